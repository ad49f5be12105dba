/*
 * Holds the mana-skill text table and the window that lists power items as mana skills. The two
 * are separate: lookups in ManaSkill read the loaded records, while the window takes its names,
 * costs and effects from ItemBag_Power. Build creates one toggle for each id from FirstItem to
 * LastItem, and each ManaSkill_Item finds its parts by component and object name in Start.
 * Switching an entry on stores its use component in ManaSkill_UI.nowuse, which the use button
 * triggers; hovering drives the shared notice panel and highlight frame.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The mana-skill texts: one record a line (CR LF), fields "title,effect,use"; a record's id is its line.</summary>
public static partial class ManaSkill
{
    public const string InfoPath = "Assets/Image/Things/InfoJSON/manaskill.txt";

    public static string[] info = [];

    /// <summary>
    /// After a reset each lookup gives an empty string until Load has run again.
    /// </summary>
    [GameStateReset]
    static void ResetState() => info = [];

    [RequiresAsset(InfoPath)]
    static partial void LoadTable() => Load(AssetBundleMgr.Load<TextAsset>(InfoPath)?.Text);

    /// <summary>Splits the text into records; a missing text leaves the table as it was.</summary>
    public static void Load(string? text)
    {
        if (text is null)
        {
            Log.Info("no mana-skill texts at " + InfoPath);
            return;
        }
        // Splits at CR LF only, so a lone LF stays inside its record. A line break at the end adds
        // one last, empty record.
        info = text.Split("\r\n");
    }

    /// <summary>Field <paramref name="index"/> of record <paramref name="id"/>; empty for a record or field that is not there.</summary>
    public static string GetInfo(int id, int index)
    {
        if (id < 0 || id >= info.Length) return "";
        // There is no quoting: a comma within a text starts the next field. For "a,b", index 1
        // gives "b" and index 2 gives an empty string.
        var fields = info[id].Split(',');
        return index >= 0 && index < fields.Length ? fields[index] : "";
    }

    public static string GetTitle(int id) => GetInfo(id, 0);

    public static string GetFunc(int id) => GetInfo(id, 1);

    public static string GetUse(int id) => GetInfo(id, 2);
}

/// <summary>The mana skills window: its entries are power items; the use button uses the one selected last.</summary>
public sealed class ManaSkill_UI : SingleInstance<ManaSkill_UI>
{
    public const string TemplatePath = Interface_Mana.ManaSkillTemplate;
    /// <summary>The power items the window lists: the special items, ids 3 to 13.</summary>
    public const int FirstItem = 3, LastItem = 13;

    /// <summary>
    /// Null until an entry is first switched on. Switching one off doesn't clear it, so the button
    /// keeps using the last selection.
    /// </summary>
    public Interface_Fastkey_Use? nowuse;

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("ui_manaskill", parent, 520, new Vector2(420, 330), WindowSkin.Common, "法力技能");
        w.Root.AddComponent<Interface_MenuButton>().myGroupNum = 2;
        w.Root.AddComponent<ManaSkill_UI>();
        // Six cells of 52 with five gaps of 10 take 362 of the 380 width; the 11 entries make two
        // rows, 114 of the 200 height.
        var list = UiKit.Pin(UiBuild.Rect("list", w.Panel, new Vector2(380, 200)), new Vector2(0.5f, 1), new Vector2(0, -160));
        var items = UiBuild.Stretch("items", list);
        var grid = items.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(52, 52);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 6;
        var group = items.GameObject.AddComponent<ToggleGroup>();
        // ManaSkill_Item finds this frame by its name, two levels above the entry, so it must stay
        // a child of the list beside the items. It takes no raycasts because it is moved onto the
        // hovered entry and would otherwise catch the pointer itself.
        var high = UiBuild.Image(UiBuild.Rect("highsqual", list, new Vector2(56, 56)), UiKit.Common + "tab_on.png", raycast: false);
        UiKit.IgnoreLayout(high.RectTransform);
        high.Enabled = false;
        for (int id = FirstItem; id <= LastItem; id++) Entry(items, group, id);

        var notice = UiBuild.Rect("notice", w.Panel, new Vector2(220, 80), new Vector2(300, 0), anchor: new Vector2(0, 0.5f));
        UiBuild.Image(notice, UiKit.Common + "tooltip_bg.png", raycast: false);
        var panel = notice.GameObject.AddComponent<ManaSkill_Notice>();
        panel.t_title = UiBuild.Label(UiBuild.Rect("t_title", notice, new Vector2(200, 20), new Vector2(0, 24)), "", 15, Palette.Ink);
        panel.t_use = UiBuild.Label(UiBuild.Rect("t_use", notice, new Vector2(200, 20), new Vector2(0, 2)), "", 13, Palette.Ink);
        panel.t_func = UiBuild.Label(UiBuild.Rect("t_func", notice, new Vector2(200, 30), new Vector2(0, -22)), "", 12, Palette.Ink);
        // Item names and effects are shown as written, with no tags interpreted.
        foreach (var t in new[] { panel.t_title, panel.t_use, panel.t_func }) t.SupportRichText = false;

        var use = UiKit.Button(w.Panel, "btn_use", "使用", UiKit.ButtonArt("green"), new Vector2(110, 34));
        UiKit.Pin((RectTransform)use.Transform, new Vector2(0.5f, 0), new Vector2(0, 28));
        use.GameObject.AddComponent<ManaSkill_BtnUse>();
        return w.Root;
    }

    /// <summary>
    /// The object's name carries the id: ManaSkill_Item.Start reads the number back from it, so
    /// "item7" must keep that form.
    /// </summary>
    static void Entry(RectTransform items, ToggleGroup group, int id)
    {
        var rt = UiBuild.Rect("item" + id.ToString(CultureInfo.InvariantCulture), items, new Vector2(52, 52));
        var face = UiBuild.Image(rt, ItemBag_Power.GetSpriteUrl(id));
        var on = UiBuild.Image(UiBuild.Stretch("on", rt), UiKit.Common + "tab_on.png", raycast: false);
        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = face;
        toggle.Graphic = on;
        toggle.Group = group;
        toggle.IsOn = false;
        var entry = rt.GameObject.AddComponent<Interface_Fastkey_Info>();
        entry.SetMyInfo((int)Interface_Fastkey_Info.Type.Mana, id);
        // Use and dimming share the one info component, so both work with the same item id.
        rt.GameObject.AddComponent<Interface_Fastkey_Use>().info = entry;
        rt.GameObject.AddComponent<ManaSkill_SprAlpha>().fastkeyInfo = entry;
        rt.GameObject.AddComponent<ManaSkill_Item>();
    }
}

/// <summary>One mana skill: a click selects it, a double click uses it, hovering shows its texts.</summary>
public sealed class ManaSkill_Item : MyDrag
{
    public Interface_Fastkey_Use? use;
    public int myIndex;
    public Image? highsqual;
    public Toggle? mytog;

    protected override void Start()
    {
        use = GetComponent<Interface_Fastkey_Use>();
        string number = GameObject.Name.Replace("item", "", StringComparison.Ordinal);
        // A name that doesn't parse leaves myIndex at 0 and is logged; the entry goes on working
        // with that index.
        if (!int.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out myIndex)) Log.Info("mana-skill entry without a number: " + GameObject.Name);
        highsqual = Transform.Parent?.Parent?.Find("highsqual")?.GameObject.GetComponent<Image>();
        mytog = GetComponent<Toggle>();
        tog ??= mytog;
        // Reacts only to switching on, so the old entry going off can't wipe the new choice.
        mytog?.OnValueChanged.AddListener(on =>
        {
            if (on && ManaSkill_UI.Instance is { } ui) ui.nowuse = use;
        });
    }

    protected override void Update()
    {
        if (!doubleClick) return;
        // The flag is lowered first, so a double click is spent in a single frame.
        doubleClick = false;
        use?.DoUse();
    }

    /// <summary>
    /// SetInfo fills and shows the panel, which then moves to the entry's height but keeps its own
    /// X, staying beside the list.
    /// </summary>
    public override void OnPointerEnter(PointerEventData e)
    {
        if (ManaSkill_Notice.Instance is { } notice)
        {
            notice.SetInfo(myIndex);
            var at = notice.Transform.Position;
            notice.Transform.Position = new Vector3(at.X, Transform.Position.Y, at.Z);
        }
        if (highsqual != null)
        {
            highsqual.Enabled = true;
            highsqual.Transform.Position = Transform.Position;
        }
        base.OnPointerEnter(e);
    }

    /// <summary>
    /// Hides the panel by deactivating it, so Instance must still return it while inactive for the
    /// next hover to bring it back.
    /// </summary>
    public override void OnPointerExit(PointerEventData e)
    {
        ManaSkill_Notice.Instance?.GameObject.SetActive(false);
        if (highsqual != null) highsqual.Enabled = false;
        base.OnPointerExit(e);
    }
}

/// <summary>The hover panel of the mana skills window.</summary>
public sealed class ManaSkill_Notice : SingleInstance<ManaSkill_Notice>
{
    public Label? t_title, t_use, t_func;

    /// <summary>
    /// Hidden until the first hover, as there is no entry to describe yet.
    /// </summary>
    protected override void Start() => GameObject.SetActive(false);

    public void SetInfo(int index)
    {
        if (t_title != null) t_title.Text = ItemBag_Power.GetItemPowerName(index);
        if (t_use != null) t_use.Text = "消耗： " + ItemBag_Power.GetItemPowerUse(index).ToString(CultureInfo.InvariantCulture) + " 魔法值";
        if (t_func != null) t_func.Text = ItemBag_Power.GetItemPowerFunc(index);
        // Activated last, so the panel never appears with the previous entry's texts.
        GameObject.SetActive(true);
    }
}

/// <summary>Dims an entry the player's mana cannot pay for when the window opens.</summary>
public sealed class ManaSkill_SprAlpha : Behaviour
{
    /// <summary>
    /// White keeps the picture's colours; the alpha of 100/255, about 0.39, makes it look faded.
    /// </summary>
    public static readonly Color Dimmed = new(1f, 1f, 1f, 100 / 255f);

    public Interface_Fastkey_Info? fastkeyInfo;

    protected override void Start()
    {
        // Exactly enough mana counts as payable: with a cost of 30, 30 stays bright and 29 is
        // dimmed. The test runs once, in Start, and changes only the look, so a dimmed entry can
        // still be selected.
        if (fastkeyInfo == null || User.Info.mana >= ItemBag_Power.GetItemPowerUse(fastkeyInfo.myID)) return;
        if (GetComponent<Image>() is { } image) image.Color = Dimmed;
    }
}

/// <summary>The mana skills window's use button.</summary>
public sealed class ManaSkill_BtnUse : ButtonWidget
{
    /// <summary>
    /// Does nothing when the window is absent or no entry has been selected yet.
    /// </summary>
    public override void OnClick() => ManaSkill_UI.Instance?.nowuse?.DoUse();
}
