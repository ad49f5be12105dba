namespace Selvane.Client;

/// <summary>The current map of the current room.</summary>
public static partial class Map
{
    /// <summary>The name of the map shown in the current room; none outside rooms.</summary>
    public static string? mapName;

    [GameStateReset]
    static void ResetState() => mapName = null;

    public static bool IsInWeddingHall() => mapName == "婚礼房间";
}
