using System.Numerics;

namespace Selvane.Engine;

/// <summary>
/// A region of a texture drawn as one picture. <see cref="Rect"/> is in texture pixels with the origin at the
/// texture's top-left; <see cref="Pivot"/> is normalised with (0,0) at the region's bottom-left.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public string Name { get; set; }
    public Texture Texture { get; }
    public Rect Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>9-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, Vector4 border = default, string? name = null)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : DefaultPixelsPerUnit;
        Border = border;
        Name = name ?? texture.Name;
    }

    /// <summary>A sprite over the whole texture, pivot at its centre.</summary>
    public static Sprite FromTexture(Texture texture, float pixelsPerUnit = DefaultPixelsPerUnit, string? name = null) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, default, name);

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>The pixel of this sprite at a local position in world units (relative to the pivot), or clear outside.</summary>
    public Color SampleLocal(Vector2 local)
    {
        float px = local.X * PixelsPerUnit + Pivot.X * Rect.Width;
        float py = local.Y * PixelsPerUnit + Pivot.Y * Rect.Height;
        if (px < 0 || py < 0 || px >= Rect.Width || py >= Rect.Height) return Color.Clear;
        int tx = (int)(Rect.X + px);
        int ty = (int)(Rect.Y + Rect.Height - 1 - py);
        return Texture.GetPixel(tx, ty);
    }
}
