/*
 * Tests the scriptable game server itself: recording, scripted replies, pushes, and the faults it
 * can produce on demand. A test registers handlers or faults on the server, connects a RawClient,
 * and then looks from both ends, at the envelopes the client reads and at the sessions and records
 * the server keeps. ExpectNext and WaitForSession bridge the two, since the server works
 * concurrently with the test and its lists may lag behind a send. Handlers must be registered
 * before the envelope they answer is sent.
 */
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Selvane.TestServer;

namespace Selvane.Client.Tests.TestServer;

public sealed class GameServerTests : IAsyncLifetime
{
    private GameServer _server = null!;

    public async Task InitializeAsync() => _server = await GameServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task Records_every_envelope_with_session_head_data_and_count()
    {
        await using var client = await RawClient.ConnectAsync(_server);

        await client.SendAsync("login", new JsonObject { ["user"] = "demo" }, 1);
        await client.SendAsync("user.get.gold", null, 2);

        // Waiting for both envelopes makes the later checks on the records independent of how fast
        // the server reads.
        var login = await _server.ExpectNext("login");
        var gold = await _server.ExpectNext("user.get.gold");
        // Session ids start at 1, while the Sessions list is indexed from 0, so session 1 is
        // Sessions[0].
        Assert.Equal((1, "demo", 1L), (login.SessionId, login.Data!["user"]!.GetValue<string>(), login.Count));
        // Json holds the envelope's full text, in which a null data is still written out; Data is
        // then null.
        Assert.Equal("{\"head\":\"user.get.gold\",\"data\":null,\"count\":2}", gold.Json);
        Assert.Null(gold.Data);
        // The index must grow strictly, but two envelopes may fall on the same clock tick, so
        // equal times are allowed.
        Assert.True(gold.Index > login.Index && gold.Time >= login.Time);
        Assert.Equal(2, _server.Sessions[0].Received.Count);
    }

    [Fact]
    public async Task Offers_per_message_deflate_and_answers_scripted_replies_in_order()
    {
        // One request may have several replies: one with data, one without, and one that hands the
        // request's own data back.
        _server.On("room.get", (s, d) =>
        {
            s.Send("a", new JsonObject { ["n"] = 1 });
            s.Send("b");
            s.Send("c", d);
        });
        await using var client = await RawClient.ConnectAsync(_server);

        await client.SendAsync("room.get", new JsonObject { ["echo"] = "回声" }, 1);

        Assert.Equal("a", (await client.ReceiveEnvelopeAsync())["head"]!.GetValue<string>());
        var b = await client.ReceiveEnvelopeAsync();
        // A reply sent without data still carries the key, with null as its value.
        Assert.Equal("{\"head\":\"b\",\"data\":null}", b.ToJsonString());
        var c = await client.ReceiveEnvelopeAsync();
        Assert.Equal("回声", c["data"]!["echo"]!.GetValue<string>());
        Assert.True(_server.Sessions[0].DeflateOffered);
        // DeflateOffered shows what the client asked for, this header what the server agreed to.
        // It can be read only because NewSocket turns on CollectHttpResponseDetails.
        Assert.Contains("permessage-deflate", client.Socket.HttpResponseHeaders!["Sec-WebSocket-Extensions"].Single());
    }

    [Fact]
    public async Task One_time_handlers_answer_first_then_the_standing_handler()
    {
        _server.On("login", (s, _) => s.Send("login.result", new JsonObject { ["success"] = true }));
        // Registered after the standing handler and still used first: the first login gets false,
        // the second true.
        _server.Once("login", (s, _) => s.Send("login.result", new JsonObject { ["success"] = false }));
        await using var client = await RawClient.ConnectAsync(_server);

        await client.SendAsync("login", null, 1);
        await client.SendAsync("login", null, 2);

        Assert.False((await client.ReceiveEnvelopeAsync())["data"]!["success"]!.GetValue<bool>());
        Assert.True((await client.ReceiveEnvelopeAsync())["data"]!["success"]!.GetValue<bool>());
    }

