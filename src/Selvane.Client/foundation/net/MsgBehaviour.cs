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

    /// <summary>What the last enable bound under a key, and that key.</summary>
    (string Head, MyEvent.ActionEvent Handler)[]? _keyedBound;
    string _boundKey = "";

    /// <summary>
    /// Heads that name one object in <see cref="KeyField"/>: each handler hears only the messages naming
    /// <see cref="MessageKey"/> (see <see cref="MyEvent.OnKeyed"/>), so a push to one of many objects costs one
    /// lookup. Bound and unbound with <see cref="Handlers"/>; a component whose key changes calls
    /// <see cref="RekeyHandlers"/>.
    /// </summary>
    protected virtual (string Head, MyEvent.ActionEvent Handler)[] KeyedHandlers() => [];

    protected virtual string KeyField => "nickname";

    protected virtual string MessageKey => "";

    /// <summary>Moves the keyed handlers of the live binding to the current <see cref="MessageKey"/>.</summary>
    protected void RekeyHandlers()
    {
        if (_keyedBound is not { } bound) return;
        string key = MessageKey ?? "";
        if (key == _boundKey) return;
        foreach (var (head, handler) in bound) MyEvent.OffKeyed(head, KeyField, _boundKey, handler);
        _boundKey = key;
        foreach (var (head, handler) in bound) MyEvent.OnKeyed(head, KeyField, key, handler);
    }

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
        var keyed = KeyedHandlers();
        _keyedBound = keyed;
        _boundKey = MessageKey ?? "";
        foreach (var (head, handler) in keyed)
        {
            if (head is null || handler is null) Log.Error(GetType().Name + ": a keyed handler without head or method is skipped");
            else MyEvent.OnKeyed(head, KeyField, _boundKey, handler);
        }
    }

    protected override void OnDisable()
    {
        if (_bound is not { } bound) return;
        _bound = null;
        // The delegates and heads of the enable, even when a head kept in a field has changed since.
        foreach (var (head, handler) in bound) MyEvent.Off(head, handler);
        if (_keyedBound is { } keyed)
            foreach (var (head, handler) in keyed) MyEvent.OffKeyed(head, KeyField, _boundKey, handler);
        _keyedBound = null;
        _boundKey = "";
    }

    protected override void OnCloned(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        base.OnCloned(map);
        // A copy binds its own methods when it is enabled; what the original bound stays the original's.
        _bound = null;
        _keyedBound = null;
        _boundKey = "";
    }
}
