using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The advanced panel of the settings window: the quick bar's lock button, the traffic overlay and the mount
/// nickname option, which the server keeps.
/// </summary>
public sealed class Option_Advanced_UI : SingleInstance<Option_Advanced_UI>
{
    public const string FastkeyLockKey = "fastkey.btnlock.show";
    public const string DragonSetupKey = "dragonsetup";

    public Toggle? tog_fastkeylock, tog_netspeed, tog_dragonSetUp;

    protected override void Awake()
    {
        base.Awake();
        if (tog_fastkeylock != null)
        {
            tog_fastkeylock.OnValueChanged.AddListener(OnFastkeyLock);
            // Connected first, so a stored value that differs from the template's state is applied at once.
            tog_fastkeylock.IsOn = Prefs.GetInt(FastkeyLockKey, 1) != 0;
        }
        if (tog_netspeed != null)
        {
            tog_netspeed.SetIsOnWithoutNotify(NetSpeed.IsShow());
            tog_netspeed.OnValueChanged.AddListener(NetSpeed.SetShow);
        }
        tog_dragonSetUp?.OnValueChanged.AddListener(OnDragonSetup);
    }

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [(MyOption.Info, OnMsg_Info)];

    protected override void OnEnable()
    {
        base.OnEnable();
        MyOption.SendGetAllOptions();
    }

    void OnMsg_Info(JsonObject? data)
    {
        var info = MyOption.InfoOf(data);
        if (!info.Has(DragonSetupKey))
        {
            Log.Warn("option.info without " + DragonSetupKey);
            return;
        }
        bool setup = info.GetBool(DragonSetupKey);
        if (tog_dragonSetUp != null) tog_dragonSetUp.IsOn = setup;
        User.UserDragon.isNicknameSetup = setup;
    }

    static void OnFastkeyLock(bool s)
    {
        Prefs.SetInt(FastkeyLockKey, s ? 1 : 0);
        if (Interface_Item.Instance != null && Interface_Item.Instance.Transform.Find(Interface_Item.LockButtonPath) is { } btn)
            btn.GameObject.SetActive(s);
    }

    static void OnDragonSetup(bool s)
    {
        MyOption.SendSetOption(DragonSetupKey, s);
        User.UserDragon.isNicknameSetup = s;
    }
}

/// <summary>Puts the quick bar's lock button back at its first place and remembers that place.</summary>
public sealed class Option_Advanced_BtnFastkeyDefault : Behaviour
{
    public static Vector3 DefaultPosition => new(InterfaceTemplate.LockButtonAt, 0);

    protected override void Start()
    {
        if (GetComponent<Button>() is { } b) b.OnClick.AddListener(Click);
    }

    public static void Click()
    {
        if (Interface_Item.Instance == null) return;
        var btn = Interface_Item.Instance.Transform.Find(Interface_Item.LockButtonPath);
        if (btn == null) return;
        btn.LocalPosition = DefaultPosition;
        btn.GameObject.GetComponent<WndDrag_NoCanvas>()?.SavePos();
    }
}

/// <summary>
/// A switch for one server-side option on a toggle: shows the option from every "option.info" and, when
/// <see cref="sendSetInfo"/> is set, sends the player's changes, at most one every half second.
/// </summary>
public sealed class Option_Advanced_Item : MsgBehaviour
{
    public const float Cooldown = 0.5f;

    public string myKey = "";
    public bool sendGetInfo;
    public bool sendSetInfo;
    public bool toast;
    public string myToastTitle = "设置已生效：";
    public bool first = true;

    Toggle? _toggle;

    Toggle? Tog => _toggle ??= GetComponent<Toggle>();

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [(MyOption.Info, OnMsg_Info)];

    protected override void OnEnable()
    {
        base.OnEnable();
        if (sendGetInfo) MyOption.SendGetAllOptions();
    }

    void OnMsg_Info(JsonObject? data)
    {
        var tog = Tog;
        if (tog == null) return;
        tog.IsOn = MyOption.InfoOf(data).GetBool(myKey);
        if (first)
        {
            // Connected only after the first reply set it, so showing the server's value sends nothing.
            first = false;
            tog.OnValueChanged.AddListener(OnChanged);
        }
    }

    void OnChanged(bool s)
    {
        if (!sendSetInfo) return;
        if (toast) MyToast.Toast(myToastTitle + (s ? "开" : "关"), Cooldown);
        if (Tog != null) Tog.Interactable = false;
        MyOption.SendSetOption(myKey, s);
        StopAllRoutines();
        StartRoutine(Unlock());
    }

    IEnumerator Unlock()
    {
        yield return new WaitForSecondsRealtime(Cooldown);
        if (Tog != null) Tog.Interactable = true;
    }
}

/// <summary>A display-only switch: shows one server-side option from every "option.info" and sends nothing.</summary>
public sealed class MyOption_Item : MsgBehaviour
{
    public string myOptionName = "";

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [(MyOption.Info, OnMsg_Info)];

    void OnMsg_Info(JsonObject? data)
    {
        if (GetComponent<Toggle>() is { } tog) tog.IsOn = MyOption.InfoOf(data).GetBool(myOptionName);
    }
}
