namespace Selvane.Engine;

/// <summary>
/// Named sorting layers of one host, each with an order: a renderer on a layer of higher order is drawn over
/// every renderer on a lower one. "Default" has order 0.
/// </summary>
public sealed class SortingLayers
{
    public const string DefaultName = "Default";

    readonly Dictionary<string, int> _orders = new(StringComparer.Ordinal) { [DefaultName] = 0 };
    readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    readonly LogService? _log;

    internal SortingLayers(LogService? log) => _log = log;

    /// <summary>Adds a layer or moves an existing one to a new order.</summary>
    public void Define(string name, int order)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _orders[name] = order;
    }

    public bool IsDefined(string name) => _orders.ContainsKey(name);

    /// <summary>Order of a layer; an unknown layer sorts as "Default" (and is reported once).</summary>
    public int OrderOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        if (_orders.TryGetValue(name, out int order)) return order;
        if (_warned.Add(name)) _log?.Write(LogLevel.Warning, $"sorting layer \"{name}\" is not defined; drawing it as \"{DefaultName}\"");
        return 0;
    }

    public IReadOnlyDictionary<string, int> All => _orders;
}

/// <summary>Sorting layers of the current host.</summary>
public static class SortingLayer
{
    static SortingLayers L => EngineHost.Current.GetService<RenderService>().SortingLayers;

    public static void Define(string name, int order) => L.Define(name, order);
    public static int GetLayerValueFromName(string name) => L.OrderOf(name);
    public static bool IsDefined(string name) => L.IsDefined(name);
}
