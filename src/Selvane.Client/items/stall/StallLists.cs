/*
 * Turns the goods lists sent by the server into cells of the stall window, and clicks on those
 * cells into selecting, listing, delisting or buying. StallListShop updates its cells in place,
 * while StallListBag throws its cells away and builds them anew. Both make a cell from a StallCell
 * template, fill its GameItemInfo and add StallShopItem or StallBagItem last. Clicks then run
 * through StallCell.OnPointerClick, which leaves the rest to the subclass. StallUI.Instance is the
 * state they share: it holds the shown owner, the selected cells and the notice, and without it
 * clicks and shop lists do nothing.
 */
using System.Collections.Frozen;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Client.Script.plugin.GameItem;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The goods on sale of one category of the shown stall, reconciled by (category, goods id): cells still sent are
/// refilled in place, cells no longer sent go, new ones are appended.
/// </summary>
public sealed class StallListShop : MsgBehaviour
{
    /// <summary>
    /// Part of every key here and the filter for incoming lists, which share one message head.
    /// </summary>
    public int myCategory;
    public ToggleGroup? toggleGroup;
    /// <summary>
    /// Has to stay in step with the children: a key is dropped together with its cell. A cell
    /// destroyed from elsewhere may linger as a value, so readers check it.
    /// </summary>
    public readonly Dictionary<(int Category, int Id), GameObject> itemDictionary = new();
    /// <summary>
    /// The keys accepted from the message being handled; cleared at the start of each and kept as a
    /// field to be used again.
    /// </summary>
    readonly HashSet<(int, int)> _sent = new();

    protected override void Awake()
    {
        base.Awake();
        // A group assigned beforehand wins over the one on this object.
        toggleGroup ??= GetComponent<ToggleGroup>();
    }

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("stall.shop.list", OnStallList)];

    /// <summary>
    /// Handles one full list of a category: goods missing from it are off sale, so a message
    /// without items empties the list.
    /// </summary>
    public void OnStallList(JsonObject? data)
    {
        // An answer for a stall no longer shown, or for another category, must not touch these
        // cells.
        if (StallUI.Instance is not { } ui || data.GetString("nickname") != ui._masterName || data.GetInt("category") != myCategory) return;
        var items = data.GetArray("items");
        _sent.Clear();
        foreach (var item in (items ?? []).OfType<JsonObject>())
        {
            int id = item.GetObject("obj").GetInt("id");
            // Skipped before its key is noted, so a good that is no longer saleable also loses the
            // cell it had.
            if (!StallCell.IsSaleable(item, myCategory, id)) continue;
            var key = (myCategory, id);
            // When an id comes twice in one message the first entry counts and the later ones are
            // ignored.
            if (!_sent.Add(key)) continue;
            // A cell that is gone although its key remains is made anew instead of refilled.
            if (itemDictionary.TryGetValue(key, out var cell) && cell != null) UpdateExistingItem(cell, item, myCategory);
            else if (CreateNewItem(item, myCategory) is { } made) itemDictionary[key] = made;
        }
        // With cells 1, 2 and 3 and a message bringing 1 and 3, cell 2 goes here. ToList fixes the
        // keys to remove before the dictionary changes.
        foreach (var key in itemDictionary.Keys.Where(k => !_sent.Contains(k)).ToList())
        {
            StallCell.Remove(itemDictionary[key]);
            itemDictionary.Remove(key);
        }
    }

    /// <summary>
    /// Gives null when the template cannot be made, and the caller then stores no cell.
    /// </summary>
    public GameObject? CreateNewItem(JsonObject item, int category)
    {
        bool normal = Stall.IsNormalCategory(category);
        var go = AssetBundleMgr.InstantiateTemplate(normal ? StallCell.SmallPath : StallCell.DressPath, nameof(StallListShop), Transform);
        if (go is null) return null;
        go.GetComponent<IGameItem>()?.SetToggleGroup(toggleGroup);
        Fill(go, item, category, created: true);
        // Added after the rest because its Awake looks up the record, the toggle and the widget on
        // this object.
        go.AddComponent<StallShopItem>();
        return go;
    }

    /// <summary>
    /// The object stays the same, so a selection that points at this cell survives a refresh.
    /// </summary>
    public void UpdateExistingItem(GameObject cell, JsonObject item, int category) => Fill(cell, item, category, created: false);

    /// <summary>
    /// Writes one entry into a cell. The picture is set on creation; a refresh changes the number
    /// shown on a small cell and the record that the notice and dialogs read.
    /// </summary>
    static void Fill(GameObject cell, JsonObject item, int category, bool created)
    {
        var obj = item.GetObject("obj");
        int id = obj.GetInt("id"), num = item.GetInt("num"), price = item.GetInt("price");
        // Both cell templates add this component, so it is there for either kind.
        var info = cell.GetComponent<GameItemInfo>()!;
        string name = "", des = "";
        if (Stall.IsNormalCategory(category))
        {
            (name, des, string icon) = StallCell.SpiritTexts(category, id);
            var small = cell.GetComponent<GameItemSmall>();
            if (created) small?.SetImageAndNumber(icon, num);
            else small?.SetNumber(num);
        }
        else if (Stall.IsDressCategory(category))
        {
            int cashType = obj.GetInt("cashType"), mercType = obj.GetInt("mercType");
            if (!created) Log.Info("stall dress " + cashType.ToString(CultureInfo.InvariantCulture) + " " + mercType.ToString(CultureInfo.InvariantCulture));
            (name, des) = StallCell.DressTexts(cashType, mercType, id);
            if (created) cell.GetComponent<GameItemDress>()?.SetDress(cashType, mercType, id);
            info.SetDressInfo(cashType, mercType);
        }
        // Reached for any category. One outside both ranges, such as 2000, takes neither branch
        // and gets empty texts.
        info.SetInfo(id, name, des, num, category, price);
    }
}

