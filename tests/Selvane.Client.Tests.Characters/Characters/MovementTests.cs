/*
 * Checks how characters walk, tire, recover and eat, and what the own client reports about it.
 * MovementRuleTests calls the static formulas of CharMove_Route, and MovementTests runs the same
 * numbers over time on characters in a CharWorld. A walk is split into one leg for each axis, and
 * each leg lasts its length / speed * 6 seconds, so most waits here are that time plus or minus a
 * small margin. Tests that look at sent messages call ConnectAsync before making the own
 * character.
 */
using Selvane.Client.Tests.Support;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Physics;

namespace Selvane.Client.Tests.Characters;

/// <summary>Leg times, intervals and speeds as plain rules.</summary>
public class MovementRuleTests
{
    /// <summary>
    /// The sign of the distance is dropped: -3 at speed 3.5 gives 3 / 3.5 * 6 = 5.143 seconds. A
    /// leg of no length takes no time.
    /// </summary>
    [Theory]
    [InlineData(3f, 7f, 2.571f)]
    [InlineData(-3f, 3.5f, 5.143f)]
    [InlineData(0f, 7f, 0f)]
    [InlineData(1.2f, 8f, 0.9f)]
    public void A_leg_lasts_its_length_over_the_speed_times_six(float distance, float d, float seconds) =>
        Assert.Equal(seconds, CharMove_Route.LegTime(distance, d), 3);

    /// <summary>
    /// Both reductions stack: a mount value of 0.5 turns 2 seconds into 1, and sleeping halves that
    /// again to 0.5. On foot the mount value is ignored, since 0 leaves 3 seconds unchanged.
    /// </summary>
    [Theory]
    [InlineData(3f, false, 0f, false, 3f)]
    [InlineData(3f, false, 0f, true, 1.5f)]
    [InlineData(2f, true, 0.5f, false, 1f)]
    [InlineData(2f, true, 0.5f, true, 0.5f)]
    public void Recovery_interval(float t, bool riding, float dragonValue, bool sleeping, float interval) =>
        Assert.Equal(interval, CharMove_Route.RecoverInterval(t, riding, dragonValue, sleeping), 4);

    /// <summary>
    /// Both bonuses are taken from the base of 7 and added: 7 + 3.5 + 3.5 = 14. Multiplying them
    /// would give 15.75.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 7f)]
    [InlineData(100, 0, 10.5f)]
    [InlineData(100, 100, 14f)]
    public void Walking_speed_from_dress_and_transformation(int dress, int magic, float speed) =>
        Assert.Equal(speed, CharMove_Route.DressSpeed(dress, magic), 4);
}

/// <summary>Walks, stamina and eating of characters made from the template.</summary>
public sealed class MovementTests : CharWorldTest
{

    static CharMove_Route Route(GameObject c) => c.GetComponent<CharMove_Route>()!;
    static CharAnimator Body(GameObject c) => CharAnimator.Of(c)!;
    static float X(GameObject c) => c.Transform.Position.X;
    static float Y(GameObject c) => c.Transform.Position.Y;

    /// <summary>
    /// The nickname also serves as the id of the walk's tween, and UpDressSpeed(null, -1) sets the
    /// plain speed of 7 on which the expected times rest.
    /// </summary>
    GameObject Walker(string name = "other")
    {
        var c = W.Make(name);
        var route = Route(c);
        route.SetNickname(name);
        route.UpDressSpeed(null, -1);
        return c;
    }

    [Theory]
    [InlineData(false, 2.571f)]
    [InlineData(true, 5.143f)]
    public void Another_players_walk_of_three_units_takes_its_leg_time(bool holding, float seconds)
    {
        var c = Walker();
        // Held food halves the speed to 3.5, which doubles the leg from 2.571 to 5.143 seconds; it
        // has to be set before Move works out the time.
        if (holding) Route(c).foodObj = new GameObject("food");
        W.Step();
        Route(c).Move(new Vector2(3, 0), 100, 0);
        // The zero-length vertical leg comes first: the walk turns right at once.
        W.Step();
        // Left and right share the clips ending in _1, so the facing is checked separately below
        // as 2.
        Assert.Equal(holding ? "hold_1" : "run_1", Body(c).ani!.CurrentClip?.Name);
        W.RunFor(seconds - 0.1f);
        Assert.InRange(X(c), 2.7f, 2.97f);
        Assert.True(Route(c).isMoving);
        W.RunFor(0.2f);
        Assert.Equal(3f, X(c), 2);
        Assert.False(Route(c).isMoving);
        Assert.Equal(holding ? "eat_1" : "stand_1", Body(c).ani!.CurrentClip?.Name);
        Assert.Equal(2, Body(c).myFace);
    }

