using System.Collections.Immutable;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The item shop: five cards of goods (mounts, two of dresses, function items, pets), one page of nine at a time as
/// the server lists them, paged by buttons and a slider, each bought after a question. The window stays with the map
/// once made: closing only hides its canvas, and the keeper shows it again as it was.
/// </summary>
public sealed class Itemshop_UI : SingleInstance<Itemshop_UI>
{
    public const string TemplatePath = "Assets/Image/Map/ItemShop/Prefab/shop_canvas.prefab";
    public const string LayerLabelPrefix = "t_layer";
    public const int Slots = 9;

    /// <summary>Dress sub-tabs the two dress cards do not offer.</summary>
    public static readonly ImmutableArray<int> HiddenOnCard1 = [1, 5, 11], HiddenOnCard2 = [0, 3, 4, 6, 7, 8, 10, 11];

    /// <summary>A sub-tab label that is neither chosen nor under the pointer.</summary>
    public static readonly Color LayerIdle = new(255 / 255f, 206 / 255f, 115 / 255f, 1);

    public Label? t_title;
    public RectTransform? salesGroup, dressGroup, funcGroup;
    public Itemshop_MercItem[] mercItems = [];
    public Slider? slider;
    public Canvas? canvas;

    /// <summary>The try-on images shown over the preview; they hide with the window.</summary>
    public RectTransform? dressShowGroup;

    public int nowCardIndex = -1, nowLayerIndex, nowPage;

    protected override void Awake()
    {
        base.Awake();
        canvas ??= GetComponent<Canvas>();
    }

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
        [("shop.list", OnMsg_List), ("shop.maxpage", OnMsg_MaxPage)];

    public bool IsShown => canvas == null || canvas.Enabled;

    public static void GetMerc(int card, int layer, int page) =>
        ClientWS.Send("shop.get", new JsonObject { ["card"] = card, ["layer"] = layer, ["page"] = page });

    public void Buy(int tableid, int cashtype, int merctype, int mercid) => ClientWS.Send("shop.buy", new JsonObject
    {
        ["card"] = nowCardIndex,
        ["cashtype"] = cashtype,
        ["merctype"] = merctype,
        ["mercid"] = mercid,
        ["id"] = tableid,
    });

    /// <summary>Shows page 0 of a sub-tab of the current card.</summary>
    public void SetCurrentLayerIndex(int index)
    {
        nowPage = 0;
        if (nowCardIndex is 1 or 2)
        {
            nowLayerIndex = index;
            MarkLayer(dressGroup, index);
        }
        else if (nowCardIndex == 3)
        {
            nowLayerIndex = index;
            MarkLayer(funcGroup, index);
        }
        ClearAllSales();
        GetMerc(nowCardIndex, index, 0);
    }

    static void MarkLayer(RectTransform? group, int index)
    {
        if (group == null) return;
        for (int i = 0; i < group.Transform.Children.Count; i++)
            if (LayerLabel(group, i) is { } label) label.Color = i == index ? Color.White : LayerIdle;
    }

    public static Label? LayerLabel(RectTransform? group, int i) =>
        group?.Transform.Find(LayerLabelPrefix + i.ToString(CultureInfo.InvariantCulture))?.GameObject.GetComponent<Label>();

    /// <summary>Shows the page counting from 0 of the current card and sub-tab, unless it is the one shown.</summary>
    public void ChangePage(int page)
    {
        if (page == nowPage) return;
        nowPage = page;
        ClearAllSales();
        GetMerc(nowCardIndex, nowLayerIndex, nowPage);
    }

    public void ClearAllSales()
    {
        if (salesGroup == null) return;
        foreach (var child in salesGroup.Transform.Children) child.GameObject.GetComponent<Itemshop_MercItem>()?.SetClear();
    }

    public void ClearLayerGroup()
    {
        dressGroup?.GameObject.SetActive(false);
        funcGroup?.GameObject.SetActive(false);
    }

    /// <summary>The title with a blank between every two characters.</summary>
    public static string SpacedTitle(string? title)
    {
        var sb = new StringBuilder();
        foreach (var rune in (title ?? "").EnumerateRunes())
        {
            if (sb.Length > 0) sb.Append(' ');
            sb.Append(rune.ToString());
        }
        return sb.ToString();
    }

    public void SetTitle(string? title)
    {
        if (t_title != null) t_title.Text = SpacedTitle(title);
    }

    /// <summary>The kind word of a merc type, empty for dresses and unknown types.</summary>
    public static string GetKindName(int merctype) => merctype switch
    {
        0 => "坐骑",
        2 => "垃圾桶",
        4 => "功能道具",
        5 => "魔法值",
        _ => "",
    };

    /// <summary>Takes every tried-on dress off the preview.</summary>
    public void Try_Clear() => Itemshop_Try.ClearShown(dressShowGroup);

    public void Show()
    {
        if (canvas != null) canvas.Enabled = true;
        if (ShowCanvas("charshowimg") is { } character) character.Enabled = true;
    }

    /// <summary>Hides the window and its try-on images; the objects stay for the next opening.</summary>
    public void Hide()
    {
        if (canvas != null) canvas.Enabled = false;
        if (dressShowGroup == null) return;
        foreach (var child in dressShowGroup.Transform.Children)
            if (child.GameObject.GetComponent<Canvas>() is { } c) c.Enabled = false;
    }

    Canvas? ShowCanvas(string name) => dressShowGroup?.Transform.Find(name)?.GameObject.GetComponent<Canvas>();

    void OnMsg_List(JsonObject? data)
    {
        var info = data.GetArray("info") ?? [];
        for (int i = 0; i < Math.Min(info.Count, mercItems.Length); i++)
        {
            var slot = mercItems[i];
            if (slot == null) continue;
            var goods = info.GetObject(i);
            if (SkipReason(goods) is { } reason)
            {
                Log.Info("Itemshop_UI: goods " + i.ToString(CultureInfo.InvariantCulture) + " not shown: " + reason);
                slot.SetClear();
                continue;
            }
            slot.SetTableID(goods.GetInt("id"));
            slot.SetName(goods.GetString("mercname") ?? "");
            slot.SetMoney(goods.GetInt("paytype"), goods.GetInt("pay"));
            slot.SetAnimator(goods.GetInt("cashtype"), goods.GetInt("merctype"), goods.GetInt("mercid"));
        }
    }

    /// <summary>Why a goods entry cannot be sold from a slot, or none.</summary>
    public static string? SkipReason(JsonObject? goods)
    {
        if (goods is null) return "not an object";
        if (goods.GetInt("pay") < 0) return "negative price";
        int type = goods.GetInt("paytype");
        return type is >= 0 and <= 2 ? null : "pay type " + type.ToString(CultureInfo.InvariantCulture);
    }

    void OnMsg_MaxPage(JsonObject? data)
    {
        int max = data.GetInt("max");
        if (max < 1)
        {
            Log.Info("Itemshop_UI: page count " + max.ToString(CultureInfo.InvariantCulture) + " taken as 1");
            max = 1;
        }
        if (slider != null) slider.MaxValue = max;
    }
}
