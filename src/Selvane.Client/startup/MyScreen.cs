using Selvane.Engine;

namespace Selvane.Client;

/// <summary>
/// Window sizes: the list offered in the settings window (the display's widths, each at a 4:3 height, largest
/// first, only those that fit the display) and the size changes, which are stored to be applied again at the
/// next start.
/// </summary>
public static class MyScreen
{
    public const string WidthKey = "screenw";
    public const string HeightKey = "screenh";
    public const string WindowModeKey = "windowmode";
    public const int DefaultWidth = 800, DefaultHeight = 600;
    public const int MobileFullWidth = 800, MobileFullHeight = 600;
    public const int MobileNotFullWidth = 1920, MobileNotFullHeight = 1080;

    /// <summary>The sizes offered, as (width, height); filled once by <see cref="LoadAvaliableScreens"/>.</summary>
    public static readonly List<Resolution> avaliableScreens = new();

    [GameStateReset]
    static void ResetState() => avaliableScreens.Clear();

    /// <summary>Fills <see cref="avaliableScreens"/> from the display's modes when it is empty.</summary>
    public static void LoadAvaliableScreens()
    {
        if (avaliableScreens.Count > 0) return;
        avaliableScreens.AddRange(SizesFrom(Screen.Resolutions, Screen.CurrentResolution));
    }

    /// <summary>
    /// The distinct widths of <paramref name="modes"/>, largest first, each with the height (w / 4) × 3; a size
    /// larger than <paramref name="display"/> on either side is left out, since a window that size would not fit.
    /// </summary>
    public static IReadOnlyList<Resolution> SizesFrom(IEnumerable<Resolution> modes, Resolution display) =>
        modes.Select(m => m.Width)
            .Where(w => w > 0)
            .Distinct()
            .OrderByDescending(w => w)
            .Select(w => new Resolution(w, w / 4 * 3))
            .Where(r => r.Width <= display.Width && r.Height <= display.Height)
            .ToList();

    /// <summary>Applies entry <paramref name="index"/> of the list; an index outside it does nothing.</summary>
    public static void SetScreenFromIndex(int index, bool full)
    {
        if (index < 0 || index >= avaliableScreens.Count) return;
        var r = avaliableScreens[index];
        SetScreen(r.Width, r.Height, full);
    }

    /// <summary>Sets the size and window mode and stores all three.</summary>
    public static void SetScreen(int w, int h, bool full)
    {
        Screen.SetResolution(w, h, full);
        Prefs.SetInt(WindowModeKey, full ? 1 : 0);
        Prefs.SetInt(WidthKey, w);
        Prefs.SetInt(HeightKey, h);
    }

    /// <summary>The phone's two draw sizes ("full" 800×600, else 1920×1080), windowed, stored.</summary>
    public static void SetMobileFullScreen(bool full)
    {
        var (w, h) = MobileSize(full);
        Screen.SetResolution(w, h, false);
        Prefs.SetInt(WidthKey, w);
        Prefs.SetInt(HeightKey, h);
    }

    /// <summary>The same size change as <see cref="SetMobileFullScreen"/>, storing nothing.</summary>
    public static void SetFullTest(bool full)
    {
        var (w, h) = MobileSize(full);
        Screen.SetResolution(w, h, false);
    }

    static (int, int) MobileSize(bool full) => full ? (MobileFullWidth, MobileFullHeight) : (MobileNotFullWidth, MobileNotFullHeight);
}
