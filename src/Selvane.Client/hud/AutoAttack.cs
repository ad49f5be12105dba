namespace Selvane.Client;

/// <summary>The own character's automatic hunting.</summary>
public static partial class AutoAttack
{
    /// <summary>True while the hunt runs; every login turns it off.</summary>
    public static bool isOn;

    [GameStateReset]
    static void ResetState() => isOn = false;
}
