/*
 * Plays the police features from both sides in a booted client. A free player walks from the
 * street into a station room and bails a prisoner out; a jailed account receives a visit, carries
 * a stone between two walls and pays its own bail. Each test boots with its own account and entry,
 * then moves through several maps, waiting after each change until the new map and the objects it
 * needs exist. Helpers therefore look up the map and the own character anew on each use.
 */
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The booted client at the police: from the street into a station room and a bail; and a jailed account's stay in the prison.</summary>
[Collection(ClientCollection.Name)]
public sealed class PoliceEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;

    /// <summary>
    /// Nothing boots here because the two tests need different accounts and entries; each must call
    /// BootAsync first, as DisposeAsync uses the harness it creates.
    /// </summary>
    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await _c.DisposeAsync();

    async Task BootAsync(string account, (int Lobby, int Id)? entry)
    {
        // The police maps are added by bundle prefix beside the start-up and character art, since
        // both tests enter them.
        string packaged = TestAssets.Packaged([.. TestAssets.StartUp, .. CharWorld.Bundles, "map_police_"]);
        _c = await ClientHarness.BootAsync([ClientHarness.Handoff(account, "pw0001", "127.0.0.1")], ClientHarness.AllBundlesInData, packaged);
        DemoWorld.Script(_c.Game, showRoom: true, pushInterval: TimeSpan.FromHours(1), entry: entry);
    }

    static MsgBox_UI? Box(string part) => MsgBox.uiList.FirstOrDefault(b => b != null && !b.IsClosed && b.Text.Contains(part, StringComparison.Ordinal));

    /// <summary>
    /// The map object now loaded, read anew on each call because the tests change maps. The name
    /// hides the client's own Map class, which is why that class is written with its full global
    /// name here.
    /// </summary>
    static GameObject Map => Map_Onload.Instance!.thismap!;

    /// <summary>
    /// Counts the visible rows; empty slots and rows switched off are left out.
    /// </summary>
    static int Shown<T>(IEnumerable<T?> rows) where T : Component => rows.Count(r => r != null && r.GameObject.ActiveSelf);

    [Fact]
    public async Task From_the_street_the_player_walks_into_a_station_room_and_bails_a_prisoner_out()
    {
        await BootAsync("demo01", (-1, 3));
        _c.RunUntil(() => Police.OutMap == global::Selvane.Client.Map.mapName && Police_Out_UserListUI.Instance != null && Map_Onload.Instance?.thismap != null, 40, "the street");

        // Button 1 lists the prisoners of room 1, and the index label must agree with it.
        _c.Click(Map, "police_out_ui/buttons/btn_list1");
        var list = Police_Out_UserListUI.Instance!;
        _c.RunUntil(() => Shown(list.items) == DemoWorld.PrisonerCount(1), 5, "the list of room 1");
        Assert.Equal("1", list.t_index!.Text);

        await _c.SentSinceLastAsync();
        var from = User.UserObject.myObj!.Transform.Position;
        var enter = Map.Transform.Find("police_out_userlist/bg/buttons/btn_enter")!.GameObject.GetComponent<Selvane.Engine.UI.Button>()!;
        // Pressed twice in a row on purpose: the checks on the sent messages below demand one walk
        // and one room entry for both presses.
        enter.OnClick.Invoke();
        enter.OnClick.Invoke();
        // A few frames later the player must have left his place while the station is still to
        // come, which shows that the button starts a walk and the room entry follows it.
        _c.Step(5);
        Assert.NotEqual(from, User.UserObject.myObj!.Transform.Position); // walking to the door
        _c.RunUntil(() => global::Selvane.Client.Map.mapName == Police.InMap && Police_In_UsergroupUI.Instance != null, 20, "the station");
        var sent = await _c.SentSinceLastAsync();
        Assert.Single(sent, e => e.Head == "user.move"); // one walk
        Assert.Equal(["{\"id\":1,\"lobby\":18,\"pass\":\"\"}"], sent.Where(e => e.Head == "room.enter").Select(ClientHarness.Json));
        Assert.Equal(18, Lobby.nowType);

        var crowd = Police_In_UsergroupUI.Instance!;
        _c.RunUntil(() => Shown(crowd.items) == DemoWorld.PrisonerCount(0), 5, "the station's crowd");

        _c.Click(Map, "police_in_usergroup/buttons/btn_save");
        _c.RunUntil(() => Police_In_InterviewUI.Instance is { } w && Shown(w.items) == DemoWorld.PrisonerCount(0), 5, "the bail window");
        var window = Police_In_InterviewUI.Instance!;
        // The same window has a button for bail and one for visits; opened through btn_save it
        // must offer the bail alone.
        Assert.True(window.btnSave!.ActiveSelf);
        Assert.False(window.btnVisit!.ActiveSelf);
        // The name is taken from the row before the row is chosen, so the selection, the question
        // and the server's answer can all be compared with it.
        string prisoner = window.items[1]!.myNickname;
        _c.Click(window.items[1]!.GetComponent<Police_In_InterviewToggleItem>()!.tog!.GameObject);
        _c.Step();
        Assert.Equal(prisoner, window.nowNickname);
        _c.Click(window.btnSave);
        _c.RunUntil(() => Box("保释玩家[" + prisoner + "]") != null, 5, "the bail question");
        _c.Click(Box("保释玩家[" + prisoner + "]")!.GameObject, "type1/btnok");
        _c.RunUntil(() => Box(DemoWorld.BailText(prisoner)) != null, 5, "the server's answer");
    }

    /// <summary>
    /// Looked up on each use, since the own character can be missing while a map changes; call it
    /// after a wait that has seen myObj, such as InThePrison.
    /// </summary>
    static Char_Item Own => User.UserObject.myObj!.GetComponent<Char_Item>()!;

    /// <summary>
    /// Used after the boot and again after the visit. The map's name alone is not enough: the steps
    /// that follow also need the map object, the own character and the interface.
    /// </summary>
    void InThePrison() => _c.RunUntil(() => global::Selvane.Client.Map.mapName == Police.PrisonMap && Map_Onload.Instance?.thismap != null &&
        User.UserObject.myObj != null && Interface_Item.Instance != null, 20, "the prison");

    /// <summary>
    /// Only starts the walk towards the named wall; the caller has to wait for what should happen
    /// on arrival.
    /// </summary>
    void WalkTo(string wall)
    {
        var at = Map.Transform.Find(wall)!.Position;
        User.UserObject.myCharMoveRoute!.Move(new System.Numerics.Vector2(at.X, at.Y), 100, 0);
    }

    void Yes(string part)
    {
        _c.RunUntil(() => Box(part) != null, 15, "the box " + part);
        _c.Click(Box(part)!.GameObject, "type1/btnok");
    }

    [Fact]
    public async Task A_jailed_account_is_visited_numbered_carries_a_stone_and_leaves_on_its_own_bail()
    {
        await BootAsync("jail01", null);
        InThePrison();
        // The dress is compared as JSON text, so property order counts as well as the values.
        Assert.Equal(Police_Prison.MakePrisonDress().ToJsonString(), Own.dress!.myDress.ToJsonString());
        string number = MyString.AddZero(DemoWorld.PrisonNumberOf("jail01"), 3);
        _c.RunUntil(() => Own.PrisonNumber!.t_num!.Text == number, 5, "the own number");

        // The visit: into the station on a seat, and back.
        Yes("玩家[" + DemoWorld.DemoVisitor + "]请求探监");
        // A visit uses the same map as a walk into the station, so visitMode is what tells the
        // prisoner's seat from an ordinary entry.
        _c.RunUntil(() => global::Selvane.Client.Map.mapName == Police.InMap && global::Selvane.Client.Map.visitMode && Map_Onload.Instance?.thismap != null &&
            User.UserObject.myObj != null, 20, "the visiting seat");
        _c.Step(2);
        var seat = Police.GetSeatPosition(0);
        // Compared to three decimals, as the position is a floating-point number.
        Assert.Equal(seat.X, User.UserObject.myObj!.Transform.Position.X, 3);
        _c.Click(Map, "police_in_usergroup/buttons/btn_visitend");
        Yes("确定要结束探监吗");
        InThePrison();

        // Work: a stone from one wall, delivered at the other.
        _c.Step(2);
        WalkTo("wall_pick");
        // The stone has to be seen in hand first: myPrisonStone is also null before the pick-up,
        // so waiting for the delivery alone would succeed at once.
        _c.RunUntil(() => Own.myPrisonStone != null, 40, "the stone");
        WalkTo("wall_send");
        _c.RunUntil(() => Own.myPrisonStone == null, 60, "the stone delivered");

        // The own bail, from the stat panel.
        await _c.SentSinceLastAsync();
        var bail = GameEct.Instance!.noticeLvMagic!.notice_prisonSave!.GameObject;
        Assert.True(bail.ActiveInHierarchy);
        _c.Click(bail);
        Yes("保释玩家[jail01]");
        _c.RunUntil(() => MyScene.GetNowSceneName() == "bigmap", 10, "the big map");
        // The bail must lead out to the big map without the client asking for a room; messages
        // from the visit and the work were drained before the bail, so they cannot disturb this
        // check.
        Assert.DoesNotContain(await _c.SentSinceLastAsync(), e => e.Head == "room.enter");
    }
}
