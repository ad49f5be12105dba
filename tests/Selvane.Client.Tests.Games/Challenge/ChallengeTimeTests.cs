/*
 * Tests the panel that shows a room challenge's clock, for a challenge of 300 seconds. Before each
 * test a connected CharWorld is set up and the panel built in it; messages are then raised locally
 * through Push, or through Time for the usual clock answer, and each is followed by a frame. The
 * tests let simulated time pass with RunFor and read the outcome from Clock, Shown and Stages.
 * Refused messages are recognised by their log line and an unchanged panel.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;

namespace Selvane.Client.Tests.Games;

/// <summary>The room challenge clock: its request, clock texts, warning stages, results and refused input.</summary>
[Collection(ClientCollection.Name)]
public sealed class ChallengeTimeTests : IAsyncLifetime
{
    CharWorld _w = null!;
    ChallengeTime_UI _ui = null!;

    public async Task InitializeAsync()
    {
        // State left by an earlier test is cleared before the new world is created.
        GameState.ResetAll();
        _w = new CharWorld("room");
        await _w.ConnectAsync();
        // Built after the connection is up, because the panel sends its request for the time when
        // it starts, in the step below.
        _ui = ChallengeTime_UI.Build(new GameObject("room").Transform, 300);
        _w.Step();
    }

    public async Task DisposeAsync() => await _w.DisposeAsync();

    void Push(string head, JsonObject data)
    {
        MyEvent.Emit(head, data);
        _w.Step();
    }

    /// <summary>
    /// The time left is derived from the 300 seconds the panel is built with, so used = 240 means
    /// 60 left. Above 300 it becomes negative, as in the long clock cases.
    /// </summary>
    void Time(float used, bool over = false) =>
        Push(ChallengeTime.Head, new JsonObject { ["needtime"] = true, ["over"] = over, ["usedtime"] = used, ["remaintime"] = 300 - used });

    string Clock => _ui.t_hour!.Text + ":" + _ui.t_minite!.Text + ":" + _ui.t_second!.Text;

    bool Shown => _ui._canvas!.Enabled;

    (bool, bool, bool) Stages => (_ui.flash60, _ui.flash30, _ui.flash10);

    [Fact]
    public async Task The_panel_asks_for_the_time_when_it_starts_and_shows_nothing_before_the_answer()
    {
        Assert.Contains((await _w.SentAsync()).Select(e => e.Head), h => h == ChallengeTime.Head);
        Assert.False(Shown);
    }

    /// <summary>
    /// Fractions are cut, not rounded: 59.9 shows 59. Hours do not wrap at a day: 90061 seconds are
    /// 25 hours, 1 minute and 1 second.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(0, "00:00:00")]
    [InlineData(59.9f, "00:00:59")]
    [InlineData(90061, "25:01:01")]
    public void The_clock_shows_the_used_time_in_two_digit_fields_with_hours_past_a_day(float used, string clock)
    {
        Time(used);
        Assert.True(Shown);
        Assert.Equal(clock, Clock);
    }

    [Fact]
    public void The_clock_goes_on_from_the_used_time_of_the_answer()
    {
        Time(100);
        // 100 + 5.2 = 105.2 seconds, shown as 1:45.
        _w.RunFor(5.2f);
        Assert.Equal("00:01:45", Clock);
    }

    /// <summary>
    /// The first stage needs less than 60 seconds left, so 240 used does not start it but 241 does.
    /// The other two include their limit: 270 leaves exactly 30 and 290 exactly 10. An answer that
    /// lands in a later stage sets that stage's flag alone.
    /// </summary>
    [Theory]
    [InlineData(240, false, false, false)]
    [InlineData(241, true, false, false)]
    [InlineData(269, true, false, false)]
    [InlineData(270, false, true, false)]
    [InlineData(289, false, true, false)]
    [InlineData(290, false, false, true)]
    public void Each_warning_stage_starts_at_its_time_left(float used, bool at60, bool at30, bool at10)
    {
        Time(used);
        Assert.Equal((at60, at30, at10), Stages);
        if (at60) Assert.Equal(ChallengeTime_UI.Red, _ui.t_title!.colorgroup[0]);
        if (at30) Assert.Equal(0.5f, _ui.t_title!.interval);
        if (at10) Assert.Equal(0.2f, _ui.t_title!.interval);
    }

    [Fact]
    public void A_stage_is_applied_once_and_the_next_ones_follow_as_the_clock_runs()
    {
        Time(238);
        Assert.Equal((false, false, false), Stages);
        // Reaches 241.6 used, 58.4 left. The later runs lead to 246.6, still in the first stage,
        // then 271.6 in the second and 292.6 in the third.
        _w.RunFor(3.6f);
        Assert.Equal((true, false, false), Stages);
        // A later tick in the same range leaves the colours as they are.
        var blue = new Color(0, 0, 1, 1);
        // Blue serves as a marker: applying the stage again would put its own colour back.
        _ui.t_title!.colorgroup[0] = blue;
        _w.RunFor(5);
        Assert.Equal(blue, _ui.t_title.colorgroup[0]);
        _w.RunFor(25);
        Assert.True(_ui.flash30);
        Assert.False(_ui.flash10);
        _w.RunFor(21);
        // Flags stay set when the clock runs through the stages, unlike an answer that jumps
        // straight into the last one.
        Assert.Equal((true, true, true), Stages);
        Assert.Equal(0.2f, _ui.t_title.interval);
    }

    [Theory]
    [InlineData(true, ChallengeTime_UI.SuccessText)]
    [InlineData(false, ChallengeTime_UI.FailureText)]
    public void A_result_stops_the_clock_and_the_flashing_and_keeps_its_colour(bool success, string title)
    {
        // With 8 seconds left the title is flashing, so the result has something to stop.
        Time(292);
        _w.RunFor(1);
        string clock = Clock;
        Push(ChallengeTime_UI.ResultHead, new JsonObject { ["success"] = success });
        var colour = success ? ChallengeTime_UI.Green : ChallengeTime_UI.Grey;
        // Three more seconds would change the clock and let a running flash overwrite the colour,
        // hence the checks come after them.
        _w.RunFor(3);
        Assert.Equal(title, _ui.text_title!.Text);
        Assert.Equal(colour, _ui.text_title.Color);
        Assert.Equal(clock, Clock);
    }

    [Fact]
    public void A_stop_shows_its_own_used_time_and_title_even_before_any_time()
    {
        // No time answer came before, so this message alone must show the panel and fill the
        // clock.
        Push(ChallengeTime_UI.StopHead, new JsonObject { ["usedtime"] = 300, ["success"] = true });
        Assert.True(Shown);
        Assert.Equal("00:05:00", Clock);
        Assert.Equal(ChallengeTime_UI.SuccessText, _ui.text_title!.Text);
        _w.RunFor(2);
        Assert.Equal("00:05:00", Clock);
    }

    [Fact]
    public void An_over_challenge_shows_failure_while_the_clock_ticks_and_no_stage_flashes_the_title_again()
    {
        Time(200, over: true);
        // 275.2 used leaves 24.8, past the first two warning limits, yet no flag may be set. The
        // clock itself goes on to 4:35.
        _w.RunFor(75.2f);
        Assert.Equal("00:04:35", Clock);
        Assert.Equal(ChallengeTime_UI.FailureText, _ui.text_title!.Text);
        Assert.Equal(ChallengeTime_UI.Grey, _ui.text_title.Color);
        Assert.Equal((false, false, false), Stages);
    }

    [Fact]
    public void A_room_without_a_challenge_removes_the_panel_unseen()
    {
        Push(ChallengeTime.Head, new JsonObject { ["needtime"] = false });
        _w.Step();
        // The field still holds its reference; the engine's comparison reports a destroyed object
        // as null. The search below includes inactive objects, so a panel that was merely hidden
        // would fail.
        Assert.True(_ui == null);
        Assert.Null(EngineObject.FindObjectOfType<ChallengeTime_UI>(includeInactive: true));
    }

    /// <summary>
    /// Covers an empty message and a used time that is missing, negative or not a number, then a
    /// stop with a negative time or without its success flag. The last column is how the expected
    /// log line begins.
    /// </summary>
    public static TheoryData<string, string, string> BadInput => new()
    {
        { ChallengeTime.Head, "{}", ChallengeTime_UI.BadTimeLog },
        { ChallengeTime.Head, "{\"needtime\":true}", ChallengeTime_UI.BadTimeLog },
        { ChallengeTime.Head, "{\"needtime\":true,\"usedtime\":-5}", ChallengeTime_UI.BadTimeLog },
        { ChallengeTime.Head, "{\"needtime\":true,\"usedtime\":\"abc\"}", ChallengeTime_UI.BadTimeLog },
        { ChallengeTime_UI.StopHead, "{\"usedtime\":-1,\"success\":true}", ChallengeTime_UI.BadResultLog },
        { ChallengeTime_UI.StopHead, "{\"usedtime\":300}", ChallengeTime_UI.BadResultLog },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void Bad_input_is_skipped_with_a_log_line_and_the_panel_stays_hidden(string head, string json, string log)
    {
        Push(head, JsonNode.Parse(json)!.AsObject());
        Assert.False(Shown);
        // Bad input must not remove the panel: a missing needtime is not taken for the false that
        // does.
        Assert.False(_ui == null);
        Assert.Equal("00:00:00", Clock);
        Assert.Contains(_w.H.LogLines, l => l.Message.StartsWith(log, StringComparison.Ordinal));
    }

    [Fact]
    public void A_result_without_its_flag_is_skipped_and_the_clock_goes_on()
    {
        Time(10);
        // A null flag counts as missing, not as failure: the title stays and the clock runs on
        // from 10 to 12.2.
        Push(ChallengeTime_UI.ResultHead, new JsonObject { ["success"] = null });
        _w.RunFor(2.2f);
        Assert.Equal("00:00:12", Clock);
        Assert.Equal(ChallengeTime_UI.TitleText, _ui.text_title!.Text);
        Assert.Contains(_w.H.LogLines, l => l.Message.StartsWith(ChallengeTime_UI.BadResultLog, StringComparison.Ordinal));
    }
}
