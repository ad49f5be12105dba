namespace Selvane.Engine;

/// <summary>Plays the tweens of one host in the frame's tween phase (after LateUpdate).</summary>
public sealed class TweenService : IHostService
{
    readonly Predicate<TweenItem> _gone;

    readonly List<TweenItem> _tweens = new();

    /// <summary>The listed tweens by id and by string target, so killing one object's moves by its key does not
    /// walk every tween of the map.</summary>
    readonly Dictionary<object, List<TweenItem>> _byKey = new();

    public TweenService()
    {
        _gone = t =>
        {
            if (t.alive && t.parent is null) return false;
            t.inList = false;
            Unindex(t, t.Id);
            if (t.Target is string target) Unindex(t, target);
            return true;
        };
    }
    EngineHost? _host;
    IDisposable? _system;

    public void Attach(EngineHost host)
    {
        _host = host;
        _system?.Dispose();
        _system = host.AddSystem(FramePhase.Tweens, Tick);
    }

    EngineHost Host => _host ?? throw new InvalidOperationException("the tween service is not attached to a host");

    /// <summary>Number of tweens and sequences playing (not counting those inside sequences).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens)
                if (t.alive && t.parent is null) n++;
            return n;
        }
    }

    internal T Add<T>(T tween) where T : TweenItem
    {
        tween.service = this;
        Register(tween);
        return tween;
    }

    /// <summary>Starts (or restarts) the play clock of a top-level tween at the current frame's time.</summary>
    internal void Register(TweenItem tween)
    {
        var time = Host.Time;
        tween.gameStamp = time.GameTimeExact;
        tween.realStamp = time.UnscaledTimeExact;
        tween.alive = true;
        if (!tween.inList)
        {
            tween.inList = true;
            _tweens.Add(tween);
            Index(tween, tween.Id);
            if (tween.Target is string target) Index(tween, target);
        }
    }

    void Tick()
    {
        var time = Host.Time;
        bool holes = false;
        int count = _tweens.Count; // tweens made by callbacks now start playing next frame
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.alive || t.parent is not null) { holes = true; continue; }
            if (TweenItem.TargetGone(t.Target)) { t.alive = false; holes = true; continue; }
            double elapsed = t.RealTime ? time.UnscaledTimeExact - t.realStamp : time.GameTimeExact - t.gameStamp;
            int generation = t.generation;
            try
            {
                t.Goto(elapsed);
            }
            catch (Exception e)
            {
                Host.Log.Write(LogLevel.Error, $"tween{(t.Id is null ? "" : " " + t.Id)} stopped: {e}");
                t.alive = false;
            }
            // Finished, unless a callback restarted it.
            if (t.generation == generation && elapsed >= t.TotalDuration) t.alive = false;
            if (!t.alive) holes = true;
        }
        if (holes) _tweens.RemoveAll(_gone);
    }

    /// <summary>Kills every playing tween whose id equals <paramref name="idOrTarget"/> or whose target is it (or is
    /// a component of that game object).</summary>
    public int Kill(object? idOrTarget, bool complete = false)
    {
        if (idOrTarget is null) return 0;
        if (idOrTarget is string key) return KillListed(key, complete);
        int n = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.alive || t.parent is not null || !Matches(t, idOrTarget)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public int KillAll(bool complete = false)
    {
        int n = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.alive || t.parent is not null) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public bool IsTweening(object? idOrTarget)
    {
        if (idOrTarget is null) return false;
        if (idOrTarget is string key)
        {
            if (_byKey.TryGetValue(key, out var listed))
                foreach (var t in listed)
                    if (t.alive && t.parent is null) return true;
            return false;
        }
        foreach (var t in _tweens)
            if (t.alive && t.parent is null && Matches(t, idOrTarget)) return true;
        return false;
    }

    /// <summary>A string matches only ids and string targets, all of them indexed: no walk over the whole list.</summary>
    int KillListed(string key, bool complete)
    {
        if (!_byKey.TryGetValue(key, out var listed)) return 0;
        List<TweenItem>? found = null;
        foreach (var t in listed)
            if (t.alive && t.parent is null && Matches(t, key)) (found ??= []).Add(t);
        if (found is null) return 0;
        // In list order, as the walk would; a completion callback may change the index meanwhile.
        if (found.Count > 1) found.Sort((x, y) => _tweens.IndexOf(x).CompareTo(_tweens.IndexOf(y)));
        int n = 0;
        foreach (var t in found)
        {
            if (!t.alive || t.parent is not null) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    internal void Index(TweenItem t, object? key)
    {
        if (key is null || !t.inList) return;
        if (!_byKey.TryGetValue(key, out var listed)) _byKey[key] = listed = [];
        if (!listed.Contains(t)) listed.Add(t);
    }

    /// <summary>Drops the tween from a key, unless it is still listed and its id or string target still names it.</summary>
    internal void Unindex(TweenItem t, object? key)
    {
        if (key is null || !_byKey.TryGetValue(key, out var listed)) return;
        if (t.inList && (Equals(t.Id, key) || (t.Target is string target && Equals(target, key)))) return;
        listed.Remove(t);
        if (listed.Count == 0) _byKey.Remove(key);
    }

    /// <summary>By id, by target, or by the game object a component target sits on (so killing an object's tweens
    /// finds the moves of its transform too).</summary>
    static bool Matches(TweenItem t, object key) =>
        ReferenceEquals(t.Target, key)
        || (key is GameObject go && t.Target is Component { IsDestroyed: false } c && ReferenceEquals(c.GameObject, go))
        || Equals(t.Id, key);
}
