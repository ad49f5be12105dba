using Selvane.Engine.Text;
using StbTrueTypeSharp;
using static StbTrueTypeSharp.StbTrueType;

namespace Selvane.AssetBuild.Raster;

/// <summary>
/// Labels in the game's own font, for texts the dot font cannot show (Chinese map names). Glyphs are rendered by
/// the same rasteriser the engine's text uses; one lock keeps the shared font state single-threaded.
/// </summary>
public static unsafe class FontText
{
    static readonly object Gate = new();
    static readonly byte[] FontBytes = BuiltinFonts.Default.FaceData;
    static readonly stbtt_fontinfo Info = CreateFont(FontBytes, 0) ?? throw new InvalidDataException("the built-in font cannot be read");

    public static int Measure(string text, float pixelHeight)
    {
        lock (Gate)
        {
            float scale = stbtt_ScaleForPixelHeight(Info, pixelHeight);
            int width = 0;
            foreach (var rune in text.EnumerateRunes())
            {
                int adv, lsb;
                stbtt_GetCodepointHMetrics(Info, rune.Value, &adv, &lsb);
                width += (int)MathF.Round(adv * scale);
            }
            return width;
        }
    }

    /// <summary>Draws <paramref name="text"/> centred on (cx, cy), with an optional outline around each glyph.</summary>
    public static void DrawCentred(Canvas c, int cx, int cy, string text, float pixelHeight, Rgba colour, Rgba? outline = null)
    {
        int w = Measure(text, pixelHeight);
        int x = cx - w / 2, y = cy - (int)(pixelHeight / 2);
        if (outline is { } o)
        {
            int r = Math.Max(1, (int)(pixelHeight / 16));
            for (int dy = -r; dy <= r; dy += r)
                for (int dx = -r; dx <= r; dx += r)
                    if (dx != 0 || dy != 0) Draw(c, x + dx, y + dy, text, pixelHeight, o);
        }
        Draw(c, x, y, text, pixelHeight, colour);
    }

    /// <summary>Draws text with its top-left at (x, y).</summary>
    public static void Draw(Canvas c, int x, int y, string text, float pixelHeight, Rgba colour)
    {
        lock (Gate)
        {
            float scale = stbtt_ScaleForPixelHeight(Info, pixelHeight);
            int ascent, descent, gap;
            stbtt_GetFontVMetrics(Info, &ascent, &descent, &gap);
            int baseline = y + (int)MathF.Round(ascent * scale);
            int pen = x;
            foreach (var rune in text.EnumerateRunes())
            {
                int adv, lsb, w, h, xoff, yoff;
                stbtt_GetCodepointHMetrics(Info, rune.Value, &adv, &lsb);
                byte* bmp = stbtt_GetCodepointBitmap(Info, 0, scale, rune.Value, &w, &h, &xoff, &yoff);
                if (bmp != null)
                {
                    for (int gy = 0; gy < h; gy++)
                        for (int gx = 0; gx < w; gx++)
                        {
                            byte a = bmp[gy * w + gx];
                            if (a != 0) c.Blend(pen + xoff + gx, baseline + yoff + gy, colour, a / 255f);
                        }
                    stbtt_FreeBitmap(bmp, null);
                }
                pen += (int)MathF.Round(adv * scale);
            }
        }
    }
}
