namespace Selvane.Client;

/// <summary>The own character's automatic hunting.</summary>
public static partial class AutoAttack
{
    /// <summary>True while the hunt runs; every login turns it off.</summary>
    public static bool isOn;

    /// <summary>Whether the hunt attacks with balls, so it waits for the current skill's cool-down.</summary>
    public static bool isAttackBall;

    [GameStateReset]
    static void ResetState()
    {
        isOn = false;
        isAttackBall = false;
    }

    /// <summary>One step of the hunt; the hunting loop itself comes with automatic hunting.</summary>
    public static void DoAutoAttack(int step) => Selvane.Engine.Log.Info("AutoAttack.DoAutoAttack:" + step);
}
