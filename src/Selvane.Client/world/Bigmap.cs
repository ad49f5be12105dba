namespace Selvane.Client;

/// <summary>World-map state.</summary>
public static partial class Bigmap
{
    /// <summary>The current solar term from the login reply: 1 selects the winter map, anything else the normal one.</summary>
    public static int nowSolarType;

    [GameStateReset]
    static void ResetState() => nowSolarType = 0;
}
