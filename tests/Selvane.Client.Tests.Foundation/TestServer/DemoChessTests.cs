/*
 * Plays the demo's flick chess from the player's side and checks how the turn moves between the
 * player and the scripted rival. Setup signs in and enters the chess room, so each test begins
 * seated with the entry's timers pending. The clock is manual: the rival's timed moves and the
 * turn's time limit happen when a test advances it, and the tests then read the resulting
 * messages.
 */
using System.Text.Json.Nodes;
using Selvane.TestServer;

namespace Selvane.Client.Tests.TestServer;

/// <summary>The demo's flick chess rooms: 阿紫 gets ready, the start gives the player the turn, and she answers each shot.</summary>
public sealed class DemoChessTests : DemoClientTest
{
    protected override string? Account => "demo";

    /// <summary>
    /// The base call has to come first, as it creates the server and the client that Send and Next
    /// use.
    /// </summary>
    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        await Send("room.enter", new JsonObject { ["lobby"] = DemoWorld.ChessLobby, ["id"] = 1 });
        await Next("room.enter"); // the entry's timers are set from here on
    }

    /// <summary>
    /// AdvanceTo takes an absolute time, so the step is added to the current one and calls can be
    /// chained.
    /// </summary>
    void Advance(double seconds) => _server.Clock.AdvanceTo(_server.Clock.Now + TimeSpan.FromSeconds(seconds));

    [Fact]
    public async Task The_rival_is_ready_and_a_start_gives_the_player_the_first_turn()
    {
        // The clock stands still by itself, so the rival's ready message needs this step past its
        // due time.
        Advance(2.1);
        var ready = await Next("seat.ready");
        Assert.Equal(DemoWorld.ChessRival, ready["nickname"]!.GetValue<string>());
        Assert.True(ready["ready"]!.GetValue<bool>());

        await Send("room.start", null);
        var users = (await Next("chess.start"))["users"]!.AsArray();
        Assert.Equal(["demo", DemoWorld.ChessRival], users.Select(u => u!["nickname"]!.GetValue<string>()));
        Assert.Equal("demo", (await Next("chess.turn"))["nickname"]!.GetValue<string>());

        await Send("chess.choose", new JsonObject { ["id"] = 4, ["down"] = true, ["force"] = false });
        var echo = await Next("chess.choose");
        Assert.Equal("demo", echo["nickname"]!.GetValue<string>());
        Assert.Equal(4, echo["id"]!.GetValue<int>());
    }

    [Fact]
    public async Task After_a_shot_the_rival_slides_a_piece_to_the_middle_from_the_last_board()
    {
        // The start is accepted here without the clock having reached the rival's ready message.
        await Send("room.start", null);
        await Next("chess.turn");
        var board = new JsonArray();
        // All 32 pieces are put at (1, -1), away from the middle, so a slide that ends at x 0 must
        // have moved its piece from there.
        for (int i = 0; i < 32; i++) board.Add(new JsonObject { ["id"] = i, ["x"] = 1, ["y"] = -1 });
        await Send("chess.choose", new JsonObject { ["id"] = 0, ["down"] = false, ["force"] = false });
        await Send("chess.newaction", new JsonObject { ["list"] = new JsonArray(), ["timeout"] = 1 });
        // The turn goes to the rival once the player has sent the shot and then the board after
        // it; the rival's shot starts from that board.
        await Send("chess.game.set", new JsonObject { ["chess"] = board });
        Assert.Equal(DemoWorld.ChessRival, (await Next("chess.turn"))["nickname"]!.GetValue<string>());
        Advance(1.1);
        var shot = await Next("chess.newaction");
        Assert.Equal(DemoWorld.ChessRival, shot["nickname"]!.GetValue<string>());
        // Entries with a type are left out; the rest are the movement frames, each with a time and
        // a list of pieces.
        var frames = shot["list"]!.AsArray().Where(e => e!["type"] is null).ToList();
        var first = frames[0]!["list"]![0]!;
        var last = frames[^1]!["list"]![0]!;
        Assert.Equal(0, first["id"]!.GetValue<int>()); // her piece 0 in her numbering: the player's slot 16
        Assert.Equal(0, last["x"]!.GetValue<float>(), 3);
        Assert.Equal(DemoWorld.ChessSlideSeconds, frames[^1]!["time"]!.GetValue<float>(), 3);

        // Reporting the result of the rival's shot is what hands the turn back to the player.
        await Send("chess.action.result", null);
        Assert.Equal("demo", (await Next("chess.turn"))["nickname"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_silent_turn_passes_to_the_rival_and_the_board_comes_back_on_request()
    {
        await Send("room.start", null);
        await Next("chess.turn");
        // The player does nothing for just over ten seconds, and the turn passes on.
        Advance(10.1);
        Assert.Equal(DemoWorld.ChessRival, (await Next("chess.turn"))["nickname"]!.GetValue<string>());
        await Send("chess.game.get", null);
        var now = await Next("chess.game.now");
        Assert.True(now["self"]!.GetValue<bool>());
        // No board was sent in this test, so the 32 pieces come from the server's own layout.
        Assert.Equal(32, now["chess"]!.AsArray().Count);
    }
}
