using Selvane.Engine;
using Selvane.Engine.Animation;

namespace Selvane.Client;

/// <summary>The area a monster's attack covers, shown by its effect's animation (whose events call these).</summary>
public sealed class Monster_AttackCircle : Behaviour
{
    public void StartAnimation() => GetComponent<Animator>()?.SetTrigger("start");

    public void StopAnimation()
    {
        if (GetComponent<Animator>() is { } animator) animator.Speed = 0;
        Destroy(GameObject);
    }
}