/// <summary>One own-bag list of the stall window (gems, waters or dresses), rebuilt from each list its head brings.</summary>
public sealed class StallListBag : MsgBehaviour
{
    /// <summary>
    /// Decides which message is heard, which array is read from it and which cells are built; while
    /// empty, the list listens to nothing.
    /// </summary>
    public string msgHead = "";
    public ToggleGroup? toggleGroup;

    /// <summary>
    /// Key names the array inside the message, Template the path of the cell made for each entry.
    /// </summary>
    readonly record struct BagHead(string Key, string Template);

    static readonly FrozenDictionary<string, BagHead> s_heads = new Dictionary<string, BagHead>(StringComparer.Ordinal)
    {
        ["jack.spirit.list"] = new("info", StallCell.SmallPath),
        ["jack.spiritwater.list"] = new("info", StallCell.SmallPath),
        ["stall.dress.own"] = new("dresses", StallCell.DressPath),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>
    /// A head missing from the table falls back to the small cell.
    /// </summary>
    public static string CellTemplate(string head) => s_heads.TryGetValue(head, out var h) ? h.Template : StallCell.SmallPath;

    protected override void Awake()
    {
        base.Awake();
        toggleGroup ??= GetComponent<ToggleGroup>();
    }

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => msgHead.Length == 0 ? [] : [(msgHead, OnStallList)];

    public void OnStallList(JsonObject? data)
    {
        string key = s_heads.TryGetValue(msgHead, out var h) ? h.Key : "info";
        // The category in the message matters for dresses; for gems and waters OnBagJack replaces
        // it by their fixed numbers. A missing array counts as an empty list and clears the cells.
        OnBagJack(data.GetArray(key) ?? [], data.GetInt("category"));
    }

    /// <summary>
    /// Old cells go first, hidden ones included, then one is made per valid entry in ascending id,
    /// whatever the order sent.
    /// </summary>
    public void OnBagJack(JsonArray list, int category)
    {
        foreach (var old in GetComponentsInChildren<StallBagItem>(true)) StallCell.Remove(old.GameObject);
        foreach (var entry in list.OfType<JsonObject>().OrderBy(e => e.GetInt("id")))
        {
            // A dress keeps num at 0, which tells the listing dialog to hide its count line.
            int id = entry.GetInt("id"), num = 0, cashType = 0, mercType = 0;
            string name = "", des = "", icon = "";
            switch (msgHead)
            {
                case "jack.spirit.list" or "jack.spiritwater.list":
                    num = entry.GetInt("num");
                    category = msgHead == "jack.spirit.list" ? Stall.CategorySpiritOre : Stall.CategorySpiritWater;
                    // Inside the switch, continue moves on to the next entry of the loop, so a
                    // used-up good gets no cell.
                    if (num <= 0) continue;
                    if (!ItemSpiritBag.IsSpiritId(id))
                    {
                        Log.Info("StallListBag: no spirit " + id.ToString(CultureInfo.InvariantCulture));
                        continue;
                    }
                    (name, des, icon) = StallCell.SpiritTexts(category, id);
                    break;
                case "stall.dress.own":
                    (cashType, mercType) = (entry.GetInt("cashtype"), entry.GetInt("merctype"));
                    (name, des) = StallCell.DressTexts(cashType, mercType, id);
                    break;
            }
            var go = AssetBundleMgr.InstantiateTemplate(CellTemplate(msgHead), nameof(StallListBag), Transform);
            if (go is null) continue;
            var info = go.GetComponent<GameItemInfo>()!;
            if (msgHead == "stall.dress.own")
            {
                go.GetComponent<GameItemDress>()?.SetDress(cashType, mercType, id);
                info.SetDressInfo(cashType, mercType);
            }
            else go.GetComponent<GameItemSmall>()?.SetImageAndNumber(icon, num);
            // The price is 0 because an own good has none until it is listed.
            info.SetInfo(id, name, des, num, category, 0);
            go.GetComponent<IGameItem>()?.SetToggleGroup(toggleGroup);
            // Also the mark by which the next rebuild finds the cells to remove, so a cell without
            // it would stay behind.
            go.AddComponent<StallBagItem>();
        }
    }
}

/// <summary>
/// What the two kinds of stall cell share: the record, the pointer notice and the click that selects, or within
/// 0.5 s of real time of the one before, acts.
/// </summary>
public abstract class StallCell : Behaviour, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public const string SmallPath = "Assets/Image/Public/UI/Stall/stall_item_small.prefab";
    public const string DressPath = "Assets/Image/Public/UI/Stall/stall_item_dress.prefab";
    public const float DoubleClickTime = 0.5f;

