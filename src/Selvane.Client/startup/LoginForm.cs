using System.Collections;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The settings-store keys of the login form.</summary>
public static class LoginKeys
{
    /// <summary>The last successful login: {"user", "pass" (protected)}.</summary>
    public const string Last = "selvane.login";
    /// <summary>Every remembered account: account name → protected password, in the order first remembered.</summary>
    public const string All = "selvane.logins";
    /// <summary>Backdrop state: 0 day, 1 night.</summary>
    public const string DayNight = "login.daynight";

    /// <summary>The object a stored text holds, or null when it is empty or not a JSON object.</summary>
    internal static JsonObject? ReadObject(string key, out bool unreadable) => ParseObject(Prefs.GetString(key), out unreadable);

    static JsonObject? ParseObject(string text, out bool unreadable)
    {
        unreadable = false;
        if (text.Length == 0) return null;
        try
        {
            if (JsonNode.Parse(text) is JsonObject o) return o;
        }
        catch (JsonException) { }
        unreadable = true;
        return null;
    }

    /// <summary>
    /// Edits the remembered accounts as they are saved now, so that an account another client on the same data
    /// directory remembered meanwhile stays listed. A stored text that is not an object starts a new list.
    /// </summary>
    internal static void EditAll(Action<JsonObject> edit) =>
        Prefs.ChangeString(All, text =>
        {
            var all = ParseObject(text, out _) ?? new JsonObject();
            edit(all);
            return all.ToJsonString();
        });

    /// <summary>The password of a remembered value, or null when it does not open (it is then to be dropped).</summary>
    internal static string? Open(string account, JsonNode? value) =>
        value is JsonValue v && v.TryGetValue(out string? s) && LoginVault.TryUnprotect(account, s, out var pass) ? pass : null;
}

public static partial class Login
{
    /// <summary>Remembers the account of the successful login as the last login and in the remembered list.</summary>
    static partial void OnSaveUserinput()
    {
        if (string.IsNullOrEmpty(user) || string.IsNullOrEmpty(pass)) return;
        string protectedPass = LoginVault.Protect(user, pass);
        Prefs.SetString(LoginKeys.Last, new JsonObject { ["user"] = user, ["pass"] = protectedPass }.ToJsonString());
        string account = user;
        // Replacing a member keeps its place in the list.
        LoginKeys.EditAll(all => all[account] = protectedPass);
    }
}

public sealed partial class Login_Input
{
    bool _listWired;

    /// <summary>Fills the fields from the last login and the list from the remembered accounts.</summary>
    partial void FillForm(ref bool filled)
    {
        WireList();
        var last = LoginKeys.ReadObject(LoginKeys.Last, out bool unreadable);
        if (unreadable)
        {
            Log.Warn("login form: the last login record is unreadable and is dropped");
            Prefs.DeleteKey(LoginKeys.Last);
        }
        if (last is null) return;
        filled = true;

        string account = last.GetString("user") ?? "";
        if (last.Has("user") && user != null) user.Text = account;
        if (last.Has("pass"))
        {
            string? password = LoginKeys.Open(account, last["pass"]);
            if (password is null)
            {
                // A value this installation cannot open is forgotten, never shown.
                last.Remove("pass");
                Prefs.SetString(LoginKeys.Last, last.ToJsonString());
            }
            else
            {
                StartRoutine(FillPassword(password));
            }
        }
        LoadSavedList();
    }

    IEnumerator FillPassword(string password)
    {
        yield return new WaitForEndOfFrame();
        if (pass != null) pass.Text = password;
        yield return new WaitForSeconds(0.1f);
        if (pass != null) pass.ActivateInputField();
    }

    void WireList()
    {
        if (_listWired || _dropdown == null) return;
        _listWired = true;
        _dropdown.OnValueChanged.AddListener(OnDrapDownValueChanged);
    }

    /// <summary>Fills the list from the remembered accounts, choosing the one in the account field.</summary>
    public void LoadSavedList()
    {
        WireList();
        if (Prefs.GetString(LoginKeys.All).Length == 0) return;
        var all = LoginKeys.ReadObject(LoginKeys.All, out bool unreadable);
        if (unreadable || all is null)
        {
            Log.Warn("login form: the remembered accounts are unreadable");
            HideList();
            return;
        }
        obj = all;
        DropUnopenable();
        if (obj.Count == 0)
        {
            HideList();
            return;
        }
        if (_dropdown == null) return;
        var names = obj.Select(m => m.Key).ToList();
        int index = Math.Max(0, names.IndexOf(user != null ? user.Text : ""));
        _dropdown.ClearOptions();
        _dropdown.AddOptions(names);
        _dropdown.SetValueWithoutNotify(index);
        if (index != 0) OnDrapDownValueChanged(index);
    }

