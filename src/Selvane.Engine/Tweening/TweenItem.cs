namespace Selvane.Engine;

/// <summary>
/// A tween or a sequence: something that plays over time after an optional delay, possibly looping. Created
/// through <see cref="Tween"/>, configured with the fluent <c>Set…</c> and <c>On…</c> methods, and played by the
/// host's <see cref="TweenService"/> from the frame it is created in. A finished tween is removed; a tween whose
/// target (an engine object) is destroyed is removed without its callbacks.
/// </summary>
public abstract class TweenItem
{
    internal TweenService? service;
    internal TweenSequence? parent;
    internal bool alive, inList;
    internal double gameStamp, realStamp;
    internal int generation;

    double _lastP = double.NaN;
    bool _started, _completeFired;
    int _loops = 1;
    float _delay;

    internal Action? onComplete, onUpdate;

    object? _id, _target;

    public object? Id
    {
        get => _id;
        internal set
        {
            var old = _id;
            _id = value;
            service?.Unindex(this, old);
            service?.Index(this, value);
        }
    }

    /// <summary>What the tween acts on: <see cref="Tween.Kill"/> finds it by this, and an engine-object target
    /// that is destroyed ends it.</summary>
    public object? Target
    {
        get => _target;
        internal set
        {
            // A string target is found by Kill's string lookup, so it is indexed like an id.
            var old = _target;
            _target = value;
            if (old is string was) service?.Unindex(this, was);
            if (value is string now) service?.Index(this, now);
        }
    }

    /// <summary>Seconds of one play (one loop), without the delay.</summary>
    public float Duration { get; protected set; }

    public float Delay
    {
        get => _delay;
        internal set => _delay = float.IsFinite(value) && value > 0 ? value : 0;
    }

    /// <summary>Number of plays; -1 repeats for ever.</summary>
    public int Loops
    {
        get => _loops;
        internal set => _loops = value < 0 ? -1 : Math.Max(value, 1);
    }

    public LoopType LoopType { get; internal set; }
    public Ease Ease { get; internal set; } = Ease.OutQuad;

    /// <summary>Plays in real (unscaled) time: it runs while the game is paused with a time scale of 0.</summary>
    public bool RealTime { get; internal set; }

    /// <summary>Playing or waiting for its delay, and not killed or finished.</summary>
    public bool IsActive => alive || (parent is not null && parent.IsActive);

    /// <summary>Seconds from the delay's end to the end of the last loop; infinite with endless loops.</summary>
    public double PlayDuration => Duration <= 0 ? 0 : _loops < 0 ? double.PositiveInfinity : (double)Duration * _loops;

    /// <summary>The delay plus <see cref="PlayDuration"/>.</summary>
    public double TotalDuration => Delay + PlayDuration;

    internal bool HasStarted => _started;
    internal bool WasRendered => !double.IsNaN(_lastP);

    internal static bool TargetGone(object? target) => target is EngineObject o && o.IsDestroyed;

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end and fires its
    /// completion (unless it loops for ever). A tween inside a sequence is controlled by its sequence.</summary>
    public void Kill(bool complete = false)
    {
        if (parent is not null)
        {
            Log.Warn("a tween inside a sequence cannot be killed on its own; kill the sequence");
            return;
        }
        if (!alive) return;
        if (complete && _loops >= 0 && !TargetGone(Target)) Goto(TotalDuration);
        alive = false;
    }

    /// <summary>Plays again from the start (with its delay), from the values it started from the first time.
    /// Works on a finished or killed tween too.</summary>
    public void Restart()
    {
        if (parent is not null)
        {
            Log.Warn("a tween inside a sequence cannot be restarted on its own; restart the sequence");
            return;
        }
        var svc = service ?? EngineHost.Current.GetService<TweenService>();
        generation++;
        Rewind();
        svc.Register(this);
        if (_started) Goto(0);
    }

    /// <summary>Back to the state before the first frame, keeping the captured start values.</summary>
    internal virtual void Rewind()
    {
        _lastP = double.NaN;
        _completeFired = false;
    }

    /// <summary>Captures the start values when the delay has passed for the first time.</summary>
    protected abstract void OnStart();

    /// <summary>Shows the state at <paramref name="position"/> seconds into loop <paramref name="loop"/> (already
    /// mirrored for the backward half of a yoyo; <paramref name="backward"/> tells which half it is).</summary>
    internal abstract void Render(long loop, double position, bool backward);

    /// <summary>Moves the play head to <paramref name="t"/> seconds after the start (the delay included) and
    /// applies the values there; fires the update and completion callbacks.</summary>
    internal void Goto(double t)
    {
        double p = t - Delay;
        if (p < 0)
        {
            if (!_started) return;
            p = 0; // rewound before the start: show the start values
        }
        double play = PlayDuration;
        if (p > play) p = play;
        if (p == _lastP) return;
        _lastP = p;
        if (!_started)
        {
            _started = true;
            OnStart();
        }

        bool complete = p >= play;
        long loop;
        double local;
        if (Duration <= 0)
        {
            loop = _loops < 0 ? 0 : _loops - 1;
            local = 0;
            complete = true;
        }
        else if (complete)
        {
            loop = _loops - 1;
            local = Duration;
        }
        else
        {
            loop = (long)Math.Floor(p / Duration);
            local = p - loop * (double)Duration;
        }
        bool backward = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        Render(loop, backward ? Duration - local : local, backward);
        onUpdate?.Invoke();
        if (complete)
        {
            if (!_completeFired)
            {
                _completeFired = true;
                onComplete?.Invoke();
            }
        }
        else _completeFired = false;
    }

    /// <summary>For a tween in a sequence: the fraction of one play shown, given how far a value tween runs.</summary>
    internal static float Fraction(double position, float duration, bool backward) =>
        duration > 0 ? (float)(position / duration) : backward ? 0f : 1f;
}
