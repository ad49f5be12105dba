/*
 * Sends the pushes that can arrive at any time in a session from a real test server and checks how
 * MsgBox_Receive answers them. Push delivers one message and returns once the client has handled
 * it; Box, Yes and No then read or click the message box it opened. What the client sends back is
 * read from the server side through the harness. Effects that follow after a delay, such as
 * entering a room after leaving another, need RunFor before they can be seen. Scenes, rooms, boxes
 * and the player data are static state that the tests set directly beforehand.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Startup;

/// <summary>The session-wide pushes from the test server: the boxes they show and the answers that reach it.</summary>
public sealed class SessionPushTests : GameStateTest, IAsyncLifetime
{
    ClientHarness _s = null!;
    GameSession _session = null!;

    public async Task InitializeAsync()
    {
        // The receivers must exist and have had a step to register before the first push, since an
        // event without a handler is lost. The session comes last because the tests push through
        // it.
        _s = await ClientHarness.StartAsync();
        MsgBox_Receive.Ensure();
        Room_MsgRecv.Ensure();
        _s.Headless.Step();
        _session = await _s.Game.WaitForSession();
    }

    public async Task DisposeAsync() => await _s.DisposeAsync();

    string? Pending => _s.Headless.Host.Scenes.PendingScene;

    /// <summary>Pushes and waits until the client has handled it (a second push marks the end).</summary>
    void Push(string head, JsonObject? data = null)
    {
        // The counter is local and the handler is removed at the end, so each call waits for its
        // own marker and leaves nothing registered.
        int seen = 0;
        MyEvent.ActionEvent done = _ => seen++;
        MyEvent.On("test.pushed", done);
        _session.Send(head, data);
        // Both messages use the same session and are handled in order, so once the marker arrives
        // the first one is done. This also works for pushes that have no visible effect.
        _session.Send("test.pushed");
        _s.Headless.RunUntil(() => seen > 0, 10, head + " handled");
        MyEvent.Off("test.pushed", done);
    }

    /// <summary>
    /// Fails unless exactly one box is open, so each use also checks that no extra box appeared.
    /// </summary>
    MsgBox_UI Box => Assert.Single(MsgBox.uiList);

    void Yes(MsgBox_UI box)
    {
        _s.Headless.RunFor(0.15f);
        // Type 1 is the question with yes and no, and the other type has only ok; their buttons
        // sit under different parents.
        _s.Click(box.GameObject, box.thisType == 1 ? "type1/btnok" : "type0/btnok");
    }

    void No(MsgBox_UI box)
    {
        _s.Headless.RunFor(0.15f);
        _s.Click(box.GameObject, "type1/btnno");
    }

    [Theory]
    [InlineData(true, 0, 1)]
    [InlineData(false, 0, 2)]
    [InlineData(false, 1, 2)]
    public void A_server_box_replaces_or_joins_the_open_ones(bool only, int type, int count)
    {
        MsgBox.Show("旧的");
        Push("msgbox", new JsonObject { ["only"] = only, ["txt"] = "服务器说", ["type"] = type });
        // "only" closes the boxes already open, leaving 1; without it the new box joins the old
        // one, making 2.
        Assert.Equal(count, MsgBox.uiList.Count);
        var box = MsgBox.uiList[^1];
        Assert.Equal("服务器说\n", box.Text);
        Assert.Equal(type, box.thisType);
    }

    [Fact]
    public void A_server_box_with_no_data_shows_an_empty_ok_box()
    {
        Push("msgbox");
        // Missing fields fall back to type 0 and an empty text, to which the box adds its usual
        // line break.
        Assert.Equal((0, "\n"), (Box.thisType, Box.Text));
    }

    [Fact]
    public void Logged_in_elsewhere_is_ignored_in_the_login_scene()
    {
        _s.Headless.Host.Scenes.LoadSceneNow("login");
        Push("login.otherplace");
        Assert.Empty(MsgBox.uiList);
        // The time of the event stays 0 too, so the push leaves no trace in this scene.
        Assert.Equal(0f, ClientWS.lastOtherPlace);
    }

    [Fact]
    public void Logged_in_elsewhere_offers_the_login_scene_or_quitting()
    {
        _s.Headless.Host.Scenes.LoadSceneNow("room");
        // Moves the clock past 0.1 s, so that the recorded time can be told from the unset value
        // 0.
        _s.Headless.RunFor(0.2f);
        Push("login.otherplace");
        Assert.InRange(ClientWS.lastOtherPlace, 0.1f, Time.RealtimeSinceStartup);
        Assert.Equal(MsgBox_Receive.TextOtherPlace + "\n", Box.Text);
        Assert.Equal(1, Box.thisType);
        Yes(Box);
        Assert.True(Login.secondLoad);
        // The scene change may still be pending or already done, so either counts.
        Assert.Equal("login", Pending ?? SceneManager.ActiveSceneName);
        Assert.False(_s.Headless.Host.QuitRequested);

        // Goes back to the room for the second answer, as the push would be ignored in the login
        // scene.
        _s.Headless.Host.Scenes.LoadSceneNow("room");
        Push("login.otherplace");
        No(Box);
        Assert.True(_s.Headless.Host.QuitRequested);
    }

    [Fact]
    public void A_client_too_old_offers_the_update()
    {
        Push("update.msg", new JsonObject { ["version"] = "2.38.0" });
        Assert.Equal("[系统] 对不起，您的版本过低，请使用最新版本登录。最新版本：2.38.0，是否立即更新？\n", Box.Text);
        // Yes starts the download (end-to-end tests); no only closes the box.
        No(Box);
        Assert.Empty(MsgBox.uiList);
    }

    [Theory]
    [InlineData("""{"client":true,"num":5}""", 42f)]
    [InlineData("""{"num":5.9}""", 5f)]
    [InlineData("""{"client":false,"num":"7"}""", 7f)]
    [InlineData("""{}""", 0f)]
    public void Stamina_updates_are_whole_and_local_echoes_are_ignored(string json, float expected)
    {
        // 42 is a start value that no row sends, so it survives only if the push is ignored, as
        // with "client" true. Otherwise 5.9 is cut to 5, the text "7" is read as a number and a
        // missing "num" gives 0.
        User.Info.power = 42;
        Push("power.update", JsonNode.Parse(json)!.AsObject());
        Assert.Equal(expected, User.Info.power);
    }

    [Fact]
    public async Task An_event_invitation_enters_the_activity_room_on_yes()
    {
        Push("event.info", new JsonObject { ["ask"] = true, ["txt"] = "活动开始了", ["roomid"] = 3 });
        Assert.Equal(("活动开始了\n", 1), (Box.Text, Box.thisType));
        Yes(Box);
        var sent = await _s.SentSinceLastAsync();
        // The room id comes from the push, while the lobby, 11, is supplied by the client.
        Assert.Equal("""{"id":3,"lobby":11,"pass":""}""", ClientHarness.Json(Assert.Single(sent, e => e.Head == "room.enter")));
    }

    [Fact]
    public async Task An_event_notice_without_a_question_is_an_ok_box_only()
    {
        Push("event.info", new JsonObject { ["ask"] = false, ["txt"] = "活动结束", ["roomid"] = 3 });
        Assert.Equal(0, Box.thisType);
        Yes(Box);
        // The push carries a room id as well, but without "ask" the ok button only closes the box.
        Assert.Empty(await _s.HeadsSentAsync());
    }

    [Fact]
    public async Task An_event_ticket_answers_with_its_type()
    {
        Push("event.ticket", new JsonObject { ["txt"] = "领取门票？", ["type"] = 2 });
        Yes(Box);
        var sent = await _s.SentSinceLastAsync();
        // The "type" here is the ticket's and is sent back unchanged; it does not choose the kind
        // of box.
        Assert.Equal("""{"type":2}""", ClientHarness.Json(Assert.Single(sent)));
    }

    [Fact]
    public async Task Room_exit_leaves_the_room()
    {
        Lobby.nowType = -1;
        Room.roomID = 2;
        Push("room.exit");
        Assert.Equal("bigmap", Pending ?? SceneManager.ActiveSceneName);
        Assert.Equal(["room.exit"], await _s.HeadsSentAsync());
    }

    [Fact]
    public async Task Police_enter_leaves_the_room_then_enters_the_prison()
    {
        Lobby.nowType = 20;
        Push("police.enter");
        // The entry follows the exit after a short delay, so both messages are there only after
        // this wait.
        _s.Headless.RunFor(0.4f);
        var sent = await _s.SentSinceLastAsync();
        // The order matters: the old room has to be left before the prison is entered.
        Assert.Equal(["room.exit", "room.enter"], sent.Select(e => e.Head));
        Assert.Equal("""{"id":0,"lobby":19,"pass":""}""", ClientHarness.Json(sent[1]));
        Assert.Equal("正在进入房间......\n", Box.Text);
    }

    [Fact]
    public async Task Prison_exit_leaves_the_room_then_opens_the_big_map()
    {
        Lobby.nowType = 19;
        Push("prison.exit");
        // Right after the push no scene change is pending; the map opens only once the delay has
        // passed.
        Assert.Null(Pending);
        _s.Headless.RunFor(0.4f);
        Assert.Equal("bigmap", SceneManager.ActiveSceneName);
        Assert.Equal(["room.exit"], await _s.HeadsSentAsync());
    }

    [Fact]
    public void A_kick_leaves_the_room_then_tells_why()
    {
        Lobby.nowType = 3;
        Push("room.kick");
        // The reason is held back until the room has been left, so there is no box yet.
        Assert.Empty(MsgBox.uiList);
        _s.Headless.RunFor(0.4f);
        Assert.Equal((MsgBox_Receive.TextKicked + "\n", 0), (Box.Text, Box.thisType));
    }

    [Fact]
    public async Task A_praise_exchange_request_answers_yes_with_the_hash()
    {
        Push("user.good.exchange.request", new JsonObject { ["nickname"] = "<color=red>小明</color>", ["hash"] = "h-7" });
        // A word joiner (U+2060) is put after each "<", so a nickname holding markup shows as
        // plain text and cannot colour the box.
        Assert.StartsWith("[系统] 玩家[<\u2060color=red>小明<\u2060/color>]希望与您交换赞扬", Box.Text);
        // The progress bar marks a question that runs out by itself.
        Assert.True(Box.i_prog!.ActiveSelf);
        Yes(Box);
        var sent = await _s.SentSinceLastAsync();
        Assert.Equal("user.good.exchange.response", Assert.Single(sent).Head);
        Assert.Equal("""{"hash":"h-7","ok":true}""", ClientHarness.Json(sent[0]));
    }

    [Fact]
    public async Task An_unanswered_praise_exchange_request_closes_itself_after_ten_seconds_and_sends_nothing()
    {
        Push("user.good.exchange.request", new JsonObject { ["nickname"] = "小明", ["hash"] = "h-7" });
        var box = Box;
        _s.Headless.RunFor(9.5f);
        Assert.False(box.IsClosed);
        // 9.5 s leaves the box open and 0.7 s more makes 10.2 s, just past the limit of ten.
        _s.Headless.RunFor(0.7f);
        Assert.True(box.IsClosed);
        // Running out is not the same as refusing: no answer with "ok" false is sent either.
        Assert.Empty(await _s.HeadsSentAsync());
    }

    [Fact]
    public async Task A_complaint_asks_with_its_price_and_sends_on_yes()
    {
        Push("user.bad.prepare", new JsonObject { ["nickname"] = "小红", ["num"] = 3 });
        Assert.Equal("[系统] 您本次投诉需要消耗[3]点[赞扬指数]，确定要投诉玩家[小红]吗？\n", Box.Text);
        Yes(Box);
        // The price is only shown; the message carries just the nickname.
        Assert.Equal("""{"nickname":"小红"}""", ClientHarness.Json(Assert.Single(await _s.SentSinceLastAsync())));
    }

    [Fact]
    public async Task A_purchase_offers_its_use_over_the_open_boxes()
    {
        MsgBox.Show("购买成功");
        Push("shop.buy.use", new JsonObject { ["name"] = "经验卡", ["id"] = 31, ["cardtype"] = 1, ["merctype"] = 0 });
        Assert.Equal(2, MsgBox.uiList.Count);
        // The offer is added after the box already open, so it is the second entry and Box cannot
        // be used here.
        var box = MsgBox.uiList[1];
        Assert.Equal("[系统] 您刚购买了[经验卡]，是否立即使用？您也可以稍后在背包里使用。\n", box.Text);
        Yes(box);
        var sent = await _s.SentSinceLastAsync();
        Assert.Equal(("item.use", """{"id":31}"""), (Assert.Single(sent).Head, ClientHarness.Json(sent[0])));
    }

    [Fact]
    public void A_toast_push_shows_its_text()
    {
        Push("toast", new JsonObject { ["type"] = 0, ["txt"] = "欢迎", ["size"] = 20, ["outline"] = 0 });
        _s.Headless.Step();
        var toast = Assert.Single(EngineObject.FindObjectsOfType<Toast_UI>());
        Assert.Equal("欢迎", toast.t_txt!.Text);
    }

    [Fact]
    public void Mission_pushes_set_the_player_model_and_tell_the_features()
    {
        // Records the local events in order, to show which pushes are passed on to other features.
        var told = new List<string>();
        MyEvent.On("missionassistant.select", _ => told.Add("select"));
        MyEvent.On("mission.daily.food.check", _ => told.Add("food"));
        Push("mission.assistant.info", new JsonObject { ["valid"] = false });
        Assert.False(User.UserMission.AssistantValid);
        Push("mission.assistant.info", new JsonObject { ["valid"] = true });
        Assert.True(User.UserMission.AssistantValid);
        Push("mission.daily.foodids", new JsonObject { ["foodids"] = new JsonArray(3, 5) });
        Assert.Equal("[3,5]", User.UserMission.foodIds.ToJsonString());
        Push("mission.finish");
        // Four pushes give just these two events, and the last check shows that none of them
        // opened a box.
        Assert.Equal(["select", "food"], told);
        Assert.Empty(MsgBox.uiList);
    }

    [Fact]
    public void Reconnect_refusal_closes_the_overlay_gate_outside_the_login_scene()
    {
        _s.Headless.Host.Scenes.LoadSceneNow("login");
        Push("reconnect.info", new JsonObject { ["ok"] = false });
        // In the login scene a refusal is ignored, so the gate is still open.
        Assert.True(ReconnectSystem.CanLoadReconnectUI);
        _s.Headless.Host.Scenes.LoadSceneNow("bigmap");
        Push("reconnect.info", new JsonObject { ["ok"] = true });
        Assert.True(ReconnectSystem.CanLoadReconnectUI);
        Push("reconnect.info", new JsonObject { ["ok"] = false });
        Assert.False(ReconnectSystem.CanLoadReconnectUI);
        Push("reconnect.info", new JsonObject { ["ok"] = true });
        // A refusal is final here: a later "ok" does not open the gate again.
        Assert.False(ReconnectSystem.CanLoadReconnectUI);
    }

    [Fact]
    public async Task A_prison_visit_request_accepted_enters_the_visiting_room()
    {
        // This room id has to come back in the visiting-room message at the end.
        Room.roomID = 4;
        Push("police.visit.request", new JsonObject { ["nickname"] = "访客" });
        Assert.Equal("[系统] 玩家[访客]请求探监，是否同意？\n", Box.Text);
        Assert.True(Box.i_prog!.ActiveSelf);
        Yes(Box);
        // The question is gone and a loading box has taken its place, so Box still finds exactly
        // one.
        Assert.Equal(MsgBox_Receive.TextVisitEntering + "\n", Box.Text);
        Assert.True(Box.i_loading!.ActiveSelf);
        var first = await _s.SentSinceLastAsync();
        Assert.Equal(["police.visit.response", "room.exit"], first.Select(e => e.Head));
        Assert.Equal("""{"ok":true,"nickname":"访客"}""", ClientHarness.Json(first[0]));
        // The entry waits until some time after the exit, so the first batch holds only the answer
        // and the exit.
        _s.Headless.RunFor(0.6f);
        var second = await _s.SentSinceLastAsync();
        Assert.Equal("""{"lobby":18,"id":4}""", ClientHarness.Json(Assert.Single(second)));
    }

    [Fact]
    public void Disabling_the_receiver_removes_every_handler_and_enabling_adds_them_again()
    {
        string[] heads = ["msgbox", "login.otherplace", "update.msg", "power.update", "event.info", "event.ticket", "room.exit",
            "police.enter", "prison.exit", "room.kick", "user.good.exchange.request", "user.bad.prepare", "shop.buy.use", "toast",
            "mission.assistant.info", "mission.daily.foodids", "mission.finish", "reconnect.info", "gateway.better",
            "police.visit.request", "login.wait"];
        // A head missing from the dictionary counts as 0, so the sum works whether an emptied list
        // is kept or removed.
        int Count() => heads.Sum(h => MyEvent.Instance.dic.TryGetValue(h, out var l) ? l.Count : 0);
        // This head is not in the list above; its count must come through the switch unchanged,
        // which shows that only the receiver's own handlers are touched.
        int room = MyEvent.Instance.dic["room.enter"].Count;
        // The list has 21 heads, so the sum stands for one handler each. Enabling again must give
        // 21 and not 42.
        Assert.Equal(21, Count());
        MsgBox_Receive.Instance!.GameObject.SetActive(false);
        Assert.Equal(0, Count());
        MsgBox_Receive.Instance!.GameObject.SetActive(true);
        Assert.Equal(21, Count());
        Assert.Equal(room, MyEvent.Instance.dic["room.enter"].Count);
    }

    [Theory]
    [InlineData("127.0.0.1", true, "127.0.0.1")]
    [InlineData(" 10.2.3.4 ", false, "")]
    [InlineData("::1", true, "::1")]
    [InlineData("10.1", false, "")]
    [InlineData("0.0.0.0", false, "")]
    [InlineData("example.org", false, "")]
    [InlineData("fe80::1%2", false, "")]
    [InlineData("", false, "")]
    public void Gateway_addresses(string ip, bool ok, string address)
    {
        Assert.Equal(ok, MsgBox_Receive.TryGatewayAddress(ip, out string got));
        Assert.Equal(address, got);
    }

    [Fact]
    public void The_queue_position_twice_shows_one_panel_with_the_second_number()
    {
        Push("login.wait", new JsonObject { ["num"] = 9 });
        // The second push has to find the open panel and change its number instead of opening
        // another.
        Push("login.wait", new JsonObject { ["num"] = 4 });
        _s.Headless.Step();
        var panel = Assert.Single(EngineObject.FindObjectsOfType<Login_WaitList_UI>());
        Assert.Equal("4", panel.tNum!.Text);
    }
}
