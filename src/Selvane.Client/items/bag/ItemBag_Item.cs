using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The item bag: garbage, power items, consumables and quest items in four tabs, each kept in step with the
/// server's list replies and paged by ten rows. Power and consumable rows are used by double click and can be
/// dragged onto the quick bar.
/// </summary>
public sealed class ItemBag_Item : SingleInstance<ItemBag_Item>
{
    public const string Folder = "Assets/Image/Public/UI/ItemBag/Prefab/";
    public const string TemplatePath = Folder + "itembag.prefab";
    public const string ListPath = "listmask/toggleGroup";
    public const int TabDust = 0, TabPower = 1, TabConsume = 2, TabQuest = 3;

    /// <summary>The tab shown, 0 to 3; every window starts on 0.</summary>
    public static int nowIndex;

    [GameStateReset]
    static void ResetState() => nowIndex = 0;

    public List<GameObject> groups = new();
    public RectTransform? canvas;

    /// <summary>Opens the bag unless one is open already, so two bags never share the shown tab.</summary>
    public static ItemBag_Item? Open()
    {
        if (Instance is { } open) return open;
        return AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(ItemBag_Item))?.GetComponent<ItemBag_Item>();
    }

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("dust.info", OnMsg_DustInfo),
        ("dust.max", OnMsg_DustMax),
        ("item.power", OnMsg_ItemPower),
        ("item.consume", OnMsg_ItemConsume),
        ("item.quest", OnMsg_ItemQuest),
    ];

    protected override void Start()
    {
        SendAllRequest();
        canvas ??= Transform as RectTransform;
        nowIndex = 0;
    }

    public static void SendAllRequest()
    {
        ClientWS.Send("dust.info", null);
        Merc.SendGetItemConsume();
        ClientWS.Send("item.power", null);
        Merc.SendGetItemQuest();
    }

    /// <summary>The list of a tab, or none when the template lacks it.</summary>
    public ItemBag_ToggleGroup? List(int tab) =>
        tab >= 0 && tab < groups.Count ? groups[tab].Transform.Find(ListPath)?.GameObject.GetComponent<ItemBag_ToggleGroup>() : null;

    public void SetPage(int index)
    {
        if (index == nowIndex) return;
        nowIndex = index;
        for (int i = 0; i < groups.Count; i++) groups[i].SetActive(i == index);
    }

    // What the server sends here is not read; the head is heard so that it does not go unhandled while the bag is open.
    void OnMsg_DustMax(JsonObject? data) { }

    void OnMsg_ItemPower(JsonObject? data) => Follow(TabPower, data, ItemBagLists.Kind.Power);

    void OnMsg_ItemConsume(JsonObject? data) => Follow(TabConsume, data, ItemBagLists.Kind.Consume);

    void OnMsg_ItemQuest(JsonObject? data) => Follow(TabQuest, data, ItemBagLists.Kind.Quest);

    void Follow(int tab, JsonObject? data, ItemBagLists.Kind kind)
    {
        if (List(tab) is not { } list) return;
        var rows = list.Rows();
        var change = ItemBagLists.Reconcile([.. rows.Select(r => r.Key)], ItemBagLists.Entries(data.GetArray("info"), kind));
        for (int r = 0; r < rows.Count; r++)
        {
            if (change.Counts[r] is { } num) rows[r].SetCount(num);
            else list.Remove(rows[r]);
        }
        if (change.Adds.Count > 0) StartRoutine(Add(list, tab, tab == TabQuest ? ItemBag_SubItem.TemplatePath : ItemBag_SubItem_Use.TemplatePath, change.Adds, null));
    }

    void OnMsg_DustInfo(JsonObject? data)
    {
        if (List(TabDust) is not { } list) return;
        var rows = list.Rows();
        var change = ItemBagLists.ReconcileDust([.. rows.Select(r => r.Key.Id)], data);
        for (int r = 0; r < rows.Count; r++)
        {
            if (change.Counts[r] is { } num) rows[r].SetCount(num);
            else list.Remove(rows[r]);
        }
        string title = ItemBagLists.DustTitle(change.Total, change.Max);
        StartRoutine(Add(list, TabDust, ItemBag_SubItem.TemplatePath, change.Adds, title));
    }

    // New rows are made at once, so a reply that follows finds them, and filled one frame later; the list then
    // shows its first page.
    IEnumerator Add(ItemBag_ToggleGroup list, int tab, string template, IReadOnlyList<ItemBagLists.Entry> adds, string? title)
    {
        var made = new List<IItemBagRow>();
        foreach (var e in adds)
        {
            var go = AssetBundleMgr.InstantiateTemplate(template, nameof(ItemBag_Item));
            if (go?.GetComponent<IItemBagRow>() is not { } row) continue;
            go.SetActive(false);
            go.Transform.SetParent(list.Transform, false);
            row.Key = e;
            made.Add(row);
        }
        yield return null;
        foreach (var row in made)
        {
            if (row.GameObject.IsDestroyed) continue;
            row.Join(list, canvas);
            row.Fill(tab);
        }
        list.SetPage(0);
        if (title is not null && list.t_title is not null) list.t_title.Text = title;
    }

    [TemplateBuilder(TemplatePath)]
    [RequiresAsset(ItemBag_ToggleGroup.FaceArt)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var root = UiBuild.Canvas("itembag", parent, 300);
        var w = UiKit.Frame(root, new Vector2(560, 420), WindowSkin.Common, "背包");
        var bag = root.AddComponent<ItemBag_Item>();
        bag.canvas = (RectTransform)root.Transform;

        string[] captions = ["垃圾", "道具", "消耗品", "任务"];
        var tabs = UiKit.Pin(UiBuild.Rect("tabs", w.Panel, new Vector2(90, 200)), new Vector2(0, 1), new Vector2(16, -56));
        UiKit.AsColumn(tabs, 8);
        for (int t = 0; t < captions.Length; t++)
        {
            string n = t.ToString(CultureInfo.InvariantCulture);
            var tab = UiKit.Button(tabs, "btn_group" + n, captions[t], UiKit.ButtonArt("blue"), new Vector2(90, 36), 15);
            var press = tab.GameObject.AddComponent<ItemBag_BtnGroup_Item>();
            press.myIndex = t;
            press.itembagItem = bag;

            var group = UiKit.Pin(UiBuild.Rect("group" + n, w.Panel, new Vector2(420, 340)), new Vector2(1, 1), new Vector2(-16, -56));
            var mask = UiKit.Pin(UiBuild.Rect("listmask", group, new Vector2(300, 124)), new Vector2(0, 1), new Vector2(0, 0));
            UiBuild.Image(mask, UiKit.Common + "panel_inner.png", raycast: false);
            var list = ItemBag_SubItem_Use.CellGrid("toggleGroup", mask, new Vector2(290, 116), new Vector2(52, 52), 6, 5);
            var rows = list.GameObject.AddComponent<ItemBag_ToggleGroup>();

            // The page buttons find the list under their own parent.
            foreach (var (name, caption, up, y) in new[] { ("btn_up", "上一页", true, -20f), ("btn_down", "下一页", false, -70f) })
            {
                var page = UiKit.Button(group, name, caption, UiKit.ButtonArt("grey"), new Vector2(96, 32), 14);
                UiKit.Pin((RectTransform)page.Transform, new Vector2(1, 1), new Vector2(-8, y));
                page.GameObject.AddComponent<ItemBag_BtnUpDown>().Up = up;
            }

            rows.t_title = UiKit.Text(group, "t_title", "", new Vector2(410, 28), 17, Palette.Section);
            UiKit.Pin(rows.t_title.RectTransform, new Vector2(0, 1), new Vector2(0, -136));
            rows.t_des = UiKit.Text(group, "t_des", "", new Vector2(410, 160), 14, alignment: TextAnchor.UpperLeft);
            UiKit.Pin(rows.t_des.RectTransform, new Vector2(0, 1), new Vector2(0, -170));
            group.GameObject.SetActive(t == 0);
            bag.groups.Add(group.GameObject);
        }
        return root;
    }
}
