/*
 * Builds the profile window and the mission row in code, and hands the created labels, images and
 * buttons to the behaviours that fill them later. BuildTemplate makes the window with its canvas
 * disabled, adds Profile to the root and passes that instance to the header builder and the four
 * page builders, which store their widgets in its fields. Pages and tab buttons share one index,
 * so SetPage can show a page and hide the others. Texts start as placeholders until server replies
 * reach Profile. BuildMissionItem is a separate template, instantiated by AddMissionRow for a
 * mission.
 */
using System.Collections.Immutable;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

// The profile window: a header on the left (figure, name, level, praise, guild, angel), four pages on the right.
public sealed partial class Profile
{
    const string Art = "Image/Public/UI/Profile/";
    /// <summary>
    /// Must stay a compile-time constant, because the RequiresAsset attribute on BuildTemplate
    /// takes it as an argument.
    /// </summary>
    public const string FigureBack = Art + "profile_figure.png";

    /// <summary>
    /// The order is a contract: position i names the tab, its button's myIndex and the page in
    /// groups[i]. The length also sizes groups, so a fifth name without a fifth page would leave a
    /// null that the tab loop then dereferences.
    /// </summary>
    static readonly ImmutableArray<string> PageNames = ["能力", "小游戏", "任务", "活动"];

    /// <summary>
    /// Profile.Open instantiates this by TemplatePath, and StartFor looks for Profile on the
    /// returned object itself, so the component has to sit on the root and not on a child.
    /// </summary>
    [TemplateBuilder(TemplatePath)]
    [RequiresAsset(FigureBack)]
    static GameObject BuildTemplate(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("profile", parent, 520, new Vector2(640, 460), WindowSkin.Common, "个人信息");
        // The window stays invisible until Profile.OnStart has stored the player's name and
        // enables this canvas, one frame after Start.
        w.Root.GetComponent<Canvas>()!.Enabled = false;
        w.Root.AddComponent<WndDrag>().bg = w.Panel.GameObject;
        var p = w.Root.AddComponent<Profile>();
        w.Root.AddComponent<Profile_Mission>();
        p.canvas = w.Root.GetComponent<Canvas>();
        UiKit.AsRow(w.Panel, 12, TextAnchor.UpperCenter, new RectOffset(top: UiKit.TitleSpace, bottom: 12));
        BuildHeader(w.Panel, p);
        MissionAssistant_UI.Build(w.Panel);

        var right = UiBuild.Rect("right", w.Panel, new Vector2(390, 390));
        UiKit.AsColumn(right, 8);
        var tabs = UiKit.Row("tabs", right, new Vector2(380, 30), 4);
        var pages = UiBuild.Rect("pages", right, new Vector2(380, 340));
        UiBuild.Image(pages, UiKit.Common + "panel_inner.png");
        // Sized before the page builders run, since each result goes into the slot of its tab.
        p.groups = new GameObject?[PageNames.Length];
        p.groups[0] = BuildPointPage(pages, p);
        p.groups[1] = BuildGamePage(pages, p);
        p.groups[2] = BuildMissionPage(pages, p);
        p.groups[3] = BuildEventPage(pages, p);
        // Tab 0 is the green one and page 0 stays active, which matches nowPage starting at 0:
        // SetPage(0) returns early and would not switch the page on.
        for (int i = 0; i < PageNames.Length; i++)
        {
            var b = UiKit.Button(tabs, "btn_page" + i, PageNames[i], UiKit.ButtonArt(i == 0 ? "green" : "blue"), new Vector2(88, 28), 15);
            b.GameObject.AddComponent<Profile_BtnPage_Item>().myIndex = i;
            // The small-game page hides itself when it starts.
            if (i > 1) p.groups[i]!.SetActive(false);
        }

        // Visible from the start; OnMsg_Profile hides it when the reply for this window's player
        // arrives. A reply about another player leaves it up.
        var loading = UiKit.Pin(UiBuild.Rect("i_loading", w.Panel, new Vector2(120, 30)), new Vector2(0.5f, 0.5f), Vector2.Zero);
        p.i_loading = UiBuild.Image(loading, UiKit.Common + "tooltip_bg.png", raycast: false);
        UiBuild.Label(UiBuild.Stretch("t", loading), "正在读取......", 14, Palette.Ink);
        return w.Root;
    }

