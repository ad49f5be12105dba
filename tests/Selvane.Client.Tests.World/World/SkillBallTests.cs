/*
 * Checks the flight of a thrown skill ball and the rule that decides what a monster's ball does to
 * the player. The flight tests open a HeadlessHost, set ball and target up with Throw and step
 * time forward until the ball arrives or is removed. The rule is the static Attack_Ball.Judge,
 * which takes its random draw as an argument, so chances can be counted exactly without a host.
 */
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.Testing;

namespace Selvane.Client.Tests.World;

/// <summary>The skill ball: its homing flight, its end when the target goes, and the defence roll against a monster's ball.</summary>
public sealed class SkillBallTests : GameStateTest
{
    static (Attack_Ball Ball, GameObject Target) Throw(Vector2 to)
    {
        var ball = new GameObject("skill_ball").AddComponent<Attack_Ball>();
        // The ball is 5 away from the target in z, yet two units across take half a second; the
        // flight is therefore timed in x and y alone, at 4 units a second.
        ball.Transform.Position = new Vector3(0, 0, -5);
        var target = new GameObject("monster_0001");
        target.Transform.Position = new Vector3(to, 0);
        ball.SetTarget(target, "m1", false);
        return (ball, target);
    }

    [Fact]
    public void A_target_two_units_away_is_reached_after_half_a_second()
    {
        using var host = new HeadlessHost();
        var (ball, _) = Throw(new Vector2(2, 0));
        host.RunFor(0.4f);
        Assert.False(ball._isOK);
        host.RunFor(0.2f);
        Assert.True(ball == null);
    }

    [Fact]
    public void A_target_that_walks_away_is_followed_and_reached()
    {
        using var host = new HeadlessHost();
        var (ball, target) = Throw(new Vector2(2, 0));
        bool arrived = false;
        // The target moves off at about 1.1 units a second, so the ball catches it near x = 2.7,
        // well within the 120 steps.
        for (int i = 0; i < 120 && !arrived; i++)
        {
            target.Transform.Position += new Vector3(1f / 60, 0.5f / 60, 0);
            host.Step();
            // The ball may be marked as arrived or already be destroyed when the step ends, so
            // either counts.
            arrived = ball == null || ball._isOK;
        }
        Assert.True(arrived);
        Assert.InRange(target.Transform.Position.X, 2.5f, 3.2f);
    }

    [Fact]
    public void A_target_that_vanishes_takes_the_ball_along_without_a_hit()
    {
        using var host = new HeadlessHost();
        var (ball, target) = Throw(new Vector2(3, 0));
        host.RunFor(0.3f);
        EngineObject.Destroy(target);
        host.Step(2);
        Assert.True(ball == null);
        // The field can still be read after destruction, because only the engine object is gone
        // and not the C# instance.
        Assert.False(ball!._isOK);
    }

    [Fact]
    public void An_unsent_monster_ball_goes_with_its_thrower()
    {
        using var host = new HeadlessHost();
        var ball = new GameObject("skill_ball").AddComponent<Attack_Ball>();
        var thrower = new GameObject("monster_0001");
        ball.thrower = thrower;
        // With its thrower present the ball must survive a step, though it has no target yet.
        host.Step();
        Assert.True(ball != null);
        EngineObject.Destroy(thrower);
        host.Step(2);
        Assert.True(ball == null);
    }

    /// <summary>
    /// Tries the draws 0 to 99 once each, so the count is the exact chance in a hundred.
    /// </summary>
    static int Hits(int defence, int ownLevel = 10, int monsterLevel = 5) =>
        Enumerable.Range(0, 100).Count(draw => Attack_Ball.Judge(false, false, false, true, ownLevel, monsterLevel, defence, draw) == BallDefence.Hit);

    /// <summary>
    /// The counts fit a hit that needs a draw above the defence: at 50 the draws 51 to 99 make 49
    /// hits, and even at 0 one draw is guarded.
    /// </summary>
    [Theory]
    [InlineData(0, 99)]
    [InlineData(50, 49)]
    [InlineData(99, 0)]
    [InlineData(120, 0)]
    public void The_dress_defence_sets_the_chance_of_a_hit_in_a_hundred(int defence, int hits) => Assert.Equal(hits, Hits(defence));

    /// <summary>
    /// At level 150, a monster of level 49 is 101 behind and never hits; at 50 the lead is exactly
    /// 100 and the normal chance applies.
    /// </summary>
    [Theory]
    [InlineData(49, 0)]
    [InlineData(50, 99)]
    public void A_lead_of_over_a_hundred_levels_always_guards(int monsterLevel, int hits) => Assert.Equal(hits, Hits(0, 150, monsterLevel));

    /// <summary>
    /// The draw of 99 against defence 0 would hit, so any other outcome comes from the flags.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true, BallDefence.Guard)]
    [InlineData(false, true, true, true, BallDefence.Guard)]
    [InlineData(false, false, true, true, BallDefence.None)]
    [InlineData(false, false, false, false, BallDefence.None)]
    [InlineData(false, false, false, true, BallDefence.Hit)]
    public void Mount_and_defence_buff_guard_before_invisibility_and_a_gone_thrower_spare(bool mounted, bool buff, bool invisible, bool found, BallDefence outcome) =>
        Assert.Equal(outcome, Attack_Ball.Judge(mounted, buff, invisible, found, 10, 5, 0, 99));
}
