/*
 * Tests the program from its command line to its exit code, at two levels. Parsing, start warnings
 * and the data directory check are called directly in the test process; whole runs go through
 * ExecutableRun, which starts the built program as a child process and returns its exit code and
 * both output streams. The runs expect 0 for success, 1 for a start or a screenshot that failed
 * and 2 for bad arguments. Tests that open a window sit in a class of their own within the window
 * collection.
 */
using System.Diagnostics;
using Selvane.Engine.Config;

namespace Selvane.Engine.Tests.Window;

public sealed class CommandLineTests
{
    /// <summary>
    /// A first argument that is not an option is the hand-off; the remaining rows show options as
    /// two arguments and as one with "=". A time of 0 is a given value and must come back as 0.0,
    /// not as null. The untouched argument list has to stay available as well.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, false, null, null)]
    [InlineData(new[] { "SGFuZG9mZg==" }, "SGFuZG9mZg==", false, null, null)]
    [InlineData(new[] { "h", "--headless", "--quit-after", "2.5" }, "h", true, 2.5, null)]
    [InlineData(new[] { "--quit-after=0", "--screenshot", "a b.png" }, null, false, 0.0, "a b.png")]
    [InlineData(new[] { "--data-dir", "d", "--settings", "s.json" }, null, false, null, null)]
    public void Good_command_lines_parse_and_keep_the_arguments_with_the_handoff_first(string[] args, string? handoff, bool headless, double? quitAfter, string? screenshot)
    {
        var cl = Selvane.CommandLine.Parse(args, out var error);
        Assert.Null(error);
        Assert.NotNull(cl);
        Assert.Equal(handoff, cl.Handoff);
        Assert.Equal(headless, cl.Headless);
        Assert.Equal(quitAfter, cl.QuitAfterSeconds);
        Assert.Equal(screenshot, cl.ScreenshotPath);
        Assert.Equal(args, cl.Arguments);
    }

    [Fact]
    public void Directories_and_settings_file_are_taken()
    {
        // One option uses "=" and the other a separate value, so both forms are covered for path
        // values.
        var cl = Selvane.CommandLine.Parse(["--data-dir=/tmp/x", "--settings", "s.json"], out _)!;
        Assert.Equal("/tmp/x", cl.DataDir);
        Assert.Equal("s.json", cl.SettingsFile);
    }

    /// <summary>
    /// The expected reason comes first because the params array has to be last. "NaN" and "-1" are
    /// rows of their own since both parse as a double in .NET and need a check beyond parsing. An
    /// option name after --data-dir is not swallowed as its value.
    /// </summary>
    [Theory]
    [InlineData("unknown option --bogus", "--bogus")]
    [InlineData("a hand-off must come first", "--headless", "late")]
    [InlineData("--quit-after needs a number", "--quit-after", "soon")]
    [InlineData("--quit-after needs a number", "--quit-after", "-1")]
    [InlineData("--quit-after needs a number", "--quit-after", "NaN")]
    [InlineData("--screenshot needs a value", "--screenshot")]
    [InlineData("--data-dir needs a value", "--data-dir", "--headless")]
    [InlineData("--headless takes no value", "--headless=1")]
    [InlineData("cannot be used with --headless", "--headless", "--screenshot", "x.png")]
    public void Bad_command_lines_are_refused_with_a_reason(string reason, params string[] args)
    {
        Assert.Null(Selvane.CommandLine.Parse(args, out var error));
        Assert.Contains(reason, error);
    }

    /// <summary>
    /// Help wins over errors: with "--bogus --help" the unknown option alone would be refused, yet
    /// the result has Help set and no error.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--data-dir", "d", "-h")]
    [InlineData("--bogus", "--help")]
    public void Help_is_asked_for_by_either_name_anywhere(params string[] args)
    {
        var cl = Selvane.CommandLine.Parse(args, out var error);
        Assert.Null(error);
        Assert.True(cl!.Help);
    }

