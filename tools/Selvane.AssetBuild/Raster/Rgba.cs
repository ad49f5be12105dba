/*
 * Colours are immutable values: each operation returns a new one, and the lighter and darker
 * shades both come from the linear blend in Mix.
 */
namespace Selvane.AssetBuild.Raster;

/// <summary>An 8-bit RGBA colour for the rasteriser.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba Clear = new(0, 0, 0, 0);
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Ink = new(40, 44, 58);

    /// <summary>
    /// The casts keep the low byte of each shift, so bits above the lowest 24 are dropped: 0x282C3A
    /// gives 40, 44, 58.
    /// </summary>
    public static Rgba Hex(uint rgb, byte a = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);

    /// <summary>Hue in degrees, saturation and value in 0..1.</summary>
    public static Rgba Hsv(float h, float s, float v, byte a = 255)
    {
        // Wraps any finite hue, negatives included, into a sector from 0 up to 6: -30 becomes 330,
        // then 5.5.
        h = ((h % 360) + 360) % 360 / 60f;
        int i = (int)h;
        float f = h - i, p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        var (r, g, b) = i switch { 0 => (v, t, p), 1 => (q, v, p), 2 => (p, v, t), 3 => (p, q, v), 4 => (t, p, v), _ => (v, p, q) };
        return new((byte)MathF.Round(r * 255), (byte)MathF.Round(g * 255), (byte)MathF.Round(b * 255), a);
    }

    public Rgba WithAlpha(byte a) => this with { A = a };

    /// <summary>
    /// White and Black are opaque, so these also pull a translucent colour's alpha towards 255.
    /// </summary>
    public Rgba Lighter(float k) => Mix(White, k);
    public Rgba Darker(float k) => Mix(Black, k);

    public Rgba Mix(Rgba o, float k)
    {
        // Clamping keeps every channel between its two endpoints, so the byte casts cannot
        // overflow; they truncate, so 127.5 becomes 127.
        k = Math.Clamp(k, 0, 1);
        return new((byte)(R + (o.R - R) * k), (byte)(G + (o.G - G) * k), (byte)(B + (o.B - B) * k), (byte)(A + (o.A - A) * k));
    }
}
