namespace Selvane.Engine;

/// <summary>Something a routine can wait on; yield it from the routine.</summary>
public abstract class Wait
{
    /// <summary>Called each frame in the routine phase; true when the routine may go on.</summary>
    internal abstract bool IsDone(Scheduler s);

    /// <summary>Called when the routine starts waiting.</summary>
    internal virtual void Begin(Scheduler s) { }
}

/// <summary>Waits for seconds of game time (scaled, stops while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds) : Wait
{
    double _until;
    public float Seconds { get; } = seconds;
    internal override void Begin(Scheduler s) => _until = s.Host.Time.GameTimeExact + Seconds;
    internal override bool IsDone(Scheduler s) => s.Host.Time.GameTimeExact >= _until - 1e-9;
}

/// <summary>Waits for seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : Wait
{
    double _until;
    public float Seconds { get; } = seconds;
    internal override void Begin(Scheduler s) => _until = s.Host.Time.RealTimeExact + Seconds;
    internal override bool IsDone(Scheduler s) => s.Host.Time.RealTimeExact >= _until - 1e-9;
}

public sealed class WaitUntil(Func<bool> condition) : Wait
{
    internal override bool IsDone(Scheduler s) => condition();
}

public sealed class WaitWhile(Func<bool> condition) : Wait
{
    internal override bool IsDone(Scheduler s) => !condition();
}

/// <summary>Resumes after this frame is drawn.</summary>
public sealed class WaitForEndOfFrame : Wait
{
    public static readonly WaitForEndOfFrame Instance = new();
    internal override bool IsDone(Scheduler s) => s.InEndOfFrame;
}

/// <summary>Resumes after the next fixed step.</summary>
public sealed class WaitForFixedUpdate : Wait
{
    long _step;
    internal override void Begin(Scheduler s) => _step = s.Host.Time.FixedStepCount;
    internal override bool IsDone(Scheduler s) => s.Host.Time.FixedStepCount > _step;
}
