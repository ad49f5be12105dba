using System.Diagnostics;

namespace Selvane.Engine;

public enum AppPlatform { Linux, Windows, MacOS, Other }

/// <summary>
/// Application services of one host: where data is written and packaged assets are read, the command line,
/// quitting, opening web pages in the system browser and the screen backend. The static <see cref="App"/> and
/// <see cref="Screen"/> facades resolve to the current host's instance.
/// </summary>
public sealed class AppService : IHostService
{
    EngineHost? _host;
    string? _dataPath, _assetsPath;
    IReadOnlyList<string>? _args;
    readonly List<string> _openedUrls = new();

    public void Attach(EngineHost host) => _host = host;

    /// <summary>The writable data directory: set from the command line, else <c>$XDG_DATA_HOME/selvane</c>,
    /// else <c>~/.local/share/selvane</c>. Not created here; writers create what they need.</summary>
    public string DataPath
    {
        get => _dataPath ??= DefaultDataPath(Environment.GetEnvironmentVariable);
        set => _dataPath = Path.GetFullPath(value);
    }

    /// <summary>The packaged read-only assets directory; beside the executable unless set.</summary>
    public string AssetsPath
    {
        get => _assetsPath ??= AppContext.BaseDirectory;
        set => _assetsPath = Path.GetFullPath(value);
    }

    /// <summary>The process's arguments without the program itself.</summary>
    public IReadOnlyList<string> CommandLineArgs
    {
        get => _args ??= Environment.GetCommandLineArgs().Skip(1).ToArray();
        set => _args = value.ToArray();
    }

    /// <summary>Opens an accepted web address. By default the desktop's opener runs without a shell; the headless
    /// host replaces it so that tests never start a browser.</summary>
    public Action<Uri> UrlOpener { get; set; } = OpenInSystemBrowser;

    /// <summary>Every address handed to <see cref="UrlOpener"/>, oldest first.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    public IScreenBackend Screen { get; set; } = new HeadlessScreen();

    public bool NeverSleep { get; set; }

    public AppPlatform Platform =>
        OperatingSystem.IsLinux() ? AppPlatform.Linux
        : OperatingSystem.IsWindows() ? AppPlatform.Windows
        : OperatingSystem.IsMacOS() ? AppPlatform.MacOS
        : AppPlatform.Other;

    public bool IsMobile => false;
    public bool IsDesktop => true;

    public void Quit() => _host?.Quit();

    /// <summary>Opens an http or https address in the system browser. Anything else is refused with a log line,
    /// so no other scheme (file, custom handlers) is ever handed to the desktop.</summary>
    public bool OpenUrl(string? url)
    {
        if (!TryParseWebUrl(url, out var uri))
        {
            Write(LogLevel.Warning, $"refused to open \"{url}\": only http and https addresses are opened");
            return false;
        }
        _openedUrls.Add(uri.AbsoluteUri);
        try
        {
            UrlOpener(uri);
            return true;
        }
        catch (Exception e)
        {
            Write(LogLevel.Error, $"could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0)
        {
            Write(LogLevel.Warning, $"ignored a screen size of {width}×{height}");
            return;
        }
        Screen.SetResolution(width, height, fullScreen);
    }

    public static bool TryParseWebUrl(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    /// <summary>The data directory the desktop conventions give (<c>$XDG_DATA_HOME</c> only when absolute).</summary>
    public static string DefaultDataPath(Func<string, string?> environment)
    {
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "selvane");
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) return Path.Combine(Path.GetTempPath(), "selvane");
        return Path.Combine(home, ".local", "share", "selvane");
    }

    static void OpenInSystemBrowser(Uri uri)
    {
        using var process = Process.Start(BrowserStartInfo(uri));
    }

    /// <summary>No shell: the address is the single argument of xdg-open, whatever characters it holds.</summary>
    internal static ProcessStartInfo BrowserStartInfo(Uri uri)
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        return start;
    }

    void Write(LogLevel level, string message)
    {
        if (_host is not null) _host.Log.Write(level, message);
        else if (level == LogLevel.Error) Log.Error(message);
        else Log.Warn(message);
    }
}

/// <summary>Application services of the current host (see <see cref="AppService"/>).</summary>
public static class App
{
    static AppService S => EngineHost.Current.GetService<AppService>();

    public static string DataPath => S.DataPath;
    public static string AssetsPath => S.AssetsPath;
    public static IReadOnlyList<string> CommandLineArgs => S.CommandLineArgs;
    public static AppPlatform Platform => S.Platform;
    public static bool IsMobile => S.IsMobile;
    public static bool IsDesktop => S.IsDesktop;

    /// <summary>Ends the run after the current frame.</summary>
    public static void Quit() => S.Quit();

    /// <summary>Opens an http or https address in the system browser; false (with a log line) otherwise.</summary>
    public static bool OpenUrl(string? url) => S.OpenUrl(url);
}
