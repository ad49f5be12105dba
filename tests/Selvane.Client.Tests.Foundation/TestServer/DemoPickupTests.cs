/*
 * Follows food and big garbage through their life on a server whose clock the test moves by hand:
 * listed, worn down, deleted and, for food, laid again. The clients never log in; they ask for the
 * things lying where a new connection stands. Next is strict here and takes exactly one message,
 * so the tests also prove that nothing else was sent in between.
 */
using System.Text.Json.Nodes;
using Selvane.TestServer;

namespace Selvane.Client.Tests.TestServer;

/// <summary>The demo world's pick-ups: listed per place, taken, eaten, beaten and back under a new hash.</summary>
public sealed class DemoPickupTests : IAsyncLifetime
{
    private GameServer _server = null!;
    /// <summary>
    /// Time stands still until a test calls AdvanceTo, so a respawn needs no real waiting.
    /// </summary>
    private readonly ScriptClock _clock = ScriptClock.Manual();

    public async Task InitializeAsync()
    {
        _server = await GameServer.StartAsync();
        // Set before Script, so that the script finds the manual clock already in place when it
        // starts.
        _server.Clock = _clock;
        DemoWorld.Script(_server);
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    private static async Task<JsonObject> Next(RawClient client, string head)
    {
        var e = await client.ReceiveEnvelopeAsync();
        // A message with another head fails the test instead of being skipped, so a new push in
        // the script can break these tests.
        Assert.Equal(head, e["head"]!.GetValue<string>());
        return e["data"]!.AsObject();
    }

    [Fact]
    public async Task Food_is_listed_in_the_first_public_room_then_picked_eaten_and_laid_again()
    {
        await using var client = await RawClient.ConnectAsync(_server);
        await client.SendAsync("food.get", null, 1);
        var foods = (await Next(client, "food.add"))["foods"]!.AsArray();
        Assert.Equal(2, foods.Count);
        var food = foods[0]!.AsObject();
        // Lobby -1, room 0 and map 0 are where a connection stands before it has entered anything.
        Assert.Equal((-1, 0, 0), (food["lobby"]!.GetValue<int>(), food["room"]!.GetValue<int>(), food["map"]!.GetValue<int>()));
        string hash = food["hash"]!.GetValue<string>();

        await client.SendAsync("food.pick", new JsonObject { ["hash"] = hash }, 2);
        Assert.Equal(hash, (await Next(client, "food.pick"))["hash"]!.GetValue<string>());
        for (int bite = 1; bite <= DemoWorld.FoodHealth / DemoWorld.FoodBite; bite++)
        {
            await client.SendAsync("food.eat", new JsonObject { ["hash"] = hash }, 2 + bite);
            // The last bite gets no food.update. With a health of 30 and a bite of 10, say, the
            // updates would read 20 and 10, and the third bite would go straight to food.del.
            if (bite * DemoWorld.FoodBite < DemoWorld.FoodHealth)
                Assert.Equal(DemoWorld.FoodHealth - bite * DemoWorld.FoodBite, (await Next(client, "food.update"))["health"]!.GetValue<int>());
        }
        Assert.False((await Next(client, "food.del"))["recover"]!.GetValue<bool>());

        await client.SendAsync("food.get", null, 10);
        // One of the two foods was eaten, and the list leaves it out until its respawn is due.
        Assert.Single((await Next(client, "food.add"))["foods"]!.AsArray());
        // Moving by exactly PickupRespawn is enough. The food.add that follows is not asked for
        // and holds the returned food alone.
        _clock.AdvanceTo(_clock.Now + DemoWorld.PickupRespawn);
        var back = Assert.Single((await Next(client, "food.add"))["foods"]!.AsArray())!.AsObject();
        // A returned food is a new thing: the hash of the eaten one does not name it.
        Assert.NotEqual(hash, back["hash"]!.GetValue<string>());
    }

    [Fact]
    public async Task Big_garbage_is_beaten_down_and_everyone_there_sees_it()
    {
        await using var a = await RawClient.ConnectAsync(_server);
        // The second client neither asks nor strikes; it hears of the blows because it stands in
        // the same place.
        await using var b = await RawClient.ConnectAsync(_server);
        await a.SendAsync("bigdust.get", null, 1);
        var big = Assert.Single((await Next(a, "bigdust.add"))["bigdusts"]!.AsArray())!.AsObject();
        string hash = big["hash"]!.GetValue<string>();
        Assert.Equal(DemoWorld.BigdustHealth, big["health"]!["all"]!.GetValue<int>());
        int hits = DemoWorld.BigdustHealth / DemoWorld.BigdustHit;
        for (int i = 1; i <= hits; i++) await a.SendAsync("bigdust.attack", new JsonObject { ["hash"] = hash }, 1 + i);
        // One update fewer than there are blows, as the last blow is told as bigdust.del. An extra
        // update would fail the strict Next.
        for (int i = 1; i < hits; i++) Assert.Equal(hash, (await Next(b, "bigdust.update"))["hash"]!.GetValue<string>());
        Assert.Equal(hash, (await Next(b, "bigdust.del"))["hash"]!.GetValue<string>());
    }
}
