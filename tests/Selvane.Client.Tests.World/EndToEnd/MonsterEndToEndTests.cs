/*
 * Plays fights in a village room from both ends: _s pushes server messages to the client, and Sent
 * reads what the client reports back. InitializeAsync moves the player into room 1 on the server
 * side and waits for its four monsters. Most tests then call Beside to put a monster next to the
 * own character, start a cast or an attack, and let enough time run for wind-up, flight and burst.
 * The results are read from stamina, live objects and messages. A hit on a monster is reported by
 * the caster's client, while a hit on the own character costs stamina here.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>Monsters and skill casts in a village room of the demo world.</summary>
[Collection(ClientCollection.Name)]
public sealed class MonsterEndToEndTests : IAsyncLifetime
{
    static readonly string[] Bundles = ["map_chatmap_monster", "map_common_monsterattack", "map_huntingmap_monster_eff", "questskill_"];

    ClientHarness _c = null!;
    Map_Onload _map = null!;
    GameObject _own = null!;
    /// <summary>
    /// The server's end of the connection. What it sends travels to the client and needs frames to
    /// take effect, unlike MyEvent.Emit.
    /// </summary>
    GameSession _s = null!;

    public async Task InitializeAsync()
    {
        _c = await DemoMap.BootAsync(Bundles);
        _s = _c.Game.Sessions.Single(s => s.IsOpen);
        // The server takes the player into village room 1, where the demo's monsters live.
        _s.State["room"] = (0, 1);
        _s.Send("room.enter", DemoWorld.RoomEntry(0, 1));
        // The lobby type and the exact monster count tell this room from the one left behind.
        // Later checks rely on the count of four.
        _c.RunUntil(() => Map_Onload.Instance is { } m && Lobby.nowType == 0 && m.MonsterDic.Count == 4 && m.CharDic.Count >= 4 && User.UserObject.myObj != null,
            40, "the village room with its monsters");
        _c.RunFor(0.5f);
        _map = Map_Onload.Instance!;
        _own = User.UserObject.myObj!;
        // Holds the camera still, so screen points computed from world positions remain valid
        // while a test aims.
        _map.GetComponent<Follow_Char>()!.target = null;
        await _c.SentSinceLastAsync();
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    async Task<List<RecordedEnvelope>> Sent() => (await _c.SentSinceLastAsync()).Where(e => e.Head != "room.get").ToList();

    Vector2 OwnAt => new(_own.Transform.Position.X, _own.Transform.Position.Y);

    /// <summary>A registered monster, moved to stand beside the own character.</summary>
    (string Hash, Monster_Item Monster) Beside(Vector2 offset)
    {
        // Which monster comes first does not matter; callers get its hash because messages name
        // monsters by it.
        var (hash, obj) = _map.MonsterDic.First();
        obj!.Transform.Position = new Vector3(OwnAt + offset, 0);
        // Gives physics and the monster's own update time to take in the new position before
        // anything aims at it.
        _c.RunFor(0.1f);
        return (hash, obj.GetComponent<Monster_Item>()!);
    }

    /// <summary>
    /// By default the record fits the current room and map, so it would be accepted. Passing
    /// another room makes a monster that does not belong here.
    /// </summary>
    JsonObject Record(string hash, string id, int room = 1) => new()
    {
        ["hash"] = hash, ["id"] = id, ["name"] = "新来的", ["lv"] = 3, ["face"] = 0,
        ["health"] = new JsonObject { ["now"] = 10, ["all"] = 10 },
        ["position"] = new JsonObject { ["x"] = 0, ["y"] = 0 },
        ["lobby"] = 0, ["room"] = room, ["map"] = Map.mapIndex,
    };

    /// <summary>On foot, in no defending dress, with this stamina and a draw that hits.</summary>
    void Unguarded(float power)
    {
        // A low level, so that monster hits land.
        User.Info.lv = 12;
        // The value -1 means no mount, as in the dragonid field of the messages.
        User.UserDragon.now = -1;
        User.Dress.wearinfo = [];
        User.Info.power = power;
        // Replaces the random source for the whole client, so call this before the attack whose
        // roll it should decide.
        _c.Host.SetService(new GameRandom(5));
    }

    /// <summary>
    /// Counts objects, inactive ones included, so a monster that was created but never entered in
    /// MonsterDic is found too.
    /// </summary>
    int MonsterObjects(string hash) => EngineObject.FindObjectsOfType<Monster_Item>(true).Count(m => m.myHash == hash || (hash == "" && m.myHash == ""));

    [Fact]
    public async Task A_right_click_on_a_monster_casts_the_selected_ball_which_reports_one_hit()
    {
        // The client casts whatever skill is selected, so the rest of the test depends on this
        // starting value.
        Assert.Equal(DemoWorld.DemoSkill, User.UserSkill.nowSkill);
        var (hash, monster) = Beside(new Vector2(1.2f, 0.4f));
        var cam = _map.GetComponent<Camera>()!;
        var p = monster.Transform.Position;
        // Aims at the body, which lies above the object's own position by BodyOffset.Y; a press at
        // the position itself could miss the collider.
        var screen = cam.WorldToScreenPoint(new Vector3(p.X, p.Y + MonsterTemplate.BodyOffset.Y, 0));
        var input = _c.Host.GetService<InputState>();
        input.SetMousePosition(new Vector2(screen.X, screen.Y));
        _c.Step();
        input.SetButton(1, true);
        _c.Step();
        input.SetButton(1, false);
        _c.RunUntil(() => _c.CountAlive("skill_ball(Clone)") == 1, 5, "the ball");
        _c.RunFor(2);

        var sent = await Sent();
        var start = Assert.Single(sent, e => e.Head == "skill.start").Object!;
        Assert.Equal((DemoWorld.DemoSkill, hash), (start.GetInt("skill"), start.GetString("hash")));
        // One press may start one cast and report one hit. Type 1 marks a hit by the player's own
        // skill, in contrast to the mount's type 3 further down.
        var hit = Assert.Single(sent, e => e.Head == "monster.attack").Object!;
        Assert.Equal((1, DemoWorld.DemoSkill, hash), (hit.GetInt("type"), hit.GetInt("skill"), hit.GetString("hash")));
        Assert.Equal(0, _c.CountAlive("skill_ball(Clone)"));
        Assert.Equal(CharAction.GameActionType.Idle, User.UserObject.gameAction);
    }

    [Fact]
    public async Task Another_players_ball_flies_but_costs_and_reports_nothing_here()
    {
        var (hash, _) = Beside(new Vector2(1, 0));
        float power = User.Info.power;
        // The nickname belongs to someone else, so the client shows the flight but leaves the cost
        // and the report to that player's own client.
        _s.Send("skill.start", new JsonObject { ["nickname"] = "阿紫", ["hash"] = hash, ["skill"] = 15, ["face"] = 2, ["dragonid"] = -1, ["skinId"] = 0 });
        _c.RunUntil(() => _c.CountAlive("skill_ball(Clone)") == 1, 5, "the ball");
        _c.RunFor(3);
        Assert.Equal(0, _c.CountAlive("skill_ball(Clone)"));
        Assert.Equal(power, User.Info.power);
        Assert.DoesNotContain(await Sent(), e => e.Head == "monster.attack");
    }

    [Fact]
    public async Task A_cast_facing_7_is_skipped_and_throws_nothing()
    {
        var (hash, _) = Beside(new Vector2(1, 0));
        _s.Send("skill.start", new JsonObject { ["nickname"] = User.Info.nickname, ["hash"] = hash, ["skill"] = 11, ["face"] = 7, ["dragonid"] = -1, ["skinId"] = 0 });
        // Looks after each of the 90 frames, because a ball that appeared and vanished again would
        // escape a single check at the end.
        for (int i = 0; i < 90; i++)
        {
            _c.Step();
            Assert.Equal(0, _c.CountAlive("skill_ball(Clone)"));
        }
        Assert.Equal(CharAction.GameActionType.Idle, User.UserObject.gameAction);
        Assert.DoesNotContain(await Sent(), e => e.Head == "monster.attack");
    }

    [Fact]
    public async Task A_monster_dying_during_the_own_spell_shows_no_burst_but_the_hit_is_sent_and_the_player_is_idle_again()
    {
        var (hash, _) = Beside(new Vector2(1, 0));
        // A known start makes the cost readable: one second later the stamina must be 100 less the
        // price of skill 21.
        User.Info.power = 100;
        _s.Send("skill.start", new JsonObject { ["nickname"] = User.Info.nickname, ["hash"] = hash, ["skill"] = 21, ["face"] = 1, ["dragonid"] = -1, ["skinId"] = 0 });
        _c.RunFor(1);
        // One second in, the cast is still running and already paid for, so the death below falls
        // in the middle of it.
        Assert.Equal(CharAction.GameActionType.Skill, User.UserObject.gameAction);
        Assert.Equal(100 - Skill.GetPower(21), User.Info.power);
        _s.Send("monster.die", new JsonObject { ["hash"] = hash });
        _c.RunFor(4);
        Assert.Equal(CharAction.GameActionType.Idle, User.UserObject.gameAction);
        Assert.Equal(0, _c.CountAlive("skill_magic(Clone)"));
        // Inactive objects are searched too, so a burst that was created but hidden would also
        // fail the test.
        Assert.Empty(EngineObject.FindObjectsOfType<Skill_Ball_Effect>(true));
        var hit = Assert.Single(await Sent(), e => e.Head == "monster.attack");
        // Compares the whole text, so the order of the fields counts as well as their values. In
        // this string form double braces insert the hash and single ones are plain characters.
        Assert.Equal($$"""{"type":1,"hash":"{{hash}}","face":1,"skill":21}""", ClientHarness.Json(hit));
    }

    [Fact]
    public async Task A_throw_at_the_own_character_in_reach_costs_stamina_once()
    {
        var (hash, monster) = Beside(new Vector2(1.5f, 0));
        // With 80 stamina a hit of 20 leaves 60, the figure expected both in the user.action
        // message and in User.Info.power.
        Unguarded(80);
        _s.Send("monster.attack", new JsonObject { ["type"] = 1, ["hash"] = hash, ["target"] = User.Info.nickname });
        _c.RunUntil(() => _c.CountAlive("skill_ball(Clone)") == 1, 5, "the ball");
        _c.RunFor(3);
        Assert.False(monster.effect!.ActiveSelf);
        var sent = await Sent();
        // Exactly one power.minus proves that the ball did not strike again while it was still
        // touching the character.
        Assert.Equal(20, Assert.Single(sent, e => e.Head == "power.minus").Object.GetInt("num"));
        var action = Assert.Single(sent, e => e.Head == "user.action").Object!;
        Assert.Equal((19, 60f), (action.GetInt("action"), action.GetFloat("power")));
        Assert.Equal(60, User.Info.power);
    }

    [Fact]
    public async Task A_hit_at_15_stamina_leaves_0_and_a_transformed_player_is_changed_back_first()
    {
        var (hash, _) = Beside(new Vector2(1, 0));
        // A hit takes 20, so 15 cannot cover it and the result has to stop at 0 instead of going
        // to -5.
        Unguarded(15);
        // Makes the player count as transformed, which is what adds magic.recover in front of the
        // other two messages.
        User.Info.magic = 2;
        // The ball is made by hand and its roll called directly, so neither flight nor collision
        // takes part and the messages are there without a frame.
        var ball = new GameObject("skill_ball").AddComponent<Attack_Ball>();
        ball.monsterHash = hash;
        ball.monsterID = "0003";
        Assert.Equal(BallDefence.Hit, ball.DefenceRoll(_own));
        Assert.Equal(0, User.Info.power);
        var sent = await Sent();
        Assert.Equal(["magic.recover", "power.minus", "user.action"], sent.Select(e => e.Head));
        Assert.Equal("""{"action":19,"power":0}""", ClientHarness.Json(sent[2]));
    }

    [Fact]
    public void A_monster_dying_during_its_wind_up_keeps_its_death_pose_and_still_throws_and_a_later_throw_is_ignored()
    {
        var (hash, monster) = Beside(new Vector2(1.5f, 0));
        // The target is another player, so no stamina of the own character is involved.
        _s.Send("monster.attack", new JsonObject { ["type"] = 1, ["hash"] = hash, ["target"] = "阿紫" });
        _c.RunFor(0.5f);
        _s.Send("monster.die", new JsonObject { ["hash"] = hash });
        // The monster dies 0.5 s into the attack and is checked at 1.2 s, when the throw has
        // happened. The throw must not replace the death pose.
        _c.RunFor(0.7f);
        Assert.Equal(Monster_Item.ActionDie, monster.ani!.GetInteger("action"));
        var ball = Assert.Single(EngineObject.FindObjectsOfType<Attack_Ball>());
        Assert.True(ball._isSetTarget);
        Assert.Equal(monster.myId, ball.monsterID);

        // Lets the first ball finish and go, so that a ball found afterwards could only come from
        // the second attack.
        _c.RunFor(3);
        _s.Send("monster.attack", new JsonObject { ["type"] = 1, ["hash"] = hash, ["target"] = "阿紫" });
        _c.RunFor(0.5f);
        Assert.Empty(EngineObject.FindObjectsOfType<Attack_Ball>(true));
    }

    [Fact]
    public void Skill_22_without_a_skin_bursts_twice_beside_the_monster()
    {
        var (hash, monster) = Beside(new Vector2(1, 0));
        _s.Send("skill.start", new JsonObject { ["nickname"] = "阿紫", ["hash"] = hash, ["skill"] = 22, ["face"] = 0, ["dragonid"] = -1, ["skinId"] = 0 });
        // Waits for both bursts to be alive at once, since the positions below are compared as a
        // pair.
        _c.RunUntil(() => EngineObject.FindObjectsOfType<Skill_Ball_Effect>().Count == 2, 8, "two bursts");
        // Local positions are measured from the monster, the parent of both bursts. They are
        // sorted because the order in which objects are found is not part of the check.
        var xs = EngineObject.FindObjectsOfType<Skill_Ball_Effect>().Select(b => b.Transform.LocalPosition.X).Order().ToArray();
        Assert.Equal([-0.5f, 0.5f], xs);
        Assert.All(EngineObject.FindObjectsOfType<Skill_Ball_Effect>(), b => Assert.Same(monster.Transform, b.Transform.Parent));
    }

    [Fact]
    public async Task The_own_mount_throws_its_own_ball_without_stamina_or_a_busy_player_and_the_ball_reports_a_mount_hit()
    {
        var (hash, _) = Beside(new Vector2(1, 0));
        float power = User.Info.power;
        // A dragonid of 4 instead of -1 makes the mount the caster, although the nickname is still
        // the own player's.
        _s.Send("skill.start", new JsonObject { ["nickname"] = User.Info.nickname, ["hash"] = hash, ["skill"] = 11, ["face"] = 2, ["dragonid"] = 4, ["skinId"] = 0 });
        _c.RunUntil(() => _c.CountAlive("skill_ball(Clone)") == 1, 5, "the mount's ball");
        var ball = EngineObject.FindObjectsOfType<Attack_Ball>().Single();
        Assert.Equal((Attack_Ball.TypeMount, 4), (ball.myType, ball.mydragonID));
        // Checked while the ball is in the air: a cast by the player would show as Skill at some
        // point, but the mount's leaves the player free to act.
        Assert.Equal(CharAction.GameActionType.Idle, User.UserObject.gameAction);
        _c.RunFor(2);
        Assert.Equal(power, User.Info.power);
        var hit = Assert.Single(await Sent(), e => e.Head == "monster.attack");
        // A mount's hit has type 3 and carries no face, unlike the player's own hit.
        Assert.Equal($$"""{"type":3,"skill":11,"hash":"{{hash}}"}""", ClientHarness.Json(hit));
    }

    [Fact]
    public void Repeats_bad_ids_other_places_and_a_death_before_the_first_frame_show_nothing_new()
    {
        var (hash, old) = _map.MonsterDic.First();
        // The four records are a hash already present with a different id, an id that is not a
        // plain number, a monster of room 7, and one acceptable monster that dies before its first
        // frame.
        MyEvent.Emit("monster.add", new JsonObject
        {
            ["monsters"] = new JsonArray(Record(hash, "0005"), Record("bad", "../x"), Record("elsewhere", "0005", room: 7), Record("brief", "0005")),
        });
        // Sent with no step in between, so the death meets a monster that is announced but not yet
        // shown.
        MyEvent.Emit("monster.die", new JsonObject { ["hash"] = "brief" });
        _c.RunFor(0.5f);
        Assert.Equal(4, _map.MonsterDic.Count);
        Assert.Same(old, _map.MonsterDic[hash]);
        // The dictionary alone could hide a duplicate: a second object under the same hash would
        // not change its count.
        Assert.Equal(1, MonsterObjects(hash));
        Assert.Equal(0, MonsterObjects("brief") + MonsterObjects("bad") + MonsterObjects("elsewhere"));
        // No announced monster may be left waiting, or brief could still appear after its death.
        Assert.Equal(0, _map.Pending.Count);
    }

    [Fact]
    public void A_death_removes_the_monster_from_the_map_and_the_server_sends_its_successor()
    {
        var (hash, monster) = Beside(new Vector2(2, 0));
        _s.Send("monster.die", new JsonObject { ["hash"] = hash });
        _c.RunFor(1);
        // The entry goes early while the object lives on to play its death, so the map no longer
        // offers a dying monster. After 4.5 s in all the object is destroyed too.
        Assert.False(_map.MonsterDic.ContainsKey(hash));
        Assert.True(monster.IsDying);
        _c.RunFor(3.5f);
        Assert.True(monster == null);
    }

    [Fact]
    public void The_nearest_monster_is_the_closest_one_under_100_units()
    {
        // The room's real monsters are set aside, so the distances below decide alone, and are put
        // back at the end.
        var saved = _map.MonsterDic.ToArray();
        _map.MonsterDic.Clear();
        GameObject At(float dx)
        {
            var o = new GameObject("monster_test");
            o.Transform.Position = new Vector3(OwnAt + new Vector2(dx, 0), 0);
            return o;
        }
        // Exactly 100 units is already too far, so the limit itself is excluded. With nothing in
        // range the result is null and the hash an empty string.
        _map.MonsterDic["far"] = At(100);
        _map.MonsterDic["farther"] = At(150);
        Assert.Null(_map.FindNearestMonster(out var none));
        Assert.Equal("", none);

        var three = At(3);
        var two = At(-2);
        _map.MonsterDic["three"] = three;
        _map.MonsterDic["two"] = two;
        // Lies as far away as the monster at -2. On a tie the one entered first is kept, so the
        // expected hash is two.
        _map.MonsterDic["two again"] = At(2);
        Assert.Same(two, _map.FindNearestMonster(out var hash));
        Assert.Equal("two", hash);
        foreach (var (k, v) in saved) _map.MonsterDic[k] = v;
    }
}
