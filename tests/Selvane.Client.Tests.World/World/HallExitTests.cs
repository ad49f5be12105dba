/*
 * Checks which room messages go out when the player leaves the wedding hall, using a client
 * harness that records what is sent. The tests place the player by setting the static
 * Lobby.nowType and Room.roomID, then trigger the exit directly or through the police event.
 */
using Selvane.Client.Tests.Support;
using Selvane.Engine;

namespace Selvane.Client.Tests.World;

/// <summary>Leaving the wedding hall on the way to another room sends one entry only.</summary>
public sealed class HallExitTests : GameStateTest, IAsyncLifetime
{
    ClientHarness _s = null!;

    public async Task InitializeAsync() => _s = await ClientHarness.StartAsync();

    public async Task DisposeAsync() => await _s.DisposeAsync();

    [Theory]
    [InlineData(false, "room.exit,room.enter")]
    [InlineData(true, "room.exit")]
    public async Task The_hall_lets_out_into_room_0_only_when_no_other_entry_follows(bool enterOther, string heads)
    {
        Lobby.nowType = -1;
        Room.roomID = 4;
        Room.SendExitRoom(enterOther);
        Assert.Equal(heads.Split(','), await _s.HeadsSentAsync());
        // Leaving must not queue a scene change either.
        Assert.Null(_s.Headless.Host.Scenes.PendingScene);
    }

    [Fact]
    public async Task Police_enter_in_the_hall_sends_one_entry_and_it_is_the_prisons()
    {
        // The receiver has to exist before the event is emitted, or nothing would react to it.
        MsgBox_Receive.Ensure();
        _s.Step();
        Lobby.nowType = -1;
        Room.roomID = 4;
        MyEvent.Emit("police.enter", null);
        // The forced move comes after a delay, so the run goes 0.2 seconds beyond it before the
        // messages are read.
        _s.RunFor(MsgBox_Receive.ForcedMoveSeconds + 0.2f);
        var sent = await _s.SentSinceLastAsync();
        Assert.Equal(["room.exit", "room.enter"], sent.Select(e => e.Head));
        Assert.Equal("""{"id":0,"lobby":19,"pass":""}""", ClientHarness.Json(sent[1]));
    }
}
