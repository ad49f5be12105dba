using System.Diagnostics;

namespace Selvane.Engine.Testing;

/// <summary>
/// A host with no window on a manual clock: each step advances the clock by one frame. With
/// <see cref="PaceToRealTime"/> game time never runs ahead of wall time (for tests that talk to real sockets).
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    readonly List<LogEntry> _log = new();
    readonly Stopwatch _wall = Stopwatch.StartNew();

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
    public bool PaceToRealTime { get; set; }

    public IReadOnlyList<LogEntry> LogLines { get { lock (_log) return _log.ToArray(); } }
    public IEnumerable<LogEntry> Errors => LogLines.Where(e => e.Level == LogLevel.Error);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(FrameSeconds);
            if (PaceToRealTime)
            {
                double ahead = Clock.Now - _wall.Elapsed.TotalSeconds;
                if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
            Host.Frame();
        }
    }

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
                var recent = string.Join("\n  ", LogLines.TakeLast(15).Select(e => $"[{e.Level}] {e.Message}"));
                throw new TimeoutException(
                    $"{what ?? "condition"} did not hold within {limitSeconds} s (scene \"{Host.Scenes.ActiveSceneName}\", frame {Host.Time.FrameCount}). Recent log:\n  {recent}");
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
