/*
 * Checks that the static IsShow switches of Char_HideSpr decide what is visible, separately for
 * the own character and for others. A part learns of a change through the HideHead event, so tests
 * set the switch first and then emit it; newly made or newly shown parts apply the switch
 * themselves, some after a short delay. Character parts and food are switched by activating their
 * object, whereas a pet keeps its object and has its sprite and name canvas disabled.
 * User.Info.nickname is the shared value by which ownership is recognised.
 */
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Characters;

/// <summary>The show switches applied to character parts, pets and food.</summary>
public sealed class VisibilityTests : CharWorldTest
{

    static GameObject Body(GameObject character) => character.Transform.Find("role")!.GameObject;

    [Fact]
    public void A_class_switched_off_and_on_hides_and_shows_every_other_characters_part()
    {
        var own = W.MakeOwn();
        var others = new[] { W.Make("a"), W.Make("b"), W.Make("c") };
        W.Step();

        // Only the switch for others is changed, so the own body works as the control in both
        // directions.
        Char_HideSpr.IsShow_BodyOther = false;
        MyEvent.Emit(Char_HideSpr.HideHead, null);
        Assert.All(others, o => Assert.False(Body(o).ActiveSelf));
        Assert.True(Body(own).ActiveSelf);

        Char_HideSpr.IsShow_BodyOther = true;
        MyEvent.Emit(Char_HideSpr.HideHead, null);
        Assert.All(others, o => Assert.True(Body(o).ActiveSelf));
        Assert.True(Body(own).ActiveSelf);
    }

    [Fact]
    public void Outside_the_room_scene_every_part_keeps_its_visibility()
    {
        var other = W.Make("a");
        // An empty scene is enough here, since only the name of the current scene matters. The
        // character under test is made after the load, so it belongs to the lobby, where the event
        // must leave its body visible.
        W.H.Host.Scenes.Register("lobby", () => { });
        W.H.Host.Scenes.LoadSceneNow("lobby");
        other = W.Make("b");
        Char_HideSpr.IsShow_BodyOther = false;
        MyEvent.Emit(Char_HideSpr.HideHead, null);
        Assert.True(Body(other).ActiveSelf);
    }

    [Fact]
    public void A_new_character_of_a_hidden_class_starts_hidden_and_a_nameless_one_is_never_the_own()
    {
        // The own nickname is empty as well, so a plain comparison would match the nameless
        // character. It has to count as another player's and start hidden.
        User.Info.nickname = "";
        Char_HideSpr.IsShow_BodyOther = false;
        var nameless = W.Make("");
        Assert.False(Body(nameless).ActiveSelf);
        // The own character is named only after it is made: the map shows its body as the own one.
        var own = W.MakeOwn();
        Assert.False(Body(own).ActiveSelf);
        // Passing true marks the part as the own one and shows it at once. The mark is remembered,
        // as the following event leaves this body visible while the nameless one stays hidden.
        Body(own).GetComponent<Char_HideSpr>()!.SetHideSpr(true);
        Assert.True(Body(own).ActiveSelf);
        MyEvent.Emit(Char_HideSpr.HideHead, null);
        Assert.True(Body(own).ActiveSelf);
        Assert.False(Body(nameless).ActiveSelf);
    }

    /// <summary>
    /// A part may carry several flags. In the first row the plate switch says show and the body
    /// switch says hide, and the part ends up hidden, so body overrides nickname.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false)]   // plate and body: the body decides
    [InlineData(true, true, false, true)]
    [InlineData(false, false, true, false)]
    public void The_later_flag_decides(bool plateShown, bool bodyShown, bool nicknameOnly, bool expected)
    {
        Char_HideSpr.IsShow_NicknameOther = plateShown;
        Char_HideSpr.IsShow_BodyOther = bodyShown;
        var character = W.Make("a");
        var part = new GameObject("part", character);
        var h = part.AddComponent<Char_HideSpr>();
        h.isNickname = true;
        h.isBody = !nicknameOnly;
        // False marks the part as belonging to someone else, which makes the switches for others
        // apply.
        h.SetHideSpr(false);
        Assert.Equal(expected, part.ActiveSelf);
    }

    [Fact]
    public void A_name_plate_part_follows_its_switch_a_tenth_of_a_second_after_it_shows()
    {
        Char_HideSpr.IsShow_NicknameOther = false;
        var character = W.Make("a");
        var plate = new GameObject("plate", character);
        // Kept inactive while the flag is set, so that the delay starts only when the plate is
        // shown with isNickname in place.
        plate.SetActive(false);
        var h = plate.AddComponent<Char_HideSpr>();
        h.isNickname = true;
        plate.SetActive(true);
        W.RunFor(0.05f);
        // The plate is still visible at 0.05 seconds and hidden by 0.15, so a hidden plate does
        // appear briefly before the switch takes effect.
        Assert.True(plate.ActiveSelf);
        W.RunFor(0.1f);
        Assert.False(plate.ActiveSelf);
    }

    /// <summary>
    /// A pet without a master stays hidden even with the switch for others on. Otherwise the
    /// master's name is compared with the own nickname to pick which of the two switches counts.
    /// </summary>
    [Theory]
    [InlineData("", false, true, false)]
    [InlineData("me", false, true, false)]
    [InlineData("other", false, true, true)]
    [InlineData("other", true, false, false)]
    public void A_pets_sprite_and_name_follow_the_switch_of_its_master(string master, bool showOwn, bool showOther, bool shown)
    {
        User.Info.nickname = "me";
        Char_HideSpr.IsShow_PetSelf = showOwn;
        Char_HideSpr.IsShow_PetOther = showOther;
        var pet = new GameObject("pet");
        pet.SetActive(false);
        var sprite = pet.AddComponent<SpriteRenderer>();
        pet.AddComponent<Pet_Item>().myMasterName = master;
        var name = new GameObject("name", pet);
        var canvas = name.AddComponent<Canvas>();
        var h = pet.AddComponent<Char_HideSpr>();
        h.isPet = true;
        h.petInfo = canvas;
        // Activated last, when the master's name, the pet flag and the canvas are all in place.
        // The sprite is still enabled right afterwards, because the switch is applied only after
        // the delay.
        pet.SetActive(true);
        Assert.True(sprite.Enabled);
        W.RunFor(0.15f);
        Assert.Equal(shown, sprite.Enabled);
        Assert.Equal(shown, canvas.Enabled);
    }

    [Fact]
    public void Food_follows_its_switch()
    {
        // Food belongs to no player, so a single switch covers it, and the event both hides it and
        // brings it back.
        var food = new GameObject("food");
        food.AddComponent<Char_HideSpr>().isFood = true;
        Char_HideSpr.IsShow_Food = false;
        MyEvent.Emit(Char_HideSpr.HideHead, null);
        Assert.False(food.ActiveSelf);
        Char_HideSpr.IsShow_Food = true;
        MyEvent.Emit(Char_HideSpr.HideHead, null);
        Assert.True(food.ActiveSelf);
    }
}
