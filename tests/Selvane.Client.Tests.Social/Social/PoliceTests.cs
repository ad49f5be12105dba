/*
 * Tests the police lists, the bail and visit requests, and the seat table, with a street or
 * station built under the _map object where one is needed. Open brings up one of the three list
 * windows and returns its rows with a reader for the nickname, so the same checks can run on
 * different row types. The usual path is to open a list, push a police.userlist reply, act on a
 * row or button, confirm the box and read the request. Replies are pushed by hand, so a list that
 * has only asked stays empty.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Social;

/// <summary>The police street and station: the three lists, double clicks, the walk in, the visit window and the seats.</summary>
public sealed class PoliceTests : SocialRoomTest
{
    GameObject _map = null!;

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        _map = new GameObject("map");
    }

    /// <summary>
    /// Levels count up from 3 and avatar ids from 1, so the second user has lv 4 and avatarid 2.
    /// </summary>
    static JsonObject Users(params string[] nicknames) => new()
    {
        ["users"] = new JsonArray([.. nicknames.Select((n, k) => (JsonNode)new JsonObject { ["nickname"] = n, ["lv"] = 3 + k, ["avatarid"] = 1 + k })]),
    };

    static string[] Many(int count) => [.. Enumerable.Range(0, count).Select(k => "囚犯" + k)];

    /// <summary>The rows of one of the three list windows, opened as the player opens it, and the nicknames they show.</summary>
    (Component[] Rows, Func<Component, string> Shown) Open(string window)
    {
        switch (window)
        {
            case "street":
                Map.mapName = Police.OutMap;
                PoliceTemplates.AddStreet(_map);
                _r.C.Step(2);
                Police_Out_UserListUI.Instance!.Show(1);
                _r.C.Step();
                return (Police_Out_UserListUI.Instance.items!, c => ((Police_Out_UserListItem)c).t_nickname!.Text);
            case "crowd":
                PoliceTemplates.AddStation(_map);
                _r.C.Step(2);
                return (Police_In_UsergroupUI.Instance!.items!, c => ((Police_In_UserItem)c).t_nickname!.Text);
            default:
                PoliceTemplates.AddStation(_map);
                _r.C.Step(2);
                // The bail button opens the window, so the rows returned here start in bail mode.
                _map.Transform.Find("police_in_usergroup/buttons/btn_save")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
                _r.C.Step(2);
                return (Police_In_InterviewUI.Instance!.items!, c => ((Police_Out_UserListItem)c).t_nickname!.Text);
        }
    }

    /// <summary>
    /// Leaves out hidden rows, which may still hold the text of an earlier reply.
    /// </summary>
    static string[] Visible((Component[] Rows, Func<Component, string> Shown) list) =>
        [.. list.Rows.Where(r => r.GameObject.ActiveSelf).Select(list.Shown)];

    [Theory]
    [InlineData("street")]
    [InlineData("crowd")]
    [InlineData("visit")]
    public async Task A_reply_longer_than_the_rows_is_cut_and_a_shorter_one_hides_the_rest(string window)
    {
        var list = Open(window);
        Assert.Equal(PoliceTemplates.RowCount, list.Rows.Length);
        // The street was opened on room 1, the station lists ask for 0. Contains is used because
        // the visit window opens over the station, whose crowd list has a request of its own.
        Assert.Contains("{\"roomid\":" + (window == "street" ? 1 : 0) + "}", await _r.Sent("police.userlist"));

        _r.Push("police.userlist", Users(Many(PoliceTemplates.RowCount + 1)));
        Assert.Equal(Many(PoliceTemplates.RowCount), Visible(list));

        // The empty nickname gives no visible row, and the shown text holds the markup in escaped
        // form.
        _r.Push("police.userlist", Users("甲", "", "<b>丙</b>"));
        Assert.Equal(["甲", RichText.Escape("<b>丙</b>")], Visible(list));
    }

    [Fact]
    public async Task The_street_list_hides_its_rows_and_asks_for_the_room_each_time_it_shows()
    {
        var list = Open("street");
        _r.Push("police.userlist", Users("甲", "乙"));
        var ui = Police_Out_UserListUI.Instance!;
        Assert.Equal(1f, ui.items[0]!._canvasGroup!.Alpha);
        await _r.Sent();
        ui.Show(2);
        _r.C.Step();
        // No reply for room 2 has come yet, so names from room 1 must not stand under the new
        // number.
        Assert.Empty(Visible(list));
        Assert.Equal("2", ui.t_index!.Text);
        Assert.Equal(["{\"roomid\":2}"], await _r.Sent("police.userlist"));
    }

    /// <summary>
    /// The limit includes 0.5 s itself. Both 10 and 10.5 are exact as floats, so the edge case has
    /// no rounding in it.
    /// </summary>
    [Theory]
    [InlineData("street", 0.5f, true)]
    [InlineData("street", 0.51f, false)]
    [InlineData("visit", 0.5f, true)]
    [InlineData("visit", 0.51f, false)]
    public async Task A_second_click_within_half_a_second_asks_to_bail_the_rows_player(string window, float apart, bool asks)
    {
        var list = Open(window);
        _r.Push("police.userlist", Users("甲"));
        var row = (Police_Out_UserListItem)list.Rows[0];
        row.Click(10f);
        Assert.Empty(SocialRoom.Boxes);
        row.Click(10f + apart);
        _r.C.Step();
        Assert.Equal(asks, SocialRoom.Boxes.Count == 1);
        if (!asks) return;
        Assert.Equal("[系统] 确定使用[100]点[赞扬指数]保释玩家[甲]吗？", SocialRoom.BoxText);
        await _r.Sent();
        _r.Yes(SocialRoom.Box);
        Assert.Equal(["{\"nickname\":\"甲\"}"], await _r.Sent("police.save"));
    }

    [Fact]
    public void A_double_click_does_not_renew_the_recorded_click()
    {
        var row = new GameObject("row").AddComponent<Police_Out_UserListItem>();
        row.myNickname = "甲";
        row.Click(10f);
        // This click closes the pair begun at 10 but leaves 10 recorded. Had 10.3 been recorded,
        // the click at 10.6 would be only 0.3 s later and would ask again.
        row.Click(10.3f);
        _r.C.Step();
        _r.No(SocialRoom.Box);
        row.Click(10.6f); // 0.6 s after the recorded click: a new single click
        _r.C.Step();
        Assert.Empty(SocialRoom.Boxes);
        Assert.Equal(10.6f, row.lasttime);
    }

    [Fact]
    public async Task The_enter_button_starts_one_walk_and_one_entry_into_the_room_shown()
    {
        (Lobby.nowType, Room.roomID) = (-1, 3);
        Open("street");
        var enter = _map.Transform.Find("police_out_userlist/bg/buttons/btn_enter")!.GameObject.GetComponent<Button>()!;
        await _r.Sent();
        enter.OnClick.Invoke();
        // Pressed again while the first walk is under way; it must add no second exit or entry.
        enter.OnClick.Invoke();
        _r.C.Step();
        Assert.False(Police_Out_UserListUI.Instance!.canvas!.Enabled);
        // Long enough for the walk to end and the entry to be sent.
        _r.C.RunFor(1.2f);
        var sent = await _r.Sent();
        // Id 1 is the room the list showed, not the own room 3 set at the start.
        Assert.Equal(["{\"id\":1,\"lobby\":18,\"pass\":\"\"}"], sent.Where(e => e.Head == "room.enter").Select(Selvane.Client.Tests.Support.ClientHarness.Json));
        Assert.Single(sent, e => e.Head == "room.exit");
    }

    [Fact]
    public void The_visit_button_leaves_an_open_bail_window_in_bail_mode()
    {
        PoliceTemplates.AddStation(_map);
        _r.C.Step(2);
        Button Btn(string name) => _map.Transform.Find("police_in_usergroup/buttons/" + name)!.GameObject.GetComponent<Button>()!;
        Btn("btn_save").OnClick.Invoke();
        _r.C.Step(2);
        Btn("btn_visit").OnClick.Invoke();
        _r.C.Step(2);
        // Single also proves that the second button made no further window.
        var ui = Assert.Single(EngineObject.FindObjectsOfType<Police_In_InterviewUI>());
        Assert.True(ui.btnSave!.ActiveSelf);
        Assert.False(ui.btnVisit!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_chosen_row_is_the_one_bailed_or_visited(bool visit)
    {
        Open("visit");
        var ui = Police_In_InterviewUI.Instance!;
        // Needed for the visit case, because Open leaves the window in bail mode.
        ui.SetType(visit ? Police.InterviewType.Visit : Police.InterviewType.Save);
        _r.Push("police.userlist", Users("甲", "乙"));
        var press = (visit ? ui.btnVisit : ui.btnSave)!.GetComponent<Button>()!;
        press.OnClick.Invoke(); // nobody chosen yet
        _r.C.Step();
        Assert.Empty(SocialRoom.Boxes);
        // The second row is chosen so that a request for the first row's name would show up as
        // wrong.
        ui.items[1]!.GetComponent<Police_In_InterviewToggleItem>()!.tog!.IsOn = true;
        press.OnClick.Invoke();
        _r.C.Step();
        Assert.Equal(visit ? "[系统] 确定要探监玩家[乙]吗？" : "[系统] 确定使用[100]点[赞扬指数]保释玩家[乙]吗？", SocialRoom.BoxText);
        await _r.Sent();
        _r.Yes(SocialRoom.Box);
        Assert.Equal(["{\"nickname\":\"乙\"}"], await _r.Sent(visit ? "police.visit.request" : "police.save"));
    }

    [Fact]
    public async Task Ending_a_visit_goes_back_to_the_prison_after_yes()
    {
        Police.EndVisitAsk();
        _r.C.Step();
        Assert.Equal("[系统] 确定要结束探监吗？", SocialRoom.BoxText);
        await _r.Sent();
        _r.Yes(SocialRoom.Box);
        var sent = await _r.Sent();
        // The order is checked too: the room is left before the prison, lobby 19, is entered.
        Assert.Equal(["room.exit", "room.enter"], sent.Select(e => e.Head));
        Assert.Equal("{\"id\":0,\"lobby\":19,\"pass\":\"\"}", Selvane.Client.Tests.Support.ClientHarness.Json(sent[1]));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Marked_buttons_show_only_in_or_only_outside_a_visit(bool visitMode)
    {
        // Set before the station is built, so that the buttons find it when they start.
        Map.visitMode = visitMode;
        PoliceTemplates.AddStation(_map);
        _r.C.Step();
        bool Shown(string name) => _map.Transform.Find("police_in_usergroup/buttons/" + name)!.GameObject.GetComponent<Image>()!.Enabled;
        Assert.Equal(!visitMode, Shown("btn_save"));
        Assert.Equal(!visitMode, Shown("btn_visit"));
        Assert.Equal(visitMode, Shown("btn_visitend"));
    }

    [Theory]
    [InlineData(-1, 0, 0)]
    [InlineData(3, 0, 0)]
    [InlineData(0, -2.4f, -0.6f)]
    [InlineData(2, 1.2f, -0.6f)]
    public void A_seat_outside_the_table_is_the_origin(int index, float x, float y)
    {
        // Three seats give the valid indexes 0 to 2; -1 and 3 fall just outside on either side and
        // yield 0/0 instead of throwing.
        Police.seatInfo = (JsonArray)JsonNode.Parse("[{\"x\":-2.4,\"y\":-0.6},{\"x\":0,\"y\":-0.6},{\"x\":1.2,\"y\":-0.6}]")!;
        Assert.Equal(new Vector2(x, y), Police.GetSeatPosition(index));
    }

    [Fact]
    public async Task Empty_nicknames_ask_nothing()
    {
        // An empty and a null name both end before a box is made, so there is nothing to confirm
        // that could send a request without a player.
        Police.PrisonSaveAsk("");
        Police.PrisonVisitAsk(null);
        _r.C.Step();
        Assert.Empty(SocialRoom.Boxes);
        Assert.Empty(await _r.Sent());
    }
}
