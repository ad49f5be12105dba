using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// An event's exchange shop: rewards bought with what the event gives, some limited in number. The head in
/// <see cref="sendtxt"/> (set by the template) is both the request and the reply, so one class serves the lottery's
/// and the treasure boxes' shops. Rows are built from the first list and only refreshed after that; the server keeps
/// the list's length during an event.
/// </summary>
public sealed class LotteryExchange_UI : MsgBehaviour
{
    public const string LotteryPath = "Assets/Image/Public/UI/Lottery/Prefab/lotteryexchange_ui.prefab";
    public const string TreasurePath = "Assets/Image/Public/UI/TreasureBox/Prefab/treasurebox_exchange_ui.prefab";

    /// <summary>Rows the shop's templates have room for.</summary>
    public const int MaxRows = 8;

    public RectTransform? exchangeGroup;
    public string sendtxt = "";
    public int maxRows = MaxRows;

    // The newest list: a build still waiting for its frame fills from it, so a second reply is never lost.
    JsonArray _info = [];
    Routine? _fill;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [(sendtxt, OnMsg_ExchangeList)];

    protected override void OnEnable()
    {
        base.OnEnable(); // first: the reply finds its handler in place
        if (sendtxt.Length == 0) return;
        ClientWS.Send(sendtxt, null);
        Merc.SendGetItemConsume();
    }

    public bool IsTreasureShop => sendtxt == TreasureBox.ExchangeListHead;

    public List<LotteryExchange_Item> Rows() =>
        exchangeGroup is null ? [] : [.. exchangeGroup.Children.Select(c => c.GameObject.GetComponent<LotteryExchange_Item>()).OfType<LotteryExchange_Item>()];

    public void OnMsg_ExchangeList(JsonObject? data)
    {
        _info = data.GetArray("info") ?? [];
        if (_fill is not null) return;
        var rows = Rows();
        if (rows.Count == 0) LoadThings(_info);
        else Fill(rows);
    }

    /// <summary>One row per entry (as many as the template has room for), filled a frame after they are made.</summary>
    public void LoadThings(JsonArray info)
    {
        _info = info;
        if (exchangeGroup is null || info.Count == 0) return;
        string path = IsTreasureShop ? LotteryExchange_Item.TreasureRowPath : LotteryExchange_Item.LotteryRowPath;
        int count = Math.Min(info.Count, maxRows);
        if (info.Count > count)
            Log.Warn("LotteryExchange_UI: " + (info.Count - count).ToString(CultureInfo.InvariantCulture) + " exchange entries beyond the shop's rows skipped");
        for (int i = 0; i < count; i++) AssetBundleMgr.InstantiateTemplate(path, nameof(LotteryExchange_UI), exchangeGroup);
        _fill = StartRoutine(FillNextFrame());
    }

    IEnumerator FillNextFrame()
    {
        yield return null;
        _fill = null;
        Fill(Rows());
    }

    /// <summary>Row k takes entry k; rows the list does not reach keep what they show.</summary>
    void Fill(List<LotteryExchange_Item> rows)
    {
        for (int k = 0; k < rows.Count; k++)
        {
            if (_info.GetObject(k) is not { } entry)
            {
                Log.Warn("LotteryExchange_UI: no exchange entry " + k.ToString(CultureInfo.InvariantCulture) + " for its row; the row is left as it was");
                continue;
            }
            rows[k].SetInfo(entry, k);
        }
    }
}

/// <summary>One reward of an exchange shop: name, price, limit, picture, the info button and the exchange button.</summary>
public sealed class LotteryExchange_Item : Behaviour
{
    public const string LotteryRowPath = "Assets/Image/Public/UI/Lottery/Prefab/lotteryexchange_item.prefab";
    public const string TreasureRowPath = "Assets/Image/Public/UI/TreasureBox/Prefab/treasure_exchange_item.prefab";
    public const string LimitFormat = "限制兑换（{0}/{1}）";

