/*
 * Runs the demo world as a player meets it, with the village room shown after the login and timed
 * pushes following quickly. The first test listens on a real connection and checks the login
 * reply, the room and the first eight pushes. The second calls DemoWorld.Pushes directly with step
 * numbers, so a whole round and its repeat are checked without waiting for them.
 */
using System.Text.Json.Nodes;
using Selvane.TestServer;

namespace Selvane.Client.Tests.TestServer;

/// <summary>The demo world as run for play: the village room after the login and the round of pushes.</summary>
public sealed class DemoRoomTests : IAsyncLifetime
{
    private GameServer _server = null!;

    public async Task InitializeAsync()
    {
        _server = await GameServer.StartAsync();
        // A tenth of a second between steps lets the eight pushes arrive soon in real time.
        DemoWorld.Script(_server, showRoom: true, pushInterval: TimeSpan.FromMilliseconds(100));
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task A_login_is_followed_by_the_village_room_and_the_pushes_for_the_player()
    {
        await using var client = await RawClient.ConnectAsync(_server);
        await client.SendAsync("login", new JsonObject { ["user"] = "demo" }, 1);
        // Taken without looking at its head: the login reply must be the first message.
        var reply = await client.ReceiveEnvelopeAsync();
        var info = reply["data"]!["info"]!.AsObject();
        Assert.Equal(16, info["dress"]!.AsArray().Count);
        Assert.Equal(8, info["dragon"]!["now"]!.GetValue<int>());
        Assert.Equal("3,2,25", info["guild"]!["mark"]!.GetValue<string>());

        var heads = new List<string>();
        JsonObject? room = null;
        // Counts pushes only. The room entry is kept aside, so it may come before or among them
        // without upsetting the expected order.
        while (heads.Count < 8)
        {
            var e = await client.ReceiveEnvelopeAsync();
            string head = e["head"]!.GetValue<string>();
            if (head == "room.enter") room = e["data"]!.AsObject();
            else
            {
                heads.Add(head);
                // Whatever else is heard in this stretch must carry the player's own name.
                Assert.Equal("demo", e["data"]!["nickname"]!.GetValue<string>());
            }
        }
        // If no room came before the eighth push, the null-conditional access makes this a failed
        // comparison and not a null reference; the next line relies on it.
        Assert.Equal(DemoWorld.VillageMap, room?["room"]?["mapname"]?.GetValue<string>());
        Assert.Equal((0, 1), (room!["room"]!["lobby"]!.GetValue<int>(), room["room"]!["id"]!.GetValue<int>()));
        Assert.Equal(["char.action", "char.action", "char.action", "onlinewater.use", "onlinewater.use", "onlinewater.use",
            "onlinewater.cancel", "onlinewater.cancel"], heads);
    }

    [Fact]
    public void The_round_repeats_with_the_level_going_up()
    {
        // Step 0 and the step one full round later must send the same heads in the same order.
        Assert.Equal(DemoWorld.Pushes("x", 0).Select(p => p.Head), DemoWorld.Pushes("x", DemoWorld.RoundLength).Select(p => p.Head));
        Assert.Equal(13, DemoWorld.Pushes("x", 9)[0].Data["lv"]!.GetValue<int>());
        // Step 9 announces the level: 13 in the first round and 14 one round later, so a round
        // adds one level.
        Assert.Equal(14, DemoWorld.Pushes("x", 9 + DemoWorld.RoundLength)[0].Data["lv"]!.GetValue<int>());
        // Gathers the heads of one full round. The set below must be contained in it, and further
        // heads are allowed.
        var all = Enumerable.Range(0, DemoWorld.RoundLength).SelectMany(s => DemoWorld.Pushes("x", s)).Select(p => p.Head).ToHashSet();
        Assert.Superset(new HashSet<string> { "char.action", "onlinewater.use", "onlinewater.cancel", "mana.use", "user.magic", "magic.time",
            "user.magic.recover", "lv.update", "vip.update", "autoattack.update", "marry.update" }, all);
    }
}
