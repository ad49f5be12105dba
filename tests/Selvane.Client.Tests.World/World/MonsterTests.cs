/*
 * Checks monster behaviour on two levels: static rules called with plain values, and a live
 * Monster_Item driven through simulated time. The live tests open a HeadlessHost first, build a
 * monster with NewMonster, give an order such as MonsterRoute or DoDie, let the host run for some
 * seconds, and then look at animator, sprite, collider and position. Pose gathers the animator and
 * sprite values into one tuple for comparison. The last test treats Monster_AttackCircle in the
 * same way.
 */
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Physics;
using Selvane.Engine.Testing;

namespace Selvane.Client.Tests.World;

/// <summary>Monsters: the skill their throws borrow, their two-leg walks, their death.</summary>
public sealed class MonsterTests : GameStateTest
{
    [Theory]
    [InlineData("0011", "0009")]
    [InlineData("0020", "0016")]
    [InlineData("0034", "0030")]
    [InlineData("0005", "0005")]
    [InlineData("", "")]
    public void A_kind_throws_the_ball_of_its_table_skill_or_its_own(string kind, string skill) =>
        Assert.Equal(skill, Monster.GetSkillIDFromMonsterID(kind));

    /// <summary>
    /// The speed is half a unit a second, so from (0,0) to (3,1) the climb of 1 takes 2 seconds and
    /// the 3 across take 6. Facings are 0 down, 1 left, 2 right and 3 up. An empty leg stays in the
    /// plan with 0 seconds, so a straight walk has two legs as well.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3, 1, 0, 1, 3, 2, 3, 1, 2, 6)]     // y first (the shorter), then x to the right
    [InlineData(0, 0, -1, -1, -1, 0, 1, 2, -1, -1, 0, 2)] // a tie walks x first
    [InlineData(0, 0, 0, -2, 0, 0, 1, 0, 0, -2, 0, 4)]    // straight down: an empty x leg first
    public void A_walk_takes_the_shorter_axis_first_at_half_a_unit_a_second(float fx, float fy, float tx, float ty,
        float ax, float ay, int aFace, float aSeconds, float bx, float by, int bFace, float bSeconds)
    {
        var (first, second) = Monster_Item.PlanRoute(new Vector2(fx, fy), new Vector2(tx, ty));
        Assert.Equal((new Vector2(ax, ay), aFace), (first.To, first.Face));
        Assert.Equal(aSeconds, first.Seconds, 3);
        Assert.Equal((new Vector2(bx, by), bFace), (second.To, second.Face));
        Assert.Equal(bSeconds, second.Seconds, 3);
    }

    /// <summary>
    /// A tie goes to the vertical axis here, (2,2) giving 3, whereas a tied walk starts with x.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3, 1, 2)]
    [InlineData(0, 0, -3, 1, 1)]
    [InlineData(0, 0, 1, 3, 3)]
    [InlineData(0, 0, 1, -3, 0)]
    [InlineData(0, 0, 2, 2, 3)]
    public void A_throw_faces_along_the_longer_axis(float mx, float my, float tx, float ty, int face) =>
        Assert.Equal(face, Monster_Item.FaceTowards(new Vector2(mx, my), new Vector2(tx, ty)));

    /// <summary>
    /// Declares the two integers that Pose reads back. One state is enough, because the tests look
    /// at parameters and not at frames.
    /// </summary>
    static readonly AnimatorController Machine = new("monster",
        [new AnimatorParameter("action", AnimatorParameterType.Int), new AnimatorParameter("face", AnimatorParameterType.Int)],
        [new AnimatorState("stand", null)]);

    /// <summary>
    /// The monster starts at the origin; its default hash m1 is what the death test puts into the
    /// attacker's lastHash.
    /// </summary>
    static Monster_Item NewMonster(string hash = "m1")
    {
        var go = new GameObject("monster_0001");
        go.AddComponent<SpriteRenderer>();
        go.AddComponent<Animator>().Controller = Machine;
        go.AddComponent<BoxCollider2D>();
        var m = go.AddComponent<Monster_Item>();
        m.SetInfo("<color=red>怪</color>", 3, hash, 0, 50, 100, Vector2.Zero);
        return m;
    }

    static (int Action, int Face, bool Flip) Pose(Monster_Item m) => (m.ani!.GetInteger("action"), m.ani.GetInteger("face"), m.spr!.FlipX);