    public Label? t_name, t_neednum, t_limit, t_num;
    public Image? i_show;
    public Animator? spr;
    public Button? btninfo, btnexchange;

    /// <summary>The limit line: none for an unlimited reward; an owned reward counts as one exchange made.</summary>
    public static string LimitText(int limit, int count, bool isown)
    {
        if (limit < 1) return "";
        int made = count >= 1 ? count : isown ? 1 : 0;
        return string.Format(CultureInfo.InvariantCulture, LimitFormat, made, limit);
    }

    public void SetInfo(JsonObject? data, int index)
    {
        if (t_name != null) t_name.Text = data.GetString("name") ?? "";
        if (t_neednum != null) t_neednum.Text = data.GetInt("need").ToString(CultureInfo.InvariantCulture);
        if (t_limit != null) t_limit.Text = LimitText(data.GetInt("limit"), data.GetInt("count"), data.GetBool("isown"));
        if (btninfo?.GameObject.GetComponent<LotteryExchange_BtnInfo>() is { } info)
        {
            info.myinfo = data;
            info.showimg = i_show;
        }
        if (btnexchange?.GameObject.GetComponent<LotteryExchange_BtnExchange>() is { } exchange)
        {
            exchange.myindex = index;
            exchange.myinfo = data;
            exchange.showimg = i_show;
        }
        Award.SetAwardImage(data, i_show, spr, t_num, null, null, true);
    }

    // Dresses and mounts play on the animator; the row's picture follows it.
    protected override void Update()
    {
        if (spr != null && i_show != null && spr.GameObject.ActiveInHierarchy && spr.CurrentSprite is { } sprite) i_show.Sprite = sprite;
    }
}

/// <summary>A shop row's info button: a new item-help panel on the row's reward at each click.</summary>
public sealed class LotteryExchange_BtnInfo : ButtonWidget
{
    public JsonObject? myinfo;
    public Image? showimg;

    public override void OnClick() => LoadHelpInfo();

    public void LoadHelpInfo()
    {
        // Beside the shop's list: the row, its list, then the part that holds the list.
        var host = Transform.Parent?.Parent?.Parent;
        if (host == null || myinfo is null) return;
        var go = AssetBundleMgr.InstantiateTemplate(Itemshop_Helpinfo.TemplatePath, nameof(LotteryExchange_BtnInfo), host);
        if (go == null) return;
        go.SetActive(true);
        StartRoutine(FillNextFrame(go.GetComponent<Itemshop_Helpinfo>(), myinfo, showimg));
    }

    static IEnumerator FillNextFrame(Itemshop_Helpinfo? panel, JsonObject info, Image? img)
    {
        yield return null;
        // An exchange shows the reward by its kind alone, not as a priced dress.
        RewardHelp.Show(panel, info, -1, img);
    }
}

/// <summary>
/// A shop row's exchange button: a reward limited to one asks once and sends; any other opens the quantity dialog.
/// A row whose name carries "treasure" belongs to the treasure-box shop.
/// </summary>
public sealed class LotteryExchange_BtnExchange : ButtonWidget
{
    public const string AskOne = "[系统] 确定要兑换[{0}]吗？";
    public const string TreasureMark = "treasure";

    public int myindex = -1;
    public JsonObject? myinfo;
    public Image? showimg;

    public bool IsTreasureRow => Transform.Parent?.GameObject.Name.Contains(TreasureMark, StringComparison.Ordinal) == true;

    public override void OnClick()
    {
        if (myindex < 0) return; // not filled yet
        int limit = myinfo.GetInt("limit");
        string name = myinfo.GetString("name") ?? "";
        if (limit == 1)
        {
            int index = myindex;
            bool treasure = IsTreasureRow;
            // The lottery's single exchanges go as 0; its server reads that as one.
            MsgBox.ShowOnly(string.Format(CultureInfo.InvariantCulture, AskOne, name), 1, () =>
            {
                if (treasure) TreasureBox.SendExchangeDo(index, 1);
                else Lottery.SendExchangeDo(index, 0);
            });
            return;
        }
        LoadCntBox(myinfo.GetInt("num"), limit, myinfo.GetInt("need"), name);
    }

