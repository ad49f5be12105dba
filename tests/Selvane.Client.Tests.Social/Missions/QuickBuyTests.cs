/*
 * Checks quick completion of a mission, from the button on the mission tab to the purchase
 * request. Server messages are simulated with Push, the box and its rows are worked through their
 * own fields and buttons, and Sent shows what would go out to the server. Most tests go through
 * Offer, which delivers a list of missing items and hands back the filled box. A purchase needs a
 * mission chosen first, then amounts above 0, then a yes in the message box; the level challenge
 * skips the first two, since its message brings its own mission and price.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client.Tests.Social;

/// <summary>Quick completion from the profile's mission tab: the quick-buy box, its rows and the level-challenge price.</summary>
public sealed class QuickBuyTests : ProfileTabTest
{
    /// <summary>
    /// Set by InitializeAsync before a test body runs, so the null! is not seen by the tests.
    /// </summary>
    Profile _profile = null!;

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        // The order matters: row 0 is the main mission 6 and row 1 the daily one, and the tests
        // pick them by these indexes.
        _profile = OwnWith(MainEntry(6), Daily(31, 1));
    }

    void Choose(int row) => Choose(_profile, row);

    /// <summary>
    /// Without a name the key is left out altogether, which makes the row take its name from the
    /// item table. Build a new object for each use, because a JsonNode can have just one parent.
    /// </summary>
    static JsonObject Thing(int id, int num, int max, string? name = null)
    {
        var e = new JsonObject { ["id"] = id, ["num"] = num, ["max"] = max };
        if (name is not null) e["name"] = name;
        return e;
    }

    /// <summary>The box of a "mission.fast.get" with its rows filled.</summary>
    QuestItem_FastBuyBox Offer(params JsonObject[] things)
    {
        Push("mission.fast.get", new JsonObject { ["info"] = new JsonArray([.. things]) });
        // One frame more than there are rows, so that they are filled before a test reads them.
        W.Step(things.Length + 1);
        return QuestItem_FastBuyBox.Instance!;
    }

    /// <summary>
    /// Index 1 is the plus button and index 0 the minus button. Just the sign of step counts: a
    /// step of 5 would still be one click.
    /// </summary>
    static void Press(QuestItem_FastBuyBox_Item row, int step) => row._addNumberMath[step > 0 ? 1 : 0]!.OnClick();

    /// <summary>
    /// An ordinary item costs 48 a piece plus 10 once for its row: 10 pieces give 480 + 10 = 490.
    /// Item 17 has no such fee and its half gold is rounded up: 5 pieces give 2.5, so 3. An amount
    /// of 0 or less costs 0, without the fee.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 58)]
    [InlineData(5, 10, 490)]
    [InlineData(17, 1, 1)]
    [InlineData(17, 5, 3)]
    [InlineData(17, 4, 2)]
    [InlineData(5, 0, 0)]
    [InlineData(17, -3, 0)]
    public void The_estimated_price_is_48_gold_and_10_a_purchase_but_item_17_costs_half_a_piece(int id, int num, long gold) =>
        Assert.Equal(gold, QuestItem_FastBuyBox_Item.Price(id, num));

    [Fact]
    public void Each_missing_item_gets_a_row_named_by_the_server_or_the_table()
    {
        // Item 6 comes without a name and gets the table's 金色羽毛; item 11 shows the name sent with
        // it.
        var box = Offer(Thing(6, 1, 1), Thing(11, 3, 5, "海边的贝壳"));
        Assert.Equal(2, box.items.Count);
        Assert.Equal(["金色羽毛", "海边的贝壳"], box.items.Select(r => r.myname));
        // num is the figure displayed, while max bounds the slider: item 11 shows 3 and its slider
        // ends at 5.
        Assert.Equal(["1", "3"], box.items.Select(r => r.t_num!.Text));
        Assert.Equal([1f, 5f], box.items.Select(r => r.slider!.MaxValue));
        Assert.All(box.items, r => Assert.Equal([r.myMax, r.myMax], r._addNumberMath.Select(s => s!.max)));
        Assert.All(box.items, r => Assert.Equal(("0", "0"), (r.input_num!.Text, r.t_goldnum!.Text)));
        Assert.NotNull(box.items[0].i_quest!.Sprite);
    }

    [Fact]
    public void The_steps_keep_the_amount_between_0_and_the_rows_most_and_move_the_price()
    {
        // The first row may go up to 2; the second has a most of 0, so its plus button must leave
        // it at 0.
        var box = Offer(Thing(6, 2, 2), Thing(7, 1, 0));
        var (row, empty) = (box.items[0], box.items[1]);
        Press(row, -1);
        Assert.Equal(("0", "0"), (row.input_num!.Text, row.t_goldnum!.Text));
        Press(row, 1);
        Assert.Equal(("1", "58", 1f), (row.input_num.Text, row.t_goldnum.Text, row.slider!.Value));
        // Two presses from 1, but the amount stops at 2: 2 * 48 + 10 = 106.
        Press(row, 1);
        Press(row, 1);
        Assert.Equal(("2", "106", 2f), (row.input_num.Text, row.t_goldnum.Text, row.slider.Value));
        Press(empty, 1);
        Assert.Equal(("0", "0"), (empty.input_num!.Text, empty.t_goldnum!.Text));

        row.slider.Value = 1;
        Assert.Equal(("1", "58"), (row.input_num.Text, row.t_goldnum.Text));
        // Typing is not held to the row's most of 2: 4 stays and is priced at 4 * 48 + 10 = 202.
        row.input_num.Text = "4";
        Assert.Equal("202", row.t_goldnum.Text); // a typed amount is priced too
    }

    /// <summary>
    /// With no number to count from, the step starts at 0: up gives 1, down would give -1 and is
    /// held at 0.
    /// </summary>
    [Theory]
    [InlineData(1, "1")]
    [InlineData(-1, "0")]
    public void A_step_from_no_number_starts_the_amount_and_never_below_0(int step, string shown)
    {
        var row = Offer(Thing(6, 2, 2)).items[0];
        row.input_num!.Text = "";
        Press(row, step);
        Assert.Equal(shown, row.input_num.Text);
    }

    [Fact]
    public async Task Buying_leaves_out_rows_of_0_and_asks_with_the_prices_shown()
    {
        // The mission has to be chosen before buying, since the request's mid 6 is that of the
        // selected main mission.
        Choose(0);
        // The first row is left at 0 and must be missing from both the question and the request.
        var box = Offer(Thing(5, 3, 3, "蘑菇"), Thing(6, 2, 2), Thing(17, 5, 5, "花瓣"));
        box.items[1].input_num!.Text = "2";
        box.items[2].input_num!.Text = "5";
        box.GetComponentInChildren<QuestItem_FastBox_BtnBuy>()!.OnClick();
        var ask = Assert.Single(MsgBox.uiList);
        // The total adds up the rows: 2 * 48 + 10 = 106 for item 6 and 2.5 rounded up to 3 for
        // item 17, so 109.
        Assert.Equal("[系统] 确定要购买[2]个[金色羽毛]和[5]个[花瓣]吗？共需花费[109]个金币，是否继续？\n", ask.Text);
        Press(ask, yes: true);
        Assert.Equal(["""{"type":0,"mid":6,"buyinfo":[{"id":6,"num":2},{"id":17,"num":5}]}"""], await Sent("mission.fast.buy"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("-2")]
    public async Task An_amount_that_is_no_count_is_refused_and_nothing_is_sent(string amount)
    {
        Choose(0);
        var box = Offer(Thing(6, 2, 2), Thing(11, 3, 3));
        // This row is valid by itself; the bad amount in the other one must stop the whole
        // purchase, not just drop its own row.
        box.items[0].input_num!.Text = "1";
        box.items[1].input_num!.Text = amount;
        box.GetComponentInChildren<QuestItem_FastBox_BtnBuy>()!.OnClick();
        Assert.Equal("[系统] 请输入正确的数字。\n", Assert.Single(MsgBox.uiList).Text);
        Assert.Empty(await Sent("mission.fast.buy"));
    }

    /// <summary>
    /// Rows left at 0 are not an error: with all of them at 0 the button opens neither the question
    /// nor the warning about numbers.
    /// </summary>
    [Fact]
    public void Nothing_to_buy_asks_nothing()
    {
        var box = Offer(Thing(6, 2, 2));
        box.GetComponentInChildren<QuestItem_FastBox_BtnBuy>()!.OnClick();
        Assert.Empty(MsgBox.uiList);
    }

    [Fact]
    public void A_new_offer_replaces_the_open_box()
    {
        var first = Offer(Thing(6, 2, 2));
        var second = Offer(Thing(11, 3, 3), Thing(6, 1, 1));
        // Compared with == because the variable still holds its reference; it is the engine's own
        // comparison that makes a destroyed object equal to null.
        Assert.True(first == null);
        Assert.Equal(2, second.items.Count);
        Assert.Same(second, Assert.Single(EngineObject.FindObjectsOfType<QuestItem_FastBuyBox>()));
    }

    [Fact]
    public async Task With_two_profiles_open_only_the_live_tab_answers()
    {
        // Opening the second profile makes its tab the Instance, while the first stays open and
        // could answer the same message too.
        var other = Profile.Open("阿紫")!;
        W.Step(2);
        Assert.Same(other.GetComponent<Profile_Mission>(), Profile_Mission.Instance);
        var box = Offer(Thing(6, 2, 2));
        Assert.Single(box.items);
        // Reading empties the record of sent messages, so the count below covers just what the
        // close causes. Two answering tabs would give two requests.
        await Sent();
        Push("mission.fastbox.close", new JsonObject { ["clear"] = false });
        Assert.Single(await Sent("user.profile"));
    }

    [Fact]
    public async Task A_level_challenge_asks_its_price_and_buys_with_no_items()
    {
        // No row is chosen here: price 300 and mid 8 both come from the message, and the purchase
        // goes out as type 2 with an empty list.
        Push("mission.fast.get.lvup", new JsonObject { ["gold"] = 300, ["mid"] = 8 });
        var ask = Assert.Single(MsgBox.uiList);
        Assert.Equal("[系统] 快速完成当前等级的挑战任务需要支付金币[300]个，是否立即完成？\n", ask.Text);
        Press(ask, yes: true);
        Assert.Equal(["""{"type":2,"mid":8,"buyinfo":[]}"""], await Sent("mission.fast.buy"));
    }

    [Fact]
    public async Task The_servers_close_ends_the_box_and_asks_for_the_own_profile_again()
    {
        var box = Offer(Thing(6, 2, 2));
        // Drops the requests made so far, so that the one found below can come just from the
        // close.
        await Sent();
        Push("mission.fastbox.close", new JsonObject { ["clear"] = true });
        Assert.True(box == null);
        Assert.Equal(["""{"nickname":"me"}"""], await Sent("user.profile"));
    }

    [Fact]
    public async Task Quick_completion_needs_a_selection_and_no_daily_mission()
    {
        var fast = _profile.GetComponentInChildren<Profile_Mission_BtnFast>()!;
        fast.OnClick();
        Assert.Equal(["请选择一个任务 "], Toasts());
        // Row 1 is the daily mission. It is refused with a box, where a missing selection gives a
        // toast, and neither may send a request.
        Choose(1);
        fast.OnClick();
        Assert.Equal("[系统] 每日任务暂时无法快速完成\n", Assert.Single(MsgBox.uiList).Text);
        Assert.Empty(await Sent("mission.fast.get"));
        Choose(0);
        fast.OnClick();
        Assert.Equal(["""{"type":0,"id":6}"""], await Sent("mission.fast.get"));
    }
}
