/*
 * Exercises the treasure-box window from the open buttons to the results window. Open creates it
 * from the template, Button finds one box's open button by path, and Push feeds it reward messages
 * built by Reward and Rewards. Opening a box either raises a question or sends at once, depending
 * on the no-ask toggle, and Requests shows what went out as head plus JSON body. The list tests
 * rely on rows being created over several steps, so the number passed to Push decides how far the
 * filling gets.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Items;

/// <summary>The treasure-box window: the question before opening, the no-ask switch, the reward list and its help.</summary>
public sealed class TreasureBoxTests : ItemRoomTest
{
    /// <summary>
    /// Also used by KunBoxTests, since both windows read the same reward form. The num is fixed at
    /// 3, so no test here can tell rewards apart by count.
    /// </summary>
    internal static JsonObject Reward(string name, int type = 0, int id = 0, int lv = 1, int cashtype = 0, int merctype = 0) =>
        new() { ["type"] = type, ["id"] = id, ["num"] = 3, ["name"] = name, ["lv"] = lv, ["cashtype"] = cashtype, ["merctype"] = merctype };

    internal static JsonObject Rewards(params JsonObject[] entries) => new() { ["info"] = new JsonArray([.. entries]) };

    TreasureBox_UI Open()
    {
        var ui = AssetBundleMgr.InstantiateTemplate(TreasureBox_UI.TemplatePath, nameof(TreasureBoxTests))!.GetComponent<TreasureBox_UI>()!;
        C.Step(2);
        return ui;
    }

    /// <summary>
    /// Finds the button by its place in the template, so renaming a box or button object there
    /// breaks these tests. The flag picks the ten-box button over the single one.
    /// </summary>
    static TreasureBox_BtnDo Button(TreasureBox_UI ui, int id, bool big) =>
        ui.Transform.Find("bg/boxes/box" + id + "/buttons/" + (big ? "btn_big" : "btn_one"))!.GameObject.GetComponent<TreasureBox_BtnDo>()!;

    /// <summary>
    /// Reads the names in child order, so comparing the result checks the order of the rows and
    /// their number as well as their text.
    /// </summary>
    static List<string> Names(TreasureBox_RewardListUI list) =>
        [.. list.content!.Children.Select(c => c.GameObject.GetComponent<TreasureBox_RewardListItem>()!.t_name!.Text)];

    /// <summary>
    /// Joins head and body into one string, so one comparison covers both. A request without a body
    /// ends in "null". Reading also empties the record, which is why tests call Sent before the
    /// action they check.
    /// </summary>
    async Task<List<string>> Requests() => [.. (await Sent()).Select(e => e.Head + ClientHarness.Json(e))];

    [Theory]
    [InlineData(true, 2, "[系统] 确定要开启10个[皇家遗落宝盒]吗？")]
    [InlineData(false, 0, "[系统] 确定要开启1个[被遗弃的木盒]吗？")]
    [InlineData(false, 1, "[系统] 确定要开启1个[锦绣私房盒]吗？")]
    [InlineData(true, 3, "[系统] 确定要开启10个[惊喜愿望盒]吗？")]
    public void The_question_names_the_count_and_the_box(bool big, int id, string text) =>
        Assert.Equal(text, TreasureBox_BtnDo.Question(big, id));

    [Fact]
    public async Task Shown_it_asks_for_the_consumables_and_the_reward_list()
    {
        await Sent();
        Open();
        Assert.Equal(["item.consume" + "null", "treasurebox.reward.list" + "null"], await Requests());
    }

    /// <summary>
    /// Nothing may be sent while the question is open. The request goes out only after the yes
    /// button's click, with the box id and the size of the button that was pressed.
    /// </summary>
    [Fact]
    public async Task With_the_switch_off_opening_asks_first_and_yes_sends_the_box()
    {
        var ui = Open();
        await Sent();
        Button(ui, 2, big: true).OnClick();
        C.Step();
        var ask = Assert.Single(RecycleTests.OpenBoxes());
        Assert.StartsWith("[系统] 确定要开启10个[皇家遗落宝盒]吗？", ask.Text);
        Assert.Empty(await Sent());
        ask.Transform.Find("type1/btnok")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        C.Step();
        Assert.Equal(["treasurebox.do{\"big\":true,\"id\":2}"], await Requests());
    }

    [Fact]
    public async Task With_the_switch_on_the_box_goes_at_once_without_a_question()
    {
        var ui = Open();
        // Set before the click, because the button has to find the switch on at that moment.
        ui.togNoAsk!.IsOn = true;
        await Sent();
        Button(ui, 0, big: false).OnClick();
        C.Step();
        Assert.Empty(RecycleTests.OpenBoxes());
        Assert.Equal(["treasurebox.do{\"big\":false,\"id\":0}"], await Requests());
    }

    /// <summary>
    /// An empty message keeps the three rows, whereas a list with one entry clears them first and
    /// leaves just that one.
    /// </summary>
    [Fact]
    public void A_reward_list_replaces_the_rows_and_an_empty_one_keeps_them()
    {
        var list = Open().GetComponentInChildren<TreasureBox_RewardListUI>()!;
        Push(TreasureBox_RewardListUI.Head, Rewards(Reward("金币"), Reward("赞扬指数", type: 1), Reward("功能卡", type: 9, id: 1)), 8);
        Assert.Equal(["金币", "赞扬指数", "功能卡"], Names(list));
        Push(TreasureBox_RewardListUI.Head, Rewards(), 8);
        Assert.Equal(["金币", "赞扬指数", "功能卡"], Names(list));
        Push(TreasureBox_RewardListUI.Head, Rewards(Reward("山栗子", type: 8, id: 1)), 8);
        Assert.Equal(["山栗子"], Names(list));
    }

    [Fact]
    public void A_new_list_stops_the_fill_still_running_so_two_lists_never_mix()
    {
        var list = Open().GetComponentInChildren<TreasureBox_RewardListUI>()!;
        // Stops the fill part way: after 3 there is at least one of the six rows but not all of
        // them. Were the list complete here, the test would no longer cover an interrupted fill.
        Push(TreasureBox_RewardListUI.Head, Rewards([.. Enumerable.Range(0, 6).Select(i => Reward("旧" + i))]), 3);
        Assert.InRange(list.content!.ChildCount, 1, 5);
        // With 12 there is time for both new rows, and also for leftovers of the old fill to show
        // up if it were still running.
        Push(TreasureBox_RewardListUI.Head, Rewards(Reward("新0"), Reward("新1")), 12);
        Assert.Equal(["新0", "新1"], Names(list));
    }

    /// <summary>
    /// Both rewards have type 19 and differ in id, so the 60 by 60 size must depend on id 46 and
    /// not on the type. The other keeps 44 by 44.
    /// </summary>
    [Fact]
    public void Mount_46_is_drawn_at_60_by_60_and_another_mount_keeps_its_size()
    {
        var list = Open().GetComponentInChildren<TreasureBox_RewardListUI>()!;
        Push(TreasureBox_RewardListUI.Head, Rewards(Reward("飞天坐骑", type: 19, id: 46), Reward("小马", type: 19, id: 5)), 8);
        var rows = list.content!.Children.Select(c => c.GameObject.GetComponent<TreasureBox_RewardListItem>()!).ToList();
        Assert.Equal(new Vector2(60, 60), rows[0].i_show!.RectTransform.SizeDelta);
        Assert.Equal(new Vector2(44, 44), rows[1].i_show!.RectTransform.SizeDelta);
    }

    [Fact]
    public void Hovering_a_dress_shows_the_help_with_its_catalogue_name_and_leaving_hides_it()
    {
        var list = Open().GetComponentInChildren<TreasureBox_RewardListUI>()!;
        Push(TreasureBox_RewardListUI.Head, Rewards(Reward("星光披风", type: 5, id: 2), Reward("金币")), 8);
        var help = list._helpinfo!;
        Assert.False(help.GameObject.ActiveSelf);
        var rows = list.content!.Children.Select(c => c.GameObject.GetComponent<TreasureBox_RewardListItem>()!).ToList();
        rows[0].OnPointerEnter(null!);
        C.Step();
        Assert.True(help.GameObject.ActiveSelf);
        Assert.Equal(Merc.GetName(0, 0, 2), help.t_name!.Text);
        // Makes sure the catalogue name differs from the name in the message. If they were equal,
        // the check above would also pass for a help panel that copied the message.
        Assert.NotEqual("星光披风", help.t_name.Text);
        rows[0].OnPointerExit(null!);
        Assert.False(help.GameObject.ActiveSelf);
        // Gold shows the name it was sent with, and the same panel must drop the dress's name when
        // it is shown again.
        rows[1].OnPointerEnter(null!);
        Assert.Equal("金币", help.t_name.Text);
    }

    [Fact]
    public async Task A_result_opens_the_results_window_whose_closing_refreshes_the_treasure_shop()
    {
        Open();
        Push(TreasureBox.ResultHead, Rewards(Reward("金币", lv: 2), Reward("赞扬指数", type: 1, lv: 4)), 8);
        var results = LotterResult_UI.Instance!;
        Assert.Equal(2, results.rewardGroup!.GameObject.GetComponentsInChildren<Lottery_RewardItem>(true).Length);
        await Sent();
        // Destroying the window is what triggers the four refresh requests. Sent is emptied just
        // before, so none of them can come from opening or from the result itself.
        DestroyNow(results.GameObject);
        Assert.Equal(["treasurebox.exchange.list", "item.consume", "user.get.gold", "user.good.num"], (await Sent()).Select(e => e.Head));
    }

    /// <summary>
    /// Steps once after the destroy, so the window's closing work has run before the caller reads
    /// the requests.
    /// </summary>
    void DestroyNow(GameObject go)
    {
        EngineObject.Destroy(go);
        C.Step();
    }
}
