using System.Text.Json.Nodes;
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Games;

/// <summary>The booted client in a chess room of the demo world: a game against 阿紫 and a lost connection in the middle of it.</summary>
[Collection(ClientCollection.Name)]
public sealed class ChessEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;

    public async Task InitializeAsync()
    {
        string packaged = TestAssets.Packaged([.. TestAssets.StartUp, .. CharWorld.Bundles, "sgame_chess_", "sound_sgame_chess"]);
        _c = await ClientHarness.BootAsync([ClientHarness.Handoff("demo01", "pw0001", "127.0.0.1")], ClientHarness.AllBundlesInData, packaged);
        DemoWorld.Script(_c.Game, showRoom: true, pushInterval: TimeSpan.FromHours(1), entry: (DemoWorld.ChessLobby, 1));
        _c.RunUntil(() => Chess_UI.Instance != null && Chess_Onload.Instance is { } o && o.charDic.Count == 2, 40, "the chess room with both players");
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    [Fact]
    public async Task A_connection_lost_mid_game_comes_back_to_the_servers_board()
    {
        Assert.True(Chess_UI.Instance!.btnStart!.ActiveSelf); // the player is the room's master
        _c.Click(Chess_UI.Instance!.btnStart!);
        _c.RunUntil(() => Chess_Als.Instance is { } set && set.selfsals[0].ArrowShowing, 5, "the own turn");

        // A still shot; 阿紫 answers by sliding her first piece to the middle.
        var piece = Chess_Als.Instance!.selfsals[0];
        piece.OnPress();
        piece.OnRelease(new(piece.Transform.Position.X, piece.Transform.Position.Y));
        _c.RunUntil(() => Chess_Als.Instance!.selfsals[0].ArrowShowing, 10, "the turn back after her shot");
        var hers = Chess_Als.Instance!.Slot(16)!;
        // The turn can come back while her replayed shot is still sliding.
        _c.RunUntil(() => Math.Abs(hers.Transform.LocalPosition.X) < 0.001f && Math.Abs(hers.Transform.LocalPosition.Y) < 0.001f, 10, "her piece in the middle");
        Assert.Equal(0, hers.Transform.LocalPosition.X, 3);
        Assert.Equal(0, hers.Transform.LocalPosition.Y, 3);

        // Put it elsewhere here only: the restore takes the server's board.
        hers.Transform.LocalPosition = new(2, 2, -2);
        await _c.SentSinceLastAsync();
        _c.Host.MakeCurrent();
        (await _c.Game.WaitForSession()).Abort();
        _c.RunUntil(() => ReconnectSystem.Instance != null, 10, "the connection lost");
        _c.RunUntil(() => Chess_Als.Instance is { } set && set.Slot(16) is { } p && p.Transform.LocalPosition.X < 1, 20, "the board restored");
        Assert.True(Chess.isPlaying);
        Assert.Equal(Chess.Scene, _c.Host.Scenes.ActiveSceneName);
        var heads = await _c.HeadsSentAsync();
        Assert.Contains("chess.game.get", heads);
    }
}
