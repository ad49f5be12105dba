/*
 * Checks the quest list, first the texts of its rows and then the window itself. The text class
 * calls the static methods of QuestList_MissionItem on a small quest table. The window class
 * starts a client harness, opens the window, emits the mission.list and mission.update events a
 * server would send, and clicks by object path. Show waits until a list's rows are built, and Pick
 * selects one. What a click sends is read back from the harness, usually after draining the
 * request made on opening.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Social;

/// <summary>The texts of the quest list's rows.</summary>
public sealed class QuestListTextTests : GameStateTest
{
    /// <summary>
    /// The level, the goon flag and the missing fields steer the condition line. Mission 5 has no
    /// goon and level 0, and the second need of mission 1 has an award but no name.
    /// </summary>
    const string Quests = """
        {"1": {"name": "初到", "des": "D", "lv": 1, "goon": true, "need": [{"get": "去草丛", "name": "碎片", "num": 3, "kind": 0},
                                                                          {"get": "再去", "name": "", "award": 2, "num": 1, "kind": 0}]},
         "30": {"name": "挑战", "des": "E", "lv": 30, "goon": false, "need": []},
         "5": {"name": "循环", "des": "F", "lv": 0, "need": [{"get": "做", "name": "蘑菇", "num": 10, "kind": 0}]}}
        """;

    public QuestListTextTests() => Mission.LoadQuestInfo(Quests);

    /// <summary>
    /// The reward part and its blank lines are there only for a reward that is not empty.
    /// </summary>
    static string Layout(string title, string condition, string des, string finish, string reward = "") =>
        "<color=#FFFF4A>[ " + title + " ]</color>\n\n<color=#9CDEE7>领取条件 : " + condition + "</color>\n\n<" + des + ">\n\n★ 完成条件 ★\n" + finish
        + (reward.Length > 0 ? "\n\n<color=#FF7F27>任务奖励 : " + reward + "</color>\n\n" : "");

    /// <summary>
    /// Levels 1 and 0 read as no limit, while 30 is named. A true goon adds the demand to finish
    /// the stage before; otherwise the space after the level stays. In a need the name precedes the
    /// task, and an empty name leaves the gap in "2. 再去", with no item name looked up from the
    /// award.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, "初到", "Lv.无限制 完成上一阶段任务", "D", "1.碎片 去草丛\n\n2. 再去\n\n")]
    [InlineData(30, 0, 0, "挑战", "30级以上 ", "E", "")]
    [InlineData(5, 2, 5, "循环 (2/5)", "Lv.无限制 ", "F", "1.蘑菇 做\n\n")]
    public void A_mission_reads_its_title_condition_story_and_needs_without_progress(int id, int index, int max, string title, string condition, string des, string finish)
    {
        var (t, text) = QuestList_MissionItem.MainText(id, index, max);
        Assert.Equal(title, t);
        Assert.Equal(Layout(title, condition, des, finish), text);
    }

    /// <summary>
    /// An index of 0 or below, or a max of 1, leaves the bare name.
    /// </summary>
    [Theory]
    [InlineData(2, 5, "循环 (2/5)")]
    [InlineData(0, 5, "循环")]
    [InlineData(2, 1, "循环")]
    [InlineData(-1, 5, "循环")]
    public void A_loop_shows_its_stage_only_when_it_has_stages(int index, int max, string title) =>
        Assert.Equal(title, QuestList_MissionItem.Title("循环", index, max));

    [Fact]
    public void A_mission_missing_from_the_table_has_no_title_and_no_text() =>
        Assert.Equal(("", ""), QuestList_MissionItem.MainText(999, 0, 0));

    static JsonObject Daily(int kind, string need, string award) => new()
    {
        ["type"] = 1, ["id"] = 31, ["kind"] = kind, ["index"] = 2, ["status"] = 1,
        ["need"] = JsonNode.Parse(need), ["award"] = JsonNode.Parse(award),
    };

    /// <summary>
    /// Of several needs only the last is told: 9 and 4 give 4 monsters. Kinds 2 and 3 differ in the
    /// place, while the kind 7 and kind 1 cases have no finish text. Award type 1 is gold and type
    /// 0 praise points. An empty award also drops the guild line.
    /// </summary>
    [Theory]
    [InlineData(2, """[{"num": 9}, {"num": 4}]""", """[{"type": 1, "num": 200}]""", "在村庄消灭4只怪物", "[200]个[金币]\n行会点数 : 2点 (如果在行会中)")]
    [InlineData(3, """[{"num": 8}]""", "[]", "在狩猎场消灭8只怪物", "")]
    [InlineData(7, """[{"num": 8}]""", """[{"type": 0, "num": 5}]""", "", "[5]个[赞扬指数]\n行会点数 : 2点 (如果在行会中)")]
    [InlineData(1, "[]", """[{"type": 0, "num": 5}]""", "", "[5]个[赞扬指数]\n行会点数 : 2点 (如果在行会中)")]
    public void A_daily_mission_states_its_last_task_alone_and_its_reward(int kind, string need, string award, string finish, string reward)
    {
        var (title, text) = QuestList_MissionItem.DailyText(Daily(kind, need, award));
        Assert.Equal("每日任务 (2/5)", title);
        Assert.Equal(Layout(title, "无限制", DailyMission.GetDescribe(kind), finish, reward), text);
    }

    /// <summary>
    /// Id and type have to agree, with one exception: an update of type 1 also reaches a row of
    /// type 3. The reverse does not hold, so type 3 misses a row of type 1.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 0, 7, true)]
    [InlineData(0, 7, 0, 8, false)]
    [InlineData(0, 7, 2, 7, false)]
    [InlineData(2, 7, 2, 7, true)]
    [InlineData(1, 7, 1, 7, true)]
    [InlineData(3, 7, 1, 7, true)]
    [InlineData(3, 7, 3, 7, true)]
    [InlineData(1, 7, 3, 7, false)]
    [InlineData(0, 7, 1, 7, false)]
    public void An_update_reaches_the_row_of_its_id_and_type_and_type_1_speaks_for_the_loops(int rowType, int rowId, int type, int id, bool takes) =>
        Assert.Equal(takes, QuestList_MissionItem.Takes(rowType, rowId, type, id));
}

/// <summary>The quest list window on a host with the client's templates, fed the lists the server would send.</summary>
public sealed class QuestListUiTests : GameStateTest, IAsyncLifetime
{
    ClientHarness _n = null!;

    public async Task InitializeAsync()
    {
        _n = await ClientHarness.StartAsync();
        // Has to be loaded before a list arrives, because the rows take their titles and texts
        // from this table.
        Mission.LoadQuestInfo("""
            {"1": {"name": "初到", "des": "D", "lv": 1, "need": []}, "2": {"name": "石头", "des": "D", "lv": 2, "need": []},
             "5": {"name": "循环", "des": "F", "lv": 0, "need": []}, "8": {"name": "限时", "des": "T", "lv": 10, "need": []}}
            """);
    }

    public async Task DisposeAsync() => await _n.DisposeAsync();

    static JsonObject List(params JsonObject[] rows) => new() { ["info"] = new JsonArray(rows) };

    static JsonObject Plain(int type, int id, bool receive) => new() { ["type"] = type, ["id"] = id, ["receive"] = receive };

    /// <summary>
    /// A loop has type 3 but lands in the same tab as the daily missions.
    /// </summary>
    static JsonObject Loop(int id, bool receive, int index, int max) => new() { ["type"] = 3, ["id"] = id, ["receive"] = receive, ["index"] = index, ["max"] = max };

    /// <summary>
    /// A daily row has no receive field; status 1 marks it as taken and 0 as not taken.
    /// </summary>
    static JsonObject Daily(int id, int status) => new()
    {
        ["type"] = 1, ["id"] = id, ["kind"] = 2, ["index"] = 1, ["status"] = status,
        ["need"] = new JsonArray(new JsonObject { ["num"] = 3 }), ["award"] = new JsonArray(new JsonObject { ["type"] = 1, ["num"] = 10 }),
    };

    /// <summary>
    /// Gives two rows in tab 0, three in tab 1 (two daily missions and a loop) and one in tab 2.
    /// </summary>
    static JsonObject DemoLike() => List(Plain(0, 1, true), Plain(0, 2, false), Daily(31, 1), Daily(32, 0), Loop(5, false, 2, 5), Plain(2, 8, false));

    QuestList_Item Open()
    {
        QuestList_Item.Open();
        _n.Step();
        return QuestList_Item.Instance!;
    }

    void Show(QuestList_Item ui, JsonObject list)
    {
        // Types outside 0 to 3 get no row, so they are left out of the number to wait for.
        int rows = list.GetArray("info")!.OfType<JsonObject>().Count(r => r.GetInt("type") is >= 0 and <= 3);
        MyEvent.Emit("mission.list", list);
        // Rows appear over several steps, so reading them right after the emit would be too early.
        // Rows of all three tabs are counted, shown or not.
        _n.RunUntil(() => Enumerable.Range(0, 3).Sum(i => ui.Rows(i).Count(r => r.GameObject.ActiveSelf)) == rows, 5, "the rows");
        _n.Step();
    }

    static string[] Titles(QuestList_Item ui, int tab) => ui.Rows(tab).Select(r => r.t_missionTitle!.Text).ToArray();

    /// <summary>
    /// Clicks the row's own button, which goes through the same path as a player's click.
    /// </summary>
    void Pick(QuestList_MissionItem row)
    {
        _n.Click(row.GameObject, "btn");
        _n.Step();
    }

    /// <summary>
    /// Type 0 goes to tab 0, types 1 and 3 to tab 1, type 2 to tab 2, and the entry of type 7 is
    /// dropped. Within a tab the list's order holds, so mission 2 stands before mission 1. The
    /// first tab is the one shown.
    /// </summary>
    [Fact]
    public async Task Opening_asks_for_the_list_and_each_row_lands_in_its_tab_in_list_order()
    {
        var ui = Open();
        Assert.Equal(["""{"head":"mission.get","data":null"""], await _n.SentHeadsAndDataAsync());
        Show(ui, List(Plain(0, 2, false), Loop(5, false, 2, 5), Plain(7, 1, true), Daily(31, 1), Plain(2, 8, true), Plain(0, 1, true)));
        Assert.Equal(["石头", "初到"], Titles(ui, 0));
        Assert.Equal(["循环 (2/5)", "每日任务 (1/5)"], Titles(ui, 1));
        Assert.Equal(["限时"], Titles(ui, 2));
        Assert.Equal([false, true], ui.Rows(0).Select(r => r.obj_received!.ActiveSelf));
        Assert.Equal([false, true], ui.Rows(1).Select(r => r.obj_received!.ActiveSelf));
        Assert.Equal([true, false, false], ui.groups.Select(g => g!.ActiveSelf));
    }

    [Fact]
    public void Selecting_a_row_shows_its_text_and_the_submit_button_only_for_a_taken_mission()
    {
        var ui = Open();
        Show(ui, DemoLike());
        // Row 1 is mission 2, not yet taken, so the submit button stays hidden; row 0 is mission
        // 1, which is taken. The second pick also switches the first row off.
        Pick(ui.Rows(0)[1]);
        Assert.Equal(2, ui.myID);
        Assert.Equal(ui.Rows(0)[1].myText, ui.desText!.Text);
        Assert.False(ui.btnEmit!.ActiveSelf);
        Pick(ui.Rows(0)[0]);
        Assert.Equal(1, ui.myID);
        Assert.True(ui.btnEmit.ActiveSelf);
        Assert.Equal([true, false], ui.Rows(0).Select(r => r.tog!.IsOn));
    }

    /// <summary>
    /// The request must carry the tab of the pick, which is 1, although nowType is 2 by then. Loops
    /// have type 3 in the list but go out as type 1 with dailyloop true, which alone tells them
    /// from daily missions.
    /// </summary>
    [Fact]
    public async Task Take_and_submit_send_the_tab_the_row_was_picked_in_after_a_tab_change()
    {
        var ui = Open();
        Show(ui, List(Plain(0, 1, true), Loop(5, true, 2, 5), Plain(2, 8, false)));
        // Drains the list request made on opening, so that only the two clicks are compared below.
        await _n.SentSinceLastAsync();
        _n.Click(ui.GameObject, "bg/tabs/tab1");
        _n.Step();
        Pick(ui.Rows(1)[0]);
        Assert.True(ui.isdailyloop);
        _n.Click(ui.GameObject, "bg/tabs/tab2");
        _n.Step();
        Assert.Equal(2, ui.nowType);
        Assert.Equal([false, false, true], ui.groups.Select(g => g!.ActiveSelf));
        // The tab change switches the row's toggle off, yet the selection outlives it.
        Assert.False(ui.Rows(1)[0].tog!.IsOn);
        // The selection, its text and the submit button stay with the loop.
        Assert.True(ui.btnEmit!.ActiveSelf);
        _n.Click(ui.GameObject, "bg/buttons/btn_emit");
        _n.Click(ui.GameObject, "bg/buttons/btn_receive");
        _n.Step();
        Assert.Equal(
            [
                """{"head":"mission.emit","data":{"id":5,"type":1,"dailyloop":true}""",
                """{"head":"mission.receive","data":{"id":5,"type":1,"dailyloop":true}""",
            ],
            await _n.SentHeadsAndDataAsync());
    }

    [Fact]
    public async Task Submitting_without_a_selection_sends_nothing()
    {
        var ui = Open();
        Show(ui, DemoLike());
        await _n.SentSinceLastAsync();
        // Shown by hand so that the click reaches the submit code although nothing is selected; it
        // is the missing selection that must stop the request.
        ui.btnEmit!.SetActive(true);
        _n.Step();
        _n.Click(ui.GameObject, "bg/buttons/btn_emit");
        _n.Step();
        Assert.Empty(await _n.SentHeadsAndDataAsync());
    }

    [Fact]
    public void Changing_to_the_tab_shown_keeps_the_selected_row()
    {
        var ui = Open();
        Show(ui, DemoLike());
        Pick(ui.Rows(0)[0]);
        // Clicking the tab already shown must not run the change that switches toggles off.
        _n.Click(ui.GameObject, "bg/tabs/tab0");
        _n.Step();
        Assert.True(ui.Rows(0)[0].tog!.IsOn);
    }

    /// <summary>
    /// Rows take an update only while their tab is shown. In tab 0, mission 2 becomes taken and
    /// mission 1 loses its mark, while the update for loop 5 is missed in hidden tab 1.
    /// </summary>
    [Fact]
    public void An_update_marks_the_shown_row_it_names_and_rows_of_hidden_tabs_miss_it()
    {
        var ui = Open();
        Show(ui, DemoLike());
        MyEvent.Emit("mission.update", new JsonObject { ["type"] = 0, ["id"] = 2, ["receive"] = true });
        MyEvent.Emit("mission.update", new JsonObject { ["type"] = 0, ["id"] = 1, ["receive"] = false });
        MyEvent.Emit("mission.update", new JsonObject { ["type"] = 1, ["id"] = 5, ["receive"] = true });
        Assert.Equal([false, true], ui.Rows(0).Select(r => r.received));
        Assert.False(ui.Rows(1).Single(r => r.myID == 5).received);
        _n.Click(ui.GameObject, "bg/tabs/tab1");
        _n.Step();
        // The tab is shown now, so the same update arrives. Type 1 serves both the loop 5, whose
        // row has type 3, and the daily mission 32.
        MyEvent.Emit("mission.update", new JsonObject { ["type"] = 1, ["id"] = 5, ["receive"] = true });
        MyEvent.Emit("mission.update", new JsonObject { ["type"] = 1, ["id"] = 32, ["receive"] = true });
        Assert.True(ui.Rows(1).Single(r => r.myID == 5).obj_received!.ActiveSelf);
        Assert.True(ui.Rows(1).Single(r => r.myID == 32).received);
    }

    [Fact]
    public void A_new_list_stops_the_build_of_the_one_before()
    {
        var ui = Open();
        MyEvent.Emit("mission.list", List(Plain(0, 1, true), Plain(0, 2, false), Plain(2, 8, false), Loop(5, false, 2, 5)));
        // Two steps let the first build begin. After the second list, ten more give any leftover
        // build time to add rows, and tabs 0 and 1 must still be empty.
        _n.Step(2);
        MyEvent.Emit("mission.list", List(Plain(2, 8, true)));
        _n.Step(10);
        Assert.Empty(ui.Rows(0));
        Assert.Empty(ui.Rows(1));
        Assert.Equal([8], ui.Rows(2).Select(r => r.myID));
    }

    [Fact]
    public async Task Closing_hides_the_window_and_the_menu_button_shows_it_again_with_a_new_list()
    {
        var ui = Open();
        Show(ui, DemoLike());
        await _n.SentSinceLastAsync();
        _n.Click(ui.GameObject, "bg/btn_close");
        _n.Step();
        // Closing only disables the window; the instance lives on, and the menu button shows that
        // same one again.
        Assert.False(ui.me!.Enabled);
        Assert.Same(ui, QuestList_Item.Instance);
        var menu = new GameObject("menu").AddComponent<SSH_Menu_BtnMissionList>();
        menu.OnClick();
        _n.Step();
        Assert.True(ui.me.Enabled);
        Assert.Same(ui, QuestList_Item.Instance);
        // Showing the window again has cleared the old rows, and they stay empty until the newly
        // requested list arrives.
        Assert.All(Enumerable.Range(0, 3), i => Assert.Empty(ui.Rows(i)));
        // A shown window is left as it is.
        menu.OnClick();
        _n.Step();
        // One request for two menu clicks: only the click that showed the window asked for a list.
        Assert.Equal(["""{"head":"mission.get","data":null"""], await _n.SentHeadsAndDataAsync());
        Assert.Equal(1, _n.CountAlive("questlist_ui(Clone)"));
    }
}
