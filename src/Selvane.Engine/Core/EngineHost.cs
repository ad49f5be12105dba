/*
 * Drives a world frame by frame and finds the host that static code should use. Frame sets the
 * order of input, starts, fixed steps, updates, visual systems, destroys and scene loads.
 * Behaviours reach the update lists through ActivateBehaviour and EnableBehaviour, and Run calls
 * them once their Start has run. Callbacks may add, remove or destroy things mid-frame, so
 * BehaviourList leaves holes while it is walked, and destroys wait in a queue. An exception from a
 * system or behaviour callback is logged and the frame goes on.
 */
namespace Selvane.Engine;

/// <summary>
/// Owns one world: scene graph, clocks, scheduler, scenes, log and per-host services, and runs its frames.
/// Static accessors (<see cref="Time"/>, <see cref="SceneManager"/>, ...) resolve to the current host, so a test can
/// make a fresh host and nothing leaks between hosts.
/// </summary>
public sealed class EngineHost : IDisposable
{
    // The logical flow first: code that awaits (a test, a helper) may go on on another thread, where the thread's
    // own current host can be a stale one.
    static readonly AsyncLocal<EngineHost?> s_flow = new();
    [ThreadStatic] static EngineHost? t_current;
    static volatile EngineHost? s_last;

    readonly List<GameObject> _roots = new();
    readonly BehaviourList _update = new(), _late = new(), _fixed = new();
    /// <summary>
    /// Enabled behaviours whose Start has not run; one can be in here twice after being disabled
    /// and enabled again, and RunPendingStarts skips the second.
    /// </summary>
    readonly List<Behaviour> _pendingStart = new();
    readonly List<EngineObject> _pendingDestroy = new();
    readonly Dictionary<Type, object> _services = new();
    readonly List<(FramePhase Phase, int Order, long Seq, Action Tick)> _systems = new();
    readonly Dictionary<FramePhase, Action[]> _systemsByPhase = new();
    long _systemSeq;
    double _fixedAccumulator;
    bool _disposed;

    public EngineHost(IClock clock)
    {
        Clock = clock;
        Time = new TimeState(clock);
        Log = new LogService(() => Time.RealTimeExact);
        Scheduler = new Scheduler(this);
        Scenes = new SceneService(this);
        MakeCurrent();
    }

    public static EngineHost Current =>
        CurrentOrNull ?? throw new InvalidOperationException("no engine host: create one first");

    public static EngineHost? CurrentOrNull
    {
        get
        {
            // A disposed host in the flow or thread slot is passed over, since Dispose clears
            // those slots just for the flow and thread it runs on.
            var flow = s_flow.Value;
            if (flow is { _disposed: false }) return flow;
            var thread = t_current;
            if (thread is { _disposed: false }) return thread;
            return s_last;
        }
    }

    public IClock Clock { get; }
    public TimeState Time { get; }
    public LogService Log { get; }
    public Scheduler Scheduler { get; }
    public SceneService Scenes { get; }
    public bool QuitRequested { get; private set; }
    public bool IsDisposed => _disposed;

    public void MakeCurrent()
    {
        t_current = this;
        s_last = this;
        // Setting the same value again changes nothing (and allocates nothing).
        if (!ReferenceEquals(s_flow.Value, this)) s_flow.Value = this;
    }

    public void Quit() => QuitRequested = true;

    // ---- services and systems ----

