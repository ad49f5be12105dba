namespace Selvane.Client;

/// <summary>The current map of the current room.</summary>
public static partial class Map
{
    /// <summary>The name of the map shown in the current room; none outside rooms.</summary>
    public static string? mapName;

    /// <summary>The sub-map of the map: 0 after every room entry, changed by doors, -1 once the exit button is pressed.</summary>
    public static int mapIndex;

    /// <summary>The own character is a prisoner seated at a visiting seat of the police station.</summary>
    public static bool visitMode;

    /// <summary>That visiting seat; -1 when not visiting.</summary>
    public static int visitSeatIndex = -1;

    [GameStateReset]
    static void ResetState()
    {
        mapName = null;
        mapIndex = 0;
        visitMode = false;
        visitSeatIndex = -1;
    }

    public static bool IsInWeddingHall() => mapName == "婚礼房间";

    public static bool IsInPrison() => mapName == "监狱";
}

/// <summary>How the room scene was last loaded.</summary>
public static class Map_Change
{
    /// <summary>The room scene is being loaded again because the own character walked through a door.</summary>
    public static bool IsChangeMap;

    /// <summary><see cref="Map.mapIndex"/> + 1 of the sub-map the own character was last placed in.</summary>
    public static int LastMap;

    [GameStateReset]
    static void ResetState()
    {
        IsChangeMap = false;
        LastMap = 0;
    }
}
