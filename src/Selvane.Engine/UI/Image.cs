using System.Numerics;

namespace Selvane.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>9-slice: corners keep their size, edges stretch along one axis, the centre along both.</summary>
    Sliced,
    /// <summary>Part of the sprite shown by <see cref="Image.FillAmount"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>Where a fill starts. Horizontal: Left, Right; vertical: Bottom, Top; radial: Bottom, Right, Top, Left.</summary>
public static class FillOrigin
{
    public const int Left = 0, Right = 1;
    public const int Bottom = 0, Top = 1;
    public const int RadialBottom = 0, RadialRight = 1, RadialTop = 2, RadialLeft = 3;
}

/// <summary>A sprite (or flat colour without one) drawn in its rectangle, simple, 9-sliced or partly filled.</summary>
public sealed class Image : Graphic, ILayoutElement
{
    Sprite? _sprite, _override;
    ImageType _type;
    FillMethod _fillMethod = FillMethod.Radial360;
    int _fillOrigin;
    float _fillAmount = 1f;
    bool _clockwise = true;
    bool _preserveAspect;
    bool _fillCenter = true;

    public Sprite? Sprite
    {
        get => _sprite;
        set { if (!ReferenceEquals(_sprite, value)) { _sprite = value; SetAllDirty(); } }
    }

    /// <summary>Shown instead of <see cref="Sprite"/> while set (a control's state sprite).</summary>
    public Sprite? OverrideSprite
    {
        get => _override;
        set { if (!ReferenceEquals(_override, value)) { _override = value; SetVerticesDirty(); } }
    }

    /// <summary>The sprite drawn now.</summary>
    public Sprite? ActiveSprite => _override ?? _sprite;

    public ImageType Type { get => _type; set { if (_type != value) { _type = value; SetAllDirty(); } } }
    public FillMethod FillMethod { get => _fillMethod; set { if (_fillMethod != value) { _fillMethod = value; SetVerticesDirty(); } } }

    /// <summary>See <see cref="UI.FillOrigin"/>; out-of-range values wrap into the method's range.</summary>
    public int FillOrigin { get => _fillOrigin; set { if (_fillOrigin != value) { _fillOrigin = value; SetVerticesDirty(); } } }

