using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// An icon that stands for one function card sold in packs: a click opens the pack list of that card. The packs and
/// their gold prices come from the table "shopbuynum.json"; the server decides the real price.
/// </summary>
public sealed class Shop_BuyNumber : ButtonWidget
{
    public const string TablePath = "Assets/Image/Things/InfoJSON/shopbuynum.json";
    public const string Head = "shop.buy.many";

    /// <summary>The function card this icon sells (set in the template).</summary>
    public int myFuncCardID;

    public override void OnClick()
    {
        if (Shop_BuyNumberUI.Instance != null) return;
        StartRoutine(Open(myFuncCardID));
    }

    static IEnumerator Open(int id)
    {
        var go = AssetBundleMgr.InstantiateTemplate(Shop_BuyNumberUI.TemplatePath, nameof(Shop_BuyNumber));
        yield return null;
        if (go != null) go.GetComponent<Shop_BuyNumberUI>()?.AddList(id);
    }

    /// <summary>The packs of a card in display order, read anew from the table; none for a card it lacks.</summary>
    [RequiresAsset(TablePath)]
    public static JsonArray GetList(int id) => GetList(AssetBundleMgr.Load<TextAsset>(TablePath)?.Text, id);

    public static JsonArray GetList(string? tableText, int id) =>
        TableText.ParseObject(tableText, TablePath).GetObject(id.ToString(CultureInfo.InvariantCulture)).GetArray("list") ?? [];

    public static void SendBuy(int id, int index) => ClientWS.Send(Head, new JsonObject { ["id"] = id, ["index"] = index });
}

/// <summary>The pack list of one function card: a row per pack, added one a frame.</summary>
public sealed class Shop_BuyNumberUI : SingleInstance<Shop_BuyNumberUI>
{
    public const string TemplatePath = "Assets/Image/Map/ItemShop/Prefab/shop_buy_number_ui.prefab";
    public const string RowPath = "Assets/Image/Map/ItemShop/Prefab/shop_buy_num_item.prefab";
    public const int SortingOrder = 560;

    public RectTransform? groups;
    public Label? tItemName;
    public int myFuncCardID;

    public void AddList(int funccardid) => AddList(funccardid, Shop_BuyNumber.GetList(funccardid));

    /// <summary>Shows the card's name and adds a row per pack of <paramref name="list"/>.</summary>
    public void AddList(int funccardid, JsonArray list)
    {
        myFuncCardID = funccardid;
        if (tItemName != null) tItemName.Text = Merc.GetFuncCardName(funccardid);
        if (list.Count > 0) StartRoutine(AddRows(funccardid, list));
    }

    IEnumerator AddRows(int id, JsonArray list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var pack = list.GetObject(i);
            int num = pack.GetInt("num"), need = pack.GetInt("need", -1);
            // A pack the table got wrong is left out; the others keep their positions, which the server reads.
            if (num <= 0 || need < 0)
            {
                Log.Info("Shop_BuyNumberUI: pack " + i.ToString(CultureInfo.InvariantCulture) + " of card " + id.ToString(CultureInfo.InvariantCulture) + " skipped");
                continue;
            }
            var go = AssetBundleMgr.InstantiateTemplate(RowPath, nameof(Shop_BuyNumberUI), groups);
            yield return null;
            if (go != null) go.GetComponent<Shop_BuyNumber_Item>()?.SetInfo(id, i, num, need);
        }
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject BuildTemplate(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("shop_buy_number_ui", parent, SortingOrder, new Vector2(330, 380), WindowSkin.Common, "批量购买");
        UiKit.Body(w.Panel, 8);
        var ui = w.Root.AddComponent<Shop_BuyNumberUI>();
        ui.tItemName = UiKit.Text(w.Panel, "t_itemname", "", new Vector2(290, 28), 18, Palette.Section);
        var groups = UiBuild.Rect("groups", w.Panel, new Vector2(290, 260));
        UiKit.AsColumn(groups, 6);
        ui.groups = groups;
        return w.Root;
    }

    [TemplateBuilder(RowPath)]
    static GameObject BuildRow(Transform parent, JsonObject parameters)
    {
        var rt = UiBuild.Rect("shop_buy_num_item", parent, new Vector2(280, 56));
        var face = UiBuild.Image(rt, UiKit.Common + "panel_inner.png");
        UiKit.AsRow(rt, 8, TextAnchor.MiddleLeft, new RectOffset(8, 8, 4, 4));
        var item = rt.GameObject.AddComponent<Shop_BuyNumber_Item>();
        item.i_showimg = UiBuild.Image(UiBuild.Rect("i_showimg", rt, new Vector2(46, 46)), null, raycast: false);
        item.i_showimg.PreserveAspect = true;
        UiKit.Text(rt, "l_num", "数量", new Vector2(36, 30), 14, Palette.Hint);
        item.t_num = UiKit.Text(rt, "t_num", "", new Vector2(48, 30), 16);
        UiKit.Text(rt, "l_gold", "金币", new Vector2(36, 30), 14, Palette.Hint);
        item.t_gold = UiKit.Text(rt, "t_gold", "", new Vector2(70, 30), 16, Palette.Section);
        rt.GameObject.AddComponent<Button>().TargetGraphic = face;
        return rt.GameObject;
    }
}

/// <summary>One pack of the list; a click asks before it buys.</summary>
public sealed class Shop_BuyNumber_Item : ButtonWidget
{
    public const string TextConfirm = "[系统] 确定要使用[{0}]个[金币]购买[{1}]个物品吗？";

    public Image? i_showimg;
    public Label? t_num, t_gold;
    public int myFuncCardID, myindex, mynum, mygold;

    public void SetInfo(int funccardid, int index, int num, int gold)
    {
        (myFuncCardID, myindex, mynum, mygold) = (funccardid, index, num, gold);
        if (i_showimg != null)
        {
            i_showimg.Sprite = MySprite.LoadSprite(Merc.GetFuncCardShopImgUrl(funccardid));
            i_showimg.Enabled = i_showimg.Sprite != null;
        }
        if (t_num != null) t_num.Text = num.ToString(CultureInfo.InvariantCulture);
        if (t_gold != null) t_gold.Text = gold.ToString(CultureInfo.InvariantCulture);
    }

    public static string ConfirmText(int gold, int num) =>
        string.Format(CultureInfo.InvariantCulture, TextConfirm, gold, num);

    public override void OnClick()
    {
        int id = myFuncCardID, index = myindex;
        MsgBox.ShowOnly(ConfirmText(mygold, mynum), 1, () => Shop_BuyNumber.SendBuy(id, index));
    }
}
