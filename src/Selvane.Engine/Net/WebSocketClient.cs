using System.Buffers;
using System.Net.WebSockets;
using System.Threading.Channels;

namespace Selvane.Engine.Net;

/// <summary>
/// One WebSocket connection slot with binary frames. Sockets run on background tasks; their open, binary, error and
/// close events are delivered on the main loop through <see cref="MainLoopQueue"/>. Every socket has a generation:
/// <see cref="Connect"/> closes the socket it replaces, and events of a replaced or closed socket are never delivered.
/// Text frames are ignored. Use from the main loop only.
/// </summary>
public sealed class WebSocketClient : IDisposable
{
    /// <summary>Names under which sockets count in <see cref="OutsideWork"/>: handshakes under way, frames queued
    /// and not yet handed to the network, frames arriving and not yet handed to the main loop.</summary>
    public const string ConnectWork = "socket handshake", SendWork = "socket send", ReceiveWork = "socket receive";

    readonly MainLoopQueue _queue;
    readonly OutsideWork? _work;
    Connection? _current;
    int _generation;
    bool _disposed;

    public WebSocketClient(MainLoopQueue? queue = null, OutsideWork? work = null)
    {
        _queue = queue ?? MainLoopQueue.Current;
        _work = work ?? OutsideWork.CurrentOrNull;
    }

    /// <summary>The current socket opened.</summary>
    public event Action? Opened;
    /// <summary>A whole binary message of the current socket.</summary>
    public event Action<byte[]>? BinaryReceived;
    /// <summary>The current socket failed (could not connect, or broke); it is gone afterwards.</summary>
    public event Action<Exception>? Failed;
    /// <summary>The server closed the current socket cleanly: close code (0 when none) and reason.</summary>
    public event Action<int, string>? Closed;

    /// <summary>Rises with every socket made and every close; events carry the generation of their socket.</summary>
    public int Generation => _generation;

    /// <summary>A socket exists and its open event was delivered, and no close or error since.</summary>
    public bool IsOpen => _current is { DeliveredOpen: true };

    /// <summary>Largest message accepted; a bigger one fails the socket (protects memory from a runaway peer).</summary>
    public int MaxMessageBytes { get; set; } = 16 * 1024 * 1024;

    /// <summary>
    /// Received frames waiting for the main loop at most; while that many (or <see cref="MaxQueuedBytes"/>) wait, the
    /// socket is not read, so a flooding peer is held back by TCP instead of filling memory, and each frame of the
    /// main loop handles a bounded number of them.
    /// </summary>
    public int MaxQueuedFrames { get; set; } = 256;

    /// <summary>Bytes of received frames waiting for the main loop above which the socket is not read (one frame of
    /// any allowed size still passes when nothing waits).</summary>
    public int MaxQueuedBytes { get; set; } = 4 * 1024 * 1024;

    /// <summary>Offer per-message deflate in the handshake (the server may decline).</summary>
    public bool OfferDeflate { get; set; } = true;

    /// <summary>Frames of the current socket so far, and whether it is linked: its handshake is done and its reader
    /// still runs. Lets a test that also sees the peer tell whether a frame is still on its way.</summary>
    public SocketTraffic Traffic => _current?.Traffic ?? default;

