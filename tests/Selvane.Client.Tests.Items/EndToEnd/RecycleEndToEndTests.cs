/*
 * Plays three item flows from the player's side to the server's answer: selling cards, sending a
 * gift box and using a rename card. Each one opens its window, enters a value, accepts the
 * confirmation and then waits for the server's effect on the screen. The sent messages are read
 * once just before the decisive click, so the single message found afterwards belongs to that
 * click. OpenBox, Yes and UseFromBag carry the steps the flows have in common.
 */
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>Recycling, gifts and the rename card of the whole client standing in the demo map.</summary>
public sealed class RecycleEndToEndTests : ItemsDemoTest
{
    static MsgBox_UI? OpenBox(string part) =>
        MsgBox.uiList.LastOrDefault(b => b != null && !b.IsClosed && b.Text.Contains(part, StringComparison.Ordinal));

    /// <summary>
    /// Invokes the button's handler directly instead of moving the pointer, so no frame runs here;
    /// the caller's next wait has to advance the engine.
    /// </summary>
    static void Yes(MsgBox_UI box) => box.Transform.Find("type1/btnok")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();

    /// <summary>
    /// A missing row gives an empty text instead of an exception, so waits can call this before the
    /// server's list has filled the page.
    /// </summary>
    static string Count(ItemSell_UI ui, int page, int id) =>
        ui.dics[page].TryGetValue(id, out var row) ? row.t_num!.Text : "";

    [Fact]
    public async Task Selling_three_attribute_cards_from_the_menu_lowers_the_row_and_the_server_answers_with_its_box()
    {
        _c.Click(Interface_Item.Instance!.GameObject, "bottom/btngroup/menu2/group1/btn_itemsell");
        // Both pages are waited for, because the food rows and the card rows are each read right
        // after.
        _c.RunUntil(() => ItemSell_UI.Instance is { } w && Count(w, ItemSell_UI.PageCards, 50) == "20" && Count(w, ItemSell_UI.PageFood, 1) == "3", 5, "the recycling rows");
        var ui = ItemSell_UI.Instance!;
        Assert.Equal([0, 1, 2], ui.dics[ItemSell_UI.PageFood].Keys.Order());
        Assert.NotNull(ui.dics[ItemSell_UI.PageCards][50].i_show!.Sprite);

        _c.Driver.Click(ui.dics[ItemSell_UI.PageCards][50].GameObject);
        Assert.Equal("回收：赞扬指数10点", ui.t_des!.Text);
        _c.Click(ui.GameObject, "bg/buttons/btn_sell");
        _c.RunUntil(() => CntBox_UI.Instance is { myMax: 20 }, 5, "the quantity box");
        var box = CntBox_UI.Instance!;
        box.input_num!.Text = "";
        _c.Driver.Type(box.input_num.GameObject, "3");
        await Sent();
        _c.Click(box.GameObject, "bg/buttons/btn_recover");
        _c.Step();
        Yes(OpenBox("确定要回收[3]个")!);
        // One card is worth 10 points, so three give 30, and the row drops from 20 to 17. The wait
        // needs both the box and the new count, as either may show first.
        _c.RunUntil(() => OpenBox("回收成功，获得赞扬指数30点") != null && Count(ui, ItemSell_UI.PageCards, 50) == "17", 5, "the server's box and the new count");
        var sale = Assert.Single(await Sent(), e => e.Head == "item.sell");
        Assert.Equal("""{"id":50,"num":3}""", ClientHarness.Json(sale));
        Assert.Null(CntBox_UI.Instance);
    }

    /// <summary>Uses a card from the bag's consumable list, as a double click on its row does.</summary>
    void UseFromBag(int card)
    {
        ItemBag_Item.Open();
        // While the window or its list does not exist yet the chain gives null, and comparing with
        // true turns that into "keep waiting".
        _c.RunUntil(() => ItemBag_Item.Instance?.List(ItemBag_Item.TabConsume)?.Rows().OfType<ItemBag_SubItem_Use>().Any(r => r.myid == card) == true, 5, "the bag's cards");
        ItemBag_Item.Instance!.List(ItemBag_Item.TabConsume)!.Rows().OfType<ItemBag_SubItem_Use>().Single(r => r.myid == card).use!.DoUse();
        _c.Step();
    }

    [Fact]
    public async Task A_gift_box_from_the_bag_sends_a_card_to_a_wanderer_and_shows_the_lower_count()
    {
        UseFromBag(160);
        var gift = GiftBox_UI.Instance!;
        // The owned count arrives after the window opens, so its text may still be missing on the
        // first polls.
        _c.RunUntil(() => gift.TextItemConsume!.t_text?.Text == "2", 5, "the owned count");
        _c.Driver.Type(gift.input_user!.GameObject, "小白");
        await Sent();
        _c.Click(gift.GameObject, "bg/buttons/btn_send");
        _c.Step();
        Yes(OpenBox("确定要赠送给玩家[小白]吗？")!);
        _c.RunUntil(() => OpenBox("赠送成功") != null && gift.TextItemConsume!.t_text!.Text == "1", 5, "the server's box and the new count");
        var sent = Assert.Single(await Sent(), e => e.Head == "item.gift.send");
        Assert.Equal("""{"id":160,"nickname":"小白"}""", ClientHarness.Json(sent));
        // Sending does not close the window: the same instance stays, now showing 1 instead of 2.
        Assert.Same(gift, GiftBox_UI.Instance);
    }

    [Fact]
    public async Task The_rename_card_checks_names_with_the_server_and_is_spent_on_a_free_one()
    {
        UseFromBag(ChangeNameCard.CardId);
        var card = GameObject.Find("uichangenamecard(Clone)")!.GetComponent<ChangeNameCard>()!;
        var field = card._inputField!;
        _c.Driver.Type(field.GameObject, "小白");
        _c.Click(card.GameObject, "bg/buttons/btncheck");
        _c.RunUntil(() => card.mystatus == ChangeNameCard.StatusTaken, 5, "a taken name");
        var taken = card.i_status!.Sprite;
        Assert.NotNull(taken);

        field.Text = "";
        // Typing alone drops the earlier verdict, so a changed name needs a new check before it
        // counts as free. The spaces around the name are deliberate input: the confirmation and
        // the sent message both carry it without them.
        _c.Driver.Type(field.GameObject, " 新名字 ");
        Assert.Equal(ChangeNameCard.StatusRefused, card.mystatus);
        Assert.NotSame(taken, card.i_status.Sprite);
        _c.Click(card.GameObject, "bg/buttons/btncheck");
        _c.RunUntil(() => card.mystatus == ChangeNameCard.StatusFree, 5, "a free name");
        Assert.NotNull(card.i_status.Sprite);
        // A status the client does not know clears the icon; the next check brings it back.
        MyEvent.Emit("changename.check", new System.Text.Json.Nodes.JsonObject { ["status"] = 3 });
        Assert.Null(card.i_status.Sprite);
        _c.Click(card.GameObject, "bg/buttons/btncheck");
        _c.RunUntil(() => card.mystatus == ChangeNameCard.StatusFree, 5, "a free name again");
        await Sent();
        _c.Click(card.GameObject, "bg/buttons/btnok");
        _c.Step();
        Yes(OpenBox("确定将名称修改为[新名字]吗?")!);
        // The window closing is the visible sign of success. The message then names card 11 and
        // the trimmed name.
        _c.RunUntil(() => card.GameObject.IsDestroyed, 5, "the card window to close");
        var use = Assert.Single(await Sent(), e => e.Head == "item.use");
        Assert.Equal("""{"id":11,"nickname":"新名字"}""", ClientHarness.Json(use));
    }
}
