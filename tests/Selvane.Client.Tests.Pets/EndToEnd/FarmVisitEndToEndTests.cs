/*
 * Visits a friend's farm and returns, then reads the steal log, on a client booted against the
 * scripted demo world. Setup goes through the own room to the own farm and empties the message
 * record, so a test sees just what its own clicks send. Each visit is a click, a WaitForFarm and
 * then checks of the return button and of the room messages in their order.
 */
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Pets;

/// <summary>The demo's farms visited from the own one: through the friends' list and back by the return button.</summary>
public sealed class FarmVisitEndToEndTests : FarmTest, IAsyncLifetime
{
    public async Task InitializeAsync()
    {
        string packaged = TestAssets.Packaged([.. TestAssets.StartUp, .. CharWorld.Bundles, "map_myroom", "map_farm"]);
        _c = await ClientHarness.BootAsync([ClientHarness.Handoff("demo01", "pw0001", "127.0.0.1")], ClientHarness.AllBundlesInData, packaged);
        DemoWorld.Script(_c.Game, showRoom: true, pushInterval: TimeSpan.FromHours(1), entry: (-1, Room.MyRoomId));
        // Entering the farm waits for the room's map and its interface, so the request starts from
        // a settled client.
        _c.RunUntil(() => Map.mapName == MyRoom.MapName && Interface_Item.Instance != null, 40, "the own room");
        Farm.SendEnterFarm("");
        WaitForFarm("demo01", DemoWorld.FarmLevel(DemoWorld.OwnFarmExp));
        // Requests that trail the arrival go out in this second and are thrown away by the drain;
        // otherwise they would fail the exact list comparisons.
        _c.RunFor(1); // the entry's own requests
        await Sent();
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    /// <summary>
    /// The level is read from the top bar, so the wait also covers the farm's data reaching the
    /// screen, not just the change of map.
    /// </summary>
    void WaitForFarm(string owner, int lv) =>
        _c.RunUntil(() => Room.creator == owner && Map.mapName == Farm_Map.MapName && Farm_TopUI.Instance is { mylv: var l } && l == lv, 20,
            owner + "'s farm (" + Room.creator + ", " + Map.mapName + ", " + Farm_TopUI.Instance?.mylv + ")");

    /// <summary>
    /// Goes through the live Instance at each call; a stored reference could belong to the farm
    /// just left.
    /// </summary>
    static GameObject ReturnButton => Farm_TopUI.Instance!.Transform.Find(Farm_TopTemplates.ReturnButton)!.GameObject;

    [Fact]
    public async Task A_friends_row_leads_into_the_friends_farm_and_the_return_button_back_home()
    {
        Assert.False(ReturnButton.ActiveSelf);
        _c.Click(Farm_TopUI.Instance!.GameObject, Farm_TopTemplates.FriendsButton);
        // Two rows are awaited because the rows are filled from an answer, after the window itself
        // may already exist.
        _c.RunUntil(() => Farm_FriendList_UI.Instance is { } l && l.content!.GetComponentsInChildren<Farm_FriendItem>().Length == 2, 5, "the friends' rows");
        var rows = Farm_FriendList_UI.Instance!.content!.GetComponentsInChildren<Farm_FriendItem>();
        Assert.Equal(DemoWorld.FarmFriends, rows.Select(r => r.myNickname));
        Assert.Equal("Lv." + DemoWorld.FarmLevel(DemoWorld.FriendFarmExp), rows[0].t_lv!.Text);
        Assert.Equal(["farm.friend null"], await Sent());

        _c.Click(rows[0].GameObject);
        string friend = DemoWorld.FarmFriends[0];
        WaitForFarm(friend, DemoWorld.FarmLevel(DemoWorld.FriendFarmExp));
        Assert.Null(Farm_FriendList_UI.Instance);
        Assert.True(ReturnButton.ActiveSelf);
        _c.RunFor(1); // the entry's own requests
        var sent = await Sent();
        // A visit is an exit followed by an enter naming the farm's owner. Take(2) fixes that
        // order and leaves later requests free.
        Assert.Equal(["room.exit null", "room.enter {\"nickname\":\"" + friend + "\",\"lobby\":20,\"id\":0}"], sent.Take(2));
        Assert.Contains("farm.exp {\"nickname\":\"" + friend + "\"}", sent);

        _c.Click(ReturnButton);
        WaitForFarm("demo01", DemoWorld.FarmLevel(DemoWorld.OwnFarmExp));
        Assert.False(ReturnButton.ActiveSelf);
        sent = await Sent();
        // Going home uses the same pair of messages with the own name, not a special return
        // message.
        Assert.Equal(["room.exit null", "room.enter {\"nickname\":\"demo01\",\"lobby\":20,\"id\":0}"], sent.Take(2));
    }

    [Fact]
    public async Task The_steal_log_shows_the_demos_three_lines()
    {
        _c.Click(Farm_TopUI.Instance!.GameObject, Farm_TopTemplates.StealLogButton);
        _c.RunUntil(() => Farm_StealLog_UI.Instance is { } l && l.content!.GetComponentsInChildren<Farm_StealLog_Item>().Length == 3, 5, "the steal log");
        var lines = Farm_StealLog_UI.Instance!.content!.GetComponentsInChildren<Farm_StealLog_Item>().Select(r => r.t_text!.Text).ToList();
        Assert.Equal("05.03 09:05 <color=#0505FF>小白</color>偷取了 <color=#FF0000>12</color>点农场积分 ", lines[0]);
        // The last line lists an item and points together, so its ending covers a theft with two
        // kinds of loot.
        Assert.EndsWith("<color=#FF0000>2</color>个<color=#FFFACD>小喇叭</color> <color=#FF0000>5</color>点农场积分 ", lines[2], StringComparison.Ordinal);
        Assert.Equal(["farm.steal.log null"], await Sent());
    }
}
