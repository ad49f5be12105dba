using Selvane.Engine;

namespace Selvane.Client;

/// <summary>
/// Kept for the whole run: applies the stored window size at start and opens the automatic-hunting window (F10)
/// and the settings window (F11).
/// </summary>
public sealed class FullScreen_Item : Behaviour
{
    [ClientBootStep(21)]
    static void CreateAtBoot() => ClientBoot.CreatePersistent<FullScreen_Item>("FullScreen_Item");

    protected override void Start()
    {
        DontDestroyOnLoad(GameObject);
        if (!(EngineHost.Current.TryGetService<ClientBootOptions>(out var o) && o.KeepLogging)) Log.Enabled = false;
        ApplyStored();
    }

    /// <summary>
    /// The stored size ("screenw" × "screenh", 800 × 600 when missing) in the stored window mode; a size that no
    /// longer fits the display becomes the largest one offered that does.
    /// </summary>
    public static void ApplyStored()
    {
        int w = Prefs.GetInt(MyScreen.WidthKey, MyScreen.DefaultWidth);
        int h = Prefs.GetInt(MyScreen.HeightKey, MyScreen.DefaultHeight);
        bool full = Prefs.GetInt(MyScreen.WindowModeKey, 0) != 0;
        var display = Screen.CurrentResolution;
        if (w <= 0 || h <= 0 || w > display.Width || h > display.Height)
        {
            MyScreen.LoadAvaliableScreens();
            if (MyScreen.avaliableScreens.Count > 0) (w, h) = (MyScreen.avaliableScreens[0].Width, MyScreen.avaliableScreens[0].Height);
            else if (w <= 0 || h <= 0) (w, h) = (MyScreen.DefaultWidth, MyScreen.DefaultHeight);
        }
        SetScreen(w, h, full);
    }

    /// <summary>Sets the size and mode and stores the size.</summary>
    public static void SetScreen(int w, int h, bool isFullScreen)
    {
        Screen.SetResolution(w, h, isFullScreen);
        Prefs.SetInt(MyScreen.WidthKey, w);
        Prefs.SetInt(MyScreen.HeightKey, h);
    }

    protected override void Update()
    {
        if (Input.GetKeyUp(Key.F10))
        {
            if (AutoAttack_UI.Instance != null) return;
            Open(AutoAttack_UI.TemplatePath);
        }
        if (Input.GetKeyUp(Key.F11) && Option_UI.Instance == null) Option_UI.Open();
    }

    internal static GameObject? Open(string path) => AssetBundleMgr.InstantiateTemplate(path, nameof(FullScreen_Item));
}
