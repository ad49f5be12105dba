/*
 * Drives the scripted demo world over real WebSocket connections and checks what players are sent
 * on login, re-login, movement, casts and room changes. xUnit builds a new instance for each test,
 * so InitializeAsync gives each one a fresh server and no session or room carries over. A test
 * sends an envelope and then reads forward with NextAsync until the wanted head comes, so the
 * order of the awaits is part of what is checked. InVillageAsync is the usual opening, while Login
 * builds the data for tests that sign in by hand or with a hash. The test of the wanderers' steps
 * opens no connection and calls DemoWorld directly.
 */
using System.Text.Json.Nodes;
using Selvane.TestServer;

namespace Selvane.Client.Tests.TestServer;

/// <summary>The demo's village: where a login lands, where a re-login stays, what the others in a room hear, the wanderers.</summary>
public sealed class DemoVillageTests : IAsyncLifetime
{
    private GameServer _server = null!;

    public async Task InitializeAsync()
    {
        _server = await GameServer.StartAsync();
        // One hour is far longer than a test runs, so the interval does not elapse in the middle
        // of one.
        DemoWorld.Script(_server, showRoom: true, pushInterval: TimeSpan.FromHours(1));
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    private static JsonObject Login(string user, string? hash = null)
    {
        var login = new JsonObject { ["user"] = user, ["pass"] = "pw" };
        // Without a hash the key is left out altogether, not sent as null, so the login looks like
        // a first one.
        if (hash is not null)
        {
            login["hash"] = hash;
        }

        return login;
    }

    /// <summary>Logs in by hand and waits for the room entry; the player record of the reply.</summary>
    private static async Task<JsonNode> InVillageAsync(RawClient client, string user)
    {
        // The two replies are read in the order they are sent. NextAsync drops what it skips, so
        // waiting for room.enter first would lose login.result and the player record in it.
        await client.SendAsync("login", Login(user), 1);
        var info = (await client.NextAsync("login.result"))["info"]!;
        var room = (await client.NextAsync("room.enter"))["room"]!;
        // The village is the room with lobby 0 and id 1; comparing a tuple shows all three values
        // at once when the check fails.
        Assert.Equal((0, 1, DemoWorld.VillageMap), (room["lobby"]!.GetValue<int>(), room["id"]!.GetValue<int>(), room["mapname"]!.GetValue<string>()));
        return info;
    }

    /// <summary>
    /// Most pushes name their player under "nickname"; the other callers pass the key of the string
    /// they want, such as "hash", "mapname" or "master".
    /// </summary>
    private static string Name(JsonNode data, string key = "nickname") => data[key]!.GetValue<string>();

    [Fact]
    public async Task Arrivals_moves_actions_casts_and_departures_reach_the_others_in_the_room()
    {
        // The observer signs in first so that it is already in the room when the second player
        // arrives and can hear that arrival.
        await using var a = await RawClient.ConnectAsync(_server);
        await InVillageAsync(a, "alpha");
        // Not declared with await using, because the test itself disposes this client at the end
        // to cause the user.exit.
        var b = await RawClient.ConnectAsync(_server);
        await InVillageAsync(b, "beta");
        Assert.Equal("beta", Name((await a.NextAsync("user.enter"))["user"]!));

        // 1.5 has an exact binary form, so the comparison as a float below needs no tolerance.
        await b.SendAsync("user.move", new JsonObject { ["x"] = 1.5, ["y"] = -2, ["power"] = 100 }, 2);
        var move = await a.NextAsync("user.move");
        Assert.Equal(("beta", 1.5f), (Name(move), move["x"]!.GetValue<float>()));

        await b.SendAsync("user.action", new JsonObject { ["x"] = 0, ["y"] = 0, ["face"] = 2, ["action"] = 9, ["other"] = false }, 3);
        // An action goes back to its sender too, so both connections are read. Were only the
        // observer read, a missing echo would go unnoticed.
        foreach (var heard in new[] { await a.NextAsync("user.action"), await b.NextAsync("user.action") })
        {
            Assert.Equal(("beta", 9, 2), (Name(heard), heard["action"]!.GetValue<int>(), heard["face"]!.GetValue<int>()));
        }

        // The cast must come back with its hash "m1" and its dragonid of -1 unchanged, again to
        // both players.
        await b.SendAsync("skill.start", new JsonObject { ["skill"] = 11, ["face"] = 1, ["hash"] = "m1", ["dragonid"] = -1, ["power"] = 80 }, 4);
        foreach (var cast in new[] { await a.NextAsync("skill.start"), await b.NextAsync("skill.start") })
        {
            Assert.Equal(("beta", "m1", 11, -1), (Name(cast), Name(cast, "hash"), cast["skill"]!.GetValue<int>(), cast["dragonid"]!.GetValue<int>()));
        }

        // Leaving is told to those who stay as type 0, with the nickname directly in the data.
        await b.SendAsync("room.change", new JsonObject { ["index"] = 1 }, 5);
        var away = await a.NextAsync("user.changemap");
        Assert.Equal((0, "beta"), (away["type"]!.GetValue<int>(), Name(away)));

        // Coming back is type 1: the player is now a whole record under "user", and "from" is 1,
        // the index of the room just left.
        await b.SendAsync("room.change", new JsonObject { ["index"] = 0 }, 6);
        var back = await a.NextAsync("user.changemap");
        Assert.Equal((1, "beta", 1), (back["type"]!.GetValue<int>(), Name(back["user"]!), back["from"]!.GetValue<int>()));

        await b.DisposeAsync();
        Assert.Equal("beta", Name(await a.NextAsync("user.exit")));
    }

    [Fact]
    public async Task A_re_login_with_the_hash_stays_in_its_room_and_a_strange_hash_enters_the_village()
    {
        // Declared outside the block because it must outlive the first connection, which is closed
        // before the second login.
        string hash;
        await using (var first = await RawClient.ConnectAsync(_server))
        {
            hash = Name(await InVillageAsync(first, "alpha"), "hash");
            // Lobby -1 with id 2 differs from the village's 0 and 1, so a kept room can be told
            // from a fresh landing.
            await first.SendAsync("room.enter", new JsonObject { ["lobby"] = -1, ["id"] = 2 }, 2);
            // Waiting for the reply makes sure the server has handled the move before the
            // connection closes.
            await first.NextAsync("room.enter");
        }

        await using var again = await RawClient.ConnectAsync(_server);
        await again.SendAsync("login", Login("alpha", hash), 1);
        // The kept room is reported inside login.result itself, not by a separate room.enter.
        var room = (await again.NextAsync("login.result"))["info"]!["room"]!;
        Assert.Equal((-1, 2), (room["lobby"]!.GetValue<int>(), room["id"]!.GetValue<int>()));
        // Past the time a room entry would take, the room is the one kept, and no entry came.
        await Task.Delay(DemoWorld.RoomEntryDelay * 2);
        // The request serves as an end mark: its room.info reply closes the loop, and the heads
        // before it are kept. NextAsync would not do here, since it would silently skip the very
        // room.enter that must not come.
        await again.SendAsync("room.get", null, 2);
        var heads = new List<string>();
        // Declared outside the loop so that the last envelope, the room.info, can still be read
        // after it.
        JsonObject e;
        do
        {
            e = await again.ReceiveEnvelopeAsync();
            heads.Add(e["head"]!.GetValue<string>());
        }
        while (heads[^1] != "room.info");
        Assert.DoesNotContain("room.enter", heads);
        Assert.Equal("物品店", e["data"]!["mapname"]!.GetValue<string>());

        await using var stranger = await RawClient.ConnectAsync(_server);
        // A hash the server does not know is no error: the login goes through and ends in the
        // village like a first one.
        await stranger.SendAsync("login", Login("gamma", "no-such-hash"), 1);
        await stranger.NextAsync("login.result");
        Assert.Equal(DemoWorld.VillageMap, Name((await stranger.NextAsync("room.enter"))["room"]!, "mapname"));
    }

    [Fact]
    public async Task A_re_login_after_leaving_the_room_is_put_in_no_room()
    {
        string hash;
        await using (var first = await RawClient.ConnectAsync(_server))
        {
            hash = Name(await InVillageAsync(first, "alpha"), "hash");
            // Requests on one connection are answered in order, so the room.info that follows
            // shows the exit was handled before the disconnect.
            await first.SendAsync("room.exit", null, 2);
            await first.SendAsync("room.get", null, 3);
            await first.NextAsync("room.info");
        }

        await using var again = await RawClient.ConnectAsync(_server);
        await again.SendAsync("login", Login("alpha", hash), 1);
        await again.NextAsync("login.result");
        await Task.Delay(DemoWorld.RoomEntryDelay * 2);
        // Here user.get is the end mark: a room.enter sent during the delay would stand in the
        // list before user.add.
        await again.SendAsync("user.get", null, 2);
        var heads = new List<string>();
        do
        {
            heads.Add((await again.ReceiveEnvelopeAsync())["head"]!.GetValue<string>());
        }
        while (heads[^1] != "user.add");
        Assert.DoesNotContain("room.enter", heads);
    }

    [Fact]
    public async Task The_five_wanderers_are_of_different_species_one_with_a_pet_and_one_riding()
    {
        await using var a = await RawClient.ConnectAsync(_server);
        await InVillageAsync(a, "alpha");
        await a.SendAsync("user.get", null, 2);
        var users = (await a.NextAsync("user.add"))["users"]!.AsArray();
        // Compares the sequences, so the names must come in this order and nobody else may be
        // listed.
        Assert.Equal(DemoWorld.WandererNames, users.Select(u => Name(u!)));
        Assert.Equal(5, users.Select(u => u!["avatar"]!.GetValue<int>()).Distinct().Count());
        // The pet object must be there for all five, as the check indexes into it; only its name
        // is missing when there is no pet.
        Assert.Single(users, u => u!["pet"]!["name"] is not null);
        // A negative dragon id means not riding, so 0 already counts as a mount.
        Assert.Single(users, u => u!["dragon"]!["id"]!.GetValue<int>() >= 0);
    }

    [Fact]
    public void Each_wanderer_walks_near_its_place_waves_and_talks()
    {
        // Steps 0 to 59 are computed directly and flattened into one list, without waiting for a
        // timer.
        var pushes = Enumerable.Range(0, 60).SelectMany(DemoWorld.WanderPushes).ToList();
        foreach (var name in DemoWorld.WandererNames)
        {
            Assert.Contains(pushes, p => p.Head == "user.move" && Name(p.Data) == name);
            Assert.Contains(pushes, p => p.Head == "user.action" && Name(p.Data) == name && p.Data["action"]!.GetValue<int>() == 9);
            Assert.Contains(pushes, p => p.Head == "chat.normal" && Name(p.Data) == name);
        }

        // Pets walk along with their masters, and only with them.
        var petMasters = pushes.Where(p => p.Head == "pet.move").Select(p => Name(p.Data, "master")).ToHashSet();
        Assert.Contains("团长", petMasters);
        Assert.DoesNotContain("飞羽", petMasters);

        var first = pushes.Where(p => p.Head == "user.move").Select(p => p.Data).ToList();
        // Assert.All would also pass on an empty list, but the loop above has already shown that
        // there are moves.
        Assert.All(first, m => Assert.False(m["direct"]!.GetValue<bool>()));
        // Step 7 computed twice must give the same JSON, so a push may depend on its step but not
        // on chance or the clock. Text is compared because JsonNode has only reference equality.
        Assert.Equal(DemoWorld.WanderPushes(7).Select(p => p.Data.ToJsonString()), DemoWorld.WanderPushes(7).Select(p => p.Data.ToJsonString()));
    }

    [Fact]
    public async Task With_wandering_on_a_player_in_a_room_sees_the_wanderers_move()
    {
        // The server of the class was scripted without wandering, so this test starts its own,
        // with a step every 20 ms.
        await using var server = await GameServer.StartAsync();
        DemoWorld.Script(server, showRoom: true, pushInterval: TimeSpan.FromHours(1), wander: TimeSpan.FromMilliseconds(20));
        await using var a = await RawClient.ConnectAsync(server);
        await a.SendAsync("login", Login("alpha"), 1);
        // Reads up to the room entry first, so the move checked below is one that arrives after
        // it.
        await a.NextAsync("room.enter");
        Assert.Contains(Name(await a.NextAsync("user.move")), DemoWorld.WandererNames);
    }
}
