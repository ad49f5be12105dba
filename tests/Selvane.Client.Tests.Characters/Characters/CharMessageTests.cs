/*
 * Sends character messages to a scene of three, a, b and c, and checks that the named one changes
 * while the others stay as they were. Data builds a message, MyEvent.Emit delivers it at once, and
 * W.Step or W.RunFor then plays out fades, delays and effects, so many tests assert both before
 * and after time passes. AssertUntouched checks the bystanders. Tests about the own player add a
 * fourth character, "me", through MakeOwn, since stamina, transformation and game action live in
 * the shared User state.
 */
using Selvane.Client.Tests.Support;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Audio;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Characters;

/// <summary>The per-character messages among a few characters: only the named one changes.</summary>
public sealed class CharMessageTests : CharWorldTest
{
    GameObject _a = null!, _b = null!, _c = null!;

    public override async Task InitializeAsync()
    {
        // The base builds the world W that the characters are made in, so it runs first. The
        // closing step gives them one frame before a test sends anything.
        await base.InitializeAsync();
        _a = W.Make("a", 1, -2);
        _b = W.Make("b", 2, 0);
        _c = W.Make("c", 3, 2);
        W.Step();
    }

    static Char_Item Item(GameObject c) => c.GetComponent<Char_Item>()!;
    static CharAnimator Body(GameObject c) => CharAnimator.Of(c)!;

    /// <summary>
    /// A null nickname leaves the key out altogether, unlike an empty one, while a field given as
    /// null is still added with a JSON null. Tests use both to send incomplete messages.
    /// </summary>
    static JsonObject Data(string? nickname, params (string Key, JsonNode? Value)[] fields)
    {
        var o = new JsonObject();
        if (nickname is not null) o["nickname"] = nickname;
        foreach (var (k, v) in fields) o[k] = v;
        return o;
    }

    /// <summary>
    /// Compares with the state of a freshly made character, so it suits only characters the test
    /// has not changed itself. Potion effects are not covered; tests look for those by child name.
    /// </summary>
    void AssertUntouched(params GameObject[] characters)
    {
        foreach (var c in characters)
        {
            Assert.Equal(0, Body(c).myAction);
            Assert.Equal(0, Body(c).myFace);
            Assert.All(Item(c).AttackEffectArray, f => Assert.False(f!.ActiveSelf));
            Assert.Equal(0, Item(c).eff_speed);
            Assert.False(Item(c).eff_touming);
            Assert.Null(Item(c).myPrisonStone);
        }
    }

    [Fact]
    public void An_attack_of_one_character_shows_its_flash_and_returns_it_to_idle_facing_the_same_way()
    {
        // The face picks both the clip, attack_3, and the entry of AttackEffectArray. Both show
        // directly after the message, without a frame in between.
        MyEvent.Emit("char.action", Data("b", ("type", 16), ("face", 3)));
        Assert.Equal("attack_3", Body(_b).ani!.CurrentClip?.Name);
        Assert.True(Item(_b).AttackEffectArray[3]!.ActiveSelf);
        Assert.Equal("attack_3", Item(_b).AttackEffectArray[3]!.GetComponent<Animator>()!.CurrentClip?.Name);
        W.RunFor(0.45f);
        Assert.False(Item(_b).AttackEffectArray[3]!.ActiveSelf); // the flash hid itself at its end
        Assert.Equal(16, Body(_b).myAction);
        // The flash ends before the attack does: at 0.45 s it is hidden while action 16 still
        // runs, and by 0.65 s the action is back to 0 with the face kept.
        W.RunFor(0.2f);
        Assert.Equal(0, Body(_b).myAction);
        Assert.Equal(3, Body(_b).myFace);
        AssertUntouched(_a, _c);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(null)]
    public void An_action_facing_out_of_range_keeps_the_facing_and_shows_no_flash(int? face)
    {
        // Turns the character to 2 first, so that a kept facing differs from the default 0.
        Body(_b).PlayAction(0, 2);
        MyEvent.Emit("char.action", Data("b", ("type", 16), ("face", face)));
        Assert.Equal(16, Body(_b).myAction);
        Assert.Equal(2, Body(_b).myFace);
        Assert.All(Item(_b).AttackEffectArray, f => Assert.False(f!.ActiveSelf));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("nobody")]
    public void A_message_without_a_known_nickname_changes_nobody_not_even_the_own_player(string? nickname)
    {
        // The own player takes the very nickname of the message, with null becoming empty. Neither
        // an empty name nor a matching name without a character in the scene may then count as the
        // own player.
        User.Info.nickname = nickname ?? "";
        User.Info.power = 40;
        MyEvent.Emit("char.action", Data(nickname, ("type", 9), ("face", 1)));
        MyEvent.Emit("onlinewater.use", Data(nickname, ("type", 2), ("id", 12), ("last", 30)));
        MyEvent.Emit("prison.stone.pick", Data(nickname));
        // Potion 2 would fill the stamina to 100 if it reached the own player, so the 40 set above
        // shows that it did not.
        MyEvent.Emit("mana.use", Data(nickname, ("id", 2)));
        W.Step(2);
        AssertUntouched(_a, _b, _c);
        Assert.Equal(40f, User.Info.power);
    }

