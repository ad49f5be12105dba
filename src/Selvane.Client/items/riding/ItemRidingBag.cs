/*
 * Shows the owned mounts and turns mount attributes into text. The window asks for the attributes
 * at its start; the "dragon.attr" answer stores their text, passes the records to the shared user
 * data and rebuilds the icons one per frame. The first icon built is switched on, which runs
 * through its listener to Select, and that sets both the shown name and the mount that the ride
 * button sends. The attribute window listens to the same message, so a list that arrives while
 * both are open redraws both.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The riding bag's mount table and the display text of mount attributes, which the attribute window reuses.</summary>
[RequiresAsset(Dragon.InfoPath)]
public static partial class ItemRidingBag
{
    public const string IconFolder = "Assets/Image/Public/UI/ItemRidingbag/";

    /// <summary>The mount table, a copy of its own, loaded once at login.</summary>
    public static JsonArray info = [];

    /// <summary>Attribute names by type: 0 extra magic damage, 1 extra stamina regeneration.</summary>
    public static readonly string[] AttrStringArray = ["附加魔法伤害", "附加体力回复"];

    /// <summary>
    /// Drops the loaded table on a state reset; names then come back empty until LoadTable has run
    /// again.
    /// </summary>
    [GameStateReset]
    static void ResetState() => info = [];

    /// <summary>
    /// This part of the partial class supplies the body of LoadTable. The path goes along with the
    /// text, and a missing asset hands ParseInfo a null text.
    /// </summary>
    static partial void LoadTable() => info = Dragon.ParseInfo(AssetBundleMgr.Load<TextAsset>(Dragon.InfoPath)?.Text, Dragon.InfoPath);

    /// <summary>
    /// Id 3 gives "DragonIcon3.png" in the icon folder; the invariant culture keeps the digits the
    /// same on any system.
    /// </summary>
    public static string IconPath(int id) => IconFolder + "DragonIcon" + id.ToString(CultureInfo.InvariantCulture) + ".png";

    public static Sprite? LoadDragonSprite(int id) => MySprite.LoadSprite(IconPath(id));

    /// <summary>
    /// An id whose row has no name gives "", so a title label is emptied and not left with the
    /// previous mount's name.
    /// </summary>
    public static string GetDragonName(int id) => Dragon.FindRow(info, id).GetString("name") ?? "";

    /// <summary>
    /// The answer is not returned here: it arrives as a "dragon.attr" message at whichever windows
    /// handle that head.
    /// </summary>
    public static void SendGetAllDragonAttr() => ClientWS.Send("dragon.attr", new JsonObject());

    /// <summary>Every record's text, each followed by the separator (also the last); "" for no records.</summary>
    public static string GetAttrString(JsonArray? records, string splitStr)
    {
        var text = new StringBuilder();
        // A record of an unknown type has no text of its own but still adds its separator, which
        // shows as an empty line when that is "\n".
        foreach (var node in records ?? [])
        {
            var record = node as JsonObject;
            text.Append(GetAttrOneString(record.GetInt("type", -1), record.GetFloat("value"))).Append(splitStr);
        }
        return text.ToString();
    }

    /// <summary>
    /// Type 0 with 0.35 gives "附加魔法伤害 35%", type 1 with 0.5 gives "附加体力回复 0.50/秒"; other types give
    /// "".
    /// </summary>
    public static string GetAttrOneString(int type, float value) => type switch
    {
        0 => AttrStringArray[0] + " " + Percent(value) + "%",
        1 => AttrStringArray[1] + " " + TwoDecimals(value) + "/秒",
        _ => "",
    };

    // Through decimal so that a float such as 0.35 reads as written; halves go away from zero (0.125 -> 13).
    public static string Percent(float value) =>
        Math.Round((decimal)value * 100, 0, MidpointRounding.AwayFromZero).ToString("F0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Always two places: 0.5 reads "0.50" and 0.125 reads "0.13". The value must be finite and
    /// within decimal's range, or the cast throws.
    /// </summary>
    public static string TwoDecimals(float value) =>
        Math.Round((decimal)value, 2, MidpointRounding.AwayFromZero).ToString("F2", CultureInfo.InvariantCulture);
}

/// <summary>
/// The riding bag: the owned mounts as icons, the selected mount's name with the player's attributes, a ride button
/// and the attribute window's button. Every attribute list rebuilds the icons.
/// </summary>
public sealed class ItemRidingBag_UI : SingleInstance<ItemRidingBag_UI>
{
    public const string TemplatePath = ItemRidingBag.IconFolder + "Prefab/itemridingbag_ui.prefab";

    public Label? t_title, t_des;
    public RectTransform? dragonGroup;
    /// <summary>
    /// The mount that Wear sends, set by Select; 0 until an icon has been switched on.
    /// </summary>
    public int nowid;

    /// <summary>
    /// The running icon build, held so that a newer list can stop it.
    /// </summary>
    Routine? _fill;

    /// <summary>
    /// Returns the open window if there is one, otherwise builds it; null when the template gives
    /// none.
    /// </summary>
    public static ItemRidingBag_UI? Open() =>
        Instance ?? AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(ItemRidingBag_UI))?.GetComponent<ItemRidingBag_UI>();

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("dragon.attr", OnMsg_DragonAttr)];

    protected override void Start() => ItemRidingBag.SendGetAllDragonAttr();

    public void OnMsg_DragonAttr(JsonObject? data)
    {
        var records = data.GetArray("info");
        // Stored before the icons are built, because selecting the first one makes SetInfo show
        // this text.
        User.UserDragon.attrString = ItemRidingBag.GetAttrString(records, "\n");
        User.UserDragon.CheckAttr(records);
        LoadDragonItem();
    }

    public void LoadDragonItem()
    {
        if (dragonGroup is null) return;
        // A list arriving mid-build starts the build over, so no icon appears twice.
        StopRoutine(_fill);
        foreach (var icon in dragonGroup.GameObject.GetComponentsInChildren<ItemRidingBag_ToggleItem>(true))
        {
            // Hidden and detached first, so the old icon leaves the grid at once, whenever Destroy
            // takes effect.
            icon.GameObject.SetActive(false);
            icon.Transform.SetParent(null);
            Destroy(icon.GameObject);
        }
        _fill = StartRoutine(Fill(dragonGroup, Dragon.OwnedIds(User.UserDragon.own)));
    }

    /// <summary>
    /// Builds one icon per frame, in the order of the ids.
    /// </summary>
    IEnumerator Fill(RectTransform group, List<int> ids)
    {
        var toggles = group.GameObject.GetComponent<ToggleGroup>();
        bool first = true;
        foreach (int id in ids)
        {
            var go = AssetBundleMgr.InstantiateTemplate(ItemRidingBag_ToggleItem.TemplatePath, nameof(ItemRidingBag_UI));
            if (go?.GetComponent<ItemRidingBag_ToggleItem>() is not { } icon) continue;
            go.Transform.SetParent(group, false);
            yield return null;
            if (go.IsDestroyed) continue;
            // The id must be in place before the icon is switched on, since its listener passes
            // myid to Select.
            icon.SetInfo(id);
            if (icon.mytog is null) continue;
            // Joined before switching on, so the group knows which icon is selected.
            icon.mytog.Group = toggles;
            // The first icon starts selected, so the ride button rides what the page shows.
            if (first) icon.mytog.IsOn = true;
            // Reached only by an icon that was completed; if the first one is skipped, the next
            // takes its place as the selected one.
            first = false;
        }
        _fill = null;
    }

    /// <summary>
    /// Only the name depends on the mount. The attributes belong to the player, so the text below
    /// it is the same for each mount.
    /// </summary>
    public void SetInfo(int id)
    {
        if (t_title != null) t_title.Text = ItemRidingBag.GetDragonName(id);
        if (t_des != null) t_des.Text = User.UserDragon.attrString;
    }

    public void Select(int id)
    {
        nowid = id;
        SetInfo(id);
    }

    public void Wear() => Dragon.SendWear(nowid);

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var root = UiBuild.Canvas("itemridingbag_ui", parent, 300);
        var w = UiKit.Frame(root, new Vector2(460, 400), WindowSkin.Common, "坐骑背包");
        var bag = root.AddComponent<ItemRidingBag_UI>();

        var page = UiKit.Pin(UiBuild.Rect("group", w.Panel, new Vector2(428, 150)), new Vector2(0.5f, 1), new Vector2(0, -52));
        UiBuild.Image(page, UiKit.Common + "panel_inner.png", raycast: false);
        var icons = UiBuild.Rect("dragonGroup", page, new Vector2(410, 140));
        var grid = icons.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(64, 64);
        grid.Spacing = new Vector2(8, 8);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 6;
        // On the same object as the grid, where Fill looks for it.
        icons.GameObject.AddComponent<ToggleGroup>();
        bag.dragonGroup = icons;

        bag.t_title = UiKit.Text(w.Panel, "t_title", "", new Vector2(428, 26), 17, Palette.Section);
        UiKit.Pin(bag.t_title.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -212));
        bag.t_des = UiKit.Text(w.Panel, "t_des", "", new Vector2(428, 80), 14, alignment: TextAnchor.UpperLeft);
        UiKit.Pin(bag.t_des.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -242));

        var buttons = UiKit.Pin(UiBuild.Rect("buttons", w.Panel, new Vector2(428, 40)), new Vector2(0.5f, 0), new Vector2(0, 14));
        var made = UiKit.ButtonRow(buttons, new Vector2(110, 36), 30, ("btn_wear", "骑乘", UiKit.ButtonArt("green")), ("btn_usecard", "属性", UiKit.ButtonArt("blue")));
        // Index 0 is the ride button and 1 the attribute button, as listed in the ButtonRow call.
        made[0].GameObject.AddComponent<ItemRidingBag_BtnWear>();
        made[1].GameObject.AddComponent<ItemRidingBag_BtnUseCard>();
        return root;
    }
}

/// <summary>One owned mount of the riding bag; switching it on selects it.</summary>
public sealed class ItemRidingBag_ToggleItem : Behaviour
{
    public const string TemplatePath = ItemRidingBag.IconFolder + "Prefab/itemridingbag_toggleitem.prefab";

    public Image? i_show;
    public Toggle? mytog;
    public int myid;

    protected override void Awake() => mytog?.OnValueChanged.AddListener(OnValueChanged);

    public void SetInfo(int id)
    {
        myid = id;
        if (i_show != null) i_show.Sprite = ItemRidingBag.LoadDragonSprite(id);
    }

    /// <summary>
    /// Acts on switching on only; the icon losing the selection is ignored. The window is found
    /// through the parents, so Fill must attach the icon before it switches it on.
    /// </summary>
    public void OnValueChanged(bool s)
    {
        if (s) GetComponentInParent<ItemRidingBag_UI>()?.Select(myid);
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        // Uses the item bag's row, so both bags share one look; the fourth part it returns is not
        // needed here.
        var (rt, toggle, icon, _) = ItemBag_SubItem_Use.BuildRow("itemridingbag_toggleitem", parent);
        var item = rt.GameObject.AddComponent<ItemRidingBag_ToggleItem>();
        item.mytog = toggle;
        item.i_show = icon;
        return rt.GameObject;
    }
}

/// <summary>
/// Rides the mount selected last.
/// </summary>
public sealed class ItemRidingBag_BtnWear : WindowButton<ItemRidingBag_UI>
{
    protected override void Press(ItemRidingBag_UI window) => window.Wear();
}

/// <summary>Opens the attribute window unless one is open; the card on the quick bar opens the same one.</summary>
public sealed class ItemRidingBag_BtnUseCard : WindowButton<ItemRidingBag_UI>
{
    protected override void Press(ItemRidingBag_UI window) => HudWindows.OpenOnce(Interface_Fastkey_Use.DragonAttrTemplate);
}
