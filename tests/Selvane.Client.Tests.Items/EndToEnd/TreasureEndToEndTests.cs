/*
 * Opens the treasure box, box shop and wish box windows straight from their templates and checks
 * what the demo server's answers put in them. Each test waits with RunUntil for content, not just
 * for the window, because the lists are filled after opening. Expected counts and stage names come
 * from the DemoWorld tables, so they follow changes made there. The client _c is inherited from
 * the base class.
 */
using Selvane.Engine;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The treasure boxes, their shop and the wish box against the demo world, in 七星堂.</summary>
public sealed class TreasureEndToEndTests : ItemsDemoTest
{
    static GameObject Open(string path) => AssetBundleMgr.InstantiateTemplate(path, nameof(TreasureEndToEndTests))!;

    /// <summary>
    /// Returns null when no box is open, so it can be polled inside RunUntil.
    /// </summary>
    static MsgBox_UI? LastBox() => MsgBox.uiList.LastOrDefault(b => b != null && !b.IsClosed);

    void Yes(MsgBox_UI box)
    {
        box.Transform.Find("type1/btnok")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        _c.Step();
    }

    [Fact]
    public void Ten_boxes_show_ten_results_and_the_list_shows_what_the_boxes_give()
    {
        var window = Open(TreasureBox_UI.TemplatePath).GetComponent<TreasureBox_UI>()!;
        var list = window.GetComponentInChildren<TreasureBox_RewardListUI>()!;
        _c.RunUntil(() => list.content!.ChildCount == DemoWorld.DemoTreasureRewards.Length, 10, "the reward list");

        // Set before the draw so that the click leads straight to results; the test answers no
        // question box.
        window.togNoAsk!.IsOn = true;
        window.Transform.Find("bg/boxes/box1/buttons/btn_big")!.GameObject.GetComponent<TreasureBox_BtnDo>()!.OnClick();
        _c.RunUntil(() => LotterResult_UI.Instance is { } r && r.rewardGroup!.ChildCount == 10, 10, "ten results");
    }

    [Fact]
    public void The_box_shop_exchanges_its_single_reward_once_and_answers_with_a_box_and_a_fresh_list()
    {
        var shop = Open(LotteryExchange_UI.TreasurePath).GetComponent<LotteryExchange_UI>()!;
        // Rows can exist before their texts are filled, so the first row's price is awaited as
        // well.
        _c.RunUntil(() => shop.Rows().Count == DemoWorld.DemoTreasureShop.Length && shop.Rows()[0].t_neednum!.Text.Length > 0, 10, "the shop's rows");
        // The table must hold an entry with limit 1: FindIndex gives -1 otherwise, and the row
        // lookup would throw.
        int single = Array.FindIndex(DemoWorld.DemoTreasureShop, e => e.Limit == 1);
        var row = shop.Rows()[single];
        Assert.Equal("限制兑换（0/1）", row.t_limit!.Text);

        row.btnexchange!.OnClick.Invoke();
        _c.Step();
        Yes(LastBox()!);
        _c.RunUntil(() => LastBox()?.Text.StartsWith("[系统] 兑换成功", StringComparison.Ordinal) == true, 10, "the exchange's box");
        // The success box and the refreshed list are awaited separately; only the list moves the
        // line from 0/1 to 1/1.
        _c.RunUntil(() => row.t_limit.Text == "限制兑换（1/1）", 10, "the fresh list");
        // The refresh rewrites the existing row, so references held across an exchange stay valid.
        Assert.Same(row, shop.Rows()[single]);
    }

    [Fact]
    public void The_wish_box_shows_the_demo_meter_its_reached_stages_and_the_names()
    {
        var window = Open(KunBox_UI.TemplatePath).GetComponent<KunBox_UI>()!;
        var meter = window.GetComponentInChildren<KunBox_ProgressItem>()!;
        _c.RunUntil(() => meter.text!.Text == "许愿值（37/100%）", 10, "the wish meter");
        // The last stage's name serves as the sign that the names have arrived.
        _c.RunUntil(() => window.items[^1].myRewardName.Length > 0, 10, "the stage names");
        Assert.Equal(DemoWorld.DemoKunStages, window.items.Select(i => i.myRewardName));
        // Stages 0 and 2 are marked while 1 is not, so each mark follows its own stage and is not
        // a run from the start.
        Assert.Equal([true, false, true, false, false, false], window.items.Select(i => i.iShow!.ActiveSelf));
        var list = window.GetComponentInChildren<KunBox_RewardList_UI>()!;
        _c.RunUntil(() => list.content!.ChildCount == DemoWorld.DemoTreasureRewards.Length, 10, "the wish box's reward list");
    }
}
