/*
 * Builds in code the object trees for the wardrobe window, its dress cell, its template toggle and
 * the mount preview. Four private builders carry a TemplateBuilder attribute with the path they
 * serve; they create rectangles, images and toggles, add the behaviours and assign those
 * behaviours' fields directly. The pictures that move all use one pattern: an animator with a
 * disabled renderer plays the animation, and a separate UI image is given its current sprite.
 * Child names matter as much as fields, because the try-on box finds its dress layers by name at
 * run time.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The templates of the wardrobe, its cells, its template slots and the mount preview.</summary>
public static class FashionTemplates
{
    /// <summary>
    /// Used inside the RequiresAsset attributes below, whose arguments must be compile-time
    /// constants, so this has to stay const.
    /// </summary>
    public const string Art = "Image/Public/UI/Fashion/FashionBack/";
    public const int GridColumns = 5;
    /// <summary>
    /// With five columns this makes two rows. Cells of 64 by 72 with gaps of 6 need 5*64 + 4*6 =
    /// 344 by 2*72 + 6 = 150, which fits the 360 by 160 "shows" area; raising either constant means
    /// resizing that area.
    /// </summary>
    public const int PerPage = 10;
    /// <summary>
    /// The position in this array becomes the card's myIndex, so reordering the captions also
    /// changes which index they send.
    /// </summary>
    static readonly ImmutableArray<string> Cards = ["全部", "普通", "功能"];

    /// <summary>A hidden renderer with an animator: the pictures it plays are copied into images.</summary>
    internal static Animator HiddenAnimator(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        // The disabled renderer draws nothing itself; the picture is read from the animator's
        // CurrentSprite and put on a UI image.
        go.AddComponent<SpriteRenderer>().Enabled = false;
        return go.AddComponent<Animator>();
    }

    [TemplateBuilder(FashionBox_Item.TemplatePath)]
    [RequiresAsset(Art + "fashion_cell.png")]
    [RequiresAsset(Art + "fashion_trybg.png")]
    static GameObject BuildWardrobe(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("fashion_ui", parent, 500, new Vector2(780, 540), WindowSkin.Common, "衣柜");
        // The component sits on the window root so that the save and restore buttons deeper in the
        // tree can reach it with GetComponentInParent.
        var box = w.Root.AddComponent<FashionBox_Item>();
        box.FashionTryBoxItem = BuildTryBox(w.Panel);

        // Layer buttons: "all" then the sixteen layers.
        var layers = UiKit.Pin(UiKit.Row("layers", w.Panel, new Vector2(520, 26), 2), new Vector2(1, 1), new Vector2(-14, -52));
        // Starts at -1 so that one loop makes the "all" button as well. Names and mylayer count
        // from 0 while captions count from 1: l = 0 gives "layer0" with the caption "1".
        for (int l = -1; l < Merc.MaxLayer; l++)
        {
            var b = UiKit.Button(layers, l < 0 ? "all" : "layer" + l.ToString(CultureInfo.InvariantCulture), l < 0 ? "全部" : (l + 1).ToString(CultureInfo.InvariantCulture),
                UiKit.ButtonArt("blue"), new Vector2(l < 0 ? 44 : 26, 26), 13, FashionBox.LayerIdle);
            var t = b.GameObject.AddComponent<FashionBox_LayerToggle>();
            t.mylayer = l;
            // Looks up the button's caption by the child name "Text"; if there is no such child,
            // t_layer stays null.
            t.t_layer = b.GameObject.Transform.Find("Text")?.GameObject.GetComponent<Label>();
        }
        box.layerselectGroup = layers;

        var cards = UiKit.Pin(UiKit.Row("cards", w.Panel, new Vector2(360, 30), 6), new Vector2(1, 1), new Vector2(-174, -86));
        var cardGroup = cards.GameObject.AddComponent<ToggleGroup>();
        for (int i = 0; i < Cards.Length; i++)
        {
            var rt = UiBuild.Rect("card" + i.ToString(CultureInfo.InvariantCulture), cards, new Vector2(90, 30));
            var back = UiBuild.Image(rt, UiKit.Common + "tab_off.png");
            var on = UiBuild.Image(UiBuild.Stretch("on", rt), UiKit.Common + "tab_on.png", raycast: false);
            UiBuild.Label(UiBuild.Stretch("Label", rt), Cards[i], 15, Palette.Ink);
            var tog = rt.GameObject.AddComponent<Toggle>();
            tog.TargetGraphic = back;
            tog.Graphic = on;
            tog.Group = cardGroup;
            // Turns the first card on without raising the change event, so building the window
            // does not trigger a selection.
            tog.SetIsOnWithoutNotify(i == 0);
            var card = rt.GameObject.AddComponent<FashionBox_CardToggle>();
            card.myIndex = i;
            card.myBg = back;
            card.tog = tog;
        }

        // The cell grid: bg/shows/group0, so that a cell's third ancestor holds "trybg".
        var shows = UiKit.Pin(UiBuild.Rect("shows", w.Panel, new Vector2(360, 160)), new Vector2(1, 1), new Vector2(-174, -124));
        var grid = UiBuild.Stretch("group0", shows);
        // Allows the state in which no cell is selected; without it the group would insist on
        // keeping one on.
        grid.GameObject.AddComponent<ToggleGroup>().AllowSwitchOff = true;
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(64, 72);
        layout.Spacing = new Vector2(6, 6);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = GridColumns;
        var pages = grid.GameObject.AddComponent<UIPages_NowPage>();
        pages.everyNum = PerPage;
        box.showGroups.Add(grid);
        box.UiPagesNowPage = pages;

        var pager = UiKit.Pin(UiKit.Row("pager", w.Panel, new Vector2(360, 28), 12), new Vector2(1, 1), new Vector2(-174, -292));
        // The step is added to the page number: -1 goes back and 1 goes forward. Both buttons
        // drive the same pages component as the grid.
        foreach (var (name, art, step) in new[] { ("btn_prev", "arrow_left.png", -1), ("btn_next", "arrow_right.png", 1) })
        {
            var b = UiKit.Button(pager, name, "", UiKit.Common + art, new Vector2(28, 28));
            var pageButton = b.GameObject.AddComponent<UIPages_BtnUpOrDown>();
            pageButton.addPageNum = step;
            pageButton.pages = pages;
        }

        // Outfit templates: the current outfit over the slots, with save and buy under the cells.
        var current = UiKit.Check(w.Panel, "current", "当前搭配", 150);
        UiKit.Pin((RectTransform)current.Transform, new Vector2(1, 1), new Vector2(-14, -88));
        current.GameObject.AddComponent<Fashion_Template_Current>().tog = current;
        // Set without notification because Fashion_Template_Current reacts to being switched on by
        // clearing the preview and putting nowDress back on it, which is not wanted while the
        // window is still being built.
        current.SetIsOnWithoutNotify(true);
        var slotGroup = UiKit.Pin(UiBuild.Rect("templates", w.Panel, new Vector2(150, 330)), new Vector2(1, 1), new Vector2(-14, -120));
        UiKit.AsColumn(slotGroup, 1);
        // The group lives on the slot column, and the current-outfit toggle joins it from outside,
        // so that it can be exclusive with slot toggles that join the same group.
        current.Group = slotGroup.GameObject.AddComponent<ToggleGroup>();
        box.templateGroup = slotGroup;
        var tplButtons = UiKit.Pin(UiBuild.Rect("tplbuttons", w.Panel, new Vector2(360, 34)), new Vector2(1, 1), new Vector2(-174, -330));
        var tplRow = UiKit.ButtonRow(tplButtons, new Vector2(120, 30), 20,
            ("btn_tplsave", "保存搭配", UiKit.ButtonArt("green")), ("btn_tplbuy", "增加槽位", UiKit.ButtonArt("blue")));
        // The indices follow the order of the tuples passed to ButtonRow, so the two must be
        // changed together.
        tplRow[0].GameObject.AddComponent<Fashion_Template_BtnSave>();
        tplRow[1].GameObject.AddComponent<Fashion_Template_BtnBuy>();

        box.fashionBoxNotice = BuildNotice(w.Root.Transform);
        return w.Root;
    }

    /// <summary>
    /// The sixteen dress layers of a preview: hidden animators "layer_0".."layer_15" under "sprs" in
    /// <paramref name="sprParent"/>, each shown by the picture of the same name under "imgs" in <paramref name="stage"/>.
    /// </summary>
    internal static (RectTransform Sprs, RectTransform Imgs) DressLayers(RectTransform sprParent, RectTransform stage, Vector2 stageSize, Vector2 layerSize)
    {
        var sprs = UiBuild.Rect("sprs", sprParent, Vector2.Zero);
        var imgs = UiBuild.Rect("imgs", stage, stageSize);
        // Ascending order matters: Fashion_TryBoxItem.GetWeard walks the children of "imgs" and
        // relies on their order to return dresses by layer.
        for (int l = 0; l < Merc.MaxLayer; l++)
        {
            // The animator and the image share one name, such as "layer_3". SetOne finds both by
            // it, and GetWeard uses the image's name to find the matching dress information under
            // "sprs".
            string name = Fashion_TryBoxItem.LayerPrefix + l.ToString(CultureInfo.InvariantCulture);
            var a = HiddenAnimator(name, sprs);
            a.GameObject.AddComponent<Fashion_TryBox_WeardInfo>();
            var img = UiBuild.Image(UiBuild.Rect(name, imgs, layerSize), null, raycast: false);
            // An enabled image is what marks a layer as worn. GetWeard skips disabled ones and the
            // mirror does not update them, so a new preview starts with no dresses.
            img.Enabled = false;
            var mirror = img.GameObject.AddComponent<Fashion_TryShowImg>();
            mirror.spr = a;
            mirror.me = img;
        }
        return (sprs, imgs);
    }

    internal static Fashion_TryBoxItem BuildTryBox(RectTransform panel)
    {
        var bg = UiKit.Pin(UiBuild.Rect("trybg", panel, new Vector2(230, 440)), new Vector2(0, 1), new Vector2(14, -50));
        UiBuild.Image(bg, Art + "fashion_trybg.png", raycast: false);
        var stage = UiBuild.Rect("stage", bg, new Vector2(200, 260), new Vector2(0, 60));
        var charImg = UiBuild.Image(UiBuild.Rect("char", stage, new Vector2(72, 96)), null, raycast: false);
        // Stays off until Fashion_TryBoxItem.SetChar has started the standing animation and
        // enables it.
        charImg.Enabled = false;
        // This animator gets no Fashion_TryShowImg; Fashion_TryBoxItem.Update copies its sprite
        // into the avatar image.
        var charSpr = HiddenAnimator("charspr", bg);

        var (sprs, imgs) = DressLayers(bg, stage, new Vector2(200, 260), new Vector2(72, 96));

        var info = UiKit.Pin(UiKit.Row("info", bg, new Vector2(210, 26), 6), new Vector2(0.5f, 0), new Vector2(0, 62));
        UiKit.Text(info, "l_speed", "速度", new Vector2(40, 26), 14);
        // Text and colour match what SetAll(0, 0) would show: speeds up to 200 and defences below
        // 20 are red.
        var speed = UiKit.Text(info, "t_speed", "0%", new Vector2(56, 26), 14, Fashion_TryInfo.Red);
        UiKit.Text(info, "l_defence", "防御", new Vector2(40, 26), 14);
        var defence = UiKit.Text(info, "t_defence", "0%", new Vector2(56, 26), 14, Fashion_TryInfo.Red);
        var tryinfo = info.GameObject.AddComponent<Fashion_TryInfo>();
        tryinfo.t_speed = speed;
        tryinfo.t_defence = defence;

        var buttons = UiKit.Pin(UiBuild.Rect("buttons", bg, new Vector2(220, 34)), new Vector2(0.5f, 0), new Vector2(0, 16));
        var row = UiKit.ButtonRow(buttons, new Vector2(64, 30), 6,
            ("btn_clear", "清空", UiKit.ButtonArt("grey")), ("btn_save", "穿上", UiKit.ButtonArt("green")), ("btn_source", "还原", UiKit.ButtonArt("blue")));
        row[0].GameObject.AddComponent<Fashion_TryBox_BtnClear>();
        // This button and the restore button look for a FashionBox_Item among their parents, so
        // they do nothing when the try-on box is built outside a wardrobe.
        row[1].GameObject.AddComponent<Fashion_TryBox_BtnSave>();
        row[2].GameObject.AddComponent<Fashion_TryBox_BtnSource>();
        var preview = UiKit.Pin(UiKit.Button(bg, "btn_preview", "坐骑", UiKit.ButtonArt("yellow"), new Vector2(56, 26), 14).GameObject.GetComponent<RectTransform>()!,
            new Vector2(1, 1), new Vector2(-6, -6));
        // Fashion_Load_Preview passes the id on only when it is above 0, so leaving it at 0 would
        // open the window without choosing a mount.
        preview.GameObject.AddComponent<Fashion_Load_Preview>().dragonId = 1;

        var box = bg.GameObject.AddComponent<Fashion_TryBoxItem>();
        box.charSpr = charSpr;
        box.charImg = charImg;
        // These two groups are searched for layers by name. If either were null, SetOne would log
        // a warning and leave the dress off.
        box.dressSprGroup = sprs;
        box.dressImageGroup = imgs;
        box.tryinfo = tryinfo;
        return box;
    }

    static FashionBox_Notice BuildNotice(Transform root)
    {
        var rt = UiBuild.Rect("notice", root, new Vector2(200, 150));
        UiBuild.Image(rt, UiKit.Common + "panel_inner.png", raycast: false);
        UiKit.AsColumn(rt, 2, TextAnchor.UpperCenter, new RectOffset(8, 8, 8, 8));
        var notice = rt.GameObject.AddComponent<FashionBox_Notice>();
        notice.t_mercname = UiKit.Text(rt, "t_mercname", "", new Vector2(184, 22), 16, Palette.Section);
        notice.t_des = UiKit.Text(rt, "t_des", "", new Vector2(184, 40), 13);
        notice.t_func = UiKit.Text(rt, "t_func", "", new Vector2(184, 20), 13);
        notice.t_outofprint = UiKit.Text(rt, "t_outofprint", "", new Vector2(184, 20), 13, Palette.Alert);
        notice.t_dueTime = UiKit.Text(rt, "t_dueTime", "", new Vector2(184, 36), 13);
        // Deactivated only after its labels are assigned, so whoever shows the notice only needs
        // to fill the texts and activate it.
        rt.GameObject.SetActive(false);
        return notice;
    }

    [TemplateBuilder(FashionBox_Item.CellPath)]
    static GameObject BuildCell(Transform parent, JsonObject parameters)
    {
        var rt = UiBuild.Rect("fashion_owndressitem", parent, new Vector2(64, 72));
        var face = UiBuild.Image(rt, Art + "fashion_cell.png");
        // Clips the dress picture to the cell's bounds. The used mark and the badge hang on the
        // cell itself, outside the mask, so they are not cut.
        var mask = UiBuild.Stretch("mask", rt);
        mask.GameObject.AddComponent<RectMask2D>();
        var show = UiBuild.Image(UiBuild.Rect("showimg", mask, new Vector2(60, 68)), null, raycast: false);
        show.Enabled = false;
        var used = UiBuild.Image(UiBuild.Rect("used", rt, new Vector2(18, 18), new Vector2(-4, -4), Vector2.One, Vector2.One), UiKit.Common + "checkbox_on.png", raycast: false);
        used.Enabled = false;
        var badge = UiBuild.Rect("outofprint", rt, new Vector2(64, 16), new Vector2(0, 2), new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        var group = badge.GameObject.AddComponent<CanvasGroup>();
        // Hides the badge through transparency, which leaves its object active; with raycasts off
        // it does not take clicks meant for the cell beneath.
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        var badgeText = UiKit.Text(badge, "t_outofprint", "", new Vector2(64, 16), 11, Palette.Alert);
        var outOfPrint = badge.GameObject.AddComponent<FashionBox_OutOfPrint>();
        outOfPrint._canvasGroup = group;
        outOfPrint.t_outofprint = badgeText;

        var tog = rt.GameObject.AddComponent<Toggle>();
        tog.TargetGraphic = face;
        // A new cell does not respond to clicks until other code makes its toggle interactable.
        tog.Interactable = false;
        tog.SetIsOnWithoutNotify(false);
        var cell = rt.GameObject.AddComponent<FashionBox_OwnDressItem>();
        cell.showSpr = HiddenAnimator("spr", rt);
        cell.showImage = show;
        cell.used = used;
        cell._outOfPrint = outOfPrint;
        cell.tog = tog;
        return rt.GameObject;
    }

    [TemplateBuilder(FashionBox_Item.TemplateTogglePath)]
    static GameObject BuildTemplateToggle(Transform parent, JsonObject parameters)
    {
        var tog = UiKit.Check(parent, "fashiontemplatetoggle", "搭配", 150);
        // The slot's myindex is left at 0 here. Whoever creates the toggle has to set it, because
        // Choose copies it to nowTemplateID and looks up the saved dresses by it.
        var slot = tog.GameObject.AddComponent<Fashion_Template_ToggleSwitch>();
        slot.tog = tog;
        slot.t_text = tog.Transform.Find("Label")?.GameObject.GetComponent<Label>();
        return tog.GameObject;
    }

    [TemplateBuilder(Fashion_Preview_UI.TemplatePath)]
    static GameObject BuildPreview(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("fashion_preview_ui", parent, 520, new Vector2(300, 240), WindowSkin.Common, "坐骑预览");
        var ui = w.Root.AddComponent<Fashion_Preview_UI>();
        // Start plays the own avatar on this animator, while the mount's animator waits for a
        // SetDragon call.
        ui.avatarAni = MirroredAnimator(w.Panel, "avatar", new Vector2(-50, -10));
        ui.dragonAni = MirroredAnimator(w.Panel, "dragon", new Vector2(50, -10));
        return w.Root;
    }

    internal static Animator MirroredAnimator(RectTransform panel, string name, Vector2 pos)
    {
        // Unlike the dress layers, this image is not switched off, so the mirror fills it as soon
        // as the animator has a sprite.
        var img = UiBuild.Image(UiBuild.Rect(name, panel, new Vector2(96, 120), pos), null, raycast: false);
        // Image and animator are siblings on one panel, so the suffix keeps their names apart, as
        // in "avatar" and "avatarspr".
        var a = HiddenAnimator(name + "spr", panel);
        var mirror = img.GameObject.AddComponent<Fashion_TryShowImg>();
        mirror.spr = a;
        mirror.me = img;
        return a;
    }
}
