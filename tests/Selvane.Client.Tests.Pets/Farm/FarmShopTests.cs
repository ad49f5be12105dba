/*
 * Tests the farm shop window against lists pushed as farm.shop.list events. Opening the window
 * requests a list; the list fills the rows, the points field and the countdown, and a click on a
 * row leads through a message box to a buy request. The same list event restarts the countdown and
 * ends the wait after a paid refresh. Sent consumes what it returns, so each check covers only the
 * time since the one before.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client.Tests.Pets;

/// <summary>The farm shop: goods, buying with points and gold, the renewal countdown and paid refreshes.</summary>
public sealed class FarmShopTests : FarmRoomTest
{
    /// <summary>
    /// A purchase names its offer by dbid, and need is the price in points. An owntype of 0 is for
    /// sale, 1 is already exchanged and 2 is already owned.
    /// </summary>
    static JsonObject Offer(int dbid, int need, int owntype = 0, int lv = 0) => new()
    {
        ["type"] = 9, ["id"] = 4, ["num"] = 1, ["dbid"] = dbid, ["need"] = need, ["name"] = "小喇叭", ["lv"] = lv, ["owntype"] = owntype,
    };

    /// <summary>
    /// The time until renewal is in milliseconds. A null point leaves the key out altogether, which
    /// the shop treats differently from 0 points.
    /// </summary>
    static JsonObject List(float time, int? point, params JsonObject[] offers)
    {
        var list = new JsonObject { ["time"] = time, ["info"] = new JsonArray([.. offers]) };
        if (point is { } p) list["point"] = p;
        return list;
    }

    /// <summary>
    /// Also consumes the list request that opening sends, so the tests start with nothing pending.
    /// </summary>
    async Task<Farm_ShopUI> OpenShop()
    {
        var shop = Farm_ShopUI.Open()!;
        C.Step(2);
        Assert.Same(shop, Farm_ShopUI.Instance);
        Assert.Equal(["farm.shop.list null"], await Sent());
        return shop;
    }

    /// <summary>
    /// One gold covers up to three missing points, rounded up: 101 and 103 against 100 points both
    /// cost 1 gold, 104 costs 2. Having exactly the price is enough.
    /// </summary>
    [Theory]
    [InlineData(100, 100, false, Farm_ShopUI.Enough, false)]
    [InlineData(101, 100, true, "是否使用[100农场积分]和[1金币]购买？", true)]
    [InlineData(103, 100, true, "是否使用[100农场积分]和[1金币]购买？", true)]
    [InlineData(104, 100, true, "是否使用[100农场积分]和[2金币]购买？", true)]
    [InlineData(60, 100, true, Farm_ShopUI.Enough, true)]
    public async Task Buying_asks_first_and_gold_makes_up_missing_points_at_three_a_gold(int price, int points, bool useGold, string ask, bool goldSent)
    {
        var shop = await OpenShop();
        Push("farm.shop.list", List(60000, points, Offer(7, price)), 2);
        shop.tog_useGold!.IsOn = useGold;
        C.Click(Assert.Single(shop.Rows()).GameObject);
        Assert.Equal("[系统] 购买[小喇叭]需要[" + price + "农场积分]\n" + ask, BoxText);
        Yes();
        // The gold flag repeats the toggle and not the need for gold: the 60-point offer sends
        // true although the points suffice.
        Assert.Equal(["farm.shop.buy {\"dbid\":7,\"gold\":" + (goldSent ? "true" : "false") + "}"], await Sent());
    }

    [Fact]
    public async Task Too_few_points_without_the_gold_toggle_are_refused_unsent()
    {
        var shop = await OpenShop();
        Push("farm.shop.list", List(60000, 0, Offer(7, 50)), 2);
        C.Click(shop.Rows()[0].GameObject);
        Assert.Equal(Farm_ShopUI.NotEnough, BoxText);
        // The refusal is the only box, so no question to buy was opened before it.
        Assert.Single(MsgBox.uiList);
        Assert.Empty(await Sent());
    }

    [Fact]
    public async Task Without_points_in_the_list_the_field_stays_empty_and_clicks_do_nothing()
    {
        var shop = await OpenShop();
        Push("farm.shop.list", List(60000, null, Offer(7, 50)), 2);
        Assert.Equal("", shop.t_point!.Text);
        // With the toggle on, points taken as 0 would lead to an offer of 17 gold for the 50
        // missing. Unknown points must stop the click before any question.
        shop.tog_useGold!.IsOn = true;
        C.Click(shop.Rows()[0].GameObject);
        Assert.Null(BoxText);
        Assert.Empty(await Sent());
    }

    [Fact]
    public void Offers_show_name_price_frame_and_lock_and_a_locked_one_is_not_bought()
    {
        var shop = Farm_ShopUI.Open()!;
        C.Step(2);
        // One offer of each owntype; only the first, with 0, can be bought.
        Push("farm.shop.list", List(60000, 500, Offer(1, 60), Offer(2, 80, owntype: 1, lv: -1), Offer(3, 90, owntype: 2, lv: 2)), 2);
        var rows = shop.Rows();
        Assert.Equal([1, 2, 3], rows.Select(r => r.myDbId));
        Assert.Equal(["60农场积分", "80农场积分", "90农场积分"], rows.Select(r => r.t_price!.Text));
        Assert.Equal(["小喇叭", "小喇叭", "小喇叭"], rows.Select(r => r.t_name!.Text));
        Assert.Equal(["", Farm_ShopMercItem.Exchanged, Farm_ShopMercItem.Owned], rows.Select(r => r.t_lock!.Text));
        Assert.Equal([false, true, true], rows.Select(r => r.lockObject!.ActiveSelf));
        Assert.Equal([true, false, true], rows.Select(r => r.i_border!.GameObject.ActiveSelf));
        Assert.Equal([true, false, false], rows.Select(r => r.isCanBuy));
        C.Click(rows[1].GameObject);
        Assert.Null(BoxText);

        // A new list replaces the rows instead of adding to them, and the points field follows it.
        Push("farm.shop.list", List(60000, 440, Offer(4, 60)), 2);
        Assert.Equal([4], shop.Rows().Select(r => r.myDbId));
        Assert.Equal("440", shop.t_point!.Text);
    }

    [Fact]
    public async Task The_countdown_shows_each_second_and_asks_again_once_it_passes_zero()
    {
        var shop = await OpenShop();
        // 2.5 s are left, so after one, two and three seconds 1.5, 0.5 and -0.5 remain, shown as
        // 2, 1 and 0.
        Push("farm.shop.list", List(2500, 100));
        var shown = new List<string>();
        for (int s = 1; s <= 3; s++)
        {
            C.RunFor(0.9f);
            // The countdown acts on whole seconds only: in the last round this looks at 2.9 s,
            // when the time has already run out, and still finds no request.
            Assert.Empty(await Sent());
            C.RunFor(0.1f);
            shown.Add(shop.t_remainTime!.Text);
        }
        Assert.Equal(["00:00:02", "00:00:01", "00:00:00"], shown);
        Assert.Equal(["farm.shop.list null"], await Sent());

        // A new list restarts the countdown; a negative time asks at once.
        Push("farm.shop.list", List(-1, 100));
        Assert.Equal(["farm.shop.list null"], await Sent());
        // The negative time asks once and does not repeat while the answer is awaited.
        C.RunFor(2);
        Assert.Empty(await Sent());
    }

    /// <summary>
    /// The number in the button's name is also the type sent: 0 pays with points, 1 with gold.
    /// </summary>
    [Theory]
    [InlineData("btn_refresh0", "100农场积分", 0)]
    [InlineData("btn_refresh1", "25金币", 1)]
    public async Task A_paid_refresh_asks_then_waits_for_the_next_list(string button, string cost, int type)
    {
        var shop = await OpenShop();
        C.Click(shop.GameObject, "bg/buttons/" + button);
        Assert.Equal("[系统] 确定要使用[" + cost + "]刷新当前的商品列表吗？", BoxText);
        Yes();
        C.Step();
        Assert.Equal(["farm.shop.refresh {\"type\":" + type + "}"], await Sent());
        // The loading spinner stays up from the request until a list arrives, whatever that list
        // holds.
        Assert.Single(EngineObject.FindObjectsOfType<Toast_Loading>());
        Push("farm.shop.list", List(60000, 0));
        C.RunFor(0.5f); // the spinner's shrinking
        Assert.Empty(EngineObject.FindObjectsOfType<Toast_Loading>());
    }

    [Fact]
    public void The_keeper_opens_one_shop_at_a_time()
    {
        Assert.NotNull(Farm_ShopUI.Open());
        C.Step(2);
        // While a shop is open, Open returns null and creates no second window.
        Assert.Null(Farm_ShopUI.Open());
        Assert.Equal(1, C.CountAlive("farm_shop(Clone)"));
    }
}
