/*
 * Runs coroutines and delayed calls for a host from its per-frame ticks. Starting a routine steps
 * it at once through Advance, which stores the yielded value; later TickRoutines asks IsWaitOver
 * about that value and calls Advance again, while routines waiting for the end of the frame resume
 * in TickEndOfFrame. Timers are kept apart and compared with game or real time in TickTimers.
 * Stopping and cancelling just set flags, because user code may do either in the middle of a pass;
 * the entries leave the lists at the end of TickRoutines and TickTimers.
 */
using System.Collections;

namespace Selvane.Engine;

/// <summary>A running routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Routine
{
    /// <summary>
    /// The top is the innermost nested enumerator, the one being stepped; those below resume when
    /// it ends.
    /// </summary>
    internal readonly Stack<IEnumerator> stack = new();
    internal object? waiting;
    internal bool waitingBegun;

    internal Routine(Behaviour? owner) => Owner = owner;

    public Behaviour? Owner { get; }
    public bool IsRunning { get; internal set; } = true;
}

/// <summary>Routines and delayed calls of one host.</summary>
public sealed class Scheduler
{
    sealed class Timer
    {
        public Behaviour? Owner;
        public required Action Action;
        public string? Name;
        public double Due;
        public double Period; // < 0: once
        public bool RealTime;
        public bool Cancelled;
    }

    readonly List<Routine> _routines = new();
    // Each owner's routines, so stopping them costs what the owner has, not what the host runs.
    readonly Dictionary<Behaviour, List<Routine>> _byOwner = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Reused buffer, filled and walked within one TickEndOfFrame.
    /// </summary>
    readonly List<Routine> _endOfFrame = new();
    readonly List<Timer> _timers = new();
    readonly EngineHost _host;

    internal Scheduler(EngineHost host) => _host = host;

    internal EngineHost Host => _host;
    internal bool InEndOfFrame { get; private set; }

    public int RoutineCount => _routines.Count(r => r.IsRunning);

    /// <summary>Starts a routine with no owning component; it runs until it ends or is stopped.</summary>
    public Routine Start(IEnumerator routine) => Start(null, routine);

    /// <summary>
    /// The body runs up to its first wait before this returns, so the routine handed back may
    /// already have ended.
    /// </summary>
    internal Routine Start(Behaviour? owner, IEnumerator body)
    {
        var r = new Routine(owner);
        r.stack.Push(body);
        _routines.Add(r);
        if (owner is not null)
        {
            if (!_byOwner.TryGetValue(owner, out var owned)) _byOwner[owner] = owned = new List<Routine>(1);
            owned.Add(r);
        }
        Advance(r);
        return r;
    }

    public void Stop(Routine r)
    {
        r.IsRunning = false;
        r.stack.Clear();
        r.waiting = null;
    }

    internal void StopRoutinesOf(Behaviour b)
    {
        // Taking the list out first means routines the owner starts later get a new list, which
        // the cleanup of these stopped ones leaves alone.
        if (!_byOwner.Remove(b, out var owned)) return;
        foreach (var r in owned) Stop(r);
    }

