namespace Selvane.Client;

/// <summary>The current room inside the current place kind.</summary>
public static partial class Room
{
    /// <summary>The room inside the current kind; -1 in a lobby hall.</summary>
    public static int roomID;

    [GameStateReset]
    static void ResetState() => roomID = 0;
}
