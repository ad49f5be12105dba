using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading.Channels;
using Microsoft.AspNetCore.Http;

namespace Selvane.TestServer;

/// <summary>
/// One client connection. Everything a script does on a session (sends, faults, close, abort) goes out in call
/// order through one writer; timed sends join that order when their time comes.
/// </summary>
public sealed class GameSession
{
    private const int MaxMessageBytes = 4 * 1024 * 1024;

    private readonly WebSocket _socket;
    private readonly HttpContext _context;
    private readonly EnvelopeLog _log = new();
    private readonly Channel<Outgoing> _out = Channel.CreateUnbounded<Outgoing>(new UnboundedChannelOptions { SingleReader = true });
    private readonly TaskCompletionSource _closed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly object _life = new();
    private int _queued;
    private long _written;
    private long _handled;
    private Task? _waiting;
    private bool _over;

    internal GameSession(GameServer server, int id, WebSocket socket, HttpContext context, string offeredExtensions)
    {
        Server = server;
        Id = id;
        _socket = socket;
        _context = context;
        OfferedExtensions = offeredExtensions;
    }

    private abstract record Outgoing;

    private sealed record FrameOut(byte[] Payload, WebSocketMessageType Type) : Outgoing;

    private sealed record CloseOut(WebSocketCloseStatus Status, string Reason) : Outgoing;

    private sealed record AbortOut : Outgoing;

    private sealed record FloodOut(string Head, int Count, Func<int, JsonNode?> Data) : Outgoing;

    private int _floodSent;

    private int _closeSent;

    public GameServer Server { get; }

    /// <summary>1 for the first connection to the server, 2 for the second, …</summary>
    public int Id { get; }

    /// <summary>Free per-session state for scripts (the nickname a login gave, the current room, …).</summary>
    public ConcurrentDictionary<string, object?> State { get; } = new(StringComparer.Ordinal);

    /// <summary>The client's Sec-WebSocket-Extensions request header (empty when it offered none).</summary>
    public string OfferedExtensions { get; }

    public bool DeflateOffered => OfferedExtensions.Contains("permessage-deflate", StringComparison.OrdinalIgnoreCase);

    public bool IsOpen => _socket.State == WebSocketState.Open && !_closed.Task.IsCompleted;

    /// <summary>Completes when the connection has ended, however it ended.</summary>
    public Task Closed => _closed.Task;

    /// <summary>The close status the client sent, when it closed cleanly.</summary>
    public WebSocketCloseStatus? ClientCloseStatus { get; private set; }

    /// <summary>Overrides the server's <see cref="GameServer.ReplyDelay"/> for this session.</summary>
    public TimeSpan? ReplyDelay { get; set; }

    public IReadOnlyList<RecordedEnvelope> Received => _log.Snapshot();

    /// <summary>Its connect handlers have run and it reads the client's frames.</summary>
    internal bool Started { get; set; }

    /// <summary>Frames handed to the socket so far.</summary>
    internal long Written => Interlocked.Read(ref _written);

    /// <summary>Frames of the client read whole and handed to their handler (or recorded as faulty) so far.</summary>
    internal long Handled => Interlocked.Read(ref _handled);

    /// <summary>True once this side's close frame is on its way: until the client answers it, the close is in flight.</summary>
    internal bool CloseSent => Volatile.Read(ref _closeSent) != 0;

    /// <summary>Queued sends, closes and aborts not yet done; 0 while the next waits for a manual clock's time.</summary>
    internal int Unwritten()
    {
        if (Server.Clock.IsManual && Volatile.Read(ref _waiting) is { IsCompleted: false })
        {
            return 0;
        }

        return Volatile.Read(ref _queued);
    }

    private EnvelopeCodec Codec => Server.Codec;

    public Task<RecordedEnvelope> ExpectNext(string head, TimeSpan timeout) =>
        _log.ExpectNext(e => e.Head == head, $"an envelope with head \"{head}\" on session {Id}", timeout, Server.DescribeErrors);

    public Task<RecordedEnvelope> ExpectNext(string head, double seconds = 5) =>
        ExpectNext(head, TimeSpan.FromSeconds(seconds));

