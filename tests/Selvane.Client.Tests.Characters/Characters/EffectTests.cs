/*
 * Checks the effects attached to a character, namely ball, shoes, herb and defence mask, and the
 * floating texts above it. Lasting pictures are shown and hidden in place through Char_Effect,
 * while bursts are cloned under it and remove themselves once their clip has run. Floating texts
 * come from a separate CharTextEffect_Single and are placed in a later frame, so tests step the
 * world before looking for them. Timings are checked a little before and after the expected
 * moment.
 */
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Animation;

namespace Selvane.Client.Tests.Characters;

/// <summary>Buff pictures, their fade, floating texts and one-shot effects.</summary>
public sealed class EffectTests : CharWorldTest
{

    static Char_Effect Fx(GameObject c) => c.GetComponent<Char_Item>()!.effect!;

    /// <summary>
    /// Counts by exact name, so the "(Clone)" suffix of an instantiated effect has to be included.
    /// </summary>
    int Alive(string name) => EngineObject.FindObjectsOfType<Transform>().Count(t => t.GameObject.Name == name);

    /// <summary>
    /// Id 11 has no look of its own: the ball still turns on and the animator only logs the missing
    /// state. Id 9 then proves that the same object recovers and plays a real one.
    /// </summary>
    [Fact]
    public void A_ball_of_an_unknown_id_shows_with_its_burst_and_plays_the_empty_state()
    {
        var fx = Fx(W.Make("a"));
        fx.ShowBallEffect(11, true, true);
        Assert.True(fx.balleffect!.GameObject.ActiveSelf);
        Assert.NotNull(fx.Transform.Find("balleff_init(Clone)"));
        Assert.Contains(W.H.LogLines, l => l.Message.Contains("no state ", StringComparison.Ordinal));
        fx.ShowBallEffect(9, true, false);
        Assert.Equal("purple", fx.balleffect.CurrentStateName);
        fx.HideBallEffect();
        Assert.False(fx.balleffect.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(11, "speedofshoesknight")]
    [InlineData(12, "speedofshoesfly")]
    [InlineData(13, "speedofshoesangel")]
    public void Shoes_show_the_look_of_their_item(int id, string state)
    {
        var fx = Fx(W.Make("a"));
        fx.ShowShoesEffect(id, true, false);
        Assert.Equal(state, fx.speedofshoes!.CurrentStateName);
        W.Step(2);
        Assert.NotNull(fx.speedofshoes.GameObject.GetComponent<SpriteRenderer>()!.Sprite);
    }

    /// <summary>
    /// The fade lasts one second, so the herb is partly transparent at 0.5 and gone at 1.1. The
    /// mask was never shown and must keep alpha 1; fading it too would leave it invisible the next
    /// time it is switched on.
    /// </summary>
    [Fact]
    public void Fading_all_effects_leaves_a_hidden_mask_hidden_and_fades_a_shown_herb_over_a_second()
    {
        var fx = Fx(W.Make("a"));
        fx.ShowHerbeffect(5, true, true);
        Assert.NotNull(fx.Transform.Find("herb_init(Clone)"));
        fx.HideAllEffect(0);
        var herb = fx.herb!.GameObject.GetComponent<SpriteRenderer>()!;
        var mask = fx.defencemask!.GameObject.GetComponent<SpriteRenderer>()!;
        W.RunFor(0.5f);
        Assert.InRange(herb.Color.A, 0.1f, 0.9f);
        W.RunFor(0.6f);
        Assert.Equal(0f, herb.Color.A);
        Assert.False(fx.defencemask.GameObject.ActiveSelf);
        Assert.Equal(1f, mask.Color.A);
    }

    [Fact]
    public void Two_floating_texts_a_tenth_apart_rise_and_fade_each_on_its_own_and_go()
    {
        var texts = new GameObject("texts").AddComponent<CharTextEffect_Single>();
        W.Step();
        var c = W.Make("a", 1, 2, -1);
        texts.ShowTextEffect(c, (int)CharTextEffect_Single.Type.Miss);
        W.RunFor(0.1f);
        texts.ShowTextEffect(c, (int)CharTextEffect_Single.Type.Guard);
        W.Step();
        var shown = EngineObject.FindObjectsOfType<CharTextEffect>();
        Assert.Equal(2, shown.Count);
        Assert.All(shown, t => Assert.Equal(2f, t.Transform.Position.X));
        Assert.Equal(["teff9", "teff11"], shown.Select(t => t.GetComponent<Animator>()!.CurrentStateName));
        // The first text is now about 0.7 seconds old and the second 0.6. By then the first has
        // stopped its animation and is in its extra rise.
        W.RunFor(0.6f);
        var first = shown[0];
        Assert.Equal(0f, first.GetComponent<Animator>()!.Speed);
        Assert.True(first.Transform.Position.Y > -1 + CharTextEffect_Single.Rise + 0.05f);
        // Each text lives about a second from its own start, so the first goes here and the second
        // a tenth later, within the next wait.
        W.RunFor(0.3f);
        Assert.Single(EngineObject.FindObjectsOfType<CharTextEffect>());
        W.RunFor(0.2f);
        Assert.Empty(EngineObject.FindObjectsOfType<CharTextEffect>());
    }

    [Fact]
    public void A_floating_text_for_a_character_gone_before_it_is_placed_goes_too()
    {
        var texts = new GameObject("texts").AddComponent<CharTextEffect_Single>();
        var c = W.Make("a");
        texts.ShowTextEffect(c, 1);
        // The character is destroyed at once, before the frame that would place the text, so the
        // text finds no one to stand over and must remove itself.
        EngineObject.DestroyImmediate(c);
        W.Step(2);
        Assert.Empty(EngineObject.FindObjectsOfType<CharTextEffect>());
    }

    [Fact]
    public void One_shot_effects_remove_themselves_after_their_clip()
    {
        var fx = Fx(W.Make("a"));
        fx.ShowDefenceMaskEffect(true, true);
        fx.ShowLavenderEffect();
        Assert.Equal(-0.1f, fx.Transform.Find("lavender_init(Clone)")!.LocalPosition.Z);
        Assert.Equal(1, Alive("defence_init(Clone)"));
        // Long enough for both bursts to finish; the mask itself is a lasting effect and stays on.
        W.RunFor(0.7f);
        Assert.Equal(0, Alive("defence_init(Clone)"));
        Assert.Equal(0, Alive("lavender_init(Clone)"));
        Assert.True(fx.defencemask!.GameObject.ActiveSelf);
    }
}
