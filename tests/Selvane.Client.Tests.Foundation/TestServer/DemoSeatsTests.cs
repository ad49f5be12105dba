using System.Text.Json.Nodes;
using Selvane.TestServer;

namespace Selvane.Client.Tests.TestServer;

/// <summary>The demo's small-game seat lists: each lobby's script seats its rooms.</summary>
public sealed class DemoSeatsTests : IAsyncLifetime
{
    // A lobby kind no game of the demo uses.
    const int Lobby = 97;

    private GameServer _server = null!;

    public async Task InitializeAsync()
    {
        _server = await GameServer.StartAsync();
        DemoWorld.Script(_server);
        DemoWorld.SeatsIn(Lobby, (s, id) => [DemoWorld.Seat("阿紫", roommaster: true), DemoWorld.EmptySeat(), DemoWorld.OwnSeat(s, roommaster: false, team: id)]);
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    async Task<JsonObject> Seats(RawClient client)
    {
        await client.SendAsync("room.seats", null, 3);
        while (true)
        {
            var e = await client.ReceiveEnvelopeAsync();
            if (e["head"]!.GetValue<string>() == "room.seats") return e["data"]!.AsObject();
        }
    }

    [Fact]
    public async Task A_room_of_a_seated_lobby_lists_its_seats_with_the_own_one()
    {
        await using var client = await RawClient.ConnectAsync(_server);
        await client.SendAsync("login", new JsonObject { ["user"] = "demo" }, 1);
        await client.SendAsync("room.enter", new JsonObject { ["lobby"] = Lobby, ["id"] = 2 }, 2);
        var info = (await Seats(client))["info"]!.AsArray();
        Assert.Equal(3, info.Count);
        Assert.Equal("阿紫", info[0]!["nickname"]!.GetValue<string>());
        Assert.Equal(2, info[0]!["avatar"]!.GetValue<int>()); // the wanderer's species
        Assert.True(info[0]!["roommaster"]!.GetValue<bool>());
        Assert.Equal(0, info[1]!["lv"]!.GetValue<int>());
        Assert.Equal("demo", info[2]!["nickname"]!.GetValue<string>());
        Assert.True(info[2]!["lv"]!.GetValue<int>() >= 1);
        Assert.Equal(2, info[2]!["team"]!.GetValue<int>());
    }

    [Fact]
    public async Task A_room_of_another_lobby_has_no_seats()
    {
        await using var client = await RawClient.ConnectAsync(_server);
        await client.SendAsync("login", new JsonObject { ["user"] = "demo" }, 1);
        Assert.Empty((await Seats(client))["info"]!.AsArray());
    }
}