    /// <summary>Closes the current socket, if any, and starts opening a new one.</summary>
    public void Connect(Uri url)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(url);
        Close();
        var ws = new ClientWebSocket();
        ws.Options.KeepAliveInterval = TimeSpan.Zero; // no transport pings: the game has its own latency probe
        if (OfferDeflate) ws.Options.DangerousDeflateOptions = new WebSocketDeflateOptions();
        var conn = new Connection(this, ++_generation, ws, MaxMessageBytes, Math.Max(1, MaxQueuedFrames), Math.Max(1, MaxQueuedBytes), _work);
        _current = conn;
        _ = conn.RunAsync(url);
    }

    /// <summary>Queues one binary frame; false (and nothing sent) when the current socket is not open.</summary>
    public bool SendBinary(byte[] payload)
    {
        var conn = _current;
        return conn is not null && conn.TrySend(payload);
    }

    /// <summary>Frames queued on the current socket and not yet handed to the network (0 without a socket); lets a
    /// last message be flushed before closing or quitting.</summary>
    public int PendingSends => _current?.Pending ?? 0;

    /// <summary>Closes the current socket (a normal close in the background); its later events are not delivered.</summary>
    public void Close()
    {
        var conn = _current;
        _current = null;
        if (conn is null) return;
        _generation++;
        conn.Shutdown();
    }

    public void Dispose()
    {
        if (_disposed) return;
        Close();
        _disposed = true;
    }

    void Deliver(Connection conn, Action<Connection> what)
    {
        _queue.Post(() =>
        {
            if (_disposed || !ReferenceEquals(_current, conn) || conn.Generation != _generation) return;
            what(conn);
        });
    }

    // A frame leaves the count of waiting frames when the main loop takes it, delivered or not.
    void DeliverFrame(Connection conn, byte[] data)
    {
        _queue.Post(() =>
        {
            conn.FrameTaken(data.Length);
            if (_disposed || !ReferenceEquals(_current, conn) || conn.Generation != _generation) return;
            OnBinary(data);
        });
    }

    // Called on the main loop through Deliver.
    void OnOpened(Connection c)
    {
        c.DeliveredOpen = true;
        Opened?.Invoke();
    }

    void OnBinary(byte[] data) => BinaryReceived?.Invoke(data);

    void OnEnded(Connection c, Exception? error, int code, string reason)
    {
        _current = null;
        _generation++;
        if (error is not null) Failed?.Invoke(error);
        else Closed?.Invoke(code, reason);
    }

    sealed class Connection(WebSocketClient owner, int generation, ClientWebSocket ws, int maxMessage, int maxQueuedFrames, int maxQueuedBytes,
        OutsideWork? work)
    {
        readonly CancellationTokenSource _cts = new();
        readonly Channel<byte[]> _outgoing = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
        readonly SemaphoreSlim _room = new(0);
        int _ended;
        int _pending;
        int _queuedFrames;
        long _queuedBytes;
        int _readerWaiting;
        int _linked;
        long _sent, _received;

        public int Generation { get; } = generation;
        public int Pending => Volatile.Read(ref _pending);
        public bool DeliveredOpen { get; set; }

        public SocketTraffic Traffic => new(Volatile.Read(ref _linked) != 0, Interlocked.Read(ref _sent), Interlocked.Read(ref _received));

        public bool TrySend(byte[] payload)
        {
            if (ws.State != WebSocketState.Open) return false;
            Interlocked.Increment(ref _pending);
            work?.Begin(SendWork);
            if (_outgoing.Writer.TryWrite(payload)) return true;
            Interlocked.Decrement(ref _pending);
            work?.End(SendWork);
            return false;
        }

        public async Task RunAsync(Uri url)
        {
            // The handshake counts as under way until its outcome is queued for the main loop.
            work?.Begin(ConnectWork);
            try
            {
                await ws.ConnectAsync(url, _cts.Token).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                End(e, 0, "");
                work?.End(ConnectWork);
                Dispose();
                return;
            }
            Volatile.Write(ref _linked, 1);
            owner.Deliver(this, c => owner.OnOpened(c));
            work?.End(ConnectWork);
            var sending = SendLoopAsync();
            try
            {
                await ReceiveLoopAsync().ConfigureAwait(false);
            }
            catch (Exception e)
            {
                End(e, 0, "");
            }
            Volatile.Write(ref _linked, 0);
            _outgoing.Writer.TryComplete();
            _cts.Cancel();
            try { await sending.ConfigureAwait(false); } catch { /* the end was already reported */ }
            // Frames still queued now are never sent: they stop counting as under way.
            int unsent = Interlocked.Exchange(ref _pending, 0);
            for (int i = 0; i < unsent; i++) work?.End(SendWork);
            Dispose();
        }

        async Task ReceiveLoopAsync()
        {
            byte[] buffer = ArrayPool<byte>.Shared.Rent(16 * 1024);
            var message = new ArrayBufferWriter<byte>(16 * 1024);
            bool receiving = false;
            try
            {
                while (true)
                {
                    if (message.WrittenCount == 0) await WaitForRoomAsync().ConfigureAwait(false);
                    var r = await ws.ReceiveAsync(buffer.AsMemory(), _cts.Token).ConfigureAwait(false);
                    if (!receiving && r.MessageType != WebSocketMessageType.Close)
                    {
                        receiving = true;
                        work?.Begin(ReceiveWork);
                    }
                    if (r.MessageType == WebSocketMessageType.Close)
                    {
                        End(null, (int?)ws.CloseStatus ?? 0, ws.CloseStatusDescription ?? "");
                        try
                        {
                            using var t = new CancellationTokenSource(TimeSpan.FromSeconds(2));
                            await ws.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", t.Token).ConfigureAwait(false);
                        }
                        catch { /* the peer is gone already */ }
                        return;
                    }
                    if (message.WrittenCount + r.Count > maxMessage)
                        throw new WebSocketException(WebSocketError.Faulted, $"message larger than {maxMessage} bytes");
                    message.Write(buffer.AsSpan(0, r.Count));
                    if (!r.EndOfMessage) continue;
                    if (r.MessageType == WebSocketMessageType.Binary)
                    {
                        byte[] data = message.WrittenSpan.ToArray();
                        Interlocked.Increment(ref _queuedFrames);
                        Interlocked.Add(ref _queuedBytes, data.Length);
                        owner.DeliverFrame(this, data);
                    }
                    Interlocked.Increment(ref _received);
                    // A buffer grown for one big message is not kept for the rest of the connection.
                    if (message.Capacity > 64 * 1024) message = new ArrayBufferWriter<byte>(16 * 1024);
                    else message.ResetWrittenCount();
                    receiving = false;
                    work?.End(ReceiveWork);
                }
            }
            finally
            {
                if (receiving) work?.End(ReceiveWork);
                ArrayPool<byte>.Shared.Return(buffer);
            }
        }

        bool Full => Volatile.Read(ref _queuedFrames) >= maxQueuedFrames || Interlocked.Read(ref _queuedBytes) >= maxQueuedBytes;

        // Reading stops while the main loop has enough waiting; the peer's sends then wait in TCP.
        async Task WaitForRoomAsync()
        {
            while (Full)
            {
                Interlocked.Exchange(ref _readerWaiting, 1); // a full fence: the check below sees every frame taken before
                if (!Full) { Interlocked.Exchange(ref _readerWaiting, 0); return; }
                await _room.WaitAsync(_cts.Token).ConfigureAwait(false);
            }
        }

        /// <summary>The main loop took a frame (main loop).</summary>
        public void FrameTaken(int bytes)
        {
            Interlocked.Decrement(ref _queuedFrames);
            Interlocked.Add(ref _queuedBytes, -bytes);
            if (Interlocked.Exchange(ref _readerWaiting, 0) == 1) _room.Release();
        }

        async Task SendLoopAsync()
        {
            try
            {
                await foreach (var payload in _outgoing.Reader.ReadAllAsync(_cts.Token).ConfigureAwait(false))
                {
                    Interlocked.Increment(ref _sent);
                    await ws.SendAsync(payload, WebSocketMessageType.Binary, true, _cts.Token).ConfigureAwait(false);
                    if (Interlocked.Decrement(ref _pending) >= 0) work?.End(SendWork);
                }
            }
            catch (OperationCanceledException) { }
            catch (Exception e)
            {
                End(e, 0, "");
                _cts.Cancel();
            }
        }

        /// <summary>Reports the end of this socket once: an error, or the server's clean close.</summary>
        void End(Exception? error, int code, string reason)
        {
            if (Interlocked.Exchange(ref _ended, 1) != 0) return;
            if (_cts.IsCancellationRequested && error is OperationCanceledException) return; // our own shutdown
            owner.Deliver(this, c => owner.OnEnded(c, error, code, reason));
        }

        /// <summary>Our side closes: a normal close handshake in the background, then the socket is dropped.</summary>
        public void Shutdown()
        {
            Interlocked.Exchange(ref _ended, 1);
            _outgoing.Writer.TryComplete();
            _ = Task.Run(async () =>
            {
                try
                {
                    if (ws.State == WebSocketState.Open)
                    {
                        using var t = new CancellationTokenSource(TimeSpan.FromSeconds(2));
                        await ws.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", t.Token).ConfigureAwait(false);
                    }
                }
                catch { /* closing a broken socket */ }
                finally
                {
                    try { _cts.Cancel(); } catch (ObjectDisposedException) { }
                }
            });
        }

        void Dispose() => ws.Dispose();
    }
}

/// <summary>One socket's traffic: whether it is linked (handshake done, reader running), frames handed to the network
/// and frames received whole (text frames too, though they are not delivered).</summary>
public readonly record struct SocketTraffic(bool Linked, long Sent, long Received);