    /// <summary>Forgets the passwords that do not open here; their accounts stay listed.</summary>
    void DropUnopenable()
    {
        var dropped = new List<string>();
        foreach (var (name, value) in obj.ToList())
        {
            if (LoginKeys.Open(name, value) is not null) continue;
            if (value is JsonValue v && v.TryGetValue(out string? s) && s.Length == 0) continue;
            obj[name] = "";
            dropped.Add(name);
        }
        if (dropped.Count > 0)
        {
            Log.Warn("login form: remembered passwords that do not open here were dropped");
            LoginKeys.EditAll(all =>
            {
                // Only where the saved value still does not open: another client may have stored a new one.
                foreach (var name in dropped)
                    if (all.TryGetPropertyValue(name, out var now) && LoginKeys.Open(name, now) is null) all[name] = "";
            });
        }
    }

    void HideList()
    {
        if (_dropdown != null) _dropdown.GameObject.SetActive(false);
    }

    /// <summary>Fills both fields from the chosen remembered account.</summary>
    public void OnDrapDownValueChanged(int index)
    {
        if (_dropdown == null || index < 0 || index >= _dropdown.Options.Count) return;
        string account = _dropdown.Options[index].Text;
        if (user != null) user.Text = account;
        if (pass != null) pass.Text = obj.TryGetPropertyValue(account, out var value) ? LoginKeys.Open(account, value) ?? "" : "";
    }

    /// <summary>Forgets a remembered account (and the last login when it was that account).</summary>
    public void Forget(string account)
    {
        obj.Remove(account);
        LoginKeys.EditAll(all => all.Remove(account));
        var last = LoginKeys.ReadObject(LoginKeys.Last, out _);
        if (last is not null && last.GetString("user") == account) Prefs.DeleteKey(LoginKeys.Last);
        if (_dropdown == null) return;
        var options = _dropdown.Options;
        int at = options.FindIndex(o => o.Text == account);
        if (at >= 0) options.RemoveAt(at);
        if (options.Count == 0)
        {
            _dropdown.Hide();
            HideList();
            return;
        }
        // The open list's entries are numbered by position: rebuild it closed rather than leave them shifted.
        _dropdown.Hide();
        int value = _dropdown.Value;
        if (at >= 0 && at < value) value--;
        _dropdown.SetValueWithoutNotify(Math.Clamp(value, 0, options.Count - 1));
        _dropdown.RefreshShownValue();
    }
}

/// <summary>The delete button inside every entry of the remembered-account list.</summary>
public sealed class Login_BtnDel : ButtonWidget
{
    /// <summary>The account an entry names: its object is named "Item n: account".</summary>
    public static string? AccountOf(string entryName)
    {
        if (!entryName.Contains("Item", StringComparison.Ordinal)) return null;
        int at = entryName.IndexOf(": ", StringComparison.Ordinal);
        return at < 0 ? null : entryName[(at + 2)..];
    }

    public override void OnClick()
    {
        var form = Login_Input.Instance;
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            if (AccountOf(t.GameObject.Name) is not { } account) continue;
            form?.Forget(account);
            Destroy(t.GameObject);
            return;
        }
    }
}

/// <summary>Shows or hides the password.</summary>
public sealed class Login_BtnEye : Behaviour
{
    public Toggle? tog;
    public InputField? pass;
    Routine? _flash;

    protected override void Start()
    {
        tog = GetComponent<Toggle>();
        tog?.OnValueChanged.AddListener(OnChanged);
    }

    void OnChanged(bool show)
    {
        if (pass == null) return;
        pass.ContentType = show ? InputContentType.Standard : InputContentType.Password;
        if (_flash is not null) StopRoutine(_flash);
        _flash = StartRoutine(Flash());
    }

    IEnumerator Flash()
    {
        // Off and on again so the field redraws in its new form.
        if (pass == null) yield break;
        pass.Enabled = false;
        yield return new WaitForSeconds(0.1f);
        if (pass != null) pass.Enabled = true;
    }
}

/// <summary>Asks, then opens the registration page in the system browser.</summary>
public sealed class Login_Btn_Reg : ButtonWidget
{
    public const string Question = "[系统] 打开系统浏览器以完成注册？";

    public override void OnClick() => MsgBox.ShowOnly(Question, 1, () => App.OpenUrl(Deployment.Current.RegisterUrl));
}

/// <summary>Asks, then quits.</summary>
public sealed class Login_Btn_Exit : ButtonWidget
{
    public const string Question = "[系统] 确定要退出游戏吗？";

