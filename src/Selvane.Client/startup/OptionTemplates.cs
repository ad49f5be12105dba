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
    const string Common = "Image/Public/UI/BaseUI/Common/";

    static readonly Color Ink = Colors.RGBA255(60, 46, 34, 255);
    static readonly Color SectionInk = Colors.RGBA255(79, 93, 120, 255);

    [TemplateBuilder(Option_UI.TemplatePath)]
    [RequiresAsset(Art + "option_bg.png")]
    [RequiresAsset(Art + "option_section.png")]
    [RequiresAsset(Common + "checkbox_off.png")]
    [RequiresAsset(Common + "checkbox_on.png")]
    [RequiresAsset(Common + "radio_off.png")]
    [RequiresAsset(Common + "radio_on.png")]
    [RequiresAsset(Common + "tab_on.png")]
    [RequiresAsset(Common + "tab_off.png")]
    [RequiresAsset(Common + "input.png")]
    [RequiresAsset(Common + "panel_inner.png")]
    [RequiresAsset(Common + "arrow_down.png")]
    [RequiresAsset(Common + "button_blue.png")]
    [RequiresAsset(Common + "button_green.png")]
    static GameObject BuildOption(Transform parent, JsonObject parameters)
    {
        var root = UiBuild.Canvas("ui_option", parent, 500);
        UiBuild.Image(UiBuild.Stretch("mask", root.Transform), null, new Color(0, 0, 0, 0.35f));
        var bg = UiBuild.Rect("bg", root.Transform, new Vector2(520, 440));
        UiBuild.Image(bg, Art + "option_bg.png");
        UiBuild.Label(UiBuild.Rect("title", bg.Transform, new Vector2(200, 36), new Vector2(0, 196)), "设置", 22, Ink);

        var general = UiBuild.Rect("general", bg.Transform, new Vector2(480, 300), new Vector2(0, -10));
        var advanced = UiBuild.Rect("advanced", bg.Transform, new Vector2(480, 300), new Vector2(0, -10));
        var tabs = new GameObject("tabs", bg.Transform);
        tabs.AddComponent<RectTransform>();
        var tabGroup = tabs.AddComponent<ToggleGroup>();
        var tabGeneral = Tab("tab_general", bg.Transform, "常规", new Vector2(-60, 158), tabGroup, general.GameObject, advanced.GameObject);
        Tab("tab_advanced", bg.Transform, "高级", new Vector2(60, 158), tabGroup, advanced.GameObject, general.GameObject);
        tabGeneral.SetIsOnWithoutNotify(true);
        advanced.GameObject.SetActive(false);
        root.AddComponent<WndDrag>().bg = bg.GameObject;

        var ui = root.AddComponent<Option_UI>();
        var g = general.Transform;
        Section(g, "声音", 120);
        ui.tog_nosound = Check(g, "tog_nosound", "关闭音效", new Vector2(-110, 90));
        ui.tog_nomusic = Check(g, "tog_nomusic", "关闭音乐", new Vector2(90, 90));
        Section(g, "画面", 55);
        var modes = new GameObject("modes", g);
        modes.AddComponent<RectTransform>();
        var modeGroup = modes.AddComponent<ToggleGroup>();
        ui.tog_window = Check(g, "tog_window", "窗口模式", new Vector2(-110, 25), modeGroup);
        ui.tog_full = Check(g, "tog_full", "全屏模式", new Vector2(90, 25), modeGroup);
        ui._dropdown = Sizes(g, new Vector2(-10, -12));
        Section(g, "隐私", -50);
        ui.noroom = Check(g, "noroom", "拒绝房间邀请", new Vector2(-110, -80));
        ui.nowhisper = Check(g, "nowhisper", "拒绝私聊", new Vector2(90, -80));
        ui.nogroup = Check(g, "nogroup", "拒绝组队邀请", new Vector2(-110, -115));
        ui.noexgood = Check(g, "noexgood", "拒绝交易", new Vector2(90, -115));

        var adv = advanced.GameObject.AddComponent<Option_Advanced_UI>();
        var a = advanced.Transform;
        Section(a, "界面", 120);
        adv.tog_fastkeylock = Check(a, "tog_fastkeylock", "显示快捷栏锁定按钮", new Vector2(-110, 90), width: 200);
        adv.tog_fastkeylock.SetIsOnWithoutNotify(true); // the button is shown unless the player hid it
        UiBuild.Button("btn_fastkeydefault", a, new Vector2(150, 30), new Vector2(130, 90), Common + "button_blue.png", "恢复按钮位置")
            .GameObject.AddComponent<Option_Advanced_BtnFastkeyDefault>();
        adv.tog_netspeed = Check(a, "tog_netspeed", "显示网络状态 (F12)", new Vector2(-110, 55), width: 200);
        Section(a, "游戏", 15);
        adv.tog_dragonSetUp = Check(a, "tog_dragonSetUp", "显示坐骑昵称", new Vector2(-110, -15), width: 200);
        var story = Check(a, "tog_jumpstory", "跳过剧情", new Vector2(-110, -50), width: 200);
        var storyItem = story.GameObject.AddComponent<Option_Advanced_Item>();
        storyItem.myKey = "jumpstory";
        storyItem.sendSetInfo = true;
        storyItem.toast = true;
        var openHide = UiBuild.Button("btn_hidechar", a, new Vector2(180, 34), new Vector2(0, -110), Common + "button_blue.png", "隐藏角色设置")
            .GameObject.AddComponent<LoadTemplate>();
        openHide.templateUrl = Option_HideCharUI.TemplatePath;
        openHide.checkExist = true;
        openHide.loadAtStart = false;
        openHide.loadAtClick = true;

        UiBuild.Button("btn_ok", bg.Transform, new Vector2(140, 40), new Vector2(0, -186), Common + "button_green.png", "确定")
            .GameObject.AddComponent<Option_BtnOK>();
        return root;
    }

    [TemplateBuilder(Option_HideCharUI.TemplatePath)]
    [RequiresAsset(Art + "option_bg.png")]
    [RequiresAsset(Common + "checkbox_off.png")]
    [RequiresAsset(Common + "checkbox_on.png")]
    [RequiresAsset(Common + "button_green.png")]
    static GameObject BuildHideChar(Transform parent, JsonObject parameters)
    {
        var root = UiBuild.Canvas("ui_option_hidechar", parent, 510);
        UiBuild.Image(UiBuild.Stretch("mask", root.Transform), null, new Color(0, 0, 0, 0.35f));
        var bg = UiBuild.Rect("bg", root.Transform, new Vector2(460, 340));
        UiBuild.Image(bg, Art + "option_bg.png");
        UiBuild.Label(UiBuild.Rect("title", bg.Transform, new Vector2(240, 36), new Vector2(0, 146)), "隐藏角色设置", 22, Ink);
        var ui = root.AddComponent<Option_HideCharUI>();
        root.AddComponent<WndDrag>().bg = bg.GameObject;
        var t = bg.Transform;
        Toggle Item(string name, string caption, string key, Vector2 pos)
        {
            var tog = Check(t, name, caption, pos, width: 180);
            tog.GameObject.AddComponent<Option_HideCharItem>().myOptionItemName = key;
            tog.GameObject.AddComponent<MyOption_Item>().myOptionName = key;
            return tog;
        }
        ui.dressOther = Item("dressOther", "隐藏他人服装", "hidechar.dressother", new Vector2(-100, 100));
        ui.dragonOther = Item("dragonOther", "隐藏他人坐骑", "hidechar.dragonother", new Vector2(-100, 65));
        ui.bodyOther = Item("bodyOther", "隐藏他人角色", "hidechar.bodyother", new Vector2(-100, 30));
        ui.petOther = Item("petOther", "隐藏他人宠物", "hidechar.petother", new Vector2(-100, -5));
        ui.nicknameOther = Item("nicknameOther", "隐藏他人昵称", "hidechar.nicknameother", new Vector2(-100, -40));
        ui.dressSelf = Item("dressSelf", "隐藏自己服装", "hidechar.dressself", new Vector2(120, 100));
        ui.dragonSelf = Item("dragonSelf", "隐藏自己坐骑", "hidechar.dragonself", new Vector2(120, 65));
        ui.petSelf = Item("petSelf", "隐藏自己宠物", "hidechar.petself", new Vector2(120, 30));
        ui.food = Item("food", "隐藏食物", "hidechar.food", new Vector2(120, -5));
        // Hiding other characters whole is a super-VIP choice and takes their dress and mounts with it.
        var body = ui.bodyOther.GetComponent<Option_HideCharItem>()!;
        body.checkSVip = true;
        body.autoSelectTogs = [ui.dressOther, ui.dragonOther];
        ui.dressOther.GetComponent<Option_HideCharItem>()!.autoCancelTogs = [ui.bodyOther];
        ui.dragonOther.GetComponent<Option_HideCharItem>()!.autoCancelTogs = [ui.bodyOther];
        UiBuild.Label(UiBuild.Rect("note", t, new Vector2(400, 24), new Vector2(0, -80)), "隐藏他人角色仅限超级会员", 14, SectionInk);
        UiBuild.Button("btn_ok", t, new Vector2(140, 40), new Vector2(0, -132), Common + "button_green.png", "确定")
            .GameObject.AddComponent<Option_HideCharBtnOK>();
        return root;
    }

    static void Section(Transform parent, string caption, float y)
    {
        var strip = UiBuild.Rect("section_" + caption, parent, new Vector2(460, 24), new Vector2(0, y));
        UiBuild.Image(strip, Art + "option_section.png", raycast: false);
        var label = UiBuild.Label(UiBuild.Stretch("Text", strip.Transform), caption, 15, SectionInk, TextAnchor.MiddleLeft);
        label.RectTransform.OffsetMin = new Vector2(12, 0);
    }

    /// <summary>A check box (or a radio choice, in a group) with its caption; the whole line takes the click.</summary>
    static Toggle Check(Transform parent, string name, string caption, Vector2 pos, ToggleGroup? group = null, float width = 170)
    {
        var rt = UiBuild.Rect(name, parent, new Vector2(width, 26), pos);
        UiBuild.Image(rt, null, Color.Clear);
        var box = UiBuild.Rect("Background", rt.Transform, new Vector2(22, 22), new Vector2(11, 0), anchor: new Vector2(0, 0.5f));
        var back = UiBuild.Image(box, Common + (group is null ? "checkbox_off.png" : "radio_off.png"));
        var mark = UiBuild.Image(UiBuild.Stretch("Checkmark", box.Transform), Common + (group is null ? "checkbox_on.png" : "radio_on.png"), raycast: false);
        var label = UiBuild.Label(UiBuild.Stretch("Label", rt.Transform), caption, 16, Ink, TextAnchor.MiddleLeft);
        label.RectTransform.OffsetMin = new Vector2(30, 0);
        var tog = rt.GameObject.AddComponent<Toggle>();
        tog.TargetGraphic = back;
        tog.Graphic = mark;
        tog.Group = group;
        tog.SetIsOnWithoutNotify(false);
        return tog;
    }

    static Toggle Tab(string name, Transform parent, string caption, Vector2 pos, ToggleGroup group, GameObject panel, GameObject other)
    {
        var rt = UiBuild.Rect(name, parent, new Vector2(110, 32), pos);
        var back = UiBuild.Image(rt, Common + "tab_off.png");
        var on = UiBuild.Image(UiBuild.Stretch("on", rt.Transform), Common + "tab_on.png", raycast: false);
        UiBuild.Label(UiBuild.Stretch("Label", rt.Transform), caption, 16, Ink);
        var tog = rt.GameObject.AddComponent<Toggle>();
        tog.TargetGraphic = back;
        tog.Graphic = on;
        tog.Group = group;
        var shows = rt.GameObject.AddComponent<Toggle_Active>();
        shows.needShow = [panel];
        shows.needHide = [other];
        return tog;
    }

    /// <summary>The window size list, in the look of the input fields.</summary>
    static Dropdown Sizes(Transform parent, Vector2 pos)
    {
        var d = DefaultControls.CreateDropdown(parent, null, "_dropdown", new Vector2(220, 30));
        var rt = (RectTransform)d.Transform;
        rt.AnchorMin = rt.AnchorMax = UiBuild.Center;
        rt.AnchoredPosition = pos;
        if (d.TargetGraphic is Image img && MySprite.LoadSprite(Common + "input.png") is { } s)
        {
            img.Sprite = s;
            img.Type = ImageType.Sliced;
        }
        if (d.Transform.Find("Arrow")?.GameObject.GetComponent<Image>() is { } arrow)
        {
            arrow.Sprite = MySprite.LoadSprite(Common + "arrow_down.png");
            arrow.Color = Color.White;
            ((RectTransform)arrow.Transform).SizeDelta = new Vector2(18, 18);
        }
        if (d.Template?.GameObject.GetComponent<Image>() is { } list && MySprite.LoadSprite(Common + "panel_inner.png") is { } ls)
        {
            list.Sprite = ls;
            list.Type = ImageType.Sliced;
        }
        if (d.CaptionText is { } caption)
        {
            caption.FontSize = 16;
            caption.Color = Ink;
        }
        if (d.ItemText is { } item)
        {
            item.FontSize = 15;
            item.Color = Ink;
        }
        var title = UiBuild.Label(UiBuild.Rect("size_title", parent, new Vector2(80, 30), new Vector2(pos.X - 160, pos.Y)), "窗口大小", 16, Ink, TextAnchor.MiddleLeft);
        title.RaycastTarget = false;
        return d;
    }
}
