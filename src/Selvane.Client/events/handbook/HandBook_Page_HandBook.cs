using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The handbook's event page: this month's event points give the event level (five points a level); every level
/// has a normal and an svip reward set, shown as a horizontal strip of level rows.
/// </summary>
public sealed class HandBook_Page_HandBook : SingleInstance<HandBook_Page_HandBook>
{
    /// <summary>Event points per level.</summary>
    public const int PointsPerLevel = 5;

    /// <summary>The highest event level.</summary>
    public const int MaxLevel = 60;

    /// <summary>Strip width of one level row: the strip scrolls by this per level.</summary>
    public const float RowWidth = 50;

    public const string MaxLevelText = "[系统] 您已达到最高活动等级，不能继续提升。";

    public Label? t_lv;
    public RectTransform? contentTransform;
    public ProgressWithText? prog_todaymission, prog_monthmission;
    public int nowlv;
    public GameObject? mask_prog;
    public Image? i_loadProg;
    public bool isFirstGetPoint = true;

    readonly HandBook_RowFill _fill = new();

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("info.dailymonth", OnMsg_DailyMonth),
        ("handbook.event.award", OnMsg_Award),
        ("info.eventpoint", OnMsg_EventPoint),
    ];

    protected override void OnEnable()
    {
        base.OnEnable();
        isFirstGetPoint = true;
        ClientWS.Send("mission.info.dailymonthnum", null);
        ClientWS.Send("handbook.event.get", null);
        ClientWS.Send("user.info.eventpoint", new JsonObject { ["ismonth"] = true, ["buy"] = false });
    }

    /// <summary>The event level of a month's points.</summary>
    public static int LevelOf(int points) => points / PointsPerLevel;

    /// <summary>The strip's x that brings level <paramref name="lv"/> to its left edge.</summary>
    public static float ScrollX(int lv) => (lv - 1) * -RowWidth;

    /// <summary>What buying the next level asks, or the highest-level notice when there is none to buy.</summary>
    public static (string Text, bool CanBuy) UpdateAsk(int nowlv) => nowlv >= MaxLevel
        ? (MaxLevelText, false)
        : (string.Format(CultureInfo.InvariantCulture, "[系统] 升级到活动等级[Lv.{0}]需要支付[100]个[金币]，是否继续？", nowlv + 1), true);

    void OnMsg_EventPoint(JsonObject? data)
    {
        int num = data.GetInt("num");
        int level = LevelOf(num);
        nowlv = level;
        if (t_lv != null) t_lv.Text = HandBook.LvText(level);
        prog_todaymission?.SetProgressInt(num, (level + 1) * PointsPerLevel);
        if (isFirstGetPoint) isFirstGetPoint = false;
        else ScrollTo(nowlv, 0.5f);
        if (contentTransform == null) return;
        foreach (var cell in contentTransform.GetComponentsInChildren<HandBook_GiftItem>(true))
            if (cell.mypage == HandBook_GiftItem.EventPage) cell.SetLock(level);
    }

    void OnMsg_DailyMonth(JsonObject? data)
    {
        var today = DateTime.Now;
        prog_monthmission?.SetProgressInt(data.GetInt("num"), DateTime.DaysInMonth(today.Year, today.Month) * PointsPerLevel);
    }

    void OnMsg_Award(JsonObject? data)
    {
        var received = data.GetObject("received");
        _fill.Start(this, contentTransform, data.GetArray("info"), (e, row) => FillRow(e, row, received), () => mask_prog?.SetActive(false));
    }

    IEnumerator FillRow(JsonObject e, HandBook_Item row, JsonObject? received)
    {
        int lv = e.GetInt("lv");
        row.SetLv(lv);
        var award = e.GetObject("award");
        var normal = award.GetArray("normal");
        if ((normal?.Count ?? 0) == 0) yield return row.AddOneEmpty();
        else
            foreach (var step in Gifts(row, normal, HandBook.Holds(received.GetArray("normal"), lv), lv))
                yield return step;
        foreach (var step in Gifts(row, award.GetArray("svip"), HandBook.Holds(received.GetArray("svip"), lv), lv))
            yield return step;
        if (lv == nowlv) ScrollTo(lv, 0.2f);
    }

    IEnumerable<IEnumerator> Gifts(HandBook_Item row, JsonArray? awards, bool received, int lv)
    {
        for (int k = 0; k < (awards?.Count ?? 0); k++)
        {
            if (awards.GetObject(k) is not { } a) continue;
            int type = a.GetInt("type"), id = a.GetInt("id");
            yield return row.AddGift(HandBook_GiftItem.EventPage, type, id, a.GetInt("num"), a.GetString("name") ?? "",
                HandBook.RarityOf(a.GetInt("lv"), type, id), received, false, lv, nowlv, a.GetInt("cashtype"), a.GetInt("merctype"));
        }
    }

    void ScrollTo(int lv, float seconds)
    {
        if (contentTransform == null) return;
        Tween.MoveLocal(contentTransform, new Vector3(ScrollX(lv), 0, contentTransform.LocalPosition.Z), seconds);
    }

    public void SendUpdateLv() => ClientWS.Send("handbook.event.update", null);
}

/// <summary>Buys the next event level after asking; the server takes the gold and sends the new points.</summary>
public sealed class HandBook_PageEvent_BtnUpdate : ButtonWidget
{
    public override void OnClick()
    {
        if (HandBook_Page_HandBook.Instance is not { } page) return;
        var (text, canBuy) = HandBook_Page_HandBook.UpdateAsk(page.nowlv);
        if (canBuy) MsgBox.Show(text, 1, page.SendUpdateLv);
        else MsgBox.Show(text, 0);
    }
}

/// <summary>Receives every event reward due.</summary>
public sealed class HandBook_PageEvent_BtnGetAll : ButtonWidget
{
    public override void OnClick() => HandBook.ReceiveAll(HandBook.SendReceiveAllEventAward);
}
