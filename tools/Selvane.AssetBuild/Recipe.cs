using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Selvane.AssetBuild.Raster;
using Selvane.Engine.Assets;

namespace Selvane.AssetBuild;

/// <summary>Collects what one recipe produces: asset path → bytes.</summary>
public sealed class AssetSink
{
    static readonly JsonSerializerOptions Compact = new() { WriteIndented = false };

    readonly Dictionary<string, byte[]> _assets = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, byte[]> Assets => _assets;

    public void Add(string path, byte[] bytes)
    {
        path = TemplateRegistry.NormalizeKey(path);
        if (!_assets.TryAdd(path, bytes)) throw new InvalidOperationException($"asset produced twice: {path}");
    }

    public void Text(string path, string text) => Add(path, Encoding.UTF8.GetBytes(text));

    public void Json(string path, JsonNode node) => Add(path, Encoding.UTF8.GetBytes(node.ToJsonString(Compact)));

    /// <summary>A picture, with its sprite metadata as the sidecar "path.json" when given.</summary>
    public void Png(string path, Canvas canvas, SpriteMeta? meta = null,
        System.IO.Compression.CompressionLevel level = System.IO.Compression.CompressionLevel.Optimal, bool adaptive = true)
    {
        Add(path, canvas.ToPng(level, adaptive));
        if (meta is not null) Json(path + Bundle.SpriteMetaSuffix, meta.ToJson());
    }
}

/// <summary>
/// One recipe: the asset paths it promises and the code that makes them. Paths are asset paths without a leading
/// "Assets/"; a picture's sidecar metadata need not be listed. A generated recipe depends only on the build's own
/// code, so its output may be kept in the build cache; one that reads files or game code is not cached.
/// </summary>
public sealed record Recipe(string Name, IReadOnlyList<string> Paths, Action<AssetSink> Make, bool Cacheable = true);

/// <summary>Recipes by the asset paths they make. Two recipes may not make the same path.</summary>
public sealed class RecipeBook
{
    readonly List<Recipe> _recipes = new();
    readonly Dictionary<string, Recipe> _byPath = new(StringComparer.Ordinal);

    public IReadOnlyList<Recipe> Recipes => _recipes;

    public IEnumerable<string> Paths => _byPath.Keys;

    public bool Makes(string path) => _byPath.ContainsKey(TemplateRegistry.NormalizeKey(path));

    public void Add(Recipe recipe)
    {
        var paths = recipe.Paths.Select(TemplateRegistry.NormalizeKey).ToList();
        foreach (var p in paths)
            if (_byPath.TryGetValue(p, out var other))
                throw new InvalidOperationException($"two recipes make {p}: {other.Name} and {recipe.Name}");
        var normalized = recipe with { Paths = paths };
        _recipes.Add(normalized);
        foreach (var p in paths) _byPath[p] = normalized;
    }

    /// <summary>A recipe making one asset.</summary>
    public void Add(string path, Func<byte[]> make) => Add(new Recipe(path, [path], s => s.Add(path, make())));

    /// <summary>A recipe making one picture (and its sidecar).</summary>
    public void Picture(string path, Func<Canvas> draw, SpriteMeta? meta = null) =>
        Add(new Recipe(path, [path], s => s.Png(path, draw(), meta)));

    public void Group(string name, IReadOnlyList<string> paths, Action<AssetSink> make) => Add(new Recipe(name, paths, make));
}
