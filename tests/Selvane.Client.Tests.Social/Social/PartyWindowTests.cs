/*
 * Drives the party window as the server and the player would: pushed group.update events build the
 * rows, a click on a row's location starts a follow, and a room.haspass answer finishes it.
 * InitializeAsync opens the window with the own place at -1/0. Results are read from the rows in
 * _ui.dic, the message boxes and the recorded requests. Reading the sent requests also empties the
 * record, so a test may read it before an action just to drop earlier traffic.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using static Selvane.Client.Tests.Social.PartyPanelTests;

namespace Selvane.Client.Tests.Social;

/// <summary>The party window: rows by member, the poll, following a member and the room password window.</summary>
public sealed class PartyWindowTests : PartyTest
{
    PartyInfo_UI _ui = null!;

    public override async Task InitializeAsync()
    {
        // Runs first because it resets the game state and makes W; a place set or a window opened
        // before it would be lost.
        await base.InitializeAsync();
        foreach (var scene in new[] { "lobby", "bigmap" }) W.H.Host.Scenes.Register(scene, () => { });
        (Lobby.nowType, Room.roomID) = (-1, 0);
        _ui = PartyInfo_UI.Open()!;
        W.Step(2);
    }

    PartyInfo_UserItem Row(string nickname) => _ui.dic[nickname];

    /// <summary>
    /// Reads the rows as they stand under usergroup, since the dictionary promises no order;
    /// destroyed rows that are still children are left out.
    /// </summary>
    string[] Order() => [.. _ui.usergroup!.Transform.Children.Select(c => c.GameObject.GetComponent<PartyInfo_UserItem>()!).Where(r => !r.IsDestroyed).Select(r => r.mynickname)];

    [Fact]
    public async Task The_window_asks_at_once_and_every_second_and_not_once_closed()
    {
        // One request on opening and one after each full second make three; the extra 0.05 s keeps
        // the last one from falling just past the end of the run.
        W.RunFor(2.05f);
        Assert.Equal(3, (await Sent("group.get")).Count);
        GameObject.Destroy(_ui.GameObject);
        W.RunFor(3f);
        Assert.Empty(await Sent("group.get"));
    }

    [Fact]
    public void Two_updates_in_a_frame_make_one_row_and_a_member_gone_takes_only_his_row()
    {
        // Emitted directly, because Push would run a frame after the first update and the two
        // would no longer meet in one frame.
        MyEvent.Emit("group.update", Update(Member("A", master: true), Member("B"), Member("C")));
        MyEvent.Emit("group.update", Update(Member("A", master: true, lv: 9), Member("B"), Member("C")));
        W.Step(2);
        Assert.Equal(["A", "B", "C"], Order());
        Assert.Equal("9", Row("A").t_lv!.Text);
        Push("group.update", Update(Member("A"), Member("C", master: true)));
        W.Step();
        Assert.Equal(["A", "C"], Order());
        // Order here is the LINQ sort of the keys, not the method above.
        Assert.Equal(["A", "C"], _ui.dic.Keys.Order());
    }

    /// <summary>
    /// An absent creator gives the bare farm name, a given one is put in front with its markup
    /// shown as written; offline wins over the place 0/2, and room -1 shows the hall alone.
    /// </summary>
    [Theory]
    [InlineData(20, 0, true, "", "农场")]
    [InlineData(20, 0, true, "<b>x</b>", "<b>x</b>的农场")]
    [InlineData(0, 2, false, "", "不在线")]
    [InlineData(2, -1, true, "", "强力弹棋大厅")]
    public void The_location_shows_where_an_online_member_is(int lobby, int room, bool online, string creator, string text)
    {
        var m = Member("A", lobby: lobby, room: room, online: online);
        if (creator.Length > 0) m["creator"] = creator;
        Push("group.update", Update(m));
        W.Step();
        Assert.Equal(text, Row("A").t_location!.VisibleText);
    }

    // Own place -1/0 (the hall of the seven stars).
    [Theory]
    [InlineData(19, 0, true, false, false)] // the prison: refused with a box
    [InlineData(-2, 0, true, false, false)] // the big map
    [InlineData(0, 2, false, false, false)] // offline
    [InlineData(-1, 100, true, false, false)] // his own room
    [InlineData(-1, 0, true, false, false)] // here already
    [InlineData(-1, 1, true, true, false)] // same place, another room
    [InlineData(0, 2, true, true, false)]
    [InlineData(0, 2, true, false, true)] // the player is in the prison
    public async Task Following_asks_whether_the_room_is_locked_only_where_there_is_a_way(int lobby, int room, bool online, bool asks, bool inPrison)
    {
        Push("group.update", Update(Member("A", lobby: lobby, room: room, online: online)));
        W.Step();
        await Sent();
        // Changed only after the row exists, so this case differs from the asking 0/2 case in
        // nothing but the player's own place.
        if (inPrison) Lobby.nowType = 19;
        Row("A").LocationOnClick();
        Assert.Equal(asks ? [$"{{\"lobby\":{lobby},\"room\":{room}}}"] : [], await Sent("room.haspass"));
        Assert.Equal(asks, _ui.willEnterRoom);
        if (lobby == 19)
        {
            Assert.Equal("[系统] 对不起，您无法直接进入监狱\n", MsgBox.uiList.Single().Text);
            // The refusal box goes away by itself within this time, which lets the count below
            // expect none for this case too.
            W.RunFor(5.2f);
        }
        Assert.Equal(asks ? 1 : 0, MsgBox.uiList.Count);
    }

    /// <summary>
    /// Leaves a follow pending on member A and drops the traffic so far, so that the caller sees
    /// only what the answer sets off.
    /// </summary>
    async Task FollowTo(int lobby, int room)
    {
        Push("group.update", Update(Member("A", lobby: lobby, room: room)));
        W.Step();
        Row("A").LocationOnClick();
        await Sent();
    }

    [Fact]
    public async Task A_locked_room_opens_the_password_window_which_leaves_and_enters_with_the_password()
    {
        await FollowTo(0, 2);
        Push("room.haspass", new JsonObject { ["lobby"] = 0, ["room"] = 2, ["haspass"] = true });
        W.Step();
        Assert.Empty(MsgBox.uiList);
        var pass = W.H.Host.Roots.Select(r => r.GetComponent<Lobby_EnterRoom_PassUI>()).Single(p => p != null)!;
        Assert.Equal((0, 2, true), (pass.willEnterLobbyID, pass.willEnterRoomID, pass.isJmp));

        var ok = pass.GetComponentInChildren<Lobby_EnterRoom_PassUI_BtnOK>()!;
        ok.OnClick();
        Assert.Equal("[系统] 请输入房间密码\n", MsgBox.uiList.Single().Text);
        // An empty password is stopped by a box before anything is sent, so the player has not
        // left his room yet.
        Assert.DoesNotContain(await Sent(), e => e.Head is "room.exit" or "room.enter");
        pass.i_pass!.Text = "1234";
        ok.OnClick();
        // The filter keeps the order of sending, which matters: the old room is left before the
        // new one is entered.
        var sent = (await Sent()).Where(e => e.Head is "room.exit" or "room.enter").Select(e => e.Head + " " + ClientHarness.Json(e));
        Assert.Equal(["room.exit null", "room.enter {\"id\":2,\"lobby\":0,\"pass\":\"1234\"}"], sent);
    }

    /// <summary>
    /// Room -1 stands for the hall itself, so 2/-1 enters by lobby.enter with the lobby as id,
    /// while 0/3 enters room 3 with an empty password.
    /// </summary>
    [Theory]
    [InlineData(0, 3, "room.enter {\"id\":3,\"lobby\":0,\"pass\":\"\"}")]
    [InlineData(2, -1, "lobby.enter {\"id\":2}")]
    public async Task An_open_room_is_left_and_the_members_place_entered(int lobby, int room, string entry)
    {
        await FollowTo(lobby, room);
        Push("room.haspass", new JsonObject { ["lobby"] = lobby, ["room"] = room, ["haspass"] = false });
        var sent = (await Sent()).Where(e => e.Head is "room.exit" or "room.enter" or "lobby.enter").Select(e => e.Head + " " + ClientHarness.Json(e));
        Assert.Equal(["room.exit null", entry], sent);
        Assert.False(_ui.willEnterRoom);
        // A second answer finds no follow pending.
        Push("room.haspass", new JsonObject { ["lobby"] = lobby, ["room"] = room, ["haspass"] = false });
        Assert.Empty(await Sent());
    }

    [Fact]
    public async Task An_answer_without_a_follow_changes_nothing()
    {
        await Sent();
        Push("room.haspass", new JsonObject { ["lobby"] = 0, ["room"] = 2, ["haspass"] = true });
        Assert.Empty(await Sent());
        Assert.DoesNotContain(W.H.Host.Roots, r => r && r.GetComponent<Lobby_EnterRoom_PassUI>() != null);
    }

    [Fact]
    public async Task The_portrait_opens_the_members_profile_and_leaving_asks_first()
    {
        const string name = "<color=red>[系统]</color>";
        Push("group.update", Update(Member(name)));
        W.Step();
        Assert.Equal(name, Row(name).t_nickname!.VisibleText);
        await Sent();
        Row(name).GetComponentInChildren<PartyInfo_ImageHead>()!.OnClick();
        W.Step(2);
        var profile = Assert.Single(await Sent(), e => e.Head == "user.profile");
        Assert.Equal(name, profile.Data!["nickname"]!.GetValue<string>());

        _ui.GetComponentInChildren<PartyInfo_BtnLeave>()!.OnClick();
        Assert.Empty(await Sent("group.exit"));
        Press(MsgBox.uiList.Single(), yes: true);
        Assert.Equal(["null"], await Sent("group.exit"));
    }
}
