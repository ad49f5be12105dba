/*
 * Checks what a hunting run decides and how the window and the server switch it on and off. See
 * builds the view a run has of its surroundings, and Moves pairs such views with the plan that
 * AutoAttack.Plan must return. The other tests open the window through OpenWindow, push server
 * messages by hand and read the labels, the run and the requests sent. No scripted world answers
 * here, so a reply the window waits for has to be pushed by the test.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Hud;

/// <summary>The hunting loop's decisions, and the hunting window against a bare host.</summary>
public sealed class AutoAttackTests : HudRoomTest
{
    /// <summary>
    /// The defaults describe a run that is free to cast, so a case names just what differs. The
    /// monster's position is null unless both tx and ty are given.
    /// </summary>
    static HuntView See(float ox, float oy, float? tx, float? ty, bool ball = true, bool normal = true, bool walking = false,
        int skill = 11, bool power = true, bool monsters = true, bool ground = true, bool canMove = true) =>
        new(ball, normal, canMove, walking, skill, power, monsters, new Vector2(ox, oy),
            tx is { } x && ty is { } y ? new Vector2(x, y) : null, ground);

    /// <summary>
    /// Both axes have a limit of 3.5, and exactly 3.5 already walks. Across, the walk stops 3 short
    /// and keeps its height: from 0 to a monster at 10 gives 10 - 3 = 7. In height it goes 0.5 past
    /// and keeps its column: a monster at 5 gives 5.5. Being on a walk or unable to move gives a 2
    /// second retry, even with both attacks off. SelectBall is set where the ball attack is usable,
    /// also when the run has to wait for a monster.
    /// </summary>
    public static TheoryData<string, HuntView, HuntPlan> Moves => new()
    {
        { "10 right, 1 up: to 3 before it", See(0, 0, 10, 1), HuntPlan.Walk(new Vector2(7, 0), 3) with { SelectBall = true } },
        { "10 left: to 3 before it", See(0, 0, -10, 1), HuntPlan.Walk(new Vector2(-7, 0), 3) with { SelectBall = true } },
        { "5 up: past its height first", See(0, 0, 1, 5), HuntPlan.Walk(new Vector2(0, 5.5f), 3) with { SelectBall = true } },
        { "5 down: past its height first", See(2, 0, 1, -5), HuntPlan.Walk(new Vector2(2, -5.5f), 3) with { SelectBall = true } },
        { "exactly 3.5 across walks", See(0, 0, 3.5f, 0), HuntPlan.Walk(new Vector2(0.5f, 0), 3) with { SelectBall = true } },
        { "exactly 3.5 up walks", See(0, 0, 0, 3.5f), HuntPlan.Walk(new Vector2(0, 4), 3) with { SelectBall = true } },
        { "in reach: cast", See(0, 0, 3, -3), new HuntPlan(HuntAction.Cast, null, 0, true) },
        { "all 100 away: retry after 3 s", See(0, 0, null, null), HuntPlan.Retry(3) with { SelectBall = true } },
        { "no monster at all: retry after 3 s", See(0, 0, null, null, monsters: false), HuntPlan.Retry(3) with { SelectBall = true } },
        { "walking: retry after 2 s", See(0, 0, 10, 0, walking: true), HuntPlan.Retry(2) },
        { "too little stamina: normal attack", See(0, 0, 10, 0, power: false), new HuntPlan(HuntAction.Normal, null, 0, false) },
        { "no ball skill: normal attack", See(0, 0, 10, 0, skill: 0), new HuntPlan(HuntAction.Normal, null, 0, false) },
        { "ball off: normal attack", See(0, 0, 10, 0, ball: false), new HuntPlan(HuntAction.Normal, null, 0, false) },
        { "normal attack without monsters: retry after 3 s", See(0, 0, null, null, ball: false, monsters: false), HuntPlan.Retry(3) },
        { "both off: to (0, 0), 5 s", See(4, 2, 10, 0, ball: false, normal: false), HuntPlan.Walk(Vector2.Zero, 5) },
        { "both off elsewhere: no walk, 5 s", See(4, 2, 10, 0, ball: false, normal: false, ground: false), HuntPlan.Retry(5) },
        { "both off while walking: 2 s", See(4, 2, 10, 0, ball: false, normal: false, walking: true), HuntPlan.Retry(2) },
        { "may not move: 2 s", See(4, 2, 10, 0, canMove: false, ball: false, normal: false), HuntPlan.Retry(2) },
    };

    /// <summary>
    /// Plans compare by value, so action, target, seconds and ball flag must all match. The first
    /// column just names the case in the failure message.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void A_run_walks_casts_attacks_or_waits_as_it_sees(string what, HuntView seen, HuntPlan plan) =>
        Assert.True(plan == AutoAttack.Plan(seen), what + ": " + AutoAttack.Plan(seen));

    AutoAttack_UI OpenWindow()
    {
        AutoAttack.Ensure();
        var ui = AutoAttack_UI.Open()!;
        _r.C.Step(2);
        return ui;
    }

    [Fact]
    public async Task Opening_the_window_asks_only_for_consumables_and_time_and_shows_the_token_count()
    {
        // Clears what entering the room sent, so the exact list below belongs to the window.
        await _r.C.SentSinceLastAsync();
        var ui = OpenWindow();
        Assert.Equal(["item.consume", "autoattack.time"], await _r.C.HeadsSentAsync());
        // Both rows have id 80, and the window takes the one with type -1, hence 4 and not 9.
        _r.Push("item.consume", new JsonObject
        {
            ["info"] = new JsonArray(new JsonObject { ["type"] = 0, ["id"] = 80, ["num"] = 9 }, new JsonObject { ["type"] = -1, ["id"] = 80, ["num"] = 4 }),
        });
        Assert.Equal("4", ui.t_cardNum!.Text);
        // A list without the token sets the count to 0 instead of leaving the old 4.
        _r.Push("item.consume", new JsonObject { ["info"] = new JsonArray(new JsonObject { ["type"] = -1, ["id"] = 50, ["num"] = 2 }) });
        Assert.Equal("0", ui.t_cardNum.Text);
    }

    [Fact]
    public void The_countdown_spends_free_time_first_then_bought_time_and_ends()
    {
        var ui = OpenWindow();
        _r.Push("autoattack.time", new JsonObject { ["free"] = 2, ["own"] = 3, ["ison"] = true });
        var seen = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            // Slightly more than a second, so that rounding cannot leave a round one tick short.
            _r.C.RunFor(1.001f);
            seen.Add(ui.t_remainFree!.Text + "/" + ui.t_remainOwn!.Text);
        }
        // With 2 free and 3 bought seconds, the bought time stays at 3 until the free time is used
        // up. Both are 0 after five ticks, and the sixth round shows that neither goes below.
        Assert.Equal(["00:00:01/00:00:03", "00:00:00/00:00:03", "00:00:00/00:00:02", "00:00:00/00:00:01", "00:00:00/00:00:00", "00:00:00/00:00:00"], seen);
        Assert.False(ui.co_timer!.IsRunning);
    }

    [Fact]
    public async Task Switching_on_outside_the_hunting_ground_shows_the_box_and_sends_only_an_off_request()
    {
        var ui = OpenWindow();
        Lobby.nowType = 0;
        await _r.C.SentSinceLastAsync();
        ui.tog_switch!.IsOn = true;
        _r.C.Step();
        // The refused switch goes back to off by itself, and that is what sends the single off
        // request checked below.
        Assert.False(ui.tog_switch.IsOn);
        Assert.Contains(MsgBox.uiList, b => b.t!.Text.TrimEnd('\n') == AutoAttack_UI.TextOnlyHuntingGround);
        var sent = await _r.C.SentSinceLastAsync();
        Assert.Equal("""{"ison":false}""", ClientHarness.Json(Assert.Single(sent, e => e.Head == "autoattack.on")));
    }

    [Fact]
    public async Task The_server_s_on_starts_the_loop_through_the_open_window_only_and_its_off_stops_it()
    {
        // No window is open yet, so the server's on must leave the run switched off.
        AutoAttack.Ensure();
        Lobby.nowType = 1;
        _r.Push("autoattack.on", new JsonObject { ["ison"] = true });
        Assert.False(AutoAttack.isOn);

        var ui = OpenWindow();
        ui.tog_switch!.IsOn = true;
        Assert.Equal("""{"ison":true}""", ClientHarness.Json((await _r.C.SentSinceLastAsync()).Last(e => e.Head == "autoattack.on")));
        // Locked while the request is open, and released by the server's answer.
        Assert.False(ui.tog_switch.Interactable);
        _r.Push("autoattack.on", new JsonObject { ["ison"] = true });
        Assert.True(AutoAttack.isOn);
        Assert.Equal(AutoAttack_UI.TextOn, ui.t_func!.Text);
        Assert.True(ui.tog_switch.Interactable);

        // The delay keeps this run waiting, so there is something for the off message to stop.
        AutoAttack.DoAutoAttack(5);
        var run = AutoAttack.myco!;
        Assert.True(run.IsRunning);
        _r.Push("autoattack.on", new JsonObject { ["ison"] = false });
        Assert.False(AutoAttack.isOn);
        Assert.False(run.IsRunning);
        // Off resets the shown time at once; the real values are requested again RefreshSeconds
        // later.
        Assert.Equal(AutoAttack_UI.TextUpdating, ui.t_remainFree!.Text);
        Assert.Equal(AutoAttack_UI.TextOff, ui.t_func.Text);
        // Drops earlier time requests, so the one found below comes from the refresh.
        await _r.C.SentSinceLastAsync();
        _r.C.RunFor(AutoAttack_UI.RefreshSeconds + 0.1f);
        Assert.Contains("autoattack.time", await _r.C.HeadsSentAsync());
    }
}
