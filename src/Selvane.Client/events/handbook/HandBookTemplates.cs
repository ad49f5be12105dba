/*
 * Builds the handbook window and the pieces its pages instantiate while they fill. BuildWindow
 * makes the panel, the tabs and the three pages in one go; BuildEventPage lays out its page
 * itself, while BuildGoldPage and BuildSignPage make a page and leave its contents to GoldPage and
 * SignPage. BuildRow and BuildCell are templates, reached by path, for the level rows and gift
 * cells added later. The sizes here are tied to HandBook_Page_HandBook.RowWidth, from which the
 * scroll position is worked out.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The handbook window with its three pages, the level row, the reward cell and the sign button.</summary>
public static partial class HandBookTemplates
{
    public const int SortingOrder = 600;
    /// <summary>
    /// Has to hold a whole page column: the event page takes 26 + 260 + 40 plus two gaps of 8,
    /// which is 342 of the 370.
    /// </summary>
    public static Vector2 PageSize => new(690, 370);
    /// <summary>
    /// Leaves 2 on either side in a row 50 wide. Four cells and a sign button take 4 * 46 + 28 + 4
    /// * 2 = 220 of the 226 a row keeps for gifts.
    /// </summary>
    public static Vector2 CellSize => new(46, 46);
    public const float RowHeight = 250;

    [TemplateBuilder(HandBook_UI.TemplatePath)]
    static GameObject BuildWindow(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("handbook_ui", parent, SortingOrder, new Vector2(720, 470), WindowSkin.Common, "活动手册");
        var ui = w.Root.AddComponent<HandBook_UI>();
        var tabs = UiKit.Pin(UiKit.Row("tabs", w.Panel, new Vector2(360, 32), 6), new Vector2(0.5f, 1), new Vector2(0, -UiKit.TitleSpace - 4));
        // The order of this array is the page index that the tabs, card.myPage and ui.pages share:
        // the gold page is 1 in all three. Reordering one of them alone would make a tab open the
        // wrong page.
        var pages = new[] { BuildEventPage(w.Panel), BuildGoldPage(w.Panel), BuildSignPage(w.Panel) };
        var toggles = UiKit.Tabs(tabs, ("tog_event", "活动等级", pages[0]), ("tog_gold", "金币等级", pages[1]), ("tog_sign", "每日签到", pages[2]));
        for (int i = 0; i < toggles.Length; i++)
        {
            // The window switches the pages itself, by the card's page index.
            EngineObject.DestroyImmediate(toggles[i].GetComponent<Toggle_Active>());
            var card = toggles[i].GameObject.AddComponent<HandBook_TogCard>();
            (card.tog_me, card.myPage) = (toggles[i], i);
        }
        ui.pages = pages;

        var notice = UiBuild.Rect("noticebg", w.Panel, new Vector2(160, 26), pivot: new Vector2(0.5f, 0));
        // Outside the panel's layout, the notice can be shown without moving anything; its
        // background ignores the pointer, so it does not block what lies under it.
        UiKit.IgnoreLayout(notice);
        UiBuild.Image(notice, UiKit.Common + "tooltip_bg.png", raycast: false);
        ui.t_notice = UiBuild.Label(UiBuild.Stretch("t_notice", notice), "", 13, Palette.Ink);
        ui.noticebg = notice.GameObject;
        notice.GameObject.SetActive(false);
        return w.Root;
    }

    /// <summary>A page under the tabs, its parts in a column.</summary>
    static RectTransform Page(RectTransform panel, string name)
    {
        // Pinned 14 above the bottom edge, a page reaches up to 384 of the window's 470 and leaves
        // 86 for the title and the tabs.
        var page = UiKit.Pin(UiBuild.Rect(name, panel, PageSize), new Vector2(0.5f, 0), new Vector2(0, 14));
        UiKit.AsColumn(page, 8);
        return page;
    }

    /// <summary>A bar with a "now/max" label.</summary>
    internal static ProgressWithText Progress(Transform parent, string name, float width, string fill = "green")
    {
        var back = UiBuild.Rect(name, parent, new Vector2(width, 18));
        UiBuild.Image(back, UiKit.Common + "bar_bg.png", raycast: false);
        var bar = UiBuild.Image(UiBuild.Stretch("i_prog", back), UiKit.Common + "bar_fill_" + fill + ".png", raycast: false);
        // FillAmount cuts the picture just for the Filled type. It starts at 0 so that the bar is
        // empty until the first SetProgressInt.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        var progress = back.GameObject.AddComponent<ProgressWithText>();
        (progress.i_prog, progress.t_prog) = (bar, UiBuild.Label(UiBuild.Stretch("t_prog", back), "", 12, Palette.OnFace));
        return progress;
    }

    /// <summary>A clipped strip whose content lays its rows left to right and scrolls by its local x.</summary>
    internal static RectTransform Strip(Transform parent, string name, Vector2 size)
    {
        // The top-left pivot matters: the content's local position counts from it, so local x 0
        // puts the first row at the left edge and y 0 at the top, as the scrolling code expects.
        var view = UiBuild.Rect(name, parent, size, pivot: new Vector2(0, 1));
        UiBuild.Image(view, UiKit.Common + "panel_inner.png", raycast: false);
        view.GameObject.AddComponent<RectMask2D>();
        // Starts with no width and grows to the right from its top-left corner as the fitter below
        // follows the rows: 12 rows of 50 make it 600 wide.
        var content = UiBuild.Rect("content", view, new Vector2(0, size.Y), anchor: new Vector2(0, 1), pivot: new Vector2(0, 1));
        // The spacing must stay 0, because ScrollX counts a bare RowWidth per level: level 3 is at
        // (3 - 1) * -50 = -100. A gap would push higher levels further and further off.
        UiKit.AsRow(content, 0, TextAnchor.UpperLeft);
        content.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        return content;
    }

    /// <summary>A strip of <paramref name="stripWidth"/> with a headed side panel in the rest of the page's width.</summary>
    static (RectTransform Strip, RectTransform Side) StripBeside(RectTransform page, float stripWidth, string side, string head, float spacing)
    {
        const float Gap = 10;
        var middle = UiKit.Row("middle", page, new Vector2(PageSize.X, RowHeight + 10), Gap);
        var strip = Strip(middle, "strip", new Vector2(stripWidth, RowHeight + 10));
        // What remains of the page's width after the strip, the gap and a margin of 20. Callers
        // size their lines to this width less 12, the left and right padding.
        var panel = UiBuild.Rect(side, middle, new Vector2(PageSize.X - stripWidth - Gap - 20, RowHeight + 10));
        UiBuild.Image(panel, UiKit.Common + "panel_inner.png", raycast: false);
        UiKit.AsColumn(panel, spacing, padding: new RectOffset(6, 6, 6, 6));
        UiKit.Text(panel, "t_head", head, new Vector2(panel.SizeDelta.X - 12, 20), 14, Palette.Section);
        return (strip, panel);
    }

    static GameObject BuildEventPage(RectTransform panel)
    {
        var rt = Page(panel, "page_event");
        var page = rt.GameObject.AddComponent<HandBook_Page_HandBook>();
        var info = UiKit.Row("info", rt, new Vector2(PageSize.X, 26), 8);
        page.t_lv = UiKit.Text(info, "t_lv", HandBook.LvText(0), new Vector2(70, 24), 18, Palette.Alert);
        UiKit.Text(info, "l_point", "活动积分", new Vector2(70, 24), 14);
        page.prog_todaymission = Progress(info, "prog_todaymission", 180);
        UiKit.Text(info, "l_month", "本月每日任务", new Vector2(96, 24), 14);
        page.prog_monthmission = Progress(info, "prog_monthmission", 180, "blue");

        // The page keeps the content, not the clipped view around it, since the content is what
        // rows are added to and what scrolls.
        page.contentTransform = Strip(rt, "strip", new Vector2(PageSize.X - 20, RowHeight + 10));
        // The cover goes on the view, which Strip has just made as the content's parent. On the
        // content it would be laid out as a row and scroll away. It starts visible, and the page
        // hides it once the award rows are filled.
        var cover = UiBuild.Stretch("mask_prog", page.contentTransform.Parent!);
        UiBuild.Image(cover, null, Palette.ModalMask);
        UiBuild.Label(UiBuild.Stretch("t_loading", cover), "加载中......", 16, Palette.OnFace);
        page.mask_prog = cover.GameObject;

        var buttons = UiBuild.Rect("buttons", rt, new Vector2(PageSize.X, 40));
        var b = UiKit.ButtonRow(buttons, new Vector2(120, 34), 30, ("btn_update", "提升等级", UiKit.ButtonArt("blue")), ("btn_getall", "全部领取", UiKit.ButtonArt("green")));
        // The buttons are matched to their behaviours by position in the ButtonRow call, so both
        // must change together.
        b[0].GameObject.AddComponent<HandBook_PageEvent_BtnUpdate>();
        b[1].GameObject.AddComponent<HandBook_PageEvent_BtnGetAll>();
        return rt.GameObject;
    }

    /// <summary>
    /// C# drops the call to such a partial method when it has no body; the page would then still be
    /// built, but empty and without its component.
    /// </summary>
    static partial void GoldPage(RectTransform rt);
    static partial void SignPage(RectTransform rt);

    static GameObject BuildGoldPage(RectTransform panel)
    {
        // Page must come first: GoldPage adds the page component and the widgets to the object it
        // made, and that same object is returned for the tab to switch.
        var rt = Page(panel, "page_gold");
        GoldPage(rt);
        return rt.GameObject;
    }

    static GameObject BuildSignPage(RectTransform panel)
    {
        var rt = Page(panel, "page_sign");
        SignPage(rt);
        return rt.GameObject;
    }

    [TemplateBuilder(HandBook_Item.TemplatePath)]
    static GameObject BuildRow(Transform parent, JsonObject parameters)
    {
        var rt = UiBuild.Rect("handbook_item", parent, new Vector2(HandBook_Page_HandBook.RowWidth, RowHeight));
        UiKit.AsColumn(rt, 4);
        var row = rt.GameObject.AddComponent<HandBook_Item>();
        row.t_lv = UiKit.Text(rt, "t_lv", "", new Vector2(HandBook_Page_HandBook.RowWidth, 20), 13);
        rt.GameObject.AddComponent<HandBook_Title_Item>();
        // The 24 taken off is the level label's height of 20 plus the column spacing of 4, so
        // label and gifts fill RowHeight exactly.
        row.giftgroup = UiBuild.Rect("giftgroup", rt, new Vector2(HandBook_Page_HandBook.RowWidth, RowHeight - 24));
        UiKit.AsColumn(row.giftgroup, 2);
        return rt.GameObject;
    }

    [TemplateBuilder(HandBook_Item.GiftTemplatePath)]
    static GameObject BuildCell(Transform parent, JsonObject parameters)
    {
        var rt = UiBuild.Rect("handbook_giftitem", parent, CellSize);
        // This image keeps the default raycast setting while the images built over it below pass
        // false, so the pointer lands on the slot itself.
        UiBuild.Image(rt, UiKit.Common + "slot.png");
        var cell = rt.GameObject.AddComponent<HandBook_GiftItem>();
        cell.i_gift = UiBuild.Image(UiBuild.Rect("i_gift", rt, new Vector2(36, 36)), null, raycast: false);
        cell.i_gift.PreserveAspect = true;
        cell.i_border = UiBuild.Image(UiBuild.Stretch("i_border", rt), null, raycast: false);
        // Off while it has no sprite, since an image without one draws as a plain rectangle, as
        // the loading cover does.
        cell.i_border.Enabled = false;
        cell.i_border.GameObject.AddComponent<Animator>().Enabled = false;
        cell.spr = FashionTemplates.HiddenAnimator("spr", rt);
        cell.spr.GameObject.SetActive(false);
        cell.t_num = UiKit.Text(rt, "t_num", "", new Vector2(40, 14), 11, Palette.OnFace, TextAnchor.LowerRight);
        // Offsets run from the pinned corner, so negative x and positive y move the count inward
        // from the bottom right: 3 to the left and 2 up.
        UiKit.Pin(cell.t_num.RectTransform, new Vector2(1, 0), new Vector2(-3, 2));
        cell.t_noticeName = UiKit.Text(rt, "t_noticeName", "", new Vector2(40, 14), 11);
        cell.t_noticeName.GameObject.SetActive(false);

        var received = UiBuild.Image(UiKit.Pin(UiBuild.Rect("obj_isReceived", rt, new Vector2(18, 18)), new Vector2(1, 1), new Vector2(-2, -2)), UiKit.Common + "checkbox_on.png", raycast: false);
        cell.obj_isReceived = received.GameObject;
        received.GameObject.SetActive(false);
        var svip = UiKit.Text(rt, "obj_svip", "SVIP", new Vector2(40, 12), 10, Palette.Highlight, TextAnchor.UpperLeft);
        UiKit.Pin(svip.RectTransform, new Vector2(0, 1), new Vector2(3, -2));
        cell.obj_svip = svip.GameObject;
        svip.GameObject.SetActive(false);
        // Stretched over the whole cell and added last, so that it dims the gift and its marks
        // together when the cell is locked.
        var locked = UiBuild.Stretch("obj_lock", rt);
        UiBuild.Image(locked, null, Palette.ModalMask, raycast: false);
        UiBuild.Label(UiBuild.Stretch("t_lock", locked), "未解锁", 10, Palette.OnFace);
        cell.obj_lock = locked.GameObject;
        locked.GameObject.SetActive(false);
        return rt.GameObject;
    }
}
