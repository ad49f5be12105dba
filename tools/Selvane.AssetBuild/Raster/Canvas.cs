/*
 * Draws simple shapes and text into a byte buffer of four bytes per pixel, ordered R, G, B, A, row
 * by row. Rounded rectangles, ellipses and lines each pass a distance function to Shape, which
 * turns distance into coverage and hands it to Blend; polygons find their own spans and also end
 * in Blend. Clear and opaque FillRect calls write the buffer directly. The result depends on call
 * order, since later drawing covers earlier drawing, and the outlined shapes rely on this.
 */
using Selvane.Engine;
using Selvane.Engine.Assets;

namespace Selvane.AssetBuild.Raster;

/// <summary>
/// A small rasteriser for placeholder art: filled shapes with soft (anti-aliased) edges, outlines, gradients,
/// pixel-font labels and copying between canvases. Row 0 is the top; every drawing blends source-over.
/// </summary>
public sealed class Canvas
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public Canvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        // A new array is all zero, so a canvas starts fully transparent.
        Pixels = new byte[width * height * 4];
    }

    public byte[] ToPng(System.IO.Compression.CompressionLevel level = System.IO.Compression.CompressionLevel.Optimal, bool adaptive = true) =>
        PngWriter.Encode(Width, Height, Pixels, level, adaptive);

    /// <summary>
    /// The texture gets its own copy, so drawing on the canvas afterwards does not change it.
    /// </summary>
    public Texture ToTexture() => new(Width, Height, (byte[])Pixels.Clone());

    public Rgba Get(int x, int y)
    {
        // As uint a negative coordinate becomes huge (-1 turns into 4294967295), so one comparison
        // per axis rejects both sides.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Rgba.Clear;
        int i = (y * Width + x) * 4;
        return new(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Blends <paramref name="c"/> onto one pixel with extra coverage 0..1.</summary>
    public void Blend(int x, int y, Rgba c, float coverage = 1f)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        // Coverage scales the colour's alpha, rounded to nearest: alpha 255 at coverage 0.5 gives
        // 128.
        int sa = (int)(c.A * Math.Clamp(coverage, 0f, 1f) + 0.5f);
        if (sa <= 0) return;
        int i = (y * Width + x) * 4;
        if (sa >= 255)
        {
            Pixels[i] = c.R; Pixels[i + 1] = c.G; Pixels[i + 2] = c.B; Pixels[i + 3] = 255;
            return;
        }
        int da = Pixels[i + 3];
        // Colours are stored unmultiplied, so each channel is weighted by alpha and divided by the
        // resulting alpha. With sa 128 over an opaque pixel, oa is 128 + 127 = 255, and red 255
        // over red 0 gives 128. Over a transparent pixel oa equals sa and the colour comes through
        // unchanged.
        int oa = sa + da * (255 - sa) / 255;
        if (oa == 0) return;
        Pixels[i] = (byte)((c.R * sa + Pixels[i] * da * (255 - sa) / 255) / oa);
        Pixels[i + 1] = (byte)((c.G * sa + Pixels[i + 1] * da * (255 - sa) / 255) / oa);
        Pixels[i + 2] = (byte)((c.B * sa + Pixels[i + 2] * da * (255 - sa) / 255) / oa);
        Pixels[i + 3] = (byte)oa;
    }

    /// <summary>
    /// Replaces all four channels without blending, so a transparent colour erases the canvas.
    /// </summary>
    public void Clear(Rgba c)
    {
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = c.R; Pixels[i + 1] = c.G; Pixels[i + 2] = c.B; Pixels[i + 3] = c.A;
        }
    }

    public void FillRect(int x, int y, int w, int h, Rgba c)
    {
        int x0 = Math.Max(x, 0), y0 = Math.Max(y, 0), x1 = Math.Min(x + w, Width), y1 = Math.Min(y + h, Height);
        if (x1 <= x0 || y1 <= y0) return;
        if (c.A == 255)
        {
            // R sits in the lowest byte, so a little-endian machine stores the packed value in the
            // buffer's R, G, B, A order. This fast path is valid only for alpha 255, where
            // blending would simply overwrite.
            uint packed = (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);
            var all = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(Pixels.AsSpan());
            for (int yy = y0; yy < y1; yy++) all.Slice(yy * Width + x0, x1 - x0).Fill(packed);
            return;
        }
        for (int yy = y0; yy < y1; yy++)
            for (int xx = x0; xx < x1; xx++) Blend(xx, yy, c);
    }

    /// <summary>Vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void GradientRect(int x, int y, int w, int h, Rgba top, Rgba bottom)
    {
        int y0 = Math.Max(y, 0), y1 = Math.Min(y + h, Height);
        for (int yy = y0; yy < y1; yy++)
        {
            // The position is measured from the unclipped y, so a gradient cut off by the top edge
            // keeps its colours: with y -2 and h 5, row 0 is mixed at 2/4 = 0.5. A height of 1
            // takes the top colour and avoids dividing by zero.
            var c = top.Mix(bottom, h <= 1 ? 0 : (yy - y) / (float)(h - 1));
            FillRect(x, yy, w, 1, c);
        }
    }

    /// <summary>Rounded rectangle with radius <paramref name="r"/>, soft edges.</summary>
    public void FillRoundRect(float x, float y, float w, float h, float r, Rgba c)
    {
        // A radius above half the shorter side is cut to that half, which gives a pill shape.
        // Width and height must not be negative, because Math.Clamp throws when its upper limit is
        // below its lower one.
        r = Math.Clamp(r, 0, Math.Min(w, h) / 2);
        Shape(x, y, x + w, y + h, c, (px, py) =>
        {
            // qx and qy measure how far the point lies beyond the centre of the nearest corner's
            // circle, using symmetry to treat the four corners as one. For a 20 by 10 box with r
            // 3, the middle gives qx -7 and qy -2, so the result is -2 - 3 = -5, five pixels
            // inside.
            float qx = Math.Abs(px - (x + w / 2)) - (w / 2 - r);
            float qy = Math.Abs(py - (y + h / 2)) - (h / 2 - r);
            float ox = Math.Max(qx, 0), oy = Math.Max(qy, 0);
            return MathF.Sqrt(ox * ox + oy * oy) + Math.Min(Math.Max(qx, qy), 0) - r;
        });
    }

    /// <summary>Rounded rectangle with an outline of width <paramref name="line"/> drawn inside its bounds.</summary>
    public void RoundRectOutlined(float x, float y, float w, float h, float r, Rgba fill, Rgba line, float width = 2)
    {
        // Paints the whole shape in the line colour, then covers all but a rim of the given width
        // with the fill; a translucent fill lets the line colour show through. The width may be at
        // most half the shorter side, or the inner size turns negative.
        FillRoundRect(x, y, w, h, r, line);
        FillRoundRect(x + width, y + width, w - 2 * width, h - 2 * width, Math.Max(r - width, 0), fill);
    }

    public void FillCircle(float cx, float cy, float radius, Rgba c) => FillEllipse(cx, cy, radius, radius, c);

    public void FillEllipse(float cx, float cy, float rx, float ry, Rgba c)
    {
        if (rx <= 0 || ry <= 0) return;
        float m = Math.Min(rx, ry);
        Shape(cx - rx, cy - ry, cx + rx, cy + ry, c, (px, py) =>
        {
            float dx = (px - cx) / rx, dy = (py - cy) / ry;
            // Multiplying by the shorter radius brings the value back to roughly pixel units, as
            // Shape expects. It is exact for circles; for radii 20 and 10, a point one pixel past
            // the long end gives 0.5, so the edge is softer there.
            return (MathF.Sqrt(dx * dx + dy * dy) - 1) * m;
        });
    }

    public void EllipseOutlined(float cx, float cy, float rx, float ry, Rgba fill, Rgba line, float width = 2)
    {
        FillEllipse(cx, cy, rx, ry, line);
        // If the width reaches either radius, this call draws nothing and the ellipse stays solid
        // in the line colour.
        FillEllipse(cx, cy, rx - width, ry - width, fill);
    }

    /// <summary>A thick line segment with round ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float width, Rgba c)
    {
        float hw = width / 2;
        Shape(Math.Min(x0, x1) - hw, Math.Min(y0, y1) - hw, Math.Max(x0, x1) + hw, Math.Max(y0, y1) + hw, c, (px, py) =>
        {
            float vx = x1 - x0, vy = y1 - y0;
            float len2 = vx * vx + vy * vy;
            // t is the nearest place on the segment, and clamping it to 0..1 makes the ends round.
            // For (0,0) to (10,0), the point (13,4) gets t 1 and lies 5 from the end, less half
            // the width. A segment of zero length becomes a disc.
            float t = len2 == 0 ? 0 : Math.Clamp(((px - x0) * vx + (py - y0) * vy) / len2, 0, 1);
            float dx = px - (x0 + t * vx), dy = py - (y0 + t * vy);
            return MathF.Sqrt(dx * dx + dy * dy) - hw;
        });
    }

    /// <summary>Filled polygon (even-odd rule), hard edges.</summary>
    public void FillPolygon(ReadOnlySpan<(float X, float Y)> pts, Rgba c)
    {
        if (pts.Length < 3) return;
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in pts) { minY = Math.Min(minY, p.Y); maxY = Math.Max(maxY, p.Y); }
        int y0 = Math.Max((int)MathF.Floor(minY), 0), y1 = Math.Min((int)MathF.Ceiling(maxY), Height - 1);
        var xs = new List<float>(8);
        for (int y = y0; y <= y1; y++)
        {
            float sy = y + 0.5f;
            xs.Clear();
            // j trails i, starting at the last point, so the closing edge is included.
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            {
                var a = pts[i];
                var b = pts[j];
                // Counting a point on the row's centre line as above it makes a shared corner
                // count once, and it skips level edges, so b.Y - a.Y is not zero in the division.
                if ((a.Y <= sy) != (b.Y <= sy)) xs.Add(a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X));
            }
            xs.Sort();
            // Sorted crossings are taken in pairs, which is the even-odd rule: crossings at 2, 5,
            // 8 and 11 fill pixels 2 to 4 and 8 to 10.
            for (int k = 0; k + 1 < xs.Count; k += 2)
            {
                int xa = Math.Max((int)MathF.Round(xs[k]), 0), xb = Math.Min((int)MathF.Round(xs[k + 1]), Width);
                for (int x = xa; x < xb; x++) Blend(x, y, c);
            }
        }
    }

    public void FillPolygon((float X, float Y)[] pts, Rgba c) => FillPolygon(pts.AsSpan(), c);

    /// <summary>Polygon outline as thick segments.</summary>
    public void PolygonOutline((float X, float Y)[] pts, float width, Rgba c)
    {
        // The round line ends close the corners. Segments overlap there, so a translucent colour
        // comes out denser at the joints.
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++) Line(pts[j].X, pts[j].Y, pts[i].X, pts[i].Y, width, c);
    }

    /// <summary>Text in the built-in pixel font; <paramref name="scale"/> pixels per font dot.</summary>
    public void Text(int x, int y, string text, int scale, Rgba c) => PixelFont.Draw(this, x, y, text, scale, c);

    /// <summary>Text centred on (cx, cy), with a one-dot shadow outline for legibility on any ground.</summary>
    public void Label(int cx, int cy, string text, int scale, Rgba c, Rgba? outline = null)
    {
        int w = PixelFont.Measure(text, scale), h = PixelFont.Height * scale;
        int x = cx - w / 2, y = cy - h / 2;
        if (outline is { } o)
        {
            // Eight shifted copies form the outline, offset by half a dot but at least one pixel:
            // 2 pixels at scale 4, 1 at scale 1. They must come before the main text, which covers
            // their middle.
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                    if (dx != 0 || dy != 0) PixelFont.Draw(this, x + dx * Math.Max(scale / 2, 1), y + dy * Math.Max(scale / 2, 1), text, scale, o);
        }
        PixelFont.Draw(this, x, y, text, scale, c);
    }

    /// <summary>Copies <paramref name="src"/> onto this canvas at (x, y), blending, optionally mirrored.</summary>
    public void Draw(Canvas src, int x, int y, bool flipX = false)
    {
        for (int sy = 0; sy < src.Height; sy++)
        {
            int dy = y + sy;
            if ((uint)dy >= (uint)Height) continue;
            for (int sx = 0; sx < src.Width; sx++)
            {
                // When mirrored, source columns are read from the right: for width 8, sx 0 reads
                // column 7. Columns that fall outside this canvas are rejected in Blend.
                int i = (sy * src.Width + (flipX ? src.Width - 1 - sx : sx)) * 4;
                byte a = src.Pixels[i + 3];
                if (a == 0) continue;
                Blend(x + sx, dy, new Rgba(src.Pixels[i], src.Pixels[i + 1], src.Pixels[i + 2], a));
            }
        }
    }

    /// <summary>Fills every pixel whose signed distance (negative inside) is below 0.5, with a one-pixel soft edge.</summary>
    void Shape(float minX, float minY, float maxX, float maxY, Rgba c, Func<float, float, float> distance)
    {
        // The box grows by one pixel so that the soft edge is not cut off, then is clipped to the
        // canvas.
        int x0 = Math.Max((int)MathF.Floor(minX) - 1, 0), y0 = Math.Max((int)MathF.Floor(minY) - 1, 0);
        int x1 = Math.Min((int)MathF.Ceiling(maxX) + 1, Width), y1 = Math.Min((int)MathF.Ceiling(maxY) + 1, Height);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float d = distance(x + 0.5f, y + 0.5f);
                if (d >= 0.5f) continue;
                // Distance is sampled at the pixel's centre and must be in pixels for the edge to
                // be one pixel wide: -0.5 or less gives full coverage, 0 gives half, 0.25 gives a
                // quarter.
                Blend(x, y, c, d <= -0.5f ? 1f : 0.5f - d);
            }
    }
}