    [Fact]
    public void A_stamina_potion_of_the_own_player_fills_the_stamina_and_an_unknown_one_shows_and_adds_nothing()
    {
        var own = W.MakeOwn();
        // Potion sounds are played through this manager, so it is created and given a frame before
        // the first potion.
        var sound = new GameObject("SoundEffectManager");
        sound.AddComponent<AudioSource>();
        sound.AddComponent<SoundEffectManager>();
        W.Step();
        User.Info.power = 40;
        MyEvent.Emit("mana.use", Data("me", ("id", 2)));
        Assert.Equal(100f, User.Info.power);
        var potion = own.Transform.Find("potion_eff2(Clone)");
        Assert.NotNull(potion);
        Assert.Equal(-0.5f, potion.LocalPosition.Z);
        User.Info.power = 40;
        // Id 5 has no potion: the stamina stays at 40 and no effect object appears.
        MyEvent.Emit("mana.use", Data("me", ("id", 5)));
        Assert.Equal(40f, User.Info.power);
        Assert.Null(own.Transform.Find("potion_eff5(Clone)"));
        // Another character's potion shows on that character but leaves the own stamina alone.
        MyEvent.Emit("mana.use", Data("b", ("id", 0)));
        Assert.Equal(40f, User.Info.power);
        Assert.NotNull(_b.Transform.Find("potion_eff0(Clone)"));
        var played = W.H.Host.GetService<AudioService>().Silent!.Played.Select(p => p.ClipName).ToList();
        // Three potions were used but two sounds are expected, one for id 2 and one for id 0; the
        // unknown id is silent.
        Assert.Equal(2, played.Count(n => n == "100.wav"));
    }

    [Fact]
    public void A_potion_effect_goes_on_the_named_character_in_its_template_placement()
    {
        MyEvent.Emit("potion.eff", Data("c", ("id", 4)));
        var potion = _c.Transform.Find("potion_eff4(Clone)");
        Assert.NotNull(potion);
        // The height comes from the effect's template and must survive being attached to the
        // character.
        Assert.Equal(0.45f, potion.LocalPosition.Y, 3);
        Assert.Null(_a.Transform.Find("potion_eff4(Clone)"));
    }

    [Fact]
    public void A_stone_comes_a_frame_later_a_second_replaces_it_and_a_delivered_one_goes()
    {
        MyEvent.Emit("prison.stone.pick", Data("b"));
        Assert.Null(Item(_b).myPrisonStone);
        W.Step();
        var first = Item(_b).myPrisonStone;
        Assert.NotNull(first);
        Assert.Same(_b.Transform, first.Transform.Parent);
        Assert.Same(_b, first.GetComponent<Police_PrisonStone>()!.masterObj);

        MyEvent.Emit("prison.stone.pick", Data("b"));
        W.Step(2);
        // Compared with == because the engine treats a destroyed object as equal to null, while
        // Assert.Null would look at the reference, which is still set.
        Assert.True(first == null);
        Assert.Single(EngineObject.FindObjectsOfType<Police_PrisonStone>());

        // The place is read before delivery, since the stone is gone afterwards and the send
        // effect has to appear there.
        var at = Item(_b).myPrisonStone!.Transform.Position;
        MyEvent.Emit("prison.stone.send", Data("b"));
        W.Step();
        Assert.Null(Item(_b).myPrisonStone);
        Assert.Empty(EngineObject.FindObjectsOfType<Police_PrisonStone>());
        var effect = EngineObject.FindObjectsOfType<OneShotEffect>().Single(e => e.GameObject.Name == "prison_stone_sendeffect(Clone)");
        Assert.Equal(at.X, effect.Transform.Position.X, 3);
        AssertUntouched(_a, _c);
    }