    public void LoadCntBox(int num, int limit, int need, string exname)
    {
        var go = AssetBundleMgr.InstantiateTemplate(CntBox_Lottery_ExchangeUI.TemplatePath, nameof(LotteryExchange_BtnExchange));
        if (go?.GetComponent<CntBox_Lottery_ExchangeUI>() is not { } box) return;
        StartRoutine(FillNextFrame(box, num, limit, need, exname, myindex, IsTreasureRow));
    }

    IEnumerator FillNextFrame(CntBox_Lottery_ExchangeUI box, int num, int limit, int need, string exname, int index, bool treasure)
    {
        yield return null;
        if (box == null) yield break;
        box.SetSprite(showimg?.Sprite);
        if (box.t_max != null) box.t_max.Text = num.ToString(CultureInfo.InvariantCulture);
        box.myMax = limit;
        box.myName = exname;
        if (box.input_num != null) box.input_num.Text = "1";
        box.myIndex = index;
        box.myNeed = need;
        box.fromstr = treasure ? TreasureMark : "";
    }
}

/// <summary>
/// The quantity dialog of an exchange shop: how many exchanges of one reward. Any whole number goes (below 1 as 1);
/// the price and the limit are the server's to weigh.
/// </summary>
public sealed class CntBox_Lottery_ExchangeUI : CntBox_UI
{
    public new const string TemplatePath = "Assets/Image/Public/UI/Lottery/Prefab/cntbox_lottery_exchange.prefab";
    public const string BadNumberText = "[系统] 请输入正确的正整数";
    public const string AskMany = "[系统] 确定兑换{0}份[{1}]吗?";

    public new static CntBox_Lottery_ExchangeUI? Instance => CntBox_UI.Instance as CntBox_Lottery_ExchangeUI;

    public int myIndex, myNeed;
    public string fromstr = "";

    /// <summary>The typed count as it is exchanged: null when it is no whole number, and at least 1.</summary>
    public static int? Quantity(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? Math.Max(n, 1) : null;

    /// <summary>Asks before the exchange and closes at once, whatever the answer; a bad count leaves it open.</summary>
    public void Confirm()
    {
        if (Quantity(input_num?.Text) is not { } num)
        {
            MsgBox.ShowOnly(BadNumberText, 0);
            return;
        }
        int index = myIndex;
        bool treasure = fromstr == LotteryExchange_BtnExchange.TreasureMark;
        MsgBox.Show(string.Format(CultureInfo.InvariantCulture, AskMany, num, myName), 1, () =>
        {
            if (treasure) TreasureBox.SendExchangeDo(index, num);
            else Lottery.SendExchangeDo(index, num);
        });
        Close();
    }

    // Nothing of the recycling window's: this box only exchanges.
    public override void SendRecover(int num) => Log.Info("CntBox_Lottery_ExchangeUI: exchanges go by its confirm button");
}

public sealed class CntBox_Lottery_Exchange_BtnDo : WindowButton<CntBox_Lottery_ExchangeUI>
{
    protected override void Press(CntBox_Lottery_ExchangeUI window) => window.Confirm();
}

/// <summary>Fills an item-help panel for a reward, as the event windows' lists show one.</summary>
public static class RewardHelp
{
    /// <summary>The panel's card comes from the reward's kind; <paramref name="cashtype"/> is the one to start from.</summary>
    public static void Show(Itemshop_Helpinfo? panel, JsonObject? data, int cashtype, Image? img)
    {
        if (panel == null) return;
        var details = new JsonObject();
        int merctype = data.GetInt("merctype"), id = data.GetInt("id");
        int card = Award.GetNowCard(data.GetInt("type"), ref details, ref cashtype, ref merctype, id, true);
        panel.SetInfo(data.GetString("name") ?? "", cashtype, merctype, id, img, 0, 0, card, details);
    }
}
