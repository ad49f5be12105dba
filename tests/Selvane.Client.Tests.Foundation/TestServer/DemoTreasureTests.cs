/*
 * Opens treasure boxes, trades in their exchange shop and asks for the wish box's state, all
 * through the client of DemoClientTest. An exchange is answered by a message box and then by a
 * fresh list, whether it succeeds or not, so the tests read the two in that order. Items are named
 * by their position in the list.
 */
using System.Text.Json.Nodes;
using Selvane.TestServer;

namespace Selvane.Client.Tests.TestServer;

/// <summary>The demo's treasure boxes, their exchange shop and the wish box's pushes.</summary>
public sealed class DemoTreasureTests : DemoClientTest
{
    private async Task<string> BoxAsync() => (await _client.NextAsync("msgbox"))["txt"]!.GetValue<string>();

    /// <summary>
    /// Only reads; the list comes after an explicit request or on its own after an exchange.
    /// </summary>
    private async Task<JsonArray> ShopAsync() => (JsonArray)(await _client.NextAsync("treasurebox.exchange.list"))["info"]!;

    /// <summary>
    /// The same box id is used in both rows, so the big flag alone makes the difference between one
    /// result and ten.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 10)]
    public async Task A_box_gives_one_result_or_ten(bool big, int count)
    {
        await Send("treasurebox.do", new JsonObject { ["big"] = big, ["id"] = 2 });
        var info = (JsonArray)(await _client.NextAsync("treasurebox.result"))["info"]!;
        Assert.Equal(count, info.Count);
        Assert.All(info, e => Assert.False(string.IsNullOrEmpty(e!["name"]!.GetValue<string>())));
    }

    [Fact]
    public async Task The_shop_has_limits_0_1_and_3_and_answers_each_exchange_with_a_box_and_a_fresh_list()
    {
        await Send("treasurebox.exchange.list", null);
        var shop = await ShopAsync();
        Assert.Equal([0, 1, 3], shop.Select(e => e!["limit"]!.GetValue<int>()).Distinct().Order());

        // Looks up the first item with a limit of 1 instead of fixing its position, as one
        // exchange is then enough to reach the limit.
        int single = shop.Select((e, i) => (e, i)).First(p => p.e!["limit"]!.GetValue<int>() == 1).i;
        // Sent as 0, as single exchanges may be; read as one.
        await Send("treasurebox.exchange.do", new JsonObject { ["index"] = single, ["num"] = 0 });
        Assert.StartsWith("[系统] 兑换成功", await BoxAsync());
        // The fresh list counts one exchange, which shows that the 0 was taken as 1.
        Assert.Equal(1, (await ShopAsync())[single]!["count"]!.GetValue<int>());

        await Send("treasurebox.exchange.do", new JsonObject { ["index"] = single, ["num"] = 1 });
        // The one exchange allowed was used up above, so the same item is now refused.
        Assert.Equal("[系统] 兑换失败，已达到兑换上限", await BoxAsync());
        // A refusal brings the list as well, and it is read here before the next exchange.
        await ShopAsync();

        // A thousand at once costs more points than the player has, so this is refused for the
        // price.
        await Send("treasurebox.exchange.do", new JsonObject { ["index"] = 0, ["num"] = 1000 });
        Assert.StartsWith("[系统] 兑换失败，宝箱积分不足", await BoxAsync());
    }

    [Fact]
    public async Task The_wish_box_progress_request_brings_every_push_of_the_window()
    {
        // One request brings four messages. They are awaited in the order they are sent, because
        // NextAsync does not go back to a message it has passed.
        await Send("kun.progress", null);
        Assert.Equal(DemoWorld.DemoKunProgress, (await _client.NextAsync("kun.progress"))["progress"]!.GetValue<int>());
        Assert.Equal(DemoWorld.DemoKunUnlocks, ((JsonArray)(await _client.NextAsync("kun.unlocks"))["unlocks"]!).Select(v => v!.GetValue<int>()));
        // The rewards must match the stages in number, one for each.
        Assert.Equal(DemoWorld.DemoKunStages.Length, ((JsonArray)(await _client.NextAsync("kun.main.rewards"))["rewards"]!).Count);
        Assert.NotEmpty((JsonArray)(await _client.NextAsync("kun.reward.list"))["info"]!);
    }
}
