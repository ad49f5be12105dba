/*
 * Checks the online-time window by pushing a clock message (Info) and a gift message (Gifts), then
 * reading slots, texts and counters. The clock message sets the date, today's seconds and the
 * month's seconds, and the window counts on from there as the client runs. Gifts fill the slots by
 * position, and each slot compares its need with the day's or the month's count. The calendar
 * tests call the static month arithmetic directly, except the last, which reads the calendar
 * inside the opened window.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Items;
using Selvane.Client.Tests.Support;
using Selvane.Engine;

namespace Selvane.Client.Tests.Events;

/// <summary>The online-time window: its two counts, the gift slots they open, and the calendar beside them.</summary>
public sealed class OnlineTimeTests : ItemRoomTest
{
    OnlineSign_UI Open()
    {
        var ui = OnlineSign_UI.Open()!;
        C.Step(2);
        return ui;
    }

    /// <summary>
    /// Both times are in seconds: 3725 is shown as 01:02:05.
    /// </summary>
    static JsonObject Info(string date, long today, long month) =>
        new() { ["date"] = date, ["time"] = today, ["time_month"] = month };

    /// <summary>
    /// need is in seconds. The title is fixed and does not follow need, so a slot's heading tells
    /// nothing about its threshold.
    /// </summary>
    static JsonObject Gift(int need, bool svip = false, bool received = false) => new()
    {
        ["item"] = new JsonObject { ["type"] = 0, ["id"] = 0, ["num"] = 100 },
        ["need"] = need,
        ["received"] = received,
        ["svip"] = svip,
        ["title"] = "30分钟",
    };

    static JsonObject Gifts(params JsonObject[] gifts) => new() { ["gifts"] = new JsonArray([.. gifts]) };

    /// <summary>
    /// The same label carries the countdown, the receive text, the received text and the SVIP text,
    /// so it shows a slot's state in one read.
    /// </summary>
    static string Label(OnlineSign_Item slot) => slot.BtnTime!.show_text!.Text;

    [Fact]
    public async Task The_window_asks_for_the_times_when_it_opens()
    {
        await Sent();
        Open();
        Assert.Equal([OnlineTime.InfoHead], (await Sent()).Select(e => e.Head));
    }

    /// <summary>
    /// 1799 of 1800 seconds leaves 00:00:01 and a disabled button. Running 1.1 seconds takes the
    /// count past 1800 with no new message, so the slot has to notice by its own repeated check.
    /// </summary>
    [Fact]
    public void A_slot_one_second_short_counts_down_and_opens_a_second_later()
    {
        var ui = Open();
        Push(OnlineTime.InfoHead, Info("2026-05-10 12:00:00", 1799, 1799));
        Push(OnlineTime.GiftHead, Gifts(Gift(1800)));
        var slot = ui.items[0];
        Assert.Equal("00:00:01", Label(slot));
        Assert.False(slot.btn!.Interactable);
        Assert.Equal("累计在线30分钟", slot.t_title!.Text);
        Assert.Equal("100", slot.t_num!.Text);

        C.RunFor(1.1f);
        Assert.Equal(OnlineSign_Item.ReceiveText, Label(slot));
        Assert.True(slot.btn.Interactable);
    }

    /// <summary>
    /// 4000 seconds is well past the need of 1800, so only the vip level decides. Levels 0 and 1
    /// are refused and 2 is accepted, while the SVIP mark shows in each case.
    /// </summary>
    [Theory]
    [InlineData(0, OnlineSign_Item.SvipText, false)]
    [InlineData(1, OnlineSign_Item.SvipText, false)]
    [InlineData(2, OnlineSign_Item.ReceiveText, true)]
    public void An_svip_slot_opens_only_for_an_svip_player(int vip, string label, bool open)
    {
        User.Info.vip = vip;
        var ui = Open();
        Push(OnlineTime.InfoHead, Info("2026-05-10 12:00:00", 4000, 4000));
        Push(OnlineTime.GiftHead, Gifts(Gift(1800, svip: true)));
        Assert.Equal(label, Label(ui.items[0]));
        Assert.Equal(open, ui.items[0].btn!.Interactable);
        Assert.True(ui.items[0].i_svip!.ActiveSelf);
    }

    /// <summary>
    /// Both gifts have their time reached. The unreceived one goes on invoking Check, while the
    /// received one must have no repeat left that could overwrite its text.
    /// </summary>
    [Fact]
    public void A_received_gift_says_so_and_stops_checking()
    {
        var ui = Open();
        Push(OnlineTime.InfoHead, Info("2026-05-10 12:00:00", 4000, 4000));
        Push(OnlineTime.GiftHead, Gifts(Gift(1800), Gift(3600, received: true)));
        Assert.True(ui.items[0].IsInvoking(nameof(OnlineSign_Item.Check)));
        Assert.False(ui.items[1].IsInvoking(nameof(OnlineSign_Item.Check)));
        Assert.Equal(OnlineSign_Item.ReceivedText, Label(ui.items[1]));
        Assert.False(ui.items[1].btn!.Interactable);
        Assert.False(ui.items[1].i_svip!.ActiveSelf);
    }

    [Fact]
    public async Task A_click_receives_only_once_the_time_is_reached()
    {
        var ui = Open();
        Push(OnlineTime.InfoHead, Info("2026-05-10 12:00:00", 1000, 1000));
        Push(OnlineTime.GiftHead, Gifts(Gift(1800), Gift(600)));
        // Drops the request made on opening, so the assertions below see only what the clicks
        // send.
        await Sent();
        ui.items[0].OnClick();
        Assert.Empty(await Sent());
        ui.items[1].OnClick();
        // The stage sent is the slot's zero-based position: the second slot sends 1.
        Assert.Equal(["onlinetime.gift.receive{\"stage\":1}"], (await Sent()).Select(e => e.Head + ClientHarness.Json(e)));
    }

    /// <summary>
    /// Gifts are matched to slots by position, so the list is filled up to the first monthly slot.
    /// Each gift needs 36000 seconds: the month's 40000 opens the monthly slot, while today's 100
    /// leaves 35900, shown as 09:58:20.
    /// </summary>
    [Fact]
    public void Monthly_slots_count_the_months_time()
    {
        var ui = Open();
        Assert.False(ui.items[0].is_monthly);
        var monthly = ui.items.First(i => i.is_monthly);
        int at = Array.IndexOf(ui.items, monthly);
        var gifts = Enumerable.Range(0, at + 1).Select(_ => Gift(36000)).ToArray();
        Push(OnlineTime.InfoHead, Info("2026-05-10 12:00:00", 100, 40000));
        Push(OnlineTime.GiftHead, Gifts(gifts));
        Assert.Equal(OnlineSign_Item.ReceiveText, Label(monthly));
        Assert.Equal("09:58:20", Label(ui.items[0]));
    }

    /// <summary>
    /// The clock starts one second before midnight and runs 1.6 seconds, so today's count restarts
    /// and stays below 1. The month's count goes from 90000 to about 90001.6: it is not reset, even
    /// though this midnight also ends March.
    /// </summary>
    [Fact]
    public void Crossing_midnight_starts_the_day_again_and_the_month_counts_on()
    {
        var ui = Open();
        Push(OnlineTime.InfoHead, Info("2026-03-31 23:59:59", 5000, 90000));
        C.RunFor(1.6f);
        Assert.True(ui.myOnlineTime < 1, ui.myOnlineTime.ToString(CultureInfo.InvariantCulture));
        Assert.True(ui.myOnlineTimeMonthly > 90001, ui.myOnlineTimeMonthly.ToString(CultureInfo.InvariantCulture));
        Assert.StartsWith("2026-04-01 00:00:0", ui.t_date!.Text);
        Assert.Equal(1, ui.nowDay);
    }

    /// <summary>
    /// 100000 seconds is 27 hours, 46 minutes and 40 seconds. The hours run past 24 instead of
    /// turning into days.
    /// </summary>
    [Fact]
    public void The_texts_show_the_date_and_both_times()
    {
        var ui = Open();
        Push(OnlineTime.InfoHead, Info("2026-05-10 08:07:06", 3725, 100000));
        Assert.Equal("2026-05-10 08:07:06", ui.t_date!.Text);
        Assert.Equal("01:02:05", ui.t_time!.Text);
        Assert.Equal("27:46:40", ui.t_time_month!.Text);
    }

    /// <summary>
    /// Only the date of the second message is rejected. Its times still apply, so the count moves
    /// from 10 to 20 while the date stays. The tolerances leave room for the clock to run on
    /// between the push and the check.
    /// </summary>
    [Theory]
    [InlineData("2026/05/10 08:07:06")]
    [InlineData("10.05.2026 08:07:06")]
    [InlineData("2026-05-10")]
    [InlineData("")]
    public void A_date_in_another_form_keeps_the_last_one(string bad)
    {
        var ui = Open();
        Push(OnlineTime.InfoHead, Info("2026-05-10 08:07:06", 10, 10));
        Push(OnlineTime.InfoHead, Info(bad, 20, 20));
        Assert.Equal(new DateTime(2026, 5, 10, 8, 7, 6), ui.myDate, TimeSpan.FromSeconds(1));
        Assert.Equal(20, ui.myOnlineTime, 1);
    }

    /// <summary>
    /// fa-IR and th-TH default to calendars that count other years than the Gregorian one, and
    /// de-DE writes dates with dots. Parsing with the current culture could give another year or
    /// fail.
    /// </summary>
    [Theory]
    [InlineData("fa-IR")]
    [InlineData("th-TH")]
    [InlineData("de-DE")]
    public void The_date_is_read_the_same_in_every_locale(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            Assert.True(OnlineTime.TryParseDate("2026-05-10 23:07:06", out var date));
            Assert.Equal((2026, 5, 10, 23, 7, 6), (date.Year, date.Month, date.Day, date.Hour, date.Minute, date.Second));
        }
        finally
        {
            // Put back even when an assertion fails, so the changed culture does not reach code
            // that runs later on this thread.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Two gifts more than there are slots must neither throw nor disturb the others. The need of
    /// 50 is below both counts of 100, so daily and monthly slots alike show the receive text.
    /// </summary>
    [Fact]
    public void Gifts_beyond_the_slots_are_skipped()
    {
        var ui = Open();
        Push(OnlineTime.InfoHead, Info("2026-05-10 12:00:00", 100, 100));
        Push(OnlineTime.GiftHead, Gifts([.. Enumerable.Range(0, ui.items.Length + 2).Select(_ => Gift(50))]));
        Assert.All(ui.items, i => Assert.Equal(OnlineSign_Item.ReceiveText, Label(i)));
    }

    // ---- calendar ----

    [Theory]
    [InlineData(2000, 2, 29)]
    [InlineData(2100, 2, 28)]
    [InlineData(2024, 2, 29)]
    [InlineData(2026, 4, 30)]
    [InlineData(2026, 12, 31)]
    public void Months_have_their_gregorian_length(int year, int month, int days) =>
        Assert.Equal(days, Calendar_UI.DaysInMonth(year, month));

    [Fact]
    public void A_month_starting_on_sunday_shows_no_days_before_it()
    {
        // 1 February 2026 is a Sunday.
        int[] days = Calendar_UI.MakeDays(2026, 2);
        // The grid holds 42 days, six weeks of seven: no leading days, the 28 of February, then 14
        // of March.
        Assert.Equal([.. Enumerable.Range(1, 28), .. Enumerable.Range(1, 14)], days);
    }

    /// <summary>
    /// Each expected array gives the tail of the month before, and its length is also the index
    /// where day 1 stands.
    /// </summary>
    [Theory]
    [InlineData(2025, 10, new[] { 28, 29, 30 })] // a Wednesday after a September of 30 days
    [InlineData(2000, 3, new[] { 27, 28, 29 })] // a Wednesday after the leap February of 2000
    [InlineData(2100, 3, new[] { 28 })] // a Monday after the short February of 2100
    [InlineData(2026, 1, new[] { 28, 29, 30, 31 })] // a Thursday after December of the year before
    public void Leading_days_are_the_last_of_the_month_before(int year, int month, int[] leading)
    {
        int[] days = Calendar_UI.MakeDays(year, month);
        Assert.Equal(leading, days[..leading.Length]);
        Assert.Equal(1, days[leading.Length]);
        int n = Calendar_UI.DaysInMonth(year, month);
        // For October 2025 the three leading days put day 1 at index 3 and day 31 at index 33.
        // Index 34 is then 1 again, the first day of the next month.
        Assert.Equal(n, days[leading.Length + n - 1]);
        Assert.Equal(1, days[leading.Length + n]);
        Assert.Equal(42, days.Length);
    }

    /// <summary>
    /// No clock message is pushed here, so the expected title comes from the local clock. The cells
    /// must repeat arr in order, and each toggle must belong to the group on their parent.
    /// </summary>
    [Fact]
    public void The_calendar_in_the_window_shows_this_month_in_42_toggles_of_one_group()
    {
        var ui = Open();
        var calendar = ui.GameObject.GetComponentInChildren<Calendar_UI>()!;
        C.Step();
        var now = DateTime.Now;
        Assert.Equal(Calendar_UI.Title(calendar.date), calendar.MonthBox!.Text);
        Assert.Equal(now.Year + "年" + now.Month + "月", calendar.MonthBox.Text);
        var cells = calendar.Activities!.Children.ToList();
        Assert.Equal(42, cells.Count);
        Assert.Equal(calendar.arr.Select(d => d.ToString(CultureInfo.InvariantCulture)), cells.Select(c => c.GetChild(0).GameObject.GetComponent<Selvane.Engine.UI.Label>()!.Text));
        var group = calendar.Activities.GameObject.GetComponent<Selvane.Engine.UI.ToggleGroup>();
        Assert.All(cells, c => Assert.Same(group, c.GameObject.GetComponent<Selvane.Engine.UI.Toggle>()!.Group));
    }
}
