namespace Selvane.Client;

public static partial class AutoAttack
{
    /// <summary>Restarts the hunting loop after a wait; the loop itself comes with the hunting window.</summary>
    public static void DoAutoAttack(float waittime) { }
}
