using System.Runtime.InteropServices;

namespace Selvane.Engine.MonoGame;

/// <summary>
/// The process environment as native libraries see it. The runtime keeps its own copy of the environment, so a
/// variable meant for a native library (the video or the sound library) must be set through the C library.
/// </summary>
internal static class NativeEnvironment
{
    [DllImport("libc", EntryPoint = "setenv")]
    static extern int SetEnv(string name, string value, int overwrite);

    /// <summary>Sets the variable unless it is set already; false when it was set or the C library cannot be called.</summary>
    public static bool SetIfUnset(string name, string value)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name))) return false;
        try
        {
            return SetEnv(name, value, 0) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
