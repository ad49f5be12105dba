/*
 * Turns the command line into one asset build and an exit code. Main parses the options, fills in
 * missing paths from the repository root that FindRepoRoot locates, reads the scramble settings
 * and only then calls AssetBuilder.Run, so a bad option or settings file stops the run before
 * output is written. It returns 0 for success or help, 1 when the settings or the build fail, and
 * 2 for a wrong command line or a repository that is needed but not found.
 */
namespace Selvane.AssetBuild;

/// <summary>
/// Selvane.AssetBuild [--assets DIR] [--out DIR] [--settings FILE] [--cache DIR] [--only PREFIX]...
/// Defaults: the repository's assets/ folder, artifacts/packaged/, and src/Selvane/selvane.settings.json.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? assets = null, outDir = null, settings = null, cache = null;
        var only = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i onto the option's value, so the loop's own i++ then steps past it: with
            // "--out build", i goes from 0 to 1 here and to 2 in the loop. An option that stands
            // last has no value; the exception is caught below and gives exit code 2.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            try
            {
                switch (args[i])
                {
                    case "--assets": assets = Next(); break;
                    case "--out": outDir = Next(); break;
                    case "--settings": settings = Next(); break;
                    case "--only": only.Add(Next()); break;
                    case "--cache": cache = Next(); break;
                    case "-h" or "--help":
                        Console.WriteLine("usage: Selvane.AssetBuild [--assets DIR] [--out DIR] [--settings FILE] [--cache DIR] [--only BUNDLE_PREFIX]...");
                        return 0;
                    default:
                        Console.Error.WriteLine($"unknown option {args[i]}");
                        return 2;
                }
            }
            catch (ArgumentException e)
            {
                Console.Error.WriteLine(e.Message);
                return 2;
            }
        }

        // The working directory is searched first, then the tool's own folder. A null root is
        // accepted when all three paths were given, as each root! below is evaluated only for a
        // missing path.
        string? root = FindRepoRoot(Directory.GetCurrentDirectory()) ?? FindRepoRoot(AppContext.BaseDirectory);
        if ((assets is null || settings is null || outDir is null) && root is null)
        {
            Console.Error.WriteLine("cannot find the repository (Selvane.sln); pass --assets, --out and --settings");
            return 2;
        }
        assets ??= Path.Combine(root!, "assets");
        outDir ??= Path.Combine(root!, "artifacts", "packaged");
        settings ??= Path.Combine(root!, "src", "Selvane", "selvane.settings.json");

        BuildSettings s;
        try { s = BuildSettings.FromFile(settings); }
        catch (Exception e) when (e is IOException or InvalidDataException or System.Text.Json.JsonException or InvalidOperationException or FormatException)
        {
            Console.Error.WriteLine($"cannot read the settings {settings}: {e.Message}");
            return 1;
        }

        // Without --only the filter stays null instead of accepting every key, because Run calls
        // DropUnused on the cache only when the filter is null. Several prefixes widen the choice:
        // a key passes if it starts with one of them, case included.
        var report = AssetBuilder.Run(new BuildOptions
        {
            AssetsDir = assets,
            OutDir = outDir,
            Settings = s,
            CacheDir = cache,
            BundleFilter = only.Count == 0 ? null : key => only.Any(p => key.StartsWith(p, StringComparison.Ordinal)),
        });
        foreach (var e in report.Errors) Console.Error.WriteLine("asset build error: " + e);
        if (!report.Ok) return 1;
        Console.WriteLine($"asset build: {report.Assets} assets in {report.Bundles} bundles to {outDir} in {report.Elapsed.TotalSeconds:0.0} s");
        return 0;
    }

    /// <summary>
    /// Climbs from start through its parents and returns the first folder that holds Selvane.sln,
    /// or null once it is past the top.
    /// </summary>
    static string? FindRepoRoot(string start)
    {
        for (var d = new DirectoryInfo(start); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Selvane.sln"))) return d.FullName;
        return null;
    }
}
