using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>One row of a bag list: what it stands for, its count and its look.</summary>
public interface IItemBagRow
{
    GameObject GameObject { get; }

    /// <summary>The row's type (consumables: −1 card, 1 potion, 4 bubble; power rows 1) and id, and its count.</summary>
    ItemBagLists.Entry Key { get; set; }

    void SetCount(int num);

    /// <summary>Puts the row into its list's toggle group and its drag surface.</summary>
    void Join(ItemBag_ToggleGroup list, RectTransform? canvas);

    /// <summary>Shows the row's icon and count for the tab it sits in.</summary>
    void Fill(int tab);
}

/// <summary>A list of the bag: its rows are its children, shown ten to a page, with the tab's title and description.</summary>
public sealed class ItemBag_ToggleGroup : Behaviour
{
    public const string FaceArt = "Image/Public/UI/ItemBag/itembag_row.png";

    public int nowPage;
    public Label? t_title, t_des;

    public int RowCount => Transform.ChildCount;

    /// <summary>The rows in order.</summary>
    public List<IItemBagRow> Rows()
    {
        var rows = new List<IItemBagRow>();
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GameObject.GetComponent<IItemBagRow>() is { } row) rows.Add(row);
        return rows;
    }

    /// <summary>Takes a row out of the list at once (so the pages count without it) and destroys it.</summary>
    public void Remove(IItemBagRow row)
    {
        row.GameObject.SetActive(false);
        row.GameObject.Transform.SetParent(null);
        Destroy(row.GameObject);
    }

    public void SetPage(int page)
    {
        nowPage = page;
        int from = ItemBagLists.PageRows * page;
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.SetActive(i >= from && i < from + ItemBagLists.PageRows);
    }

    public void Show(string title, string des)
    {
        if (t_title is not null) t_title.Text = title;
        if (t_des is not null) t_des.Text = des;
    }

    public void ShowDes(string des)
    {
        if (t_des is not null) t_des.Text = des;
    }

    /// <summary>What selecting a row shows in the tab: the texts of its kind, or nothing when its tables lack it.</summary>
    public static (string Title, string Des)? Describe(int tab, ItemBagLists.Entry row)
    {
        switch (tab)
        {
            case ItemBag_Item.TabPower:
                return (ItemBag_Power.GetItemPowerName(row.Id), ItemBag_Power.GetItemPowerFunc(row.Id));
            case ItemBag_Item.TabConsume when row.Type == ItemBagLists.TypeBubble:
                return ChatBubbow.GetInfoOne(row.Id) is { } bubble
                    ? (bubble.GetString("name") ?? "", "双击使用聊天气泡，再次双击切换至默认聊天气泡。")
                    : null;
            case ItemBag_Item.TabConsume:
                return Merc.GetFuncCardItem(row.Id) is { } card ? (card.GetString("name") ?? "", card.GetString("des") ?? "") : null;
            case ItemBag_Item.TabQuest:
                return (Mission.GetThingName(row.Id), Mission.GetThingDescrible(row.Id));
            default:
                return null;
        }
    }

    /// <summary>The icon of a row of a tab.</summary>
    public static string IconUrl(int tab, ItemBagLists.Entry row) => tab switch
    {
        ItemBag_Item.TabDust => "Assets/Image/Things/Dust/WasteMeshItem/WasteMeshItem" + row.Id.ToString("00", CultureInfo.InvariantCulture) + ".png",
        ItemBag_Item.TabPower => ItemBag_Power.GetSpriteUrl(row.Id),
        ItemBag_Item.TabConsume => row.Type == ItemBagLists.TypeBubble ? ChatBubbow.GetBagUrl(row.Id) : Merc.GetFuncCardBagImgUrl(row.Id),
        _ => "Assets/" + PathFile.GetItemQuest(Mission.GetImgID(row.Id)),
    };

    /// <summary>The quick-bar kind of a power or consumable row: a potion 4, a chat bubble 7, a card 5.</summary>
    public static int FastkeyKind(int type) => type switch
    {
        ItemBagLists.TypePower => 4,
        ItemBagLists.TypeBubble => 7,
        _ => 5,
    };

    internal static Sprite? LoadIcon(string url) => url.Length == 0 ? null : MySprite.LoadSprite(url);
}

