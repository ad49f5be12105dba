/*
 * Builds the skill window and the entries that fill it. BuildSkillBox makes three page grids, the
 * tab buttons that choose among them and three text lines, then hands the finished window to the
 * current-skill button. The entries come from two template builders, one for skills and one for
 * skins, which both go through SkillEntry. Tab index, grid index and the index into toggleGroups
 * are the same number, so their order must stay in step.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The skill window panel under the stat panel, which the current-skill button shows and hides, and its entries.</summary>
public static partial class InterfaceTemplate
{
    public const string SkillBoxPath = "skillbox";
    /// <summary>
    /// Equals three rows of the five-column grid below; change it together with ConstraintCount.
    /// </summary>
    public const int SkillsPerPage = 15;

    /// <summary>
    /// Has to run after BuildPanel, because the last step looks for the current-skill button that
    /// BuildPanel makes.
    /// </summary>
    static void BuildSkillBox(RectTransform root)
    {
        var rt = UiBuild.Rect(SkillBoxPath, root, new Vector2(300, 260), new Vector2(8, -152), anchor: new Vector2(0, 1), pivot: new Vector2(0, 1));
        UiBuild.Image(rt, UiKit.Common + "panel.png");
        var box = rt.GameObject.AddComponent<SkillBox_Item>();

        var groups = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            var group = UiBuild.Rect("group" + i, rt, new Vector2(270, 140), new Vector2(0, 10));
            var grid = group.GameObject.AddComponent<GridLayoutGroup>();
            grid.CellSize = new Vector2(44, 44);
            grid.Spacing = new Vector2(8, 8);
            grid.Constraint = GridConstraint.FixedColumnCount;
            // Five cells of 44 with four gaps of 8 take 252, which fits the group's width of 270.
            grid.ConstraintCount = 5;
            box.toggleGroups[i] = group.GameObject.AddComponent<ToggleGroup>();
            group.GameObject.AddComponent<UIPages_NowPage>().everyNum = SkillsPerPage;
            // Shows the first grid alone, matching the first tab, which is the yellow one.
            group.GameObject.SetActive(i == 0);
            groups.Add(group.GameObject);
        }
        // The skin grid gets an extra component that is handed the grid's own transform as the
        // place for its entries.
        groups[SkillBox.TabSkins].AddComponent<SkillBox_Group3>().toggleGroup = groups[SkillBox.TabSkins].Transform;

        string[] tabs = ["技能", "被动", "皮肤"];
        for (int i = 0; i < tabs.Length; i++)
        {
            // Object names count from 1 while myIndex counts from 0: "btngroup1" carries index 0.
            // The tab centres fall at x = 55, 135 and 215.
            var tab = UiKit.Button(rt, "btngroup" + (i + 1), tabs[i], UiKit.ButtonArt(i == 0 ? "yellow" : "blue"), new Vector2(70, 26), 14);
            UiKit.Pin((RectTransform)tab.Transform, new Vector2(0, 1), new Vector2(55 + 80 * i, -20));
            var btn = tab.GameObject.AddComponent<SkillBox_BtnGroup>();
            btn.myIndex = i;
            // The tabs share one list of grids, so a click on any of them can show its own and
            // hide the others.
            btn.groups = groups;
            btn.me = tab;
        }

        box.tSkillName = SkillLine(rt, "t_title", -200, 16);
        box.tSkillDesc1 = SkillLine(rt, "t_des1", -222, 13);
        box.tSkillDesc2 = SkillLine(rt, "t_des2", -242, 13);
        rt.GameObject.SetActive(false);
        // Gives the button the window it opens. If the path or the component is missing, the link
        // is skipped without an error and the button has no window to show.
        if (root.Find(PathInPanel)?.GameObject.GetComponent<GameEct_BtnNowSkill>() is { } now) now.skillBoxObject = rt.GameObject;
    }

    const string PathInPanel = GameEct_BtnNowSkill.PathInInterface;

    static Label SkillLine(RectTransform box, string name, float y, int size)
    {
        var label = UiBuild.Label(UiBuild.Rect(name, box, new Vector2(270, 20), new Vector2(0, y), anchor: new Vector2(0.5f, 1)), "", size, Palette.Ink, TextAnchor.MiddleLeft);
        label.SupportRichText = false;
        return label;
    }

    /// <summary>
    /// Registered under the key SkillBox.IconTemplate and reached through it; the parameters are
    /// not read, so an entry comes out blank for its creator to fill.
    /// </summary>
    [TemplateBuilder(SkillBox.IconTemplate)]
    static GameObject BuildSkillIcon(Transform parent, JsonObject parameters) => SkillEntry(parent, "skillitem", skin: false);

    [TemplateBuilder(SkillBox.SkinTemplate)]
    static GameObject BuildSkinEntry(Transform parent, JsonObject parameters) => SkillEntry(parent, "skill_skin_item", skin: true);

    /// <summary>
    /// Skill and skin entries share the look and the toggle but differ in their component. A skin
    /// entry returns early and therefore gets no Interface_Fastkey_Info, which skill entries carry
    /// to describe what they hold.
    /// </summary>
    static GameObject SkillEntry(Transform parent, string name, bool skin)
    {
        var rt = UiBuild.Rect(name, parent, new Vector2(44, 44));
        var face = UiBuild.Image(rt, QuickBarArt + "slot_bg.png");
        var icon = UiBuild.Image(UiBuild.Rect("icon", rt, new Vector2(38, 38)), null, raycast: false);
        var on = UiBuild.Image(UiBuild.Stretch("on", rt), UiKit.Common + "tab_on.png", raycast: false);
        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = face;
        toggle.Graphic = on;
        // No ToggleGroup is assigned here, so an entry is not exclusive with its neighbours until
        // something sets one.
        toggle.IsOn = false;
        if (skin)
        {
            var entry = rt.GameObject.AddComponent<SkillBox_SkinItem>();
            entry._toggle = toggle;
            entry.image = icon;
            return rt.GameObject;
        }
        rt.GameObject.AddComponent<Interface_Fastkey_Info>();
        var item = rt.GameObject.AddComponent<SkillBox_SkillItem>();
        item.me = toggle;
        item.icon = icon;
        // The icon has no sprite yet and would be drawn as a plain white square, so it is switched
        // off until one is set.
        icon.Enabled = false;
        return rt.GameObject;
    }
}
