/*
 * Tests the main loop queue, HTTP requests and the WebSocket client against real sockets on the
 * loopback address. Network work goes on in the background, while results and events are posted to
 * MainLoopQueue and handed out when the host runs a frame. A typical test therefore starts a
 * request, steps the host until a callback has fired, and then asserts. LoopbackPeer supplies the
 * server side: it passes requests to a handler given by the test, on pool threads, so counters
 * shared between handler and test go through Interlocked or Volatile.
 */
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
using Selvane.Engine.Net;
using Selvane.Engine.Testing;

namespace Selvane.Engine.Tests.Net;

public class MainLoopQueueTests
{
    [Fact]
    public async Task Posted_work_runs_in_the_network_phase_in_order_and_a_failure_stops_nothing_else()
    {
        using var host = new HeadlessHost();
        var queue = host.Host.GetService<MainLoopQueue>();
        var ran = new List<int>();
        // Posting from a pool thread shows that the queue takes work from other threads and that
        // nothing runs until the host steps.
        await Task.Run(() =>
        {
            queue.Post(() => ran.Add(1));
            queue.Post(() => throw new InvalidOperationException("broken"));
            queue.Post(() => { ran.Add(2); queue.Post(() => ran.Add(3)); });
        });
        Assert.Empty(ran);
        host.Step();
        Assert.Equal([1, 2], ran); // what is posted while running waits for the next frame
        host.Step();
        Assert.Equal([1, 2, 3], ran);
        // The exception is kept to its own action and lands in the host's error list, which is why
        // 2 was still added.
        Assert.Contains(host.Errors, e => e.Message.Contains("broken", StringComparison.Ordinal));
    }
}

/// <summary>A loopback HTTP and WebSocket peer on a free port.</summary>
sealed class LoopbackPeer : IDisposable
{
    readonly HttpListener _listener;
    readonly Func<HttpListenerContext, Task> _handle;
    readonly Task _loop;

    public LoopbackPeer(Func<HttpListenerContext, Task> handle)
    {
        _handle = handle;
        // A free port can be taken by another process before the listener binds it: try another one.
        for (int attempt = 1; ; attempt++)
        {
            // Binding to port 0 makes the system pick a free port. The HttpListener prefix needs a
            // number, so the probe is closed and its port reused.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            Port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            var listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                listener.Start();
                _listener = listener;
                break;
            }
            catch (HttpListenerException) when (attempt < 10)
            {
                // Attempts 1 to 9 are retried with a new port; on the tenth the filter no longer
                // matches and the exception leaves the constructor.
                listener.Close();
            }
        }
        _loop = Task.Run(LoopAsync);
    }

    public int Port { get; }
    public string Url(string path = "") => $"http://127.0.0.1:{Port}/{path}";

    async Task LoopAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            // Closing the listener makes the pending GetContextAsync throw, which is how this loop
            // ends.
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            // Not awaited, so that a slow handler, such as a long-lived WebSocket, does not keep
            // further requests from being accepted.
            _ = Task.Run(async () =>
            {
                // Closing the response sends the status even when the handler wrote no body or
                // threw; without it the client would go on waiting for an answer.
                try { await _handle(ctx); }
                catch (Exception) { /* the test sees the effect */ }
                finally { try { ctx.Response.Close(); } catch (Exception) { } }
            });
        }
    }

    // Close alone: after a Stop, Close looks the endpoint up again and binds the port anew, which fails when another
    // process has taken it meanwhile.
    public void Dispose() => _listener.Close();
}

public class WebRequestsTests
{
    /// <summary>
    /// Each digit equals its offset, so a piece written to the wrong place shows up in the
    /// comparison.
    /// </summary>
    static readonly byte[] File10 = Encoding.ASCII.GetBytes("0123456789");

