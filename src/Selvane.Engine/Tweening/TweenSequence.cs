namespace Selvane.Engine;

/// <summary>
/// Tweens and callbacks laid out on one timeline: <see cref="Append"/> puts a tween after everything so far,
/// <see cref="Join"/> starts it with the previous one, <see cref="Insert"/> at a given time. A tween placed here
/// is played by the sequence (its own delay and finite loops still apply; endless loops play once). Each tween
/// reads its start value when the timeline reaches it, so appended moves chain. Callbacks fire when the play head
/// passes them going forward. The sequence's own easing is not used; ease the tweens inside it.
/// </summary>
public sealed class TweenSequence : TweenItem
{
    readonly List<(double Start, TweenItem Item)> _items = new();
    readonly List<(double Time, Action Call)> _calls = new();
    double _length, _lastStart;
    long _lastLoop = -1;
    double _lastPos = double.NegativeInfinity;

    internal TweenSequence() => Ease = Ease.Linear;

    /// <summary>Places <paramref name="tween"/> at the current end of the timeline.</summary>
    public TweenSequence Append(TweenItem tween) => Place(_length, tween);

    /// <summary>Starts <paramref name="tween"/> together with the last tween placed (at 0 when there is none).</summary>
    public TweenSequence Join(TweenItem tween) => Place(_lastStart, tween);

    public TweenSequence Insert(float time, TweenItem tween) => Place(time, tween);

    public TweenSequence AppendInterval(float seconds)
    {
        CheckOpen();
        if (float.IsFinite(seconds) && seconds > 0) SetLength(_length + seconds);
        return this;
    }

    public TweenSequence AppendCallback(Action callback) => InsertCallback((float)_length, callback);

    public TweenSequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckOpen();
        double at = float.IsFinite(time) && time > 0 ? time : 0;
        int i = _calls.Count;
        while (i > 0 && _calls[i - 1].Time > at) i--;
        _calls.Insert(i, (at, callback));
        if (at > _length) SetLength(at);
        return this;
    }

    TweenSequence Place(double time, TweenItem tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckOpen();
        if (tween.parent is not null) throw new InvalidOperationException("that tween is already in a sequence");
        if (tween.WasRendered) throw new InvalidOperationException("a tween that has started playing cannot join a sequence");
        for (var p = (TweenItem)this; p is not null; p = p.parent)
            if (ReferenceEquals(p, tween)) throw new InvalidOperationException("a sequence cannot contain itself");

        if (tween.Loops < 0)
        {
            Log.Warn("a tween with endless loops inside a sequence plays once");
            tween.Loops = 1;
        }
        double start = double.IsFinite(time) && time > 0 ? time : 0;
        tween.alive = false; // the service drops it; the sequence plays it from now on
        tween.parent = this;
        int i = _items.Count;
        while (i > 0 && _items[i - 1].Start > start) i--;
        _items.Insert(i, (start, tween));
        _lastStart = start;
        double end = start + tween.TotalDuration;
        if (end > _length) SetLength(end);
        return this;
    }

    void SetLength(double length)
    {
        // Kept as a float no shorter than the timeline, so playing to the end reaches every tween's end.
        float f = (float)length;
        if (f < length) f = MathF.BitIncrement(f);
        _length = f;
        Duration = f;
    }

    void CheckOpen()
    {
        if (WasRendered || HasStarted) throw new InvalidOperationException("a sequence cannot change after it has started");
    }

    protected override void OnStart() { }

    internal override void Rewind()
    {
        if (HasStarted) ScrubBackward(0);
        base.Rewind();
        _lastLoop = -1;
        _lastPos = double.NegativeInfinity;
    }

    internal override void Render(long loop, double position, bool backward)
    {
        if (_lastLoop >= 0 && loop != _lastLoop)
        {
            // Close the previous loop in the direction it ran, then, for a restart loop, go back to the start.
            bool wasBackward = LoopType == LoopType.Yoyo && (_lastLoop & 1) == 1;
            if (wasBackward) ScrubBackward(0);
            else ScrubForward(_length);
            if (LoopType == LoopType.Restart)
            {
                ScrubBackward(0);
                _lastPos = double.NegativeInfinity;
            }
        }
        _lastLoop = loop;
        if (backward) ScrubBackward(position);
        else ScrubForward(position);
    }

    void ScrubForward(double pos)
    {
        // In time order, so a later tween of the same property wins and reads the earlier one's end value.
        foreach (var (start, item) in _items)
            if (pos >= start || item.HasStarted) item.Goto(pos - start);
        foreach (var (time, call) in _calls)
            if (_lastPos < time && time <= pos) call();
        _lastPos = pos;
    }

    void ScrubBackward(double pos)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var (start, item) = _items[i];
            if (item.HasStarted) item.Goto(pos - start);
        }
        _lastPos = pos;
    }
}