    public override void OnClick() => MsgBox.ShowOnly(Question, 1, App.Quit);
}

/// <summary>Switches the backdrop decoration off and on.</summary>
public sealed class Login_BtnStopAnimation : ButtonWidget
{
    public const string StopText = "关闭动画", StartText = "开启动画";

    public GameObject? fireworks;
    public Label? t_txt;
    public bool isStop;

    public override void OnClick()
    {
        if (t_txt != null) t_txt.Text = isStop ? StopText : StartText;
        bool was = isStop;
        isStop = !isStop;
        fireworks?.SetActive(was);
    }
}

/// <summary>The day or night backdrop, with a transition when the clock has moved on since the last start.</summary>
public sealed class Login_DayNight : SingleInstance<Login_DayNight>
{
    public const string SpritePrefix = "Assets/Image/Login/loginani";
    public const string DaySprite = SpritePrefix + "00.png", NightSprite = SpritePrefix + "10.png";

    public Image? image;
    public Animator? animator;
    public Label? t_btnStop;

    public static bool IsDay() => Prefs.GetInt(LoginKeys.DayNight) == 0;

    public static bool IsDayFromTime() => IsDayHour(DateTime.Now.Hour);

    public static bool IsDayHour(int hour) => hour >= 6 && hour < 18;

    public static void SetNowDay() => Prefs.SetInt(LoginKeys.DayNight, IsDayFromTime() ? 0 : 1);

    protected override void Awake()
    {
        base.Awake();
        image ??= GetComponent<Image>();
        Show(IsDay());
    }

    protected override void Start()
    {
        SetAni();
        SetNowDay();
    }

    void Show(bool day)
    {
        if (image != null && MySprite.LoadSprite(day ? DaySprite : NightSprite) is { } sprite) image.Sprite = sprite;
    }

    public void SetAni() => SetAni(IsDayFromTime());

    public void SetAni(bool clockSaysDay)
    {
        if (t_btnStop != null) t_btnStop.Color = clockSaysDay ? new Color(0, 0, 0, 1) : new Color(1, 1, 1, 1);
        bool storedDay = IsDay();
        string? state = storedDay && !clockSaysDay ? "bgdark" : !storedDay && clockSaysDay ? "bgani" : null;
        if (state is null)
        {
            if (animator != null) animator.Enabled = false;
            return;
        }
        if (animator != null && animator.HasState(state))
        {
            animator.Enabled = true;
            animator.Play(state);
        }
        else
        {
            // Without the transition clips the backdrop changes at once.
            Show(clockSaysDay);
        }
    }
}

/// <summary>A debug line of the login scene: shows <see cref="Login.test"/> with the caret at its end.</summary>
public sealed class Login_Test_Debug : Behaviour
{
    public InputField? field;

    protected override void Start() => field ??= GetComponent<InputField>();

    protected override void Update()
    {
        if (field == null) return;
        field.Text = Login.test;
        field.CaretPosition = Login.test.Length;
    }
}

/// <summary>The login form's parts beside the account and password fields.</summary>
public static class LoginForm
{
    const string Art = "Image/Login/";

