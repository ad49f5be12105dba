using System.Collections;

namespace Selvane.Engine;

/// <summary>
/// A scripted component. Notices arrive in the usual order: Awake (once, when the object is first active),
/// OnEnable, Start (before the first Update after being enabled), then Update / LateUpdate / FixedUpdate each frame;
/// OnDisable when it or its object stops being active; OnDestroy once at the end.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool running; // OnEnable was called and OnDisable not yet
    internal HookSet hooks;

    protected Behaviour() => hooks = HookSet.For(GetType());

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            var go = GameObjectOrNull;
            if (go is null || destroyed || !go.ActiveInHierarchy || !awoken) return;
            if (value) go.host.EnableBehaviour(this);
            else go.host.DisableBehaviour(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && GameObjectOrNull is { ActiveInHierarchy: true } && !destroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>The host of this component's object, which may not be the current one.</summary>
    EngineHost Host => GameObject.host;

    internal override void OnGameObjectActivated() => Host.ActivateBehaviour(this);

    internal override void OnGameObjectDeactivated()
    {
        var host = Host;
        host.Scheduler.StopRoutinesOf(this);
        if (running) host.DisableBehaviour(this);
    }

    internal override void OnDestroying()
    {
        var host = Host;
        host.Scheduler.StopRoutinesOf(this);
        host.Scheduler.CancelTimersOf(this, null);
        if (running) host.DisableBehaviour(this);
        if (awoken) host.SafeCall(this, static b => b.OnDestroy(), "OnDestroy");
    }

    internal override void ResetForClone()
    {
        base.ResetForClone();
        awoken = started = running = false;
    }

    // ---- routines ----

    /// <summary>Runs a routine owned by this component until its first wait; it stops when the object is disabled or destroyed.</summary>
    public Routine? StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!IsActiveAndEnabledForRoutines())
        {
            Log.Warn($"routine not started: {this} is inactive");
            return null;
        }
        return Host.Scheduler.Start(this, routine);
    }

    bool IsActiveAndEnabledForRoutines() => !destroyed && GameObjectOrNull is { ActiveInHierarchy: true };

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) Host.Scheduler.Stop(routine);
    }

    public void StopAllRoutines() => Host.Scheduler.StopRoutinesOf(this);

    // ---- delayed calls (game time) ----

    public void Invoke(string methodName, float delay) =>
        Host.Scheduler.AddTimer(this, MethodCaller.For(this, methodName), delay, -1, false, methodName);

    public void Invoke(Action action, float delay) =>
        Host.Scheduler.AddTimer(this, action, delay, -1, false, null);

    public void InvokeRepeating(string methodName, float firstDelay, float period) =>
        Host.Scheduler.AddTimer(this, MethodCaller.For(this, methodName), firstDelay, period, false, methodName);

    public void InvokeRepeating(Action action, float firstDelay, float period, string? name = null) =>
        Host.Scheduler.AddTimer(this, action, firstDelay, period, false, name);

    public void CancelInvoke() => Host.Scheduler.CancelTimersOf(this, null);

    public void CancelInvoke(string methodName) => Host.Scheduler.CancelTimersOf(this, methodName);

    public bool IsInvoking(string? methodName = null) => Host.Scheduler.HasTimers(this, methodName);
}

/// <summary>Which per-frame notices a behaviour type overrides, so the host only calls those.</summary>
internal readonly record struct HookSet(bool Update, bool LateUpdate, bool FixedUpdate)
{
    static readonly Dictionary<Type, HookSet> Cache = new();
    static readonly object Gate = new();

    public static HookSet For(Type t)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(t, out var set)) return set;
            set = new HookSet(Overrides(t, nameof(Behaviour.Update)), Overrides(t, nameof(Behaviour.LateUpdate)),
                Overrides(t, nameof(Behaviour.FixedUpdate)));
            Cache[t] = set;
            return set;
        }
    }

    static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
