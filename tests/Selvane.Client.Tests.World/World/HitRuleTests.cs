namespace Selvane.Client.Tests.World;

/// <summary>The hit box between players, the victim's answer and where the fart cloud stands.</summary>
public sealed class HitRuleTests
{
    // Attacker at (0, 0); the other at (x, y); dx = attacker x − other x, dy = attacker y − other y.
    [Theory]
    [InlineData(1, -0.5f, 0.1f, true)] // left: 0.5 in front
    [InlineData(1, -0.2f, 0f, false)] // left: not 0.25 in front
    [InlineData(1, -0.9f, 0f, false)] // left: beyond 0.8
    [InlineData(1, -0.5f, 0.3f, false)] // left: off the line by more than 0.25
    [InlineData(2, 0.1f, 0f, true)] // right: in front
    [InlineData(2, -0.2f, 0f, true)] // right: slightly behind still counts
    [InlineData(2, -0.3f, 0f, false)] // right: too far behind
    [InlineData(3, 0f, 0.9f, true)] // back: 0.9 above, within 1.0
    [InlineData(3, 0f, 1.1f, false)]
    [InlineData(3, 0.25f, 0.5f, false)] // back: too far aside
    [InlineData(0, 0f, -0.9f, false)] // front: 0.9 below, beyond 0.8
    [InlineData(0, 0.1f, -0.5f, true)]
    [InlineData(0, 0f, -0.1f, false)] // front: not 0.2 in front
    [InlineData(0, 0.2f, -0.2f, true)] // front: both limits inclusive
    [InlineData(7, 0f, 0f, true)] // no gate and limits of 0: only the very same spot
    [InlineData(7, 0.01f, 0f, false)]
    public void A_player_is_hit_inside_the_box_in_front_of_the_attacker(int face, float x, float y, bool hit) =>
        Assert.Equal(hit, Map_Onload.InHitBox(face, 0 - x, 0 - y));

    [Theory]
    [InlineData(12, 1, 0, 13, 2)] // finger crash turns the victim to face the attacker
    [InlineData(15, 0, 2, 19, 3)]
    [InlineData(16, 1, 2, 18, 2)] // a plain attack keeps the victim's own facing
    public void The_victim_answers_each_attack_with_its_own_hit(int attack, int attackerFace, int ownFace, int action, int face) =>
        Assert.Equal((action, face), Map_Onload.HitAnswer(attack, attackerFace, ownFace));

    [Theory]
    [InlineData(9)]
    [InlineData(0)]
    [InlineData(14)]
    public void Other_attacker_actions_give_no_hit(int attack) => Assert.Null(Map_Onload.HitAnswer(attack, 1, 0));

    [Theory]
    [InlineData(99, 100, true)] // defence 100 always guards
    [InlineData(0, 0, true)] // defence 0 still guards on a draw of 0
    [InlineData(1, 0, false)]
    [InlineData(30, 30, true)]
    [InlineData(31, 30, false)]
    public void The_worn_dress_guards_when_the_draw_is_at_most_its_defence(int draw, int defence, bool guards) =>
        Assert.Equal(guards, Map_Onload.GuardsHit(draw, defence));

    [Theory]
    [InlineData(0, -0.05f, 0.5f, 0)]
    [InlineData(1, 1f, 0f, 1)]
    [InlineData(2, -1f, 0f, 1)]
    [InlineData(3, -0.05f, -0.5f, 3)]
    public void The_fart_cloud_stands_on_the_facing_side_and_right_uses_the_left_clip(int face, float dx, float dy, int clipFace)
    {
        Assert.Equal((dx, dy), Map_Onload.FartOffset(face));
        Assert.Equal(clipFace, Map_Onload.FartClipFace(face));
    }
}
