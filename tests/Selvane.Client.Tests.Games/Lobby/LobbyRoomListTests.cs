/*
 * Checks how the lobby's room list polls the server, orders and reuses its rows, and reacts to
 * double clicks. Tests push lobby.roomlist messages built by Room and RoomList, step a few frames
 * and inspect the rows. Row clicks mostly go through Click with an explicit time, so double-click
 * timing is tested without waiting. What a double click does follows the room's status: it enters,
 * asks for a password or reports a full room.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client.Tests.Games;

/// <summary>The room list of a lobby hall: polling, order, reconciling rows by id, and entering by double click.</summary>
public sealed class LobbyRoomListTests : LobbyTest
{
    static List<string> Ids(Lobby_Roomlist list) => [.. list.Rows().Select(r => r.t_id!.Text)];

    [Fact]
    public async Task The_lists_and_the_praise_are_asked_for_at_once_and_the_lists_every_5_s()
    {
        Lobby.nowType = 4;
        C.Host.Scenes.LoadSceneNow("lobby");
        // Builds the hall by hand because OpenLobby would use up the first requests, which are
        // checked here.
        AssetBundleMgr.InstantiateTemplate(Lobby_UI.TemplatePath, "test");
        C.Step(2);
        Assert.Equal(["lobby.roomlist null", "lobby.userlist {\"id\":4}", "user.get.good null"], (await Sent()).Order(StringComparer.Ordinal));
        // 4.9 s and then 0.2 s more bracket the 5 s interval: nothing before it, both lists just
        // after it. The praise request is not repeated.
        C.RunFor(4.9f);
        Assert.Empty(await Sent());
        C.RunFor(0.2f);
        Assert.Equal(["lobby.roomlist null", "lobby.userlist {\"id\":4}"], (await Sent()).Order(StringComparer.Ordinal));
    }

    [Fact]
    public async Task Super_rooms_stand_on_top_by_number_and_a_refresh_keeps_the_rows()
    {
        var list = Rooms(await OpenLobby(0));
        Push("lobby.roomlist", RoomList(Room(3), Room(1), Room(9, superid: 123), Room(5, superid: 7)), 3);
        // Super rooms come first, ordered by superid (7, 123), not by room id (5, 9); the plain
        // rooms follow by id.
        Assert.Equal(["S07", "S123", "1", "3"], Ids(list));
        var super7 = list.Rows()[0];
        // The id label carries the super number S07, so this label shows the real room id 5.
        Assert.Equal("5", super7.t_num!.Text);
        Assert.Equal(Lobby_Roomlist_Item.SuperLabel, super7.t_mapname!.Text);
        // After about a second the label has switched from the super text to the map name.
        C.RunFor(1.1f);
        Assert.Equal("地图5", super7.t_mapname.Text);

        var before = list.Rows();
        Push("lobby.roomlist", RoomList(Room(1), Room(5, superid: 7), Room(3), Room(9, superid: 123)), 3);
        // The same rooms in another order must give the same rows in the same places.
        Assert.Equal(before, list.Rows());
    }

    [Fact]
    public async Task An_empty_list_removes_every_row()
    {
        var list = Rooms(await OpenLobby(2));
        Push("lobby.roomlist", RoomList(Room(1), Room(2)), 3);
        Assert.Equal(2, list.Rows().Count);
        Push("lobby.roomlist", RoomList(), 3);
        Assert.Empty(list.Rows());
    }

    [Fact]
    public async Task A_changed_state_keeps_its_row_and_the_next_double_click_follows_it()
    {
        var list = Rooms(await OpenLobby(2));
        Push("lobby.roomlist", RoomList(Room(6, status: 0)), 3);
        var row = Assert.Single(list.Rows());
        Push("lobby.roomlist", RoomList(Room(6, status: 1)), 3);
        Assert.Same(row, Assert.Single(list.Rows()));
        Assert.Equal(1, row.mystat);
        // Status 0 would have sent an entry; the full-room text shows that the click reads the
        // updated status 1.
        row.Click(10);
        row.Click(10.2f);
        Assert.Equal(Lobby_Roomlist_Item.FullText, BoxText);
        Assert.Empty(await Sent());
    }

    [Fact]
    public async Task Three_clicks_0_3_s_apart_are_two_double_clicks_and_one_0_6_s_later_does_nothing()
    {
        var list = Rooms(await OpenLobby(2));
        Push("lobby.roomlist", RoomList(Room(6)), 3);
        var row = list.Rows()[0];
        const string enter = "room.enter {\"id\":6,\"lobby\":2,\"pass\":\"\"}";
        // The click at 20.3 ends the first pair and begins the second, which 20.6 completes, so
        // three clicks send two entries. The one at 21.2 is 0.6 s after the last, too late to
        // pair.
        foreach (var t in new[] { 20f, 20.3f, 20.6f }) row.Click(t);
        Assert.Equal([enter, enter], await Sent());
        row.Click(21.2f);
        Assert.Empty(await Sent());
    }

    [Fact]
    public async Task Two_pointer_clicks_on_a_row_enter_its_room()
    {
        var list = Rooms(await OpenLobby(4));
        Push("lobby.roomlist", RoomList(Room(8)), 3);
        C.RunFor(1);
        var row = list.Rows()[0];
        // Real pointer clicks take their times from the running clock, so this covers the path
        // that the explicit times bypass.
        C.Click(row.GameObject);
        C.Click(row.GameObject);
        Assert.Equal(["room.enter {\"id\":8,\"lobby\":4,\"pass\":\"\"}"], await Sent());
    }

    [Theory]
    [InlineData(1, "full")]
    [InlineData(3, "full")]
    [InlineData(2, "password")]
    [InlineData(5, "password")]
    [InlineData(0, "enter")]
    [InlineData(4, "enter")]
    public async Task A_double_click_follows_the_room_state(int state, string outcome)
    {
        var list = Rooms(await OpenLobby(4));
        Push("lobby.roomlist", RoomList(Room(7, status: state)), 3);
        var row = list.Rows()[0];
        row.Click(30);
        row.Click(30.1f);
        C.Step(2);
        var sent = await Sent();
        // The password window is a root object of its own; SingleOrDefault also fails the test if
        // two were opened.
        var pass = C.Host.Roots.Select(r => r.GetComponent<Lobby_EnterRoom_PassUI>()).SingleOrDefault(p => p != null);
        switch (outcome)
        {
            case "full":
                Assert.Equal(Lobby_Roomlist_Item.FullText, BoxText);
                Assert.Empty(sent);
                Assert.Null(pass);
                break;
            case "password":
                Assert.Empty(sent);
                Assert.NotNull(pass);
                Assert.Equal((4, 7, false), (pass.willEnterLobbyID, pass.willEnterRoomID, pass.isJmp));
                break;
            default:
                Assert.Equal(["room.enter {\"id\":7,\"lobby\":4,\"pass\":\"\"}"], sent);
                Assert.Null(pass);
                break;
        }
    }

    [Fact]
    public async Task Player_written_room_texts_show_as_typed()
    {
        var list = Rooms(await OpenLobby(0));
        var room = Room(2, name: "<color=red>红</color>");
        room["mapname"] = "<b>图</b>";
        room["mwcent"] = "<size=40>大</size>";
        Push("lobby.roomlist", RoomList(room), 3);
        var row = list.Rows()[0];
        // The markup must come out as plain characters in all three labels, so a player cannot
        // style the list.
        Assert.Equal(("<color=red>红</color>", "<b>图</b>", "<size=40>大</size>"), (row.t_name!.VisibleText, row.t_mapname!.VisibleText, row.t_mwcent!.VisibleText));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(-1)]
    public async Task A_state_without_a_picture_shows_none_and_the_others_theirs(int state)
    {
        var list = Rooms(await OpenLobby(2));
        Push("lobby.roomlist", RoomList(Room(1, status: state)), 3);
        var status = list.Rows()[0].i_status!;
        // Valid states run from 0 to StateCount - 1; for others the image is disabled and holds no
        // sprite.
        bool known = state is >= 0 and < LobbyTemplates.StateCount;
        Assert.Equal(known, status.me!.Enabled);
        Assert.Equal(known ? MySprite.LoadSprite(LobbyTemplates.StatePath(state))!.Name : null, status.me.Sprite?.Name);
    }

    [Fact]
    public async Task A_closed_hall_stops_asking_and_hears_no_list()
    {
        var ui = await OpenLobby(2);
        var list = Rooms(ui);
        ui.GameObject.SetActive(false);
        // Six seconds cover a full 5 s poll interval, so a running timer would have sent
        // something.
        C.RunFor(6);
        Assert.Empty(await Sent());
        Push("lobby.roomlist", RoomList(Room(1)), 3);
        Assert.Empty(list.Rows());
    }
}
