/*
 * Builds two object trees in code, the quest list window and a single mission row, and wires their
 * parts into the behaviours that run them. BuildWindow makes the frame, a Tab and a Group for each
 * tab, the description pane and the buttons, and stores what must change later in the fields of
 * QuestList_Item. That component instantiates BuildRow's template under a group's "list" as it
 * fills the tabs from the server's list. A tab's position, its myID and its group's index are one
 * and the same number, so their order must stay in step.
 */
using System.Collections.Immutable;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The quest list window (tabs, a paged list per tab, the description, take and submit) and its row.</summary>
public static class QuestListTemplates
{
    public const int SortingOrder = 450;
    /// <summary>
    /// Constants, because the RequiresAsset attributes below take them as arguments.
    /// </summary>
    public const string RowOn = UiKit.Common + "button_yellow.png", RowOff = UiKit.Common + "slot.png", DesPane = UiKit.Common + "panel_dark.png";
    /// <summary>
    /// Indexed by tab number. The length drives the loop that fills ui.tabs, which has three slots,
    /// so a fourth caption needs larger tabs and groups arrays too.
    /// </summary>
    public static readonly ImmutableArray<string> TabCaptions = ["主线任务", "每日任务", "等级挑战"];

    const float ListWidth = 250, ListHeight = 300, RowHeight = 34;

    // The close button only hides the window, so the frame gets none of its own.
    static readonly WindowSkin Skin = WindowSkin.Common with { Close = null };

    [TemplateBuilder(QuestList_Item.TemplatePath)]
    [RequiresAsset(RowOn)]
    [RequiresAsset(RowOff)]
    [RequiresAsset(DesPane)]
    static GameObject BuildWindow(Transform parent, JsonObject parameters)
    {
        var root = UiBuild.Canvas("questlist_ui", parent, SortingOrder);
        var w = UiKit.Frame(root, new Vector2(620, 470), Skin, "任务列表");
        root.AddComponent<WndDrag>().bg = w.Panel.GameObject;
        UiKit.Body(w.Panel, 8);
        var ui = root.AddComponent<QuestList_Item>();
        // Open and the close button both work through this canvas: one enables it, the other
        // disables it. Left null, Open would return without showing an existing window.
        ui.me = root.GetComponent<Canvas>();

        var close = UiKit.Pin(UiBuild.Rect("btn_close", w.Panel, new Vector2(28, 28)), Vector2.One, new Vector2(-10, -10));
        // The art comes from the common skin, since Skin has its own Close set to null.
        close.GameObject.AddComponent<Button>().TargetGraphic = UiBuild.Image(close, WindowSkin.Common.Close);
        close.GameObject.AddComponent<QuestList_BtnClose>().canvas = ui.me;

        var tabs = UiKit.Row("tabs", w.Panel, new Vector2(580, 32), 6, TextAnchor.MiddleLeft);
        for (int i = 0; i < TabCaptions.Length; i++) ui.tabs[i] = Tab(tabs, i);

        var middle = UiKit.Row("middle", w.Panel, new Vector2(580, ListHeight), 10);
        var holder = UiBuild.Rect("groups", middle, new Vector2(ListWidth, ListHeight));
        for (int i = 0; i < ui.groups.Length; i++)
        {
            ui.groups[i] = Group(holder, i);
            // ChangeType returns at once for the tab already shown, so the starting state is set
            // here: with nowType 0, group 0 is on and groups 1 and 2 are off.
            ui.groups[i]!.SetActive(i == ui.nowType);
        }
        // The mission texts are coloured for a dark pane.
        var (content, _) = SocialUi.Scroll(middle, "des", new Vector2(580 - ListWidth - 10, ListHeight), 0);
        if (middle.Find("des")?.GameObject.GetComponent<Image>() is { } pane) pane.Sprite = MySprite.LoadSprite(DesPane);
        content.GameObject.GetComponent<VerticalLayoutGroup>()!.Padding = new RectOffset(6, 6, 6, 6);
        // The width leaves out the left and right padding of 6 each. With the pivot at the top
        // left, the text grows downward as its height changes.
        var des = UiBuild.Rect("desText", content, new Vector2(content.SizeDelta.X - 12, 20), anchor: new Vector2(0, 1), pivot: new Vector2(0, 1));
        var text = UiBuild.Label(des, "", 14, Palette.OnFace, TextAnchor.UpperLeft);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        // The height follows the wrapped text; SetDesText then forces the layout to catch up after
        // each change.
        des.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        ui.desText = text;

        var buttons = UiBuild.Rect("buttons", w.Panel, new Vector2(580, 36));
        var pair = UiKit.ButtonRow(buttons, new Vector2(110, 36), 30, ("btn_receive", "领取任务", UiKit.ButtonArt("green")), ("btn_emit", "提交任务", UiKit.ButtonArt("blue")));
        pair[0].GameObject.AddComponent<QuestList_BtnReceive>();
        pair[1].GameObject.AddComponent<QuestList_BtnEmit>();
        ui.btnEmit = pair[1].GameObject;
        // Shown once a taken mission is selected.
        ui.btnEmit.SetActive(false);
        // Runs after the loop above has filled ui.tabs, as it compares each tab's myID with
        // nowType.
        ui.ShowTabs();
        return root;
    }

