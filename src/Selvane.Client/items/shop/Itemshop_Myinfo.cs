using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The own character beside the shop's goods: name, level badge and mana, the preview the goods are tried on, and
/// the basket of what is tried on, checked by the server and bought at once after a question.
/// </summary>
public sealed class Itemshop_Myinfo : SingleInstance<Itemshop_Myinfo>
{
    public const string CheckHead = "shop.check", BuyAllHead = "shop.buyall";

    public Label? t_name, t_lv, t_mana;
    public Image? i_lv;
    public CharAnimator? charAnimator;
    public RectTransform? dressSprGroup, dressShowGroup;
    public Itemshop_Try? tryer;
    public Fashion_TryBoxItem? tryBox;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
        [("mana.update", OnMsg_Mana), ("avatar.change", OnMsg_AvatarChange), (CheckHead, OnMsg_Check)];

    protected override void Start() => OnStart();

    /// <summary>Fills the panel from the own player, a frame after it starts.</summary>
    public void OnStart() => StartRoutine(Fill());

    IEnumerator Fill()
    {
        yield return null;
        SetChar(User.Avatar.nowID);
        Setname(User.Info.nickname ?? "");
        SetLv(User.Info.lv);
        SetMana(User.Info.mana);
    }

    /// <summary>The preview takes an avatar and stands at full stamina, facing the front.</summary>
    public void SetChar(int avatar)
    {
        if (charAnimator == null) return;
        charAnimator.SetAvatar(avatar, false);
        charAnimator.SetPower(100, false);
        if (tryer != null) tryer.SetCC(0);
        else charAnimator.PlayAction(CharAction.Type.Idle, 0);
    }

    public void Setname(string nickname)
    {
        if (t_name != null) t_name.Text = nickname;
    }

    public void SetLv(int lv)
    {
        if (i_lv != null)
        {
            i_lv.Sprite = Level.LoadImage(lv);
            i_lv.Enabled = i_lv.Sprite != null;
        }
        if (t_lv != null) t_lv.Text = lv.ToString(CultureInfo.InvariantCulture);
    }

    public void SetMana(int mana)
    {
        if (t_mana != null) t_mana.Text = mana.ToString(CultureInfo.InvariantCulture);
    }

    void OnMsg_Mana(JsonObject? data) => SetMana(data.GetInt("num"));

    void OnMsg_AvatarChange(JsonObject? data)
    {
        if (!User.IsSelf(data) || charAnimator == null) return;
        charAnimator.SetAvatar(data.GetInt("avatar"), true);
    }

    /// <summary>Asks the server to check the priced layers shown on the preview; nothing when there is none.</summary>
    public void CheckSavedList()
    {
        var basket = Basket(dressShowGroup);
        if (basket.Count > 0) SendCheckBuyList(basket);
    }

    /// <summary>The basket entries of the tried layers still shown whose price is above 0, in layer order.</summary>
    public static JsonArray Basket(RectTransform? show)
    {
        var entries = new JsonArray();
        if (show == null) return entries;
        for (int i = 0; i < show.Transform.ChildCount - 1; i++)
        {
            var layer = show.Transform.Find(Itemshop_Try.LayerName(i))?.GameObject;
            if (layer == null || layer.GetComponent<Image>() is not { Enabled: true }) continue;
            if (layer.GetComponent<Itemshop_Try_SavedList>() is { myPay: > 0 } record) entries.Add(record.Entry());
        }
        return entries;
    }

    public static void SendCheckBuyList(JsonArray info) => ClientWS.Send(CheckHead, new JsonObject { ["info"] = info });

    public static void SendBuyAll(JsonArray info) => ClientWS.Send(BuyAllHead, new JsonObject { ["info"] = info });

    void OnMsg_Check(JsonObject? data)
    {
        if (data?["info"] is not JsonArray info)
        {
            Log.Info("Itemshop_Myinfo: a basket answer without a list is dropped");
            return;
        }
        if (info.Count == 0)
        {
            MsgBox.ExitAll();
            return;
        }
        // Bought as the server listed it, whatever comes later.
        var sold = (JsonArray)info.DeepClone();
        MsgBox.ShowOnly(BasketText(info), 1, () => SendBuyAll(sold));
    }

