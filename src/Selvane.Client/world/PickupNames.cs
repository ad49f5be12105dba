using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>Names of the food kinds: an object keyed by the id in decimal, each holding {"name"}.</summary>
public static class Food
{
    public const string InfoPath = "Image/Things/Food/FoodInfo/foodinfo.json";

    // A table that failed to load stays none and is read again at the next lookup.
    static JsonObject? _info;

    [GameStateReset]
    static void Reset() => _info = null;

    [RequiresAsset(InfoPath)]
    public static string GetFoodName(int id)
    {
        _info ??= TableText.ParseObject(AssetBundleMgr.Load<TextAsset>(InfoPath)?.Text, InfoPath);
        return _info.GetObject(id.ToString(CultureInfo.InvariantCulture)).GetString("name") ?? "";
    }
}

/// <summary>Names of the big-garbage kinds: an array of {"id": text, "name"}.</summary>
public static class Bigdust
{
    public const string InfoPath = "Image/Things/Bigdust/BigdustInfo/bigdustinfo.json";
    public const string DefaultName = "大型垃圾";

    static JsonArray? _info;

    [GameStateReset]
    static void Reset() => _info = null;

    [RequiresAsset(InfoPath)]
    public static string GetName(string? id)
    {
        _info ??= TableText.ParseArray(AssetBundleMgr.Load<TextAsset>(InfoPath)?.Text, InfoPath);
        var record = _info?.OfType<JsonObject>().FirstOrDefault(r => r.GetString("id") == id);
        return record.GetString("name") ?? DefaultName;
    }
}
