/*
 * Checks what one raw client hears about pets and player actions after logging in to a server
 * scripted by DemoWorld. The tests send a request and then call Next, which throws away messages
 * until the wanted head comes. Expected messages must therefore be awaited in the order they
 * arrive, since one that was passed over cannot be read again.
 */
using System.Text.Json.Nodes;
using Selvane.TestServer;

namespace Selvane.Client.Tests.TestServer;

/// <summary>The demo world's pets and player actions, heard by a raw client.</summary>
public sealed class DemoPetsTests : IAsyncLifetime
{
    private GameServer _server = null!;

    public async Task InitializeAsync()
    {
        _server = await GameServer.StartAsync();
        // The room is shown after the login, and the hour-long interval keeps timed pushes from
        // mixing with the answers.
        DemoWorld.Script(_server, showRoom: true, pushInterval: TimeSpan.FromHours(1));
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    private static async Task<JsonObject> Next(RawClient client, string head)
    {
        while (true)
        {
            // There is no limit on how many other messages are dropped, so a head that never comes
            // is not reported by this loop itself.
            var e = await client.ReceiveEnvelopeAsync();
            if (e["head"]!.GetValue<string>() == head) return e["data"]!.AsObject();
        }
    }

    [Fact]
    public async Task The_player_shows_a_pet_and_the_wanderers_pets_follow_the_room_entry()
    {
        await using var client = await RawClient.ConnectAsync(_server);
        await client.SendAsync("login", new JsonObject { ["user"] = "demo" }, 1);
        var info = (await Next(client, "login.result"))["info"]!;
        Assert.Equal("小不点", info["pet"]!["name"]!.GetValue<string>());

        // The wanderers' pets are shown in answer to this message, not to the login.
        await client.SendAsync("room.enterfinish", null, 2);
        var masters = new List<string>();
        for (int i = 0; i < 3; i++) masters.Add((await Next(client, "pet.show"))["pet"]!["master"]!.GetValue<string>());
        // Both sides are sorted, so the three pets may be shown in any order.
        Assert.Equal(new[] { "小白", "阿紫", "老树" }.Order(), masters.Order());
        // The move is worked out without the server: 1 and 0 give an x of 1.75, and a name that is
        // no wanderer gives null.
        Assert.Equal(1.75f, DemoWorld.WandererPetMove("小白", 1, 0)!["x"]!.GetValue<float>());
        Assert.Null(DemoWorld.WandererPetMove("路人", 1, 0));
    }

    [Fact]
    public async Task An_action_comes_back_to_the_actor_and_a_wanderer_takes_a_hit()
    {
        await using var client = await RawClient.ConnectAsync(_server);
        await client.SendAsync("login", new JsonObject { ["user"] = "demo" }, 1);
        // The action has to wait for the room, as the login is answered before the room is
        // entered.
        await Next(client, "room.enter");

        await client.SendAsync("user.action", new JsonObject { ["action"] = 9, ["face"] = 1, ["x"] = 0, ["y"] = 0, ["other"] = false }, 2);
        var echo = await Next(client, "user.action");
        // The request held no name; the echo is given the sender's.
        Assert.Equal("demo", echo["nickname"]!.GetValue<string>());
        Assert.Equal(9, echo["action"]!.GetValue<int>());
        Assert.Equal(1, echo["face"]!.GetValue<int>());

        await client.SendAsync("user.attackother", new JsonObject { ["users"] = new JsonArray("小白"), ["action"] = 12, ["face"] = 1 }, 3);
        // The first user.action after the attack must already be the wanderer's: action 12 with
        // face 1 is answered by action 13 with face 2, and other is set.
        var hit = await Next(client, "user.action");
        Assert.Equal("小白", hit["nickname"]!.GetValue<string>());
        Assert.Equal(13, hit["action"]!.GetValue<int>());
        Assert.Equal(2, hit["face"]!.GetValue<int>());
        Assert.True(hit["other"]!.GetValue<bool>());
    }
}
