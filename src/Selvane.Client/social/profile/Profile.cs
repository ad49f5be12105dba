using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// One player's profile: header, level and experience, angel level, ability shares, small games, missions and
/// events. A window shows one player for its whole life; several may be open, and each acts only for its own.
/// </summary>
public sealed partial class Profile : SingleInstance<Profile>
{
    public const string TemplatePath = "Assets/Image/Public/UI/Profile/Prefab/profile.prefab";
    public const string MissionItemPath = "Assets/Image/Public/UI/Profile/Prefab/profilemissionitem.prefab";
    public const float AngelAskDelay = 0.5f;

    public string myName = "";
    public Canvas? canvas;
    public int nowPage;
    public Image? i_loading;
    public Label? t_nickname, t_chenghao, t_guild, t_good, t_bad, t_lv, t_expratenow;
    public Image? i_lv, i_exp;
    public Label? t_angelLevel, t_angelExpRate;
    public Image? i_angelLv, i_angelExp;
    public Animator? spr;
    public Label? t_missionDes;
    public RectTransform? trans_missionList;
    public Profile_Event? profileEvent;
    public Profile_SGame? sgame;
    public GameObject?[] groups = [];

    /// <summary>The shown player's level from the last profile reply; 0 before it.</summary>
    public int shownLv;

