using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.WebSockets;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Selvane.Engine.Config;
using Selvane.Engine.Net;

namespace Selvane.TestServer;

/// <summary>Handles one envelope from a session. Data is the "data" object, or null when it is null or not an object.</summary>
public delegate void EnvelopeHandler(GameSession session, JsonObject? data);

/// <summary>
/// The scripted game endpoint: a WebSocket at "/" on 127.0.0.1 whose binary frames are encrypted envelopes.
/// Every envelope the client sends is recorded; replies come only from the handlers a test registers.
/// </summary>
public sealed class GameServer : IAsyncDisposable
{
    private readonly ConcurrentDictionary<string, EnvelopeHandler> _handlers = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, ConcurrentQueue<EnvelopeHandler>> _once = new(StringComparer.Ordinal);
    private readonly List<GameSession> _sessions = [];
    private readonly Signal _sessionsChanged = new();
    private readonly EnvelopeLog _log = new();
    private readonly ConcurrentQueue<Exception> _handlerErrors = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly CancellationTokenSource _stopping = new();
    private LoopbackHost? _host;
    private int _refuseNext;
    private int _hangNext;
    private int _refused;
    private int _hung;
    private int _held;
    private int _envelopeIndex;
    private Action<GameSession>? _onConnect;

    private GameServer(string envelopeKey) => Codec = new EnvelopeCodec(envelopeKey);

    /// <summary>Starts a server on 127.0.0.1. Port 0 picks a free port; the key defaults to the built-in setting.</summary>
    public static async Task<GameServer> StartAsync(int port = 0, string? envelopeKey = null)
    {
        var server = new GameServer(envelopeKey ?? DeploymentSettings.Default.EnvelopeKey);
        server._host = await LoopbackHost.StartAsync(port, server.HandleAsync, webSockets: true).ConfigureAwait(false);
        return server;
    }

    public EnvelopeCodec Codec { get; }

    public int Port => _host?.Port ?? 0;

    public string Url => $"ws://127.0.0.1:{Port}/";

    /// <summary>Every outgoing frame of every session waits this long first (slow replies). Order is kept.</summary>
    public TimeSpan ReplyDelay { get; set; }

    /// <summary>
    /// The time of timed pushes (<see cref="GameSession.SendAfter"/>, <see cref="SendToAllAfter"/>) and of
    /// <see cref="ReplyDelay"/>: wall time unless a test sets a <see cref="ScriptClock.Manual"/> clock before use.
    /// </summary>
    public ScriptClock Clock { get; set; } = ScriptClock.Wall();

    /// <summary>Connections refused so far (answered 503 without the upgrade).</summary>
    public int RefusedConnections => Volatile.Read(ref _refused);

    /// <summary>Handshakes left hanging so far.</summary>
    public int HungHandshakes => Volatile.Read(ref _hung);

    /// <summary>Handshakes hanging now (their client has neither given up nor been answered).</summary>
    public int HeldHandshakes => Volatile.Read(ref _held);

    /// <summary>Sessions in connection order, open or closed.</summary>
    public IReadOnlyList<GameSession> Sessions
    {
        get
        {
            lock (_sessions)
            {
                return _sessions.ToArray();
            }
        }
    }

    /// <summary>Everything received from every session, in arrival order.</summary>
    public IReadOnlyList<RecordedEnvelope> Received => _log.Snapshot();

    /// <summary>Exceptions thrown by handlers (the session goes on after each).</summary>
    public IReadOnlyCollection<Exception> HandlerErrors => _handlerErrors.ToArray();

    internal TimeSpan Elapsed => _clock.Elapsed;

    internal CancellationToken Stopping => _stopping.Token;

    /// <summary>Sets the handler for a head (replacing an earlier one).</summary>
    public GameServer On(string head, EnvelopeHandler handler)
    {
        _handlers[head] = handler;
        return this;
    }

    /// <summary>Adds a one-time handler for a head; one-time handlers run first, in the order they were added.</summary>
    public GameServer Once(string head, EnvelopeHandler handler)
    {
        _once.GetOrAdd(head, _ => new ConcurrentQueue<EnvelopeHandler>()).Enqueue(handler);
        return this;
    }

    /// <summary>Removes the handler for a head; its envelopes are then only recorded.</summary>
    public GameServer Off(string head)
    {
        _handlers.TryRemove(head, out _);
        return this;
    }

    /// <summary>Runs for every new session once its socket is open (before it receives anything).</summary>
    public GameServer OnConnect(Action<GameSession> action)
    {
        _onConnect += action;
        return this;
    }

    /// <summary>Sends to every open session.</summary>
    public void SendToAll(string head, JsonNode? data)
    {
        foreach (var s in Sessions.Where(s => s.IsOpen))
        {
            s.Send(head, data?.DeepClone());
        }
    }

    /// <summary>Sends to every session open when the delay has passed.</summary>
    public void SendToAllAfter(TimeSpan delay, string head, JsonNode? data) =>
        After(delay, () => SendToAll(head, data));

    /// <summary>The next <paramref name="count"/> connection attempts get HTTP 503 instead of the upgrade.</summary>
    public void RefuseNextConnections(int count) => Interlocked.Exchange(ref _refuseNext, count);

    /// <summary>The next <paramref name="count"/> connection attempts are never answered.</summary>
    public void HangNextHandshakes(int count) => Interlocked.Exchange(ref _hangNext, count);

    /// <summary>Waits for the first envelope with the head that has not been matched yet (over all sessions).</summary>
    public Task<RecordedEnvelope> ExpectNext(string head, TimeSpan timeout) =>
        _log.ExpectNext(e => e.Head == head, $"an envelope with head \"{head}\"", timeout, DescribeErrors);

