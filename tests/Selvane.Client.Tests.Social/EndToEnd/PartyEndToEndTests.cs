/*
 * Runs the party and profile features in a fully booted client, with the demo server scripted to
 * send a party invitation after entry. One test accepts the invitation and follows a member from
 * the party strip to the password window of his locked room; the other spends profile points and
 * waits for the server's figures. Both start from the same boot, which returns once the party
 * strip and the map exist.
 */
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The booted client in the demo map: 小白's invitation, the party strip and window, and the own profile.</summary>
[Collection(ClientCollection.Name)]
public sealed class PartyEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;

    public async Task InitializeAsync()
    {
        string packaged = TestAssets.Packaged([.. TestAssets.StartUp, .. CharWorld.Bundles]);
        _c = await ClientHarness.BootAsync([ClientHarness.Handoff("demo01", "pw0001", "127.0.0.1")], ClientHarness.AllBundlesInData, packaged);
        // An hour between pushes is far longer than the waits in these tests, so the periodic
        // pushes stay out of them; partyInvites switches on the invitation the first test waits
        // for.
        DemoWorld.Script(_c.Game, showRoom: true, pushInterval: TimeSpan.FromHours(1), partyInvites: true);
        _c.RunUntil(() => PartyPlovek.Instance != null && Map_Onload.Instance != null, 40, "the map with its party strip");
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    /// <summary>
    /// Gives null while no listed box contains the text, which lets it serve as a wait condition.
    /// </summary>
    static MsgBox_UI? Box(string part) => MsgBox.uiList.FirstOrDefault(b => b != null && b.Text.Contains(part, StringComparison.Ordinal));

    string[] Cells() => [.. PartyPlovek.Instance!.Cells().Select(c => c.myNickname)];

    [Fact]
    public void The_inviters_party_shows_leader_first_and_the_window_follows_a_member_into_his_locked_room()
    {
        // The clock is read after the boot has already waited for the map, so part of the 15 s may
        // be gone by now; that is why the accepted range starts at 13.
        var start = Time.GameTime;
        _c.RunUntil(() => Box("邀请你加入队伍") != null, 30, "小白's invitation");
        Assert.InRange(Time.GameTime - start, 13f, 16f); // 15 s after the entry, in game time
        Assert.Empty(Cells());
        var box = Box("[小白]")!;
        _c.Click(box.GameObject, "type1/btnok");
        _c.RunUntil(() => Cells().Length == 3, 5, "the party's cells");
        // The order matters: leader, own player, then the third member, whose cell is clicked
        // below by index 2.
        Assert.Equal(["小白", User.Info.nickname!, DemoWorld.LockedRoomSitter], Cells());
        Assert.True(PartyPlovek.IsMaster(DemoWorld.PartyInviter));
        Assert.False(PartyPlovek.IsMaster(""));

        PartyPlovek.Instance!.Cells()[2].LeftClick();
        _c.RunUntil(() => PartyInfo_UI.Instance is { } w && w.dic.Count == 3 && w.dic.Values.All(r => r.GameObject.ActiveSelf), 5, "the window's rows");
        var sitter = PartyInfo_UI.Instance!.dic[DemoWorld.LockedRoomSitter];
        Assert.Equal("村庄房间2", sitter.t_location!.Text);
        sitter.LocationOnClick();
        _c.RunUntil(() => EngineObject.FindObjectsOfType<Lobby_EnterRoom_PassUI>().Any(p => p.isJmp), 5, "the room password window");
        var pass = EngineObject.FindObjectsOfType<Lobby_EnterRoom_PassUI>().Single();
        // The window must carry the member's own room as its target: lobby 0 and room 2, matching
        // the 村庄房间2 shown in his row.
        Assert.Equal((0, 2), (pass.willEnterLobbyID, pass.willEnterRoomID));
    }

    [Fact]
    public void The_own_profile_spends_the_points_left_and_the_server_keeps_them()
    {
        var profile = Profile.Open(User.Info.nickname)!;
        _c.RunUntil(() => profile.maxPoint == DemoWorld.DemoPointMax, 5, "the own profile");
        Assert.Equal(2, profile.lastAddNum);
        // Two points are left and three are asked for: the first goes to magic, the second to exp,
        // and the third finds none left and changes nothing, giving (1, 1, 0).
        profile.AddPoint(1);
        profile.AddPoint(3);
        profile.AddPoint(3);
        Assert.Equal((1, 1, 0), (profile.addmagic, profile.addexp, profile.lastAddNum));
        profile.saveClick();
        // The used figures add up to the maximum once the save has come through: 2 + 1 + 2 = 5.
        // Before it they were 1 + 1 + 1 = 3, which is where the two free points came from.
        _c.RunUntil(() => profile.usedMagic + profile.usedPower + profile.usedExp == DemoWorld.DemoPointMax, 5, "the saved points");
        Assert.Equal((2, 1, 2, 0), (profile.usedMagic, profile.usedPower, profile.usedExp, profile.lastAddNum));
        Assert.Equal("星光行会", profile.t_guild!.Text);
    }
}
