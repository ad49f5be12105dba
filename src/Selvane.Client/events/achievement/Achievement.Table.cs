using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>
/// The achievement table (names, descriptions, goals, points, looks and rewards by id) and the list request. The
/// server sends only ids, times and progress; an id the table lacks reads as empty texts and zero values.
/// </summary>
public static partial class Achievement
{
    public const string Folder = "Assets/Image/Public/UI/Achievement/";
    public const string InfoPath = Folder + "Info/achievement_clientobj.json";
    public const string SoundPath = "Assets/Image/Sound/Effect/Achievement/achievement_finish.mp3";
    public const string ListHead = "achievement.list", NoticeHead = "achievement.notice";

    /// <summary>The parsed table, keyed by id as decimal text; empty until the first lookup loads it.</summary>
    public static JsonObject info = new();

    // Each missing id is named in the log once, not on every row that shows it.
    static readonly HashSet<int> Missing = [];

    [GameStateReset]
    static void ResetState()
    {
        info = new();
        Missing.Clear();
    }

    [RequiresAsset(InfoPath)]
    public static void Load() => Load(AssetBundleMgr.Load<TextAsset>(InfoPath)?.Text);

    /// <summary>Takes the table text; text that is no object leaves the table empty (and noted in the log).</summary>
    public static void Load(string? json)
    {
        if (TableText.ParseObject(json, InfoPath) is { } table) info = table;
    }

    public static void SendGetList(string nickname) => ClientWS.Send("achievement.list.get", new JsonObject { ["nickname"] = nickname });

    static JsonObject? Entry(int id)
    {
        if (info.Count == 0) Load();
        if (info[id.ToString(CultureInfo.InvariantCulture)] is JsonObject entry) return entry;
        if (Missing.Add(id)) Log.Warn($"{InfoPath}: no achievement {id}, shown with empty texts and goal 0");
        return null;
    }

    /// <summary>The entry of <paramref name="id"/> as JSON text; null when the table has none.</summary>
    public static string? GetInfo(int id) => Entry(id)?.ToJsonString();

    public static string GetName(int id) => Entry(id).GetString("name") ?? "";

    public static string GetDes(int id) => Entry(id).GetString("des") ?? "";

    /// <summary>The goal: the count that completes it, also its progress bar's maximum.</summary>
    public static int GetNum(int id) => Entry(id).GetInt("num");

    public static int GetPoint(int id) => Entry(id).GetInt("point");

    /// <summary>The look of its row (1..3).</summary>
    public static int GetType(int id) => Entry(id).GetInt("type");

    /// <summary>Its rewards; only each element's "name" is shown.</summary>
    public static JsonArray GetReward(int id) => Entry(id).GetArray("award") ?? [];
}
