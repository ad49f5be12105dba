/*
 * Checks the probe that shows the panel of a pick-up while the pointer rests on it. Setup waits
 * for the demo's pick-ups, then detaches the follow camera so that a world point keeps its screen
 * position. PointAt turns a world point into a mouse position and steps the client, and Shown
 * reads whether the object's panel canvas is enabled. The pick-ups come from the map's own
 * dictionaries, which also decide whether the probe runs at all.
 */
using System.Numerics;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Physics;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The map-wide pointer probe over the demo world's pick-ups.</summary>
[Collection(ClientCollection.Name)]
public sealed class ProbeEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;
    Map_Onload _map = null!;

    public async Task InitializeAsync()
    {
        _c = await DemoMap.BootAsync();
        _map = Map_Onload.Instance!;
        _c.RunUntil(() => _map.FoodDic.Count == 2 && _map.DustDic.Count == 2 && _map.PFoodDic.Count == 1, 20, "the demo's pick-ups");
        // A still camera, so the pointer stays where the test puts it.
        _map.GetComponent<Follow_Char>()!.target = null;
        _c.RunFor(0.2f);
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    InputState In => _c.Host.GetService<InputState>();

    void PointAt(Vector3 world)
    {
        var s = _map.GetComponent<Camera>()!.WorldToScreenPoint(world);
        In.SetMousePosition(new Vector2(s.X, s.Y));
        _c.Step(2);
    }

    /// <summary>
    /// Adds the collider's vertical offset, because the clickable box may sit above or below the
    /// object's own position.
    /// </summary>
    void PointAt(GameObject go) => PointAt(go.Transform.Position + new Vector3(0, go.GetComponent<BoxCollider2D>()!.Offset.Y, 0));

    static bool Shown(GameObject? go) => go!.GetComponent<Pickup_Item>()!.canvas!.Enabled;

    IEnumerable<GameObject> All => _map.FoodDic.Values.Concat(_map.DustDic.Values).Concat(_map.PFoodDic.Values).Select(g => g!);

    [Fact]
    public void The_panel_of_the_object_under_the_pointer_shows_and_hides_when_the_pointer_moves_off()
    {
        Assert.Equal(2, _map.FoodDic.Count);
        foreach (var go in All)
        {
            PointAt(go);
            Assert.True(Shown(go), go.Name);
            // Pick-ups may overlap, so another panel has to be hidden only if its collider does
            // not contain the pointer.
            Assert.All(All.Where(o => o != go && !o.GetComponent<Collider2D>()!.OverlapPoint(Pointer())), o => Assert.False(Shown(o), o.Name));
        }
        PointAt(new Vector3(50, 50, 0));
        Assert.All(All, o => Assert.False(Shown(o), o.Name));
    }

    Vector2 Pointer()
    {
        var w = _map.GetComponent<Camera>()!.ScreenToWorldPoint(In.MousePosition);
        return new Vector2(w.X, w.Y);
    }

    [Fact]
    public void Two_overlapping_garbage_objects_both_show_and_a_hit_without_an_item_is_skipped()
    {
        var dusts = _map.DustDic.Values.Select(g => g!).ToArray();
        // Puts both garbage objects on one spot, so a single pointer position hits the two of them
        // and the decoy.
        dusts[1].Transform.Position = dusts[0].Transform.Position;
        // In front of both: named as garbage, but no garbage component.
        var fake = new GameObject("dust_decoy");
        fake.Transform.Position = dusts[0].Transform.Position - new Vector3(0, 0, 1);
        fake.AddComponent<BoxCollider2D>().Size = new Vector2(3, 3);
        _c.Step(2);
        PointAt(dusts[0]);
        Assert.True(Shown(dusts[0]));
        Assert.True(Shown(dusts[1]));
    }

    [Fact]
    public void A_map_with_no_pick_ups_runs_no_probe_and_panels_keep_their_state()
    {
        var food = _map.FoodDic.Values.First()!;
        PointAt(food);
        Assert.True(Shown(food));
        // All is evaluated lazily from the dictionaries, so it must be copied before they are
        // cleared or the last count would see nothing.
        var kept = All.ToArray();
        _map.FoodDic.Clear();
        _map.DustDic.Clear();
        _map.PFoodDic.Clear();
        _map.PotionDic.Clear();
        PointAt(new Vector3(50, 50, 0));
        // With all four dictionaries empty nothing hides the panel, although the pointer has moved
        // away.
        Assert.True(Shown(food));
        Assert.Equal(1, kept.Count(Shown));
    }
}
