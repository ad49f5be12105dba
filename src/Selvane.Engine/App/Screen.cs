namespace Selvane.Engine;

/// <summary>A display size in pixels.</summary>
public readonly record struct Resolution(int Width, int Height)
{
    public override string ToString() => $"{Width}×{Height}";
}

/// <summary>What the window backend offers for the screen: the size of the drawing surface, the display's modes
/// and switching size and full screen. The headless host uses <see cref="HeadlessScreen"/>.</summary>
public interface IScreenBackend
{
    /// <summary>Width of the drawing surface (the window's client area, or the full-screen mode) in pixels.</summary>
    int Width { get; }
    int Height { get; }
    bool FullScreen { get; }
    /// <summary>The display's current mode (the size of the monitor).</summary>
    Resolution CurrentResolution { get; }
    /// <summary>The modes the display supports, as the platform lists them.</summary>
    IReadOnlyList<Resolution> Resolutions { get; }
    /// <summary>Asks for a new surface size and window mode; it may apply at the next frame.</summary>
    void SetResolution(int width, int height, bool fullScreen);
}

/// <summary>A screen of fixed size that keeps every request, for the headless host and tests. Only the full-screen
/// flag follows the requests; the size stays as constructed.</summary>
public sealed class HeadlessScreen : IScreenBackend
{
    readonly List<(int Width, int Height, bool FullScreen)> _requests = new();
    readonly Resolution[] _resolutions;

    public HeadlessScreen(int width = 800, int height = 600, IEnumerable<Resolution>? resolutions = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a screen needs a positive size");
        Width = width;
        Height = height;
        _resolutions = resolutions?.ToArray() ?? [new Resolution(width, height)];
    }

    public int Width { get; }
    public int Height { get; }
    public bool FullScreen { get; private set; }
    public Resolution CurrentResolution => new(Width, Height);
    public IReadOnlyList<Resolution> Resolutions => _resolutions;
    public IReadOnlyList<(int Width, int Height, bool FullScreen)> Requests => _requests;

    public void SetResolution(int width, int height, bool fullScreen)
    {
        _requests.Add((width, height, fullScreen));
        FullScreen = fullScreen;
    }
}

/// <summary>The screen of the current host.</summary>
public static class Screen
{
    static AppService S => EngineHost.Current.GetService<AppService>();

    /// <summary>Width of the drawing surface in pixels.</summary>
    public static int Width => S.Screen.Width;
    public static int Height => S.Screen.Height;
    public static Resolution CurrentResolution => S.Screen.CurrentResolution;
    public static IReadOnlyList<Resolution> Resolutions => S.Screen.Resolutions;

    /// <summary>Switching keeps the current surface size.</summary>
    public static bool FullScreen
    {
        get => S.Screen.FullScreen;
        set => SetResolution(Width, Height, value);
    }

    public static void SetResolution(int width, int height, bool fullScreen) => S.SetResolution(width, height, fullScreen);

    /// <summary>Keeps the display awake. The desktop does not dim a window being played, so this only records the wish.</summary>
    public static bool NeverSleep
    {
        get => S.NeverSleep;
        set => S.NeverSleep = value;
    }
}
