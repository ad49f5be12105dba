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
        _get = SdlLibrary.Export<GetTextFn>(lib, "SDL_GetClipboardText");
        _set = SdlLibrary.Export<SetTextFn>(lib, "SDL_SetClipboardText");
        _free = SdlLibrary.Export<FreeFn>(lib, "SDL_free");
    }

    /// <summary>The system clipboard, or null when the library cannot be reached (the caller keeps an in-memory one).</summary>
    public static SdlClipboard? TryCreate() => SdlLibrary.TryBind(lib => new SdlClipboard(lib));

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
