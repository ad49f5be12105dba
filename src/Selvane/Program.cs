using Selvane.Engine;
using Selvane.Engine.Config;
using Selvane.Client;
using Selvane.Engine.MonoGame;

namespace Selvane;

public static class Program
{
    public const int ExitOk = 0, ExitFailed = 1, ExitUsage = 2;

    public static int Main(string[] args)
    {
        var commandLine = CommandLine.Parse(args, out var error);
        if (commandLine is null)
        {
            Console.Error.WriteLine($"Selvane: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
        if (commandLine.Help)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return ExitOk;
        }

        // A settings file that cannot be used is reported by the boot, which then goes on with the defaults.
        var settings = DeploymentSettings.Load(args);

        // Without a writable data directory the first-run copy and every saved setting would fail unseen.
        var dataDir = Path.GetFullPath(commandLine.DataDir ?? AppService.DefaultDataPath(Environment.GetEnvironmentVariable));
        if (!TryPrepareDataDirectory(dataDir, out var why))
        {
            Console.Error.WriteLine($"Selvane: cannot use the data directory {dataDir}: {why}");
            return ExitFailed;
        }
        foreach (var warning in StartWarnings(commandLine, settings, dataDir)) Console.Error.WriteLine($"Selvane: {warning}");

        try
        {
            return commandLine.Headless ? RunHeadless(commandLine, settings) : RunWindow(commandLine, settings);
        }
        catch (DisplayUnavailableException e)
        {
            Console.Error.WriteLine($"Selvane: {e.Message}");
            return ExitFailed;
        }
    }

    /// <summary>
    /// What the start goes on without, printed here because the game switches its log off before it would say so:
    /// a hand-off the game will ignore (described without its content), and a settings file of the data directory
    /// that is a directory, so that nothing the player sets is kept.
    /// </summary>
    internal static IEnumerable<string> StartWarnings(CommandLine commandLine, DeploymentSettings settings, string dataDir)
    {
        if (commandLine.Handoff is { } handoff && !LauncherHandoff.TryDecode(handoff, settings.HandoffKey, out _, out var error))
            yield return "launcher hand-off ignored: " + error;
        var store = Path.Combine(dataDir, PrefsStore.FileName);
        if (Directory.Exists(store)) yield return $"{store} is a directory, not a file: settings are not saved";
    }

    /// <summary>
    /// Makes the directory when it is missing and checks that a byte can be written in it: an empty file can
    /// still be made on a full disk, whose first start would then fail unseen.
    /// </summary>
    internal static bool TryPrepareDataDirectory(string dir, out string? why)
    {
        why = null;
        if (File.Exists(dir))
        {
            why = "a file has that name";
            return false;
        }
        try
        {
            Directory.CreateDirectory(dir);
            using (var check = new FileStream(Path.Combine(dir, $".write-check-{Environment.ProcessId}"), FileMode.Create, FileAccess.Write,
                       FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                check.WriteByte(0);
                check.Flush(flushToDisk: true);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            why = e.Message;
            return false;
        }
    }

    /// <summary>Everything the game needs before its first frame; the same for the window and headless.</summary>
    static void Boot(EngineHost host, CommandLine commandLine, DeploymentSettings settings)
    {
        host.Log.AddSink(e => Console.Error.WriteLine($"[{e.Level}] {e.Message}"));
        ClientBoot.Boot(host, new ClientBootOptions
        {
            Settings = settings,
            DataPath = commandLine.DataDir,
            CommandLine = commandLine.Arguments,
        });
    }

    static int RunWindow(CommandLine commandLine, DeploymentSettings settings)
    {
        using var game = SelvaneGame.Create(new WindowOptions
        {
            QuitAfterSeconds = commandLine.QuitAfterSeconds,
            ScreenshotPath = commandLine.ScreenshotPath,
            Boot = host => Boot(host, commandLine, settings),
        });
        game.RunWindow();
        // Printed here too: the game may have switched its log output off.
        if (game.ScreenshotError is { } failure)
        {
            Console.Error.WriteLine($"Selvane: {failure}");
            return ExitFailed;
        }
        return ExitOk;
    }

    static int RunHeadless(CommandLine commandLine, DeploymentSettings settings)
    {
        const double frameSeconds = 1.0 / 60.0;
        using var host = new EngineHost(new RealClock());
        host.GetService<RenderService>().Backend = new NullRenderer();
        Boot(host, commandLine, settings);
        using var stop = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Set(); };
        double next = host.Clock.Now;
        while (!host.QuitRequested && !stop.IsSet)
        {
            if (commandLine.QuitAfterSeconds is double limit && host.Clock.Now >= limit) break;
            host.Frame();
            next += frameSeconds;
            double wait = next - host.Clock.Now;
            if (wait > 0) stop.Wait(TimeSpan.FromSeconds(wait));
            else next = host.Clock.Now; // fell behind: do not try to catch up in a burst
        }
        return ExitOk;
    }
}
