/*
 * Shows a day summary in an exit window and leads the player out through a logout. Escape opens it
 * outside the title and login scenes, and its template wires one label to each line of the
 * summary. The counter and event lines send their own request when enabled and fill their label
 * when the reply arrives; the protection line reads the player's level locally. Both buttons hand
 * their last step to the window's Leave, which sends the logout, waits briefly for the send queue
 * to empty and then quits or loads the login scene.
 */
using System.Collections;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The exit window: what is left of today (complaints, praises, daily missions, events, novice protection) and
/// two ways out, quitting or changing accounts. Open while <see cref="Instance"/> is alive.
/// </summary>
public sealed class ExitNotice_UI : SingleInstance<ExitNotice_UI>
{
    public const string TemplatePath = "Assets/Image/Public/UI/Bigmap/ExitNotice/exitnotice_ui.prefab";

    /// <summary>How long a leaving player waits at most for the logout message to reach the network.</summary>
    public const float FlushSeconds = 1f;

    /// <summary>
    /// Set by the first Leave and not cleared again, so it covers both buttons: after a press on
    /// exit, a press on change account during the wait does nothing.
    /// </summary>
    bool _leaving;

    /// <summary>Opens the window from its template (null, with a log line, when the template is missing).</summary>
    public static ExitNotice_UI? Open()
    {
        // Instance is not looked at here, so a caller must check it first, as
        // ExitNotice_FastKey.Update does.
        return AssetBundleMgr.InstantiateTemplate(TemplatePath, "ExitNotice")?.GetComponent<ExitNotice_UI>();
    }

    /// <summary>
    /// Sends the logout, lets it reach the network (at most <see cref="FlushSeconds"/> of real time), then runs
    /// <paramref name="then"/>. Only the first call of a window counts.
    /// </summary>
    public void Leave(Action then)
    {
        if (_leaving) return;
        _leaving = true;
        SendOffline();
        // A null routine means the wait could not start. The action then runs directly, because
        // _leaving already blocks a second press and the player would otherwise be stuck in the
        // window.
        if (StartRoutine(FlushThen(then)) is null) then();
    }

    public static void SendOffline() => ClientWS.Send("user.offline", new JsonObject { ["initiative"] = true });

    static IEnumerator FlushThen(Action then)
    {
        float end = Time.RealtimeSinceStartup + FlushSeconds;
        // The wait ends as soon as one condition fails: the connection is gone, there is no
        // socket, nothing is pending, or the time is up. Sending at 12.0 s gives an end of 13.0 s;
        // a queue that empties at 12.2 s lets the player go on the next check, while a stalled one
        // holds them until about 13.0 s.
        while (ClientWS.isConnected && ClientWS.webSocket is { PendingSends: > 0 } && Time.RealtimeSinceStartup < end)
            yield return null;
        then();
    }

    // ---- the template ----

    const string Art = "Image/Public/UI/Bigmap/ExitNotice/";
    static readonly WindowSkin Skin = new(Art + "exitnotice_bg.png", Art + "exitnotice_title.png", Art + "exitnotice_close.png", TitleWidth: 220, CloseSize: 32);

