/*
 * Connects to the test server and exchanges envelopes with it, giving tests a view at three
 * levels. ReceiveAsync returns raw messages, ReceiveEnvelopeAsync decrypts and parses one, and
 * NextAsync reads envelopes until a given head comes. Nothing reads in the background: messages
 * wait on the socket until a test asks, in the order they arrived. Receives must therefore follow
 * one another and not overlap.
 */
using System.Net.WebSockets;
using System.Text.Json.Nodes;
using Selvane.TestServer;

namespace Selvane.Client.Tests.TestServer;

/// <summary>A bare WebSocket client for observing the test server frame by frame.</summary>
internal sealed class RawClient : IAsyncDisposable
{
    private readonly ClientWebSocket _ws;
    private readonly EnvelopeCodec _codec;

    private RawClient(ClientWebSocket ws, EnvelopeCodec codec)
    {
        _ws = ws;
        _codec = codec;
    }

    public ClientWebSocket Socket => _ws;

    public static ClientWebSocket NewSocket()
    {
        var ws = new ClientWebSocket();
        // Set before connecting, since permessage-deflate is offered in the handshake.
        ws.Options.DangerousDeflateOptions = new WebSocketDeflateOptions();
        // Without this the socket does not keep the response headers, and HttpResponseHeaders
        // stays null.
        ws.Options.CollectHttpResponseDetails = true;
        return ws;
    }

    public static async Task<RawClient> ConnectAsync(GameServer server)
    {
        var ws = NewSocket();
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        await ws.ConnectAsync(new Uri(server.Url), cts.Token);
        // Takes the server's own codec, so both ends use the same key.
        return new RawClient(ws, server.Codec);
    }

    /// <summary>
    /// The data becomes a child of the envelope, so a node that already has a parent throws here;
    /// clone it to send it twice.
    /// </summary>
    public Task SendAsync(string head, JsonNode? data, long count)
    {
        var envelope = new JsonObject { ["head"] = head, ["data"] = data, ["count"] = count };
        return _ws.SendAsync(_codec.Encrypt(EnvelopeCodec.Compact(envelope)), WebSocketMessageType.Binary, true, CancellationToken.None);
    }

    /// <summary>The next whole message; a close arrives as type Close with no payload.</summary>
    public async Task<(WebSocketMessageType Type, byte[] Payload)> ReceiveAsync(double seconds = 10)
    {
        // The limit covers the whole message, not each fragment. Running out cancels the receive,
        // which also aborts the socket, so the client cannot be used after a timeout.
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        using var message = new MemoryStream();
        var buffer = new byte[8192];
        while (true)
        {
            var r = await _ws.ReceiveAsync(buffer, cts.Token);
            if (r.MessageType == WebSocketMessageType.Close)
            {
                return (r.MessageType, []);
            }

            // Collects fragments until the end of the message: one of 20,000 bytes needs at least
            // three reads of the 8192-byte buffer.
            message.Write(buffer, 0, r.Count);
            if (r.EndOfMessage)
            {
                return (r.MessageType, message.ToArray());
            }
        }
    }

    public async Task<JsonObject> ReceiveEnvelopeAsync(double seconds = 10)
    {
        var (type, payload) = await ReceiveAsync(seconds);
        // A text frame or a close fails here, before decryption is tried.
        Assert.Equal(WebSocketMessageType.Binary, type);
        return Assert.IsType<JsonObject>(JsonNode.Parse(_codec.Decrypt(payload)));
    }

    /// <summary>The data of the next envelope with the head, skipping the others (arrivals, wanderers' moves, …).</summary>
    public async Task<JsonNode> NextAsync(string head, double seconds = 10)
    {
        // Skipped envelopes are gone for later calls, so ask for heads in the order they arrive.
        // The time limit starts anew for each envelope.
        while (true)
        {
            var e = await ReceiveEnvelopeAsync(seconds);
            if (e["head"]!.GetValue<string>() == head)
            {
                return e["data"]!;
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        // After an abort or a received close the state is no longer Open, and the socket is only
        // disposed.
        if (_ws.State == WebSocketState.Open)
        {
            // The server may vanish during the handshake or not answer within two seconds. Neither
            // should fail a test that is already over, so these two kinds of exception are
            // dropped.
            try
            {
                using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(2));
                await _ws.CloseAsync(WebSocketCloseStatus.NormalClosure, "", cts.Token);
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException)
            {
            }
        }

        _ws.Dispose();
    }
}