    static void BuildHeader(RectTransform panel, Profile p)
    {
        var head = UiBuild.Rect("head", panel, new Vector2(220, 390));
        UiKit.AsColumn(head, 4);
        var figure = UiBuild.Rect("figure", head, new Vector2(200, 120));
        UiBuild.Image(figure, FigureBack, raycast: false);
        // Starts disabled and without a sprite, so no blank picture stands in the figure. The
        // mirror component below receives this image together with the animator on which
        // OnMsg_Profile plays the stand action.
        var show = UiBuild.Image(UiBuild.Rect("show", figure, new Vector2(72, 96), new Vector2(0, -40), pivot: new Vector2(0.5f, 0)), null, raycast: false);
        show.Enabled = false;
        p.spr = FashionTemplates.HiddenAnimator("spr", figure);
        var mirror = show.GameObject.AddComponent<PlovekChangeBag_EggItem_Image>();
        mirror.spr = p.spr;
        mirror.me = show;

        p.t_nickname = Line(head, "t_nickname", 18);
        p.t_chenghao = Line(head, "t_chenghao", 14, Palette.Section);
        var lvRow = UiKit.Row("lv", head, new Vector2(200, 26), 6);
        p.i_lv = UiBuild.Image(UiBuild.Rect("i_lv", lvRow, new Vector2(24, 24)), null, raycast: false);
        p.t_lv = UiKit.Text(lvRow, "t_lv", "Lv.0", new Vector2(70, 24), 15);
        // Bar returns the fill and hands back its percentage label through the out parameter, so
        // both fields come from one call and belong to the same bar.
        p.i_exp = Bar(head, "exp", "yellow", out p.t_expratenow, 200);
        p.t_good = Pair(head, "good", "赞扬");
        p.t_bad = Pair(head, "bad", "投诉");
        p.t_guild = Pair(head, "guild", "行会");
        var angel = UiKit.Row("angel", head, new Vector2(200, 26), 6);
        p.i_angelLv = UiBuild.Image(UiBuild.Rect("i_angelLv", angel, new Vector2(24, 24)), null, raycast: false);
        // Has no sprite yet; SetAngelInfo shows it only for a level above 0 and hides it again at
        // 0.
        p.i_angelLv.GameObject.SetActive(false);
        p.t_angelLevel = UiKit.Text(angel, "t_angelLevel", "Lv.0", new Vector2(70, 24), 15);
        p.i_angelExp = Bar(head, "angelexp", "blue", out p.t_angelExpRate, 200);
        var add = UiKit.Button(head, "btn_addfriend", "加为好友", UiKit.ButtonArt("green"), new Vector2(120, 30), 15);
        // The button stores no name. It reads myName from its window when pressed, so it asks
        // about the player shown at that moment.
        add.GameObject.AddComponent<Profile_BtnAddFriend>();
    }

    /// <summary>
    /// Rich text is on here, so whoever fills the label must pass player texts through
    /// RichText.Escape, as OnMsg_Profile does; otherwise tags inside a name would take effect.
    /// </summary>
    static Label Line(RectTransform parent, string name, int size, Color? colour = null)
    {
        var label = UiKit.Text(parent, name, "", new Vector2(200, 24), size, colour);
        label.SupportRichText = true; // player texts arrive escaped
        return label;
    }

