/*
 * Drives a booted client from the big map to a chess room, once by an open room and once by one
 * with a password. InitializeAsync boots and connects a client for each test, and
 * ChessLobbyFromTheBigMap clicks the way to the lobby and hands back its filled room list. The
 * outcome is read from the static Lobby, Room and SceneManager, so the class joins the client
 * collection, whose tests do not run in parallel with each other.
 */
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Games.EndToEnd;

/// <summary>From the big map through the playground hall into the chess lobby and a room, against the demo world.</summary>
[Collection(ClientCollection.Name)]
public sealed class LobbyEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;

    public async Task InitializeAsync()
    {
        _c = await ClientHarness.BootAsync(packagedAssets: TestAssets.Packaged([.. TestAssets.StartUp, .. CharWorld.Bundles]),
            beforeBoot: ClientHarness.AllBundlesInData);
        // The script and the lobby and message box handlers are set up before Connect, so the
        // first messages find them in place.
        DemoWorld.Script(_c.Game);
        Lobby.OnStart();
        MsgBox_Receive.Ensure();
        _c.Connect();
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    void RunUntilScene(string scene) => _c.RunUntil(() => SceneManager.ActiveSceneName == scene, 10, "scene " + scene);

    /// <summary>
    /// Without a predicate every component of the type matches. Single throws on none and on more
    /// than one, so call it only once the scene has exactly one match.
    /// </summary>
    static T Find<T>(Func<T, bool>? which = null) where T : Component =>
        EngineObject.FindObjectsOfType<T>().Single(t => which?.Invoke(t) ?? true);

    async Task<Lobby_Roomlist> ChessLobbyFromTheBigMap()
    {
        SceneManager.LoadScene("bigmap");
        RunUntilScene("bigmap");
        _c.RunFor(0.5f);
        _c.Click(Find<Bigmap_Playground>().GameObject);
        RunUntilScene("playground");
        _c.RunFor(0.5f);
        Assert.NotNull(Find<Playgroud_UI>().shownChar);
        _c.Click(Find<Playground_EnterLobby>(d => d.myIndex == 2).GameObject);
        RunUntilScene("lobby");
        Assert.Equal(2, Lobby.nowType);
        _c.RunFor(0.2f);
        var rooms = Find<Lobby_Roomlist>();
        _c.RunUntil(() => rooms.Rows().Count == 4, 10, "the chess lobby's four rooms");
        // Takes the messages of the way here off the record. The await may resume on another
        // thread, so the host is made current again before the test goes on.
        await _c.SentSinceLastAsync();
        _c.Host.MakeCurrent();
        return rooms;
    }

    [Fact]
    public async Task A_double_click_in_the_chess_lobby_reached_through_the_playground_enters_the_room()
    {
        var rooms = await ChessLobbyFromTheBigMap();
        Assert.Equal(["1", "2", "3", "4"], rooms.Rows().Select(r => r.t_id!.Text));
        var users = Find<Lobby_UserList>();
        _c.RunUntil(() => users.listDic.ContainsKey("阿紫"), 10, "the lobby's players");
        Assert.Equal("房间1", users.listDic["阿紫"].Transform.Find("location")!.GameObject.GetComponent<Label>()!.Text);
        var me = Find<Lobby_Myinfo>();
        _c.RunUntil(() => me.t_good!.Text == DemoWorld.OwnPraise.Good.ToString(), 10, "the own praise");

        var open = rooms.FindRoomByID(DemoWorld.OpenGameRoom)!;
        _c.Click(open.GameObject);
        _c.Click(open.GameObject);
        RunUntilScene("sgame_chess");
        Assert.Equal((2, DemoWorld.OpenGameRoom), (Lobby.nowType, Room.roomID));
    }

    [Fact]
    public async Task The_locked_room_takes_its_password_and_refuses_a_wrong_one()
    {
        var rooms = await ChessLobbyFromTheBigMap();
        var locked = rooms.FindRoomByID(DemoWorld.LockedGameRoom)!;
        // The two click times are passed in, 0.2 apart, so the double click does not depend on the
        // frame clock.
        locked.Click(100);
        locked.Click(100.2f);
        _c.RunFor(0.2f);
        var pass = Find<Lobby_EnterRoom_PassUI>();
        pass.i_pass!.Text = "0000";
        pass.Enter();
        _c.RunUntil(() => MsgBox.uiList.Any(b => b != null && b.Text.StartsWith(DemoWorld.WrongPasswordText, StringComparison.Ordinal)), 10, "the refusal");
        Assert.Equal("lobby", SceneManager.ActiveSceneName);

        // The refusal leaves the dialog usable, so the same object takes the right password.
        pass.i_pass.Text = DemoWorld.LockedRoomPassword;
        pass.Enter();
        RunUntilScene("sgame_chess");
        Assert.Equal(DemoWorld.LockedGameRoom, Room.roomID);
    }
}
