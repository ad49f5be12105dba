using Selvane.AssetBuild.Raster;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>The big map's two paintings, normal and winter, with a sign under every channel area and door.</summary>
    static void AddBigmap(RecipeBook book)
    {
        // Not cached: the spots come from the game's own table, which the cache key does not cover.
        foreach (var (path, winter) in new[] { (Bigmap.NormalArt, false), (Bigmap.WinterArt, true) })
            book.Add(new Recipe(path, [path], s => s.Png(path, BigmapPainting(winter)), Cacheable: false));
    }

    static Canvas BigmapPainting(bool winter)
    {
        const int w = 800, h = 600;
        var c = new Canvas(w, h);
        c.GradientRect(0, 0, w, h, winter ? Rgba.Hex(0xC9DCEB) : Rgba.Hex(0x9ED3F2), winter ? Rgba.Hex(0xF4F8FC) : Rgba.Hex(0xE6F5D8));
        Hills(c, h * 0.45f, 50, winter ? Rgba.Hex(0xDDE7F0) : Rgba.Hex(0x9BD08E), 4);
        Hills(c, h * 0.7f, 36, winter ? Rgba.Hex(0xEEF3F8) : Rgba.Hex(0x6DB86A), 9);
        // A river across the land, frozen in winter.
        var water = winter ? Rgba.Hex(0xB8D4E8) : Rgba.Hex(0x5AA7DB);
        for (int x = 0; x < w; x += 4)
            c.FillCircle(x, h * 0.62f + 26 * MathF.Sin(x * 0.012f), 14, water);
        var rng = new Random(winter ? 21 : 22);
        for (int i = 0; i < 26; i++)
        {
            float x = rng.Next(20, w - 20), y = rng.Next(h / 2 - 40, h - 20);
            c.FillPolygon([(x, y - 26), (x - 12, y), (x + 12, y)], winter ? Rgba.Hex(0xF8FBFF) : Rgba.Hex(0x3E8E4E));
        }
        if (winter)
            for (int i = 0; i < 140; i++) c.FillCircle(rng.Next(0, w), rng.Next(0, h), rng.Next(1, 3), Rgba.White.WithAlpha(230));
        foreach (var s in Bigmap.Channels) Sign(c, s, winter ? Rgba.Hex(0x8FA9C6) : Rgba.Hex(0xC99A5B));
        foreach (var s in Bigmap.Doors) Sign(c, s, winter ? Rgba.Hex(0x6E88A8) : Rgba.Hex(0xA0703A), pad: 10);
        return c;
    }

    /// <summary>A plot of ground where a spot of the map lies (map pixels are reference pixels, y down).</summary>
    static void Sign(Canvas c, Bigmap.Spot s, Rgba colour, int pad = 2)
    {
        float cx = 400 + s.X, cy = 300 - s.Y;
        c.RoundRectOutlined(cx - s.W / 2 - pad, cy - s.H / 2 - pad, s.W + 2 * pad, s.H + 2 * pad, 10, colour.WithAlpha(170), colour.Darker(0.3f), 2);
        if (s.Name.StartsWith("channel", StringComparison.Ordinal)) c.Label((int)cx, (int)cy, s.Caption, 2, Rgba.White, SlateDark);
    }
}
