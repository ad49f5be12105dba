/*
 * Exercises the application services: data paths, opening web addresses, quitting and the screen.
 * Tests set up the service object through the host's App property and then mostly call the static
 * App and Screen, which forward to the current host. Replaceable parts, such as the URL opener and
 * the screen, let the tests watch requests without starting a browser or changing a display.
 */
using Selvane.Engine.Testing;

namespace Selvane.Engine.Tests.App;

using App = Selvane.Engine.App;

public sealed class AppServiceTests : IDisposable
{
    readonly HeadlessHost _h = new(0.1f);
    public void Dispose() => _h.Dispose();

    [Theory]
    [InlineData("/xdg", "/home/u", "/xdg/selvane")]
    [InlineData("relative/xdg", "/home/u", "/home/u/.local/share/selvane")] // a relative XDG_DATA_HOME is ignored
    [InlineData("", "/home/u", "/home/u/.local/share/selvane")]
    [InlineData(null, "/home/u", "/home/u/.local/share/selvane")]
    public void The_default_data_directory_follows_the_desktop_conventions(string? xdg, string home, string expected)
    {
        // The lookup is passed in as a function, so the test does not depend on the real
        // environment. A null or empty XDG_DATA_HOME counts as unset and falls back to the
        // directory under HOME.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, AppService.DefaultDataPath(k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void A_headless_host_has_its_own_data_directory_and_the_packaged_directory_beside_the_program()
    {
        using var other = new HeadlessHost();
        Assert.NotEqual(_h.DataPath, other.DataPath);
        // A second host has just been created, so the first is made current again before the
        // static App is read.
        _h.Host.MakeCurrent();
        Assert.Equal(_h.DataPath, App.DataPath);
        Assert.Equal(AppContext.BaseDirectory, App.AssetsPath);
        // A relative path is accepted but comes back rooted, so later changes of the working
        // directory do not matter to readers.
        _h.App.AssetsPath = "packaged";
        Assert.True(Path.IsPathRooted(App.AssetsPath));
    }

    /// <summary>
    /// The scheme decides: a bare host name without one is refused, as are file, script and ftp
    /// addresses. Outer blanks and a space inside the path do not prevent opening.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/reg", true)]
    [InlineData("http://example.org/rank?type=3", true)]
    [InlineData("  https://example.org/a b  ", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/x", false)]
    [InlineData("--help", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_http_and_https_addresses_reach_the_opener(string? url, bool opened)
    {
        var calls = new List<Uri>();
        // Replaces the browser launch by a list, so each call that passes the check can be
        // counted.
        _h.App.UrlOpener = calls.Add;
        Assert.Equal(opened, App.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, calls.Count);
        Assert.Equal(opened ? 1 : 0, _h.App.OpenedUrls.Count);
        if (!opened) Assert.Contains(_h.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("refused"));
    }

    [Fact]
    public void The_browser_is_started_without_a_shell_with_the_address_as_one_argument()
    {
        // The query holds a space, a semicolon, backticks and non-ASCII letters, which a shell
        // would split or interpret. Passed as a single list element without a shell, they stay
        // part of the address.
        Assert.True(AppService.TryParseWebUrl("https://example.org/topup?usname=张三;rm -rf ~&x=`id`", out var uri));
        var start = AppService.BrowserStartInfo(uri);
        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal(new[] { uri.AbsoluteUri }, start.ArgumentList);
        Assert.DoesNotContain(' ', uri.AbsoluteUri);
    }

    [Fact]
    public void A_failing_opener_is_logged_and_reported_as_failure()
    {
        // Process.Start throws this exception type when a program cannot be started. The caller
        // must get false and a logged error, not the exception.
        _h.App.UrlOpener = _ => throw new System.ComponentModel.Win32Exception("no such program");
        Assert.False(App.OpenUrl("https://example.org/"));
        Assert.Contains(_h.Errors, e => e.Message.Contains("could not open"));
    }

    [Fact]
    public void Quit_asks_the_host_to_stop_and_the_platform_is_a_desktop()
    {
        // Quit only raises a flag on the host, which is why the test can go on afterwards.
        App.Quit();
        Assert.True(_h.Host.QuitRequested);
        Assert.False(App.IsMobile);
        Assert.True(App.IsDesktop);
    }

    [Fact]
    public void The_headless_screen_is_800_by_600_and_records_requests()
    {
        Assert.Equal((800, 600), (Screen.Width, Screen.Height));
        Screen.SetResolution(1024, 768, true);
        // Goes through the same request list, with the current size filled in: 800×600, because
        // the headless screen records the 1024×768 request without applying it.
        Screen.FullScreen = false;
        Screen.SetResolution(0, 600, false); // refused
        var screen = (HeadlessScreen)_h.App.Screen;
        // Two entries from three SetResolution-like calls: the zero width is refused before it
        // reaches the screen, leaving only a warning.
        Assert.Equal(new[] { (1024, 768, true), (800, 600, false) }, screen.Requests);
        Assert.False(Screen.FullScreen);
        Assert.Equal((800, 600), (Screen.Width, Screen.Height));
        Assert.Contains(_h.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("0×600"));
    }

    [Fact]
    public void A_screen_with_other_modes_can_be_given()
    {
        _h.App.Screen = new HeadlessScreen(2400, 1080, [new(1920, 1080), new(1280, 720)]);
        Assert.Equal(2400, Screen.Width);
        // The current resolution comes from the screen's own size and need not be among the two
        // listed modes.
        Assert.Equal(new Resolution(2400, 1080), Screen.CurrentResolution);
        Assert.Equal(2, Screen.Resolutions.Count);
    }
}
