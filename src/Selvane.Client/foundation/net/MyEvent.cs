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

    [GameStateReset]
    static void ResetState() => s_instance.dic.Clear();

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
