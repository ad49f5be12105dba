/*
 * Builds the stall window and handles its messages and buttons. StallBtnInit checks the conditions
 * and sends the request for an own stall; OnStart then ties a window to one master name, asks for
 * the stall's name and switches between own and other mode. BuildStallUi wires the tree: bag lists
 * on the left, category pages on the right, buttons below. Pages request their goods when enabled,
 * and the buttons act on the selection held in StallUI. Requests go out through Stall and Jack,
 * while answers come back as messages matched by head.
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
/// A stall's window, opened for its owner: the goods on sale by category, the notice on each item, and for the
/// owner the own listable goods, listing, delisting and the fee rate. It closes when that owner's stall closes.
/// </summary>
public sealed class StallUI : SingleInstance<StallUI>
{
    /// <summary>
    /// Common start of both arrow paths: SetUserType puts "Assets/" before it and "Left.png" or
    /// "Right.png" after it. The RequiresAsset attributes on the template name the same two
    /// pictures, so the suffixes must stay in step.
    /// </summary>
    public const string ArrowPath = "Image/Public/UI/Stall/Arrow";

    /// <summary>
    /// Empty until SetMaster runs, and never null after it. It is the key for fetching goods and
    /// for recognising this stall's close message.
    /// </summary>
    public string _masterName = "";
    public bool _isSelf;
    public Image? _imageArrow;
    public GameObject? _btnSelfGroup, _btnOtherGroup;
    public InputField? _inputStallName;
    public Label? _textNowPrice;
    public StallNotice? notice;
    /// <summary>
    /// The selected cells of the left and right lists. A selected cell can go away while it is
    /// still referenced here, so the button and delist code passes it through StallCell.Alive
    /// before use.
    /// </summary>
    public StallBagItem? selectBagItem;
    public StallShopItem? selectShopItem;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("stall.close", OnMsg_StallClose),
        ("stall.name.get", OnMsg_StallName),
    ];

    /// <summary>
    /// SetMaster must come first: the name request reads _masterName, and both SetUserType and the
    /// gem request depend on _isSelf.
    /// </summary>
    public void OnStart(string masterName)
    {
        SetMaster(masterName);
        Stall.SendGetStallName(_masterName);
        SetUserType(_isSelf);
        // The own gems and waters come on request; the own dresses the server pushes with the own stall.
        if (_isSelf) Jack.SendGetList();
    }

    /// <summary>
    /// Sets the name and the ownership flag together, so that _isSelf always matches _masterName; a
    /// null name becomes an empty one.
    /// </summary>
    public void SetMaster(string nickname)
    {
        Log.Info("stall master: " + nickname);
        _masterName = nickname ?? "";
        _isSelf = User.IsSelf(_masterName);
    }

    /// <summary>
    /// Shows one button group and hides the other. For the own stall the arrow is ArrowLeft.png,
    /// for another's ArrowRight.png.
    /// </summary>
    public void SetUserType(bool self)
    {
        if (_imageArrow is not null) _imageArrow.Sprite = MySprite.LoadSprite("Assets/" + ArrowPath + (self ? "Left" : "Right") + ".png");
        _btnSelfGroup?.SetActive(self);
        _btnOtherGroup?.SetActive(!self);
    }

    public string GetMaster() => _masterName;

    public bool IsSelf() => _isSelf;

    public void Close() => Destroy(GameObject);

    public void SetNowPrice(int price)
    {
        if (_textNowPrice is not null) _textNowPrice.Text = price.ToString(CultureInfo.InvariantCulture);
    }

    public void DelistAsk()
    {
        if (!StallCell.Alive(selectShopItem)) return;
        MsgBox.ShowOnly("[系统] 确定要下架物品吗？", 1, () =>
        {
            // The answer comes later, when the window may already be gone, for example after a
            // stall.close message. Delist then looks up the selection again instead of using the
            // one checked before asking.
            if (!GameObject.IsDestroyed) Delist();
        });
    }

    public void Delist()
    {
        // Ends quietly when nothing is selected, the cell is gone or it holds no record. Category
        // and item id together name the good in the request; the list is not changed here.
        if (StallCell.Alive(selectShopItem)?.info is not { } record) return;
        Stall.SendDelist(record.itemCategory, record.itemID);
    }

    void OnMsg_StallName(JsonObject? data)
    {
        if (_inputStallName is not null) _inputStallName.Text = data.GetString("name") ?? "";
    }

    void OnMsg_StallClose(JsonObject? data)
    {
        string nickname = data.GetString("nickname") ?? "";
        // An empty name must not match, because _masterName is itself empty before SetMaster.
        // Closing messages of other masters' stalls are ignored.
        if (nickname.Length == 0 || nickname != _masterName) return;
        // The nickname is player text, so it is escaped to show literally instead of being read as
        // rich-text markup.
        MsgBox.ShowOnly("[系统] " + Engine.Text.RichText.Escape(nickname) + "收摊了！");
        Close();
    }

    /// <summary>The goods categories of the pages, with their tab captions.</summary>
    public readonly record struct Page(int Category, string Caption);

    /// <summary>
    /// The order here is the order of the tabs. Each category number also names its page and tab
    /// objects and is the category its page requests.
    /// </summary>
    public static readonly ImmutableArray<Page> Pages = [new(Stall.CategorySpiritOre, "矿石"), new(Stall.CategorySpiritWater, "魔法粉"), new(Stall.CategoryDressFirst, "服装")];

    /// <summary>The own-bag lists, by the head that fills each.</summary>
    public readonly record struct BagList(string Head, string Caption);

    /// <summary>
    /// Each head does three jobs: it is the message its list listens for, the key that picks the
    /// cell template, and part of the object names.
    /// </summary>
    public static readonly ImmutableArray<BagList> BagLists = [new("jack.spirit.list", "我的矿石"), new("jack.spiritwater.list", "我的魔法粉"), new("stall.dress.own", "我的服装")];

    [TemplateBuilder(Stall.StallUiPath)]
    [RequiresAsset(ArrowPath + "Left.png")]
    [RequiresAsset(ArrowPath + "Right.png")]
    static GameObject BuildStallUi(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("stall_ui", parent, 500, new Vector2(780, 520), WindowSkin.Common, "摊位");
        var ui = w.Root.AddComponent<StallUI>();

        var nameLine = UiKit.Pin(UiKit.Row("name", w.Panel, new Vector2(360, 34), 8), new Vector2(0.5f, 1), new Vector2(0, -48));
        UiKit.Text(nameLine, "t_name", "摊位名称", new Vector2(80, 30), 15);
        ui._inputStallName = UiKit.Field(nameLine, "_inputStallName", "", limit: 20, size: new Vector2(260, 32));
        // The field only displays the name that arrives with stall.name.get.
        ui._inputStallName.ReadOnly = true;

        // Left: the own goods that can be listed; right: the goods on sale, a page per category.
        var bag = UiKit.Pin(UiBuild.Rect("bag", w.Panel, new Vector2(340, 330)), new Vector2(0, 1), new Vector2(16, -90));
        UiKit.AsColumn(bag, 4, TextAnchor.UpperCenter);
        foreach (var (head, caption) in BagLists)
        {
            UiKit.Text(bag, "t_" + head, caption, new Vector2(340, 20), 14, Palette.Section, TextAnchor.MiddleLeft);
            // The last argument is true when this head's cells use the dress template, so the grid
            // is laid out for the cells it will receive.
            var page = StallCell.ScrollGrid("list_" + head, bag, new Vector2(340, 84), StallListBag.CellTemplate(head) == StallCell.DressPath);
            page.GameObject.AddComponent<StallListBag>().msgHead = head;
        }

        ui._imageArrow = UiBuild.Image(UiKit.Pin(UiBuild.Rect("_imageArrow", w.Panel, new Vector2(40, 40)), new Vector2(0.5f, 0.5f), new Vector2(0, 10)), null, raycast: false);

        var tabs = UiKit.Pin(UiKit.Row("tabs", w.Panel, new Vector2(340, 32), 4), new Vector2(1, 1), new Vector2(-16, -90));
        var pages = new List<(string, string, GameObject)>();
        foreach (var (category, caption) in Pages)
        {
            string n = category.ToString(CultureInfo.InvariantCulture);
            // All pages are pinned to the same spot and overlap, which is why they are handed to
            // UiKit.Tabs together.
            var page = UiKit.Pin(UiBuild.Rect("page" + n, w.Panel, new Vector2(340, 290)), new Vector2(1, 1), new Vector2(-16, -128));
            UiBuild.Image(page, UiKit.Common + "panel_inner.png", raycast: false);
            var list = StallCell.ScrollGrid("list", page, new Vector2(330, 280), Stall.IsDressCategory(category));
            list.GameObject.AddComponent<StallListShop>().myCategory = category;
            page.GameObject.AddComponent<StallGetListMsgItem>().category = category;
            pages.Add(("tab" + n, caption, page.GameObject));
        }
        UiKit.Tabs(tabs, [.. pages]);

        var bottom = UiKit.Pin(UiKit.Row("bottom", w.Panel, new Vector2(748, 40), 10), new Vector2(0.5f, 0), new Vector2(0, 14));
        UiKit.Text(bottom, "t_fee", "手续费", new Vector2(60, 30), 15);
        // "5%" is only the starting text; StallServiceFeeText, on the same object, replaces it
        // when stall.sell.amount arrives.
        UiKit.Text(bottom, "fee", "5%", new Vector2(60, 30), 15, Palette.Section).GameObject.AddComponent<StallServiceFeeText>();
        UiKit.Text(bottom, "t_price", "单价", new Vector2(50, 30), 15);
        ui._textNowPrice = UiKit.Text(bottom, "_textNowPrice", "", new Vector2(100, 30), 15, Palette.Section, TextAnchor.MiddleLeft);
        var self = UiKit.Row("_btnSelfGroup", bottom, new Vector2(240, 40), 16);
        var own = UiKit.ButtonRow(self, new Vector2(110, 36), 16, ("btn_tolist", "上架", UiKit.ButtonArt("green")), ("btn_delist", "下架", UiKit.ButtonArt("blue")));
        own[0].GameObject.AddComponent<StallBtnToList>();
        // The delist button shares StallBtnBuy with the buy button below. What a press does is
        // decided by the selected cell's DoDoubleClick, not by the button.
        own[1].GameObject.AddComponent<StallBtnBuy>();
        var other = UiKit.Row("_btnOtherGroup", bottom, new Vector2(240, 40), 16);
        UiKit.ButtonRow(other, new Vector2(110, 36), 16, ("btn_buy", "购买", UiKit.ButtonArt("green")))[0].GameObject.AddComponent<StallBtnBuy>();
        // The template starts in own-stall mode; SetUserType sets the final state once the master
        // is known.
        other.GameObject.SetActive(false);
        ui._btnSelfGroup = self.GameObject;
        ui._btnOtherGroup = other.GameObject;

        ui.notice = StallNotice.Build(w.Panel);
        return w.Root;
    }
}

/// <summary>The item notice of a stall window, shown beside the cell under the pointer.</summary>
public sealed class StallNotice : Behaviour
{
    public Label? itemNameText, itemNumText, itemPriceText, itemDesText;

    public void SetInfo(string name, int num, string des, int price)
    {
        SetName(name);
        SetNum(num);
        SetPrice(price);
        SetDes(des);
    }

    public void SetName(string name)
    {
        if (itemNameText is not null) itemNameText.Text = name ?? "";
    }

    public void SetNum(int num)
    {
        if (itemNumText is null) return;
        itemNumText.Text = num.ToString(CultureInfo.InvariantCulture);
        // The parent is the row made by Line, so the caption disappears along with the value. A
        // count of 3 shows the row, 0 hides it.
        itemNumText.Transform.Parent?.GameObject.SetActive(num > 0);
    }

    public void SetPrice(int price)
    {
        if (itemPriceText is null) return;
        itemPriceText.Text = string.Format(CultureInfo.InvariantCulture, "{0}", price);
        // As with the count, a price of 0 or less hides the row with its caption.
        itemPriceText.Transform.Parent?.GameObject.SetActive(price > 0);
    }

    public void SetDes(string des)
    {
        if (itemDesText is not null) itemDesText.Text = des ?? "";
    }

    internal static StallNotice Build(RectTransform panel)
    {
        var rt = UiBuild.Rect("notice", panel, new Vector2(200, 150));
        UiBuild.Image(rt, UiKit.Common + "tooltip_bg.png", raycast: false);
        UiKit.AsColumn(rt, 2, TextAnchor.UpperCenter, new RectOffset(top: 8, bottom: 8));
        var notice = rt.GameObject.AddComponent<StallNotice>();
        notice.itemNameText = UiKit.Text(rt, "itemNameText", "", new Vector2(184, 22), 15, Palette.Section);
        notice.itemNumText = Line(rt, "num", "数量", "itemNumText");
        notice.itemPriceText = Line(rt, "price", "单价", "itemPriceText");
        notice.itemDesText = UiKit.Text(rt, "itemDesText", "", new Vector2(184, 64), 13, alignment: TextAnchor.UpperLeft);
        // Starts hidden, so filling it through SetInfo does not make it visible; it has to be
        // activated separately.
        rt.GameObject.SetActive(false);
        return notice;
    }

    /// <summary>
    /// Makes a caption and value row and returns the value label. SetNum and SetPrice rely on that
    /// label being a direct child of the row.
    /// </summary>
    static Label Line(RectTransform rt, string name, string caption, string valueName)
    {
        var line = UiKit.Row(name, rt, new Vector2(184, 20), 6, TextAnchor.MiddleLeft);
        UiKit.Text(line, "t_" + name, caption, new Vector2(40, 20), 13);
        return UiKit.Text(line, valueName, "", new Vector2(130, 20), 13, alignment: TextAnchor.MiddleLeft);
    }
}

/// <summary>A category page of a stall window: showing it fetches its goods anew.</summary>
public sealed class StallGetListMsgItem : Behaviour
{
    public int category;

    protected override void OnEnable() => StartRoutine(Fetch());

    IEnumerator Fetch()
    {
        // Waiting for the end of the frame lets the template assign category, which it does after
        // adding this component, and lets OnStart set the master name. Both are read only after
        // the wait.
        yield return WaitForEndOfFrame.Instance;
        // If the window has closed during the wait, no request is sent.
        if (StallUI.Instance is { } ui) Stall.SendGetShopList(category, ui._masterName);
    }
}

/// <summary>The fee-rate label of a stall window, from the seller's sales amount.</summary>
public sealed class StallServiceFeeText : MsgBehaviour
{
    Label? _text;

    protected override void Awake()
    {
        base.Awake();
        _text = GetComponent<Label>();
    }

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("stall.sell.amount", OnMsg_SellAmount)];

    void OnMsg_SellAmount(JsonObject? data)
    {
        // The message carries a sales amount, not a rate; Stall turns the amount into the text
        // shown.
        if (_text is not null) _text.Text = Stall.GetServceFeeRateStr(data.GetLong("num"));
    }
}

/// <summary>The list button: opens the listing dialog for the selected own good, unless one is open.</summary>
public sealed class StallBtnToList : WindowButton<StallUI>
{
    protected override void Press(StallUI window)
    {
        // Does nothing without a live selection or while a listing dialog exists, so repeated
        // presses don't stack dialogs.
        if (StallCell.Alive(window.selectBagItem) is { } item && StallBagToList.Instance is null) item.LoadBagToList();
    }
}

/// <summary>The buy button of another's stall, the delist button of the own: acts on the selected listed good.</summary>
public sealed class StallBtnBuy : WindowButton<StallUI>
{
    protected override void Press(StallUI window) => StallCell.Alive(window.selectShopItem)?.DoDoubleClick();
}

/// <summary>The open-stall button: the own stall opens in the town, from level 500, standing still.</summary>
public sealed class StallBtnInit : ButtonWidget
{
    /// <summary>
    /// The refusal messages below spell out the town and the level as plain text, so changing
    /// either constant means changing its message too.
    /// </summary>
    public const string TownName = "青禾镇";
    public const int MinLevel = 500;

    public override void OnClick() => TryOpen();

    /// <summary>
    /// Checks run in order and stop at the first failure, so the player sees one message at most.
    /// An open stall window, own or another's, ends it silently.
    /// </summary>
    public static void TryOpen()
    {
        if (StallUI.Instance != null) return;
        if (Map.mapName != TownName)
        {
            MsgBox.ShowOnly("[系统] 对不起，您只能在[青禾镇]摆摊");
            return;
        }
        // The limit is inclusive: level 499 is refused and level 500 passes.
        if (User.Info.lv < MinLevel)
        {
            MsgBox.ShowOnly("[系统] 对不起，您的等级不足500级，无法摆摊");
            return;
        }
        if (!User.UserObject.IsIdle())
        {
            MsgBox.ShowOnly("[系统] 对不起，您需要在非移动状态下才可以摆摊");
            return;
        }
        // Only asks for the stall; no window is created here.
        Stall.SendInit();
    }
}
