/*
 * Boots the client against a scripted demo server and checks that entering and leaving rooms and
 * lobbies ends in the right scene. The setup order matters: the harness boots, the demo world is
 * scripted into the game server, and only then does the client connect. A test sends its request
 * and steps the client until the reply has switched the scene, so place state is read only after
 * RunUntilScene returns.
 */
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>Moving between places against the demo world: the replies choose the scenes.</summary>
[Collection(ClientCollection.Name)]
public sealed class PlacesEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;

    public async Task InitializeAsync()
    {
        _c = await ClientHarness.BootAsync(packagedAssets: TestAssets.Packaged(TestAssets.StartUp), beforeBoot: ClientHarness.AllBundlesInData);
        DemoWorld.Script(_c.Game);
        Lobby.OnStart();
        _c.Connect();
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    void RunUntilScene(string scene) => _c.RunUntil(() => SceneManager.ActiveSceneName == scene, 10, "scene " + scene);

    [Fact]
    public async Task A_public_room_then_the_big_map()
    {
        Room.SendEnter(-1, 2, "");
        // No step has run since the send, so the box has to come from the send itself and not from
        // the reply.
        Assert.Equal("正在进入物品店......\n", Assert.Single(MsgBox.uiList).Text);
        RunUntilScene("room");
        Assert.Equal((-1, 2, "物品店"), (Lobby.nowType, Room.roomID, Map.mapName));
        Assert.True(Room.firstEnterRoom);
        _c.RunFor(0.1f);
        Assert.DoesNotContain(MsgBox.uiList, b => b != null);

        Room.SendExitRoom(false);
        RunUntilScene("bigmap");
        await _c.Game.ExpectNext("room.exit");
    }

    [Fact]
    public async Task A_village_hall_then_back_to_it_from_a_room()
    {
        Lobby.SendEnterLobby(0);
        RunUntilScene("lobby");
        Assert.Equal((0, -1), (Lobby.nowType, Room.roomID));

        Room.SendEnter(0, 3, "");
        Assert.Equal("正在进入房间......\n", Assert.Single(MsgBox.uiList).Text);
        RunUntilScene("room");
        Assert.Equal((0, 3), (Lobby.nowType, Room.roomID));

        // Lobby kind 0 makes the exit lead back to the hall, where kind -1 in the test above led
        // to the big map.
        Room.SendExitRoom(false);
        RunUntilScene("lobby");
        await _c.Game.ExpectNext("room.exit");
    }

    [Fact]
    public void A_game_lobby_room_opens_the_game_scene()
    {
        Room.SendEnter(3, 1, "");
        RunUntilScene("sgame_gem");
        Assert.Equal(3, Lobby.nowType);
    }
}
