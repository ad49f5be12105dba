/*
 * Plays the mole room against a test server and checks both the scene the player gets and the
 * requests the server receives. A test usually pushes a server message or clicks, lets the client
 * run for a set time, then reads characters and moles through Game, labels through Ui and requests
 * through Sent. Sent hands over what came in since its last call, so a bare await of it before an
 * action clears the record. Tests that need a running round call StartGame first; the rest start
 * from the waiting room with three players seated.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Games;

/// <summary>The whack-a-mole room of the demo: seats, teams, moles, the clock and the result.</summary>
public sealed class MoleFlowEndToEndTests : MoleTest
{
    /// <summary>
    /// The first Sent must hold exactly one team request and also empties the record, so the later
    /// check sees only what the second seat list caused. Assert.Same compares references: a
    /// character rebuilt with the same name would fail.
    /// </summary>
    [Fact]
    public async Task The_first_seat_list_asks_for_a_team_once_and_a_second_builds_nobody_again()
    {
        Assert.Equal(["room.seat.team {\"team\":0}"], (await Sent()).Where(s => s.StartsWith("room.seat.team", StringComparison.Ordinal)));
        var own = Game.GetCharObj("demo01")!;
        Assert.Same(own, User.UserObject.myObj);
        Assert.True(Ui.btn_start!.ActiveSelf);
        Assert.False(Ui.btn_ready!.ActiveSelf);
        Assert.Equal([false, true, true, false], Marks());

        // Entries line up with the four marks by position. Compared with the marks before, the
        // second goes dark, the third stays lit because its entry names nobody, and the fourth
        // lights up from its ready value. Three named entries must give three characters.
        var seats = new JsonArray(Seat(12, "demo01", 1), Seat(10, "小白", 2), new JsonObject { ["lv"] = 0 }, new JsonObject { ["lv"] = 5, ["nickname"] = "老树", ["ready"] = true });
        Push("room.seats", new JsonObject { ["info"] = seats }, 5);

        Assert.DoesNotContain(await Sent(), s => s.StartsWith("room.seat.team", StringComparison.Ordinal));
        Assert.Same(own, Game.GetCharObj("demo01"));
        Assert.Equal(3, C.CountAlive("char(Clone)"));
        // An empty seat is skipped, its mark included.
        Assert.Equal([false, false, true, true], Marks());
    }

    [Fact]
    public void Team_changes_wave_the_flag_of_the_team_over_the_character()
    {
        var white = Game.GetCharObj("小白")!;
        Assert.Equal("mole_flag2", Flag(white));
        Push("team.change", new JsonObject { ["nickname"] = "小白", ["team"] = 1 }, 2);
        Assert.Equal("mole_flag1", Flag(white));
        // A team change must not stack a second flag on the character.
        Assert.Single(white.Transform.Children, t => t.GameObject.Name == "flag");
    }

    [Fact]
    public void A_mole_comes_out_where_announced_and_goes_by_itself_after_six_seconds()
    {
        Push("doo.add", new JsonObject { ["hash"] = "h1", ["index"] = 2, ["xy"] = new JsonObject { ["x"] = 1.5, ["y"] = -0.8 } }, 2);
        var mole = Game.dooDic["h1"]!;
        // The depth takes the value of y, so z is -0.8 here and not 0.
        Assert.Equal(new Vector3(1.5f, -0.8f, -0.8f), mole.Transform.Position);
        Assert.StartsWith("doo2", mole.Name, StringComparison.Ordinal);
        Assert.Equal("h1", mole.GetComponent<Mole_Doo>()!.myhash);

        // 5.8 and then 6.2 seconds bracket the six-second life, with a little room for frame
        // timing.
        C.RunFor(5.8f);
        Assert.True(mole != null);
        C.RunFor(0.4f);
        // The variable still holds its reference, so this is true only because the engine's
        // equality operator treats a destroyed object as null. Assert.Null would look at the bare
        // reference and fail.
        Assert.True(mole == null);
        Assert.Empty(Game.dooDic);
    }

    /// <summary>
    /// The values lie just outside 0 to 2, the kinds used by the other tests, one on each side.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_mole_of_an_unknown_kind_is_skipped(int kind)
    {
        Push("doo.add", new JsonObject { ["hash"] = "h1", ["index"] = kind, ["xy"] = new JsonObject() }, 2);
        Assert.Empty(Game.dooDic);
    }

    [Fact]
    public async Task A_whack_by_a_near_click_sends_the_attack_and_the_server_takes_the_mole_out()
    {
        StartGame();
        C.RunUntil(() => Game.dooDic.Count > 0, 3, "a mole");
        await Sent();
        var (hash, mole) = Game.dooDic.First();
        // Standing 0.2 beside the mole makes the click a near one, so the attack goes out without
        // a walk first.
        User.UserObject.myObj!.Transform.Position = mole!.Transform.Position + new Vector3(0.2f, 0, 0);
        C.Step();
        Press(mole.Transform.Position + new Vector3(0, 0.2f, 0));
        C.RunFor(0.3f);

        var sent = await Sent();
        Assert.Contains($"mole.attack {{\"hash\":\"{hash}\"}}", sent);
        Assert.Contains(sent, s => s.StartsWith("user.action", StringComparison.Ordinal) && s.Contains("\"action\":16", StringComparison.Ordinal));
        // The entry must be gone within 0.3 seconds of the click, while the object itself gets
        // another second to disappear.
        Assert.False(Game.dooDic.ContainsKey(hash));
        C.RunFor(1);
        Assert.True(mole == null);
    }

    [Fact]
    public async Task A_far_mole_clicked_is_walked_to_and_whacked_when_the_character_touches_it()
    {
        StartGame();
        var own = User.UserObject.myObj!.Transform.Position;
        // The mole is placed 1.2 below the character, too far for an immediate attack. The two
        // seconds run later leave time for the walk and stay well inside the mole's six-second
        // life.
        Push("doo.add", new JsonObject { ["hash"] = "far", ["index"] = 1, ["xy"] = new JsonObject { ["x"] = own.X, ["y"] = own.Y - 1.2f } }, 2);
        await Sent();
        Press(Game.dooDic["far"]!.Transform.Position + new Vector3(0, 0.2f, 0));
        Assert.DoesNotContain(await Sent(), s => s.StartsWith("mole.attack", StringComparison.Ordinal));

        C.RunFor(2);
        // Assert.Single also rules out a repeated attack while the character keeps touching the
        // mole.
        Assert.Single(await Sent(), s => s == "mole.attack {\"hash\":\"far\"}");
    }

    /// <summary>
    /// Clicks at a world position by turning it into screen coordinates. Each change gets its own
    /// step, so the client runs one frame with the pointer in place, one with the button down and
    /// one with it up.
    /// </summary>
    void Press(Vector3 world)
    {
        var at = Camera.Main!.WorldToScreenPoint(world);
        var input = C.Host.GetService<InputState>();
        input.SetMousePosition(at.X, at.Y);
        C.Step();
        input.SetButton(0, true);
        C.Step();
        input.SetButton(0, false);
        C.Step();
    }

    [Fact]
    public void The_clock_counts_down_from_100_and_stops_at_00()
    {
        StartGame();
        Assert.Equal("100", Ui.t_time!.Text);
        C.RunFor(0.6f);
        Assert.Equal("99", Ui.t_time.Text);
        // By now 101.6 seconds have been run, past the point where ClockText returns null. The
        // label must keep its last text and not go blank.
        C.RunFor(101);
        Assert.Equal("00", Ui.t_time.Text);
    }

    /// <summary>
    /// The time left is cut to whole seconds, not rounded: 100 - 0.5 = 99.5 gives 99. Below ten it
    /// is padded to two digits, so 0.4 left gives 00. Exactly 100 still has a text; anything later
    /// gives null.
    /// </summary>
    [Theory]
    [InlineData(0f, "100")]
    [InlineData(0.5f, "99")]
    [InlineData(99.6f, "00")]
    [InlineData(100f, "00")]
    [InlineData(100.1f, null)]
    public void Clock_texts(float elapsed, string? text) => Assert.Equal(text, Mole_UI.ClockText(elapsed));

    [Fact]
    public void The_waiting_board_switches_between_its_two_notices()
    {
        Assert.Equal(0, Ui.noticeIndex);
        C.Click(Ui.infodu!);
        Assert.Equal(1, Ui.noticeIndex);
        Assert.Equal("InfoDu_3", Ui.i_notice!.Sprite!.Name);
        C.Click(Ui.infodu!);
        Assert.Equal(0, Ui.noticeIndex);
    }

    [Fact]
    public void A_team_game_puts_the_second_team_on_the_two_stands_of_its_side_then_the_room_waits_again()
    {
        // 小白 leads the list but belongs to team 2, so the stand comes from the team and not from
        // the rank: 小白 gets stand 2, demo01 and 老树 get stands 0 and 1.
        var result = new JsonArray(Result(1, "小白", 2), Result(2, "demo01", 1), Result(3, "老树", 1));
        Push("mole.end", new JsonObject { ["result"] = result, ["teamtype"] = 1, ["winteam"] = 2 });
        Assert.False(Ui.playing);
        C.RunFor(Mole_Onload.ResultDelay + 0.2f);

        Assert.Equal(new Vector2(0.817f, -1.909f), Flat(Game.GetCharObj("小白")!));
        Assert.Equal(new Vector2(-1.41f, -1.909f), Flat(Game.GetCharObj("demo01")!));
        Assert.Equal(new Vector2(-0.615f, -2.155f), Flat(Game.GetCharObj("老树")!));
        Assert.Equal(new Vector2(1.158f, -2.328f), Flat(Game.teamRankBase!));

        C.RunFor(Mole_Onload.ResultShowTime);
        // Polls for the new characters instead of running a fixed time, then checks that 小白 is
        // back on the second default seat.
        C.RunUntil(() => Game.charDic.Count == 3, 5, "the players seated again");
        Assert.True(Game.teamRankBase == null);
        Assert.Equal(new Vector2(Mole_Onload.DefaultSeats[1].X, Mole_Onload.DefaultSeats[1].Y), Flat(Game.GetCharObj("小白")!));
    }

    [Fact]
    public void A_game_for_each_player_with_four_results_puts_the_fourth_on_stand_3_and_adds_the_end_marker()
    {
        // 某人 has a result without being one of the three seated players. The fourth entry must
        // still land on stand 3, so places are not closed up over a missing character.
        var result = new JsonArray(Result(1, "老树", 0), Result(2, "小白", 0), Result(3, "某人", 0), Result(4, "demo01", 0));
        Push("mole.end", new JsonObject { ["result"] = result, ["teamtype"] = 0, ["winteam"] = 0 });
        C.RunFor(Mole_Onload.ResultDelay + 0.2f);

        Assert.Equal(new Vector2(0.979f, -2.222f), Flat(Game.GetCharObj("demo01")!));
        Assert.Equal(new Vector2(-1.28f, -1.237f), Flat(Game.GetCharObj("老树")!));
        Assert.Equal(new Vector3(1.019f, -1.628f, 0), Game.endOfSingleRank!.Transform.Position);
        Assert.Equal(new Vector3(-1.3f, -1.91f, 5), Game.singleRankBase!.Transform.Position);
    }

    /// <summary>
    /// Team 1 owns stands 0 and 1, team 2 owns 2 and 3. A third member of team 1 gets none and does
    /// not spill over to stand 2. Teams 0 and 3 get none and use up no place, so the team 2 member
    /// after them still gets stand 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1 }, new[] { 0, 1, -1 })]
    [InlineData(new[] { 2, 1, 2 }, new[] { 2, 0, 3 })]
    [InlineData(new[] { 0, 3, 2 }, new[] { -1, -1, 2 })]
    public void Team_stands(int[] teams, int[] stands)
    {
        // TeamStandOf counts the members placed so far in this array, so the calls must run in
        // list order and each case needs a fresh one. -1 stands for null, which an attribute's int
        // array cannot hold.
        int[] members = [0, 0];
        Assert.Equal(stands, teams.Select(t => Mole_Onload.TeamStandOf(t, members) ?? -1));
    }

    [Fact]
    public void Moles_go_when_the_game_ends()
    {
        StartGame();
        C.RunUntil(() => Game.dooDic.Count >= 2, 3, "two moles");
        // Copied before the end message, because the dictionary is emptied and the destroyed
        // objects could no longer be reached through it.
        var moles = Game.dooDic.Values.ToList();
        Push("mole.end", new JsonObject { ["result"] = new JsonArray(), ["teamtype"] = 1, ["winteam"] = 1 }, 2);
        Assert.Empty(Game.dooDic);
        Assert.All(moles, m => Assert.True(m == null));
    }

    [Fact]
    public async Task A_relogin_in_the_room_seats_the_others_again_and_asks_for_the_game()
    {
        await Sent();
        bool relogin = false;
        var info = DemoWorld.DemoPlayer("demo01", "demo01");
        info["room"] = new JsonObject { ["lobby"] = DemoWorld.MoleTeamRoom.Lobby, ["id"] = DemoWorld.MoleTeamRoom.Id };
        // Registered before the connection is cut, so that the next login finds it. It puts the
        // new session back into the room on the server side as well, not just in the reply.
        C.Game.Once("login", (s, d) =>
        {
            s.State["nickname"] = "demo01";
            s.State["room"] = DemoWorld.MoleTeamRoom;
            s.Send("login.result", new JsonObject { ["success"] = true, ["jumpStory"] = true, ["info"] = info.DeepClone() });
            relogin = true;
        });
        (await C.Game.WaitForSession()).Abort();
        // Code after an await may continue on another thread, so the host is made current again
        // before the client runs.
        C.Host.MakeCurrent();
        C.RunUntil(() => !ClientWS.isConnected, 10, "the loss seen");
        // Waiting for the loss first, and for the flag set by the server handler, keeps a login
        // state left from the old connection from ending the wait too early.
        C.RunUntil(() => relogin && ClientWS.logined, 20, "the re-login");
        C.RunFor(1);

        var heads = (await Sent()).Select(s => s.Split(' ')[0]).ToList();
        Assert.Contains("room.seats", heads);
        Assert.Contains("mole.game.get", heads);
        Assert.Equal(Mole_Onload.SceneName, SceneManager.ActiveSceneName);
        // Exactly three: the characters from before the loss must not remain beside the new ones.
        Assert.Equal(3, C.CountAlive("char(Clone)"));
        Assert.All(["demo01", "小白", "老树"], n => Assert.NotNull(Game.GetCharObj(n)));
    }

    static JsonObject Result(int rank, string nickname, int team) =>
        new() { ["rank"] = rank, ["max"] = 40, ["nickname"] = nickname, ["exp"] = 30, ["point"] = 40, ["doonum"] = 4, ["good"] = 0, ["team"] = team };

    static Vector2 Flat(GameObject obj) => new(obj.Transform.Position.X, obj.Transform.Position.Y);

    /// <summary>
    /// Gives null when the flag or its animator is missing, so a comparison with a state name fails
    /// cleanly instead of throwing.
    /// </summary>
    static string? Flag(GameObject character) =>
        character.Transform.Find("flag")?.GameObject.GetComponent<Animator>()?.CurrentStateName;

    static bool[] Marks() => [.. Mole_Ready.Instance!.myGroups.Select(g => g.ActiveSelf)];
}
