/*
 * Checks how species, action, facing and stamina select animation clips, and how a live character
 * applies that choice. ClipTableTests calls static lookups only and needs no world, so it pins
 * names, paths and fallbacks for out-of-range input. SpeciesAndClipTests derives from
 * CharWorldTest and works on built characters: it plays clips through MyAnimator or CharAnimator
 * and reads the current clip and frame back. Its asynchronous tests connect first, act, and then
 * collect the sent messages to see which actions were announced. User.Info.magic is shared state
 * that suppresses those announcements when set.
 */
using Selvane.Client.Tests.Support;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;

namespace Selvane.Client.Tests.Characters;

/// <summary>Pure tables of the species and the body clips.</summary>
public class ClipTableTests
{
    /// <summary>
    /// Stamina matters for some actions only. Action 1 changes from walk to run at exactly 1,
    /// action 0 is idle below 1, and action 19 depends on having any stamina at all. Numbers
    /// without a clip, negative ones included, fall back to stand.
    /// </summary>
    [Theory]
    [InlineData(1, 0.99f, "walk")]
    [InlineData(1, 1f, "run")]
    [InlineData(0, 0.5f, "idle")]
    [InlineData(0, 1f, "stand")]
    [InlineData(19, 0.5f, "bemonsterattack_powerok")]
    [InlineData(19, 0f, "bemonsterattack_powerno")]
    [InlineData(6, 100f, "powerup")]
    [InlineData(16, 100f, "attack")]
    [InlineData(25, 100f, "sleep")]
    [InlineData(26, 100f, "stand")]
    [InlineData(27, 100f, "stand")]
    [InlineData(28, 100f, "stand")]
    [InlineData(-1, 100f, "stand")]
    [InlineData(99, 100f, "stand")]
    public void Action_and_stamina_choose_the_body_clip(int action, float power, string clip) =>
        Assert.Equal(clip, MyAnimator.GetCharActionNameFromAction(action, power));

    /// <summary>
    /// Facing 2 shares the file of facing 1, so there is no separate right-hand clip to load; 0 and
    /// 3 keep their own number.
    /// </summary>
    [Theory]
    [InlineData(2, "Assets/Image/Clips/CharAction/cat/run_1.anim")]
    [InlineData(1, "Assets/Image/Clips/CharAction/cat/run_1.anim")]
    [InlineData(3, "Assets/Image/Clips/CharAction/cat/run_3.anim")]
    [InlineData(0, "Assets/Image/Clips/CharAction/cat/run_0.anim")]
    public void Facing_right_plays_the_left_clip(int face, string path) =>
        Assert.Equal(path, MyAnimator.CharActionPath(1, face, "run"));

    [Theory]
    [InlineData(25, "Assets/Image/QuestSkill/Skill_Magic/s5.anim")]
    [InlineData(250, "Assets/Image/QuestSkill/Skill_Magic/s61.anim")]
    [InlineData(20, "Assets/Image/QuestSkill/Skill_Magic/s20.anim")]
    [InlineData(31, "Assets/Image/QuestSkill/Skill_Magic/s31.anim")]
    public void Magic_strikes_number_on_in_one_series(int id, string path) => Assert.Equal(path, MyAnimator.SkillMagicPath(id));

    [Fact]
    public void Paths_of_the_other_clip_kinds()
    {
        Assert.Equal("Assets/Image/Map/HuntingMap/Monster/Eff/Long_0007/ball0007.anim", MyAnimator.SkillBallMonsterPath(7));
        Assert.Equal("Assets/Image/Map/HuntingMap/Monster/Eff/Long_0007/eff0007.anim", MyAnimator.SkillBallEffectMonsterPath(7));
        // The last argument is facing 2, yet the file name ends in 1, because clothes reuse the
        // left clip just as bodies do.
        Assert.Equal("Assets/Image/Things/Merc/Praise/Layer_9/1/1_1.anim", MyAnimator.DressPath(1, 9, 1, 2));
        Assert.Equal("Assets/Image/Game/Dragon/8/stand_3.anim", MyAnimator.DragonPath(8, 3));
        Assert.Equal("Assets/Image/QuestSkill/BallSkin/4/Eff/eff4.anim", MyAnimator.SkillBallSkinEffectPath(4));
    }

