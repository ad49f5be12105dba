/*
 * Checks the player's number tables: the experience curve, progress inside a level, badge image
 * paths and base ability points. The methods under test are static and get literal arguments, so
 * no state is set up here. Progress builds on the curve, since a level runs from the curve value
 * of the level before it to its own.
 */
namespace Selvane.Client.Tests.Player;

public class LevelTests
{
    /// <summary>
    /// Up to 498 the listed values are 10 * lv^3, so level 2 gives 80. At 499 a growth factor has
    /// joined in: 10 * 499^3 is 1,242,514,990, and the expected value is about 1.0928 times that,
    /// the factor GetExpRatio gives for 500.
    /// </summary>
    [Theory]
    [InlineData(0, 0L)]
    [InlineData(1, 10L)]
    [InlineData(2, 80L)]
    [InlineData(10, 10_000L)]
    [InlineData(100, 10_000_000L)]
    [InlineData(498, 1_235_059_920L)]
    [InlineData(499, 1_357_796_121L)]
    [InlineData(500, 1_488_265_773L)]
    public void Experience_curve(int lv, long expected) => Assert.Equal(expected, Level.GetMaxExp(lv));

    [Theory]
    [InlineData(700)]
    [InlineData(1000)]
    [InlineData(int.MaxValue)]
    public void Curve_values_beyond_64_bits_clamp_instead_of_wrapping(int lv) => Assert.Equal(long.MaxValue, Level.GetMaxExp(lv));

    /// <summary>
    /// The range crosses the cubic, the growing and the clamped stretch. Equal neighbours must
    /// pass, because clamped levels share long.MaxValue.
    /// </summary>
    [Fact]
    public void The_curve_never_falls()
    {
        long last = 0;
        for (int lv = 1; lv <= 1200; lv++)
        {
            long v = Level.GetMaxExp(lv);
            Assert.True(v >= last, $"level {lv}: {v} < {last}");
            last = v;
        }
        Assert.Equal(long.MinValue, Level.GetMaxExp(int.MinValue));
    }

    [Fact]
    public void Growth_factor_follows_the_logistic_curve()
    {
        Assert.Equal(1.0928, Level.GetExpRatio(500), 3);
        Assert.Equal(1.1906, Level.GetExpRatio(501), 3);
    }

    /// <summary>
    /// Level 2 runs from 10 to 80, so 45 points give (45 - 10) / 70 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(1, 0L, 0f)]
    [InlineData(1, 5L, 0.5f)]
    [InlineData(1, 20L, 2f)] // not capped at 1
    [InlineData(2, 45L, 0.5f)]
    [InlineData(2, 3L, 0f)]  // below the level's start: 0
    public void Progress_within_a_level(int lv, long exp, float expected) => Assert.Equal(expected, Level.GetExpCent(lv, exp), 5);

    /// <summary>
    /// With start and end both at long.MaxValue the plain division would be 0 / 0.
    /// </summary>
    [Fact]
    public void Progress_where_both_ends_clamp_is_zero_not_NaN()
    {
        Assert.Equal(0f, Level.GetExpCent(2000, long.MaxValue));
        Assert.False(float.IsNaN(Level.GetExpCent(700, 5)));
    }

    [Theory]
    [InlineData(1, "Image/Public/UI/Level/Level/Level0_01.png")]
    [InlineData(123, "Image/Public/UI/Level/Level/Level0_123.png")]
    public void Level_badge_paths(int lv, string path) => Assert.Equal(path, Level.GetImagePath(lv));

    /// <summary>
    /// Up to 100, ten levels share a picture: (100 - 1) / 10 + 21 = 30. Above that the level is
    /// rounded down to a ten.
    /// </summary>
    [Theory]
    [InlineData(0, "Assets/Image/Public/UI/Level/Angel/CharactViewInfo21.png")]
    [InlineData(1, "Assets/Image/Public/UI/Level/Angel/CharactViewInfo21.png")]
    [InlineData(10, "Assets/Image/Public/UI/Level/Angel/CharactViewInfo21.png")]
    [InlineData(11, "Assets/Image/Public/UI/Level/Angel/CharactViewInfo22.png")]
    [InlineData(100, "Assets/Image/Public/UI/Level/Angel/CharactViewInfo30.png")]
    [InlineData(101, "Assets/Image/Public/UI/Level/Angel/100.png")]
    [InlineData(109, "Assets/Image/Public/UI/Level/Angel/100.png")]
    [InlineData(110, "Assets/Image/Public/UI/Level/Angel/110.png")]
    public void Angel_badge_paths(int lv, string path) => Assert.Equal(path, AngelLevel.GetLvSpritePath(lv));
}

public class PointTests
{
    [Theory]
    [InlineData(1, 1, 6)]
    [InlineData(1, 2, 7)]
    [InlineData(2, 3, 7)]
    [InlineData(8, 2, 6)]
    [InlineData(12, 1, 7)]
    public void Base_table(int avatar, int index, int expected) => Assert.Equal(expected, Point.GetBase(avatar, index));

    [Theory]
    [InlineData(0, 1)]
    [InlineData(13, 1)]
    [InlineData(28, 2)]
    [InlineData(1, 0)]
    [InlineData(1, 4)]
    public void A_row_or_column_outside_the_table_has_no_base(int avatar, int index) => Assert.Equal(0, Point.GetBase(avatar, index));

    /// <summary>
    /// Species 8 has base 6 in column 2, and 10 / 5 adds 2.
    /// </summary>
    [Fact]
    public void Shares_add_a_fifth_of_the_points() => Assert.Equal(8f, Point.GetCent(8, 2, 10));
}
