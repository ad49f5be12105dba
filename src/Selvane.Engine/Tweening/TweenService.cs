namespace Selvane.Engine;

/// <summary>Plays the tweens of one host in the frame's tween phase (after LateUpdate).</summary>
public sealed class TweenService : IHostService
{
    static readonly Predicate<TweenItem> Gone = static t =>
    {
        if (t.alive && t.parent is null) return false;
        t.inList = false;
        return true;
    };

    readonly List<TweenItem> _tweens = new();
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
        if (holes) _tweens.RemoveAll(Gone);
    }

    /// <summary>Kills every playing tween whose id equals <paramref name="idOrTarget"/> or whose target is it (or is
    /// a component of that game object).</summary>
    public int Kill(object? idOrTarget, bool complete = false)
    {
        if (idOrTarget is null) return 0;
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
        foreach (var t in _tweens)
            if (t.alive && t.parent is null && Matches(t, idOrTarget)) return true;
        return false;
    }

    /// <summary>By id, by target, or by the game object a component target sits on (so killing an object's tweens
    /// finds the moves of its transform too).</summary>
    static bool Matches(TweenItem t, object key) =>
        ReferenceEquals(t.Target, key)
        || (key is GameObject go && t.Target is Component { IsDestroyed: false } c && ReferenceEquals(c.GameObject, go))
        || Equals(t.Id, key);
}