    /// <summary>The currency word of a pay type in the basket question.</summary>
    public static string CurrencyWord(int payType) => payType switch { 1 => "赞扬指数", 2 => "活动积分", _ => "金币" };

    /// <summary>The question listing the server's basket with the gold and praise totals.</summary>
    public static string BasketText(JsonArray info)
    {
        var sb = new StringBuilder("您的购物清单：\n");
        long gold = 0, praise = 0;
        for (int k = 0; k < info.Count; k++)
        {
            var entry = info.GetObject(k);
            long pay = entry.GetLong("pay");
            int payType = entry.GetInt("paytype");
            sb.Append(CultureInfo.InvariantCulture, $"{k + 1}.[{entry.GetString("mercname") ?? ""}]：{pay}{CurrencyWord(payType)}\n");
            if (payType == 0) gold += pay;
            else if (payType == 1) praise += pay;
        }
        sb.Append(CultureInfo.InvariantCulture, $"\n总计：{info.Count}件物品\n需要花费：[{gold}个金币]和[{praise}点赞扬指数]\n");
        sb.Append("是否立即购买？");
        return sb.ToString();
    }
}

/// <summary>What was last tried on one layer of the preview, as the basket sends it.</summary>
public sealed class Itemshop_Try_SavedList : Behaviour
{
    public int myPay, myPayType, myCard, myCashType, myMercType, myID, myTableID;
    public string myName = "";
    public Canvas? canvas;

    Itemshop_UI? _shop;

    protected override void Start()
    {
        canvas ??= GetComponent<Canvas>();
        _shop = GetComponentInParent<Itemshop_UI>();
    }

    public void Record(int pay, int payType, string name, int card, int cashType, int mercType, int id, int tableid) =>
        (myPay, myPayType, myName, myCard, myCashType, myMercType, myID, myTableID) = (pay, payType, name, card, cashType, mercType, id, tableid);

    public JsonObject Entry() => new()
    {
        ["card"] = myCard,
        ["cashtype"] = myCashType,
        ["merctype"] = myMercType,
        ["mercid"] = myID,
        ["pay"] = myPay,
        ["paytype"] = myPayType,
        ["mercname"] = myName,
        ["tableid"] = myTableID,
    };

    // The layer's own canvas draws over the window, so it hides and shows with it.
    protected override void Update()
    {
        if (canvas != null && _shop != null && _shop.canvas != null) canvas.Enabled = _shop.canvas.Enabled;
    }
}

/// <summary>Turns the preview left or right.</summary>
public sealed class Itemshop_Try_BtnLeftRight : ButtonWidget
{
    public bool left;

    public override void OnClick() => GetComponentInParent<Itemshop_Myinfo>()?.tryer?.SetCC(left ? -1 : 1);
}

/// <summary>Takes every tried dress off the preview.</summary>
public sealed class Itemshop_Try_BtnClear : WindowButton<Itemshop_UI>
{
    protected override void Press(Itemshop_UI window) => window.Try_Clear();
}

/// <summary>Takes every tried dress off and fetches the worn one again, into the panel's own try-on box.</summary>
public sealed class Itemshop_Try_BtnReturn : WindowButton<Itemshop_UI>
{
    protected override void Press(Itemshop_UI window)
    {
        window.Try_Clear();
        // The panel's box, not whichever try-on box is live: a wardrobe may be open too.
        if (window.GetComponentInChildren<Itemshop_Myinfo>()?.tryBox != null) Fashion_TryBoxItem.SendDressGet();
    }
}

/// <summary>Asks the server to check the basket of tried dresses.</summary>
public sealed class Itemshop_Try_BtnBuyall : ButtonWidget
{
    public override void OnClick() => GetComponentInParent<Itemshop_Myinfo>()?.CheckSavedList();
}
