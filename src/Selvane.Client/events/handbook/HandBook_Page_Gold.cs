/*
 * Keeps the gold page in step with the server: enabling it asks for the gold info and the top
 * list, and the answers come back through the three handlers. OnMsg_Num stores the level in mylv,
 * which FillRow passes to each gift and the final scroll uses, so what the award rows show depends
 * on the last level received. The row building is spread over time by HandBook_RowFill, which
 * calls FillRow for the entries and then the closing callback.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The handbook's gold page: gold spent raises a gold level whose rewards are received once, beside the top list
/// of spenders, asked for every 3 s while the page is shown.
/// </summary>
public sealed class HandBook_Page_Gold : MsgBehaviour
{
    public const float RankSeconds = 3;
    public const string NotListedText = "暂未上榜";

    public RectTransform? contentTransform;
    public Label? t_lv, t_myrank, t_mygold;
    public ProgressWithText? _progress;
    /// <summary>
    /// Empty until the template assigns them, so a top list arriving earlier is skipped by the
    /// length check rather than failing on an index.
    /// </summary>
    public Label?[] t_rankNicknames = [], t_rankChargeNick = [];
    public int mylv;

    readonly HandBook_RowFill _fill = new();

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("handbook.gold.award", OnMsg_Award),
        ("handbook.gold.num", OnMsg_Num),
        ("handbook.gold.rank", OnMsg_Rank),
    ];

    protected override void OnEnable()
    {
        base.OnEnable();
        HandBook.SendGetGoldInfo();
        // Sent directly because the repeating call below waits RankSeconds before its first run.
        SendGetRankList();
        InvokeRepeating(SendGetRankList, RankSeconds, RankSeconds, nameof(SendGetRankList));
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Must use the name given to InvokeRepeating, or a hidden page would go on asking.
        CancelInvoke(nameof(SendGetRankList));
    }

    public void SendGetInfo() => HandBook.SendGetGoldInfo();

    public void SendGetRankList() => HandBook.SendGetGoldRankList();

    /// <summary>A top-list row's first text: its place and the escaped nickname.</summary>
    public static string RankText(int index, string? nickname) =>
        string.Format(CultureInfo.InvariantCulture, "{0}.{1}", index + 1, RichText.Escape(nickname));

    /// <summary>The own place as shown: counted from 1, or the not-listed text below 0.</summary>
    public static string MyRankText(int my) => my < 0 ? NotListedText : (my + 1).ToString(CultureInfo.InvariantCulture);

    void OnMsg_Num(JsonObject? data)
    {
        int lv = data.GetInt("lv");
        int next = data.GetInt("next");
        // Without a positive goal there is nothing to measure against, so the bar keeps its last
        // state while the level below is still updated.
        if (next > 0)
        {
            double num = data.GetDouble("num");
            // Cut and clamped before the cast, because casting a double outside int's range gives
            // no dependable value: 12.9 becomes 12, and 3000000000 becomes 2147483647.
            int whole = (int)Math.Clamp(Math.Truncate(num), int.MinValue, int.MaxValue);
            _progress?.SetProgressInt(whole, next);
        }
        if (t_lv != null) t_lv.Text = HandBook.LvText(lv);
        mylv = lv;
    }

    void OnMsg_Rank(JsonObject? data)
    {
        var info = data.GetArray("info");
        for (int i = 0; i < (info?.Count ?? 0); i++)
        {
            // Both arrays are checked, as they are indexed together. With ten rows, an eleventh
            // entry (i = 10) logs place 11 and ends the loop.
            if (i >= t_rankNicknames.Length || i >= t_rankChargeNick.Length)
            {
                Log.Info("gold top list longer than its rows, skipped from place " + (i + 1).ToString(CultureInfo.InvariantCulture));
                break;
            }
            var e = info.GetObject(i);
            if (t_rankNicknames[i] is { } name) name.Text = RankText(i, e.GetString("nickname"));
            if (t_rankChargeNick[i] is { } nick) nick.Text = RichText.Escape(e.GetString("nick"));
        }
        if (t_myrank != null) t_myrank.Text = MyRankText(data.GetInt("my"));
    }

    void OnMsg_Award(JsonObject? data)
    {
        var received = data.GetArray("received");
        _fill.Start(this, contentTransform, data.GetArray("info"), (e, row) => FillRow(e, row, received), () =>
        {
            // mylv is read when the filling ends, not when the message came, so a level received
            // meanwhile counts. Level 4 moves the strip to x -150.
            if (contentTransform != null)
                Tween.MoveLocal(contentTransform, new Vector3(HandBook_Page_HandBook.ScrollX(mylv), 0, contentTransform.LocalPosition.Z), 0.5f);
        });
    }

    IEnumerator FillRow(JsonObject e, HandBook_Item row, JsonArray? received)
    {
        int lv = e.GetInt("lv");
        row.SetLv(lv);
        // Receiving goes by level, so one look-up serves all gifts of the row.
        bool got = HandBook.Holds(received, lv);
        var awards = e.GetArray("award");
        for (int k = 0; k < (awards?.Count ?? 0); k++)
        {
            // An entry that is not an object is passed over, and the row's other gifts are still
            // added.
            if (awards.GetObject(k) is not { } a) continue;
            int type = a.GetInt("type");
            // Gold rewards take the rarity of their kind alone, whatever their id.
            yield return row.AddGift(HandBook_GiftItem.GoldPage, type, a.GetInt("id"), a.GetInt("num"), a.GetString("name") ?? "",
                HandBook.RarityOf(a.GetInt("lv"), type, -1), got, false, lv, mylv, 0, 0);
        }
    }
}

/// <summary>Receives every gold reward due.</summary>
public sealed class HandBook_PageGold_BtnGetAll : ButtonWidget
{
    /// <summary>
    /// The send is handed over as a method, so nothing goes out unless ReceiveAll calls it. The
    /// event page's button shares that helper with its own send.
    /// </summary>
    public override void OnClick() => HandBook.ReceiveAll(HandBook.SendReceiveAllGoldAward);
}
