using System.Text.Json.Nodes;
using Selvane.TestServer;

namespace Selvane.Client.Tests.TestServer;

/// <summary>The demo's made rooms: listed in their hall, their maker taken in as the master.</summary>
public sealed class DemoRoomCreateTests : DemoClientTest
{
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
        Assert.Equal((0, DemoWorld.FirstCreatedRoom, "村庄水库", "小绿"),
            (entry["lobby"]!.GetValue<int>(), entry["id"]!.GetValue<int>(), entry["mapname"]!.GetValue<string>(), entry["creator"]!.GetValue<string>()));
        Advance(DemoWorld.MasterDelay.TotalSeconds + 0.1);
        Assert.Equal("小绿", (await Next("room.setmaster"))["new"]!.GetValue<string>());

        await Send("lobby.roomlist", null);
        var list = (await Next("lobby.roomlist"))["list"]!.AsObject();
        var made = list[DemoWorld.FirstCreatedRoom.ToString(System.Globalization.CultureInfo.InvariantCulture)]!;
        Assert.Equal(("新房间", 40, 2), (made["name"]!.GetValue<string>(), made["max"]!.GetValue<int>(), made["status"]!.GetValue<int>()));
        Assert.True(made["superid"]!.GetValue<int>() > 0);
        Assert.Contains(list, r => r.Value!["name"]!.GetValue<string>() == DemoWorld.ServerRoomName);
    }
}
