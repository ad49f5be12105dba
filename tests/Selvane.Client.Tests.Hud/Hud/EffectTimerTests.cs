/*
 * Tests the effect timers that GameEct_OnlineWaterGroup keeps in dic, one item per kind. Start
 * runs the SetEffect coroutine on the host's scheduler and returns the item it made, whose text
 * and gauge the tests then read. Kind 0 is a spirit water and kind 1 a power potion; the capture
 * timer is started by a server push instead.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client.Tests.Hud;

/// <summary>The own effects' timers in the in-map interface: texts, gauges, one item per kind.</summary>
public sealed class EffectTimerTests : HudRoomTest
{
    GameEct_OnlineWaterGroup Group => GameEct_OnlineWaterGroup.Instance!;

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        // Potion names for kind 1 come from this table, which holds ids 0 and 1.
        ItemBag_Power.Load("""{"0": {"name": "小体力药水", "func": "恢复体力 立即恢复20点体力", "use": 0}, "1": {"name": "中体力药水", "func": "恢复体力 立即恢复50点体力", "use": 0}}""");
    }

    /// <summary>
    /// Hours do not wrap into days, so 90000 s gives 25. Hours and minutes that are zero are left
    /// out, seconds are always written, and a fraction is cut off: 5.9 gives 05.
    /// </summary>
    [Theory]
    [InlineData(3725, "01时02分05秒")]
    [InlineData(125, "02分05秒")]
    [InlineData(5, "05秒")]
    [InlineData(5.9f, "05秒")]
    [InlineData(90000, "25时00秒")]
    [InlineData(3605, "01时05秒")]
    public void The_time_text_counts_all_whole_hours_then_minutes_and_seconds(float left, string text) =>
        Assert.Equal(text, GameEct_OnlineWaterGroup.TimeText(left));

    /// <summary>
    /// For effects that are expected to show: the lookup in dic throws if the coroutine made no
    /// item.
    /// </summary>
    GameEct_OnlineWaterGroupItem Start(int type, int id, float last)
    {
        _r.C.Host.Scheduler.Start(Group.SetEffect(type, id, last));
        _r.C.Step(2);
        return Group.dic[type];
    }

    /// <summary>
    /// The gauge is the time left divided by 600 s and stops at full, so 300 gives 0.5 and 900
    /// gives 1. Two decimals leave room for the time the steps take.
    /// </summary>
    [Theory]
    [InlineData(300, 0.5f)]
    [InlineData(900, 1f)]
    [InlineData(60, 0.1f)]
    public void The_gauge_fills_with_the_share_of_ten_minutes_left(float last, float fill) =>
        Assert.Equal(fill, Start(0, 1, last).i_prog!.FillAmount, 2);

    [Fact]
    public void A_spirit_water_shows_its_name_description_and_time_and_runs_out_to_an_empty_gauge()
    {
        var item = Start(0, 2, 3);
        Assert.Equal("<color=#FF00FF>" + ItemSpiritBag.GetSpiritWaterName(2) + "</color>\n<color=#00FFFF>" + ItemSpiritBag.GetSpiritWaterDesShort(2) + "</color>\n03秒",
            item.t_text!.Text);
        _r.C.RunFor(5);
        Assert.Equal(0, item.i_prog!.FillAmount);
        Assert.EndsWith("秒", item.t_text.Text);
        // Running out does not remove the item; it stays in dic under its kind.
        Assert.Same(item, Group.dic[0]);
    }

    [Fact]
    public void A_second_start_of_a_kind_updates_its_one_item_and_cancelling_removes_it()
    {
        var first = Start(1, 0, 100);
        var second = Start(1, 1, 700);
        Assert.Same(first, second);
        Assert.Single(Group.dic);
        Assert.Contains(ItemBag_Power.GetItemPowerName(1), second.t_text!.Text);
        // 700 s is 11 * 60 + 40, so the second start replaced the time and did not add to the
        // first 100 s.
        Assert.EndsWith("11分40秒", second.t_text.Text);
        Group.HideEffect(1, 1);
        _r.C.Step();
        Assert.Empty(Group.dic);
        Assert.True(first.IsDestroyed);
        // Hiding an effect that is already gone must not throw.
        Group.HideEffect(1, 1);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(0, -1)]
    [InlineData(2, 999)]
    public void An_effect_outside_its_table_shows_nothing(int type, int id)
    {
        _r.C.Host.Scheduler.Start(Group.SetEffect(type, id, 100));
        _r.C.Step(2);
        Assert.Empty(Group.dic);
    }

    [Fact]
    public void The_capture_time_answer_shows_the_capture_order_and_nothing_without_time()
    {
        _r.Push("capture.time", new JsonObject { ["remain"] = 0 });
        _r.C.Step();
        Assert.Empty(Group.dic);
        // The server gives the remaining time in milliseconds: 90000 is 90 s, shown as 01分30秒.
        _r.Push("capture.time", new JsonObject { ["remain"] = 90000 });
        _r.C.Step(2);
        var item = Group.dic[GameEct_OnlineWaterGroup.KindCapture];
        Assert.Equal("<color=#FF00FF>抓捕逃犯中</color>\n<color=#00FFFF>正在抓捕逃犯，无等级限制进入地图</color>\n01分30秒", item.t_text!.Text);
    }
}