    /// <summary>
    /// Each leg takes 1 / 7 * 6 = 0.857 seconds. At 0.5 only x has moved, to about -0.58; at 1.1
    /// the second leg has run for 0.24 seconds and y is about 0.28.
    /// </summary>
    [Fact]
    public void The_shorter_axis_goes_first_and_equal_ones_start_along_x()
    {
        var c = Walker();
        Route(c).Move(new Vector2(-1, 1), 100, 0);
        Assert.Equal(1, Body(c).myFace);
        W.RunFor(0.5f);
        Assert.Equal(0f, Y(c), 2);
        Assert.True(X(c) < -0.5f);
        W.RunFor(0.6f);
        Assert.Equal(3, Body(c).myFace);
        Assert.True(Y(c) > 0.2f);
    }

    [Theory]
    [InlineData(-2f, 0)]
    [InlineData(2f, 3)]
    public void A_straight_walk_down_or_up_ends_facing_that_way(float dy, int face)
    {
        var c = Walker();
        Route(c).Move(new Vector2(0, dy), 100, 0);
        W.RunFor(2f);
        Assert.Equal(dy, Y(c), 2);
        Assert.Equal(face, Body(c).myFace);
    }

    /// <summary>
    /// Action 18 is the being hit pose. The speed drops to 3.5, so three units need 5.143 seconds:
    /// not there at 5.0, arrived at 5.3. Neither the start nor the end of the walk may replace the
    /// pose.
    /// </summary>
    [Fact]
    public void A_character_being_hit_walks_at_half_speed_keeping_its_clip_and_ends_without_a_pose()
    {
        var c = Walker();
        Body(c).PlayAction(18, 0);
        Route(c).Move(new Vector2(3, 0), 100, 0);
        Assert.Equal("beattack_0", Body(c).ani!.CurrentClip?.Name);
        W.RunFor(5.0f);
        Assert.True(X(c) < 2.99f);
        W.RunFor(0.3f);
        Assert.Equal(3f, X(c), 2);
        Assert.Equal(18, Body(c).myAction);
    }

    /// <summary>
    /// Depth equals height on foot; a mount takes off another 2, so -1.5 becomes -3.5.
    /// </summary>
    [Fact]
    public void Depth_follows_height_and_riders_come_two_in_front()
    {
        var c = Walker();
        c.Transform.Position = new Vector3(1, -1.5f, 0);
        W.Step();
        Assert.Equal(-1.5f, c.Transform.Position.Z, 4);
        c.GetComponent<Char_Item>()!.dress!.SetWearDragon(3, false);
        W.Step();
        Assert.Equal(-3.5f, c.Transform.Position.Z, 4);
    }

