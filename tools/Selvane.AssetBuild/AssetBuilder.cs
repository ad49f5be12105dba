using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;
using System.Text;
using System.Text.Json.Nodes;
using Selvane.Client;
using Selvane.Engine.Assets;

namespace Selvane.AssetBuild;

public sealed class BuildOptions
{
    /// <summary>The asset sources: tables/, sounds/, fonts/ (art recipes are compiled into the tool).</summary>
    public required string AssetsDir { get; init; }

    /// <summary>The packaged assets folder; bundles, the manifest and the marker go to its "Image" folder.</summary>
    public required string OutDir { get; init; }

    public required BuildSettings Settings { get; init; }

    /// <summary>When set, only bundles whose key passes are built (tests build a slice).</summary>
    public Func<string, bool>? BundleFilter { get; init; }

    public int Parallelism { get; init; } = Environment.ProcessorCount;

    /// <summary>
    /// When set, generated recipes keep their output here, keyed by the build's code and the art catalogue, so a
    /// rebuild after a change of game code only packs again.
    /// </summary>
    public string? CacheDir { get; init; }

    public TextWriter Log { get; init; } = Console.Out;

    /// <summary>Assemblies whose template builders and declared asset needs the build serves.</summary>
    public IReadOnlyList<Assembly> CodeAssemblies { get; init; } = [typeof(BundleNaming).Assembly];
}

public sealed record BuildReport(int Bundles, int Assets, IReadOnlyList<string> Errors, TimeSpan Elapsed)
{
    public bool Ok => Errors.Count == 0;
}

/// <summary>
/// Makes the packaged assets: every asset from its recipe or source file, packed into its bundle by the naming
/// rule, scrambled, plus "BundleManifest.dat" and the full-set marker "full.txt". The same inputs give the same bytes.
/// </summary>
public static class AssetBuilder
{
    public const string ImageFolder = "Image";
    public const string FullMarker = "full.txt";

    static readonly string[] TableExtensions = [".json", ".txt"];
    static readonly string[] SoundExtensions = [".wav", ".ogg", ".mp3"];
    static readonly string[] FontExtensions = [".ttf", ".otf", ".ttc"];

