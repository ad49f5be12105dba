/*
 * Checks character displays that are set up by components holding fixed values instead of by
 * pushes. Each display is created inactive, given its component and values, then activated and
 * stepped, because the components apply their values once the object is running. The results are
 * read from the ordinary plate, body and clothing parts. The last test covers two small helpers,
 * one for depth and one for delayed plate layout.
 */
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Characters;

/// <summary>Stand-alone character displays configured by their set values.</summary>
public sealed class StandAloneTests : CharWorldTest
{

    /// <summary>
    /// Returned inactive so that a test can fill in a component's fields before they are applied;
    /// activating it is up to the caller.
    /// </summary>
    GameObject Display()
    {
        var c = Chara.Load()!;
        c.SetActive(false);
        return c;
    }

    /// <summary>
    /// Entries are split at commas and trimmed, and one that is no number is skipped while the rest
    /// still count: "3,x" shows title 3 alone.
    /// </summary>
    [Theory]
    [InlineData("3,7", new[] { 3, 7 })]
    [InlineData("", new int[0])]
    [InlineData(" 12 , -1", new[] { -1, 12 })]
    [InlineData("3,x", new[] { 3 })]
    public void The_icons_text_shows_exactly_its_titles(string icons, int[] shown)
    {
        var c = Display();
        var manual = c.AddComponent<CharInfoManual>();
        manual.nickname = "村长";
        manual.lv = 30;
        manual.icons = icons;
        manual.callName = "老人家";
        manual.nicknameColor = new Color(0.2f, 0.8f, 0.2f);
        c.SetActive(true);
        W.Step();
        var plate = c.GetComponent<CharInfo>()!.nicknameGroup!;
        // Both sides are sorted, so the test fixes which titles show and not their order on the
        // plate.
        Assert.Equal(shown.Order(), plate.imgs.Where(i => i.GameObject.ActiveSelf).Select(i => i.myType).Order());
        Assert.Equal(new Color(0.2f, 0.8f, 0.2f), plate.t_nickname!.Color);
        Assert.False(c.GetComponent<CharInfo>()!.guildGroup!.GameObject.ActiveSelf);
        Assert.False(plate.t_callname!.GameObject.ActiveSelf);
        // The display name reaches the plate only. CharInfo keeps an empty nickname, so the figure
        // does not carry a player's name.
        Assert.Equal("", c.GetComponent<CharInfo>()!.nickname);
        Assert.True(c.GetComponent<Char_Item>()!.info!.Enabled);
    }

    [Fact]
    public void A_display_facing_right_shows_the_left_clip_mirrored_in_its_action()
    {
        var c = Display();
        var manual = c.AddComponent<CharActionManual>();
        manual.avatar = 6;
        manual.face = 2;
        manual.action = CharAction.Type.Wave;
        c.SetActive(true);
        W.Step(2);
        var body = CharAnimator.Of(c)!;
        // The left clip is played and the sprite is flipped to face right, while the stored facing
        // stays 2.
        Assert.Equal("wave_1", body.ani!.CurrentClip?.Name);
        Assert.Equal(2, body.myFace);
        Assert.True(c.GetComponent<Char_Item>()!.roleSprite!.FlipX);
    }

    [Fact]
    public void A_display_wears_its_list_and_rides_with_its_plate_low_and_an_empty_one_changes_nothing()
    {
        var dressed = Display();
        var manual = dressed.AddComponent<DressManual>();
        manual.dresses = [new DressManual.DressType { MercType = 1, LayerType = 9, Id = 2 }, new DressManual.DressType { MercType = 0, LayerType = 3, Id = 1 }];
        manual.dragon.Id = 8;
        dressed.SetActive(true);
        var plain = Display();
        plain.AddComponent<DressManual>();
        plain.SetActive(true);
        W.Step();
        var d = dressed.GetComponent<Char_Item>()!.dress!;
        // Collects the indices of the active layers among the 16; exactly the two LayerType values
        // from the list may be on.
        Assert.Equal([3, 9], Enumerable.Range(0, 16).Where(l => d.layers[l]!.ActiveSelf));
        Assert.Equal(8, d.myDragonID);
        Assert.Equal(CharDress.PlateLow, d.infoGroup!.LocalPosition.Y);
        // A component left at its defaults must dress nothing and mount nothing, with -1 standing
        // for no dragon.
        var p = plain.GetComponent<Char_Item>()!.dress!;
        Assert.DoesNotContain(p.layers, l => l!.ActiveSelf);
        Assert.Equal(-1, p.myDragonID);
        Assert.False(p.dragon!.ActiveSelf);
    }

    [Fact]
    public void Depth_follows_height_and_the_plate_layout_comes_a_tenth_later()
    {
        var go = new GameObject("figure");
        go.AddComponent<MoveCC>();
        go.Transform.Position = new System.Numerics.Vector3(1, -2.5f, 7);
        W.Step();
        // Z takes over the value of Y, so the 7 set above is overwritten with -2.5.
        Assert.Equal(-2.5f, go.Transform.Position.Z);

        var box = new GameObject("plate");
        box.AddComponent<RectTransform>();
        var layout = box.AddComponent<VerticalLayoutGroup>();
        // The layout starts disabled, and the object stays inactive until everything is attached.
        // At 0.05 seconds it must still be off, and at 0.15 in total it must be on.
        layout.Enabled = false;
        box.SetActive(false);
        box.AddComponent<CharInfo_ContentSize>();
        box.SetActive(true);
        W.RunFor(0.05f);
        Assert.False(layout.Enabled);
        W.RunFor(0.1f);
        Assert.True(layout.Enabled);
    }
}