    /// <summary>
    /// Returns only the value label; the caption is never changed again. Name "good" gives a row
    /// "good" holding a label "t_good".
    /// </summary>
    static Label Pair(RectTransform parent, string name, string caption)
    {
        var row = UiKit.Row(name, parent, new Vector2(200, 22), 6);
        UiKit.Text(row, "caption", caption + ":", new Vector2(50, 22), 14, Palette.Hint, TextAnchor.MiddleRight);
        return UiKit.Text(row, "t_" + name, "", new Vector2(140, 22), 14, alignment: TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// The bar gets the width minus 70, which leaves room for the 6 gap and the 64 wide percentage:
    /// a width of 200 gives 130 + 6 + 64. A width of 70 or less leaves no bar.
    /// </summary>
    static Image Bar(RectTransform parent, string name, string colour, out Label? percent, float width)
    {
        var row = UiKit.Row(name, parent, new Vector2(width, 18), 6);
        var back = UiBuild.Rect("bar", row, new Vector2(width - 70, 14));
        UiBuild.Image(back, UiKit.Common + "bar_bg.png", raycast: false);
        var fill = UiBuild.Image(UiBuild.Stretch("fill", back), UiKit.Common + "bar_fill_" + colour + ".png", raycast: false);
        // Profile moves the bar through FillAmount alone, from 0 to 1, so the image has to be a
        // horizontally filled one.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        percent = UiKit.Text(row, "t_rate", "0.0%", new Vector2(64, 18), 13);
        return fill;
    }

    static GameObject BuildPointPage(RectTransform pages, Profile p)
    {
        var page = UiBuild.Stretch("page_point", pages);
        UiKit.AsColumn(page, 12, padding: new RectOffset(10, 10, 20, 10));
        (string Caption, string Colour)[] stats = [("魔力", "blue"), ("体力", "green"), ("经验", "yellow")];
        // Counts from 1 because Profile_Point receives this number as myIndex; the captions are
        // zero-based, hence stats[i - 1].
        for (int i = 1; i <= 3; i++)
        {
            var row = UiKit.Row("stat" + i, page, new Vector2(360, 32), 6);
            UiKit.Text(row, "caption", stats[i - 1].Caption, new Vector2(44, 30), 15);
            var minus = PointButton(row, "minus" + i, "-", i, -1);
            var bar = Bar(row, "rate", stats[i - 1].Colour, out var text, 200);
            var plus = PointButton(row, "add" + i, "+", i, 1);
            // Binds the four widgets of the row to their own fields. The third row's i_exprate is
            // the share on this page, not the header's level progress in i_exp.
            switch (i)
            {
                case 1: (p.i_magic, p.t_magicrate, p.btn_magicminus, p.btn_magicadd) = (bar, text, minus, plus); break;
                case 2: (p.i_power, p.t_powerrate, p.btn_powerminus, p.btn_poweradd) = (bar, text, minus, plus); break;
                default: (p.i_exprate, p.t_exprate, p.btn_expminus, p.btn_expadd) = (bar, text, minus, plus); break;
            }
        }
        var left = UiKit.Row("left", page, new Vector2(360, 30), 6);
        UiKit.Text(left, "caption", "剩余点数:", new Vector2(90, 28), 15, Palette.Hint);
        p.t_addpoint = UiKit.Text(left, "t_addpoint", "0", new Vector2(60, 28), 16);
        p.btn_save = UiKit.Button(page, "btn_save", "保存", UiKit.ButtonArt("green"), new Vector2(110, 34), 16);
        p.btn_save.GameObject.SetActive(false);
        return page.GameObject;
    }

    /// <summary>
    /// The sign of add picks the colour, and the value itself is kept as the button's step:
    /// "minus2" carries index 2 and step -1.
    /// </summary>
    static Button PointButton(RectTransform row, string name, string caption, int index, int add)
    {
        var b = UiKit.Button(row, name, caption, UiKit.ButtonArt(add > 0 ? "green" : "grey"), new Vector2(30, 30), 18);
        var hold = b.GameObject.AddComponent<Profile_Point>();
        hold.myIndex = index;
        hold.myadd = add;
        return b;
    }

    static GameObject BuildGamePage(RectTransform pages, Profile p)
    {
        var page = UiBuild.Stretch("page_sgame", pages);
        UiKit.AsColumn(page, 8, padding: new RectOffset(10, 10, 20, 10));
        // Sits on the page root because Profile_SGame.Start deactivates its own object, which must
        // be the whole page.
        var g = page.GameObject.AddComponent<Profile_SGame>();
        p.sgame = g;
        (g.t_gem, g.t_gempoint) = GameRow(page, "gem", "宝石公园");
        (g.t_mole, g.t_molepoint) = GameRow(page, "mole", "鼹鼠扫荡战");
        (g.t_chess, g.t_chesspoint) = GameRow(page, "chess", "强力弹棋");
        (g.t_comic, g.t_comicpoint) = GameRow(page, "comic", "漫画聊天室");
        return page.GameObject;
    }

    /// <summary>
    /// Both labels go back in the order (result, points). For three games the first shows wins and
    /// losses; for the comic row it shows time, where 7500 seconds become 2小时 5分.
    /// </summary>
    static (Label, Label) GameRow(RectTransform page, string name, string caption)
    {
        var row = UiKit.Row(name, page, new Vector2(360, 30), 8);
        UiKit.Text(row, "caption", caption, new Vector2(110, 28), 15, Palette.Section);
        var first = UiKit.Text(row, "t_" + name, "0  /  0", new Vector2(130, 28), 15);
        var point = UiKit.Text(row, "t_" + name + "point", "0", new Vector2(90, 28), 15);
        return (first, point);
    }

    static GameObject BuildMissionPage(RectTransform pages, Profile p)
    {
        var page = UiBuild.Stretch("page_mission", pages);
        UiKit.AsColumn(page, 8, padding: new RectOffset(10, 10, 14, 10));
        var (list, _) = SocialUi.Scroll(page, "missionList", new Vector2(360, 150), 2);
        // AddMissionRow looks for the group on this same object to join the row toggles, so it
        // cannot move to a parent.
        list.GameObject.AddComponent<ToggleGroup>();
        // SetMission destroys every child of this list before adding new rows, so nothing
        // permanent may be placed in it.
        p.trans_missionList = list;
        var (text, _) = SocialUi.Scroll(page, "missionDes", new Vector2(360, 110), 0);
        var des = UiKit.Text(text, "t_missionDes", "", new Vector2(340, 20), 14, alignment: TextAnchor.UpperLeft);
        des.SupportRichText = true; // mission texts carry colour tags
        des.HorizontalOverflow = HorizontalWrapMode.Wrap;
        des.VerticalOverflow = VerticalWrapMode.Overflow;
        // The height of 20 is only a start: the fitter grows the label to its wrapped text, so a
        // long description can be scrolled.
        des.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        des.GameObject.AddComponent<Profile_Mission_Text>().t_me = des;
        // AddMissionRow passes this label to each row, so all rows share one description area.
        p.t_missionDes = des;
        var buttons = UiKit.Row("buttons", page, new Vector2(360, 34), 20);
        UiKit.Button(buttons, "btn_cancel", "取消任务", UiKit.ButtonArt("grey"), new Vector2(110, 32), 15)
            .GameObject.AddComponent<Profile_Mission_BtnCancel>();
        UiKit.Button(buttons, "btn_fast", "快速完成", UiKit.ButtonArt("green"), new Vector2(110, 32), 15)
            .GameObject.AddComponent<Profile_Mission_BtnFast>();
        return page.GameObject;
    }

    static GameObject BuildEventPage(RectTransform pages, Profile p)
    {
        var page = UiBuild.Stretch("page_event", pages);
        UiKit.AsColumn(page, 6, padding: new RectOffset(10, 10, 14, 10));
        var evt = page.GameObject.AddComponent<Profile_Event>();
        p.profileEvent = evt;
        var group = page.GameObject.AddComponent<ToggleGroup>();
        // This length is the limit for shown events: SetEvent drops a fourth entry, and with only
        // two entries the third row keeps its former content.
        evt.items = new Profile_EventItem?[3];
        for (int i = 0; i < evt.items.Length; i++)
        {
            var row = UiKit.Row("event" + i, page, new Vector2(360, 30), 6);
            var face = UiBuild.Image(UiBuild.Rect("bg", row, new Vector2(0, 0)), UiKit.Common + "tab_off.png");
            // Taken out of the row layout, or the background would claim a place beside the texts.
            // With anchors from 0 to 1 and a size of 0 it covers exactly the row.
            UiKit.IgnoreLayout((RectTransform)face.Transform);
            ((RectTransform)face.Transform).AnchorMin = Vector2.Zero;
            ((RectTransform)face.Transform).AnchorMax = Vector2.One;
            var on = UiBuild.Image(UiBuild.Stretch("on", face.RectTransform), UiKit.Common + "tab_on.png", raycast: false);
            var item = row.GameObject.AddComponent<Profile_EventItem>();
            item.t_title = UiKit.Text(row, "t_title", "", new Vector2(200, 28), 14, alignment: TextAnchor.MiddleLeft);
            item.t_time = UiKit.Text(row, "t_time", "", new Vector2(140, 28), 13, Palette.Hint);
            var tog = row.GameObject.AddComponent<Toggle>();
            tog.TargetGraphic = face;
            tog.Graphic = on;
            // OnChanged asks this group whether another row is on, so that the row being switched
            // off does not overwrite the new row's text.
            tog.Group = group;
            // Begins off without raising the change event, so no event is chosen and showText
            // stays empty until a row is clicked.
            tog.SetIsOnWithoutNotify(false);
            item.tog = tog;
            evt.items[i] = item;
        }
        evt.showText = UiKit.Text(page, "showText", "", new Vector2(360, 130), 14, alignment: TextAnchor.UpperLeft);
        evt.showText.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return page.GameObject;
    }

    // The row of a mission; the mission tab fills it.
    [TemplateBuilder(MissionItemPath)]
    static GameObject BuildMissionItem(Transform parent, JsonObject parameters)
    {
        var rt = UiBuild.Rect("profilemissionitem", parent, new Vector2(340, 28));
        var face = UiBuild.Image(rt, UiKit.Common + "tab_off.png");
        var on = UiBuild.Image(UiBuild.Stretch("on", rt), UiKit.Common + "tab_on.png", raycast: false);
        var title = UiKit.Text(rt, "t_name", "", new Vector2(320, 26), 14, alignment: TextAnchor.MiddleLeft);
        // Gets no group here, since the list is not known to this builder; AddMissionRow assigns
        // it one frame after the row is made.
        var tog = rt.GameObject.AddComponent<Toggle>();
        tog.TargetGraphic = face;
        tog.Graphic = on;
        tog.SetIsOnWithoutNotify(false);
        // Has to be on the returned root: AddMissionRow fetches it from there and leaves the row
        // unfilled when it finds none.
        var item = rt.GameObject.AddComponent<Profile_Mission_MissionItem>();
        (item.me, item.t_title) = (tog, title);
        return rt.GameObject;
    }
}
