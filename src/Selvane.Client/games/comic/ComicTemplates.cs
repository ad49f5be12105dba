/*
 * Builds the comic room: BuildScene makes the camera and the Comic_Onload object, and
 * BuildInterface makes the whole screen. The latter creates the Comic_UI component first and
 * passes it to BuildStrip, BuildUserList and BuildComposer, which each add their part under the
 * background and store the controls in its fields. Small helpers make the repeated pieces: page
 * buttons, user entries and choice toggles. Positions are fixed numbers worked out from the panel
 * size and grid constants, so a changed constant can move or crowd its neighbours.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The comic room's scene and templates: the interface (strip, pager, user list, composing bar, buttons), the
/// experience number and the panel.
/// </summary>
public static partial class ComicTemplates
{
    /// <summary>
    /// Comic.Dir spells the same folder with a leading "Assets/"; this class uses the short form
    /// for the pictures it draws itself.
    /// </summary>
    public const string Art = "Image/SGame/Comic/";
    public const string RoomBack = Art + "Back/Back_0.png";
    public const string StripBack = Art + "Back/Back_1.png";
    public const string BarBack = Art + "Back/Back_2.png";
    public const string EntryBack = Art + "Back/Back_5.png";

    /// <summary>A panel's size and the strip's grid.</summary>
    public static Vector2 PanelSize => new(150, 124);
    /// <summary>
    /// Columns times Rows has to equal Comic.PageSize, 4 * 3 = 12. The grid is sized by these two
    /// while paging counts by PageSize, so changing one alone would overflow the frame or leave
    /// gaps.
    /// </summary>
    public const int Columns = 4, Rows = 3;
    public const float Gap = 4;

    /// <summary>Entries of the user list: the room's seats.</summary>
    public const int Users = 4;

    /// <summary>The captions of the three bubble choices, one character each.</summary>
    const string BubbleCaptions = "左右方";

    /// <summary>
    /// The scene holds no interface of its own; the Comic_Onload component is the starting point
    /// for the rest.
    /// </summary>
    [ClientScene(Comic.Scene)]
    static void BuildScene()
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().OrthographicSize = 3;
        new GameObject("Comic_Onload").AddComponent<Comic_Onload>();
    }

    /// <summary>
    /// Back_3, Back_4 and Back_8 are not drawn while building. They are the name backgrounds for a
    /// male look, a female look and an empty seat, chosen by number at run time through
    /// Comic.BackPath, so they are declared here by hand.
    /// </summary>
    [TemplateBuilder(Comic.UiPath)]
    [RequiresAsset(RoomBack)]
    [RequiresAsset(StripBack)]
    [RequiresAsset(BarBack)]
    [RequiresAsset(EntryBack)]
    [RequiresAsset(Comic.Dir + "Back/Back_3.png")]
    [RequiresAsset(Comic.Dir + "Back/Back_4.png")]
    [RequiresAsset(Comic.Dir + "Back/Back_8.png")]
    static GameObject BuildInterface(Transform parent, JsonObject parameters)
    {
        var root = UiBuild.Canvas("comic_ui", parent, 100);
        var screen = (RectTransform)root.Transform;
        var ui = root.AddComponent<Comic_UI>();
        var bg = UiBuild.Stretch("bg", screen);
        UiBuild.Image(bg, RoomBack, raycast: false);
        ui.bg = bg;

        BuildStrip(ui, bg);
        BuildUserList(ui, bg);
        BuildComposer(ui, bg);

        // Kept out of any layout so that it can be placed freely, and hidden with empty text until
        // there is experience to announce.
        var exp = UiKit.Text(bg, "t_expready", "", new Vector2(60, 24), 18, Palette.Highlight);
        UiKit.IgnoreLayout(exp.RectTransform);
        exp.GameObject.SetActive(false);
        ui.t_expready = exp;
        return root;
    }

    static void BuildStrip(Comic_UI ui, RectTransform bg)
    {
        // Panels, the gaps between them and a margin of one gap on each side: 4 * 150 + 3 * 4 + 2
        // * 4 = 620 wide and 3 * 124 + 2 * 4 + 2 * 4 = 388 high. The grid's padding below supplies
        // the same margin, so the two must change together.
        var size = new Vector2(Columns * PanelSize.X + (Columns - 1) * Gap + 2 * Gap, Rows * PanelSize.Y + (Rows - 1) * Gap + 2 * Gap);
        var frame = UiKit.Pin(UiBuild.Rect("strip", bg, size), new Vector2(0, 1), new Vector2(10, -10));
        UiBuild.Image(frame, StripBack, raycast: false);
        var list = UiBuild.Stretch("comicList", frame);
        var grid = list.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = PanelSize;
        grid.Spacing = new Vector2(Gap, Gap);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = Columns;
        grid.Padding = new RectOffset((int)Gap, (int)Gap, (int)Gap, (int)Gap);
        // The page component sits on the list that holds the panels and shows PageSize of them at
        // a time; Comic_UI and both page buttons share this one instance.
        var pages = list.GameObject.AddComponent<UIPages_NowPage>();
        pages.everyNum = Comic.PageSize;
        ui.comicList = list;
        ui._nowPage = pages;

        // The strip starts 10 below the top and is 388 high, ending at 398; the pager's offset of
        // 14 + 388 = 402 leaves 4 between them.
        var pager = UiKit.Pin(UiKit.Row("pager", bg, new Vector2(size.X, 28), 12), new Vector2(0, 1), new Vector2(10, -14 - size.Y));
        PageButton(pager, "btn_prev", UiKit.Common + "arrow_left.png", -1, pages);
        ui.t_nowpage = UiKit.Text(pager, "t_nowpage", Comic.PageText(0), new Vector2(64, 28), 16, Palette.OnFace);
        // The next button's component is kept for Comic_UI, while the previous button's is not
        // needed after building.
        ui._uiPagesBtnAddOne = PageButton(pager, "btn_next", UiKit.Common + "arrow_right.png", 1, pages);
    }

    /// <summary>
    /// Makes a button that moves the shared page by step, -1 for back and 1 for forward, and
    /// returns its paging component rather than the button.
    /// </summary>
    static UIPages_BtnUpOrDown PageButton(RectTransform pager, string name, string art, int step, UIPages_NowPage pages)
    {
        var button = UiKit.Button(pager, name, "", art, new Vector2(28, 28));
        var turn = button.GameObject.AddComponent<UIPages_BtnUpOrDown>();
        turn.addPageNum = step;
        turn.pages = pages;
        // Added after the page button, so it reads the page the click turned to.
        button.GameObject.AddComponent<Comic_PageAfterClick>();
        return turn;
    }

    /// <summary>
    /// Each entry is 100 high with a spacing of 4, so four entries take 412 of the column's 416.
    /// The entry at index i of userlists carries i as its myIndex.
    /// </summary>
    static void BuildUserList(Comic_UI ui, RectTransform bg)
    {
        var column = UiKit.Pin(UiBuild.Rect("userlist", bg, new Vector2(160, Users * 104)), new Vector2(1, 1), new Vector2(-10, -10));
        UiKit.AsColumn(column, 4);
        for (int i = 0; i < Users; i++) ui.userlists.Add(BuildUserEntry(column, i));
    }

    static Comic_UserList_Item BuildUserEntry(RectTransform column, int index)
    {
        var rt = UiBuild.Rect("user" + index.ToString(CultureInfo.InvariantCulture), column, new Vector2(160, 100));
        UiBuild.Image(rt, EntryBack);
        var item = rt.GameObject.AddComponent<Comic_UserList_Item>();
        item.myIndex = index;

        var trybg = UiKit.Pin(UiBuild.Rect("trybg", rt, new Vector2(64, 92)), new Vector2(0, 0.5f), new Vector2(4, 0));
        // Clips the avatar to its frame. The stage inside is as large as the frame but lowered by
        // 30, so the lower part of the figure would otherwise hang out over the entry.
        trybg.GameObject.AddComponent<RectMask2D>();
        var stage = UiBuild.Rect("stage", trybg, new Vector2(64, 92), new Vector2(0, -30));
        var charImg = UiBuild.Image(UiBuild.Rect("char", stage, new Vector2(64, 92)), null, raycast: false);
        var preview = trybg.GameObject.AddComponent<Comic_UserList_Trybg>();
        preview.charImg = charImg;
        preview.charSpr = FashionTemplates.HiddenAnimator("charspr", trybg);
        (preview.dressSprGroup, preview.dressImageGroup) = FashionTemplates.DressLayers(trybg, stage, new Vector2(64, 92), new Vector2(64, 92));
        item.trybg = preview;

        var name = UiKit.Pin(UiBuild.Rect("nicknameGroup", rt, new Vector2(88, 26)), new Vector2(1, 1), new Vector2(-4, -8));
        item.nicknameGroup = UiBuild.Image(name, null, raycast: false);
        item.t_nickname = UiBuild.Label(UiBuild.Stretch("t_nickname", name), "", 13, Palette.OnFace);
        item.t_nickname.SupportRichText = false;
        // An empty seat shows neither name nor level: the name group is switched off as an object,
        // the level picture through its Enabled flag. Code that fills a seat must undo each in its
        // own way.
        name.GameObject.SetActive(false);
        item.i_lv = UiBuild.Image(UiKit.Pin(UiBuild.Rect("i_lv", rt, new Vector2(40, 20)), new Vector2(1, 0.5f), new Vector2(-52, -4)), null, raycast: false);
        item.i_lv.Enabled = false;

        var tog = UiKit.Pin(UiBuild.Rect("tog", rt, new Vector2(24, 24)), new Vector2(1, 0), new Vector2(-8, 8));
        var back = UiBuild.Image(tog, UiKit.Common + "checkbox_off.png", raycast: false);
        var mark = UiBuild.Image(UiBuild.Stretch("Checkmark", tog), UiKit.Common + "checkbox_on.png", raycast: false);
        var toggle = tog.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Graphic = mark;
        // Off and not clickable at first, so a seat cannot be selected before the interface
        // permits it.
        toggle.SetIsOnWithoutNotify(false);
        toggle.Interactable = false;
        item.tog = toggle;
        return item;
    }

    static void BuildComposer(Comic_UI ui, RectTransform bg)
    {
        var bar = UiKit.Pin(UiBuild.Rect("composer", bg, new Vector2(780, 110)), new Vector2(0.5f, 0), new Vector2(0, 8));
        UiBuild.Image(bar, BarBack);

        var emot = UiKit.Pin(UiBuild.Rect("i_charEmot", bar, new Vector2(64, 64)), new Vector2(0, 0.5f), new Vector2(10, 0));
        ui.i_charEmot = UiBuild.Image(emot, null, raycast: false);

        // Eight toggles of 30 with seven gaps of 4 need 268 of the 272 reserved. The 8 repeats
        // Comic.Emotes, and the row ends at 84 + 272 = 356, just before the bubble row at 370, so
        // there is no room for a ninth emote.
        var emotes = UiKit.Pin(UiKit.Row("emots", bar, new Vector2(8 * 34, 30), 4), new Vector2(0, 1), new Vector2(84, -8));
        var emoteGroup = emotes.GameObject.AddComponent<ToggleGroup>();
        for (int i = 0; i < Comic.Emotes; i++)
        {
            var tog = Choice(emotes, "emot" + i.ToString(CultureInfo.InvariantCulture), (i + 1).ToString(CultureInfo.InvariantCulture), 30, emoteGroup);
            // The index counts from 0 while the caption counts from 1: the toggle labelled "3" has
            // myIndex 2.
            tog.GameObject.AddComponent<Comic_TogEmot>().myIndex = i;
            // The first emote is lit without raising a change event, so no listener hears of it;
            // the composing state has to start at 0 by itself. The same holds for the bubble row
            // below.
            tog.SetIsOnWithoutNotify(i == 0);
        }

        var bubbles = UiKit.Pin(UiKit.Row("bubbles", bar, new Vector2(3 * 44, 30), 4), new Vector2(0, 1), new Vector2(370, -8));
        var bubbleGroup = bubbles.GameObject.AddComponent<ToggleGroup>();
        // One toggle per caption character, whose position is the bubble type sent with a line: 0
        // and 1 are the normal bubble with its left or right pointer, 2 is the square one.
        // Reordering the captions would change what each button sends.
        for (int i = 0; i < BubbleCaptions.Length; i++)
        {
            var tog = Choice(bubbles, "bubble" + i.ToString(CultureInfo.InvariantCulture), BubbleCaptions[i].ToString(), 40, bubbleGroup);
            tog.GameObject.AddComponent<Comic_TogBubbleType>().myBubbleType = i;
            tog.SetIsOnWithoutNotify(i == 0);
        }

        var buttons = UiKit.Pin(UiKit.Row("buttons", bar, new Vector2(250, 30), 6), new Vector2(1, 1), new Vector2(-10, -8));
        var row = UiKit.ButtonRow(buttons, new Vector2(76, 30), 6,
            ("btn_bg", "背景", UiKit.ButtonArt("blue")), ("btn_color", "颜色", UiKit.ButtonArt("blue")), ("btn_exit", "退出", UiKit.ButtonArt("grey")));
        // A partial method without a body has its call dropped by the compiler, so the bar would
        // still build without the windows, with buttons that do nothing.
        OpenButtons(row[0], row[1]);
        row[2].GameObject.AddComponent<Comic_BtnExit>();

        var field = UiKit.Field(bar, "input", "说点什么吧", limit: 40, size: new Vector2(560, 34));
        UiKit.Pin((RectTransform)field.Transform, new Vector2(0, 0), new Vector2(84, 12));
        var input = field.GameObject.AddComponent<Comic_Input>();
        input.me = field;
        ui.input = input;
        var send = UiKit.Button(bar, "btnSend", "发送", UiKit.ButtonArt("green"), new Vector2(100, 34), 16);
        UiKit.Pin((RectTransform)send.Transform, new Vector2(1, 0), new Vector2(-10, 12));
        // The send button is given the same Comic_Input that Comic_UI holds, so both work on one
        // text field.
        send.GameObject.AddComponent<Comic_Btn_Send>().input = input;
    }

    /// <summary>The background and colour buttons open their windows (made by the windows' own feature).</summary>
    static partial void OpenButtons(Button background, Button colour);

    /// <summary>A small choice button of a group: its face darkens while on.</summary>
    static Toggle Choice(RectTransform row, string name, string caption, float width, ToggleGroup group)
    {
        var rt = UiBuild.Rect(name, row, new Vector2(width, 30));
        var face = UiBuild.Image(rt, UiKit.Common + "tab_off.png");
        var on = UiBuild.Image(UiBuild.Stretch("on", rt), UiKit.Common + "tab_on.png", raycast: false);
        UiBuild.Label(UiBuild.Stretch("Label", rt), caption, 14, Palette.Ink);
        var tog = rt.GameObject.AddComponent<Toggle>();
        // The "on" picture lies over the face and is the toggle's graphic, so it shows while the
        // toggle is on; the shared group releases the previous choice.
        tog.TargetGraphic = face;
        tog.Graphic = on;
        tog.Group = group;
        return tog;
    }

    /// <summary>
    /// A bare label without text, to be filled by whoever creates it. Ignoring layout keeps a
    /// layout group on the parent from arranging it among its children.
    /// </summary>
    [TemplateBuilder(Comic.ExpNumberPath)]
    static GameObject BuildExpNumber(Transform parent, JsonObject parameters)
    {
        var label = UiKit.Text(parent, "comic_expnumber", "", new Vector2(80, 26), 20, Palette.Highlight);
        UiKit.IgnoreLayout(label.RectTransform);
        return label.GameObject;
    }
}