    public GameItemInfo? info;
    public RectTransform? rect;
    public IGameItem? widget;
    public RectTransform? noticeRect;
    /// <summary>
    /// Starts at minus infinity so that the first click on a new cell cannot pass for the second of
    /// a pair.
    /// </summary>
    public float lastClick = float.NegativeInfinity;

    protected override void Awake()
    {
        info = GetComponent<GameItemInfo>();
        rect = GetComponent<RectTransform>();
        widget = GetComponent<IGameItem>();
        // The window may have no notice yet; OnPointerEnter then looks for the rectangle itself.
        if (StallUI.Instance?.notice is { } n) noticeRect = n.GetComponent<RectTransform>();
    }

    /// <summary>The component, or null when it is none or was destroyed with a rebuilt list.</summary>
    public static T? Alive<T>(T? c) where T : Component => c == null || c.IsDestroyed ? null : c;

    /// <summary>
    /// Tells whether the viewer may use this cell; a refused click neither selects nor counts
    /// toward a double click.
    /// </summary>
    protected abstract bool CanClick(StallUI ui);

    protected abstract void Select(StallUI ui);

    /// <summary>
    /// True for bag cells. Besides limiting the notice's position it makes the notice receive 0 as
    /// the price.
    /// </summary>
    protected abstract bool LimitNoticeX { get; }