/// <summary>A garbage or quest-item row: a plain toggle with its icon and count.</summary>
public sealed class ItemBag_SubItem : Behaviour, IItemBagRow
{
    public const string TemplatePath = ItemBag_Item.Folder + "itembag_subitem.prefab";

    public Image? image;
    public Label? text;
    public int myid;
    public Toggle? toggle;
    public ItemBag_ToggleGroup? tog;
    int _num;

    public ItemBagLists.Entry Key
    {
        get => new(0, myid, _num);
        set
        {
            myid = value.Id;
            _num = value.Num;
        }
    }

    protected override void Start() => toggle?.OnValueChanged.AddListener(Selected);

    public void SetCount(int num)
    {
        _num = num;
        if (text is not null) text.Text = num.ToString(CultureInfo.InvariantCulture);
    }

    public void Join(ItemBag_ToggleGroup list, RectTransform? canvas)
    {
        tog = list;
        if (toggle is not null) toggle.Group = list.GameObject.GetComponent<ToggleGroup>();
    }

    public void Fill(int tab)
    {
        if (image is not null)
        {
            image.Sprite = ItemBag_ToggleGroup.LoadIcon(ItemBag_ToggleGroup.IconUrl(tab, Key));
            image.SetNativeSize();
        }
        SetCount(_num);
    }

    void Selected(bool on)
    {
        if (!on) return;
        tog ??= Transform.Parent?.GameObject.GetComponent<ItemBag_ToggleGroup>();
        if (tog is null) return;
        if (ItemBag_Item.nowIndex == ItemBag_Item.TabDust) tog.ShowDes(Dust.GetDescribe(myid));
        else if (ItemBag_ToggleGroup.Describe(ItemBag_Item.nowIndex, Key) is { } texts) tog.Show(texts.Title, texts.Des);
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var (rt, toggle, icon, num) = ItemBag_SubItem_Use.BuildRow("itembag_subitem", parent);
        var row = rt.GameObject.AddComponent<ItemBag_SubItem>();
        row.toggle = toggle;
        row.image = icon;
        row.text = num;
        return rt.GameObject;
    }
}

/// <summary>
/// A power-item or consumable row: used by double click through the quick bar's use path, and dragged onto the
/// quick bar as its entry.
/// </summary>
public sealed class ItemBag_SubItem_Use : MyDrag, IItemBagRow
{
    public const string TemplatePath = ItemBag_Item.Folder + "itembag_subitem_use.prefab";

    public Image? image, i_showimg;
    public Label? t_num;
    public int myid;
    public int mytype;
    public ItemBag_ToggleGroup? toggleMe;
    public Interface_Fastkey_Use? use;
    public Interface_Fastkey_Info? info;
    int _num;

    public ItemBagLists.Entry Key
    {
        get => new(mytype, myid, _num);
        set
        {
            myid = value.Id;
            mytype = value.Type;
            _num = value.Num;
        }
    }

    protected override void Start()
    {
        info ??= GetComponent<Interface_Fastkey_Info>();
        use ??= GetComponent<Interface_Fastkey_Use>();
        tog?.OnValueChanged.AddListener(Selected);
    }

    protected override void Update()
    {
        if (!doubleClick) return;
        doubleClick = false;
        use?.DoUse();
    }

    public void SetCount(int num)
    {
        _num = num;
        if (t_num is not null) t_num.Text = num > 0 ? num.ToString(CultureInfo.InvariantCulture) : "";
    }

    public void Join(ItemBag_ToggleGroup list, RectTransform? surface)
    {
        toggleMe = list;
        canvas = surface;
        if (tog is not null) tog.Group = list.GameObject.GetComponent<ToggleGroup>();
    }

    public void Fill(int tab)
    {
        var sprite = ItemBag_ToggleGroup.LoadIcon(ItemBag_ToggleGroup.IconUrl(tab, Key));
        if (image is not null) image.Sprite = sprite;
        if (i_showimg is not null)
        {
            i_showimg.Sprite = sprite;
            i_showimg.SetNativeSize();
        }
        if (info is not null)
        {
            info.myType = ItemBag_ToggleGroup.FastkeyKind(mytype);
            info.myID = myid;
        }
        SetCount(_num);
    }

