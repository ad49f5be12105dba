using System.Diagnostics;
using Selvane.Engine.Net;

namespace Selvane.Engine.Testing;

/// <summary>
/// A host with no window on a manual clock: each step advances the clock by one frame, as fast as the frames run.
/// Before a frame it waits, in short wall-clock slices, while something the host started outside (see
/// <see cref="OutsideWork"/>) has not reported back, so an answer on its way always arrives before game time moves on;
/// a 20 s time-out with nothing under way costs only its frames.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    readonly List<LogEntry> _log = new();

    public HeadlessHost(float frameSeconds = 1f / 60f)
    {
        if (frameSeconds <= 0) throw new ArgumentOutOfRangeException(nameof(frameSeconds));
        FrameSeconds = frameSeconds;
        Clock = new ManualClock();
        Host = new EngineHost(Clock);
        Host.Log.AddSink(e => { lock (_log) _log.Add(e); });
        // Each headless host writes into its own scratch data directory and never starts a browser.
        DataPath = Path.Combine(Path.GetTempPath(), "selvane-headless-" + Guid.NewGuid().ToString("N"));
        Host.SetService(new AppService { DataPath = DataPath, UrlOpener = static _ => { } });
    }

    /// <summary>The scratch data directory of this host (created by whoever writes first; removed on dispose).</summary>
    public string DataPath { get; }

    public AppService App => Host.GetService<AppService>();

    public EngineHost Host { get; }
    public ManualClock Clock { get; }
    public float FrameSeconds { get; set; }

    /// <summary>
    /// The longest wall time one frame waits for outside work; past it the step fails with what is still pending
    /// (a peer that hangs fails the test instead of hanging it).
    /// </summary>
    public TimeSpan OutsideWorkLimit { get; set; } = TimeSpan.FromSeconds(15);

    /// <summary>Raised with the clock's new time after each advance, before the frame waits and runs: lets a test
    /// drive its peers' timers from game time.</summary>
    public event Action<double>? Advanced;

    public OutsideWork Outside => Host.GetService<OutsideWork>();

    public IReadOnlyList<LogEntry> LogLines { get { lock (_log) return _log.ToArray(); } }
    public IEnumerable<LogEntry> Errors => LogLines.Where(e => e.Level == LogLevel.Error);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(FrameSeconds);
            Advanced?.Invoke(Clock.Now);
            AwaitOutsideWork();
            Host.Frame();
        }
    }

    /// <summary>
    /// Waits while outside work is pending and the main loop has nothing queued; what is queued already runs in the
    /// coming frame, and waiting for the rest then would only stall a reader that waits for the queue to drain.
    /// </summary>
    void AwaitOutsideWork()
    {
        var work = Outside;
        Host.TryGetService<MainLoopQueue>(out var queue);
        long start = 0;
        int spins = 0;
        while ((queue?.Pending ?? 0) == 0 && work.Pending() is { } pending)
        {
            if (start == 0) start = Stopwatch.GetTimestamp();
            else if (Stopwatch.GetElapsedTime(start) > OutsideWorkLimit)
                throw new TimeoutException(
                    $"outside work still pending after {OutsideWorkLimit.TotalSeconds:0.#} s of wall time: {pending} (scene \"{Host.Scenes.ActiveSceneName}\", frame {Host.Time.FrameCount}). Recent log:\n  {RecentLog()}");
            // A few yields catch an answer that is a moment away; then 1 ms sleeps leave the cores to the peers.
            if (++spins < 20) Thread.Yield();
            else Thread.Sleep(1);
        }
    }

    string RecentLog() => string.Join("\n  ", LogLines.TakeLast(15).Select(e => $"[{e.Level}] {e.Message}"));

    /// <summary>Runs frames covering <paramref name="seconds"/> of clock time.</summary>
    public void RunFor(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameSeconds - 1e-6);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the condition holds; fails with a readable message after <paramref name="limitSeconds"/> of clock time.</summary>
    public void RunUntil(Func<bool> condition, float limitSeconds, string? what = null)
    {
        double end = Clock.Now + limitSeconds;
        Host.MakeCurrent();
        while (!condition())
        {
            if (Clock.Now >= end)
            {
                throw new TimeoutException(
                    $"{what ?? "condition"} did not hold within {limitSeconds} s (scene \"{Host.Scenes.ActiveSceneName}\", frame {Host.Time.FrameCount}). Recent log:\n  {RecentLog()}");
            }
            Step();
        }
    }

    public void AssertNoErrors()
    {
        var errors = Errors.ToList();
        if (errors.Count > 0) throw new InvalidOperationException("errors were logged:\n" + string.Join("\n", errors.Select(e => e.Message)));
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            if (Directory.Exists(DataPath)) Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
