using Selvane.AssetBuild.Raster;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>The rename card's status icons: a name not checked or refused, taken, free.</summary>
    static void AddRenameCardArt(RecipeBook book)
    {
        const string folder = "Image/Map/ItemShop/ChangeNameCard/";
        book.Picture(folder + "checkno.png", () => Icon("NO", Grey, 2));
        book.Picture(folder + "checkused.png", () => Icon("X", Red, 1));
        book.Picture(folder + "checkok.png", () => Icon("OK", Green, 0));
    }
}
