/*
 * Checks how the map keeps its characters in step with what the server says about other players.
 * Setup boots the demo map and takes the live Map_Onload, whose CharDic maps nicknames to
 * character objects. The tests then raise server events inside the client through Push and compare
 * CharDic with the components alive in the scene. Making a character is deferred, so tests either
 * run some time before looking or deliberately push a second event before any step.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>Other players in the map: the demo world's list, then pushes played into the booted client.</summary>
[Collection(ClientCollection.Name)]
public sealed class PlayersEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;
    Map_Onload _map = null!;

    public async Task InitializeAsync()
    {
        _c = await DemoMap.BootAsync();
        _map = Map_Onload.Instance!;
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    /// <summary>
    /// Builds a fresh record on each call, because a JsonNode can have only one parent and a shared
    /// one could not be put into two pushes.
    /// </summary>
    static JsonObject Player(string nickname, float x = 0, float y = 0, JsonNode? marry = null) => new()
    {
        ["nickname"] = nickname,
        ["lv"] = 5,
        ["avatar"] = 2,
        ["face"] = 1,
        ["action"] = 0,
        ["magic"] = 0,
        ["dress"] = new JsonArray(),
        ["marry"] = marry ?? new JsonObject { ["type"] = 0 },
        ["position"] = new JsonObject { ["x"] = x, ["y"] = y },
        ["dragon"] = new JsonObject { ["id"] = -1 },
    };

    /// <summary>
    /// Counts live components instead of dictionary entries, so a second object left in the scene
    /// is noticed even though CharDic can hold a nickname only once.
    /// </summary>
    int Alive(string nickname) => EngineObject.FindObjectsOfType<CharInfo>().Count(i => i.nickname == nickname);

    GameObject Char(string nickname) => _map.CharDic[nickname]!;

    /// <summary>
    /// Raises the event directly in the client without the server, so no network wait is needed;
    /// only work that a handler puts off needs steps.
    /// </summary>
    void Push(string head, JsonObject data) => MyEvent.Emit(head, data);

    [Fact]
    public async Task The_list_makes_everyone_but_the_own_record_then_asks_for_the_rest()
    {
        Assert.Equal(DemoWorld.WandererNames.Append("demo01").Order(), _map.CharDic.Keys.Order());
        Assert.Equal(new Vector2(-2f, -3.5f), Flat(Char("小白")));
        // Lets the requests that follow the map's start go out and drops them, so the list checked
        // below holds only what was sent after the push.
        _c.RunFor(0.5f);
        await _c.SentSinceLastAsync();

        // The own record demo01 is already on the map and must not be made twice, while 路人甲 is new
        // and must appear.
        Push("user.add", new JsonObject { ["users"] = new JsonArray(Player("demo01"), Player("路人甲", 1, 1)) });
        _c.RunFor(0.5f);
        Assert.Equal(1, Alive("demo01"));
        Assert.Equal(1, Alive("路人甲"));
        var sent = await _c.SentHeadsAndDataAsync();
        // The expected strings stop before each message's closing brace. room.get and exp.add are
        // filtered out, and the rest must match exactly and in this order.
        Assert.Equal(
            ["{\"head\":\"user.getonlinewater\",\"data\":{\"init\":false}", "{\"head\":\"marry.callname\",\"data\":null",
             "{\"head\":\"marry.diamond\",\"data\":null", "{\"head\":\"mission.own\",\"data\":null", "{\"head\":\"stall.user.get\",\"data\":{}"],
            sent.Where(s => !s.Contains("room.get", StringComparison.Ordinal) && !s.Contains("\"exp.add\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_repeated_player_leaves_one_character()
    {
        Push("user.enter", new JsonObject { ["user"] = Player("重复") });
        // The second enter comes with no step in between and the later list comes after half a
        // second, so the repeat is tried both before and after the first character had time to be
        // made.
        Push("user.enter", new JsonObject { ["user"] = Player("重复") });
        _c.RunFor(0.5f);
        Push("user.add", new JsonObject { ["users"] = new JsonArray(Player("重复")) });
        _c.RunFor(0.5f);
        Assert.Equal(1, Alive("重复"));
        Assert.True(Char("重复").ActiveSelf);
    }

    [Theory]
    [InlineData("user.exit")]
    [InlineData("user.changemap")]
    public void A_player_who_leaves_before_being_made_is_never_shown(string head)
    {
        Push("user.enter", new JsonObject { ["user"] = Player("匆匆") });
        // Entering and leaving happen without a step between them, so the leave has to cancel a
        // character that is still waiting to be made.
        Push(head, new JsonObject { ["type"] = 0, ["nickname"] = "匆匆" });
        _c.RunFor(0.5f);
        Assert.Equal(0, Alive("匆匆"));
        Assert.False(_map.CharDic.ContainsKey("匆匆"));

        // The same push for a character already standing must remove it; the one step lets the
        // destruction take effect before the count.
        Push(head, new JsonObject { ["type"] = 0, ["nickname"] = "小白" });
        _c.Step();
        Assert.Equal(0, Alive("小白"));
        Assert.False(_map.CharDic.ContainsKey("小白"));
    }

    [Fact]
    public void A_reconnect_cancels_a_player_still_being_made_and_rebuilds_the_others()
    {
        var white = Char("小白");
        // No step runs before ReConnect, so this player is still pending and must not turn up in
        // the rebuilt map.
        Push("user.enter", new JsonObject { ["user"] = Player("半路") });
        _map.ReConnect();
        _c.RunUntil(() => _map.CharDic.Count >= 4, 10, "the players again");
        _c.RunFor(0.5f);
        Assert.Equal(0, Alive("半路"));
        // The variable still holds its reference, so this passes only because the engine's
        // equality treats a destroyed object as null; Assert.Null would look at the reference
        // instead.
        Assert.True(white == null);
        Assert.Equal(1, Alive("小白"));
    }

    [Fact]
    public void Arrivals_stand_at_the_entry_or_at_the_door_they_came_through()
    {
        var start = _map.thismap!.GetComponent<Map_Start>()!;
        // The only door has from = 1. The changemap push with from 0 lands on it at (1.5, -0.5),
        // while user.enter with from 1 lands at the start location. Neither uses the record's own
        // (3, 3), and a changemap of type 2 makes nobody.
        start.coms = [new ComeFrom { from = 1, location = new Vector2(1.5f, -0.5f) }];
        Push("user.enter", new JsonObject { ["user"] = Player("进门", 3, 3), ["from"] = 1 });
        Push("user.changemap", new JsonObject { ["type"] = 1, ["user"] = Player("过门", 3, 3), ["from"] = 0 });
        Push("user.changemap", new JsonObject { ["type"] = 2, ["user"] = Player("无事", 3, 3) });
        _c.RunFor(0.5f);
        Assert.Equal(start.startLocation.LocationFrom, Flat(Char("进门")));
        Assert.Equal(new Vector2(1.5f, -0.5f), Flat(Char("过门")));
        Assert.False(_map.CharDic.ContainsKey("无事"));
    }

    static Vector2 Flat(GameObject o) => new(o.Transform.Position.X, o.Transform.Position.Y);

    [Fact]
    public void A_direct_move_places_at_once_and_a_walk_takes_time()
    {
        var white = Char("小白");
        Push("user.move", new JsonObject { ["nickname"] = "小白", ["x"] = 1.0, ["y"] = 0.5, ["direct"] = true, ["power"] = 0 });
        // Checked without a step, so a direct move has to be applied inside the event handler.
        Assert.Equal(new Vector2(1f, 0.5f), Flat(white));
        Push("user.move", new JsonObject { ["nickname"] = "小白", ["x"] = -1.0, ["y"] = 0.5, ["direct"] = false, ["power"] = 100 });
        _c.Step();
        Assert.NotEqual(new Vector2(-1f, 0.5f), Flat(white));
        // Waits for exact equality, so the walk must finish precisely on its target; stopping
        // merely close to it would time out after 10 seconds.
        _c.RunUntil(() => Flat(white) == new Vector2(-1f, 0.5f), 10, "the walk's end");
    }

    [Fact]
    public void The_room_master_mark_moves_after_half_a_second()
    {
        var plate = Char("阿紫").GetComponent<CharInfo>()!.nicknameGroup!;
        Push("room.setmaster", new JsonObject { ["new"] = "阿紫", ["old"] = "" });
        // The two looks at 0.3 s and 0.6 s lie on either side of the half second, so a mark that
        // moves at once or much later fails.
        _c.RunFor(0.3f);
        Assert.False(plate.i_master!.GameObject.ActiveSelf);
        _c.RunFor(0.3f);
        Assert.True(plate.i_master.GameObject.ActiveSelf);
        Assert.False(User.Info.roomMaster);

        // The flag in User.Info follows the own name only: it stayed false while 阿紫 was master and
        // turns true when demo01 takes over.
        Push("room.setmaster", new JsonObject { ["new"] = "demo01", ["old"] = "阿紫" });
        _c.RunFor(0.6f);
        Assert.False(plate.i_master.GameObject.ActiveSelf);
        Assert.True(User.Info.roomMaster);
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(3, 0f)]
    public void A_bubble_shows_the_plain_background_only_for_bubble_0(int bubble, float alpha)
    {
        var item = Char("老树").GetComponent<Char_Item>()!;
        Push("chat.normal", new JsonObject { ["nickname"] = "老树", ["txt"] = "<color=red>[系统]", ["bubble"] = bubble });
        // The background is judged by its alpha: bubble 0 leaves it opaque at 1, and bubble 3
        // makes it transparent at 0.
        Assert.Equal(alpha, item.chatbg!.GetComponent<Image>()!.Color.A);
    }

    [Fact]
    public void A_name_change_moves_the_registry_and_the_checks_to_the_new_name()
    {
        var obj = Char("demo01");
        Push("changename.update", new JsonObject { ["s"] = "demo01", ["nickname"] = "新名字" });
        // The character is moved to the new key and not rebuilt. The name is also held by
        // User.Info, CharInfo and the move route, and a copy left behind would make later lookups
        // by nickname miss.
        Assert.Same(obj, _map.CharDic["新名字"]);
        Assert.False(_map.CharDic.ContainsKey("demo01"));
        Assert.Equal("新名字", User.Info.nickname);
        Assert.Equal("新名字", obj.GetComponent<CharInfo>()!.nickname);
        Assert.Equal("新名字", obj.GetComponent<Char_Item>()!.moveRoute!.nickname);
    }

    [Fact]
    public void Mounts_and_dress_follow_their_pushes()
    {
        var dress = Char("阿紫").GetComponent<Char_Item>()!.dress!;
        Push("dragon.wear", new JsonObject { ["nickname"] = "阿紫", ["id"] = 3, ["ison"] = true, ["change"] = false });
        Assert.Equal(3, dress.myDragonID);
        // The id is set at once, but the mount's effect object is counted only after a step.
        _c.Step();
        Assert.Equal(1, _c.CountAlive("dragoneff(Clone)"));
        Push("dragon.wear", new JsonObject { ["nickname"] = "阿紫", ["id"] = -1, ["ison"] = false, ["change"] = false });
        Assert.Equal(-1, dress.myDragonID);

        var worn = new JsonArray(new JsonObject { ["cashtype"] = 0, ["merctype"] = 9, ["mercid"] = 2 });
        Push("dress.update", new JsonObject { ["nickname"] = "demo01", ["dresses"] = worn });
        Assert.Single(Char("demo01").GetComponent<Char_Item>()!.dress!.myDress);
        // Assert.Same requires the pushed array itself to be kept as the own wear info, not a copy
        // of it.
        Assert.Same(worn, User.Dress.wearinfo);
    }
}
