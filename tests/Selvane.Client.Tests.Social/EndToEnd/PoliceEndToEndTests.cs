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

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await _c.DisposeAsync();

    async Task BootAsync(string account, (int Lobby, int Id)? entry)
    {
        string packaged = TestAssets.Packaged([.. TestAssets.StartUp, .. CharWorld.Bundles, "map_police_"]);
        _c = await ClientHarness.BootAsync([ClientHarness.Handoff(account, "pw0001", "127.0.0.1")], ClientHarness.AllBundlesInData, packaged);
        DemoWorld.Script(_c.Game, showRoom: true, pushInterval: TimeSpan.FromHours(1), entry: entry);
    }

    static MsgBox_UI? Box(string part) => MsgBox.uiList.FirstOrDefault(b => b != null && !b.IsClosed && b.Text.Contains(part, StringComparison.Ordinal));

    static GameObject Map => Map_Onload.Instance!.thismap!;

    static int Shown<T>(IEnumerable<T?> rows) where T : Component => rows.Count(r => r != null && r.GameObject.ActiveSelf);

    [Fact]
    public async Task From_the_street_the_player_walks_into_a_station_room_and_bails_a_prisoner_out()
    {
        await BootAsync("demo01", (-1, 3));
        _c.RunUntil(() => Police.OutMap == global::Selvane.Client.Map.mapName && Police_Out_UserListUI.Instance != null && Map_Onload.Instance?.thismap != null, 40, "the street");

        _c.Click(Map, "police_out_ui/buttons/btn_list1");
        var list = Police_Out_UserListUI.Instance!;
        _c.RunUntil(() => Shown(list.items) == DemoWorld.PrisonerCount(1), 5, "the list of room 1");
        Assert.Equal("1", list.t_index!.Text);

        await _c.SentSinceLastAsync();
        var from = User.UserObject.myObj!.Transform.Position;
        _c.Click(Map, "police_out_userlist/bg/buttons/btn_enter");
        _c.Step(5);
        Assert.NotEqual(from, User.UserObject.myObj!.Transform.Position); // walking to the door
        _c.RunUntil(() => global::Selvane.Client.Map.mapName == Police.InMap && Police_In_UsergroupUI.Instance != null, 20, "the station");
        var entries = (await _c.SentSinceLastAsync()).Where(e => e.Head == "room.enter").Select(ClientHarness.Json).ToList();
        Assert.Equal(["{\"id\":1,\"lobby\":18,\"pass\":\"\"}"], entries);
        Assert.Equal(18, Lobby.nowType);

        var crowd = Police_In_UsergroupUI.Instance!;
        _c.RunUntil(() => Shown(crowd.items) == DemoWorld.PrisonerCount(0), 5, "the station's crowd");

        _c.Click(Map, "police_in_usergroup/buttons/btn_save");
        _c.RunUntil(() => Police_In_InterviewUI.Instance is { } w && Shown(w.items) == DemoWorld.PrisonerCount(0), 5, "the bail window");
        var window = Police_In_InterviewUI.Instance!;
        Assert.True(window.btnSave!.ActiveSelf);
        Assert.False(window.btnVisit!.ActiveSelf);
        string prisoner = window.items[1]!.myNickname;
        _c.Click(window.items[1]!.GetComponent<Police_In_InterviewToggleItem>()!.tog!.GameObject);
        _c.Step();
        Assert.Equal(prisoner, window.nowNickname);
        _c.Click(window.btnSave);
        _c.RunUntil(() => Box("保释玩家[" + prisoner + "]") != null, 5, "the bail question");
        _c.Click(Box("保释玩家[" + prisoner + "]")!.GameObject, "type1/btnok");
        _c.RunUntil(() => Box(DemoWorld.BailText(prisoner)) != null, 5, "the server's answer");
    }
}
