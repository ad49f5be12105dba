namespace Selvane.Engine;

/// <summary>The clocks of one host. Game time is scaled by <see cref="TimeScale"/>; real time is not.</summary>
public sealed class TimeState
{
    public const float DefaultFixedDeltaTime = 0.02f;

    readonly IClock _clock;
    readonly double _start;
    double _lastFrameReal;

    internal TimeState(IClock clock)
    {
        _clock = clock;
        _start = clock.Now;
        _lastFrameReal = _start;
    }

    float _timeScale = 1f;
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Longest frame that game time advances by; a stall does not make the game jump further.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double GameTimeExact { get; private set; }
    public double UnscaledTimeExact { get; private set; }
    public long FrameCount { get; private set; }
    public long FixedStepCount { get; internal set; }
    public double FixedTimeExact { get; internal set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Real seconds since the host started, read live from the clock.</summary>
    public double RealTimeExact => _clock.Now - _start;

    internal void BeginFrame()
    {
        double now = _clock.Now;
        double real = now - _lastFrameReal;
        _lastFrameReal = now;
        UnscaledDeltaTime = (float)Math.Min(real, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        GameTimeExact += DeltaTime;
        UnscaledTimeExact += UnscaledDeltaTime;
        FrameCount++;
    }
}

/// <summary>Time of the current host.</summary>
public static class Time
{
    static TimeState S => EngineHost.Current.Time;

    /// <summary>Seconds of this frame in game time; during a fixed step, the fixed step.</summary>
    public static float DeltaTime => S.InFixedStep ? S.FixedDeltaTime : S.DeltaTime;
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;
    /// <summary>Game seconds since start (scaled).</summary>
    public static float GameTime => (float)S.GameTimeExact;
    public static float UnscaledTime => (float)S.UnscaledTimeExact;
    /// <summary>Real seconds since start, whatever the time scale.</summary>
    public static float RealtimeSinceStartup => (float)S.RealTimeExact;
    public static long FrameCount => S.FrameCount;
    public static float FixedDeltaTime { get => S.FixedDeltaTime; set => S.FixedDeltaTime = value; }
    public static float TimeScale { get => S.TimeScale; set => S.TimeScale = value; }
}
