using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The handbook's sign-in page: one row per stage of the current sign-in event with its rewards and a sign
/// button, the streak bar, the late-signing deadline and the prize dress. The server decides every signing.
/// </summary>
public sealed class HandBook_Page_Sign : SingleInstance<HandBook_Page_Sign>
{
    /// <summary>Stages above this one show the lock on their rewards.</summary>
    public const int SignLockLevel = 7;

    /// <summary>The format of every due moment the server sends.</summary>
    public const string DueFormat = "yyyy-MM-dd HH:mm:ss";

    public RectTransform? content;
    public ProgressWithText? prog;
    public GameObject? ownDressObj;
    public Label? t_due, t_dressname, t_eventname, t_continuity;
    public Image? i_dress;
    public int eventid = -1;

    readonly HandBook_RowFill _fill = new();

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("handbook.sign.list", OnMsg_List),
        ("handbook.sign.days", OnMsg_Days),
    ];

    protected override void OnEnable()
    {
        base.OnEnable();
        SendGetCount();
        SendGetList();
    }

    public void SendGetCount() => ClientWS.Send("handbook.sign.days", new JsonObject { ["id"] = eventid });

    public void SendGetList() => ClientWS.Send("handbook.sign.get", new JsonObject { ["id"] = eventid });

    public void SendSign(int stage) => ClientWS.Send("handbook.sign.sign", new JsonObject { ["lv"] = stage, ["id"] = eventid });

    /// <summary>A due moment as the server writes it; false for any other text.</summary>
    public static bool TryParseDue(string? text, out DateTime due) =>
        DateTime.TryParseExact(text, DueFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out due);

    /// <summary>
    /// The prize dress's first picture, or "" when its cash type is neither 0 nor 1 or its file name could lead
    /// out of the dress's folder.
    /// </summary>
    public static string DressPicture(int cashtype, int merctype, int mercid, string? firstframe)
    {
        if (cashtype is not (0 or 1) || !BundleNaming.IsSafeFileName(firstframe)) return "";
        return string.Format(CultureInfo.InvariantCulture, "Assets/Image/Things/Merc/{0}/Layer_{1}/{2}/{3}.png",
            cashtype == 0 ? "cash" : "praise", merctype, mercid, firstframe);
    }

    void OnMsg_Days(JsonObject? data)
    {
        int max = data.GetInt("max");
        if (max <= 0)
        {
            Log.Info("sign-in streak without a length, not shown: " + max.ToString(CultureInfo.InvariantCulture));
            return;
        }
        prog?.SetProgressInt(data.GetInt("count"), max);
    }

    void OnMsg_List(JsonObject? data)
    {
        eventid = data.GetInt("eventid");
        if (t_eventname != null) t_eventname.Text = data.GetString("eventname") ?? "";
        if (t_due != null) t_due.Text = "允许补签时间：" + (data.GetString("due") ?? "") + "前";
        ownDressObj?.SetActive(data.GetBool("owndress"));
        var info = data.GetArray("info");
        if (t_continuity != null) t_continuity.Text = string.Format(CultureInfo.InvariantCulture, "连续签到{0}天可以领取", info?.Count ?? 0);
        if (data.GetObject("dress") is { } dress) ShowDress(dress);
        var recv = data.GetArray("recv");
        _fill.Start(this, content, info, (e, row) => FillRow(e, row, recv));
    }

    void ShowDress(JsonObject dress)
    {
        if (t_dressname != null) t_dressname.Text = dress.GetString("mercname") ?? "";
        if (i_dress == null) return;
        string url = DressPicture(dress.GetInt("cashtype", -1), dress.GetInt("merctype"), dress.GetInt("mercid"), dress.GetString("firstframe"));
        if (url.Length == 0) Log.Info("sign-in dress picture refused: " + (dress.GetString("firstframe") ?? ""));
        i_dress.Sprite = url.Length == 0 ? null : MySprite.LoadSprite(url);
        i_dress.Enabled = i_dress.Sprite is not null;
    }

    IEnumerator FillRow(JsonObject e, HandBook_Item row, JsonArray? recv)
    {
        if (row.t_lv != null) row.t_lv.Text = e.GetString("title") ?? "";
        int stage = e.GetInt("lv");
        Log.Info("stage: " + stage.ToString(CultureInfo.InvariantCulture));
        bool received = HandBook.Holds(recv, stage);
        var awards = e.GetArray("award");
        for (int k = 0; k < (awards?.Count ?? 0); k++)
        {
            if (awards.GetObject(k) is not { } a) continue;
            var cell = row.NewCell();
            yield return null;
            // Every sign-in reward has the green border.
            cell?.SetGift(HandBook_GiftItem.SignPage, a.GetInt("type"), a.GetInt("id"), a.GetInt("num"), a.GetString("name") ?? "",
                (int)HandBook.GiftLevel.Green, received, false, stage, SignLockLevel, 0, 0);
        }
        var sign = row.giftgroup is null ? null
            : AssetBundleMgr.InstantiateTemplate(HandBook_PageSign_BtnSign.TemplatePath, nameof(HandBook_Page_Sign), row.giftgroup)?.GetComponent<HandBook_PageSign_BtnSign>();
        yield return null;
        sign?.Setup(stage, e.GetString("due"), DateTime.Now);
    }
}