    /// <summary>
    /// Chooses the answer by path. With honourRange false, "/file" acts like a server without range
    /// support and sends the whole file with status 200.
    /// </summary>
    static async Task Serve(HttpListenerContext ctx, bool honourRange)
    {
        var req = ctx.Request;
        var res = ctx.Response;
        res.Headers["X-Test"] = "yes";
        switch (req.Url!.AbsolutePath)
        {
            case "/form":
                string body = await new StreamReader(req.InputStream).ReadToEndAsync();
                byte[] echo = Encoding.UTF8.GetBytes(req.ContentType + "|" + body);
                await res.OutputStream.WriteAsync(echo);
                break;
            case "/file":
                string? range = req.Headers["Range"];
                if (honourRange && range is not null && range.StartsWith("bytes=", StringComparison.Ordinal))
                {
                    // "bytes=4-" leaves "4-" after the prefix, which gives from = 4. The requested
                    // end is not read: the answer runs to the last byte, here 6 bytes labelled
                    // "bytes 4-9/10".
                    int from = int.Parse(range[6..].Split('-')[0]);
                    res.StatusCode = 206;
                    res.Headers["Content-Range"] = $"bytes {from}-{File10.Length - 1}/{File10.Length}";
                    res.ContentLength64 = File10.Length - from;
                    if (req.HttpMethod != "HEAD") await res.OutputStream.WriteAsync(File10.AsMemory(from));
                }
                else
                {
                    res.ContentLength64 = File10.Length;
                    if (req.HttpMethod != "HEAD") await res.OutputStream.WriteAsync(File10);
                }
                break;
            case "/wrongrange":
                // Always the head of the file, whatever was asked.
                res.StatusCode = 206;
                // Header and body agree with each other but not with the request, so a client can
                // notice by comparing Content-Range with what it asked for.
                res.Headers["Content-Range"] = $"bytes 0-3/{File10.Length}";
                await res.OutputStream.WriteAsync(File10.AsMemory(0, 4));
                break;
            default:
                res.StatusCode = 404;
                break;
        }
    }

    /// <summary>
    /// Turns a callback request into a plain return value. The callback fires inside a Step on the
    /// calling thread, so result needs no lock; if none comes within the limit, RunUntil throws.
    /// </summary>
    static HttpResult Await(HeadlessHost host, Action<Action<HttpResult>> start)
    {
        HttpResult? result = null;
        start(r => result = r);
        host.RunUntil(() => result is not null, 10, "HTTP result");
        return result!;
    }

