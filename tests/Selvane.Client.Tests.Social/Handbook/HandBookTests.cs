/*
 * Checks the handbook's static rules as tables, then the window and its event page in a client
 * harness. Open loads the window through a menu button and is also used by the gold and sign page
 * tests. The tests emit point and reward events, with Show waiting until the reward rows are
 * built, and compare the page's fields or the requests sent. Level, bar and locks all follow from
 * the points, so several tests emit points before they look at rows.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Social;

/// <summary>The handbook's rarity rules and event levels, as tables.</summary>
public sealed class HandBookRuleTests
{
    /// <summary>
    /// Kinds 9 and 10 depend on the id, as 9 gives 4 for id 22 but 2 for id 3; an id of -1 gives
    /// the lower of the values listed for them. For kinds 12 and 13 the result equals the id in
    /// these cases, so 12 with -1 gives -1, which has no border.
    /// </summary>
    [Theory]
    [InlineData(9, 22, 4)]
    [InlineData(9, 45, 4)]
    [InlineData(9, 3, 2)]
    [InlineData(10, 3, 1)]
    [InlineData(10, 6, 2)]
    [InlineData(12, 4, 4)]
    [InlineData(13, 5, 5)]
    [InlineData(14, 1, 2)]
    [InlineData(0, 1, 4)]
    [InlineData(3, 1, 0)]
    [InlineData(9, -1, 2)]
    [InlineData(10, -1, 1)]
    [InlineData(12, -1, -1)]
    public void A_reward_without_its_own_rarity_takes_the_one_of_its_kind(int type, int id, int rarity) =>
        Assert.Equal(rarity, HandBook.GetGiftLevelFromType(type, id));

    /// <summary>
    /// Rarities run from 0 to 5, and the colour word is the only part of the path that changes.
    /// </summary>
    [Theory]
    [InlineData(0, "grey")]
    [InlineData(4, "orange")]
    [InlineData(5, "red")]
    public void A_rarity_names_its_border_picture(int rarity, string colour) =>
        Assert.Equal("Assets/Image/Game/NewSystem/Handbook/Imgs/squal_" + colour + ".png", HandBook.GetSqualUrl(rarity));

    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void A_rarity_outside_the_six_has_no_border(int rarity) => Assert.Equal("", HandBook.GetSqualUrl(rarity));

    /// <summary>
    /// A level takes 5 points, rounded down: 299 / 5 gives 59 and 300 gives 60, the highest. The
    /// question names the level after the current one, so level 59 asks for Lv.60 and level 60
    /// cannot buy.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "[系统] 升级到活动等级[Lv.1]需要支付[100]个[金币]，是否继续？", true)]
    [InlineData(299, 59, "[系统] 升级到活动等级[Lv.60]需要支付[100]个[金币]，是否继续？", true)]
    [InlineData(300, 60, HandBook_Page_HandBook.MaxLevelText, false)]
    public void Event_points_give_the_level_and_what_buying_the_next_one_asks(int points, int level, string ask, bool canBuy)
    {
        Assert.Equal(level, HandBook_Page_HandBook.LevelOf(points));
        Assert.Equal((ask, canBuy), HandBook_Page_HandBook.UpdateAsk(level));
    }
}

/// <summary>The handbook window and its event page on a host with the client's templates.</summary>
public sealed class HandBookEventPageTests : GameStateTest, IAsyncLifetime
{
    ClientHarness _n = null!;

    public async Task InitializeAsync() => _n = await ClientHarness.StartAsync();

    public async Task DisposeAsync() => await _n.DisposeAsync();

    /// <summary>
    /// Load does what pressing the menu entry would do, and the step lets the new window start
    /// before its Instance is read.
    /// </summary>
    internal static HandBook_UI Open(ClientHarness n)
    {
        var button = new GameObject("menu").AddComponent<Interface_MenuButton_LoadPrefab>();
        button.prefabUrl = HandBook_UI.TemplatePath;
        button.Load();
        n.Step();
        return HandBook_UI.Instance!;
    }

    /// <summary>
    /// A lv of 0 means the reward has no rarity of its own, so the border comes from its type and
    /// id.
    /// </summary>
    static JsonObject Award(int type, int id, int lv = 0, string name = "奖励") =>
        new() { ["type"] = type, ["id"] = id, ["num"] = 3, ["name"] = name, ["lv"] = lv };

    /// <summary>
    /// A row shows the normal rewards first and the svip ones after them.
    /// </summary>
    static JsonObject Level(int lv, JsonArray normal, JsonArray svip) =>
        new() { ["lv"] = lv, ["award"] = new JsonObject { ["normal"] = normal, ["svip"] = svip } };

    /// <summary>
    /// Only the normal column can be marked here, because the svip list of received levels is
    /// always empty.
    /// </summary>
    static JsonObject Awards(JsonArray received, params JsonObject[] levels) => new()
    {
        ["info"] = new JsonArray(levels),
        ["received"] = new JsonObject { ["normal"] = received, ["svip"] = new JsonArray() },
    };

    static HandBook_Item[] Rows(HandBook_Page_HandBook page) => page.contentTransform!.GetComponentsInChildren<HandBook_Item>();

    static HandBook_GiftItem[] Cells(HandBook_Item row) => row.giftgroup!.GetComponentsInChildren<HandBook_GiftItem>();

    /// <summary>
    /// The page keeps mask_prog active while it builds its rows, so its going off marks the end of
    /// the build.
    /// </summary>
    void Show(HandBook_Page_HandBook page, JsonObject list)
    {
        MyEvent.Emit("handbook.event.award", list);
        _n.RunUntil(() => !page.mask_prog!.ActiveSelf, 5, "the level rows");
    }

    [Fact]
    public async Task Opening_shows_the_event_page_and_asks_for_the_month_the_rewards_and_the_points()
    {
        var ui = Open(_n);
        Assert.Equal([true, false, false], ui.pages.Select(p => p!.ActiveSelf));
        // The expected texts stop after data, without the outer closing brace, because that is the
        // form SentHeadsAndDataAsync returns.
        Assert.Equal(
            [
                """{"head":"mission.info.dailymonthnum","data":null""",
                """{"head":"handbook.event.get","data":null""",
                """{"head":"user.info.eventpoint","data":{"ismonth":true,"buy":false}""",
            ],
            await _n.SentHeadsAndDataAsync());
    }

    /// <summary>
    /// The bar's end is the next level times 5: 12 points are level 2 and run to 15. The highest
    /// level keeps counting the same way, to 305.
    /// </summary>
    [Theory]
    [InlineData(0, "Lv.0", "0/5")]
    [InlineData(12, "Lv.2", "12/15")]
    [InlineData(299, "Lv.59", "299/300")]
    [InlineData(300, "Lv.60", "300/305")]
    public void The_points_show_the_level_and_the_way_to_the_next(int points, string level, string bar)
    {
        var page = Open(_n).pages[0]!.GetComponent<HandBook_Page_HandBook>()!;
        MyEvent.Emit("info.eventpoint", new JsonObject { ["num"] = points });
        Assert.Equal(level, page.t_lv!.Text);
        Assert.Equal(bar, page.prog_todaymission!.t_prog!.Text);
    }

    [Theory]
    [InlineData(299, "[系统] 升级到活动等级[Lv.60]需要支付[100]个[金币]，是否继续？", 1)]
    [InlineData(300, HandBook_Page_HandBook.MaxLevelText, 0)]
    public async Task Buying_a_level_asks_first_and_the_highest_level_only_says_so(int points, string text, int type)
    {
        var ui = Open(_n);
        MyEvent.Emit("info.eventpoint", new JsonObject { ["num"] = points });
        // Clears the requests of the opening, so that the last assertion sees only what the box
        // sent.
        await _n.SentSinceLastAsync();
        _n.Click(ui.GameObject, "bg/page_event/buttons/btn_update");
        _n.Step();
        var box = MsgBox.uiList.Single(b => b != null && !b.IsClosed);
        // Type 1 is the question, whose OK sends the update; type 0 is a plain notice, whose OK
        // sends nothing.
        Assert.Equal((text, type), (box.Text.TrimEnd('\n'), box.thisType));
        _n.Click(box.GameObject, type == 1 ? "type1/btnok" : "type0/btnok");
        _n.Step();
        Assert.Equal(type == 1 ? ["""{"head":"handbook.event.update","data":null"""] : [], await _n.SentHeadsAndDataAsync());
    }

    [Fact]
    public async Task Receiving_all_shows_the_spinner_box_alone_and_asks()
    {
        var ui = Open(_n);
        // An open box is needed beforehand: the Single below then shows that receiving closes it
        // and does not stack a second one.
        MsgBox.Show("旧的", 0);
        await _n.SentSinceLastAsync();
        // The old box covers the window: the button is pressed as its click would.
        ui.Transform.Find("bg/page_event/buttons/btn_getall")!.GameObject.GetComponent<HandBook_PageEvent_BtnGetAll>()!.OnClick();
        _n.Step();
        var box = MsgBox.uiList.Single(b => b != null && !b.IsClosed);
        Assert.Equal(HandBook.ReceivingText, box.Text.TrimEnd('\n'));
        Assert.True(box.i_loading!.ActiveSelf);
        Assert.Equal(["""{"head":"handbook.event.receive","data":null"""], await _n.SentHeadsAndDataAsync());
    }

    [Fact]
    public void The_first_points_after_showing_do_not_scroll_and_later_ones_do_in_half_a_second()
    {
        var page = Open(_n).pages[0]!.GetComponent<HandBook_Page_HandBook>()!;
        // The points go from 40 to 41, both level 8, so the later scroll comes from the event
        // itself and not from a change of level.
        MyEvent.Emit("info.eventpoint", new JsonObject { ["num"] = 40 });
        _n.RunFor(1);
        Assert.Equal(0, page.contentTransform!.LocalPosition.X);
        MyEvent.Emit("info.eventpoint", new JsonObject { ["num"] = 41 });
        _n.RunFor(0.25f);
        // Halfway through the half second the content must be on its way, at neither 0 nor -350,
        // which rules out a jump.
        Assert.InRange(page.contentTransform.LocalPosition.X, -349, -1);
        _n.RunFor(0.3f);
        Assert.Equal(-350, page.contentTransform.LocalPosition.X, 0.01);
    }

    [Fact]
    public void The_month_bar_runs_to_five_a_day_of_this_month()
    {
        var page = Open(_n).pages[0]!.GetComponent<HandBook_Page_HandBook>()!;
        MyEvent.Emit("info.dailymonth", new JsonObject { ["num"] = 7 });
        var today = DateTime.Now;
        // A month of 30 days gives 7/150, so the expected end is worked out from today's month.
        Assert.Equal("7/" + DateTime.DaysInMonth(today.Year, today.Month) * 5, page.prog_monthmission!.t_prog!.Text);
    }

    [Fact]
    public void Rows_keep_an_invisible_first_cell_lock_above_the_level_and_mark_what_was_received()
    {
        var page = Open(_n).pages[0]!.GetComponent<HandBook_Page_HandBook>()!;
        // 5 points are level 1, which leaves row 1 open and row 2 locked.
        MyEvent.Emit("info.eventpoint", new JsonObject { ["num"] = 5 });
        // The 1 is received in the normal column only, so the svip reward of the same level stays
        // unmarked.
        Show(page, Awards(new JsonArray(1),
            Level(1, new JsonArray(Award(9, 22)), new JsonArray(Award(10, 3))),
            Level(2, new JsonArray(), new JsonArray(Award(12, 4), Award(3, 1, lv: 5)))));
        var rows = Rows(page);
        Assert.Equal(["Lv.1", "Lv.2"], rows.Select(r => r.t_lv!.Text));
        var first = Cells(rows[0]);
        Assert.Equal([HandBook.GetSqualUrl(4), HandBook.GetSqualUrl(1)], first.Select(c => Border(c)));
        Assert.Equal([true, false], first.Select(c => c.obj_isReceived!.ActiveSelf));
        var second = Cells(rows[1]);
        // Level 2 has no normal reward, so a cell with alpha 0 holds that place and keeps the two
        // svip rewards in their column.
        Assert.Equal(3, second.Length);
        Assert.Equal(0, second[0].GetComponent<CanvasGroup>()!.Alpha);
        // The second svip reward brings rarity 5, which wins over the 0 its type 3 would give.
        Assert.Equal([HandBook.GetSqualUrl(4), HandBook.GetSqualUrl(5)], second.Skip(1).Select(c => Border(c)));
        Assert.Equal([false, false], first.Select(c => c.obj_lock!.ActiveSelf));
        Assert.Equal([true, true], second.Skip(1).Select(c => c.obj_lock!.ActiveSelf));
        Assert.All(first.Concat(second), c => Assert.False(c.obj_svip!.ActiveSelf));

        // Reaching the level lifts the lock without a rebuild.
        MyEvent.Emit("info.eventpoint", new JsonObject { ["num"] = 10 });
        // The cell is the same object as before, which shows that only its lock was changed.
        Assert.Same(second[1], Cells(Rows(page)[1])[1]);
        Assert.All(second.Skip(1), c => Assert.False(c.obj_lock!.ActiveSelf));
    }

    static string Border(HandBook_GiftItem cell) => cell.borderUrl;

    [Fact]
    public void A_dress_reward_plays_inside_the_colourful_border_whatever_its_rarity()
    {
        var page = Open(_n).pages[0]!.GetComponent<HandBook_Page_HandBook>()!;
        // Rarity 1 would give a plain border, so the running border animation must come from the
        // dress kind.
        var dress = Award(5, 2, lv: 1);
        (dress["cashtype"], dress["merctype"]) = (0, 3);
        Show(page, Awards(new JsonArray(), Level(1, new JsonArray(dress), new JsonArray())));
        var cell = Cells(Rows(page)[0]).Single();
        Assert.True(cell.isAni);
        Assert.True(cell.spr!.GameObject.ActiveSelf);
        Assert.True(cell.i_border!.GetComponent<Animator>()!.Enabled);
    }

    [Fact]
    public void A_new_list_stops_the_rows_of_the_one_being_built()
    {
        var page = Open(_n).pages[0]!.GetComponent<HandBook_Page_HandBook>()!;
        var many = Enumerable.Range(1, 10).Select(lv => Level(lv, new JsonArray(Award(0, 1), Award(1, 1)), new JsonArray(Award(14, 1)))).ToArray();
        // Sent without waiting, so the ten rows are still being built when the next list replaces
        // them.
        MyEvent.Emit("handbook.event.award", Awards(new JsonArray(), many));
        _n.Step(4);
        Show(page, Awards(new JsonArray(), Level(7, new JsonArray(Award(0, 1)), new JsonArray())));
        _n.Step(30);
        Assert.Equal(["Lv.7"], Rows(page).Select(r => r.t_lv!.Text));
        // The replaced rows had three cells each, so a single cell shows that none of theirs ended
        // up in the new row.
        Assert.Single(Cells(Rows(page)[0]));
    }

    [Fact]
    public void Pointing_at_a_named_reward_shows_its_name_above_it_and_leaving_hides_it()
    {
        var ui = Open(_n);
        var page = ui.pages[0]!.GetComponent<HandBook_Page_HandBook>()!;
        Show(page, Awards(new JsonArray(), Level(1, new JsonArray(Award(0, 1, name: "金币")), new JsonArray(Award(0, 1, name: "")))));
        _n.Step();
        var cells = Cells(Rows(page)[0]);
        _n.Driver.MoveTo(_n.Driver.ScreenCentre(cells[0].GameObject));
        // No step is needed after the move: the pointer events set the notice directly.
        Assert.True(ui.noticebg!.ActiveSelf);
        Assert.Equal("金币", ui.t_notice!.Text);
        // The notice sits NoticeRaise above the cell's own position, so it moves with the cell
        // pointed at.
        Assert.Equal(cells[0].Transform.Position.Y + HandBook_UI.NoticeRaise, ui.noticebg.Transform.Position.Y, 0.01);
        _n.Driver.MoveTo(new System.Numerics.Vector2(2, 2));
        Assert.False(ui.noticebg.ActiveSelf);
        _n.Driver.MoveTo(_n.Driver.ScreenCentre(cells[1].GameObject));
        // A reward with an empty name shows no notice, even with the pointer on it.
        Assert.False(ui.noticebg.ActiveSelf);
    }

    [Fact]
    public void The_tab_cards_show_one_page_each_and_the_menu_button_opens_one_window()
    {
        var ui = Open(_n);
        _n.Click(ui.GameObject, "bg/tabs/tog_sign");
        _n.Step();
        // nowpage is the index into ui.pages, which differs from the order of these clicks: sign
        // is 2 and gold is 1.
        Assert.Equal(2, ui.nowpage);
        Assert.Equal([false, false, true], ui.pages.Select(p => p!.ActiveSelf));
        _n.Click(ui.GameObject, "bg/tabs/tog_gold");
        _n.Step();
        Assert.Equal(1, ui.nowpage);
        Assert.Equal([false, true, false], ui.pages.Select(p => p!.ActiveSelf));
        Open(_n);
        // Counts live objects by name, because Instance alone could not show a second window left
        // behind.
        Assert.Equal(1, _n.CountAlive("handbook_ui(Clone)"));
    }
}
