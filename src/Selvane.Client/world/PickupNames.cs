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

/// <summary>Names and descriptions of the garbage kinds: an array of {"id", "name", "describe"}.</summary>
public static class Dust
{
    public const string InfoPath = "Image/Things/Dust/DustInfo/dustinfo.json";

    static JsonArray? _info;

    [GameStateReset]
    static void Reset() => _info = null;

    /// <summary>An attribute of the record with that id, else of the record at position id; empty when neither.</summary>
    [RequiresAsset(InfoPath)]
    public static string GetInfo(int id, string attr)
    {
        _info ??= TableText.ParseArray(AssetBundleMgr.Load<TextAsset>(InfoPath)?.Text, InfoPath);
        if (_info == null) return "";
        var record = _info.OfType<JsonObject>().FirstOrDefault(r => r.Has("id") && r.GetInt("id", int.MinValue) == id)
            ?? (id >= 0 && id < _info.Count ? _info.GetObject(id) : null);
        return record.GetString(attr) ?? "";
    }

    public static string GetName(int id) => GetInfo(id, "name");

    public static string GetDescribe(int id) => GetInfo(id, "describe");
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

/// <summary>The creature food kinds, built in: dew, chestnut and strawberry.</summary>
public static class PFood
{
    static readonly System.Collections.Immutable.ImmutableArray<string> Names = ["露水", "山栗子", "草莓"];

    public static string GetName(int id) => id >= 0 && id < Names.Length ? Names[id] : "";

    /// <summary>The picture of a creature food kind (award icons of other features show it too).</summary>
    public static string GetPFookUrl(int id) => "Assets/Image/Game/ActionGroup/PlovekEatBag/PlovekEatBag" + MyString.AddZero(id + 6, 2) + ".png";

    public static Sprite? LoadPFoodSprite(int id) => MySprite.LoadSprite(GetPFookUrl(id));
}