/// <summary>
/// The sign button after a stage's rewards: free on the stage's day or before, after it a late signing at 100
/// gold a day, asked first. A due moment the client cannot read leaves the button switched off.
/// </summary>
public sealed class HandBook_PageSign_BtnSign : Behaviour
{
    public const string TemplatePath = HandBook.Folder + "handbook_signbtn.prefab";
    public const string LateCaption = "补签";
    public const int GoldPerLateDay = 100;

    public static readonly Color LateColour = new(1, 0, 0, 1), TodayColour = new(0, 1, 0, 1);

    /// <summary>How a stage's label reads against the present time.</summary>
    public enum DueState { Ahead, Today, Late }

    public Button? btn;
    public int myStage = -1;
    public Label? t_title;

    /// <summary>The stage's due moment plus 1 s minus one day; none while the due text is unread or unreadable.</summary>
    public DateTime? mydue;

    protected override void Start()
    {
        btn ??= GetComponent<Button>();
        btn?.OnClick.AddListener(OnClick);
    }

    public void SetStage(int stage)
    {
        myStage = stage;
        Log.Warn("setStage: " + stage.ToString(CultureInfo.InvariantCulture));
    }

    public void SetDue(DateTime due) => mydue = ShiftDue(due);

    /// <summary>The moment late days are counted from: the due moment plus 1 s, one day earlier.</summary>
    public static DateTime ShiftDue(DateTime due) => due.AddSeconds(1).AddDays(-1);

    public static DueState StateOf(DateTime due, DateTime now) =>
        now > due ? DueState.Late : due.Date == now.Date ? DueState.Today : DueState.Ahead;

    /// <summary>Whole days from today's midnight to <paramref name="mydue"/>, cut toward zero: below 0 is late.</summary>
    public static int LateDays(DateTime mydue, DateTime now) => (int)(mydue - now.Date).TotalDays;

    public static string LateAsk(int daysLate) => string.Format(CultureInfo.InvariantCulture,
        "[系统] {0}天前的补签需要[{1}]个[金币]，确定要补签吗？", daysLate, daysLate * GoldPerLateDay);

    /// <summary>Takes the stage and its due text and shows the label for the present time.</summary>
    public void Setup(int stage, string? dueText, DateTime now)
    {
        SetStage(stage);
        if (!HandBook_Page_Sign.TryParseDue(dueText, out var due))
        {
            Log.Info("sign-in stage " + stage.ToString(CultureInfo.InvariantCulture) + " has an unreadable due: " + (dueText ?? ""));
            mydue = null;
            if (btn != null) btn.Interactable = false;
            return;
        }
        Log.Info("due: " + due.ToString(HandBook_Page_Sign.DueFormat, CultureInfo.InvariantCulture));
        SetDue(due);
        if (t_title == null) return;
        switch (StateOf(due, now))
        {
            case DueState.Late:
                t_title.Color = LateColour;
                t_title.Text = LateCaption;
                break;
            case DueState.Today:
                t_title.Color = TodayColour;
                break;
        }
    }

    public void OnClick() => Sign(DateTime.Now);

    public void Sign(DateTime now)
    {
        if (mydue is not { } shifted || HandBook_Page_Sign.Instance is not { } page) return;
        int late = LateDays(shifted, now);
        int stage = myStage;
        if (late < 0) MsgBox.Show(LateAsk(-late), 1, () => HandBook_Page_Sign.Instance?.SendSign(stage));
        else page.SendSign(stage);
    }
}
