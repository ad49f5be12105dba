using System.Text.Json.Nodes;

namespace Selvane.TestServer;

/// <summary>
/// The demo's quest list: two main missions (the first taken), three dailies, a daily loop at stage 2 of 5 and a
/// level challenge. Taking, submitting and cancelling answer with "mission.update", a box and the new list; a
/// submitted mission leaves the list (a loop moves on a stage) and handing in mission 1 brings the egg pick, whose
/// pick (an avatar from 1 to 12) is answered with a box.
/// </summary>
public sealed partial class DemoWorld
{
    public const int EggMissionId = 1;
    public const string QuestTakenText = "[系统] 成功领取任务", QuestDoneText = "[系统] 任务完成，奖励已发放", QuestCancelledText = "[系统] 已放弃该任务";
    public const string EggGivenText = "[系统] 蒲乐蛋已送到你的房间", EggRefusedText = "[系统] 没有这个蒲乐";
    public const string QuestUnknownText = "[系统] 没有这个任务", QuestAlreadyText = "[系统] 你已经领取了这个任务", QuestNotTakenText = "[系统] 你还没有领取这个任务";

    private static JsonObject Daily(int id, int kind, int index, JsonObject need, JsonObject award, int status) => new()
    {
        ["type"] = 1, ["id"] = id, ["kind"] = kind, ["index"] = index, ["status"] = status,
        ["need"] = new JsonArray(need), ["award"] = new JsonArray(award), ["progress"] = new JsonObject { ["num"] = 0 },
    };

    /// <summary>The missions on offer in a fresh session, in list order.</summary>
    public static JsonArray DemoQuestList() =>
    [
        new JsonObject { ["type"] = 0, ["id"] = EggMissionId, ["receive"] = true },
        new JsonObject { ["type"] = 0, ["id"] = 2, ["receive"] = false },
        Daily(31, 0, 1, new JsonObject { ["num"] = 5, ["ids"] = new JsonArray(1, 2) }, new JsonObject { ["type"] = 1, ["num"] = 200 }, 1),
        Daily(32, 2, 2, new JsonObject { ["num"] = 10 }, new JsonObject { ["type"] = 0, ["num"] = 5 }, 0),
        Daily(33, 3, 3, new JsonObject { ["num"] = 8 }, new JsonObject { ["type"] = 2, ["num"] = 3, ["id"] = 1 }, 0),
        new JsonObject { ["type"] = 3, ["id"] = 5, ["receive"] = false, ["index"] = 2, ["max"] = 5 },
        new JsonObject { ["type"] = 2, ["id"] = 8, ["receive"] = false },
    ];

    /// <summary>The session's missions on offer, as the quest list shows them.</summary>
    private static List<JsonObject> QuestRows(GameSession s) =>
        (List<JsonObject>)s.State.GetOrAdd("quests", _ => DemoQuestList().OfType<JsonObject>().ToList())!;

    private static bool QuestTaken(JsonObject row) => Int(row, "type") == 1 ? Int(row, "status") == 1 : row["receive"]?.GetValue<bool>() == true;

    private static void SetQuestTaken(JsonObject row, bool taken)
    {
        if (Int(row, "type") == 1)
        {
            row["status"] = taken ? 1 : 0;
        }
        else
        {
            row["receive"] = taken;
        }
    }

    /// <summary>The row a request names: its id in the tab of its type (the daily loops sit with the dailies).</summary>
    private static JsonObject? FindQuest(GameSession s, JsonObject? d)
    {
        static int Tab(int type) => type == 3 ? 1 : type;
        int id = Int(d, "id"), tab = Tab(Int(d, "type"));
        return QuestRows(s).FirstOrDefault(r => Int(r, "id") == id && Tab(Int(r, "type")) == tab);
    }

    private static void SendQuestList(GameSession s) =>
        s.Send("mission.list", new JsonObject { ["info"] = new JsonArray(QuestRows(s).Select(r => (JsonNode)r.DeepClone()).ToArray()) });

    private static void QuestChanged(GameSession s, JsonObject? d, bool taken, string box)
    {
        s.Send("mission.update", new JsonObject { ["type"] = Int(d, "type"), ["id"] = Int(d, "id"), ["receive"] = taken });
        SystemBox(s, box);
        SendQuestList(s);
    }

    private static void ScriptQuestList(GameServer server)
    {
        server.On("mission.get", (s, _) => SendQuestList(s));
        server.On("mission.receive", (s, d) =>
        {
            var row = FindQuest(s, d);
            if (row is null || QuestTaken(row))
            {
                SystemBox(s, row is null ? QuestUnknownText : QuestAlreadyText);
                return;
            }

            SetQuestTaken(row, true);
            QuestChanged(s, d, true, QuestTakenText);
        });
        server.On("mission.emit", (s, d) =>
        {
            var row = FindQuest(s, d);
            if (row is null || !QuestTaken(row))
            {
                SystemBox(s, row is null ? QuestUnknownText : QuestNotTakenText);
                return;
            }

            int stage = Int(row, "index");
            if (Int(row, "type") == 3 && stage < Int(row, "max"))
            {
                row["index"] = stage + 1;
                SetQuestTaken(row, false);
            }
            else
            {
                QuestRows(s).Remove(row);
            }

            QuestChanged(s, d, false, QuestDoneText);
            if (Int(row, "type") == 0 && Int(row, "id") == EggMissionId)
            {
                s.Send("mission.egg", new JsonObject { ["own"] = new JsonArray(new JsonObject { ["avatar"] = 3 }) });
            }
        });
        server.On("mission.cancel", (s, d) =>
        {
            var row = FindQuest(s, d);
            if (row is null || !QuestTaken(row))
            {
                SystemBox(s, row is null ? QuestUnknownText : QuestNotTakenText);
                return;
            }

            SetQuestTaken(row, false);
            QuestChanged(s, d, false, QuestCancelledText);
        });
        server.On("mission.egg", (s, d) => SystemBox(s, Int(d, "id") is >= 1 and <= 12 ? EggGivenText : EggRefusedText));
    }
}
