/*
 * Registers one recipe that writes the capture keeper's picture, with its pivot centred across and
 * close to one end.
 */
using Selvane.AssetBuild.Raster;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>The police station's keeper of capture orders.</summary>
    static void AddCapture(RecipeBook book)
    {
        const string path = Client.CaptureOrderNpc.Art;
        book.Add(new Recipe(path, [path], s => s.Png(path, Keeper(Rgba.Hex(0x3D5A99), "抓捕"), Pivot(0.5f, 0.05f))));
    }
}