    /// <summary>
    /// Action 19 is front-only at stamina 0 and can be turned again at 30, so the answer depends on
    /// both arguments and not on the action alone.
    /// </summary>
    [Theory]
    [InlineData(21, 50f, true)]
    [InlineData(22, 50f, true)]
    [InlineData(23, 50f, true)]
    [InlineData(24, 50f, true)]
    [InlineData(25, 50f, true)]
    [InlineData(6, 50f, true)]
    [InlineData(19, 0f, true)]
    [InlineData(19, 30f, false)]
    [InlineData(9, 30f, false)]
    [InlineData(16, 0f, false)]
    public void Some_actions_only_show_the_front(int action, float power, bool front) =>
        Assert.Equal(front, CharAction.IsOnlyFace0(action, power));

    /// <summary>
    /// Valid ids run from 1 to 28; 0, negative ids and 29 all resolve to species 1 instead of
    /// failing.
    /// </summary>
    [Theory]
    [InlineData(0, "cat")]
    [InlineData(29, "cat")]
    [InlineData(-4, "cat")]
    [InlineData(1, "cat")]
    [InlineData(28, "unicorn")]
    public void Species_outside_the_table_count_as_the_first(int id, string name) => Assert.Equal(name, Chara.GetCharName(id));

    [Fact]
    public void The_species_table_has_28_named_species()
    {
        Assert.Equal(28, Chara.charNameArray.Length);
        // Comparing the distinct count with the length rules out two species sharing a name, which
        // would make them share clip folders as well.
        Assert.Equal(28, Chara.charNameArray.Distinct().Count());
        Assert.All(Enumerable.Range(1, 28), id => Assert.False(string.IsNullOrEmpty(Chara.GetPlovekName(id))));
        Assert.Equal(Chara.GetPlovekName(1), Chara.GetPlovekName(0));
    }

    /// <summary>
    /// With the side flag, left and right merge into one key, while back is unaffected. A facing
    /// outside 0 to 3 gives an empty key.
    /// </summary>
    [Theory]
    [InlineData(0, false, "front")]
    [InlineData(1, false, "left")]
    [InlineData(1, true, "side")]
    [InlineData(2, false, "right")]
    [InlineData(2, true, "side")]
    [InlineData(3, true, "back")]
    [InlineData(4, true, "")]
    public void Facing_keys(int face, bool side, string key) => Assert.Equal(key, MyFace.ConvertToString(face, side));
}

/// <summary>Species and clips on the built art: hit frames, clip swaps, stand-up and announced actions.</summary>
public sealed class SpeciesAndClipTests : CharWorldTest
{

    /// <summary>
    /// The frame depends on both species and facing: species 23 hits on frame 5 from the front, 4
    /// from either side and 6 from the back.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 5)]
    [InlineData(14, 2, 5)]
    [InlineData(15, 0, 5)]
    [InlineData(17, 1, 6)]
    [InlineData(23, 0, 5)]
    [InlineData(23, 1, 4)]
    [InlineData(23, 2, 4)]
    [InlineData(23, 3, 6)]
    [InlineData(28, 3, 6)]
    public void Hit_frames_come_from_the_attack_table_from_species_15(int avatar, int face, int frame) =>
        Assert.Equal(frame, Chara.GetFrameOfAttack(avatar, face));

    [Fact]
    public void Playing_the_same_clip_again_restarts_it_from_its_first_frame()
    {
        var go = W.Make("a", 3);
        var animator = go.Transform.Find("role")!.GameObject.GetComponent<Animator>()!;
        MyAnimator.PlayCharAction(animator, 3, 0, "run");
        Assert.Equal("run_0", animator.CurrentClip?.Name);
        // Guards the test itself: with a single-frame clip the frame number could not rise above
        // 0, and the restart below would prove nothing.
        Assert.True(animator.CurrentClip!.FrameCount > 1);
        W.RunFor(0.25f);
        Assert.True(animator.CurrentFrame > 0);
        MyAnimator.PlayCharAction(animator, 3, 0, "run");
        Assert.Equal(0, animator.CurrentFrame);
    }

    [Fact]
    public void Over_many_draws_every_cheerful_clip_comes_up()
    {
        var seen = new HashSet<string>();
        // The clip is drawn at random, so the loop is long enough to make a miss negligible. With
        // six equally likely clips, the chance that one stays unseen in 300 draws is about 1 in
        // 10^23.
        for (int i = 0; i < 300; i++) seen.Add(MyAnimator.GetCharActionNameFromAction_Random());
        Assert.Equal(new HashSet<string> { "stand", "shy", "wave", "dance", "jump", "kiss" }, seen);
    }

