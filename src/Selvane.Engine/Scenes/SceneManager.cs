namespace Selvane.Engine;

/// <summary>Scenes of one host: builders registered by name, loaded at the end of the frame.</summary>
public sealed class SceneService
{
    readonly EngineHost _host;
    readonly Dictionary<string, Action> _builders = new(StringComparer.Ordinal);
    string? _pending;

    internal SceneService(EngineHost host) => _host = host;

    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised after a scene was built, with its name.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(string name, Action build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public string? PendingScene => _pending;

    /// <summary>Asks for a scene change; it happens at the end of the current frame.</summary>
    public void LoadScene(string name) => _pending = name;

    /// <summary>Changes the scene now (used at start-up, outside a frame).</summary>
    public void LoadSceneNow(string name)
    {
        _pending = name;
        ApplyPendingLoad();
    }

    internal void ApplyPendingLoad()
    {
        while (_pending is not null)
        {
            var name = _pending;
            _pending = null;
            _host.DestroySceneObjects();
            _host.FlushDestroys();
            ActiveSceneName = name;
            if (_builders.TryGetValue(name, out var build))
            {
                try { build(); }
                catch (Exception e) { _host.Log.Write(LogLevel.Error, $"scene {name} failed to build: {e}"); }
            }
            else
            {
                _host.Log.Write(LogLevel.Warning, $"scene {name} is not registered; loading it empty");
            }
            try { SceneLoaded?.Invoke(name); }
            catch (Exception e) { _host.Log.Write(LogLevel.Error, $"scene-loaded handler failed: {e}"); }
        }
    }
}

/// <summary>Scenes of the current host.</summary>
public static class SceneManager
{
    static SceneService S => EngineHost.Current.Scenes;

    public static string ActiveSceneName => S.ActiveSceneName;
    public static void LoadScene(string name) => S.LoadScene(name);
    public static void Register(string name, Action build) => S.Register(name, build);
    public static bool IsRegistered(string name) => S.IsRegistered(name);

    public static event Action<string>? SceneLoaded
    {
        add => S.SceneLoaded += value;
        remove => S.SceneLoaded -= value;
    }
}
