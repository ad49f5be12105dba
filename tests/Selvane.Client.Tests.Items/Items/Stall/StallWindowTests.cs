/*
 * Runs the stall window as a visitor, 阿紫's stall, and as its owner, 我自己, because the two roles
 * differ in buttons, clicks and requests. The lists on sale and the player's own goods are filled
 * by pushed messages, which each list takes by its category or message head. Clicking a cell
 * selects it in the window; a second click or a bottom button passes the selection on to a buying,
 * listing or delisting dialog. Cells exist once a list has been pushed, so the push has to come
 * before any click.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Items;

/// <summary>The stall window: its pages and lists, clicks and double clicks, delisting, the fee and the open-stall rules.</summary>
public sealed class StallWindowTests : StallTest
{
    /// <summary>
    /// Loading takes effect over the next frames, so Instance is read after two steps.
    /// </summary>
    StallUI Open(string master)
    {
        Stall.LoadStallUI(master);
        C.Step(2);
        return StallUI.Instance!;
    }

    /// <summary>
    /// Hidden pages are searched too, since one page is shown at a time; Single fails the test if a
    /// category has no page or two.
    /// </summary>
    static StallListShop Page(StallUI ui, int category) =>
        ui.GetComponentsInChildren<StallListShop>(true).Single(l => l.myCategory == category);

    static StallListBag Bag(StallUI ui, string head) => ui.GetComponentsInChildren<StallListBag>(true).Single(l => l.msgHead == head);

    /// <summary>
    /// Words the server's list of goods: the id sits in a nested obj, while count and price stand
    /// beside it. Without items it gives an empty list.
    /// </summary>
    static JsonObject Goods(string owner, int category, params (int Id, int Num, int Price)[] items) => new()
    {
        ["nickname"] = owner,
        ["category"] = category,
        ["items"] = new JsonArray([.. items.Select(i => (JsonNode)new JsonObject { ["obj"] = new JsonObject { ["id"] = i.Id }, ["num"] = i.Num, ["price"] = i.Price })]),
    };

    static List<(int Id, int Num, int Price)> Cells(StallListShop list) =>
        [.. list.GetComponentsInChildren<StallShopItem>(true).Select(c => (c.GetNowId(), c.GetNowNum(), c.GetNowPrice()))];

    /// <summary>
    /// Opening requests page 12 alone, the one shown. Page 13 sends its own request when its toggle
    /// is switched on, so pages are not loaded ahead.
    /// </summary>
    [Fact]
    public async Task Opening_asks_the_name_and_the_shown_page_and_each_page_asks_again_when_shown()
    {
        await Sent();
        var ui = Open("阿紫");
        C.Step();
        Assert.Equal(["""{"head":"stall.name.get","data":{"nickname":"阿紫"}""", """{"head":"stall.item.get","data":{"category":12,"nickname":"阿紫"}"""],
            await SentHeadsAndData());
        Push("stall.name.get", new JsonObject { ["name"] = "<b>阿紫的小摊</b>" });
        // The name lands in an input field, where its markup has to stay as plain characters, not
        // be escaped or removed.
        Assert.Equal("<b>阿紫的小摊</b>", ui._inputStallName!.Text);
        Assert.False(ui._btnSelfGroup!.ActiveSelf);
        Assert.True(ui._btnOtherGroup!.ActiveSelf);

        ui.Transform.Find("bg/tabs/tab13")!.GameObject.GetComponent<Toggle>()!.IsOn = true;
        C.Step(2);
        Assert.Equal(["""{"head":"stall.item.get","data":{"category":13,"nickname":"阿紫"}"""], await SentHeadsAndData());
    }

    [Fact]
    public async Task The_own_stall_asks_for_the_own_gems_and_waters_and_shows_the_owners_buttons()
    {
        await Sent();
        var ui = Open("我自己");
        Assert.Contains("jack.spirit.list", (await Sent()).Select(e => e.Head));
        Assert.True(ui._btnSelfGroup!.ActiveSelf);
        Assert.False(ui._btnOtherGroup!.ActiveSelf);
    }

    [Fact]
    public void Lists_are_reconciled_by_key_and_other_owners_or_categories_change_nothing()
    {
        var ui = Open("阿紫");
        var page = Page(ui, 12);
        // Two of the six goods survive, in the order sent: id 7 is no known gem, ids 1 and 3 have
        // counts of 0 and -2, and id 4 has a negative price. Gem 0 shows that an id of 0 is valid.
        Push("stall.shop.list", Goods("阿紫", 12, (2, 3, 80), (0, 5, 30), (7, 1, 10), (1, 0, 10), (3, -2, 10), (4, 1, -1)));
        Assert.Equal([(2, 3, 80), (0, 5, 30)], Cells(page));
        var kept = page.itemDictionary[(12, 0)];
        Assert.Equal("可以合成紫色魔法粉的矿石", kept.GetComponent<GameItemInfo>()!.itemDes);

        // Neither message fits this page: the first names another owner, the second another
        // category.
        Push("stall.shop.list", Goods("小白", 12, (9, 1, 1)));
        Push("stall.shop.list", Goods("阿紫", 13, (1, 1, 1)));
        Assert.Equal([(2, 3, 80), (0, 5, 30)], Cells(page));

        Push("stall.shop.list", Goods("阿紫", 12, (0, 4, 35)));
        Assert.Equal([(0, 4, 35)], Cells(page));
        // The cell is found again by its key of category and id, and is updated in place. Building
        // a new one would lose state tied to the object, such as a selection.
        Assert.Same(kept, page.itemDictionary[(12, 0)]);
        Assert.Equal("4", kept.GetComponent<GameItemSmall>()!.tNum!.Text);

        // An empty list must clear the dictionary along with the cells, or a later list would find
        // keys of destroyed cells.
        Push("stall.shop.list", Goods("阿紫", 12));
        Assert.Empty(Cells(page));
        Assert.Empty(page.itemDictionary);
    }

    [Fact]
    public void Own_bag_lists_are_sorted_by_id_and_leave_out_empty_stacks()
    {
        var ui = Open("我自己");
        // Sent as 3, 1, 0, 9, the waters come out as 0 and 3: sorted by id, without the empty
        // stack of 1 and the unknown id 9.
        Push("jack.spiritwater.list", ItemRoomTest.List((null, 3, 2), (null, 1, 0), (null, 0, 6), (null, 9, 1)));
        var cells = Bag(ui, "jack.spiritwater.list").GetComponentsInChildren<StallBagItem>(true);
        Assert.Equal([(0, 6, 13), (3, 2, 13)], cells.Select(c => (c.info!.itemID, c.info.itemNum, c.info.itemCategory)));
        Assert.Equal(["紫色魔法粉", "绿色魔法粉"], cells.Select(c => c.info!.itemName));

        // Dresses bring their category in the message, and their entries keep a count of 0, unlike
        // stackable goods.
        Push("stall.dress.own", new JsonObject { ["dresses"] = new JsonArray(new JsonObject { ["id"] = 2, ["cashtype"] = 1, ["merctype"] = 8 }), ["category"] = 1000 });
        var dress = Assert.Single(Bag(ui, "stall.dress.own").GetComponentsInChildren<StallBagItem>(true));
        Assert.Equal((2, 1000, 1, 8, 0), (dress.info!.itemID, dress.info.itemCategory, dress.info.itemCashType, dress.info.itemMercType, dress.info.itemNum));
    }

    [Fact]
    public void In_another_players_stall_the_own_goods_take_no_clicks()
    {
        var ui = Open("阿紫");
        Push("jack.spirit.list", ItemRoomTest.List((null, 1, 4)));
        var cell = Bag(ui, "jack.spirit.list").GetComponentInChildren<StallBagItem>()!;
        // Two clicks would be a double click in the own stall; here they must not even select the
        // cell.
        cell.OnPointerClick(null!);
        cell.OnPointerClick(null!);
        C.Step(3);
        Assert.Null(ui.selectBagItem);
        Assert.Null(StallBagToList.Instance);
    }

    /// <summary>
    /// A double click uses up both of its clicks. The third starts a new pair and the fourth
    /// completes it, which is why the dialog opens again just then.
    /// </summary>
    [Fact]
    public void Three_quick_clicks_make_one_double_click_and_the_third_only_selects()
    {
        var ui = Open("我自己");
        Push("jack.spirit.list", ItemRoomTest.List((null, 1, 4)));
        var cell = Bag(ui, "jack.spirit.list").GetComponentInChildren<StallBagItem>()!;
        cell.OnPointerClick(null!);
        Assert.Same(cell, ui.selectBagItem);
        cell.OnPointerClick(null!);
        C.Step();
        var dialog = Assert.Single(EngineObject.FindObjectsOfType<StallBagToList>());
        // The first dialog has to go, because an open one would keep a second from opening and
        // hide what the third click does.
        EngineObject.Destroy(dialog.GameObject);
        C.Step();
        cell.OnPointerClick(null!);
        C.Step();
        Assert.Empty(EngineObject.FindObjectsOfType<StallBagToList>());
        cell.OnPointerClick(null!);
        C.Step();
        Assert.Single(EngineObject.FindObjectsOfType<StallBagToList>());
    }

    [Fact]
    public void The_list_button_opens_the_listing_dialog_for_the_selected_good_and_no_second_one()
    {
        var ui = Open("我自己");
        var button = ui.Transform.Find("bg/bottom/_btnSelfGroup/btn_tolist")!.GameObject.GetComponent<Button>()!;
        // With nothing selected the button does nothing, so the selection is a precondition of
        // listing.
        button.OnClick.Invoke();
        C.Step();
        Assert.Null(StallBagToList.Instance);
        Push("jack.spirit.list", ItemRoomTest.List((null, 1, 4)));
        Bag(ui, "jack.spirit.list").GetComponentInChildren<StallBagItem>()!.OnPointerClick(null!);
        button.OnClick.Invoke();
        button.OnClick.Invoke();
        C.Step(3);
        Assert.Single(EngineObject.FindObjectsOfType<StallBagToList>());
        Assert.Equal((1, 12), (StallBagToList.Instance!.selectedId, StallBagToList.Instance.selectedCategory));
    }

    [Fact]
    public async Task Delisting_asks_first_and_yes_takes_the_selected_good_off()
    {
        var ui = Open("我自己");
        Push("stall.shop.list", Goods("我自己", 12, (3, 2, 40)));
        var cell = Page(ui, 12).GetComponentInChildren<StallShopItem>()!;
        cell.OnPointerClick(null!);
        // Invoking the click handler directly does not switch the toggle, so the test does both,
        // as a real click would.
        cell.toggle!.IsOn = true;
        Assert.Equal("40", ui._textNowPrice!.Text);
        await Sent();
        ui.Transform.Find("bg/bottom/_btnSelfGroup/btn_delist")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        C.Step();
        var ask = Assert.Single(OpenBoxes());
        Assert.Equal("[系统] 确定要下架物品吗？", ask.Text.TrimEnd());
        Press(ask, yes: true);
        Assert.Equal(["""{"head":"stall.item.del","data":{"category":12,"id":3}"""], await SentHeadsAndData());
    }

    /// <summary>
    /// The same gesture that lists a good in the own stall buys one here. The dialog gets the
    /// stall's owner, the good's key and its unit price, and the 2 on sale become the upper bound
    /// of the count.
    /// </summary>
    [Fact]
    public void A_double_click_on_a_good_in_another_players_stall_opens_its_buy_dialog()
    {
        var ui = Open("阿紫");
        Push("stall.shop.list", Goods("阿紫", 12, (3, 2, 40)));
        var cell = Page(ui, 12).GetComponentInChildren<StallShopItem>()!;
        cell.OnPointerClick(null!);
        cell.OnPointerClick(null!);
        C.Step();
        var buy = StallShopBuyUI.Instance!;
        Assert.Equal(("阿紫", 12, 3, 40), (buy._selectedMaster, buy._selectedCategory, buy._selectedId, buy._unitPrice));
        Assert.Equal(2, buy.inputNum!.numMax);
    }

    [Fact]
    public void The_notice_shows_an_own_goods_texts_without_a_price_and_hides_on_exit()
    {
        var ui = Open("我自己");
        Push("jack.spirit.list", ItemRoomTest.List((null, 4, 7)));
        var cell = Bag(ui, "jack.spirit.list").GetComponentInChildren<StallBagItem>()!;
        cell.OnPointerEnter(null!);
        var notice = ui.notice!;
        Assert.True(notice.GameObject.ActiveSelf);
        Assert.Equal(("钻石", "7", "可以合成白色魔法粉的矿石"), (notice.itemNameText!.Text, notice.itemNumText!.Text, notice.itemDesText!.Text));
        // The price text's parent row is hidden as a whole, label included, because an own good
        // that is not on sale has no price.
        Assert.False(notice.itemPriceText!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.True(notice.itemNumText.Transform.Parent!.GameObject.ActiveSelf);
        Assert.True(notice.GetComponent<RectTransform>()!.AnchoredPosition.X <= 400 - 100 - 10);
        cell.OnPointerExit(null!);
        Assert.False(notice.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(500, "5%")]
    [InlineData(2001, "15%")]
    public void The_fee_label_follows_the_sales_amount(int amount, string text)
    {
        var ui = Open("我自己");
        Push("stall.sell.amount", new JsonObject { ["num"] = amount });
        Assert.Equal(text, ui.Transform.Find("bg/bottom/fee")!.GameObject.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// Each refusal row also breaks the rules tested later, so the box shows which rule comes
    /// first: map, then level, then idling. 499 is refused and 500 passes. An open stall window
    /// ends the attempt before them all, without a box.
    /// </summary>
    [Theory]
    [InlineData(true, "青禾镇", 520, true, null)]
    [InlineData(false, "七星堂", 10, false, "[系统] 对不起，您只能在[青禾镇]摆摊")]
    [InlineData(false, "青禾镇", 499, false, "[系统] 对不起，您的等级不足500级，无法摆摊")]
    [InlineData(false, "青禾镇", 500, false, "[系统] 对不起，您需要在非移动状态下才可以摆摊")]
    [InlineData(false, "青禾镇", 500, true, "stall.open")]
    public async Task The_open_stall_rules_are_tested_in_order(bool windowOpen, string map, int lv, bool idle, string? outcome)
    {
        if (windowOpen) Open("阿紫");
        Map.mapName = map;
        User.Info.lv = lv;
        User.UserObject.gameAction = idle ? CharAction.GameActionType.Idle : CharAction.GameActionType.Food;
        await Sent();
        StallBtnInit.TryOpen();
        C.Step();
        var heads = (await Sent()).Select(e => e.Head).ToList();
        if (outcome == "stall.open")
        {
            Assert.Equal(["stall.open"], heads);
            Assert.Empty(OpenBoxes());
            return;
        }
        Assert.DoesNotContain("stall.open", heads);
        // LastBoxText gives null when no box is open, so the row with a null outcome also proves
        // that nothing was shown.
        Assert.Equal(outcome, LastBoxText());
    }
}
