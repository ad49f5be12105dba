using Selvane.AssetBuild.Raster;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>The stall sign over a character's head: a small awning over a board.</summary>
    static void AddStallArt(RecipeBook book)
    {
        book.Picture(CharTemplate.StallSignPath, () =>
        {
            var c = new Canvas(48, 36);
            c.RoundRectOutlined(4, 12, 40, 22, 4, Paper, Slate, 2);
            for (int i = 0; i < 4; i++) c.FillRoundRect(2 + i * 11, 2, 11, 12, 3, i % 2 == 0 ? Red : Paper);
            c.Line(10, 23, 38, 23, 2, Slate);
            c.FillCircle(24, 28, 3, Yellow);
            return c;
        }, Pivot(0.5f, 0));
    }
}
