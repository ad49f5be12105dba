/*
 * Checks a hand-driven clock by itself, then a game server whose reply delays and timed pushes run
 * on it. Nothing scheduled on a manual clock happens until AdvanceTo is called, so the tests can
 * assert what has not happened yet without sleeping. Sockets and handshakes still run in real
 * time, so the server tests poll with a real ten-second deadline before they judge its state. The
 * server's pending report compares its own sessions with the frame counts a test passes in, and
 * null means nothing is left to wait for. The manual clock is put in place during setup, before a
 * test connects a client.
 */
using Selvane.Engine.Net;
using Selvane.TestServer;

namespace Selvane.Client.Tests.TestServer;

public sealed class ScriptClockTests
{
    [Fact]
    public void Manual_timers_run_when_due_earliest_first_ties_in_order_and_from_their_own_time()
    {
        var clock = ScriptClock.Manual();
        var ran = new List<string>();
        // Scheduled before the earlier "a" and before its equal "c", so the final list proves both
        // sorting by due time and first-come order on a tie.
        clock.Schedule(TimeSpan.FromSeconds(2), () => ran.Add("b"), CancellationToken.None);
        clock.Schedule(TimeSpan.FromSeconds(1), () =>
        {
            ran.Add("a");
            // Counted from the timer's own time (1 s), not from where the clock is going (2 s).
            clock.Schedule(TimeSpan.FromSeconds(0.5), () => ran.Add("a+0.5"), CancellationToken.None);
        }, CancellationToken.None);
        clock.Schedule(TimeSpan.FromSeconds(2), () => ran.Add("c"), CancellationToken.None);

        // Just short of the earliest timer at 1 s: nothing may run, and the three timers stay
        // queued.
        clock.AdvanceTo(TimeSpan.FromSeconds(0.99));
        Assert.Empty(ran);
        Assert.Equal(3, clock.PendingTimers);
        // A single advance has to pick up work created while it runs. "a" fires at 1 s and adds a
        // timer for 1.5 s, which is still inside the target of 2 s, so it runs in this same call
        // and ahead of "b" and "c".
        clock.AdvanceTo(TimeSpan.FromSeconds(2));
        Assert.Equal(["a", "a+0.5", "b", "c"], ran);
        Assert.Equal(TimeSpan.FromSeconds(2), clock.Now);
        Assert.Equal(0, clock.PendingTimers);
    }

    [Fact]
    public async Task A_manual_delay_completes_at_its_time_and_a_cancelled_one_never_runs()
    {
        var clock = ScriptClock.Manual();
        using var cancel = new CancellationTokenSource();
        bool cancelledRan = false;
        // The callback, the live delay and the dropped delay share one due time, so only the token
        // can explain why their outcomes differ.
        clock.Schedule(TimeSpan.FromSeconds(1), () => cancelledRan = true, cancel.Token);
        var delay = clock.Delay(TimeSpan.FromSeconds(1), CancellationToken.None);
        var dropped = clock.Delay(TimeSpan.FromSeconds(1), cancel.Token);
        await cancel.CancelAsync();

        clock.AdvanceTo(TimeSpan.FromSeconds(0.5));
        Assert.False(delay.IsCompleted);
        clock.AdvanceTo(TimeSpan.FromSeconds(1));
        // The limit is real time: if the clock failed to complete the delay, the test would fail
        // after ten seconds instead of hanging.
        await delay.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.False(cancelledRan);
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => dropped);
    }

    [Fact]
    public void A_wall_clock_is_not_moved_by_hand()
    {
        var clock = ScriptClock.Wall();
        Assert.False(clock.IsManual);
        Assert.Throws<InvalidOperationException>(() => clock.AdvanceTo(TimeSpan.FromSeconds(1)));
    }
}

/// <summary>The game server on a manual clock, and what it reports as still to do for one client.</summary>
public sealed class GameServerPendingTests : IAsyncLifetime
{
    private GameServer _server = null!;

