using System.Reflection;
using System.Text.Json.Nodes;

namespace Selvane.Engine.Assets;

/// <summary>Builds a template's root object under <paramref name="parent"/> from the parameters of its entry.</summary>
public delegate GameObject TemplateBuild(Transform parent, JsonObject parameters);

/// <summary>
/// Marks a static method <c>GameObject Build(Transform parent, JsonObject parameters)</c> as the builder of the
/// template at <see cref="Path"/>. The asset build writes a template entry for each, so the template loads from its
/// bundle like any other asset.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class TemplateBuilderAttribute(string path) : Attribute
{
    public string Path { get; } = path;
}

/// <summary>
/// Names an asset that code loads by path, so the asset build fails with that path when nothing produces it.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Method, AllowMultiple = true)]
public sealed class RequiresAssetAttribute(string path) : Attribute
{
    public string Path { get; } = path;
}

/// <summary>
/// Template builders by key (the asset path of the template, without a leading "Assets/"). A template entry in a
/// bundle names its builder and parameters; resolving it here gives a <see cref="Template"/> whose
/// <see cref="Template.Instantiate"/> runs the builder.
/// </summary>
public sealed class TemplateRegistry : IHostService
{
    readonly Dictionary<string, TemplateBuild> _builders = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Keys => _builders.Keys;

    void IHostService.Attach(EngineHost host) { }

    public static string NormalizeKey(string path) =>
        path.StartsWith("Assets/", StringComparison.Ordinal) ? path["Assets/".Length..] : path;

    /// <summary>Registers a builder; registering a key again replaces the earlier builder.</summary>
    public void Register(string key, TemplateBuild build)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(build);
        _builders[NormalizeKey(key)] = build;
    }

    public bool Contains(string key) => _builders.ContainsKey(NormalizeKey(key));

    /// <summary>A template that runs the builder of <paramref name="key"/>, or null when none is registered.</summary>
    public Template? Get(string key, JsonObject? parameters = null, string? path = null)
    {
        if (!_builders.TryGetValue(NormalizeKey(key), out var build)) return null;
        var p = parameters ?? new JsonObject();
        return new Template(path ?? key, parent => build(parent, (JsonObject)p.DeepClone()));
    }

    /// <summary>The template a bundle entry stands for, named after the entry ("x.prefab" makes "x(Clone)").</summary>
    public Template? Resolve(TemplateReference reference) => Get(reference.Builder, reference.Parameters, reference.Name);

    /// <summary>Registers every <see cref="TemplateBuilderAttribute"/> method of the assembly; returns how many.</summary>
    public int RegisterFromAssembly(Assembly assembly)
    {
        int n = 0;
        foreach (var (path, build) in Discover(assembly))
        {
            Register(path, build);
            n++;
        }
        return n;
    }

    /// <summary>The attributed builders of an assembly, ordered by path.</summary>
    public static IReadOnlyList<(string Path, TemplateBuild Build)> Discover(Assembly assembly)
    {
        var found = new List<(string, TemplateBuild)>();
        foreach (var type in SafeTypes(assembly))
        {
            foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var attrs = m.GetCustomAttributes<TemplateBuilderAttribute>().ToArray();
                if (attrs.Length == 0) continue;
                var build = (TemplateBuild)Delegate.CreateDelegate(typeof(TemplateBuild), m, throwOnBindFailure: false)!
                    ?? throw new InvalidOperationException($"{type.FullName}.{m.Name} is marked as a template builder but is not GameObject (Transform, JsonObject)");
                foreach (var a in attrs) found.Add((NormalizeKey(a.Path), build));
            }
        }
        found.Sort((a, b) => string.CompareOrdinal(a.Item1, b.Item1));
        return found;
    }

    /// <summary>Every asset path an assembly declares it loads (<see cref="RequiresAssetAttribute"/>), sorted, no duplicates.</summary>
    public static IReadOnlyList<string> RequiredAssets(Assembly assembly)
    {
        var set = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var a in assembly.GetCustomAttributes<RequiresAssetAttribute>()) set.Add(NormalizeKey(a.Path));
        foreach (var type in SafeTypes(assembly))
        {
            foreach (var a in type.GetCustomAttributes<RequiresAssetAttribute>(false)) set.Add(NormalizeKey(a.Path));
            foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                foreach (var a in m.GetCustomAttributes<RequiresAssetAttribute>(false)) set.Add(NormalizeKey(a.Path));
        }
        return set.ToList();
    }

    static IEnumerable<Type> SafeTypes(Assembly a)
    {
        try { return a.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null)!; }
    }
}