    [Fact]
    public void Form_post_get_and_head_answer_on_the_main_loop()
    {
        using var peer = new LoopbackPeer(ctx => Serve(ctx, true));
        using var host = new HeadlessHost();
        int main = Environment.CurrentManagedThreadId;
        int thread = -1;
        var post = Await(host, done => WebRequests.PostForm(peer.Url("form"), [new("game", "files"), new("x", "中")], r => { thread = Environment.CurrentManagedThreadId; done(r); }));
        Assert.Equal(main, thread);
        Assert.True(post.Ok, post.Error);
        // The character travels as its three UTF-8 bytes E4 B8 AD, percent-encoded.
        Assert.Equal("application/x-www-form-urlencoded|game=files&x=%E4%B8%AD", post.Text);
        Assert.Equal("yes", post.Headers["x-test"]);

        var head = Await(host, done => WebRequests.Head(peer.Url("file"), done));
        Assert.Equal(200, head.Status);
        Assert.Equal("10", head.Headers["Content-Length"]);
        Assert.Empty(head.Body);

        var missing = Await(host, done => WebRequests.Get(peer.Url("nothing"), done));
        // A 404 is a completed exchange: not Ok, but with its status kept.
        Assert.False(missing.Ok);
        Assert.Equal(404, missing.Status);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ranged_download_appends_or_starts_again_when_the_range_is_ignored(bool honourRange)
    {
        using var peer = new LoopbackPeer(ctx => Serve(ctx, honourRange));
        using var host = new HeadlessHost();
        string path = Path.Combine(Path.GetTempPath(), "selvane-range-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The file holds "0123", as after a broken-off download, and the request asks for
            // offset 4 onwards.
            File.WriteAllBytes(path, File10[..4]);
            var r = Await(host, done => WebRequests.GetRangeToFile(peer.Url("file"), path, 4, done));
            Assert.True(r.Ok, r.Error);
            Assert.Equal(!honourRange, r.RangeIgnored);
            Assert.Equal(File10, File.ReadAllBytes(path));
            // Either 6 bytes are appended, or the full 10 replace what was there. Appending the
            // full answer would leave 14 bytes.
            Assert.Equal(honourRange ? 6 : 10, r.BytesWritten);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_ranged_download_with_a_last_byte_counts_its_progress()
    {
        using var peer = new LoopbackPeer(ctx => Serve(ctx, true));
        using var host = new HeadlessHost();
        string path = Path.Combine(Path.GetTempPath(), "selvane-range-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllBytes(path, File10[..4]);
            var progress = new DownloadProgress();
            // The last byte is inclusive: 4 to 9 means 6 expected bytes. Progress counts those,
            // not the 4 already on disk, so Fraction is 6 / 6.
            var r = Await(host, done => WebRequests.GetRangeToFile(peer.Url("file"), path, 4, 9, done, progress));
            Assert.True(r.Ok, r.Error);
            Assert.Equal(File10, File.ReadAllBytes(path));
            Assert.Equal(6, progress.Received);
            Assert.Equal(1f, progress.Fraction);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_partial_answer_of_another_range_fails_and_leaves_the_file()
    {
        using var peer = new LoopbackPeer(ctx => Serve(ctx, true));
        using var host = new HeadlessHost();
        string path = Path.Combine(Path.GetTempPath(), "selvane-range-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllBytes(path, File10[..6]);
            // The peer answers 206 with bytes 0-3. Appending them would give "0123450123", so a
            // 206 status alone must not be taken as success.
            var r = Await(host, done => WebRequests.GetRangeToFile(peer.Url("wrongrange"), path, 6, 9, done, null));
            Assert.False(r.Ok);
            Assert.Equal(206, r.Status);
            Assert.Equal(File10[..6], File.ReadAllBytes(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void No_server_gives_a_failed_result_not_an_exception()
    {
        using var host = new HeadlessHost();
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        // Releasing the port leaves an address where nothing listens, so the connection is
        // refused.
        probe.Stop();
        var r = Await(host, done => WebRequests.Get($"http://127.0.0.1:{port}/x", done));
        Assert.False(r.Ok);
        // Status 0 means that no HTTP answer arrived; the reason is in Error.
        Assert.Equal(0, r.Status);
        Assert.NotNull(r.Error);
    }
}

public class WebSocketClientTests
{
    /// <summary>Answers each frame with a text frame and the frame back, or closes on "close"; counts what it has
    /// handled and written, so a host can wait for the echo as for its own outside work.</summary>
    sealed class EchoPeer
    {
        /// <summary>
        /// Changed by the serving task and read by the host's probe, hence Interlocked. For one
        /// "hi" the client's Sent is 1: while _handled is 0 the peer is answering; then _written is
        /// 2 and the echo is on its way until Received reaches 2, so the client has to count the
        /// ignored text frame too.
        /// </summary>
        long _handled, _written;

        public async Task Serve(HttpListenerContext ctx)
        {
            if (!ctx.Request.IsWebSocketRequest) { ctx.Response.StatusCode = 400; return; }
            var wsc = await ctx.AcceptWebSocketAsync(null);
            var ws = wsc.WebSocket;
            var buffer = new byte[4096];
            while (ws.State == WebSocketState.Open)
            {
                var r = await ws.ReceiveAsync(buffer, CancellationToken.None);
                if (r.MessageType == WebSocketMessageType.Close)
                {
                    await ws.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None);
                    return;
                }
                string text = Encoding.UTF8.GetString(buffer, 0, r.Count);
                if (text == "close")
                {
                    // CloseAsync also waits for the client's close frame, so _handled rises once
                    // the close handshake is over.
                    await ws.CloseAsync(WebSocketCloseStatus.NormalClosure, "bye", CancellationToken.None);
                    Interlocked.Increment(ref _handled);
                    return;
                }
                // Raised before the sends, while _handled rises after them. Once _handled has
                // caught up, both frames are already in _written, so Pending does not report quiet
                // with an echo still under way.
                Interlocked.Add(ref _written, 2);
                await ws.SendAsync(Encoding.UTF8.GetBytes("text frame"), WebSocketMessageType.Text, true, CancellationToken.None);
                await ws.SendAsync(buffer.AsMemory(0, r.Count), WebSocketMessageType.Binary, true, CancellationToken.None);
                Interlocked.Increment(ref _handled);
            }
        }

        /// <summary>What of one client's frames is still with this peer or on its way back.</summary>
        public string? Pending(SocketTraffic client) =>
            !client.Linked ? null
            : client.Sent > Interlocked.Read(ref _handled) ? "echo peer answering"
            : Interlocked.Read(ref _written) > client.Received ? "echo on its way" : null;
    }

    static Task Echo(HttpListenerContext ctx) => new EchoPeer().Serve(ctx);

    [Fact]
    public void Events_arrive_on_the_main_loop_and_text_frames_are_ignored()
    {
        var echo = new EchoPeer();
        using var peer = new LoopbackPeer(echo.Serve);
        using var host = new HeadlessHost();
        using var client = new WebSocketClient();
        // Lets Step hold a frame for the echo as it does for the client's own work, so the waits
        // below do not race against frame time.
        using var probe = host.Outside.AddProbe(() => echo.Pending(client.Traffic));
        var events = new List<string>();
        client.Opened += () => events.Add("open");
        client.BinaryReceived += b => events.Add("bin:" + Encoding.UTF8.GetString(b));
        client.Closed += (code, reason) => events.Add($"close:{code}:{reason}");
        client.Failed += e => events.Add("error");
        Assert.False(client.SendBinary([1])); // nothing open yet: dropped
        client.Connect(new Uri($"ws://127.0.0.1:{peer.Port}/"));
        host.RunUntil(() => client.IsOpen, 10, "open");
        Assert.True(client.SendBinary(Encoding.UTF8.GetBytes("hi")));
        host.RunUntil(() => events.Count >= 2, 10, "echo");
        // The echo can be handled a moment before the send's own completion is counted; the next frame waits for it.
        host.RunUntil(() => client.PendingSends == 0, host.FrameSeconds, "send handed to the network");
        // The peer compares the payload, not the frame type, so a binary "close" makes it end the
        // connection with code 1000 and "bye".
        client.SendBinary(Encoding.UTF8.GetBytes("close"));
        host.RunUntil(() => events.Count >= 3, 10, "close");
        Assert.Equal(["open", "bin:hi", "close:1000:bye"], events);
        Assert.False(client.IsOpen);
    }

    [Fact]
    public void A_handshake_holds_the_frame_until_the_open_is_queued()
    {
        using var peer = new LoopbackPeer(async ctx =>
        {
            // Delays the accept, so that a Step which did not wait would run its frame before the
            // socket is open.
            await Task.Delay(50);
            await Echo(ctx);
        });
        using var host = new HeadlessHost();
        using var client = new WebSocketClient();
        client.Connect(new Uri($"ws://127.0.0.1:{peer.Port}/"));
        Assert.Equal(1, host.Outside.Count(WebSocketClient.ConnectWork));
        host.Step();
        Assert.True(client.IsOpen);
        Assert.Equal(0, host.Outside.Count(WebSocketClient.ConnectWork));
        Assert.True(client.Traffic.Linked);
    }

    [Fact]
    public void A_replaced_socket_reports_nothing_more()
    {
        using var peer = new LoopbackPeer(Echo);
        using var host = new HeadlessHost();
        using var client = new WebSocketClient();
        int opens = 0, other = 0;
        client.Opened += () => opens++;
        client.Closed += (_, _) => other++;
        client.Failed += _ => other++;
        var url = new Uri($"ws://127.0.0.1:{peer.Port}/");
        client.Connect(url);
        int first = client.Generation;
        client.Connect(url); // replaces the first before it opened
        Assert.True(client.Generation > first);
        host.RunUntil(() => client.IsOpen, 10, "open");
        // Runs on for half a second so that a late event from the first socket has time to arrive
        // and be counted.
        host.RunFor(0.5f);
        Assert.Equal(1, opens);
        client.Close();
        host.RunFor(0.5f);
        Assert.Equal(0, other); // our own close is not reported
        Assert.False(client.IsOpen);
    }

    [Fact]
    public async Task A_flood_is_read_only_as_fast_as_the_main_loop_takes_it()
    {
        // 4000 frames of 16 KiB make 62.5 MiB, far more than a queue of 8 frames holds, so a
        // reader that stops shows up as a sent count that stops.
        const int Frames = 4000, Limit = 8;
        int sent = 0;
        using var peer = new LoopbackPeer(async ctx =>
        {
            var ws = (await ctx.AcceptWebSocketAsync(null)).WebSocket;
            var frame = new byte[16 * 1024];
            new Random(5).NextBytes(frame); // nothing a deflate could shrink
            for (int i = 0; i < Frames; i++)
            {
                // The index goes into the first four bytes, from which the receiving side checks
                // order and loss.
                BitConverter.TryWriteBytes(frame, i);
                await ws.SendAsync(frame, WebSocketMessageType.Binary, true, CancellationToken.None);
                Interlocked.Increment(ref sent);
            }
            await ws.ReceiveAsync(new byte[16], CancellationToken.None); // stays open until the client goes
        });
        using var host = new HeadlessHost();
        var queue = host.Host.GetService<MainLoopQueue>();
        using var client = new WebSocketClient(queue) { MaxQueuedFrames = Limit };
        var got = new List<int>();
        client.BinaryReceived += b => got.Add(BitConverter.ToInt32(b));
        client.Connect(new Uri($"ws://127.0.0.1:{peer.Port}/"));
        host.RunUntil(() => client.IsOpen, 10, "open");

        // The main loop takes nothing: the reader stops at the limit and the peer's sends wait in TCP. On a busy
        // machine the first frame can take a while, so the count has to start before it can settle.
        for (int polls = 0; polls < 200 && queue.Pending == 0; polls++) await Task.Delay(50);
        int last = -1;
        // Settled means that two readings 100 ms apart agree. Starting at -1 forces at least one
        // wait, and 100 polls bound it to about 10 s.
        for (int polls = 0; polls < 100 && Volatile.Read(ref sent) != last; polls++)
        {
            last = Volatile.Read(ref sent);
            await Task.Delay(100);
        }
        Assert.InRange(queue.Pending, 1, Limit);
        // If the reader ignored the limit, the count would run on to 4000; staying within 2000
        // shows that the sender was held up.
        Assert.InRange(Volatile.Read(ref sent), 1, Frames / 2);

        // At up to 8 frames a Step this takes at least 500 Steps. The cap turns a stall into a
        // failed comparison instead of an endless loop.
        for (int frames = 0; got.Count < Frames && frames < 200_000; frames++)
        {
            int before = got.Count;
            host.Step();
            Assert.InRange(got.Count - before, 0, Limit);
            Assert.InRange(queue.Pending, 0, Limit);
            if (got.Count == before) await Task.Yield();
        }
        Assert.Equal(Enumerable.Range(0, Frames), got);
    }

    [Fact]
    public void A_refused_connection_fails_on_the_main_loop()
    {
        using var host = new HeadlessHost();
        using var client = new WebSocketClient();
        Exception? error = null;
        client.Failed += e => error = e;
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        // A refused connection does not make Connect throw; the error comes through Failed while
        // the host is stepped.
        client.Connect(new Uri($"ws://127.0.0.1:{port}/"));
        host.RunUntil(() => error is not null, 10, "failure");
        Assert.False(client.IsOpen);
    }
}