    [TemplateBuilder(TemplatePath)]
    [RequiresAsset(Art + "exitnotice_bg.png")]
    [RequiresAsset(Art + "exitnotice_inner.png")]
    [RequiresAsset(Art + "exitnotice_title.png")]
    [RequiresAsset(Art + "exitnotice_btn_exit.png")]
    [RequiresAsset(Art + "exitnotice_btn_change.png")]
    [RequiresAsset(Art + "exitnotice_close.png")]
    static GameObject BuildTemplate(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("exitnotice_ui", parent, 700, new Vector2(460, 400), Skin, "今日小结");
        var bg = w.Panel;
        bg.GameObject.AddComponent<MyScale>();

        var list = UiKit.Pin(UiBuild.Rect("list", bg, new Vector2(400, 250)), UiBuild.Center, new Vector2(0, 20));
        UiBuild.Image(list, Art + "exitnotice_inner.png", raycast: false);
        // The list is a column, so the order in which the lines below are created is their order
        // on screen.
        UiKit.AsColumn(list, 2, TextAnchor.UpperCenter, new RectOffset(top: 12));
        Counter<ExitNotice_Text_Bad>(list, "t_bad");
        Counter<ExitNotice_Text_CanPraise>(list, "t_canpraise");
        Counter<ExitNotice_Text_CanBePraise>(list, "t_canbepraise");
        Counter<ExitNotice_Text_DailyMission>(list, "t_daily");

        var events = UiKit.Text(list, "t_event", "", new Vector2(380, 70), 14, alignment: TextAnchor.UpperLeft);
        events.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // The text box is 70 high and the text is cut off at its lower edge, so a long list of
        // events shows only its beginning.
        events.VerticalOverflow = VerticalWrapMode.Truncate;
        events.GameObject.AddComponent<ExitNotice_Text_Text_Event>().t_me = events;

        var protect = UiKit.Text(list, "t_newprotect", ExitNotice_Text_NewProtect.TemplateText, new Vector2(380, 44), 14, Palette.Alert, TextAnchor.MiddleLeft);
        protect.HorizontalOverflow = HorizontalWrapMode.Wrap;
        protect.GameObject.AddComponent<ExitNotice_Text_NewProtect>().t_me = protect;

        // The two ways out stand in the panel itself: the panel lays them out as its bottom line.
        UiKit.AsRow(bg, 30, TextAnchor.LowerCenter, new RectOffset(bottom: 18));
        var buttons = UiKit.ButtonRow(bg, new Vector2(150, 44), 30,
            ("btn_changeaccount", "切换账号", Art + "exitnotice_btn_change.png"),
            ("btn_exit", "退出游戏", Art + "exitnotice_btn_exit.png"));
        // The indexes follow the order of the entries passed to ButtonRow; reordering those
        // without these two lines would swap what the buttons do.
        buttons[0].GameObject.AddComponent<ExitNotice_BtnChangeAccount>();
        buttons[1].GameObject.AddComponent<ExitNotice_BtnExit>();

        w.Root.AddComponent<ExitNotice_UI>();
        return w.Root;
    }

    /// <summary>
    /// Creates the label and the counter on the same object and links them through t_me; the type
    /// argument alone decides which number is asked for and how it is worded.
    /// </summary>
    static void Counter<T>(RectTransform list, string name) where T : ExitNotice_TextCounter, new()
    {
        var label = UiKit.Text(list, name, "", new Vector2(380, 26), alignment: TextAnchor.MiddleLeft);
        label.GameObject.AddComponent<T>().t_me = label;
    }
}

/// <summary>Logs out and quits.</summary>
public sealed class ExitNotice_BtnExit : ButtonWidget
{
    public override void OnClick()
    {
        var ui = GetComponentInParent<ExitNotice_UI>();
        // Without a window among the parents there is no routine to wait in, so the logout is sent
        // and the action follows at once.
        if (ui == null)
        {
            ExitNotice_UI.SendOffline();
            App.Quit();
            return;
        }
        ui.Leave(App.Quit);
    }
}

/// <summary>Logs out and goes back to the login scene for another account.</summary>
public sealed class ExitNotice_BtnChangeAccount : ButtonWidget
{
    public override void OnClick()
    {
        var ui = GetComponentInParent<ExitNotice_UI>();
        if (ui == null)
        {
            ExitNotice_UI.SendOffline();
            ToLogin();
            return;
        }
        ui.Leave(ToLogin);
    }

    static void ToLogin()
    {
        ClientWS.Close();
        // Set before the scene is loaded, so the flag already holds when the login scene starts.
        Login.secondLoad = true;
        SceneManager.LoadScene("login");
    }
}

/// <summary>A counter of the exit window: asks for its number each time it is shown and shows the reply.</summary>
public abstract class ExitNotice_TextCounter : MsgBehaviour
{
    public Label? t_me;

    protected abstract string Request { get; }
    protected abstract string Reply { get; }
    /// <summary>
    /// {0} takes "num" from the reply. The part after the slash is fixed text in the subclasses, so
    /// a changed daily limit has to be edited there: a num of 2 with "{0}/5" reads 2/5.
    /// </summary>
    protected abstract string Format { get; }

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [(Reply, OnMsg)];

    protected override void OnEnable()
    {
        base.OnEnable();
        ClientWS.Send(Request, null);
    }