    [Fact]
    public async Task Pushes_to_one_session_or_all_and_keeps_state_per_session()
    {
        // Both clients write the same key "name". Were the state shared, whoami could answer with
        // the other client's name.
        _server.On("login", (s, d) => s.State["name"] = d!["user"]!.GetValue<string>());
        _server.On("whoami", (s, _) => s.Send("you", new JsonObject { ["name"] = (string)s.State["name"]! }));
        await using var first = await RawClient.ConnectAsync(_server);
        await using var second = await RawClient.ConnectAsync(_server);
        await first.SendAsync("login", new JsonObject { ["user"] = "one" }, 1);
        await second.SendAsync("login", new JsonObject { ["user"] = "two" }, 1);
        await _server.ExpectNext("login");
        await _server.ExpectNext("login");

        await second.SendAsync("whoami", null, 2);
        Assert.Equal("two", (await second.ReceiveEnvelopeAsync())["data"]!["name"]!.GetValue<string>());

        (await _server.WaitForSession(1)).SendAfter(TimeSpan.FromMilliseconds(50), "only.first");
        // The push went to session 1, the connection opened first.
        Assert.Equal("only.first", (await first.ReceiveEnvelopeAsync())["head"]!.GetValue<string>());

        _server.SendToAllAfter(TimeSpan.FromMilliseconds(50), "everyone", new JsonObject { ["x"] = 1 });
        Assert.Equal("everyone", (await first.ReceiveEnvelopeAsync())["head"]!.GetValue<string>());
        // This is the next envelope the second client reads, so only.first did not reach it.
        Assert.Equal("everyone", (await second.ReceiveEnvelopeAsync())["head"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_failed_expectation_lists_what_arrived_and_handler_errors()
    {
        _server.On("boom", (_, _) => throw new InvalidOperationException("scripted failure"));
        await using var client = await RawClient.ConnectAsync(_server);
        await client.SendAsync("net.ping", new JsonObject { ["hash"] = "1.5" }, 1);
        await client.SendAsync("boom", null, 2);
        // Returns once boom has arrived, and with it the earlier net.ping, so both can be listed
        // in the failure below.
        await _server.ExpectNext("boom");

        // No login is ever sent, so the wait is bound to run out; 0.2 seconds keeps the test
        // short.
        var e = await Assert.ThrowsAsync<ExpectationFailedException>(() => _server.ExpectNext("login", 0.2));

        // The message must name the head waited for, a head that did arrive, and the text of the
        // handler's exception.
        Assert.Contains("\"login\"", e.Message);
        Assert.Contains("net.ping", e.Message);
        Assert.Contains("scripted failure", e.Message);
        // An exception in a handler does not end the session: the same connection still delivers
        // envelopes.
        await client.SendAsync("after", null, 3);
        await _server.ExpectNext("after");
    }

    [Fact]
    public async Task Frames_that_are_not_envelopes_are_recorded_with_the_problem()
    {
        await using var client = await RawClient.ConnectAsync(_server);

        // Sent on the socket itself, because RawClient.SendAsync would encrypt it and send it as a
        // binary frame.
        await client.Socket.SendAsync(Encoding.UTF8.GetBytes("hello"), WebSocketMessageType.Text, true, default);
        // 32 bytes are two whole blocks, so the length is acceptable and it is the decryption that
        // fails.
        await client.Socket.SendAsync(new byte[32], WebSocketMessageType.Binary, true, default);
        await client.SendAsync("last", null, 1);
        // A proper envelope sent last on the same connection: once it is recorded, the two bad
        // frames before it are too.
        await _server.ExpectNext("last");

        var problems = _server.Received.Where(r => r.Problem is not null).Select(r => r.Problem!).ToArray();
        Assert.Equal(new[] { "text frame", "32 bytes that do not decrypt" }, problems);
    }

    [Fact]
    public async Task Close_ends_with_a_clean_close_handshake()
    {
        await using var client = await RawClient.ConnectAsync(_server);
        var session = await _server.WaitForSession();

        // Close follows at once without waiting for the send, so the client must still get "bye"
        // before the close frame.
        session.Send("bye");
        session.Close();

        Assert.Equal("bye", (await client.ReceiveEnvelopeAsync())["head"]!.GetValue<string>());
        Assert.Equal(WebSocketMessageType.Close, (await client.ReceiveAsync()).Type);
        Assert.Equal(WebSocketCloseStatus.NormalClosure, client.Socket.CloseStatus);
    }

    [Fact]
    public async Task Abort_drops_the_connection_without_a_close_handshake()
    {
        await using var client = await RawClient.ConnectAsync(_server);
        var session = await _server.WaitForSession();

        session.Abort();

        // A close handshake would return a message of type Close; a dropped connection makes the
        // receive throw instead.
        await Assert.ThrowsAsync<WebSocketException>(() => client.ReceiveAsync());
        // IsOpen is read only after Closed completes, as the server's side of the session may end
        // a little later than the client notices.
        await session.Closed.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.False(session.IsOpen);
    }

    [Fact]
    public async Task Refuses_the_next_n_connections_then_accepts()
    {
        _server.RefuseNextConnections(2);

        for (var i = 0; i < 2; i++)
        {
            // A new socket for each attempt, because a ClientWebSocket can be connected only once.
            using var refused = RawClient.NewSocket();
            await Assert.ThrowsAsync<WebSocketException>(() => refused.ConnectAsync(new Uri(_server.Url), default));
        }

        await using var client = await RawClient.ConnectAsync(_server);
        Assert.Equal(2, _server.RefusedConnections);
        // The refused attempts are counted but leave no session, so only the accepted connection
        // is listed.
        Assert.Single(_server.Sessions);
    }

    [Fact]
    public async Task A_hanging_handshake_never_opens()
    {
        _server.HangNextHandshakes(1);
        using var hanging = RawClient.NewSocket();
        // The server never answers this handshake, so the client must give up by itself, here
        // after 500 ms.
        using var cts = new CancellationTokenSource(TimeSpan.FromMilliseconds(500));

        // ThrowsAny also accepts derived types, such as TaskCanceledException.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => hanging.ConnectAsync(new Uri(_server.Url), cts.Token));

        Assert.Equal(1, _server.HungHandshakes);
        Assert.Empty(_server.Sessions);
        // Only one handshake was set to hang, so the next connection opens normally and is the
        // first session.
        await using var next = await RawClient.ConnectAsync(_server);
        Assert.Single(_server.Sessions);
    }

    /// <summary>
    /// These names select a branch in both switches below. A new one needs a case in each: without
    /// the first nothing is sent and the receive times out, without the second the frame goes
    /// unchecked.
    /// </summary>
    public static TheoryData<string> MalformedFrames() =>
        ["text", "empty", "random", "bad padding", "data as array", "no head"];

    [Theory]
    [MemberData(nameof(MalformedFrames))]
    public async Task Sends_each_malformed_frame_as_asked(string fault)
    {
        await using var client = await RawClient.ConnectAsync(_server);
        var session = await _server.WaitForSession();

        switch (fault)
        {
            case "text": session.SendText("not binary"); break;
            case "empty": session.SendEmptyFrame(); break;
            case "random": session.SendRandomBytes(); break;
            case "bad padding": session.SendBadPadding(); break;
            case "data as array": session.SendDataAsArray("user.add"); break;
            case "no head": session.SendWithoutHead(new JsonObject { ["x"] = 1 }); break;
        }

        // Read as a raw frame, since ReceiveEnvelopeAsync would already fail on text or on bytes
        // that do not decrypt.
        var (type, payload) = await client.ReceiveAsync();
        switch (fault)
        {
            case "text":
                Assert.Equal((WebSocketMessageType.Text, "not binary"), (type, Encoding.UTF8.GetString(payload)));
                break;
            case "empty":
                Assert.Equal((WebSocketMessageType.Binary, 0), (type, payload.Length));
                break;
            case "random" or "bad padding":
                Assert.Equal(WebSocketMessageType.Binary, type);
                // The length is a multiple of 16, so the receiver cannot reject the frame by its
                // size and has to fail in decryption.
                Assert.Equal(0, payload.Length % 16);
                Assert.ThrowsAny<CryptographicException>(() => _server.Codec.Decrypt(payload));
                break;
            case "data as array":
                // This frame decrypts properly; the fault is only that data is an array where an
                // object is usual.
                Assert.Equal("{\"head\":\"user.add\",\"data\":[1,2,3]}", _server.Codec.Decrypt(payload));
                break;
            case "no head":
                Assert.Equal("{\"data\":{\"x\":1}}", _server.Codec.Decrypt(payload));
                break;
        }

        // Sending a malformed frame must not harm the session, so a normal push has to get through
        // afterwards.
        session.Send("still.alive");
        Assert.Equal("still.alive", (await client.ReceiveEnvelopeAsync())["head"]!.GetValue<string>());
    }

    [Fact]
    public async Task Slow_replies_are_held_back_and_keep_their_order()
    {
        // Set before the client connects, and five times as long as the 200 ms watched below,
        // which leaves room for a slow machine.
        _server.ReplyDelay = TimeSpan.FromSeconds(1);
        _server.On("ask", (s, _) =>
        {
            s.Send("first");
            s.Send("second");
        });
        await using var client = await RawClient.ConnectAsync(_server);

        await client.SendAsync("ask", null, 1);

        // Only a lower bound: nothing can arrive before the delay.
        var first = client.ReceiveEnvelopeAsync();
        await Task.WhenAny(first, Task.Delay(200));
        Assert.False(first.IsCompleted);
        // Awaits the receive already begun; a WebSocket allows only one outstanding receive, so a
        // second must not be started before it ends.
        Assert.Equal("first", (await first)["head"]!.GetValue<string>());
        Assert.Equal("second", (await client.ReceiveEnvelopeAsync())["head"]!.GetValue<string>());
    }
}
