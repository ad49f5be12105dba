/*
 * Checks what the client sends and which scene it asks for when the player leaves a room or
 * presses a place button. Each test sets the static place in Lobby, Room and Map first, because
 * the code under test reads it, then acts and compares the messages collected by the
 * ClientHarness. A null Pending means that no scene was requested. Entering a room shows a loading
 * box and leaves the scene to the server's reply, while leaving for the big map or a lobby
 * requests the scene directly.
 */
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.World;

/// <summary>Leaving rooms and the place buttons, with what reaches the server.</summary>
public sealed class RoomExitTests : GameStateTest, IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits after the constructor and before the test, so
    /// no test sees it null.
    /// </summary>
    ClientHarness _s = null!;

    public async Task InitializeAsync() => _s = await ClientHarness.StartAsync();

    public async Task DisposeAsync() => await _s.DisposeAsync();

    string? Pending => _s.Headless.Host.Scenes.PendingScene;

    /// <summary>
    /// In a public place, enterOther suppresses the big map because the caller is already on the
    /// way elsewhere; room 100 and kind 21 go there even so. Room 99 in kind 0 returns to the
    /// lobby, but room 100 also sends lobby.exit and opens the big map.
    /// </summary>
    [Theory]
    [InlineData(-1, 2, false, "room.exit", "bigmap")]
    [InlineData(-1, 2, true, "room.exit", null)]
    [InlineData(-1, 0, false, "room.exit", "bigmap")]
    [InlineData(-1, -1, false, "room.exit", null)]
    [InlineData(-1, 50, false, "room.exit", null)]
    [InlineData(-1, 100, true, "room.exit", "bigmap")]
    [InlineData(20, 0, false, "room.exit", "bigmap")]
    [InlineData(21, 1, true, "room.exit", "bigmap")]
    [InlineData(0, 99, false, "room.exit", "lobby")]
    [InlineData(1, -1, false, "room.exit", "lobby")]
    [InlineData(2, 3, false, "room.exit", "lobby")]
    [InlineData(0, 100, false, "room.exit,lobby.exit", "bigmap")]
    [InlineData(3, 1, false, "room.exit", null)]
    [InlineData(18, 0, false, "room.exit", null)]
    [InlineData(19, 0, false, "room.exit", null)]
    public async Task Exit_picks_the_next_scene(int kind, int room, bool enterOther, string heads, string? scene)
    {
        Lobby.nowType = kind;
        Room.roomID = room;
        Room.SendExitRoom(enterOther);
        Assert.Equal(scene, Pending);
        // The order counts: room.exit has to go out before lobby.exit.
        Assert.Equal(heads.Split(','), await _s.HeadsSentAsync());
    }

    [Fact]
    public async Task Leaving_the_wedding_hall_goes_to_room_0()
    {
        Lobby.nowType = -1;
        Room.roomID = 4;
        Room.SendExitRoom(false);
        var sent = await _s.SentSinceLastAsync();
        Assert.Equal(["room.exit", "room.enter"], sent.Select(e => e.Head));
        // Public room 4 is the wedding room, and leaving it means entering room 0 rather than
        // opening the big map.
        Assert.Equal("""{"id":0,"lobby":-1,"pass":""}""", ClientHarness.Json(sent[1]));
        Assert.Equal("正在进入七星堂......\n", Assert.Single(MsgBox.uiList).Text);
        Assert.Null(Pending);
    }

    [Fact]
    public async Task The_activity_room_asks_first()
    {
        Lobby.nowType = 11;
        Room.SendExitRoom(false);
        _s.Headless.Step(2);
        var box = Assert.Single(MsgBox.uiList);
        Assert.Equal("[系统] 您正在活动房间内，是否立即退出房间？\n", box.Text);
        // Nothing may reach the server until the player has agreed.
        Assert.Empty(await _s.HeadsSentAsync());
        _s.Click(box.GameObject, "type1/btnok");
        // The click may already have let the scene load, so the name is accepted as pending or as
        // active.
        Assert.Equal("bigmap", Pending ?? SceneManager.ActiveSceneName);
        Assert.Equal(["room.exit"], await _s.HeadsSentAsync());
    }

    [Fact]
    public async Task The_activity_room_stays_on_no()
    {
        Lobby.nowType = 11;
        Room.SendExitRoom(false);
        _s.Headless.Step(2);
        _s.Click(MsgBox.uiList[0].GameObject, "type1/btnno");
        Assert.Null(Pending);
        Assert.Equal("", SceneManager.ActiveSceneName);
        Assert.Empty(await _s.HeadsSentAsync());
    }

    /// <summary>
    /// A visitor in the police station is sent on to the prison, kind 19, while others come out
    /// into public room 3. Either way the exit clears the sub-map index and the map-change flag
    /// before the new room is entered.
    /// </summary>
    [Theory]
    [InlineData(true, """{"id":0,"lobby":19,"pass":""}""")]
    [InlineData(false, """{"id":3,"lobby":-1,"pass":""}""")]
    public async Task The_exit_button_in_the_police_station(bool visit, string enter)
    {
        Lobby.nowType = 18;
        Map.visitMode = visit;
        Map_Change.IsChangeMap = true;
        var button = new GameObject("exit").AddComponent<Button_ExitRoom>();
        button.OnClick();
        Assert.Equal(-1, Map.mapIndex);
        Assert.False(Map_Change.IsChangeMap);
        var sent = await _s.SentSinceLastAsync();
        Assert.Equal(["room.exit", "room.enter"], sent.Select(e => e.Head));
        Assert.Equal(enter, ClientHarness.Json(sent[1]));
    }

    [Fact]
    public async Task The_exit_button_in_the_prison_only_offers_to_quit()
    {
        // Sub-map 2 must survive the click, since the player stays where he is.
        Lobby.nowType = 19;
        Map.mapIndex = 2;
        var button = new GameObject("exit").AddComponent<Button_ExitRoom>();
        button.OnClick();
        Assert.Equal(2, Map.mapIndex);
        Assert.Equal("[系统] 您正在监狱内，不能离开该房间，是否要退出游戏？\n", Assert.Single(MsgBox.uiList).Text);
        Assert.Empty(await _s.HeadsSentAsync());
        Assert.Contains(_s.Headless.LogLines, l => l.Message == "准备退出房间 Lobby.nowType19");
    }

    [Fact]
    public async Task The_fast_map_button_where_the_player_already_is_sends_nothing()
    {
        // Both the kind and the room match the button's target, so it answers with a notice
        // instead of a request.
        Lobby.nowType = -1;
        Room.roomID = 1;
        var fast = new GameObject("fast").AddComponent<Interface_MenuButton_FastMap>();
        fast.lobbyType = -1;
        fast.publicRoomType = 1;
        fast.OnClick();
        Assert.Equal("[系统] 您已经在垃圾场了\n", Assert.Single(MsgBox.uiList).Text);
        Assert.Empty(await _s.HeadsSentAsync());
    }

    [Fact]
    public async Task The_fast_map_button_moves_to_a_public_room()
    {
        Lobby.nowType = 0;
        Room.roomID = 5;
        var fast = new GameObject("fast").AddComponent<Interface_MenuButton_FastMap>();
        fast.lobbyType = -1;
        fast.publicRoomType = 2;
        fast.OnClick();
        // The kind changes on the click itself, without waiting for the server's reply.
        Assert.Equal(-1, Lobby.nowType);
        Assert.Equal("[系统] 正在进入物品店......\n", Assert.Single(MsgBox.uiList).Text);
        var sent = await _s.SentSinceLastAsync();
        Assert.Equal(["room.exit", "room.enter"], sent.Select(e => e.Head));
        // This request carries no pass member, unlike the one sent by Button_EnterMap.
        Assert.Equal("""{"id":2,"lobby":-1}""", ClientHarness.Json(sent[1]));
    }

    /// <summary>
    /// Target -2 is the big map. From the village the lobby has to be left as well as the room.
    /// </summary>
    [Theory]
    [InlineData(0, "room.exit,lobby.exit")]
    [InlineData(-1, "room.exit")]
    public async Task The_fast_map_button_to_the_big_map(int kind, string heads)
    {
        Lobby.nowType = kind;
        var fast = new GameObject("fast").AddComponent<Interface_MenuButton_FastMap>();
        fast.lobbyType = -2;
        fast.OnClick();
        Assert.Equal("bigmap", Pending);
        Assert.Equal(heads.Split(','), await _s.HeadsSentAsync());
    }

    /// <summary>
    /// Being in the prison or in visit mode is enough on its own to block the button, and it does
    /// so without a message.
    /// </summary>
    [Theory]
    [InlineData(19, false)]
    [InlineData(-1, true)]
    public async Task The_fast_map_button_does_nothing_for_prisoners(int kind, bool visit)
    {
        Lobby.nowType = kind;
        Map.visitMode = visit;
        var fast = new GameObject("fast").AddComponent<Interface_MenuButton_FastMap>();
        fast.lobbyType = -2;
        fast.OnClick();
        Assert.Null(Pending);
        Assert.Empty(MsgBox.uiList);
        Assert.Empty(await _s.HeadsSentAsync());
    }

    [Fact]
    public async Task Place_buttons_send_their_requests_on_click()
    {
        var go = UiBuild.Canvas("c", null!, 10);
        // The two buttons are 400 apart and 100 wide, so a click on one cannot land on the other.
        var lobbyBtn = UiBuild.Button("lobby", go.Transform, new(100, 40), new(-200, 0), "", "村庄");
        var enterLobby = lobbyBtn.GameObject.AddComponent<Button_EnterLobby>();
        enterLobby.lobbyID = 1;
        var mapBtn = UiBuild.Button("map", go.Transform, new(100, 40), new(200, 0), "", "垃圾场");
        var enterMap = mapBtn.GameObject.AddComponent<Button_EnterMap>();
        enterMap.targetLobby = -1;
        enterMap.targetRoomID = 1;
        // Makes the button send room.exit ahead of room.enter.
        enterMap.needSendExit = true;
        _s.Headless.Step();
        _s.Click(lobbyBtn.GameObject);
        _s.Click(mapBtn.GameObject);
        var sent = await _s.SentSinceLastAsync();
        Assert.Equal(["lobby.enter", "room.exit", "room.enter"], sent.Select(e => e.Head));
        Assert.Equal("""{"id":1}""", ClientHarness.Json(sent[0]));
        Assert.Equal("""{"id":1,"lobby":-1,"pass":""}""", ClientHarness.Json(sent[2]));
        Assert.Equal("正在进入垃圾场......\n", Assert.Single(MsgBox.uiList).Text);
    }

    /// <summary>
    /// The bodies are compared as text, so the order of members matters as well as their values:
    /// TownNet writes lobby before id, while the map button above writes id first.
    /// </summary>
    [Fact]
    public async Task Town_and_room_requests_carry_their_members_in_order()
    {
        TownNet.SendEnterRoom(Town.RoomType.Entry);
        Room.SendChangeMap(2);
        Room.SendModify("来玩", 4, true, "");
        Room.SendKick("小明");
        var sent = await _s.SentSinceLastAsync();
        Assert.Equal(
            ["""{"lobby":21,"id":1}""", """{"index":2}""", """{"roomname":"来玩","max":4,"isopen":true,"pass":""}""", """{"nickname":"小明"}"""],
            sent.Select(e => ClientHarness.Json(e)));
        Assert.Empty(MsgBox.uiList);
    }
}