    public async Task InitializeAsync()
    {
        _server = await GameServer.StartAsync();
        // Must come before a test schedules a reply or push, because a test can only release work
        // that sits on this clock.
        _server.Clock = ScriptClock.Manual();
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>Polls the server's report for a client with these counts until it satisfies <paramref name="done"/>.</summary>
    private async Task<string?> PendingWhen(SocketTraffic client, Func<string?, bool> done)
    {
        // Measured on the system clock, since the manual clock stands still while the loop waits
        // for socket work. On timeout the last report is returned rather than thrown, so the
        // caller's assertion shows the text that was really there.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (true)
        {
            var pending = _server.Pending(client);
            if (done(pending) || DateTime.UtcNow > deadline)
            {
                return pending;
            }

            await Task.Delay(5);
        }
    }

    [Fact]
    public async Task A_slow_reply_waits_for_manual_time_and_is_pending_only_once_due()
    {
        // Applies between replies too: "first" is due at 1 s and "second" at 2 s, although the
        // handler sends both at once.
        _server.ReplyDelay = TimeSpan.FromSeconds(1);
        _server.On("ask", (s, _) =>
        {
            s.Send("first");
            s.Send("second");
        });
        await using var client = await RawClient.ConnectAsync(_server);
        // The counts say the client has sent one frame and received none. They are passed in
        // before the real send, so the server must report one frame it has not handled.
        Assert.Equal("session 1 has not handled 1 frames of the client",
            await PendingWhen(new SocketTraffic(true, 1, 0), p => p?.Contains("not handled") == true));

        await client.SendAsync("ask", null, 1);
        // Handled, and the reply waits for the clock: nothing to wait for.
        Assert.Null(await PendingWhen(new SocketTraffic(true, 1, 0), p => p is null));
        var first = client.ReceiveEnvelopeAsync();
        _server.Clock.AdvanceTo(TimeSpan.FromSeconds(0.9));
        // At 0.9 s the reply is not yet due, so the report stays null even though a reply is
        // queued.
        Assert.Null(_server.Pending(new SocketTraffic(true, 1, 0)));
        Assert.False(first.IsCompleted);

        _server.Clock.AdvanceTo(TimeSpan.FromSeconds(1));
        Assert.Equal("first", (await first)["head"]!.GetValue<string>());
        // The frame has already been read, but the counts passed here still claim zero received.
        // The server has sent one, so 1 - 0 = 1 frame is reported as on its way; raising the
        // received count to one clears it below.
        Assert.Equal("1 frames of session 1 on their way to the client",
            await PendingWhen(new SocketTraffic(true, 1, 0), p => p?.Contains("on their way") == true));
        // The second waits its own second, counted from when the first went out.
        Assert.Null(await PendingWhen(new SocketTraffic(true, 1, 1), p => p is null));
        _server.Clock.AdvanceTo(TimeSpan.FromSeconds(2));
        Assert.Equal("second", (await client.ReceiveEnvelopeAsync())["head"]!.GetValue<string>());
    }

    [Fact]
    public async Task Timed_pushes_go_out_when_manual_time_reaches_them_in_the_order_given()
    {
        await using var client = await RawClient.ConnectAsync(_server);
        var session = await _server.WaitForSession();
        session.SendAfter(TimeSpan.FromSeconds(2), "b");
        // Given between the two 2 s pushes but due earlier, so it must overtake "b" while "b" and
        // "c" keep their own order.
        _server.SendToAllAfter(TimeSpan.FromSeconds(1), "a", null);
        session.SendAfter(TimeSpan.FromSeconds(2), "c");
        _server.Clock.AdvanceTo(TimeSpan.FromSeconds(1.5));
        Assert.Equal("a", (await client.ReceiveEnvelopeAsync())["head"]!.GetValue<string>());
        var next = client.ReceiveEnvelopeAsync();
        // One frame received matches the one sent, and pushes due at 2 s do not count as pending
        // at 1.5 s.
        Assert.Null(await PendingWhen(new SocketTraffic(true, 0, 1), p => p is null));
        Assert.False(next.IsCompleted);
        _server.Clock.AdvanceTo(TimeSpan.FromSeconds(2));
        Assert.Equal("b", (await next)["head"]!.GetValue<string>());
        Assert.Equal("c", (await client.ReceiveEnvelopeAsync())["head"]!.GetValue<string>());
    }

    [Theory]
    [InlineData(false, 1, "1 sessions open for no client socket")]
    [InlineData(true, 2, "2 sessions open for one client socket")]
    public async Task A_connection_open_on_one_side_only_is_pending(bool linked, int sessions, string expected)
    {
        var clients = new List<RawClient>();
        for (var i = 0; i < sessions; i++)
        {
            clients.Add(await RawClient.ConnectAsync(_server));
        }

        // Connecting on the client side does not prove the server has registered the session, so
        // wait until it has the expected number.
        await _server.WaitForSession(sessions);
        Assert.Equal(expected, await PendingWhen(new SocketTraffic(linked, 0, 0), p => p?.StartsWith(sessions.ToString()) == true));
        foreach (var c in clients)
        {
            await c.DisposeAsync();
        }

        // The server learns of the closed sockets in its own time, so this polls until no session
        // is left.
        Assert.Null(await PendingWhen(new SocketTraffic(false, 0, 0), p => p is null));
        Assert.Equal("the client's socket is open and its session not (yet)", _server.Pending(new SocketTraffic(true, 0, 0)));
    }

    [Fact]
    public async Task A_held_handshake_is_counted_while_it_hangs()
    {
        // The connection attempt cannot finish while held, so the test watches the server's
        // counter instead of awaiting the connect.
        _server.HangNextHandshakes(1);
        using var socket = RawClient.NewSocket();
        using var cancel = new CancellationTokenSource();
        var connecting = socket.ConnectAsync(new Uri(_server.Url), cancel.Token);
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (_server.HeldHandshakes == 0 && DateTime.UtcNow < deadline)
        {
            await Task.Delay(5);
        }

        Assert.Equal(1, _server.HeldHandshakes);
        await cancel.CancelAsync();
        await Assert.ThrowsAnyAsync<Exception>(() => connecting);
        // A fresh deadline, because the first wait may have used up part of the old one. The count
        // drops only once the server has noticed that the client gave up.
        deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (_server.HeldHandshakes == 1 && DateTime.UtcNow < deadline)
        {
            await Task.Delay(5);
        }

        Assert.Equal(0, _server.HeldHandshakes);
    }
}
