/*
 * Checks how a character's sixteen dress layers and its mount are shown, hidden, ordered in depth
 * and animated. DressRuleTests calls the static rules and tables directly, with no world.
 * DressTests builds characters in a CharWorld, feeds them item lists through SetWearDress and
 * mounts through SetWearDragon, then steps frames before reading what the frame update decides,
 * such as facing, depth and riding visibility. The Char_HideSpr switches are static and take
 * effect when the HideHead event is emitted.
 */
using Selvane.Client.Tests.Support;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Physics;

namespace Selvane.Client.Tests.Characters;

/// <summary>Riding rules and depth tables, without a character.</summary>
public class DressRuleTests
{
    /// <summary>
    /// Each row holds mount, layer, whether the character is riding, and the expected answer. Null
    /// means the rule has no say and the layer keeps whatever state it had, which is different from
    /// false, an order to hide it.
    /// </summary>
    public static TheoryData<int, int, bool, bool?> RidingRules => new()
    {
        // wing mount 8: 1 and 5 stay, 2 only on foot
        { 8, 1, true, true }, { 8, 2, true, false }, { 8, 5, true, true }, { 8, 3, true, null },
        // 44 shows every worn layer
        { 44, 1, true, true }, { 44, 2, true, true }, { 44, 5, true, true }, { 44, 7, true, true },
        // 46: 1 and 2 stay, 5 only on foot
        { 46, 1, true, true }, { 46, 2, true, true }, { 46, 5, true, false }, { 46, 5, false, true }, { 46, 0, true, null },
        // any other mount: 1, 2, 5 only on foot
        { 5, 1, true, false }, { 5, 2, true, false }, { 5, 5, true, false }, { 5, 9, true, null },
        // no mount
        { -1, 1, false, true }, { -1, 2, false, true }, { -1, 5, false, true }, { -1, 4, false, null },
    };

    [Theory]
    [MemberData(nameof(RidingRules))]
    public void Riding_rules_by_mount_and_layer(int mount, int layer, bool riding, bool? shown) =>
        Assert.Equal(shown, CharDress.RidingShows(mount, layer, riding));

