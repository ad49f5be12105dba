using Selvane.Engine;

namespace Selvane.Client;

/// <summary>The reconnect overlay: while it exists it retries the connection and the login.</summary>
public partial class ReconnectSystem : Behaviour
{
    public const string TemplatePath = "Assets/Image/Public/UI/Reconnect/reconnectsystem_ui.prefab";

    /// <summary>The open overlay, or none.</summary>
    public static ReconnectSystem? Instance;

    /// <summary>False for the rest of the process once the server refused reconnection.</summary>
    public static bool CanLoadReconnectUI = true;

    [GameStateReset]
    static void ResetState()
    {
        Instance = null;
        CanLoadReconnectUI = true;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Creates the overlay from its template and starts its retry cycle.</summary>
    public static void Open()
    {
        var template = AssetBundleMgr.Load<Template>(TemplatePath);
        GameObject overlay;
        if (template is not null)
        {
            overlay = template.Instantiate();
        }
        else
        {
            // Without its template the overlay is an empty persistent object that still holds the gate.
            overlay = new GameObject("reconnectsystem_ui(Clone)");
            overlay.AddComponent<ReconnectSystem>();
        }
        DontDestroyOnLoad(overlay);
        var system = overlay.GetComponent<ReconnectSystem>();
        if (system == null)
        {
            Log.Error(TemplatePath + " has no ReconnectSystem");
            return;
        }
        system.Reconnect();
    }

    /// <summary>Starts the retry cycle.</summary>
    public void Reconnect() => OnReconnect();

    partial void OnReconnect();
}
