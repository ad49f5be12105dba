using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The online-time gift request and the server's date format.</summary>
public static class OnlineTime
{
    public const string InfoHead = "onlinetime.info", GiftHead = "onlinetime.gift", ReceiveHead = "onlinetime.gift.receive";

    /// <summary>How the server writes its date and time, whatever the player's locale.</summary>
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";

    public static void SendReceiveGift(int stage) => ClientWS.Send(ReceiveHead, new JsonObject { ["stage"] = stage });

    /// <summary>The server's date text read in its own fixed format; false for anything else.</summary>
    public static bool TryParseDate(string? text, out DateTime date) =>
        DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
}

/// <summary>
/// Today's and this month's online time, ticking on from the server's last count, and the gift slots those times
/// unlock. The server's date is advanced here too, so the daily count starts again at its midnight.
/// </summary>
public sealed class OnlineSign_UI : SingleInstance<OnlineSign_UI>
{
    public const string TemplatePath = "Assets/Image/Public/UI/OnlineTime/Prefab/onlinesign_ui.prefab";
    public const float TickInterval = 0.25f;

    public OnlineSign_Item[] items = [];
    public Animator? avatar;
    public Label? t_date, t_time, t_time_month;
    public double myOnlineTime, myOnlineTimeMonthly;
    public DateTime myDate;
    public int nowDay = -1;
    public float startToRecordTime = -1;

    public static OnlineSign_UI? Open() =>
        Instance ?? AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(OnlineSign_UI))?.GetComponent<OnlineSign_UI>();

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        (OnlineTime.InfoHead, OnMsg_Info),
        (OnlineTime.GiftHead, OnMsg_Gift),
    ];

    protected override void Start() => MyAnimator.PlayCharAction(avatar, User.Avatar.nowID, 0, "stand");

    public void OnMsg_Info(JsonObject? data)
    {
        if (OnlineTime.TryParseDate(data.GetString("date"), out var date)) myDate = date;
        else Log.Warn("onlinetime.info: date \"" + data.GetString("date") + "\" is not " + OnlineTime.DateFormat + "; the last one is kept");
        myOnlineTime = data.GetDouble("time");
        nowDay = myDate.Day;
        myOnlineTimeMonthly = data.GetDouble("time_month");
        startToRecordTime = Time.RealtimeSinceStartup;
        if (IsInvoking(nameof(ShowTime))) return;
        ShowTime();
        InvokeRepeating(nameof(ShowTime), TickInterval, TickInterval);
    }

    public void OnMsg_Gift(JsonObject? data)
    {
        var gifts = data.GetArray("gifts");
        for (int i = 0; i < (gifts?.Count ?? 0); i++)
        {
            if (i >= items.Length)
            {
                Log.Warn("onlinetime.gift: gift " + i.ToString(CultureInfo.InvariantCulture) + " has no slot");
                continue;
            }
            items[i].SetInfo(gifts.GetObject(i), i);
        }
    }

    /// <summary>The texts show the last tick's values; then real time since that tick is added.</summary>
    public void ShowTime()
    {
        float now = Time.RealtimeSinceStartup;
        float elapsed = now - startToRecordTime;
        if (myDate.Day != nowDay)
        {
            nowDay = myDate.Day;
            myOnlineTime = 0;
        }
        if (t_date != null) t_date.Text = MyTime.GetTimeString(myDate);
        if (t_time != null) t_time.Text = MyTime.SecToHMSString((float)myOnlineTime);
        if (t_time_month != null) t_time_month.Text = MyTime.SecToHMSString((float)myOnlineTimeMonthly);
        myOnlineTime += elapsed;
        myOnlineTimeMonthly += elapsed;
        myDate = AddSeconds(myDate, elapsed);
        startToRecordTime = now;
    }

    static DateTime AddSeconds(DateTime date, double seconds)
    {
        double room = (DateTime.MaxValue - date).TotalSeconds;
        return seconds >= room ? DateTime.MaxValue : date.AddSeconds(Math.Max(0, seconds));
    }
}

/// <summary>One gift slot: the reward, the time it needs, and a button that counts down, then receives.</summary>
public sealed class OnlineSign_Item : Behaviour
{
    public const string ReceivedText = "已领取", ReceiveText = "点击领取", SvipText = "SVIP专属", TitlePrefix = "累计在线";
    public const float CheckInterval = 1;

    public OnlineSign_UI? window;
    public GameObject? i_svip;
    public Image? i_item;
    public Label? t_num, t_title;
    public OnlineSign_Btn_Time? BtnTime;
    public Button? btn;
    public bool is_monthly;
    public int myId = -1;
    public float myTime;
    public bool needSvip;

    protected override void Start() => btn?.OnClick.AddListener(OnClick);

    double Counted() => window == null ? 0 : is_monthly ? window.myOnlineTimeMonthly : window.myOnlineTime;

    public void SetInfo(JsonObject? data, int id)
    {
        myId = id;
        myTime = data.GetFloat("need");
        needSvip = data.GetBool("svip");
        i_svip?.SetActive(needSvip);
        if (t_title != null) t_title.Text = TitlePrefix + (data.GetString("title") ?? "");
        Award.SetAwardImage(data.GetObject("item"), i_item, null, t_num, null, null, true);
        CancelInvoke(nameof(Check));
        if (data.GetBool("received"))
        {
            ShowLabel(ReceivedText);
            if (btn != null) btn.Interactable = false;
            return;
        }
        Check();
        InvokeRepeating(nameof(Check), CheckInterval, CheckInterval);
    }

    public void Check()
    {
        double t = Counted();
        if (t >= myTime)
        {
            if (!needSvip || User.Info.IsSVIP())
            {
                if (btn != null) btn.Interactable = true;
                ShowLabel(ReceiveText);
            }
            else ShowLabel(SvipText);
            return;
        }
        if (btn != null) btn.Interactable = false;
        ShowLabel(MyTime.SecToHMSString((float)(myTime - t)));
    }

    public void OnClick()
    {
        if (Counted() < myTime) return;
        OnlineTime.SendReceiveGift(myId);
    }

    void ShowLabel(string text)
    {
        if (BtnTime?.show_text is { } label) label.Text = text;
    }
}

/// <summary>The button of a gift slot; its label shows the countdown or the slot's state.</summary>
public sealed class OnlineSign_Btn_Time : Behaviour
{
    public Label? show_text;
}
