using System.Text.Json.Nodes;

namespace Selvane.TestServer;

// The missions the own profile lists: a main mission short of two quest items, a daily mission, a daily loop at
// stage 2 of 5 and a level challenge.
public sealed partial class DemoWorld
{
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
