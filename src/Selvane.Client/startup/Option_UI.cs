using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The settings window (F11): the local sound, music and window switches, the window size list and the four
/// server-side switches. Local switches take effect on OK; the server ones are sent on OK too.
/// </summary>
public sealed class Option_UI : SingleInstance<Option_UI>
{
    public const string TemplatePath = "Assets/Image/Public/UI/Option/ui_option.prefab";
    public const string NoSoundKey = "nosound", NoMusicKey = "nomusic";

    public Toggle? tog_nosound, tog_nomusic, tog_window, tog_full;
    public Toggle? noroom, nowhisper, nogroup, noexgood;
    /// <summary>The window size list.</summary>
    public Dropdown? _dropdown;

    /// <summary>Opens the window from its template; null (with a log line) when it cannot be loaded.</summary>
    public static Option_UI? Open()
    {
        var go = FullScreen_Item.Open(TemplatePath);
        return go == null ? null : go.GetComponent<Option_UI>();
    }

    protected override void Awake()
    {
        base.Awake();
        Set(tog_nosound, Prefs.GetInt(NoSoundKey, 0) != 0);
        Set(tog_nomusic, Prefs.GetInt(NoMusicKey, 0) != 0);
        int mode = Prefs.GetInt(MyScreen.WindowModeKey, 0);
        Set(tog_window, mode == 0);
        Set(tog_full, mode == 1);
        FillSizes();
        MyOption.SendGetAllOptions();
        if (_dropdown != null)
        {
            // The phone build has its own draw-mode panel; the desktop offers the sizes here.
            _dropdown.GameObject.SetActive(App.IsDesktop);
            _dropdown.OnValueChanged.AddListener(i => MyScreen.SetScreenFromIndex(i, tog_full != null && tog_full.IsOn));
        }
    }

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [(MyOption.Info, OnMsg_Info)];

    static void Set(Toggle? t, bool on)
    {
        if (t != null) t.IsOn = on;
    }

    void FillSizes()
    {
        if (_dropdown == null) return;
        MyScreen.LoadAvaliableScreens();
        _dropdown.ClearOptions();
        _dropdown.AddOptions(MyScreen.avaliableScreens.Select(r =>
            string.Format(CultureInfo.InvariantCulture, "{0} × {1}", r.Width, r.Height)));
        int width = Screen.Width;
        int chosen = MyScreen.avaliableScreens.FindIndex(r => Math.Abs(r.Width - width) <= 40);
        _dropdown.SetValueWithoutNotify(Math.Max(chosen, 0));
    }

    void OnMsg_Info(JsonObject? data)
    {
        var info = MyOption.InfoOf(data);
        Set(noroom, info.GetBool("noroom"));
        Set(nowhisper, info.GetBool("nowhisper"));
        Set(nogroup, info.GetBool("nogroup"));
        Set(noexgood, info.GetBool("noexgood"));
    }

    static bool On(Toggle? t) => t != null && t.IsOn;

    /// <summary>Stores the local switches, sends the four server switches, applies the window mode and closes.</summary>
    public void SaveOption()
    {
        Prefs.SetInt(NoSoundKey, On(tog_nosound) ? 1 : 0);
        Prefs.SetInt(NoMusicKey, On(tog_nomusic) ? 1 : 0);
        int mode = On(tog_window) ? 0 : 1;
        Prefs.SetInt(MyScreen.WindowModeKey, mode);
        ClientWS.Send(MyOption.Set, new JsonObject
        {
            ["noroom"] = On(noroom),
            ["nowhisper"] = On(nowhisper),
            ["nogroup"] = On(nogroup),
            ["noexgood"] = On(noexgood),
        });
        Screen.FullScreen = mode != 0;
        if (Sound_Music.Instasnce != null) Sound_Music.Instasnce.SaveChanged();
        Destroy(GameObject);
    }
}

/// <summary>The settings window's OK button.</summary>
public sealed class Option_BtnOK : Behaviour
{
    protected override void Start()
    {
        if (GetComponent<Button>() is { } b) b.OnClick.AddListener(Click);
    }

    void Click()
    {
        var ui = GetComponentInParent<Option_UI>();
        if (ui != null) ui.SaveOption();
    }
}