    public Task<RecordedEnvelope> ExpectNext(string head, double seconds = 5) =>
        ExpectNext(head, TimeSpan.FromSeconds(seconds));

    /// <summary>Waits until the session with the given number (1 = first to connect) exists.</summary>
    public async Task<GameSession> WaitForSession(int id = 1, double seconds = 5)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        while (true)
        {
            var wake = _sessionsChanged.Next();
            var all = Sessions;
            if (all.Count >= id)
            {
                return all[id - 1];
            }

            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero)
            {
                throw new ExpectationFailedException(
                    $"Expected session {id} within {seconds:0.###} s; {all.Count} connected, " +
                    $"{RefusedConnections} refused, {HungHandshakes} left hanging.");
            }

            await Task.WhenAny(wake, Task.Delay(left)).ConfigureAwait(false);
        }
    }

    public async ValueTask DisposeAsync()
    {
        await _stopping.CancelAsync().ConfigureAwait(false);
        foreach (var s in Sessions)
        {
            s.AbortNow();
        }

        if (_host is not null)
        {
            await _host.DisposeAsync().ConfigureAwait(false);
        }

        _stopping.Dispose();
    }

    /// <summary>
    /// What the server still has to do or deliver, in words (null when nothing), given the traffic of the one client
    /// socket that talks to it: a session not yet started, frames queued and not written (a reply waiting for a
    /// manual clock's time does not count), frames of the client not yet handled, frames of the server not yet
    /// received whole by the client, or a connection opening or closing on one side only.
    /// </summary>
    public string? Pending(SocketTraffic client)
    {
        var open = Sessions.Where(s => !s.Closed.IsCompleted).ToList();
        foreach (var s in open)
        {
            if (s.Unwritten() is > 0 and var n)
            {
                return $"session {s.Id} has {n} frames to write";
            }

            if (s.CloseSent)
            {
                return $"session {s.Id} has closed its side and waits for the client's answer";
            }
        }

        if (open.Count == 0)
        {
            return client.Linked ? "the client's socket is open and its session not (yet)" : null;
        }

        if (open.Count > 1 || !client.Linked)
        {
            return $"{open.Count} sessions open for {(client.Linked ? "one" : "no")} client socket";
        }

        var session = open[0];
        if (!session.Started)
        {
            return $"session {session.Id} is starting";
        }

        if (client.Sent > session.Handled)
        {
            return $"session {session.Id} has not handled {client.Sent - session.Handled} frames of the client";
        }

        return session.Written > client.Received
            ? $"{session.Written - client.Received} frames of session {session.Id} on their way to the client"
            : null;
    }

    internal void After(TimeSpan delay, Action action) => Clock.Schedule(delay, action, Stopping);

    /// <summary>Numbers and logs an envelope under one lock, so the server's log is in index order.</summary>
    internal RecordedEnvelope Record(Func<int, RecordedEnvelope> make)
    {
        lock (_log)
        {
            var e = make(++_envelopeIndex);
            _log.Add(e);
            return e;
        }
    }

    internal void Dispatch(GameSession session, RecordedEnvelope e)
    {
        if (e.Head is null)
        {
            return;
        }

        EnvelopeHandler? handler = null;
        if (_once.TryGetValue(e.Head, out var queue) && queue.TryDequeue(out var first))
        {
            handler = first;
        }
        else
        {
            _handlers.TryGetValue(e.Head, out handler);
        }

        try
        {
            handler?.Invoke(session, e.Object);
        }
        catch (Exception ex)
        {
            _handlerErrors.Enqueue(new InvalidOperationException($"Handler for \"{e.Head}\" failed on {e}", ex));
        }
    }

    internal string DescribeErrors()
    {
        var errors = _handlerErrors.ToArray();
        return errors.Length == 0
            ? ""
            : "Handler errors:\n  " + string.Join("\n  ", errors.Select(x => x.InnerException?.ToString() ?? x.ToString()));
    }

    private async Task HandleAsync(HttpContext ctx)
    {
        if (ctx.Request.Path != "/")
        {
            ctx.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        if (!ctx.WebSockets.IsWebSocketRequest)
        {
            ctx.Response.StatusCode = StatusCodes.Status400BadRequest;
            await ctx.Response.WriteAsync("WebSocket only\n").ConfigureAwait(false);
            return;
        }

        if (Counters.TakeOne(ref _refuseNext))
        {
            Interlocked.Increment(ref _refused);
            ctx.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            return;
        }

        if (Counters.TakeOne(ref _hangNext))
        {
            Interlocked.Increment(ref _hung);
            Interlocked.Increment(ref _held);
            using var linked = CancellationTokenSource.CreateLinkedTokenSource(ctx.RequestAborted, Stopping);
            try
            {
                await Task.Delay(Timeout.Infinite, linked.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
            }
            finally
            {
                Interlocked.Decrement(ref _held);
            }

            ctx.Abort();
            return;
        }

        var offered = ctx.Request.Headers.SecWebSocketExtensions.ToString();
        using var socket = await ctx.WebSockets.AcceptWebSocketAsync(new WebSocketAcceptContext
        {
            DangerousEnableCompression = true,
        }).ConfigureAwait(false);

        GameSession session;
        lock (_sessions)
        {
            session = new GameSession(this, _sessions.Count + 1, socket, ctx, offered);
            _sessions.Add(session);
        }

        _sessionsChanged.Pulse();
        try
        {
            _onConnect?.Invoke(session);
        }
        catch (Exception ex)
        {
            _handlerErrors.Enqueue(new InvalidOperationException("Connect handler failed", ex));
        }

        session.Started = true;
        await session.RunAsync().ConfigureAwait(false);
    }
}
