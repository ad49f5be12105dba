using System.Text.Json.Nodes;

namespace Selvane.Client;

/// <summary>Sorting and searching of JSON arrays.</summary>
public static class MyJArray
{
    /// <summary>Sorts objects in place ascending by the integer field <paramref name="key"/>; equal keys keep their order.</summary>
    public static void SortItem(JsonArray? array, string key)
    {
        if (array is null || array.Count < 2) return;
        // A stable sort gives the same order as exchanging neighbours only when the earlier key is strictly greater.
        var sorted = array.Select((node, i) => (node, key: (node as JsonObject).GetInt(key), i))
            .OrderBy(e => e.key).ThenBy(e => e.i).Select(e => e.node).ToList();
        array.Clear();
        foreach (var node in sorted) array.Add(node);
    }

    /// <summary>True when some element, read as an integer, equals <paramref name="value"/>.</summary>
    public static bool Contains(JsonArray? array, int value)
    {
        if (array is null) return false;
        foreach (var node in array)
            if (node.TryGetInt(out int v) && v == value) return true;
        return false;
    }
}