    public abstract void DoDoubleClick();

    public void OnPointerClick(PointerEventData e)
    {
        if (StallUI.Instance is not { } ui || !CanClick(ui)) return;
        float now = Time.RealtimeSinceStartup;
        if (now - lastClick < DoubleClickTime)
        {
            // Set back so that a third quick click does not act again: clicks at 10.0 and 10.3 act
            // and store 9.8, and one at 10.4 is 0.6 later and merely selects.
            lastClick = now - DoubleClickTime;
            DoDoubleClick();
            return;
        }
        Select(ui);
        lastClick = now;
    }

    /// <summary>
    /// Fills the window's one notice from the record and places it beside the cell, so text and
    /// position change with each cell entered.
    /// </summary>
    public void OnPointerEnter(PointerEventData e)
    {
        if (info is null || StallUI.Instance?.notice is not { } notice || rect is null) return;
        var rt = noticeRect ?? notice.GetComponent<RectTransform>();
        if (rt is null) return;
        notice.SetInfo(info.itemName, info.itemNum, info.itemDes, LimitNoticeX ? 0 : info.itemPrice);
        // Moved onto the cell first, since the offset below starts from the anchored position this
        // yields. For a notice 200 wide and a cell 48 wide the shift is 100 + 12 = 112 to the
        // side.
        rt.Position = rect.Position;
        var at = rt.AnchoredPosition + new Vector2(rt.SizeDelta.X / 2 + rect.SizeDelta.X / 4, -20);
        // Keeps the notice of a bag cell from running too far right: with a width of 200, X is at
        // most 400 - 100 - 10 = 290.
        if (LimitNoticeX) at.X = MathF.Min(at.X, 400 - rt.SizeDelta.X / 2 - 10);
        rt.AnchoredPosition = at;
        notice.GameObject.SetActive(true);
    }

    public void OnPointerExit(PointerEventData e) => StallUI.Instance?.notice?.GameObject.SetActive(false);

    // ---- shared by both lists ----

    /// <summary>Goods with nothing on sale, a negative price or a spirit id outside the five get no cell.</summary>
    internal static bool IsSaleable(JsonObject item, int category, int id)
    {
        int num = item.GetInt("num"), price = item.GetInt("price");
        bool ok = num > 0 && price >= 0 && (category is not (Stall.CategorySpiritOre or Stall.CategorySpiritWater) || ItemSpiritBag.IsSpiritId(id));
        if (!ok) Log.Info("stall goods skipped: " + category.ToString(CultureInfo.InvariantCulture) + "/" + id.ToString(CultureInfo.InvariantCulture));
        return ok;
    }

    /// <summary>
    /// Ore and water of one spirit share the id, which is how the ore's description can name the
    /// water made from it. Other categories get empty texts.
    /// </summary>
    internal static (string Name, string Des, string Icon) SpiritTexts(int category, int id) => category switch
    {
        Stall.CategorySpiritWater => (ItemSpiritBag.GetSpiritWaterName(id), ItemSpiritBag.GetSpiritWaterDes(id), ItemSpiritBag.GetSpiritWaterUrl(id)),
        Stall.CategorySpiritOre => (ItemSpiritBag.GetSpiritName(id), "可以合成" + ItemSpiritBag.GetSpiritWaterName(id) + "的矿石", ItemSpiritBag.GetSpiritUrl(id)),
        _ => ("", "", ""),
    };

    internal static (string Name, string Des) DressTexts(int cashType, int mercType, int id)
    {
        var merc = Merc.GetMercInfo(cashType, mercType, id);
        // A missing name or description becomes an empty text, so the record holds no null from
        // here.
        return (merc.GetString("name") ?? "", merc.GetString("describe") ?? "");
    }