    [Fact]
    public void A_wall_stops_the_walk_and_the_character_stands_but_other_characters_do_not()
    {
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(1.5f, 0, 0);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 6);
        var blocker = W.Make("blocker", 1, 0.8f, 0);
        var c = Walker();
        W.Step();
        Route(c).Move(new Vector2(3, 0), 100, 0);
        // An open walk would be over after 2.571 seconds, so a character still short of 3 was
        // really stopped. The wall's near side is at 1.5 - 0.1 = 1.4, and the character's own
        // width keeps its centre before that.
        W.RunFor(2.8f);
        Assert.InRange(X(c), 1.0f, 1.4f);
        Assert.False(Tween.IsTweening("other"));
        Assert.Equal("stand_1", Body(c).ani!.CurrentClip?.Name);
        // The walker went through the other character without pushing it.
        Assert.Equal(0.8f, X(blocker), 2);
    }

    [Fact]
    public void A_rider_passes_a_wall_and_is_solid_again_after_a_walk_on_foot()
    {
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(1.5f, 0, 0);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 6);
        var c = Walker();
        var dress = c.GetComponent<Char_Item>()!.dress!;
        dress.SetWearDragon(3, false);
        Route(c).Move(new Vector2(3, 0), 100, 0);
        W.RunFor(2.8f);
        Assert.Equal(3f, X(c), 2);
        Assert.True(c.GetComponent<BoxCollider2D>()!.IsTrigger);
        // Dismounting happens beyond the wall, and the short walk that follows, 0.5 / 7 * 6 = 0.43
        // seconds, ends well within the wait.
        dress.SetWearDragon(-1, false);
        Route(c).Move(new Vector2(3, 0.5f), 100, 0);
        W.RunFor(1f);
        Assert.False(c.GetComponent<BoxCollider2D>()!.IsTrigger);
    }

    [Fact]
    public void Standing_recovers_one_point_per_interval_and_sleeping_twice_as_fast()
    {
        User.Info.power = 50;
        User.UserPoint.powerRecoverTime = 3;
        var own = W.MakeOwn();
        Route(own).SetNickname("me");
        W.RunFor(2.9f);
        Assert.Equal(50f, User.Info.power);
        W.RunFor(0.2f);
        Assert.Equal(51f, User.Info.power);
        Body(own).PlayAction(25, 0);
        // The wait is counted anew from this call, after the sleeping action has been set.
        // Sleeping halves 3 seconds to 1.5, hence no point at 1.45 and one at 1.65.
        Route(own).StartRecover();
        W.RunFor(1.45f);
        Assert.Equal(51f, User.Info.power);
        W.RunFor(0.2f);
        Assert.Equal(52f, User.Info.power);
        Assert.Equal(52f, Body(own).myPower);
        W.RunFor(1.5f);
        Assert.Equal(53f, User.Info.power);
    }

    [Fact]
    public void Walking_holds_the_recovery_back()
    {
        User.Info.power = 50;
        User.UserPoint.powerRecoverTime = 1;
        var own = W.MakeOwn();
        Route(own).SetNickname("me");
        Route(own).UpDressSpeed(null, -1);
        // The horizontal leg alone takes 5 / 7 * 6 = 4.29 seconds, so the three seconds watched
        // lie within the walk, where a one second interval would otherwise have given points.
        Route(own).Move(new Vector2(-5, 0), 100, 0);
        W.RunFor(3f);
        Assert.Equal(50f, User.Info.power);
    }

    /// <summary>
    /// The second argument is an index into the loaded list, and -1 means no transformation. The
    /// bonus is subtracted and the result kept between 0.2 and 1.5: 1.5 - 2 ends at 0.2, 1.5 + 3 at
    /// 1.5, and 1.5 - 1 gives 0.5. Without a bonus, the interval drops from 1.5 to 1.2 when the
    /// first argument goes from 12 to 13.
    /// </summary>
    [Fact]
    public void The_eating_interval_takes_the_transformations_bonus_within_its_bounds()
    {
        Magic.Load("""[{"power":1,"func":[{"type":1,"v":2}]},{"power":1,"func":[{"type":1,"v":-3}]},{"power":1,"func":[{"type":1,"v":1}]}]""", null);
        Assert.Equal(1.5f, CharMove_Route.EatInterval(12, -1));
        Assert.Equal(1.2f, CharMove_Route.EatInterval(13, -1));
        Assert.Equal(0.2f, CharMove_Route.EatInterval(1, 0));
        Assert.Equal(1.5f, CharMove_Route.EatInterval(1, 1));
        Assert.Equal(0.5f, CharMove_Route.EatInterval(3, 2), 4);
    }

    [Fact]
    public async Task A_target_at_the_own_feet_starts_no_walk_and_sends_nothing()
    {
        await W.ConnectAsync();
        // For the own character a target's height is raised by 0.25, so standing at 0.25 matches a
        // target of 0. The 0.005 left on x is too small to count as a walk.
        var own = W.MakeOwn(0, 0.25f);
        Route(own).SetNickname("me");
        Route(own).Move(new Vector2(0.005f, 0), 100, 0);
        Assert.False(Route(own).isMoving);
        Assert.Empty(await W.SentAsync());
    }

    [Fact]
    public async Task The_own_walk_is_reported_at_its_start_and_its_end()
    {
        await W.ConnectAsync();
        User.Info.power = 80;
        var own = W.MakeOwn();
        Route(own).SetNickname("me");
        Route(own).UpDressSpeed(null, -1);
        var food = new GameObject("food");
        food.AddComponent<Food_Item>().hash = "f1";
        Route(own).readyFood = food;
        // The target height becomes -0.45 + 0.25 = -0.2, the value reported below. That makes the
        // vertical leg the shorter one, so it goes first and the walk ends facing right, as 2.
        Route(own).Move(new Vector2(0.4f, -0.45f), 100, 0);
        W.H.RunUntil(() => !Route(own).isMoving, 3, "walk end");
        var sent = await W.SentAsync();
        Assert.Equal(["user.move", "food.pick", "user.target", "user.stopmove"], sent.Select(e => e.Head));
        Assert.Equal(0.4f, sent[0].Object.GetFloat("x"), 3);
        Assert.Equal(-0.2f, sent[0].Object.GetFloat("y"), 3);
        Assert.Equal(80f, sent[0].Object.GetFloat("power"));
        Assert.Equal("f1", sent[1].Object.GetString("hash"));
        Assert.Equal(2, sent[2].Object.GetInt("face"));
        Assert.Equal(0, sent[2].Object.GetInt("action"));
    }

    [Fact]
    public async Task A_walk_ending_with_food_eats_until_the_food_is_gone()
    {
        await W.ConnectAsync();
        User.Info.power = 100;
        var own = W.MakeOwn();
        Route(own).SetNickname("me");
        Route(own).UpDressSpeed(null, -1);
        var food = new GameObject("food");
        food.AddComponent<Food_Item>().hash = "f2";
        Route(own).foodObj = food;
        Route(own).Move(new Vector2(0.3f, -0.25f), 100, 0);
        W.H.RunUntil(() => !Route(own).isMoving, 3, "walk end");
        // At 1.5 seconds a bite, two fall within 3.1 seconds. The third would be due at 4.5,
        // inside the next wait, but by then the food is destroyed, so the character stands up and
        // sends nothing.
        W.RunFor(3.1f);
        EngineObject.Destroy(food);
        W.RunFor(1.6f);
        Assert.Equal("stand_1", Body(own).ani!.CurrentClip?.Name);
        var sent = await W.SentAsync();
        Assert.Equal(2, sent.Count(e => e.Head == "food.eat" && e.Object.GetString("hash") == "f2"));
    }

    [Theory]
    [InlineData(49, false)]
    [InlineData(50, true)]
    public async Task From_level_50_walking_drains_stamina_and_out_of_it_the_walk_goes_on_at_half_speed(int lv, bool drains)
    {
        await W.ConnectAsync();
        User.Info.lv = lv;
        User.Info.power = 0.2f;
        var own = W.MakeOwn();
        Route(own).SetNickname("me");
        Route(own).UpDressSpeed(null, -1);
        // The height correction cancels the -0.25, leaving a single leg of 2.571 seconds, so the
        // check after 0.3 seconds falls in mid-walk.
        Route(own).Move(new Vector2(-3, -0.25f), 100, 0);
        W.RunFor(0.3f);
        var sent = await W.SentAsync();
        if (drains)
        {
            Assert.Equal(0f, User.Info.power);
            Assert.False(Route(own).isRunning);
            // Running out of stamina sends the same target a second time with power 0, so that the
            // slower walk is reported as well.
            Assert.Equal(2, sent.Count(e => e.Head == "user.move"));
            Assert.Equal(0f, sent.Last(e => e.Head == "user.move").Object.GetFloat("power"));
            Assert.Equal(-3f, sent.Last(e => e.Head == "user.move").Object.GetFloat("x"), 3);
        }
        else
        {
            Assert.Equal(0.2f, User.Info.power, 4);
            Assert.Single(sent, e => e.Head == "user.move");
        }
    }
}
