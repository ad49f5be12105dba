using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The templates of the settings window and the hide-characters window (reference size 800×600).</summary>
public static class OptionTemplates
{
    public const string Art = "Image/Public/UI/Option/";
    const string Common = UiKit.Common;

    static readonly WindowSkin Skin = new(Art + "option_bg.png");

    /// <summary>Width of a panel's lines: section strips, lines of switches.</summary>
    const float LineWidth = 460;

    /// <summary>A tab page's column: room above its first line, room between lines, a section strip's height.</summary>
    const int PanelTop = 18, Gap = 7, SectionHeight = 24;

    [TemplateBuilder(Option_UI.TemplatePath)]
    [RequiresAsset(Art + "option_bg.png")]
    [RequiresAsset(Art + "option_section.png")]
    [RequiresAsset(Common + "arrow_down.png")]
    static GameObject BuildOption(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("ui_option", parent, 500, new Vector2(520, 440), Skin, "设置");
        var root = w.Root;
        var bg = w.Panel;

        var general = Panel(bg, "general");
        var advanced = Panel(bg, "advanced");
        // The tabs stand in the panel itself: the panel lays them out as its top line, under the title.
        UiKit.AsRow(bg, 10, TextAnchor.UpperCenter, new RectOffset(top: 46));
        UiKit.Tabs(bg, ("tab_general", "常规", general.GameObject), ("tab_advanced", "高级", advanced.GameObject));
        root.AddComponent<WndDrag>().bg = bg.GameObject;

        var ui = root.AddComponent<Option_UI>();
        var g = general.Transform;
        Section(g, "声音");
        var sound = Line(g, "sound");
        ui.tog_nosound = Switch(sound, "tog_nosound", "关闭音效");
        ui.tog_nomusic = Switch(sound, "tog_nomusic", "关闭音乐");
        Section(g, "画面");
        var modes = Line(g, "modes");
        var modeGroup = modes.GameObject.AddComponent<ToggleGroup>();
        ui.tog_window = Switch(modes, "tog_window", "窗口模式", modeGroup);
        ui.tog_full = Switch(modes, "tog_full", "全屏模式", modeGroup);
        ui._dropdown = Sizes(g);
        Section(g, "隐私");
        var privacy = Line(g, "privacy");
        ui.noroom = Switch(privacy, "noroom", "拒绝房间邀请");
        ui.nowhisper = Switch(privacy, "nowhisper", "拒绝私聊");
        var deals = Line(g, "deals");
        ui.nogroup = Switch(deals, "nogroup", "拒绝组队邀请");
        ui.noexgood = Switch(deals, "noexgood", "拒绝交易");

        var adv = advanced.GameObject.AddComponent<Option_Advanced_UI>();
        var a = advanced.Transform;
        Section(a, "界面");
        adv.tog_fastkeylock = Switch(a, "tog_fastkeylock", "显示快捷栏锁定按钮", width: LineWidth);
        adv.tog_fastkeylock.SetIsOnWithoutNotify(true); // the button is shown unless the player hid it
        // Beside the lock switch, which is the panel's first line under its section.
        var reset = UiKit.Button(a, "btn_fastkeydefault", "恢复按钮位置", UiKit.ButtonArt("blue"), new Vector2(150, 30));
        UiKit.Pin((RectTransform)reset.Transform, Vector2.One, new Vector2(-25, -(PanelTop + SectionHeight + Gap - 2)));
        reset.GameObject.AddComponent<Option_Advanced_BtnFastkeyDefault>();
        adv.tog_netspeed = Switch(a, "tog_netspeed", "显示网络状态 (F12)", width: LineWidth);
        Section(a, "游戏");
        adv.tog_dragonSetUp = Switch(a, "tog_dragonSetUp", "显示坐骑昵称", width: LineWidth);
        var story = Switch(a, "tog_jumpstory", "跳过剧情", width: LineWidth);
        var storyItem = story.GameObject.AddComponent<Option_Advanced_Item>();
        storyItem.myKey = "jumpstory";
        storyItem.sendSetInfo = true;
        storyItem.toast = true;
        var openHide = UiKit.Button(a, "btn_hidechar", "隐藏角色设置", UiKit.ButtonArt("blue"), new Vector2(180, 34))
            .GameObject.AddComponent<LoadTemplate>();
        openHide.templateUrl = Option_HideCharUI.TemplatePath;
        openHide.checkExist = true;
        openHide.loadAtStart = false;
        openHide.loadAtClick = true;

        OkButton(bg).GameObject.AddComponent<Option_BtnOK>();
        return root;
    }

