/*
 * Tests buying a card in packs: reading the pack table, listing the packs, confirming a purchase
 * and opening the list from its icon. The table tests need no client, while the others build the
 * window from its template and fill it through AddList. A pack's position in its list is its
 * identity from the row to the request, so it must survive the skipping of unusable packs.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Assets;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Items;

public sealed class BuyNumberTableTests
{
    /// <summary>
    /// Reads the table kept in the repository, so the pack counts expected below change with that
    /// data.
    /// </summary>
    static string Table => File.ReadAllText(Path.Combine(TestAssets.RepoAssets(), "tables/Image/Things/InfoJSON/shopbuynum.json"));

    [Theory]
    [InlineData(12, 3)]
    [InlineData(50, 3)]
    [InlineData(4, 0)]
    public void The_table_lists_the_packs_of_its_cards_and_none_of_others(int card, int packs)
    {
        var list = Shop_BuyNumber.GetList(Table, card);
        Assert.Equal(packs, list.Count);
        // A row in the window needs a positive quantity and a price that is not negative, so a
        // listed pack that broke this would not be shown.
        Assert.All(list, p => Assert.True(((JsonObject)p!).GetInt("num") > 0 && ((JsonObject)p!).GetInt("need") >= 0));
    }

    /// <summary>
    /// Each case breaks at a different depth: no text, a root that is not an object, a list that is
    /// not an array, and a card entry that is not an object. All give an empty list and no
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("[1, 2]")]
    [InlineData("""{"12": {"list": 5}}""")]
    [InlineData("""{"12": []}""")]
    public void A_table_that_cannot_be_read_gives_no_packs(string? text) => Assert.Empty(Shop_BuyNumber.GetList(text, 12));
}

/// <summary>The pack icon, the pack list and its confirmation on a bare host in a room.</summary>
public sealed class BuyNumberTests : ItemRoomTest
{
    static string? BoxText => MsgBox.uiList.Count == 0 ? null : MsgBox.uiList[^1].Text.TrimEnd('\n');

    static JsonArray Packs(params (int Num, int Need)[] packs) =>
        [.. packs.Select(p => (JsonNode)new JsonObject { ["num"] = p.Num, ["need"] = p.Need })];

    Shop_BuyNumberUI Open(int card, JsonArray packs)
    {
        // The card name comes from this table, so it is loaded before the window is filled.
        Merc.LoadFuncCard("""{"12": {"name": "洗点药水", "shopurl": ""}}""");
        var go = AssetBundleMgr.InstantiateTemplate(Shop_BuyNumberUI.TemplatePath, "test")!;
        C.Step();
        var ui = go.GetComponent<Shop_BuyNumberUI>()!;
        ui.AddList(card, packs);
        // The number of steps grows with the packs, 8 for three of them, to leave enough for all
        // rows to be built.
        C.Step(packs.Count * 2 + 2);
        return ui;
    }

    static List<Shop_BuyNumber_Item> Rows(Shop_BuyNumberUI ui) =>
        [.. ui.groups!.Transform.Children.Select(t => t.GameObject.GetComponent<Shop_BuyNumber_Item>()!)];

    [Fact]
    public async Task The_third_pack_asks_with_the_price_first_and_is_bought_once_with_index_2()
    {
        var ui = Open(12, Packs((1, 2000), (5, 9000), (10, 16000)));
        Assert.Equal("洗点药水", ui.tItemName!.Text);
        var rows = Rows(ui);
        Assert.Equal([("1", "2000", 0), ("5", "9000", 1), ("10", "16000", 2)], rows.Select(r => (r.t_num!.Text, r.t_gold!.Text, r.myindex)));

        await Sent();
        C.Click(rows[2].GameObject);
        rows[2].OnClick(); // a second press that got through replaces the box
        C.Step();
        Assert.Single(MsgBox.uiList, b => b != null);
        Assert.Equal("[系统] 确定要使用[16000]个[金币]购买[10]个物品吗？", BoxText);
        Assert.Empty(await SentHeadsAndData());
        C.Click(MsgBox.uiList[^1].GameObject, "type1/btnok");
        C.Step(2);
        // Only the card id and the pack index are sent, not the price or quantity shown. One
        // request after two presses proves that the purchase is not doubled.
        Assert.Equal(["""{"head":"shop.buy.many","data":{"id":12,"index":2}"""], await SentHeadsAndData());
    }

    [Fact]
    public void A_card_without_packs_opens_with_its_name_and_no_rows()
    {
        var ui = Open(12, []);
        Assert.Equal("洗点药水", ui.tItemName!.Text);
        Assert.Empty(Rows(ui));
    }

    [Fact]
    public void A_pack_with_no_quantity_or_a_negative_price_gets_no_row_and_the_others_keep_their_index()
    {
        var ui = Open(12, Packs((0, 100), (5, -1), (10, 16000)));
        // The first two packs are unusable, yet the third keeps index 2. Renumbering it to 0 would
        // make the request name a different pack.
        Assert.Equal([2], Rows(ui).Select(r => r.myindex));
    }

    [Fact]
    public void The_icon_opens_one_list_however_often_it_is_clicked()
    {
        var root = UiBuild.Canvas("icons", null!, 400);
        var icon = UiKit.Button(root.Transform, "btn_buynum", "批量", UiKit.ButtonArt("blue"), new Vector2(80, 40));
        icon.GameObject.AddComponent<Shop_BuyNumber>().myFuncCardID = 12;
        C.Step(2);
        C.Click(icon.GameObject);
        C.Step(3);
        Assert.NotNull(Shop_BuyNumberUI.Instance);
        Assert.Equal(12, Shop_BuyNumberUI.Instance!.myFuncCardID);
        // Calls the handler directly, so the second attempt does not depend on a pointer click
        // reaching the icon while the list is open.
        icon.GetComponent<Shop_BuyNumber>()!.OnClick();
        C.Step(3);
        Assert.Equal(1, C.CountAlive("shop_buy_number_ui(Clone)"));
    }
}
