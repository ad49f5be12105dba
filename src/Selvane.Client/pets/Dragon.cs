using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>The mount catalogue: names, quick-riding button pictures, and which mounts are drawn over their rider.</summary>
[RequiresAsset(LayerTablePath)]
[RequiresAsset(InfoPath)]
public static partial class Dragon
{
    public const string LayerTablePath = "Assets/Image/Game/Dragon/Info/dragonlayer.json";
    public const string InfoPath = "Assets/Image/Game/Dragon/Info/dragoninfo.json";

    /// <summary>The mount table; empty until the first lookup loads it.</summary>
    public static JsonArray info = [];

    static JsonObject? s_layer;

    [GameStateReset]
    static void ResetState()
    {
        s_layer = null;
        info = [];
    }

    public static void Load() => info = ParseInfo(AssetBundleMgr.Load<TextAsset>(InfoPath)?.Text, InfoPath);

    /// <summary>Reads a mount table; a table that is no array reads as empty.</summary>
    public static JsonArray ParseInfo(string? json, string what) => TableText.ParseArray(json, what) ?? [];

    public static void LoadLayerInfo() =>
        s_layer = TableText.ParseObject(AssetBundleMgr.Load<TextAsset>(LayerTablePath)?.Text, LayerTablePath) ?? [];

    /// <summary>The first row of that mount; none for a mount the table lacks.</summary>
    public static JsonObject? GetDragonItem(int id)
    {
        if (info.Count == 0) Load();
        return FindRow(info, id);
    }

    /// <summary>The first row of a mount table with that id; rows whose id is no integer are skipped.</summary>
    public static JsonObject? FindRow(JsonArray table, int id)
    {
        foreach (var node in table)
        {
            if (node is not JsonObject row) continue;
            if (!row.Node("id").TryGetInt(out int rowId))
            {
                Log.Info("坐骑表: 编号不是整数 " + row.Node("id")?.ToJsonString());
                continue;
            }
            if (rowId == id) return row;
        }
        return null;
    }

    public static string GetDragonName(int id) => GetDragonItem(id).GetString("name") ?? "";

    public static JsonArray? GetBtns(int id) => GetDragonItem(id).GetArray("btns");

    /// <summary>True when the mount covers its rider at that facing; false for a mount or facing the table lacks.</summary>
    public static bool IsLayerCover(int dragonId, int face)
    {
        // Loaded on first use; a missing table reads as empty for the rest of the run.
        if (s_layer is null) LoadLayerInfo();
        return s_layer!.GetObject(dragonId.ToString(CultureInfo.InvariantCulture)).GetBool(MyFace.ConvertToString(face, true));
    }
}
