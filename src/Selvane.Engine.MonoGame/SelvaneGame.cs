using Microsoft.Xna.Framework;

namespace Selvane.Engine.MonoGame;

/// <summary>How the window starts and when it stops.</summary>
public sealed class WindowOptions
{
    public string Title { get; set; } = "Selvane";
    public int Width { get; set; } = 800;
    public int Height { get; set; } = 600;
    public bool Resizable { get; set; } = true;
    public bool VSync { get; set; } = true;

    /// <summary>Quit after this much real time (seconds), or run until asked to quit.</summary>
    public double? QuitAfterSeconds { get; set; }

    /// <summary>A PNG of the last frame is written here before the window closes.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Runs once the graphics device exists, before the first frame (register and load scenes here).</summary>
    public Action<EngineHost>? Boot { get; set; }
}

/// <summary>The window is not available: no display, or no usable graphics driver.</summary>
public sealed class DisplayUnavailableException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// The desktop window: owns an <see cref="EngineHost"/> on the real clock, runs one host frame per window frame,
/// feeds it mouse, keyboard and typed text, and draws its render list.
/// </summary>
public sealed class SelvaneGame : Game
{
    readonly GraphicsDeviceManager _graphics;
    readonly WindowOptions _options;
    MonoGameInput? _input;
    TextRunDrawer? _text;
    MonoGameScreen? _screen;
    MonoGameCursor? _cursor;
    bool _closing;
    bool _screenshotDone;

    SelvaneGame(WindowOptions options)
    {
        _options = options;
        Host = new EngineHost(new RealClock());
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            SynchronizeWithVerticalRetrace = options.VSync,
            GraphicsProfile = Microsoft.Xna.Framework.Graphics.GraphicsProfile.HiDef,
        };
        // The engine keeps its own fixed step; the window runs as fast as the display refreshes (see Pace).
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = options.Title;
        Window.AllowUserResizing = options.Resizable;
    }

    /// <summary>Opens the window. Throws <see cref="DisplayUnavailableException"/> when there is no display.</summary>
    public static SelvaneGame Create(WindowOptions? options = null)
    {
        options ??= new WindowOptions();
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new DisplayUnavailableException("No display: DISPLAY is not set. Run under a desktop session or xvfb-run, or use --headless.");
        if (OperatingSystem.IsLinux()) LimitVideoDrivers();
        try
        {
            return new SelvaneGame(options);
        }
        catch (Exception e) when (e is not DisplayUnavailableException)
        {
            throw new DisplayUnavailableException($"The window could not be opened{OnDisplay()}: {e.Message.TrimEnd('.', '!')}. {Advice}", e);
        }
    }

    const string Advice = "Check DISPLAY, run under xvfb-run, or use --headless.";

    static string OnDisplay()
    {
        var d = Environment.GetEnvironmentVariable("DISPLAY");
        return string.IsNullOrEmpty(d) ? "" : $" on display {d}";
    }

    // Without a reachable display the video library would quietly fall back to an invisible off-screen driver and
    // the game would run with no window; allowing only real display drivers makes that a clear failure instead.
    static void LimitVideoDrivers() => NativeEnvironment.SetIfUnset("SDL_VIDEODRIVER", "x11,wayland");

    public EngineHost Host { get; }

    /// <summary>Exists from the first frame on (after the graphics device is made).</summary>
    public MonoGameRenderer? Renderer { get; private set; }

    /// <summary>Opens the window and runs until it closes. Failures to set up graphics become <see cref="DisplayUnavailableException"/>.</summary>
    public void RunWindow()
    {
        try
        {
            Run();
        }
        catch (Exception e) when (Renderer is null && e is not DisplayUnavailableException)
        {
            throw new DisplayUnavailableException($"The graphics device could not be created{OnDisplay()}: {e.Message.TrimEnd('.', '!')}. {Advice}", e);
        }
    }

    protected override void LoadContent()
    {
        Renderer = new MonoGameRenderer(GraphicsDevice) { TextDrawer = _text = new TextRunDrawer() };
        Host.GetService<RenderService>().Backend = Renderer;
        _screen = new MonoGameScreen(_graphics, Window);
        Host.GetService<AppService>().Screen = _screen;
        Window.ClientSizeChanged += (_, _) => _screen.FollowWindowSize();
        _cursor = new MonoGameCursor(this);
        Host.GetService<CursorService>().Backend = _cursor;
        _input = new MonoGameInput(Window, Host.GetService<InputState>());
        Audio.MonoGameAudio.Install(Host);
        if (SdlClipboard.TryCreate() is { } clipboard) Host.GetService<Selvane.Engine.UI.ClipboardService>().Backend = clipboard;
        _display = SdlDisplay.TryCreate();
        Host.MakeCurrent();
        _options.Boot?.Invoke(Host);
        base.LoadContent();
    }

    readonly FramePacer _pacer = new();
    SdlDisplay? _display;
    double _nextRefreshRead = double.NegativeInfinity;

    void Pace()
    {
        double now = Host.Clock.Now;
        // Read again now and then: the window may have moved to another display or changed mode.
        if (now >= _nextRefreshRead)
        {
            _pacer.SetRefreshRate(_display?.RefreshRate(Window.Handle) ?? 0);
            _nextRefreshRead = now + 1;
        }
        double wait = _pacer.WaitBefore(now);
        if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
        _pacer.Started(Host.Clock.Now);
    }

    protected override void Update(GameTime gameTime)
    {
        if (_closing) return;
        Pace();
        _screen?.ApplyPending();
        Host.MakeCurrent();
        _input?.Poll(IsActive, GraphicsDevice.PresentationParameters.BackBufferHeight);
        Host.Frame();
        if (Host.QuitRequested || (_options.QuitAfterSeconds is double limit && Host.Clock.Now >= limit))
            _closing = true;
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        var renderer = Renderer;
        if (renderer is null) return;
        if (_closing)
        {
            WriteScreenshot();
            renderer.Draw(null);
            base.Draw(gameTime);
            Exit();
            return;
        }
        renderer.Draw(null);
        base.Draw(gameTime);
    }

    void WriteScreenshot()
    {
        if (_options.ScreenshotPath is not { } path || _screenshotDone || Renderer is null) return;
        _screenshotDone = true;
        try
        {
            Renderer.SaveScreenshot(path);
            Host.Log.Write(LogLevel.Info, $"screenshot written to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ScreenshotError = $"screenshot {path} could not be written: {e.Message}";
            Host.Log.Write(LogLevel.Error, ScreenshotError);
        }
    }

    // Closed by the user: the last frame is still there to be written.
    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        WriteScreenshot();
        base.OnExiting(sender, args);
    }

    /// <summary>Why the screenshot asked for could not be written, or null.</summary>
    public string? ScreenshotError { get; private set; }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _input?.Dispose();
            Renderer?.Dispose();
            _text?.Dispose();
            _cursor?.Dispose();
            Host.Dispose();
        }
        base.Dispose(disposing);
    }
}
