using System.Runtime.InteropServices;
using Selvane.Engine.UI;

namespace Selvane.Engine.MonoGame;

/// <summary>The desktop's clipboard through the windowing library the game already runs on.</summary>
internal sealed class SdlClipboard : IClipboard
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] delegate IntPtr GetTextFn();
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] delegate int SetTextFn(IntPtr utf8);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] delegate void FreeFn(IntPtr p);

    readonly GetTextFn _get;
    readonly SetTextFn _set;
    readonly FreeFn _free;

    SdlClipboard(IntPtr lib)
    {
        _get = Marshal.GetDelegateForFunctionPointer<GetTextFn>(NativeLibrary.GetExport(lib, "SDL_GetClipboardText"));
        _set = Marshal.GetDelegateForFunctionPointer<SetTextFn>(NativeLibrary.GetExport(lib, "SDL_SetClipboardText"));
        _free = Marshal.GetDelegateForFunctionPointer<FreeFn>(NativeLibrary.GetExport(lib, "SDL_free"));
    }

    /// <summary>The system clipboard, or null when the library cannot be reached (the caller keeps an in-memory one).</summary>
    public static SdlClipboard? TryCreate()
    {
        foreach (var name in Candidates())
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            try { return new SdlClipboard(lib); }
            catch (EntryPointNotFoundException) { }
        }
        return null;
    }

    static IEnumerable<string> Candidates()
    {
        string[] names = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        // The copy the graphics library loaded from the program's folder comes first.
        var rid = RuntimeInformation.RuntimeIdentifier;
        foreach (var n in names)
        {
            yield return Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native", n);
            yield return Path.Combine(AppContext.BaseDirectory, n);
            yield return n;
        }
    }

    public string GetText()
    {
        var p = _get();
        if (p == IntPtr.Zero) return "";
        try { return Marshal.PtrToStringUTF8(p) ?? ""; }
        finally { _free(p); }
    }

    public void SetText(string text)
    {
        var p = Marshal.StringToCoTaskMemUTF8(text ?? "");
        try
        {
            if (_set(p) != 0) throw new InvalidOperationException("the system clipboard refused the text");
        }
        finally { Marshal.FreeCoTaskMem(p); }
    }
}
