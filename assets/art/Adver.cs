using Selvane.AssetBuild.Raster;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>The notice picture: a banner card with a few lines of text suggested.</summary>
    static void AddAdver(RecipeBook book) => book.Picture(AdverTemplates.Picture, () =>
    {
        var c = new Canvas(420, 240);
        c.GradientRect(0, 0, 420, 240, Blue.Lighter(0.3f), Blue.Darker(0.2f));
        c.RoundRectOutlined(20, 20, 380, 200, 12, Paper, SlateDark, 3);
        c.FillRect(50, 50, 320, 24, Yellow);
        for (int i = 0; i < 4; i++) c.FillRect(50, 100 + 26 * i, 320 - 40 * i, 10, Grey);
        return c;
    });
}
