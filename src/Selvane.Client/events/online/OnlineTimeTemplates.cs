/*
 * Builds the online-time window's object tree in code and wires its widgets into the components
 * that drive them. Build creates the root with OnlineSign_UI, then fills its labels, animator and
 * slot array, calling Slot once per gift slot and Calendar once. Nearly all texts that change stay
 * empty here: OnlineSign_UI and OnlineSign_Item write them when server messages and timer ticks
 * arrive, while Calendar_UI makes its own sheet at Start. The components find some parts by
 * position or by name, so child order and object names matter as well as the assigned fields.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The online-time window: the own figure and the times, the gift slots, and the month calendar.</summary>
public static class OnlineTimeTemplates
{
    /// <summary>
    /// Gifts are matched to slots by position: OnMsg_Gift logs and skips a gift at index 6 or
    /// above. Slots 0 to 3 count today's time, 4 and 5 the month's.
    /// </summary>
    public const int Slots = 6;

    /// <summary>The slots that count this month's online time; the others count today's.</summary>
    public static bool IsMonthlySlot(int slot) => slot >= 4;

    /// <summary>
    /// Starts on Sunday because Calendar_UI.MakeDays lays its weeks out from Sunday; another order
    /// would put the wrong heading over each column.
    /// </summary>
    static readonly ImmutableArray<string> WeekDays = ["日", "一", "二", "三", "四", "五", "六"];

    [TemplateBuilder(OnlineSign_UI.TemplatePath)]
    [RequiresAsset(UiKit.Common + "slot.png")]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("onlinesign_ui", parent, 500, new Vector2(780, 440), WindowSkin.Common, "在线礼包");
        UiKit.Body(w.Panel, 8);
        var ui = w.Root.AddComponent<OnlineSign_UI>();
        SendData.AskAtEnable(w.Root, OnlineTime.InfoHead);

        var info = UiKit.Row("info", w.Panel, new Vector2(740, 30), 6);
        // Adds a caption and a value label to the row, and returns only the value label, the one
        // ShowTime rewrites.
        Label Pair(string caption, string name, float width)
        {
            UiKit.Text(info, name + "_caption", caption, new Vector2(80, 30), 15, Palette.Section, TextAnchor.MiddleRight);
            return UiKit.Text(info, name, "", new Vector2(width, 30), 15, alignment: TextAnchor.MiddleLeft);
        }
        ui.t_date = Pair("服务器时间", "t_date", 170);
        ui.t_time = Pair("今日在线", "t_time", 90);
        ui.t_time_month = Pair("本月在线", "t_time_month", 90);

        var main = UiKit.Row("main", w.Panel, new Vector2(740, 330), 10);
        var figure = UiBuild.Rect("figure", main, new Vector2(110, 200));
        ui.avatar = FashionTemplates.MirroredAnimator(figure, "avatar", new Vector2(0, -20));

        var slots = UiBuild.Rect("items", main, new Vector2(370, 330));
        var grid = slots.GameObject.AddComponent<GridLayoutGroup>();
        // Three columns take 3 * 116 + 2 * 6 = 360 of the 370 width, two rows 2 * 158 + 10 = 326
        // of the 330 height. More slots or larger cells need a larger rect.
        grid.CellSize = new Vector2(116, 158);
        grid.Spacing = new Vector2(6, 10);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        // Array order is the slot number: OnMsg_Gift passes the same index to SetInfo, which keeps
        // it as the stage sent when the gift is received.
        ui.items = [.. Enumerable.Range(0, Slots).Select(i => Slot(slots, ui, i))];

        Calendar(main);
        return w.Root;
    }

    static OnlineSign_Item Slot(RectTransform parent, OnlineSign_UI ui, int index)
    {
        var rt = UiBuild.Rect("item" + index.ToString(CultureInfo.InvariantCulture), parent, new Vector2(116, 158));
        UiBuild.Image(rt, UiKit.Common + "panel_inner.png");
        UiKit.AsColumn(rt, 4, padding: new RectOffset(4, 4, 6, 6));
        var item = rt.GameObject.AddComponent<OnlineSign_Item>();
        // The item reads its counted time from this window, and is_monthly picks which of the two
        // totals; without a window it counts 0.
        item.window = ui;
        item.is_monthly = IsMonthlySlot(index);
        item.t_title = UiKit.Text(rt, "t_title", "", new Vector2(108, 34), 13);
        var cell = UiBuild.Rect("cell", rt, new Vector2(56, 56));
        UiBuild.Image(cell, UiKit.Common + "slot.png", raycast: false);
        item.i_item = UiBuild.Image(UiBuild.Rect("i_item", cell, new Vector2(48, 48)), null, raycast: false);
        item.t_num = UiKit.Text(cell, "t_num", "", new Vector2(52, 16), 12, alignment: TextAnchor.LowerRight);
        UiKit.Pin(item.t_num.RectTransform, new Vector2(1, 0), new Vector2(-2, 2));
        var svip = UiKit.Pin(UiBuild.Rect("i_svip", rt, new Vector2(40, 18)), new Vector2(1, 1), new Vector2(-4, -4));
        UiBuild.Image(svip, null, Palette.Highlight, raycast: false);
        UiBuild.Label(UiBuild.Stretch("t_svip", svip), "SVIP", 11, Palette.Ink);
        svip.GameObject.SetActive(false);
        item.i_svip = svip.GameObject;
        UiKit.Text(rt, "t_kind", item.is_monthly ? "本月累计" : "今日累计", new Vector2(108, 18), 12, Palette.Hint);
        var button = UiKit.Button(rt, "btn", "", UiKit.ButtonArt("green"), new Vector2(100, 30), 14);
        // Stays locked until the item's Check finds enough time counted.
        button.Interactable = false;
        item.btn = button;
        var time = button.GameObject.AddComponent<OnlineSign_Btn_Time>();
        // ShowLabel writes the countdown and state through this label; if no child is called
        // "Text", it silently shows nothing.
        time.show_text = button.Transform.Find("Text")?.GameObject.GetComponent<Label>();
        item.BtnTime = time;
        return item;
    }

    /// <summary>
    /// The sheet follows the local clock read at Start, not the server date that OnlineSign_UI
    /// advances.
    /// </summary>
    static void Calendar(RectTransform parent)
    {
        var rt = UiBuild.Rect("calendar", parent, new Vector2(210, 260));
        UiBuild.Image(rt, UiKit.Common + "panel_inner.png");
        UiKit.AsColumn(rt, 4, padding: new RectOffset(4, 4, 6, 6));
        var ui = rt.GameObject.AddComponent<Calendar_UI>();
        ui.MonthBox = UiKit.Text(rt, "MonthBox", "", new Vector2(200, 26), 16, Palette.Section);
        var week = UiKit.Row("week", rt, new Vector2(203, 20), 1);
        foreach (var day in WeekDays) UiKit.Text(week, "w" + day, day, new Vector2(28, 20), 12, Palette.Hint);

        var days = UiBuild.Rect("Activities", rt, new Vector2(203, 6 * 30));
        var grid = days.GameObject.AddComponent<GridLayoutGroup>();
        // Seven columns take 7 * 28 + 6 = 202 of 203, six rows 6 * 28 + 5 * 2 = 178 of 180, which
        // holds the 42 cells. The heading labels share the 28 width and 1 spacing, so they line up
        // with the columns.
        grid.CellSize = new Vector2(28, 28);
        grid.Spacing = new Vector2(1, 2);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 7;
        // MakeCalendar looks the group up on the Activities object itself, so it has to sit here.
        days.GameObject.AddComponent<ToggleGroup>().AllowSwitchOff = true;
        ui.Activities = days;

        // The day cell: its first child is the number, its toggle joins the sheet's group.
        var cell = UiKit.IgnoreLayout(UiBuild.Rect("ActivityBox", rt, new Vector2(28, 28)));
        // Created before the two images because MakeCalendar writes the day into child 0.
        var number = UiBuild.Label(UiBuild.Stretch("t_day", cell), "", 13, Palette.Ink);
        var back = UiBuild.Image(UiBuild.Stretch("Background", cell), null, new Color(1, 1, 1, 0));
        var mark = UiBuild.Image(UiBuild.Stretch("Checkmark", cell), null, Palette.OverBackdrop, raycast: false);
        var toggle = cell.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Graphic = mark;
        toggle.SetIsOnWithoutNotify(false);
        cell.GameObject.AddComponent<ActivityBox_Item>();
        cell.GameObject.AddComponent<ActivityBox_ToggleItem>();
        // Only a pattern: MakeCalendar activates each copy. It hangs beside Activities, not
        // inside, since CleanCalendar removes all children there and would take the pattern with
        // them.
        cell.GameObject.SetActive(false);
        ui.ActivityBox = cell.GameObject;
    }
}
