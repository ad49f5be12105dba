/*
 * Builds the mail window's object tree when its template is instantiated, with no mail in it yet.
 * BuildTemplate lays out the two halves and the button line, calling BuildRow and BuildCell for
 * the repeated parts, and then hands the resulting arrays and labels to the Mail_UI component on
 * the root. Rows and cells leave here inactive and the mail's texts empty, so what the window
 * shows depends on code that fills and activates them later. Buttons carry their behaviour as
 * components of their own; the rows share one toggle group, so at most one mail is chosen at a
 * time.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The mail window's template: six rows with a pager on the left, the shown mail with four award cells on the right.</summary>
public sealed partial class Mail_UI
{
    /// <summary>
    /// Both counts are bound to the sizes below. Six rows of 46 with five gaps of 2 and 2 of
    /// padding take 288 of the 300 available; a seventh would need 336. Four cells of 60 with three
    /// gaps of 10 take 270 of 360.
    /// </summary>
    public const int Rows = 6, Cells = 4;

    [TemplateBuilder(TemplatePath)]
    [RequiresAsset(Mail.OpenedArt)]
    [RequiresAsset(Mail.ClosedArt)]
    [RequiresAsset(Mail.AskArt)]
    static GameObject BuildTemplate(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("mail_ui", parent, 600, new Vector2(680, 470), WindowSkin.Common, "邮件");
        UiKit.Body(w.Panel, 10);
        var main = UiKit.Row("main", w.Panel, new Vector2(640, 340), 16, TextAnchor.UpperCenter);

        var left = UiBuild.Rect("left", main, new Vector2(260, 340));
        UiKit.AsColumn(left, 6);
        var rows = UiBuild.Rect("rows", left, new Vector2(260, 300));
        UiBuild.Image(rows, UiKit.Common + "panel_inner.png", raycast: false);
        UiKit.AsColumn(rows, 2, TextAnchor.UpperCenter, new RectOffset(0, 0, 2, 0));
        var group = rows.GameObject.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = true; // each page starts with no row on
        // ToArray builds the rows here, once; left lazy, each enumeration would build another set.
        // The index is both the array slot and the place in the column, counted from the top.
        var items = Enumerable.Range(0, Rows).Select(i => BuildRow(rows, i, group)).ToArray();
        var pager = UiKit.Row("pager", left, new Vector2(260, 30), 12);
        PageButton(pager, "btn_prev", "arrow_left.png", -1);
        var page = UiKit.Text(pager, "t_page", "1", new Vector2(60, 30));
        PageButton(pager, "btn_next", "arrow_right.png", 1);

        var right = UiBuild.Rect("right", main, new Vector2(360, 340));
        UiKit.AsColumn(right, 6);
        var title = Plain(UiKit.Text(right, "t_title", "", new Vector2(360, 26), 18, alignment: TextAnchor.MiddleLeft));
        var sender = Plain(UiKit.Text(right, "t_sender", "", new Vector2(360, 20), 14, Palette.Hint, TextAnchor.MiddleLeft));
        var paper = UiBuild.Rect("article", right, new Vector2(360, 200));
        UiBuild.Image(paper, UiKit.Common + "panel_inner.png", raycast: false);
        var article = Plain(UiBuild.Label(UiKit.Inset(UiBuild.Stretch("t_article", paper)), "", 15, Palette.Ink, TextAnchor.UpperLeft));
        var awards = UiKit.Row("awards", right, new Vector2(360, 64), 10, TextAnchor.MiddleLeft);
        var cells = Enumerable.Range(0, Cells).Select(i => BuildCell(awards, i)).ToArray();

        var buttons = UiBuild.Rect("buttons", w.Panel, new Vector2(640, 36));
        // The buttons come back in the order of the captions, and the indices below rely on it:
        // reordering the captions alone would put the delete action under another label.
        var pressed = UiKit.ButtonRow(buttons, new Vector2(110, 36), 24,
            ("btn_receive", "领取附件", UiKit.ButtonArt("green")), ("btn_del", "删除", UiKit.ButtonArt("red")), ("btn_delall", "全部删除", UiKit.ButtonArt("red")));
        pressed[0].GameObject.AddComponent<Mail_BtnReceive>();
        pressed[1].GameObject.AddComponent<Mail_BtnDel>();
        pressed[2].GameObject.AddComponent<Mail_BtnDelAll>();

        // Opened from the mail button, not from the menu: the button marks it so, and closing leaves the menu alone.
        w.Root.AddComponent<Interface_MenuButton>().myGroupNum = InterfaceTemplate.GuildGroup;
        // The references are assigned only after AddComponent returns, so nothing the component
        // runs during that call can use them. Values pair with fields by position, and several are
        // labels of the same type, so a swapped pair would still compile.
        var ui = w.Root.AddComponent<Mail_UI>();
        (ui.mailItems, ui.giftItems, ui.t_title, ui.t_article, ui.t_sender, ui.t_page) = (items, cells, title, article, sender, page);
        return w.Root;
    }

    // Titles, texts and senders come from the server as written: shown as they are, never as markup.
    static Label Plain(Label label)
    {
        label.SupportRichText = false;
        return label;
    }

    static void PageButton(RectTransform pager, string name, string art, int step) =>
        UiKit.Button(pager, name, "", UiKit.Common + art, new Vector2(30, 30)).GameObject.AddComponent<Mail_BtnUpDown>().addnum = step;

    /// <summary>
    /// Children added later draw over earlier ones: the highlight comes before the icon and texts
    /// and so stays behind them.
    /// </summary>
    static Mail_Item BuildRow(RectTransform rows, int index, ToggleGroup group)
    {
        var rt = UiBuild.Rect("mail" + index.ToString(CultureInfo.InvariantCulture), rows, new Vector2(256, 46));
        // Invisible, but it is the picture that catches the pointer for the whole row; the
        // highlight and the icon above it are made with raycast off.
        var back = UiBuild.Image(rt, null, Color.Clear);
        var on = UiBuild.Image(UiBuild.Stretch("on", rt), null, Palette.Highlight.WithAlpha(0.4f), raycast: false);
        var open = UiBuild.Image(UiKit.Pin(UiBuild.Rect("i_isopen", rt, new Vector2(32, 32)), new Vector2(0, 0.5f), new Vector2(6, 0)), Mail.ClosedArt, raycast: false);
        var title = Plain(UiKit.Text(rt, "t_title", "", new Vector2(200, 22), 15, alignment: TextAnchor.MiddleLeft));
        UiKit.Pin(title.RectTransform, new Vector2(0, 1), new Vector2(46, -2));
        var sender = Plain(UiKit.Text(rt, "t_sender", "", new Vector2(120, 18), 12, Palette.Hint, TextAnchor.MiddleLeft));
        UiKit.Pin(sender.RectTransform, new Vector2(0, 0), new Vector2(46, 2));
        // Shares the bottom line with the sender without overlap: the sender runs from 46 to 166,
        // and this label from 256 - 6 - 84 = 166 to 250.
        var due = UiKit.Text(rt, "t_due", "", new Vector2(84, 18), 12, Palette.Alert, TextAnchor.MiddleRight);
        UiKit.Pin(due.RectTransform, new Vector2(1, 0), new Vector2(-6, 2));
        var received = UiKit.Text(rt, "t_receiveStatus", "已领取", new Vector2(50, 18), 12, Palette.Section, TextAnchor.MiddleRight);
        UiKit.Pin(received.RectTransform, new Vector2(1, 1), new Vector2(-6, -2));
        received.GameObject.SetActive(false);
        var tog = rt.GameObject.AddComponent<Toggle>();
        tog.TargetGraphic = back;
        tog.Graphic = on;
        tog.Group = group;
        tog.SetIsOnWithoutNotify(false);
        // The received mark is passed as an object, not a label, because its wording is fixed and
        // it is only shown or hidden.
        var row = rt.GameObject.AddComponent<Mail_Item>();
        (row.t_title, row.t_sender, row.t_due, row.i_isopen, row.tog, row.t_receiveStatus) = (title, sender, due, open, tog, received.GameObject);
        rt.GameObject.SetActive(false);
        return row;
    }

    /// <summary>
    /// A cell can show its award in two ways, as a still picture or as animated frames. Both start
    /// disabled, so an activated cell stays blank until one is set up.
    /// </summary>
    static Mail_Award_Item BuildCell(RectTransform awards, int index)
    {
        var rt = UiBuild.Rect("award" + index.ToString(CultureInfo.InvariantCulture), awards, new Vector2(60, 60));
        UiBuild.Image(rt, UiKit.Common + "panel_inner.png");
        var img = UiBuild.Image(UiBuild.Rect("showimg", rt, new Vector2(44, 44)), null, raycast: false);
        img.Enabled = false;
        var spr = new GameObject("showspr");
        spr.Transform.SetParent(rt, false);
        var renderer = spr.AddComponent<SpriteRenderer>();
        renderer.Enabled = false; // its frames are drawn by the cell's picture
        var animator = spr.AddComponent<Animator>();
        var num = UiKit.Text(rt, "t_num", "", new Vector2(56, 16), 12, alignment: TextAnchor.MiddleRight);
        UiKit.Pin(num.RectTransform, new Vector2(1, 1), new Vector2(-2, -2));
        var name = UiKit.Text(rt, "t_name", "", new Vector2(60, 16), 12);
        UiKit.Pin(name.RectTransform, new Vector2(0.5f, 0), new Vector2(0, 2));
        // Hangs from the name label, not the cell: 64 above a label that sits 2 above the cell's
        // bottom gives 66, which clears the 60-high cell by 6. Moving the name moves the notice
        // too.
        var notice = UiKit.Pin(UiBuild.Rect("notice", name.RectTransform, new Vector2(100, 22)), new Vector2(0.5f, 0), new Vector2(0, 64));
        UiBuild.Image(notice, UiKit.Common + "panel.png", raycast: false);
        var noticeText = Plain(UiBuild.Label(UiBuild.Stretch("t_notice", notice), "", 12, Palette.Ink));
        // The hidden object is the parent of the label given to the cell, so setting the label's
        // text is not enough to show the notice; its parent must be activated.
        notice.GameObject.SetActive(false);
        var cell = rt.GameObject.AddComponent<Mail_Award_Item>();
        (cell.t_num, cell.t_name, cell.t_notice, cell.showimg, cell.showspr, cell.animator) = (num, name, noticeText, img, renderer, animator);
        rt.GameObject.SetActive(false);
        return cell;
    }
}