    /// <summary>
    /// Hides and detaches the cell before destroying it, so that it leaves the grid, and the search
    /// for old cells, at once. A null or already destroyed cell is passed over.
    /// </summary>
    internal static void Remove(GameObject? cell)
    {
        if (cell == null || cell.IsDestroyed) return;
        cell.SetActive(false);
        cell.Transform.SetParent(null);
        Destroy(cell);
    }

    /// <summary>A scrolled grid of stall cells, its toggles in one group.</summary>
    internal static RectTransform ScrollGrid(string name, Transform parent, Vector2 size, bool dresses)
    {
        var view = UiBuild.Rect(name + "_view", parent, size);
        view.GameObject.AddComponent<RectMask2D>();
        // The clear image gives the view a surface for the pointer, so that dragging between cells
        // can scroll too.
        UiBuild.Image(view, null, Color.Clear);
        // Built with height 0; the size fitter below sets the height from the rows, which is what
        // gives the view something to scroll.
        var content = UiBuild.Rect(name, view, new Vector2(size.X, 0), anchor: new Vector2(0, 1), pivot: new Vector2(0, 1));
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = dresses ? new Vector2(56, 64) : new Vector2(48, 48);
        grid.Spacing = new Vector2(6, 6);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Cells of width w with gaps of 6 need n * (w + 6) - 6, so 6 is added to the width before
        // dividing. A width of 320 gives 326 / 54 = 6 small columns or 326 / 62 = 5 dress columns.
        grid.ConstraintCount = (int)((size.X + 6) / (grid.CellSize.X + 6));
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // Lets the group have no toggle on, as when a list has just been built.
        content.GameObject.AddComponent<ToggleGroup>().AllowSwitchOff = true;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = view;
        scroll.Content = content;
        scroll.Horizontal = false;
        return content;
    }

    [TemplateBuilder(SmallPath)]
    static GameObject BuildSmall(Transform parent, JsonObject parameters)
    {
        var (rt, tog) = Face("stall_item_small", parent, new Vector2(48, 48));
        var small = rt.GameObject.AddComponent<GameItemSmall>();
        // Takes no raycasts, so the pointer reaches the face behind it, which carries the toggle.
        small.img = UiBuild.Image(UiBuild.Rect("img", rt, new Vector2(40, 40)), null, raycast: false);
        small.img.PreserveAspect = true;
        small.tNum = UiKit.Text(rt, "tNum", "", new Vector2(44, 16), 12, alignment: TextAnchor.LowerRight);
        UiKit.Pin(small.tNum.RectTransform, new Vector2(1, 0), new Vector2(-2, 1));
        small._toggle = tog;
        rt.GameObject.AddComponent<GameItemInfo>();
        return rt.GameObject;
    }

    [TemplateBuilder(DressPath)]
    static GameObject BuildDress(Transform parent, JsonObject parameters)
    {
        var (rt, tog) = Face("stall_item_dress", parent, new Vector2(56, 64));
        var dress = rt.GameObject.AddComponent<GameItemDress>();
        var mask = UiBuild.Stretch("mask", rt);
        mask.GameObject.AddComponent<RectMask2D>();
        dress.img = UiBuild.Image(UiBuild.Rect("img", mask, new Vector2(52, 60)), null, raycast: false);
        // Off until StallDressShow copies a first picture, so no blank box shows before that.
        dress.img.Enabled = false;
        // The animation plays on a hidden object outside the mask; the image inside the mask shows
        // its current picture.
        dress.animator = FashionTemplates.HiddenAnimator("spr", rt);
        dress.spriteRenderer = dress.animator.GetComponent<SpriteRenderer>();
        dress._toggle = tog;
        rt.GameObject.AddComponent<StallDressShow>().dress = dress;
        rt.GameObject.AddComponent<GameItemInfo>();
        return rt.GameObject;
    }

