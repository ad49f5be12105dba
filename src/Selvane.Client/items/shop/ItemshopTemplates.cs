/*
 * Builds the item shop in code: the keeper in the shop's map and the whole "shop_canvas" window.
 * BuildShop makes the frame, then has one method per area add its objects and store what
 * Itemshop_UI needs in that component's fields. The parts are placed by fixed offsets from the
 * panel's top-left corner, so a changed size must be matched in its neighbours. Behaviour lies in
 * the components attached here, and the parts that depend on the player or the goods start empty
 * or hidden.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The item shop's window "shop_canvas" and its keeper in the item store: tabs, sub-tabs, nine slots, the pager,
/// the own-character preview with its try-on layers, the gold panel and the pack icons.
/// </summary>
public static class ItemshopTemplates
{
    public const string MapName = "物品店";
    public const string Art = "Image/Map/ItemShop/UI/";
    public const string KeeperArt = "Image/Map/ItemShop/Prefab/itemshop_npc.png";
    public const string EmptyArt = Art + "shop_empty.png";
    /// <summary>
    /// The window's canvas order; ShowImage puts the preview one above it.
    /// </summary>
    public const int SortingOrder = 500;
    /// <summary>
    /// The preview's layer count, numbered 0 to 13. It is separate from the twelve captions in
    /// DressLayers, so a change to one does not carry over to the other.
    /// </summary>
    public const int PreviewLayers = 14;

    /// <summary>The function cards sold in packs, each with its icon on the window.</summary>
    public static readonly ImmutableArray<int> PackCards = [12, 50];

    /// <summary>The tab titles, by card number.</summary>
    public static readonly ImmutableArray<string> CardTitles = ["坐骑", "服装", "装饰", "道具", "宠物"];

    /// <summary>
    /// The position matters: it becomes the number at the end of each label's object name in
    /// LayerRow.
    /// </summary>
    public static readonly ImmutableArray<string> DressLayers = ["披风", "翅膀", "发型", "鞋子", "裤子", "上衣", "腰带", "手套", "项链", "套装", "眼镜", "帽子"];

    public static readonly ImmutableArray<string> FuncLayers = ["魔法值", "功能卡", "垃圾桶", "道具", "聊天气泡"];

    /// <summary>
    /// Tied to the grid in BuildSlots: three columns of 170 with two gaps of 6 make its width of
    /// 522, three rows of 122 with two gaps make its height of 378.
    /// </summary>
    static Vector2 SlotSize => new(170, 122);
    /// <summary>
    /// The common look without its close button, because BuildShop adds one that carries
    /// Itemshop_BtnClose.
    /// </summary>
    static readonly WindowSkin Skin = WindowSkin.Common with { Close = null };

    /// <summary>The keeper stands beside the entry, in sight as the player comes in.</summary>
    public static void Add(GameObject root, MapLayout layout)
    {
        var keeper = SshNpcTemplates.Keeper(root, "Itemshop_NPC", KeeperArt, "物品店店员", layout.Start + new Vector2(3f, 0.8f));
        keeper.AddComponent<Itemshop_NPC>();
        // Inside the walkable area: a little in front of it, so the pointer finds the keeper first.
        var at = keeper.Transform.LocalPosition;
        // Changes the depth alone; x and y stay where Keeper put them.
        keeper.Transform.LocalPosition = at with { Z = KeeperDepth };
    }

    public const float KeeperDepth = -0.1f;

    /// <summary>Places a part by its top-left corner, from the panel's top-left.</summary>
    static RectTransform At(RectTransform rt, float left, float top) => UiKit.Pin(rt, new Vector2(0, 1), new Vector2(left, -top));

    [TemplateBuilder(Itemshop_UI.TemplatePath)]
    [RequiresAsset(EmptyArt)]
    [RequiresAsset(Award.GoldUrl)]
    [RequiresAsset(Award.GoodUrl)]
    static GameObject BuildShop(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("shop_canvas", parent, SortingOrder, new Vector2(780, 570), Skin, "商 城");
        var ui = w.Root.AddComponent<Itemshop_UI>();
        ui.t_title = w.Title;
        // Set before BuildGoldPanel runs, which passes this canvas on to the gold button.
        ui.canvas = w.Root.GetComponent<Canvas>();

        var close = UiKit.Pin(UiBuild.Rect("btn_close", w.Panel, new Vector2(32, 32)), Vector2.One, new Vector2(-10, -10));
        // The image is both the button's face and the area that takes the click.
        close.GameObject.AddComponent<Button>().TargetGraphic = UiBuild.Image(close, UiKit.Common + "close.png");
        close.GameObject.AddComponent<Itemshop_BtnClose>();

        // The areas form two columns. On the left, from x 12 and 220 wide: preview from 50 to 380,
        // gold button from 390, links from 436, packs from 476. On the right, from about x 242:
        // tabs at 50, layer labels at 90, slots from 120 to 498, pager at 516.
        ui.dressShowGroup = BuildPreview(w.Panel);
        BuildGoldPanel(w.Panel, ui.canvas!);
        BuildTabs(w.Panel, ui);
        BuildSlots(w.Panel, ui);
        BuildPager(w.Panel, ui);
        return w.Root;
    }

    /// <summary>The own character with one try-on layer per dress layer; the try-on preview brings it to life.</summary>
    static RectTransform BuildPreview(RectTransform panel)
    {
        var info = At(UiBuild.Rect("myinfo", panel, new Vector2(220, 330)), 12, 50);
        UiBuild.Image(info, UiKit.Common + "panel_inner.png", raycast: false);
        var top = UiKit.Pin(UiKit.Row("top", info, new Vector2(210, 24), 4), new Vector2(0.5f, 1), new Vector2(0, -16));
        // No sprite is set yet, so the level image stays off and does not draw as a blank square.
        UiBuild.Image(UiBuild.Rect("i_lv", top, new Vector2(20, 20)), null, raycast: false).Enabled = false;
        UiKit.Text(top, "t_lv", "", new Vector2(34, 22), 14);
        // A player's name is free text, so markup in it is shown as typed.
        UiKit.Text(top, "t_name", "", new Vector2(140, 22), 15, Palette.Section).SupportRichText = false;
        var mana = UiKit.Text(info, "t_mana", "", new Vector2(200, 20), 13, Palette.Hint);
        UiKit.Pin(mana.RectTransform, new Vector2(0.5f, 0), new Vector2(0, 14));

        // Two groups work as a pair: this one holds the hidden animators, the next one the images
        // seen on screen.
        var sprs = UiBuild.Rect("dresssprgroup", info, Vector2.Zero);
        FashionTemplates.HiddenAnimator("charspr", sprs);
        var show = UiBuild.Rect("dressshowgroup", info, new Vector2(200, 260));
        for (int l = 0; l < PreviewLayers; l++)
        {
            string name = Fashion_TryBoxItem.LayerPrefix + l.ToString(CultureInfo.InvariantCulture);
            // The animator and the image of a layer get the same name in their two groups, which
            // is how they correspond.
            FashionTemplates.HiddenAnimator(name, sprs);
            ShowImage(show, name).Enabled = false;
        }
        ShowImage(show, "charshowimg").Enabled = false;

        // The wardrobe's try-on box, kept for the worn dress it fetches; it draws nothing of its own here.
        var tryBox = FashionTemplates.BuildTryBox(info);
        // Alpha 0 and no raycasts make the box invisible and let clicks through, while the object
        // stays active and its components keep running.
        var hidden = tryBox.GameObject.AddComponent<CanvasGroup>();
        hidden.Alpha = 0;
        hidden.BlocksRaycasts = false;
        // Comes last because it is handed the box and both groups with their layers.
        ItemshopTryTemplates.AddTryOn(info, sprs, show, tryBox);
        return show;
    }

    /// <summary>
    /// Makes one preview image on a canvas of its own at order 501, so it draws above the window's
    /// 500. Callers switch it off until there is something to show.
    /// </summary>
    static Image ShowImage(RectTransform group, string name)
    {
        var rt = UiBuild.Rect(name, group, new Vector2(72, 96));
        var canvas = rt.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = SortingOrder + 1;
        return UiBuild.Image(rt, null, raycast: false);
    }

    /// <summary>The gold button: the own gold and "充值", which opens the top-up page.</summary>
    internal static Itemshop_BtnCharge GoldButton(Transform parent)
    {
        // The button is usable outside the shop too: shownWith stays unset here, and without it
        // the gold is polled as long as the component is enabled.
        var gold = UiBuild.Rect("btn_charge", parent, new Vector2(220, 40));
        var face = UiBuild.Image(gold, UiKit.ButtonArt("yellow"));
        // Must be on the same object as Itemshop_BtnCharge, which looks for it there to attach the
        // click.
        gold.GameObject.AddComponent<Button>().TargetGraphic = face;
        UiKit.AsRow(gold, 6);
        UiBuild.Image(UiBuild.Rect("i_gold", gold, new Vector2(22, 22)), Award.GoldUrl, raycast: false);
        var label = UiKit.Text(gold, "t_gold", "0", new Vector2(100, 30), 17, Palette.OnFace);
        UiKit.Text(gold, "t_charge", "充值", new Vector2(50, 30), 16, Palette.OnFace);
        var charge = gold.GameObject.AddComponent<Itemshop_BtnCharge>();
        charge.t_gold = label;
        return charge;
    }

    static void BuildGoldPanel(RectTransform panel, Canvas shop)
    {
        var charge = GoldButton(panel);
        At((RectTransform)charge.Transform, 12, 390);
        // Binds the polling to the shop's canvas, so hiding the shop stops the requests for gold.
        charge.shownWith = shop;

        var links = At(UiKit.Row("links", panel, new Vector2(220, 32), 8), 12, 436);
        UiKit.Button(links, "btn_rank", "排行榜", UiKit.ButtonArt("blue"), new Vector2(100, 30), 15).GameObject.AddComponent<Charge_BtnKe>();
        // This button hides itself when its component starts, leaving the ranking button alone in
        // the row.
        UiKit.Button(links, "btn_charge2", "充值", UiKit.ButtonArt("green"), new Vector2(100, 30), 15).GameObject.AddComponent<Charge_BtnOpenOutBrowser>();

        var packs = At(UiKit.Row("buynumber", panel, new Vector2(220, 40), 8), 12, 476);
        foreach (int card in PackCards)
        {
            string name = Merc.GetFuncCardName(card);
            // A card whose name comes back empty gets a general bulk-purchase caption, so the
            // button is not left blank.
            var icon = UiKit.Button(packs, "btn_buynum" + card.ToString(CultureInfo.InvariantCulture), name.Length > 0 ? name + "×N" : "批量购买",
                UiKit.ButtonArt("grey"), new Vector2(104, 36), 13);
            icon.GameObject.AddComponent<Shop_BuyNumber>().myFuncCardID = card;
        }
    }

    static void BuildTabs(RectTransform panel, Itemshop_UI ui)
    {
        var row = At(UiKit.Row("cards", panel, new Vector2(528, 36), 6, TextAnchor.MiddleLeft), 242, 50);
        // Both faces are loaded once and shared by the tabs.
        var normal = MySprite.LoadSprite(UiKit.Common + "tab_off.png");
        var chosen = MySprite.LoadSprite(UiKit.ButtonArt("blue"));
        for (int card = 0; card < CardTitles.Length; card++)
        {
            string title = CardTitles[card];
            var b = UiKit.Button(row, "card" + card.ToString(CultureInfo.InvariantCulture), title, UiKit.Common + "tab_off.png", new Vector2(96, 34), 16);
            var tab = b.GameObject.AddComponent<Itemshop_CardItem>();
            (tab.myIndex, tab.myTitle, tab.normal, tab.seleted) = (card, title, normal, chosen);
            // The tab's own image, stored beside its normal and chosen sprites.
            tab.image = b.GameObject.GetComponent<Image>();
        }
        // Both rows are placed at the same spot and start hidden, so one at a time can be shown.
        // Twelve labels of 42 with gaps of 2 take 526 of the 528 available, five of 80 take 408.
        ui.dressGroup = LayerRow(panel, "dressgroup", DressLayers, 42);
        ui.funcGroup = LayerRow(panel, "funcgroup", FuncLayers, 80);
    }

    static RectTransform LayerRow(RectTransform panel, string name, ImmutableArray<string> captions, float width)
    {
        var row = At(UiKit.Row(name, panel, new Vector2(528, 26), 2, TextAnchor.MiddleLeft), 242, 90);
        // The labels are light (white when chosen), so they sit on a dark strip.
        UiBuild.Image(row, null, Palette.ModalMask, raycast: false);
        for (int i = 0; i < captions.Length; i++)
        {
            // The caption's index is part of the object's name: prefix plus 0 for the first, 1 for
            // the next.
            var label = UiKit.Text(row, Itemshop_UI.LayerLabelPrefix + i.ToString(CultureInfo.InvariantCulture), captions[i], new Vector2(width, 26), 14, Itemshop_UI.LayerIdle);
            // The label is its own click area, with no image behind it to catch the pointer.
            label.RaycastTarget = true;
            label.GameObject.AddComponent<Button>().TargetGraphic = label;
            label.GameObject.AddComponent<Itemshop_LayerGroup_Text>().label = label;
        }
        row.GameObject.SetActive(false);
        return row;
    }

    static void BuildSlots(RectTransform panel, Itemshop_UI ui)
    {
        // Exactly the size of the three by three grid, so a change to SlotSize or the spacing
        // needs a new size here.
        var sales = At(UiBuild.Rect("salesgroup", panel, new Vector2(522, 378)), 244, 120);
        var grid = sales.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = SlotSize;
        grid.Spacing = new Vector2(6, 6);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        ui.salesGroup = sales;
        // Loaded once and given to each slot as its picture for having no goods.
        var empty = MySprite.LoadSprite(EmptyArt);
        // One slot chosen at a time for the try-on.
        var chosen = sales.GameObject.AddComponent<ToggleGroup>();
        // The array index is the slot's place in the grid, filled row by row from the left.
        ui.mercItems = [.. Enumerable.Range(0, Itemshop_UI.Slots).Select(i => BuildSlot(sales, i, empty, chosen))];
    }

    static Itemshop_MercItem BuildSlot(RectTransform sales, int i, Sprite? empty, ToggleGroup chosen)
    {
        var rt = UiBuild.Rect("merc" + i.ToString(CultureInfo.InvariantCulture), sales, SlotSize);
        var face = UiBuild.Image(rt, UiKit.Common + "panel_inner.png");
        var slot = rt.GameObject.AddComponent<Itemshop_MercItem>();
        slot.spr_empty = empty;

        slot.t_name = UiKit.Text(rt, "t_name", "", new Vector2(160, 20), 14, Palette.Section);
        UiKit.Pin(slot.t_name.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -12));
        // Clips the picture to 110 by 56, so larger art cannot cover the name above or the price
        // below.
        var mask = UiKit.Pin(UiBuild.Rect("mask", rt, new Vector2(110, 56)), new Vector2(0.5f, 1), new Vector2(0, -34));
        mask.GameObject.AddComponent<RectMask2D>();
        slot.i_showImg = UiBuild.Image(UiBuild.Rect("i_showimg", mask, new Vector2(48, 48)), EmptyArt, raycast: false);
        slot.spr = FashionTemplates.HiddenAnimator("spr", rt);

        var price = UiKit.Pin(UiKit.Row("price", rt, new Vector2(100, 24), 4, TextAnchor.MiddleLeft), new Vector2(0, 0), new Vector2(8, 8));
        UiBuild.Image(UiBuild.Rect("i_gold", price, new Vector2(18, 18)), Award.GoldUrl, raycast: false);
        slot.t_gold = UiKit.Text(price, "t_gold", "0", new Vector2(74, 22), 14, alignment: TextAnchor.MiddleLeft);
        // Same corner and size as the gold price. It starts hidden and has a background of its
        // own, so switching it on covers the gold price with the other one.
        var good = UiKit.Pin(UiBuild.Rect("goodback", rt, new Vector2(100, 24)), new Vector2(0, 0), new Vector2(8, 8));
        UiBuild.Image(good, UiKit.Common + "panel_inner.png", raycast: false);
        UiKit.AsRow(good, 4, TextAnchor.MiddleLeft);
        UiBuild.Image(UiBuild.Rect("i_good", good, new Vector2(18, 18)), Award.GoodUrl, raycast: false);
        slot.t_good = UiKit.Text(good, "t_good", "0", new Vector2(74, 22), 14, alignment: TextAnchor.MiddleLeft);
        slot.goodback = good.GameObject;
        good.GameObject.SetActive(false);

        var buy = UiKit.Button(rt, "btn_buy", "购买", UiKit.ButtonArt("green"), new Vector2(56, 26), 14);
        UiKit.Pin((RectTransform)buy.Transform, new Vector2(1, 0), new Vector2(-8, 8));
        // The buy and info scripts sit on children of the slot, not on the slot's own object,
        // which carries the toggle.
        buy.GameObject.AddComponent<Itemshop_BtnBuy>();
        var info = UiKit.Button(rt, "btn_info", "?", UiKit.ButtonArt("blue"), new Vector2(24, 24), 14);
        UiKit.Pin((RectTransform)info.Transform, Vector2.One, new Vector2(-6, -6));
        info.GameObject.AddComponent<Itemshop_BtnInfo>();

        // Makes the whole slot clickable, with its background as the face.
        var tog = rt.GameObject.AddComponent<Toggle>();
        tog.TargetGraphic = face;
        // Switched off before it joins the group, so no slot starts out chosen and no listener
        // fires.
        tog.SetIsOnWithoutNotify(false);
        tog.Group = chosen;
        slot.tog = tog;
        return slot;
    }

    static void BuildPager(RectTransform panel, Itemshop_UI ui)
    {
        var pager = At(UiKit.Row("pager", panel, new Vector2(522, 34), 10), 244, 516);
        // Both arrows share one component and differ only in addPage: -1 goes back a page, 1 goes
        // forward.
        UiKit.Button(pager, "btn_up", "", UiKit.Common + "arrow_left.png", new Vector2(34, 30)).GameObject.AddComponent<Itemshop_BtnUpDown>().addPage = -1;
        var track = UiBuild.Rect("slider", pager, new Vector2(300, 20));
        UiBuild.Image(track, UiKit.Common + "bar_bg.png");
        var area = UiBuild.Stretch("Handle Slide Area", track);
        var handle = UiBuild.Rect("Handle", area, new Vector2(26, 28));
        var knob = UiBuild.Image(handle, UiKit.ButtonArt("blue"));
        // A child of the handle, so the page number moves along with it, 30 above its lower edge.
        var follow = UiKit.Text(handle, "t_follow", "1", new Vector2(40, 22), 15, Palette.Section);
        UiKit.Pin(follow.RectTransform, new Vector2(0.5f, 0), new Vector2(0, 30));
        var slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = knob;
        slider.HandleRect = handle;
        // Pages count from 1. Minimum and maximum are equal at first, which gives a single page
        // and leaves the handle nowhere to go until the maximum is raised.
        slider.MinValue = 1;
        slider.MaxValue = 1;
        slider.Value = 1;
        var paging = track.GameObject.AddComponent<Itemshop_Slider>();
        (paging.slider, paging.t_follow) = (slider, follow);
        // Stored so that the window can reach the slider, while Itemshop_Slider on the track holds
        // the slider and its number.
        ui.slider = slider;
        UiKit.Button(pager, "btn_down", "", UiKit.Common + "arrow_right.png", new Vector2(34, 30)).GameObject.AddComponent<Itemshop_BtnUpDown>().addPage = 1;
    }
}
