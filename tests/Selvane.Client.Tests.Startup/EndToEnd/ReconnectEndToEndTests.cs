/*
 * Cuts or redirects the client's connection and checks the reconnect overlay, its timing and the
 * automatic logins that follow. Setup copies the bundles before boot and fills in the account and
 * hash that those logins send. A typical test registers the login reply, opens a session with
 * LoggedInAsync, then aborts it or pushes a server message, and steps the client until the
 * overlay's line, a recorded login or a connection flag changes. The server numbers its sessions
 * from 1, so a login with SessionId 2 came over the first new connection.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The reconnect overlay and the server's connection notices against the test server.</summary>
[Collection(ClientCollection.Name)]
public sealed class ReconnectEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;

    public async Task InitializeAsync()
    {
        _c = await ClientHarness.BootAsync(packagedAssets: TestAssets.Packaged(TestAssets.StartUp), beforeBoot: CopyPackaged);
        // Past the gate after a logged-in-elsewhere notice, which starts at time 0.
        _c.RunFor(1.1f);
        // Takes the place of a login by hand; the automatic login is later checked to carry this
        // user and this hash.
        Login.user = "player1";
        Login.pass = "secret1";
        User.Info.hash = "session-hash-1";
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    /// <summary>Every packaged bundle in the data directory, as the first-run copy leaves it.</summary>
    static void CopyPackaged(ClientHarness h)
    {
        string to = Path.Combine(h.DataPath, "Image");
        // File.Copy doesn't create directories, and the copy runs before the client has booted.
        Directory.CreateDirectory(to);
        foreach (var f in Directory.EnumerateFiles(Path.Combine(h.PackagedAssets, "Image")))
            File.Copy(f, Path.Combine(to, Path.GetFileName(f)), overwrite: true);
    }

    static ReconnectSystem Overlay => ReconnectSystem.Instance ?? throw new InvalidOperationException("no overlay");

    /// <summary>
    /// Gives an empty string when there is no overlay, so it can be polled before one opens. The
    /// second test uses the engine's comparison, which also counts a destroyed overlay as null.
    /// </summary>
    string Line => ReconnectSystem.Instance is { } o && o != null ? o.ShownText : "";

    /// <summary>Connects and counts the session as logged in, as after a login by hand.</summary>
    async Task<GameSession> LoggedInAsync(int session = 1)
    {
        _c.Connect();
        // Only the flag is set and no login message is sent, so Logins holds nothing but automatic
        // logins. The session argument is the server's number for this connection: 1 for the
        // first, 2 when a test connects a second time.
        ClientWS.logined = true;
        return await _c.Game.WaitForSession(session);
    }

    /// <summary>
    /// Built anew from everything received on each read, so the count grows across all sessions of
    /// a test.
    /// </summary>
    List<RecordedEnvelope> Logins => _c.Game.Received.Where(e => e.Head == "login").ToList();

    /// <summary>
    /// Real time of the first matching line at or after the given time; it throws if there is none.
    /// Passing the time of the error skips connecting lines logged before the loss.
    /// </summary>
    double LogTime(string prefix, double after = 0) =>
        _c.Headless.LogLines.First(l => l.RealTime >= after && l.Message.StartsWith(prefix, StringComparison.Ordinal)).RealTime;

    void ReplyToLogin(bool success) =>
        _c.Game.On("login", (s, _) => s.Send("login.result", new JsonObject { ["success"] = success }));

    [Fact]
    public async Task An_aborted_connection_retries_after_one_and_a_half_seconds_and_logs_in_again_with_the_hash()
    {
        // Registered before the abort, because the client sends the next login on its own.
        ReplyToLogin(true);
        (await LoggedInAsync()).Abort();
        _c.RunUntil(() => ReconnectSystem.Instance != null, 10, "overlay open");
        Assert.Equal(ReconnectSystem.TextWait, Line);
        double error = LogTime("断线了:");

        _c.RunUntil(() => Line == ReconnectSystem.TextConnecting, 3, "connecting line");
        _c.RunUntil(() => Logins.Count == 1, 10, "automatic login");
        double attempt = LogTime("正在连接(clientws):", error);
        // Allows 50 ms either way, so the attempt must start between 1.45 and 1.55 seconds after
        // the error.
        Assert.InRange(attempt - error, 1.5 - 0.05, 1.5 + 0.05);

        var login = Logins[0];
        Assert.Equal(1, login.Count);
        Assert.Equal(2, login.SessionId);
        Assert.Equal("player1", login.Object.GetString("user"));
        Assert.Equal("session-hash-1", login.Object.GetString("hash"));

        _c.RunUntil(() => Line == ReconnectSystem.TextSuccess, 10, "success line");
        var overlay = Overlay;
        Assert.Equal(new Color(0, 1, 0, 1), overlay.t_ShowText!.Color);
        // The overlay is still visible while it fades, but clicks already pass through it.
        Assert.False(overlay.bg!.BlocksRaycasts);
        Assert.False(overlay.reConnecting);
        _c.RunFor(1.5f);
        Assert.InRange(overlay.bg.Alpha, 0.05f, 0.95f);
        _c.RunUntil(() => ReconnectSystem.Instance == null, 3, "overlay gone after its fade");
        Assert.True(overlay == null);
        // Longer than the 1.5 second wait before a retry, so a cycle left running would show up as
        // a second login.
        _c.RunFor(4);
        Assert.Single(Logins);
    }

    [Fact]
    public async Task A_connection_lost_while_the_overlay_fades_stops_the_fade_and_retries_until_it_recovers()
    {
        ReplyToLogin(true);
        (await LoggedInAsync()).Abort();
        _c.RunUntil(() => Line == ReconnectSystem.TextSuccess, 10, "first recovery");
        var overlay = Overlay;
        _c.RunFor(0.8f);
        // Makes sure that the second loss really falls in the middle of the fade.
        Assert.InRange(overlay.bg!.Alpha, 0.05f, 0.95f);

        (await _c.Game.WaitForSession(2)).Abort();
        _c.RunUntil(() => !ClientWS.isConnected, 5, "second loss seen");
        // The second loss takes over the existing overlay instead of opening another: full
        // opacity, clicks blocked and the waiting line again.
        Assert.Same(overlay, ReconnectSystem.Instance);
        Assert.Equal(ReconnectSystem.TextWait, Line);
        Assert.Equal(1f, overlay.bg.Alpha);
        Assert.True(overlay.bg.BlocksRaycasts);
        Assert.True(overlay.reConnecting);

        // The first fade would have ended meanwhile; the same overlay logs in again and only then goes.
        _c.RunUntil(() => Logins.Count == 2, 10, "second automatic login");
        // Session 1 was the first connection and session 2 the one lost during the fade, so this
        // login arrives on session 3.
        Assert.Equal(3, Logins[1].SessionId);
        _c.RunUntil(() => Line == ReconnectSystem.TextSuccess, 10, "second recovery");
        _c.RunUntil(() => ReconnectSystem.Instance == null, 4, "overlay gone after its fade");
        Assert.True(ClientWS.isConnected);
        Assert.True(ClientWS.logined);
    }

    [Fact]
    public async Task A_refused_login_keeps_the_cycle_going()
    {
        ReplyToLogin(false);
        (await LoggedInAsync()).Abort();
        _c.RunUntil(() => Logins.Count == 1, 10, "first automatic login");
        await _c.Game.WaitForSession(2);
        // Gives the refusal time to arrive; it must not change the line or end the cycle.
        _c.RunFor(0.3f);
        Assert.Equal(ReconnectSystem.TextConnecting, Line);
        // The cycle's 5 s wait, then its notice again.
        _c.RunFor(5.2f);
        // About 5.5 seconds after the login: past the cycle's 5 second wait, but still within the
        // 1.5 seconds that the notice stands before the next attempt.
        Assert.Equal(ReconnectSystem.TextWait, Line);
        _c.RunUntil(() => Logins.Count == 2, 10, "second automatic login");
        Assert.Equal(3, Logins[1].SessionId);
        Assert.Equal(1, Logins[1].Count); // each new socket numbers from 1
        Assert.Equal("session-hash-1", Logins[1].Object.GetString("hash"));
        Assert.NotNull(ReconnectSystem.Instance);
    }

    [Fact]
    public async Task Server_close_shows_the_notice_without_retrying_until_server_reconnect()
    {
        ReplyToLogin(true);
        var session = await LoggedInAsync();
        session.Send("server.close");
        _c.RunUntil(() => ReconnectSystem.Instance != null, 10, "overlay open");
        Assert.Equal(ReconnectSystem.TextServerClosed, Line);
        Assert.Equal(new Color(1, 1, 1, 1), Overlay.t_ShowText!.Color);
        Assert.False(ClientWS.isConnected);
        // Longer than the 1.5 second notice and the 5 second wait together, so a running cycle
        // would have sent a login by now.
        _c.RunFor(7);
        Assert.Empty(Logins);
        Assert.Equal(ReconnectSystem.TextServerClosed, Line);

        // Goes out on the same session although isConnected is already false: after server.close
        // the client still listens on the old socket for this message.
        session.Send("server.reconnect");
        _c.RunUntil(() => Line == ReconnectSystem.TextWait, 10, "cycle started");
        _c.RunUntil(() => Logins.Count == 1, 10, "automatic login");
        Assert.Equal(2, Logins[0].SessionId);
        Assert.Equal(1, Logins[0].Count);
        _c.RunUntil(() => Line == ReconnectSystem.TextSuccess, 10, "success line");
    }

    [Fact]
    public async Task A_connection_error_under_the_server_close_notice_starts_nothing()
    {
        var session = await LoggedInAsync();
        session.Send("server.close");
        _c.RunUntil(() => ReconnectSystem.Instance != null, 10, "overlay open");
        var overlay = Overlay;
        session.Abort();
        // Waits until the client has logged the error, so that the quiet seconds below are counted
        // from after it.
        _c.RunUntil(() => _c.Headless.LogLines.Any(l => l.Message.StartsWith("断线了:", StringComparison.Ordinal)), 10, "error seen");
        _c.RunFor(7);
        Assert.Same(overlay, ReconnectSystem.Instance);
        Assert.Equal(ReconnectSystem.TextServerClosed, Line);
        Assert.Empty(Logins);
        // No second session means that no new connection reached the server either.
        Assert.Single(_c.Game.Sessions);
    }

    [Fact]
    public async Task After_a_reconnection_refusal_no_error_opens_the_overlay_again()
    {
        // Comes before the connection, so that the receiver is in place when the notice arrives.
        MsgBox_Receive.Ensure();
        var session = await LoggedInAsync();
        session.Send("reconnect.info", new JsonObject { ["ok"] = false });
        // The abort has to wait for this, since it could discard the refusal before the client
        // reads it.
        _c.RunUntil(() => !ReconnectSystem.CanLoadReconnectUI, 10, "refusal handled");
        session.Abort();
        _c.RunUntil(() => !ClientWS.isConnected, 10, "error seen");
        _c.RunFor(0.5f);
        Assert.Null(ReconnectSystem.Instance);

        (await LoggedInAsync(2)).Abort();
        // The refusal outlasts the connection it came on: losing a fresh session opens no overlay
        // either.
        _c.RunUntil(() => !ClientWS.isConnected, 10, "second error seen");
        _c.RunFor(3);
        Assert.Null(ReconnectSystem.Instance);
        Assert.Empty(Logins);
    }

    [Fact]
    public async Task Logged_in_elsewhere_just_before_the_error_opens_no_overlay()
    {
        MsgBox_Receive.Ensure();
        var session = await LoggedInAsync();
        session.Send("login.otherplace");
        // An abort can throw away frames still unread, so the notice is seen first.
        _c.RunUntil(() => ClientWS.lastOtherPlace > 0, 10, "notice handled");
        session.Abort();
        _c.RunUntil(() => !ClientWS.isConnected, 10, "error seen");
        // Still within the second after the notice in which an error opens no overlay; the longer
        // run below goes past it.
        _c.RunFor(0.3f);
        Assert.Null(ReconnectSystem.Instance);
        Assert.Equal(MsgBox_Receive.TextOtherPlace + "\n", Assert.Single(MsgBox.uiList).Text);

        // Once more than a second has passed, an error opens it again.
        _c.RunFor(1);
        (await LoggedInAsync(2)).Abort();
        _c.RunUntil(() => ReconnectSystem.Instance != null, 10, "overlay open");
    }

    [Fact]
    public async Task Gateway_changes_reconnect_to_the_announced_address_and_the_second_forces_it()
    {
        MsgBox_Receive.Ensure();
        // A refused login keeps the scene (and the toast in it) as it is.
        ReplyToLogin(false);
        var session = await LoggedInAsync();
        // Only the announced address reaches the server.
        ClientWS.serverDomain = "192.0.2.1";
        session.Send("gateway.better", new JsonObject { ["ip"] = "127.0.0.1", ["serverName"] = "二区" });
        _c.RunUntil(() => Logins.Count == 1, 10, "login at the new gateway");
        var first = Logins[0];
        // The second session and its first message: the client has opened a new socket, whose
        // numbering starts again.
        Assert.Equal((2, 1), (first.SessionId, first.Count));
        Assert.Equal("session-hash-1", first.Object.GetString("hash"));
        // The first change leaves force off. The second, below, sends it as true, sets ForceIP and
        // clears CheckUrl.
        Assert.False(first.Object.GetBool("force"));
        Assert.Equal("127.0.0.1", ClientWS.serverDomain);
        Assert.Equal(1, ClientWS.ChangeGatewayCount);
        Assert.False(ClientWS.ForceIP);
        Assert.False(ClientWS.reEnterRoom);
        var toast = Assert.Single(EngineObject.FindObjectsOfType<Toast_UI>());
        Assert.Equal("切换至二区:127.0.0.1", toast.t_txt!.Text);
        // A gateway change is a wanted reconnection, so it shows a toast and no overlay.
        Assert.Null(ReconnectSystem.Instance);

        (await _c.Game.WaitForSession(2)).Send("gateway.better", new JsonObject { ["ip"] = "127.0.0.1", ["serverName"] = "二区" });
        _c.RunUntil(() => Logins.Count == 2, 10, "second gateway login");
        Assert.True(Logins[1].Object.GetBool("force"));
        Assert.True(ClientWS.ForceIP);
        Assert.False(ClientWS.CheckUrl);
        // Exactly one switching toast is present after the second change; they don't pile up.
        Assert.Single(EngineObject.FindObjectsOfType<Toast_UI>(), t => t.t_txt!.Text.StartsWith("切换至", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_client_too_old_push_downloads_the_package_on_the_session_receiver_in_any_scene()
    {
        MsgBox_Receive.Ensure();
        // The cast wraps at 256, so the package is the values 0 to 255 repeated sixteen times.
        byte[] package = [.. Enumerable.Range(0, 4096).Select(i => (byte)i)];
        _c.Update.AddApk("Selvane2.38.0.mini.apk", package);
        var session = await LoggedInAsync();
        // Moves to another scene before the push, to show that the receiver doesn't depend on the
        // scene it was made in.
        _c.Host.Scenes.LoadSceneNow("room");
        session.Send("update.msg", new JsonObject { ["version"] = "2.38.0" });
        _c.RunUntil(() => MsgBox.uiList.Count == 1, 10, "update box");
        var box = MsgBox.uiList[0];
        Assert.Equal("[系统] 对不起，您的版本过低，请使用最新版本登录。最新版本：2.38.0，是否立即更新？\n", box.Text);
        _c.RunFor(0.2f);
        _c.Driver.Click(box.Transform.Find("type1/btnok")!.GameObject);
        string path = Path.Combine(_c.DataPath, "Selvane2.38.0.mini.apk");
        // The file can exist before it is complete, so its length is compared too. The existence
        // test must come first, because reading the length of a missing file throws.
        _c.RunUntil(() => File.Exists(path) && new FileInfo(path).Length == package.Length, 20, "package downloaded");
        Assert.Equal(package, File.ReadAllBytes(path));
        Assert.Contains(_c.Update.Requests, r => r.Method == "POST" && r.Form.GetValueOrDefault("game") == UpdateService.ApkRequest);
    }
}
