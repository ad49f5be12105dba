/*
 * Registers two 40 by 40 yellow arrows under the client's arrow path; the right outline mirrors
 * the left one, each x becoming 40 - x (4 becomes 36), so edit both point lists together.
 */
using Selvane.AssetBuild.Raster;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>The stall window's arrow between the own goods and the goods on sale.</summary>
    static void AddStallWindowArt(RecipeBook book)
    {
        foreach (var (side, left) in new[] { ("Left", true), ("Right", false) })
            book.Picture(StallUI.ArrowPath + side + ".png", () =>
            {
                var c = new Canvas(40, 40);
                (float X, float Y)[] pts = left ? [(4, 20), (22, 4), (22, 13), (36, 13), (36, 27), (22, 27), (22, 36)] : [(36, 20), (18, 4), (18, 13), (4, 13), (4, 27), (18, 27), (18, 36)];
                c.FillPolygon(pts, Yellow);
                return c;
            });
    }
}