    /// <summary>
    /// Adds the remembered-account list to the account field, the eye to the password field, the registration,
    /// exit and animation buttons, the decoration and the day-night backdrop to the login panel.
    /// </summary>
    [RequiresAsset(Art + "form_list_bg.png")]
    [RequiresAsset(Art + "form_list_item.png")]
    [RequiresAsset(Art + "form_list_item_on.png")]
    [RequiresAsset(Art + "form_arrow.png")]
    [RequiresAsset(Art + "form_del.png")]
    [RequiresAsset(Art + "form_eye_off.png")]
    [RequiresAsset(Art + "form_eye_on.png")]
    [RequiresAsset(Art + "form_btn_small.png")]
    [RequiresAsset(Art + "form_btn_light.png")]
    [RequiresAsset(Art + "form_sparkle.png")]
    [RequiresAsset(Art + "loginani10.png")]
    public static void Build(GameObject root, RectTransform form, Login_Input input)
    {
        if (input.user != null && input.user.Transform is RectTransform userRect)
            input._dropdown = AccountList(form, userRect);
        if (input.pass != null && input.pass.Transform is RectTransform passRect)
            Eye(form, passRect, input.pass);

        var reg = SmallButton(root.Transform, "btn_reg", "注册账号", new Vector2(-170, 85));
        reg.GameObject.AddComponent<Login_Btn_Reg>();
        var exit = SmallButton(root.Transform, "btn_exit", "退出游戏", new Vector2(-70, 85));
        exit.GameObject.AddComponent<Login_Btn_Exit>();

        var fireworks = UiBuild.Rect("fireworks", root.Transform, new Vector2(800, 600));
        fireworks.SetAsFirstSibling();
        foreach (var (x, y, size) in new[] { (-300f, 200f, 48f), (280f, 220f, 40f), (-220f, 120f, 28f), (330f, 110f, 30f) })
        {
            var star = UiBuild.Rect("sparkle", fireworks.Transform, new Vector2(size, size), new Vector2(x, y));
            UiBuild.Image(star, Art + "form_sparkle.png", raycast: false);
        }
        var bg = root.Transform.Find("bg");
        if (bg != null) fireworks.SetSiblingIndex(bg.SiblingIndex + 1);

        // Its caption turns black by day and white by night, so its face lets the backdrop show through.
        var stop = SmallButton(root.Transform, "btn_stopani", Login_BtnStopAnimation.StopText, new Vector2(-70, -24), new Vector2(1, 1), "form_btn_light.png");
        ((Image)stop.TargetGraphic!).Color = Palette.OverBackdrop;
        var stopLabel = stop.GameObject.GetComponentInChildren<Label>(includeInactive: true)!;
        var anim = stop.GameObject.AddComponent<Login_BtnStopAnimation>();
        anim.fireworks = fireworks.GameObject;
        anim.t_txt = stopLabel;

        if (bg != null && bg.GameObject.GetComponent<Image>() is { } backdrop)
        {
            var dayNight = bg.GameObject.AddComponent<Login_DayNight>();
            dayNight.image = backdrop;
            dayNight.t_btnStop = stopLabel;
        }
    }

    /// <summary>A small button placed from a corner of the screen (the bottom-right one unless told).</summary>
    static Button SmallButton(Transform parent, string name, string caption, Vector2 pos, Vector2? anchor = null, string picture = "form_btn_small.png")
    {
        var button = UiKit.Button(parent, name, caption, Art + picture, new Vector2(92, 30), 15);
        var rt = (RectTransform)button.Transform;
        rt.AnchorMin = rt.AnchorMax = anchor ?? new Vector2(1, 0);
        rt.AnchoredPosition = pos;
        return button;
    }

    /// <summary>An arrow at the right end of the account field that opens the remembered accounts under it.</summary>
    static Dropdown AccountList(RectTransform form, RectTransform userField)
    {
        var pos = userField.AnchoredPosition + new Vector2(userField.SizeDelta.X / 2 + 16, 0);
        var rt = UiBuild.Rect("accounts", form, new Vector2(28, 28), pos);
        var arrow = UiBuild.Image(rt, Art + "form_arrow.png");

        const float itemHeight = 30, width = 220;
        // Under the account field, right-aligned with the arrow.
        var (template, item) = UiBuild.DropdownList(rt, new Vector2(width + 30, 150), new Vector2(14, -16), new Vector2(1, 1),
            Art + "form_list_bg.png", Art + "form_list_item.png", Art + "form_list_item_on.png", itemHeight);
        var label = UiBuild.Stretch("Item Label", item);
        label.OffsetMin = new Vector2(10, 2);
        label.OffsetMax = new Vector2(-36, -2);
        var itemLabel = UiBuild.Label(label, "", 16, Palette.Ink, TextAnchor.MiddleLeft);
        itemLabel.SupportRichText = false;

        var del = UiBuild.Rect("btn_del", item, new Vector2(22, 22), new Vector2(-16, 0), new Vector2(1, 0.5f));
        var delImage = UiBuild.Image(del, Art + "form_del.png");
        var delButton = del.GameObject.AddComponent<Button>();
        delButton.TargetGraphic = delImage;
        del.GameObject.AddComponent<Login_BtnDel>();
        template.GameObject.SetActive(false);

        var dropdown = rt.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = arrow;
        dropdown.Template = template;
        dropdown.ItemText = itemLabel;
        return dropdown;
    }

    /// <summary>A toggle at the right end of the password field that shows the password while on.</summary>
    static void Eye(RectTransform form, RectTransform passField, InputField pass)
    {
        var pos = passField.AnchoredPosition + new Vector2(passField.SizeDelta.X / 2 + 16, 0);
        var rt = UiBuild.Rect("btn_eye", form, new Vector2(28, 28), pos);
        var off = UiBuild.Image(rt, Art + "form_eye_off.png");
        var on = UiBuild.Image(UiBuild.Stretch("on", rt.Transform), Art + "form_eye_on.png", raycast: false);
        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = off;
        toggle.Graphic = on;
        toggle.SetIsOnWithoutNotify(false);
        rt.GameObject.AddComponent<Login_BtnEye>().pass = pass;
    }
}