    /// <summary>Steps every routine whose wait is over. Called once per frame after Update.</summary>
    internal void TickRoutines()
    {
        // Routines started during this pass are appended beyond count; they took their first step
        // in Start and wait for the next tick.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning) continue;
            if (r.waiting is WaitForEndOfFrame) continue;
            if (IsWaitOver(r)) Advance(r);
        }
        // Compacts in place and keeps the order: with slots 1 and 2 of four stopped, slot 3 moves
        // to 1 and the last two are cut.
        int kept = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning) { _routines[kept++] = r; continue; }
            if (r.Owner is { } owner && _byOwner.TryGetValue(owner, out var owned) && owned.Remove(r) && owned.Count == 0)
                _byOwner.Remove(owner);
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    internal void TickEndOfFrame()
    {
        InEndOfFrame = true;
        try
        {
            _endOfFrame.Clear();
            // Collected before stepping, since a resumed routine may start another and change
            // _routines during the enumeration. One that yields the same wait again resumes next
            // frame.
            foreach (var r in _routines)
                if (r.IsRunning && r.waiting is WaitForEndOfFrame) _endOfFrame.Add(r);
            foreach (var r in _endOfFrame)
                if (r.IsRunning) Advance(r);
        }
        finally
        {
            InEndOfFrame = false;
        }
    }

    bool IsWaitOver(Routine r)
    {
        switch (r.waiting)
        {
            case null: return true;
            case Wait w:
                if (!r.waitingBegun) { w.Begin(this); r.waitingBegun = true; }
                try { return w.IsDone(this); }
                catch (Exception e) { Log.Exception(e, "routine wait condition"); Stop(r); return false; }
            // The waiter goes on in the same pass if the other routine sits earlier in the list
            // and ends there, otherwise a tick later.
            case Routine other: return !other.IsRunning;
            // Other yielded values act like null: resume on the next tick.
            default: return true;
        }
    }

    void Advance(Routine r)
    {
        // Runs the routine until it waits on something that is not over yet.
        int guard = 0;
        while (r.IsRunning && r.stack.Count > 0)
        {
            var top = r.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"routine of {(r.Owner is null ? "host" : r.Owner.ToString())}");
                Stop(r);
                return;
            }
            if (!moved)
            {
                // A routine that stopped itself (by hiding its own object, say) has an empty stack already.
                if (r.stack.Count > 0) r.stack.Pop();
                // The enclosing enumerator continues in this same call, so a finished nested one
                // costs no frame.
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                r.stack.Push(nested);
                // Counts pushes in this call, not depth, and pops do not lower it: the 10001st
                // without a wait between stops the routine.
                if (++guard > 10000) { Log.Error("routine nests too deep"); Stop(r); return; }
                continue;
            }
            r.waiting = yielded;
            r.waitingBegun = false;
            // Begin runs at the yield, so two seconds yielded at game time 10 end at 12, however
            // late the first check comes.
            if (yielded is Wait w) { w.Begin(this); r.waitingBegun = true; }
            return;
        }
        r.IsRunning = false;
    }

    // ---- timers ----

    internal void AddTimer(Behaviour? owner, Action action, float delay, float period, bool realTime, string? name)
    {
        var now = realTime ? _host.Time.RealTimeExact : _host.Time.GameTimeExact;
        _timers.Add(new Timer
        {
            Owner = owner, Action = action, Name = name, Due = now + Math.Max(0, delay),
            Period = period, RealTime = realTime,
        });
    }

    /// <summary>Calls an action after a delay of game or real time, with no owning component.</summary>
    public void Delay(float seconds, Action action, bool realTime = false) => AddTimer(null, action, seconds, -1, realTime, null);

    /// <summary>
    /// A null name matches all of the owner's timers.
    /// </summary>
    internal void CancelTimersOf(Behaviour b, string? name)
    {
        foreach (var t in _timers)
            if (ReferenceEquals(t.Owner, b) && (name is null || t.Name == name)) t.Cancelled = true;
    }

    internal bool HasTimers(Behaviour b, string? name) =>
        _timers.Any(t => !t.Cancelled && ReferenceEquals(t.Owner, b) && (name is null || t.Name == name));

    internal void TickTimers()
    {
        // Calls added by an action wait for the next tick, even with zero delay, so one that
        // re-adds itself cannot loop here.
        int count = _timers.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _timers[i];
            if (t.Cancelled) continue;
            if (t.Owner is not null && t.Owner.destroyed) { t.Cancelled = true; continue; }
            double now = t.RealTime ? _host.Time.RealTimeExact : _host.Time.GameTimeExact;
            if (now + 1e-9 < t.Due) continue;
            if (t.Period > 0)
            {
                // A long frame runs a repeating call once, then it keeps its rhythm.
                t.Due += t.Period;
                // With period 1, due 5 and now 8.4, due becomes 6, is still past, and moves to
                // 9.4; with now 5.3 it stays 6.
                if (t.Due < now) t.Due = now + t.Period;
            }
            else
            {
                // Marked before the action runs, so HasTimers no longer counts this call inside it
                // and an exception cannot make it run again.
                t.Cancelled = true;
            }
            try { t.Action(); }
            catch (Exception e) { Log.Exception(e, $"delayed call {t.Name}"); }
        }
        _timers.RemoveAll(t => t.Cancelled);
    }
}
