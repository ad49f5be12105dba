using System.Numerics;

namespace Selvane.Engine;

public enum CursorMode
{
    /// <summary>The platform's own cursor shows the picture (a hardware cursor where there is one).</summary>
    Auto,
    ForceSoftware,
}

/// <summary>Shows mouse cursor pictures: the window backend, or nothing headless.</summary>
public interface ICursorBackend
{
    /// <summary>Shows <paramref name="texture"/> with its hot spot (pixels from the top-left); null restores the system arrow.</summary>
    void SetCursor(Texture? texture, Vector2 hotspot, CursorMode mode);

    void SetVisible(bool visible);
}

/// <summary>The mouse cursor of one host. Remembers what was asked for, so headless tests can read it back.</summary>
public sealed class CursorService : IHostService
{
    ICursorBackend? _backend;
    bool _visible = true;

    public void Attach(EngineHost host) { }

    /// <summary>The picture now shown; null for the system arrow.</summary>
    public Texture? Texture { get; private set; }
    public Vector2 Hotspot { get; private set; }
    public CursorMode Mode { get; private set; }

    /// <summary>How many times a cursor was set.</summary>
    public int Changes { get; private set; }

    public ICursorBackend? Backend
    {
        get => _backend;
        set
        {
            _backend = value;
            // A backend that arrives late shows what was already asked for.
            _backend?.SetCursor(Texture, Hotspot, Mode);
            _backend?.SetVisible(_visible);
        }
    }

    public bool Visible
    {
        get => _visible;
        set
        {
            if (_visible == value) return;
            _visible = value;
            _backend?.SetVisible(value);
        }
    }

    public void SetCursor(Texture? texture, Vector2 hotspot, CursorMode mode = CursorMode.Auto)
    {
        Texture = texture;
        Hotspot = texture is null ? Vector2.Zero : Vector2.Clamp(hotspot, Vector2.Zero, new Vector2(texture.Width - 1, texture.Height - 1));
        Mode = mode;
        Changes++;
        _backend?.SetCursor(texture, Hotspot, mode);
    }
}

/// <summary>The mouse cursor of the current host.</summary>
public static class Cursor
{
    static CursorService S => EngineHost.Current.GetService<CursorService>();

    /// <summary>Shows <paramref name="texture"/> as the cursor, its hot spot in pixels from the top-left; null restores the arrow.</summary>
    public static void SetCursor(Texture? texture, Vector2 hotspot, CursorMode mode = CursorMode.Auto) => S.SetCursor(texture, hotspot, mode);

    public static bool Visible
    {
        get => S.Visible;
        set => S.Visible = value;
    }
}
