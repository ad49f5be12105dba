/*
 * Plays one paid lottery draw in a booted client, from the event strip's icon through the
 * confirmation and the result window to a claimed milestone. InitializeAsync ends only when the
 * map and the icon are there, because the test dereferences both without a check. Box then waits
 * for each server or client message by its first words, and the counts are compared before and
 * after the draw.
 */
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Games;

/// <summary>The booted client in 七星堂: the event strip's lottery icon, a paid draw and a milestone against the demo's lottery.</summary>
[Collection(ClientCollection.Name)]
public sealed class LotteryEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;

    public async Task InitializeAsync()
    {
        string packaged = TestAssets.Packaged([.. TestAssets.StartUp, .. CharWorld.Bundles, "things_infojson", .. TestAssets.QuickBarIcons, "public_ui_lottery"]);
        _c = await ClientHarness.BootAsync([ClientHarness.Handoff("demo01", "pw0001", "127.0.0.1")], ClientHarness.AllBundlesInData, packaged);
        // With an hour between pushes, none falls due within the seconds the test runs.
        DemoWorld.Script(_c.Game, showRoom: true, pushInterval: TimeSpan.FromHours(1), entry: DemoWorld.SevenStarsRoom);
        _c.RunUntil(() => Map.mapName == "七星堂" && ServerEvent_UI.Instance?.IconOf(ServerEvent.Lottery) != null, 40, "the lottery's icon in 七星堂");
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    /// <summary>
    /// Takes the last box in the list that is still open and starts with the text; closed and
    /// destroyed ones are passed over. The condition stores the box it finds, so it is set once
    /// RunUntil returns.
    /// </summary>
    MsgBox_UI Box(string start)
    {
        MsgBox_UI? box = null;
        _c.RunUntil(() => (box = MsgBox.uiList.LastOrDefault(b => b && !b.IsClosed && b.Text.StartsWith(start, StringComparison.Ordinal))) != null, 10, start);
        return box!;
    }

    [Fact]
    public void A_card_draw_from_the_strip_shows_its_result_and_the_counts_follow()
    {
        _c.Click(ServerEvent_UI.Instance!.IconOf(ServerEvent.Lottery)!.i_water!.GameObject);
        // The window can exist before its data, so the wait also covers the 18 rewards, the 12
        // cards and the count text.
        _c.RunUntil(() => Lottery_UI.Instance is { } w && w.MyRewards.Count == 18 && w.t_coin!.Text == "12" && w.t_count!.Text.Length > 0, 10, "the lottery window");
        var ui = Lottery_UI.Instance!;
        Assert.Equal("（已进行15次）", ui.t_count!.Text);
        Assert.True(ui.Cell(16)!.Transform.Find("btn_change_reward")!.GameObject.ActiveSelf);
        Assert.Equal("终极坐骑", ui.Cell(16)!.myname);

        _c.Click(ui.btndo_1!.GameObject);
        _c.Click(Box("[系统] 是否立即使用1张[抽奖卡]进行1次抽奖？（拥有12张）").GameObject, "type1/btnok");
        _c.RunUntil(() => LotterResult_UI.Instance is { } r && r.ani_eff!.GameObject.ActiveSelf, 10, "the results");
        var results = LotterResult_UI.Instance!;
        Assert.Equal(1, results.rewardGroup!.ChildCount);
        Assert.StartsWith("i_eff", results.ani_eff!.CurrentStateName);

        _c.Click(results.GameObject, "bg/buttons/btn_ok");
        // One draw costs one card and counts once: 12 becomes 11 and 15 becomes 16.
        _c.RunUntil(() => ui.t_coin!.Text == "11" && ui.t_count!.Text == "（已进行16次）", 10, "the counts after the draw");

        // The first milestone (10 draws) waits to be claimed; once claimed its box opens and no longer answers.
        var first = ui.btn_counts[0]!.GetComponent<Lottery_BtnCountReceive>()!;
        Assert.True(first.isCanClick);
        _c.Click(first.GameObject);
        Box("[系统] 领取成功");
        _c.RunUntil(() => !first.isCanClick, 5, "the claimed box");
        Assert.False(ui.btn_counts[1]!.GetComponent<Lottery_BtnCountReceive>()!.isCanClick);
    }
}
