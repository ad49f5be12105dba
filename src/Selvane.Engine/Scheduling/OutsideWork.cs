using System.Collections.Concurrent;
using System.Text;

namespace Selvane.Engine;

/// <summary>
/// What the host has started outside its main loop and not yet heard back from: sockets opening, frames on their way,
/// HTTP requests, worker tasks. Counted by name from any thread; probes add what only a test can see (a peer about
/// to answer). The window ignores it; a headless host on a manual clock waits for it before the next frame, so game
/// time never runs ahead of an answer that is on its way.
/// </summary>
public sealed class OutsideWork : IHostService
{
    // Copy-on-write arrays: a quiet check allocates nothing, so it costs a steady frame nothing.
    readonly ConcurrentDictionary<string, Counter> _byName = new(StringComparer.Ordinal);
    readonly object _gate = new();
    Counter[] _counters = [];
    Func<string?>[] _probes = [];
    (string What, Func<int> Held)[] _excuses = [];
    int _total;

    public void Attach(EngineHost host) { }

    /// <summary>The current host's registry (created on first use; call on the main loop).</summary>
    public static OutsideWork Current => EngineHost.Current.GetService<OutsideWork>();

    /// <summary>The registry of the current host, or none when no host exists yet.</summary>
    public static OutsideWork? CurrentOrNull => EngineHost.CurrentOrNull?.GetService<OutsideWork>();

    /// <summary>One more piece of <paramref name="what"/> is under way. Thread-safe; pair with <see cref="End"/>.</summary>
    public void Begin(string what)
    {
        Interlocked.Increment(ref CounterOf(what).Value);
        Interlocked.Increment(ref _total);
    }

    /// <summary>One piece of <paramref name="what"/> has reported back. Thread-safe.</summary>
    public void End(string what)
    {
        Interlocked.Decrement(ref CounterOf(what).Value);
        Interlocked.Decrement(ref _total);
    }

    /// <summary>Pieces of <paramref name="what"/> under way now.</summary>
    public int Count(string what) => _byName.TryGetValue(what, out var c) ? Volatile.Read(ref c.Value) : 0;

    /// <summary>Counts <paramref name="task"/> as <paramref name="what"/> until it completes, however it completes.</summary>
    public T Track<T>(string what, T task) where T : Task
    {
        Begin(what);
        task.ContinueWith(static (_, state) =>
        {
            var (work, name) = ((OutsideWork, string))state!;
            work.End(name);
        }, (this, what), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return task;
    }

    /// <summary>
    /// Adds a check that names what is busy outside (null while quiet). Call on the main loop; dispose to remove.
    /// </summary>
    public IDisposable AddProbe(Func<string?> busy)
    {
        lock (_gate) _probes = [.. _probes, busy];
        return new Removal(() => { lock (_gate) _probes = _probes.Where(p => p != busy).ToArray(); });
    }

    /// <summary>
    /// Up to <paramref name="held"/>() pieces of <paramref name="what"/> may stay under way without counting as
    /// pending: a peer that is known to hold them on purpose (a handshake it never answers). Dispose to remove.
    /// </summary>
    public IDisposable Excuse(string what, Func<int> held)
    {
        var entry = (what, held);
        lock (_gate) _excuses = [.. _excuses, entry];
        return new Removal(() => { lock (_gate) _excuses = _excuses.Where(e => e != entry).ToArray(); });
    }

    /// <summary>What is pending now, in words; null when nothing is. Call on the main loop.</summary>
    public string? Pending()
    {
        var probes = Volatile.Read(ref _probes);
        if (Volatile.Read(ref _total) <= 0 && probes.Length == 0) return null;
        StringBuilder? text = null;
        foreach (var counter in Volatile.Read(ref _counters))
        {
            int n = Volatile.Read(ref counter.Value) - Held(counter.Name);
            if (n > 0) Append(ref text, n + " " + counter.Name);
        }
        foreach (var probe in probes)
        {
            if (probe() is { } busy) Append(ref text, busy);
        }
        return text?.ToString();
    }

    static void Append(ref StringBuilder? text, string part)
    {
        text ??= new StringBuilder();
        if (text.Length > 0) text.Append(", ");
        text.Append(part);
    }

    int Held(string what)
    {
        int held = 0;
        foreach (var (name, count) in Volatile.Read(ref _excuses))
            if (name == what) held += count();
        return held;
    }

    Counter CounterOf(string what)
    {
        if (_byName.TryGetValue(what, out var c)) return c;
        lock (_gate)
        {
            if (_byName.TryGetValue(what, out c)) return c;
            c = new Counter(what);
            _counters = [.. _counters, c];
            _byName[what] = c;
            return c;
        }
    }

    sealed class Counter(string name)
    {
        public readonly string Name = name;
        public int Value;
    }

    sealed class Removal(Action remove) : IDisposable
    {
        int _done;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _done, 1) == 0) remove();
        }
    }
}
