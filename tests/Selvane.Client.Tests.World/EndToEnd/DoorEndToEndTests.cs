/*
 * Checks that a door changes the sub-map when the own character stands in its area and the door is
 * clicked, and that it otherwise stays shut. InitializeAsync boots the demo map, then switches the
 * static Map fields to the chapel and reloads the room scene, so _map is the second Map_Onload.
 * Most door tests go through real mouse input, while the tomb test calls Enter directly. The
 * results are read from Map.mapIndex, the current Map_Onload and the room.change messages sent.
 */
using System.Numerics;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Physics;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>Doors between the sub-maps of the demo world's chapel, and its gift-code keeper.</summary>
[Collection(ClientCollection.Name)]
public sealed class DoorEndToEndTests : IAsyncLifetime
{
    const string ChapelBundle = "map_chatmap_big_church";

    ClientHarness _c = null!;
    Map_Onload _map = null!;

    public async Task InitializeAsync()
    {
        _c = await DemoMap.BootAsync(ChapelBundle);
        // The same room shown with the chapel's two sub-maps.
        var first = Map_Onload.Instance;
        Map.mapName = MapTemplate.NpcMap;
        Map.mapIndex = 0;
        SceneManager.LoadScene("room");
        // The old instance can still be set while the scene loads, so the wait asks for a
        // different one that already has the own character.
        _c.RunUntil(() => Map_Onload.Instance is { } m && m != first && User.UserObject.myObj != null, 20, "the chapel");
        _c.RunFor(0.5f);
        _map = Map_Onload.Instance!;
        // Without a target the camera does not follow the character, so the screen point worked
        // out in Click still fits the door when the button goes down.
        _map.GetComponent<Follow_Char>()!.target = null;
        await _c.SentSinceLastAsync();
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    InputState In => _c.Host.GetService<InputState>();

    /// <summary>
    /// Door objects are named by a number that counts from 1, while Map.mapIndex counts from 0:
    /// door_2 leads to index 1.
    /// </summary>
    Map_Door Door(int to) => _map.thismap!.Transform.Find("door_" + to)!.GameObject.GetComponent<Map_Door>()!;

    /// <summary>Puts the own character in the door's area and clicks the door.</summary>
    void WalkInAndClick(Map_Door door)
    {
        var own = User.UserObject.myObj!;
        // A route still being walked would carry the character out of the area after it has been
        // placed there.
        User.UserObject.myCharMoveRoute!.StopMove(true);
        var p = door.Transform.Position;
        own.Transform.Position = new Vector3(p.X, p.Y, 0);
        // The area is noticed while the client runs, so isInDoorArea needs a moment before it can
        // be checked.
        _c.RunFor(0.1f);
        Assert.True(door.isInDoorArea);
        Click(p);
    }

    void Click(Vector3 p)
    {
        var s = _map.GetComponent<Camera>()!.WorldToScreenPoint(new Vector3(p.X, p.Y, 0));
        In.SetMousePosition(new Vector2(s.X, s.Y));
        // Move, press and release get a step apiece, so the client sees them as separate input
        // states.
        _c.Step();
        In.SetButton(0, true);
        _c.Step();
        In.SetButton(0, false);
        _c.Step();
    }

    [Fact]
    public async Task A_door_to_sub_map_2_sends_the_change_and_places_the_own_character_at_the_way_back()
    {
        Assert.Equal(0, Map.mapIndex);
        var before = _map;
        WalkInAndClick(Door(2));
        _c.RunUntil(() => Map_Onload.Instance is { } m && m != before && User.UserObject.myObj != null, 20, "the chapel's inside");
        _c.RunFor(0.5f);
        var sent = await _c.SentSinceLastAsync();
        var change = Assert.Single(sent, e => e.Head == "room.change");
        Assert.Equal(1, change.Object.GetInt("index"));
        // A change of sub-map stays within the same room, so the message that finishes a room
        // entry must not go out.
        Assert.DoesNotContain(sent, e => e.Head == "room.enterfinish");
        Assert.Equal(1, Map.mapIndex);
        // The arrival point is picked by the sub-map just left, again counted from 1: coming from
        // index 0 means from == 1.
        var back = Map_Onload.Instance!.thismap!.GetComponent<Map_Start>()!.coms.Single(c => c.from == 1);
        var at = User.UserObject.myObj!.Transform.Position;
        Assert.Equal(back.location.X, at.X, 0.01f);
        Assert.Equal(back.location.Y, at.Y, 0.01f);
    }

    [Fact]
    public async Task Without_a_connection_a_door_click_does_nothing()
    {
        var before = _map;
        // Only the client's flag is cleared and the connection itself is left alone. The flag is
        // set back before the sent messages are read.
        ClientWS.isConnected = false;
        WalkInAndClick(Door(2));
        _c.RunFor(0.5f);
        Assert.Same(before, Map_Onload.Instance);
        Assert.Equal(0, Map.mapIndex);
        Assert.False(Map_Change.IsChangeMap);
        ClientWS.isConnected = true;
        Assert.DoesNotContain(await _c.SentSinceLastAsync(), e => e.Head == "room.change");
    }

    [Fact]
    public async Task A_click_on_a_door_from_outside_its_area_does_nothing()
    {
        var door = Door(2);
        var p = door.Transform.Position;
        // Another character in the area does not count.
        var other = _map.CharDic.First(kv => kv.Key != User.Info.nickname).Value!;
        // Stops the other character's route so that it stays in the door's area during the check.
        other.GetComponent<Char_Item>()!.moveRoute!.StopMove(true);
        other.Transform.Position = new Vector3(p.X, p.Y, 0);
        _c.RunFor(0.1f);
        Assert.False(door.isInDoorArea);
        Click(p);
        _c.RunFor(0.3f);
        Assert.DoesNotContain(await _c.SentSinceLastAsync(), e => e.Head == "room.change");
        Assert.Same(_map, Map_Onload.Instance);
    }

    [Fact]
    public void The_way_out_has_no_door_and_the_chapel_keeper_opens_the_gift_code_window_once()
    {
        Assert.Null(_map.thismap!.Transform.Find("door_0"));
        var npc = _map.thismap.Transform.Find("npc_cdkey")!.GameObject.GetComponent<Map_NPC>()!;
        npc.Open();
        _c.Step();
        // The second call comes after a step, when the window already exists, and must not add
        // another.
        npc.Open();
        _c.Step();
        Assert.NotNull(CDKey_UI.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<CDKey_UI>());
    }

    [Fact]
    public async Task The_tombs_hidden_door_waits_for_its_quest()
    {
        var door = Door(2);
        // The chapel's door is made to act as the tomb's by changing the map name and its target,
        // so the tomb itself need not be loaded.
        Map.mapName = Map_Door.AncientTombMap;
        door.doorTo = Map_Door.AncientTombHiddenDoor;
        door.Enter();
        _c.Step();
        Assert.Equal(0, Map.mapIndex);
        // With the quest unfinished the door answers with one message box and leaves the index at
        // 0.
        Assert.Single(MsgBox.uiList);
        Assert.DoesNotContain(await _c.SentSinceLastAsync(), e => e.Head == "room.change");

        Mission.isFinishAncientTemple = true;
        door.Enter();
        // No step lies between, so Enter sets the index and sends the change within the call.
        Assert.Equal(4, Map.mapIndex);
        Assert.Equal(4, Assert.Single(await _c.SentSinceLastAsync(), e => e.Head == "room.change").Object.GetInt("index"));
    }
}
