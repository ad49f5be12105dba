/*
 * Draws the mouse cursors and the ring that plays as the cursor's shadow animation. AddCursors
 * registers each cursor through CursorPicture, which fixes the pivot, and builds the shapes from
 * Arrow, ArrowSmall and Hand. Cursors with a sign start from ArrowSmall and add the sign at its
 * lower right. The door, bigdust and monster cursors are sets of three separate pictures, while
 * the shadow is one sheet with a clip.
 */
using Selvane.AssetBuild.Raster;

namespace Selvane.AssetBuild;

public static partial class Art
{
    const string CursorDir = "Image/Public/UI/BaseUI/Cursor/";

    // Cursor pictures have their hot spot at the top-left pixel, so every pointer tip sits there.
    static void AddCursors(RecipeBook book)
    {
        CursorPicture(book, CursorDir + "cur_normal.png", () => Arrow(Rgba.White));
        CursorPicture(book, CursorDir + "cur_down.png", () => Arrow(Yellow.Lighter(0.3f)));
        CursorPicture(book, CursorDir + "cur_hand.png", () => Hand(open: false, pointing: true));
        CursorPicture(book, CursorDir + "cur_foodhand.png", () => Hand(open: true, pointing: false));
        CursorPicture(book, CursorDir + "cur_foodclick.png", () => Hand(open: false, pointing: false));
        CursorPicture(book, CursorDir + "cur_cantmove.png", () =>
        {
            var c = ArrowSmall();
            c.EllipseOutlined(20, 20, 10, 10, Rgba.White, Red, 3);
            // The slash ends about 9.9 pixels from the centre, on the ring of radius 10.
            c.Line(13, 27, 27, 13, 3, Red);
            return c;
        });
        CursorPicture(book, CursorDir + "cur_sizeH.png", () =>
        {
            // A double arrow, mirrored about x = 16. The white shape lies inside the dark one and
            // has to be drawn second, so that a dark edge is left around it.
            var c = new Canvas(32, 32);
            (float, float)[] shape = [(0, 16), (9, 7), (9, 13), (23, 13), (23, 7), (32, 16), (23, 25), (23, 19), (9, 19), (9, 25)];
            c.FillPolygon(shape, SlateDark);
            (float, float)[] inner = [(3, 16), (8, 11), (8, 15), (24, 15), (24, 11), (29, 16), (24, 21), (24, 17), (8, 17), (8, 21)];
            c.FillPolygon(inner, Rgba.White);
            return c;
        });
        for (int f = 0; f < 3; f++)
        {
            // Captured in place of f, which the three functions would otherwise share and read at
            // its end value.
            int frame = f;
            CursorPicture(book, CursorDir + $"cur_door_{f}.png", () =>
            {
                var c = ArrowSmall();
                c.RoundRectOutlined(14, 8, 14, 22, 3, Rgba.Hex(0xB07A4A), SlateDark, 2);
                c.FillCircle(25, 20, 1.5f, Yellow);
                // The green arrow moves 2 pixels right per frame, its tip at x = 13, 15 and 17,
                // towards and into the door.
                c.FillPolygon([(8f + frame * 2, 16), (13f + frame * 2, 19), (8f + frame * 2, 22)], Green);
                return c;
            });
            CursorPicture(book, CursorDir + $"cur_bigdust_{f}.png", () =>
            {
                var c = ArrowSmall();
                c.RoundRectOutlined(13, 14, 16, 16, 3, Grey, SlateDark, 2);
                c.FillRect(11, 11, 20, 4, SlateDark);
                // The speck crosses above the lid at x = 14, 20 and 26, and is a little larger in
                // the middle frame.
                c.FillCircle(14 + frame * 6, 7, 2 + frame % 2, Yellow);
                return c;
            });
            CursorPicture(book, CursorDir + $"cur_monster_{f}.png", () =>
            {
                var c = ArrowSmall();
                float a = -0.6f + frame * 0.5f;
                // The blade turns about its lower end at (16, 28). Its angle from upright is a +
                // 0.8, so 0.2, 0.7 and 1.2 radians, and the tip swings from about (19, 14) down to
                // (29, 23).
                float x0 = 16, y0 = 28, x1 = x0 + 14 * MathF.Sin(a + 0.8f), y1 = y0 - 14 * MathF.Cos(a + 0.8f);
                c.Line(x0, y0, x1, y1, 4, SlateDark);
                c.Line(x0, y0, x1, y1, 2, Rgba.Hex(0xDDE3EA));
                c.Line(x0 - 4, y0 - 4 + 2, x0 + 4, y0 + 2 - 2, 3, Red);
                return c;
            });
        }
        string shadowSheet = CursorDir + "CursorShadow/cursorshadow.png", shadowClip = CursorDir + "CursorShadow/cursorshadow.anim";
        book.Group(shadowSheet, [shadowSheet, shadowClip], s =>
        {
            var frames = new List<(string, Canvas)>();
            for (int f = 0; f < 6; f++)
            {
                var c = new Canvas(64, 32);
                // Runs from 0 in the first frame to 1 in the sixth. The ring grows from 10 by 5 to
                // 30 by 15, which still fits the 64 by 32 canvas, and fades to about a fifth of
                // its opacity.
                float k = f / 5f;
                c.EllipseOutlined(32, 16, 10 + 20 * k, 5 + 10 * k, Rgba.Clear, Yellow.WithAlpha((byte)(255 * (1 - k * 0.8f))), 3);
                frames.Add(("shadow_" + f, c));
            }
            var (sheet, meta) = Sheet(frames, new System.Numerics.Vector2(0.5f, 0.5f));
            s.Png(shadowSheet, sheet, meta);
            // Plays once. The "Die" event falls at 5/12 of a second, when the sixth and last frame
            // starts, so a change to the frame count or rate must move it too.
            s.Json(shadowClip, Clip("cursorshadow", "cursorshadow.png", frames.Select(f => f.Item1), loop: false, frameRate: 12,
                events: [(5f / 12f, "Die")]));
        });
    }