    public T GetService<T>() where T : class, IHostService, new()
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        // Registered before Attach, so an Attach that asks for the same service gets this instance
        // rather than making a second one.
        _services[typeof(T)] = created;
        created.Attach(this);
        return created;
    }

    public bool TryGetService<T>(out T service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) { service = (T)s; return true; }
        service = null!;
        return false;
    }

    public void SetService<T>(T service) where T : class
    {
        // The key is the type argument, not the runtime type: a service set under an interface is
        // not found by its class.
        _services[typeof(T)] = service;
        if (service is IHostService hs) hs.Attach(this);
    }

    /// <summary>Runs <paramref name="tick"/> every frame in <paramref name="phase"/>; lower order first. Dispose to remove.</summary>
    public IDisposable AddSystem(FramePhase phase, Action tick, int order = 0)
    {
        // The sequence number breaks ties in order and makes the entry unique, so the handle
        // removes exactly this one and a second Dispose finds nothing to remove.
        var entry = (phase, order, _systemSeq++, tick);
        _systems.Add(entry);
        _systemsByPhase.Remove(phase);
        return new SystemHandle(this, entry);
    }

    sealed class SystemHandle(EngineHost host, (FramePhase, int, long, Action) entry) : IDisposable
    {
        public void Dispose()
        {
            host._systems.Remove(entry);
            host._systemsByPhase.Remove(entry.Item1);
        }
    }

    void RunSystems(FramePhase phase)
    {
        // Walks a finished array, so a system added or removed by a tick counts from the next run
        // of the phase.
        if (!_systemsByPhase.TryGetValue(phase, out var ticks)) ticks = _systemsByPhase[phase] = SystemsOf(phase);
        foreach (var tick in ticks)
        {
            try { tick(); }
            catch (Exception e) { Log.Write(LogLevel.Error, $"{phase} system failed: {e}"); }
        }
    }

    // Apart from RunSystems: its query's closure would otherwise be allocated on every call, not only on a miss.
    Action[] SystemsOf(FramePhase phase) =>
        _systems.Where(s => s.Phase == phase).OrderBy(s => s.Order).ThenBy(s => s.Seq).Select(s => s.Tick).ToArray();

    // ---- the frame ----

    /// <summary>Runs one frame at the clock's current time.</summary>
    public void Frame()
    {
        if (_disposed) throw new ObjectDisposedException(nameof(EngineHost));
        MakeCurrent();
        Time.BeginFrame();
        RunSystems(FramePhase.Input);
        RunSystems(FramePhase.Network);
        // Lets behaviours enabled since the last frame start before their first FixedUpdate, as
        // Run skips those not yet started.
        RunPendingStarts();

        // Time not used up by whole steps carries over. From an empty accumulator, a delta of 0.05
        // with a step of 0.02 runs two steps and leaves 0.01.
        _fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        float step = Time.FixedDeltaTime;
        // The small tolerance keeps a rounding error from putting off a step that is due. A step
        // of zero or less runs none, and the cap of 50 bounds one frame's work; what is left stays
        // in the accumulator.
        while (step > 0 && _fixedAccumulator + 1e-7 >= step && steps < 50)
        {
            _fixedAccumulator -= step;
            steps++;
            Time.InFixedStep = true;
            try
            {
                Run(_fixed, static b => b.FixedUpdate());
                RunSystems(FramePhase.Physics);
            }
            finally
            {
                Time.InFixedStep = false;
            }
            Time.FixedStepCount++;
            Time.FixedTimeExact += step;
        }

        // Start must come before the first Update, also for behaviours enabled during the fixed
        // steps.
        RunPendingStarts();
        Run(_update, static b => b.Update());
        Scheduler.TickTimers();
        Scheduler.TickRoutines();
        Run(_late, static b => b.LateUpdate());
        RunSystems(FramePhase.Tweens);
        RunSystems(FramePhase.Animation);
        RunSystems(FramePhase.Layout);
        RunSystems(FramePhase.Render);
        Scheduler.TickEndOfFrame();
        RunSystems(FramePhase.EndOfFrame);
        FlushDestroys();
        Scenes.ApplyPendingLoad();
    }

    void Run(BehaviourList list, Action<Behaviour> call)
    {
        list.BeginIteration();
        // The count is taken once: a behaviour added during the walk, or removed and added again,
        // sits past it and waits for the next walk.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null || !b.started || !b.running) continue;
            try { call(b); }
            catch (Exception e) { Log.Write(LogLevel.Error, $"{b}: {e}"); }
        }
        list.EndIteration();
    }

    void RunPendingStarts()
    {
        // A Start can enable more behaviours, which join the list, so batches are taken until none
        // are left.
        while (_pendingStart.Count > 0)
        {
            var batch = _pendingStart.ToArray();
            _pendingStart.Clear();
            foreach (var b in batch)
            {
                // One disabled before its turn is dropped here; EnableBehaviour queues it again,
                // as its started flag is still false.
                if (b.started || !b.running || b.destroyed) continue;
                // Set before the call, so a Start that throws is not run again.
                b.started = true;
                SafeCall(b, static x => x.Start(), "Start");
            }
        }
    }

    internal void FlushDestroys()
    {
        while (_pendingDestroy.Count > 0)
        {
            var batch = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (var o in batch)
            {
                o.destroyPending = false;
                // An object may have gone already, for instance with a parent destroyed earlier in
                // the batch.
                if (!o.destroyed) o.DestroyNow();
            }
        }
    }

    internal void QueueDestroy(EngineObject o) => _pendingDestroy.Add(o);

    // ---- behaviour life ----

    internal void SafeCall(Behaviour b, Action<Behaviour> call, string what)
    {
        try { call(b); }
        catch (Exception e) { Log.Write(LogLevel.Error, $"{b}.{what}: {e}"); }
    }

    internal void ActivateBehaviour(Behaviour b)
    {
        if (!b.awoken)
        {
            b.awoken = true;
            SafeCall(b, static x => x.Awake(), "Awake");
        }
        // Checked after Awake, which may itself have disabled, enabled or destroyed the behaviour.
        if (b.Enabled && !b.running && !b.destroyed && b.GameObject.ActiveInHierarchy) EnableBehaviour(b);
    }

    internal void EnableBehaviour(Behaviour b)
    {
        if (b.running) return;
        // Set before OnEnable, so a nested enable returns at once and a disable from within
        // OnEnable takes effect; the check at the end then queues no Start.
        b.running = true;
        if (b.hooks.Update) _update.Add(b);
        if (b.hooks.LateUpdate) _late.Add(b);
        if (b.hooks.FixedUpdate) _fixed.Add(b);
        SafeCall(b, static x => x.OnEnable(), "OnEnable");
        if (!b.started && b.running) _pendingStart.Add(b);
    }

    internal void DisableBehaviour(Behaviour b)
    {
        if (!b.running) return;
        b.running = false;
        _update.Remove(b);
        _late.Remove(b);
        _fixed.Remove(b);
        SafeCall(b, static x => x.OnDisable(), "OnDisable");
    }

    // ---- roots and lookup ----

    public IReadOnlyList<GameObject> Roots => _roots;

    internal void AddRoot(GameObject go) => _roots.Add(go);
    internal void RemoveRoot(GameObject go)
    {
        // Building holders come and go at the end of the list; looking there first keeps making an object from
        // costing more the more roots there are.
        for (int i = _roots.Count - 1, stop = Math.Max(0, _roots.Count - 4); i >= stop; i--)
        {
            if (!ReferenceEquals(_roots[i], go)) continue;
            _roots.RemoveAt(i);
            return;
        }
        _roots.Remove(go);
    }
    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        // Removed first, so the clamp uses the shortened list: with three roots, index 5 becomes
        // 2, the last place.
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    internal GameObject? FindActive(string nameOrPath)
    {
        // Any slash selects path lookup, so a leading one limits the search to roots: "/Menu/Play"
        // becomes root "Menu" and the rest "Play", while "/Menu" matches just a root.
        int slash = nameOrPath.IndexOf('/');
        if (slash >= 0)
        {
            var path = nameOrPath.TrimStart('/');
            slash = path.IndexOf('/');
            var rootName = slash < 0 ? path : path[..slash];
            foreach (var r in _roots)
            {
                if (r.Name != rootName || !r.ActiveInHierarchy) continue;
                if (slash < 0) return r;
                var t = r.Transform.Find(path[(slash + 1)..]);
                if (t is not null && t.GameObject.ActiveInHierarchy) return t.GameObject;
            }
            return null;
        }
        foreach (var r in _roots)
        {
            var found = FindIn(r.Transform, nameOrPath);
            if (found is not null) return found;
        }
        return null;
    }

    static GameObject? FindIn(Transform t, string name)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        foreach (var c in t.ChildrenList)
        {
            var f = FindIn(c, name);
            if (f is not null) return f;
        }
        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        foreach (var r in _roots)
            foreach (var t in r.GetComponentsInChildren<Transform>())
                if (t.GameObject.Tag == tag) return t.GameObject;
        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : Component
    {
        var list = new List<T>();
        // Roots named with a leading double underscore, such as the cloner's holder, are left out
        // with all below them.
        foreach (var r in _roots.ToArray())
            if (!r.Name.StartsWith("__", StringComparison.Ordinal)) r.CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Destroys every root object that is not kept across scene loads.</summary>
    internal void DestroySceneObjects()
    {
        // A copy, as DestroyNow takes each root off the list being walked.
        foreach (var r in _roots.ToArray())
            if (!r.keepOnLoad) r.DestroyNow();
    }

    public void Dispose()
    {
        if (_disposed) return;
        // Roots go before services, and _disposed is set after both, so teardown callbacks still
        // find their services and a live host.
        foreach (var r in _roots.ToArray()) r.DestroyNow();
        foreach (var s in _services.Values)
            if (s is IDisposable d) d.Dispose();
        _services.Clear();
        _disposed = true;
        if (ReferenceEquals(s_flow.Value, this)) s_flow.Value = null;
        if (ReferenceEquals(t_current, this)) t_current = null;
        if (ReferenceEquals(s_last, this)) s_last = null;
    }
}

/// <summary>An ordered list of behaviours that tolerates adds and removes while it is being walked.</summary>
internal sealed class BehaviourList
{
    /// <summary>
    /// Null marks a removed entry; positions stay fixed while any walk is in progress.
    /// </summary>
    readonly List<Behaviour?> _items = new();
    readonly Dictionary<Behaviour, int> _index = new(ReferenceEqualityComparer.Instance);
    int _iterating;
    bool _holes;

    public int Count => _items.Count;
    public Behaviour? this[int i] => _items[i];

    public void Add(Behaviour b)
    {
        if (_index.ContainsKey(b)) return;
        _index[b] = _items.Count;
        _items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        if (!_index.Remove(b, out int i)) return;
        _items[i] = null;
        _holes = true;
        if (_iterating == 0) Compact();
    }

    public void BeginIteration() => _iterating++;

    public void EndIteration()
    {
        if (--_iterating == 0 && _holes) Compact();
    }

    void Compact()
    {
        // Entries after a hole move down, so positions are written anew: [A, null, C] becomes [A,
        // C] and C goes from 2 to 1.
        _items.RemoveAll(x => x is null);
        for (int i = 0; i < _items.Count; i++) _index[_items[i]!] = i;
        _holes = false;
    }
}
