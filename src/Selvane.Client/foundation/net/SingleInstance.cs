namespace Selvane.Client;

/// <summary>
/// A window or receiver with one live copy, kept in <see cref="Instance"/>: a copy becomes it when it wakes
/// (or, with <see cref="BecomesInstanceOnAwake"/> false, when its own Start calls <see cref="BecomeInstance"/>),
/// and leaves it when it is destroyed while still being it. Its message handlers are bound while it is enabled
/// (<see cref="MsgBehaviour"/>).
/// </summary>
/// <remarks>A derived class that overrides Awake or OnDestroy calls the base method.</remarks>
public abstract class SingleInstance<T> : MsgBehaviour where T : SingleInstance<T>
{
    static T? s_instance;

    /// <summary>The live copy, or null: none yet, or the last one was destroyed.</summary>
    public static T? Instance => s_instance == null ? null : s_instance;

    // Each closed copy of this type (one per window) has its own field; the registry resets every one.
    [GameStateReset]
    static void ResetState() => s_instance = null;

    /// <summary>False for a copy that becomes <see cref="Instance"/> only when it starts (the last one started wins).</summary>
    protected virtual bool BecomesInstanceOnAwake => true;

    /// <summary>Makes this copy the live one.</summary>
    protected void BecomeInstance() => s_instance = (T)this;

    protected override void Awake()
    {
        if (BecomesInstanceOnAwake) BecomeInstance();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }
}
