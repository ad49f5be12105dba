/*
 * Gives a lobby its own seat script and reads the seats back through a client. The script is
 * registered while the server is being set up; room.seats is then answered for the room the client
 * stands in, so room.enter decides which seats are listed.
 */
using System.Text.Json.Nodes;
using Selvane.TestServer;

namespace Selvane.Client.Tests.TestServer;

/// <summary>The demo's small-game seat lists: each lobby's script seats its rooms.</summary>
public sealed class DemoSeatsTests : DemoClientTest
{
    // A lobby kind no game of the demo uses.
    const int Lobby = 97;

    protected override string? Account => "demo";

    protected override void Script(GameServer server)
    {
        base.Script(server);
        // SeatsIn is given no server, so the entry is not tied to this one; a lobby number of its
        // own keeps it apart from the demo's games. The room id is passed on as the team, which
        // lets the test see that it arrived.
        DemoWorld.SeatsIn(Lobby, (s, id) => [DemoWorld.Seat("阿紫", roommaster: true), DemoWorld.EmptySeat(), DemoWorld.OwnSeat(s, roommaster: false, team: id)]);
    }

    async Task<JsonArray> Seats()
    {
        await Send("room.seats", null);
        return (await Next("room.seats"))["info"]!.AsArray();
    }

    [Fact]
    public async Task A_room_of_a_seated_lobby_lists_its_seats_with_the_own_one()
    {
        await Send("room.enter", new JsonObject { ["lobby"] = Lobby, ["id"] = 2 });
        var info = await Seats();
        Assert.Equal(3, info.Count);
        Assert.Equal("阿紫", info[0]!["nickname"]!.GetValue<string>());
        Assert.Equal(2, info[0]!["avatar"]!.GetValue<int>()); // the wanderer's species
        Assert.True(info[0]!["roommaster"]!.GetValue<bool>());
        // An empty seat is still listed, with level 0, so the seats after it keep their places.
        Assert.Equal(0, info[1]!["lv"]!.GetValue<int>());
        Assert.Equal("demo", info[2]!["nickname"]!.GetValue<string>());
        Assert.True(info[2]!["lv"]!.GetValue<int>() >= 1);
        // The room entered was 2, handed through the script as the team.
        Assert.Equal(2, info[2]!["team"]!.GetValue<int>());
    }

    /// <summary>
    /// No room of the seated lobby is entered here; the request is still answered, with an empty
    /// list.
    /// </summary>
    [Fact]
    public async Task A_room_of_another_lobby_has_no_seats() => Assert.Empty(await Seats());
}
