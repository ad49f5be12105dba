using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>The chat-bubble skin table, keyed by bubble id as decimal text.</summary>
public static partial class ChatBubbow
{
    public const string InfoPath = "Assets/Image/Things/InfoJSON/chatbubbow.json";

    public static JsonObject info = [];

    [GameStateReset]
    static void ResetState() => info = [];

    /// <summary>The table, read from its asset when it is empty.</summary>
    public static JsonObject GetInfo()
    {
        if (info.Count == 0) LoadInfo(AssetBundleMgr.Load<TextAsset>(InfoPath)?.Text);
        return info;
    }

    public static void LoadInfo(string? json)
    {
        if (TableText.ParseObject(json, InfoPath) is { } table) info = table;
    }

    public static JsonObject? GetInfoOne(int id) => GetInfo().GetObject(id.ToString(CultureInfo.InvariantCulture));

    /// <summary>Display name of a bubble: ids below 100 are named after the creature species of that number.</summary>
    public static string GetName(int id) => id < 100 ? Chara.GetPlovekName(id) : GetInfoOne(id).GetString("name") ?? "";
}