    static QuestList_BtnChangeType Tab(RectTransform line, int type)
    {
        var rt = UiBuild.Rect("tab" + type, line, new Vector2(110, 32));
        var back = UiBuild.Image(rt, UiKit.Common + "tab_off.png");
        var on = UiBuild.Image(UiBuild.Stretch("on", rt), UiKit.Common + "tab_on.png", raycast: false);
        UiBuild.Label(UiBuild.Stretch("Label", rt), TabCaptions[type], 16, Palette.Ink);
        rt.GameObject.AddComponent<Button>().TargetGraphic = back;
        var tab = rt.GameObject.AddComponent<QuestList_BtnChangeType>();
        // Pressing the tab hands this number to ChangeType, which shows the group at that index.
        // Daily loops, type 3, have no tab of their own: TabOf puts them in tab 1.
        tab.myID = type;
        tab.on = on.GameObject;
        return tab;
    }

    /// <summary>A tab's group: the rows in "list", paged, one selected at a time, with the page buttons under them.</summary>
    static GameObject Group(RectTransform holder, int type)
    {
        var group = UiBuild.Stretch("group" + type, holder);
        UiBuild.Image(group, UiKit.Common + "panel_inner.png", raycast: false);
        // QuestList_Item.List finds the holder by this name; under another name it would return
        // null and the tab would get no rows. The toggle group and the page component must sit on
        // this same object, because rows and the list code look for them there.
        var list = UiBuild.Stretch("list", group);
        // Keeps the bottom 36 free for the pager, which is 28 high and starts 4 above the edge.
        list.OffsetMin = new Vector2(0, 36);
        var column = UiKit.AsColumn(list, 4, TextAnchor.UpperCenter, new RectOffset(6, 6, 6, 0));
        column.ChildControlWidth = column.ChildForceExpandWidth = true;
        // Tab changes switch every row off, the selected one too.
        list.GameObject.AddComponent<ToggleGroup>().AllowSwitchOff = true;
        var pages = list.GameObject.AddComponent<UIPages_NowPage>();
        // The same constant decides in QuestList_Item.Build whether a new row is on the current
        // page, so both must agree.
        pages.everyNum = QuestList_Item.PerPage;

        var pager = UiKit.Pin(UiKit.Row("pager", group, new Vector2(ListWidth, 28), 40), new Vector2(0.5f, 0), new Vector2(0, 4));
        foreach (var (name, art, step) in new[] { ("btn_prev", "arrow_left.png", -1), ("btn_next", "arrow_right.png", 1) })
        {
            var b = UiKit.Button(pager, name, "", UiKit.Common + art, new Vector2(28, 28));
            var turn = b.GameObject.AddComponent<UIPages_BtnUpOrDown>();
            turn.addPageNum = step;
            turn.pages = pages;
        }
        return group.GameObject;
    }

    [TemplateBuilder(QuestList_Item.RowTemplatePath)]
    static GameObject BuildRow(Transform parent, JsonObject parameters)
    {
        var rt = UiBuild.Rect("questlist_missionitem", parent, new Vector2(ListWidth - 12, RowHeight));
        var item = rt.GameObject.AddComponent<QuestList_MissionItem>();
        var tog = rt.GameObject.AddComponent<Toggle>();
        // Sets the starting state without raising OnValueChanged, which would otherwise count as a
        // change of selection.
        tog.SetIsOnWithoutNotify(false);
        item.tog = tog;

        var face = UiBuild.Stretch("btn", rt);
        var image = UiBuild.Image(face, RowOff);
        var high = UiBuild.Image(UiBuild.Stretch("high", face), null, Palette.Highlight.WithAlpha(0.35f), raycast: false);
        high.GameObject.SetActive(false);
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Transition = Transition.SpriteSwap;
        var part = face.GameObject.AddComponent<QuestList_MissionItem_Button>();
        (part.high, part.On, part.Off, part.item) = (high.GameObject, MySprite.LoadSprite(RowOn), MySprite.LoadSprite(RowOff), item);
        // A row starts unselected, so its hover sprite is the unselected one. The toggle's
        // OnChanged replaces it on each change, keeping the hover sprite equal to the face's
        // current one.
        button.SpriteState = button.SpriteState with { HighlightedSprite = part.Off };

        var title = UiBuild.Label(UiBuild.Stretch("t_missionTitle", face), "", 15, Palette.Ink, TextAnchor.MiddleLeft);
        title.RectTransform.OffsetMin = new Vector2(10, 0);
        item.t_missionTitle = title;
        var mark = UiKit.Pin(UiBuild.Rect("obj_received", face, new Vector2(56, 22)), new Vector2(1, 0.5f), new Vector2(-6, 0));
        UiBuild.Image(mark, UiKit.ButtonArt("green"), raycast: false);
        UiBuild.Label(UiBuild.Stretch("t", mark), "已领取", 12, Palette.OnFace);
        // Hidden until SetReceived learns from the list or an update that the mission is taken.
        mark.GameObject.SetActive(false);
        item.obj_received = mark.GameObject;

        // Its Awake subscribes through item.tog and skips a null silently, so item and its tog
        // must be set before Awake runs, or clicks would neither recolour the row nor select it.
        var state = rt.GameObject.AddComponent<QuestList_MissionItem_Toggle>();
        (state._image, state._button, state.face, state.item) = (image, button, part, item);
        return rt.GameObject;
    }
}