    [Fact]
    public void A_stone_for_a_character_gone_before_it_arrives_goes_too()
    {
        MyEvent.Emit("prison.stone.pick", Data("a"));
        // Destroyed at once, in the gap between the message and the frame that brings the stone.
        // The stone then has no character to belong to and must not stay in the scene.
        EngineObject.DestroyImmediate(_a);
        W.Step(2);
        Assert.Empty(EngineObject.FindObjectsOfType<Police_PrisonStone>());
    }

    [Fact]
    public void Shoes_speed_the_walk_and_their_cancel_ends_it_and_unknown_kinds_are_ignored()
    {
        MyEvent.Emit("onlinewater.use", Data("b", ("type", 2), ("id", 12), ("last", 30)));
        Assert.Equal(200, Item(_b).eff_speed);
        Assert.Equal("speedofshoesfly", Item(_b).effect!.speedofshoes!.CurrentStateName);
        // Neither using type 6 nor cancelling type -1 may disturb the shoes already on; only a
        // cancel of type 2 sets the speed back to 0.
        MyEvent.Emit("onlinewater.use", Data("b", ("type", 6), ("id", 12)));
        MyEvent.Emit("onlinewater.cancel", Data("b", ("type", -1), ("id", 12)));
        Assert.Equal(200, Item(_b).eff_speed);
        MyEvent.Emit("onlinewater.cancel", Data("b", ("type", 2), ("id", 12)));
        Assert.Equal(0, Item(_b).eff_speed);
        Assert.False(Item(_b).effect!.speedofshoes!.GameObject.ActiveSelf);
        AssertUntouched(_a, _c);
    }

