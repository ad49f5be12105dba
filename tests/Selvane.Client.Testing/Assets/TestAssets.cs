using System.Collections.Concurrent;
using Selvane.AssetBuild;
using Selvane.Engine.Config;

namespace Selvane.Client.Tests.Assets;

/// <summary>
/// Real packaged assets for tests that boot the client: the asset build run once per set of bundle prefixes and
/// process, with the default deployment settings, into a temporary folder. Pass the returned folder as the
/// packaged assets directory; its "Image" folder holds the bundles, the manifest and "full.txt".
/// </summary>
public static class TestAssets
{
    /// <summary>What the title and login scenes load before anything else, with the tables the login start-up reads (the mount table too).</summary>
    public static readonly string[] StartUp = ["font", "login", "public_", "things_infojson", "magic_magicinfo", "game_dragon_info"];

    /// <summary>What the in-map interface's quick bar reads for its icons: the skill table and icons, the small card and bubble icons.</summary>
    public static readonly string[] QuickBarIcons = ["questskill_skill", "things_funccard_etcitemiconsmall", "things_chatbubble_etcitemiconsmall"];

    static readonly ConcurrentDictionary<string, Lazy<string>> Built = new(StringComparer.Ordinal);
    const string RootPrefix = "selvane-test-assets-";
    static readonly string Root = Path.Combine(Path.GetTempPath(), RootPrefix + Environment.ProcessId);

    static TestAssets()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(Root);
        SweepStale();
    }

    // The test host is often ended without its exit handlers, so each run also clears the folders of runs gone.
    static void SweepStale()
    {
        string[] dirs;
        try { dirs = Directory.GetDirectories(Path.GetTempPath(), RootPrefix + "*"); }
        catch (IOException) { return; }
        catch (UnauthorizedAccessException) { return; }
        foreach (var dir in dirs)
            if (int.TryParse(Path.GetFileName(dir).AsSpan(RootPrefix.Length), out int pid) && pid != Environment.ProcessId && !IsAlive(pid))
                TryDelete(dir);
    }

    static bool IsAlive(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    static void TryDelete(string dir)
    {
        try { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    public static string Packaged(params string[] bundlePrefixes)
    {
        string key = string.Join("|", bundlePrefixes.Order(StringComparer.Ordinal));
        return Built.GetOrAdd(key, k => new Lazy<string>(() => Build(k, bundlePrefixes), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    static string Build(string key, string[] prefixes)
    {
        string dir = Path.Combine(Root, Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(key)), 0, 8));
        var settings = DeploymentSettings.Default;
        var report = AssetBuilder.Run(new BuildOptions
        {
            AssetsDir = RepoAssets(),
            OutDir = dir,
            Settings = new BuildSettings(settings.ScramblePass, settings.ScrambleStride),
            BundleFilter = prefixes.Length == 0 ? null : b => prefixes.Any(p => b.StartsWith(p, StringComparison.Ordinal)),
            CacheDir = Path.Combine(Root, "cache"),
            Log = TextWriter.Null,
        });
        if (!report.Ok) throw new InvalidOperationException("asset build failed:\n" + string.Join("\n", report.Errors));
        return dir;
    }

    /// <summary>The asset sources of the repository.</summary>
    public static string RepoAssets()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Selvane.sln"))) return Path.Combine(d.FullName, "assets");
        throw new InvalidOperationException("repository not found");
    }
}
