/*
 * Checks three pure calculations of Char_Item with plain numbers: the attack period, the wait
 * before the first attack and whether a monster's hit lands.
 */
namespace Selvane.Client.Tests.World;

/// <summary>The own attack loop's cadence and the monster-hit rule.</summary>
public sealed class AttackRuleTests
{
    [Theory]
    [InlineData(20, 1f, null, 0.5f)]
    [InlineData(3, 0f, null, 2f)]
    [InlineData(13, 0f, null, 1.5f)]
    [InlineData(12, 0f, 3, 0.2f)]
    [InlineData(12, 0f, 1, 1f)]
    public void The_attack_period_follows_species_buff_and_transformation(int avatar, float speed, int? magic, float period) =>
        Assert.Equal(period, Char_Item.AttackPeriod(avatar, speed, magic), 3);

    /// <summary>
    /// The wait is period minus elapsed time, at least 0.5: 2 - 0.3 gives 1.7, while 2 - 5 is
    /// negative and becomes 0.5.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.3f, 1.7f)]
    [InlineData(2f, 5f, 0.5f)]
    [InlineData(0.2f, 0f, 0.5f)]
    public void The_first_attack_waits_the_rest_of_the_period_and_at_least_half_a_second(float period, float since, float wait) =>
        Assert.Equal(wait, Char_Item.FirstWait(period, since), 3);

    /// <summary>
    /// The draw must exceed the defence, so 0 against 0 misses. Level 150 against 10 leads by 140,
    /// which makes the defence 50 + 40 = 90, and 99 lands.
    /// </summary>
    [Theory]
    [InlineData(100, 1, 1, 99, false)]
    [InlineData(0, 1, 1, 1, true)]
    [InlineData(0, 1, 1, 0, false)]
    [InlineData(50, 160, 10, 99, false)] // a lead of 50 levels over 100 adds 50 to the defence
    [InlineData(50, 150, 10, 99, true)]
    public void A_monster_hit_lands_when_the_draw_beats_the_defence(int defence, int lv, int monsterLv, int draw, bool lands) =>
        Assert.Equal(lands, Char_Item.MonsterHitLands(defence, lv, monsterLv, draw));
}
