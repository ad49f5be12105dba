using Selvane.Engine;

namespace Selvane.Client;

/// <summary>
/// A component that hears messages while it is enabled: its <see cref="Handlers"/> table is bound to
/// <see cref="MyEvent"/> on enable, in table order, and exactly those delegates are removed on disable, so a
/// disabled component hears nothing and a re-enabled one hears each message once.
/// </summary>
/// <remarks>
/// A derived class that overrides <see cref="OnEnable"/> or <see cref="OnDisable"/> calls the base method first,
/// so that a request sent on enable finds its reply handler in place.
/// </remarks>
public abstract class MsgBehaviour : Behaviour
{
    /// <summary>What the last enable bound, until the matching disable removes it.</summary>
    (string Head, MyEvent.ActionEvent Handler)[]? _bound;

    /// <summary>
    /// The heads this component hears and the method for each, in registration order (which matters where other
    /// features listen to the same heads). Read at each enable, so a head kept in a field may be set until then.
    /// </summary>
    protected virtual (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [];

    protected override void OnEnable()
    {
        if (_bound is not null) return;
        var table = Handlers();
        _bound = table;
        foreach (var (head, handler) in table)
        {
            // A head from a template field may be missing; the rest of the table still binds.
            if (head is null || handler is null) Log.Error(GetType().Name + ": a handler without head or method is skipped");
            else MyEvent.On(head, handler);
        }
    }

    protected override void OnDisable()
    {
        if (_bound is not { } bound) return;
        _bound = null;
        // The delegates and heads of the enable, even when a head kept in a field has changed since.
        foreach (var (head, handler) in bound) MyEvent.Off(head, handler);
    }

    protected override void OnCloned(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        base.OnCloned(map);
        // A copy binds its own methods when it is enabled; what the original bound stays the original's.
        _bound = null;
    }
}
