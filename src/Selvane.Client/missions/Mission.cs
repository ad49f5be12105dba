using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>
/// The mission table, the texts built from it and one sender per mission request. Missions themselves live on the
/// server; the client only describes them and asks.
/// </summary>
[RequiresAsset(QuestInfoPath)]
public static partial class Mission
{
    public const string QuestInfoPath = "Image/Map/SSH/Quest/QuestListInfo/questinfo.json";

    /// <summary>The mission whose completion opens the ancient tomb's hidden door.</summary>
    public const int AncientTempleId = 2001;

    /// <summary>The mission whose progress is the player's praise points.</summary>
    public const int PraiseMissionId = 44;

    /// <summary>Need kind: clear a map within a time limit.</summary>
    public const int KindClearMap = 22;

    /// <summary>Need kind: own a mount.</summary>
    public const int KindMount = 100;

    /// <summary>Missions by id as decimal text: {name, des, lv, goon, need}; empty until loaded.</summary>
    public static JsonObject infoQuest = [];

    /// <summary>The hidden-map quest of the ancient tomb is finished, which opens its hidden door.</summary>
    public static bool isFinishAncientTemple;

    [GameStateReset]
    static void ResetState()
    {
        isFinishAncientTemple = false;
        infoQuest = [];
        infoQuestItem = [];
    }

    public static void LoadQuestInfo() => LoadQuestInfo(AssetBundleMgr.Load<TextAsset>(QuestInfoPath)?.Text);

    /// <summary>Parses the mission table; a missing or unreadable text leaves it as it was.</summary>
    public static void LoadQuestInfo(string? json)
    {
        if (TableText.ParseObject(json, QuestInfoPath) is { } table) infoQuest = table;
    }

    /// <summary>The table entry of a mission; null when the table lacks it.</summary>
    public static JsonObject? GetOneAllInfo(int id)
    {
        if (infoQuest.Count == 0) LoadQuestInfo();
        return infoQuest.GetObject(id.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Title of a mission; empty when the table lacks it.</summary>
    public static string GetName(int id) => GetOneAllInfo(id).GetString("name") ?? "";

    /// <summary>Id of the first quest item with exactly this name; −1 when none has it.</summary>
    public static int GetThingIDFromName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        if (infoQuestItem.Count == 0) LoadQuestItems();
        foreach (var node in infoQuestItem)
            if (node is JsonObject e && string.Equals(e.GetString("name"), name, StringComparison.Ordinal) && e.Node("id").TryGetInt(out int id))
                return id;
        return -1;
    }

    /// <summary>The id and name of what a need entry asks for: its "award" wins over its name, and an empty name comes from the id.</summary>
    public static (int Id, string Name) ResolveThing(JsonObject? need)
    {
        string name = need.GetString("name") ?? "";
        int id = need.Has("award") ? need.GetInt("award") : GetThingIDFromName(name);
        if (name.Length == 0) name = GetThingName(id);
        return (id, name);
    }

    /// <summary>How many of a thing a progress list says the player has; 0 when it says nothing.</summary>
    static int Have(JsonArray? progress, int thingId)
    {
        if (progress == null || thingId < 0) return 0;
        foreach (var node in progress)
            if (node is JsonObject p && p.Node("id").TryGetInt(out int id) && id == thingId) return p.GetInt("num");
        return 0;
    }

    /// <summary>The text of a main or daily-loop mission with its conditions and progress; empty for a mission the table lacks.</summary>
    public static string DoMain(int id, JsonArray? progress)
    {
        if (GetOneAllInfo(id) is not { } entry)
        {
            Log.Warn($"mission {id}: not in the mission table");
            return "";
        }
        var finish = new StringBuilder();
        int i = 1;
        foreach (var node in entry.GetArray("need") ?? [])
        {
            var need = node as JsonObject;
            finish.Append(i++).Append('.').Append(need.GetString("get") ?? "").Append('\n');
            var (thingId, thingName) = ResolveThing(need);
            long needNum = need.GetInt("num");
            long have = Have(progress, thingId);
            if (id == PraiseMissionId) have = User.Info.good;
            switch (need.GetInt("kind"))
            {
                case KindClearMap:
                    thingName = (needNum / 60).ToString(CultureInfo.InvariantCulture) + "分钟内通关" + (need.GetString("mapname") ?? "");
                    have = 0;
                    needNum = 1;
                    break;
                case KindMount:
                    thingName = Dragon.GetDragonName(thingId);
                    break;
            }
            finish.Append("<color=#0000FF> [ ").Append(thingName).Append(" - ").Append(have).Append(" / ").Append(needNum)
                .Append(" ] 进行中</color>\n\n");
        }
        return MakeDesTxt(entry.GetString("name") ?? "", null, entry.GetString("des") ?? "", finish.ToString(), "");
    }

    /// <summary>Lays out a mission text: red title, story in angle brackets, conditions, and the reward part when there is one.</summary>
    public static string MakeDesTxt(string title, string? missionLimit, string des, string finishTxt, string? awardTxt)
    {
        _ = missionLimit; // the profile layout has no place for it
        var text = "<color=#FF0000>[ " + title + " ]</color>\n\n" + "<" + des + ">\n\n" + "★ 完成条件 ★\n" + finishTxt;
        if (!string.IsNullOrEmpty(awardTxt)) text += "\n\n<color=#FF7F27>任务奖励 : " + awardTxt + "</color>\n\n";
        return text;
    }

    public static void SendSubmitMission(int missionId, int type, bool isDailyLoop) =>
        ClientWS.Send("mission.emit", new JsonObject { ["id"] = missionId, ["type"] = type, ["dailyloop"] = isDailyLoop });

    public static void SendCancel(int type, int id, bool isDailyLoop) =>
        ClientWS.Send("mission.cancel", new JsonObject { ["type"] = type, ["id"] = id, ["dailyloop"] = isDailyLoop });

    public static void SendGetFast(int type, int id) =>
        ClientWS.Send("mission.fast.get", new JsonObject { ["type"] = type, ["id"] = id });

    /// <summary>Asks to buy the listed things, each {id, num}; the server prices and charges.</summary>
    public static void SendBuyFast(int mtype, int mid, IEnumerable<(int Id, int Num)> buyinfo)
    {
        var list = new JsonArray();
        foreach (var (thing, num) in buyinfo) list.Add(new JsonObject { ["id"] = thing, ["num"] = num });
        ClientWS.Send("mission.fast.buy", new JsonObject { ["type"] = mtype, ["mid"] = mid, ["buyinfo"] = list });
    }

    public static void SendIsFinish(int missionId) => ClientWS.Send("mission.isfinish", new JsonObject { ["id"] = missionId });
}

/// <summary>Keeps the ancient tomb flag: asks the server while the flag is still false and takes its answer.</summary>
public sealed class MissionAncientTemple : MsgBehaviour
{
    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("mission.isfinish", OnMsg_IsFinish)];

    protected override void OnEnable()
    {
        base.OnEnable(); // first: the answer finds its handler in place
        if (!Mission.isFinishAncientTemple) Mission.SendIsFinish(Mission.AncientTempleId);
    }

    void OnMsg_IsFinish(JsonObject? data)
    {
        if (data.GetInt("id", -1) == Mission.AncientTempleId) Mission.isFinishAncientTemple = data.GetBool("finish");
    }
}
