/*
 * Checks that the password window refuses an empty password with a message and sends a typed one
 * with the room entry.
 */
namespace Selvane.Client.Tests.Games;

/// <summary>The room password window opened from a lobby's room list.</summary>
public sealed class RoomPasswordTests : LobbyTest
{
    [Fact]
    public async Task An_empty_password_is_refused_unsent_and_a_typed_one_goes_with_the_entry()
    {
        var go = Lobby_EnterRoom_PassUI.OpenFor(2, 5, false)!;
        C.Step(2);
        var pass = go.GetComponent<Lobby_EnterRoom_PassUI>()!;
        Assert.Equal((2, 5, false), (pass.willEnterLobbyID, pass.willEnterRoomID, pass.isJmp));

        pass.Enter();
        Assert.Equal("[系统] 请输入房间密码", BoxText);
        // Looks at room messages alone, so other traffic does not matter.
        Assert.DoesNotContain(await Sent(), s => s.StartsWith("room.", StringComparison.Ordinal));

        // The refusal left the window open, so the same one is used again.
        pass.i_pass!.Text = "1234";
        pass.Enter();
        Assert.Contains("room.enter {\"id\":5,\"lobby\":2,\"pass\":\"1234\"}", await Sent());
    }
}
