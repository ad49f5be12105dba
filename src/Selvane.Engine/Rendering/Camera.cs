using System.Numerics;

namespace Selvane.Engine;

public enum CameraClearFlags : byte
{
    /// <summary>Fill the viewport with the background colour first.</summary>
    SolidColor,
    /// <summary>Draw over whatever is already there (an overlay camera).</summary>
    Nothing,
}

/// <summary>
/// An orthographic camera looking down the z axis from its object's position. <see cref="OrthographicSize"/> is
/// half the height of the view in world units. Screen points are pixels with the origin at the bottom-left;
/// viewport points are 0..1 across the camera's own part of the screen. Cameras do not turn.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    internal int registryIndex = -1;
    float _size = 3f;
    Rect _rect = new(0, 0, 1, 1);

    /// <summary>Half the view height in world units (3 shows 600 pixels of 100-pixel-per-unit art).</summary>
    public float OrthographicSize
    {
        get => _size;
        set => _size = value > 1e-6f ? value : 1e-6f;
    }

    /// <summary>Part of the screen drawn to, as fractions (x, y from the bottom-left, width, height).</summary>
    public Rect Rect
    {
        get => _rect;
        set
        {
            float x = Math.Clamp(value.X, 0f, 1f), y = Math.Clamp(value.Y, 0f, 1f);
            _rect = new Rect(x, y, Math.Clamp(value.Width, 0f, 1f - x), Math.Clamp(value.Height, 0f, 1f - y));
        }
    }

    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Cameras draw in order of depth, lowest first.</summary>
    public float Depth { get; set; }

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main => EngineHost.Current.GetService<RenderService>().MainCamera;

    public static IReadOnlyList<Camera> AllCameras => EngineHost.Current.GetService<RenderService>().Cameras;

    RenderService Service => (GameObjectOrNull?.host ?? EngineHost.Current).GetService<RenderService>();

    public int ScreenWidth => Service.TargetWidth;
    public int ScreenHeight => Service.TargetHeight;

    /// <summary>The camera's part of the screen in pixels.</summary>
    public Rect PixelRect => PixelRectFor(ScreenWidth, ScreenHeight);

    public Rect PixelRectFor(int screenWidth, int screenHeight) =>
        new(_rect.X * screenWidth, _rect.Y * screenHeight, _rect.Width * screenWidth, _rect.Height * screenHeight);

    public float PixelWidth => PixelRect.Width;
    public float PixelHeight => PixelRect.Height;

    /// <summary>Width over height of the camera's part of the screen.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>World → screen pixels for a screen of the given size.</summary>
    public Matrix3x2 WorldToScreenMatrix(int screenWidth, int screenHeight)
    {
        var r = PixelRectFor(screenWidth, screenHeight);
        float k = r.Height / (2f * _size);
        var p = Transform.Position;
        return Matrix3x2.CreateTranslation(-p.X, -p.Y) * Matrix3x2.CreateScale(k) *
               Matrix3x2.CreateTranslation(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    /// <summary>Screen pixels (z: distance in front of the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = Vector2.Transform(new Vector2(world.X, world.Y), WorldToScreenMatrix(ScreenWidth, ScreenHeight));
        return new Vector3(s, world.Z - Transform.Position.Z);
    }

    /// <summary>The world point at a screen pixel; z is the given distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = PixelRect;
        float k = r.Height / (2f * _size);
        var p = Transform.Position;
        if (k <= 0) return new Vector3(p.X, p.Y, p.Z + screen.Z);
        return new Vector3(p.X + (screen.X - (r.X + r.Width / 2f)) / k, p.Y + (screen.Y - (r.Y + r.Height / 2f)) / k, p.Z + screen.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world) => ScreenToViewportPoint(WorldToScreenPoint(world));

    public Vector3 ViewportToWorldPoint(Vector3 viewport) => ScreenToWorldPoint(ViewportToScreenPoint(viewport));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(r.Width > 0 ? (screen.X - r.X) / r.Width : 0f, r.Height > 0 ? (screen.Y - r.Y) / r.Height : 0f, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>The world rectangle the camera shows.</summary>
    public Rect WorldView
    {
        get
        {
            float h = _size * 2f, w = h * Aspect;
            var p = Transform.Position;
            return new Rect(p.X - w / 2f, p.Y - h / 2f, w, h);
        }
    }

    protected internal override void OnEnable() => Service.Register(this);

    protected internal override void OnDisable() => Service.Unregister(this);

    internal override void ResetForClone()
    {
        base.ResetForClone();
        registryIndex = -1;
    }
}
