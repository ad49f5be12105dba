/*
 * Checks how the client reacts when the server answers a request to enter a room or lobby. Each
 * test emits the reply through MyEvent, as if it had arrived from the server, and Room_MsgRecv
 * must already be listening, which the constructor sees to. The handler writes the static state of
 * Lobby, Room and Map at once and asks for a scene, which becomes active on the next host step.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;

namespace Selvane.Client.Tests.World;

/// <summary>The entry replies set the place state and pick the scene.</summary>
public class RoomEntryTests : GameStateTest
{
    /// <summary>
    /// C# runs this initialiser before any base constructor, so the client UI exists before the
    /// body below registers the receiver.
    /// </summary>
    readonly ClientUi _ui = new();

    public RoomEntryTests()
    {
        Room_MsgRecv.Ensure();
        Lobby.OnStart();
        _ui.H.Step();
    }

    public override void Dispose()
    {
        // The UI is closed before the base class cleans up; without the base call its own clean-up
        // would be skipped.
        _ui.Dispose();
        base.Dispose();
    }

    static JsonObject Reply(int lobby, int id, string mapname, JsonNode? visit = null, bool success = true, string creator = "")
    {
        var data = new JsonObject
        {
            ["success"] = success,
            ["room"] = new JsonObject { ["lobby"] = lobby, ["id"] = id, ["mapname"] = mapname, ["creator"] = creator },
        };
        // With no visit given the key is left out altogether, so a test can tell an absent seat
        // from one of -1.
        if (visit is not null) data["visit"] = visit;
        return data;
    }

    string? Pending => _ui.H.Host.Scenes.PendingScene;

    /// <summary>
    /// The map name can override the lobby sent: "警察局" turns -1 into kind 18, and "警察局外" turns
    /// lobby 6, room 9 into public room 3. Lobby 4 with room 120 becomes kind 0 and loads "room",
    /// not the game scene.
    /// </summary>
    [Theory]
    [InlineData(-1, 7, "风岳山山腰", 11, 7, "room")]
    [InlineData(-1, 2, "物品店", -1, 2, "room")]
    [InlineData(6, 9, "警察局外", -1, 3, "room")]
    [InlineData(-1, 0, "警察局", 18, 0, "room")]
    [InlineData(-1, 0, "监狱", 19, 0, "room")]
    [InlineData(2, 4, "弹棋房间", 2, 4, "sgame_chess")]
    [InlineData(3, 1, "宝石房间", 3, 1, "sgame_gem")]
    [InlineData(4, 1, "鼹鼠房间", 4, 1, "sgame_mole")]
    [InlineData(5, 1, "漫画房间", 5, 1, "sgame_comic")]
    [InlineData(4, 120, "小红的我的房间", 0, 120, "room")]
    [InlineData(20, 0, "农场", 20, 0, "room")]
    public void The_reply_sets_the_place_and_picks_the_scene(int lobby, int id, string map, int kind, int room, string scene)
    {
        // Leftovers of an earlier place, set so that the resets to 0 and false can be seen.
        Map.mapIndex = 3;
        Map_Change.IsChangeMap = true;
        MyEvent.Emit("room.enter", Reply(lobby, id, map, creator: "主人"));
        Assert.Equal(kind, Lobby.nowType);
        Assert.Equal(room, Room.roomID);
        Assert.Equal(map, Map.mapName);
        Assert.Equal(0, Map.mapIndex);
        Assert.False(Map_Change.IsChangeMap);
        Assert.True(Room.firstEnterRoom);
        Assert.Equal("主人", Room.creator);
        Assert.Equal(scene, Pending);
        _ui.H.Step();
        Assert.Equal(scene, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_refused_entry_changes_nothing()
    {
        Lobby.nowType = 1;
        Room.roomID = 5;
        Map.mapName = "猎场";
        // The loading box must survive both a refusal and an empty reply, so this handler is not
        // what closes it.
        var box = MsgBox.ShowOnly("正在进入房间......", 0, null, null, loading: true);
        MyEvent.Emit("room.enter", Reply(-1, 2, "物品店", success: false));
        MyEvent.Emit("room.enter", null);
        Assert.Equal((1, 5, "猎场"), (Lobby.nowType, Room.roomID, Map.mapName));
        Assert.False(Room.firstEnterRoom);
        Assert.Null(Pending);
        Assert.False(box!.IsClosed);
    }

    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(2, true, 2)]
    [InlineData(-1, false, -1)]
    [InlineData(null, false, -1)]
    public void Visit_seat_from_the_reply(int? visit, bool mode, int seat)
    {
        // Starts from the opposite value, so the test passes only if the reply really sets the
        // mode. Seat 0 is a valid seat; -1 and a missing entry both mean no visit.
        Map.visitMode = !mode;
        MyEvent.Emit("room.enter", Reply(18, 0, "警察局", visit is null ? null : JsonValue.Create(visit.Value)));
        Assert.Equal(mode, Map.visitMode);
        Assert.Equal(seat, Map.visitSeatIndex);
    }

    [Fact]
    public void Lobby_entry_sets_the_kind_and_opens_the_room_list()
    {
        Room.roomID = 4;
        MyEvent.Emit("lobby.enter.result", new JsonObject { ["id"] = 1 });
        Assert.Equal(1, Lobby.nowType);
        Assert.Equal(-1, Room.roomID);
        Assert.Equal("lobby", Pending);
    }

    [Fact]
    public void Only_one_receiver_handles_the_reply()
    {
        // A second receiver must remove itself and its subscription, otherwise one reply would be
        // handled twice.
        var second = new GameObject("second").AddComponent<Room_MsgRecv>();
        _ui.H.Step();
        Assert.True(second == null);
        int loads = 0;
        _ui.H.Host.Scenes.SceneLoaded += _ => loads++;
        MyEvent.Emit("room.enter", Reply(-1, 1, "垃圾场"));
        _ui.H.Step();
        Assert.Equal(1, loads);
        Assert.Single(MyEvent.Instance.dic["room.enter"]);
    }
}
