using System.Runtime.InteropServices;

namespace Selvane.Engine.MonoGame;

/// <summary>
/// Keeps the window from drawing faster than its display shows. Where vsync does not pace the loop (a virtual
/// display, software drawing, a driver that ignores it) a frame that comes sooner than one refresh after the last
/// waits out the rest; where vsync does, frames are a refresh apart anyway and never wait.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>The rate assumed when the display does not give a plausible one.</summary>
    public const int DefaultRefreshHz = 60;

    // A shorter wait is not worth a sleep, which itself overshoots by about as much.
    const double MinWaitSeconds = 0.001;

    double _lastStart = double.NegativeInfinity;

    public double FrameSeconds { get; private set; } = 1.0 / DefaultRefreshHz;

    /// <summary>Paces to a display of <paramref name="hz"/>; 0 (unknown) or a rate no display has means 60 Hz.</summary>
    public void SetRefreshRate(int hz) => FrameSeconds = 1.0 / (hz is >= 20 and <= 1000 ? hz : DefaultRefreshHz);

    /// <summary>Seconds a frame about to start at <paramref name="now"/> waits first (0 for none).</summary>
    public double WaitBefore(double now)
    {
        double wait = _lastStart + FrameSeconds - now;
        return wait > MinWaitSeconds ? wait : 0;
    }

    /// <summary>Notes when a frame started (after its wait).</summary>
    public void Started(double now) => _lastStart = now;
}

/// <summary>The refresh rate of the display a window is on, from the windowing library (the graphics library does
/// not pass it on).</summary>
internal sealed class SdlDisplay
{
    [StructLayout(LayoutKind.Sequential)]
    struct DisplayMode
    {
        public uint Format;
        public int Width, Height, RefreshRate;
        public IntPtr DriverData;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] delegate int WindowDisplayIndexFn(IntPtr window);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] delegate int CurrentDisplayModeFn(int displayIndex, out DisplayMode mode);

    readonly WindowDisplayIndexFn _displayIndex;
    readonly CurrentDisplayModeFn _currentMode;

    SdlDisplay(IntPtr lib)
    {
        _displayIndex = SdlLibrary.Export<WindowDisplayIndexFn>(lib, "SDL_GetWindowDisplayIndex");
        _currentMode = SdlLibrary.Export<CurrentDisplayModeFn>(lib, "SDL_GetCurrentDisplayMode");
    }

    /// <summary>Null when the library cannot be reached (the pacer then keeps its default).</summary>
    public static SdlDisplay? TryCreate() => SdlLibrary.TryBind(lib => new SdlDisplay(lib));

    /// <summary>In Hz; 0 when the library does not know.</summary>
    public int RefreshRate(IntPtr window)
    {
        if (window == IntPtr.Zero) return 0;
        int index = _displayIndex(window);
        return index >= 0 && _currentMode(index, out var mode) == 0 ? mode.RefreshRate : 0;
    }
}
