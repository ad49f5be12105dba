namespace Selvane.AssetBuild;

public static partial class Art
{
    const string Reconnect = "Image/Public/UI/Reconnect/";

    /// <summary>Looks of the session screens: the reconnect overlay's band (the windows use the common widgets).</summary>
    static void AddSession(RecipeBook book)
    {
        book.Picture(Reconnect + "reconnect_band.png", () => Frame(64, 48, 12, SlateDark.WithAlpha(210), Slate, 2, shine: false), Sliced(14));
    }
}
