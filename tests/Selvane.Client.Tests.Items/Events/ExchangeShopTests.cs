/*
 * Covers the exchange window that the lottery and treasure shops share, from the pushed list
 * through the question box to the request sent. OpenWith opens a shop and pushes a list under the
 * window's own sendtxt head, which fills the rows. Pressing a row's button then either asks at
 * once, for a limit of one, or opens the quantity dialog first. Nothing is sent until the player
 * says yes. The pure rules for the limit line and the typed quantity are tested on their own,
 * without a window.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Items;

/// <summary>The event exchange shops: rows built once and refreshed, the limit line, single and counted exchanges.</summary>
public sealed class ExchangeShopTests : ItemRoomTest
{
    /// <summary>
    /// Builds one shop entry as the server would send it. By default it is not owned and never
    /// exchanged; a limit of 0 means no limit.
    /// </summary>
    internal static JsonObject Entry(string name, int need, int limit, int count = 0, bool isown = false, int type = 0, int num = 100) =>
        new() { ["type"] = type, ["id"] = 1, ["num"] = num, ["name"] = name, ["lv"] = 1, ["need"] = need, ["limit"] = limit, ["count"] = count, ["isown"] = isown };

    /// <summary>
    /// A JSON node can have only one parent, so entries must be built anew for each call and not
    /// reused from an earlier list.
    /// </summary>
    internal static JsonObject Info(params JsonObject[] entries) => new() { ["info"] = new JsonArray([.. entries]) };

    LotteryExchange_UI Open(string path)
    {
        var ui = AssetBundleMgr.InstantiateTemplate(path, nameof(ExchangeShopTests))!.GetComponent<LotteryExchange_UI>()!;
        C.Step(2);
        return ui;
    }

    /// <summary>
    /// The list is pushed only after the window is open and listening, then given three frames so
    /// that rows are both built and filled.
    /// </summary>
    LotteryExchange_UI OpenWith(string path, params JsonObject[] entries)
    {
        var ui = Open(path);
        Push(ui.sendtxt, Info(entries), 3);
        return ui;
    }

    /// <summary>
    /// Joins head and payload into one string so a single comparison checks both; a request without
    /// payload ends in "null".
    /// </summary>
    async Task<List<string>> Requests() => [.. (await Sent()).Select(e => e.Head + ClientHarness.Json(e))];

    /// <summary>
    /// Type 1 boxes have yes and no buttons. Other types have a single ok button, and there the yes
    /// argument has no effect.
    /// </summary>
    void Press(MsgBox_UI box, bool yes)
    {
        box.Transform.Find(box.thisType == 1 ? (yes ? "type1/btnok" : "type1/btnno") : "type0/btnok")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        C.Step();
    }

    static void Exchange(LotteryExchange_Item row) => row.btnexchange!.OnClick.Invoke();

    /// <summary>
    /// A limit of 0 or below gives no line. Otherwise ownership lifts a count of 0 to 1 but adds
    /// nothing to a higher one: count 2 and owned reads 2/3, not 3/3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, "")]
    [InlineData(-1, 5, true, "")]
    [InlineData(3, 0, true, "限制兑换（1/3）")]
    [InlineData(3, 0, false, "限制兑换（0/3）")]
    [InlineData(3, 2, true, "限制兑换（2/3）")]
    [InlineData(1, 1, false, "限制兑换（1/1）")]
    public void The_limit_line_counts_an_owned_reward_as_one_exchange(int limit, int count, bool isown, string text) =>
        Assert.Equal(text, LotteryExchange_Item.LimitText(limit, count, isown));

    /// <summary>
    /// Whole numbers below 1 are raised to 1 and surrounding spaces are ignored. Text, fractions
    /// and numbers too large for an int give null, which the dialog treats as an error instead of
    /// guessing a quantity.
    /// </summary>
    [Theory]
    [InlineData("-5", 1)]
    [InlineData("0", 1)]
    [InlineData("1", 1)]
    [InlineData(" 12 ", 12)]
    [InlineData("abc", null)]
    [InlineData("", null)]
    [InlineData("3.5", null)]
    [InlineData("99999999999", null)]
    public void A_typed_quantity_is_a_whole_number_of_at_least_one(string typed, int? quantity) =>
        Assert.Equal(quantity, CntBox_Lottery_ExchangeUI.Quantity(typed));

    [Theory]
    [InlineData(LotteryExchange_UI.LotteryPath, "lottery.exchange.list")]
    [InlineData(LotteryExchange_UI.TreasurePath, "treasurebox.exchange.list")]
    public async Task Shown_it_asks_for_its_own_list_and_the_consumables(string path, string head)
    {
        await Sent();
        Open(path);
        Assert.Equal([head + "null", "item.consume" + "null"], await Requests());
    }

    [Fact]
    public void The_first_list_builds_the_rows_and_a_later_one_refreshes_them_in_place()
    {
        // The third entry has count 0 but is owned, so its line starts at 1/3.
        var ui = OpenWith(LotteryExchange_UI.LotteryPath, Entry("金币", 5, 0), Entry("坐骑", 30, 1), Entry("卡片", 12, 3, isown: true));
        var rows = ui.Rows();
        Assert.Equal(["金币", "坐骑", "卡片"], rows.Select(r => r.t_name!.Text));
        Assert.Equal(["5", "30", "12"], rows.Select(r => r.t_neednum!.Text));
        Assert.Equal(["", "限制兑换（0/1）", "限制兑换（1/3）"], rows.Select(r => r.t_limit!.Text));
        // The button's index is the entry's position in the list, and it is what the exchange
        // request sends to the server.
        Assert.Equal([0, 1, 2], rows.Select(r => r.btnexchange!.GameObject.GetComponent<LotteryExchange_BtnExchange>()!.myindex));

        // The first list built three rows, so the fourth entry here has no row to go to and is
        // dropped.
        Push(ui.sendtxt, Info(Entry("金币", 6, 0), Entry("坐骑", 30, 1, count: 1), Entry("卡片", 12, 3, count: 2), Entry("多余", 1, 0)), 3);
        var again = ui.Rows();
        Assert.Equal(rows, again);
        Assert.Equal(["6", "30", "12"], again.Select(r => r.t_neednum!.Text));
        Assert.Equal(["", "限制兑换（1/1）", "限制兑换（2/3）"], again.Select(r => r.t_limit!.Text));
    }

    [Fact]
    public void Entries_beyond_the_rows_are_skipped_and_a_short_refresh_leaves_the_other_rows_as_they_were()
    {
        // Two entries more than the window holds, to show that the surplus is ignored without an
        // error.
        var entries = Enumerable.Range(0, LotteryExchange_UI.MaxRows + 2).Select(i => Entry("奖励" + i, i, 0)).ToArray();
        var ui = OpenWith(LotteryExchange_UI.TreasurePath, entries);
        Assert.Equal(LotteryExchange_UI.MaxRows, ui.Rows().Count);
        // Only row 0 gets new data; row 1 still reads 奖励1 because a refresh does not clear rows it
        // has no entry for.
        Push(ui.sendtxt, Info(Entry("新", 99, 0)), 3);
        Assert.Equal(["新", "奖励1"], ui.Rows().Take(2).Select(r => r.t_name!.Text));
    }

    [Fact]
    public void A_second_list_before_the_rows_are_filled_fills_them_with_the_newer_one()
    {
        var ui = Open(LotteryExchange_UI.LotteryPath);
        // Emitted directly, with no frame between the two, so the second list arrives before the
        // rows of the first are filled.
        MyEvent.Emit(ui.sendtxt, Info(Entry("旧", 1, 0)));
        MyEvent.Emit(ui.sendtxt, Info(Entry("新", 2, 0)));
        C.Step(3);
        Assert.Equal(["新"], ui.Rows().Select(r => r.t_name!.Text));
    }

    /// <summary>
    /// For a reward limited to one the two shops send different counts, lottery 0 and treasure 1.
    /// Index 1 is the second row.
    /// </summary>
    [Theory]
    [InlineData(LotteryExchange_UI.LotteryPath, "lottery.exchange.do{\"index\":1,\"num\":0}")]
    [InlineData(LotteryExchange_UI.TreasurePath, "treasurebox.exchange.do{\"index\":1,\"num\":1}")]
    public async Task A_reward_limited_to_one_asks_once_and_sends_its_shops_count(string path, string sent)
    {
        var ui = OpenWith(path, Entry("金币", 5, 0), Entry("坐骑", 30, 1));
        await Sent();
        Exchange(ui.Rows()[1]);
        C.Step(2);
        // A limit of one leaves no quantity to choose, so the dialog is skipped and the question
        // comes at once.
        Assert.Null(CntBox_UI.Instance);
        var ask = Assert.Single(RecycleTests.OpenBoxes());
        Assert.StartsWith("[系统] 确定要兑换[坐骑]吗？", ask.Text);
        Press(ask, yes: true);
        Assert.Equal([sent], await Requests());
    }

    [Fact]
    public void Any_other_limit_opens_the_quantity_dialog_with_one_typed()
    {
        var ui = OpenWith(LotteryExchange_UI.TreasurePath, Entry("卡片", 12, 3, num: 7), Entry("金币", 5, 0));
        Exchange(ui.Rows()[0]);
        C.Step(2);
        var box = CntBox_Lottery_ExchangeUI.Instance!;
        // The two maxima differ: the t_max label shows the entry's num, 7, while myMax holds its
        // limit, 3.
        Assert.Equal(("1", "7", 3, "卡片", 0, 12, "treasure"), (box.input_num!.Text, box.t_max!.Text, box.myMax, box.myName, box.myIndex, box.myNeed, box.fromstr));
        box.Close();
        // A frame runs after closing so that the dialog read next is the new one and not the
        // first.
        C.Step();
        Exchange(ui.Rows()[1]);
        C.Step(2);
        // An entry without a limit passes 0 as myMax.
        Assert.Equal((0, 1), (CntBox_Lottery_ExchangeUI.Instance!.myMax, CntBox_Lottery_ExchangeUI.Instance.myIndex));
    }

    /// <summary>
    /// The typed -5 shows that the raised quantity, 1, is used in both the question and the
    /// request.
    /// </summary>
    [Theory]
    [InlineData(LotteryExchange_UI.LotteryPath, "-5", "[系统] 确定兑换1份[金币]吗?", "lottery.exchange.do{\"index\":0,\"num\":1}")]
    [InlineData(LotteryExchange_UI.TreasurePath, "25", "[系统] 确定兑换25份[金币]吗?", "treasurebox.exchange.do{\"index\":0,\"num\":25}")]
    public async Task A_counted_exchange_asks_closes_the_dialog_and_sends_on_yes(string path, string typed, string question, string sent)
    {
        var ui = OpenWith(path, Entry("金币", 5, 0));
        Exchange(ui.Rows()[0]);
        C.Step(2);
        var box = CntBox_Lottery_ExchangeUI.Instance!;
        box.input_num!.Text = typed;
        // Drained just before the button is pressed, so the empty check below proves that the
        // question alone sends nothing.
        await Sent();
        box.Transform.Find("bg/buttons/btn_do")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        C.Step();
        Assert.Null(CntBox_Lottery_ExchangeUI.Instance);
        var ask = Assert.Single(RecycleTests.OpenBoxes());
        Assert.StartsWith(question, ask.Text);
        Assert.Empty(await Sent());
        Press(ask, yes: true);
        Assert.Equal([sent], await Requests());
    }

    [Fact]
    public async Task A_quantity_that_is_no_number_raises_the_error_alone_and_keeps_the_dialog()
    {
        var ui = OpenWith(LotteryExchange_UI.LotteryPath, Entry("金币", 5, 0));
        Exchange(ui.Rows()[0]);
        C.Step(2);
        var box = CntBox_Lottery_ExchangeUI.Instance!;
        box.input_num!.Text = "abc";
        await Sent();
        box.Confirm();
        C.Step();
        var refusal = Assert.Single(RecycleTests.OpenBoxes());
        // Type 0 is a plain notice with one button, so no exchange can be confirmed from it.
        Assert.Equal(0, refusal.thisType);
        Assert.StartsWith("[系统] 请输入正确的正整数", refusal.Text);
        Press(refusal, yes: true);
        // The dialog stays open so the player can correct the number.
        Assert.Same(box, CntBox_Lottery_ExchangeUI.Instance);
        Assert.Empty(await Sent());
    }

    [Fact]
    public void Each_info_click_opens_a_new_help_panel_on_the_reward_beside_the_list()
    {
        var ui = OpenWith(LotteryExchange_UI.LotteryPath, Entry("赞扬指数", 5, 0, type: 1));
        var button = ui.Rows()[0].btninfo!;
        button.OnClick.Invoke();
        C.Step(2);
        button.OnClick.Invoke();
        C.Step(2);
        // The panels sit beside the row group, not inside it, so the search starts from the
        // group's parent and includes inactive objects.
        var panels = ui.exchangeGroup!.Parent!.GameObject.GetComponentsInChildren<Itemshop_Helpinfo>(true);
        // A second click adds a panel and does not reuse or close the first.
        Assert.Equal(2, panels.Length);
        Assert.All(panels, p => Assert.Equal(("赞扬指数", "每枚蒲乐硬币可以兑换赞扬指数5点"), (p.t_name!.Text, p.t_des!.Text)));
    }
}
