/*
 * Drives the stall's listing and buying dialogs through their fields and buttons, and compares the
 * requests they send. A record stands for the clicked good; the dialog opened on it takes its
 * bounds from that record, and the listing dialog also from the price range the server pushes.
 * Buying passes through a yes/no box before anything is sent, while listing sends at once and
 * shows a spinner until the server answers. Both dialogs keep a static Instance, which the tests
 * read to see whether one is open or has closed.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Testing;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Items;

/// <summary>The listing and buying dialogs: their bounds, what they refuse and that each sends once.</summary>
public sealed class StallDialogTests : StallTest
{
    /// <summary>
    /// Builds the good on a fresh object, with empty texts because the dialogs are judged by id,
    /// count, price and types. SetDressInfo takes the cash type before the merc type.
    /// </summary>
    static GameItemInfo Record(int id, int category, int num, int price = 0, int cashType = 0, int mercType = 0)
    {
        var info = new GameObject("record").AddComponent<GameItemInfo>();
        info.SetInfo(id, "", "", num, category, price);
        info.SetDressInfo(cashType, mercType);
        return info;
    }

    static InputField Field(Input_Num_Range range) => range._input!;

    void Click(Button b)
    {
        b.OnClick.Invoke();
        C.Step();
    }

    StallShopBuyUI OpenBuy(GameItemInfo record)
    {
        var ui = StallShopBuyUI.Open(record, null, "阿紫")!;
        C.Step(2);
        return ui;
    }

    StallBagToList OpenList(GameItemInfo record)
    {
        var ui = StallBagToList.Open(record, null)!;
        C.Step(3);
        return ui;
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-2")]
    [InlineData("两个")]
    public async Task A_count_that_is_no_positive_number_is_refused_and_nothing_is_bought(string typed)
    {
        var ui = OpenBuy(Record(2, 13, 5, price: 30));
        await Sent();
        C.Driver.Replace(Field(ui.inputNum!), typed);
        Click(ui.btnBuy!);
        Assert.Equal(StallShopBuyUI.BadCount, LastBoxText());
        // A box of type 0 has just an OK button, so this also shows that the refusal is a notice
        // and not the purchase question.
        Assert.Equal(1, OpenBoxes().Count(b => b.thisType == 0));
        Assert.DoesNotContain(await Sent(), e => e.Head == "stall.item.buy");
    }

    [Fact]
    public async Task The_count_runs_1_to_the_count_on_sale_and_a_yes_buys_once_at_the_shown_total()
    {
        var ui = OpenBuy(Record(2, 13, 3, price: 30));
        Assert.Equal("1", Field(ui.inputNum!).Text);
        Assert.Equal("物品价格：30", ui.tPrice!.Text);
        var plus = ui.Transform.Find("bg/numLine/inputNum_add")!.GameObject.GetComponent<Button>()!;
        var minus = ui.Transform.Find("bg/numLine/inputNum_sub")!.GameObject.GetComponent<Button>()!;
        // The count already stands at its minimum of 1, so minus leaves it there.
        Click(minus);
        Assert.Equal("1", Field(ui.inputNum!).Text);
        // Four presses from 1 would reach 5, but the 3 on sale cap the count; the total is then 3
        // * 30 = 90.
        for (int i = 0; i < 4; i++) Click(plus);
        Assert.Equal("3", Field(ui.inputNum!).Text);
        Assert.Equal("物品价格：90", ui.tPrice.Text);
        Assert.True(ui.toggleForceBuy!.GameObject.ActiveSelf && ui.priceGroup!.ActiveSelf);

        ui.toggleForceBuy.IsOn = true;
        await Sent();
        Click(ui.btnBuy!);
        // The second click comes while the question is open and must neither add a box nor lead to
        // a second purchase.
        Click(ui.btnBuy!);
        var ask = Assert.Single(OpenBoxes());
        Assert.Equal("[系统] 确定使用[90]点[赞扬指数]购买物品吗？", ask.Text.TrimEnd());
        Press(ask, yes: true);
        C.Step();
        Assert.Equal(["""{"head":"stall.item.buy","data":{"category":13,"id":2,"num":3,"force":true,"nickname":"阿紫","cashtype":0,"merctype":0}"""],
            await SentHeadsAndData());
        Assert.Null(StallShopBuyUI.Instance);
    }

    [Fact]
    public void A_dress_shows_neither_the_force_choice_nor_the_price_row_and_a_second_dialog_does_not_open()
    {
        var ui = OpenBuy(Record(7, 1000, 1, price: 500, cashType: 1, mercType: 4));
        Assert.False(ui.toggleForceBuy!.GameObject.ActiveSelf);
        Assert.False(ui.priceGroup!.ActiveSelf);
        // Open returns null while another buying dialog is live, so a caller has to expect no
        // dialog.
        Assert.Null(StallShopBuyUI.Open(Record(2, 13, 3, price: 30), null, "阿紫"));
        C.Step();
        Assert.Single(EngineObject.FindObjectsOfType<StallShopBuyUI>());
    }

    [Fact]
    public async Task The_listing_dialog_asks_the_price_range_and_bounds_count_and_price()
    {
        await Sent();
        var ui = OpenList(Record(3, 12, 8));
        Assert.Equal(["""{"head":"stall.price.range.get","data":{"category":12,"id":3}"""], await SentHeadsAndData());
        Assert.True(ui.numGroup!.ActiveSelf && ui.thingNum!.GameObject.ActiveSelf);
        Assert.Equal((1, 8), (ui.numInput!.numMin, ui.numInput.numMax));

        Push("stall.price.range", new JsonObject { ["min"] = 50, ["max"] = 1049 });
        Assert.Equal("物品单价（赞扬指数） [50-1049]", ui.titlePrice!.Text);
        Assert.Equal("50", Field(ui.priceInput!).Text);
        // The range spans 1049 - 50 = 999, whose leading power of ten is 100; a tenth of it makes
        // the step 10, so one press leads from 50 to 60.
        Assert.Equal(10, ui.priceInput!.step);
        var plus = ui.Transform.Find("bg/priceLine/priceInput_add")!.GameObject.GetComponent<Button>()!;
        Click(plus);
        Assert.Equal("60", Field(ui.priceInput).Text);

        // A negative minimum and a minimum above the maximum are both ignored, and the last valid
        // range stays in force.
        Push("stall.price.range", new JsonObject { ["min"] = -1, ["max"] = 10 });
        Push("stall.price.range", new JsonObject { ["min"] = 90, ["max"] = 80 });
        Assert.Equal((50, 1049), (ui.priceInput.numMin, ui.priceInput.numMax));
    }

    [Fact]
    public async Task Ok_lists_once_with_a_spinner_until_the_servers_answer()
    {
        var ui = OpenList(Record(3, 12, 8));
        Push("stall.price.range", new JsonObject { ["min"] = 10, ["max"] = 99 });
        C.Driver.Replace(Field(ui.numInput!), "4");
        C.Driver.Replace(Field(ui.priceInput!), "25");
        await Sent();
        ui.OnClick();
        // The second call falls in the same frame, before the dialog is gone, and must not list
        // the good again.
        ui.OnClick();
        C.Step();
        Assert.Equal(["""{"head":"stall.item.set","data":{"category":12,"id":3,"price":25,"num":4,"merctype":0,"cashtype":0}"""], await SentHeadsAndData());
        Assert.Null(StallBagToList.Instance);
        // The spinner outlives the dialog, since it waits for the server's answer and not for the
        // window to close.
        Assert.NotEmpty(EngineObject.FindObjectsOfType<Toast_Loading>());
        Push("stall.item.set.ok", new JsonObject());
        C.RunFor(1);
        Assert.Empty(EngineObject.FindObjectsOfType<Toast_Loading>());
    }

    /// <summary>
    /// One thing is missing in each row: a price of 0, a price that is no number, a count of 0, and
    /// a dress whose merc type is 0.
    /// </summary>
    [Theory]
    [InlineData(12, 8, 0, "4", "0")]
    [InlineData(12, 8, 0, "4", "价")]
    [InlineData(12, 8, 0, "0", "25")]
    [InlineData(1000, 0, 0, "0", "25")]
    public async Task Listing_without_a_price_a_count_or_a_dress_type_sends_nothing(int category, int num, int mercType, string count, string price)
    {
        var ui = OpenList(Record(3, category, num, cashType: 1, mercType: mercType));
        // The minimum is 0 so that a typed price of 0 lies within the range; its refusal then
        // comes from the price itself and not from the bound.
        Push("stall.price.range", new JsonObject { ["min"] = 0, ["max"] = 99 });
        Field(ui.numInput!).Text = count; // a dress's count row is hidden
        C.Driver.Replace(Field(ui.priceInput!), price);
        await Sent();
        ui.OnClick();
        C.Step();
        Assert.DoesNotContain(await Sent(), e => e.Head == "stall.item.set");
        Assert.NotNull(StallBagToList.Instance);
    }

    /// <summary>
    /// A dress record carries a count of 0, yet the request must say 1, because a dress is listed
    /// as a single piece and its count row is hidden.
    /// </summary>
    [Fact]
    public async Task A_dress_hides_the_count_row_and_lists_with_its_types()
    {
        var ui = OpenList(Record(7, 1000, 0, cashType: 1, mercType: 4));
        Assert.False(ui.numGroup!.ActiveSelf);
        Assert.False(ui.thingNum!.GameObject.ActiveSelf);
        // Equal bounds leave nothing to step through, so the step is 0; the price field is filled
        // with the minimum, 100, which is then sent untouched.
        Push("stall.price.range", new JsonObject { ["min"] = 100, ["max"] = 100 });
        Assert.Equal(0, ui.priceInput!.step);
        await Sent();
        ui.OnClick();
        C.Step();
        Assert.Equal(["""{"head":"stall.item.set","data":{"category":1000,"id":7,"price":100,"num":1,"merctype":4,"cashtype":1}"""], await SentHeadsAndData());
    }
}