    /// <summary>
    /// The clickable ground of both cell kinds: the slot image takes the pointer and the highlight
    /// shows while the toggle is on. It starts off without raising an event, so building a cell
    /// selects nothing.
    /// </summary>
    static (RectTransform, Toggle) Face(string name, Transform parent, Vector2 size)
    {
        var rt = UiBuild.Rect(name, parent, size);
        var back = UiBuild.Image(rt, UiKit.Common + "slot.png");
        var on = UiBuild.Image(UiBuild.Stretch("on", rt), null, Palette.Highlight, raycast: false);
        var tog = rt.GameObject.AddComponent<Toggle>();
        tog.TargetGraphic = back;
        tog.Graphic = on;
        tog.SetIsOnWithoutNotify(false);
        return (rt, tog);
    }
}

/// <summary>Copies the playing dress picture of a dress cell into its image.</summary>
public sealed class StallDressShow : Behaviour
{
    public GameItemDress? dress;

    /// <summary>
    /// Runs each frame because the animator keeps changing its picture; when the picture is the one
    /// already shown, or there is none yet, it leaves the image alone.
    /// </summary>
    protected override void Update()
    {
        if (dress?.animator?.CurrentSprite is not { } sprite || dress.img is not { } img || img.Sprite == sprite) return;
        img.Sprite = sprite;
        img.Enabled = true;
        img.PreserveAspect = true;
    }
}

/// <summary>An own good of the stall window: the owner selects it and lists it by double click or the list button.</summary>
public sealed class StallBagItem : StallCell
{
    /// <summary>
    /// Own goods can be used in the own stall only, not while visiting another's.
    /// </summary>
    protected override bool CanClick(StallUI ui) => ui.IsSelf();

    protected override void Select(StallUI ui) => ui.selectBagItem = this;

    protected override bool LimitNoticeX => true;

    public override void DoDoubleClick()
    {
        Log.Info("stall bag double click");
        // While a listing dialog is open a double click opens no second one.
        if (StallBagToList.Instance is null) LoadBagToList();
    }

    public void LoadBagToList()
    {
        // Hands over the cell's own record, which the dialog checks again some frames later, as
        // this cell may be gone by then.
        if (info is not null) StallBagToList.Open(info, widget?.GetSprite());
    }
}

/// <summary>A good on sale: a double click or the button delists it in the own stall and buys it in another's.</summary>
public sealed class StallShopItem : StallCell
{
    public Toggle? toggle;

    protected override void Awake()
    {
        base.Awake();
        toggle = GetComponent<Toggle>();
        // Reacts to switching on alone, so the cell losing the selection does not overwrite the
        // price of the one gaining it. The price is read at that moment and so follows refreshes.
        toggle?.OnValueChanged.AddListener(on =>
        {
            if (on && info is not null) StallUI.Instance?.SetNowPrice(info.itemPrice);
        });
    }

    /// <summary>
    /// Owner and visitor may both click; DoDoubleClick tells them apart.
    /// </summary>
    protected override bool CanClick(StallUI ui) => true;

    protected override void Select(StallUI ui) => ui.selectShopItem = this;

    protected override bool LimitNoticeX => false;

    public GameItemInfo? GetItemInfo() => info;
    /// <summary>
    /// This and the getters below give 0 when the cell has no record.
    /// </summary>
    public int GetNowNum() => info?.itemNum ?? 0;
    public int GetNowCategory() => info?.itemCategory ?? 0;
    public int GetNowPrice() => info?.itemPrice ?? 0;
    public int GetNowId() => info?.itemID ?? 0;

    public override void DoDoubleClick()
    {
        if (StallUI.Instance is not { } ui || info is null) return;
        // In the own stall the window asks about delisting; elsewhere the buying dialog opens with
        // the shown owner's name, which goes out with the purchase.
        if (ui.IsSelf()) ui.DelistAsk();
        else StallShopBuyUI.Open(info, widget?.GetSprite(), ui._masterName);
    }
}
