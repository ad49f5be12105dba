/*
 * Tests the garbage machine, the hall NPC's two queries and the roads to three maps, signed in as
 * demo on a world scripted without the show room. The exchange tests compare the count of pieces
 * before and after, each time asking the server anew through Owned, so a refusal must leave the
 * stored count alone and not just send a box.
 */
using System.Text.Json.Nodes;
using Selvane.TestServer;

namespace Selvane.Client.Tests.TestServer;

/// <summary>The demo world's garbage machine and the hall NPC's queries.</summary>
public sealed class DemoGarbageTests : DemoClientTest
{
    protected override void Script(GameServer server) => DemoWorld.Script(server, showRoom: false);

    protected override string? Account => "demo";

    /// <summary>
    /// Asking changes nothing in the count, so it can be repeated within a test.
    /// </summary>
    private async Task<int> Owned()
    {
        await Send("dust.prepare", null);
        return (await Next("dust.num"))["num"]!.GetValue<int>();
    }

    [Fact]
    public async Task An_exchange_of_whole_tens_draws_three_digits_and_takes_the_pieces()
    {
        Assert.Equal(DemoWorld.StartingGarbage, await Owned());
        await Send("dust.exchange", new JsonObject { ["num"] = 30 });
        var info = (await Next("dust.award"))["info"]!.AsObject();
        // Each of the three drawn values is a single digit, 0 to 9.
        Assert.All(new[] { "add1", "add2", "minus" }, k => Assert.InRange(info[k]!.GetValue<int>(), 0, 9));
        Assert.Equal(DemoWorld.StartingGarbage - 30, await Owned());
    }

    /// <summary>
    /// 5 and 15 fail for not being whole tens; 40 is whole tens but more than the starting count,
    /// which covers the 30 exchanged above.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(15)]
    [InlineData(40)]
    public async Task An_amount_not_in_tens_or_above_the_count_is_refused_and_keeps_the_pieces(int num)
    {
        await Send("dust.exchange", new JsonObject { ["num"] = num });
        Assert.True((await Next("msgbox"))["only"]!.GetValue<bool>());
        Assert.Equal(DemoWorld.StartingGarbage, await Owned());
    }

    [Fact]
    public async Task The_event_query_is_answered_with_a_box_and_a_wedding_is_refused()
    {
        await Send("event.notice", null);
        Assert.Equal(DemoWorld.EventNoticeText, (await Next("msgbox"))["txt"]!.GetValue<string>());
        await Send("wedding.hold.check", null);
        Assert.True((await Next("wedding.hold.check"))["wedding"]!.GetValue<bool>());
    }

    /// <summary>
    /// The mine lies in lobby 0, the other two in lobby -1, where the id alone tells the rooms
    /// apart.
    /// </summary>
    [Theory]
    [InlineData(0, DemoWorld.MineRoom, "传说中的矿山")]
    [InlineData(-1, 1, "垃圾场")]
    [InlineData(-1, 4, "婚礼房间")]
    public async Task The_chapels_roads_lead_to_their_maps(int lobby, int id, string map)
    {
        await Send("room.enter", new JsonObject { ["lobby"] = lobby, ["id"] = id, ["pass"] = "" });
        Assert.Equal(map, (await Next("room.enter"))["room"]!["mapname"]!.GetValue<string>());
    }
}
