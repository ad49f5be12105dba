/*
 * Checks the rules behind things a player can pick up or hold, nearly all as static calls that
 * need no running host. PickupRuleTests passes every input as an argument, and Close lets it
 * compare computed positions despite float rounding. PickupPlaceTests derives from GameStateTest
 * because CheckNowMap compares a record with the static place in Lobby, Room and Map, which has to
 * be set before the call.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace Selvane.Client.Tests.World;

/// <summary>The pick-ups' pure rules: big-garbage stages, where held food sits, the touch guard, the place filter.</summary>
public sealed class PickupRuleTests
{
    /// <summary>
    /// The limits belong to the later stage: 75 of 100 is already stage 1, 50 is stage 2 and 25 is
    /// stage 3. At zero or below the stage returns to 0, and the fill is not clamped, so -5 gives
    /// -0.05.
    /// </summary>
    [Theory]
    [InlineData(80, 100, 0.8f, 0)]
    [InlineData(76, 100, 0.76f, 0)]
    [InlineData(75, 100, 0.75f, 1)]
    [InlineData(50, 100, 0.5f, 2)]
    [InlineData(26, 100, 0.26f, 2)]
    [InlineData(25, 100, 0.25f, 3)]
    [InlineData(10, 100, 0.1f, 3)]
    [InlineData(0, 100, 0f, 0)]
    [InlineData(-5, 100, -0.05f, 0)]
    [InlineData(30, 0, 1f, 0)]
    [InlineData(30, -4, 1f, 0)]
    public void Big_garbage_shows_a_stage_for_what_is_left_and_a_full_bar_without_a_whole(int now, int all, float fill, int stage)
    {
        var (f, s) = Bigdust_Item.Stage(now, all);
        Assert.Equal(fill, f, 3);
        Assert.Equal(stage, s);
    }

    /// <summary>
    /// The holder stands at (1,2,3). Facing left or right shifts x by 0.3, and facing 3 puts the
    /// food at z + 0.2 instead of z - 0.2. Action 4 drops the sideways shift and lifts y from 1.8
    /// to 2.2, while z still depends on the facing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1f, 1.8f, 2.8f)]
    [InlineData(1, 0, 0.7f, 1.8f, 2.8f)]
    [InlineData(2, 0, 1.3f, 1.8f, 2.8f)]
    [InlineData(3, 0, 1f, 1.8f, 3.2f)]
    [InlineData(1, 4, 1f, 2.2f, 2.8f)]
    [InlineData(3, 4, 1f, 2.2f, 3.2f)]
    public void Held_food_sits_before_its_holder_by_facing_and_up_high_while_held_aloft(int face, int action, float x, float y, float z)
    {
        var p = Food_Item.HoldPosition(new Vector3(1, 2, 3), face, action);
        Assert.Equal(new Vector3(x, y, z), p, new Close());
    }

    [Fact]
    public void Putting_food_down_ignores_the_raised_hold()
    {
        var p = Food_Item.HoldPosition(new Vector3(1, 2, 3), 2, 4, holdRule: false);
        Assert.Equal(new Vector3(1.3f, 1.8f, 2.8f), p, new Close());
    }

    sealed class Close : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    [Theory]
    [InlineData(10.05f, 10f, false)]
    [InlineData(10.1f, 10f, true)]
    [InlineData(12f, 10f, true)]
    public void A_garbage_touch_within_a_tenth_of_a_second_of_the_last_is_ignored(float now, float last, bool counts) =>
        Assert.Equal(counts, OneGoPickup_Item.TouchCounts(now, last));

    [Theory]
    [InlineData(0, "露水", "PlovekEatBag06.png")]
    [InlineData(2, "草莓", "PlovekEatBag08.png")]
    public void Creature_food_names_and_pictures_are_built_in(int id, string name, string picture)
    {
        Assert.Equal(name, PFood.GetName(id));
        Assert.EndsWith("/" + picture, PFood.GetPFookUrl(id), StringComparison.Ordinal);
    }
}

/// <summary>The place filter of map object records.</summary>
public sealed class PickupPlaceTests : GameStateTest
{
    [Fact]
    public void Only_records_of_the_current_lobby_room_and_sub_map_are_made()
    {
        (Lobby.nowType, Room.roomID, Map.mapIndex) = (-1, 2, 1);
        static JsonObject Place(int lobby, int room, int map) => new() { ["lobby"] = lobby, ["room"] = room, ["map"] = map };
        Assert.True(Map_Onload.CheckNowMap(Place(-1, 2, 1)));
        Assert.False(Map_Onload.CheckNowMap(Place(-1, 2, 0)));
        Assert.False(Map_Onload.CheckNowMap(Place(0, 2, 1)));
        Assert.False(Map_Onload.CheckNowMap(Place(-1, 3, 1)));
        // A record with no map entry is refused while the current sub-map is 1.
        Assert.False(Map_Onload.CheckNowMap(new JsonObject { ["lobby"] = -1, ["room"] = 2 }));
    }
}
