/*
 * Plays a flick chess game against a live client world and a test server. InitializeAsync builds
 * the scene and consumes its first request; SeatBoth and StartGame then bring the room to a
 * running game through Push, which raises server events inside the client. Own pieces (selfsals)
 * hold slots 0 to 15 and the rival's (othersals) slots 16 to 31, while messages written by the
 * rival number the sides the other way round. Tests act on pieces or push events, step frames,
 * then read the scene and Sent(), which hands over each message once. Exact message lists
 * therefore depend on what was consumed before.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Games;

/// <summary>A flick chess room on the built art, connected to its own server: seats, turns, shots, replays and snapshots.</summary>
[Collection(ClientCollection.Name)]
public sealed class ChessGameTests : IAsyncLifetime
{
    public static readonly string[] Bundles = [.. CharWorld.Bundles, "sgame_chess_"];
    const string Rival = "阿紫";

    CharWorld _w = null!;

    /// <summary>
    /// The static game state is reset before the world is built, and the nickname is set before
    /// Chess_Onload runs its first frames, because seats, turns and results are matched against
    /// "me". The closing assertion also consumes the scene's seat request, so that each test starts
    /// with an empty message list.
    /// </summary>
    public async Task InitializeAsync()
    {
        GameState.ResetAll();
        _w = new CharWorld(Chess.Scene, Bundles);
        await _w.ConnectAsync();
        User.Info.nickname = "me";
        new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>().OrthographicSize = 3;
        new GameObject("Chess_Onload").AddComponent<Chess_Onload>();
        _w.Step(3);
        Assert.Equal(["room.seats null"], await Sent());
    }

    public async Task DisposeAsync() => await _w.DisposeAsync();

    /// <summary>
    /// Takes the messages the server has received since the last call and formats each as its head,
    /// a space and its JSON, so a message without data reads "room.seats null". Code after an await
    /// may resume on another thread, hence the host is made current again before a test touches the
    /// engine.
    /// </summary>
    async Task<List<string>> Sent()
    {
        var sent = await _w.SentAsync();
        _w.H.Host.MakeCurrent();
        return [.. sent.Select(e => e.Head + " " + ClientHarness.Json(e))];
    }

    /// <summary>
    /// Raises the event directly in the client, so nothing travels through the server and Sent()
    /// doesn't list it. The frames that follow let the scene act on it before the caller asserts.
    /// </summary>
    void Push(string head, JsonObject? data, int frames = 1)
    {
        MyEvent.Emit(head, data);
        _w.Step(frames);
    }

    static Chess_Onload Onload => Chess_Onload.Instance!;
    static Chess_UI Ui => Chess_UI.Instance!;
    /// <summary>
    /// The set is gone again once a finished game's result has been shown, so this may be read only
    /// while a game's pieces exist.
    /// </summary>
    static Chess_Als Set => Chess_Als.Instance!;

    static JsonObject Seats(params JsonObject[] seats) => DemoWorld.SeatList(seats);

    void SeatBoth(bool master = true)
    {
        Push("room.seats", Seats(DemoWorld.Seat("me", 1, roommaster: master), DemoWorld.Seat(Rival, 5)), 3);
    }

    /// <summary>
    /// The order matters: the seats give both players a place, the start creates the 32 pieces, and
    /// the turn then decides whose arrows show. Pass Rival as the turn for tests in which the other
    /// side shoots.
    /// </summary>
    void StartGame(string turn = "me")
    {
        SeatBoth();
        Push("chess.start", new JsonObject
        {
            ["users"] = new JsonArray(new JsonObject { ["nickname"] = "me", ["avatar"] = 1 }, new JsonObject { ["nickname"] = Rival, ["avatar"] = 5 }),
        }, 3);
        Push("chess.turn", new JsonObject { ["nickname"] = turn }, 2);
    }

    /// <summary>
    /// World position, the space in which OnRelease and UpdateAim take their pointer. Recordings
    /// and snapshots are compared with LocalPosition instead.
    /// </summary>
    static Vector2 At(Chess_Al_Item p) => new(p.Transform.Position.X, p.Transform.Position.Y);

    /// <summary>
    /// One recorded moment of a shot: the time since its start and piece positions by id. It has no
    /// "type" key, which is what tells it from a removal.
    /// </summary>
    static JsonObject Frame(float time, params JsonObject[] entries) => new() { ["time"] = time, ["list"] = new JsonArray([.. entries]) };

    static JsonObject Entry(int id, float x, float y) => new() { ["id"] = id, ["x"] = x, ["y"] = y };

    static JsonObject Removal(float time, int id) => new() { ["time"] = time, ["info"] = new JsonObject { ["id"] = id }, ["type"] = 1 };

    /// <summary>
    /// Heads contain no space, so everything after the first one is the JSON body: "chess.choose
    /// {...}" yields the object.
    /// </summary>
    static JsonObject Data(string sent) => (JsonObject)JsonNode.Parse(sent[(sent.IndexOf(' ') + 1)..])!;

    /// <summary>The recording and the snapshot once the own shot has come to rest.</summary>
    async Task<(JsonArray List, JsonArray Board)> ShotSent()
    {
        _w.H.RunUntil(() => !Chess.isRecoding, 10, "the pieces at rest");
        _w.Step();
        var sent = await Sent();
        // Single fails on a missing message as well as on a second one, so a shot must send
        // exactly one recording and one snapshot.
        var action = sent.Single(s => s.StartsWith("chess.newaction ", StringComparison.Ordinal));
        var board = sent.Single(s => s.StartsWith("chess.game.set ", StringComparison.Ordinal));
        Assert.True(sent.IndexOf(action) < sent.IndexOf(board));
        return (Data(action)["list"]!.AsArray(), Data(board)["chess"]!.AsArray());
    }

    [Fact]
    public async Task Two_seat_lists_in_one_frame_build_one_character_each_and_show_the_masters_start()
    {
        // The empty seat in the middle must build no character, which is why three seats give a
        // count of two.
        var list = Seats(DemoWorld.Seat("me", 1, roommaster: true), DemoWorld.EmptySeat(), DemoWorld.Seat(Rival, 5));
        MyEvent.Emit("room.seats", list);
        MyEvent.Emit("room.seats", list);
        _w.Step(3);

        Assert.Equal(2, Onload.charDic.Count);
        // charDic is keyed by nickname and would hide a duplicate, so the scene's objects are
        // counted too.
        Assert.Equal(2, EngineObject.FindObjectsOfType<CharInfo>().Count(c => c.nickname is "me" or Rival));
        Assert.Equal(Chess_Onload.OwnAt.X, Onload.charDic.Get("me")!.Transform.Position.X);
        Assert.Equal(Chess_Onload.OwnAt.Y, Onload.charDic.Get("me")!.Transform.Position.Y);
        Assert.Equal(Chess_Onload.OtherAt.Y, Onload.charDic.Get(Rival)!.Transform.Position.Y);
        Assert.True(Onload.isMaster);
        Assert.True(Ui.btnStart!.ActiveSelf);
        Assert.False(Ui.btnReady!.ActiveSelf);
        Assert.Empty(await Sent()); // the scene asked for the seats once, when it started
    }

    [Fact]
    public void The_others_ready_flag_flashes_the_notice_until_it_is_taken_back()
    {
        SeatBoth();
        Push("seat.ready", new JsonObject { ["nickname"] = Rival, ["ready"] = true });
        Assert.Equal(Chess_UI.OtherReady, Ui.Notice);
        _w.RunFor(0.25f);
        Assert.True(Ui.Flashing);
        Push("seat.ready", new JsonObject { ["nickname"] = Rival, ["ready"] = false });
        Assert.False(Ui.Flashing);
        // Flashing changes the text's colour, so stopping it midway must also put white back.
        Assert.Equal(Color.White, Ui.t_notice!.Color);
        Assert.Equal(Chess_UI.WaitReady, Ui.Notice);

        Push("seat.ready", new JsonObject { ["nickname"] = "me", ["ready"] = true });
        Assert.Equal(Chess_UI.OwnReady, Ui.Notice);
        Push("user.exit", new JsonObject { ["nickname"] = Rival }, 2);
        Assert.Equal(Chess_UI.WaitPlayer, Ui.Notice);
        Assert.Null(Onload.charDic.Get(Rival));
    }

    [Fact]
    public async Task A_start_makes_both_sides_and_the_own_turn_shows_the_own_arrows_only()
    {
        StartGame();
        Assert.True(Chess.isPlaying);
        Assert.True(Chess_Board.Instance!.start!.ActiveSelf);
        Assert.False(Ui.waitTitle!.ActiveSelf);
        // Counted first because Assert.All also passes on an empty collection.
        Assert.Equal(32, Set.Present().Count());
        Assert.All(Set.selfsals, p => Assert.True(p.ArrowShowing));
        Assert.All(Set.othersals, p => Assert.False(p.ArrowShowing));
        Push("chess.turn", new JsonObject { ["nickname"] = Rival }, 2);
        Assert.All(Set.selfsals, p => Assert.False(p.ArrowShowing));

        // Nothing of the other side can be aimed, and its release still names it.
        await Sent();
        // The press sends nothing here; only the release does. Its id 3 is the index within the
        // rival's side, not slot 19.
        Set.othersals[3].OnPress();
        Set.othersals[3].OnRelease(Vector2.Zero);
        Assert.Equal(["chess.choose {\"id\":3,\"down\":false,\"force\":false}"], await Sent());
        Assert.False(Chess.isRecoding);
    }

    [Fact]
    public async Task A_drag_two_units_below_a_piece_shoots_it_straight_up_at_full_strength()
    {
        StartGame();
        var piece = Set.selfsals[9];
        piece.OnPress();
        var p = At(piece);
        // Two units is further than a shot's full-strength drag of one unit, so the result has to
        // be capped. The tiny sideways offset exercises the rule that treats a nearly vertical
        // line as vertical.
        var pointer = p - new Vector2(0.0005f, 2); // under 0.001 off the vertical
        _w.Step();
        piece.UpdateAim(pointer);
        // The pointer lies slightly left of straight below. Left is 270 degrees and below is 0, so
        // the angle approaches from just under 360 and either end of the circle is correct.
        Assert.Contains(piece.AimAngleShown, new[] { 0f, 360f }); // straight up
        Assert.Equal(Chess.AimLines(Chess.AimReach), piece.aim!.Transform.Find("a")!.GetComponent<GenerateCircle>()!.lineNum);
        piece.OnRelease(pointer);

        Assert.True(Chess.isRecoding);
        // Read before another frame is stepped, so no physics step has altered the launch velocity
        // yet.
        var v = piece.rb!.Velocity;
        Assert.Equal(0, v.X, 3);
        Assert.Equal(Chess.ShotSpeed(piece.myindex), v.Y, 3);
        Assert.All(Set.selfsals, a => Assert.False(a.ArrowShowing)); // nobody's turn while it rolls
        var sent = await Sent();
        Assert.Equal("chess.choose {\"id\":9,\"down\":true,\"force\":false}", sent[0]);
        Assert.Equal("chess.choose {\"id\":9,\"down\":false,\"force\":false}", sent[1]);
    }

    [Fact]
    public async Task A_release_after_the_turns_time_sends_force_and_shoots_nothing()
    {
        StartGame();
        _w.RunFor(Chess.EachTurn + 0.1f);
        var piece = Set.selfsals[0];
        piece.OnPress();
        // In time, this one-unit drag would shoot at full strength, so the zero velocity below can
        // only come from the expired turn.
        piece.OnRelease(At(piece) - new Vector2(0, 1));
        Assert.False(Chess.isRecoding);
        Assert.Equal(Vector2.Zero, piece.rb!.Velocity);
        Assert.EndsWith("chess.choose {\"id\":0,\"down\":false,\"force\":true}", (await Sent())[^1]);
    }

    [Fact]
    public async Task A_still_shot_sends_one_frame_of_every_piece_then_the_board()
    {
        StartGame();
        var piece = Set.selfsals[4];
        piece.OnPress();
        // Releasing on the piece itself gives a zero drag and so zero velocity. The shot still
        // counts: recording starts, finds everything at rest and ends after a single frame.
        piece.OnRelease(At(piece));
        var (list, board) = await ShotSent();

        var frame = Assert.Single(list)!.AsObject();
        Assert.Null(frame["type"]);
        Assert.Equal(Enumerable.Range(0, 32), frame["list"]!.AsArray().Select(e => (int)e!["id"]!));
        Assert.Equal(Enumerable.Range(0, 32), board.Select(e => (int)e!["id"]!));
        // On the own side an id equals its slot, so entry 4 of the board is selfsals[4]. Four
        // decimals leave room for float and JSON rounding.
        Assert.Equal(Set.selfsals[4].Transform.LocalPosition.X, (float)board[4]!["x"]!, 4);
    }

    [Fact]
    public async Task A_piece_off_the_board_is_removed_once_and_then_listed_as_gone()
    {
        StartGame();
        var piece = Set.selfsals[8]; // back row, nearest the own edge
        piece.OnPress();
        piece.OnRelease(At(piece) + new Vector2(0, 1)); // pulled up: it shoots down, off the board
        _w.RunFor(0.3f);
        // Reports the same departure a second time; the recording must still hold one removal for
        // piece 8.
        piece.LeaveBoard(); // noticed again
        var (list, board) = await ShotSent();

        // The cast of a missing "type" gives null rather than throwing, so plain position frames
        // are filtered out.
        var removals = list.Where(e => (int?)e!["type"] == 1).ToList();
        Assert.Equal(8, (int)Assert.Single(removals)!["info"]!["id"]!);
        // It rolls on while it fades, and the shot ends only once it is gone.
        float removedAt = (float)removals[0]!["time"]!, lastFrame = (float)list.Last(e => e!["type"] is null)!["time"]!;
        // The 0.05 allows for frame times not falling exactly on the end of the fade.
        Assert.True(lastFrame >= removedAt + Chess_Al_Item.FadeSeconds - 0.05f, $"{removedAt} {lastFrame}");
        Assert.DoesNotContain(board, e => (int)e!["id"]! == 8);
        Assert.Null(Set.Slot(8));
        Assert.Equal(31, Set.Present().Count());
    }

    [Fact]
    public async Task A_replay_moves_the_mapped_pieces_drops_what_it_cannot_find_and_reports_its_end()
    {
        StartGame(turn: Rival);
        var gone = Set.selfsals[5];
        Push("chess.die", new JsonObject { ["nickname"] = "me", ["id"] = 5 });
        _w.RunFor(Chess_Al_Item.FadeSeconds + 0.1f);
        // The local still holds a reference, so this relies on the engine's own == operator, which
        // treats a destroyed object as null. Assert.Null would look at the reference alone.
        Assert.True(gone == null);
        await Sent();

        // The ids are in the rival's numbering and swap sides by 16: 2 becomes slot 18
        // (othersals[2]), 18 becomes slot 2, 21 becomes slot 5 and 3 becomes slot 19. Ids 40 and
        // -3 name no slot and must be skipped without stopping the rest of the frame.
        Push("chess.newaction", new JsonObject
        {
            ["nickname"] = Rival,
            ["list"] = new JsonArray(
                Frame(0, Entry(2, 0.5f, 0.25f), Entry(40, 1, 1), Entry(-3, 1, 1)),
                Removal(0.1f, 21), // the own piece 5, already gone
                Removal(0.2f, 3), // 阿紫's piece 3
                Frame(0.3f, Entry(18, -0.5f, -0.25f))),
        });
        Assert.True(Chess.isPlayingFromNetwork);
        // Recordings carry only x and y, so the piece has to keep its own z.
        Assert.Equal(new Vector3(0.5f, 0.25f, Set.othersals[2].Transform.LocalPosition.Z), Set.othersals[2].Transform.LocalPosition);
        // Runs past the last entry at 0.3 seconds, so the replay has ended by itself.
        _w.RunFor(0.5f);
        Assert.False(Chess.isPlayingFromNetwork);
        Assert.Equal(-0.5f, Set.selfsals[2].Transform.LocalPosition.X);
        Assert.True(Set.othersals[3].isDestroying);
        // Only the removal that found its piece is reported; the one for slot 5 is silent. The end
        // of the replay is reported once, after it.
        Assert.Equal(["chess.die {\"id\":3,\"self\":false}", "chess.action.result null"], await Sent());
    }

    [Fact]
    public async Task An_empty_recording_ends_its_replay_in_the_first_frame()
    {
        StartGame(turn: Rival);
        await Sent();
        // With no entry to wait for, the one frame stepped by Push is enough, and the end is still
        // reported to the server.
        Push("chess.newaction", new JsonObject { ["nickname"] = Rival, ["list"] = new JsonArray() });
        Assert.False(Chess.isPlayingFromNetwork);
        Assert.Equal(["chess.action.result null"], await Sent());
    }

    [Fact]
    public void The_own_recording_coming_back_is_not_replayed()
    {
        StartGame();
        Push("chess.newaction", new JsonObject { ["nickname"] = "me", ["list"] = new JsonArray(Frame(0, Entry(0, 2, 2))) });
        Assert.False(Chess.isPlayingFromNetwork);
        // Had the recording been replayed, its id 0 would have mapped to slot 16, which is
        // othersals[0], and moved it to x = 2.
        Assert.NotEqual(2, Set.othersals[0].Transform.LocalPosition.X);
    }

    [Fact]
    public void A_snapshot_of_thirty_pieces_removes_the_last_two_slots()
    {
        StartGame();
        var chess = new JsonArray();
        for (int i = 0; i < 30; i++) chess.Add(Entry(i, 0.1f * i, -0.1f * i));
        // With "self" true the ids are slots as they stand. A slot the snapshot does not mention
        // loses its piece, here 30 and 31.
        Push("chess.game.now", new JsonObject { ["chess"] = chess, ["self"] = true }, 3);
        Assert.Null(Set.Slot(30));
        Assert.Null(Set.Slot(31));
        Assert.Equal(30, Set.Present().Count());
        Assert.Equal(0.1f * 20, Set.Slot(20)!.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void A_snapshot_in_the_other_numbering_maps_id_two_to_slot_eighteen()
    {
        StartGame();
        var chess = new JsonArray();
        for (int i = 0; i < 32; i++) chess.Add(Entry(i, i == 2 ? 1.25f : 0, 0));
        // The unknown id sits in the middle of the list, so the entries after it show that it is
        // skipped and does not end the reading.
        chess.Insert(5, Entry(40, 9, 9));
        // With "self" false the sides swap, so id 2 lands in slot 2 + 16 = 18.
        Push("chess.game.now", new JsonObject { ["chess"] = chess, ["self"] = false }, 3);
        Assert.Equal(1.25f, Set.Slot(18)!.Transform.LocalPosition.X);
        Assert.Equal(32, Set.Present().Count());

        Push("chess.game.now", new JsonObject { ["chess"] = new JsonArray(), ["self"] = true }, 3);
        Assert.Equal(32, Set.Present().Count()); // an empty board changes nothing
    }

    [Fact]
    public void A_draw_shows_its_picture_and_the_rows_then_the_room_waits_again()
    {
        StartGame();
        // An empty "winuser" means a draw. The first row carries markup in its nickname and a
        // point total too large for a 32-bit integer, so both must survive to the label: one
        // defused, the other in full.
        Push("chess.gameover", new JsonObject
        {
            ["winuser"] = "",
            ["info"] = new JsonArray(
                new JsonObject { ["nickname"] = "<color=red>me</color>", ["exp"] = 20, ["good"] = 10, ["point"] = 9_000_000_000L },
                new JsonObject { ["nickname"] = Rival, ["exp"] = 20, ["good"] = 10, ["point"] = 16 }),
        }, 4);
        Assert.False(Chess.isPlaying);
        var result = Chess_Result_UI.Instance!;
        Assert.True(result.i_result!.GameObject.ActiveSelf);
        Assert.Equal(Chess.DrawPicture, Chess_Result_UI.PictureFor(""));
        Assert.Equal(Chess.WinPicture, Chess_Result_UI.PictureFor("me"));
        Assert.Equal(Chess.LosePicture, Chess_Result_UI.PictureFor(Rival));
        var rows = result.resultList!.GameObject.GetComponentsInChildren<Chess_Result_Item>();
        Assert.Equal(["9000000000", "16"], rows.Select(r => r.t_point!.Text));
        // The opening noparse tags are stripped first, so merely wrapping the name in them would
        // not pass; the colour tag itself has to be broken up.
        Assert.DoesNotContain("<color=red>", rows[0].t_nickname!.Text.Replace("<noparse>", "", StringComparison.Ordinal), StringComparison.Ordinal);

        _w.RunFor(Chess_Onload.ResultSeconds + 0.2f);
        Assert.True(Chess_Result_UI.Instance == null);
        Assert.True(Chess_Als.Instance == null);
        Assert.True(Ui.waitTitle!.ActiveSelf);
        Assert.False(Chess_Board.Instance!.start!.ActiveSelf);
        Assert.Equal(Chess_UI.WaitReady, Ui.Notice); // the master waits for the other player
    }

    [Fact]
    public async Task Buttons_do_nothing_during_a_game()
    {
        StartGame();
        await Sent();
        // The two buttons would show up in different ways: a start as a message to the server, an
        // exit as a change of the active scene. Hence the two checks below.
        foreach (var name in new[] { "btnStart", "btnExit" })
            Ui.Transform.Find(name)!.GetComponent<ButtonWidget>()!.OnClick();
        Assert.Empty(await Sent());
        Assert.Equal(Chess.Scene, _w.H.Host.Scenes.ActiveSceneName);
    }

    [Fact]
    public async Task A_reconnection_in_the_chess_scene_asks_for_the_seats_and_the_board()
    {
        StartGame();
        _w.RunFor(1);
        await Sent();
        // Cleared by hand, so that the true asserted below can only come from the reconnection.
        Chess.isPlaying = false;
        ReconnectSystem.Create()!.GetInfoAfterConnect();
        _w.Step(3);
        Assert.True(Chess.isPlaying);
        Assert.Equal(["room.seats null", "chess.game.get null"], await Sent());
        var chess = new JsonArray();
        // Starts at 1, so the snapshot lacks its first id and slot 0 must be emptied even though
        // later slots are filled.
        for (int i = 1; i < 32; i++) chess.Add(Entry(i, 0, 0));
        Push("chess.game.now", new JsonObject { ["chess"] = chess, ["self"] = true }, 3);
        Assert.Null(Set.Slot(0));
        Assert.Equal(31, Set.Present().Count());
    }
}
