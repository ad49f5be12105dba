/*
 * Plays the start-up as a player would: clicks and typing go in through _ui, the scripted server
 * in _c.Game answers, and the tests read the resulting scenes, boxes, statics and received
 * envelopes. A test first calls Boot, or BootToLoginScene when it needs the form, and registers
 * its login reply before the login is sent. TypeAndLogIn then starts an attempt, and Expect or
 * RunUntil runs the client until the outcome shows. The login button's lock, with its 20-second
 * limit, is the state that several tests probe from different sides.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Testing;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The start-up road of the booted client: title, login scene, login by hand or hand-off, and where the reply leads.</summary>
[Collection(ClientCollection.Name)]
public sealed class LoginEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;
    UiDriver _ui = null!;

    /// <summary>
    /// Boots nothing, because the launch arguments and the set-up before the boot differ between
    /// tests and must be in place when the client starts.
    /// </summary>
    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        // The field is still null when the boot itself throws; without the check a second
        // exception would be reported beside the real one.
        if (_c is not null) await _c.DisposeAsync();
    }

    /// <summary>
    /// Sets _c and _ui, so it must come before any other helper. The beforeBoot action receives the
    /// harness and is where a test prepares things the client reads while starting, such as the
    /// server list.
    /// </summary>
    async Task Boot(IReadOnlyList<string>? args = null, Action<ClientHarness>? beforeBoot = null)
    {
        // The client starts on the start-up bundles as the asset build makes them, as shipped.
        _c = await ClientHarness.BootAsync(args, beforeBoot, TestAssets.Packaged(TestAssets.StartUp));
        _ui = new UiDriver(_c.Headless);
    }

    /// <summary>
    /// Looked up afresh at each read and throws when no root is called title_canvas, so it is for
    /// use while the title scene is loaded. Its becoming active is the sign that the title accepts
    /// clicks.
    /// </summary>
    GameObject JumpText => _c.Host.Roots.First(r => r.Name == "title_canvas").Transform.Find("jumptitle")!.GameObject;

    /// <summary>
    /// The pattern is false for a null instance as well, so this can be called before the login
    /// scene exists.
    /// </summary>
    void WaitForLoginStart() => _c.RunUntil(() => Login_UI.Instance is { IsStarted: true }, 30, "login scene started");

    /// <summary>
    /// Waits for the jump text before clicking, because the title ignores earlier clicks and the
    /// wait for the login scene would then run out.
    /// </summary>
    async Task BootToLoginScene(Action<ClientHarness>? beforeBoot = null)
    {
        await Boot(beforeBoot: beforeBoot);
        _c.RunUntil(() => JumpText.ActiveInHierarchy, 10, "title ready");
        _ui.Click(_c.Host.Roots.First(r => r.Name == "title_canvas").Transform.Find("bg")!.GameObject);
        WaitForLoginStart();
    }

    /// <summary>
    /// Read through the static instance at each use, so after the login scene is loaded again it
    /// gives the new form and not the old one.
    /// </summary>
    static Login_Input Form => Login_Input.Instance ?? throw new InvalidOperationException("no login form");

    /// <summary>
    /// Typing adds to what the fields already hold, so calling this twice on one form would join
    /// the two accounts together.
    /// </summary>
    void TypeAndLogIn(string user, string pass)
    {
        _ui.Type(Form.user!.GameObject, user);
        _ui.Type(Form.pass!.GameObject, pass);
        var button = Form.GetComponentInChildren<Login_Btn_Login>()!;
        _ui.Click(button.GameObject);
    }

    /// <summary>Answers every "login" with this reply.</summary>
    void ReplyToLogin(Func<JsonObject?, JsonObject> reply) =>
        _c.Game.On("login", (s, d) => s.Send("login.result", reply(d)));

    /// <summary>Runs the client until the server has received the <paramref name="n"/>-th envelope of that head.</summary>
    RecordedEnvelope Expect(string head, int n = 1, float seconds = 10)
    {
        // Received also keeps earlier envelopes, so one that has already arrived ends the wait at
        // once. For a second login pass n = 2: the wait ends when two are recorded, and
        // ElementAt(1) returns the later one.
        _c.RunUntil(() => _c.Game.Received.Count(e => e.Head == head) >= n, seconds, $"\"{head}\" #{n} received");
        return _c.Game.Received.Where(e => e.Head == head).ElementAt(n - 1);
    }

    /// <summary>
    /// With a null info the key is left out altogether, which is how the reply says that the
    /// account has no character. The jumpStory flag matters once there is one: false leads to the
    /// comic, true to the big map.
    /// </summary>
    static JsonObject Success(JsonObject? info, bool jumpStory)
    {
        var o = new JsonObject { ["success"] = true, ["jumpStory"] = jumpStory };
        if (info is not null) o["info"] = info;
        return o;
    }

    /// <summary>
    /// The change runs on the finished player object before it goes into a reply, so a test can add
    /// or overwrite single fields such as "room", "bad" or "hash".
    /// </summary>
    static JsonObject Player(Action<JsonObject>? change = null)
    {
        var info = DemoWorld.PlayerInfo("abcd", "小蓝");
        change?.Invoke(info);
        return info;
    }

    [Fact]
    public async Task The_title_ignores_clicks_until_the_base_bundles_are_ready_then_opens_login()
    {
        await Boot();
        var bg = _c.Host.Roots.First(r => r.Name == "title_canvas").Transform.Find("bg")!.GameObject;
        Assert.False(JumpText.ActiveInHierarchy);
        // Pressed while the base bundles are still being copied (one per frame): nothing happens.
        _c.Host.GetService<InputState>().SetMousePosition(400, 300);
        _c.Step();
        // Press and release each get a step of their own, so the client sees a whole click;
        // otherwise the title staying open could just mean that no click was noticed.
        _c.Host.GetService<InputState>().SetButton(0, true);
        _c.Step();
        _c.Host.GetService<InputState>().SetButton(0, false);
        _c.Step();
        _c.RunFor(0.3f);
        Assert.Equal("title", SceneManager.ActiveSceneName);

        _c.RunUntil(() => JumpText.ActiveInHierarchy, 10, "title ready");
        // The login bundle must already be in the data folder when the title invites the click,
        // since the next scene needs it.
        Assert.True(File.Exists(Path.Combine(_c.DataPath, "Image", "login.spr")));
        _ui.Click(bg);
        _c.RunUntil(() => SceneManager.ActiveSceneName == "login", 5, "login scene");
    }

    [Fact]
    public async Task The_login_scene_copies_the_packaged_set_on_first_start_loads_the_startup_set_and_starts()
    {
        await BootToLoginScene();
        Assert.True(AssetBundleMgr.IsInited);
        Assert.True(ResManager.IsPrepared);
        // The first-run copy took the manifest and every listed bundle, and recorded the version.
        Assert.Equal(GameVersion.Version, Prefs.GetString(CheckUpdate.UpdatedKey));
        Assert.Equal(GameVersion.Version, Prefs.GetString(CheckUpdate.FullResKey));
        foreach (var f in Directory.EnumerateFiles(Path.Combine(_c.PackagedAssets, "Image"), "*.spr"))
            Assert.True(File.Exists(Path.Combine(_c.DataPath, "Image", Path.GetFileName(f))), Path.GetFileName(f));
        Assert.True(File.Exists(Path.Combine(_c.DataPath, "Image", "BundleManifest.dat")));

        var lines = _c.Headless.LogLines.Select(l => l.Message).ToList();
        Assert.Contains(Login_UI.LoadedLogLine, lines);
        // CheckUrl stays true until a server is chosen, by the list or by a hand-off, which is why
        // no session is expected at the end of this test.
        Assert.Contains("ClientWS.CheckUrl:True", lines);
        var bar = Login_UI.Instance!.ui!.GetComponentInChildren<Login_Prog>()!;
        Assert.Equal("加载完毕 100%", bar.tProg!.Text);
        Assert.Equal(1f, bar._canvasGroup!.Alpha);
        foreach (var head in new[] { "login.result", "lobby.enter.result", "net.ping", "login.wait" })
            Assert.True(MyEvent.HasKey(head), head);
        // The catalogues the start-up reads once are filled; the others wait for their first use.
        Assert.Equal(2, Merc.MercInfo.Count);
        Assert.NotEmpty(Magic.magicInfo);
        // Both tables are filled together, so their sizes must agree.
        Assert.Equal(Magic.magicInfo.Count, Magic.magicSuccessInfo.Count);
        Assert.Empty(Merc.FuncCard);
        Assert.Empty(Skill.info);
        // Nothing connects by itself without a chosen server.
        Assert.False(ClientWS.isConnected);
        Assert.Empty(_c.Game.Sessions);
        Assert.True(Form.user!.IsFocused);
    }

    [Fact]
    public async Task A_second_entry_to_the_login_scene_registers_nothing_again()
    {
        await BootToLoginScene();
        // The handler counts are taken after the first entry as a baseline. If the second entry
        // registered again they would grow, and one login reply would be handled twice.
        int handlers = MyEvent.Instance.dic["login.result"].Count;
        int pings = MyEvent.Instance.dic["net.ping"].Count;
        Login.secondLoad = true;
        // Even with a server address already chosen, a second entry opens no connection by itself.
        ClientWS.CheckUrl = false;
        // The stored last login is JSON, and its user is what the form must show after the reload.
        Prefs.SetString(LoginKeys.Last, """{"user":"efgh"}""");
        var first = Login_UI.Instance;
        SceneManager.LoadScene("login");
        // Being started is not enough, because the first instance already is; the wait must also
        // see a different instance that is active in the scene.
        _c.RunUntil(() => Login_UI.Instance is { IsStarted: true } ui && ui != first && ui.GameObject.ActiveInHierarchy, 10);
        _c.RunFor(0.2f);
        Assert.Equal(handlers, MyEvent.Instance.dic["login.result"].Count);
        Assert.Equal(pings, MyEvent.Instance.dic["net.ping"].Count);
        Assert.Single(_c.Host.Roots, r => r.Name == "Login_DoMsg");
        Assert.Equal("efgh", Form.user!.Text);
        Assert.Empty(_c.Game.Sessions);
        Assert.False(ClientWS.isConnected);
    }

    [Fact]
    public async Task A_login_by_hand_sends_the_typed_account_with_count_1_and_no_hash()
    {
        await BootToLoginScene();
        ReplyToLogin(_ => Success(Player(), jumpStory: true));
        TypeAndLogIn("abcd", "pw12");
        var login = Expect("login");
        Assert.Equal(1, login.Count);
        var d = login.Object!;
        // Compares names and order, and so also proves that a login by hand carries no "hash" key.
        Assert.Equal(["user", "pass", "ver", "plat", "mac", "iostype", "force"], d.Select(p => p.Key));
        Assert.Equal("abcd", d.GetString("user"));
        Assert.Equal("pw12", d.GetString("pass"));
        Assert.Equal("2.37.0", d.GetString("ver"));
        Assert.Equal(4, d.GetInt("plat"));
        Assert.Equal(-1, d.GetInt("iostype"));
        // The fallback is true, so a missing "force" would fail here; only an explicit false
        // passes.
        Assert.False(d.GetBool("force", true));
        string mac = d.GetString("mac")!;
        Assert.Matches("^[0-9A-F]{12}$", mac);
        // Neither the hardware address nor the password may appear in any log line.
        Assert.DoesNotContain(_c.Headless.LogLines, l => l.Message.Contains(mac) || l.Message.Contains("pw12"));

        _c.RunUntil(() => SceneManager.ActiveSceneName == "bigmap", 10, "big map");
        Assert.True(ClientWS.logined);
        Assert.Equal("小蓝", User.Info.nickname);
    }

    [Fact]
    public async Task A_short_account_is_refused_before_anything_is_sent_and_presses_during_an_attempt_are_ignored()
    {
        await BootToLoginScene();
        TypeAndLogIn("abc", "password");
        _c.RunFor(0.3f);
        Assert.Contains(MsgBox.uiList, b => b != null && b.t!.Text.StartsWith(Login_Btn_Login.TooShortText));
        // No session at all means the length check comes before connecting, not just before
        // sending.
        Assert.Empty(_c.Game.Sessions);

        // Holding the reply back for a second keeps the attempt open long enough for the third
        // press to fall inside it.
        _c.Game.ReplyDelay = TimeSpan.FromSeconds(1);
        ReplyToLogin(_ => new JsonObject { ["success"] = false });
        MsgBox.ExitAll();
        _c.Step();
        // Added to the "abc" still in the field, this makes "abcd", which is long enough: three
        // characters are refused, four are accepted.
        _ui.Type(Form.user!.GameObject, "d");
        var button = Form.GetComponentInChildren<Login_Btn_Login>()!;
        // Calls the handler directly, twice with no step between, so the second press must be
        // dropped by the lock set in the first call.
        button.OnClick();
        button.OnClick();
        Assert.True(button.IsAttempting);
        Expect("login");
        button.OnClick();
        _c.RunUntil(() => !button.IsAttempting, 10, "refusal seen");
        _c.RunFor(0.3f);
        // Three presses in all, yet one connection and one login.
        Assert.Single(_c.Game.Sessions);
        Assert.Single(_c.Game.Received, e => e.Head == "login");
        Assert.Equal("login", SceneManager.ActiveSceneName);
    }

    /// <summary>
    /// Each row pairs a reply variant with the scene it must open; the names are matched as text in
    /// the switch below, where "big map" falls to the default arm.
    /// </summary>
    public static TheoryData<string, string> Variants => new()
    {
        { "no character", "createchar" },
        { "story", "comic" },
        { "big map", "bigmap" },
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public async Task A_successful_login_opens_the_scene_of_its_variant(string variant, string scene)
    {
        await BootToLoginScene();
        // The first arm sends jumpStory true and still expects createchar, so a missing player
        // outweighs the story flag.
        ReplyToLogin(_ => variant switch
        {
            "no character" => Success(null, jumpStory: true),
            "story" => Success(Player(), jumpStory: false),
            _ => Success(Player(), jumpStory: true),
        });
        TypeAndLogIn("abcd", "pw12");
        _c.RunUntil(() => SceneManager.ActiveSceneName == scene, 10, scene);
        Assert.True(ClientWS.logined);
    }

    [Fact]
    public async Task A_login_into_a_running_game_room_enters_it_through_a_local_room_entry()
    {
        await BootToLoginScene();
        var entries = new List<JsonObject?>();
        MyEvent.On("room.enter", entries.Add);
        // The script answers nothing but the login, so the "room.enter" that the handler records
        // is raised by the client itself from this room object.
        ReplyToLogin(_ => Success(Player(i => i["room"] = new JsonObject { ["lobby"] = 3, ["id"] = 12 }), jumpStory: true));
        TypeAndLogIn("abcd", "pw12");
        _c.RunUntil(() => entries.Count > 0, 10, "local room entry");
        Assert.True(entries[0].GetBool("success"));
        Assert.Equal(3, entries[0].GetObject("room").GetInt("lobby"));
        Assert.Equal(12, entries[0].GetObject("room").GetInt("id"));
        Assert.True(ClientWS.reEnterRoom);
        _c.RunFor(0.3f);
        // The routing loads nothing itself; the room-entry receiver opens the game's scene.
        Assert.Equal(3, Lobby.nowType);
        Assert.Equal(12, Room.roomID);
        Assert.Equal("sgame_gem", SceneManager.ActiveSceneName);
    }

    [Fact]
    public async Task A_bad_record_of_100_goes_to_the_prison_through_a_local_police_entry()
    {
        await BootToLoginScene();
        // Counts the entries instead of setting a flag, so that a second police entry in the 0.3 s
        // after the first would fail the test.
        int police = 0;
        MyEvent.On("police.enter", _ => police++);
        ReplyToLogin(_ => Success(Player(i => i["bad"] = 100), jumpStory: true));
        TypeAndLogIn("abcd", "pw12");
        _c.RunUntil(() => police > 0, 10, "police entry");
        _c.RunFor(0.3f);
        Assert.Equal(1, police);
        // The routing loads nothing itself; the session receiver leaves the room and asks for the prison.
        var enter = await _c.Game.ExpectNext("room.enter");
        Assert.Equal(19, enter.Object.GetInt("lobby"));
        Assert.Equal(0, enter.Object.GetInt("id"));
    }

    [Fact]
    public async Task The_re_login_after_a_reconnection_carries_the_session_hash_and_re_enters_the_room()
    {
        await BootToLoginScene();
        // The hash given in this reply is what the second login must send back.
        ReplyToLogin(_ => Success(Player(i => i["hash"] = "sess-42"), jumpStory: true));
        TypeAndLogIn("abcd", "pw12");
        _c.RunUntil(() => SceneManager.ActiveSceneName == "bigmap", 10, "big map");
        // Set directly, without entering a room: the re-entry request takes its lobby and id from
        // these statics, so it must carry -1 and 2.
        Lobby.nowType = -1;
        Room.roomID = 2;
        // A clean close opens no overlay, so the reconnection here is the only one.
        (await _c.Game.WaitForSession()).Close();
        _c.RunUntil(() => !ClientWS.isConnected, 10, "close seen");
        // What the client numbered so far: the server may not have read the big map's last requests yet.
        ulong sentBefore = ClientWS.count;

        ClientWS.Reconnect(true);
        var again = Expect("login", 2);
        // Session 2 shows that the login travelled over a new connection.
        Assert.Equal(2, again.SessionId);
        // A clean close keeps the count running (the big map has sent its own requests by then).
        Assert.Equal((long)sentBefore + 1, again.Count);
        Assert.Equal("sess-42", again.Object.GetString("hash"));
        Assert.Equal("abcd", again.Object.GetString("user"));
        Assert.Equal("pw12", again.Object.GetString("pass"));
        var enter = Expect("room.enter");
        Assert.Equal(["id", "lobby"], enter.Object!.Select(p => p.Key));
        Assert.Equal((2, -1), (enter.Object.GetInt("id"), enter.Object.GetInt("lobby")));
        // The flag must drop again after the re-entry.
        _c.RunUntil(() => !ClientWS.reEnterRoom, 5);
    }

    [Fact]
    public async Task Without_a_connection_within_20_seconds_the_attempt_ends_with_the_failure_box()
    {
        await BootToLoginScene();
        // The server leaves the next handshake unfinished, so the client never counts as connected
        // and no login can be sent.
        _c.Game.HangNextHandshakes(1);
        TypeAndLogIn("abcd", "pw12");
        var button = Form.GetComponentInChildren<Login_Btn_Login>()!;
        // The two waits bracket the limit: at 19.5 s the button is still locked and no failure box
        // is up, at 20.5 s it is free and the box is there.
        _c.RunFor(19.5f);
        Assert.True(button.IsAttempting);
        Assert.DoesNotContain(MsgBox.uiList, b => b != null && b.t!.Text.StartsWith(Login_Btn_Login.ConnectFailedText));
        _c.RunFor(1f);
        Assert.False(button.IsAttempting);
        Assert.Contains(MsgBox.uiList, b => b != null && b.t!.Text.StartsWith(Login_Btn_Login.ConnectFailedText));
        Assert.False(ClientWS.isConnected);
        Assert.DoesNotContain(_c.Game.Received, e => e.Head == "login");
    }

    /// <summary>
    /// From the request or the server's last word on it: the button is still locked 19.5 s later and free 20.5 s
    /// later.
    /// </summary>
    void AssertFreedAfterSilence(Login_Btn_Login button)
    {
        _c.RunFor(19.5f);
        Assert.True(button.IsAttempting);
        _c.RunFor(1f);
        Assert.False(button.IsAttempting);
    }

    [Fact]
    public async Task A_login_the_server_never_answers_frees_the_button_after_20_silent_seconds()
    {
        await BootToLoginScene();
        TypeAndLogIn("abcd", "pw12");
        Expect("login");
        var button = Form.GetComponentInChildren<Login_Btn_Login>()!;
        AssertFreedAfterSilence(button);
        // Silence after a login frees the button but keeps the connection, unlike a handshake that
        // never finishes.
        Assert.True(ClientWS.isConnected);
        Assert.Single(_c.Game.Sessions);

        // The player closes the waiting box and tries again.
        _ui.Click(MsgBox.uiList.Single().Transform.Find("type0/btnok")!.GameObject);
        _c.Step();
        _ui.Click(button.GameObject);
        Assert.True(button.IsAttempting);
        // Single also checks that the old box is gone, so the text belongs to the new attempt.
        Assert.Equal(Login_Btn_Login.LoggingInText + "\n", MsgBox.uiList.Single().Text);
    }

    [Fact]
    public async Task A_queue_position_starts_the_20_silent_seconds_anew_and_stays_shown_after_them()
    {
        await BootToLoginScene();
        // The queue position comes about 2 s after the request, so the locked check 19.5 s later
        // falls near 21.5 s. A count still running from the request would have freed the button by
        // then.
        _c.Game.ReplyDelay = TimeSpan.FromSeconds(2);
        _c.Game.On("login", (s, _) => s.Send("login.wait", new JsonObject { ["num"] = 3 }));
        TypeAndLogIn("abcd", "pw12");
        _c.RunUntil(() => Login_WaitList_UI.Instance != null, 10, "queue panel");
        // Past 20 s after the request, the button is still locked: the count runs from the queue position.
        AssertFreedAfterSilence(Form.GetComponentInChildren<Login_Btn_Login>()!);
        Assert.True(Login_WaitList_UI.Instance != null);
        Assert.True(ClientWS.isConnected);
    }

    [Fact]
    public async Task Login_steps_and_the_queue_position_are_shown_while_the_server_works()
    {
        await BootToLoginScene();
        _c.Game.On("login", (s, _) =>
        {
            s.Send("login.progress", new JsonObject { ["index"] = 3, ["result"] = "完成" });
            s.Send("login.wait", new JsonObject { ["num"] = 7 });
        });
        var panel = Login_Progress_UI.Instance!;
        TypeAndLogIn("abcd", "pw12");
        _c.RunUntil(() => Login_WaitList_UI.Instance != null, 10, "queue panel");
        Assert.Equal("完成", panel.results[3].Text);
        // The outline marks the step after the one reported: a result for index 3 lights title 4
        // alone.
        Assert.Equal([false, false, false, false, true], panel.titles.Select(t => t.GetComponent<Outline>()!.Enabled));
        Assert.Equal("7", Login_WaitList_UI.Instance!.tNum!.Text);

        (await _c.Game.WaitForSession()).Send("login.progress", new JsonObject { ["index"] = 4, ["result"] = "好" });
        _c.RunUntil(() => panel.results[4].Text == "好", 10);
        // Index 4 is the last title, so there is no next one to mark and the outline stays where
        // it is.
        Assert.True(panel.titles[4].GetComponent<Outline>()!.Enabled);

        (await _c.Game.WaitForSession()).Send("msgbox", new JsonObject { ["txt"] = "x" });
        // The variable is never reassigned, so this turns true only because the engine's
        // comparison treats a destroyed object as null.
        _c.RunUntil(() => panel == null, 10, "progress panel gone");
    }

    [Fact]
    public async Task The_server_list_fills_the_choice_with_automatic_first_and_ping_times()
    {
        await BootToLoginScene(h => h.Servers.SetServers(("127.0.0.1", "本地一区"), ("bad/address", "坏的"), ("127.0.0.1", "本地二区")));
        var list = Login_Servers.Instance!;
        // Three options are the automatic choice plus two servers; the entry whose address
        // contains a slash is dropped. Waiting for the pings matters because their times become
        // part of the option text.
        _c.RunUntil(() => list.IsFetched && list.PendingPings == 0 && list.dp!.Options.Count == 3, 20, "list and pings");
        var options = list.dp!.Options.Select(o => o.Text).ToList();
        Assert.Equal(ServerList.AutoChoice, options[0]);
        Assert.Matches(@"^本地一区  <color=(green|yellow|red)>\d+ms</color>$", options[1]);
        Assert.StartsWith("本地二区", options[2]);
        Assert.Equal("POST", _c.Servers.Requests.Single().Method);

        ClientWS.serverDomain = "10.9.9.9";
        list.dp.Value = 2;
        Assert.Equal("本地二区", list.t_server!.Text);
        Assert.Equal("127.0.0.1", ClientWS.serverDomain);
        Assert.False(ClientWS.CheckUrl);
        list.dp.Value = 0;
        Assert.Equal(ServerList.AutoChoice, list.t_server.Text);
        Assert.Equal("127.0.0.1", ClientWS.serverDomain);
    }

    [Fact]
    public async Task Server_names_are_plain_text_clipped_to_their_row()
    {
        // Five characters repeated 1000 times give a name of 5000, far beyond any row.
        string huge = string.Concat(Enumerable.Repeat("很长的名字", 1000));
        await BootToLoginScene(h => h.Servers.SetServers(("127.0.0.1", "<color=red>红</color>区"), ("127.0.0.1", huge)));
        var list = Login_Servers.Instance!;
        _c.RunUntil(() => list.IsFetched && list.PendingPings == 0 && list.dp!.Options.Count == 3, 20, "list and pings");
        var options = list.dp!.Options.Select(o => o.Text).ToList();
        // A word joiner (U+2060) after each "<" of the name stops it from being read as a tag,
        // while the client's own colour tag around the ping time stays a working one.
        Assert.Matches("^<\u2060color=red>红<\u2060/color>区(  <color=(green|yellow|red)>\\d+ms</color>)?$", options[1]);
        Assert.StartsWith("很长的名字", options[2]);
        Assert.Contains(ServerList.Ellipsis, options[2]);

        // Laid out in a row of the list, the long entry keeps to one line and to the row's width.
        var row = list.dp.ItemText!;
        // The probe copies the row's size, font size, colour and font, because line count and
        // width mean something only when measured as the list would draw them.
        var probe = UiBuild.Label(UiBuild.Rect("probe", list.Transform, row.RectTransform.Size), "", row.FontSize, row.Color);
        probe.Font = row.Font;
        probe.Text = options[2];
        Assert.Equal(1, probe.Layout.LineCount);
        Assert.True(probe.Layout.PreferredWidth <= row.RectTransform.Size.X);

        list.dp.Value = 1;
        Assert.Equal("<\u2060color=red>红<\u2060/color>区", list.t_server!.Text);
        // VisibleText leaves the joiner out, so the player sees the name exactly as the server
        // list gave it.
        Assert.Equal("<color=red>红</color>区", list.t_server.VisibleText);
        list.dp.Value = 2;
        Assert.Equal(1, list.t_server.Layout.LineCount);
        Assert.Equal("127.0.0.1", ClientWS.serverDomain);
    }

    [Fact]
    public async Task The_launcher_handoff_connects_and_signs_in_with_no_click()
    {
        string arg = ClientHarness.Handoff("hand01", "handpw", "127.0.0.1");
        await Boot([arg]);
        ReplyToLogin(_ => Success(Player(), jumpStory: true));
        // Thirty seconds, because the title, the bundle copy and the login scene all have to pass
        // before the client signs in by itself.
        var login = Expect("login", 1, 30);
        Assert.Equal(1, login.Count);
        Assert.Equal("hand01", login.Object.GetString("user"));
        Assert.Equal("handpw", login.Object.GetString("pass"));
        // The indexer gives null for a missing key too, so the key is checked first: a hand-off
        // login sends "hash" as an explicit null, where a login by hand leaves it out.
        Assert.True(login.Object!.ContainsKey("hash"));
        Assert.Null(login.Object["hash"]);
        // The address in the hand-off counts as a chosen server.
        Assert.False(ClientWS.CheckUrl);
        _c.RunUntil(() => SceneManager.ActiveSceneName == "bigmap", 10, "big map");
        Assert.DoesNotContain(_c.Headless.LogLines, l => l.Message.Contains(arg) || l.Message.Contains("handpw"));
    }

    [Fact]
    public async Task A_handoff_under_another_key_is_logged_once_and_the_title_stays()
    {
        // The fourth argument replaces the key used for encrypting, so the client cannot read the
        // account with its own.
        string arg = ClientHarness.Handoff("hand01", "handpw", "127.0.0.1", "0123456789abcdef");
        await Boot([arg]);
        _c.RunUntil(() => JumpText.ActiveInHierarchy, 10, "title ready");
        // Runs on a little after the title is ready, so a late jump to the login scene or a
        // repeated log line would show.
        _c.RunFor(0.5f);
        Assert.Equal("title", SceneManager.ActiveSceneName);
        Assert.Single(_c.Headless.LogLines, l => l.Message.StartsWith("launcher hand-off ignored"));
        Assert.DoesNotContain(_c.Headless.LogLines, l => l.Message.Contains(arg) || l.Message.Contains("handpw"));
        Assert.True(ClientWS.CheckUrl);
    }

    [Fact]
    public async Task F12_shows_and_hides_the_latency_overlay_and_remembers_the_choice()
    {
        await BootToLoginScene();
        var overlay = NetSpeed.Instance!;
        Assert.False(overlay.canvas!.ActiveSelf);
        _ui.PressKey(Key.F12);
        Assert.True(overlay.canvas.ActiveSelf);
        // The choice is stored as 1 for shown and 0 for hidden.
        Assert.Equal(1, Prefs.GetInt(NetSpeed.ShowKey));
        _c.RunFor(1.1f);
        // Nothing has connected yet, so the delay reads zero and is drawn in green.
        Assert.Matches(@"^<color=#00FF00>0 ms</color>$", overlay.t_delay!.Text);
        Assert.StartsWith("↑ ", overlay.t_packet_up!.Text);
        Assert.EndsWith(" pkt/s", overlay.t_packet_down!.Text);
        _ui.PressKey(Key.F12);
        Assert.False(overlay.canvas.ActiveSelf);
        Assert.Equal(0, Prefs.GetInt(NetSpeed.ShowKey));
    }

    [Fact]
    public async Task Statistics_pings_are_answered_and_averaged()
    {
        await BootToLoginScene();
        // Takes the place of ReplyToLogin here: the demo script answers the login as well as the
        // pings that follow it.
        DemoWorld.Script(_c.Game);
        TypeAndLogIn("abcd", "pw12");
        _c.RunUntil(() => SceneManager.ActiveSceneName == "bigmap", 10, "big map");
        var ping = Expect("net.ping");
        Assert.False(string.IsNullOrEmpty(ping.Object!.GetString("hash")));
        // A delay above zero on some entry is the sign that an answer came back and was timed.
        _c.RunUntil(() => Global.NetSpeed.speedList.Any(i => i.delay > 0), 10, "ping answered");
    }
}
