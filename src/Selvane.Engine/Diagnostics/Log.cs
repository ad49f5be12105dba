namespace Selvane.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, double RealTime);

/// <summary>
/// The engine log of one host: a global on/off switch and callback sinks. The static <see cref="Log"/> facade
/// writes to the current host's log.
/// </summary>
public sealed class LogService
{
    readonly List<Action<LogEntry>> _sinks = new();
    readonly Func<double> _clock;

    public LogService(Func<double>? clock = null) => _clock = clock ?? (() => 0);

    /// <summary>When false nothing is written, to any sink, until it is switched on again.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Lowest level written; lines below it are dropped.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public IDisposable AddSink(Action<LogEntry> sink)
    {
        _sinks.Add(sink);
        return new Remover(() => _sinks.Remove(sink));
    }

    public void Write(LogLevel level, string message)
    {
        if (!Enabled || level < MinimumLevel) return;
        var entry = new LogEntry(level, message, _clock());
        // A sink may remove itself while being called.
        var sinks = _sinks.ToArray();
        foreach (var sink in sinks)
        {
            try { sink(entry); }
            catch (Exception) { /* a broken sink must not break logging for the others */ }
        }
    }

    sealed class Remover(Action remove) : IDisposable
    {
        Action? _remove = remove;
        public void Dispose() { _remove?.Invoke(); _remove = null; }
    }
}

public static class Log
{
    static readonly LogService Fallback = new();

    static LogService Current => EngineHost.CurrentOrNull?.Log ?? Fallback;

    public static bool Enabled
    {
        get => Current.Enabled;
        set => Current.Enabled = value;
    }

    public static void Info(string message) => Current.Write(LogLevel.Info, message);
    public static void Warn(string message) => Current.Write(LogLevel.Warning, message);
    public static void Error(string message) => Current.Write(LogLevel.Error, message);

    public static void Exception(Exception e, string? context = null) =>
        Current.Write(LogLevel.Error, context is null ? e.ToString() : context + ": " + e);
}
