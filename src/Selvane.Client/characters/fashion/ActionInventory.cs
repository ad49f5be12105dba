/*
 * Builds the emote window and runs its preview. Build creates one tab button and one grid page for
 * each entry of Pages, and adds the pages to groups in the same order, so a button's index picks
 * its page. The emote code placed in each cell's Interface_Fastkey_Info serves two paths:
 * selecting the cell writes it to the preview animator's "action" parameter, and a double click
 * passes through Interface_Fastkey_Use. Buttons and cells reach the window through
 * ActionInventory.Instance and do nothing while there is none.
 */
using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The emote panel: emotes on card pages. Selecting one plays it on a preview of the own avatar; a double click
/// performs it in the map.
/// </summary>
public sealed class ActionInventory : SingleInstance<ActionInventory>
{
    public const string TemplatePath = "Assets/Image/Game/ActionGroup/ActionInventory/actioninventory_ui.prefab";
    const string Art = "Image/Game/ActionGroup/ActionInventory/";

    /// <summary>The emotes of each page, by action code.</summary>
    public static readonly ImmutableArray<ImmutableArray<int>> Pages = [[7, 8, 9, 10, 11], [22, 23, 24, 25]];

    /// <summary>
    /// Build looks up a caption for every code in Pages, and a missing key throws, so a code added
    /// there needs its entry here too.
    /// </summary>
    static readonly FrozenDictionary<int, string> s_captions = new Dictionary<int, string>
    {
        [7] = "大喊", [8] = "亲亲", [9] = "挥手", [10] = "哭泣", [11] = "大笑",
        [22] = "害羞", [23] = "跳舞", [24] = "跳跃", [25] = "睡觉",
    }.ToFrozenDictionary();

    /// <summary>
    /// Holds the pages in the order of Pages; SetActiveGroup addresses them by that position.
    /// </summary>
    public List<GameObject> groups = new();
    public Animator? show_ani;
    public GameObject? dragImage;

    protected override void Start() => LoadAvatar();

    public void LoadAvatar()
    {
        if (show_ani is null) return;
        // An avatar id of 0 falls back to character 1, so the preview still has a character to
        // show.
        show_ani.Controller = Chara.GetController(User.Avatar.nowID == 0 ? 1 : User.Avatar.nowID);
        show_ani.SetInteger("power", 100);
    }

    /// <summary>
    /// Shows the page at the index and hides the others; an index outside the list hides them all.
    /// </summary>
    public void SetActiveGroup(int index)
    {
        for (int i = 0; i < groups.Count; i++) groups[i].SetActive(i == index);
    }

    [TemplateBuilder(TemplatePath)]
    [RequiresAsset(Art + "actioninventory_item.png")]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("actioninventory_ui", parent, 500, new Vector2(440, 340), WindowSkin.Common, "表情动作");
        var panel = w.Root.AddComponent<ActionInventory>();

        var preview = UiKit.Pin(UiBuild.Rect("preview", w.Panel, new Vector2(120, 160)), new Vector2(0, 1), new Vector2(16, -56));
        UiBuild.Image(preview, UiKit.Common + "panel_inner.png", raycast: false);
        var img = UiBuild.Image(UiBuild.Rect("show", preview, new Vector2(72, 96)), null, raycast: false);
        // The animator plays out of sight, and Fashion_TryShowImg is given both it and the image
        // that stands for it in the window. LoadAvatar and the emote cells drive this same
        // animator through show_ani.
        var ani = FashionTemplates.HiddenAnimator("show_ani", preview);
        var mirror = img.GameObject.AddComponent<Fashion_TryShowImg>();
        mirror.spr = ani;
        mirror.me = img;
        panel.show_ani = ani;

