/*
 * Registers the gem game's still pictures, then hands over to AddGemExplosion for the animated
 * burst. Picture paths come from the client's Gem and GemTemplates classes and pass through Strip
 * to become recipe keys. The burst is a grouped recipe that draws five frames for each of two
 * sides, packs one sheet and writes two clips and their controller. Each clip carries an event
 * that calls Gem_AniBoom.FinishBoom, so the clip's timing also decides when that method runs.
 */
using System.Numerics;
using Selvane.AssetBuild.Raster;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>
    /// The gem game: eight gem kinds with their marked and selected pictures, the line and cross items, the boards,
    /// the ready mark, win and lose, the award pictures and the explosion (one clip per board, its end taking the cell).
    /// </summary>
    static void AddGem(RecipeBook book)
    {
        for (int k = 0; k < Gem.Kinds; k++)
        {
            // The drawing lambdas capture this copy. A for variable is shared by all passes, so a
            // lambda that ran after the loop would see its final value.
            int kind = k;
            var hue = Rgba.Hsv(kind * 45, 0.7f, 0.95f);
            book.Picture(Strip(Gem.BlockPicture(kind)), () => GemPicture(hue, kind, marked: false));
            // Picture numbers come in blocks of eight: kind 3 uses 3 plain, 11 marked and 19
            // selected. More than eight kinds would make the blocks overlap.
            book.Picture(Strip(Gem.BlockPicture(kind + 8)), () => GemPicture(hue, kind, marked: true));
            book.Picture(Strip(Gem.BlockPicture(kind + 16)), () =>
            {
                var c = new Canvas(43, 43);
                c.RoundRectOutlined(1, 1, 41, 41, 8, Rgba.Clear, hue.Lighter(0.5f), 3);
                return c;
            });
        }
        for (int k = 1; k <= 4; k++)
        {
            // Numbers 1 and 2 are the line item, dim and lit; 3 and 4 are the cross item, dim and
            // lit.
            bool cross = k >= 3, lit = k % 2 == 0;
            book.Picture(Strip(Gem.PlovBackPicture(k)), () => ItemPicture(cross, lit));
        }
        book.Picture(Strip(GemTemplates.BoardPicture), () => Frame(352, 352, 14, SlateDark.WithAlpha(200), Slate, shine: false), Sliced(16));
        book.Picture(Strip(GemTemplates.ReadyPicture), () => Badge(Green, "OK"));
        book.Picture(Strip(Gem.WinPicture), () => Banner(240, 90, "WIN", Green));
        book.Picture(Strip(Gem.LosePicture), () => Banner(240, 90, "LOSE", Red));
        for (int num = 2; num <= 3; num++)
        {
            int n = num;
            book.Picture(Strip(string.Format(System.Globalization.CultureInfo.InvariantCulture, Gem.AwardFormat, n)), () =>
            {
                var c = new Canvas(40, 40);
                c.EllipseOutlined(20, 20, 17, 17, Yellow, Yellow.Darker(0.4f), 3);
                // The number shown is one less than the one in the file name: picture 2 reads "1"
                // and picture 3 reads "2".
                c.Label(20, 20, (n - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 2, SlateDark);
                return c;
            });
        }
        AddGemExplosion(book);
    }

    /// <summary>
    /// Turns a client path into a recipe key: "Assets/Image/a.png" becomes "Image/a.png", and a
    /// path without the prefix comes back as it is.
    /// </summary>
    static string Strip(string path) => path.StartsWith("Assets/", StringComparison.Ordinal) ? path["Assets/".Length..] : path;

    // A cut stone with one to eight facets by kind; marked stones glow before they burst.
    static Canvas GemPicture(Rgba hue, int kind, bool marked)
    {
        var c = new Canvas(43, 43);
        // Drawn before the stone; its radius of 21 against the stone's 16 leaves a pale ring
        // showing round it.
        if (marked) c.FillCircle(21.5f, 21.5f, 21, Rgba.White.WithAlpha(160));
        var points = new (float X, float Y)[6];
        for (int i = 0; i < 6; i++)
        {
            // The corners lie 60 degrees apart starting at 30, which puts one corner straight up
            // and one straight down.
            double a = Math.PI / 3 * i + Math.PI / 6;
            points[i] = (21.5f + 16 * (float)Math.Cos(a), 21.5f + 16 * (float)Math.Sin(a));
        }
        c.FillPolygon(points, marked ? hue.Lighter(0.35f) : hue);
        c.PolygonOutline(points, 2, hue.Darker(0.4f));
        // Kind k shows k + 1 dots, so kinds differ by more than hue. The eighth dot of kind 7 is
        // at x 30.9, still inside the stone, whose right side is near 35.
        for (int i = 0; i <= kind; i++) c.FillCircle(12 + i * 2.7f, 21.5f, 1.4f, Rgba.White.WithAlpha(220));
        return c;
    }

    static Canvas ItemPicture(bool cross, bool lit)
    {
        var c = new Canvas(43, 43);
        var colour = lit ? Yellow : Yellow.Darker(0.3f);
        c.RoundRectOutlined(2, 2, 39, 39, 8, SlateDark, colour, 2);
        c.Line(8, 21.5f, 35, 21.5f, 4, colour);
        if (cross) c.Line(21.5f, 8, 21.5f, 35, 4, colour);
        return c;
    }

    /// <summary>
    /// Sets the number of frames drawn, the frames each clip lists and the time of the end event.
    /// The fade and growth in BoomFrame depend on it too.
    /// </summary>
    const int BoomFrames = 5;
    const float BoomFrameRate = 12;

    static void AddGemExplosion(RecipeBook book)
    {
        string dir = Strip(Gem.Dir) + "Explosion/";
        var paths = new List<string> { dir + "boom.png", Strip(Gem.BoomController), dir + "boom0.anim", dir + "boom1.anim" };
        book.Group("gem explosion", paths, s =>
        {
            var frames = new List<(string, Canvas)>();
            for (int side = 0; side < 2; side++)
                for (int i = 0; i < BoomFrames; i++) frames.Add(($"boom{side}_{i}", BoomFrame(side, i)));
            var (sheet, meta) = Sheet(frames, new Vector2(0.5f, 0.5f));
            s.Png(dir + "boom.png", sheet, meta);
            // The event falls in the middle of the last frame: (5 - 0.5) / 12 = 0.375 seconds,
            // where that frame runs from about 0.333 to 0.417.
            var end = new[] { ((BoomFrames - 0.5f) / BoomFrameRate, nameof(Gem_AniBoom.FinishBoom)) };
            var states = new List<(string, string)>();
            for (int side = 0; side < 2; side++)
            {
                // The declared paths spell out boom0.anim and boom1.anim, so
                // Gem_HeadItem.BoomState must stay "boom" for the written files to match them.
                string state = Gem_HeadItem.BoomState + side.ToString(System.Globalization.CultureInfo.InvariantCulture);
                int sd = side;
                s.Json(dir + state + ".anim", Clip(state, "boom.png", Enumerable.Range(0, BoomFrames).Select(i => $"boom{sd}_{i}"), false, BoomFrameRate, end));
                states.Add((state, state + ".anim"));
            }
            s.Json(Strip(Gem.BoomController), StatesController("boom", states));
        });
    }

    // A ring of sparks that widens and fades; the own board's burst is gold, the other's silver.
    static Canvas BoomFrame(int side, int i)
    {
        var c = new Canvas(68, 68);
        // Alpha falls from 240 to 80 over the five frames. An index above 6 would make it
        // negative, and the cast to byte would wrap it to a bright value.
        var colour = (side == 0 ? Yellow : Rgba.Hex(0xD0D8E8)).WithAlpha((byte)(240 - i * 40));
        // The ring grows from 8 to 28; the last frame's sparks sit 32 from the centre, which just
        // fills the 68 pixel canvas.
        float r = 8 + i * 5;
        c.EllipseOutlined(34, 34, r, r, Rgba.Clear, colour, 4);
        for (int k = 0; k < 8; k++)
        {
            double a = Math.PI / 4 * k;
            c.FillCircle(34 + (r + 4) * (float)Math.Cos(a), 34 + (r + 4) * (float)Math.Sin(a), 2.5f, colour);
        }
        return c;
    }
}