    [Fact]
    public void A_facing_set_before_the_species_plays_nothing_but_is_kept()
    {
        var go = Chara.Load()!;
        var a = CharAnimator.Of(go)!;
        // No species is known yet, so no clip can be chosen: the facing is stored and an error is
        // logged. SetAvatar later uses the stored 3, which is why stand_3 plays without a second
        // SetFace.
        a.SetFace(3, true);
        Assert.Equal(3, a.myFace);
        Assert.Null(a.ani!.CurrentClip);
        Assert.Contains(W.H.Errors, e => e.Message.Contains("before a species", StringComparison.Ordinal));
        a.SetAvatar(2, true);
        Assert.Equal("stand_3", a.ani.CurrentClip?.Name);
    }

    [Fact]
    public void A_right_facing_plays_the_left_clip()
    {
        var a = CharAnimator.Of(W.Make("a", 5))!;
        // The clip is wave_1 but myFace remains 2, so the real facing is not lost when the left
        // clip is borrowed. A facing of -1 then means "keep the current one".
        a.PlayAction(9, 2);
        Assert.Equal("wave_1", a.ani!.CurrentClip?.Name);
        a.PlayAction(9, -1);
        Assert.Equal(2, a.myFace);
    }

    [Fact]
    public async Task Announced_actions_take_the_front_where_only_that_shows_and_stop_while_transformed()
    {
        await W.ConnectAsync();
        // The position given here must come back as x and y in the announced action, which shows
        // that SendAction reads it from the own character.
        var own = W.MakeOwn(1.5f, -2f);
        // Action 22, and action 19 at stamina 0, are announced with facing 0 whatever was asked
        // for. At stamina 30 action 19 keeps its facing 1.
        Chara.SendAction(22, 2, 50, false);
        Chara.SendAction(19, 1, 0, false);
        Chara.SendAction(19, 1, 30, true);
        // While magic is set the fourth call sends nothing, so three messages are expected from
        // four calls.
        User.Info.magic = 2;
        Chara.SendAction(9, 1, 100, false);
        var sent = await W.SentAsync();
        Assert.Equal(["user.action", "user.action", "user.action"], sent.Select(e => e.Head));
        Assert.Equal([0, 0, 1], sent.Select(e => e.Object.GetInt("face")));
        Assert.Equal([22, 19, 19], sent.Select(e => e.Object.GetInt("action")));
        Assert.Equal(1.5f, sent[0].Object.GetFloat("x"));
        Assert.Equal(-2f, sent[0].Object.GetFloat("y"));
        Assert.True(sent[2].Object.GetBool("other"));
        _ = own;
    }

    [Fact]
    public async Task A_tired_idle_character_stands_up_at_once_when_it_recovers_and_the_own_one_says_so()
    {
        await W.ConnectAsync();
        var own = W.MakeOwn();
        var other = W.Make("other");
        var mine = CharAnimator.Of(own)!;
        var theirs = CharAnimator.Of(other)!;
        // Stamina below 1 turns action 0 into the idle clip, which is the state that recovery has
        // to end.
        mine.SetPower(0.5f, false);
        mine.PlayAction(0, 1);
        Assert.Equal("idle_1", mine.ani!.CurrentClip?.Name);
        theirs.SetPower(0.5f, false);
        theirs.PlayAction(1, 0);

        // Crossing from 0.5 to 5 ends idle immediately. The other character was walking, so its
        // clip stays walk_0 even though its stamina now suffices for running.
        mine.SetPower(5, true);
        theirs.SetPower(5, true);
        Assert.Equal("stand_1", mine.ani.CurrentClip?.Name);
        Assert.Equal("walk_0", theirs.ani!.CurrentClip?.Name);
        Assert.Equal(5f, theirs.myPower);

        // Going from 5 to 6 crosses no threshold and announces nothing. The drop to 0.2 and the
        // recovery to 7 do cross it, but magic is set by then, so only the first recovery is sent.
        mine.SetPower(6, true);
        User.Info.magic = 1;
        mine.SetPower(0.2f, false);
        mine.SetPower(7, true);
        var sent = await W.SentAsync();
        var one = Assert.Single(sent);
        Assert.Equal("user.action", one.Head);
        Assert.Equal(0, one.Object.GetInt("action"));
        Assert.Equal(1, one.Object.GetInt("face"));
    }
}
