/*
 * Runs ClientWS against a real loopback server, with the frames of a headless host stepped by
 * hand. Each test opens its own connection with ConnectAndWait, sends through ClientWS or lets the
 * server's session push, then runs frames until the effect shows. What the client does by itself,
 * such as handling a push, noticing a close or opening the reconnect overlay, needs those frames,
 * so an assertion placed before them sees the old state. ClientWS, ReconnectSystem, MyEvent, Login
 * and User hold static state that the tests set and read directly.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine.Config;
using Selvane.Engine.Testing;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Net;

/// <summary>The game connection against the scripted test server over real sockets.</summary>
public sealed class ClientWSTests : GameStateTest, IAsyncLifetime
{
    ClientHarness _c = null!;
    HeadlessHost _host = null!;
    GameServer _server = null!;

    /// <summary>
    /// xUnit makes a new instance for each test and awaits this first. With connect set to false no
    /// socket is open yet, so a test can set flags, scenes or refusals before the first connection.
    /// </summary>
    public async Task InitializeAsync()
    {
        _c = await ClientHarness.StartAsync(connect: false);
        _host = _c.Headless;
        _server = _c.Game;
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    /// <summary>
    /// Connect only starts the opening. isConnected turns true while RunUntil runs frames, and the
    /// text names the condition if it is not met in time.
    /// </summary>
    void ConnectAndWait()
    {
        ClientWS.Connect();
        _host.RunUntil(() => ClientWS.isConnected, 10, "connection open");
    }

    /// <summary>
    /// Gives something unwanted, such as an overlay or a stray message, time to happen before a
    /// test asserts that it did not.
    /// </summary>
    void Step(float seconds = 0.2f) => _host.RunFor(seconds);

    [Fact]
    public async Task Counts_run_1_2_3_per_connection_and_restart_after_Close()
    {
        ConnectAndWait();
        Assert.Equal("ws://127.0.0.1:" + _server.Port, ClientWS.url);
        ClientWS.Send("a", new JsonObject { ["x"] = 1 });
        ClientWS.Send("b", null);
        ClientWS.Send("c", null);
        Assert.Equal(1, (await _server.ExpectNext("a")).Count);
        var b = await _server.ExpectNext("b");
        Assert.Equal(2, b.Count);
        // Null data is written out as a null member and not left out, and the order head, data,
        // count is part of the format.
        Assert.Equal("{\"head\":\"b\",\"data\":null,\"count\":2}", b.Json);
        Assert.Equal(3, (await _server.ExpectNext("c")).Count);
        Assert.True((await _server.WaitForSession()).DeflateOffered);

        ClientWS.Close();
        // No frame runs between Close and these checks, so Close itself must clear the state at
        // once.
        Assert.False(ClientWS.isConnected);
        Assert.Equal(0UL, ClientWS.count);
        ConnectAndWait();
        ClientWS.Send("d", null);
        var d = await _server.ExpectNext("d");
        Assert.Equal(1, d.Count);
        // Sessions are numbered from 1 in the order they open, so 2 shows that the message
        // travelled on the new connection although its count is 1 again.
        Assert.Equal(2, d.SessionId);
    }

    [Fact]
    public async Task Timed_pushes_and_slow_replies_arrive_at_their_game_time_in_order()
    {
        var got = new List<(string Head, double At)>();
        foreach (var head in new[] { "early", "late", "answer" })
            MyEvent.On(head, _ => got.Add((head, _host.Clock.Now)));
        ConnectAndWait();
        var session = await _server.WaitForSession();
        // No frame runs between reading the clock and the two SendAfter calls, so both delays
        // count from start. The later push is scheduled first, to show that delivery follows the
        // time and not the order of the calls.
        double start = _host.Clock.Now;
        session.SendAfter(TimeSpan.FromSeconds(2), "late");
        session.SendAfter(TimeSpan.FromSeconds(0.5), "early");
        _host.RunUntil(() => got.Count == 2, 5, "timed pushes");
        // Each arrives in the first frame at or after its time.
        double frame = _host.FrameSeconds;
        Assert.Equal(["early", "late"], got.Select(g => g.Head));
        // A push due at 0.5 s is seen by the first frame that ends at or after it, so up to one
        // frame late. The 1e-6 only absorbs floating-point rounding.
        Assert.InRange(got[0].At - start, 0.5 - 1e-6, 0.5 + frame + 1e-6);
        Assert.InRange(got[1].At - start, 2 - 1e-6, 2 + frame + 1e-6);

        // The delay holds back what the handler sends in reply, so "answer" is due one second of
        // game time after the question.
        _server.ReplyDelay = TimeSpan.FromSeconds(1);
        _server.On("ask", (s, _) => s.Send("answer"));
        double asked = _host.Clock.Now;
        ClientWS.Send("ask", null);
        _host.RunUntil(() => got.Count == 3, 5, "slow answer");
        Assert.InRange(got[2].At - asked, 1 - 1e-6, 1 + frame + 1e-6);
    }

    [Fact]
    public async Task A_clean_close_keeps_the_count_and_opens_no_overlay()
    {
        ConnectAndWait();
        // No login takes place here. The flag is set by hand to show that a clean close leaves it
        // alone, unlike an error, which clears it.
        ClientWS.logined = true;
        ClientWS.Send("a", null);
        await _server.ExpectNext("a");
        (await _server.WaitForSession()).Close();
        _host.RunUntil(() => !ClientWS.isConnected, 10, "clean close seen");
        Assert.True(ClientWS.logined);
        Assert.Equal(1UL, ClientWS.count);
        Step(0.5f);
        Assert.Null(ReconnectSystem.Instance);

        // Connect does nothing while logined is true, so the flag must be cleared first. Neither
        // the clean close nor this Connect resets the count: "a" was 1, so "b" goes out as 2 on
        // the new socket.
        ClientWS.logined = false;
        ConnectAndWait();
        ClientWS.Send("b", null);
        Assert.Equal(2, (await _server.ExpectNext("b")).Count);
    }

    [Fact]
    public void While_not_connected_Send_changes_nothing()
    {
        // The harness was started without connecting, so this Send meets no open socket. It must
        // neither use up a count nor add to the traffic figures.
        ClientWS.Send("a", null);
        Assert.Equal(0UL, ClientWS.count);
        Assert.Equal(0UL, Global.NetSpeed.pkt_up);
        Assert.Empty(_server.Received);
    }

    [Fact]
    public async Task Pushes_reach_handlers_on_the_main_loop_and_bad_frames_are_dropped()
    {
        var got = new List<(string, JsonObject?)>();
        int mainThread = Environment.CurrentManagedThreadId;
        // If the thread check fails it throws before got.Add, so the entry is missing and the wait
        // below runs out, even though the dispatcher catches what handlers throw.
        MyEvent.On("push", d => { Assert.Equal(mainThread, Environment.CurrentManagedThreadId); got.Add(("push", d)); });
        MyEvent.On("bad", d => got.Add(("bad", d)));
        MyEvent.On("boom", _ => throw new InvalidOperationException("handler broke"));
        ConnectAndWait();
        var s = await _server.WaitForSession();
        // Nine frames go out: one text frame and eight binary ones. The two valid pushes come
        // last, and frames are handled in order, so once both have arrived all the bad ones have
        // been dealt with. The text frame also says "push", yet the first entry has n = 1, which
        // shows that it reached no handler.
        s.SendText("{\"head\":\"push\"}");
        s.SendEmptyFrame();
        s.SendRandomBytes();
        s.SendBadPadding("bad");
        s.SendDataAsArray("bad");
        s.SendWithoutHead(new JsonObject());
        s.Send("boom", new JsonObject());
        s.Send("push", new JsonObject { ["n"] = 1 });
        s.Send("push", null);
        _host.RunUntil(() => got.Count >= 2, 10, "pushes handled");
        Assert.Equal(2, got.Count);
        Assert.Equal(1, got[0].Item2.GetInt("n"));
        Assert.Null(got[1].Item2);
        Assert.Equal(8UL, Global.NetSpeed.pkt_down); // every binary frame counts, the text frame does not
        Assert.True(ClientWS.isConnected);
        // A throwing handler costs only its own message: the failure is logged with the head, and
        // the pushes after it are still delivered.
        Assert.Contains(_host.LogLines, l => l.Message.Contains("\"boom\" failed", StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_error_outside_login_resets_the_connection_and_opens_the_overlay()
    {
        Step(1.1f); // the notice gate starts at time 0
        ConnectAndWait();
        // Both flags are set by hand so that the checks below prove the error cleared them, not
        // merely that they were never set.
        ClientWS.logined = true;
        ClientWS.reEnterRoom = true;
        ClientWS.Send("a", null);
        await _server.ExpectNext("a");
        (await _server.WaitForSession()).Abort();
        _host.RunUntil(() => ReconnectSystem.Instance != null, 10, "overlay open");
        Assert.False(ClientWS.isConnected);
        Assert.False(ClientWS.logined);
        Assert.False(ClientWS.reEnterRoom);
        Assert.Equal(0UL, ClientWS.count);
        Assert.Null(ClientWS.webSocket);
    }

    [Fact]
    public async Task An_error_in_the_login_scene_opens_no_overlay()
    {
        _host.Host.Scenes.LoadSceneNow("login");
        // Gets past the first second, in which the notice gate would hold the overlay back anyway.
        // Only the login scene is then left as the reason for its absence.
        Step(1.1f);
        ConnectAndWait();
        (await _server.WaitForSession()).Abort();
        _host.RunUntil(() => !ClientWS.isConnected, 10, "error seen");
        Step(0.3f);
        Assert.Null(ReconnectSystem.Instance);
    }

    /// <summary>
    /// OnError compares the current time with lastOtherPlace. Half a second after the notice the
    /// overlay stays away; after one and a half seconds it opens. The two-second step keeps the
    /// computed notice time above zero in both cases.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(1.5f, true)]
    public void No_overlay_within_a_second_of_a_logged_in_elsewhere_notice(float after, bool opens)
    {
        Step(2);
        ClientWS.lastOtherPlace = Selvane.Engine.Time.RealtimeSinceStartup - after;
        ClientWS.OnError(new IOException("gone"));
        Assert.Equal(opens, ReconnectSystem.Instance != null);
    }

    [Fact]
    public void Once_reconnection_was_refused_no_error_opens_an_overlay()
    {
        Step(2);
        // The switch is static and is checked on each error: while it is off OnError opens
        // nothing, and once it is on again the next error opens the overlay within the same call.
        ReconnectSystem.CanLoadReconnectUI = false;
        ClientWS.OnError(new IOException("gone"));
        Assert.Null(ReconnectSystem.Instance);
        ReconnectSystem.CanLoadReconnectUI = true;
        ClientWS.OnError(new IOException("gone"));
        var first = ReconnectSystem.Instance;
        Assert.NotNull(first);
        ClientWS.OnError(new IOException("again")); // one overlay at a time
        Assert.Same(first, ReconnectSystem.Instance);
    }

    [Fact]
    public async Task Connect_while_logged_in_does_nothing()
    {
        ConnectAndWait();
        ClientWS.logined = true;
        ClientWS.Connect();
        Step(0.5f);
        // The half second of frames would have let a second socket reach the server. One session
        // shows that Connect returned without opening any.
        Assert.Single(_server.Sessions);
        Assert.True(ClientWS.isConnected);
        ClientWS.Send("a", null);
        Assert.Equal(1, (await _server.ExpectNext("a")).SessionId);
    }

    [Fact]
    public async Task Connect_while_connected_but_not_logged_in_replaces_the_socket()
    {
        ConnectAndWait();
        ClientWS.Send("a", null);
        await _server.ExpectNext("a");
        // Taken before the second Connect, so that the test still holds the first session and can
        // watch it close.
        var old = await _server.WaitForSession(1);
        ClientWS.Connect();
        Assert.False(ClientWS.isConnected); // the new socket is not open yet
        _host.RunUntil(() => ClientWS.isConnected, 10, "new socket open");
        await old.Closed.WaitAsync(TimeSpan.FromSeconds(10)); // the replaced socket was closed by the client
        // The old socket's close may be reported only now. If it were taken for the current
        // socket's, isConnected would turn false or an overlay would open.
        Step(0.5f);
        Assert.True(ClientWS.isConnected); // its late close changed nothing
        Assert.Null(ReconnectSystem.Instance);
        ClientWS.Send("b", null);
        var b = await _server.ExpectNext("b");
        Assert.Equal(2, b.SessionId);
        Assert.Equal(1, b.Count); // the count describes the current socket
    }

    [Fact]
    public async Task A_reconnection_logs_in_again_with_the_session_hash()
    {
        Login.user = "demo";
        Login.pass = "secret";
        User.Info.hash = "h-1";
        // Reconnect(true) sets reEnterRoom at once and connects. When the socket opens, the client
        // sends "login" unasked, built from Login and User.Info, as the first message of the
        // connection. After that reConnect is cleared, while reEnterRoom stays set.
        ClientWS.Reconnect(true);
        Assert.True(ClientWS.reEnterRoom);
        _host.RunUntil(() => ClientWS.isConnected, 10, "open");
        var login = await _server.ExpectNext("login");
        Assert.Equal("demo", login.Object.GetString("user"));
        Assert.Equal("h-1", login.Object.GetString("hash"));
        Assert.Equal(-1, login.Object.GetInt("iostype"));
        Assert.Equal("2.37.0", login.Object.GetString("ver"));
        Assert.False(login.Object.GetBool("force"));
        Assert.Equal(1, login.Count);
        Assert.False(ClientWS.reConnect);
        Assert.True(ClientWS.reEnterRoom);
        Assert.True(MyEvent.HasKey("login.result"));
    }

    [Fact]
    public async Task A_plain_open_sends_nothing_by_itself()
    {
        ConnectAndWait();
        // Allows time for an unasked message to arrive. Index 1 then shows that "x" was the first
        // one the server received, in contrast to a reconnection, where the login comes first.
        Step(0.3f);
        ClientWS.Send("x", null);
        var x = await _server.ExpectNext("x");
        Assert.Equal(1, x.Index);
    }

    [Fact]
    public void An_address_that_cannot_be_reached_leaves_the_connection_closed()
    {
        _server.RefuseNextConnections(1);
        ClientWS.Connect();
        // isConnected is false before the attempt as well, so it cannot show that the attempt has
        // failed. The log line is what marks the end of it.
        _host.RunUntil(() => _host.LogLines.Any(l => l.Message.StartsWith("断线了:", StringComparison.Ordinal)), 10, "failure seen");
        Assert.False(ClientWS.isConnected);
    }

    [Fact]
    public void A_host_of_the_game_domain_is_looked_up_and_a_plain_address_is_not()
    {
        ClientWS.serverDomain = "10.1.2.3";
        Assert.Equal("ws://10.1.2.3:8860", ClientWS.GetServerUrl(8860));
        // Now serverDomain matches GameDomain, so the name is resolved. localhost may give an IPv4
        // or an IPv6 address, hence the two accepted results; an IPv6 address needs brackets in a
        // URL.
        _host.Host.SetService(DeploymentSettings.Default with { GameDomain = "localhost" });
        ClientWS.serverDomain = "localhost";
        string url = ClientWS.GetServerUrl(8860);
        Assert.True(url is "ws://127.0.0.1:8860" or "ws://[::1]:8860", url);
        Assert.Equal("ws://[::1]:9", ClientWS.MakeWsUrl("::1", 9));
        // The .invalid ending is reserved and does not resolve. A subdomain of the game domain is
        // looked up too, and a failed lookup leaves the host part empty, which Connect then
        // refuses to use.
        _host.Host.SetService(DeploymentSettings.Default with { GameDomain = "no-such-host.invalid" });
        ClientWS.serverDomain = "a.no-such-host.invalid";
        Assert.Equal("ws://:8860", ClientWS.GetServerUrl(8860));
        ClientWS.Connect(); // no address: logged, nothing opens
        Assert.False(ClientWS.isConnected);
        Assert.Contains(_host.LogLines, l => l.Message.Contains("no WebSocket address", StringComparison.Ordinal));
    }

    [Fact]
    public async Task SendData_sends_on_enable_and_repeats_while_active()
    {
        ConnectAndWait();
        var go = new Selvane.Engine.GameObject("sender");
        // The object is inactive while the component is set up, so head, dataJson and sendAtEnable
        // are in place when SetActive(true) triggers the first send.
        go.SetActive(false);
        var sd = go.AddComponent<SendData>();
        sd.head = "place.state";
        sd.dataJson = "{\"a\":1}";
        sd.sendAtEnable = true;
        // Works as a period in seconds, whatever the name suggests: the 1.1 s below bring two
        // repeats, at about 0.5 s and 1.0 s. Half a send per second would bring none.
        sd.loopPerSecond = 0.5f;
        go.SetActive(true);
        var first = await _server.ExpectNext("place.state");
        Assert.Equal(1, first.Object.GetInt("a"));
        _host.RunFor(1.1f);
        await _server.ExpectNext("place.state");
        await _server.ExpectNext("place.state");
        go.SetActive(false);
        // Counted after switching off, so that the comparison covers only what would be sent while
        // inactive.
        int sent = _server.Received.Count(e => e.Head == "place.state");
        _host.RunFor(1.1f);
        Assert.Equal(sent, _server.Received.Count(e => e.Head == "place.state"));
        sd.dataJson = "[1]";
        sd.Send(); // not an object: nothing sent
        Step(0.3f);
        Assert.Equal(sent, _server.Received.Count(e => e.Head == "place.state"));
    }
}
