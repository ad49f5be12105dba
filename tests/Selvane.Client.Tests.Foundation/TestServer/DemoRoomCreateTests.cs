/*
 * Makes rooms in the village hall, reads them back from the hall's list, and checks who may change
 * a room's settings. A room is made in the lobby the client is in, so lobby.enter and its result
 * come before room.create. The maker is moved into the new room, and room.option.get and
 * room.modify then act on the room the client stands in. The master is announced later, by the
 * server's clock, which the tests move through Advance.
 */
using System.Text.Json.Nodes;
using Selvane.TestServer;

namespace Selvane.Client.Tests.TestServer;

/// <summary>The demo's made rooms: listed in their hall, their maker taken in as the master.</summary>
public sealed class DemoRoomCreateTests : DemoClientTest
{
    /// <summary>
    /// Counts from the clock's present time, as AdvanceTo wants a point in time.
    /// </summary>
    void Advance(double seconds) => _server.Clock.AdvanceTo(_server.Clock.Now + TimeSpan.FromSeconds(seconds));

    [Fact]
    public async Task A_made_village_room_takes_its_maker_in_as_master_and_joins_the_village_list()
    {
        await Send("lobby.enter", new JsonObject { ["id"] = 0 });
        await Next("lobby.enter.result");
        await Send("room.create", new JsonObject
        {
            ["roomname"] = "新房间", ["open"] = false, ["pass"] = "77", ["num"] = 40, ["mapname"] = "村庄水库", ["superroom"] = true,
        });

        var entry = (await Next("room.enter"))["room"]!;
        // The request named no lobby, id or creator: the lobby is the one entered before, the id
        // is the first for made rooms, and the creator is the player's nickname.
        Assert.Equal((0, DemoWorld.FirstCreatedRoom, "村庄水库", "小绿"),
            (entry["lobby"]!.GetValue<int>(), entry["id"]!.GetValue<int>(), entry["mapname"]!.GetValue<string>(), entry["creator"]!.GetValue<string>()));
        // A tenth of a second past the delay, so that the announcement is surely due. It does not
        // come with the entry itself.
        Advance(DemoWorld.MasterDelay.TotalSeconds + 0.1);
        Assert.Equal("小绿", (await Next("room.setmaster"))["new"]!.GetValue<string>());

        await Send("lobby.roomlist", null);
        var list = (await Next("lobby.roomlist"))["list"]!.AsObject();
        // The list is an object keyed by room id, and the invariant culture keeps the key the same
        // on any machine.
        var made = list[DemoWorld.FirstCreatedRoom.ToString(System.Globalization.CultureInfo.InvariantCulture)]!;
        // The num of the request is listed as max, and a room made with open false and a password
        // has status 2.
        Assert.Equal(("新房间", 40, 2), (made["name"]!.GetValue<string>(), made["max"]!.GetValue<int>(), made["status"]!.GetValue<int>()));
        Assert.True(made["superid"]!.GetValue<int>() > 0);
        // The made room joins the rooms already in the hall and does not replace them.
        Assert.Contains(list, r => r.Value!["name"]!.GetValue<string>() == DemoWorld.ServerRoomName);
    }

    [Fact]
    public async Task A_village_rooms_settings_change_only_for_its_master_and_the_change_shows_in_the_list()
    {
        await Send("lobby.enter", new JsonObject { ["id"] = 0 });
        await Next("lobby.enter.result");
        // Room 1 was not made by this player, who is therefore a visitor in it and not its master.
        await Send("room.enter", new JsonObject { ["lobby"] = 0, ["id"] = 1 });
        await Next("room.enter");
        await Send("room.option.get", null);
        var chapel = await Next("room.option.get");
        Assert.Equal(("村庄的礼拜堂", DemoWorld.OptionMaxMax, DemoWorld.OptionFreeExp),
            (chapel["name"]!.GetValue<string>(), chapel["maxmax"]!.GetValue<int>(), chapel["freeexp"]!.GetValue<int>()));
        await Send("room.modify", new JsonObject { ["roomname"] = "抢来的", ["max"] = 10, ["isopen"] = true, ["pass"] = "" });
        await Send("room.option.get", null);
        // The settings are asked for again after the attempt. Messages of one connection go in
        // order, so an accepted change would show in this answer.
        Assert.Equal("村庄的礼拜堂", (await Next("room.option.get"))["name"]!.GetValue<string>());

        // Back to the hall first, since the player still stands in the chapel.
        await Send("lobby.enter", new JsonObject { ["id"] = 0 });
        await Next("lobby.enter.result");
        await Send("room.create", new JsonObject { ["roomname"] = "小屋", ["open"] = true, ["pass"] = "", ["num"] = 10, ["mapname"] = "村庄水库", ["superroom"] = false });
        await Next("room.enter");
        // The clock has not been moved, so the maker's right to change the room does not wait for
        // the room.setmaster announcement.
        await Send("room.modify", new JsonObject { ["roomname"] = "大屋", ["max"] = 50, ["isopen"] = false, ["pass"] = "9" });
        Assert.Equal(DemoWorld.ModifiedText, (await Next("toast"))["txt"]!.GetValue<string>());
        await Send("room.option.get", null);
        var changed = await Next("room.option.get");
        // The limit goes from 10 to 50, which is as high as maxmax lets it go.
        Assert.Equal(("大屋", "9", 50, 50), (changed["name"]!.GetValue<string>(), changed["pass"]!.GetValue<string>(), changed["max"]!.GetValue<int>(), changed["maxmax"]!.GetValue<int>()));
        // The room has a superid although superroom was sent as false.
        Assert.True(changed["superid"]!.GetValue<int>() > 0);

        await Send("lobby.roomlist", null);
        // The change must reach the hall's list too: the room was made open, and closing it with a
        // password turns its status to 2.
        var listed = (await Next("lobby.roomlist"))["list"]![DemoWorld.FirstCreatedRoom.ToString(System.Globalization.CultureInfo.InvariantCulture)]!;
        Assert.Equal(("大屋", 50, 2), (listed["name"]!.GetValue<string>(), listed["max"]!.GetValue<int>(), listed["status"]!.GetValue<int>()));
    }

    [Fact]
    public async Task The_server_made_room_keeps_its_settings()
    {
        await Send("lobby.enter", new JsonObject { ["id"] = 0 });
        await Next("lobby.enter.result");
        await Send("room.enter", new JsonObject { ["lobby"] = 0, ["id"] = DemoWorld.ServerRoomId });
        await Next("room.enter");
        await Send("room.option.get", null);
        // The name in the settings must be the one the hall's list shows for this room, as both
        // are compared with the same constant.
        Assert.Equal(DemoWorld.ServerRoomName, (await Next("room.option.get"))["name"]!.GetValue<string>());
    }
}
