/*
 * Runs the own character in the booted demo map and checks both its local state and the messages
 * that reach the server. xUnit makes a new instance per test, so InitializeAsync boots a new
 * harness, takes the own Char_Item and drains what was sent so far; a later Sent call then holds
 * what the test itself caused. The attack tests place a bare monster beside the character and let
 * simulated time run, while the hit tests call OnMonsterHit directly.
 */
using System.Numerics;
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The own attack loop and monster hits on the own character, in the demo world's map.</summary>
[Collection(ClientCollection.Name)]
public sealed class OwnAttackEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;
    Char_Item _own = null!;

    public async Task InitializeAsync()
    {
        _c = await DemoMap.BootAsync();
        _c.RunFor(0.5f);
        _own = User.UserObject.myObj!.GetComponent<Char_Item>()!;
        await _c.SentSinceLastAsync();
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    /// <summary>
    /// The offset counts from the own character, so it is the distance to reach: 0.9 is struck from
    /// where it stands, 1.2 makes it walk. The monster is not entered in the map's registry; the
    /// test passes it to the attack itself.
    /// </summary>
    GameObject Monster(Vector2 offset)
    {
        var p = _own.Transform.Position;
        var m = new GameObject("monster1");
        m.Transform.Position = new Vector3(p.X + offset.X, p.Y + offset.Y, 0);
        m.AddComponent<Monster_Item>().myHash = "m1";
        return m;
    }

    /// <summary>
    /// Reading drains the record, so several checks on one action must share a single returned
    /// list.
    /// </summary>
    async Task<List<RecordedEnvelope>> Sent() => (await _c.SentSinceLastAsync()).Where(e => e.Head != "room.get").ToList();

    [Fact]
    public async Task A_monster_in_reach_is_attacked_and_the_loop_ends_with_it()
    {
        var monster = Monster(new Vector2(0.9f, 0));
        _own.StartNormalAttackMonster("m1", monster);
        _c.RunFor(0.6f);
        var sent = await Sent();
        var attack = Assert.Single(sent, e => e.Head == "monster.attack");
        Assert.Equal(("m1", 0), (attack.Object.GetString("hash"), attack.Object.GetInt("type")));
        Assert.Equal(16, Assert.Single(sent, e => e.Head == "user.action").Object.GetInt("action"));
        Assert.DoesNotContain(sent, e => e.Head == "user.move");

        EngineObject.Destroy(monster);
        // One attack period plus a margin of 0.1 s passes after the monster is gone.
        // StopNormalAttack is not called, so the loop has to clear lastHash by itself.
        _c.RunFor(Char_Item.AttackPeriod(User.Avatar.nowID, 0, null) + 0.1f);
        Assert.Equal("", _own.lastHash);
    }

    [Fact]
    public async Task A_monster_out_of_reach_is_walked_to_from_below()
    {
        var monster = Monster(new Vector2(1.2f, 0));
        _own.StartNormalAttackMonster("m1", monster);
        _c.RunFor(0.6f);
        var sent = await Sent();
        Assert.DoesNotContain(sent, e => e.Head == "monster.attack");
        var move = Assert.Single(sent, e => e.Head == "user.move");
        // The walk aims at the monster's own x rather than at a point to its side.
        Assert.Equal(monster.Transform.Position.X, move.Object.GetFloat("x"), 0.01f);
        _own.StopNormalAttack();
        Assert.Equal("", _own.lastHash);
    }

    [Fact]
    public async Task A_monster_hit_at_15_stamina_leaves_0_and_a_second_one_at_once_costs_nothing()
    {
        User.Info.power = 15;
        User.Info.lv = 12; // low enough for the hit to land
        // No dragon is ridden at -1, since a rider would be guarded as in the test below. The
        // empty dress list and the seeded random numbers keep the outcome of the hit repeatable.
        User.UserDragon.now = -1;
        User.Dress.wearinfo = [];
        _c.Host.SetService(new GameRandom(5));
        _own.OnMonsterHit(1);
        _own.OnMonsterHit(1);
        // The hit costs 20, so 15 - 20 stops at 0, yet power.minus still reports the full 20. No
        // time passes between the two calls, and the single message shows that the second one cost
        // nothing.
        Assert.Equal(0, User.Info.power);
        var sent = await Sent();
        Assert.Equal(20, Assert.Single(sent, e => e.Head == "power.minus").Object.GetInt("num"));
        var action = Assert.Single(sent, e => e.Head == "user.action").Object;
        Assert.Equal((19, 0), (action.GetInt("action"), action.GetInt("power")));
    }

    [Fact]
    public async Task A_rider_is_guarded()
    {
        // The test depends on the demo's character starting out mounted. The guard then shows as
        // text effect 11 and the stamina stays as it was.
        Assert.True(User.UserDragon.now >= 0);
        float power = User.Info.power;
        _own.OnMonsterHit(1);
        var sent = await Sent();
        Assert.Equal(11, Assert.Single(sent, e => e.Head == "user.texteffect").Object.GetInt("type"));
        Assert.Equal(power, User.Info.power);
    }
}
