/*
 * Checks how Map_Guard_Door turns a list of monsters into an open or shut gate. CheckGurad gets
 * the dictionary built by Monsters and drives either a sliding Map_HuntingDoor or a
 * Map_Hunting_Map1Door that plays clips. In both cases the passage is a box collider that is
 * enabled while the gate is open and disabled while it is shut. The tests wire the keeper by hand,
 * step once so the components start, and then call CheckGurad with changing lists.
 */
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Physics;
using Selvane.Engine.Testing;

namespace Selvane.Client.Tests.World;

/// <summary>Guard gates: shut while the map's guard monster is present, open otherwise.</summary>
public sealed class GuardGateTests
{
    const string Guard = "0040";

    /// <summary>
    /// The keys h0, h1 and so on differ from the ids, so a guard can be recognised only through
    /// Monster_Item.myId. Called without ids it gives an empty dictionary, meaning no monsters are
    /// left.
    /// </summary>
    static Dictionary<string, GameObject?> Monsters(params string[] ids)
    {
        var dic = new Dictionary<string, GameObject?>();
        for (int i = 0; i < ids.Length; i++)
        {
            var m = new GameObject("monster" + i).AddComponent<Monster_Item>();
            m.myId = ids[i];
            dic["h" + i] = m.GameObject;
        }
        return dic;
    }

    static (Map_Guard_Door Keeper, Map_HuntingDoor Gate, BoxCollider2D Passage) SlidingGate(string guardId = Guard)
    {
        var passage = new GameObject("door_2").AddComponent<BoxCollider2D>();
        var gate = new GameObject("gate").AddComponent<Map_HuntingDoor>();
        gate.openPos = new Vector2(0, 2);
        gate.closePos = new Vector2(0, 0);
        gate.door = passage;
        var keeper = new GameObject("guard_gate").AddComponent<Map_Guard_Door>();
        keeper.thisMapGuardID = guardId;
        keeper.doorNeedMove = gate;
        return (keeper, gate, passage);
    }

    [Fact]
    public void A_sliding_gate_shuts_while_the_guard_lives_and_opens_when_it_is_gone()
    {
        using var host = new HeadlessHost();
        var (keeper, gate, passage) = SlidingGate();
        host.Step();
        Assert.Same(keeper, Map_Guard_Door.Instance);

        keeper.CheckGurad(Monsters("0001", Guard));
        // The position is compared exactly below, so the slide has to be finished within these 1.2
        // seconds.
        host.RunFor(1.2f);
        Assert.False(passage.Enabled);
        Assert.Equal(new Vector3(0, 0, Map_HuntingDoor.Depth), gate.Transform.Position);

        // Still guarded: it slides to the same place again and stays shut.
        keeper.CheckGurad(Monsters(Guard));
        host.RunFor(1.2f);
        Assert.False(passage.Enabled);
        Assert.Equal(new Vector3(0, 0, Map_HuntingDoor.Depth), gate.Transform.Position);

        keeper.CheckGurad(Monsters("0001"));
        host.RunFor(1.2f);
        Assert.True(passage.Enabled);
        Assert.Equal(new Vector3(0, 2, Map_HuntingDoor.Depth), gate.Transform.Position);
    }

    [Fact]
    public void A_map_without_a_guard_id_leaves_its_gate_alone()
    {
        using var host = new HeadlessHost();
        var (keeper, _, passage) = SlidingGate("");
        host.Step();
        // The same list shuts the gate in the test above, so a collider that is still enabled here
        // shows that the keeper did not act.
        keeper.CheckGurad(Monsters(Guard));
        host.RunFor(1.2f);
        Assert.True(passage.Enabled);
    }

    [Fact]
    public void A_clip_gate_plays_only_when_its_passage_changes()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("gate");
        var ani = go.AddComponent<Animator>();
        var passage = go.AddComponent<BoxCollider2D>();
        var gate = go.AddComponent<Map_Hunting_Map1Door>();
        gate.openClipName = "open";
        gate.closeClipName = "close";
        var keeper = new GameObject("guard_gate").AddComponent<Map_Guard_Door>();
        keeper.thisMapGuardID = Guard;
        keeper.doorNeedAnimation = gate;
        host.Step();

        // No time passes between this call and the checks: the collider switches and the clip
        // starts inside CheckGurad, unlike the sliding gate, which is given time to move.
        keeper.CheckGurad(Monsters(Guard));
        Assert.False(passage.Enabled);
        Assert.Equal(1, ani.Speed);
        // Stop leaves the animator at speed 0, which serves as a marker: if the next check started
        // a clip again, the speed would be back at 1.
        gate.Stop();

        // Already shut: no clip starts, so the last frame is still held.
        keeper.CheckGurad(Monsters(Guard));
        Assert.False(passage.Enabled);
        Assert.Equal(0, ani.Speed);

        // With no monsters the passage changes from shut to open, so a clip runs again.
        keeper.CheckGurad(Monsters());
        Assert.True(passage.Enabled);
        Assert.Equal(1, ani.Speed);
    }
}
