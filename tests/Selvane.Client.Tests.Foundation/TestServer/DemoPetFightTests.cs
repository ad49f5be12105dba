/*
 * Plays pet orders, moves and hits against a live GameServer scripted by DemoWorld, with raw
 * clients logged in by name. A fresh server is started before a test and disposed after it, so no
 * room or monster carries over. InVillageAsync has to finish for a client before its pet messages
 * go out, because the room is entered as a result of the login. NextAsync waits for one head,
 * while UntilAsync also keeps the heads it passed, which lets a test show that a message did not
 * come.
 */
using System.Text.Json.Nodes;
using Selvane.TestServer;

namespace Selvane.Client.Tests.TestServer;

/// <summary>The demo's pets in a fight: orders and hits relayed to the whole room, moves to the others, three hits a kill.</summary>
public sealed class DemoPetFightTests : IAsyncLifetime
{
    private GameServer _server = null!;

    public async Task InitializeAsync()
    {
        _server = await GameServer.StartAsync();
        // An hour between pushes keeps the timed round out of tests that last moments, so the
        // heads heard come from what the clients do.
        DemoWorld.Script(_server, showRoom: true, pushInterval: TimeSpan.FromHours(1));
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    private static async Task InVillageAsync(RawClient client, string user)
    {
        await client.SendAsync("login", new JsonObject { ["user"] = user, ["pass"] = "pw" }, 1);
        // Waits for the entry itself: a message sent before it could be handled while the client
        // is still outside the room. The login used number 1, so callers go on from 2.
        await client.NextAsync("room.enter");
    }

    /// <summary>The heads a client hears up to and with <paramref name="head"/>, and that message's data.</summary>
    private static async Task<(List<string> Heads, JsonObject Data)> UntilAsync(RawClient client, string head)
    {
        var heads = new List<string>();
        while (true)
        {
            var e = await client.ReceiveEnvelopeAsync();
            heads.Add(e["head"]!.GetValue<string>());
            // The head was added before this check, so the list ends with the awaited head itself.
            if (heads[^1] == head)
            {
                return (heads, e["data"]!.AsObject());
            }
        }
    }

    private static string Name(JsonNode data) => data["nickname"]!.GetValue<string>();

    [Fact]
    public async Task A_move_reaches_only_the_others_and_orders_and_hits_the_whole_room()
    {
        await using var a = await RawClient.ConnectAsync(_server);
        await InVillageAsync(a, "alpha");
        // Beta joins once alpha is in the room, so alpha is there to hear what beta does next.
        await using var b = await RawClient.ConnectAsync(_server);
        await InVillageAsync(b, "beta");

        await b.SendAsync("pet.move", new JsonObject { ["x"] = 1.5, ["y"] = -1 }, 2);
        var move = await a.NextAsync("pet.move");
        Assert.Equal(("beta", 1.5f, -1f), (move["master"]!.GetValue<string>(), move["x"]!.GetValue<float>(), move["y"]!.GetValue<float>()));

        await b.SendAsync("pet.action", new JsonObject { ["hash"] = "m1", ["type"] = 2 }, 3);
        var (heard, own) = await UntilAsync(b, "pet.action");
        // The move was sent before the order, so an echo of it would stand ahead of pet.action in
        // beta's messages and show up here.
        Assert.DoesNotContain("pet.move", heard);
        // The sender's copy and the other client's copy must agree in name, type and hash.
        foreach (var order in new[] { own, (await a.NextAsync("pet.action")).AsObject() })
        {
            Assert.Equal(("beta", 2, "m1"), (Name(order), order["type"]!.GetValue<int>(), order["hash"]!.GetValue<string>()));
        }

        await b.SendAsync("pet.action", new JsonObject { ["type"] = 3, ["x"] = 1, ["y"] = 2 }, 4);
        // The whole text is compared: x and y were sent with this order but are not relayed, and
        // no empty hash is added.
        Assert.Equal("""{"nickname":"beta","type":3}""", (await b.NextAsync("pet.action")).ToJsonString());

        // Sent without data, so the name both clients hear is filled in by the server from the
        // connection.
        await b.SendAsync("pet.doaction", null, 5);
        Assert.Equal("beta", Name(await a.NextAsync("pet.doaction")));
        Assert.Equal("beta", Name(await b.NextAsync("pet.doaction")));
    }

    [Fact]
    public async Task Three_pet_hits_kill_a_monster_and_the_kill_grows_the_pet()
    {
        await using var a = await RawClient.ConnectAsync(_server);
        await InVillageAsync(a, "alpha");
        await a.SendAsync("monster.get", null, 2);
        string hash = (await a.NextAsync("monster.add"))["monsters"]![0]!["hash"]!.GetValue<string>();

        var healths = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            await a.SendAsync("monster.attack", new JsonObject { ["hash"] = hash, ["type"] = 2 }, 3 + i);
            healths.Add((await a.NextAsync("monster.update"))["health"]!.GetValue<int>());
        }

        // A hit takes 34, as 66 to 32 shows; the third would lead to -2 and is reported as 0.
        Assert.Equal([66, 32, 0], healths);
        Assert.Equal(hash, (await a.NextAsync("monster.die"))["hash"]!.GetValue<string>());
        var grown = await a.NextAsync("pet.exp.update");
        // The update carries the pet's new total, 25000 plus the gain for a kill, not the gain
        // alone.
        Assert.Equal(("alpha", 25000 + DemoWorld.PetKillExperience), (Name(grown), grown["exp"]!.GetValue<int>()));
    }
}
