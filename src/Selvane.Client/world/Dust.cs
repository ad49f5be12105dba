using System.Text.Json.Nodes;
using Selvane.Engine.Assets;

namespace Selvane.Client;

// The garbage table: names and descriptions of the garbage kinds. Read on first use; a missing table is looked for
// again at every lookup and gives empty texts.
public static partial class Dust
{
    public const string InfoPath = "Image/Things/Dust/DustInfo/dustinfo.json";

    /// <summary>The garbage kinds: {id, name, describe}; empty until loaded.</summary>
    public static JsonArray info = [];

    [GameStateReset]
    static void ResetInfo() => info = [];

    public static void Load(string? json)
    {
        if (TableText.ParseArray(json, InfoPath) is { } table) info = table;
    }

    /// <summary>An attribute of the record whose "id" is <paramref name="id"/>, else of the record at that position.</summary>
    public static string GetInfo(int id, string attr)
    {
        if (info.Count == 0) Load(AssetBundleMgr.Load<TextAsset>(InfoPath)?.Text);
        foreach (var node in info)
            if (node is JsonObject e && e.Node("id").TryGetInt(out int eid) && eid == id) return e.GetString(attr) ?? "";
        return id >= 0 && id < info.Count ? (info[id] as JsonObject).GetString(attr) ?? "" : "";
    }

    public static string GetName(int id) => GetInfo(id, "name");

    public static string GetDescribe(int id) => GetInfo(id, "describe");
}
