/*
 * Lists what the player can sell back and hands the picked item to a quantity box. Start chooses
 * the card page and requests both lists; each reply goes through Feed, which starts a FeedOne
 * routine for each id to create or refill the rows kept in dics. A row's toggle calls Select,
 * which copies the row into the fields starting with now, and Sell passes those on to a CntBox_UI.
 * Changing the page clears the selection, because names and prices are looked up by the current
 * page, not by the row.
 */
using System.Collections;
using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The recycling window: buys the mount attribute card and creature food back for praise points. Page 1 lists the
/// card, page 2 the three foods; a row once made is kept and refilled by every later reply.
/// </summary>
public sealed class ItemSell_UI : SingleInstance<ItemSell_UI>
{
    public const string TemplatePath = InterfaceTemplate.ItemSellTemplate;
    /// <summary>
    /// Pages counts page 0 too, which has a panel but no toggle, so that a page number can index
    /// items and dics directly.
    /// </summary>
    public const int PageCards = 1, PageFood = 2, Pages = 3;

    /// <summary>The one function card that can be recycled, and what it pays.</summary>
    public const int RecycleCard = 50, CardPrice = 10;

    /// <summary>
    /// The 10 is written out here and not taken from CardPrice, so the two must change together.
    /// </summary>
    public const string CardPriceText = "回收：赞扬指数10点";
    /// <summary>
    /// PriceText fills {0} from FoodPrices; food 2 reads 回收：赞扬指数5点.
    /// </summary>
    public const string FoodPriceText = "回收：赞扬指数{0}点";

    /// <summary>What each creature food pays, by food id.</summary>
    public static readonly ImmutableArray<int> FoodPrices = [1, 3, 5];

    /// <summary>The page panels, index = page; each holds its rows in a child "items".</summary>
    public List<GameObject> items = new();
    /// <summary>
    /// The page on show, 0 until Start picks one. Select reads it to decide whether an id is a card
    /// or a food.
    /// </summary>
    public int nowSelectCard;
    /// <summary>
    /// nowID is -1 while nothing is selected; 0 is a real food id, so it cannot serve as the empty
    /// mark.
    /// </summary>
    public int nowID = -1, nowNum;
    public Sprite? nowSprite;
    public string nowName = "";
    /// <summary>
    /// Rows by item id, one dictionary for each page number. A row stays here when its count falls
    /// to 0; FeedOne replaces an entry whose object was destroyed.
    /// </summary>
    public List<Dictionary<int, ItemSell_Item>> dics = [new(), new(), new()];
    public Label? t_name, t_des;
    public List<Toggle> pageToggles = new();