    public static BuildReport Run(BuildOptions o)
    {
        var clock = Stopwatch.StartNew();
        var errors = new List<string>();
        var book = new RecipeBook();
        try
        {
            Art.AddAll(book, o.AssetsDir);
            AddSourceFiles(book, o.AssetsDir);
            AddTemplates(book, o.CodeAssemblies);
        }
        catch (InvalidOperationException e)
        {
            return new BuildReport(0, 0, [e.Message], clock.Elapsed);
        }

        var filter = o.BundleFilter ?? (_ => true);
        foreach (var need in o.CodeAssemblies.SelectMany(TemplateRegistry.RequiredAssets).Distinct().Order(StringComparer.Ordinal))
        {
            if (!book.Makes(need) && filter(BundleNaming.BundleKeyOf(need)))
                errors.Add($"no recipe or source file makes the asset {need}");
        }
        if (errors.Count > 0) return new BuildReport(0, 0, errors, clock.Elapsed);

        var recipes = book.Recipes.Where(r => r.Paths.Any(p => filter(BundleNaming.BundleKeyOf(p)))).ToList();
        var made = new ConcurrentDictionary<string, byte[]>(StringComparer.Ordinal);
        var recipeErrors = new ConcurrentBag<string>();
        var cache = o.CacheDir is null ? null : new RecipeCache(o.CacheDir);
        Parallel.ForEach(recipes, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, o.Parallelism) }, r =>
        {
            var sink = r.Cacheable && cache is not null ? cache.TryLoad(r) : null;
            if (sink is null)
            {
                sink = new AssetSink();
                try { r.Make(sink); }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    recipeErrors.Add($"recipe {r.Name} failed: {e.Message}");
                    return;
                }
                if (r.Cacheable) cache?.Store(r, sink);
            }
            var promised = r.Paths.ToHashSet(StringComparer.Ordinal);
            foreach (var p in r.Paths)
                if (!sink.Assets.ContainsKey(p)) recipeErrors.Add($"recipe {r.Name} did not make {p}");
            foreach (var (path, bytes) in sink.Assets)
            {
                bool sidecar = path.EndsWith(".png" + Bundle.SpriteMetaSuffix, StringComparison.Ordinal) &&
                               promised.Contains(path[..^Bundle.SpriteMetaSuffix.Length]);
                if (!promised.Contains(path) && !sidecar) recipeErrors.Add($"recipe {r.Name} made {path}, which it does not list");
                else if (filter(BundleNaming.BundleKeyOf(path))) made[path] = bytes;
            }
        });
        errors.AddRange(recipeErrors.Order(StringComparer.Ordinal));
        if (o.BundleFilter is null) cache?.DropUnused();
        if (errors.Count > 0) return new BuildReport(0, 0, errors, clock.Elapsed);

        errors.AddRange(CheckReferences(made));
        if (errors.Count > 0) return new BuildReport(0, 0, errors, clock.Elapsed);

        var bundles = new SortedDictionary<string, BundleWriter>(StringComparer.Ordinal);
        foreach (var (path, bytes) in made.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            var a = BundleNaming.FromAssetPath(path);
            if (!BundleNaming.IsSafeFileName(a.BundleKey)) { errors.Add($"{path}: bundle name \"{a.BundleKey}\" is not a plain file name"); continue; }
            if (!bundles.TryGetValue(a.BundleKey, out var w)) bundles[a.BundleKey] = w = new BundleWriter();
            try { w.Add(a.AssetName, bytes); }
            catch (ArgumentException e) { errors.Add($"{path}: {e.Message}"); }
        }
        if (errors.Count > 0) return new BuildReport(0, 0, errors, clock.Elapsed);

        string imageDir = Path.Combine(o.OutDir, ImageFolder);
        Directory.CreateDirectory(imageDir);
        Parallel.ForEach(bundles, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, o.Parallelism) }, kv =>
        {
            var bytes = FileEnc.Encrypt(kv.Value.ToArray(), o.Settings.ScramblePass, o.Settings.ScrambleStride);
            WriteIfChanged(Path.Combine(imageDir, kv.Key), bytes);
        });
        var names = bundles.Keys.ToList();
        WriteIfChanged(Path.Combine(imageDir, BundleManifest.FileName), BundleManifest.Write(names));
        WriteIfChanged(Path.Combine(imageDir, FullMarker), Encoding.ASCII.GetBytes("full\n"));

        // Bundles of an earlier build that this one no longer makes would be copied as stale data.
        var keep = new HashSet<string>(names, StringComparer.Ordinal);
        foreach (var f in Directory.EnumerateFiles(imageDir, "*" + BundleNaming.BundleSuffix))
            if (!keep.Contains(Path.GetFileName(f))) File.Delete(f);

        return new BuildReport(bundles.Count, made.Count, errors, clock.Elapsed);
    }

    /// <summary>
    /// Clips name sprite frames and controllers name clips of their own folder; a name that points at nothing
    /// would only show up as an empty picture in the game, so it fails the build here.
    /// </summary>
    internal static List<string> CheckReferences(IReadOnlyDictionary<string, byte[]> made)
    {
        var problems = new List<string>();
        var frameNames = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        HashSet<string>? FramesOf(string sheetPath)
        {
            if (frameNames.TryGetValue(sheetPath, out var set)) return set;
            if (!made.ContainsKey(sheetPath)) return null;
            set = new HashSet<string>(StringComparer.Ordinal);
            if (made.TryGetValue(sheetPath + Bundle.SpriteMetaSuffix, out var meta))
                foreach (var f in SpriteMeta.Parse(Encoding.UTF8.GetString(meta), out _).Frames) set.Add(f.Name);
            frameNames[sheetPath] = set;
            return set;
        }

        foreach (var (path, bytes) in made.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            bool clip = path.EndsWith(".anim", StringComparison.Ordinal), ctrl = path.EndsWith(".controller", StringComparison.Ordinal);
            if (!clip && !ctrl) continue;
            string dir = path[..(path.LastIndexOf('/') + 1)];
            JsonObject? o;
            try { o = JsonNode.Parse(bytes) as JsonObject; }
            catch (System.Text.Json.JsonException e) { problems.Add($"{path}: not JSON: {e.Message}"); continue; }
            if (o is null) { problems.Add($"{path}: not a JSON object"); continue; }
            if (clip)
            {
                foreach (var f in o["frames"] as JsonArray ?? [])
                {
                    string? r = f is JsonValue v && v.TryGetValue(out string? t) ? t : (string?)f?["sprite"];
                    if (r is null) continue;
                    int slash = r.IndexOf('/');
                    string sheet = dir + (slash < 0 ? r : r[..slash]);
                    var frames = FramesOf(sheet);
                    if (frames is null) problems.Add($"{path}: frame {r} names no picture of its folder");
                    else if (slash >= 0 && !frames.Contains(r[(slash + 1)..])) problems.Add($"{path}: frame {r} is not in {sheet}");
                }
            }
            else
            {
                foreach (var st in o["states"] as JsonArray ?? [])
                {
                    string? c = (string?)st?["clip"];
                    // A clip name without an extension is a slot that an override fills ("emptyclip").
                    if (c is not null && Path.HasExtension(c) && !made.ContainsKey(dir + c)) problems.Add($"{path}: state clip {c} is not in its folder");
                }
            }
        }
        return problems;
    }

    static void WriteIfChanged(string path, byte[] bytes)
    {
        if (File.Exists(path) && new FileInfo(path).Length == bytes.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return;
        string tmp = path + ".tmp";
        File.WriteAllBytes(tmp, bytes);
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>
    /// Files under tables/ and sounds/ stand at their asset path (for example tables/Image/Public/ConfigChar/attack.json);
    /// fonts/ holds font files that go to "Image/Font/".
    /// </summary>
    static void AddSourceFiles(RecipeBook book, string assetsDir)
    {
        AddTree(book, Path.Combine(assetsDir, "tables"), TableExtensions, rel => rel);
        AddTree(book, Path.Combine(assetsDir, "sounds"), SoundExtensions, rel => rel);
        AddTree(book, Path.Combine(assetsDir, "fonts"), FontExtensions, rel => "Image/Font/" + Path.GetFileName(rel));
    }

    static void AddTree(RecipeBook book, string root, string[] extensions, Func<string, string> assetPath)
    {
        if (!Directory.Exists(root)) return;
        var files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Where(f => extensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
            .Select(f => (file: f, rel: Path.GetRelativePath(root, f).Replace('\\', '/')))
            .OrderBy(x => x.rel, StringComparer.Ordinal);
        foreach (var (file, rel) in files)
        {
            string path = assetPath(rel);
            book.Add(new Recipe(rel, [path], s => s.Add(path, File.ReadAllBytes(file)), Cacheable: false));
        }
    }

    /// <summary>Every registered template builder gets its template entry, named after its own path.</summary>
    static void AddTemplates(RecipeBook book, IReadOnlyList<Assembly> assemblies)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var asm in assemblies)
            foreach (var (path, _) in TemplateRegistry.Discover(asm))
            {
                if (!seen.Add(path) || book.Makes(path)) continue;
                book.Add(new Recipe(path, [path], s => s.Json(path, new JsonObject { ["builder"] = path, ["params"] = new JsonObject() }), Cacheable: false));
            }
    }
}