    /// <summary>
    /// A hand-off put in the wrong place looks like any other bad argument, and it can hold a
    /// password. The message must therefore describe the mistake without quoting the argument,
    /// whether it stands alone, after an option or behind "=".
    /// </summary>
    [Theory]
    [InlineData("--headless", Secret)]
    [InlineData("first", Secret)]
    [InlineData("--quit-after", Secret)]
    [InlineData("--quit-after=" + Secret)]
    public void A_usage_error_never_repeats_an_argument_that_could_be_a_handoff(params string[] args)
    {
        Assert.Null(Selvane.CommandLine.Parse(args, out var error));
        Assert.DoesNotContain(Secret, error);
        // The first eight characters are looked for separately, so a message that quotes a
        // shortened argument fails too.
        Assert.DoesNotContain("c2VjcmV0", error);
    }

    /// <summary>
    /// Has to be a constant, since attribute arguments, including the one joined to
    /// "--quit-after=", must be known at compile time.
    /// </summary>
    const string Secret = "c2CzqxG3YTgenhHbq8Yi";

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_prints_the_usage_on_stdout_and_exits_0(string flag)
    {
        var run = ExecutableRun.Start(flag);
        Assert.Equal(0, run.ExitCode);
        Assert.StartsWith("usage: Selvane", run.Output);
        Assert.Contains("--help", run.Output);
        // Help that was asked for is normal output, so stderr stays empty; the usage text after a
        // bad argument goes to stderr instead.
        Assert.Equal("", run.Errors);
    }

    [Fact]
    public void A_refused_handoff_is_reported_on_stderr_without_its_content()
    {
        string json = """{"username":"hand01","password":"handpw-secret","ip":"127.0.0.1"}""";
        // Encrypted with a key of the test's own instead of the configured one, so the text is
        // well formed but the program cannot decrypt it.
        string handoff = Selvane.Client.AesClass.AesEncrypt(json, "0123456789abcdef")!;
        var run = ExecutableRun.Start(handoff, "--headless", "--quit-after", "0.1");
        // A bad hand-off is only a warning: the program still runs its 0.1 s and ends with 0.
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("Selvane: launcher hand-off ignored: the hand-off does not decrypt with the hand-off key", run.Errors);
        // Both streams are joined, so neither the encrypted text nor the password inside it may
        // turn up in either of them.
        Assert.DoesNotContain(handoff, run.Errors + run.Output);
        Assert.DoesNotContain("handpw-secret", run.Errors + run.Output);
    }

    /// <summary>
    /// Encrypts with the same default settings that StartWarnings receives, so the keys match. The
    /// data directory has a random name that does not exist, which keeps the settings file warning
    /// out of the result.
    /// </summary>
    [Fact]
    public void An_accepted_handoff_gives_no_start_warning()
    {
        string json = """{"username":"hand01","password":"pw","ip":"127.0.0.1"}""";
        var cl = Selvane.CommandLine.Parse([Selvane.Client.AesClass.AesEncrypt(json, DeploymentSettings.Default.HandoffKey)!], out _)!;
        Assert.Empty(Selvane.Program.StartWarnings(cl, DeploymentSettings.Default, Path.Combine(Path.GetTempPath(), $"selvane-none-{Guid.NewGuid():N}")));
    }

    /// <summary>
    /// Code 2 sets a wrong call apart from a start that failed, which gives 1.
    /// </summary>
    [Fact]
    public void Bad_arguments_exit_with_usage_code_2()
    {
        var run = ExecutableRun.Start("--no-such-option");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("usage: Selvane", run.Errors);
    }

