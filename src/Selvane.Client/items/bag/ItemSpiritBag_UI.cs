/*
 * Lists the player's gems and waters, describes the selected one and starts its use or refining.
 * Start asks for the lists; each reply goes to Refill, which empties that tab and starts a Fill
 * routine to make, place and fill the new entries. An entry's toggle calls Select, which keeps a
 * water's use component in nowUse, or a gem's id and count in nowid and nownum, for the two
 * buttons. Tab numbers index groups, itemgroups, _fill and the captions in Build, so their order
 * must agree.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The spirit bag: owned gems and waters in two tabs, rebuilt from every list the server sends while it is shown.
/// Waters are used by double click or the use button and can be dragged onto the quick bar; gems are refined.
/// </summary>
public sealed class ItemSpiritBag_UI : SingleInstance<ItemSpiritBag_UI>
{
    /// <summary>
    /// The templates of the entries and of the refining window are built on this path too, so
    /// changing it moves all three.
    /// </summary>
    public const string Folder = "Assets/Image/Game/ActionGroup/ItemSpiritBag/Prefab/";
    public const string TemplatePath = Folder + "itemspiritbag_ui.prefab";
    public const int TabGems = 0, TabWaters = 1;

    public List<GameObject> groups = new();
    public List<RectTransform> itemgroups = new();
    public Label? t_title, t_des;
    /// <summary>
    /// Id and count of the gem last selected, handed to the refining window; selecting a water
    /// leaves them as they are.
    /// </summary>
    public int nowid, nownum;
    /// <summary>
    /// The use component of the water last selected, null before that; selecting a gem does not
    /// change it.
    /// </summary>
    public Interface_Fastkey_Use? nowUse;

    /// <summary>
    /// The running fill of each tab, null when none is running, so that Refill can stop it.
    /// </summary>
    readonly Routine?[] _fill = new Routine?[2];

    /// <summary>
    /// Returns the open window if there is one; otherwise null when the template gives no object or
    /// no ItemSpiritBag_UI on it.
    /// </summary>
    public static ItemSpiritBag_UI? Open() =>
        Instance ?? AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(ItemSpiritBag_UI))?.GetComponent<ItemSpiritBag_UI>();

    /// <summary>
    /// Each head refills its own tab only, so the lists may come in either order.
    /// </summary>
    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("jack.spirit.list", OnMsg_SpiritList),
        ("jack.spiritwater.list", OnMsg_SpiritWaterList),
    ];

    protected override void Start() => Jack.SendGetList();

    /// <summary>
    /// Empties the texts first, since they describe an entry of the tab being left. An index that
    /// matches no panel hides them all.
    /// </summary>
    public void SetGroupShow(int index)
    {
        Show("", "");
        for (int i = 0; i < groups.Count; i++) groups[i].SetActive(i == index);
    }

    public void Show(string title, string des)
    {
        if (t_title is not null) t_title.Text = title;
        if (t_des is not null) t_des.Text = des;
    }

    void OnMsg_SpiritList(JsonObject? data) => Refill(TabGems, data);

    void OnMsg_SpiritWaterList(JsonObject? data) => Refill(TabWaters, data);

    /// <summary>
    /// Replaces a tab's entries with those of the reply; without an info array the tab ends up
    /// empty.
    /// </summary>
    void Refill(int tab, JsonObject? data)
    {
        if (tab >= itemgroups.Count) return;
        // A second reply would otherwise list its entries beside the first one's.
        StopRoutine(_fill[tab]);
        var container = itemgroups[tab];
        // The argument true includes inactive entries. Each is hidden and detached before Destroy,
        // so it has left the container even if the object itself goes later.
        foreach (var item in container.GameObject.GetComponentsInChildren<ItemSpiritBag_ToggleItem>(true))
        {
            item.GameObject.SetActive(false);
            item.Transform.SetParent(null);
            Destroy(item.GameObject);
        }
        // Fill waits a frame before it ends, so its own reset of _fill comes after this
        // assignment.
        _fill[tab] = StartRoutine(Fill(tab, container, data.GetArray("info") ?? []));
    }

    /// <summary>
    /// Works in two passes around a one-frame wait: objects are made and kept inactive, then
    /// placed, shown and filled. Entries with id 2 num 7, id 0 num 0 and id 9 num 1 give a single
    /// row, id 2 with count 7; the second is dropped silently and the third is logged.
    /// </summary>
    IEnumerator Fill(int tab, RectTransform container, JsonArray info)
    {
        var made = new List<(ItemSpiritBag_ToggleItem Item, int Id, int Num)>();
        foreach (var e in info.OfType<JsonObject>())
        {
            // A missing id reads as -1, which IsSpiritId refuses.
            int id = e.GetInt("id", -1), num = e.GetInt("num");
            if (num <= 0) continue;
            if (!ItemSpiritBag.IsSpiritId(id))
            {
                Log.Info("ItemSpiritBag_UI: no spirit " + id.ToString(CultureInfo.InvariantCulture));
                continue;
            }
            var go = AssetBundleMgr.InstantiateTemplate(ItemSpiritBag_ToggleItem.TemplatePath, nameof(ItemSpiritBag_UI));
            if (go?.GetComponent<ItemSpiritBag_ToggleItem>() is not { } item) continue;
            go.SetActive(false);
            made.Add((item, id, num));
        }
        yield return null;
        var group = container.GameObject.GetComponent<ToggleGroup>();
        foreach (var (item, id, num) in made)
        {
            // An object may have been destroyed during the wait; the others are still placed.
            if (item.GameObject.IsDestroyed) continue;
            item.Transform.SetParent(container, false);
            item.GameObject.SetActive(true);
            item.SetInfo(id, num, tab);
            item.canvas = Transform as RectTransform;
            if (item.mytog is not null) item.mytog.Group = group;
        }
        // Marks the fill as finished, so the next Refill has no routine to stop.
        _fill[tab] = null;
    }

    /// <summary>What selecting an entry shows; a gem also becomes the one to refine.</summary>
    public void Select(ItemSpiritBag_ToggleItem item)
    {
        if (item.myindex == TabWaters)
        {
            // Water 1 shows the name 红色魔法粉 and a text that begins with 增加40%, from 20 * 1 + 20.
            Show(ItemSpiritBag.GetSpiritWaterName(item.myid), ItemSpiritBag.GetSpiritWaterDes(item.myid));
            nowUse = item.use;
            return;
        }
        // Gems have no description, so the text is emptied and that of a water does not stay
        // behind.
        Show(ItemSpiritBag.GetSpiritName(item.myid), "");
        nowid = item.myid;
        nownum = item.mynum;
    }

    /// <summary>
    /// Does nothing until a water has been selected.
    /// </summary>
    public void UseSelected() => nowUse?.DoUse();

    /// <summary>Opens the refining window for the selected gem unless one is open.</summary>
    public void OpenMixing()
    {
        if (ItemSpiritMixingBag_UI.Instance != null) return;
        var ui = AssetBundleMgr.InstantiateTemplate(ItemSpiritMixingBag_UI.TemplatePath, nameof(ItemSpiritBag_UI))?.GetComponent<ItemSpiritMixingBag_UI>();
        // Id and count are passed now, so selecting another gem before the next frame does not
        // change what the window gets.
        if (ui is not null) StartRoutine(SetNextFrame(ui, nowid, nownum));
    }

    /// <summary>
    /// Gives the new window a frame before filling it and leaves it alone if it was destroyed
    /// meanwhile. With 13 gems owned, SetInfo then offers 10.
    /// </summary>
    static IEnumerator SetNextFrame(ItemSpiritMixingBag_UI ui, int id, int num)
    {
        yield return null;
        if (!ui.GameObject.IsDestroyed) ui.SetInfo(id, num);
    }

    /// <summary>
    /// Tab 0 starts switched on with its panel active, so the first view needs no call to
    /// SetGroupShow.
    /// </summary>
    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var root = UiBuild.Canvas("itemspiritbag_ui", parent, 300);
        var w = UiKit.Frame(root, new Vector2(460, 400), WindowSkin.Common, "魔法背包");
        var bag = root.AddComponent<ItemSpiritBag_UI>();

        var tabs = UiKit.Pin(UiKit.Row("tabs", w.Panel, new Vector2(200, 32), 8), new Vector2(0, 1), new Vector2(16, -52));
        var tabGroup = tabs.GameObject.AddComponent<ToggleGroup>();
        // The position is the tab number, so the gems must stay first and the waters second, as in
        // TabGems and TabWaters.
        string[] captions = ["宝石", "魔法粉"];
        for (int t = 0; t < captions.Length; t++)
        {
            string n = t.ToString(CultureInfo.InvariantCulture);
            var tab = UiKit.Check(tabs, "tog" + n, captions[t], 90, tabGroup);
            tab.SetIsOnWithoutNotify(t == 0);
            tab.GameObject.AddComponent<ItemSpiritBag_Toggle>().myIndex = t;

            var page = UiKit.Pin(UiBuild.Rect("group" + n, w.Panel, new Vector2(428, 130)), new Vector2(0.5f, 1), new Vector2(0, -92));
            UiBuild.Image(page, UiKit.Common + "panel_inner.png", raycast: false);
            var items = ItemBag_SubItem_Use.CellGrid("items", page, new Vector2(410, 120), new Vector2(64, 64), 8, 5);
            page.GameObject.SetActive(t == 0);
            bag.groups.Add(page.GameObject);
            bag.itemgroups.Add(items);
        }

        bag.t_title = UiKit.Text(w.Panel, "t_title", "", new Vector2(428, 26), 17, Palette.Section);
        UiKit.Pin(bag.t_title.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -232));
        bag.t_des = UiKit.Text(w.Panel, "t_des", "", new Vector2(428, 70), 14, alignment: TextAnchor.UpperLeft);
        UiKit.Pin(bag.t_des.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -262));

        var buttons = UiKit.Pin(UiBuild.Rect("buttons", w.Panel, new Vector2(428, 40)), new Vector2(0.5f, 0), new Vector2(0, 14));
        var made = UiKit.ButtonRow(buttons, new Vector2(110, 36), 30, ("btn_use", "使用", UiKit.ButtonArt("green")), ("btn_union", "炼制", UiKit.ButtonArt("blue")));
        // made follows the order of the buttons in the call above; reordering them there would
        // swap what they do.
        made[0].GameObject.AddComponent<ItemSpiritBag_BtnUse>();
        made[1].GameObject.AddComponent<ItemSpiritBag_BtnUnion>();
        return root;
    }
}

/// <summary>A tab of the spirit bag: switching it on shows its panel.</summary>
public sealed class ItemSpiritBag_Toggle : Behaviour
{
    public int myIndex;

    /// <summary>
    /// The tab being switched off reports false and is ignored, so a change of tab shows one panel
    /// once.
    /// </summary>
    protected override void Start() => GetComponent<Toggle>()?.OnValueChanged.AddListener(on =>
    {
        if (on) GetComponentInParent<ItemSpiritBag_UI>()?.SetGroupShow(myIndex);
    });
}

public sealed class ItemSpiritBag_BtnUse : WindowButton<ItemSpiritBag_UI>
{
    protected override void Press(ItemSpiritBag_UI window) => window.UseSelected();
}

public sealed class ItemSpiritBag_BtnUnion : WindowButton<ItemSpiritBag_UI>
{
    protected override void Press(ItemSpiritBag_UI window) => window.OpenMixing();
}

/// <summary>
/// One gem or water of the spirit bag. A water carries its quick-bar entry (kind 8), is used by double click and can
/// be dragged; a gem's own component is off, so it is only selected.
/// </summary>
public sealed class ItemSpiritBag_ToggleItem : MyDrag
{
    public const string TemplatePath = ItemSpiritBag_UI.Folder + "itemspiritbag_toggleitem.prefab";
    public const int FastkeyKind = 8;

    public Label? t_num;
    public Image? i_head;
    public Toggle? mytog;
    /// <summary>
    /// myindex is the tab the entry lies in. Select needs it to tell a water from a gem, because
    /// both use ids 0 to 4.
    /// </summary>
    public int myid, mynum, myindex;
    public Interface_Fastkey_Use? use;
    public Image? myimage;
    /// <summary>
    /// Build gives this same object to use, so the kind and id that SetInfo writes here are what
    /// use holds as well.
    /// </summary>
    public Interface_Fastkey_Info? info;

    /// <summary>
    /// The listener is added here, ahead of SetInfo, which switches the component off for a gem.
    /// </summary>
    protected override void Awake()
    {
        tog = mytog;
        myimage ??= GetComponent<Image>();
        // Selection works for gems too, whose own component is switched off.
        mytog?.OnValueChanged.AddListener(on =>
        {
            if (on) GetComponentInParent<ItemSpiritBag_UI>()?.Select(this);
        });
    }

    /// <summary>
    /// The tab decides which picture an id means: id 2 loads ItemSpiritBag_11 for a gem (2 + 9) and
    /// ItemSpiritBag_16 for a water (2 + 14).
    /// </summary>
    public void SetInfo(int id, int num, int tab)
    {
        myid = id;
        mynum = num;
        myindex = tab;
        var sprite = tab == ItemSpiritBag_UI.TabWaters ? ItemSpiritBag.LoadSpiritWater(id) : ItemSpiritBag.LoadSpirit(id);
        foreach (var image in new[] { i_head, myimage })
        {
            if (image is null) continue;
            image.Sprite = sprite;
            image.SetNativeSize();
        }
        if (t_num is not null) t_num.Text = num.ToString(CultureInfo.InvariantCulture);
        if (info is not null)
        {
            info.myType = FastkeyKind;
            info.myID = id;
        }
        // The quick-bar entry above is filled for gems too; this switch is what keeps Update, and
        // so the double click, to waters.
        Enabled = tab == ItemSpiritBag_UI.TabWaters;
    }

    /// <summary>
    /// The flag is inherited and is cleared before DoUse, so one double click gives one use.
    /// </summary>
    protected override void Update()
    {
        if (!doubleClick) return;
        doubleClick = false;
        use?.DoUse();
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var (rt, toggle, icon, num) = ItemBag_SubItem_Use.BuildRow("itemspiritbag_toggleitem", parent);
        var own = rt.GameObject.AddComponent<Image>();
        // Fully transparent, so the picture the player sees is i_head, although SetInfo gives both
        // images the same sprite.
        own.Color = new Color(1, 1, 1, 0);
        var entry = rt.GameObject.AddComponent<Interface_Fastkey_Info>();
        var use = rt.GameObject.AddComponent<Interface_Fastkey_Use>();
        use.info = entry;
        var item = rt.GameObject.AddComponent<ItemSpiritBag_ToggleItem>();
        // The inherited tog and mytog must name the same toggle; Awake sets them equal again.
        item.mytog = item.tog = toggle;
        item.i_head = icon;
        item.t_num = num;
        item.myimage = own;
        item.info = entry;
        item.use = use;
        return rt.GameObject;
    }
}
