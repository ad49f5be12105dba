using Selvane.AssetBuild;
using Selvane.Engine.Config;

namespace Selvane.Client.Tests.Support;

/// <summary>
/// The real asset build of the bundles the start-up screens use, made once per test run and copied into each
/// booted client's packaged folder (so the client's first start takes the first-run copy as shipped).
/// </summary>
internal static class PackagedAssets
{
    static readonly string[] StartupBundles = ["font.", "login.", "public_ui_msgbox.", "public_ui_toast", "public_ui_reconnect"];

    static readonly Lazy<string> s_built = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    static string Build()
    {
        string dir = Path.Combine(Path.GetTempPath(), "selvane-packaged-" + Guid.NewGuid().ToString("N"));
        var s = DeploymentSettings.Default;
        var report = AssetBuilder.Run(new BuildOptions
        {
            AssetsDir = RepoAssets(),
            OutDir = dir,
            Settings = new BuildSettings(s.ScramblePass, s.ScrambleStride),
            BundleFilter = key => StartupBundles.Any(p => key.StartsWith(p, StringComparison.Ordinal)),
            Log = TextWriter.Null,
        });
        if (!report.Ok) throw new InvalidOperationException("asset build failed:\n" + string.Join("\n", report.Errors));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        };
        return dir;
    }

    static string RepoAssets()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Selvane.sln"))) return Path.Combine(d.FullName, "assets");
        throw new InvalidOperationException("repository not found");
    }

    /// <summary>Copies the built start-up bundles (with their manifest and the full-set marker) into <paramref name="packaged"/>.</summary>
    public static void CopyTo(string packaged)
    {
        string from = s_built.Value;
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(packaged, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to, overwrite: true);
        }
    }
}
