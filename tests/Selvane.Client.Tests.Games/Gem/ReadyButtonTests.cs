/*
 * Checks when a click on the ready button sends room.ready. The outcome depends on Lobby.nowType
 * and on whether a match runs: lobby 3 without a match rebuilds the own board first, and the other
 * cases send at once. The tests empty the sent list before the click, so the final comparison
 * covers that click alone.
 */
using Selvane.Engine;
using Selvane.Engine.Testing;

namespace Selvane.Client.Tests.Games;

/// <summary>The shared ready button in the gem room and outside it.</summary>
public sealed class ReadyButtonTests : GemTest
{
    UiDriver Ui => new(W.H);

    static GameObject ReadyButton => Gem_UI.Instance!.Transform.Find("btnReady")!.GameObject;

    /// <summary>
    /// The list can still hold boxes that are closed or gone, so its count would not tell.
    /// </summary>
    static bool BoxOpen => MsgBox.uiList.Any(b => b && !b.IsClosed);

    [Fact]
    public async Task Outside_the_gem_lobby_it_sends_at_once_and_the_box_closes()
    {
        Lobby.nowType = 2;
        await Sent();
        Ui.Click(ReadyButton);
        Assert.False(BoxOpen);
        Assert.True(Own.isLoaded);
        W.Step();
        Assert.Equal(["room.ready null"], await Sent());
    }

    [Fact]
    public async Task In_the_gem_room_it_rebuilds_the_own_board_and_sends_once_the_board_is_whole()
    {
        Lobby.nowType = 3;
        await Sent();
        Ui.Click(ReadyButton);
        Assert.False(Own.isLoaded);
        Assert.True(Other.isLoaded);
        // Thirty frames are too few to finish the rebuild, so the box still waits and nothing has
        // gone out.
        W.Step(30);
        Assert.True(BoxOpen);
        Assert.Empty(await Sent());
        W.H.RunUntil(() => Own.isLoaded, 5, "the rebuilt board");
        W.Step();
        Assert.False(BoxOpen);
        Assert.Equal(["room.ready null"], await Sent());
    }

    [Fact]
    public async Task During_a_game_it_keeps_the_board_and_sends_at_once()
    {
        Lobby.nowType = 3;
        StartMatch();
        var cell = Own.FindFromXYName(4, 4);
        await Sent();
        Ui.Click(ReadyButton);
        W.Step();
        Assert.True(Own.isLoaded);
        // The same cell object as before the click proves that the board was not rebuilt.
        Assert.Same(cell, Own.FindFromXYName(4, 4));
        Assert.False(BoxOpen);
        Assert.Equal(["room.ready null"], await Sent());
    }
}
