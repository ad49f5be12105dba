/*
 * Checks how points, names and results reach the labels of a mole round, and how the power bar
 * turns held buttons, server messages and hits into requests. Display tests push one message and
 * read the boxes or rows. Power tests hold a button through Button or push a power message, run
 * the client long enough for the effect, then search the requests from Sent. Since Sent returns
 * only what arrived after its previous call, the place of each call decides which actions a check
 * covers.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Text;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Games;

/// <summary>The power bar and power attacks, the score boxes, floating points and result rows of a whack-a-mole game.</summary>
public sealed class MoleScoresEndToEndTests : MoleTest
{
    InputState Input => C.Host.GetService<InputState>();

    /// <summary>
    /// The button keeps its new state after the call, so a hold lasts until a later call releases
    /// it. One step is run even when no time is given, which lets the client see the change.
    /// </summary>
    void Button(int button, bool down, float then = 0)
    {
        Input.SetButton(button, down);
        C.Step();
        if (then > 0) C.RunFor(then);
    }

    static int Count(List<string> sent, string start) => sent.Count(s => s.StartsWith(start, StringComparison.Ordinal));

    /// <summary>
    /// The key is part of the text so that a search for action 6 does not also match action 16.
    /// </summary>
    const string Charge = "\"action\":6", Idle = "\"action\":0";

    [Fact]
    public void A_team_start_fills_both_team_boxes_in_seat_order()
    {
        // The teams alternate and an empty seat follows, so each box has to pick out its own
        // members while keeping seat order.
        var seats = new JsonArray(Seat(3, "甲", 1), Seat(4, "乙", 2), Seat(5, "丙", 1), Seat(6, "<color=red>丁", 2), new JsonObject { ["lv"] = 0 });
        Push("mole.start", new JsonObject { ["teamtype"] = 1, ["seats"] = seats }, 2);

        var teams = Ui.teamBox!;
        Assert.True(teams.GameObject.ActiveSelf);
        Assert.False(Ui.singleBox!.GameObject.ActiveSelf);
        Assert.False(Ui.infodu!.ActiveSelf);
        string[][] names = [.. teams.items.Select(t => t.members.Select(m => m.t_nickname!.Text).ToArray())];
        Assert.Equal(["甲", "丙"], names[0]);
        // A nickname containing markup must be shown as typed, not colour the label, so the
        // escaped form is expected.
        Assert.Equal(["乙", RichText.Escape("<color=red>丁")], names[1]);
        Assert.All(teams.items, t => Assert.Equal("0000", t.t_point!.Text));
        Assert.All(Mole_Ready.Instance!.myGroups, m => Assert.False(m.ActiveSelf));
    }

    [Fact]
    public void A_single_start_fills_the_box_of_each_seat_and_scores_show_four_digits()
    {
        // The gap in the middle must leave the second box blank: boxes follow the seat position,
        // and 小白 stays in the third.
        var seats = new JsonArray(Seat(3, "demo01", 0), new JsonObject { ["lv"] = 0 }, Seat(5, "小白", 0));
        Push("mole.start", new JsonObject { ["teamtype"] = 0, ["seats"] = seats }, 2);
        Push("mole.point", new JsonObject { ["info"] = new JsonArray(35, 0, 120, 0, 9), ["teamtype"] = 0 });

        var items = Ui.singleBox!.items;
        Assert.True(Ui.singleBox.GameObject.ActiveSelf);
        Assert.Equal(["demo01", "", "小白", ""], items.Select(i => i.member.t_nickname!.Text));
        // The fifth score has no box.
        Assert.Equal(["0035", "0000", "0120", "0000"], items.Select(i => i.t_point!.Text));
    }

    [Fact]
    public async Task Holding_the_right_button_for_2_5_seconds_asks_for_two_power_ups()
    {
        StartGame();
        await Sent();
        // 2.5 seconds fits one request per full second held, with half a second to spare before a
        // third. The charge action is sent once for the whole hold, not with each request.
        Button(1, true, 2.5f);
        Button(1, false, 0.1f);

        var sent = await Sent();
        Assert.Equal(2, Count(sent, "mole.powerup"));
        Assert.Single(sent, s => s.StartsWith("user.action", StringComparison.Ordinal) && s.Contains(Charge, StringComparison.Ordinal));
        Assert.Contains(sent, s => s.StartsWith("user.action", StringComparison.Ordinal) && s.Contains(Idle, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_left_press_while_charging_stops_it_without_the_idle_action()
    {
        StartGame();
        Button(1, true, 0.5f);
        await Sent();
        // The right button is still down, so it has been held for 1.7 seconds by the end. That
        // would be enough for one power-up if charging had gone on, which makes the zero count
        // meaningful.
        Button(0, true, 1.2f);

        var sent = await Sent();
        Assert.Equal(0, Count(sent, "mole.powerup"));
        Assert.DoesNotContain(sent, s => s.StartsWith("user.action", StringComparison.Ordinal) && s.Contains(Idle, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_full_bar_stops_the_player_and_a_right_press_uses_it_without_charging()
    {
        StartGame();
        await Sent();
        Push("mole.power", new JsonObject { ["power"] = 100, ["nickname"] = "demo01", ["direct"] = true });
        // Gives the bar time to run up to its full width before it is read.
        C.RunFor(0.6f);
        Assert.True(Ui.isPowerMax);
        Assert.True(Ui.i_skillmax!.ActiveSelf);
        Assert.Equal(1f, Ui.i_skillprog!.FillAmount, 3);
        Assert.False(User.UserObject.myCharMoveRoute!.isMoving);
        Assert.Contains(await Sent(), s => s.StartsWith("user.action", StringComparison.Ordinal) && s.Contains(Idle, StringComparison.Ordinal));

        // Held for 1.2 seconds, longer than a power-up takes when charging, to show that a full
        // bar turns the press into a use and nothing else.
        Button(1, true, 1.2f);
        var sent = await Sent();
        Assert.Contains("mole.usepower null", sent);
        Assert.Equal(0, Count(sent, "mole.powerup"));
        Assert.DoesNotContain(sent, s => s.Contains(Charge, StringComparison.Ordinal));
    }

    /// <summary>
    /// The shown share becomes points out of 100, then loses 30 and stops at 0: 0.75 gives 75 - 30
    /// = 45, while 0.2 would give -10 and yields 0. A share of 0.3 is the edge that lands on 0.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0)]
    [InlineData(0.75f, 45)]
    [InlineData(1f, 70)]
    [InlineData(0.3f, 0)]
    public void A_hit_takes_30_points_from_the_bar_shown(float shown, int power) => Assert.Equal(power, Mole_UI.PowerAfterHit(shown));

    [Fact]
    public async Task Another_players_power_attack_knocks_the_own_character_down_once()
    {
        StartGame();
        // Lets a running bar animation finish first; otherwise it could overwrite the amount set
        // by hand below.
        C.RunFor(Mole_UI.PowerTween + 0.1f);
        // The bar as the client shows it, without the server's own count answering the hit.
        C.Game.Off("mole.beattack");
        Ui.i_skillprog!.FillAmount = 0.75f;
        var own = User.UserObject.myObj!.Transform.Position;
        // Moves the attacker to 0.2 beside the own character, so that the attack reaches it.
        Push("mole.user.position", new JsonObject { ["users"] = new JsonArray(new JsonObject { ["nickname"] = "小白", ["x"] = own.X + 0.2f, ["y"] = own.Y }) });
        await Sent();
        Push("mole.usepower", new JsonObject { ["nickname"] = "小白" }, 3);
        C.RunFor(0.6f);

        var sent = await Sent();
        Assert.Equal(1, Count(sent, "mole.beattack"));
        Assert.Contains(sent, s => s.StartsWith("user.action", StringComparison.Ordinal) && s.Contains("\"action\":19", StringComparison.Ordinal));
        // The list of covered moles is reported for the own attack, not when watching someone
        // else's.
        Assert.DoesNotContain(sent, s => s.StartsWith("mole.attackpower", StringComparison.Ordinal));
        // 0.75 shown is 75 points; less 30 leaves 45, hence 0.45.
        Assert.Equal(0.45f, Ui.i_skillprog.FillAmount, 3);
    }

    [Fact]
    public async Task An_own_power_attack_reports_the_moles_it_covers()
    {
        StartGame();
        var own = User.UserObject.myObj!.Transform.Position;
        // Placed 0.4 below the character, inside the reach of the attack. The report names moles
        // by the hash they were announced with.
        Push("doo.add", new JsonObject { ["hash"] = "near", ["index"] = 0, ["xy"] = new JsonObject { ["x"] = own.X, ["y"] = own.Y - 0.4f } }, 2);
        await Sent();
        Push("mole.usepower", new JsonObject { ["nickname"] = "demo01" }, 2);
        C.RunFor(0.6f);
        Assert.Contains("mole.attackpower {\"doos\":[\"near\"]}", await Sent());
    }

    [Fact]
    public async Task An_own_power_attack_over_no_mole_reports_an_empty_list()
    {
        // No round has been started, so there is no mole to cover. The report must go out all the
        // same, with an empty list.
        Push("mole.usepower", new JsonObject { ["nickname"] = "demo01" }, 2);
        C.RunFor(0.6f);
        Assert.Contains("mole.attackpower {\"doos\":[]}", await Sent());
        Assert.False(Ui.isPowerMax);
    }

    [Fact]
    public void Points_rise_over_a_seated_player_and_not_for_nothing()
    {
        // Of the three messages just the first may show: the second carries zero points and the
        // third names somebody who has no seat.
        Push("mole.addpoint", new JsonObject { ["nickname"] = "小白", ["point"] = 10 }, 3);
        Push("mole.addpoint", new JsonObject { ["nickname"] = "老树", ["point"] = 0 }, 3);
        Push("mole.addpoint", new JsonObject { ["nickname"] = "路人", ["point"] = 10 }, 3);
        // Testing r itself drops destroyed objects before their components are asked for.
        var shown = C.Host.Roots.Where(r => r && r.GetComponent<Exp_Hide>() != null).ToList();
        Assert.Equal("10", Assert.Single(shown).GetComponent<Exp_Hide>()!.t!.Text);
    }

    [Fact]
    public void The_result_rows_show_the_entries_with_the_own_row_in_its_colour_and_the_own_win()
    {
        // The numbers in the second entry all differ from each other, so two swapped columns would
        // be noticed there.
        var result = new JsonArray(
            new JsonObject { ["rank"] = 1, ["max"] = 90, ["nickname"] = "demo01", ["exp"] = 30, ["point"] = 80, ["doonum"] = 8, ["good"] = 1, ["team"] = 1 },
            new JsonObject { ["rank"] = 2, ["max"] = 50, ["nickname"] = "小白", ["exp"] = 20, ["point"] = 40, ["doonum"] = 4, ["good"] = 0, ["team"] = 2 });
        Push("mole.end", new JsonObject { ["result"] = result, ["teamtype"] = 1, ["winteam"] = 1 });
        C.RunFor(Mole_Onload.ResultDelay + 0.2f);

        var rows = Ui.result!.items;
        Assert.True(Ui.result.GameObject.ActiveSelf);
        Assert.Equal(["1", "demo01", "30", "8", "1", "80", "90"], Texts(rows[0]));
        Assert.Equal(["2", "小白", "20", "4", "0", "40", "50"], Texts(rows[1]));
        // With two entries the third row must be blank.
        Assert.All(Texts(rows[2]), t => Assert.Equal("", t));
        Assert.Equal(Colors.MoleColor.GetResultSelfColor(), rows[0].t_nickname!.Color);
        Assert.Equal(Colors.MoleColor.GetResultOtherColor(), rows[1].t_nickname!.Color);
        Assert.Equal("winlose_0", Ui.result.i_winlose!.Sprite!.Name);
    }

    [Fact]
    public async Task A_demo_game_scores_the_others_knocks_the_player_down_once_and_ends_with_three_rows()
    {
        StartGame();
        await Sent();
        // Runs the whole round without any input and then past the result delay, so the score
        // changes and the single knock-down come from the demo server's own play.
        C.RunFor((float)DemoWorld.MoleGameLength.TotalSeconds + Mole_Onload.ResultDelay + 0.5f);

        var sent = await Sent();
        Assert.Equal(1, Count(sent, "mole.beattack"));
        Assert.False(Ui.playing);
        // A row counts as filled when it has a nickname, one for each player in the room.
        Assert.Equal(3, Ui.result!.items.Count(r => r.t_nickname!.Text.Length > 0));
        Assert.Contains(Ui.teamBox!.items, t => t.t_point!.Text != "0000");
        Assert.NotNull(Game.teamRankBase);
    }

    /// <summary>
    /// Sets the column order the expected arrays follow: rank, nickname, exp, doonum, good, point,
    /// max.
    /// </summary>
    static string[] Texts(Mole_Result_Item row) =>
        [.. new[] { row.t_index, row.t_nickname, row.t_exp, row.t_doos, row.t_good, row.t_point, row.t_record }.Select(t => t!.Text)];
}
