/*
 * Buys from the demo's shop and follows the gold through it. DemoWorld.ShopGoodsOf gives the goods
 * the tests expect, Buy turns one into a request, and GoldAsync asks the server for the balance
 * before and after. Purchases are answered by a message box, except that a card is checked by the
 * prompt to use it. Later balances in a test depend on the purchases made before them.
 */
using System.Text.Json.Nodes;
using Selvane.TestServer;

namespace Selvane.Client.Tests.TestServer;

/// <summary>The demo's item shop: its pages, each connection's purse, refusals and the card packs.</summary>
public sealed class DemoShopTests : DemoClientTest
{
    private async Task<long> GoldAsync()
    {
        await Send("user.get.gold", null);
        return (await _client.NextAsync("gold.num"))["num"]!.GetValue<long>();
    }

    private async Task<string> BoxAsync() => (await _client.NextAsync("msgbox"))["txt"]!.GetValue<string>();

    /// <summary>
    /// The goods are named by the fields of the listed entry, so a request always matches something
    /// the shop offers.
    /// </summary>
    private static JsonObject Buy(int card, DemoWorld.ShopGoods g) => new()
    {
        ["card"] = card, ["cashtype"] = g.CashType, ["merctype"] = g.MercType, ["mercid"] = g.MercId, ["id"] = g.Id,
    };

    [Theory]
    [InlineData(0, 0, 20)]
    [InlineData(1, 6, 20)]
    [InlineData(2, 1, 20)]
    [InlineData(3, 0, 3)]
    [InlineData(3, 1, 20)]
    [InlineData(3, 4, 18)]
    [InlineData(4, 0, 12)]
    public async Task Every_card_lists_pages_of_nine_and_their_count(int card, int layer, int goods)
    {
        // Rounds up: 20 goods give 28 / 9 = 3 pages, and 18 give 26 / 9 = 2, with no empty page
        // after a full one.
        int pages = (goods + 8) / 9;
        // Pages are counted from 0, so this asks for the last one, where a wrong count would show.
        await Send("shop.get", new JsonObject { ["card"] = card, ["layer"] = layer, ["page"] = pages - 1 });
        var list = (JsonArray)(await _client.NextAsync("shop.list"))["info"]!;
        // What is left for the last page: 2 of 20 goods, 3 of 12, and a full 9 of 18.
        Assert.Equal(goods - (pages - 1) * 9, list.Count);
        Assert.Equal(pages, (await _client.NextAsync("shop.maxpage"))["max"]!.GetValue<int>());
        Assert.Contains(DemoWorld.ShopGoodsOf(card, layer), g => g.PayType == 0);
    }

    [Fact]
    public async Task A_purchase_is_charged_and_one_the_purse_cannot_pay_is_refused()
    {
        Assert.Equal(DemoWorld.ShopGold, await GoldAsync());
        var mount = DemoWorld.ShopGoodsOf(0, 0)[0];
        await Send("shop.buy", Buy(0, mount));
        Assert.StartsWith("[系统] 购买成功", await BoxAsync());
        Assert.Equal(DemoWorld.ShopGold - mount.Pay, await GoldAsync());

        // The prices matter here: after the mount, the purse must hold enough for one of these
        // pets but not for two.
        var pet = DemoWorld.ShopGoodsOf(4, 0)[0];
        await Send("shop.buy", Buy(4, pet));
        await BoxAsync();
        await Send("shop.buy", Buy(4, pet));
        Assert.Equal("[系统] 您的金币不足，无法购买！", await BoxAsync());
        // The pet is charged once, so the refused purchase took nothing.
        Assert.Equal(DemoWorld.ShopGold - mount.Pay - pet.Pay, await GoldAsync());
    }

    [Fact]
    public async Task A_bought_card_asks_to_be_used_and_a_pack_is_charged_by_its_position()
    {
        var card = DemoWorld.ShopGoodsOf(3, 1)[3];
        await Send("shop.buy", Buy(3, card));
        var use = await _client.NextAsync("shop.buy.use");
        // The prompt's id is the card's MercId, not the Id it is listed under.
        Assert.Equal((card.Name, card.MercId), (use["name"]!.GetValue<string>(), use["id"]!.GetValue<int>()));

        // Read after the card was bought, so its price stays out of the sum below.
        long before = await GoldAsync();
        // The index picks the pack within item 12: index 2 is ten pieces for 16000, and index 3 is
        // answered as no longer on sale.
        await Send("shop.buy.many", new JsonObject { ["id"] = 12, ["index"] = 2 });
        Assert.Equal("[系统] 购买成功！您花费了[16000]金币购买了[10]个物品。", await BoxAsync());
        Assert.Equal(before - 16000, await GoldAsync());
        await Send("shop.buy.many", new JsonObject { ["id"] = 12, ["index"] = 3 });
        Assert.Equal("[系统] 该商品已下架。", await BoxAsync());
    }

    [Fact]
    public async Task The_player_menus_gold_button_still_gets_a_system_line()
    {
        // The broadcast flag changes the form of the answer: a chat line instead of the gold.num
        // that GoldAsync reads.
        await Send("user.get.gold", new JsonObject { ["broadcast"] = true });
        Assert.Equal("[系统] 您当前的金币：100000", (await _client.NextAsync("chat.broadcast"))["txt"]!.GetValue<string>());
    }
}