    /// <summary>Opens a new window for <paramref name="nickname"/>; it starts, then shows that player one frame later.</summary>
    public static Profile? Open(string? nickname) =>
        StartFor(AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(Profile)), nickname);

    /// <summary>Shows <paramref name="nickname"/> in a window just made from the template, one frame after it started.</summary>
    public static Profile? StartFor(GameObject? window, string? nickname)
    {
        var profile = window?.GetComponent<Profile>();
        if (profile is null) return null;
        profile._openFor = nickname ?? "";
        return profile;
    }

    string? _openFor;

    // The last window started is the live one.
    protected override bool BecomesInstanceOnAwake => false;

    protected override void Start()
    {
        BecomeInstance();
        canvas ??= GetComponent<Canvas>();
        BindPointButtons();
        if (_openFor is not null) StartRoutine(OpenNextFrame(_openFor));
    }

    IEnumerator OpenNextFrame(string nickname)
    {
        yield return null;
        OnStart(nickname);
    }

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("user.profile", OnMsg_Profile),
        ("point.update", OnMsg_PointUpdate),
        ("exp.update", OnMsg_Exp),
        ("angel.update", OnMsg_Angel),
    ];

    protected override void OnEnable()
    {
        base.OnEnable();
        Invoke(SendGetAngel, AngelAskDelay);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Asks of a hidden window would answer nobody.
        CancelInvoke();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        EndSaveSpinner();
    }

    /// <summary>Shows <paramref name="nickname"/>: the window becomes visible and asks for the profile.</summary>
    public void OnStart(string? nickname)
    {
        myName = nickname ?? "";
        if (canvas != null) canvas.Enabled = true;
        SendGetProfile();
    }

    public bool IsOwn => myName.Length > 0 && User.IsSelf(myName);

    public void SendGetProfile() => ClientWS.Send("user.profile", new JsonObject { ["nickname"] = myName });

    void SendGetAngel()
    {
        if (myName.Length == 0) return;
        ClientWS.Send("angel.get", new JsonObject { ["nickname"] = myName });
    }

    void OnMsg_Profile(JsonObject? data)
    {
        var info = data.GetObject("info");
        var profile = info.GetObject("profile");
        // A reply about another player belongs to that player's window.
        if (!string.Equals(profile.GetString("nickname"), myName, StringComparison.Ordinal)) return;
        if (i_loading != null) i_loading.GameObject.SetActive(false);

        int lv = profile.GetInt("lv");
        shownLv = lv;
        SetText(t_chenghao, RichText.Escape(profile.GetString("chenghao")));
        SetText(t_nickname, RichText.Escape(profile.GetString("nickname")));
        SetText(t_good, profile.GetLong("good").ToString(CultureInfo.InvariantCulture));
        SetText(t_bad, profile.GetInt("bad").ToString(CultureInfo.InvariantCulture));
        SetText(t_lv, "Lv." + lv.ToString(CultureInfo.InvariantCulture));
        if (i_lv != null) i_lv.Sprite = Level.LoadImage(lv);
        SetText(t_guild, RichText.Escape(profile.GetString("guild")));
        MyAnimator.PlayCharAction(spr, profile.GetObject("avatar").GetInt("now"), 0, "stand");

        SetPointInfo(profile.GetObject("point"));

        float ratio = Level.GetExpCent(lv, profile.GetLong("exp"));
        if (i_exp != null) i_exp.FillAmount = ratio;
        SetText(t_expratenow, MyString.ToExpString(ratio));

        sgame?.SetInfo(info.GetObject("smallgame"));
        SetMission(info.GetArray("mission") ?? []);
        SetEvent(info.GetArray("event") ?? []);
    }

    void OnMsg_Exp(JsonObject? data)
    {
        if (!string.Equals(data.GetString("nickname"), myName, StringComparison.Ordinal)) return;
        // The own level is the signed-in one; another player's is the one this window was told.
        int lv = IsOwn ? User.Info.lv : shownLv;
        if (i_exp != null) i_exp.FillAmount = Level.GetExpCent(lv, data.GetLong("exp"));
    }

    void OnMsg_Angel(JsonObject? data)
    {
        if (!string.Equals(data.GetString("nickname"), myName, StringComparison.Ordinal)) return;
        SetAngelInfo(data.GetInt("lv"), data.GetLong("exp"));
    }

    /// <summary>Progress within angel level <paramref name="lv"/> in double precision, unclamped; never wraps.</summary>
    public static double AngelRawProgress(int lv, long exp)
    {
        const double Step = 1_000_000;
        double start = (double)lv * lv * Step;
        double end = (lv + 1.0) * (lv + 1.0) * Step;
        return (exp - start) / (end - start);
    }

    /// <summary>The angel bar's fill: the progress clamped to 0..1.</summary>
    public static float AngelProgress(int lv, long exp)
    {
        double progress = AngelRawProgress(lv, exp);
        if (!(progress > 0)) return 0;
        return progress >= 1 ? 1f : (float)progress;
    }

    public void SetAngelInfo(int lv, long exp)
    {
        SetText(t_angelLevel, "Lv." + lv.ToString(CultureInfo.InvariantCulture));
        if (i_angelLv != null)
        {
            i_angelLv.GameObject.SetActive(lv > 0);
            if (lv > 0) i_angelLv.Sprite = AngelLevel.GetLvSprite(lv);
        }
        if (AngelRawProgress(lv, exp) > 1) Log.Warn($"Profile: angel exp {exp} is past level {lv}; the bar shows full");
        float progress = AngelProgress(lv, exp);
        if (i_angelExp != null) i_angelExp.FillAmount = progress;
        SetText(t_angelExpRate, progress.ToString("0.0%", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Replaces the mission rows, each filled one frame after it is made; a list without the tab's selected mission
    /// clears the selection and tells the assistant.
    /// </summary>
    public void SetMission(JsonArray mission)
    {
        if (trans_missionList != null)
            foreach (var child in trans_missionList.Transform.Children.ToArray()) GameObject.Destroy(child.GameObject);
        var tab = Profile_Mission.Instance;
        bool found = false;
        foreach (var node in mission)
        {
            var entry = node as JsonObject;
            StartRoutine(AddMissionRow(entry));
            if (tab is not null && entry.GetObject("info").GetInt("id") == tab.nowID) found = true;
        }
        if (tab is null || found) return;
        tab.nowName = "";
        tab.nowID = -1;
        MyEvent.Emit("missionassistant.select", null);
    }

    IEnumerator AddMissionRow(JsonObject? entry)
    {
        if (trans_missionList == null) yield break;
        var row = AssetBundleMgr.InstantiateTemplate(MissionItemPath, nameof(Profile), trans_missionList);
        yield return null;
        // A newer list destroyed it meanwhile.
        if (row == null || row.GetComponent<Profile_Mission_MissionItem>() is not { } item) yield break;
        if (item.me != null) item.me.Group = trans_missionList.GameObject.GetComponent<ToggleGroup>();
        item.DoMsg(entry, t_missionDes);
    }

    /// <summary>Fills the event rows in order; entries beyond the rows are dropped, rows beyond the entries kept.</summary>
    public void SetEvent(JsonArray evt)
    {
        var items = profileEvent?.items ?? [];
        for (int i = 0; i < evt.Count && i < items.Length; i++)
        {
            var e = evt.GetObject(i);
            items[i]?.SetInfo(e.GetString("title") ?? "", e.GetString("time") ?? "", e.GetString("txt") ?? "");
        }
    }

    /// <summary>Shows page <paramref name="index"/> of this window; the page shown already changes nothing.</summary>
    public void SetPage(int index)
    {
        if (nowPage == index) return;
        nowPage = index;
        for (int i = 0; i < groups.Length; i++) groups[i]?.SetActive(i == index);
    }

    static void SetText(Label? label, string? text)
    {
        if (label != null) label.Text = text ?? "";
    }
}

/// <summary>The small-game page: wins and losses, points and comic time.</summary>
public sealed class Profile_SGame : SingleInstance<Profile_SGame>
{
    public Label? t_gem, t_gempoint, t_mole, t_molepoint, t_chess, t_chesspoint, t_comic, t_comicpoint;

    // Shown by its page button.
    protected override void Start() => GameObject.SetActive(false);

    public static string ComicTime(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0}小时 {1}分", seconds / 3600, seconds % 3600 / 60);

    public void SetInfo(JsonObject? data)
    {
        if (data is null || data.Count == 0) return;
        Set(t_gem, WinLose(data, "gem"));
        Set(t_mole, WinLose(data, "mole"));
        Set(t_chess, WinLose(data, "chess"));
        Set(t_gempoint, Num(data, "gempoint"));
        Set(t_molepoint, Num(data, "molepoint"));
        Set(t_chesspoint, Num(data, "chesspoint"));
        Set(t_comicpoint, Num(data, "comicpoint"));
        Set(t_comic, ComicTime(data.GetInt("comictime")));
    }

    static string WinLose(JsonObject data, string game) =>
        string.Format(CultureInfo.InvariantCulture, "{0}  /  {1}", data.GetInt(game + "win"), data.GetInt(game + "lose"));

    static string Num(JsonObject data, string key) => data.GetInt(key).ToString(CultureInfo.InvariantCulture);

    static void Set(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}

/// <summary>The events page: its rows and the text of the chosen one.</summary>
public sealed class Profile_Event : SingleInstance<Profile_Event>
{
    public Profile_EventItem?[] items = [];
    public Label? showText;

    public void Show(string text)
    {
        if (showText == null) return;
        showText.Text = text;
        LayoutRebuilder.MarkLayoutForRebuild(showText.RectTransform);
    }
}

/// <summary>One timed event of the events page.</summary>
public sealed class Profile_EventItem : Behaviour
{
    public Label? t_title, t_time;
    public Toggle? tog;
    public string mytxt = "";

    protected override void Start() => tog?.OnValueChanged.AddListener(_ => OnChanged());

    public void SetInfo(string title, string time, string txt)
    {
        if (t_time != null) t_time.Text = RichText.Escape(time);
        if (t_title != null) t_title.Text = RichText.Escape(title);
        mytxt = title + "  到期时间:" + time + "\n\n" + txt;
    }

    void OnChanged()
    {
        // The row chosen last keeps the text: a row switched off shows its text first, then the new one.
        if (tog is { IsOn: false } && tog.Group is { } g && g.AnyTogglesOn()) return;
        GetComponentInParent<Profile_Event>()?.Show(RichText.Escape(mytxt));
    }
}

/// <summary>A page button of the profile; it switches the pages of its own window.</summary>
public sealed class Profile_BtnPage_Item : WindowButton<Profile>
{
    public int myIndex;

    protected override void Press(Profile window) => window.SetPage(myIndex);
}

/// <summary>Asks to befriend the player the profile shows.</summary>
public sealed class Profile_BtnAddFriend : WindowButton<Profile>
{
    protected override void Press(Profile window)
    {
        string name = window.myName;
        if (name.Length == 0) return;
        MsgBox.ShowOnly(string.Format(CultureInfo.InvariantCulture, "[系统] 确定要添加[{0}]为好友吗？", RichText.Escape(name)), 1,
            () => ClientWS.Send("friend.add", new JsonObject { ["nickname"] = name }));
    }
}
