namespace Selvane.Engine.Animation;

/// <summary>
/// The playing position in one clip, shared by the animator and the legacy animation. Time runs forwards or
/// backwards; a looping clip wraps, a one-shot clip stops at its ends. Events fire once each time playback passes
/// them, including every pass of a long step that covers several frames or loops.
/// </summary>
internal sealed class ClipPlayback
{
    /// <summary>Most passes of a looping clip handled in one step; further whole loops are skipped silently.</summary>
    const int MaxLoopsPerStep = 16;

    public AnimationClip? Clip;
    public double Time;       // seconds within the current pass, 0..Length
    public int Loops;         // whole passes completed (forward) since the start
    bool _fresh = true;       // nothing played since the (re)start: events at the start point are still due
    public bool Finished;     // a one-shot clip reached its end in the direction of play

    public void Restart(AnimationClip? clip, float normalizedTime = 0f)
    {
        Clip = clip;
        Loops = 0;
        Finished = false;
        _fresh = true;
        float len = clip?.Length ?? 0;
        Time = len > 0 ? Math.Clamp(normalizedTime, 0f, 1f) * len : 0;
    }

    public float NormalizedTime
    {
        get
        {
            float len = Clip?.Length ?? 0;
            return len > 0 ? (float)(Loops + Time / len) : (Finished ? 1f : 0f);
        }
    }

    /// <summary>Moves by <paramref name="delta"/> clip seconds (negative plays backwards) and collects the events passed.</summary>
    public void Advance(double delta, List<AnimationEvent> fired)
    {
        var clip = Clip;
        if (clip is null || delta == 0) return;
        var events = clip.Events;
        double len = clip.Length;
        if (len <= 0)
        {
            // A clip without duration: its events happen once per start.
            if (_fresh) fired.AddRange(events);
            _fresh = false;
            Finished = !clip.Loop;
            return;
        }
        double prev = Time;
        double next = Time + delta;
        bool includeStart = _fresh;
        _fresh = false;

        if (clip.Loop)
        {
            if (delta > 0)
            {
                if (next >= len)
                {
                    int passes = (int)Math.Floor(next / len);
                    if (passes > MaxLoopsPerStep)
                    {
                        int skip = passes - MaxLoopsPerStep;
                        next -= skip * len;
                        Loops += skip;
                    }
                }
                while (next >= len)
                {
                    Collect(events, prev, len, includeStart, includeEnd: false, fired);
                    includeStart = true;
                    prev = 0;
                    next -= len;
                    Loops++;
                }
                Collect(events, prev, next, includeStart, includeEnd: true, fired);
            }
            else
            {
                if (next < 0)
                {
                    int passes = (int)Math.Floor(-next / len) + 1;
                    if (passes > MaxLoopsPerStep) next += (passes - MaxLoopsPerStep) * len;
                }
                while (next < 0)
                {
                    CollectBackward(events, 0, prev, includeLow: true, includeHigh: includeStart, fired);
                    includeStart = false;
                    prev = len;
                    next += len;
                    Loops = Math.Max(0, Loops - 1);
                }
                CollectBackward(events, next, prev, includeLow: true, includeHigh: includeStart, fired);
            }
            Time = next;
        }
        else
        {
            if (delta > 0)
            {
                if (next >= len) { next = len; Finished = true; }
                if (prev < len || includeStart) Collect(events, prev, next, includeStart, includeEnd: true, fired);
            }
            else
            {
                if (next <= 0) { next = 0; Finished = true; }
                if (prev > 0 || includeStart) CollectBackward(events, next, prev, includeLow: true, includeHigh: includeStart, fired);
            }
            Time = next;
        }
    }

    // Both pass kinds shift their bounds by the same small amount, so consecutive steps still split the timeline
    // without overlap while an event sitting on a step boundary (after float rounding) fires in exactly one of them.
    const double Eps = 1e-6;

    // Forward pass over (from, to]; the start is included right after a (re)start or a wrap.
    static void Collect(IReadOnlyList<AnimationEvent> events, double from, double to, bool includeStart, bool includeEnd, List<AnimationEvent> fired)
    {
        foreach (var e in events)
        {
            double t = e.Time;
            bool afterStart = includeStart ? t >= from - Eps : t > from + Eps;
            bool beforeEnd = includeEnd ? t <= to + Eps : t < to;
            if (afterStart && beforeEnd) fired.Add(e);
        }
    }

