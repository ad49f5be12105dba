using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The phone build's settings panel: the two draw modes and the chat box's zoom and send buttons.</summary>
public sealed class Option_Mobile_UI : SingleInstance<Option_Mobile_UI>
{
    public const string ZoomInKey = "interface.chatbox.btnzoomin.show";
    public const string SendKey = "interface.chatbox.btnsend.show";

    public Toggle? tog_drawfull, tog_drawnotfull, tog_chatbox_zoomin, tog_chatbox_btnsend;

    protected override void Awake()
    {
        base.Awake();
        tog_drawfull?.OnValueChanged.AddListener(MyScreen.SetMobileFullScreen);
        if (Prefs.GetInt(MyScreen.WidthKey, MyScreen.MobileFullWidth) == MyScreen.MobileFullWidth)
        {
            if (tog_drawfull != null) tog_drawfull.IsOn = true;
        }
        else if (tog_drawnotfull != null) tog_drawnotfull.IsOn = true;
        if (tog_chatbox_zoomin != null)
        {
            tog_chatbox_zoomin.OnValueChanged.AddListener(OnZoomIn);
            tog_chatbox_zoomin.IsOn = Prefs.GetInt(ZoomInKey, 1) != 0;
        }
        if (tog_chatbox_btnsend != null)
        {
            tog_chatbox_btnsend.OnValueChanged.AddListener(OnSend);
            tog_chatbox_btnsend.IsOn = Prefs.GetInt(SendKey, 1) != 0;
        }
    }

    static void OnZoomIn(bool s)
    {
        Prefs.SetInt(ZoomInKey, s ? 1 : 0);
        var ui = Interface_Item.Instance;
        if (ui != null && ui.btnZoomIn != null) ui.btnZoomIn.GameObject.SetActive(s);
    }

    static void OnSend(bool s)
    {
        Prefs.SetInt(SendKey, s ? 1 : 0);
        var ui = Interface_Item.Instance;
        if (ui != null && ui.Transform.Find(Interface_Item.SendButtonPath) is { } btn) btn.GameObject.SetActive(s);
    }
}

/// <summary>Two draw-mode toggles showing the stored phone draw mode.</summary>
public sealed class Option_Mobile_DrawMode_UI : Behaviour
{
    public Toggle? tog_drawfull, tog_drawnotfull;

    protected override void Awake()
    {
        var t = MyOption.GetMobileDrawMode() ? tog_drawfull : tog_drawnotfull;
        if (t != null) t.IsOn = true;
    }
}

/// <summary>A toggle for one phone draw mode: on when that mode is stored; switched on, it applies it.</summary>
public sealed class Option_Mobile_DrawMode_Toggle : Behaviour
{
    public bool drawFull = true;

    protected override void Awake()
    {
        if (GetComponent<Toggle>() is not { } tog) return;
        tog.OnValueChanged.AddListener(OnChanged);
        if (MyOption.GetMobileDrawMode() == drawFull)
        {
            // Applied even when the template already has it on.
            if (tog.IsOn) OnChanged(true);
            else tog.IsOn = true;
        }
    }

    void OnChanged(bool on)
    {
        if (on) MyScreen.SetMobileFullScreen(drawFull);
    }
}

/// <summary>A toggle that, switched on, applies the phone draw mode <see cref="stretch"/>.</summary>
public sealed class ScreenOption_ScreenMode : Behaviour
{
    public bool stretch = true;

    protected override void Start()
    {
        GetComponent<Toggle>()?.OnValueChanged.AddListener(on =>
        {
            if (on) MyScreen.SetMobileFullScreen(stretch);
        });
    }
}

/// <summary>The first-start screen-mode panel: shown in the login scene while no draw mode was chosen yet.</summary>
public sealed class Option_ScreenUI : Behaviour
{
    protected override void Awake()
    {
        if (!MyScene.IsLoginScene() || Prefs.GetInt(MyScreen.WidthKey, 0) != 0) return;
        if (GetComponent<CanvasGroup>() is not { } group) return;
        group.Alpha = 1;
        group.Interactable = true;
        group.BlocksRaycasts = true;
    }
}
