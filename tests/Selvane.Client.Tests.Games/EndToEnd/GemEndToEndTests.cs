/*
 * Plays the gem game in the booted client against the demo server: practice, a match, and a
 * connection cut during or between games. InitializeAsync enters the room and waits for both
 * players and both boards. Practice tests then go through StartPractice, and a move is a Pick of
 * one cell followed by a click on its neighbour. Gem_UI.playing says that a game runs, exercise
 * that it is practice, and canMove drops while the player's step list plays. After a cut,
 * ReconnectSystem.Instance appears and later vanishes, and the boards are then checked against
 * what was there before.
 */
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Games;

/// <summary>The booted client in a gem room of the demo world, beside 阿紫.</summary>
[Collection(ClientCollection.Name)]
public sealed class GemEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;

    public async Task InitializeAsync()
    {
        string packaged = TestAssets.Packaged([.. TestAssets.StartUp, .. GemTest.Bundles]);
        _c = await ClientHarness.BootAsync([ClientHarness.Handoff("demo01", "pw0001", "127.0.0.1")], ClientHarness.AllBundlesInData, packaged);
        DemoWorld.Script(_c.Game, showRoom: true, pushInterval: TimeSpan.FromHours(1), entry: (DemoWorld.GemLobby, 1));
        _c.RunUntil(() => Gem_Onload.Instance is { } o && o.CharDic.Count == 2 && Gem_UI.BothLoaded, 40, "the gem room with both players");
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    /// <summary>
    /// Looked up at each use, so after a rebuild or a restore it gives the board now in place.
    /// </summary>
    static Gem_Block Own => Gem_UI.block[Gem_Onload.myIndex]!;

    static GameObject Button(string name) => Gem_UI.Instance!.Transform.Find(name)!.GameObject;

    /// <summary>
    /// Copies the kinds into a plain array that later moves cannot alter, so two moments can be
    /// compared. The board must be full, as a missing cell would throw.
    /// </summary>
    static int[,] Kinds(Gem_Block board)
    {
        var kinds = new int[Gem.Side, Gem.Side];
        for (int x = 0; x < Gem.Side; x++)
            for (int y = 0; y < Gem.Side; y++) kinds[x, y] = board.FindFromXYName(x, y)!.myid;
        return kinds;
    }

    /// <summary>Two neighbours whose exchange makes a run of three, read off the client's own board.</summary>
    static ((int X, int Y) A, (int X, int Y) B) MatchingSwap(int[,] k)
    {
        // Looks forward along x and y from each cell, which is enough because a run is met at its
        // first cell.
        bool Run(int[,] g)
        {
            for (int x = 0; x < Gem.Side; x++)
                for (int y = 0; y < Gem.Side; y++)
                    if ((y + 2 < Gem.Side && g[x, y] == g[x, y + 1] && g[x, y] == g[x, y + 2]) ||
                        (x + 2 < Gem.Side && g[x, y] == g[x + 1, y] && g[x, y] == g[x + 2, y])) return true;
            return false;
        }
        // Pairs each cell with its neighbours at x + 1 and y + 1, so no exchange is tried twice.
        // The board must hold no run beforehand, or the first pair tried would be returned whether
        // or not it made one.
        for (int x = 0; x < Gem.Side; x++)
            for (int y = 0; y < Gem.Side; y++)
                foreach (var (bx, by) in new[] { (x + 1, y), (x, y + 1) })
                {
                    if (bx >= Gem.Side || by >= Gem.Side) continue;
                    // Swaps on a copy, so each try starts from the same board.
                    var g = (int[,])k.Clone();
                    (g[x, y], g[bx, by]) = (g[bx, by], g[x, y]);
                    if (Run(g)) return ((x, y), (bx, by));
                }
        throw new InvalidOperationException("no move on the board");
    }

    void Pick((int X, int Y) at)
    {
        _c.Click(Own.FindFromXYName(at.X, at.Y)!.GameObject);
        // The selection appears once the server has echoed the pick; the second click of a move
        // has to wait for that.
        _c.RunUntil(() => Own.FindFromXYName(at.X, at.Y)!.isSeleted, 5, "the pick echoed");
    }

    void StartPractice()
    {
        _c.Click(Button("btnExercise"));
        _c.RunUntil(() => Gem_UI.exercise && Own.t_point!.Text == "0", 10, "the practice board");
        _c.RunFor(0.2f);
    }

    [Fact]
    public void A_practice_move_plays_the_demos_cascades_onto_the_board_the_server_keeps()
    {
        StartPractice();
        var (a, b) = MatchingSwap(Kinds(Own));
        Pick(a);
        _c.Click(Own.FindFromXYName(b.X, b.Y)!.GameObject);
        // canMove is still true right after the click, so it must be seen to drop first; waiting
        // for true alone would pass before the step list arrived.
        _c.RunUntil(() => !Gem_UI.canMove, 5, "the step list");
        _c.RunUntil(() => Gem_UI.canMove, 20, "the step list played");
        _c.RunFor(1);
        // The cells cleared by the cascades have been refilled.
        Assert.Equal(Gem.Cells, Own.GetBlockNumber());
        Assert.NotEqual("0", Own.t_point!.Text);
        var played = Kinds(Own);

        // The server's own board, asked for again, is the one the steps left.
        _c.Click(Button("btnReload"));
        // The same two-step wait: isLoaded is still true from the old board until the rebuild
        // begins.
        _c.RunUntil(() => !Own.isLoaded, 5, "the rebuild");
        _c.RunUntil(() => Own.isLoaded && MsgBox.uiList.All(m => !m || m.IsClosed), 20, "the board asked for again");
        _c.RunFor(0.5f);
        Assert.Equal(played, Kinds(Own));
    }

    [Fact]
    public void Practice_ends_after_60_s_with_its_box()
    {
        StartPractice();
        // The limit of 70 leaves ten seconds over the practice's 60.
        _c.RunUntil(() => !Gem_UI.exercise, 70, "the practice's end");
        Assert.Contains(MsgBox.uiList, m => m && m.Text.StartsWith("[系统] 您本次的练习时间已结束。", StringComparison.Ordinal));
        Assert.False(Gem_UI.playing);
    }

    [Fact]
    public async Task A_connection_lost_mid_practice_comes_back_to_the_servers_boards()
    {
        StartPractice();
        var before = Kinds(Own);
        await _c.SentSinceLastAsync();
        _c.Host.MakeCurrent();
        (await _c.Game.WaitForSession()).Abort();
        _c.RunUntil(() => ReconnectSystem.Instance != null, 10, "the connection lost");
        _c.RunUntil(() => ReconnectSystem.Instance == null, 30, "the connection back");
        _c.RunUntil(() => Gem_UI.exercise && Gem_UI.BothLoaded, 20, "the game restored");
        _c.RunFor(1);
        var heads = await _c.HeadsSentAsync();
        Assert.Contains("room.seats", heads);
        // The restore asks for the game once, not again for each step of coming back.
        Assert.Single(heads, h => h == "gem.game.get");
        Assert.Equal(Gem.Scene, _c.Host.Scenes.ActiveSceneName);
        // No move was made before the cut, so the restored board must match the earlier copy cell
        // for cell.
        Assert.Equal(before, Kinds(Own));
        Assert.True(Gem_UI.playing);
    }

    [Fact]
    public async Task Ready_starts_a_match_against_阿紫_that_survives_a_lost_connection_and_ends_with_the_result()
    {
        Assert.True(Gem_Ready.Instance!.IsShown(1)); // 阿紫 sits ready
        await _c.SentSinceLastAsync();
        _c.Host.MakeCurrent();
        _c.Click(Button("btnReady"));
        // Pressing ready clears the own board at once, but the request follows some frames later,
        // which is why it is absent here and present after the match has started.
        Assert.False(Own.isLoaded);
        Assert.DoesNotContain("room.ready", await _c.HeadsSentAsync());
        _c.Host.MakeCurrent();
        _c.RunUntil(() => Gem_UI.playing && !Gem_UI.exercise, 10, "the match's start");
        Assert.Contains("room.ready", await _c.HeadsSentAsync());
        _c.Host.MakeCurrent();
        Assert.False(Gem_Ready.Instance.IsShown(1));

        // 阿紫 moves on her own board.
        var other = Gem_UI.block[1 - Gem_Onload.myIndex]!;
        _c.RunUntil(() => other.t_point!.Text != "0", 10, "her first move");
        // Her points come at the end of her step list, when the cells of every cascade have landed.
        Assert.Equal(Gem.Cells, other.GetBlockNumber());
        // Her step list plays on her board and does not lock the player's own moves.
        Assert.True(Gem_UI.canMove);

        (await _c.Game.WaitForSession()).Abort();
        _c.RunUntil(() => ReconnectSystem.Instance != null, 10, "the connection lost");
        // The spinner is caught first and its end awaited next; checking just for its absence
        // would pass before the restore had begun.
        _c.RunUntil(() => EngineObject.FindObjectOfType<Toast_Loading>() is { } t && t.t_text?.Text == "正在恢复游戏", 30, "the restore's spinner");
        _c.RunUntil(() => EngineObject.FindObjectOfType<Toast_Loading>() == null, 20, "the restore's answer");
        _c.RunUntil(() => Gem_UI.BothLoaded && MsgBox.uiList.All(m => !m || m.IsClosed), 20, "the match restored");
        var heads = await _c.HeadsSentAsync();
        Assert.Contains("room.seats", heads);
        Assert.Single(heads, h => h == "gem.game.get");
        _c.Host.MakeCurrent();
        Assert.True(Gem_UI.playing && !Gem_UI.exercise);
        // Her score came back with the match and was not reset to zero.
        Assert.NotEqual("0", other.t_point!.Text);

        _c.RunUntil(() => Gem_Award.Instance!.img[Gem_Onload.myIndex]!.GameObject.ActiveSelf, 30, "the award");
        // The award comes while the match goes on; the longer limit covers the rest of it up to
        // the result board.
        _c.RunUntil(() => Gem_Pointboard.Instance!.Showing, 160, "the result board");
        Assert.False(Gem_UI.playing);
        Assert.Contains(DemoWorld.GemRival, Gem_Pointboard.Instance!.t_nickname.Select(t => t!.Text));
    }

    [Fact]
    public async Task A_connection_lost_between_games_comes_back_in_the_room_to_a_practice_run()
    {
        (await _c.Game.WaitForSession()).Abort();
        _c.RunUntil(() => ReconnectSystem.Instance != null, 10, "the connection lost");
        _c.RunUntil(() => ReconnectSystem.Instance == null, 30, "the connection back");
        // No game was started before the cut, so practice turning on comes from the demo's answer
        // to the restore.
        _c.RunUntil(() => Gem_UI.exercise, 20, "the demo's answer");
        Assert.Equal(Gem.Scene, _c.Host.Scenes.ActiveSceneName);
        Assert.True(Gem_UI.playing);
        _c.Click(Button("btnExit"));
        _c.RunUntil(() => _c.Host.Scenes.ActiveSceneName == "lobby", 10, "the lobby");
    }
}
