using System.Text.Json.Nodes;

namespace Selvane.TestServer;

// The own profile lists the missions taken in the quest list, with the quest items held for them (one 旧地图碎片 of
// the three the first main mission needs). Quick completion offers the missing items, or a taken level challenge's
// price, completes what is bought as a hand-in does and closes its box. The mission assistant comes 10 s after the
// first entry into a room.
public sealed partial class DemoWorld
{
    /// <summary>The gold the demo asks for completing a level challenge at once.</summary>
    public const int ProfileChallengeGold = 300;

    public const string FastBoughtText = "[系统] 购买成功，任务已完成。", FastPartText = "[系统] 购买成功。", FastRefusedText = "[系统] 该任务无法快速完成。";

    public static readonly TimeSpan AssistantDelay = TimeSpan.FromSeconds(10);

    /// <summary>What the item missions of the quest list need: quest item and count.</summary>
    private static readonly Dictionary<int, (int Id, int Num)[]> QuestNeeds = new()
    {
        [EggMissionId] = [(1, 3)],
        [2] = [(2, 5)],
        [5] = [(5, 10)],
    };

    private static void ScriptProfileMission(GameServer server)
    {
        server.On("mission.fast.get", (s, d) =>
        {
            var row = FindQuest(s, d);
            if (row is null || !QuestTaken(row) || Int(row, "type") == 1)
            {
                SystemBox(s, FastRefusedText);
            }
            else if (Int(row, "type") == 2)
            {
                s.Send("mission.fast.get.lvup", new JsonObject { ["gold"] = ProfileChallengeGold, ["mid"] = Int(row, "id") });
            }
            else
            {
                s.Send("mission.fast.get", new JsonObject { ["info"] = MissingThings(s, Int(row, "id")) });
            }
        });
        server.On("mission.fast.buy", (s, d) =>
        {
            var row = FindQuest(s, new JsonObject { ["type"] = Int(d, "type"), ["id"] = Int(d, "mid") });
            if (row is null || !QuestTaken(row) || Int(row, "type") == 1)
            {
                SystemBox(s, FastRefusedText);
                return;
            }

            bool done = Int(row, "type") == 2 || BuyThings(s, Int(row, "id"), d?["buyinfo"] as JsonArray);
            if (done)
            {
                CompleteQuest(s, row);
            }

            s.Send("mission.fastbox.close", new JsonObject { ["clear"] = done });
            SystemBox(s, done ? FastBoughtText : FastPartText);
        });
    }

    /// <summary>The missions taken, as the "mission" list of the own profile carries them.</summary>
    private static JsonArray ProfileMissions(GameSession s)
    {
        var list = new JsonArray();
        foreach (var row in QuestRows(s).Where(QuestTaken))
        {
            int type = Int(row, "type"), id = Int(row, "id");
            var info = type == 1 ? (JsonObject)row.DeepClone() : new JsonObject { ["id"] = id, ["progress"] = HeldProgress(s, id), ["index"] = Int(row, "index") };
            if (type == 3)
            {
                info["max"] = Int(row, "max");
            }

            list.Add(new JsonObject { ["type"] = type, ["info"] = info });
        }

        return list;
    }

    /// <summary>The quest items held for each mission, by mission and item.</summary>
    private static Dictionary<int, Dictionary<int, int>> Held(GameSession s) =>
        (Dictionary<int, Dictionary<int, int>>)s.State.GetOrAdd("questheld", _ => new Dictionary<int, Dictionary<int, int>> { [EggMissionId] = new() { [1] = 1 } })!;

    private static int HeldOf(GameSession s, int mission, int thing) =>
        Held(s).TryGetValue(mission, out var things) ? things.GetValueOrDefault(thing) : 0;

    private static JsonArray HeldProgress(GameSession s, int mission) =>
        [.. QuestNeeds.GetValueOrDefault(mission, []).Select(n => (JsonNode)new JsonObject { ["id"] = n.Id, ["num"] = HeldOf(s, mission, n.Id) })];

    private static JsonArray MissingThings(GameSession s, int mission)
    {
        var info = new JsonArray();
        foreach (var (thing, num) in QuestNeeds.GetValueOrDefault(mission, []))
        {
            int missing = Math.Max(num - HeldOf(s, mission, thing), 0);
            if (missing > 0)
            {
                info.Add(new JsonObject { ["id"] = thing, ["num"] = missing, ["max"] = missing });
            }
        }

        return info;
    }

    /// <summary>Adds what was bought, never more than is missing; true when nothing is missing any more.</summary>
    private static bool BuyThings(GameSession s, int mission, JsonArray? buyinfo)
    {
        var needs = QuestNeeds.GetValueOrDefault(mission, []);
        if (!Held(s).TryGetValue(mission, out var held))
        {
            held = Held(s)[mission] = new Dictionary<int, int>();
        }

        foreach (var (thing, num) in needs)
        {
            int bought = (buyinfo ?? []).OfType<JsonObject>().Where(b => Int(b, "id") == thing).Sum(b => Math.Max(Int(b, "num"), 0));
            held[thing] = Math.Min(held.GetValueOrDefault(thing) + bought, num);
        }

        return needs.Length > 0 && needs.All(n => held[n.Id] >= n.Num);
    }

    /// <summary>As a hand-in: a daily loop goes on to its next stage until its last, any other mission leaves the list.</summary>
    private static void CompleteQuest(GameSession s, JsonObject row)
    {
        Held(s).Remove(Int(row, "id"));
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

        if (Int(row, "type") == 0 && Int(row, "id") == EggMissionId)
        {
            s.Send("mission.egg", new JsonObject { ["own"] = new JsonArray(new JsonObject { ["avatar"] = 3 }) });
        }
    }

    /// <summary>From the first entry into a room: the mission-assistant privilege after 10 s.</summary>
    private static void StartAssistant(GameServer server, GameSession s, TimeSpan entry)
    {
        if (s.State.TryAdd("assistant", true))
        {
            server.After(entry + AssistantDelay, () =>
            {
                if (s.IsOpen)
                {
                    s.Send("mission.assistant.info", new JsonObject { ["valid"] = true });
                }
            });
        }
    }
}
