/*
 * Tests the top-up address, the gold panel that polls the server for the balance, and the buttons
 * that open web pages. The panel is assembled by hand on a canvas, and simulated time is run
 * forward to count its requests. It should ask only while it is active and its canvas is enabled.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Items;

public sealed class ChargeAddressTests
{
    /// <summary>
    /// The name is percent-encoded as UTF-8, so characters such as &amp;, = and # stay inside the
    /// value and cannot add parameters or cut the address short. A null name leaves the value
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("http://pay.test/topup", "demo01", "http://pay.test/topup?usname=demo01")]
    [InlineData("https://pay.test/", "张三", "https://pay.test/?usname=%E5%BC%A0%E4%B8%89")]
    [InlineData("https://pay.test/topup", "a&b=c #x", "https://pay.test/topup?usname=a%26b%3Dc%20%23x")]
    [InlineData("https://pay.test/topup", null, "https://pay.test/topup?usname=")]
    public void The_top_up_address_carries_only_the_escaped_account_name(string url, string? user, string expected) =>
        Assert.Equal(expected, ChargeUtil.TopupAddress(url, user));
}

/// <summary>The gold panel and the page buttons on a bare host in a room.</summary>
public sealed class ChargeTests : ItemRoomTest
{
    (Itemshop_BtnCharge Panel, Canvas Canvas) Panel()
    {
        // The label and the canvas are assigned before the first step, so the panel has both when
        // it begins to run.
        var root = UiBuild.Canvas("shop", null!, 500);
        var canvas = root.GetComponent<Canvas>()!;
        var rt = UiBuild.Rect("btn_charge", root.Transform, new System.Numerics.Vector2(120, 40));
        UiBuild.Image(rt, null);
        rt.GameObject.AddComponent<Button>();
        var panel = rt.GameObject.AddComponent<Itemshop_BtnCharge>();
        panel.t_gold = UiKit.Text(rt, "t_gold", "", new System.Numerics.Vector2(100, 30));
        panel.shownWith = canvas;
        return (panel, canvas);
    }

    /// <summary>
    /// Each call counts only the requests made since Sent was last read, so the tests below can
    /// check one period after another.
    /// </summary>
    async Task<int> GoldAsks() => (await Sent()).Count(e => e.Head == "user.get.gold");

    [Fact]
    public async Task The_gold_panel_asks_at_once_and_every_three_seconds_only_while_its_canvas_is_shown()
    {
        await Sent();
        var (_, canvas) = Panel();
        C.Step(2);
        Assert.Equal(1, await GoldAsks());
        // Asks are due at about 3 and 6 seconds; the extra 0.1 keeps the second one clear of the
        // boundary.
        C.RunFor(6.1f);
        Assert.Equal(2, await GoldAsks());

        canvas.Enabled = false;
        C.RunFor(9);
        Assert.Equal(0, await GoldAsks());

        // Showing the canvas again brings a request within two steps instead of after a full
        // interval, so the balance is not stale when the shop reappears.
        canvas.Enabled = true;
        C.Step(2);
        Assert.Equal(1, await GoldAsks());
    }

    [Fact]
    public async Task The_gold_panel_stops_when_it_becomes_inactive_and_shows_the_gold_it_hears()
    {
        var (panel, _) = Panel();
        C.Step(2);
        Push("gold.num", new JsonObject { ["num"] = 123456 });
        Assert.Equal("123456", panel.t_gold!.Text);

        // An inactive panel stops listening as well as asking: the later push of 1 leaves 123456
        // on the label.
        panel.GameObject.SetActive(false);
        await Sent();
        C.RunFor(7);
        Assert.Equal(0, await GoldAsks());
        Push("gold.num", new JsonObject { ["num"] = 1 });
        Assert.Equal("123456", panel.t_gold.Text);
    }

    [Fact]
    public void The_charge_and_ranking_buttons_open_their_pages_and_the_second_top_up_button_hides()
    {
        User.Info.username = "demo01";
        var (panel, _) = Panel();
        var root = panel.Transform.Parent!;
        var rank = UiKit.Button(root, "btn_rank", "排行", UiKit.ButtonArt("blue"), new System.Numerics.Vector2(80, 30));
        rank.GameObject.AddComponent<Charge_BtnKe>();
        ((RectTransform)rank.Transform).AnchoredPosition = new System.Numerics.Vector2(0, 100);
        var second = UiKit.Button(root, "btn_out", "充值", UiKit.ButtonArt("blue"), new System.Numerics.Vector2(80, 30));
        second.GameObject.AddComponent<Charge_BtnOpenOutBrowser>();
        C.Step(2);

        C.Click(panel.GameObject);
        C.Click(rank.GameObject);
        C.Step();
        var settings = Deployment.Current;
        // Only the last two opened addresses are compared, in click order. The top-up address
        // carries the account name, while the ranking address is opened exactly as configured.
        Assert.Equal([settings.TopupUrl + "?usname=demo01", settings.RankUrl], C.Host.GetService<AppService>().OpenedUrls.TakeLast(2));
        Assert.False(second.GameObject.ActiveSelf);
    }
}
