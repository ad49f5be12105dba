using System.Numerics;

namespace Selvane.Client.Tests.Games;

/// <summary>The rules both chess clients follow: aim tip, shot velocity, piece pictures, aim sizes, slot mapping.</summary>
public sealed class ChessRuleTests
{
    [Theory]
    [InlineData(0, 0, 0.5f, 0, 0.9f, -0.5f, 0)] // within reach: the point only mirrors
    [InlineData(0, 0, 2, 0, 0.9f, -0.9f, 0)] // on the x axis: pulled to the radius along it
    [InlineData(0, 0, 0, -2, 0.9f, 0, 0.9f)] // straight below: the tip is straight above
    [InlineData(1, 1, 1.0005f, 3, 1, 1, 0)] // nearly vertical counts as vertical
    [InlineData(0, 0, 3, 4, 1, -0.6f, -0.8f)] // pulled along the line through the point
    [InlineData(2, 0, 2, 0, 1, 2, 0)] // on the centre
    public void The_aim_tip_is_the_pointer_kept_in_reach_and_mirrored_through_the_piece(float cx, float cy, float mx, float my, float r, float x, float y)
    {
        var c = new Vector2(cx, cy);
        var m = new Vector2(mx, my);
        var tip = Chess_Al_Item.GetTriangleCoordinate(c, m, r, Vector2.Distance(c, m));
        Assert.Equal(x, tip.X, 4);
        Assert.Equal(y, tip.Y, 4);
    }

    [Theory]
    [InlineData(0, 16f)]
    [InlineData(1, 17.5f)]
    [InlineData(2, 19f)]
    public void A_drag_straight_below_shoots_straight_up_at_the_kinds_full_speed(int myindex, float speed)
    {
        var v = Chess_Al_Item.ShotVelocity(new Vector2(1, 1), new Vector2(1.0004f, -1), myindex);
        Assert.Equal(0, v.X, 4);
        Assert.Equal(speed, v.Y, 4);
        Assert.Equal(speed, Chess.ShotSpeed(myindex));
    }

    [Fact]
    public void A_short_drag_shoots_softer_in_the_opposite_direction()
    {
        var v = Chess_Al_Item.ShotVelocity(Vector2.Zero, new Vector2(0.3f, 0.4f), 0);
        Assert.Equal(-0.3f * 16, v.X, 3);
        Assert.Equal(-0.4f * 16, v.Y, 3);
        var far = Chess_Al_Item.ShotVelocity(Vector2.Zero, new Vector2(3, 4), 0);
        Assert.Equal(-0.6f * 16, far.X, 3);
        Assert.Equal(-0.8f * 16, far.Y, 3);
        Assert.Equal(Vector2.Zero, Chess_Al_Item.ShotVelocity(Vector2.One, Vector2.One, 2));
    }

    [Theory]
    [InlineData(0, 1, false, "000")]
    [InlineData(2, 1, false, "002")]
    [InlineData(0, 2, false, "003")]
    [InlineData(0, 1, true, "084")]
    [InlineData(1, 5, true, "097")]
    [InlineData(2, 28, false, "083")]
    [InlineData(2, 28, true, "167")]
    public void Piece_pictures_are_numbered_by_kind_creature_and_side(int myindex, int avatar, bool own, string number)
    {
        Assert.Equal($"Assets/Image/SGame/Chess/Al/Al{number}.png", Chess.GetAlFile(myindex, avatar, own));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 36)]
    [InlineData(0.9f, 65)] // 64.8
    [InlineData(0.0625f, 4)] // 4.5: halves go to the even count
    [InlineData(0.1875f, 14)] // 13.5
    public void The_aim_circle_has_a_segment_per_fifth_of_a_degree_of_drag(float a, int lines)
    {
        Assert.Equal(lines, Chess.AimLines(a));
    }

    [Theory]
    [InlineData(0, -1, 0)] // pointer below: the cross points up
    [InlineData(0, 1, 180)]
    [InlineData(1, 0, 90)]
    [InlineData(-1, 0, 270)]
    public void The_aim_angle_turns_with_the_pointer_around_the_piece(float mx, float my, float degrees)
    {
        Assert.Equal(degrees, Chess.AimAngle(Vector2.Zero, new Vector2(mx, my)), 3);
    }

    [Theory]
    [InlineData(0, 16)]
    [InlineData(2, 18)]
    [InlineData(15, 31)]
    [InlineData(16, 0)]
    [InlineData(31, 15)]
    public void The_two_sides_swap_between_sender_and_receiver(int id, int slot)
    {
        Assert.Equal(slot, Chess.MapSlot(id));
    }
}
