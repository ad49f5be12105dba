using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.AssetBuild.Raster;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>The pictures of the character template's own parts: run dust, attack flashes, chat tip.</summary>
    static void AddCharacterParts(RecipeBook book)
    {
        book.Picture(CharTemplate.RunDustPath, () =>
        {
            var c = new Canvas(48, 20);
            for (int k = 0; k < 4; k++) c.FillEllipse(8 + k * 10, 12 - (k % 2) * 3, 7 - k, 5 - k * 0.8f, Rgba.Hex(0xD9CDB8, (byte)(170 - k * 30)));
            return c;
        }, Pivot(0.5f, 0.3f));
    }
}