    // Backward pass over [low, high); the starting point is included right after a (re)start.
    static void CollectBackward(IReadOnlyList<AnimationEvent> events, double low, double high, bool includeLow, bool includeHigh, List<AnimationEvent> fired)
    {
        for (int i = events.Count - 1; i >= 0; i--)
        {
            var e = events[i];
            double t = e.Time;
            bool aboveLow = includeLow ? t >= low - Eps : t > low;
            bool belowHigh = includeHigh ? t <= high + Eps : t < high - Eps;
            if (aboveLow && belowHigh) fired.Add(e);
        }
    }

    public Sprite? CurrentSprite(out bool hasFrames)
    {
        var clip = Clip;
        hasFrames = clip is not null && clip.FrameCount > 0;
        return hasFrames ? clip!.SpriteAt((float)Time) : null;
    }

    /// <summary>Writes the property tracks at the current time onto <paramref name="root"/> and its descendants.</summary>
    public void ApplyTracks(GameObject root)
    {
        var clip = Clip;
        if (clip is null || clip.Tracks.Count == 0) return;
        float t = (float)Time;
        foreach (var track in clip.Tracks)
        {
            GameObject? target = track.Path.Length == 0 ? root : root.Transform.Find(track.Path)?.GameObject;
            if (target is null || !target) continue;
            var v = track.Sample(t);
            switch (track.Property)
            {
                case TrackProperty.Active:
                    target.SetActive(v.X >= 0.5f);
                    break;
                case TrackProperty.Alpha:
                    SpriteOutput.WriteAlpha(target, v.X);
                    break;
                case TrackProperty.LocalPosition:
                    target.Transform.LocalPosition = v;
                    break;
                case TrackProperty.LocalScale:
                    target.Transform.LocalScale = v;
                    break;
            }
        }
    }

    public ClipPlayback Copy() => (ClipPlayback)MemberwiseClone();
}

/// <summary>Delivers clip events to an object's behaviours; a failing receiver is logged and the rest still run.</summary>
internal static class ClipEvents
{
    /// <summary>Sends each event to the owner's object; stops when a receiver destroyed the owner or moved its
    /// <paramref name="generation"/> (restarted or stopped the animation), so the remaining events belong to a pass
    /// that no longer plays. The generation is read through the reference, so no closure is made per frame.</summary>
    public static void Send(Behaviour owner, ref int generation, List<AnimationEvent> fired, ref HashSet<string>? warned)
    {
        var go = owner.GameObject;
        int gen = generation;
        foreach (var e in fired)
        {
            if (!go || owner.destroyed || generation != gen) break;
            if (!HasReceiver(go, e.Function))
            {
                warned ??= new HashSet<string>(StringComparer.Ordinal);
                if (warned.Add(e.Function)) Log.Warn($"{go.Name}: animation event {e.Function} has no receiver");
                continue;
            }
            try { go.SendMessage(e.Function, e.Argument); }
            catch (Exception ex) { Log.Exception(ex, $"{go.Name}: animation event {e.Function}"); }
        }
        fired.Clear();
    }

    static bool HasReceiver(GameObject go, string function)
    {
        foreach (var c in go.ComponentsList)
            if (c is Behaviour b && !b.destroyed && MethodCaller.Find(b.GetType(), function) is not null) return true;
        return false;
    }
}

/// <summary>Where an animated object's sprite and alpha go: its sprite renderer or UI image, or a custom target.</summary>
internal static class SpriteOutput
{
    /// <summary>The component that shows the sprite on an object: a custom <see cref="ISpriteTarget"/>, else the
    /// sprite renderer, else the UI image; null when it has none.</summary>
    public static Component? Find(GameObject go) =>
        go.GetComponent<ISpriteTarget>() as Component ?? (Component?)go.GetComponent<SpriteRenderer>() ?? go.GetComponent<UI.Image>();

    public static void Write(Component target, Sprite? sprite)
    {
        switch (target)
        {
            case ISpriteTarget t: t.Sprite = sprite; break;
            case SpriteRenderer r: r.Sprite = sprite; break;
            case UI.Image i: i.Sprite = sprite; break;
        }
    }

    public static void WriteAlpha(GameObject go, float alpha)
    {
        foreach (var c in go.GetComponents<Component>())
        {
            switch (c)
            {
                case IAlphaTarget t: t.Alpha = alpha; break;
                case SpriteRenderer r: r.Color = r.Color.WithAlpha(alpha); break;
                case UI.Graphic g: g.Color = g.Color.WithAlpha(alpha); break;
                case UI.CanvasGroup cg: cg.Alpha = alpha; break;
            }
        }
    }
}