    /// <summary>
    /// The array index is the layer and the value its depth in hundredths of a unit. Facings 1 and
    /// 2 share one table, as they are mirror images. A facing outside the table, such as 7, gives
    /// sixteen zeros and does not throw.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 5, 4, 3, 2, 1, -2, -3, -1, -4, -5, -6, -7, 6, 7, -8, 6 })]
    [InlineData(1, new[] { 5, 4, -1, -2, -3, -6, -5, -4, -7, -8, -9, -10, 6, 7, -8, 6 })]
    [InlineData(2, new[] { 5, 4, -1, -2, -3, -6, -5, -4, -7, -8, -9, -10, 6, 7, -8, 6 })]
    [InlineData(3, new[] { 5, 4, -1, -2, -3, -4, -5, 6, 7, -8, 9, -10, -6, 7, -8, 6 })]
    [InlineData(7, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void Layer_depths_by_facing(int face, int[] depths)
    {
        Assert.Equal(depths, CharDress.SetDressFromFaceStatic(face));
        CharDress.SetDressFromFaceStatic(face)[0] = 99; // a copy: the table stays
        Assert.Equal(depths, CharDress.SetDressFromFaceStatic(face));
    }

    /// <summary>
    /// The range runs from -1 to 68, so it also proves that -1, the value for no mount, and 0 are
    /// not wings.
    /// </summary>
    [Fact]
    public void Wing_mounts() =>
        Assert.Equal([8, 9, 10, 11, 12, 40, 41, 42, 43, 47, 48, 49, 52, 53, 54, 56], Enumerable.Range(-1, 70).Where(CharDress.IsDragonWing));
}

/// <summary>Dress layers and mounts on characters made from the template, on the built art.</summary>
public sealed class DressTests : CharWorldTest
{

    /// <summary>
    /// Here merctype is the layer index and mercid the item's number, which is also the name of the
    /// animator controller expected on that layer.
    /// </summary>
    static JsonObject Item(int cash, int layer, int id) => new() { ["cashtype"] = cash, ["merctype"] = layer, ["mercid"] = id };

    /// <summary>
    /// One item for each layer, with cashtype alternating between 0 and 1 and ids cycling from 1 to
    /// 4. Layer 9 therefore gets cashtype 1 and id 1 + 9 % 4 = 2.
    /// </summary>
    static JsonArray Full() => [.. Enumerable.Range(0, 16).Select(l => (JsonNode)Item(l % 2, l, 1 + l % 4))];

    static CharDress Dress(GameObject c) => c.GetComponent<Char_Item>()!.dress!;

    static bool Shown(CharDress d, int layer) => d.layers[layer]!.ActiveSelf;

    [Fact]
    public void A_full_dress_puts_each_item_on_its_layer_with_its_machine()
    {
        var d = Dress(W.Make("a"));
        d.SetWearDress(Full());
        Assert.All(Enumerable.Range(0, 16), l => Assert.True(Shown(d, l)));
        var a = d.layers[9]!.GetComponent<Animator>()!;
        // The controller is named after the item id, and Full puts id 2 on layer 9.
        Assert.Equal("2", a.Controller?.Name);
        Assert.Equal(16, d.myDress.Count);
        // The sprite is written by the running animation, so frames have to pass before it can be
        // read.
        W.Step(2);
        Assert.NotNull(d.layers[9]!.GetComponent<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void A_later_item_on_the_same_layer_replaces_the_earlier()
    {
        var d = Dress(W.Make("a"));
        d.SetWearDress([Item(0, 3, 1), Item(0, 3, 4)]);
        Assert.Equal("4", d.layers[3]!.GetComponent<Animator>()!.Controller?.Name);
        Assert.Equal([3], Enumerable.Range(0, 16).Where(l => Shown(d, l)));
    }

    /// <summary>
    /// Seven entries are refused: the bare number, the text cashtype, the fractional layer, the
    /// array id, layers 16 and -1, which lie just outside 0 to 15, and the null. The entry with
    /// layer "7" is accepted, so a numeric string is readable and a missing cashtype is allowed.
    /// </summary>
    [Fact]
    public void Bad_entries_are_skipped_with_a_log_line_and_the_rest_is_applied_and_kept()
    {
        var d = Dress(W.Make("a"));
        var list = new JsonArray
        {
            Item(0, 2, 1),
            JsonValue.Create(7),
            new JsonObject { ["cashtype"] = "x", ["merctype"] = 4, ["mercid"] = 1 },
            new JsonObject { ["cashtype"] = 0, ["merctype"] = 4.5, ["mercid"] = 1 },
            new JsonObject { ["cashtype"] = 0, ["merctype"] = 6, ["mercid"] = new JsonArray() },
            Item(0, 16, 1),
            Item(0, -1, 1),
            new JsonObject { ["merctype"] = "7", ["mercid"] = 2 },
            null,
        };
        d.SetWearDress(list);
        Assert.Equal([2, 7], Enumerable.Range(0, 16).Where(l => Shown(d, l)));
        Assert.Equal(2, d.myDress.Count);
        // Kept entries close up: the layer 7 item was eighth in the input and is now second.
        Assert.Equal(7, d.myDress.GetObject(1).GetInt("merctype"));
        Assert.Equal(7, W.H.LogLines.Count(l => l.Message.Contains("dress entry skipped", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Id 777 has no controller. Its layer still turns on but stays empty, and the missing art must
    /// not stop the other items in the list.
    /// </summary>
    [Fact]
    public void An_item_without_art_shows_nothing_and_the_rest_still_applies()
    {
        var d = Dress(W.Make("a"));
        d.SetWearDress([Item(0, 1, 1), Item(1, 4, 777)]);
        Assert.True(Shown(d, 4));
        Assert.Null(d.layers[4]!.GetComponent<Animator>()!.Controller);
        Assert.Null(d.layers[4]!.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.True(Shown(d, 1));
    }

    /// <summary>
    /// Layers 1, 2 and 5 are hidden by mount 5, must come back on mount 44 and again on foot. Going
    /// through mount 5 a second time makes sure that the final dismount is what restores them.
    /// </summary>
    [Fact]
    public void Mount_44_shows_every_worn_layer_and_dismounting_brings_1_2_5_back()
    {
        var c = W.Make("a");
        var d = Dress(c);
        d.SetWearDress(Full());
        d.SetWearDragon(5, false);
        W.Step();
        Assert.False(Shown(d, 1) || Shown(d, 2) || Shown(d, 5));
        d.SetWearDragon(44, false);
        W.Step();
        Assert.All(Enumerable.Range(0, 16), l => Assert.True(Shown(d, l)));
        d.SetWearDragon(5, false);
        W.Step();
        d.SetWearDragon(-1, false);
        W.Step();
        Assert.True(Shown(d, 1) && Shown(d, 2) && Shown(d, 5));
        Assert.False(d.HasDragon());
    }

    [Fact]
    public void A_wing_rider_facing_back_keeps_1_and_5_and_hides_2_and_the_rest_keeps_its_state()
    {
        var c = W.Make("a");
        var d = Dress(c);
        d.SetWearDress(Full());
        // Layer 3 is switched off by hand because the riding rule returns null for it. It must
        // still be off after the update, just as layer 4 must still be on.
        d.layers[3]!.SetActive(false);
        d.SetWearDragon(8, false);
        CharAnimator.Of(c)!.PlayAction(0, 3);
        W.Step();
        Assert.True(Shown(d, 1));
        Assert.True(Shown(d, 5));
        Assert.False(Shown(d, 2));
        Assert.False(Shown(d, 3));
        Assert.True(Shown(d, 4));
        // The table says mount 8 covers its rider from the back.
        Assert.Equal(CharDress.MountCovering, d.dragon!.Transform.LocalPosition.Z);
        // Facing 0 is not covered for mount 8, so the same mount moves behind its rider once the
        // character turns.
        CharAnimator.Of(c)!.PlayAction(0, 0);
        W.Step();
        Assert.Equal(CharDress.MountBehind, d.dragon.Transform.LocalPosition.Z);
    }

    /// <summary>
    /// The plate rises only when there is a mount and keepLow is false. The collider becomes a
    /// trigger with any of the mounts tried here, whatever keepLow says.
    /// </summary>
    [Theory]
    [InlineData(5, true, CharDress.PlateLow)]
    [InlineData(5, false, CharDress.PlateRiding)]
    [InlineData(-1, false, CharDress.PlateLow)]
    public void Mounting_raises_the_plate_unless_the_rider_keeps_it_low(int mount, bool keepLow, float y)
    {
        var c = W.Make("a");
        var d = Dress(c);
        d.infoGroup = new GameObject("plate", c).Transform;
        // The starting position has a depth of 1, so the test can see that only the height is
        // rewritten.
        d.infoGroup.LocalPosition = new System.Numerics.Vector3(0.3f, 0, 1);
        d.SetWearDragon(mount, keepLow);
        Assert.Equal(y, d.infoGroup.LocalPosition.Y);
        Assert.Equal(1, d.infoGroup.LocalPosition.Z);
        Assert.Equal(mount >= 0, c.GetComponent<BoxCollider2D>()!.IsTrigger);
        Assert.Equal(mount, d.myDragonID);
        Assert.Equal(mount >= 0, d.dragon!.ActiveSelf);
    }

    [Fact]
    public void Layers_take_their_depths_from_the_facing_and_follow_it_mirrored()
    {
        var c = W.Make("a");
        var d = Dress(c);
        d.SetWearDress(Full());
        CharAnimator.Of(c)!.PlayAction(1, 2);
        W.Step(2);
        var expected = CharDress.SetDressFromFaceStatic(2);
        // Table values are hundredths: layer 3 facing 2 has -2, so its local depth is -0.02.
        for (int l = 0; l < 16; l++) Assert.Equal(expected[l] / 100f, d.layers[l]!.Transform.LocalPosition.Z, 5);
        var layer = d.layers[6]!;
        // Facing 2 is drawn by flipping the sprite, yet the layer's animator still receives 2 and
        // plays its own face2 state.
        Assert.True(layer.GetComponent<SpriteRenderer>()!.FlipX);
        Assert.Equal(2, layer.GetComponent<Animator>()!.GetInteger("face"));
        Assert.Equal("face2", layer.GetComponent<Animator>()!.CurrentStateName);
    }

    [Fact]
    public void A_ridden_mount_walks_with_its_rider()
    {
        var c = W.Make("a");
        var d = Dress(c);
        d.SetWearDragon(12, false);
        CharAnimator.Of(c)!.PlayAction(1, 1);
        W.Step(2);
        var mount = d.dragon!.GetComponent<Animator>()!;
        Assert.Equal("run1", mount.CurrentStateName);
        // While attacking is set, the mount stops copying its rider: the character stands again,
        // but the mount stays in run1.
        d.dragon.GetComponent<CharDress_Dragon>()!.attacking = true;
        CharAnimator.Of(c)!.PlayAction(0, 1);
        W.Step(2);
        Assert.Equal("run1", mount.CurrentStateName);
    }

    [Fact]
    public void With_other_dresses_hidden_their_layers_keep_their_state_while_the_own_keep_updating()
    {
        var own = W.MakeOwn();
        var other = W.Make("a");
        Dress(own).SetWearDress(Full());
        Dress(other).SetWearDress(Full());
        W.Step();
        Char_HideSpr.IsShow_DressOther = false;
        // Setting the switch alone is not relied on; the event applies it, and the layers are read
        // without a step.
        MyEvent.Emit(Char_HideSpr.HideHead, null);
        Assert.All(Enumerable.Range(0, 16), l => Assert.False(Shown(Dress(other), l)));
        Assert.All(Enumerable.Range(0, 16), l => Assert.True(Shown(Dress(own), l)));
        CharAnimator.Of(own)!.PlayAction(0, 3);
        CharAnimator.Of(other)!.PlayAction(0, 3);
        W.Step();
        // Layer 12 has -6 in the table for facing 3 and 6 in the one for facing 0. The own
        // character has turned to -0.06, while the hidden dress of the other still holds 0.06 from
        // before it was hidden.
        Assert.Equal(-0.06f, Dress(own).layers[12]!.Transform.LocalPosition.Z, 5);
        Assert.Equal(0.06f, Dress(other).layers[12]!.Transform.LocalPosition.Z, 5);

        // Shown again, only the worn layers come back.
        Dress(other).SetWearDress([Item(0, 3, 1)]);
        Char_HideSpr.IsShow_DressOther = true;
        MyEvent.Emit(Char_HideSpr.HideHead, null);
        Assert.Equal([3], Enumerable.Range(0, 16).Where(l => Shown(Dress(other), l)));
    }

    /// <summary>
    /// Hiding switches off only the mount's object and HasDragon stays true. Showing the class
    /// again has to consult that, or the walker would get a mount it never had.
    /// </summary>
    [Fact]
    public void A_hidden_mount_class_shows_again_only_on_riders()
    {
        var walker = W.Make("a");
        var rider = W.Make("b");
        Dress(rider).SetWearDragon(3, false);
        Char_HideSpr.IsShow_DragonOther = false;
        MyEvent.Emit(Char_HideSpr.HideHead, null);
        Assert.False(Dress(rider).dragon!.ActiveSelf);
        Assert.True(Dress(rider).HasDragon());
        Char_HideSpr.IsShow_DragonOther = true;
        MyEvent.Emit(Char_HideSpr.HideHead, null);
        Assert.True(Dress(rider).dragon!.ActiveSelf);
        Assert.False(Dress(walker).dragon!.ActiveSelf);
    }

    [Fact]
    public void Phantoms_show_while_walking_footprints_are_left_behind_and_entry_effects_go_after_two_seconds()
    {
        var c = W.Make("a");
        var item = c.GetComponent<Char_Item>()!;
        item.dress!.SetWearDress([Item(0, 4, 1)]);
        var layer = item.dress.layers[4]!;
        var ghost = new GameObject("phantom", layer);
        var ghostSprite = ghost.AddComponent<SpriteRenderer>();
        ghost.AddComponent<CharDress_Phantom>().charItem = item;
        var print = new GameObject("footprint", layer);
        // The template print has its renderer off, and the clones left on the ground must turn
        // theirs on.
        print.AddComponent<SpriteRenderer>().Enabled = false;
        print.AddComponent<CharDress_FootPrint>();
        var entry = new GameObject("entry", layer);
        entry.AddComponent<CharDress_EntryEffect>();
        W.Step();
        Assert.False(ghostSprite.Enabled);
        var route = c.GetComponent<CharMove_Route>()!;
        route.SetNickname("a");
        // With no dress and no transformation the speed is 7, so the three units last 3 / 7 * 6 =
        // 2.571 seconds. The waits below add up to about 3.7 seconds, past the end of the walk.
        route.UpDressSpeed(null, -1);
        route.Move(new System.Numerics.Vector2(-3, 0), 100, 0);
        W.Step(2);
        Assert.True(ghostSprite.Enabled);
        Assert.True(entry.ActiveSelf);
        W.RunFor(1.2f);
        var prints = EngineObject.FindObjectsOfType<SpriteRenderer>().Where(r => r.GameObject.Name == "footprint(Clone)").ToList();
        Assert.InRange(prints.Count, 1, 2);
        Assert.All(prints, p => Assert.True(p.Enabled));
        W.RunFor(1.0f);
        Assert.False(entry.ActiveSelf);
        W.RunFor(1.5f);
        Assert.False(ghostSprite.Enabled);
        // Prints live a second: the early ones near the start are gone.
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<SpriteRenderer>(), r => r.GameObject.Name == "footprint(Clone)" && r.Transform.Position.X > -2);
    }

    /// <summary>
    /// The failed load has to be remembered, so that the second lookup does not report the same
    /// error again.
    /// </summary>
    [Fact]
    public void A_missing_dress_catalogue_is_looked_for_once()
    {
        Merc.GetSpeed(Full());
        Merc.GetSpeed(Full());
        Assert.Single(W.H.Errors, e => e.Message.Contains("things_infojson", StringComparison.Ordinal));
    }

    /// <summary>
    /// An unknown mount such as 999 and a facing outside the table, such as 7, both answer false.
    /// </summary>
    [Theory]
    [InlineData(8, 3, true)]
    [InlineData(8, 0, false)]
    [InlineData(9, 1, true)]
    [InlineData(9, 2, true)]
    [InlineData(1, 0, true)]
    [InlineData(999, 0, false)]
    [InlineData(1, 7, false)]
    public void The_mount_layer_table_by_facing(int mount, int face, bool covers) => Assert.Equal(covers, Dragon.IsLayerCover(mount, face));
}