    [Fact]
    public void A_walk_plays_both_legs_with_their_facings_and_ends_standing_solid()
    {
        using var host = new HeadlessHost();
        var m = NewMonster();
        host.Step();
        m.MonsterRoute(3, 1);
        var box = m.GetComponent<BoxCollider2D>()!;
        host.RunFor(1);
        Assert.Equal((1, 3, true), Pose(m));
        Assert.True(box.IsTrigger);
        Assert.Equal(0, m.Transform.Position.X, 3);
        // At 2.5 seconds the 2-second climb is finished and the 6-second leg to the right has
        // begun. The walk ends at 8 seconds, within the 8.5 that have passed after the next run.
        host.RunFor(1.5f);
        Assert.Equal((1, 2, true), Pose(m));
        Assert.Equal(1, m.Transform.Position.Y, 3);
        host.RunFor(6);
        Assert.Equal((0, 2, true), Pose(m));
        Assert.False(box.IsTrigger);
        Assert.Equal(new Vector2(3, 1), new Vector2(m.Transform.Position.X, m.Transform.Position.Y));
        // Depth follows the feet.
        Assert.Equal(1, m.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_new_walk_abandons_the_old_one_where_it_is()
    {
        using var host = new HeadlessHost();
        var m = NewMonster();
        host.Step();
        m.MonsterRoute(-4, 0);
        host.RunFor(2);
        float x = m.Transform.Position.X;
        // Two seconds at half a unit a second give about -1, and the range leaves room for frame
        // steps. The next target reuses this x, so its x leg is empty and just the 2-second climb
        // remains.
        Assert.InRange(x, -1.2f, -0.8f);
        m.MonsterRoute(x, 1);
        host.RunFor(3);
        Assert.Equal(new Vector2(x, 1), new Vector2(m.Transform.Position.X, m.Transform.Position.Y));
        Assert.Equal((0, 3, true), Pose(m));
    }

    [Fact]
    public void The_name_is_shown_as_written_and_the_health_bar_follows_the_health()
    {
        using var host = new HeadlessHost();
        var m = NewMonster();
        m.t_name = new GameObject("t_name").AddComponent<Engine.UI.Label>();
        m.i_health = new GameObject("i_health").AddComponent<Engine.UI.Image>();
        m.SetInfo("<color=red>怪</color>", 3, "m1", 9, 50, 200, new Vector2(1, 2));
        Assert.Equal(Engine.Text.RichText.Escape("<color=red>怪</color>"), m.t_name.Text);
        Assert.Equal(0.25f, m.i_health.FillAmount, 3);
        Assert.Equal(0, m.ani!.GetInteger("face"));
        // A whole of 0 gives no ratio, so SetHealth must leave the bar at the earlier 50 / 200 =
        // 0.25.
        m.myHealthAll = 0;
        m.SetHealth(10);
        Assert.Equal(0.25f, m.i_health.FillAmount, 3);
    }

    [Fact]
    public void A_dying_monster_loses_its_colliders_stops_the_own_attack_on_it_and_goes_after_four_seconds()
    {
        using var host = new HeadlessHost();
        var m = NewMonster();
        var own = new GameObject("char").AddComponent<Char_Item>();
        // The own character has to be registered here and aim at m1, or DoDie would have no attack
        // to stop.
        User.UserObject.myObj = own.GameObject;
        own.lastHash = "m1";
        host.Step();
        m.MonsterRoute(2, 0);
        host.RunFor(0.5f);
        m.DoDie();
        float x = m.Transform.Position.X;
        Assert.False(m.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.Equal("", own.lastHash);
        Assert.Equal((3, 0, false), Pose(m));
        host.RunFor(2.5f);
        // The interrupted walk must not go on: x stays where death found it while the body rises
        // by about half a unit.
        Assert.Equal(x, m.Transform.Position.X, 3);
        Assert.InRange(m.Transform.Position.Y, 0.3f, 0.7f);
        Assert.True(m.IsDying);
        host.RunFor(1.6f);
        // A destroyed engine object compares equal to null although the C# reference is still set.
        Assert.True(m == null);
    }

    [Fact]
    public void The_attack_area_starts_on_its_trigger_and_stops_frozen_and_gone()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("attackcircle");
        var animator = go.AddComponent<Animator>();
        animator.Controller = new AnimatorController("circle", [new AnimatorParameter("start", AnimatorParameterType.Trigger)], [new AnimatorState("idle", null)]);
        var circle = go.AddComponent<Monster_AttackCircle>();
        circle.StartAnimation();
        Assert.True(animator.GetBool("start"));
        circle.StopAnimation();
        Assert.Equal(0, animator.Speed);
        // The freeze shows at once, but the object is gone only after a step.
        host.Step();
        Assert.True(go == null);
    }
}
