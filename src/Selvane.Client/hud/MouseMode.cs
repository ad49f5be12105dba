namespace Selvane.Client;

/// <summary>The pointer mode of the map.</summary>
public static partial class MouseMode
{
    /// <summary>When false, the primary press acts like the secondary one in the map.</summary>
    public static bool nowLeftMode = true;

    [GameStateReset]
    static void ResetState() => nowLeftMode = true;
}

/// <summary>The picture check's counter.</summary>
public static partial class CheckImg
{
    /// <summary>Counts activity towards the next picture check; nothing is sent.</summary>
    public static void SendAddCheckCount(int num) { }
}