        var cards = UiKit.Pin(UiKit.Row("cards", w.Panel, new Vector2(270, 30), 8), new Vector2(1, 1), new Vector2(-16, -52));
        for (int p = 0; p < Pages.Length; p++)
        {
            string n = p.ToString(CultureInfo.InvariantCulture);
            // Captions count from 1 while myIndex counts from 0: the button reading "第1页" opens
            // groups[0].
            UiKit.Button(cards, "btn_card" + n, "第" + (p + 1).ToString(CultureInfo.InvariantCulture) + "页", UiKit.ButtonArt("blue"), new Vector2(80, 28), 15)
                .GameObject.AddComponent<ActionInventory_BtnChangeCard>().myIndex = p;

            var page = UiKit.Pin(UiBuild.Rect("page" + n, w.Panel, new Vector2(270, 200)), new Vector2(1, 1), new Vector2(-16, -90));
            var grid = page.GameObject.AddComponent<GridLayoutGroup>();
            grid.CellSize = new Vector2(80, 44);
            grid.Spacing = new Vector2(8, 8);
            grid.Constraint = GridConstraint.FixedColumnCount;
            // Three columns of 80 with two gaps of 8 take 256 of the page's 270 width; the five
            // emotes of the first page make two rows.
            grid.ConstraintCount = 3;
            // Each page has its own group, so selecting an emote on one page leaves the selection
            // on the other alone.
            var group = page.GameObject.AddComponent<ToggleGroup>();
            foreach (int action in Pages[p])
            {
                var rt = UiBuild.Rect("action" + action.ToString(CultureInfo.InvariantCulture), page, new Vector2(80, 44));
                var face = UiBuild.Image(rt, Art + "actioninventory_item.png");
                var on = UiBuild.Image(UiBuild.Stretch("on", rt), UiKit.Common + "tab_on.png", raycast: false);
                UiBuild.Label(UiBuild.Stretch("Label", rt), s_captions[action], 14, Palette.Ink);
                var tog = rt.GameObject.AddComponent<Toggle>();
                tog.TargetGraphic = face;
                tog.Graphic = on;
                tog.Group = group;
                tog.SetIsOnWithoutNotify(false);
                var entry = rt.GameObject.AddComponent<Interface_Fastkey_Info>();
                entry.myType = 0;
                entry.myID = action;
                var use = rt.GameObject.AddComponent<Interface_Fastkey_Use>();
                use.info = entry;
                var item = rt.GameObject.AddComponent<ActionInventory_Toggle>();
                item.mytog = item.tog = tog;
                item.info = entry;
                item.use = use;
            }
            // Only the first page starts visible, matching what SetActiveGroup(0) would leave.
            page.GameObject.SetActive(p == 0);
            panel.groups.Add(page.GameObject);
        }
        return w.Root;
    }
}

public sealed class ActionInventory_BtnChangeCard : ButtonWidget
{
    public int myIndex;

    public override void OnClick() => ActionInventory.Instance?.SetActiveGroup(myIndex);
}

/// <summary>One emote: selecting it previews it, a double click performs it.</summary>
public sealed class ActionInventory_Toggle : MyDrag
{
    public Toggle? mytog;
    public Interface_Fastkey_Info? info;
    public Interface_Fastkey_Use? use;

    protected override void Start()
    {
        // Build has already filled these fields; the lookups serve a cell whose fields were left
        // null.
        mytog ??= GetComponent<Toggle>();
        info ??= GetComponent<Interface_Fastkey_Info>();
        use ??= GetComponent<Interface_Fastkey_Use>();
        mytog?.OnValueChanged.AddListener(Changed);
    }

    void Changed(bool on)
    {
        // Only the switch to on is passed along, so deselecting a cell leaves the preview on its
        // last action. Code 9, for example, sets "action" to 9, the wave.
        if (on && info is not null) ActionInventory.Instance?.show_ani?.SetInteger("action", info.myID);
    }

    protected override void Update()
    {
        if (!doubleClick) return;
        // The flag is cleared before the use, so one double click performs the emote once and not
        // again on the next frame.
        doubleClick = false;
        use?.DoUse();
    }
}
