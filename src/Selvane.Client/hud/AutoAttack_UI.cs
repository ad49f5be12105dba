/*
 * Shows and requests the state of automatic hunting, while the server decides it. A player's flip
 * only sends a request through AutoAttack; the "autoattack.on" push that follows starts or stops
 * the countdown and unlocks the switch. Remaining times and the token count also arrive as pushes,
 * asked for whenever the window is enabled, and the times are counted down locally in between.
 * BuildTemplate makes the window that Open instantiates, and its token buttons go through AskUse.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The automatic-hunting window: the on/off switch the server confirms, the two attack kinds, the remaining free and
/// bought time counting down, and the token buttons. A live <see cref="Instance"/> means it is open.
/// </summary>
public sealed partial class AutoAttack_UI : SingleInstance<AutoAttack_UI>
{
    public const string TemplatePath = "Assets/Image/Public/UI/Interface/Prefab/autoattack_ui.prefab";

    /// <summary>The consumable entry of the hunting token.</summary>
    public const int TokenType = -1, TokenId = 80;

    /// <summary>Real-time wait after the function went off before the remaining time is asked again.</summary>
    public const float RefreshSeconds = 6f;

    public const string TextOnlyHuntingGround = "[系统] 对不起，您只能在狩猎场房间里开启该功能。";
    public const string TextUseAll = "[系统] 立即使用所有[自动攻击令牌]吗？每张可增加6小时可用时间。";
    public const string TextUseOne = "[系统] 立即使用[1]个[自动攻击令牌]增加6小时可用时间吗？";
    public const string TextUpdating = "更新中";
    public const string TextOn = "已开启，点击此处关闭", TextOff = "功能关闭，点击此处开启";

    static readonly Color Pending = Colors.RGBA255(255, 235, 4, 255), On = Colors.RGBA255(0, 255, 0, 255), Off = Colors.RGBA255(255, 0, 0, 255);

    public Toggle? tog_switch, tog_attacknormal, tog_magicball;
    public Label? t_func, t_cardNum, t_remainFree, t_remainOwn;
    /// <summary>
    /// The times are in seconds: set by the server's push, then lowered by MyTimer until the next
    /// one.
    /// </summary>
    public int cardNum, remainFree, remainOwn;
    /// <summary>
    /// The running countdown, kept so that it can be stopped before another starts.
    /// </summary>
    public Routine? co_timer;
    Routine? _refresh;
    // Set while the code itself moves the switch, so only the player's flips are requests.
    bool _settingSwitch;

    /// <summary>
    /// Gives the window already open, or builds one; null when the template yields no object or no
    /// such component.
    /// </summary>
    public static AutoAttack_UI? Open() =>
        Instance ?? AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(AutoAttack_UI))?.GetComponent<AutoAttack_UI>();

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("item.consume", OnMsg_ItemConsume),
        ("autoattack.time", OnMsg_Time),
        ("autoattack.on", OnMsg_On),
        ("autoattack.ison", OnMsg_IsOn),
    ];

    protected override void Start()
    {
        tog_switch?.OnValueChanged.AddListener(OnSwitch);
        // Both attack kinds are written straight to AutoAttack's static fields with no request, so
        // the choice outlasts the window and OnEnable can show it again.
        tog_attacknormal?.OnValueChanged.AddListener(on => AutoAttack.isAttackNormal = on);
        tog_magicball?.OnValueChanged.AddListener(on => AutoAttack.isAttackBall = on);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Set without notifying, since a notification would reach OnSwitch and be sent as a
        // player's request.
        tog_switch?.SetIsOnWithoutNotify(AutoAttack.isOn);
        ShowCaption(AutoAttack.isOn);
        tog_attacknormal?.SetIsOnWithoutNotify(AutoAttack.isAttackNormal);
        tog_magicball?.SetIsOnWithoutNotify(AutoAttack.isAttackBall);
        Merc.SendGetItemConsume();
        AutoAttack.SendGetTime();
    }

    /// <summary>
    /// Turns a flip into a request. AutoAttack.isOn stays as it is here; the switch is locked under
    /// a pending caption until ShowCaption unlocks it.
    /// </summary>
    void OnSwitch(bool on)
    {
        if (_settingSwitch) return;
        if (on && Lobby.nowType != 1)
        {
            MsgBox.Show(TextOnlyHuntingGround);
            // The player has just flipped the switch on, so SetSwitch sees a change from on to off
            // and calls OnSwitch(false), which sends an off request and leaves the pending caption
            // until the server's push.
            SetSwitch(false);
            return;
        }
        if (tog_switch != null) tog_switch.Interactable = false;
        if (t_func != null)
        {
            t_func.Text = "正在" + (on ? "开启" : "关闭") + "功能......";
            t_func.Color = Pending;
        }
        AutoAttack.SendTurn(on);
    }

    /// <summary>Moves the switch; turning it off from on counts as the player's flip (an off request).</summary>
    void SetSwitch(bool on)
    {
        if (tog_switch == null) return;
        // Read before the move, because afterwards the old position is lost and an on-to-off
        // change could not be told from no change.
        bool was = tog_switch.IsOn;
        _settingSwitch = true;
        tog_switch.SetIsOnWithoutNotify(on);
        _settingSwitch = false;
        // Must come after the flag is cleared, or OnSwitch would return at once and send nothing.
        if (was && !on) OnSwitch(false);
    }

    void ShowCaption(bool on)
    {
        if (tog_switch != null) tog_switch.Interactable = true;
        if (t_func == null) return;
        t_func.Text = on ? TextOn : TextOff;
        t_func.Color = on ? On : Off;
    }

    /// <summary>
    /// Carries out the server's decision. For off, the hunting loop itself is stopped by
    /// AutoAttack's own handler of the same message; this one only deals with the window.
    /// </summary>
    void OnMsg_On(JsonObject? data)
    {
        bool on = data.GetBool("ison");
        if (on)
        {
            AutoAttack.StartAutoAttack();
            StartTimer();
        }
        else
        {
            StopRoutine(co_timer);
            co_timer = null;
            if (t_remainFree != null) t_remainFree.Text = TextUpdating;
            if (t_remainOwn != null) t_remainOwn.Text = TextUpdating;
            // Replaces a refresh still waiting, so off pushes in quick succession end in one time
            // request.
            StopRoutine(_refresh);
            _refresh = StartRoutine(RefreshLater());
            // After a player's own flip the switch is already off and nothing is sent. If it still
            // shows on, one off request goes out; the next off push then finds it off, so the
            // exchange ends.
            SetSwitch(false);
        }
        // Has to follow SetSwitch, which may lock the switch and show the pending caption again.
        ShowCaption(on);
    }

    IEnumerator RefreshLater()
    {
        yield return new WaitForSecondsRealtime(RefreshSeconds);
        AutoAttack.SendGetTime();
    }

    void OnMsg_IsOn(JsonObject? data)
    {
        AutoAttack.isOn = data.GetBool("ison");
        // If no times have arrived yet, both are 0 and the countdown ends at once; a later time
        // push with "ison" set starts it again.
        if (AutoAttack.isOn) StartTimer();
    }

    void OnMsg_Time(JsonObject? data)
    {
        // The server's values replace the local count, so any drift of the countdown ends here.
        remainFree = data.GetInt("free");
        remainOwn = data.GetInt("own");
        ShowTimes();
        if (data.GetBool("ison")) StartTimer();
    }

    void OnMsg_ItemConsume(JsonObject? data)
    {
        cardNum = TokenCount(data);
        if (t_cardNum != null) t_cardNum.Text = cardNum.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The count of the first token entry of a consumable list, 0 without one.</summary>
    public static int TokenCount(JsonObject? data)
    {
        var info = data.GetArray("info");
        // A missing list counts as empty and gives 0.
        for (int i = 0; i < (info?.Count ?? 0); i++)
        {
            var e = info.GetObject(i);
            if (e.GetInt("type") == TokenType && e.GetInt("id") == TokenId) return e.GetInt("num");
        }
        return 0;
    }

    void ShowTimes()
    {
        if (t_remainFree != null) t_remainFree.Text = MyTime.SecToHMSString(remainFree);
        if (t_remainOwn != null) t_remainOwn.Text = MyTime.SecToHMSString(remainOwn);
    }

    void StartTimer()
    {
        // Without this stop two countdowns would run together and take two seconds off for each
        // one that passes.
        StopRoutine(co_timer);
        co_timer = StartRoutine(MyTimer());
    }

    /// <summary>The countdown: the free time goes first, then the bought time.</summary>
    public IEnumerator MyTimer()
    {
        // With 2 free and 1 bought, the passes give 1 and 1, then 0 and 1, then 0 and 0, and the
        // loop ends. Each second is taken from one of the two, never both.
        while (remainFree > 0 || remainOwn > 0)
        {
            yield return new WaitForSecondsRealtime(1);
            if (remainFree > 0) remainFree--;
            else remainOwn--;
            ShowTimes();
        }
    }

    /// <summary>Asks before a token is used; yes sends the request, the new values come with the server's pushes.</summary>
    public static void AskUse(bool useAll) => MsgBox.Show(useAll ? TextUseAll : TextUseOne, 1, () => AutoAttack.SendUse(useAll));

    [TemplateBuilder(TemplatePath)]
    static GameObject BuildTemplate(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("autoattack_ui", parent, 600, new Vector2(380, 330), WindowSkin.Common, "自动打怪");
        UiKit.Body(w.Panel, 10);

        // The check gets no caption of its own; t_func is pinned over it instead, so the code can
        // change its text and colour.
        var sw = UiKit.Check(w.Panel, "tog_switch", "", 320);
        var func = UiKit.Text(sw.Transform, "t_func", TextOff, new Vector2(280, 26), 16, Off);
        UiKit.Pin(func.RectTransform, new Vector2(0, 0.5f), new Vector2(34, 0));

        var kinds = UiKit.Row("kinds", w.Panel, new Vector2(340, 28), 10);
        var normal = UiKit.Check(kinds, "tog_attacknormal", "普通攻击", 150);
        var ball = UiKit.Check(kinds, "tog_magicball", "魔法球", 150);

        // Adds a row with a fixed caption and returns only the value label, the part that changes
        // later. The name "cardNum" gives a row of that name holding a label "t_cardNum".
        Label Line(string name, string caption, string value)
        {
            var row = UiKit.Row(name, w.Panel, new Vector2(340, 26), 8);
            UiKit.Text(row, "caption", caption, new Vector2(160, 26), alignment: TextAnchor.MiddleLeft);
            return UiKit.Text(row, "t_" + name, value, new Vector2(150, 26), alignment: TextAnchor.MiddleLeft);
        }
        var free = Line("remainFree", "免费剩余时间：", TextUpdating);
        var own = Line("remainOwn", "购买剩余时间：", TextUpdating);
        var cards = Line("cardNum", "[自动攻击令牌]：", "0");

        var buttons = UiBuild.Rect("buttons", w.Panel, new Vector2(340, 40));
        var pressed = UiKit.ButtonRow(buttons, new Vector2(130, 36), 20,
            ("btn_use", "使用1个", UiKit.ButtonArt("blue")), ("btn_useall", "全部使用", UiKit.ButtonArt("green")));
        pressed[0].GameObject.AddComponent<AutoAttack_BtnUse>().useAll = false;
        pressed[1].GameObject.AddComponent<AutoAttack_BtnUse>().useAll = true;

        var ui = w.Root.AddComponent<AutoAttack_UI>();
        ui.tog_switch = sw;
        ui.t_func = func;
        ui.tog_attacknormal = normal;
        ui.tog_magicball = ball;
        ui.t_remainFree = free;
        ui.t_remainOwn = own;
        ui.t_cardNum = cards;
        return w.Root;
    }
}

/// <summary>A token button of the hunting window: one token, or all of them.</summary>
public sealed class AutoAttack_BtnUse : Behaviour
{
    public bool useAll;
    public Button? btn;

    protected override void Start()
    {
        btn ??= GetComponent<Button>();
        // useAll is read at the click, not here, so the value the template assigns after adding
        // the component counts.
        btn?.OnClick.AddListener(() => AutoAttack_UI.AskUse(useAll));
    }
}
