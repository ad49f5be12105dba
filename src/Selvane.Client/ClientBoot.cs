using System.Reflection;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Config;

namespace Selvane.Client;

/// <summary>Marks a static method <c>void Build()</c> as the builder of the scene <see cref="Name"/>.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class ClientSceneAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}

/// <summary>
/// Marks a static method <c>void Start()</c> that the boot runs once, before the first scene: the place to create
/// the objects kept across scene changes (sound, cursor, session-wide receivers). Lower <see cref="Order"/> first.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ClientBootStepAttribute(int order = 0) : Attribute
{
    public int Order { get; } = order;
}

/// <summary>What a boot may be told instead of reading the process's own settings and directories.</summary>
public sealed record ClientBootOptions
{
    /// <summary>The deployment settings; when null they are loaded from the command line, environment or file.</summary>
    public DeploymentSettings? Settings { get; init; }

    /// <summary>The writable data directory; when null the host's own.</summary>
    public string? DataPath { get; init; }

    /// <summary>
    /// The packaged read-only assets directory; when null, the <see cref="ClientBoot.PackagedAssetsFolder"/> folder
    /// beside the program if there is one, else the host's own.
    /// </summary>
    public string? AssetsPath { get; init; }

    /// <summary>The command line (without the program); when null the host's own.</summary>
    public IReadOnlyList<string>? CommandLine { get; init; }

    public string FirstScene { get; init; } = ClientBoot.FirstScene;

    /// <summary>
    /// Keeps the engine log on for the whole run. The client switches it off once its cursor starts; tests and
    /// diagnosis keep it.
    /// </summary>
    public bool KeepLogging { get; init; }
}

/// <summary>
/// Sets a host up to run the client: settings and directories, templates, scenes, the objects kept across scene
/// changes, then the first scene. The executable and the end-to-end tests both start the client through it.
/// Scenes and start-up objects register themselves with <see cref="ClientSceneAttribute"/> and
/// <see cref="ClientBootStepAttribute"/>; a scene nobody registered loads empty.
/// </summary>
public static class ClientBoot
{
    public const string FirstScene = "title";

    /// <summary>The folder beside the program where the build puts the packaged assets.</summary>
    public const string PackagedAssetsFolder = "PackagedAssets";

    public static void Boot(EngineHost host, ClientBootOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        options ??= new ClientBootOptions();
        host.MakeCurrent();
        host.SetService(options);

        var app = host.GetService<AppService>();
        if (options.DataPath is { } data) app.DataPath = data;
        if (options.AssetsPath is { } assets) app.AssetsPath = assets;
        else if (Path.Combine(AppContext.BaseDirectory, PackagedAssetsFolder) is var beside && Directory.Exists(beside)) app.AssetsPath = beside;
        if (options.CommandLine is { } args) app.CommandLineArgs = args;

        var settings = options.Settings ?? DeploymentSettings.Load(app.CommandLineArgs.ToArray());
        foreach (var m in settings.Messages) host.Log.Write(LogLevel.Info, "settings: " + m);
        if (settings.Error is { } error) host.Log.Write(LogLevel.Warning, "settings: " + error);
        host.SetService(settings);

        var game = typeof(ClientBoot).Assembly;
        host.GetService<TemplateRegistry>().RegisterFromAssembly(game);
        foreach (var (name, build) in Scenes(game)) host.Scenes.Register(name, build);
        foreach (var step in BootSteps(game))
        {
            try { step(); }
            catch (Exception e) { host.Log.Write(LogLevel.Error, $"boot step {step.Method.DeclaringType?.Name}.{step.Method.Name} failed: {e}"); }
        }
        host.Scenes.LoadSceneNow(options.FirstScene);
    }

    /// <summary>A new object with <typeparamref name="T"/>, kept across scene changes.</summary>
    public static T CreatePersistent<T>(string name) where T : Component, new()
    {
        var go = new GameObject(name);
        EngineObject.DontDestroyOnLoad(go);
        return go.AddComponent<T>();
    }

    /// <summary>The attributed scene builders of an assembly, by name.</summary>
    public static IReadOnlyList<(string Name, Action Build)> Scenes(Assembly assembly)
    {
        var found = new SortedDictionary<string, Action>(StringComparer.Ordinal);
        foreach (var m in StaticMethods(assembly))
            foreach (var a in m.GetCustomAttributes<ClientSceneAttribute>())
            {
                var build = AsAction(m, "scene builder");
                if (!found.TryAdd(a.Name, build))
                    throw new InvalidOperationException($"two builders for the scene \"{a.Name}\": {Describe(found[a.Name].Method)} and {Describe(m)}");
            }
        return found.Select(kv => (kv.Key, kv.Value)).ToList();
    }

    /// <summary>The attributed boot steps of an assembly, in order (then by type and method name).</summary>
    public static IReadOnlyList<Action> BootSteps(Assembly assembly) =>
        StaticMethods(assembly)
            .Select(m => (Method: m, Attr: m.GetCustomAttribute<ClientBootStepAttribute>()))
            .Where(x => x.Attr is not null)
            .OrderBy(x => x.Attr!.Order)
            .ThenBy(x => Describe(x.Method), StringComparer.Ordinal)
            .Select(x => AsAction(x.Method, "boot step"))
            .ToList();

    static IEnumerable<MethodInfo> StaticMethods(Assembly assembly) =>
        assembly.GetTypes().SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));

    static Action AsAction(MethodInfo m, string what) =>
        m.GetParameters().Length == 0 && m.ReturnType == typeof(void) && !m.ContainsGenericParameters
            ? m.CreateDelegate<Action>()
            : throw new InvalidOperationException($"{Describe(m)}: a {what} takes no arguments and returns nothing");

    static string Describe(MethodInfo m) => $"{m.DeclaringType?.FullName}.{m.Name}";
}
