using System.Text.Json.Nodes;

namespace Selvane.Client;

/// <summary>
/// The process-wide dispatcher of named messages, from the server and local alike. Handlers of a head run in
/// registration order. Main loop only; no locks.
/// </summary>
public sealed class MyEvent
{
    /// <summary>A handler gets the message's data object (or null). Two handlers are equal when target and method are.</summary>
    public delegate void ActionEvent(JsonObject? data);

    static readonly MyEvent s_instance = new();

    /// <summary>Head → handlers in registration order. A head's list, once made, stays in the map even when empty.</summary>
    internal readonly Dictionary<string, List<ActionEvent>> dic = new(StringComparer.Ordinal);

    MyEvent() { }

    public static MyEvent Instance => s_instance;

    /// <summary>(head, key field) → the handlers of each key, heard through one dispatcher in the head's list.</summary>
    readonly Dictionary<(string Head, string Field), Keyed> keyed = new();

    /// <summary>One object's handlers under its key: a push looks its key up instead of asking every object.</summary>
    sealed class Keyed
    {
        public readonly Dictionary<string, List<ActionEvent>> byKey = new(StringComparer.Ordinal);
        public int count;
        public ActionEvent? dispatch;
    }

    [GameStateReset]
    static void ResetState()
    {
        s_instance.dic.Clear();
        s_instance.keyed.Clear();
    }

    /// <summary>
    /// Appends a handler that hears only the messages whose <paramref name="field"/> is <paramref name="key"/>. All
    /// keyed handlers of a head and field share one dispatcher, registered with the first of them (and removed
    /// with the last), so they run at its place in the head's order. An empty key names nobody.
    /// </summary>
    public static void OnKeyed(string head, string field, string key, ActionEvent handler)
    {
        ArgumentNullException.ThrowIfNull(head);
        ArgumentNullException.ThrowIfNull(field);
        ArgumentNullException.ThrowIfNull(handler);
        if (string.IsNullOrEmpty(key)) return;
        var all = s_instance.keyed;
        if (!all.TryGetValue((head, field), out var k)) all[(head, field)] = k = new Keyed();
        if (!k.byKey.TryGetValue(key, out var list)) k.byKey[key] = list = [];
        list.Add(handler);
        if (k.count++ == 0)
        {
            var byKey = k.byKey;
            k.dispatch = data =>
            {
                if (data.GetString(field) is not { Length: > 0 } named || !byKey.TryGetValue(named, out var mine)) return;
                for (int i = 0; i < mine.Count; i++) mine[i](data);
            };
            On(head, k.dispatch);
        }
    }

    /// <summary>Removes the first keyed registration equal to the handler; never fails.</summary>
    public static void OffKeyed(string head, string field, string key, ActionEvent handler)
    {
        if (head is null || field is null || handler is null || string.IsNullOrEmpty(key)) return;
        if (!s_instance.keyed.TryGetValue((head, field), out var k) || !k.byKey.TryGetValue(key, out var list)) return;
        int i = list.IndexOf(handler);
        if (i < 0) return;
        list.RemoveAt(i);
        if (list.Count == 0) k.byKey.Remove(key);
        if (--k.count == 0 && k.dispatch is { } dispatch)
        {
            Off(head, dispatch);
            s_instance.keyed.Remove((head, field));
        }
    }

    /// <summary>Appends a handler; registering the same handler twice calls it twice.</summary>
    public static void On(string head, ActionEvent handler)
    {
        ArgumentNullException.ThrowIfNull(head);
        ArgumentNullException.ThrowIfNull(handler);
        var dic = s_instance.dic;
        if (!dic.TryGetValue(head, out var list)) dic[head] = list = [];
        list.Add(handler);
    }

    /// <summary>Removes the first registration equal to the handler; never fails.</summary>
    public static void Off(string head, ActionEvent handler)
    {
        if (head is null || handler is null) return;
        if (!s_instance.dic.TryGetValue(head, out var list)) return;
        int i = list.IndexOf(handler);
        if (i >= 0) list.RemoveAt(i);
    }

    /// <summary>
    /// Calls every handler of the head with the same data, synchronously. The list is read again before each call:
    /// a handler added meanwhile is called in this dispatch; one that removes itself makes the next one skip this
    /// message. A handler that throws ends the dispatch and the exception goes to the caller.
    /// </summary>
    public static void Emit(string head, JsonObject? data)
    {
        ArgumentNullException.ThrowIfNull(head);
        if (!s_instance.dic.TryGetValue(head, out var list)) return;
        for (int i = 0; i < list.Count; i++) list[i](data);
    }

    /// <summary>True once a handler was ever registered for the head in this process (even if since removed).</summary>
    public static bool HasKey(string head)
    {
        ArgumentNullException.ThrowIfNull(head);
        return s_instance.dic.ContainsKey(head);
    }
}
