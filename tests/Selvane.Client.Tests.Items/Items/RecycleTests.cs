/*
 * Tests selling cards and food back, from the list window through the quantity box to the
 * confirmation and the request. Server replies create and update rows in a dictionary per page;
 * ticking a row sets the selection, Sell opens the quantity box for it, and Recover or RecoverAll
 * asks before sending. The page selected at the moment of sale decides which request goes out.
 * Rows must exist before they can be ticked, so each sale test pushes a list first.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Items;

/// <summary>The recycling window and its quantity box: pages, rows kept across replies, what a sale sends.</summary>
public sealed class RecycleTests : ItemRoomTest
{
    ItemSell_UI OpenWindow()
    {
        var ui = ItemSell_UI.Open()!;
        C.Step(2);
        return ui;
    }

    static JsonObject Food(params (int Id, int Num)[] counts) =>
        new() { ["info"] = new JsonArray([.. counts.Select(c => (JsonNode)new JsonObject { ["id"] = c.Id, ["num"] = c.Num })]) };

    /// <summary>
    /// Sorted by id, because a dictionary promises no order when it is enumerated.
    /// </summary>
    static List<(int Id, string Num)> Rows(ItemSell_UI ui, int page) =>
        [.. ui.dics[page].Values.OrderBy(r => r.myid).Select(r => (r.myid, r.t_num!.Text))];

    /// <summary>What was sent since the last look, as head and compact data.</summary>
    async Task<List<string>> Requests() => [.. (await Sent()).Select(e => e.Head + ClientHarness.Json(e))];

    /// <summary>
    /// The box list can still hold destroyed or closed boxes, so both are filtered out before
    /// counting.
    /// </summary>
    internal static List<MsgBox_UI> OpenBoxes() => [.. MsgBox.uiList.Where(b => b != null && !b.IsClosed)];

    internal void Press(MsgBox_UI box, bool yes)
    {
        // Only type 1 boxes have a yes and a no button. For any other type the single button under
        // type0 is pressed, whatever the yes argument says.
        box.Transform.Find(box.thisType == 1 ? (yes ? "type1/btnok" : "type1/btnno") : "type0/btnok")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        C.Step();
    }

    /// <summary>The window with card 50 owned, the card selected and the quantity box open for it.</summary>
    CntBox_UI BoxForCard(ItemSell_UI ui, int owned)
    {
        // The order matters: the reply creates the row, ticking it sets the selection, and Sell
        // needs that selection to open the box. The owned count becomes the box's maximum.
        Push("item.consume", List((-1, ItemSell_UI.RecycleCard, owned)), 2);
        ui.dics[ItemSell_UI.PageCards][ItemSell_UI.RecycleCard].tog!.IsOn = true;
        ui.Sell();
        C.Step(2);
        return CntBox_UI.Instance!;
    }

    [Fact]
    public async Task The_window_starts_on_the_card_page_and_asks_for_cards_then_food()
    {
        await Sent();
        var ui = OpenWindow();
        Assert.Same(ui, ItemSell_UI.Instance);
        Assert.Equal(ItemSell_UI.PageCards, ui.nowSelectCard);
        // The card page is the second entry of items but the first of pageToggles, so the two
        // lists are offset by one.
        Assert.Equal([false, true, false], ui.items.Select(p => p.ActiveSelf));
        Assert.True(ui.pageToggles[0].IsOn);
        Assert.Equal(["item.consume", "pfood.own"], (await Sent()).Select(e => e.Head));
    }

    [Fact]
    public void Only_card_50_listed_as_a_consumable_makes_a_row_and_a_reply_without_it_zeroes_the_row()
    {
        var ui = OpenWindow();
        // Card 50 with a null first value does not count as a consumable, and card 12 cannot be
        // recycled, so neither makes a row.
        Push("item.consume", List((null, 50, 3), (-1, 12, 1)), 2);
        Assert.Empty(ui.dics[ItemSell_UI.PageCards]);
        Push("item.consume", List((-1, 50, 4), (-1, 12, 1)), 2);
        Assert.Equal([(50, "4")], Rows(ui, ItemSell_UI.PageCards));
        // The row is kept to check identity later: it drops to 0 instead of being removed, and the
        // next reply reuses the same object, leaving one child in the list.
        var row = ui.dics[ItemSell_UI.PageCards][50];
        Push("item.consume", List((-1, 12, 1)), 2);
        Assert.Equal([(50, "0")], Rows(ui, ItemSell_UI.PageCards));
        Assert.Equal(0, row.myNum);
        Push("item.consume", List((-1, 50, 7)), 2);
        Assert.Same(row, ui.dics[ItemSell_UI.PageCards][50]);
        Assert.Equal(1, row.Transform.Parent!.ChildCount);
    }

    [Fact]
    public void Food_rows_follow_each_reply_and_ids_outside_the_three_kinds_are_skipped()
    {
        var ui = OpenWindow();
        Push("pfood.own", Food((0, 5), (1, 3), (2, 2), (3, 9), (-1, 1)), 2);
        Assert.Equal([(0, "5"), (1, "3"), (2, "2")], Rows(ui, ItemSell_UI.PageFood));
        // Each reply is taken as the full stock, so kinds 0 and 2, which it does not list, fall to
        // 0.
        Push("pfood.own", Food((1, 2)), 2);
        Assert.Equal([(0, "0"), (1, "2"), (2, "0")], Rows(ui, ItemSell_UI.PageFood));
    }

    /// <summary>
    /// The price depends on the page and the id together: 50 has a price on page 1 but none on page
    /// 0. Food ids 0, 1 and 2 give 1, 3 and 5 points, and an unknown id gives an empty text.
    /// </summary>
    [Theory]
    [InlineData(1, 50, "回收：赞扬指数10点")]
    [InlineData(1, 12, "")]
    [InlineData(2, 0, "回收：赞扬指数1点")]
    [InlineData(2, 1, "回收：赞扬指数3点")]
    [InlineData(2, 2, "回收：赞扬指数5点")]
    [InlineData(2, 3, "")]
    [InlineData(0, 50, "")]
    public void Each_item_shows_its_price(int page, int id, string text) => Assert.Equal(text, ItemSell_UI.PriceText(page, id));

    [Fact]
    public void Selecting_a_food_shows_its_name_and_price_and_another_page_drops_the_selection()
    {
        var ui = OpenWindow();
        Push("pfood.own", Food((2, 6)), 2);
        Push("item.consume", List((-1, 50, 4)), 2);
        ui.dics[ItemSell_UI.PageCards][50].tog!.IsOn = true;
        Assert.Equal((50, 4), (ui.nowID, ui.nowNum));
        Assert.Equal("回收：赞扬指数10点", ui.t_des!.Text);

        // Changing the page must clear the selection to -1 and untick the card; otherwise a later
        // sale could combine the card's id with the food page.
        ui.pageToggles[1].IsOn = true;
        C.Step();
        Assert.Equal(ItemSell_UI.PageFood, ui.nowSelectCard);
        Assert.Equal(-1, ui.nowID);
        Assert.False(ui.dics[ItemSell_UI.PageCards][50].tog!.IsOn);
        ui.dics[ItemSell_UI.PageFood][2].tog!.IsOn = true;
        Assert.Equal((2, 6, "草莓"), (ui.nowID, ui.nowNum, ui.nowName));
        Assert.Equal(("草莓", "回收：赞扬指数5点"), (ui.t_name!.Text, ui.t_des.Text));
    }

    [Fact]
    public async Task Sell_with_nothing_selected_opens_no_box_and_with_a_food_sends_pfood_sell()
    {
        var ui = OpenWindow();
        Push("pfood.own", Food((1, 3)), 2);
        ui.pageToggles[1].IsOn = true;
        C.Step();
        // Nothing is ticked yet on the food page, so Sell has to return without opening the
        // quantity box.
        ui.Sell();
        C.Step(2);
        Assert.Null(CntBox_UI.Instance);

        ui.dics[ItemSell_UI.PageFood][1].tog!.IsOn = true;
        ui.Sell();
        C.Step(2);
        var box = CntBox_UI.Instance!;
        // The box starts at 1 and takes its maximum and name from the selected row.
        Assert.Equal(("1", 3, "3", "山栗子"), (box.input_num!.Text, box.myMax, box.t_max!.Text, box.myName));
        box.input_num.Text = "2";
        await Sent();
        box.Recover();
        C.Step();
        var ask = Assert.Single(OpenBoxes());
        Assert.StartsWith("[系统] 确定要回收[2]个山栗子吗？", ask.Text);
        Press(ask, yes: true);
        Assert.Equal(["pfood.sell{\"id\":1,\"num\":2}"], await Requests());
        Assert.Null(CntBox_UI.Instance);
    }

    /// <summary>
    /// Any text that parses as a whole number passes unchanged, with no clamping to the range from
    /// 1 to the owned count; surrounding spaces are ignored.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("-3", -3)]
    [InlineData("99", 99)] // above the owned count: the server decides
    [InlineData(" 5 ", 5)]
    public async Task The_typed_count_is_sent_as_typed(string typed, int sent)
    {
        var box = BoxForCard(OpenWindow(), 4);
        box.input_num!.Text = typed;
        await Sent();
        box.Recover();
        C.Step();
        Press(Assert.Single(OpenBoxes()), yes: true);
        Assert.Equal(["item.sell{\"id\":50,\"num\":" + sent + "}"], await Requests());
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("-")]
    public async Task Text_that_is_no_whole_number_raises_the_box_and_sends_nothing(string typed)
    {
        var box = BoxForCard(OpenWindow(), 4);
        box.input_num!.Text = typed;
        await Sent();
        box.Recover();
        C.Step();
        var refusal = Assert.Single(OpenBoxes());
        // Type 0 is the box with a single button, so this is a notice and not a confirmation.
        // Closing it leaves the quantity box open for another try.
        Assert.Equal(0, refusal.thisType);
        Assert.StartsWith(CntBox_UI.BadNumber, refusal.Text);
        Press(refusal, yes: true);
        Assert.Empty(await Sent());
        Assert.Same(box, CntBox_UI.Instance);
    }

    [Fact]
    public async Task Recycle_all_asks_for_the_count_shown_when_the_box_opened_and_no_keeps_the_box()
    {
        var ui = OpenWindow();
        var box = BoxForCard(ui, 4);
        // The stock changes to 9 while the box is open, yet the question still names 4, because
        // the box holds the count it was opened with.
        Push("item.consume", List((-1, 50, 9)), 2);
        await Sent();
        box.RecoverAll();
        C.Step();
        var ask = Assert.Single(OpenBoxes());
        Assert.Contains("[4]个", ask.Text);
        Press(ask, yes: false);
        Assert.Same(box, CntBox_UI.Instance);
        Assert.Empty(await Sent());
    }

    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public async Task A_sale_on_a_page_that_is_neither_cards_nor_food_sends_nothing(int page)
    {
        var ui = OpenWindow();
        var box = BoxForCard(ui, 4);
        // The page is changed after the box has opened, which shows that SendRecover reads it when
        // selling. Calling SendRecover directly skips the confirmation.
        ui.nowSelectCard = page;
        await Sent();
        box.SendRecover(2);
        C.Step();
        Assert.Empty(await Sent());
    }
}
