/*
 * Builds the object trees of the achievement box, its cards, sub-card groups and rows, and the
 * notice popup, and hands the created parts to the components through their fields. Each builder
 * is registered under a path constant by its TemplateBuilder attribute, and the path is what
 * callers instantiate: Achievement_NoticeUI asks for PopupPath, then calls SetInfo on the result.
 * The builders only lay out and wire; titles, counts and row pictures start blank and are filled
 * by the components later. Card, Text and Digits are shared helpers, so a change in one shows in
 * several templates. No state is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The achievement box (card column, recent completions, sub-card pane), its cards and row, and the notice popup.</summary>
public static class AchievementTemplates
{
    /// <summary>
    /// Lower than the notice canvas's 870, so popups are drawn over an open box.
    /// </summary>
    public const int SortingOrder = 460;
    public const string NoticeDir = Achievement.Folder + "NoticeNormal/";
    /// <summary>
    /// These paths serve as RequiresAsset arguments, which C# accepts only as compile-time
    /// constants, so they can't become computed properties.
    /// </summary>
    public const string NoticeBack = NoticeDir + "notice_bg.png", NoticeFinish = NoticeDir + "notice_finish.png";
    public const string NoticeController = NoticeDir + "achievement_notice.controller";
    public const string DigitDir = Achievement.Folder + "Number/";
    public const string CardOn = UiKit.Common + "tab_on.png", CardOff = UiKit.Common + "tab_off.png";

    public static Vector2 RowSize => new(476, 72);
    /// <summary>
    /// Also sets the width of the notice column in Achievement_NoticeUI.Create, so widening the
    /// popup widens its container.
    /// </summary>
    public static Vector2 PopupSize => new(280, 76);
    /// <summary>
    /// The window's 700 width is split from ColumnWidth: 190 for the cards, 10 for the gap and the
    /// remaining 500 for the pane. Cards are 22 narrower than the column, which gives 168.
    /// </summary>
    const float ColumnWidth = 190, PaneHeight = 380;

    public static string DigitPath(int d) => DigitDir + "num_" + d.ToString(CultureInfo.InvariantCulture) + ".png";

    /// <summary>
    /// Cuts the first seven characters without checking what they are, so the path must begin with
    /// "Assets/"; one shorter than seven characters throws.
    /// </summary>
    static string Key(string path) => path["Assets/".Length..];

    [TemplateBuilder(AchievementBoxUI.TemplatePath)]
    static GameObject BuildWindow(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("achievementbox_ui", parent, SortingOrder, new Vector2(740, 480), WindowSkin.Common, "成就");
        var ui = w.Root.AddComponent<AchievementBoxUI>();
        // Shared by every sub-card; switching all off is allowed, so a folded group leaves none on.
        w.Root.AddComponent<ToggleGroup>().AllowSwitchOff = true;
        UiKit.Body(w.Panel, 8);

        var top = UiKit.Row("top", w.Panel, new Vector2(700, 28), 6, TextAnchor.MiddleRight);
        UiKit.Text(top, "t_pointcaption", "成就点数：", new Vector2(90, 28), 16, Palette.Section, TextAnchor.MiddleRight);
        ui.t_point = UiKit.Text(top, "t_point", "0", new Vector2(80, 28), 18, Palette.Alert, TextAnchor.MiddleLeft);

        var middle = UiKit.Row("middle", w.Panel, new Vector2(700, PaneHeight), 10, TextAnchor.UpperCenter);
        var (cards, _) = SocialUi.Scroll(middle, "cards", new Vector2(ColumnWidth, PaneHeight), 4);
        // A second group, apart from the one on the root: choosing a sub-card therefore doesn't
        // switch off the card it belongs to.
        var column = cards.GameObject.AddComponent<ToggleGroup>();
        column.AllowSwitchOff = true;
        ui.cardgroup = column;

        var pane = UiBuild.Rect("pane", middle, new Vector2(700 - ColumnWidth - 10, PaneHeight));
        var last = UiBuild.Stretch("lastGetGroup", pane);
        UiBuild.Image(last, UiKit.Common + "panel_inner.png", raycast: false);
        var caption = UiKit.Pin(UiBuild.Rect("t_lastcaption", last, new Vector2(200, 24)), new Vector2(0, 1), new Vector2(8, -4));
        UiBuild.Label(caption, "最近完成", 15, Palette.Section, TextAnchor.MiddleLeft);
        // The top padding of 30 keeps the rows clear of the caption, which starts 4 below the edge
        // and is 24 high, so ends at 28.
        UiKit.AsColumn(last, 4, TextAnchor.UpperCenter, new RectOffset(0, 0, 30, 0));
        ui.lastGetGroup = last;

        var (rows, _) = SocialUi.Scroll(pane, "shownScrollView", pane.SizeDelta, 4);
        // Scroll returns the content, not the outer object that has to be hidden, so that one is
        // looked up by name. The name must match the one given to Scroll, or Find yields null and
        // the next access throws.
        var view = pane.Find("shownScrollView")!.GameObject;
        // The scroll view covers the same area as lastGetGroup, so it starts hidden and the recent
        // completions are what shows first.
        view.SetActive(false);
        rows.GameObject.AddComponent<ToggleGroup>().AllowSwitchOff = true;
        ui.shownitemGroup = rows;
        ui.shownScrollView = view;

        var unused = UiBuild.Rect("itemGroup", w.Panel, Vector2.Zero);
        // Keeps the zero-sized holder from taking a place in the panel's column.
        UiKit.IgnoreLayout(unused);
        ui.itemGroup = unused.GameObject;
        return w.Root;
    }

    [TemplateBuilder(AchievementBoxUI.CardPath)]
    [RequiresAsset(CardOn)]
    [RequiresAsset(CardOff)]
    static GameObject BuildCard(Transform parent, JsonObject parameters) => Card("achievementbox_togcarditem", parent, ColumnWidth - 22, 34, 16, 0).GameObject;

    [TemplateBuilder(AchievementBoxUI.SubCardPath)]
    static GameObject BuildSubCard(Transform parent, JsonObject parameters)
    {
        // The sub-card carries both components: Card adds AchievementBox_TogCardItem with the
        // toggle and label, and AchievementBox_TogSubItem joins it on the same object.
        var card = Card("achievementbox_togsubitem", parent, ColumnWidth - 22, 28, 14, 18);
        card.GameObject.AddComponent<AchievementBox_TogSubItem>();
        return card.GameObject;
    }

    /// <summary>
    /// Builds a switched-off toggle whose on-picture lies over its off-picture. No ToggleGroup is
    /// set here, so whoever instantiates the card has to assign one if cards are to exclude each
    /// other.
    /// </summary>
    static AchievementBox_TogCardItem Card(string name, Transform parent, float width, float height, int fontSize, float indent)
    {
        var rt = UiBuild.Rect(name, parent, new Vector2(width, height));
        var back = UiBuild.Image(UiBuild.Stretch("Background", rt), CardOff);
        // Only the left edge moves, and the mark and label follow as children of the background.
        // For a sub-card, 168 less an indent of 18 leaves 150 of visible width.
        back.RectTransform.OffsetMin = new Vector2(indent, 0);
        var mark = UiBuild.Image(UiBuild.Stretch("Checkmark", back.RectTransform), CardOn, raycast: false);
        var label = UiBuild.Label(UiBuild.Stretch("t_name", back.RectTransform), "", fontSize, Palette.Ink);
        var tog = rt.GameObject.AddComponent<Toggle>();
        tog.TargetGraphic = back;
        tog.Graphic = mark;
        tog.SetIsOnWithoutNotify(false);
        var card = rt.GameObject.AddComponent<AchievementBox_TogCardItem>();
        card._toggle = tog;
        card.t_name = label;
        return card;
    }

    [TemplateBuilder(AchievementBoxUI.SubGroupPath)]
    static GameObject BuildSubGroup(Transform parent, JsonObject parameters)
    {
        var rt = UiBuild.Rect("achievementbox_cardsubgroup", parent, new Vector2(ColumnWidth - 22, 0));
        UiKit.AsColumn(rt, 2, TextAnchor.UpperLeft);
        // The height starts at 0 and follows the children; the width stays fixed because only the
        // vertical fit is set.
        rt.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        rt.GameObject.AddComponent<AchievementBox_CardSubGroup>();
        return rt.GameObject;
    }

    [TemplateBuilder(AchievementBoxUI.RowPath)]
    [RequiresAsset(UiKit.Common + "icon_plus.png")]
    static GameObject BuildRow(Transform parent, JsonObject parameters)
    {
        var rt = UiBuild.Rect("achievementbox_togitem", parent, RowSize);
        var item = rt.GameObject.AddComponent<AchievementBox_TogItem>();
        // No picture yet, but this image keeps its raycast while the row's other images turn
        // theirs off, so it is the one that catches clicks for the toggle.
        item.bg_finish = UiBuild.Image(UiBuild.Stretch("bg_finish", rt), null);
        item.bg_checkmark = UiBuild.Image(UiBuild.Stretch("bg_checkmark", rt), null, Palette.Highlight, raycast: false);
        var tog = rt.GameObject.AddComponent<Toggle>();
        tog.TargetGraphic = item.bg_finish;
        tog.Graphic = item.bg_checkmark;
        tog.SetIsOnWithoutNotify(false);
        // The group comes from the parent at build time, so a parent is required. Rows under
        // shownitemGroup join its group and exclude each other; lastGetGroup is built without one,
        // so rows there get null and toggle independently.
        tog.Group = parent.GameObject.GetComponent<ToggleGroup>();
        item.tog = tog;

        var outline = UiBuild.Image(UiBuild.Stretch("outline", rt), null, Palette.OverBackdrop, raycast: false);
        outline.GameObject.SetActive(false);
        item.outline = outline.GameObject;

        // The lines stack without overlap in the height of 72: the title covers 6 to 28 from the
        // top, the notice 28 to 48, and the award strip, 20 high and 4 above the bottom, covers 48
        // to 68.
        item.t_title = Text(rt, "t_title", new Vector2(240, 22), new Vector2(12, -6), Vector2.UnitY, 17, Palette.Ink);
        item.t_notice = Text(rt, "t_notice", new Vector2(300, 20), new Vector2(12, -28), Vector2.UnitY, 13, Palette.Hint);
        item.t_time = Text(rt, "t_time", new Vector2(90, 20), new Vector2(-10, 6), Vector2.UnitX, 13, Palette.Section, TextAnchor.MiddleRight);

        // The offset of 36 leaves room for the plus icon, which takes up the rightmost 26 (18
        // wide, 8 from the edge).
        var point = UiKit.Pin(UiBuild.Rect("bg_point", rt, new Vector2(90, 26)), Vector2.One, new Vector2(-36, -8));
        UiKit.AsRow(point, 0, TextAnchor.MiddleRight);
        item.bg_point = Digits(point);

        var award = UiKit.Pin(UiBuild.Rect("bg_award", rt, new Vector2(210, 20)), Vector2.Zero, new Vector2(12, 4));
        UiBuild.Image(award, null, Palette.ModalMask, raycast: false);
        UiBuild.Label(UiBuild.Stretch("t_reward", award), "", 12, Palette.OnFace, TextAnchor.MiddleLeft);
        item.bg_award = award.GameObject;

        var bar = UiKit.Pin(UiBuild.Rect("progress", rt, new Vector2(140, 14)), new Vector2(0.5f, 0), new Vector2(60, 8));
        UiBuild.Image(bar, UiKit.Common + "bar_bg.png", raycast: false).Type = ImageType.Sliced;
        var fill = UiBuild.Image(UiBuild.Stretch("i_prog", bar), UiKit.Common + "bar_fill_green.png", raycast: false);
        // A filled image shows only the share given by FillAmount, so the bar grows from the left
        // and is empty at 0.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0;
        var progress = bar.GameObject.AddComponent<ProgressWithText>();
        progress.i_prog = fill;
        progress.t_prog = UiBuild.Label(UiBuild.Stretch("t_prog", bar), "", 11, Palette.OnFace);
        item._ProgressWithText = progress;

        var plus = UiKit.Pin(UiBuild.Rect("i_plus", rt, new Vector2(18, 18)), new Vector2(1, 0.5f), new Vector2(-8, 0));
        UiBuild.Image(plus, UiKit.Common + "icon_plus.png", raycast: false);
        item.i_plus = plus.GameObject;
        return rt.GameObject;
    }

    /// <summary>
    /// The corner is given in fractions with y pointing up: UnitY is top left, UnitX bottom right.
    /// Offsets from the top or right edge must therefore be negative to stay inside the parent.
    /// </summary>
    static Label Text(RectTransform rt, string name, Vector2 size, Vector2 at, Vector2 corner, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var part = UiKit.Pin(UiBuild.Rect(name, rt, size), corner, at);
        return UiBuild.Label(part, "", fontSize, color, alignment);
    }

    /// <summary>Points drawn with the achievement digits.</summary>
    static MySpriteNumber Digits(RectTransform rt)
    {
        var number = rt.GameObject.AddComponent<MySpriteNumber>();
        // The index has to equal the digit drawn, as numbers[7] holds num_7.png.
        for (int d = 0; d < 10; d++) number.numbers[d] = MySprite.LoadSprite(DigitPath(d));
        return number;
    }

    [TemplateBuilder(Achievement_NoticeUI.PopupPath)]
    [RequiresAsset(NoticeBack)]
    [RequiresAsset(NoticeFinish)]
    [RequiresAsset(NoticeController)]
    static GameObject BuildPopup(Transform parent, JsonObject parameters)
    {
        var rt = UiBuild.Rect("achievement_noticeitem", parent, PopupSize);
        var group = rt.GameObject.AddComponent<CanvasGroup>();
        // Starts invisible; SetInfo fades it in, so a popup that never gets SetInfo stays unseen.
        group.Alpha = 0;
        var back = UiBuild.Image(UiBuild.Stretch("bg_notice", rt), NoticeBack, raycast: false);
        // The animator sits on the background, not on the popup's root, so the controller's clips
        // resolve their paths from bg_notice.
        var animator = back.GameObject.AddComponent<Animator>();
        animator.Controller = MyAnimator.LoadController(NoticeController);

        var item = rt.GameObject.AddComponent<Achievement_NoticeItem>();
        item.bg_notice = back;
        item._animator = animator;
        item._canvasGroup = group;
        item.t_title = Text(rt, "t_title", new Vector2(180, 24), new Vector2(64, -8), Vector2.UnitY, 16, Palette.OnFace);
        item.t_notice = Text(rt, "t_notice", new Vector2(180, 36), new Vector2(64, -32), Vector2.UnitY, 12, Palette.OnFace, TextAnchor.UpperLeft);
        item.t_notice.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var point = UiKit.Pin(UiBuild.Rect("mysprnumber", rt, new Vector2(60, 26)), new Vector2(1, 1), new Vector2(-8, -8));
        UiKit.AsRow(point, 0, TextAnchor.MiddleRight);
        item.mysprnumber = Digits(point);
        var finish = UiKit.Pin(UiBuild.Rect("bg_finish", rt, new Vector2(48, 48)), new Vector2(0, 0.5f), new Vector2(8, 0));
        // Life raises only the alpha to 1, 0.8 s after SetInfo, so the white chosen here is the
        // final tint.
        item.bg_finish = UiBuild.Image(finish, NoticeFinish, Color.White.WithAlpha(0), raycast: false);
        return rt.GameObject;
    }

    /// <summary>Every picture the box and the popup load by path, for the asset build.</summary>
    public static IEnumerable<string> RowBackgrounds()
    {
        // Yields six keys: types 1 to 3, finished before unfinished for each. Only row backgrounds
        // are listed, not the digits or the notice pictures.
        for (int type = 1; type <= 3; type++)
            foreach (bool finished in (bool[])[true, false])
                yield return Key(AchievementBox_TogItem.BackgroundPath(type, finished));
    }
}
