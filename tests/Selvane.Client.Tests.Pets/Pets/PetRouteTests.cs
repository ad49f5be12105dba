using System.Numerics;

namespace Selvane.Client.Tests.Pets;

/// <summary>How a pet walks a route and when it hits the target it stands at.</summary>
public sealed class PetRouteTests
{
    [Theory]
    // 3 left and 1 down: the shorter vertical leg first, facing front for 2 s, then facing left for 6 s.
    [InlineData(-3f, -1f, 0f, -1f, 0, 2f, 1, 6f)]
    // Equal legs: the horizontal one first.
    [InlineData(2f, 2f, 2f, 0f, 2, 4f, 3, 4f)]
    [InlineData(-1f, 1f, -1f, 0f, 1, 2f, 3, 2f)]
    // Up and to the right, the horizontal leg shorter.
    [InlineData(0.5f, 3f, 0.5f, 0f, 2, 1f, 3, 6f)]
    // Only down: a leg of no length first, facing left as on any route that does not go right.
    [InlineData(0f, -2f, 0f, 0f, 1, 0f, 0, 4f)]
    public void A_route_walks_the_shorter_axis_first_at_2_s_a_unit(float tx, float ty, float cx, float cy, int face1, float s1, int face2, float s2)
    {
        var plan = Pet_Item.PlanRoute(Vector2.Zero, new Vector2(tx, ty));
        Assert.Equal(new Vector2(cx, cy), plan.Corner);
        Assert.Equal((face1, face2), (plan.FirstFace, plan.SecondFace));
        Assert.Equal(s1, plan.FirstSeconds, 4);
        Assert.Equal(s2, plan.SecondSeconds, 4);
    }

    /// <summary>Ticks of the half-second count: S standing at the target (counted), W walking (not counted), H a hit.</summary>
    [Theory]
    [InlineData("SSSSSSSSS", "H...H...H")]
    // Re-routed after two counted ticks: the walk counts nothing and the next hit waits for the count of four.
    [InlineData("SSWWWWSSSS", "H.......H.")]
    [InlineData("SSSSSWWSSSS", "H...H.....H")]
    public void The_pet_hits_on_every_fourth_counted_tick_and_a_re_route_does_not_restart_the_count(string ticks, string hits)
    {
        int count = 0;
        var got = new string([.. ticks.Select(t => t == 'S' && Pet_Item.CountTick(ref count) ? 'H' : '.')]);
        Assert.Equal(hits, got);
    }
}