    /// <summary>A cursor picture; its pivot is the top-left pixel, where the hot spot is.</summary>
    static void CursorPicture(RecipeBook book, string path, Func<Canvas> draw) => book.Picture(path, draw, Pivot(0, 1));

    /// <summary>
    /// The dark outline goes first and the smaller fill over it; the tip is the outline's point (0,
    /// 0).
    /// </summary>
    static Canvas Arrow(Rgba fill)
    {
        var c = new Canvas(32, 32);
        (float, float)[] outer = [(0, 0), (0, 24), (6, 19), (10, 28), (15, 26), (11, 17), (19, 17)];
        c.FillPolygon(outer, SlateDark);
        (float, float)[] inner = [(2, 4), (2, 19), (6.5f, 15.5f), (10.8f, 25), (12.6f, 24.2f), (8.6f, 15), (14.5f, 15)];
        c.FillPolygon(inner, fill);
        return c;
    }

    /// <summary>
    /// Takes up only the top-left 11 by 14 pixels and returns a new canvas, which the caller goes
    /// on drawing on.
    /// </summary>
    static Canvas ArrowSmall()
    {
        var c = new Canvas(32, 32);
        c.FillPolygon([(0f, 0), (0, 14), (4, 11), (11, 11)], SlateDark);
        c.FillPolygon([(1.5f, 3), (1.5f, 10.5f), (4, 8.8f), (8, 8.8f)], Rgba.White);
        return c;
    }

    /// <summary>
    /// Three hands from two switches: pointing is tested first and wins over open, and with both
    /// false the hand is a fist.
    /// </summary>
    static Canvas Hand(bool open, bool pointing)
    {
        var c = new Canvas(32, 32);
        var skin = Rgba.Hex(0xFFE0BD);
        var line = SlateDark;
        if (pointing)
        {
            // The fingertip is the hot spot.
            c.RoundRectOutlined(0, 0, 8, 18, 4, skin, line, 2);
            c.RoundRectOutlined(0, 12, 22, 18, 6, skin, line, 2);
            return c;
        }
        if (open)
        {
            // The two outer fingers start 3 pixels lower. The palm is drawn last and hides the
            // lower ends of the fingers.
            for (int i = 0; i < 4; i++) c.RoundRectOutlined(4 + i * 6, 2 + (i == 0 || i == 3 ? 3 : 0), 7, 16, 3.5f, skin, line, 2);
            c.RoundRectOutlined(0, 12, 8, 12, 4, skin, line, 2);
            c.RoundRectOutlined(4, 12, 26, 18, 7, skin, line, 2);
        }
        else
        {
            c.RoundRectOutlined(2, 6, 26, 22, 8, skin, line, 2);
            for (int i = 1; i < 4; i++) c.Line(2 + i * 6.5f, 8, 2 + i * 6.5f, 15, 1.5f, line);
        }
        return c;
    }
}
