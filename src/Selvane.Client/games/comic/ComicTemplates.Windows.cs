/*
 * Builds the comic room's three pop-up windows: background and effect, text colour, and the colour
 * draw. OpenButtons ties the first two to buttons of the composing bar. Each builder creates a
 * window, attaches its behaviour component and hands over the controls through that component's
 * fields, so the behaviour need not search for them. Both colour windows get their swatches from
 * ColourToggles, which differ in whether the swatches form a choice.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

public static partial class ComicTemplates
{
    /// <summary>
    /// Drawn over a swatch as its lock; both colour windows name it as a required asset because
    /// ColourToggles loads it for them.
    /// </summary>
    public const string LockPicture = Art + "Back/Back_6.png";

    /// <summary>
    /// The body of the partial method that BuildComposer calls with the first two buttons of its
    /// row, background first and colour second; swapping the arguments there would swap the
    /// windows.
    /// </summary>
    static partial void OpenButtons(Button background, Button colour)
    {
        background.OnClick.AddListener(() => Comic_SpecialBackgroundUI.Open());
        colour.OnClick.AddListener(() => Comic_TextColorUI.Open());
    }

    /// <summary>
    /// The preview has the size of a real strip panel, so a background and effect appear here at
    /// the scale they will have in the strip.
    /// </summary>
    [TemplateBuilder(Comic_SpecialBackgroundUI.TemplatePath)]
    static GameObject BuildBackgroundWindow(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("comic_specialbackgroundui", parent, 500, new Vector2(420, 380), WindowSkin.Common, "背景与特效");
        UiKit.Body(w.Panel, 8);
        var ui = w.Root.AddComponent<Comic_SpecialBackgroundUI>();

        var previews = UiBuild.Rect("i_show", w.Panel, PanelSize);
        var back = UiBuild.Image(UiBuild.Stretch("i_show0", previews), null, raycast: false);
        var effect = UiBuild.Image(UiBuild.Stretch("i_show1", previews), null, raycast: false);
        effect.GameObject.SetActive(false);
        // Index 0 is the background and index 1 the effect, in both i_show and pages. nowPage
        // starts at 0 to match what is visible: the background is on and the effect was just
        // switched off.
        ui.i_show = [back, effect];
        ui.nowPage = 0;
        ui.pages = [back.GameObject, effect.GameObject];

        ui.dp_bg = Choice(w.Panel, "dp_bg", "背景");
        // The switch lists "no effect" first, so a fresh window stands for no effect, and the
        // effect list beside it starts hidden to agree with that. That list and the background
        // list are created empty, to be filled at run time.
        var effects = UiKit.Row("effects", w.Panel, new Vector2(380, 30), 10);
        ui.dp_eff_switch = DefaultControls.CreateDropdown(effects, ["无特效", "使用特效"], "dp_eff_switch", new Vector2(140, 30));
        ui.dp_eff = DefaultControls.CreateDropdown(effects, [], "dp_eff", new Vector2(180, 30));
        ui.dp_eff.GameObject.SetActive(false);

        var buttons = UiBuild.Rect("buttons", w.Panel, new Vector2(380, 40));
        var row = UiKit.ButtonRow(buttons, new Vector2(120, 36), 20, ("btn_use", "使用", UiKit.ButtonArt("green")), ("btn_usenow", "立即发送", UiKit.ButtonArt("blue")));
        // ButtonRow's results are used by position, so these two indexes must follow the order of
        // the button tuples above.
        row[0].GameObject.AddComponent<Comic_SpecialBackgroundUI_BtnUse>();
        row[1].GameObject.AddComponent<Comic_SpecialBackgroundUI_BtnUseNow>();
        return w.Root;
    }

    /// <summary>
    /// A caption and an empty dropdown on one line. It shares its name with the toggle-making
    /// Choice of this class; the parameter lists tell the two overloads apart.
    /// </summary>
    static Dropdown Choice(RectTransform panel, string name, string caption)
    {
        var line = UiKit.Row(name + "_line", panel, new Vector2(380, 30), 10);
        UiKit.Text(line, "caption", caption, new Vector2(60, 30), 16);
        return DefaultControls.CreateDropdown(line, [], name, new Vector2(260, 30));
    }

    /// <summary>
    /// The swatches here form a toggle group, so picking one colour releases the previous one, and
    /// the text field lets the player see a colour on sample words.
    /// </summary>
    [TemplateBuilder(Comic_TextColorUI.TemplatePath)]
    [RequiresAsset(LockPicture)]
    static GameObject BuildTextColourWindow(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("comic_textcolorui", parent, 500, new Vector2(420, 340), WindowSkin.Common, "文字颜色");
        UiKit.Body(w.Panel, 10);
        var ui = w.Root.AddComponent<Comic_TextColorUI>();
        ui.togs = ColourToggles(w.Panel, withChoice: true);
        foreach (var tog in ui.togs)
        {
            var choice = tog.GameObject.AddComponent<Comic_TogTextColor>();
            // The position in the list is the colour id: ColourToggles creates swatch i with
            // GetTextColor(i) and appends it in that order, so the same index gives the same
            // colour here.
            choice.myIndex = ui.togs.IndexOf(tog);
            choice.myColor = Comic.GetTextColor(choice.myIndex);
        }
        var sample = UiKit.Field(w.Panel, "input_test", "", limit: 20, size: new Vector2(300, 34));
        sample.Text = "漫画聊天室";
        ui.input_test = sample;
        // The cast yields null when the field's text component is not a Label, so readers of
        // input_test_text must allow for null.
        ui.input_test_text = sample.TextComponent as Label;
        var buttons = UiBuild.Rect("buttons", w.Panel, new Vector2(380, 40));
        UiKit.ButtonRow(buttons, new Vector2(120, 36), 20, ("btn_ok", "确定", UiKit.ButtonArt("green")))[0]
            .GameObject.AddComponent<Comic_TextColorUI_BtnOK>();
        return w.Root;
    }

    /// <summary>
    /// Shows the result of spending a brush. The swatches have no group here, since several may be
    /// lit together instead of one being chosen.
    /// </summary>
    [TemplateBuilder(Comic_TextColorUI_Random.TemplatePath)]
    [RequiresAsset(LockPicture)]
    static GameObject BuildDrawWindow(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("comic_textcolorui_random", parent, 500, new Vector2(420, 360), WindowSkin.Common, "画笔抽取颜色");
        UiKit.Body(w.Panel, 8);
        var ui = w.Root.AddComponent<Comic_TextColorUI_Random>();
        ui.togs = ColourToggles(w.Panel, withChoice: false);

        var count = UiKit.Row("count", w.Panel, new Vector2(380, 26), 6);
        UiKit.Text(count, "caption", "画笔数量：", new Vector2(90, 26), 16);
        ui.t_num = UiKit.Text(count, "t_num", "0", new Vector2(60, 26), 16, Palette.Section);

        var result = UiKit.Row("result", w.Panel, new Vector2(380, 44), 8);
        ui.t_result = UiKit.Text(result, "t_result", "", new Vector2(200, 44), 15);
        // The result text and award frame start hidden, as there is nothing to show before a draw.
        // The frame is what gets switched, and it takes the award icon inside it along.
        ui.t_result.GameObject.SetActive(false);
        var award = UiBuild.Rect("bg_award", result, new Vector2(36, 36));
        UiBuild.Image(award, UiKit.Common + "panel_inner.png", raycast: false);
        ui.i_award = UiBuild.Image(UiBuild.Rect("i_award", award, new Vector2(26, 26)), null, raycast: false);
        award.GameObject.SetActive(false);
        ui.bg_award = award.GameObject;

        var buttons = UiBuild.Rect("buttons", w.Panel, new Vector2(380, 40));
        var use = UiKit.ButtonRow(buttons, new Vector2(120, 36), 20, ("btnuse", "使用画笔", UiKit.ButtonArt("green")))[0];
        use.GameObject.AddComponent<Comic_TextColorUI_Random_BtnUse>();
        ui.btnuse = use;
        return w.Root;
    }

    /// <summary>Twenty colour swatches, locked under their covers until the player's colours arrive.</summary>
    static List<Toggle> ColourToggles(RectTransform panel, bool withChoice)
    {
        // With twenty colours the grid has ten columns and two rows: ten cells of 34 and nine gaps
        // of 4 take 376 of the 380 width, and two rows with a gap of 6 take 74 of the 86 height.
        // More colours need these sizes checked again.
        var grid = UiBuild.Rect("togs", panel, new Vector2(380, 2 * 40 + 6));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(34, 34);
        layout.Spacing = new Vector2(4, 6);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = Comic.TextColours / 2;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var group = withChoice ? grid.GameObject.AddComponent<ToggleGroup>() : null;
        var togs = new List<Toggle>();
        for (int i = 0; i < Comic.TextColours; i++)
        {
            var rt = UiBuild.Rect("tog" + i.ToString(CultureInfo.InvariantCulture), grid, new Vector2(34, 34));
            var swatch = UiBuild.Image(rt, null, Comic.GetTextColor(i));
            var mark = UiBuild.Image(UiBuild.Stretch("Checkmark", rt), UiKit.Common + "checkbox_on.png", raycast: false);
            // Named through the constant of ComicColourToggles, so that class and this builder
            // cannot drift apart on the child's name.
            var cover = UiBuild.Image(UiBuild.Stretch(ComicColourToggles.Cover, rt), LockPicture, raycast: false);
            cover.GameObject.SetActive(true);
            var tog = rt.GameObject.AddComponent<Toggle>();
            tog.TargetGraphic = swatch;
            tog.Graphic = mark;
            tog.Group = group;
            // Set without notifying, so building the window does not raise a change event as if
            // the player had clicked. The toggle is also not interactable, which keeps a covered
            // swatch from being picked.
            tog.SetIsOnWithoutNotify(false);
            tog.Interactable = false;
            togs.Add(tog);
        }
        return togs;
    }
}