    /// <summary>Sends {"head", "data"}.</summary>
    public void Send(string head, JsonNode? data = null) => Frame(Codec.Encode(head, data));

    /// <summary>Sends {"head", "data"} once the delay has passed (other sends go on meanwhile).</summary>
    public void SendAfter(TimeSpan delay, string head, JsonNode? data = null) =>
        Server.After(delay, () => Send(head, data));

    /// <summary>Sends any JSON value as an encrypted envelope, exactly as given.</summary>
    public void SendEnvelope(JsonNode envelope) => Frame(Codec.Encrypt(EnvelopeCodec.Compact(envelope)));

    /// <summary>Sends raw bytes as one binary frame.</summary>
    public void SendBinary(byte[] payload) => Frame(payload);

    /// <summary>Fault: a text frame (the client must ignore it).</summary>
    public void SendText(string text) => Enqueue(new FrameOut(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text));

    /// <summary>Fault: a binary frame with no payload.</summary>
    public void SendEmptyFrame() => Frame([]);

    /// <summary>Fault: a binary frame of seeded random bytes (48 by default: whole blocks that fail to decrypt).</summary>
    public void SendRandomBytes(int length = 48, int seed = 1)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        Frame(bytes);
    }

    /// <summary>Fault: a well-formed envelope encrypted with invalid padding.</summary>
    public void SendBadPadding(string head = "test.badpadding") =>
        Frame(Codec.EncryptWithBadPadding(EnvelopeCodec.Compact(EnvelopeCodec.Envelope(head, new JsonObject()))));

    /// <summary>Fault: an envelope whose "data" is an array.</summary>
    public void SendDataAsArray(string head) =>
        SendEnvelope(new JsonObject { ["head"] = head, ["data"] = new JsonArray(1, 2, 3) });

    /// <summary>Fault: an envelope without "head".</summary>
    public void SendWithoutHead(JsonNode? data = null) =>
        SendEnvelope(new JsonObject { ["data"] = EnvelopeCodec.Detach(data) });

    /// <summary>
    /// Fault: <paramref name="count"/> envelopes of one head sent back to back, the i-th with <c>data(i)</c>. Each is
    /// made when the one before has gone out, so a client that stops reading holds the flood back (see
    /// <see cref="FloodSent"/>) and the server itself keeps no backlog.
    /// </summary>
    public void Flood(string head, int count, Func<int, JsonNode?> data) => Enqueue(new FloodOut(head, count, data));

    /// <summary>Envelopes of <see cref="Flood"/> handed to the connection so far.</summary>
    public int FloodSent => Volatile.Read(ref _floodSent);

    /// <summary>Closes cleanly (close handshake) after everything queued before.</summary>
    public void Close(WebSocketCloseStatus status = WebSocketCloseStatus.NormalClosure, string reason = "") =>
        Enqueue(new CloseOut(status, reason));

    /// <summary>Fault: drops the TCP connection without a close handshake, after everything queued before.</summary>
    public void Abort() => Enqueue(new AbortOut());

    internal void AbortNow()
    {
        // Once the session has ended, its request is over and the server may already reuse the context.
        lock (_life)
        {
            if (_over)
            {
                return;
            }

            try
            {
                _socket.Abort();
                _context.Abort();
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }

    internal async Task RunAsync()
    {
        var writer = Task.Run(WriteLoopAsync);
        try
        {
            await ReceiveLoopAsync().ConfigureAwait(false);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException)
        {
        }
        finally
        {
            _out.Writer.TryComplete();
            await writer.ConfigureAwait(false);
            lock (_life)
            {
                _over = true;
            }

            _closed.TrySetResult();
        }
    }

    private void Frame(byte[] payload) => Enqueue(new FrameOut(payload, WebSocketMessageType.Binary));

    private void Enqueue(Outgoing item)
    {
        Interlocked.Increment(ref _queued);
        if (!_out.Writer.TryWrite(item))
        {
            Interlocked.Decrement(ref _queued);
        }
    }

    private async Task WriteLoopAsync()
    {
        var token = Server.Stopping;
        try
        {
            await foreach (var item in _out.Reader.ReadAllAsync(token).ConfigureAwait(false))
            {
                try
                {
                    switch (item)
                    {
                        case FrameOut f:
                            var delay = ReplyDelay ?? Server.ReplyDelay;
                            if (delay > TimeSpan.Zero)
                            {
                                var wait = Server.Clock.Delay(delay, token);
                                Volatile.Write(ref _waiting, wait);
                                await wait.ConfigureAwait(false);
                                Volatile.Write(ref _waiting, null);
                            }

                            if (_socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
                            {
                                Interlocked.Increment(ref _written);
                                await _socket.SendAsync(f.Payload, f.Type, endOfMessage: true, token).ConfigureAwait(false);
                            }

                            break;
                        case CloseOut c:
                            if (_socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
                            {
                                Volatile.Write(ref _closeSent, 1);
                                await _socket.CloseOutputAsync(c.Status, c.Reason, token).ConfigureAwait(false);
                            }

                            break;
                        case FloodOut f:
                            for (int i = 0; i < f.Count && _socket.State is WebSocketState.Open or WebSocketState.CloseReceived; i++)
                            {
                                Interlocked.Increment(ref _written);
                                await _socket.SendAsync(Codec.Encode(f.Head, f.Data(i)), WebSocketMessageType.Binary, endOfMessage: true, token).ConfigureAwait(false);
                                Interlocked.Increment(ref _floodSent);
                            }

                            break;
                        case AbortOut:
                            AbortNow();
                            return;
                    }
                }
                finally
                {
                    Interlocked.Decrement(ref _queued);
                }
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException)
        {
            AbortNow();
        }
    }

    private async Task ReceiveLoopAsync()
    {
        var token = Server.Stopping;
        var buffer = new byte[16 * 1024];
        using var message = new MemoryStream();
        while (true)
        {
            message.SetLength(0);
            ValueWebSocketReceiveResult r;
            do
            {
                r = await _socket.ReceiveAsync(buffer.AsMemory(), token).ConfigureAwait(false);
                if (r.MessageType == WebSocketMessageType.Close)
                {
                    ClientCloseStatus = _socket.CloseStatus;
                    if (_socket.State == WebSocketState.CloseReceived)
                    {
                        Enqueue(new CloseOut(WebSocketCloseStatus.NormalClosure, ""));
                    }

                    return;
                }

                message.Write(buffer, 0, r.Count);
                if (message.Length > MaxMessageBytes)
                {
                    Record(null, null, null, null, $"message over {MaxMessageBytes} bytes");
                    Enqueue(new CloseOut(WebSocketCloseStatus.MessageTooBig, ""));
                    return;
                }
            }
            while (!r.EndOfMessage);

            var e = Decode(r.MessageType, message.ToArray());
            Server.Dispatch(this, e);
            Interlocked.Increment(ref _handled);
        }
    }

    private RecordedEnvelope Decode(WebSocketMessageType type, byte[] payload)
    {
        if (type == WebSocketMessageType.Text)
        {
            return Record(null, null, null, Encoding.UTF8.GetString(payload), "text frame");
        }

        if (payload.Length == 0)
        {
            return Record(null, null, null, null, "empty frame");
        }

        string json;
        try
        {
            json = Codec.Decrypt(payload);
        }
        catch (CryptographicException)
        {
            return Record(null, null, null, null, $"{payload.Length} bytes that do not decrypt");
        }

        string? head;
        JsonNode? data;
        long? count;
        try
        {
            if (JsonNode.Parse(json) is not JsonObject root)
            {
                return Record(null, null, null, json, "not a JSON object");
            }

            head = root["head"] is JsonValue h && h.TryGetValue(out string? s) ? s : null;
            data = root["data"];
            count = root["count"] is JsonValue c && c.TryGetValue(out long n) ? n : null;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return Record(null, null, null, json, "not a JSON object");
        }

        return Record(head, data, count, json, head is null ? "no head" : null);
    }

    private RecordedEnvelope Record(string? head, JsonNode? data, long? count, string? json, string? problem)
    {
        var e = Server.Record(index => new RecordedEnvelope(index, Id, head, data, count, Server.Elapsed, json, problem));
        _log.Add(e);
        return e;
    }
}
