/*
 * Checks the mission tables and the texts made from them, then the requests that leave the client.
 * The first class loads small item, quest and mount tables in its constructor, which runs anew for
 * each test case, and compares DoMain, MakeDesTxt and the lookups with exact text; one test loads
 * the packaged tables instead. The second class runs on a client harness, compares the JSON of
 * each mission request, and feeds mission.isfinish events to the component that keeps the tomb
 * flag.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;

namespace Selvane.Client.Tests.Social;

public class MissionCatalogueTests : GameStateTest
{
    /// <summary>
    /// Items 2 and 4 share a name, and id 3 occurs twice. Looking up the name gives 2, the first
    /// match. Id 3 takes its name from the first entry but its image 30 from the second, since the
    /// first has none.
    /// </summary>
    const string Items = """
        [{"id": 1, "name": "地图碎片", "des": "一角"}, {"id": 2, "name": "石头", "des": "发光", "img": 20},
         {"id": 3, "name": "铃铛"}, {"id": 3, "name": "铃铛二", "img": 30}, {"id": 4, "name": "石头"}]
        """;

    /// <summary>
    /// Missions are keyed by their id as text. A need of kind 22 is a timed clear and one of kind
    /// 100 a mount; several entries leave out get, name, award or the needs themselves, which the
    /// readers have to bear.
    /// </summary>
    const string Quests = """
        {"7": {"name": "X", "des": "Y", "lv": 1, "goon": false, "need": [{"get": "G", "name": "石头", "num": 3, "kind": 0}]},
         "8": {"name": "对名", "des": "D", "need": [{"get": "G", "name": "地图碎片", "award": 2, "num": 4, "kind": 0}]},
         "9": {"name": "限时", "des": "D", "need": [{"get": "去", "name": "", "num": 150, "kind": 22, "mapname": "王陵"},
                                                   {"get": "再去", "num": 59, "kind": 22, "mapname": "王陵"}]},
         "10": {"name": "坐骑", "des": "D", "need": [{"get": "买", "name": "", "award": 1, "num": 1, "kind": 100}]},
         "44": {"name": "赞", "des": "D", "need": [{"get": "被赞", "name": "石头", "num": 20, "kind": 1}]},
         "50": {"name": "无", "des": "D", "need": [{"name": "", "award": 3, "num": 2, "kind": 0}]},
         "51": {"name": "空", "des": "D", "need": []}}
        """;

    const string Mounts = """[{"id": 1, "name": "火焰狮"}]""";

    static string Head(string title, string des) => "<color=#FF0000>[ " + title + " ]</color>\n\n<" + des + ">\n\n★ 完成条件 ★\n";

    /// <summary>
    /// The closing state word is the same at every count, even at 1 / 1 in the mount case.
    /// </summary>
    static string Line(int i, string get, string thing, long have, long need) =>
        i + "." + get + "\n<color=#0000FF> [ " + thing + " - " + have + " / " + need + " ] 进行中</color>\n\n";

    static JsonArray Progress(params (int Id, int Num)[] rows) => [.. rows.Select(r => (JsonNode)new JsonObject { ["id"] = r.Id, ["num"] = r.Num })];

    public MissionCatalogueTests()
    {
        Mission.LoadQuestItems(Items);
        Mission.LoadQuestInfo(Quests);
        Dragon.info = Dragon.ParseInfo(Mounts, "mounts");
    }

    /// <summary>
    /// The need names its item, the name resolves to id 2, and the progress row for 2 gives 1 / 3.
    /// The row for item 4 does not count, although that item has the same name.
    /// </summary>
    [Fact]
    public void The_worked_main_text_reads_line_by_line() =>
        Assert.Equal(Head("X", "Y") + Line(1, "G", "石头", 1, 3), Mission.DoMain(7, Progress((4, 9), (2, 1))));

    [Fact]
    public void Without_a_progress_list_nothing_is_done() =>
        Assert.Equal(Head("X", "Y") + Line(1, "G", "石头", 0, 3), Mission.DoMain(7, null));

    /// <summary>
    /// The need is printed under its own name, which belongs to item 1, but award 2 decides whose
    /// progress counts: 2 from the row for item 2, not 7.
    /// </summary>
    [Fact]
    public void An_award_id_wins_over_the_name() =>
        Assert.Equal(Head("对名", "D") + Line(1, "G", "地图碎片", 2, 4), Mission.DoMain(8, Progress((1, 7), (2, 2))));

    /// <summary>
    /// The need's num is in seconds and is cut to whole minutes: 150 gives 2 and 59 gives 0. The
    /// goal is a single clear, so the count runs to 1. The progress row for -1, the id an unmatched
    /// name resolves to, must not be counted.
    /// </summary>
    [Fact]
    public void A_timed_clear_shows_whole_minutes_and_one_to_do() =>
        Assert.Equal(Head("限时", "D") + Line(1, "去", "2分钟内通关王陵", 0, 1) + Line(2, "再去", "0分钟内通关王陵", 0, 1),
            Mission.DoMain(9, Progress((-1, 5))));

    /// <summary>
    /// Award 1 is looked up among the mounts here; in the item table the same id would give another
    /// name.
    /// </summary>
    [Fact]
    public void A_mount_need_is_named_by_the_mount_table() =>
        Assert.Equal(Head("坐骑", "D") + Line(1, "买", "火焰狮", 1, 1), Mission.DoMain(10, Progress((1, 1))));

    /// <summary>
    /// Mission 44 reads User.Info.good, so 12 is shown and the 19 in the progress list is passed
    /// over.
    /// </summary>
    [Fact]
    public void The_praise_mission_counts_praise_points_whatever_the_list_says()
    {
        User.Info.good = 12;
        Assert.Equal(Head("赞", "D") + Line(1, "被赞", "石头", 12, 20), Mission.DoMain(44, Progress((2, 19))));
    }

    /// <summary>
    /// With the name empty, award 3 supplies the item's name, and the missing get leaves only the
    /// number and its point.
    /// </summary>
    [Fact]
    public void A_need_without_get_or_name_takes_empty_text_and_the_item_name() =>
        Assert.Equal(Head("无", "D") + Line(1, "", "铃铛", 0, 2), Mission.DoMain(50, null));

    /// <summary>
    /// A known mission without needs still has its heading. An unknown one gives empty text from
    /// DoMain and GetName but null from GetOneAllInfo, so callers of the latter have to check.
    /// </summary>
    [Fact]
    public void Empty_needs_and_missing_missions_give_empty_parts()
    {
        Assert.Equal(Head("空", "D"), Mission.DoMain(51, null));
        Assert.Equal("", Mission.DoMain(999, null));
        Assert.Null(Mission.GetOneAllInfo(999));
        Assert.Equal("", Mission.GetName(999));
        Assert.Equal("X", Mission.GetName(7));
    }

    /// <summary>
    /// A trailing space or a mere beginning of a name is no match. No match, empty text and null
    /// all give -1.
    /// </summary>
    [Theory]
    [InlineData("石头", 2)]
    [InlineData("地图碎片", 1)]
    [InlineData("石头 ", -1)]
    [InlineData("地图", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void Names_match_exactly_and_the_first_item_wins(string? name, int id) =>
        Assert.Equal(id, Mission.GetThingIDFromName(name));

    /// <summary>
    /// Item 1 has no image of its own and so uses its id, as the unknown 77 does; unknown items
    /// have empty name and description.
    /// </summary>
    [Theory]
    [InlineData(1, "地图碎片", "一角", 1)]
    [InlineData(2, "石头", "发光", 20)]
    [InlineData(3, "铃铛", "", 30)]
    [InlineData(77, "", "", 77)]
    public void Item_lookups_fall_back_to_empty_text_and_the_own_id(int id, string name, string des, int img)
    {
        Assert.Equal(name, Mission.GetThingName(id));
        Assert.Equal(des, Mission.GetThingDescrible(id));
        Assert.Equal(img, Mission.GetImgID(id));
    }

    /// <summary>
    /// An empty or null reward drops the whole last part, together with the blank lines around it.
    /// The second argument shows up in none of the expected texts.
    /// </summary>
    [Theory]
    [InlineData("任务奖励", "T", "<color=#FF0000>[ T ]</color>\n\n<D>\n\n★ 完成条件 ★\nF\n\n<color=#FF7F27>任务奖励 : 任务奖励</color>\n\n")]
    [InlineData("", "T", "<color=#FF0000>[ T ]</color>\n\n<D>\n\n★ 完成条件 ★\nF")]
    [InlineData(null, "T", "<color=#FF0000>[ T ]</color>\n\n<D>\n\n★ 完成条件 ★\nF")]
    public void The_reward_part_follows_only_a_reward(string? award, string title, string text) =>
        Assert.Equal(text, Mission.MakeDesTxt(title, "限制", "D", "F", award));

    [Fact]
    public void An_unreadable_table_is_read_again_at_the_next_lookup()
    {
        // The constructor has already filled the table, so it is emptied first. Unreadable text
        // then leaves it empty without throwing, and a later load fills it.
        Mission.infoQuest = [];
        Mission.LoadQuestInfo("not json");
        Assert.Empty(Mission.infoQuest);
        Mission.LoadQuestInfo(Quests);
        Assert.Equal("X", Mission.GetName(7));
    }

    [Fact]
    public void The_packaged_table_holds_the_fixed_missions_and_both_special_kinds()
    {
        // These loads put the packaged tables in place of the small ones from the constructor.
        string dir = Path.Combine(TestAssets.RepoAssets(), "tables", "Image", "Map", "SSH", "Quest", "QuestListInfo");
        Mission.LoadQuestItems(File.ReadAllText(Path.Combine(dir, "questiteminfo.json")));
        Mission.LoadQuestInfo(File.ReadAllText(Path.Combine(dir, "questinfo.json")));
        for (int id = 1; id <= 12; id++) Assert.False(string.IsNullOrEmpty(Mission.GetName(id)));
        foreach (int id in new[] { 44, 101, 2001 }) Assert.NotNull(Mission.GetOneAllInfo(id));
        // Gathers the kinds of all needs, passing over entries that are no objects and missions
        // without a need list.
        var kinds = Mission.infoQuest.Select(p => p.Value).OfType<JsonObject>()
            .SelectMany(e => e.GetArray("need") ?? []).OfType<JsonObject>().Select(n => n.GetInt("kind")).ToHashSet();
        Assert.Contains(22, kinds);
        Assert.Contains(100, kinds);
        Assert.Equal("村长的信", Mission.ResolveThing(Mission.GetOneAllInfo(3)!.GetArray("need")![0] as JsonObject).Name);
    }
}

/// <summary>The mission requests as the test server receives them, and the ancient tomb flag.</summary>
public sealed class MissionRequestTests : GameStateTest, IAsyncLifetime
{
    ClientHarness _n = null!;

    public async Task InitializeAsync() => _n = await ClientHarness.StartAsync();

    public async Task DisposeAsync() => await _n.DisposeAsync();

    [Fact]
    public async Task Each_request_leaves_under_its_head_with_its_data()
    {
        // The argument order differs between requests: submitting takes the id and then the type,
        // while cancelling and both fast requests take the type first.
        Mission.SendSubmitMission(3, 1, true);
        Mission.SendCancel(0, 5, false);
        Mission.SendGetFast(2, 8);
        // Each pair becomes an object with id and num, in the given order, and an empty list is
        // sent as an empty array. The mission's id goes out as mid here.
        Mission.SendBuyFast(0, 4, [(1, 2), (17, 5)]);
        Mission.SendBuyFast(2, 9, []);
        Mission.SendIsFinish(2001);
        Assert.Equal(
            [
                """{"head":"mission.emit","data":{"id":3,"type":1,"dailyloop":true}""",
                """{"head":"mission.cancel","data":{"type":0,"id":5,"dailyloop":false}""",
                """{"head":"mission.fast.get","data":{"type":2,"id":8}""",
                """{"head":"mission.fast.buy","data":{"type":0,"mid":4,"buyinfo":[{"id":1,"num":2},{"id":17,"num":5}]}""",
                """{"head":"mission.fast.buy","data":{"type":2,"mid":9,"buyinfo":[]}""",
                """{"head":"mission.isfinish","data":{"id":2001}""",
            ],
            await _n.SentHeadsAndDataAsync());
    }

    [Fact]
    public async Task The_tomb_watcher_asks_until_the_mission_is_finished()
    {
        // Adding the component sends the first question. Only answers for id 2001 move the flag,
        // so the one for mission 7 is ignored.
        var watcher = new GameObject("tomb").AddComponent<MissionAncientTemple>();
        MyEvent.Emit("mission.isfinish", new JsonObject { ["finish"] = true, ["id"] = 7 });
        Assert.False(Mission.isFinishAncientTemple);
        MyEvent.Emit("mission.isfinish", new JsonObject { ["finish"] = true, ["id"] = 2001 });
        Assert.True(Mission.isFinishAncientTemple);
        watcher.GameObject.SetActive(false);
        // Switched on while the mission counts as finished, the watcher asks nothing, but it still
        // listens and takes the later answer that it is unfinished.
        watcher.GameObject.SetActive(true);
        MyEvent.Emit("mission.isfinish", new JsonObject { ["finish"] = false, ["id"] = 2001 });
        Assert.False(Mission.isFinishAncientTemple);
        // An inactive watcher does not hear the answer, so the flag stays false. Switched on again
        // with the mission unfinished, it asks a second time, which makes the two requests
        // expected below.
        watcher.GameObject.SetActive(false);
        MyEvent.Emit("mission.isfinish", new JsonObject { ["finish"] = true, ["id"] = 2001 });
        Assert.False(Mission.isFinishAncientTemple);
        watcher.GameObject.SetActive(true);
        Assert.Equal(["""{"head":"mission.isfinish","data":{"id":2001}""", """{"head":"mission.isfinish","data":{"id":2001}"""],
            await _n.SentHeadsAndDataAsync());
    }
}
