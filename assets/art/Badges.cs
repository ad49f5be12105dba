/*
 * Registers a badge picture for each level from 0 to MaxLevel and a winged one for each angel
 * step, all drawn by Badge. The number sets both the label and the hue.
 */
using Selvane.AssetBuild.Raster;

namespace Selvane.AssetBuild;

public static partial class Art
{
    public const int MaxLevel = 500;

    /// <summary>Level and angel-level badges: small labelled plates, colour stepping with the level.</summary>
    static void AddBadges(RecipeBook book)
    {
        const string level = "Image/Public/UI/Level/Level/", angel = "Image/Public/UI/Level/Angel/";
        for (int lv = 0; lv <= MaxLevel; lv++)
        {
            // The callback needs its own copy, since the for variable goes on changing after
            // capture. The hue falls from 200 at level 0 to 0 at level 500.
            int l = lv;
            book.Picture(level + $"Level0_{lv:00}.png", () => Badge("LV" + l, Rgba.Hsv(200 - Math.Min(l, 500) * 0.4f, 0.55f, 0.85f)));
        }
        // Angel badges: one per ten levels up to 100 ("CharactViewInfo21".."30"), then one per ten above.
        for (int n = 21; n <= 30; n++)
        {
            int k = n;
            // File 21 reads "A1", 22 reads "A11" and 30 reads "A91".
            book.Picture(angel + $"CharactViewInfo{n}.png", () => Badge("A" + ((k - 21) * 10 + 1), Rgba.Hsv(300 - (k - 21) * 8, 0.45f, 0.9f), wings: true));
        }
        for (int n = 100; n <= MaxLevel; n += 10)
        {
            int k = n;
            book.Picture(angel + $"{n}.png", () => Badge("A" + k, Rgba.Hsv(40 + (k - 100) * 0.3f, 0.6f, 0.95f), wings: true));
        }
    }

    static Canvas Badge(string text, Rgba colour, bool wings = false)
    {
        int w = Math.Max(36, PixelFont.Measure(text, 1) + 14), h = 18;
        var c = new Canvas(w + (wings ? 10 : 0), h);
        int x0 = wings ? 5 : 0;
        if (wings)
        {
            // Wings go first so that the plate, starting at x 5, covers their inner halves.
            c.FillEllipse(5, 9, 5, 7, Rgba.White.WithAlpha(220));
            c.FillEllipse(w + 5, 9, 5, 7, Rgba.White.WithAlpha(220));
        }
        c.RoundRectOutlined(x0, 0, w, h, 8, colour, colour.Darker(0.45f), 2);
        c.Label(x0 + w / 2, h / 2, text, 1, Rgba.White, colour.Darker(0.5f));
        return c;
    }
}
