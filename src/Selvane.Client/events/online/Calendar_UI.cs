using System.Globalization;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The month calendar beside the online times: six weeks from Sunday, the days of the month between the last days
/// of the one before and the first days of the one after, each a toggle of one group.
/// </summary>
public sealed class Calendar_UI : SingleInstance<Calendar_UI>
{
    public const int Cells = 42;

    public int[] arr = new int[Cells];
    public DateTime date;
    public Label? MonthBox;
    public Transform? Activities;
    public GameObject? ActivityBox;

    protected override void Start()
    {
        date = DateTime.Now;
        MakeCalendar(date);
    }

    public static bool IsLeapYear(int year) => (year % 4 == 0 && year % 100 != 0) || year % 400 == 0;

    public static int DaysInMonth(int year, int month) => month switch
    {
        4 or 6 or 9 or 11 => 30,
        2 => IsLeapYear(year) ? 29 : 28,
        _ => 31,
    };

    /// <summary>The 42 day numbers of the month's sheet: weeks start on Sunday, so a month starting on one has no leading days.</summary>
    public static int[] MakeDays(int year, int month)
    {
        var days = new int[Cells];
        var first = new DateTime(year, month, 1, 0, 0, 0, DateTimeKind.Unspecified).DayOfWeek;
        int leading = first == DayOfWeek.Sunday ? 0 : (int)first;
        int before = month == 1 ? DaysInMonth(year - 1, 12) : DaysInMonth(year, month - 1);
        int at = 0;
        for (int d = before - leading + 1; d <= before; d++) days[at++] = d;
        int n = DaysInMonth(year, month);
        for (int d = 1; d <= n; d++) days[at++] = d;
        for (int d = 1; at < Cells; d++) days[at++] = d;
        return days;
    }

    public static string Title(DateTime date) =>
        date.Year.ToString(CultureInfo.InvariantCulture) + "年" + date.Month.ToString(CultureInfo.InvariantCulture) + "月";

    public void MakeCalendar(DateTime day)
    {
        if (MonthBox != null) MonthBox.Text = Title(day);
        arr = MakeDays(day.Year, day.Month);
        CleanCalendar();
        if (Activities == null || ActivityBox == null) return;
        var group = Activities.GameObject.GetComponent<ToggleGroup>();
        foreach (int number in arr)
        {
            var cell = Instantiate(ActivityBox, Activities);
            cell.SetActive(true);
            if (cell.Transform.ChildCount > 0 && cell.Transform.GetChild(0).GameObject.GetComponent<Label>() is { } label)
                label.Text = number.ToString(CultureInfo.InvariantCulture);
            if (cell.GetComponent<Toggle>() is { } toggle) toggle.Group = group;
        }
    }

    /// <summary>Removes the day cells made before, so a sheet made again does not add a second set.</summary>
    public void CleanCalendar() => NodeControl.RemoveAllChild(Activities);
}

/// <summary>A day cell of the calendar.</summary>
public sealed class ActivityBox_Item : Behaviour;

/// <summary>The toggle of a day cell.</summary>
public sealed class ActivityBox_ToggleItem : Behaviour;