    void Selected(bool on)
    {
        if (!on) return;
        toggleMe ??= Transform.Parent?.GameObject.GetComponent<ItemBag_ToggleGroup>();
        if (toggleMe is not null && ItemBag_ToggleGroup.Describe(ItemBag_Item.nowIndex, Key) is { } texts) toggleMe.Show(texts.Title, texts.Des);
    }

    /// <summary>The look both row templates share: a face that is the toggle, the icon and the count.</summary>
    internal static (RectTransform Row, Toggle Toggle, Image Icon, Label Num) BuildRow(string name, Transform parent)
    {
        var rt = UiBuild.Rect(name, parent, new Vector2(52, 52));
        var face = UiBuild.Image(UiBuild.Stretch("bg", rt), ItemBag_ToggleGroup.FaceArt);
        var on = UiBuild.Image(UiBuild.Stretch("on", rt), UiKit.Common + "tab_on.png", raycast: false);
        var icon = UiBuild.Image(UiBuild.Rect("i_showimg", rt, new Vector2(40, 40)), null, raycast: false);
        var num = UiBuild.Label(UiBuild.Rect("t_num", rt, new Vector2(48, 16), new Vector2(0, -16)), "", 12, Palette.Ink, TextAnchor.MiddleRight);
        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = face;
        toggle.Graphic = on;
        toggle.SetIsOnWithoutNotify(false);
        return (rt, toggle, icon, num);
    }

    /// <summary>A grid of item cells that is also their toggle group (nothing selected allowed).</summary>
    internal static RectTransform CellGrid(string name, Transform parent, Vector2 size, Vector2 cell, float spacing, int columns)
    {
        var rt = UiBuild.Rect(name, parent, size);
        var grid = rt.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = new Vector2(spacing, spacing);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        rt.GameObject.AddComponent<ToggleGroup>().AllowSwitchOff = true;
        return rt;
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var (rt, toggle, icon, num) = BuildRow("itembag_subitem_use", parent);
        // The row's own picture is what a drag carries; it draws nothing itself.
        var own = rt.GameObject.AddComponent<Image>();
        own.Color = new Color(1, 1, 1, 0);
        var entry = rt.GameObject.AddComponent<Interface_Fastkey_Info>();
        var use = rt.GameObject.AddComponent<Interface_Fastkey_Use>();
        use.info = entry;
        var row = rt.GameObject.AddComponent<ItemBag_SubItem_Use>();
        row.tog = toggle;
        row.image = own;
        row.i_showimg = icon;
        row.t_num = num;
        row.info = entry;
        row.use = use;
        return rt.GameObject;
    }
}

/// <summary>A tab button of the bag.</summary>
public sealed class ItemBag_BtnGroup_Item : ButtonWidget
{
    public int myIndex;
    public ItemBag_Item? itembagItem;

    public override void OnClick() => (itembagItem ?? ItemBag_Item.Instance)?.SetPage(myIndex);
}

/// <summary>A page button of one bag list.</summary>
public sealed class ItemBag_BtnUpDown : ButtonWidget
{
    public bool Up;
    public ItemBag_ToggleGroup? list;

    protected override void Start()
    {
        base.Start();
        list ??= FindList();
    }

    ItemBag_ToggleGroup? FindList() => Transform.Parent?.Find(ItemBag_Item.ListPath)?.GameObject.GetComponent<ItemBag_ToggleGroup>();

    public override void OnClick()
    {
        list ??= FindList();
        if (list is null) return;
        int page = ItemBagLists.Turn(list.nowPage, list.RowCount, Up);
        if (page != list.nowPage) list.SetPage(page);
    }
}

/// <summary>A decoration that follows the place and size of its target every frame.</summary>
public sealed class ItemBag_NumBackground : Behaviour
{
    public RectTransform? target;

    protected override void Update()
    {
        if (target is null || Transform is not RectTransform me) return;
        me.LocalPosition = target.LocalPosition;
        me.SizeDelta = target.SizeDelta;
    }
}
