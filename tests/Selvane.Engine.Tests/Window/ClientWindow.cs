using Selvane.Client;
using Selvane.Engine.Config;
using Selvane.Engine.MonoGame;

namespace Selvane.Engine.Tests.Window;

/// <summary>The real client booted in a window on the program's built assets, as after the first start.</summary>
internal static class ClientWindow
{
    /// <summary>
    /// Boots the client (at its title), runs a few frames and hands the game to <paramref name="body"/> on the window
    /// thread. <paramref name="settings"/> and <paramref name="commandLine"/> replace the default settings and the empty command line.
    /// </summary>
    public static void Run(Action<SelvaneGame> body, DeploymentSettings? settings = null, IReadOnlyList<string>? commandLine = null)
    {
        var data = Path.Combine(Path.GetTempPath(), "selvane-client-window-" + Guid.NewGuid().ToString("N"));
        var image = Path.Combine(data, "Image");
        Directory.CreateDirectory(image);
        // As after the first start: every bundle the build made is in the data directory.
        foreach (var f in Directory.EnumerateFiles(ProgramImageFolder()))
            File.Copy(f, Path.Combine(image, Path.GetFileName(f)));
        try
        {
            WindowThread.Run(() =>
            {
                GameState.ResetAll();
                try
                {
                    using var game = SelvaneGame.Create(new WindowOptions
                    {
                        VSync = false,
                        Boot = host => ClientBoot.Boot(host, new ClientBootOptions
                        {
                            Settings = settings ?? DeploymentSettings.Default,
                            DataPath = data,
                            AssetsPath = Path.GetDirectoryName(ProgramImageFolder()),
                            CommandLine = commandLine ?? [],
                            KeepLogging = true,
                        }),
                    });
                    Frames(game, 10);
                    body(game);
                }
                finally
                {
                    GameState.ResetAll();
                }
            });
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>Runs <paramref name="count"/> frames and makes the game's host current again for the test's calls.</summary>
    public static void Frames(SelvaneGame game, int count)
    {
        for (int i = 0; i < count; i++) game.RunOneFrame();
        game.Host.MakeCurrent();
    }

    /// <summary>The "Image" folder the program's build puts beside it.</summary>
    static string ProgramImageFolder()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tfm = here.Name, configuration = here.Parent?.Name ?? "Release";
        for (var dir = here; dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Selvane.sln"))) continue;
            var own = Path.Combine(dir.FullName, "src", "Selvane", "bin", configuration, tfm, "Image");
            if (Directory.Exists(own)) return own;
            break;
        }
        return Path.Combine(AppContext.BaseDirectory, "Image");
    }
}
