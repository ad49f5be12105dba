/*
 * Plays actions on the demo map and checks both what the client shows and what it sends. A test
 * raises a server event with Push, lets game time pass with RunFor, then reads the client's
 * messages with Sent. The own character is demo01, and Stand arranges the others around it so that
 * reach and facing are known. Timing is tested by looking just before and just after the moment
 * something is due.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>Player actions and hits between players, against the demo world, which relays actions within the room.</summary>
[Collection(ClientCollection.Name)]
public sealed class ActionsEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;
    Map_Onload _map = null!;

    public async Task InitializeAsync()
    {
        _c = await DemoMap.BootAsync();
        _map = Map_Onload.Instance!;
        // Lets the map run for a second, then discards what was sent so far, so a test's first
        // read holds only its own messages.
        _c.RunFor(1f);
        await _c.SentSinceLastAsync();
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    GameObject Char(string nickname) => _map.CharDic[nickname]!;

    CharAnimator Body(string nickname) => Char(nickname).GetComponent<Char_Item>()!.charAnimator!;

    /// <summary>
    /// Raises the event inside the client, so the handler runs at once without a trip through the
    /// server.
    /// </summary>
    void Push(string head, JsonObject data) => MyEvent.Emit(head, data);

    static JsonObject Action(string nickname, int action, int face, int power = 100, string target = "", bool other = false) => new()
    {
        ["nickname"] = nickname,
        ["action"] = action,
        ["face"] = face,
        ["power"] = power,
        ["target"] = target,
        ["other"] = other,
    };

    /// <summary>
    /// Reading takes the messages of all heads, not just the one asked for. To check two heads over
    /// the same stretch of time, read SentSinceLastAsync once and filter it twice.
    /// </summary>
    async Task<List<string>> Sent(string head) =>
        (await _c.SentSinceLastAsync()).Where(e => e.Head == head).Select(ClientHarness.Json).ToList();

    /// <summary>Puts a player at an offset from the own character and the others out of reach.</summary>
    void Stand(string nickname, float dx, float dy)
    {
        var at = Char("demo01").Transform.Position;
        foreach (var (name, obj) in _map.CharDic)
        {
            if (name == "demo01" || obj == null) continue;
            // The walk is stopped first, or a running route would carry the player away from the
            // place given here.
            obj.GetComponent<Char_Item>()!.moveRoute!.StopMove(false);
            obj.Transform.Position = new Vector3(at.X + 10, at.Y + 10, 0);
        }
        Char(nickname).Transform.Position = new Vector3(at.X + dx, at.Y + dy, 0);
    }

    [Fact]
    public async Task An_own_attack_reports_the_player_in_front_who_then_shows_the_hit()
    {
        Stand("小白", -0.5f, 0.1f);
        Push("user.action", Action("demo01", 16, 1));
        // The hit is not reported when the attack starts, but between 0.3 and 0.5 seconds into it.
        _c.RunFor(0.3f);
        Assert.Empty(await Sent("user.attackother"));
        _c.RunFor(0.2f);
        Assert.Equal(["{\"users\":[\"小白\"],\"action\":16,\"face\":1}"], await Sent("user.attackother"));

        // The demo world has the wanderer take the hit: the hit flash and the dizziness stars show on him.
        _c.RunUntil(() => Body("小白").myAction == 18, 5, "the wanderer's hit");
        var effect = Char("小白").GetComponent<Char_Item>()!.effect!.Transform;
        _c.Step();
        Assert.Contains(effect.Children, t => t.GameObject.GetComponent<OneShotEffect>()?.clip.Contains("confronteffectyun", StringComparison.Ordinal) == true);
        _c.RunFor(5.5f);
        Assert.DoesNotContain(effect.Children, t => t.GameObject.GetComponent<OneShotEffect>()?.clip.Contains("confronteffectyun", StringComparison.Ordinal) == true);
    }

    [Fact]
    public async Task An_own_attack_ends_in_idle_when_its_clip_is_over()
    {
        // Out of reach in both directions, so the attack hits nobody and only the return to idle
        // is sent.
        Stand("小白", 5f, 5f);
        Push("user.action", Action("demo01", 12, 0));
        _c.RunFor(1f);
        var sent = await _c.SentSinceLastAsync();
        Assert.DoesNotContain(sent, e => e.Head == "user.attackother");
        Assert.Equal(["{\"action\":0}"], sent.Where(e => e.Head == "user.action").Select(ClientHarness.Json));
    }

    [Fact]
    public async Task An_attack_on_a_monster_shows_the_flash_and_hits_no_player()
    {
        // The player stands where an attack with face 1 would hit him, so only the monster target
        // can explain that no hit is reported.
        Stand("小白", -0.5f, 0f);
        var flash = Char("demo01").GetComponent<Char_Item>()!.AttackEffectArray[1]!;
        Push("user.action", Action("demo01", 16, 1, target: "m1"));
        Assert.True(flash.ActiveSelf);
        _c.RunFor(1f);
        Assert.Empty(await Sent("user.attackother"));
    }

    [Fact]
    public async Task A_facing_out_of_range_or_an_unknown_player_changes_nothing()
    {
        // The player is within reach, so the silence is due to the facing of 7 or the unknown
        // name, not to distance.
        Stand("小白", -0.5f, 0f);
        int before = Body("demo01").myAction;
        Push("user.action", Action("demo01", 16, 7));
        Push("user.action", Action("无人", 16, 1));
        Push("user.attackcheck", new JsonObject { ["nickname"] = "小白", ["action"] = 12, ["face"] = 7 });
        _c.RunFor(1f);
        Assert.Equal(before, Body("demo01").myAction);
        var sent = await _c.HeadsSentAsync();
        Assert.DoesNotContain("user.attackother", sent);
        Assert.DoesNotContain("user.texteffect", sent);
    }

    [Fact]
    public async Task Only_the_last_of_two_monster_hits_ends_the_stun()
    {
        // Hits fall at 0 and 2 seconds. At 4 seconds the client is still stunned, and by 5.5 it
        // has recovered, so a stun lasts at most 3.5 seconds. The first one's end had thus passed
        // before the check at 4 seconds and must have been ignored.
        Push("user.action", Action("demo01", 19, 0, power: 50));
        Assert.Equal(CharAction.GameActionType.BeMonsterAttack, User.UserObject.gameAction);
        _c.RunFor(2f);
        Push("user.action", Action("demo01", 19, 0, power: 30));
        _c.RunFor(2f);
        Assert.DoesNotContain("{\"action\":0}", await Sent("user.action"));
        Assert.Equal(CharAction.GameActionType.BeMonsterAttack, User.UserObject.gameAction);
        _c.RunFor(1.5f);
        Assert.Equal(["{\"action\":0}"], await Sent("user.action"));
        Assert.Equal(CharAction.GameActionType.Idle, User.UserObject.gameAction);
    }

    [Fact]
    public async Task A_hit_by_a_player_lets_go_of_food_and_recovers_after_five_seconds()
    {
        Push("user.action", Action("demo01", 18, 2, power: 40, other: true));
        Assert.Equal(CharAction.GameActionType.BeAttack, User.UserObject.gameAction);
        Assert.Equal(18, Body("demo01").myAction);
        Assert.Equal(["null"], await Sent("food.unlock"));
        // Nothing is sent at 4.5 seconds and one recovery by 5.5, which brackets the five seconds.
        // It keeps the facing of 2 from the hit.
        _c.RunFor(4.5f);
        Assert.Empty(await Sent("user.action"));
        _c.RunFor(1f);
        var recover = Assert.Single(await Sent("user.action"));
        Assert.Contains("\"face\":2,\"action\":0,\"other\":false", recover, StringComparison.Ordinal);
        Assert.Equal(CharAction.GameActionType.Idle, User.UserObject.gameAction);
    }

    [Fact]
    public async Task The_victim_guards_while_riding_and_misses_while_transformed()
    {
        var check = new JsonObject { ["nickname"] = "小白", ["lv"] = 3, ["action"] = 16, ["face"] = 1 };
        Assert.True(User.UserDragon.IsMountDragon());
        Push("user.attackcheck", check);
        Assert.Equal(["{\"type\":11}"], await Sent("user.texteffect"));

        // The same check is sent again without the mount, so the different answer comes from the
        // transformation.
        User.UserDragon.now = -1;
        User.Info.magic = 2;
        Push("user.attackcheck", check);
        Assert.Equal(["{\"type\":9}"], await Sent("user.texteffect"));
    }

    [Fact]
    public async Task An_unguarded_hit_answers_with_the_own_hit_action()
    {
        // Removes the mount, the transformation and the worn items, so that neither a sure guard
        // nor a miss answers and defence adds nothing.
        User.UserDragon.now = -1;
        User.Info.magic = -1;
        User.Dress.wearinfo = new JsonArray();
        // A draw of 0 guards even without defence: try until one hits.
        var answers = new List<string>();
        for (int i = 0; i < 5 && answers.Count == 0; i++)
        {
            Push("user.attackcheck", new JsonObject { ["nickname"] = "小白", ["lv"] = 3, ["action"] = 12, ["face"] = 1 });
            answers = await Sent("user.action");
            // Back to idle, so each try starts from the same state.
            Body("demo01").PlayAction(0, 0);
        }
        // An attack with face 1 is answered with face 2, the opposite side, and attack 12 with the
        // hit action 13.
        Assert.Contains("\"face\":2,\"action\":13,\"other\":true", Assert.Single(answers), StringComparison.Ordinal);
    }

    [Fact]
    public void A_fart_to_the_right_plays_the_left_clip_mirrored_beside_the_character()
    {
        var at = Char("阿紫").Transform.Position;
        // The cloud is compared with the position read above, so the character must not walk on
        // while the time passes.
        Char("阿紫").GetComponent<Char_Item>()!.moveRoute!.StopMove(false);
        Push("user.action", Action("阿紫", 14, 2));
        _c.RunFor(0.45f);
        Assert.Empty(Clouds());
        _c.RunFor(0.1f);
        _c.Step(2);
        var cloud = Assert.Single(Clouds());
        Assert.EndsWith("fart1.anim", cloud.clip, StringComparison.Ordinal);
        Assert.True(cloud.GetComponent<SpriteRenderer>()!.FlipX);
        // Facing right, the character has the cloud one unit to the left, behind it.
        Assert.Equal(new Vector3(at.X - 1, at.Y, Map_Onload.FartDepth), cloud.Transform.Position);
        Assert.Equal(0, Body("阿紫").myAction);
    }

    /// <summary>
    /// Searches the whole scene and picks by clip name, so other one-shot effects, such as the
    /// stars of a hit, are not counted.
    /// </summary>
    static List<OneShotEffect> Clouds() =>
        EngineObject.FindObjectsOfType<OneShotEffect>().Where(e => e.clip.Contains("fart", StringComparison.Ordinal)).ToList();
}
