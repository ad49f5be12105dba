/*
 * Runs the monsters of a player's room through their life: listed, hit until they die, returned
 * later, and acting against the player. Setup signs in as demo and enters room 1 of lobby 0, so
 * the tests start among the monsters. Everything timed hangs on the manual clock, so returns and
 * monster actions come when a test moves it. A monster is addressed by its hash, which has to be
 * read from the list before an attack or a cast can name it.
 */
using System.Text.Json.Nodes;
using Selvane.TestServer;

namespace Selvane.Client.Tests.TestServer;

/// <summary>The demo world's monsters: four in the player's room, hit down, dying and coming back; casts relayed.</summary>
public sealed class DemoMonsterTests : DemoClientTest
{
    /// <summary>
    /// One push a second sets the rhythm that the stepping loop in the last test relies on.
    /// </summary>
    protected override void Script(GameServer server) => DemoWorld.Script(server, showRoom: false, pushInterval: TimeSpan.FromSeconds(1));

    protected override string? Account => "demo";

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        await Send("room.enter", new JsonObject { ["lobby"] = 0, ["id"] = 1 });
        await Next("room.enter");
    }

    /// <summary>
    /// The answer comes for an empty room too, with an empty list, so the wait does not hang there.
    /// </summary>
    private async Task<JsonArray> Monsters()
    {
        await Send("monster.get", null);
        return (await Next("monster.add"))["monsters"]!.AsArray();
    }

    [Fact]
    public async Task The_room_has_four_monsters_of_its_place_and_one_hit_down_comes_back_under_a_new_hash()
    {
        var monsters = await Monsters();
        Assert.Equal(4, monsters.Count);
        Assert.All(monsters, m => Assert.Equal((0, 1), (m!["lobby"]!.GetValue<int>(), m["room"]!.GetValue<int>())));
        var first = monsters[0]!.AsObject();
        string hash = first["hash"]!.GetValue<string>();

        var healths = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            await Send("monster.attack", new JsonObject { ["type"] = 1, ["skill"] = DemoWorld.DemoSkill, ["hash"] = hash });
            healths.Add((await Next("monster.update"))["health"]!.GetValue<int>());
        }
        // Each hit takes 40, from 60 to 20, and the third stops at 0 instead of -20.
        Assert.Equal([60, 20, 0], healths);
        // The death is a message of its own, sent after the update that reports health 0.
        Assert.Equal(hash, (await Next("monster.die"))["hash"]!.GetValue<string>());

        // The time is absolute and the clock has not moved during the hits, so this is the full
        // wait from the kill.
        _server.Clock.AdvanceTo(DemoWorld.MonsterReturn);
        var back = (await Next("monster.add"))["monsters"]!.AsArray().Single()!;
        Assert.Equal(first["id"]!.GetValue<string>(), back["id"]!.GetValue<string>());
        // The id survives the return but the hash does not, so an attack must use the new one.
        Assert.NotEqual(hash, back["hash"]!.GetValue<string>());
        Assert.Equal(4, (await Monsters()).Count);
    }

    [Fact]
    public async Task A_public_room_has_no_monsters()
    {
        await Send("room.enter", new JsonObject { ["lobby"] = -1, ["id"] = 0 });
        await Next("room.enter");
        Assert.Empty(await Monsters());
    }

    [Fact]
    public async Task A_cast_is_relayed_with_the_caster_and_the_monsters_walk_strike_and_throw_at_the_player()
    {
        var monsters = await Monsters();
        string hash = monsters[1]!["hash"]!.GetValue<string>();
        await Send("skill.start", new JsonObject { ["skill"] = 11, ["face"] = 2, ["hash"] = hash, ["dragonid"] = -1, ["power"] = 80 });
        var cast = await Next("skill.start");
        Assert.Equal(("demo", hash, 11, -1), (cast["nickname"]!.GetValue<string>(), cast["hash"]!.GetValue<string>(), cast["skill"]!.GetValue<int>(),
            cast["dragonid"]!.GetValue<int>()));
        // The cast's cool-down follows it at once.
        var cd = await Next("skill.cd");
        Assert.Equal((11, DemoWorld.CastCooldown), (cd["id"]!.GetValue<int>(), cd["time"]!.GetValue<int>()));

        var seen = new List<string>();
        // Each second yields one monster action, and one envelope is read per step: 12 steps give
        // four each of moves, attacks of type 0 and attacks of type 1. The counts leave their
        // order open.
        for (int step = 1; step <= 12; step++)
        {
            _server.Clock.AdvanceTo(TimeSpan.FromSeconds(step));
            // Takes any envelope, whatever its head, so an unexpected message would use up a step
            // and upset the counts.
            var e = await _client.ReceiveEnvelopeAsync();
            var data = e["data"]!.AsObject();
            string head = e["head"]!.GetValue<string>();
            // The type is joined to the head, since both kinds of attack share one head and are
            // counted apart.
            seen.Add(head == "monster.attack" ? head + " " + data["type"] : head);
            if (head == "monster.attack" && data["type"]!.GetValue<int>() == 1) Assert.Equal("demo", data["target"]!.GetValue<string>());
        }
        Assert.Equal(4, seen.Count(h => h == "monster.move"));
        Assert.Equal(4, seen.Count(h => h == "monster.attack 0"));
        Assert.Equal(4, seen.Count(h => h == "monster.attack 1"));
    }
}
