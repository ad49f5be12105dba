namespace Selvane.TestServer;

/// <summary>
/// The time of a server's timed pushes and slow replies. By default it is wall time; a test that drives a client
/// on a manual clock makes it <see cref="Manual"/> and moves it with <see cref="AdvanceTo"/>, so a scripted 2 s
/// delay costs no wall time and pushes due at the same moment keep the order they were scheduled in.
/// </summary>
public sealed class ScriptClock
{
    private readonly System.Diagnostics.Stopwatch? _wall;
    private readonly List<(TimeSpan Due, long Seq, Action Run)> _timers = [];
    private TimeSpan _now;
    private long _seq;

    private ScriptClock(bool manual) => _wall = manual ? null : System.Diagnostics.Stopwatch.StartNew();

    /// <summary>Wall time: timers run on the thread pool when their delay has passed.</summary>
    public static ScriptClock Wall() => new(manual: false);

    /// <summary>Time that moves only by <see cref="AdvanceTo"/>, starting at zero.</summary>
    public static ScriptClock Manual() => new(manual: true);

    public bool IsManual => _wall is null;

    public TimeSpan Now
    {
        get
        {
            if (_wall is not null)
            {
                return _wall.Elapsed;
            }

            lock (_timers)
            {
                return _now;
            }
        }
    }

    /// <summary>Timers not yet run (manual time only).</summary>
    public int PendingTimers
    {
        get
        {
            lock (_timers)
            {
                return _timers.Count;
            }
        }
    }

    /// <summary>Runs <paramref name="action"/> once <paramref name="delay"/> has passed, unless cancelled first.</summary>
    public void Schedule(TimeSpan delay, Action action, CancellationToken cancel)
    {
        if (_wall is not null)
        {
            _ = Task.Delay(delay, cancel).ContinueWith(
                t =>
                {
                    if (!t.IsCanceled)
                    {
                        action();
                    }
                },
                CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously,
                TaskScheduler.Default);
            return;
        }

        lock (_timers)
        {
            _timers.Add((_now + (delay > TimeSpan.Zero ? delay : TimeSpan.Zero), _seq++, () =>
            {
                if (!cancel.IsCancellationRequested)
                {
                    action();
                }
            }));
        }
    }

    /// <summary>Completes once <paramref name="delay"/> has passed (cancelled with <paramref name="cancel"/>).</summary>
    public Task Delay(TimeSpan delay, CancellationToken cancel)
    {
        if (_wall is not null)
        {
            return Task.Delay(delay, cancel);
        }

        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var registration = cancel.Register(() => done.TrySetCanceled(cancel));
        Schedule(delay, () =>
        {
            registration.Dispose();
            done.TrySetResult();
        }, CancellationToken.None);
        return done.Task;
    }

    /// <summary>
    /// Moves manual time forward to <paramref name="now"/> and runs every timer due by then, earliest first (ties in
    /// scheduling order), on the calling thread. A timer scheduled by a running one runs too when it is due.
    /// </summary>
    public void AdvanceTo(TimeSpan now)
    {
        if (_wall is not null)
        {
            throw new InvalidOperationException("a wall clock moves by itself");
        }

        while (true)
        {
            Action run;
            lock (_timers)
            {
                int next = -1;
                for (var i = 0; i < _timers.Count; i++)
                {
                    if (_timers[i].Due <= now && (next < 0 || (_timers[i].Due, _timers[i].Seq).CompareTo((_timers[next].Due, _timers[next].Seq)) < 0))
                    {
                        next = i;
                    }
                }

                if (next < 0)
                {
                    if (now > _now)
                    {
                        _now = now;
                    }

                    return;
                }

                // A timer runs at its own time, so what it schedules counts from there.
                if (_timers[next].Due > _now)
                {
                    _now = _timers[next].Due;
                }

                run = _timers[next].Run;
                _timers.RemoveAt(next);
            }

            run();
        }
    }
}
