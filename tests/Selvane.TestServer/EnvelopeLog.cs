using System.Text;

namespace Selvane.TestServer;

/// <summary>An append-only list of received envelopes with a read cursor for "expect the next …".</summary>
internal sealed class EnvelopeLog
{
    private readonly List<RecordedEnvelope> _items = [];
    private readonly Signal _changed = new();
    private int _cursor;

    public IReadOnlyList<RecordedEnvelope> Snapshot()
    {
        lock (_items)
        {
            return _items.ToArray();
        }
    }

    public void Add(RecordedEnvelope e)
    {
        lock (_items)
        {
            _items.Add(e);
        }

        _changed.Pulse();
    }

    /// <summary>
    /// Waits for the first envelope after the cursor that matches, and moves the cursor past it. Envelopes with other
    /// heads before it are passed over (they stay in the log).
    /// </summary>
    public async Task<RecordedEnvelope> ExpectNext(
        Func<RecordedEnvelope, bool> match, string what, TimeSpan timeout, Func<string>? extra = null)
    {
        var deadline = DateTime.UtcNow + timeout;
        int start;
        lock (_items)
        {
            start = _cursor;
        }

        while (true)
        {
            var wake = _changed.Next();
            lock (_items)
            {
                for (var i = _cursor; i < _items.Count; i++)
                {
                    if (match(_items[i]))
                    {
                        _cursor = i + 1;
                        return _items[i];
                    }
                }
            }

            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero)
            {
                throw new ExpectationFailedException(Describe(what, timeout, start, extra?.Invoke()));
            }

            await Task.WhenAny(wake, Task.Delay(left)).ConfigureAwait(false);
        }
    }

    private string Describe(string what, TimeSpan timeout, int start, string? extra)
    {
        const int shown = 30;
        var text = new StringBuilder();
        text.Append($"Expected {what} within {timeout.TotalSeconds:0.###} s");
        lock (_items)
        {
            var fresh = _items.Count - start;
            text.Append(_items.Count == 0
                ? "; nothing was received."
                : $"; {fresh} arrived after the last match. Received ({_items.Count} in all, '>' after the last match):");
            for (var i = Math.Max(0, _items.Count - shown); i < _items.Count; i++)
            {
                text.Append(i >= start ? "\n> " : "\n  ").Append(_items[i]);
            }
        }

        if (!string.IsNullOrEmpty(extra))
        {
            text.Append('\n').Append(extra);
        }

        return text.ToString();
    }
}

/// <summary>A pulse that wakes every waiter; waiters take <see cref="Next"/> before checking their condition.</summary>
internal sealed class Signal
{
    private TaskCompletionSource _tcs = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public Task Next() => Volatile.Read(ref _tcs).Task;

    public void Pulse() =>
        Interlocked.Exchange(ref _tcs, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously))
            .TrySetResult();
}
