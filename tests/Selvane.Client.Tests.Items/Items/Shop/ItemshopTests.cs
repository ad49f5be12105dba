/*
 * Checks the shop window's rules and its talk with the server. The rule tests call static helpers
 * for titles, page numbers, currencies and refused goods. The window tests open the shop through
 * Itemshop_NPC, click tabs, pages and slots, and play the server by pushing shop.list and
 * shop.maxpage. Requests are compared as exact text, and reading them also empties the record, so
 * a test reads once to discard earlier traffic before the action it measures. Page numbers on the
 * wire start at 0 while the slider starts at 1.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Items;

public sealed class ItemshopRuleTests
{
    /// <summary>
    /// Blanks go only between characters, so a title of one character or none comes back unchanged,
    /// with no trailing blank.
    /// </summary>
    [Theory]
    [InlineData("坐骑", "坐 骑")]
    [InlineData("ABC", "A B C")]
    [InlineData("X", "X")]
    [InlineData("", "")]
    public void The_title_has_a_blank_between_every_two_characters(string title, string shown) => Assert.Equal(shown, Itemshop_UI.SpacedTitle(title));

    [Theory]
    [InlineData(0, "坐骑")]
    [InlineData(1, "")]
    [InlineData(2, "垃圾桶")]
    [InlineData(3, "")]
    [InlineData(4, "功能道具")]
    [InlineData(5, "魔法值")]
    [InlineData(9, "")]
    public void Merc_types_have_their_kind_words(int merctype, string word) => Assert.Equal(word, Itemshop_UI.GetKindName(merctype));

    /// <summary>
    /// The value is rounded first and then lowered by 1, with halves going to the even number: 2.5
    /// becomes 2 and page 1, while 3.5 becomes 4 and page 3. Ordinary rounding up would give page 2
    /// for the first.
    /// </summary>
    [Theory]
    [InlineData(1f, 0)]
    [InlineData(2.5f, 1)]
    [InlineData(3.5f, 3)]
    [InlineData(2.49f, 1)]
    [InlineData(2.51f, 2)]
    public void A_slider_value_names_the_page_rounded_half_to_even(float value, int page) => Assert.Equal(page, Itemshop_Slider.PageOf(value));

    /// <summary>
    /// Null means that the goods have no mana controller of their own; 34 is the first id past the
    /// three that do.
    /// </summary>
    [Theory]
    [InlineData(31, "Assets/Image/Map/ItemShop/Mana/mana_small.controller")]
    [InlineData(32, "Assets/Image/Map/ItemShop/Mana/mana_middle.controller")]
    [InlineData(33, "Assets/Image/Map/ItemShop/Mana/mana_big.controller")]
    [InlineData(34, null)]
    public void Mana_goods_play_their_own_controller(int id, string? controller) => Assert.Equal(controller, Itemshop_MercItem.ManaController(id));

    /// <summary>
    /// The measure word changes with the currency: gold is counted with 个, praise and event points
    /// with 点.
    /// </summary>
    [Theory]
    [InlineData(100, 0, "[系统] 确定要使用[100]个[金币]购买[帽子]吗？")]
    [InlineData(30, 1, "[系统] 确定要使用[30]点[赞扬指数]购买[帽子]吗？")]
    [InlineData(5, 2, "[系统] 确定要使用[5]点[活动积分]购买[帽子]吗？")]
    public void The_buy_question_names_price_currency_and_goods(int pay, int type, string text) =>
        Assert.Equal(text, Itemshop_BtnBuy.ConfirmText(pay, type, "帽子"));

    /// <summary>
    /// A null reason means the goods may be sold. A price of 0 is allowed, and pay type 2 is the
    /// highest that is accepted.
    /// </summary>
    [Theory]
    [InlineData("""{"pay": 10, "paytype": 0}""", null)]
    [InlineData("""{"pay": 0, "paytype": 2}""", null)]
    [InlineData("""{"pay": -1, "paytype": 0}""", "negative price")]
    [InlineData("""{"pay": 10, "paytype": 3}""", "pay type 3")]
    public void Goods_with_a_negative_price_or_an_unknown_currency_are_not_sold(string goods, string? reason) =>
        Assert.Equal(reason, Itemshop_UI.SkipReason(JsonNode.Parse(goods) as JsonObject));
}

/// <summary>The shop window on a bare host in a room, its server played by pushes.</summary>
public sealed class ItemshopTests : ItemRoomTest
{
    Itemshop_UI Ui => Itemshop_UI.Instance!;

    /// <summary>
    /// Reads the newest box, which is the last in the list, and drops the line breaks at its end so
    /// that expected texts can be written plainly. Null means that no box is listed.
    /// </summary>
    static string? BoxText => MsgBox.uiList.Count == 0 ? null : MsgBox.uiList[^1].Text.TrimEnd('\n');

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        Itemshop_NPC.Open();
        C.Step(3);
    }

    /// <summary>
    /// Keeps the order of sending. The closing quote in the prefix makes the head match exactly, so
    /// a longer head that begins the same way is not counted.
    /// </summary>
    async Task<List<string>> ShopSent(string head = "shop.get") =>
        [.. (await SentHeadsAndData()).Where(e => e.StartsWith("{\"head\":\"" + head + "\"", StringComparison.Ordinal))];

    /// <summary>
    /// Key order and spacing matter, because the requests are compared as strings. The text stops
    /// after the data object without closing the outer one, the same form that the purchase test
    /// expects.
    /// </summary>
    static string Get(int card, int layer, int page) =>
        $$"""{"head":"shop.get","data":{"card":{{card}},"layer":{{layer}},"page":{{page}}}""";

    void Click(string path) => C.Click(Ui.GameObject, path);

    void Card(int card) => Click("bg/cards/card" + card.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The table id is 500 + n and the name ends in n, so a slot's content tells which goods filled
    /// it and the table id cannot be confused with mercid.
    /// </summary>
    static JsonObject Goods(int n, int pay = 100, int paytype = 0, int cashtype = 0, int merctype = 3, int mercid = 1) => new()
    {
        ["mercname"] = "货物" + n.ToString(CultureInfo.InvariantCulture),
        ["id"] = 500 + n,
        ["pay"] = pay,
        ["paytype"] = paytype,
        ["cashtype"] = cashtype,
        ["merctype"] = merctype,
        ["mercid"] = mercid,
    };

    void List(params JsonObject[] goods) => Push("shop.list", new JsonObject { ["info"] = new JsonArray([.. goods]) });

    [Fact]
    public async Task Opening_chooses_the_mounts_tab_beside_its_one_request()
    {
        // One request in total is expected: choosing the first tab during opening must not ask for
        // the page a second time.
        Assert.Equal([Get(0, 0, 0)], await ShopSent());
        Assert.Equal(0, Ui.nowCardIndex);
        Assert.Equal("坐 骑", Ui.t_title!.Text);
        Assert.False(Ui.dressGroup!.GameObject.ActiveSelf);
        var tab = Ui.Transform.Find("bg/cards/card0")!.GameObject.GetComponent<Itemshop_CardItem>()!;
        Assert.Same(tab.seleted, tab.image!.Sprite);
    }

    /// <summary>
    /// Layer 0 has no visible sub-tab on card 2, whose first one is 1. The click therefore asks
    /// layer 0 at once and a delayed step moves on to layer 1. Clicking the chosen card again asks
    /// layer 0 without scheduling that step.
    /// </summary>
    [Fact]
    public async Task The_second_dress_card_asks_layer_0_then_layer_1_and_a_second_click_only_layer_0()
    {
        await Sent();
        Card(2);
        Assert.Equal([Get(2, 0, 0)], await ShopSent());
        C.RunFor(0.15f);
        Assert.Equal([Get(2, 1, 0)], await ShopSent());
        Assert.Equal(1, Ui.nowLayerIndex);

        Card(2);
        C.RunFor(0.3f);
        Assert.Equal([Get(2, 0, 0)], await ShopSent());
    }

    [Fact]
    public async Task Leaving_the_second_dress_card_at_once_drops_its_delayed_sub_tab()
    {
        // Card 3 is clicked before the delayed step is due. The run of 0.3 is longer than the 0.15
        // in which the step fires above, so a leftover request for layer 1 would show up here.
        await Sent();
        Card(2);
        Card(3);
        C.RunFor(0.3f);
        Assert.Equal([Get(2, 0, 0), Get(3, 0, 0)], await ShopSent());
    }

    [Theory]
    [InlineData(1, new[] { 0, 2, 3, 4, 6, 7, 8, 9, 10 })]
    [InlineData(2, new[] { 1, 2, 5, 9 })]
    public void Each_dress_card_shows_its_own_sub_tabs(int card, int[] shown)
    {
        Card(card);
        var group = Ui.dressGroup!;
        Assert.True(group.GameObject.ActiveSelf);
        Assert.False(Ui.funcGroup!.GameObject.ActiveSelf);
        // Both dress cards share one group of labels, and the card decides which are active.
        // Listing the active indices over the whole group catches a label wrongly shown as well as
        // one missing.
        Assert.Equal(shown, Enumerable.Range(0, group.Transform.Children.Count).Where(i => Itemshop_UI.LayerLabel(group, i)!.GameObject.ActiveSelf));
    }

    [Fact]
    public async Task A_sub_tab_asks_its_layer_and_the_chosen_dress_sub_tab_at_page_0_asks_nothing()
    {
        Card(1);
        await Sent();
        Click("bg/dressgroup/t_layer3");
        Assert.Equal([Get(1, 3, 0)], await ShopSent());
        Assert.Equal(Color.White, Itemshop_UI.LayerLabel(Ui.dressGroup, 3)!.Color);
        Assert.Equal(Itemshop_UI.LayerIdle, Itemshop_UI.LayerLabel(Ui.dressGroup, 0)!.Color);
        // Layer 3 is already chosen and on page 0, so a new request would only fetch the same
        // page.
        Click("bg/dressgroup/t_layer3");
        Assert.Empty(await ShopSent());

        Card(3);
        await Sent();
        // Function sub-tabs do not have that shortcut: layer 0 was already asked when card 3 was
        // opened, and clicking it asks again.
        Click("bg/funcgroup/t_layer0");
        Assert.Equal([Get(3, 0, 0)], await ShopSent());
    }

    [Fact]
    public async Task Pages_of_the_mounts_and_pets_ask_layer_0_after_a_sub_tab_elsewhere()
    {
        Card(1);
        // Leaves 6 as the last chosen layer. Card 4 has no sub-tabs, so its page request must
        // carry layer 0 and not this remembered number.
        Click("bg/dressgroup/t_layer6");
        // The count is pushed before the card changes and still holds afterwards; with a single
        // page the down button would ask nothing.
        Push("shop.maxpage", new JsonObject { ["max"] = 3 });
        Card(4);
        await Sent();
        Click("bg/pager/btn_down");
        Assert.Equal([Get(4, 0, 1)], await ShopSent());
    }

    [Fact]
    public async Task Page_buttons_step_within_the_servers_page_count()
    {
        Push("shop.maxpage", new JsonObject { ["max"] = 2 });
        await Sent();
        // With two pages the valid page numbers are 0 and 1. Of the four clicks the second and the
        // last would step outside that range, so only two requests go out.
        Click("bg/pager/btn_down");
        Click("bg/pager/btn_down");
        Click("bg/pager/btn_up");
        Click("bg/pager/btn_up");
        Assert.Equal([Get(0, 0, 1), Get(0, 0, 0)], await ShopSent());
        Assert.Equal(1f, Ui.slider!.Value);
    }

    [Fact]
    public async Task A_page_count_below_1_is_taken_as_1()
    {
        // A count of 0 would put the slider's maximum below its minimum page of 1, so it is raised
        // to 1, which also leaves the down button nowhere to go.
        Push("shop.maxpage", new JsonObject { ["max"] = 0 });
        Assert.Equal(1f, Ui.slider!.MaxValue);
        await Sent();
        Click("bg/pager/btn_down");
        Assert.Empty(await ShopSent());
    }

    /// <summary>
    /// Plays a drag: the pointer really presses the handle, but the value is set directly so that
    /// exact halves can be tested. The label beside the handle shows the rounded number counted
    /// from 1 and is visible only while the handle is held.
    /// </summary>
    void SlideTo(float value)
    {
        var slider = Ui.slider!;
        var follow = slider.GameObject.GetComponent<Itemshop_Slider>()!.t_follow!;
        C.Driver.MoveTo(C.Driver.AssertClickable(slider.HandleRect!.GameObject));
        C.Driver.Press();
        Assert.True(follow.GameObject.ActiveSelf);
        slider.Value = value;
        Assert.Equal(Itemshop_Slider.Rounded(value).ToString(CultureInfo.InvariantCulture), follow.Text);
        C.Driver.Release();
        Assert.False(follow.GameObject.ActiveSelf);
    }

    [Fact]
    public async Task Releasing_the_slider_settles_on_the_even_page_and_asks_it_unless_shown()
    {
        Push("shop.maxpage", new JsonObject { ["max"] = 4 });
        await Sent();
        SlideTo(2.5f);
        Assert.Equal(2f, Ui.slider!.Value);
        Assert.Equal([Get(0, 0, 1)], await ShopSent());
        SlideTo(3.5f);
        Assert.Equal(4f, Ui.slider.Value);
        Assert.Equal([Get(0, 0, 3)], await ShopSent());
        // 3.6 rounds to 4, which is the page already shown, so the release asks nothing.
        SlideTo(3.6f);
        Assert.Empty(await ShopSent());
    }

    [Fact]
    public void A_page_fills_at_most_nine_slots_and_an_empty_one_clears_them()
    {
        Card(1);
        // Ten goods are sent for nine slots; the tenth must be dropped without an error and
        // without pushing out an earlier one.
        List([.. Enumerable.Range(0, 10).Select(n => Goods(n))]);
        Assert.Equal(Enumerable.Range(0, 9).Select(n => "货物" + n.ToString(CultureInfo.InvariantCulture)), Ui.mercItems.Select(m => m.myName));
        // Slot 8 holds 500 + 8 as its table id. The slot's myLayer is filled from merctype and its
        // myID from mercid.
        Assert.Equal((508, 0, 3, 1), (Ui.mercItems[8].myTableID, Ui.mercItems[8].myCashType, Ui.mercItems[8].myLayer, Ui.mercItems[8].myID));
        Assert.All(Ui.mercItems, m => Assert.False(m.empty));

        Card(2);
        List();
        // Cleared slots carry -1 and not 0, because 0 is a valid cash type and layer. The empty
        // flag is what separates a cleared slot from one with goods.
        Assert.All(Ui.mercItems, m => Assert.Equal(("", -1, -1, -1, true), (m.myName, m.myCashType, m.myLayer, m.myID, m.empty)));
        Assert.All(Ui.mercItems, m => Assert.Same(m.spr_empty, m.i_showImg!.Sprite));
    }

    [Fact]
    public void Prices_show_by_currency_and_goods_that_cannot_be_sold_leave_their_slot_empty()
    {
        Card(1);
        // One goods for each currency, then two refused ones, with a negative price and with an
        // unknown pay type. Event points share the gold label, so only myPayType tells them from
        // gold.
        List(Goods(0, 300), Goods(1, 40, 1), Goods(2, 7, 2), Goods(3, -5), Goods(4, 10, 3));
        var m = Ui.mercItems;
        Assert.Equal(("300", false), (m[0].t_gold!.Text, m[0].goodback!.ActiveSelf));
        Assert.Equal(("40", true), (m[1].t_good!.Text, m[1].goodback!.ActiveSelf));
        Assert.Equal(("7", false, 2), (m[2].t_gold!.Text, m[2].goodback!.ActiveSelf, m[2].myPayType));
        Assert.Equal(("", ""), (m[3].myName, m[4].myName));
    }

    [Fact]
    public async Task A_buy_asks_once_and_yes_sends_one_purchase_an_empty_slot_asks_nothing()
    {
        Card(1);
        List(Goods(0, 300, cashtype: 1, merctype: 6, mercid: 2));
        await Sent();
        C.Click(Ui.mercItems[1].GameObject, "btn_buy");
        Assert.Empty(MsgBox.uiList);

        C.Click(Ui.mercItems[0].GameObject, "btn_buy");
        // The second request for the box calls the handler directly instead of clicking, and one
        // box must still be all there is.
        Ui.mercItems[0].GetComponentInChildren<Itemshop_BtnBuy>()!.OnClick();
        C.Step();
        Assert.Single(MsgBox.uiList, b => b != null);
        Assert.Equal("[系统] 确定要使用[300]个[金币]购买[货物0]吗？", BoxText);
        // Checked before the answer: opening the question must not send the purchase.
        Assert.Empty(await ShopSent("shop.buy"));
        C.Click(MsgBox.uiList[^1].GameObject, "type1/btnok");
        C.Step(2);
        // The purchase carries the shop's card and the goods' table id but no price, so the amount
        // in the question is only shown to the player.
        Assert.Equal(["""{"head":"shop.buy","data":{"card":1,"cashtype":1,"merctype":6,"mercid":2,"id":500}"""], await ShopSent("shop.buy"));
    }

    [Fact]
    public async Task Closing_hides_the_one_window_the_keeper_shows_it_again_and_gold_is_asked_only_while_shown()
    {
        Card(3);
        List(Goods(0));
        Click("bg/btn_close");
        Assert.False(Ui.canvas!.Enabled);
        await Sent();
        // A run of 7 with the window hidden gives a repeating gold request time to appear if
        // hiding had not stopped it.
        C.RunFor(7);
        Assert.Empty(await ShopSent("user.get.gold"));

        var shown = Ui;
        Itemshop_NPC.Open();
        C.Step(2);
        // Closing only disables the canvas. Opening again must reuse the same object with its card
        // and slots, so no page is asked for, but gold is requested once because it may have
        // changed meanwhile.
        Assert.Same(shown, Itemshop_UI.Instance);
        Assert.True(Ui.canvas!.Enabled);
        Assert.Equal(1, C.CountAlive("shop_canvas(Clone)"));
        Assert.Equal((3, "货物0"), (Ui.nowCardIndex, Ui.mercItems[0].myName));
        var sent = await SentHeadsAndData();
        Assert.DoesNotContain(sent, e => e.Contains("\"shop.get\"", StringComparison.Ordinal));
        Assert.Single(sent, e => e.Contains("\"user.get.gold\"", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_demo_lists_pages_of_nine_and_its_page_count()
    {
        DemoWorld.Script(C.Game);
        await Sent();
        Card(4);
        // Waiting for slot 8 means a full first page of nine. The second page brings three more
        // pets, so slot 3 there is blank, which agrees with a page count of 2.
        C.RunUntil(() => Ui.mercItems[8].myName.Length > 0, 5, "the pets' first page");
        Assert.Equal(2f, Ui.slider!.MaxValue);
        Click("bg/pager/btn_down");
        C.RunUntil(() => Ui.mercItems[2].myName.Length > 0, 5, "the pets' second page");
        Assert.Equal(["赞扬宠物4", "赞扬宠物5", "赞扬宠物6", ""], Ui.mercItems.Take(4).Select(m => m.myName));
    }
}
