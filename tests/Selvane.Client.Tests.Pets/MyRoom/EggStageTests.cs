namespace Selvane.Client.Tests.Pets;

/// <summary>The growth stages of a creature egg and the progress its bar shows.</summary>
public sealed class EggStageTests
{
    [Theory]
    [InlineData(0, 0, "蛋", 0, 100)]
    [InlineData(99, 0, "蛋", 99, 100)]
    [InlineData(100, 1, "容", 0, 200)]
    [InlineData(599, 2, "芊朵", 299, 300)]
    [InlineData(1499, 4, "蒲晖", 499, 500)]
    [InlineData(1500, 5, "蒲乐", 0, 600)]
    [InlineData(2200, 5, "蒲乐", 700, 600)]
    public void An_egg_grows_through_six_stages_each_a_hundred_longer(int exp, int stage, string name, int current, int span)
    {
        Assert.Equal(stage, MyRoom.GetPlovekStage(exp));
        Assert.Equal(name, MyRoom.GetPlovekStageName(stage));
        Assert.Equal((current, span), (MyRoom.GetCurrentExp(exp, stage), MyRoom.GetSpan(stage)));
    }

    [Theory]
    [InlineData(99, 0.99f)]
    [InlineData(100, 0f)]
    [InlineData(1499, 0.998f)]
    [InlineData(2200, 1f)] // past the last stage's span the bar stays full
    [InlineData(-40, 0f)]
    public void The_bar_fill_is_the_stage_progress_kept_within_zero_and_one(int exp, float fill) =>
        Assert.Equal(fill, MyRoom.GetFill(exp, MyRoom.GetPlovekStage(exp)), 3);
}
