using System.Numerics;

namespace Selvane.Client.Tests.World;

/// <summary>The pet's follow rule and the pet paths and curve.</summary>
public sealed class PetRuleTests
{
    [Theory]
    [InlineData(0.8f, 0.1f, null, null)] // near enough: no walk
    [InlineData(0.81f, 0f, 0.06f, 0f)] // out of reach to the right: stops 0.75 short, on the master's line
    [InlineData(-0.81f, 0.5f, -0.06f, 0.5f)] // to the left: stops 0.75 past him, on the side it is on
    [InlineData(0.75f, 0f, null, null)] // where the last walk put it
    [InlineData(0.3f, 0.2f, -0.45f, 0.2f)] // close in x but off his line
    public void A_pet_walks_beside_its_master_only_when_out_of_reach(float mx, float my, float? gx, float? gy)
    {
        var goal = Pet_Item.FollowGoal(Vector2.Zero, new Vector2(mx, my));
        if (gx is null) Assert.Null(goal);
        else
        {
            Assert.NotNull(goal);
            Assert.Equal(gx.Value, goal.Value.X, 4);
            Assert.Equal(gy!.Value, goal.Value.Y, 4);
        }
    }

    [Theory]
    [InlineData(1, "Image/Pet/PetShadow/PetShadow09.png")]
    [InlineData(2, "Image/Pet/PetShadow/PetShadow10.png")]
    [InlineData(95, "Image/Pet/PetShadow/PetShadow103.png")]
    public void The_level_badge_is_the_level_plus_eight_in_at_least_two_digits(int lv, string path) =>
        Assert.Equal(path, Pet.GetLevelFile(lv));

    [Theory]
    [InlineData(25000, 1, 0.5f)]
    [InlineData(100000, 2, 1f)]
    [InlineData(250000, 3, 1f)]
    [InlineData(500000, 2, 5f)]
    public void The_experience_bar_fills_against_the_level_curve(int exp, int lv, float fill) =>
        Assert.Equal(fill, Pet.GetExpCent(exp, lv), 4);

    [Theory]
    [InlineData(0, 3, "Assets/Image/Pet/Pets/Cash/3/3.controller")]
    [InlineData(1, 12, "Assets/Image/Pet/Pets/Praise/12/12.controller")]
    [InlineData(2, 1, "Assets/Image/Pet/Pets/Union/1/1.controller")]
    [InlineData(3, 1, null)]
    [InlineData(-1, 1, null)]
    public void Only_the_three_kind_families_build_a_path(int cashtype, int id, string? path) =>
        Assert.Equal(path, Pet.GetAnimatorFile(cashtype, id));
}
