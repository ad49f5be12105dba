using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Net;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Net;

/// <summary>A server that floods the client or sends one huge push: the client's memory and work stay bounded.</summary>
public sealed class HostileServerTests : GameStateTest, IAsyncLifetime
{
    const int MiB = 1024 * 1024;

    ClientHarness _c = null!;
    GameSession _session = null!;

    public async Task InitializeAsync()
    {
        _c = await ClientHarness.StartAsync();
        MsgBox_Receive.Ensure();
        _c.Headless.Step();
        _session = await _c.Game.WaitForSession();
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    MainLoopQueue Queue => _c.Headless.Host.GetService<MainLoopQueue>();

    int QueueLimit => ClientWS.webSocket!.MaxQueuedFrames;

    static byte[] RandomBytes(int seed, int n)
    {
        var b = new byte[n];
        new Random(seed).NextBytes(b);
        return b;
    }

    static long Heap() => GC.GetTotalMemory(forceFullCollection: true);

    /// <summary>Waits (wall time) until the flood has stopped advancing while the client reads nothing.</summary>
    async Task<int> WaitUntilHeldBack()
    {
        int last = -1;
        for (int polls = 0; polls < 100 && _session.FloodSent != last; polls++)
        {
            last = _session.FloodSent;
            await Task.Delay(100);
        }
        return last;
    }

    /// <summary>Runs frames until <paramref name="done"/>, checking after each that the queue and the toasts stay bounded.</summary>
    async Task RunBounded(Func<bool> done)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(wall.Elapsed < TimeSpan.FromSeconds(60), $"the flood did not arrive ({_session.FloodSent} sent)");
            _c.Headless.Step();
            Assert.InRange(Queue.Pending, 0, QueueLimit);
            Assert.InRange(EngineObject.FindObjectsOfType<Toast_UI>().Count, 0, MyToast.MaxLiveToasts);
            await Task.Yield();
        }
    }

    [Fact]
    public async Task A_nonstop_flood_is_held_back_by_TCP_and_every_frame_arrives_in_order()
    {
        const int Frames = 2500;
        await ReconnectWithoutDeflate();
        var got = new List<int>(Frames);
        MyEvent.On("test.flood", d => got.Add(d.GetInt("i")));
        long before = Heap();

        // Text that no deflate shrinks much, so the frames fill TCP as they would on a real link.
        _session.Flood("test.flood", Frames, i => new JsonObject { ["i"] = i, ["pad"] = Convert.ToBase64String(RandomBytes(i, 16 * 1024)) });
        int sent = await WaitUntilHeldBack();
        Assert.InRange(sent, 1, Frames - 1); // the rest waits for the client to read
        Assert.InRange(Queue.Pending, 1, QueueLimit);
        Assert.InRange(Heap() - before, long.MinValue, 16 * MiB);

        await RunBounded(() => got.Count == Frames);
        Assert.Equal(Enumerable.Range(0, Frames), got);
        Assert.InRange(Heap() - before, long.MinValue, 16 * MiB);
    }

    [Fact]
    public async Task A_burst_of_toasts_shows_only_the_newest_and_keeps_nothing()
    {
        const int Toasts = 5000;
        int handled = 0;
        MyEvent.On("toast", _ => handled++);
        long before = Heap();

        _session.Flood("toast", Toasts, i => new JsonObject { ["type"] = 0, ["txt"] = "第" + i + "条" });
        await RunBounded(() => handled == Toasts);

        var shown = EngineObject.FindObjectsOfType<Toast_UI>().Select(t => t.t_txt!.Text).Order(StringComparer.Ordinal);
        var newest = Enumerable.Range(Toasts - MyToast.MaxLiveToasts, MyToast.MaxLiveToasts).Select(i => "第" + i + "条").Order(StringComparer.Ordinal);
        Assert.Equal(newest, shown);
        Assert.InRange(Heap() - before, long.MinValue, 16 * MiB);
    }

    [Fact]
    public async Task One_huge_toast_costs_a_small_multiple_of_its_size_and_is_not_kept()
    {
        await ReconnectWithoutDeflate();
        // Just under the frame limit: 15 MB of Chinese text (24 bytes of UTF-8 per repeat).
        string text = string.Concat(Enumerable.Repeat("服务器的超长提示", 15 * MiB / 24));
        byte[] frame = _c.Game.Codec.Encode("toast", new JsonObject { ["type"] = 0, ["txt"] = text });
        Assert.InRange(frame.Length, 14 * MiB, 16 * MiB - 1);
        WeakReference? payload = null, data = null;
        ClientWS.webSocket!.BinaryReceived += b => payload ??= new WeakReference(b);
        MyEvent.On("toast", d => data ??= new WeakReference(d));
        long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        long mainBefore = GC.GetAllocatedBytesForCurrentThread();

        _session.SendBinary(frame);
        _c.Headless.RunUntil(() => EngineObject.FindObjectOfType<Toast_UI>() != null, 20, "the huge toast");
        _c.Headless.Step(); // laid out once
        long onMainLoop = GC.GetAllocatedBytesForCurrentThread() - mainBefore;
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
        var shownText = CheckAndDestroyToast(text);
        _c.Headless.Step(2); // destroyed at the end of the first, out of the draw lists in the second

        // Decrypting, reading and showing it on the main loop; and all of it, the socket's and the test server's
        // own sending counted in.
        Assert.InRange(onMainLoop, frame.Length, 3L * frame.Length);
        Assert.InRange(allocated, frame.Length, 10L * frame.Length);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(payload!.IsAlive, "the frame is kept");
        Assert.False(data!.IsAlive, "the message is kept");
        Assert.False(shownText.IsAlive, "the text is kept");
    }

    // Apart, so no reference to the toast outlives this frame of the stack.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference CheckAndDestroyToast(string text)
    {
        var toast = Assert.Single(EngineObject.FindObjectsOfType<Toast_UI>());
        Assert.Equal(text, toast.t_txt!.Text);
        Assert.InRange(toast.t_txt.Layout.Glyphs.Length, 1, Engine.UI.Label.MaxLaidOutLength);
        EngineObject.Destroy(toast.GameObject);
        return new WeakReference(toast.t_txt.Text);
    }

    /// <summary>Opens the connection again without per-message deflate, so the server's sends cost what they are
    /// (deflate makes a random flood slow and counts its own buffers into the measures).</summary>
    async Task ReconnectWithoutDeflate()
    {
        ClientWS.webSocket!.OfferDeflate = false;
        ClientWS.webSocket.Connect(new Uri(_c.Game.Url));
        _c.Headless.RunUntil(() => ClientWS.webSocket.IsOpen, 10, "connection open again");
        _session = await _c.Game.WaitForSession(2);
        Assert.False(_session.DeflateOffered);
    }
}
