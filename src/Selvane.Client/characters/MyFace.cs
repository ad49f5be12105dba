namespace Selvane.Client;

/// <summary>Facings of characters, dress layers and mounts. Right plays the left clip mirrored.</summary>
public static class MyFace
{
    public enum Orientation { Front = 0, Left = 1, Right = 2, Back = 3 }

    /// <summary>The facing as a key: "front", "left"/"right" (both "side" when <paramref name="isSide"/>), "back"; "" for others.</summary>
    public static string ConvertToString(int face, bool isSide) => face switch
    {
        0 => "front",
        1 => isSide ? "side" : "left",
        2 => isSide ? "side" : "right",
        3 => "back",
        _ => "",
    };

    /// <summary>The facing whose clip is played: right shows the left clip, mirrored by the sprite.</summary>
    public static int ClipFace(int face) => face == 2 ? 1 : face;

    /// <summary>Sprites are mirrored while the facing is above left.</summary>
    public static bool IsMirrored(int face) => face > 1;

    public static bool IsValid(int face) => face is >= 0 and <= 3;
}
