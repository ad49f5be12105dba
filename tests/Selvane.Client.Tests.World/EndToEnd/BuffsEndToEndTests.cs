/*
 * Checks how timed item buffs change a character's effect fields and how a firework lives and
 * ends. The tests emit server messages locally through MyEvent, let the booted client run for a
 * moment and then read the Char_Item of the named player or search the scene for Fireworks. Buffs
 * reach a character in two ways, both covered here: in a user.onlinewater push, or inside the
 * record with which the player enters.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>Item buffs and fireworks on the demo's players, from pushes played into the booted client.</summary>
[Collection(ClientCollection.Name)]
public sealed class BuffsEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;
    Map_Onload _map = null!;

    public async Task InitializeAsync()
    {
        _c = await DemoMap.BootAsync();
        _map = Map_Onload.Instance!;
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    Char_Item Item(string nickname) => _map.CharDic[nickname]!.GetComponent<Char_Item>()!;

    static JsonObject Buffs(params (string Key, int Id, double Last)[] slots)
    {
        var o = new JsonObject();
        foreach (var (key, id, last) in slots) o[key] = new JsonObject { ["id"] = id, ["last"] = last };
        return o;
    }

    static JsonObject Entry(string nickname, JsonObject onlinewater) => new() { ["nickname"] = nickname, ["onlinewater"] = onlinewater };

    /// <summary>
    /// Without buffs the onlinewater property is left out altogether rather than set to null.
    /// </summary>
    static JsonObject Player(string nickname, JsonObject? onlinewater = null)
    {
        var user = new JsonObject { ["nickname"] = nickname, ["avatar"] = 2, ["position"] = new JsonObject { ["x"] = 0, ["y"] = 0 } };
        if (onlinewater is not null) user["onlinewater"] = onlinewater;
        return user;
    }

    [Fact]
    public void Only_buffs_that_still_last_are_shown()
    {
        foreach (var nickname in (string[])["甲", "乙", "丙"]) MyEvent.Emit("user.enter", new JsonObject { ["user"] = Player(nickname) });
        // Gives the three characters time to be created, since the buff push looks them up by
        // nickname.
        _c.RunFor(0.3f);
        MyEvent.Emit("user.onlinewater", new JsonObject
        {
            ["init"] = false,
            ["info"] = new JsonArray(
                Entry("甲", Buffs(("item_shoes", 11, 0), ("item_ball", 8, 12.5))),
                Entry("乙", Buffs(("item_shoes", 11, 5), ("item_ball", 8, -1), ("item_defence", 3, -0.1))),
                Entry("丙", Buffs(("item_lavender", 7, 3), ("item_defence", 3, 0.5))),
                Entry("不在", Buffs(("item_ball", 8, 5)))),
        });
        _c.Step();
        // Pose lists speed, attack speed, defence and invisibility. 甲's shoes have last 0 and do
        // not count, while the ball with 12.5 gives 0.5. For 乙 the shoes with 5 give 100, and the
        // values -1 and -0.1 are over.
        Assert.Equal((0, 0.5f, false, false), Pose("甲"));
        Assert.Equal((100, 0f, false, false), Pose("乙"));
        Assert.Equal((0, 0f, true, true), Pose("丙"));
    }

    (int Speed, float Ball, bool Defence, bool Invisible) Pose(string nickname)
    {
        var i = Item(nickname);
        return (i.eff_speed, i.eff_attackspeed, i.eff_defence, i.eff_touming);
    }

    [Fact]
    public void A_new_player_record_shows_its_buffs()
    {
        var user = Player("带药", Buffs(("item_shoes", 12, 0), ("item_ball", 9, 30)));
        MyEvent.Emit("user.enter", new JsonObject { ["user"] = user });
        _c.RunFor(0.3f);
        // The shoes with last 0 are ignored again, and ball id 9 gives 1 where id 8 gave 0.5. No
        // separate buff push is needed.
        Assert.Equal((0, 1f, false, false), Pose("带药"));
    }

    [Fact]
    public void Firework_152_plays_state_2_rises_from_the_player_and_goes_two_seconds_later()
    {
        var at = _map.CharDic["小白"]!.Transform.Position;
        MyEvent.Emit("fireworks.start", new JsonObject { ["nickname"] = "小白", ["id"] = 152 });
        // A nickname that is not on the map makes no firework, which Assert.Single below confirms.
        MyEvent.Emit("fireworks.start", new JsonObject { ["nickname"] = "不在", ["id"] = 151 });
        _c.Step(2);
        var firework = Assert.Single(EngineObject.FindObjectsOfType<Fireworks>());
        Assert.Equal("2", firework.ani!.CurrentStateName);
        // After 1.1 seconds the rise is complete, so the height is the player's plus Rise, with x
        // unchanged.
        _c.RunFor(1.1f);
        Assert.Equal(at.Y + Fireworks.Rise, firework.Transform.Position.Y, 3);
        Assert.Equal(at.X, firework.Transform.Position.X, 3);
        // This brings the run to 2.8 seconds, with the firework still there. At 3.2 it is gone,
        // and the kept reference then compares equal to null.
        _c.RunFor(1.7f);
        Assert.True(firework != null);
        _c.RunFor(0.4f);
        Assert.True(firework == null);
    }
}
