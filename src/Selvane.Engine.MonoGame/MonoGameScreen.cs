using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Selvane.Engine.MonoGame;

/// <summary>The window as the engine's screen: its drawing surface, the monitor's modes, size and full-screen
/// changes (applied at the start of the next window frame, never in the middle of one).</summary>
internal sealed class MonoGameScreen : IScreenBackend
{
    readonly GraphicsDeviceManager _graphics;
    readonly GameWindow _window;
    (int Width, int Height, bool FullScreen)? _pending;

    public MonoGameScreen(GraphicsDeviceManager graphics, GameWindow window)
    {
        _graphics = graphics;
        _window = window;
    }

    public int Width => _pending?.Width ?? Surface.BackBufferWidth;
    public int Height => _pending?.Height ?? Surface.BackBufferHeight;
    public bool FullScreen => _pending?.FullScreen ?? _graphics.IsFullScreen;

    PresentationParameters Surface => _graphics.GraphicsDevice.PresentationParameters;

    public Resolution CurrentResolution
    {
        get
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            return new Resolution(mode.Width, mode.Height);
        }
    }

    public IReadOnlyList<Resolution> Resolutions =>
        GraphicsAdapter.DefaultAdapter.SupportedDisplayModes
            .Select(m => new Resolution(m.Width, m.Height))
            .Distinct()
            .OrderBy(r => r.Width).ThenBy(r => r.Height)
            .ToArray();

    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0) return; // the app service reports it
        _pending = (width, height, fullScreen);
    }

    /// <summary>Applies a pending change; called between window frames.</summary>
    public void ApplyPending()
    {
        if (_pending is not { } p) return;
        _pending = null;
        _graphics.PreferredBackBufferWidth = p.Width;
        _graphics.PreferredBackBufferHeight = p.Height;
        _graphics.IsFullScreen = p.FullScreen;
        _graphics.ApplyChanges();
    }

    /// <summary>After the user resized the window the surface follows its new client size.</summary>
    public void FollowWindowSize()
    {
        if (_graphics.IsFullScreen || _pending is not null) return;
        var bounds = _window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        if (bounds.Width == Surface.BackBufferWidth && bounds.Height == Surface.BackBufferHeight) return;
        _pending = (bounds.Width, bounds.Height, false);
    }
}
