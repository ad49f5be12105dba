using System.Collections;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>
/// The login scene's controller. When it becomes active it creates the login panel, brings the resource folder
/// up to date when needed, loads the start-up bundle set and then starts the scene (<see cref="OnStart"/>): the
/// form, the process-wide handlers and, after a launcher hand-off, the automatic sign-in. The update and
/// bundle-loading routines run on it.
/// </summary>
public sealed partial class Login_UI : SingleInstance<Login_UI>
{
    public const string PanelPath = "Assets/Image/Login/login_ui.prefab";
    public const string LoadedLogLine = "加载完毕 2023-04-30";

    /// <summary>OnStart's process-wide registrations ran (once per process).</summary>
    static bool s_registered;

    /// <summary>The login panel.</summary>
    public GameObject? ui;

    /// <summary>True from the moment the start-up bundle set begins to load.</summary>
    public bool isLoadingAssets;

    /// <summary>True while a resource-update road runs.</summary>
    public bool isUpdating;

    /// <summary>True once <see cref="OnStart"/> ran in this scene.</summary>
    public bool IsStarted { get; private set; }

    [GameStateReset]
    static void ResetState() => s_registered = false;

    // The live controller is the last one started.
    protected override bool BecomesInstanceOnAwake => false;

    protected override void OnEnable()
    {
        base.OnEnable();
        StartRoutine(CheckInit());
    }

    protected override void Start()
    {
        BecomeInstance();
        Screen.NeverSleep = true;
    }

    public IEnumerator CheckInit()
    {
        var template = AssetBundleMgr.Load<Template>(PanelPath);
        if (template is null) Log.Error(PanelPath + " is missing; the login scene has no panel");
        else ui = template.Instantiate(Transform);
        yield return null;

        var road = ChooseRoad(CheckUpdate.GetIsFullApk(), CheckUpdate.GetIsNeverUpdated(), CheckUpdate.GetIsUpdated);
        if (RoadRoutine(road) is { } routine)
        {
            Login.Res.SetShowText(RoadText(road));
            isUpdating = true;
            yield return StartRoutine(routine);
            isUpdating = false;
        }

        isLoadingAssets = true;
        StartRoutine(AssetBundleMgr.LoadAllNew(this));
        bool forgotten = false;
        while (!AssetBundleMgr.IsInited)
        {
            if (AssetBundleMgr.ManifestUnreadable && !forgotten)
            {
                forgotten = true;
                CheckUpdate.PrepareAgainIfLoadedAsIs();
            }
            yield return new WaitForSeconds(0.5f);
        }
        yield return null;

        Log.Info(LoadedLogLine);
        OnStart();
    }

    public void OnStart()
    {
        var prog = ui != null ? ui.GetComponentInChildren<Login_Prog>() : null;
        if (prog != null) prog.ShowLoaded();
        var input = ui != null ? ui.GetComponentInChildren<Login_Input>() : null;
        if (input != null) input.OnStart();
        IsStarted = true;

        // Only the first start in the process registers and connects; a later entry (another account) only fills the form.
        if (Login.secondLoad || s_registered) return;
        s_registered = true;
        RegisterProcessHandlers();

        Log.Info("ClientWS.CheckUrl:" + (ClientWS.CheckUrl ? "True" : "False"));
        if (!ClientWS.CheckUrl) ClientWS.Reconnect(false);
    }

    /// <summary>The handlers and tables kept for the whole process; they are never removed.</summary>
    static void RegisterProcessHandlers()
    {
        Login_DoMsg.Ensure();
        Login_DoMsg.OnStart();
        MsgBox_Receive.Ensure();
        Lobby.OnStart();
        Map.OnStart();
        Global.NetSpeed.OnStart();
        NetPing.OnStart();
        if (NetSpeed.Instance == null) NetSpeed.Create();
        Speaker.Ensure();
        User.Info.OnStart();
        Merc.OnStart();
        ManaSkill.OnStart();
        ItemRidingBag.OnStart();
        Magic.OnStart();
    }

    [ClientScene("login")]
    static void BuildScene()
    {
        var go = new GameObject("Login");
        go.AddComponent<Login_UI_Template>();
        go.AddComponent<WantToExit>();
        go.AddComponent<Login_UI>();
    }
}

/// <summary>Marker of the login scene's template root.</summary>
public sealed class Login_UI_Template : Behaviour;

/// <summary>Marker of the login scene's root; it has no behaviour of its own.</summary>
public sealed class WantToExit : Behaviour;
