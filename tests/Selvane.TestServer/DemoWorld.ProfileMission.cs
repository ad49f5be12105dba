using System.Text.Json.Nodes;

namespace Selvane.TestServer;

// The missions the own profile lists: a main mission short of two quest items, a daily mission, a daily loop at
// stage 2 of 5 and a level challenge. Quick completion offers the missing items (or the challenge's price) and
// closes its box once they are bought; a cancelled mission leaves the list. The mission assistant comes 10 s
// after the first entry into a room.
public sealed partial class DemoWorld
{
    /// <summary>The gold the demo asks for completing its level challenge at once.</summary>
    public const int ProfileChallengeGold = 300;

    /// <summary>What the profile's item missions need: quest item and count.</summary>
    private static readonly Dictionary<int, (int Id, int Num)[]> ProfileNeeds = new()
    {
        [ProfileMainMission] = [(6, 2), (11, 4)],
        [ProfileLoopMission] = [(8, 8)],
    };

    private static void ScriptProfileMission(GameServer server)
    {
        server.On("mission.fast.get", (s, d) =>
        {
            var entry = FindProfileMission(s, Int(d, "type"), Int(d, "id"));
            if (entry is null || Int(entry, "type") == 1)
            {
                ProfileMissionBox(s, "[系统] 该任务无法快速完成。");
            }
            else if (Int(entry, "type") == 2)
            {
                s.Send("mission.fast.get.lvup", new JsonObject { ["gold"] = ProfileChallengeGold, ["mid"] = Int(d, "id") });
            }
            else
            {
                s.Send("mission.fast.get", new JsonObject { ["info"] = MissingThings(entry) });
            }
        });
        server.On("mission.fast.buy", (s, d) =>
        {
            int type = Int(d, "type");
            var entry = FindProfileMission(s, type, Int(d, "mid"));
            if (entry is null)
            {
                ProfileMissionBox(s, "[系统] 该任务无法快速完成。");
                return;
            }

            bool done = type == 2 || BuyThings(entry, d?["buyinfo"] as JsonArray);
            if (done)
            {
                CompleteProfileMission(s, entry);
            }

            s.Send("mission.fastbox.close", new JsonObject { ["clear"] = done });
            ProfileMissionBox(s, done ? "[系统] 购买成功，任务已完成。" : "[系统] 购买成功。");
        });
        server.On("mission.cancel", (s, d) =>
        {
            if (FindProfileMission(s, Int(d, "type"), Int(d, "id")) is { } entry)
            {
                OwnProfileMissions(s).Remove(entry);
                s.Send("mission.update", new JsonObject { ["type"] = Int(d, "type"), ["id"] = Int(d, "id"), ["receive"] = false });
                ProfileMissionBox(s, "[系统] 任务已取消。");
                s.Send("user.profile", Profile(s, Nickname(s)));
            }
        });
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

    public static readonly TimeSpan AssistantDelay = TimeSpan.FromSeconds(10);

    private static void ProfileMissionBox(GameSession s, string txt) =>
        s.Send("msgbox", new JsonObject { ["only"] = true, ["type"] = 0, ["txt"] = txt });

    private static JsonObject? FindProfileMission(GameSession s, int type, int id) =>
        OwnProfileMissions(s).FirstOrDefault(m => Int(m, "type") == type && Int(m["info"] as JsonObject, "id") == id);

    private static int Held(JsonObject entry, int thing) =>
        (entry["info"]?["progress"] as JsonArray ?? []).OfType<JsonObject>().Where(p => Int(p, "id") == thing).Sum(p => Int(p, "num"));

    private static JsonArray MissingThings(JsonObject entry)
    {
        var info = new JsonArray();
        foreach (var (thing, num) in ProfileNeeds.GetValueOrDefault(Int(entry["info"] as JsonObject, "id"), []))
        {
            int missing = Math.Max(num - Held(entry, thing), 0);
            if (missing > 0)
            {
                info.Add(new JsonObject { ["id"] = thing, ["num"] = missing, ["max"] = missing });
            }
        }

        return info;
    }

    /// <summary>Adds what was bought, never more than is missing; true when nothing is missing any more.</summary>
    private static bool BuyThings(JsonObject entry, JsonArray? buyinfo)
    {
        var info = (JsonObject)entry["info"]!;
        var held = ProfileNeeds.GetValueOrDefault(Int(info, "id"), [])
            .Select(n => (n.Id, n.Num, Have: Held(entry, n.Id))).ToArray();
        var progress = new JsonArray();
        foreach (var (thing, num, have) in held)
        {
            int bought = (buyinfo ?? []).OfType<JsonObject>().Where(b => Int(b, "id") == thing).Sum(b => Math.Max(Int(b, "num"), 0));
            progress.Add(new JsonObject { ["id"] = thing, ["num"] = Math.Min(have + bought, num) });
        }

        info["progress"] = progress;
        return held.Length > 0 && progress.OfType<JsonObject>().Zip(held).All(p => Int(p.First, "num") >= p.Second.Num);
    }

    /// <summary>A finished daily loop goes on to its next stage until its last; any other mission leaves the list.</summary>
    private static void CompleteProfileMission(GameSession s, JsonObject entry)
    {
        var info = (JsonObject)entry["info"]!;
        if (Int(entry, "type") == 3 && Int(info, "index") < Int(info, "max"))
        {
            info["index"] = Int(info, "index") + 1;
            info["progress"] = new JsonArray();
            return;
        }

        OwnProfileMissions(s).Remove(entry);
    }

    /// <summary>The main mission of the profile (金色羽毛: two feathers and four shells), one of each in hand.</summary>
    public const int ProfileMainMission = 6;

    /// <summary>The daily loop of the profile (雪村的结晶), at stage <see cref="ProfileLoopStage"/> of 5.</summary>
    public const int ProfileLoopMission = 9;

    public const int ProfileLoopStage = 2;

    /// <summary>The level challenge of the profile.</summary>
    public const int ProfileChallenge = 8;

    public const int ProfileDailyMission = 31;

    /// <summary>The own missions as "user.profile" lists them, made on first use and kept for the session.</summary>
    private static List<JsonObject> OwnProfileMissions(GameSession s)
    {
        if (s.State.TryGetValue("profilemissions", out var kept) && kept is List<JsonObject> list)
        {
            return list;
        }

        list =
        [
            ProfileMissionEntry(0, new JsonObject { ["id"] = ProfileMainMission, ["progress"] = ProfileProgress((6, 1), (11, 1)), ["index"] = 0 }),
            ProfileMissionEntry(1, new JsonObject
            {
                ["id"] = ProfileDailyMission, ["kind"] = 2, ["index"] = 3, ["need"] = new JsonArray(new JsonObject { ["num"] = 5 }),
                ["award"] = new JsonArray(new JsonObject { ["type"] = 1, ["num"] = 200 }), ["progress"] = new JsonObject { ["num"] = 2 },
            }),
            ProfileMissionEntry(3, new JsonObject { ["id"] = ProfileLoopMission, ["progress"] = ProfileProgress((8, 3)), ["index"] = ProfileLoopStage, ["max"] = 5 }),
            ProfileMissionEntry(2, new JsonObject { ["id"] = ProfileChallenge }),
        ];
        s.State["profilemissions"] = list;
        return list;
    }

    /// <summary>The "mission" list of the own profile.</summary>
    private static JsonArray ProfileMissions(GameSession s) => [.. OwnProfileMissions(s).Select(m => m.DeepClone())];

    private static JsonObject ProfileMissionEntry(int type, JsonObject info) => new() { ["type"] = type, ["info"] = info };

    private static JsonArray ProfileProgress(params (int Id, int Num)[] things) =>
        [.. things.Select(t => (JsonNode)new JsonObject { ["id"] = t.Id, ["num"] = t.Num })];
}
