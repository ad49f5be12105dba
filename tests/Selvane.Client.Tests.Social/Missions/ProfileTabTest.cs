/*
 * Base for tests of a profile's mission tab. Static builders make mission entries and the profile
 * reply that carries them; OwnWith and OtherWith open a profile, turn to its mission page and push
 * that reply, after which Rows, Tab and Choose work on the filled list. The tab is reached through
 * a static instance, so a test needs an open profile before it reads Tab.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client.Tests.Social;

/// <summary>Tests of the profile's mission tab: mission entries as the profile reply carries them, and the own profile showing them.</summary>
public abstract class ProfileTabTest : PartyTest
{
    /// <summary>
    /// Each progress pair is an item id and the number held; no pairs give an empty list, not null.
    /// </summary>
    public static JsonObject MainEntry(int id, params (int Id, int Num)[] progress) => new()
    {
        ["type"] = 0,
        ["info"] = new JsonObject { ["id"] = id, ["progress"] = Progress(progress), ["index"] = 0 },
    };

    /// <summary>
    /// With max above 1 and index above 0 the row title shows the stage, so index 2 and max 5 read
    /// (2/5).
    /// </summary>
    public static JsonObject Loop(int id, int index, int max) => new()
    {
        ["type"] = 3,
        ["info"] = new JsonObject { ["id"] = id, ["progress"] = new JsonArray(), ["index"] = index, ["max"] = max },
    };

    /// <summary>
    /// Progress is a single object here, whereas main missions and loops carry an array. The title
    /// counts index out of five, so index 3 reads (3/5).
    /// </summary>
    public static JsonObject Daily(int id, int index) => new()
    {
        ["type"] = 1,
        ["info"] = new JsonObject
        {
            ["id"] = id, ["kind"] = 2, ["index"] = index, ["need"] = new JsonArray(new JsonObject { ["num"] = 5 }),
            ["award"] = new JsonArray(new JsonObject { ["type"] = 1, ["num"] = 200 }), ["progress"] = new JsonObject { ["num"] = 2 },
        },
    };

    static JsonArray Progress((int Id, int Num)[] progress) =>
        [.. progress.Select(p => (JsonNode)new JsonObject { ["id"] = p.Id, ["num"] = p.Num })];

    /// <summary>
    /// The nickname has to be that of the opened profile, and the missions keep their order as
    /// rows.
    /// </summary>
    public static JsonObject Reply(string nickname, params JsonObject[] missions) => new()
    {
        ["info"] = new JsonObject
        {
            ["profile"] = new JsonObject { ["nickname"] = nickname, ["lv"] = 10, ["avatar"] = new JsonObject { ["now"] = 1 } },
            ["smallgame"] = new JsonObject(),
            ["mission"] = new JsonArray([.. missions]),
            ["event"] = new JsonArray(),
        },
    };

    /// <summary>The own profile on its mission page, its rows filled.</summary>
    protected Profile OwnWith(params JsonObject[] missions) => ProfileWith("me", missions);

    protected Profile OtherWith(params JsonObject[] missions) => ProfileWith("阿紫", missions);

    Profile ProfileWith(string nickname, JsonObject[] missions)
    {
        // The order matters: the profile is opened and stepped, then turned to the mission page,
        // and only then gets its reply. The last step lets the rows settle before a test reads
        // them.
        var p = Profile.Open(nickname)!;
        W.Step(2);
        p.SetPage(2);
        Push("user.profile", Reply(nickname, missions));
        W.Step();
        return p;
    }

    /// <summary>
    /// Read anew at each call, since a new reply can replace the rows.
    /// </summary>
    protected static Profile_Mission_MissionItem[] Rows(Profile p) =>
        [.. p.trans_missionList!.Transform.Children.Select(c => c.GameObject.GetComponent<Profile_Mission_MissionItem>()!)];

    protected static Profile_Mission Tab => Profile_Mission.Instance!;

    protected static List<string> Toasts() => [.. EngineObject.FindObjectsOfType<Toast_UI>().Select(t => t.t_txt!.Text)];

    /// <summary>Chooses row <paramref name="row"/> of <paramref name="p"/>, as a click on it does.</summary>
    protected void Choose(Profile p, int row)
    {
        Rows(p)[row].me!.IsOn = true;
        W.Step();
    }
}
