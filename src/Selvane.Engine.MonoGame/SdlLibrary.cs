using System.Runtime.InteropServices;

namespace Selvane.Engine.MonoGame;

/// <summary>The windowing library the graphics library runs on, for the few calls it does not pass on.</summary>
internal static class SdlLibrary
{
    /// <summary>Binds <paramref name="bind"/> to the first copy of the library that loads and has its exports;
    /// null when none does.</summary>
    public static T? TryBind<T>(Func<IntPtr, T> bind) where T : class
    {
        foreach (var name in Candidates())
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            try { return bind(lib); }
            catch (EntryPointNotFoundException) { }
        }
        return null;
    }

    /// <summary>The named export as a delegate; throws <see cref="EntryPointNotFoundException"/> without it.</summary>
    public static T Export<T>(IntPtr lib, string name) where T : Delegate =>
        Marshal.GetDelegateForFunctionPointer<T>(NativeLibrary.GetExport(lib, name));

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
}
