/*
 * Follows a player from a village room, where the options window only shows settings, to the hall
 * and into a room of their own, whose user limit they raise to 30. InitializeAsync waits for the
 * first room, and OpenOptions is used three times: as visitor, as master, and again to read back
 * what the server took. Room, User and the window instances are static, so each change of room or
 * window is awaited before the next lookup.
 */
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Games.EndToEnd;

/// <summary>From the demo's village room to its hall, a room made there, and its options changed by its master.</summary>
[Collection(ClientCollection.Name)]
public sealed class RoomCreateEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;

    static readonly string[] Bundles =
    [
        .. TestAssets.StartUp, .. CharWorld.Bundles, .. TestAssets.QuickBarIcons,
        "map_chatmap_big_church", "map_chatmap_monster", "map_common_monsterattack", "map_huntingmap_monster_eff", "questskill_", "map_createroom",
    ];

    public async Task InitializeAsync()
    {
        // Distinct drops bundle names that stand in more than one of the joined lists.
        _c = await ClientHarness.BootAsync([ClientHarness.Handoff("demo01", "pw0001", "127.0.0.1")], ClientHarness.AllBundlesInData,
            TestAssets.Packaged([.. Bundles.Distinct(StringComparer.Ordinal)]));
        DemoWorld.Script(_c.Game, showRoom: true, pushInterval: TimeSpan.FromHours(1));
        _c.RunUntil(() => Map_Onload.Instance != null && Interface_Item.Instance != null && Lobby.nowType == 0, 40, "the village room");
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    /// <summary>
    /// Looked up on each use, because the interface of the first room is not the one of the room
    /// made later.
    /// </summary>
    GameObject OptionsButton => Interface_Item.Instance!.Transform.Find(InterfaceTemplate.RoomOptionButtonPath)!.GameObject;

    /// <summary>
    /// Click and wait go together: the window can be open while its settings are still empty, and a
    /// filled room name shows that they have arrived. The caller must have closed an earlier
    /// window, or the wait could be met by that one.
    /// </summary>
    RoomOption_RoomSet OpenOptions()
    {
        _c.Click(OptionsButton);
        _c.RunUntil(() => RoomOption_UI.Instance?.roomSet is { } set && set.inputRoomName!.Text.Length > 0, 10, "the room's settings");
        return RoomOption_UI.Instance!.roomSet!;
    }

    [Fact]
    public void A_room_made_in_the_village_hall_takes_its_maker_in_as_master_who_raises_its_limit()
    {
        Assert.True(OptionsButton.ActiveInHierarchy);
        var visitor = OpenOptions();
        Assert.Equal("村庄的礼拜堂", visitor.inputRoomName!.Text);
        _c.Click(RoomOption_UI.Instance!.GetComponentInChildren<RoomOption_BtnOK>()!.GameObject);
        _c.RunUntil(() => RoomOption_UI.Instance == null, 5, "the visitor's window closed");

        _c.Click(Interface_Item.Instance!.Transform.Find(InterfaceTemplate.ExitButtonPath)!.GameObject);
        _c.RunUntil(() => SceneManager.ActiveSceneName == "lobby" && EngineObject.FindObjectOfType<Lobby_BtnCreateRoom>() != null, 10, "the village hall");
        _c.RunFor(0.5f);
        _c.Click(EngineObject.FindObjectOfType<Lobby_BtnCreateRoom>()!.GameObject);
        _c.RunUntil(() => CreateRoom_UIITem.Instance != null, 5, "the dialog");
        _c.RunFor(0.2f);
        var dialog = CreateRoom_UIITem.Instance!;
        // The map is chosen by the name on its label, so the order of the list does not matter;
        // Single fails if the map is missing or listed twice.
        var chapel = Enumerable.Range(0, dialog.nowList!.ChildCount).Select(i => dialog.nowList.GetChild(i))
            .Single(c => c.Find("t_mapname")!.GameObject.GetComponent<Label>()!.Text == DemoWorld.VillageMap);
        _c.Click(chapel.Find("tog")!.GameObject);
        dialog.GetComponentInChildren<CreateRoom_TextRoomName>()!.me!.Text = "演示房间";
        _c.Click(dialog.GetComponentInChildren<CreateRoom_BtnCreate>()!.GameObject);

        _c.RunUntil(() => Room.roomID == DemoWorld.FirstCreatedRoom && Map_Onload.Instance != null && Interface_Item.Instance != null, 20, "the made room");
        // The master's mark is awaited apart from the room, since the options are changed with the
        // master's rights.
        _c.RunUntil(() => User.Info.roomMaster, 10, "the master's mark");
        var set = OpenOptions();
        Assert.Equal(("演示房间", DemoWorld.OptionMaxMax), (set.inputRoomName!.Text, set.myMaxMax));
        // The dropdown takes the index of an option, not the number of users, so the option whose
        // text reads as 30 is searched for.
        set.dropdownUserNum!.Value = set.dropdownUserNum.Options.FindIndex(o => Client.Room.GetRoomUserNumFromDropDownString(o.Text) == 30);
        _c.Click(RoomOption_UI.Instance!.GetComponentInChildren<RoomOption_BtnOK>()!.GameObject);
        // One frame lets the click on OK bring up the question about the extra card.
        _c.Step();
        var box = MsgBox.uiList.Last(b => b != null && !b.IsClosed);
        Assert.Equal("[系统] 提高人数上限至[30]人需要额外消耗[1]张[超级房间卡]，同时房间升级为超级房间，是否继续？", box.Text.TrimEnd('\n'));
        _c.Click(box.GameObject, "type1/btnok");
        _c.RunUntil(() => EngineObject.FindObjectsOfType<Toast_UI>().Any(t => t.t_txt!.Text == DemoWorld.ModifiedText), 10, "the change taken");
        Assert.Null(RoomOption_UI.Instance);

        // A newly opened window shows the limit the server now holds, not the choice left in the
        // old one.
        var reopened = OpenOptions();
        Assert.Equal(30, reopened.ShownUserNum());
        Assert.DoesNotContain(RoomOption_RoomSet.NotSuperText, reopened.t_exp!.Text);
    }
}
