/*
 * Checks two answers the demo world gives the big map, each against a server started for that test
 * and without any login. One test opens two connections and reads the online count; the other
 * enters a room by lobby and id and reads the map name in the reply.
 */
using System.Text.Json.Nodes;
using Selvane.TestServer;

namespace Selvane.Client.Tests.TestServer;

/// <summary>What the demo world answers the big map: the online count and the farm and town maps.</summary>
public sealed class DemoBigmapTests : IAsyncLifetime
{
    private GameServer _server = null!;

    public async Task InitializeAsync()
    {
        _server = await GameServer.StartAsync();
        DemoWorld.Script(_server);
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task The_online_count_is_the_open_connections_and_a_hundred_and_twenty()
    {
        await using var a = await RawClient.ConnectAsync(_server);
        await using var b = await RawClient.ConnectAsync(_server);
        await b.SendAsync("net.ping", new JsonObject { ["hash"] = "x" }, 1);
        // Waiting for the ping's answer proves the server has taken in b before a asks for the
        // count; otherwise b might not be counted yet.
        await b.ReceiveEnvelopeAsync();
        await a.SendAsync("net.serverload", null, 1);
        var reply = await a.ReceiveEnvelopeAsync();
        Assert.Equal("net.serverload.result", reply["head"]!.GetValue<string>());
        // Two open connections plus the fixed 120 make 122.
        Assert.Equal(122, reply["data"]!["num"]!.GetValue<int>());
    }

    [Theory]
    [InlineData(20, 0, "青禾农场")]
    [InlineData(21, 1, "青禾镇")]
    [InlineData(-1, 1, "垃圾场")]
    public async Task The_farm_and_the_town_have_their_own_maps(int lobby, int id, string map)
    {
        await using var client = await RawClient.ConnectAsync(_server);
        await client.SendAsync("room.enter", new JsonObject { ["lobby"] = lobby, ["id"] = id }, 1);
        var reply = await client.ReceiveEnvelopeAsync();
        Assert.Equal(map, reply["data"]!["room"]!["mapname"]!.GetValue<string>());
    }
}