    [Fact]
    public void An_invisible_character_fades_out_and_a_ball_it_gets_fades_like_the_rest()
    {
        MyEvent.Emit("onlinewater.use", Data("b", ("type", 3), ("id", 7), ("last", 30)));
        Assert.True(Item(_b).eff_touming);
        // The name display vanishes at once, while the body takes up to 1.1 s to fade.
        Assert.Equal(0f, Item(_b).info!.GetComponent<CanvasGroup>()!.Alpha);
        W.RunFor(1.1f);
        Assert.Equal(0f, Item(_b).roleSprite!.Color.A);
        // The ball arrives after the fade has finished, so it has to fade by itself to match the
        // invisible body.
        MyEvent.Emit("onlinewater.use", Data("b", ("type", 4), ("id", 9), ("last", 30)));
        Assert.Equal(1f, Item(_b).eff_attackspeed);
        W.RunFor(1.1f);
        Assert.Equal(0f, Item(_b).effect!.balleffect!.GameObject.GetComponent<SpriteRenderer>()!.Color.A);
        MyEvent.Emit("onlinewater.cancel", Data("b", ("type", 3), ("id", 7)));
        W.RunFor(1.1f);
        Assert.Equal(1f, Item(_b).roleSprite!.Color.A);
        Assert.Equal(1f, Item(_b).info!.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(1f, Item(_a).roleSprite!.Color.A);
    }

    [Fact]
    public void The_own_player_sees_itself_faded_not_gone()
    {
        var own = W.MakeOwn();
        MyEvent.Emit("onlinewater.use", Data("me", ("type", 3), ("id", 7), ("last", 30)));
        W.RunFor(1.1f);
        // The own body stops at 105 of 255, about 0.41, and its name display stays fully visible,
        // so players can still find themselves.
        Assert.Equal(105 / 255f, Item(own).roleSprite!.Color.A, 3);
        Assert.Equal(1f, Item(own).info!.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void Spirit_water_plays_its_state_and_the_change_sound_once()
    {
        var sound = new GameObject("SoundEffectManager");
        sound.AddComponent<AudioSource>();
        sound.AddComponent<SoundEffectManager>();
        W.Step();
        MyEvent.Emit("spiritwater.use", Data("c", ("id", 3), ("last", 10)));
        Assert.True(Item(_c).jackEffect!.GameObject.ActiveSelf);
        Assert.Equal("spiritwater3", Item(_c).jackEffect!.CurrentStateName);
        Assert.Single(W.H.Host.GetService<AudioService>().Silent!.Played, p => p.ClipName == "100.wav");
        // Spirit water starts with its own message but ends through the shared cancel, as type 0.
        MyEvent.Emit("onlinewater.cancel", Data("c", ("type", 0), ("id", 3)));
        Assert.False(Item(_c).jackEffect!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_transformation_shows_the_overlay_its_picture_after_the_delay_and_the_recovery_ends_it()
    {
        Magic.OnStart();
        var own = W.MakeOwn();
        var route = own.GetComponent<CharMove_Route>()!;
        route.SetNickname("me");
        User.Info.power = 50;
        MyEvent.Emit("user.magic", Data("me", ("success", true), ("id", 3)));
        // The transformation takes 40 stamina as soon as the message arrives, 50 down to 10,
        // whereas its id is checked only after the delay.
        Assert.Equal(10f, User.Info.power);
        Assert.Equal(CharAction.GameActionType.Magic, User.UserObject.gameAction);
        Assert.True(Item(own).magic!.GameObject.ActiveSelf);
        Assert.False(Item(own).roleSprite!.Enabled);
        Assert.False(Item(own).dress!.GameObject.ActiveSelf);
        // After the delay the id is set, the player is idle again and the walking speed is that of
        // the transformed state.
        W.RunFor(0.95f);
        Assert.Equal(3, User.Info.magic);
        Assert.Equal(3, Item(own).magic!.nowid);
        Assert.Equal(CharAction.GameActionType.Idle, User.UserObject.gameAction);
        Assert.Equal(CharMove_Route.DressSpeed(0, 100), route.speed);
        var picture = Item(own).magic!.successAnimator!;
        Assert.True(picture.GameObject.ActiveSelf);
        Assert.Equal("start", picture.CurrentStateName);
        // The picture first plays its start state and moves on to pic within these 2.1 s.
        W.RunFor(2.1f);
        Assert.Equal("pic", picture.CurrentStateName);
        Assert.Equal(-1, Item(_b).magic!.nowid);

        MyEvent.Emit("user.magic.recover", Data("me"));
        // Here -1 means not transformed, the same value that b has kept throughout.
        Assert.Equal(-1, User.Info.magic);
        Assert.False(Item(own).magic!.GameObject.ActiveSelf);
        Assert.True(Item(own).roleSprite!.Enabled);
        Assert.Equal(7f, route.speed);
    }

    [Fact]
    public async Task A_failed_transformation_of_the_eating_own_player_announces_eating_again_after_the_delay()
    {
        await W.ConnectAsync();
        Magic.OnStart();
        var own = W.MakeOwn();
        // The eating pose, action 3 facing 1, is set up first, because the announcement after the
        // failure has to repeat exactly these two values.
        Body(own).PlayAction(3, 1);
        User.UserObject.SetAction(CharAction.GameActionType.Food);
        MyEvent.Emit("user.magic", Data("me", ("success", false), ("id", 1)));
        // Half a second is still within the delay, so nothing is sent yet; one second in all is
        // past it.
        W.RunFor(0.5f);
        Assert.DoesNotContain(await W.SentAsync(), e => e.Head == "user.action");
        W.RunFor(0.5f);
        var sent = await W.SentAsync();
        var action = Assert.Single(sent, e => e.Head == "user.action");
        Assert.Equal(3, action.Object.GetInt("action"));
        Assert.Equal(1, action.Object.GetInt("face"));
        Assert.Equal(-1, User.Info.magic);
        Assert.False(Item(own).magic!.GameObject.ActiveSelf);
        Assert.DoesNotContain(sent, e => e.Head == "user.texteffect");
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_dispatch_goes_on_to_the_next()
    {
        var owner = new GameObject("owner").AddComponent<CharInfo>();
        int reached = 0;
        // Table turns each pair into a handler to register, and both share one head so that they
        // run in order. The first one's exception must end up in the log under that head, without
        // keeping the second from being reached.
        foreach (var (head, handler) in CharMsg.Table(owner, ("test.throw", _ => throw new InvalidOperationException("bad")), ("test.throw", _ => reached++)))
            MyEvent.On(head, handler);
        MyEvent.Emit("test.throw", null);
        Assert.Equal(1, reached);
        Assert.Contains(W.H.Errors, e => e.Message.Contains("test.throw", StringComparison.Ordinal));
    }
}
