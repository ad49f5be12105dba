using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;

namespace Selvane.Client;

// The quest-item table: names, descriptions and picture ids of the things quests ask for. Read on first use and,
// while it is missing, looked for again at every lookup.
[RequiresAsset(QuestItemPath)]
public static partial class Mission
{
    public const string QuestItemPath = "Image/Map/SSH/Quest/QuestListInfo/questiteminfo.json";

    /// <summary>The quest items: {id, name, des, img}; empty until loaded (reset with the rest of the class).</summary>
    public static JsonArray infoQuestItem = [];

    public static void LoadQuestItems() => LoadQuestItems(AssetBundleMgr.Load<TextAsset>(QuestItemPath)?.Text);

    /// <summary>Parses the table; a missing or unreadable text leaves it as it was.</summary>
    public static void LoadQuestItems(string? json)
    {
        if (TableText.ParseArray(json, QuestItemPath) is { } table) infoQuestItem = table;
    }

    static JsonObject? GetQuestItem(int id)
    {
        if (infoQuestItem.Count == 0) LoadQuestItems();
        foreach (var node in infoQuestItem)
            if (node is JsonObject e && e.Node("id").TryGetInt(out int eid) && eid == id) return e;
        return null;
    }

    /// <summary>Name of a quest item; empty when the table lacks it.</summary>
    public static string GetThingName(int id) => GetQuestItem(id).GetString("name") ?? "";

    /// <summary>Description of a quest item; empty when the table lacks it.</summary>
    public static string GetThingDescrible(int id) => GetQuestItem(id).GetString("des") ?? "";

    /// <summary>The picture id of a quest item: the "img" of the first entry of that id that has one, else the id itself.</summary>
    public static int GetImgID(int id)
    {
        if (infoQuestItem.Count == 0) LoadQuestItems();
        foreach (var node in infoQuestItem)
            if (node is JsonObject e && e.Node("id").TryGetInt(out int eid) && eid == id && e.Node("img").TryGetInt(out int img)) return img;
        return id;
    }

    public static Sprite? LoadQuestItemSprite(int id) => MySprite.LoadSprite(PathFile.GetItemQuest(GetImgID(id)));
}