    /// <summary>
    /// Returns the window already open, otherwise makes one; null when the template gives no object
    /// or no ItemSell_UI on it.
    /// </summary>
    public static ItemSell_UI? Open() =>
        Instance ?? AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(ItemSell_UI))?.GetComponent<ItemSell_UI>();

    /// <summary>
    /// The two replies may come in either order, since each fills its own page only.
    /// </summary>
    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("pfood.own", OnMsg_PFoodOwn),
        ("item.consume", OnMsg_ItemConsume),
    ];

    protected override void Start()
    {
        // A page is chosen before anything can be sold, so no sale goes out under an empty head.
        foreach (var tog in pageToggles)
            tog.SetIsOnWithoutNotify(tog.GameObject.GetComponent<ItemSell_SelectCard>()?.myIndex == PageCards);
        // The toggles were set without notifying their listeners, so the page has to be shown by
        // this call.
        ShowSelectcard(PageCards);
        Merc.SendGetItemConsume();
        PlovekEatBag.SendGetOwn();
    }

    /// <summary>The description line of an item on a page; empty for what has no price there.</summary>
    public static string PriceText(int page, int id) => page switch
    {
        PageCards when id == RecycleCard => CardPriceText,
        PageFood when id >= 0 && id < FoodPrices.Length => string.Format(CultureInfo.InvariantCulture, FoodPriceText, FoodPrices[id]),
        _ => "",
    };

    /// <summary>
    /// Shows one page and hides the others. The current page is ignored, so choosing its tab again
    /// keeps the selection; an index outside items is ignored too.
    /// </summary>
    public void ShowSelectcard(int index)
    {
        if (index == nowSelectCard || index < 0 || index >= items.Count) return;
        for (int i = 0; i < items.Count; i++) items[i].SetActive(i == index);
        // What was picked on the other page is not what this page sells.
        if (nowSelectCard != 0) ClearSelection();
        nowSelectCard = index;
    }

    /// <summary>
    /// Rows are switched off without notifying, so no listener runs while the fields are being
    /// reset. Destroyed rows are skipped, as dics may still hold them.
    /// </summary>
    void ClearSelection()
    {
        foreach (var page in dics)
            foreach (var row in page.Values)
                if (!row.GameObject.IsDestroyed) row.tog?.SetIsOnWithoutNotify(false);
        nowID = -1;
        nowNum = 0;
        nowSprite = null;
        nowName = "";
        if (t_name != null) t_name.Text = "";
        if (t_des != null) t_des.Text = "";
    }

    /// <summary>
    /// Keeps only entries with type -1 and id 50. If there are none, or no info array, the list is
    /// empty and Feed sets an existing card row to 0.
    /// </summary>
    void OnMsg_ItemConsume(JsonObject? data)
    {
        var listed = new List<(int, int)>();
        foreach (var e in (data.GetArray("info") ?? []).OfType<JsonObject>())
            if (e.GetInt("type") == -1 && e.GetInt("id", -1) == RecycleCard) listed.Add((RecycleCard, e.GetInt("num")));
        Feed(PageCards, listed);
    }

    /// <summary>
    /// The pairs from ReadOwn are not filtered here; a food id outside FoodPrices gets a row with
    /// an empty price line.
    /// </summary>
    void OnMsg_PFoodOwn(JsonObject? data) => Feed(PageFood, PlovekEatBag.ReadOwn(data));

    /// <summary>Feeds a page with a reply's entries; a row the reply no longer lists drops to 0.</summary>
    void Feed(int page, List<(int Id, int Num)> listed)
    {
        var ids = listed.Select(l => l.Id).ToHashSet();
        // With rows 0 and 2 present and a reply listing 1 and 2, row 0 is set to 0, row 1 is made
        // and row 2 refilled. ToList copies the keys first, because FeedOne may write to the same
        // dictionary.
        foreach (var id in dics[page].Keys.Where(id => !ids.Contains(id)).ToList()) StartRoutine(FeedOne(page, id, 0));
        foreach (var (id, num) in listed) StartRoutine(FeedOne(page, id, num));
    }

    /// <summary>
    /// Finds or makes the row for an id, waits one frame, then fills it. It ends without a row when
    /// the page has no "items" child or the template gives none.
    /// </summary>
    IEnumerator FeedOne(int page, int id, int num)
    {
        if (page >= items.Count || items[page].Transform.Find("items") is not RectTransform container) yield break;
        if (!dics[page].TryGetValue(id, out var row) || row.GameObject.IsDestroyed)
        {
            var go = AssetBundleMgr.InstantiateTemplate(ItemSell_Item.TemplatePath, nameof(ItemSell_UI));
            if (go?.GetComponent<ItemSell_Item>() is not { } made) yield break;
            row = made;
            // Stored before the wait below, so a reply that arrives during it finds this row
            // instead of making a second one.
            dics[page][id] = row;
        }
        row.Transform.SetParent(container, false);
        yield return null;
        // The row may have been destroyed during the frame just waited.
        if (row.GameObject.IsDestroyed) yield break;
        var sprite = page == PageCards ? LoadCardIcon(id) : PFood.LoadPFoodSprite(id);
        row.SetInfo(id, num, page, sprite, container.GameObject.GetComponent<ToggleGroup>());
        // A refill does not fire the toggle, so a row still switched on is selected again to bring
        // nowNum and the texts up to date.
        if (row.tog is { IsOn: true }) Select(row);
    }

    /// <summary>
    /// An empty path loads nothing, and the row's image is then given null.
    /// </summary>
    static Sprite? LoadCardIcon(int id)
    {
        string url = Merc.GetFuncCardBagImgUrl(id);
        return url.Length == 0 ? null : MySprite.LoadSprite(url);
    }

    /// <summary>
    /// nowID is set first, as the name and the price are both looked up from it: on page 2, id 1
    /// gives 回收：赞扬指数3点.
    /// </summary>
    public void Select(ItemSell_Item row)
    {
        nowID = row.myid;
        nowSprite = row.i_show?.Sprite;
        nowNum = row.myNum;
        if (nowSelectCard == PageFood) nowName = PFood.GetName(nowID);
        else if (nowSelectCard == PageCards) nowName = Merc.GetFuncCardName(nowID);
        if (t_des != null) t_des.Text = PriceText(nowSelectCard, nowID);
        if (t_name != null) t_name.Text = nowName;
    }

    /// <summary>Opens the quantity box for the selected item; nothing without a selection.</summary>
    public void Sell()
    {
        if (nowID < 0) return;
        var box = AssetBundleMgr.InstantiateTemplate(CntBox_UI.TemplatePath, nameof(ItemSell_UI))?.GetComponent<CntBox_UI>();
        // The values are passed as arguments, so a selection changed before the next frame does
        // not alter this box.
        if (box != null) StartRoutine(FillBox(box, nowSprite, nowNum, nowName));
    }

    /// <summary>
    /// Gives the new box a frame before filling it and stops if it was destroyed meanwhile. The
    /// amount starts at 1, with the owned count as the maximum.
    /// </summary>
    static IEnumerator FillBox(CntBox_UI box, Sprite? sprite, int num, string name)
    {
        yield return null;
        if (box.GameObject.IsDestroyed) yield break;
        box.SetSprite(sprite);
        if (box.input_num != null) box.input_num.Text = "1";
        box.SetMax(num);
        box.myName = name;
    }

    /// <summary>
    /// Every panel starts inactive; Start of the window opens the card page.
    /// </summary>
    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("itemsell_ui", parent, 500, new Vector2(440, 400), WindowSkin.Common, "回收");
        var ui = w.Root.AddComponent<ItemSell_UI>();

        var tabs = UiKit.Pin(UiKit.Row("tabs", w.Panel, new Vector2(260, 32), 8), new Vector2(0, 1), new Vector2(16, -52));
        var tabGroup = tabs.GameObject.AddComponent<ToggleGroup>();
        for (int page = 0; page < Pages; page++)
        {
            string n = page.ToString(CultureInfo.InvariantCulture);
            if (page > 0)
            {
                var tab = UiKit.Check(tabs, "tog" + n, page == PageCards ? "功能卡" : "宠物食物", 120, tabGroup);
                tab.GameObject.AddComponent<ItemSell_SelectCard>().myIndex = page;
                ui.pageToggles.Add(tab);
            }
            var panel = UiKit.Pin(UiBuild.Rect("page" + n, w.Panel, new Vector2(408, 150)), new Vector2(0.5f, 1), new Vector2(0, -92));
            UiBuild.Image(panel, UiKit.Common + "panel_inner.png", raycast: false);
            // FeedOne finds this grid by the name "items", so both places must use the same one.
            ItemBag_SubItem_Use.CellGrid("items", panel, new Vector2(392, 136), new Vector2(52, 52), 8, 6);
            panel.GameObject.SetActive(false);
            ui.items.Add(panel.GameObject);
        }

        ui.t_name = UiKit.Text(w.Panel, "t_name", "", new Vector2(408, 26), 17, Palette.Section);
        UiKit.Pin(ui.t_name.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -252));
        ui.t_des = UiKit.Text(w.Panel, "t_des", "", new Vector2(408, 26), 14);
        UiKit.Pin(ui.t_des.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -280));

        var buttons = UiKit.Pin(UiBuild.Rect("buttons", w.Panel, new Vector2(408, 40)), new Vector2(0.5f, 0), new Vector2(0, 14));
        UiKit.ButtonRow(buttons, new Vector2(110, 36), 30, ("btn_sell", "回收", UiKit.ButtonArt("green")))[0]
            .GameObject.AddComponent<ItemSell_BtnSell>();
        return w.Root;
    }
}

