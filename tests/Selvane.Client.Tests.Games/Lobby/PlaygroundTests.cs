/*
 * Checks the playground hall: its doors, the character it shows and its exit. OpenHall creates the
 * hall component on a bare object and steps two frames so that its content exists. The door and
 * exit tests then click a part found by its component.
 */
using Selvane.Client.Tests.Support;
using Selvane.Engine;

namespace Selvane.Client.Tests.Games;

/// <summary>The playground hall: its doors ask for a game lobby, its exit goes to the big map at once.</summary>
public sealed class PlaygroundTests : LobbyTest
{
    GameObject OpenHall()
    {
        var hall = new GameObject("Playgroud_UI").AddComponent<Playgroud_UI>();
        C.Step(2);
        return hall.GameObject;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public async Task A_door_asks_for_its_game_lobby_behind_a_waiting_box(int lobby)
    {
        var hall = OpenHall();
        await Sent();
        // Single fails if no door or more than one has this index; the same index is the lobby id
        // sent.
        C.Click(hall.GetComponentsInChildren<Playground_EnterLobby>().Single(d => d.myIndex == lobby).GameObject);
        Assert.Equal("[系统] 正在进入......", BoxText);
        Assert.Equal(["lobby.enter {\"id\":" + lobby + "}"], await Sent());
    }

    [Fact]
    public void The_own_character_stands_in_the_hall_without_its_plate()
    {
        var hall = OpenHall().GetComponent<Playgroud_UI>()!;
        var item = hall.shownChar!.GetComponent<Char_Item>()!;
        var at = hall.shownChar.Transform.Position;
        Assert.Equal((Playgroud_UI.CharAt.X, Playgroud_UI.CharAt.Y), (at.X, at.Y));
        Assert.False(item.info!.GameObject.ActiveSelf);
    }

    [Fact]
    public async Task The_exit_loads_the_big_map_even_offline()
    {
        // Swaps the connected harness for an offline one. The new harness is kept in C, so
        // DisposeAsync closes it at the end; the scene and the pictures were set up on the old one
        // and must be added again.
        await C.DisposeAsync();
        C = await ClientHarness.StartAsync(connect: false);
        C.Host.Scenes.Register("bigmap", () => { });
        CopyArt(C);
        var hall = OpenHall();
        Assert.False(ClientWS.isConnected);
        C.Click(hall.GetComponentInChildren<Playground_Exit>()!.GameObject);
        C.Step(2);
        Assert.Equal("bigmap", C.Host.Scenes.ActiveSceneName);
    }
}
