/*
 * Checks how the own player's model is filled and used. User.Info.Check takes the login message
 * and spreads its sections over the parts of User and over other classes such as Fastkey, Bigmap
 * and Char_HideSpr; later events and requests work on that same shared state. Because the state
 * outlives a call, a second Check within a test shows what a missing section keeps and what it
 * resets. UserTests reads the state directly, while UserRequestTests looks at the messages that
 * reach a test server.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Testing;

namespace Selvane.Client.Tests.Player;

public class UserTests : GameStateTest
{
    /// <summary>
    /// Parses a new tree on each call, so a test can remove or change sections without touching
    /// another fill. The values differ from the defaults where a test relies on that, and exp is
    /// text on purpose to pass through the lenient number reading.
    /// </summary>
    static JsonObject Full() => JsonNode.Parse("""
        {"username":"acc","nickname":"小明","lv":12,"exp":"1500","good":3,"bad":1,"vip":2,"power":88.5,"mana":7,
         "bubble":101,"hash":"h1","angellv":5,"solarterm":1,"imgname":["a","b"],
         "guild":{"name":"龙","mark":"m1"},
         "avatar":{"default":3,"now":14,"own":[3,14]},
         "dress":[{"cashtype":0,"merctype":4,"mercid":17}],
         "pet":{"id":9,"name":"小白","cashtype":1,"petid":4,"exp":50,"lv":2},
         "skill":{"now":12,"own":[11,12]},
         "marry":{"type":1,"lover":"小红","title":"夫妻"},
         "dragon":{"now":3,"own":[1,3],"setup":true,"attr":[{"type":0,"value":2.5},{"type":1,"value":0.1},{"type":7,"value":9}]},
         "point":{"power":10,"magic":5,"exp":0},
         "fastkey":{"keys":[[{"type":1,"id":11}]],"nowpage":2},
         "magic":[{"magicid":1,"exp":10,"stage":0}],
         "mission":{"assistant":true,"foodIds":[4,6]},
         "option":{"hidechar.petother":true,"hidechar.food":false}}
        """)!.AsObject();

    /// <summary>
    /// Several values change form on the way in. The text "1500" becomes a number, attr type 0
    /// becomes damage and type 1 becomes dragonvalue, while type 7 lands in neither. The hidechar
    /// options are inverted: true for petother means that IsShow_PetOther is false.
    /// </summary>
    [Fact]
    public void Login_fill_reads_every_section()
    {
        User.Info.Check(Full());
        Assert.Equal("小明", User.Info.nickname);
        Assert.Equal(1500, User.Info.exp);
        Assert.Equal(88.5f, User.Info.power);
        Assert.True(User.Info.IsSVIP());
        Assert.Equal(5, User.Info.angelLv);
        Assert.Equal(1, Bigmap.nowSolarType);
        Assert.Equal(2, User.Info.imgname.Count);
        Assert.Equal("龙", User.UserGuild.GuildName);
        Assert.Equal(3, User.Avatar.defaultid);
        Assert.Equal(14, User.Avatar.nowID);
        Assert.Single(User.Dress.wearinfo);
        Assert.True(User.UserPet.isshow);
        Assert.Equal("小白", User.UserPet.petname);
        Assert.Equal(12, User.UserSkill.nowSkill);
        Assert.Equal("夫妻", User.UserMarry.chengwei);
        Assert.Equal(3, User.UserDragon.now);
        Assert.True(User.UserDragon.isNicknameSetup);
        Assert.Equal(2.5f, User.UserDragon.damage);
        Assert.Equal(0.1f, User.UserDragon.dragonvalue);
        Assert.True(User.UserDragon.HasDragon(3));
        Assert.Equal(10, User.UserPoint.power);
        // The login message carries no maximum for the points, so it stays 0 and the level notice
        // is off.
        Assert.Equal(0, User.UserPoint.max);
        Assert.False(User.UserPoint.IsShowLvNotice());
        Assert.Equal(2, Fastkey.nowPage);
        Assert.Single(User.UserMagic.myInfo);
        Assert.True(User.UserMission.AssistantValid);
        Assert.True(User.UserMission.IsDailyMissionFood(6));
        Assert.False(Char_HideSpr.IsShow_PetOther);
        Assert.True(Char_HideSpr.IsShow_Food);
        Assert.True(Char_HideSpr.IsShow_NicknameOther); // absent: shown
    }

    /// <summary>
    /// The first fill puts two names in the list. The second has to replace them with an empty
    /// list, unlike the guild, which keeps its old values when its section is missing.
    /// </summary>
    [Fact]
    public void Without_imgname_the_list_is_a_new_empty_one()
    {
        User.Info.Check(Full());
        var info = Full();
        info.Remove("imgname");
        User.Info.Check(info);
        Assert.Empty(User.Info.imgname);
    }

    /// <summary>
    /// The first case has a pet section with an id but no name, the second has no section. Both
    /// must leave the earlier name and id 9 in place, so the id 1 of the nameless pet is not taken
    /// over.
    /// </summary>
    [Theory]
    [InlineData("""{"id":1}""")]
    [InlineData(null)]
    public void Without_a_named_pet_only_the_shown_flag_goes_off(string? pet)
    {
        User.Info.Check(Full());
        var info = Full();
        if (pet is null) info.Remove("pet"); else info["pet"] = JsonNode.Parse(pet);
        User.Info.Check(info);
        Assert.False(User.UserPet.isshow);
        Assert.Equal("小白", User.UserPet.petname);
        Assert.Equal(9, User.UserPet.id);
        Assert.Equal(12, User.UserSkill.nowSkill); // the block went on
    }

    /// <summary>
    /// The avatar id is changed to 5 in the second message so that the test can tell a fresh read
    /// from a value left by the first fill. It shows that a missing guild does not end the fill.
    /// </summary>
    [Fact]
    public void Without_guild_the_old_guild_stays_and_the_rest_is_read()
    {
        User.Info.Check(Full());
        var info = Full();
        info.Remove("guild");
        info["avatar"]!["default"] = 5;
        User.Info.Check(info);
        Assert.Equal("龙", User.UserGuild.GuildName);
        Assert.Equal("m1", User.UserGuild.GuildMark);
        Assert.Equal(5, User.Avatar.defaultid);
        Assert.True(User.UserMission.AssistantValid);
    }

    /// <summary>
    /// This test fills once, so the later sections still show their starting values: no clothes, no
    /// pet, skill 0 and mount -1. The guild name is changed to show that the guild is read before
    /// the fill stops at the missing avatar.
    /// </summary>
    [Fact]
    public void Without_avatar_the_sections_after_the_guild_are_skipped()
    {
        var info = Full();
        info.Remove("avatar");
        info["guild"]!["name"] = "新";
        User.Info.Check(info);
        Assert.Equal("新", User.UserGuild.GuildName);
        Assert.Equal("小明", User.Info.nickname);
        Assert.Empty(User.Dress.wearinfo);
        Assert.False(User.UserPet.isshow);
        Assert.Equal(0, User.UserSkill.nowSkill);
        Assert.Equal(-1, User.UserDragon.now);
    }

    /// <summary>
    /// Mount 0 is a real id with a ball style of its own, so a lenient read that turned a missing
    /// or unreadable value into 0 would put the player on a mount. The first fill selects mount 3,
    /// which proves that -1 is written and not merely left over.
    /// </summary>
    [Theory]
    [InlineData(null)]   // absent
    [InlineData("null")]
    [InlineData("\"x\"")]
    public void A_mount_that_is_not_named_means_none_not_mount_0(string? now)
    {
        User.Info.Check(Full());
        Assert.True(User.UserDragon.IsMountDragon());
        var info = Full();
        var dragon = info["dragon"]!.AsObject();
        if (now is null) dragon.Remove("now"); else dragon["now"] = JsonNode.Parse(now);
        User.Info.Check(info);
        Assert.Equal(-1, User.UserDragon.now);
        Assert.False(User.UserDragon.IsMountDragon());
        Assert.True(User.UserDragon.HasDragon(3)); // the rest of the section is read
        Assert.Equal(2.5f, User.UserDragon.damage);
    }

    /// <summary>
    /// Species 40 has no row in the base table, so its base counts as 0. The 10 stamina points add
    /// 10 / 5 = 2, and half of that, 1, enters the interval: (7900 - 1 * 101) / 1000 = 7.799
    /// seconds.
    /// </summary>
    [Fact]
    public void A_species_outside_the_ability_table_does_not_stop_the_fill()
    {
        var info = Full();
        info["avatar"]!["default"] = 40;
        User.Info.Check(info);
        Assert.Equal(40, User.Avatar.defaultid);
        Assert.True(User.UserMission.AssistantValid);
        Assert.False(Char_HideSpr.IsShow_PetOther);
        Assert.Equal((7900 - 1f * (1 + 100)) / 1000, User.UserPoint.powerRecoverTime, 4); // base 0 + 10 points / 5
    }

    /// <summary>
    /// Number text is parsed, null and unparsable text become zero, and a number is accepted where
    /// text is expected. None of these may throw, since one odd field would otherwise stop the rest
    /// of the fill.
    /// </summary>
    [Fact]
    public void Wrong_kinds_read_leniently()
    {
        User.Info.Check(JsonNode.Parse("""{"lv":"7","exp":null,"power":"x","nickname":5,"avatar":{"default":"2"}}""")!.AsObject());
        Assert.Equal(7, User.Info.lv);
        Assert.Equal(0, User.Info.exp);
        Assert.Equal(0f, User.Info.power);
        Assert.Equal("5", User.Info.nickname);
        Assert.Equal(2, User.Avatar.defaultid);
    }

    /// <summary>
    /// With h as half the stamina total, the interval is (7900 - h * (100 + h)) / 1000. Base 7
    /// gives h = 3.5 and 7900 - 362.25, so 7.53775. The magic of type 4 adds 3, which makes the
    /// total 10, h = 5 and the interval 7.375.
    /// </summary>
    [Fact]
    public void Stamina_recovery_interval()
    {
        // The species comes first because the points section looks up the stamina base for it when
        // it computes the interval.
        User.Avatar.Check(new JsonObject { ["default"] = 1 }); // stamina base 7
        User.UserPoint.Check(new JsonObject(), 0);
        Assert.Equal(7.53775f, User.UserPoint.powerRecoverTime, 4);
        Magic.Load("""[{"func":[{"type":4,"v":3}]}]""", "[]");
        User.Info.magic = 0;
        // Choosing a magic does not by itself refresh the stored interval, so it is computed again
        // before the check.
        User.UserPoint.GetPowerRecover();
        Assert.Equal((7900 - 5f * 105) / 1000, User.UserPoint.powerRecoverTime, 4);
    }

    [Fact]
    public void Handlers_act_on_the_own_player_only()
    {
        // Registers the event handlers; the events emitted below reach the model through them.
        User.Info.OnStart();
        User.Info.nickname = "me";
        MyEvent.Emit("lv.update", new JsonObject { ["nickname"] = "other", ["lv"] = 9 });
        Assert.Equal(0, User.Info.lv);
        MyEvent.Emit("lv.update", new JsonObject { ["nickname"] = "me", ["lv"] = 9 });
        Assert.Equal(9, User.Info.lv);
        MyEvent.Emit("pet.show", new JsonObject { ["nickname"] = "me", ["petname"] = "p", ["petid"] = 2, ["id"] = 3 });
        User.UserPet.isshow = false; // what "pet.hide" does for the own player
        MyEvent.Emit("pet.show", new JsonObject { ["nickname"] = "me", ["petname"] = "p", ["petid"] = 2, ["id"] = 3 });
        Assert.True(User.UserPet.isshow);
        MyEvent.Emit("pet.rename", new JsonObject { ["nickname"] = "other", ["petname"] = "q" });
        Assert.Equal("p", User.UserPet.petname);
        // This message carries no nickname and is still applied, unlike the level and pet
        // messages, which are compared with the own name first.
        MyEvent.Emit("angel.up", new JsonObject { ["lv"] = 4 });
        Assert.Equal(4, User.Info.angelLv);
        MyEvent.Emit("bubble.change", new JsonObject { ["id"] = 0 });
        Assert.Equal(0, User.Info.bubble);
        MyEvent.Emit("point.update", new JsonObject { ["info"] = new JsonObject { ["power"] = 1, ["magic"] = 2, ["exp"] = 3 }, ["max"] = 10 });
        Assert.True(User.UserPoint.IsShowLvNotice());
        MyEvent.Emit("point.update", new JsonObject { ["max"] = 0 }); // no points: ignored, nothing zeroed
        Assert.Equal(10, User.UserPoint.max);
    }

    /// <summary>
    /// The first check runs before a nickname is set, so a missing name on both sides must not
    /// count as a match. The comparison is also case-sensitive.
    /// </summary>
    [Fact]
    public void A_message_without_nickname_is_never_the_own_player()
    {
        Assert.False(User.IsSelf(new JsonObject()));
        User.Info.nickname = "me";
        // The cast picks the string overload; a bare null would fit the JSON overload as well.
        Assert.False(User.IsSelf((string?)null));
        Assert.True(User.IsSelf("me"));
        Assert.False(User.IsSelf("Me"));
    }

    /// <summary>
    /// The first message stores one mission, whose id 101 makes IsReceive_Pike true. An empty list
    /// and a null message must both leave that entry in place.
    /// </summary>
    [Fact]
    public void Mission_list_is_replaced_only_by_a_non_empty_one()
    {
        User.UserMission.OnMsg_MissionOwn(JsonNode.Parse("""{"info":[{"info":{"id":101}}]}""")!.AsObject());
        Assert.True(User.UserMission.IsReceive_Pike());
        User.UserMission.OnMsg_MissionOwn(JsonNode.Parse("""{"info":[]}""")!.AsObject());
        User.UserMission.OnMsg_MissionOwn(null);
        Assert.Single(User.UserMission.myMission);
    }

    /// <summary>
    /// Style 0 is a valid result, so -1 stands for a mount without a ball style.
    /// </summary>
    [Theory]
    [InlineData(7, 5)]
    [InlineData(0, 0)]
    [InlineData(43, 6)]
    [InlineData(66, -1)]
    [InlineData(8, -1)]
    public void Mount_ball_styles(int id, int style) => Assert.Equal(style, User.UserDragon.GetBallID(id));

    /// <summary>
    /// The offset does not follow from the style alone: 66 and 8 both have style -1, yet 66 has an
    /// offset of its own and 8 gets zero. A second argument of 4 also gives zero.
    /// </summary>
    [Fact]
    public void Mount_ball_offsets()
    {
        Assert.Equal(User.UserDragon.GetBallPosition(0, 1), User.UserDragon.GetBallPosition(7, 1));
        Assert.Equal(new Vector2(-1, -0.32f), User.UserDragon.GetBallPosition(66, 1));
        Assert.Equal(new Vector2(0.8f, -0.8f), User.UserDragon.GetBallPosition(5, 2));
        Assert.Equal(new Vector2(0, -0.24f), User.UserDragon.GetBallPosition(3, 3));
        Assert.Equal(Vector2.Zero, User.UserDragon.GetBallPosition(6, 4));
        Assert.Equal(Vector2.Zero, User.UserDragon.GetBallPosition(8, 1));
    }

    /// <summary>
    /// The two actions block different things: eating stops skills and emotes but not walking,
    /// while casting stops walking but not skills.
    /// </summary>
    [Fact]
    public void Busy_states_gate_skills_moves_and_emotes()
    {
        User.UserObject.SetAction(CharAction.GameActionType.Food);
        Assert.False(User.UserObject.IsCanSkill());
        Assert.True(User.UserObject.IsCanMove());
        Assert.False(User.UserObject.IsCanEmot());
        User.UserObject.SetAction(CharAction.GameActionType.Magic);
        Assert.True(User.UserObject.IsCanSkill());
        Assert.False(User.UserObject.IsCanMove());
        // The casting state blocks movement by itself, so it is cleared before the wedding rule is
        // tested; otherwise the next check would pass for the wrong reason.
        User.UserObject.SetIdle();
        Map.mapName = "婚礼房间";
        User.UserObject.weddingCanMove = false;
        Assert.False(User.UserObject.IsCanMove());
        // weddingCanMove is still false here, which shows that the flag counts in the wedding room
        // and not on this map.
        Map.mapName = "七星堂";
        Assert.True(User.UserObject.IsCanMove());
    }

    /// <summary>
    /// The axis with the larger distance decides. From the own character at the origin, (-3, 1) is
    /// mostly to the left and gives 1, (3, 1) gives 2, (1, -3) gives 0 and (1, 3) gives 3.
    /// </summary>
    [Fact]
    public void Facing_towards_a_target()
    {
        using var host = new HeadlessHost();
        Assert.Equal(0, User.GetFace(new GameObject("t"))); // no own character
        var own = new GameObject("own");
        User.UserObject.myObj = own;
        GameObject At(float x, float y) { var g = new GameObject("t"); g.Transform.Position = new Vector3(x, y, 0); return g; }
        Assert.Equal(1, User.GetFace(At(-3, 1)));
        Assert.Equal(2, User.GetFace(At(3, 1)));
        Assert.Equal(0, User.GetFace(At(1, -3)));
        Assert.Equal(3, User.GetFace(At(1, 3)));
        Assert.Equal(3, User.GetFace(At(2, 2))); // equal distances: the vertical facing
    }

    /// <summary>
    /// One call has to copy User.Info.power to the route, to the animator and into an event. The
    /// animator sits on a child object and is not registered with UserObject, so it must be found
    /// through the own character's hierarchy.
    /// </summary>
    [Fact]
    public void Stamina_update_reaches_the_own_character_and_the_displays()
    {
        using var host = new HeadlessHost();
        var own = new GameObject("own");
        var route = own.AddComponent<CharMove_Route>();
        var animator = new GameObject("role", own).AddComponent<CharAnimator>();
        User.UserObject.myObj = own;
        User.UserObject.myCharMoveRoute = route;
        User.Info.power = 42;
        JsonObject? seen = null;
        // The listener is added before the update because the event is raised during the call and
        // is not repeated.
        MyEvent.On("power.update", d => seen = d);
        Power.UpdateAnywhere();
        Assert.Equal(42f, route.tmpPower);
        Assert.Equal(42f, animator.myPower);
        Assert.Equal(42f, seen.GetFloat("num"));
        Assert.True(seen.GetBool("client"));
    }

    /// <summary>
    /// The stamina limit is inclusive: with a cost of 30, 20 is refused and 30 is accepted. The
    /// first call is refused because no skill is selected. Ids 250 and 20 are not in the loaded
    /// table, yet they get a type, and the unknown id 99 costs 0.
    /// </summary>
    [Fact]
    public void A_skill_needs_a_selection_and_enough_stamina()
    {
        Skill.LoadInfo("""{"ball":{"11":{"id":11,"power":30}},"magic":{"21":{"id":21,"power":5}}}""");
        Assert.False(User.UserSkill.SendStartSkill(null, "h"));
        User.UserSkill.nowSkill = 11;
        User.Info.power = 20;
        Assert.False(User.UserSkill.SendStartSkill(null, "h"));
        User.Info.power = 30;
        Assert.True(User.UserSkill.SendStartSkill(null, "h")); // sent (dropped silently while disconnected)
        Assert.Equal(0, Skill.GetPower(99));
        Assert.Equal(1, Skill.GetSkillType(250));
        Assert.Equal(0, Skill.GetSkillType(20));
    }

    /// <summary>
    /// A JsonNode can have one parent, and adding it to a second one throws. The stored lists
    /// therefore have to be detached from the login message, or building a request from them would
    /// fail.
    /// </summary>
    [Fact]
    public void Stored_lists_are_free_of_the_login_message()
    {
        var info = Full();
        User.Info.Check(info);
        Assert.Null(User.Dress.wearinfo.Parent);
        Assert.Null(User.Avatar.own.Parent);
        var again = new JsonObject { ["index"] = 1, ["info"] = User.Dress.wearinfo }; // attaching must not throw
        Assert.Single(again.GetArray("info")!);
        Assert.NotSame(info["dress"], User.Dress.wearinfo);
    }
}

/// <summary>The requests of the player model, as the test server receives them.</summary>
public sealed class UserRequestTests : GameStateTest, IAsyncLifetime
{
    /// <summary>
    /// Null until InitializeAsync has run; xUnit calls that before the test method and DisposeAsync
    /// after it.
    /// </summary>
    Support.ClientHarness _n = null!;

    public async Task InitializeAsync() => _n = await Support.ClientHarness.StartAsync();

    public async Task DisposeAsync() => await _n.DisposeAsync();

    /// <summary>
    /// Four casts give five messages. The third has both a mount and extra damage, so it is
    /// followed by a second message with the mount's id and no power field. The player's own
    /// message carries dragonid -1 even while a mount is ridden.
    /// </summary>
    [Fact]
    public async Task A_skill_start_is_sent_once_and_once_more_for_a_ridden_mount_with_extra_damage()
    {
        Skill.LoadInfo("""{"ball":{"11":{"id":11,"power":30}}}""");
        User.UserSkill.nowSkill = 11;
        User.Info.power = 40;
        User.UserObject.myObj = new GameObject("own");
        var target = new GameObject("monster");
        target.Transform.Position = new Vector3(-3, 1, 0); // the own character is right of it: face 1

        Assert.True(User.UserSkill.SendStartSkill(target, "m-1")); // no mount
        User.UserDragon.now = 4;
        Assert.True(User.UserSkill.SendStartSkill(target, "m-2")); // a mount without extra damage
        User.UserDragon.damage = 2.5f;
        Assert.True(User.UserSkill.SendStartSkill(target, "m-3"));
        User.UserDragon.now = -1;
        Assert.True(User.UserSkill.SendStartSkill(target, "m-4")); // extra damage but no mount ridden

        var sent = (await _n.SentSinceLastAsync()).Where(e => e.Head == "skill.start").Select(e => e.Json).ToList();
        // The text ends at the count field, whose value is not checked here, so the messages are
        // compared by prefix.
        string Own(string hash) => $$"""{"head":"skill.start","data":{"skill":11,"face":1,"hash":"{{hash}}","dragonid":-1,"power":40},"count":""";
        Assert.Equal(5, sent.Count);
        Assert.StartsWith(Own("m-1"), sent[0]);
        Assert.StartsWith(Own("m-2"), sent[1]);
        Assert.StartsWith(Own("m-3"), sent[2]);
        Assert.StartsWith("""{"head":"skill.start","data":{"skill":11,"face":1,"hash":"m-3","dragonid":4},"count":""", sent[3]);
        Assert.StartsWith(Own("m-4"), sent[4]);
    }

    /// <summary>
    /// The stamina is compared without rounding, since 29.5 rounded would reach the cost of 30. The
    /// second half gives ample stamina but selects no skill, so the missing selection alone has to
    /// stop the request.
    /// </summary>
    [Fact]
    public async Task Without_stamina_for_the_skill_nothing_is_sent()
    {
        Skill.LoadInfo("""{"ball":{"11":{"id":11,"power":30}}}""");
        User.UserSkill.nowSkill = 11;
        User.Info.power = 29.5f;
        Assert.False(User.UserSkill.SendStartSkill(null, "m-1"));
        User.UserSkill.nowSkill = 0;
        User.Info.power = 100;
        Assert.False(User.UserSkill.SendStartSkill(null, "m-1"));
        Assert.DoesNotContain(await _n.SentSinceLastAsync(), e => e.Head == "skill.start");
    }

    /// <summary>
    /// The two requests without arguments send null as data instead of an empty object, and the
    /// order of sending is kept.
    /// </summary>
    [Fact]
    public async Task Gold_praise_and_spent_stamina_requests()
    {
        User.SendGetGold();
        User.SendGetGood();
        Power.SendPowerMinus(20);
        var sent = await _n.SentSinceLastAsync();
        Assert.Equal(["user.get.gold", "user.good.num", "power.minus"], sent.Select(e => e.Head));
        Assert.StartsWith("""{"head":"user.get.gold","data":null,"count":""", sent[0].Json);
        Assert.Null(sent[1].Data);
        Assert.Equal("""{"num":20}""", sent[2].Object!.ToJsonString());
    }
}
