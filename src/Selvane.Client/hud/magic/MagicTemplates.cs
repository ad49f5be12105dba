/*
 * Builds the object trees for transformation magic: the choice window, the owned-forms window and
 * the form icon that both show in their grids. Each builder is tied to a template path by its
 * attribute, puts the behaviour component on the root and stores the labels, images and grid in
 * that component's fields. Texts start empty and grids without icons; MagicSelect_UI and
 * Magic_Own_UI fill them from server messages, with MagicIconFill making the icons. IconGrid lays
 * out the left column and Line the right one.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The choice window, the owned-forms window and their shared form icon.</summary>
public static class MagicTemplates
{
    /// <summary>
    /// In the 560 wide windows the grid covers 20 to 250 and the texts 280 to 540, so widening
    /// either one eats into the gap of 30 between them.
    /// </summary>
    const float ListWidth = 230, TextWidth = 260;

    /// <summary>
    /// The pinned position is the box's centre, hence the halves: height 230 runs from 60 to 290
    /// below the top. Four cells of 52 and three gaps of 4 use 220 of the width. The returned group
    /// shares its object with the layout, so icons parented to it are also placed by the grid.
    /// </summary>
    static ToggleGroup IconGrid(RectTransform panel, float height)
    {
        var rt = UiKit.Pin(UiBuild.Rect("itemgroup", panel, new Vector2(ListWidth, height)), new Vector2(0, 1), new Vector2(20 + ListWidth / 2, -60 - height / 2));
        UiBuild.Image(rt, null, Palette.ModalMask, raycast: false);
        var grid = rt.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(52, 52);
        grid.Spacing = new Vector2(4, 4);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 4;
        return rt.GameObject.AddComponent<ToggleGroup>();
    }

    /// <summary>
    /// Takes y as the top edge and pins the centre: y -118 with height 24 gives -130, and the text
    /// ends at -142.
    /// </summary>
    static Label Line(RectTransform panel, string name, float y, float height = 24, int size = 15, TextAnchor anchor = TextAnchor.MiddleLeft)
    {
        var label = UiKit.Text(panel, name, "", new Vector2(TextWidth, height), size, alignment: anchor);
        UiKit.Pin(label.RectTransform, new Vector2(1, 1), new Vector2(-20 - TextWidth / 2, y - height / 2));
        return label;
    }

    [TemplateBuilder(MagicSelect_UI.TemplatePath)]
    static GameObject BuildSelect(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("magicselect_ui", parent, 520, new Vector2(560, 380), WindowSkin.Common, "选择变身");
        var ui = w.Root.AddComponent<MagicSelect_UI>();
        ui.itemgroup = IconGrid(w.Panel, 230);
        ui.t_lv = Line(w.Panel, "t_lv", -60, size: 20);
        ui.t_title = Line(w.Panel, "t_title", -90);
        ui.t_power = Line(w.Panel, "t_power", -118, size: 13);
        ui.t_funcanddes = Line(w.Panel, "t_funcanddes", -146, 150, 13, TextAnchor.UpperLeft);
        // MagicSelect_UI.SetInfo wraps the buffs and the description in color tags, which need
        // rich text to work as colours.
        ui.t_funcanddes.SupportRichText = true;
        var select = UiKit.Button(w.Panel, "btn_select", "选择", UiKit.ButtonArt("green"), new Vector2(110, 34));
        UiKit.Pin((RectTransform)select.Transform, new Vector2(0.5f, 0), new Vector2(0, 30));
        select.GameObject.AddComponent<MagicSelect_BtnSelect>();
        return w.Root;
    }

    [TemplateBuilder(Magic_Own_UI.TemplatePath)]
    static GameObject BuildOwn(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("magic_own_ui", parent, 520, new Vector2(560, 380), WindowSkin.Common, "我的变身");
        w.Root.AddComponent<Interface_MenuButton>().myGroupNum = 2;
        var ui = w.Root.AddComponent<Magic_Own_UI>();
        ui._canvas = (RectTransform)w.Root.Transform;
        ui.itemgroup = IconGrid(w.Panel, 280);
        ui.t_title = Line(w.Panel, "t_title", -60, size: 18);
        ui.t_lv = Line(w.Panel, "t_lv", -88);
        ui.t_power = Line(w.Panel, "t_power", -114, size: 13);
        ui.t_time = Line(w.Panel, "t_time", -138, size: 13);
        ui.t_func = Line(w.Panel, "t_func", -164, 70, 13, TextAnchor.UpperLeft);
        ui.t_des = Line(w.Panel, "t_des", -238, 60, 13, TextAnchor.UpperLeft);
        // The bar is 170 wide around -195, so it ends at -110 from the right edge, just where the
        // 90 wide percentage label begins.
        var bar = UiKit.Pin(UiBuild.Rect("exp", w.Panel, new Vector2(TextWidth - 90, 12)), new Vector2(1, 0), new Vector2(-20 - TextWidth / 2 - 45, 50));
        UiBuild.Image(bar, InterfaceTemplate.Art + "bar_bg.png");
        ui.i_exp = UiBuild.Image(UiBuild.Stretch("i_exp", bar), InterfaceTemplate.Art + "bar_exp.png", raycast: false);
        ui.i_exp.Type = ImageType.Filled;
        ui.i_exp.FillMethod = FillMethod.Horizontal;
        ui.i_exp.FillAmount = 0;
        ui.t_exp = UiKit.Text(w.Panel, "t_exp", "", new Vector2(90, 20), 13);
        UiKit.Pin(ui.t_exp.RectTransform, new Vector2(1, 0), new Vector2(-65, 50));
        return w.Root;
    }

    [TemplateBuilder(MagicIconFill.IconTemplate)]
    static GameObject BuildIcon(Transform parent, JsonObject parameters)
    {
        var rt = UiBuild.Rect("tog_magicmini", parent, new Vector2(52, 52));
        var spr = UiBuild.Image(rt, null);
        // Hidden while it has no picture; MagicSelect_ToggleItem.SetMiniSprite sets the sprite and
        // enables it.
        spr.Enabled = false;
        var on = UiBuild.Image(UiBuild.Stretch("on", rt), UiKit.Common + "tab_on.png", raycast: false);
        var head = UiBuild.Image(UiBuild.Rect("i_head", rt, new Vector2(44, 44)), null, raycast: false);
        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = spr;
        toggle.Graphic = on;
        toggle.IsOn = false;
        rt.GameObject.AddComponent<Interface_Fastkey_Info>();
        var item = rt.GameObject.AddComponent<MagicSelect_ToggleItem>();
        // The toggle's group stays unset here, because only MagicIconFill knows which window's
        // grid receives the icon.
        item.use = rt.GameObject.AddComponent<Interface_Fastkey_Use>();
        item._tog = toggle;
        item.i_head = head;
        item.i_spr = spr;
        return rt.GameObject;
    }
}