    /// <summary>
    /// Reaches the same failure by two ways: the directory named with --data-dir, and the default
    /// one, placed below the plain file through XDG_DATA_HOME. The message must contain the path in
    /// both cases, so the user can tell which directory is meant.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_data_directory_that_cannot_be_made_stops_the_start_with_a_clear_message(bool named)
    {
        // A directory cannot be made below a plain file, whoever runs the test.
        var file = Path.Combine(Path.GetTempPath(), $"selvane-not-a-dir-{Guid.NewGuid():N}");
        File.WriteAllText(file, "");
        try
        {
            var run = named
                ? ExecutableRun.Start("--headless", "--quit-after", "0.1", "--data-dir", Path.Combine(file, "data"))
                : ExecutableRun.Start(new Dictionary<string, string?> { ["XDG_DATA_HOME"] = file }, "--headless", "--quit-after", "0.1");
            Assert.Equal(1, run.ExitCode);
            Assert.Contains("cannot use the data directory", run.Errors);
            Assert.Contains(file, run.Errors);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_data_directory_that_takes_no_byte_fails_the_check()
    {
        var dir = Directory.CreateTempSubdirectory("selvane-full-").FullName;
        try
        {
            // The check's own file, sent to a device that is always full: creating it works, writing does not.
            File.CreateSymbolicLink(Path.Combine(dir, $".write-check-{Environment.ProcessId}"), "/dev/full");
            // The check has to run in this process, not through ExecutableRun, because the link
            // above carries this process's id in its name.
            Assert.False(Selvane.Program.TryPrepareDataDirectory(dir, out var why));
            Assert.NotNull(why);
            // The check must clean up after a failure too. Deleting the link removes only the
            // link, not the device it points to.
            Assert.Empty(Directory.GetFileSystemEntries(dir));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// A directory standing where the settings file belongs cannot be written as a file. The start
    /// goes on with exactly one warning, which gives the full path and says what the user loses.
    /// </summary>
    [Fact]
    public void A_settings_file_of_the_data_directory_that_is_a_directory_is_a_start_warning()
    {
        var dir = Directory.CreateTempSubdirectory("selvane-data-").FullName;
        try
        {
            var store = Directory.CreateDirectory(Path.Combine(dir, PrefsStore.FileName)).FullName;
            var cl = Selvane.CommandLine.Parse([], out _)!;
            var warning = Assert.Single(Selvane.Program.StartWarnings(cl, DeploymentSettings.Default, dir));
            Assert.Equal($"{store} is a directory, not a file: settings are not saved", warning);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Headless_runs_the_client_on_the_real_clock_and_quits_after_the_time_given()
    {
        var watch = Stopwatch.StartNew();
        var run = ExecutableRun.Start("--headless", "--quit-after", "0.3");
        Assert.True(run.ExitCode == 0, run.Errors);
        // Only a lower limit is tested, because the measured time also includes starting the
        // process and varies with the machine.
        Assert.True(watch.Elapsed.TotalSeconds >= 0.3, "quit before the time given");
    }
}

/// <summary>
/// Joins the window collection because its runs open real windows. The two display tests are plain
/// facts: they expect that no window opens.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ExecutableWindowTests
{
    [WindowFact]
    public void Window_opens_at_800_by_600_and_writes_a_screenshot_of_its_last_frame()
    {
        var file = Path.Combine(Path.GetTempPath(), $"selvane-exe-{Guid.NewGuid():N}.png");
        try
        {
            var run = ExecutableRun.Start("--quit-after", "0.5", "--screenshot", file);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            var picture = Texture.FromImageBytes(File.ReadAllBytes(file));
            Assert.NotNull(picture);
            Assert.Equal(800, picture.Width);
            Assert.Equal(600, picture.Height);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_is_reported_and_fails_the_run()
    {
        // GetTempFileName creates the file, so the screenshot's path leads through something that
        // is not a directory and writing must fail.
        var blocker = Path.GetTempFileName(); // a file where a directory would have to be
        try
        {
            var run = ExecutableRun.Start("--quit-after", "0.2", "--screenshot", Path.Combine(blocker, "shot.png"));
            Assert.Equal(1, run.ExitCode);
            Assert.Contains("could not be written", run.Errors);
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    /// <summary>
    /// ExecutableRun normally sets ALSOFT_DRIVERS for its runs. The null value removes the variable
    /// from the child's environment, so the library really searches for hardware and any complaint
    /// of its own would reach stderr.
    /// </summary>
    [WindowFact]
    public void The_window_starts_without_sound_library_errors_whatever_the_sound_hardware()
    {
        // The sound library left to choose its outputs, as when a player starts the game.
        var run = ExecutableRun.Start(new Dictionary<string, string?> { ["ALSOFT_DRIVERS"] = null }, "--quit-after", "0.2");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Assert.DoesNotContain("ALSA lib", run.Errors);
    }

    /// <summary>
    /// Both variables are removed, since either one could still lead to a display.
    /// </summary>
    [Fact]
    public void Without_a_display_the_window_fails_with_a_clear_message()
    {
        var run = ExecutableRun.Start(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--quit-after", "0.1");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("No display", run.Errors);
    }

    /// <summary>
    /// Here a display is named but cannot be reached. The message must repeat its name and point to
    /// --headless, and the run must fail instead of going on without a visible window.
    /// </summary>
    [Fact]
    public void An_unreachable_display_fails_with_a_clear_message_instead_of_running_unseen()
    {
        var run = ExecutableRun.Start(new Dictionary<string, string?> { ["DISPLAY"] = ":4711", ["WAYLAND_DISPLAY"] = null }, "--quit-after", "0.1");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("on display :4711", run.Errors);
        Assert.Contains("--headless", run.Errors);
    }
}

/// <summary>Runs the built executable (copied beside the tests) and waits for it.</summary>
internal sealed record ExecutableRun(int ExitCode, string Output, string Errors)
{
    /// <summary>
    /// Runs with the default environment. A call whose first argument is a dictionary takes the
    /// other overload.
    /// </summary>
    public static ExecutableRun Start(params string[] args) => Start(new Dictionary<string, string?>(), args);

    /// <summary>
    /// Starts the program with the given arguments and waits up to 60 seconds. An entry in the
    /// environment replaces a variable, and a null value removes it.
    /// </summary>
    public static ExecutableRun Start(Dictionary<string, string?> environment, params string[] args)
    {
        // The dotnet command line tool sets this variable to its own path, so the child uses the
        // same host; otherwise "dotnet" is looked up on the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var program = FindProgram();
        var psi = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(program)!,
        };
        // The host takes the program's path first and passes on what follows. ArgumentList does
        // the quoting, so a value such as "a b.png" arrives as one argument.
        psi.ArgumentList.Add(program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Keep the game from touching the user's real data directory.
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(Path.GetTempPath(), "selvane-test-data");
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        // Applied after the defaults above, so a test can replace or remove them.
        foreach (var (k, v) in environment)
        {
            if (v is null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
        using var p = Process.Start(psi)!;
        // Both streams are read while the process runs. Waiting first could block for good: a
        // child that fills a pipe stops until someone reads it.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            // Disposing the Process object does not end the process, so a hung run is killed here
            // together with its children.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the executable did not exit within 60 s");
        }
        return new ExecutableRun(p.ExitCode, stdout.Result, stderr.Result);
    }

    // The program's own build output holds its packaged assets; the copy beside the tests does not.
    static string FindProgram()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // The test output path ends in configuration and framework, as in bin/Debug/ followed by
        // the framework's name; the same two names lead to the matching build of the program.
        string tfm = here.Name, configuration = here.Parent?.Name ?? "Release";
        for (var dir = here; dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Selvane.sln"))) continue;
            var own = Path.Combine(dir.FullName, "src", "Selvane", "bin", configuration, tfm, "Selvane.dll");
            if (File.Exists(own)) return own;
            // The search ends at the first folder with the solution, even if the program has not
            // been built there; the copy beside the tests is used then.
            break;
        }
        return Path.Combine(AppContext.BaseDirectory, "Selvane.dll");
    }
}
