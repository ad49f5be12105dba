/*
 * Exercises the farm's friends, steal log and points shop as the signed-in player. Shop requests
 * go through ListAsync, because listing, buying and refreshing are all answered with a new shop
 * list, and a test compares that list with the one before. The goods depend on the server's manual
 * clock, which moves when a test advances it, so an offer stays valid between reading and buying
 * it.
 */
using System.Text.Json.Nodes;
using Selvane.TestServer;

namespace Selvane.Client.Tests.TestServer;

/// <summary>The demo farm's friends, steal log and shop: six goods a minute with the player's farm points.</summary>
public sealed class DemoFarmShopTests : DemoClientTest
{
    /// <summary>
    /// For requests that succeed. A refused purchase answers with a msgbox instead, so that case
    /// has to use Send and read the box itself.
    /// </summary>
    private async Task<JsonObject> ListAsync(string head = "farm.shop.list", JsonObject? data = null)
    {
        await Send(head, data);
        return (JsonObject)await _client.NextAsync("farm.shop.list");
    }

    private static List<JsonObject> Goods(JsonObject list) => [.. list["info"]!.AsArray().OfType<JsonObject>()];

    private static int Int(JsonObject o, string key) => o[key]!.GetValue<int>();

    [Fact]
    public async Task Friends_and_three_steal_log_lines_answer()
    {
        await Send("farm.friend", null);
        var friends = (await _client.NextAsync("farm.friend"))["info"]!.AsArray().OfType<JsonObject>().ToList();
        Assert.Equal(DemoWorld.FarmFriends, friends.Select(f => f["nickname"]!.GetValue<string>()));
        Assert.All(friends, f => Assert.Equal(DemoWorld.FarmLevel(DemoWorld.FriendFarmExp), Int(f, "lv")));
        await Send("farm.steal.log", null);
        Assert.Equal(3, (await _client.NextAsync("farm.steal.log"))["info"]!.AsArray().Count);
    }

    [Fact]
    public async Task Six_goods_with_one_exchanged_and_one_owned_are_renewed_each_minute()
    {
        _server.Clock.AdvanceTo(TimeSpan.FromSeconds(15));
        var list = await ListAsync();
        // The time is what remains of the minute in milliseconds: at 15 seconds, 60 - 15 = 45
        // seconds, or 45,000.
        Assert.Equal(45_000, list["time"]!.GetValue<double>());
        Assert.Equal(DemoWorld.FarmShopPoints, list["point"]!.GetValue<int>());
        var goods = Goods(list);
        Assert.Equal([0, 1, 2, 0, 0, 0], goods.Select(g => Int(g, "owntype")));
        Assert.All(goods, g => Assert.True(Int(g, "need") > 0 && g["name"]!.GetValue<string>().Length > 0));

        // Exactly 60 seconds already belongs to the next minute, so the full 60,000 is left.
        _server.Clock.AdvanceTo(TimeSpan.FromSeconds(60));
        var next = await ListAsync();
        Assert.Equal(60_000, next["time"]!.GetValue<double>());
        // The id sequences are compared as a whole, so one differing id is enough to pass.
        Assert.NotEqual(goods.Select(g => Int(g, "dbid")), Goods(next).Select(g => Int(g, "dbid")));
    }

    [Fact]
    public async Task Buying_spends_points_marks_the_offer_and_short_points_need_the_gold_flag()
    {
        // The first offer has owntype 0, so it can still be bought; buying turns it to 1.
        var offer = Goods(await ListAsync())[0];
        int need = Int(offer, "need");
        var bought = await ListAsync("farm.shop.buy", new JsonObject { ["dbid"] = Int(offer, "dbid"), ["gold"] = false });
        Assert.Equal(DemoWorld.FarmShopPoints - need, Int(bought, "point"));
        Assert.Equal(1, Int(Goods(bought)[0], "owntype"));

        var refreshed = await ListAsync("farm.shop.refresh", new JsonObject { ["type"] = 0 });
        // The refresh itself costs 100 points, on top of the first purchase.
        int left = DemoWorld.FarmShopPoints - need - 100;
        Assert.Equal(left, Int(refreshed, "point"));
        // The refusal needs an open offer dearer than the points left; First throws if the
        // refreshed goods hold none.
        var costly = Goods(refreshed).First(g => Int(g, "owntype") == 0 && Int(g, "need") > left);
        JsonObject Buy(bool gold) => new() { ["dbid"] = Int(costly, "dbid"), ["gold"] = gold };
        await Send("farm.shop.buy", Buy(false));
        Assert.Contains("积分不足", (await _client.NextAsync("msgbox"))["txt"]!.GetValue<string>());
        var paid = await ListAsync("farm.shop.buy", Buy(true));
        // With the gold flag the remaining points are used up and the shortfall is covered, so the
        // count stops at 0 instead of going negative.
        Assert.Equal(0, Int(paid, "point"));
        Assert.Equal(1, Int(Goods(paid).Single(g => Int(g, "dbid") == Int(costly, "dbid")), "owntype"));
    }
}
