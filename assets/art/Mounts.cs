using Selvane.AssetBuild.Raster;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>The riding bag's mount icons, one per mount made.</summary>
    static void AddMountIcons(RecipeBook book)
    {
        for (int id = 0; id <= MountCount; id++)
        {
            int m = id;
            book.Picture(Selvane.Client.ItemRidingBag.IconPath(id), () => Icon("M" + m, Rgba.Hsv(m * 67.3f, 0.55f, 0.85f), 1));
        }
    }
}
