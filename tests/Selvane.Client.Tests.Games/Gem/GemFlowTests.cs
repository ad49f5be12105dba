/*
 * Checks the gem game around its boards by pushing the server's messages and clicking the scene's
 * buttons, then reading the static state of Gem_UI and Gem_Onload and the messages sent. "me"
 * starts on seat 0 and the rival on seat 1, and seat numbers also pick the board, ready mark and
 * award picture. A practice and a match share playing but differ in exercise, which decides how
 * gem.end is handled. Requests for a board wait until the own board is loaded, so several tests
 * first unload it and then watch for the message.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Testing;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Games;

/// <summary>The gem game's controller: seats, practice, start, restore, end, clock, awards and the buttons.</summary>
public sealed class GemFlowTests : GemTest
{
    UiDriver Ui => new(W.H);

    static GameObject Button(string name) => Gem_UI.Instance!.Transform.Find(name)!.GameObject;

    /// <summary>
    /// Text of the last box still open, or "" when there is none, so a closed box also compares as
    /// empty. TrimEnd takes off trailing line breaks.
    /// </summary>
    static string BoxText => MsgBox.uiList.LastOrDefault(b => b && !b.IsClosed)?.Text.TrimEnd() ?? "";

    [Fact]
    public void The_seat_list_dresses_both_characters_names_the_boards_and_marks_the_ready_seat()
    {
        var onload = Gem_Onload.Instance!;
        Assert.Equal(("me", Rival), (Own.myNick, Other.myNick));
        Assert.True(onload.chars[0]!.ActiveSelf);
        Assert.Equal(Gem_Onload.SeatAt(1).X, onload.chars[1]!.Transform.Position.X);
        Assert.Equal(Rival, onload.chars[1]!.GetComponent<CharInfo>()!.nickname);
        Assert.Same(onload.chars[1], onload.CharDic.Get(Rival));
        Assert.Equal((false, true), (Gem_Ready.Instance!.IsShown(0), Gem_Ready.Instance.IsShown(1)));
        Assert.Equal(0, Gem_Onload.myIndex);
    }

    [Fact]
    public void An_empty_first_seat_puts_the_player_on_seat_1_and_a_third_seat_is_skipped()
    {
        // The list has three seats, but the game has places for two, so the player goes to seat 1
        // and the third entry gets no character.
        Push("room.seats", DemoWorld.SeatList([DemoWorld.EmptySeat(), DemoWorld.Seat("me", 1), DemoWorld.Seat("小白", 3)]), 2);
        Assert.Equal(1, Gem_Onload.myIndex);
        // Other is the board of seat 1, whoever sits there, and so carries the player's own name
        // now.
        Assert.Equal("me", Other.myNick);
        var seat1 = Gem_Onload.Instance!.chars[1]!;
        Assert.Equal("me", seat1.GetComponent<CharInfo>()!.nickname);
        Assert.Equal(Gem_Onload.SeatAt(1).X, seat1.Transform.Position.X);
        // The bubbles follow the seat: the player's go over seat 1, and 阿紫, no longer seated there, has none.
        Assert.Same(seat1, Gem_Onload.Instance.CharDic.Get("me"));
        Assert.Null(Gem_Onload.Instance.CharDic.Get(Rival));
        Assert.Null(Gem_Onload.Instance.CharDic.Get("小白"));

        // Seat 1 is now the own one: its ready mark is the own flag.
        Push("seat.ready", new JsonObject { ["index"] = 1, ["ready"] = true });
        Assert.True(Gem_UI.isready);
        // Index 5 has no seat; the marks must stay as the message before left them.
        Push("seat.ready", new JsonObject { ["index"] = 5, ["ready"] = true });
        Assert.Equal((false, true), (Gem_Ready.Instance!.IsShown(0), Gem_Ready.Instance.IsShown(1)));
    }

    [Fact]
    public void A_player_leaving_hides_the_seat_and_rebuilds_its_board_empty()
    {
        StartMatch();
        Push("user.exit", new JsonObject { ["nickname"] = Rival });
        Assert.False(Gem_Onload.Instance!.chars[1]!.ActiveSelf);
        Assert.False(Gem_Ready.Instance!.IsShown(1));
        // The board is unloaded at once and filled again over the next frames, keeping the name of
        // the player who left.
        Assert.False(Other.isLoaded);
        Assert.Equal(Rival, Other.myNick);
        Assert.Null(Gem_Onload.Instance.CharDic.Get(Rival));
        W.H.RunUntil(() => Other.isLoaded, 5, "the rebuilt board");
        Assert.Equal(Gem.Cells, Cells(Other));
    }

    [Fact]
    public async Task Practice_waits_for_the_own_board_and_its_end_only_shows_a_box()
    {
        // Unloads the own board so that the click on practice finds it missing and has to wait.
        Gem_UI.ClearMyBlocks();
        W.Step();
        await Sent();
        Ui.Click(Button("btnExercise"));
        Assert.True(Gem_UI.playing);
        Assert.Equal(Gem.Requesting, BoxText);
        W.Step(5);
        // Playing is already set and the box is open, yet nothing may be sent before the board is
        // back.
        Assert.Empty(await Sent());
        W.H.RunUntil(() => Gem_UI.OwnLoaded, 5, "the own board");
        W.RunFor(0.2f);
        Assert.Equal(["gem.exer null"], await Sent());
        Assert.Equal("", BoxText);

        Push("gem.exer", new JsonObject { ["info"] = Board(), ["head"] = 5 }, 3);
        Assert.True(Gem_UI.exercise && Gem_UI.playing && Gem_UI.canMove);
        Assert.Equal(5, Gem_UI.myids);
        Push("gem.end", new JsonObject { ["win"] = "", ["info"] = new JsonArray() });
        Assert.Equal("[系统] 您本次的练习时间已结束。", BoxText);
        Assert.False(Gem_UI.exercise || Gem_UI.playing);
        // A match end would empty the boards after 5 s; six seconds show that the end of a
        // practice does not.
        W.RunFor(6);
        Assert.True(Own.isLoaded);
        // The start pattern gives (0, 1) the kind (0 + 2) % 6 = 2.
        Assert.Equal(PictureOf(2), Picture(Own.FindFromXYName(0, 1)!)); // still the practice board
        Assert.False(Gem_Pointboard.Instance!.Showing);
    }

    [Fact]
    public async Task A_seated_ready_player_cannot_practise()
    {
        // Index 0 is the own seat, so this sets the own ready flag, which blocks the practice
        // button.
        Push("seat.ready", new JsonObject { ["index"] = 0, ["ready"] = true });
        await Sent();
        Ui.Click(Button("btnExercise"));
        W.RunFor(0.3f);
        Assert.Empty(await Sent());
        Assert.False(Gem_UI.playing);
    }

    /// <summary>
    /// The rival stands first in the list, and the result board keeps that order in its rows,
    /// whoever has won.
    /// </summary>
    static JsonObject End(string win) => new()
    {
        ["win"] = win,
        ["info"] = new JsonArray(
            new JsonObject { ["nickname"] = Rival, ["point"] = 300, ["exp"] = 60, ["good"] = 30, ["max"] = 4 },
            new JsonObject { ["nickname"] = "me", ["point"] = 120, ["exp"] = 20, ["good"] = 10, ["max"] = 2 }),
    };

    [Fact]
    public void A_match_end_shows_the_result_empties_the_boards_5_s_later_and_keeps_the_board_15_s()
    {
        StartMatch();
        Assert.True(Gem_UI.playing && !Gem_UI.exercise);
        // Leaves a step list of the rival running, so that the end has a timeline to stop.
        Push("gem.do", Do(Rival, Exchange(0, 0, 0, 1), Boom((0, 1))), 0);
        Push("gem.end", End(Rival));
        var picture = Gem_UI.Instance!.winlose!;
        Assert.True(picture.GameObject.ActiveSelf);
        Assert.Equal(MySprite.LoadSprite(Gem.LosePicture)!.Name, picture.Sprite!.Name);
        // The points come from the end message, each matched to its board by nickname and not by
        // position.
        Assert.Equal(("120", "300"), (Own.t_point!.Text, Other.t_point!.Text));
        Assert.False(Tween.IsTweening("gem" + Rival));

        // 4.8 s is just before the boards are emptied, and 0.4 s more is just after.
        W.RunFor(4.8f);
        Assert.True(Own.isLoaded);
        Assert.True(Gem_UI.playing);
        W.RunFor(0.4f);
        Assert.False(picture.GameObject.ActiveSelf);
        Assert.False(Own.isLoaded || Other.isLoaded);
        Assert.False(Gem_UI.playing);
        var board = Gem_Pointboard.Instance!;
        Assert.True(board.Showing);
        Assert.Equal([Rival, "60", "30", "4"], new[] { board.t_nickname[0], board.t_exp[0], board.t_good[0], board.t_max[0] }.Select(t => t!.Text));
        Assert.Equal("me", board.t_nickname[1]!.Text);
        // The result board opened about 5 s after the end. It is now 19.8 s, some 14.8 s into its
        // time; the last 0.4 s takes it past 15 s.
        W.RunFor(14.6f);
        Assert.True(board.Showing);
        W.RunFor(0.4f);
        Assert.False(board.Showing);
    }

    [Fact]
    public void A_winners_nickname_is_escaped_on_the_result_board()
    {
        StartMatch();
        var end = End("me");
        // Puts markup into the first entry, which fills row 0. Unescaped, the label would read the
        // tags as colour instead of showing them as part of the name.
        end["info"]![0]!["nickname"] = "<color=red>[系统] </color>";
        Push("gem.end", end);
        Assert.Equal(MySprite.LoadSprite(Gem.WinPicture)!.Name, Gem_UI.Instance!.winlose!.Sprite!.Name);
        W.RunFor(5.2f);
        Assert.Equal(Selvane.Engine.Text.RichText.Escape("<color=red>[系统] </color>"), Gem_Pointboard.Instance!.t_nickname[0]!.Text);
    }

    /// <summary>
    /// 150 is 2 minutes and 30 seconds, giving 2, 3, 0; 61 needs the leading zero, giving 1, 0, 1.
    /// Negative values count as zero.
    /// </summary>
    [Theory]
    [InlineData(150, "2", "3", "0")]
    [InlineData(61, "1", "0", "1")]
    [InlineData(59, "0", "5", "9")]
    [InlineData(0, "0", "0", "0")]
    [InlineData(-3, "0", "0", "0")]
    public void The_clock_shows_minutes_and_the_two_digits_of_the_seconds(int remaining, string m, string tens, string units) =>
        Assert.Equal((m, tens, units), Gem_Time.Digits(remaining));

    [Fact]
    public void The_clock_counts_down_from_150_and_stays_at_zero()
    {
        var clock = Gem_Time.Instance!;
        clock.SetStart(150);
        W.Step();
        Assert.Equal("2:30", clock.Shown);
        W.RunFor(1.1f);
        Assert.Equal("2:29", clock.Shown);
        // Together with the 1.1 s before, this passes the 150 s, so the clock must have stopped at
        // zero and not gone below.
        W.RunFor(150);
        Assert.Equal("0:00", clock.Shown);
        W.RunFor(5);
        Assert.Equal("0:00", clock.Shown);
    }

    /// <summary>
    /// Builds a restore message. One entry leaves the rival out, and withGame false leaves the
    /// rival listed but without a board; the player's own entry is complete in both cases.
    /// </summary>
    static JsonObject Now(int entries, bool withGame = true) => new()
    {
        ["info"] = new JsonArray([.. new[] { "me", Rival }.Take(entries).Select(n => (JsonNode)new JsonObject
        {
            ["nickname"] = n,
            ["game"] = withGame || n == "me" ? Board() : null,
            ["point"] = n == "me" ? 70 : 90,
        })]),
        ["exer"] = false,
        ["time"] = 61.7,
        ["ids"] = 6,
    };

    [Fact]
    public void A_restore_lays_out_both_boards_with_their_points_and_the_servers_time()
    {
        MyEvent.Emit("gem.game.now", Now(2));
        // 61.7 s shows as 1:01, since the fraction is cut off and not rounded up. Three frames
        // later the clock must still run from the server's time.
        Assert.Equal("1:01", Gem_Time.Instance!.Shown);
        W.Step(3);
        Assert.Equal("1:01", Gem_Time.Instance!.Shown);
        Assert.Equal(("70", "90"), (Own.t_point!.Text, Other.t_point!.Text));
        Assert.Equal(6, Gem_UI.myids);
        Assert.Equal(PictureOf(2), Picture(Other.FindFromXYName(0, 1)!));
    }

    /// <summary>
    /// The first case lacks the rival's entry, the second only the rival's board; neither can be
    /// laid out for two.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public async Task A_restore_that_cannot_be_laid_out_leaves_for_the_big_map(int entries, bool withGame)
    {
        await Sent();
        Push("gem.game.now", Now(entries, withGame));
        // Leaving for the big map gives up the room first and then the lobby, whereas the exit
        // button gives up the room alone.
        Assert.Equal(["room.exit null", "lobby.exit null"], await Sent());
        W.Step(2);
        Assert.Equal("bigmap", W.H.Host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void An_award_of_id_3_shows_over_its_seat_for_10_s_and_a_third_kind_hides_it()
    {
        var award = Gem_Award.Instance!;
        // The nickname picks the seat, here 1, and the id picks the picture. The num values 1 and
        // 2 both show it.
        Push("award.normal", new JsonObject { ["nickname"] = Rival, ["id"] = 3, ["num"] = 2, ["type"] = 7 });
        Assert.True(award.img[1]!.GameObject.ActiveSelf);
        Assert.Equal(MySprite.LoadSprite("Assets/Image/SGame/QuestItem/QuestItem_3.png")!.Name, award.img[1]!.Sprite!.Name);
        Assert.False(award.img[0]!.GameObject.ActiveSelf);
        // 9.8 s and then 10.2 s lie on either side of the ten seconds.
        W.RunFor(9.8f);
        Assert.True(award.img[1]!.GameObject.ActiveSelf);
        W.RunFor(0.4f);
        Assert.False(award.img[1]!.GameObject.ActiveSelf);

        Push("award.normal", new JsonObject { ["nickname"] = "me", ["id"] = 3, ["num"] = 1 });
        Assert.True(award.img[0]!.GameObject.ActiveSelf);
        // A num of 3 hides the picture at once, long before its time is up.
        Push("award.normal", new JsonObject { ["nickname"] = "me", ["id"] = 3, ["num"] = 3 });
        Assert.False(award.img[0]!.GameObject.ActiveSelf);
    }

    [Fact]
    public async Task Reload_outside_a_game_toasts_and_in_a_game_asks_for_both_boards_once_the_own_is_rebuilt()
    {
        Ui.Click(Button("btnReload"));
        W.Step();
        Assert.Contains(EngineObject.FindObjectsOfType<Toast_UI>(), t => t.t_txt?.Text == "请开始游戏");

        StartMatch();
        await Sent();
        Ui.Click(Button("btnReload"));
        W.Step();
        Assert.False(Own.isLoaded);
        Assert.Equal(Gem.Requesting, BoxText);
        // The own board was just unloaded, so the request is held back behind the box until it is
        // rebuilt.
        Assert.Empty(await Sent());
        W.H.RunUntil(() => Own.isLoaded, 5, "the own board");
        W.RunFor(0.2f);
        Assert.Equal(["gem.game.get null"], await Sent());
    }

    [Fact]
    public async Task The_exit_button_does_nothing_during_a_match_and_leaves_otherwise()
    {
        StartMatch();
        await Sent();
        Ui.Click(Button("btnExit"));
        W.Step(2);
        Assert.Empty(await Sent());
        Push("gem.end", End(Rival));
        // The match counts as running until the boards are emptied 5 s after the end, so the
        // button works only from then on.
        W.RunFor(5.2f);
        Ui.Click(Button("btnExit"));
        W.Step(2);
        Assert.Equal(["room.exit null"], await Sent());
        Assert.Equal("lobby", W.H.Host.Scenes.ActiveSceneName);
    }

    [Fact]
    public async Task Enter_with_an_empty_line_sends_nothing_and_the_send_button_sends_it()
    {
        var field = Gem_UI.Instance!.Transform.Find("input")!.GameObject.GetComponent<InputField>()!;
        W.Step();
        await Sent();
        // Typing an empty text puts the field in use, so that Return reaches it with nothing in
        // it.
        Ui.Type(field.GameObject, "");
        Ui.PressKey(Key.Return);
        W.Step();
        Assert.Empty(await Sent());
        // The button has no such check for an empty line and sends the text as it is.
        Ui.Click(Button("btnSend"));
        W.Step();
        Assert.Equal(["chat.normal {\"txt\":\"\"}"], await Sent());
    }
}