    /// <summary>0..1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            value = float.IsNaN(value) ? 0 : MathUtil.Clamp01(value);
            if (_fillAmount != value) { _fillAmount = value; SetVerticesDirty(); }
        }
    }

    public bool FillClockwise { get => _clockwise; set { if (_clockwise != value) { _clockwise = value; SetVerticesDirty(); } } }
    public bool PreserveAspect { get => _preserveAspect; set { if (_preserveAspect != value) { _preserveAspect = value; SetVerticesDirty(); } } }
    public bool FillCenter { get => _fillCenter; set { if (_fillCenter != value) { _fillCenter = value; SetVerticesDirty(); } } }

    /// <summary>Pointer hits need at least this sprite alpha at the point (0: the whole rectangle hits).</summary>
    public float AlphaHitTestMinimumThreshold { get; set; }

    public override Texture? MainTexture => ActiveSprite?.Texture;

    /// <summary>Sprite pixels per canvas unit (a sprite of 100 pixels per unit is drawn at its pixel size).</summary>
    float PixelsPerUnit => ActiveSprite is null ? 1f : ActiveSprite.PixelsPerUnit / 100f;

    /// <summary>Sizes the rectangle to the sprite's own pixel size.</summary>
    public void SetNativeSize()
    {
        if (ActiveSprite is null) return;
        var rt = RectTransform;
        var size = ActiveSprite.Rect.Size / PixelsPerUnit;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = size;
        SetAllDirty();
    }

    // ---- layout element ----

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float MinWidth => _type == ImageType.Sliced && ActiveSprite is not null ? (ActiveSprite.Border.X + ActiveSprite.Border.Z) / PixelsPerUnit : 0;
    public float PreferredWidth => ActiveSprite is null ? 0 : _type == ImageType.Sliced ? MinWidth : ActiveSprite.Rect.Width / PixelsPerUnit;
    public float FlexibleWidth => -1;
    public float MinHeight => _type == ImageType.Sliced && ActiveSprite is not null ? (ActiveSprite.Border.Y + ActiveSprite.Border.W) / PixelsPerUnit : 0;
    public float PreferredHeight => ActiveSprite is null ? 0 : _type == ImageType.Sliced ? MinHeight : ActiveSprite.Rect.Height / PixelsPerUnit;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    // ---- geometry ----

    void UvBounds(out Vector2 uvMin, out Vector2 uvMax)
    {
        if (ActiveSprite is null) { uvMin = Vector2.Zero; uvMax = Vector2.One; return; }
        var t = ActiveSprite.Texture;
        var r = ActiveSprite.Rect;
        uvMin = new Vector2(r.X / t.Width, r.Y / t.Height);
        uvMax = new Vector2(r.XMax / t.Width, r.YMax / t.Height);
    }

    protected override void PopulateMesh(UiMeshBuilder mb, Rect rect)
    {
        UvBounds(out var uvMin, out var uvMax);
        if (_preserveAspect && ActiveSprite is not null && _type != ImageType.Sliced) rect = FitAspect(rect);
        switch (_type)
        {
            case ImageType.Sliced when ActiveSprite is not null && ActiveSprite.HasBorder:
                Sliced(mb, rect, uvMin, uvMax);
                break;
            case ImageType.Filled:
                Filled(mb, rect, uvMin, uvMax);
                break;
            default:
                mb.AddQuad(rect.Min, rect.Max, uvMin, uvMax, Color);
                break;
        }
    }

    Rect FitAspect(Rect rect)
    {
        var s = ActiveSprite!.Rect.Size;
        if (s.X <= 0 || s.Y <= 0 || rect.Width <= 0 || rect.Height <= 0) return rect;
        float spriteRatio = s.X / s.Y, rectRatio = rect.Width / rect.Height;
        var pivot = RectTransform.Pivot;
        if (rectRatio > spriteRatio)
        {
            float w = rect.Height * spriteRatio;
            return new Rect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
        }
        float h = rect.Width / spriteRatio;
        return new Rect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
    }

    void Sliced(UiMeshBuilder mb, Rect rect, Vector2 uvMin, Vector2 uvMax)
    {
        var sp = ActiveSprite!;
        var b = sp.Border; // left, bottom, right, top in pixels
        float ppu = PixelsPerUnit;
        float l = b.X / ppu, bo = b.Y / ppu, r = b.Z / ppu, t = b.W / ppu;
        // Borders wider than the rectangle shrink in proportion so the corners never overlap.
        if (l + r > rect.Width && l + r > 0) { float k = rect.Width / (l + r); l *= k; r *= k; }
        if (bo + t > rect.Height && bo + t > 0) { float k = rect.Height / (bo + t); bo *= k; t *= k; }
        float[] xs = [rect.XMin, rect.XMin + l, rect.XMax - r, rect.XMax];
        float[] ys = [rect.YMin, rect.YMin + bo, rect.YMax - t, rect.YMax];
        var tex = sp.Texture;
        // Texture v grows downward: the sprite's bottom is uvMax.Y.
        float[] us = [uvMin.X, uvMin.X + b.X / tex.Width, uvMax.X - b.Z / tex.Width, uvMax.X];
        float[] vs = [uvMax.Y, uvMax.Y - b.Y / tex.Height, uvMin.Y + b.W / tex.Height, uvMin.Y];
        for (int yi = 0; yi < 3; yi++)
            for (int xi = 0; xi < 3; xi++)
            {
                if (xi == 1 && yi == 1 && !_fillCenter) continue;
                mb.AddQuad(new Vector2(xs[xi], ys[yi]), new Vector2(xs[xi + 1], ys[yi + 1]),
                    new Vector2(us[xi], vs[yi + 1]), new Vector2(us[xi + 1], vs[yi]), Color);
            }
    }

    void Filled(UiMeshBuilder mb, Rect rect, Vector2 uvMin, Vector2 uvMax)
    {
        float f = _fillAmount;
        if (f <= 0) return;
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = rect.Width * f, u = (uvMax.X - uvMin.X) * f;
                if ((_fillOrigin & 1) == 0)
                    mb.AddQuad(rect.Min, new Vector2(rect.XMin + w, rect.YMax), uvMin, new Vector2(uvMin.X + u, uvMax.Y), Color);
                else
                    mb.AddQuad(new Vector2(rect.XMax - w, rect.YMin), rect.Max, new Vector2(uvMax.X - u, uvMin.Y), uvMax, Color);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = rect.Height * f, v = (uvMax.Y - uvMin.Y) * f;
                if ((_fillOrigin & 1) == 0)
                    mb.AddQuad(rect.Min, new Vector2(rect.XMax, rect.YMin + h), new Vector2(uvMin.X, uvMax.Y - v), uvMax, Color);
                else
                    mb.AddQuad(new Vector2(rect.XMin, rect.YMax - h), rect.Max, uvMin, new Vector2(uvMax.X, uvMin.Y + v), Color);
                break;
            }
            default:
                Radial(mb, rect, uvMin, uvMax, f);
                break;
        }
    }

    /// <summary>A pie of the rectangle from the origin side, sweeping <paramref name="f"/> of a full turn.
    /// Angles are measured on the rectangle normalised to a square, so a quarter fill reaches a corner-to-corner quadrant.</summary>
    void Radial(UiMeshBuilder mb, Rect rect, Vector2 uvMin, Vector2 uvMax, float f)
    {
        if (f >= 1f)
        {
            mb.AddQuad(rect.Min, rect.Max, uvMin, uvMax, Color);
            return;
        }
        // Start direction: bottom, right, top or left of the centre (angles counter-clockwise from +x).
        float start = (((_fillOrigin % 4) + 4) % 4) switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = 360f * f * (_clockwise ? -1 : 1);
        var points = new List<Vector2> { Boundary(start) };
        // Corners of the square lie at 45 + 90k degrees; add those passed by the sweep, in sweep order.
        float dir = MathF.Sign(sweep);
        float a = start;
        for (int i = 0; i < 4; i++)
        {
            float next = NextCorner(a, dir);
            float travelled = MathF.Abs(next - start);
            if (travelled >= MathF.Abs(sweep)) break;
            points.Add(Boundary(next));
            a = next;
        }
        points.Add(Boundary(start + sweep));

        Vector2 ToLocal(Vector2 n) => new(rect.X + (n.X + 1) * 0.5f * rect.Width, rect.Y + (n.Y + 1) * 0.5f * rect.Height);
        Vector2 ToUv(Vector2 n) => new(uvMin.X + (n.X + 1) * 0.5f * (uvMax.X - uvMin.X), uvMax.Y - (n.Y + 1) * 0.5f * (uvMax.Y - uvMin.Y));

        var c = ToLocal(Vector2.Zero);
        var cuv = ToUv(Vector2.Zero);
        for (int i = 0; i < points.Count - 1; i++)
            mb.AddTriangle(c, ToLocal(points[i]), ToLocal(points[i + 1]), cuv, ToUv(points[i]), ToUv(points[i + 1]), Color);
    }

    static float NextCorner(float angle, float dir)
    {
        // Corners at 45, 135, 225, 315 (+360k); the first strictly beyond angle in the sweep direction.
        float k = (angle - 45f) / 90f;
        float n = dir > 0 ? MathF.Floor(k + 1e-4f) + 1 : MathF.Ceiling(k - 1e-4f) - 1;
        return 45f + n * 90f;
    }

    /// <summary>The point where a ray from the centre at <paramref name="degrees"/> leaves the square [-1,1]².</summary>
    static Vector2 Boundary(float degrees)
    {
        float r = degrees * MathUtil.Deg2Rad;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        float m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return d / m;
    }

    public override bool IsRaycastLocationValid(Vector2 worldPoint)
    {
        if (AlphaHitTestMinimumThreshold <= 0 || ActiveSprite is null) return true;
        if (!Matrix3x2.Invert(RectTransform.LocalToWorld, out var inv)) return false;
        var local = Vector2.Transform(worldPoint, inv);
        var rect = RectTransform.Rect;
        if (rect.Width <= 0 || rect.Height <= 0) return false;
        float nx = (local.X - rect.X) / rect.Width, ny = (local.Y - rect.Y) / rect.Height;
        var sr = ActiveSprite.Rect;
        int px = (int)(sr.X + Math.Clamp(nx, 0, 0.9999f) * sr.Width);
        int py = (int)(sr.Y + (1 - Math.Clamp(ny, 0, 0.9999f)) * sr.Height);
        return ActiveSprite.Texture.GetPixel(px, py).A >= AlphaHitTestMinimumThreshold;
    }
}