    [TemplateBuilder(Option_HideCharUI.TemplatePath)]
    [RequiresAsset(Art + "option_bg.png")]
    static GameObject BuildHideChar(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("ui_option_hidechar", parent, 510, new Vector2(460, 340), Skin, "隐藏角色设置");
        var root = w.Root;
        var bg = w.Panel;
        var ui = root.AddComponent<Option_HideCharUI>();
        root.AddComponent<WndDrag>().bg = bg.GameObject;
        UiKit.Body(bg, 16);

        // Two columns: the others' parts on the left, the player's own on the right.
        var grid = UiBuild.Rect("grid", bg, new Vector2(400, 166));
        var cells = grid.GameObject.AddComponent<GridLayoutGroup>();
        cells.CellSize = new Vector2(190, 26);
        cells.Spacing = new Vector2(20, 9);
        cells.StartAxis = GridAxis.Vertical;
        cells.Constraint = GridConstraint.FixedRowCount;
        cells.ConstraintCount = 5;
        var t = grid.Transform;
        Toggle Item(string name, string caption, string key)
        {
            var tog = UiKit.Check(t, name, caption);
            tog.GameObject.AddComponent<Option_HideCharItem>().myOptionItemName = key;
            tog.GameObject.AddComponent<MyOption_Item>().myOptionName = key;
            return tog;
        }
        ui.dressOther = Item("dressOther", "隐藏他人服装", "hidechar.dressother");
        ui.dragonOther = Item("dragonOther", "隐藏他人坐骑", "hidechar.dragonother");
        ui.bodyOther = Item("bodyOther", "隐藏他人角色", "hidechar.bodyother");
        ui.petOther = Item("petOther", "隐藏他人宠物", "hidechar.petother");
        ui.nicknameOther = Item("nicknameOther", "隐藏他人昵称", "hidechar.nicknameother");
        ui.dressSelf = Item("dressSelf", "隐藏自己服装", "hidechar.dressself");
        ui.dragonSelf = Item("dragonSelf", "隐藏自己坐骑", "hidechar.dragonself");
        ui.petSelf = Item("petSelf", "隐藏自己宠物", "hidechar.petself");
        ui.food = Item("food", "隐藏食物", "hidechar.food");
        // Hiding other characters whole is a super-VIP choice and takes their dress and mounts with it.
        var body = ui.bodyOther.GetComponent<Option_HideCharItem>()!;
        body.checkSVip = true;
        body.autoSelectTogs = [ui.dressOther, ui.dragonOther];
        ui.dressOther.GetComponent<Option_HideCharItem>()!.autoCancelTogs = [ui.bodyOther];
        ui.dragonOther.GetComponent<Option_HideCharItem>()!.autoCancelTogs = [ui.bodyOther];
        UiKit.Text(bg, "note", "隐藏他人角色仅限超级会员", new Vector2(400, 24), 14, Palette.Section);
        UiKit.Button(bg, "btn_ok", "确定", UiKit.ButtonArt("green"), OkSize).GameObject.AddComponent<Option_HideCharBtnOK>();
        return root;
    }

    /// <summary>A tab's page: its lines in a column.</summary>
    static RectTransform Panel(RectTransform bg, string name)
    {
        var panel = UiKit.Pin(UiBuild.Rect(name, bg, new Vector2(480, 300)), UiBuild.Center, new Vector2(0, -10));
        UiKit.AsColumn(panel, Gap, TextAnchor.UpperCenter, new RectOffset(top: PanelTop));
        return panel;
    }

    static Vector2 OkSize => new(140, 40);

    /// <summary>The green OK button, at the bottom of the panel.</summary>
    static Button OkButton(RectTransform bg)
    {
        var ok = UiKit.Button(bg, "btn_ok", "确定", UiKit.ButtonArt("green"), OkSize);
        UiKit.Pin((RectTransform)ok.Transform, new Vector2(0.5f, 0), new Vector2(0, 14));
        return ok;
    }

    static void Section(Transform parent, string caption)
    {
        var strip = UiBuild.Rect("section_" + caption, parent, new Vector2(LineWidth, SectionHeight));
        UiBuild.Image(strip, Art + "option_section.png", raycast: false);
        var label = UiBuild.Label(UiBuild.Stretch("Text", strip.Transform), caption, 15, Palette.Section, TextAnchor.MiddleLeft);
        label.RectTransform.OffsetMin = new Vector2(12, 0);
    }

    /// <summary>A line of the panel holding two switches side by side.</summary>
    static RectTransform Line(Transform parent, string name) =>
        UiKit.Row(name, parent, new Vector2(LineWidth, 26), 0, TextAnchor.MiddleLeft);

    /// <summary>A switch taking half a line (or the width given), its box set in from the line's start like the section captions.</summary>
    static Toggle Switch(Transform parent, string name, string caption, ToggleGroup? group = null, float width = LineWidth / 2) =>
        UiKit.Check(parent, name, caption, width, group, indent: 20);

    /// <summary>The window size list, in the look of the input fields, after its caption on a line of its own.</summary>
    static Dropdown Sizes(Transform parent)
    {
        var line = UiKit.Row("sizes", parent, new Vector2(LineWidth, 30), 10, TextAnchor.MiddleLeft, new RectOffset(left: 20));
        UiKit.Text(line, "size_title", "窗口大小", new Vector2(80, 30), alignment: TextAnchor.MiddleLeft);
        return UiKit.Dropdown(line, "_dropdown", new Vector2(220, 30));
    }
}
