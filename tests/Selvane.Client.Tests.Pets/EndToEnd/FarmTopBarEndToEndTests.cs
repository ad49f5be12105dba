/*
 * Boots a client on the scripted demo world and plays the farm screens through clicks, comparing
 * both the screen and the messages sent. xUnit runs InitializeAsync before each test: it lands in
 * the own room, moves on to the own farm and drains the messages sent so far. The tests therefore
 * start at home with an empty record, and each Sent call returns what came since the one before.
 * WaitForFarm marks the end of a farm change, so positions and messages are checked after it.
 */
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using System.Numerics;
using Selvane.Engine;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Pets;

/// <summary>The demo's own farm: visits through the friends' list and back by the return button, the steal log, the shop.</summary>
public sealed class FarmTopBarEndToEndTests : FarmTest, IAsyncLifetime
{
    public async Task InitializeAsync()
    {
        string packaged = TestAssets.Packaged([.. TestAssets.StartUp, .. CharWorld.Bundles, "map_myroom", "map_farm"]);
        _c = await ClientHarness.BootAsync([ClientHarness.Handoff("demo01", "pw0001", "127.0.0.1")], ClientHarness.AllBundlesInData, packaged);
        DemoWorld.Script(_c.Game, showRoom: true, pushInterval: TimeSpan.FromHours(1), entry: (-1, Room.MyRoomId));
        // The farm is entered from a finished room: the map name alone is not enough, as the
        // interface must exist too.
        _c.RunUntil(() => Map.mapName == MyRoom.MapName && Interface_Item.Instance != null, 40, "the own room");
        Farm.SendEnterFarm("");
        WaitForFarm("demo01", DemoWorld.FarmLevel(DemoWorld.OwnFarmExp));
        // Without this extra second and the drain below, late entry requests would land in the
        // exact message lists the tests compare.
        _c.RunFor(1); // the entry's own requests
        await Sent();
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    /// <summary>
    /// Owner, map and level must agree at once, so a half-finished change, with the new owner but
    /// the old top bar level, does not count as arrival.
    /// </summary>
    void WaitForFarm(string owner, int lv) =>
        _c.RunUntil(() => Room.creator == owner && Map.mapName == Farm_Map.MapName && Farm_TopUI.Instance is { mylv: var l } && l == lv, 20,
            owner + "'s farm (" + Room.creator + ", " + Map.mapName + ", " + Farm_TopUI.Instance?.mylv + ")");

    /// <summary>
    /// Found anew on each use through the current Instance, so no button from before a farm change
    /// is kept.
    /// </summary>
    static GameObject ReturnButton => Farm_TopUI.Instance!.Transform.Find(Farm_TopTemplates.ReturnButton)!.GameObject;

    [Fact]
    public async Task A_friends_row_leads_into_the_friends_farm_and_the_return_button_back_home()
    {
        Assert.False(ReturnButton.ActiveSelf);
        _c.Click(Farm_TopUI.Instance!.GameObject, Farm_TopTemplates.FriendsButton);
        _c.RunUntil(() => Farm_FriendList_UI.Instance is { } l && l.content!.GetComponentsInChildren<Farm_FriendItem>().Length == 2, 5, "the friends' rows");
        var rows = Farm_FriendList_UI.Instance!.content!.GetComponentsInChildren<Farm_FriendItem>();
        Assert.Equal(DemoWorld.FarmFriends, rows.Select(r => r.myNickname));
        Assert.Equal("Lv." + DemoWorld.FarmLevel(DemoWorld.FriendFarmExp), rows[0].t_lv!.Text);
        // Comparing the whole list also proves that opening the friends' list costs one request.
        Assert.Equal(["farm.friend null"], await Sent());

        _c.Click(rows[0].GameObject);
        string friend = DemoWorld.FarmFriends[0];
        WaitForFarm(friend, DemoWorld.FarmLevel(DemoWorld.FriendFarmExp));
        Assert.Null(Farm_FriendList_UI.Instance);
        Assert.True(ReturnButton.ActiveSelf);
        _c.RunFor(1); // the entry's own requests
        var sent = await Sent();
        // Leaving must come before entering. Just the first two messages are compared by position;
        // farm.exp may stand anywhere after them.
        Assert.Equal(["room.exit null", "room.enter {\"nickname\":\"" + friend + "\",\"lobby\":20,\"id\":0}"], sent.Take(2));
        Assert.Contains("farm.exp {\"nickname\":\"" + friend + "\"}", sent);

        _c.Click(ReturnButton);
        WaitForFarm("demo01", DemoWorld.FarmLevel(DemoWorld.OwnFarmExp));
        Assert.False(ReturnButton.ActiveSelf);
        // No extra second is needed here, since the check stops at the first two messages.
        sent = await Sent();
        Assert.Equal(["room.exit null", "room.enter {\"nickname\":\"demo01\",\"lobby\":20,\"id\":0}"], sent.Take(2));
    }

    [Fact]
    public async Task The_steal_log_shows_the_demos_three_lines()
    {
        _c.Click(Farm_TopUI.Instance!.GameObject, Farm_TopTemplates.StealLogButton);
        _c.RunUntil(() => Farm_StealLog_UI.Instance is { } l && l.content!.GetComponentsInChildren<Farm_StealLog_Item>().Length == 3, 5, "the steal log");
        var lines = Farm_StealLog_UI.Instance!.content!.GetComponentsInChildren<Farm_StealLog_Item>().Select(r => r.t_text!.Text).ToList();
        // The first line is compared in full, colour tags and trailing space included; the third
        // by its ending, which leaves its time and name open.
        Assert.Equal("05.03 09:05 <color=#0505FF>小白</color>偷取了 <color=#FF0000>12</color>点农场积分 ", lines[0]);
        Assert.EndsWith("<color=#FF0000>2</color>个<color=#FFFACD>小喇叭</color> <color=#FF0000>5</color>点农场积分 ", lines[2], StringComparison.Ordinal);
        Assert.Equal(["farm.steal.log null"], await Sent());
    }

    [Fact]
    public async Task A_press_on_the_keeper_opens_the_shop_with_six_goods_and_the_farm_points_and_a_purchase_spends_them()
    {
        var keeper = EngineObject.FindObjectOfType<Farm_NPC>()!;
        // The keeper stands in the map, so a point half a unit above its position is turned into
        // screen coordinates and pressed with the pointer.
        var at = Camera.Main!.WorldToScreenPoint(keeper.Transform.Position + new Vector3(0, 0.5f, 0));
        _c.Driver.MoveTo(new Vector2(at.X, at.Y));
        _c.Driver.Press();
        _c.Driver.Release();
        _c.RunUntil(() => Farm_ShopUI.Instance is { } s && s.Rows().Count == 6, 5, "the shop's goods");
        var shop = Farm_ShopUI.Instance!;
        Assert.Equal(DemoWorld.FarmShopPoints, shop.Points());
        var rows = shop.Rows();
        // Goods 2 and 3 are locked for different reasons, exchanged and owned; the other four can
        // be bought and carry no lock text.
        Assert.Equal([true, false, false, true, true, true], rows.Select(r => r.isCanBuy));
        Assert.Equal(["", Farm_ShopMercItem.Exchanged, Farm_ShopMercItem.Owned, "", "", ""], rows.Select(r => r.t_lock!.Text));
        Assert.Equal(["farm.shop.list null"], await Sent());

        // Price and id are read before buying, because the purchase changes the first row.
        int price = rows[0].Price()!.Value, dbid = rows[0].myDbId;
        _c.Click(rows[0].GameObject);
        Assert.EndsWith(Farm_ShopUI.Enough, OpenBox().Text.TrimEnd('\n'), StringComparison.Ordinal);
        Answer(yes: true);
        // The count is tested before the index, so a list being refilled cannot break the wait.
        _c.RunUntil(() => shop.Points() == DemoWorld.FarmShopPoints - price && shop.Rows().Count == 6 && !shop.Rows()[0].isCanBuy, 5, "the purchase");
        // The prefix filter would also let a second farm.shop.list through, so this shows that the
        // goods are not requested again.
        Assert.Equal(["farm.shop.buy {\"dbid\":" + dbid + ",\"gold\":false}"], (await Sent()).Where(e => e.StartsWith("farm.shop", StringComparison.Ordinal)));
    }
}