/// <summary>A page toggle of the recycling window.</summary>
public sealed class ItemSell_SelectCard : Behaviour
{
    public int myIndex;

    /// <summary>
    /// A tab being switched off reports a change as well, with false; only the one switched on may
    /// change the page.
    /// </summary>
    protected override void Start() => GetComponent<Toggle>()?.OnValueChanged.AddListener(on =>
    {
        if (on) GetComponentInParent<ItemSell_UI>()?.ShowSelectcard(myIndex);
    });
}

public sealed class ItemSell_BtnSell : WindowButton<ItemSell_UI>
{
    protected override void Press(ItemSell_UI window) => window.Sell();
}

/// <summary>One item of a recycling page: its picture and count; the highlight shows while the pointer is over it.</summary>
public sealed class ItemSell_Item : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public const string TemplatePath = ItemBag_Item.Folder + "itemsell_item.prefab";

    public Label? t_num;
    public Image? i_show;
    public Toggle? tog;
    public GameObject? highlight;
    /// <summary>
    /// myid is -1 until SetInfo; myNum is the count that Select copies into nowNum.
    /// </summary>
    public int myid = -1, myPage, myNum;

    /// <summary>
    /// The window is looked up when the toggle fires, because a row is given its parent only after
    /// it is made.
    /// </summary>
    protected override void Start() => tog?.OnValueChanged.AddListener(on =>
    {
        if (on) GetComponentInParent<ItemSell_UI>()?.Select(this);
    });

    /// <summary>
    /// Runs again on every refill, so it overwrites all that the row shows. SetNativeSize must
    /// follow the sprite, whose size it takes.
    /// </summary>
    public void SetInfo(int id, int num, int page, Sprite? sprite, ToggleGroup? group)
    {
        myid = id;
        myNum = num;
        myPage = page;
        if (t_num != null) t_num.Text = num.ToString(CultureInfo.InvariantCulture);
        if (i_show != null)
        {
            i_show.Sprite = sprite;
            i_show.SetNativeSize();
        }
        if (tog != null) tog.Group = group;
    }

    public void OnPointerEnter(PointerEventData e) => highlight?.SetActive(true);

    public void OnPointerExit(PointerEventData e) => highlight?.SetActive(false);

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var (rt, toggle, icon, num) = ItemBag_SubItem_Use.BuildRow("itemsell_item", parent);
        // It takes no raycasts, so the highlight does not catch the pointer meant for the row.
        var light = UiBuild.Image(UiBuild.Stretch("highlight", rt), null, Palette.Highlight, raycast: false);
        // Behind the picture and the count, over the face.
        light.Transform.SetSiblingIndex(1);
        light.GameObject.SetActive(false);
        var item = rt.GameObject.AddComponent<ItemSell_Item>();
        item.tog = toggle;
        item.i_show = icon;
        item.t_num = num;
        item.highlight = light.GameObject;
        return rt.GameObject;
    }
}