    void OnMsg(JsonObject? data)
    {
        if (t_me != null) t_me.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Format, data.GetInt("num"));
    }
}

public sealed class ExitNotice_Text_Bad : ExitNotice_TextCounter
{
    protected override string Request => "user.info.canbad";
    protected override string Reply => "info.canbad";
    protected override string Format => "今日剩余投诉次数 : {0}/1";
}

public sealed class ExitNotice_Text_CanPraise : ExitNotice_TextCounter
{
    protected override string Request => "user.info.canpraise";
    protected override string Reply => "info.canpraise";
    protected override string Format => "今日剩余赞扬次数 : {0}/3";
}

public sealed class ExitNotice_Text_CanBePraise : ExitNotice_TextCounter
{
    protected override string Request => "user.info.canbepraise";
    protected override string Reply => "info.canbepraise";
    protected override string Format => "剩余可被赞扬次数 : {0}/每天+3";
}

public sealed class ExitNotice_Text_DailyMission : ExitNotice_TextCounter
{
    protected override string Request => "mission.info.dailytodaynum";
    protected override string Reply => "info.dailytoday";
    protected override string Format => "今日完成每日任务 : {0}/5";
}

/// <summary>Today's events, one per paragraph.</summary>
public sealed class ExitNotice_Text_Text_Event : MsgBehaviour
{
    /// <summary>
    /// Serves as both the request and the reply name, unlike the counters, which use two different
    /// ones.
    /// </summary>
    public const string Head = "event.today";
    public const string NoEvents = "暂无活动。";

    public Label? t_me;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [(Head, OnMsg)];

    protected override void OnEnable()
    {
        base.OnEnable();
        ClientWS.Send(Head, null);
    }

    void OnMsg(JsonObject? data)
    {
        if (t_me != null) t_me.Text = Describe(data.GetArray("info"));
    }

    /// <summary>
    /// A missing or empty array gives NoEvents. Otherwise each entry becomes start, dash, end and a
    /// yellow title, followed by a blank line; an absent field leaves its place empty.
    /// </summary>
    public static string Describe(JsonArray? info)
    {
        if (info is null || info.Count == 0) return NoEvents;
        var sb = new StringBuilder();
        foreach (var node in info)
        {
            var e = node as JsonObject;
            sb.Append(e.GetString("starttimestring") ?? "").Append(" - ").Append(e.GetString("endtimestring") ?? "")
              .Append("  :  <color=#FFFF00>").Append(e.GetString("title") ?? "").Append("</color>\n\n");
        }
        return sb.ToString();
    }
}

/// <summary>The novice-protection line, by the player's level.</summary>
public sealed class ExitNotice_Text_NewProtect : Behaviour
{
    public const string TemplateText = "您正处于新手保护中 :\n50级前其他玩家无法攻击您。";
    public const string EndedText = "您已脱离新手保护 :\n该提示将在您达到60级时消失。";

    public Label? t_me;

    protected override void Awake()
    {
        // The template assigns t_me only after AddComponent has returned, so a label still unset
        // here is fetched from the same object.
        t_me ??= GetComponent<Label>();
        int lv = User.Info.lv;
        // Level 49 keeps the template's text, 50 to 59 show EndedText, and from 60 the whole line
        // is hidden. The level is read once, in Awake. These bounds are also written out in the
        // two texts, so change them together.
        if (lv >= 60) GameObject.SetActive(false);
        else if (lv >= 50 && t_me != null) t_me.Text = EndedText;
    }
}

/// <summary>Opens the exit window with Escape in every scene but the title and login scenes.</summary>
public sealed class ExitNotice_FastKey : SingleInstance<ExitNotice_FastKey>
{
    [ClientBootStep(30)]
    static void CreateAtBoot() => ClientBoot.CreatePersistent<ExitNotice_FastKey>("ExitNotice_FastKey");

    protected override void Update()
    {
        // The key is tested first, so the scene name is looked up only on a press. With the window
        // already open, Escape does nothing here.
        if (!Input.GetKeyDown(Key.Escape) || ExitNotice_UI.Instance != null) return;
        string scene = MyScene.GetNowSceneName();
        if (scene is "title" or "login") return;
        ExitNotice_UI.Open();
    }
}
