using System.Numerics;

namespace Selvane.Engine;

public enum SpriteDrawMode : byte
{
    /// <summary>The sprite at its own size.</summary>
    Simple,
    /// <summary>Stretched to <see cref="SpriteRenderer.Size"/> keeping the 9-slice border unscaled.</summary>
    Sliced,
}

/// <summary>Draws a sprite at its object's transform, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors the picture about the object's origin (the sprite's pivot) along x.</summary>
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public SpriteDrawMode DrawMode { get; set; }

    Vector2 _size;

    /// <summary>Size in world units for <see cref="SpriteDrawMode.Sliced"/>; defaults to the sprite's own size.</summary>
    public Vector2 Size
    {
        get => _size == Vector2.Zero && Sprite is not null ? Sprite.WorldSize : _size;
        set => _size = value;
    }

    /// <summary>World-space bounds of what this renderer draws (zero size without a sprite).</summary>
    public Rect Bounds
    {
        get
        {
            if (Sprite is null) return new Rect(Transform.Position.X, Transform.Position.Y, 0, 0);
            GetLocalRect(out var min, out var max);
            var m = Transform.LocalToWorld;
            var a = Vector2.Transform(min, m);
            var b = Vector2.Transform(new Vector2(max.X, min.Y), m);
            var c = Vector2.Transform(max, m);
            var d = Vector2.Transform(new Vector2(min.X, max.Y), m);
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    void GetLocalRect(out Vector2 min, out Vector2 max)
    {
        var sprite = Sprite!;
        var size = DrawMode == SpriteDrawMode.Sliced ? Size : sprite.WorldSize;
        min = new Vector2(-sprite.Pivot.X * size.X, -sprite.Pivot.Y * size.Y);
        max = min + size;
        if (FlipX) (min.X, max.X) = (-max.X, -min.X);
        if (FlipY) (min.Y, max.Y) = (-max.Y, -min.Y);
    }

    protected override void Collect(RenderList list)
    {
        var sprite = Sprite;
        if (sprite is null || Color.A <= 0f) return;
        var m = Transform.LocalToWorld;
        if (DrawMode == SpriteDrawMode.Sliced && sprite.HasBorder)
            AddSliced(list, sprite, m);
        else
        {
            var size = DrawMode == SpriteDrawMode.Sliced ? Size : sprite.WorldSize;
            var min = new Vector2(-sprite.Pivot.X * size.X, -sprite.Pivot.Y * size.Y);
            AddCell(list, sprite.Texture, sprite.Rect, min, min + size, m);
        }
    }

    // Local rectangle [min, max] (before flips) showing texture rectangle src.
    void AddCell(RenderList list, Texture texture, Rect src, Vector2 min, Vector2 max, in Matrix3x2 m)
    {
        float x0 = min.X, x1 = max.X, y0 = min.Y, y1 = max.Y;
        if (FlipX) { x0 = -x0; x1 = -x1; }
        if (FlipY) { y0 = -y0; y1 = -y1; }
        list.AddQuad(texture, src,
            Vector2.Transform(new Vector2(x0, y0), m),
            Vector2.Transform(new Vector2(x1, y0), m),
            Vector2.Transform(new Vector2(x1, y1), m),
            Vector2.Transform(new Vector2(x0, y1), m),
            Color);
    }

    void AddSliced(RenderList list, Sprite sprite, in Matrix3x2 m)
    {
        var size = Size;
        var r = sprite.Rect;
        float ppu = sprite.PixelsPerUnit;
        // Border in pixels: left, bottom, right, top.
        float bl = sprite.Border.X, bb = sprite.Border.Y, br = sprite.Border.Z, bt = sprite.Border.W;
        float wl = bl / ppu, wb = bb / ppu, wr = br / ppu, wt = bt / ppu;
        // A target smaller than the borders shrinks them in proportion.
        if (wl + wr > size.X && wl + wr > 0) { float k = size.X / (wl + wr); wl *= k; wr *= k; }
        if (wb + wt > size.Y && wb + wt > 0) { float k = size.Y / (wb + wt); wb *= k; wt *= k; }

        var min = new Vector2(-sprite.Pivot.X * size.X, -sprite.Pivot.Y * size.Y);
        Span<float> xs = stackalloc float[] { min.X, min.X + wl, min.X + size.X - wr, min.X + size.X };
        Span<float> ys = stackalloc float[] { min.Y, min.Y + wb, min.Y + size.Y - wt, min.Y + size.Y };
        // Texture columns left to right; texture rows from the picture's bottom (larger texture y) up.
        Span<float> us = stackalloc float[] { r.XMin, r.XMin + bl, r.XMax - br, r.XMax };
        Span<float> vs = stackalloc float[] { r.YMax, r.YMax - bb, r.YMin + bt, r.YMin };
        for (int j = 0; j < 3; j++)
        {
            if (ys[j + 1] - ys[j] <= 0 || vs[j] - vs[j + 1] <= 0) continue;
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 0 || us[i + 1] - us[i] <= 0) continue;
                var src = new Rect(us[i], vs[j + 1], us[i + 1] - us[i], vs[j] - vs[j + 1]);
                AddCell(list, sprite.Texture, src, new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]), m);
            }
        }
    }
}
