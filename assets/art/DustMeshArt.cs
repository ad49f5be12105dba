/*
 * Registers one recipe that draws the exchange machine from back to front on a 150 by 200 canvas
 * and writes it as a PNG under the client's own path for it.
 */
using Selvane.AssetBuild.Raster;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>The garbage station's exchange machine: a box with a slot, a window of three digits and a lever.</summary>
    static void AddDustMeshArt(RecipeBook book)
    {
        const string path = Client.DustMeshTemplates.MachineArt;
        book.Add(new Recipe(path, [path], s => s.Png(path, Machine(), Pivot(0.5f, 0.1f))));
    }

    static Canvas Machine()
    {
        const int w = 150, h = 200;
        var c = new Canvas(w, h);
        c.RoundRectOutlined(10, 30, 120, 160, 14, Rgba.Hex(0x6FA8C9), SlateDark, 4);
        c.FillRoundRect(24, 50, 92, 40, 8, Paper);
        // The digit cells start at x 30, 58 and 86, so the last ends at 110, inside the panel that
        // spans 24 to 116.
        for (int i = 0; i < 3; i++) c.FillRoundRect(30 + i * 28, 56, 24, 28, 4, Yellow);
        c.FillRoundRect(40, 110, 60, 10, 4, SlateDark);
        c.FillRect(130, 70, 8, 50, Grey);
        c.FillCircle(134, 66, 9, Red);
        FontText.DrawCentred(c, 70, 160, "兑换", 26, Rgba.White, SlateDark);
        return c;
    }
}
