/*
 * Checks the shop's preview of the player's own character. Clicking a slot puts its goods on a
 * numbered layer or on the mount, and each layer keeps a purchase record that the basket later
 * reads. A dress counts as tried while its layer's Image is enabled; a mount hides layers
 * separately by deactivating their objects, so taking it off brings them back still dressed.
 * Buying runs in two steps: shop.check sends the basket, the server answers with a list, and yes
 * in the question box sends that list as shop.buyall.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Items;

public sealed class ItemshopTryRuleTests
{
    /// <summary>
    /// Right turns run through the faces 0, 2, 3, 1 and back to 0, and left turns run the other
    /// way. A turn of 0 is the front button, and a face outside 0 to 3 also falls back to the
    /// front.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(1, 1, 0)]
    [InlineData(2, 1, 3)]
    [InlineData(3, 1, 1)]
    [InlineData(0, -1, 1)]
    [InlineData(1, -1, 3)]
    [InlineData(2, -1, 0)]
    [InlineData(3, -1, 2)]
    [InlineData(3, 0, 0)]
    [InlineData(7, 1, 0)]
    [InlineData(-1, -1, 0)]
    public void A_turn_maps_each_face_and_the_front_button_or_an_odd_face_gives_the_front(int face, int turn, int next) =>
        Assert.Equal(next, Itemshop_Try.NextFace(face, turn));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Four_turns_either_way_come_back_to_the_starting_face(int face)
    {
        foreach (int turn in new[] { -1, 1 })
        {
            // Both directions must be one cycle through four faces; a mapping that skipped a face
            // or got stuck would not return after four turns.
            int f = face;
            for (int i = 0; i < 4; i++) f = Itemshop_Try.NextFace(f, turn);
            Assert.Equal(face, f);
        }
    }

    // Layers 1, 2, 5 and one other, for each kind of mount; null leaves the layer as it is.
    [Theory]
    [InlineData(8, true, false, true, null)]
    [InlineData(44, true, true, true, true)]
    [InlineData(46, true, true, false, null)]
    [InlineData(7, false, false, false, null)]
    [InlineData(-1, true, true, true, null)]
    public void A_mount_shows_or_hides_the_layers_it_covers(int dragonId, bool? layer1, bool? layer2, bool? layer5, bool? other)
    {
        // The result has three values: true shows the layer, false hides it, and null leaves it
        // alone. Mount 44 is the row that also answers true for a layer outside the covered three.
        Assert.Equal(layer1, Itemshop_Try.LayerShown(dragonId, 1));
        Assert.Equal(layer2, Itemshop_Try.LayerShown(dragonId, 2));
        Assert.Equal(layer5, Itemshop_Try.LayerShown(dragonId, 5));
        Assert.Equal(other, Itemshop_Try.LayerShown(dragonId, 3));
    }

    [Fact]
    public void The_basket_question_lists_each_goods_and_totals_gold_and_praise_but_not_event_points()
    {
        // The first price is above the int limit of 2147483647, so both the line and the total
        // need long arithmetic: 3000000000 + 500 = 3000000500. The event points are listed and
        // counted among the four items but appear in neither total.
        var info = JsonNode.Parse("""
            [{"mercname": "红帽", "pay": 3000000000, "paytype": 0, "merctype": 11},
             {"mercname": "蓝鞋", "pay": 40, "paytype": 1, "merctype": 3},
             {"mercname": "纪念章", "pay": 30, "paytype": 2, "merctype": 8},
             {"mercname": "金裤", "pay": 500, "paytype": 0, "merctype": 4}]
            """)!.AsArray();
        Assert.Equal("您的购物清单：\n1.[红帽]：3000000000金币\n2.[蓝鞋]：40赞扬指数\n3.[纪念章]：30活动积分\n4.[金裤]：500金币\n" +
                     "\n总计：4件物品\n需要花费：[3000000500个金币]和[40点赞扬指数]\n是否立即购买？", Itemshop_Myinfo.BasketText(info));
    }

    /// <summary>
    /// An unknown pay type, 7 here, is worded as gold.
    /// </summary>
    [Theory]
    [InlineData(0, "金币")]
    [InlineData(1, "赞扬指数")]
    [InlineData(2, "活动积分")]
    [InlineData(7, "金币")]
    public void Each_pay_type_has_its_currency_word(int payType, string word) => Assert.Equal(word, Itemshop_Myinfo.CurrencyWord(payType));
}

/// <summary>The shop's own-character preview: goods tried on, turned, and bought from the basket, on a bare host.</summary>
public sealed class ItemshopTryTests : ItemRoomTest
{
    Itemshop_UI Ui => Itemshop_UI.Instance!;
    static Itemshop_Myinfo Info => Itemshop_Myinfo.Instance!;
    static Itemshop_Try Preview => Info.tryer!;
    static Itemshop_Try_Dragon Mount => Preview.dragon!;

    /// <summary>
    /// Null entries are skipped, so this reads the last box that still exists and gives null when
    /// there is none.
    /// </summary>
    static string? BoxText => MsgBox.uiList.LastOrDefault(b => b != null)?.Text.TrimEnd('\n');

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        // Set before the shop opens, because the panel takes avatar, level and mana from User when
        // it first appears.
        User.Avatar.nowID = 3;
        User.Info.lv = 12;
        User.Info.mana = 77;
        Itemshop_NPC.Open();
        C.Step(3);
    }

    /// <summary>The data sent under a head since the last look, as compact JSON with its text as it is.</summary>
    async Task<List<string>> SentOf(string head) =>
        [.. (await Sent()).Where(e => e.Head == head).Select(ClientHarness.Json)];

    /// <summary>
    /// The goods' id defaults to 7 and is passed explicitly only where a test checks the table id
    /// in a record or basket.
    /// </summary>
    static JsonObject Goods(string name, int pay, int paytype, int cashtype, int merctype, int mercid, int id = 7) => new()
    {
        ["mercname"] = name, ["id"] = id, ["pay"] = pay, ["paytype"] = paytype, ["cashtype"] = cashtype, ["merctype"] = merctype, ["mercid"] = mercid,
    };

    /// <summary>
    /// Clicks the card only when it is not already chosen, since a repeated click would ask for its
    /// page again. The list is emitted straight to the client's events, so no server answer is
    /// awaited.
    /// </summary>
    void Show(int card, params JsonObject[] goods)
    {
        if (Ui.nowCardIndex != card) C.Click(Ui.GameObject, "bg/cards/card" + card.ToString(CultureInfo.InvariantCulture));
        // The second dress card moves to its next sub-tab a moment later and clears the page then.
        C.RunFor(0.2f);
        MyEvent.Emit("shop.list", new JsonObject { ["info"] = new JsonArray([.. goods]) });
        C.Step(2);
    }

    void Choose(int slot)
    {
        C.Click(Ui.mercItems[slot].GameObject);
        C.Step();
    }

    /// <summary>
    /// The preview has two parallel groups: this one holds the visible image, canvas and purchase
    /// record of a layer, while dressSprGroup holds the animated sprite that feeds it.
    /// </summary>
    static GameObject ShowLayer(int n) => Preview.dressShowGroup!.Transform.Find(Itemshop_Try.LayerName(n))!.GameObject;

    /// <summary>
    /// Looks at the image and not at ActiveSelf, so a dress hidden under a mount still counts as
    /// tried.
    /// </summary>
    static bool Tried(int n) => ShowLayer(n).GetComponent<Image>()!.Enabled;

    void Press(string button) => C.Click(Info.GameObject, button);

    [Fact]
    public void The_panel_shows_the_own_character_its_name_level_and_mana_and_follows_pushes()
    {
        Assert.Equal(("我自己", "12", "77"), (Info.t_name!.Text, Info.t_lv!.Text, Info.t_mana!.Text));
        Assert.Equal((3, 0, 100f), (Info.charAnimator!.myAvatar, Info.charAnimator.myFace, Info.charAnimator.myPower));

        MyEvent.Emit("mana.update", new JsonObject { ["num"] = 80 });
        // Avatar changes arrive for other players as well, so the panel compares the nickname.
        // Avatar 9 for someone else must leave the own character at 3.
        MyEvent.Emit("avatar.change", new JsonObject { ["nickname"] = "别人", ["avatar"] = 9 });
        Assert.Equal(("80", 3), (Info.t_mana.Text, Info.charAnimator.myAvatar));
        MyEvent.Emit("avatar.change", new JsonObject { ["nickname"] = "我自己", ["avatar"] = 5 });
        Assert.Equal(5, Info.charAnimator.myAvatar);
    }

    [Fact]
    public void Choosing_a_dress_puts_it_on_its_layer_and_records_it_for_the_basket()
    {
        Show(1, Goods("金腰带", 300, 0, 0, 6, 2, id: 106));
        Assert.False(Tried(6));
        Choose(0);
        Assert.True(Tried(6));
        Assert.True(Ui.mercItems[0].isSelect);
        var record = ShowLayer(6).GetComponent<Itemshop_Try_SavedList>()!;
        // The record holds everything a later purchase needs, because the slot itself may show
        // other goods by then.
        Assert.Equal((300, 0, "金腰带", 1, 0, 6, 2, 106), (record.myPay, record.myPayType, record.myName, record.myCard, record.myCashType, record.myMercType, record.myID, record.myTableID));
        var layer = Preview.dressSprGroup!.Transform.Find("layer_6")!.GameObject.GetComponent<Itemshop_Try_SprFaceFollow>()!;
        // The preview layer plays the very controller the slot plays, so both show the same
        // animation.
        Assert.Same(Ui.mercItems[0].spr!.Controller, layer.ani!.Controller);

        Choose(0);
        Assert.False(Tried(6));
        Assert.False(Ui.mercItems[0].isSelect);
        Choose(0);
        Assert.True(Tried(6));
    }

    [Fact]
    public void A_chosen_slot_that_gets_new_goods_with_the_next_page_tries_them_on_at_the_first_click()
    {
        Show(1, Goods("金腰带", 300, 0, 0, 6, 2));
        Choose(0);
        // Clearing the slots must also drop the selection. If it stayed, the first click on the
        // new goods would count as a second click and deselect them.
        Ui.ClearAllSales();
        Show(1, Goods("帽子", 100, 0, 0, 2, 1));
        Assert.False(Ui.mercItems[0].isSelect);
        Choose(0);
        Assert.True(Tried(2));
        // The belt is on layer 6 and the hat on layer 2, so trying one does not take off the
        // other, even though the belt has left the page.
        Assert.True(Tried(6));
    }

    [Fact]
    public void Goods_off_the_preview_layers_and_function_items_are_not_tried_and_leave_tried_dresses_on()
    {
        // Merctype 14 is one past the last preview layer, 13. Its slot can still be selected, but
        // no layer may change.
        Show(1, Goods("帽子", 100, 0, 0, 2, 1), Goods("怪东西", 100, 0, 1, 14, 1));
        Choose(0);
        Choose(1);
        Assert.True(Ui.mercItems[1].isSelect);
        Assert.Equal(Enumerable.Range(0, 14).Select(n => n == 2), Enumerable.Range(0, 14).Select(Tried));

        // This function item has merctype 2, the same number as the hat's layer. Reading it as a
        // dress would replace the hat or, on the second click, take it off.
        Show(3, Goods("垃圾桶", 100, 0, -1, 2, 11));
        Choose(0);
        Choose(0);
        Assert.False(Ui.mercItems[0].isSelect);
        Assert.True(Tried(2));
    }

    [Fact]
    public void Turning_right_from_the_front_shows_face_2_mirrored_with_the_layers_sorted_by_depth()
    {
        Show(1, Goods("金腰带", 300, 0, 0, 6, 2));
        Choose(0);
        Press("btn_right");
        // Face 2 is drawn by mirroring the sprite, so the face number and FlipX must change
        // together on the character and on each worn layer.
        Assert.Equal(2, Info.charAnimator!.myFace);
        Assert.True(Info.charAnimator.GetComponent<SpriteRenderer>()!.FlipX);
        var follow = Preview.dressSprGroup!.Transform.Find("layer_6")!.GameObject.GetComponent<Itemshop_Try_SprFaceFollow>()!;
        Assert.Equal(2, follow.myFace);
        Assert.True(follow.spr!.FlipX);
        int[] z = CharDress.SetDressFromFaceStatic(2);
        // Depth becomes canvas order by 10100 - z, and the character itself sits at 10100. A layer
        // with z = 1 is therefore drawn behind it at 10099, and one with z = -1 in front at 10101.
        Assert.Equal(Enumerable.Range(0, 14).Select(n => 10100 - z[n]), Enumerable.Range(0, 14).Select(n => ShowLayer(n).GetComponent<Canvas>()!.SortingOrder));
        Assert.Equal(10100, Preview.dressShowGroup!.Transform.Find("charshowimg")!.GameObject.GetComponent<Canvas>()!.SortingOrder);

        // Four left turns from face 2 go through 0, 1 and 3 back to 2; the fifth gives the front,
        // where the mirroring must be undone.
        foreach (var _ in Enumerable.Range(0, 4)) Press("btn_left");
        Assert.Equal(2, Info.charAnimator.myFace);
        Press("btn_left");
        Assert.Equal((0, false), (Info.charAnimator.myFace, follow.spr.FlipX));
    }

    [Fact]
    public void Trying_a_mount_faces_the_preview_front_and_hides_the_layers_it_covers_deselecting_takes_it_off()
    {
        Show(1, Goods("披风", 100, 0, 0, 0, 1));
        Choose(0);
        Show(0, Goods("坐骑7号", 20000, 0, -1, 0, 7), Goods("坐骑8号", 20000, 0, -1, 0, 8));
        // Turned away first, so that the face of 0 checked below can only come from choosing the
        // mount.
        Press("btn_right");
        Choose(0);
        Assert.Equal((7, 0), (Mount.myDragonId, Info.charAnimator!.myFace));
        // The mount goes one step behind or in front of the character's 10100, depending on
        // whether Dragon says it covers at face 0.
        Assert.Equal(Dragon.IsLayerCover(7, 0) ? 10099 : 10101, Mount.canvas!.SortingOrder);
        Assert.Equal([false, false, false], new[] { 1, 2, 5 }.Select(n => ShowLayer(n).ActiveSelf));
        Assert.True(ShowLayer(3).ActiveSelf);

        // Moving from mount 7 to mount 8 has to bring back layers 1 and 5, which 7 hid and 8 does
        // not, and to drop the first slot's selection, as only one mount is ridden.
        Choose(1);
        Assert.Equal(8, Mount.myDragonId);
        Assert.Equal([true, false, true], new[] { 1, 2, 5 }.Select(n => ShowLayer(n).ActiveSelf));
        Assert.False(Ui.mercItems[0].isSelect);

        Choose(1);
        // -1 means no mount, and the three covered layers come back. The cape on layer 0 was tried
        // before the mounts and must have survived them.
        Assert.Equal(-1, Mount.myDragonId);
        Assert.Equal([true, true, true], new[] { 1, 2, 5 }.Select(n => ShowLayer(n).ActiveSelf));
        Assert.True(Tried(0));
        // The mount's image goes out a little after its id is reset, so time passes before the
        // check.
        C.Step(2);
        Assert.False(Mount.showImg!.Enabled);
    }

    [Fact]
    public async Task The_basket_holds_the_priced_layers_shown_in_layer_order_and_clearing_empties_it()
    {
        // The goods are chosen in the order 6, 2, 3, but the basket lists layer 2 before 6. The
        // shoes on layer 3 cost 0 and are left out.
        Show(1, Goods("金腰带", 300, 0, 0, 6, 2, id: 106), Goods("帽子", 40, 1, 1, 2, 1, id: 102), Goods("赠品鞋", 0, 0, 0, 3, 1, id: 103));
        Choose(0);
        Choose(1);
        Choose(2);
        await Sent();
        Press("buttons/btn_buyall");
        Assert.Equal(["""{"info":[""" +
                      """{"card":1,"cashtype":1,"merctype":2,"mercid":1,"pay":40,"paytype":1,"mercname":"帽子","tableid":102},""" +
                      """{"card":1,"cashtype":0,"merctype":6,"mercid":2,"pay":300,"paytype":0,"mercname":"金腰带","tableid":106}]}"""], await SentOf("shop.check"));

        Press("buttons/btn_clear");
        Assert.Equal(Enumerable.Repeat(false, 14), Enumerable.Range(0, 14).Select(Tried));
        // Clearing turns the images off but leaves the old record in place. The basket must
        // therefore go by what is shown; going by records alone would still offer the belt.
        Assert.Equal(300, ShowLayer(6).GetComponent<Itemshop_Try_SavedList>()!.myPay);
        Press("buttons/btn_buyall");
        Assert.Empty(await SentOf("shop.check"));
    }

    [Fact]
    public async Task Restoring_clears_the_tried_dresses_and_fetches_the_worn_one()
    {
        Show(1, Goods("金腰带", 300, 0, 0, 6, 2));
        Choose(0);
        await Sent();
        Press("buttons/btn_return");
        Assert.False(Tried(6));
        // The worn dress is not remembered locally; restoring asks the server for it once.
        Assert.Single(await SentOf("dress.getwear"));
    }

    [Fact]
    public async Task The_servers_basket_is_asked_in_one_box_whose_yes_buys_that_list_once()
    {
        var info = JsonNode.Parse("""
            [{"card": 1, "merctype": 6, "mercid": 2, "pay": 300, "paytype": 0, "mercname": "金腰带", "tableid": 106},
             {"card": 1, "merctype": 8, "mercid": 1, "pay": 30, "paytype": 2, "mercname": "纪念章", "tableid": 108}]
            """)!.AsArray();
        // An older box is open on purpose: the basket question has to replace it, not stack on top
        // of it.
        MsgBox.ShowOnly("旧的");
        // A JsonNode can have only one parent, so a clone is pushed and the untouched original
        // stays available for the comparison below.
        Push("shop.check", new JsonObject { ["info"] = info.DeepClone() }, 2);
        Assert.Single(MsgBox.uiList, b => b != null);
        Assert.Equal("您的购物清单：\n1.[金腰带]：300金币\n2.[纪念章]：30活动积分\n\n总计：2件物品\n需要花费：[300个金币]和[0点赞扬指数]\n是否立即购买？", BoxText);
        await Sent();
        var box = MsgBox.uiList.Last(b => b != null).GameObject;
        C.Click(box, "type1/btnok");
        C.Step(2);
        // The list goes back exactly as the server sent it, including fields that the question
        // does not show.
        Assert.Equal(["""{"info":""" + EnvelopeCodec.Compact(info) + "}"], await SentOf("shop.buyall"));

        MsgBox.ShowOnly("另一个");
        C.Step();
        // An empty list closes whatever box is open and asks nothing, so no purchase can follow.
        Push("shop.check", new JsonObject { ["info"] = new JsonArray() }, 2);
        Assert.DoesNotContain(MsgBox.uiList, b => b != null);
        Assert.Empty(await SentOf("shop.buyall"));
    }

    [Fact]
    public void Closing_the_shop_hides_the_tried_layers_and_the_mount_and_showing_it_brings_them_back()
    {
        Show(0, Goods("坐骑7号", 20000, 0, -1, 0, 7));
        Choose(0);
        C.Click(Ui.GameObject, "bg/btn_close");
        C.Step(2);
        // The layers and the mount have canvases of their own, so disabling the shop's canvas is
        // not enough to hide them; each is switched along with the window.
        Assert.False(ShowLayer(6).GetComponent<Canvas>()!.Enabled);
        Assert.False(Mount.canvas!.Enabled);
        Itemshop_NPC.Open();
        C.Step(2);
        Assert.True(ShowLayer(6).GetComponent<Canvas>()!.Enabled);
        Assert.True(Mount.canvas.Enabled);
    }

    [Fact]
    public async Task The_demo_echoes_the_basket_and_charges_it_once_on_yes()
    {
        DemoWorld.Script(C.Game);
        C.Click(Ui.GameObject, "bg/cards/card1");
        C.RunUntil(() => Ui.mercItems[1].myName.Length > 0, 5, "the first dress page");
        // Prices are read from the slots, so the test does not depend on the demo's price list.
        // They must be read before the tab changes, since the same slots are then refilled.
        int gold = Ui.mercItems[0].myPay;
        Choose(0);
        C.Click(Ui.GameObject, "bg/dressgroup/t_layer2");
        C.RunUntil(() => Ui.mercItems[1].myName.Length > 0, 5, "the hair page");
        int praise = Ui.mercItems[1].myPay;
        Choose(1);
        Press("buttons/btn_buyall");
        C.RunUntil(() => BoxText?.StartsWith("您的购物清单", StringComparison.Ordinal) == true, 5, "the basket question");
        Assert.Contains("总计：2件物品\n需要花费：[" + gold.ToString(CultureInfo.InvariantCulture) + "个金币]和[" + praise.ToString(CultureInfo.InvariantCulture) + "点赞扬指数]", BoxText, StringComparison.Ordinal);
        var box = MsgBox.uiList.Last(x => x != null).GameObject;
        C.Click(box, "type1/btnok");
        C.Step(2);
        // The demo answers in order, so the purse it reports next is the one after the purchase.
        ClientWS.Send("user.get.gold", null);
        var purse = new List<long>();
        // Each reported amount is collected, and the first one is compared. A purchase charged
        // twice would show as ShopGold less twice the price.
        MyEvent.On("gold.num", d => purse.Add(d.GetLong("num")));
        C.RunUntil(() => purse.Count > 0, 5, "the purse");
        Assert.Equal(DemoWorld.ShopGold - gold, purse[0]);
        Assert.Single(await SentOf("shop.buyall"));
    }
}
