/*
 * Checks the sign-in page in two classes: the first calls its static rules with fixed moments, the
 * second runs the page in a client harness. There, OpenSign brings up the page, List and Stage
 * build the event data, and Show emits it and waits until the rows are built. Tests that look at
 * button states build their due moments from today's date, because the page compares them with the
 * real clock. Reading the sent requests also clears them, so tests read once before the action
 * they check.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;

namespace Selvane.Client.Tests.Social;

/// <summary>The sign-in page's rules: due moments, late-signing costs and the prize dress picture.</summary>
public sealed class HandBookSignRuleTests
{
    /// <summary>
    /// A fixed afternoon keeps the cases off the real clock and leaves room for a due moment
    /// earlier on the same day.
    /// </summary>
    static readonly DateTime Now = new(2026, 3, 10, 14, 0, 0);

    static DateTime At(string text) => DateTime.ParseExact(text, HandBook_Page_Sign.DueFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// State and day count are separate answers: a due of 09:00 on the same day is already Late at
    /// 14:00, yet it is 0 days late.
    /// </summary>
    [Theory]
    [InlineData("2026-03-10 23:59:59", HandBook_PageSign_BtnSign.DueState.Today, 0)]
    [InlineData("2026-03-09 23:59:59", HandBook_PageSign_BtnSign.DueState.Late, 1)]
    [InlineData("2026-03-07 23:59:59", HandBook_PageSign_BtnSign.DueState.Late, 3)]
    [InlineData("2026-03-12 23:59:59", HandBook_PageSign_BtnSign.DueState.Ahead, 0)]
    [InlineData("2026-03-10 09:00:00", HandBook_PageSign_BtnSign.DueState.Late, 0)]
    public void A_stage_is_free_up_to_its_day_and_costs_a_hundred_gold_a_day_after(string due, HandBook_PageSign_BtnSign.DueState state, int daysLate)
    {
        Assert.True(HandBook_Page_Sign.TryParseDue(due, out var moment));
        Assert.Equal(state, HandBook_PageSign_BtnSign.StateOf(moment, Now));
        // LateDays is negative for past days, -3 for a due on the 7th, so the sign is turned and
        // values for today or later are clamped to 0.
        int late = HandBook_PageSign_BtnSign.LateDays(HandBook_PageSign_BtnSign.ShiftDue(moment), Now);
        Assert.Equal(daysLate, Math.Max(0, -late));
    }

    /// <summary>
    /// The price is the day count times 100, so 3 days ask for 300.
    /// </summary>
    [Theory]
    [InlineData(1, "[系统] 1天前的补签需要[100]个[金币]，确定要补签吗？")]
    [InlineData(3, "[系统] 3天前的补签需要[300]个[金币]，确定要补签吗？")]
    public void The_late_question_names_the_days_and_the_gold(int days, string text) =>
        Assert.Equal(text, HandBook_PageSign_BtnSign.LateAsk(days));

    /// <summary>
    /// The whole pattern must match: a month 13, another field order or a missing time gives false,
    /// and so do empty and null, without an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("2026-13-01 00:00:00")]
    [InlineData("03/10/2026 10:00:00")]
    [InlineData("2026-03-10")]
    [InlineData(null)]
    public void A_due_in_any_other_form_is_not_read(string? text) => Assert.False(HandBook_Page_Sign.TryParseDue(text, out _));

    [Fact]
    public void A_due_reads_the_same_under_any_locale()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // This culture's default calendar is not the Gregorian one, so a parse that followed
            // the current culture would not read 2026 as the same year.
            CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
            Assert.True(HandBook_Page_Sign.TryParseDue("2026-03-09 23:59:59", out var due));
            Assert.Equal(At("2026-03-09 23:59:59"), due);
        }
        finally
        {
            // The culture outlives the test on its thread, so it is put back even when an
            // assertion fails.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// The path is built as cash or praise for cash type 0 or 1, then Layer_ with the merc type,
    /// the id and the frame. A frame that is empty or holds a slash or only dots gives an empty
    /// path, as does a cash type outside those two.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 2, "2", "Assets/Image/Things/Merc/cash/Layer_3/2/2.png")]
    [InlineData(1, 0, 7, "f_0", "Assets/Image/Things/Merc/praise/Layer_0/7/f_0.png")]
    [InlineData(0, 3, 2, "../x", "")]
    [InlineData(0, 3, 2, "a/b", "")]
    [InlineData(0, 3, 2, "..", "")]
    [InlineData(0, 3, 2, "", "")]
    [InlineData(2, 3, 2, "2", "")]
    [InlineData(-1, 3, 2, "2", "")]
    public void The_prize_dress_picture_needs_a_safe_file_name_and_a_known_cash_type(int cashtype, int merctype, int id, string frame, string url) =>
        Assert.Equal(url, HandBook_Page_Sign.DressPicture(cashtype, merctype, id, frame));
}

/// <summary>The sign-in page on a host with the client's templates, fed the lists the server would send.</summary>
public sealed class HandBookSignPageTests : GameStateTest, IAsyncLifetime
{
    ClientHarness _n = null!;

    public async Task InitializeAsync() => _n = await ClientHarness.StartAsync();

    public async Task DisposeAsync() => await _n.DisposeAsync();

    static string Due(DateTime t) => t.ToString(HandBook_Page_Sign.DueFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// The sign page is the third entry of ui.pages, after the event page at 0 and the gold page at
    /// 1.
    /// </summary>
    HandBook_Page_Sign OpenSign()
    {
        var ui = HandBookEventPageTests.Open(_n);
        _n.Click(ui.GameObject, "bg/tabs/tog_sign");
        _n.Step();
        return ui.pages[2]!.GetComponent<HandBook_Page_Sign>()!;
    }

    /// <summary>
    /// The rewards count up from 10 in num, so a test can tell the cells of one stage apart and
    /// check their order.
    /// </summary>
    static JsonObject Stage(int lv, string due, int awards = 1) => new()
    {
        ["lv"] = lv,
        ["title"] = "第" + lv + "天",
        ["award"] = new JsonArray(Enumerable.Range(0, awards).Select(k => (JsonNode)new JsonObject { ["type"] = 0, ["id"] = 1, ["num"] = 10 + k, ["name"] = "金币" }).ToArray()),
        ["due"] = due,
    };

    /// <summary>
    /// A JSON node can have only one parent, so each call needs its own recv array and stages.
    /// </summary>
    static JsonObject List(int eventid, JsonArray recv, JsonObject? dress, params JsonObject[] stages)
    {
        var list = new JsonObject
        {
            ["info"] = new JsonArray(stages), ["recv"] = recv, ["due"] = "2026-12-31 23:59:59",
            ["eventid"] = eventid, ["eventname"] = "冬日签到", ["owndress"] = true,
        };
        // Without a dress the key is left out altogether and is not written as null.
        if (dress is not null) list["dress"] = dress;
        return list;
    }

    static JsonObject Dress(string frame) => new() { ["cashtype"] = 0, ["merctype"] = 3, ["mercid"] = 2, ["firstframe"] = frame, ["mercname"] = "雪之衣" };

    static HandBook_Item[] Rows(HandBook_Page_Sign page) => page.content!.GetComponentsInChildren<HandBook_Item>();

    /// <summary>
    /// Single also checks that a row has exactly one sign button; it throws on none or two.
    /// </summary>
    static HandBook_PageSign_BtnSign Button(HandBook_Item row) => row.giftgroup!.GetComponentsInChildren<HandBook_PageSign_BtnSign>().Single();

    /// <summary>
    /// Rows are built over several frames, and the button follows the rewards within a row. A
    /// myStage of 0 or more on each row's button therefore marks the rows as filled.
    /// </summary>
    void Show(HandBook_Page_Sign page, JsonObject list)
    {
        MyEvent.Emit("handbook.sign.list", list);
        int stages = list.GetArray("info")!.Count;
        _n.RunUntil(() => Rows(page).Length == stages && Rows(page).All(r => r.giftgroup!.GetComponentsInChildren<HandBook_PageSign_BtnSign>().Any(b => b.myStage >= 0)), 5, "the stage rows");
    }

    [Fact]
    public async Task The_first_showing_asks_for_the_current_event_and_later_asks_name_the_listed_one()
    {
        // No list has arrived yet, so there is no event number to name and both requests carry -1.
        var page = OpenSign();
        var sent = await _n.SentHeadsAndDataAsync();
        Assert.Equal(
            [
                """{"head":"handbook.sign.days","data":{"id":-1}""",
                """{"head":"handbook.sign.get","data":{"id":-1}""",
            ],
            sent.SkipWhile(s => !s.Contains("handbook.sign", StringComparison.Ordinal)));
        // Tomorrow's midnight less one second is the last second of today, so the click signs at
        // once and no late question comes between.
        Show(page, List(42, new JsonArray(), null, Stage(1, Due(DateTime.Now.Date.AddDays(1).AddSeconds(-1)))));
        await _n.SentSinceLastAsync();
        _n.Click(Button(Rows(page)[0]).GameObject);
        _n.Step();
        // The id is now 42, taken from the list that was just shown.
        Assert.Equal(["""{"head":"handbook.sign.sign","data":{"lv":1,"id":42}"""], await _n.SentHeadsAndDataAsync());
    }

    [Fact]
    public void A_list_shows_the_event_the_deadline_the_streak_need_and_the_dress()
    {
        var page = OpenSign();
        Show(page, List(3, new JsonArray(), Dress("2"), Stage(1, "2026-01-01 23:59:59"), Stage(2, "2026-01-02 23:59:59")));
        Assert.Equal("冬日签到", page.t_eventname!.Text);
        Assert.Equal("允许补签时间：2026-12-31 23:59:59前", page.t_due!.Text);
        // The need follows the list: its two stages give 2 days.
        Assert.Equal("连续签到2天可以领取", page.t_continuity!.Text);
        Assert.Equal("雪之衣", page.t_dressname!.Text);
        Assert.True(page.ownDressObj!.ActiveSelf);
        Assert.Equal(["第1天", "第2天"], Rows(page).Select(r => r.t_lv!.Text));

        // A list without the dress leaves it as it was; an unsafe picture name draws none.
        Show(page, List(3, new JsonArray(), null, Stage(1, "2026-01-01 23:59:59")));
        Assert.Equal("雪之衣", page.t_dressname.Text);
        Show(page, List(3, new JsonArray(), Dress("../x"), Stage(1, "2026-01-01 23:59:59")));
        // DressPicture returns an empty path for this frame, so the image loses its sprite and is
        // switched off as well, which leaves no blank box.
        Assert.Null(page.i_dress!.Sprite);
        Assert.False(page.i_dress.Enabled);
    }

    [Fact]
    public void Rewards_are_green_marked_when_received_and_locked_above_the_seventh_stage()
    {
        var page = OpenSign();
        // recv holds stage numbers, so the single 7 marks both rewards of stage 7 and none of
        // stage 8.
        Show(page, List(3, new JsonArray(7), null, Stage(7, "2026-01-01 23:59:59", 2), Stage(8, "2026-01-02 23:59:59")));
        var rows = Rows(page);
        var seventh = rows[0].giftgroup!.GetComponentsInChildren<HandBook_GiftItem>();
        var eighth = rows[1].giftgroup!.GetComponentsInChildren<HandBook_GiftItem>();
        Assert.Equal(["10", "11"], seventh.Select(c => c.t_num!.Text));
        // These rewards name no rarity and get border 1, while GetGiftLevelFromType gives 4 for
        // the same type 0 and id 1: the sign page does not use that rule here.
        Assert.All(seventh.Concat(eighth), c => Assert.Equal(HandBook.GetSqualUrl(1), c.borderUrl));
        Assert.Equal([true, true, false], seventh.Concat(eighth).Select(c => c.obj_isReceived!.ActiveSelf));
        Assert.Equal([false, false, true], seventh.Concat(eighth).Select(c => c.obj_lock!.ActiveSelf));
        // The sign button comes after the stage's rewards.
        Assert.IsType<HandBook_PageSign_BtnSign>(rows[0].giftgroup!.Transform.GetChild(2).GameObject.GetComponent<HandBook_PageSign_BtnSign>());
    }

    [Fact]
    public async Task A_late_stage_reads_red_and_asks_for_its_gold_while_today_reads_green_and_signs_at_once()
    {
        var page = OpenSign();
        var today = DateTime.Now.Date;
        // Stage 1 was due in the last second of yesterday, stage 2 two days before that, which
        // makes it 3 days late. Stage 3 is due at the end of today and stage 4 in three days.
        Show(page, List(5, new JsonArray(), null,
            Stage(1, Due(today.AddSeconds(-1))), Stage(2, Due(today.AddDays(-2).AddSeconds(-1))), Stage(3, Due(today.AddDays(1).AddSeconds(-1))), Stage(4, Due(today.AddDays(3)))));
        var buttons = Rows(page).Select(Button).ToArray();
        Assert.Equal(["补签", "补签", "签到", "签到"], buttons.Select(b => b.t_title!.Text));
        Assert.Equal(HandBook_PageSign_BtnSign.LateColour, buttons[0].t_title!.Color);
        Assert.Equal(HandBook_PageSign_BtnSign.TodayColour, buttons[2].t_title!.Color);
        // A stage still ahead has the same caption as today's, so only the colour tells them
        // apart.
        Assert.NotEqual(HandBook_PageSign_BtnSign.TodayColour, buttons[3].t_title!.Color);
        await _n.SentSinceLastAsync();

        _n.Click(buttons[1].GameObject);
        _n.Step();
        // uiList can still hold null or closed boxes, so these are filtered out before exactly one
        // open box is expected.
        var box = MsgBox.uiList.Single(b => b != null && !b.IsClosed);
        Assert.Equal(HandBook_PageSign_BtnSign.LateAsk(3), box.Text.TrimEnd('\n'));
        // The late click has only opened the question; the request waits for the OK button.
        Assert.Empty(await _n.SentHeadsAndDataAsync());
        _n.Click(box.GameObject, "type1/btnok");
        _n.Step();
        // Neither of these asks first, although stage 4 is not due yet. Their requests follow that
        // of stage 2 in click order.
        _n.Click(buttons[2].GameObject);
        _n.Click(buttons[3].GameObject);
        _n.Step();
        Assert.Equal(
            [
                """{"head":"handbook.sign.sign","data":{"lv":2,"id":5}""",
                """{"head":"handbook.sign.sign","data":{"lv":3,"id":5}""",
                """{"head":"handbook.sign.sign","data":{"lv":4,"id":5}""",
            ],
            await _n.SentHeadsAndDataAsync());
    }

    [Fact]
    public async Task A_stage_whose_due_cannot_be_read_keeps_its_button_switched_off()
    {
        var page = OpenSign();
        // One due is no date at all; the other has the right form but names a 30th of February.
        Show(page, List(5, new JsonArray(), null, Stage(1, "昨天"), Stage(2, "2026-02-30 10:00:00")));
        await _n.SentSinceLastAsync();
        foreach (var b in Rows(page).Select(Button))
        {
            Assert.False(b.btn!.Interactable);
            Assert.Null(b.mydue);
            // Sign is called directly because a click cannot reach a button that is switched off.
            // With mydue null it must neither send nor ask.
            b.Sign(DateTime.Now);
        }
        _n.Step();
        Assert.Empty(await _n.SentHeadsAndDataAsync());
        Assert.DoesNotContain(MsgBox.uiList, b => b != null && !b.IsClosed);
    }

    /// <summary>
    /// A max of 0 or below counts as no streak, so the text stays empty even with 2 days signed.
    /// </summary>
    [Theory]
    [InlineData(3, 7, "3/7")]
    [InlineData(0, 0, "")]
    [InlineData(2, -1, "")]
    public void The_streak_bar_shows_the_signed_days_of_a_streak_with_a_length(int count, int max, string text)
    {
        var page = OpenSign();
        MyEvent.Emit("handbook.sign.days", new JsonObject { ["count"] = count, ["max"] = max });
        Assert.Equal(text, page.prog!.t_prog!.Text);
    }

    [Fact]
    public void A_new_list_stops_the_rows_of_the_one_being_built()
    {
        var page = OpenSign();
        var many = Enumerable.Range(1, 7).Select(lv => Stage(lv, "2026-01-01 23:59:59", 3)).ToArray();
        // Emitted without Show, which would wait for the end: after 5 steps the 21 rewards should
        // still be under construction when the next list arrives.
        MyEvent.Emit("handbook.sign.list", List(1, new JsonArray(), null, many));
        _n.Step(5);
        Show(page, List(2, new JsonArray(), null, Stage(9, "2026-01-01 23:59:59")));
        // Gives a build that was not stopped the time to add its rows, which would then show up
        // beside stage 9.
        _n.Step(40);
        Assert.Equal(["第9天"], Rows(page).Select(r => r.t_lv!.Text));
        Assert.Equal(2, page.eventid);
    }
}
