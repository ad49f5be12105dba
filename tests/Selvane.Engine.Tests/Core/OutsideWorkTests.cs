/*
 * Drives a headless host frame by frame to pin down when Step holds a frame back. Outside work is
 * announced by name through Begin and End, by a tracked task, by a probe that returns text while
 * busy, or by the engine's own network calls. Pending joins these into one string, or gives null
 * when quiet. Step waits for that null unless the main loop queue already holds work, and throws
 * once OutsideWorkLimit has passed.
 */
using Selvane.Engine.Net;
using Selvane.Engine.Testing;

namespace Selvane.Engine.Tests.Core;

/// <summary>The headless host's frames and the outside work they wait for.</summary>
public class OutsideWorkTests
{
    [Fact]
    public void A_frame_runs_only_once_the_outside_work_is_quiet()
    {
        using var host = new HeadlessHost();
        int polls = 0, pollsAtFrame = -1;
        // The probe reports busy on polls 1 to 4 and null on the fifth, so the frame starts with
        // polls at 5; -1 would mean it did not run.
        using var probe = host.Outside.AddProbe(() => ++polls < 5 ? "a peer answering" : null);
        using var system = host.Host.AddSystem(FramePhase.Network, () => pollsAtFrame = polls);
        host.Step();
        Assert.Equal(5, pollsAtFrame);
    }

    [Fact]
    public void A_frame_does_not_wait_while_the_main_loop_has_work_queued()
    {
        using var host = new HeadlessHost { OutsideWorkLimit = TimeSpan.FromSeconds(30) };
        // This download is not ended. If Step waited for it, the test would hit the 30 second
        // limit and throw instead of running the posted action.
        host.Outside.Begin("download");
        bool ran = false;
        host.Host.GetService<MainLoopQueue>().Post(() => ran = true);
        host.Step();
        Assert.True(ran);
    }

    [Fact]
    public void Work_that_never_reports_back_fails_the_step_with_what_is_pending()
    {
        using var host = new HeadlessHost { OutsideWorkLimit = TimeSpan.FromMilliseconds(50) };
        host.Outside.Begin("download");
        // A second Begin under the same name raises a count, which the message shows as "2
        // download" ahead of the probe's text.
        host.Outside.Begin("download");
        using var probe = host.Outside.AddProbe(() => "the peer's reply");
        var e = Assert.Throws<TimeoutException>(() => host.Step());
        Assert.Contains("2 download, the peer's reply", e.Message);
        Assert.Equal(0, host.Host.Time.FrameCount);
    }

    [Fact]
    public void A_quiet_check_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var work = host.Outside;
        work.Begin("download");
        work.End("download");
        // These checks come before the measurement, so that first-call costs stay out of it.
        using (work.AddProbe(() => null)) Assert.Null(work.Pending());
        Assert.Null(work.Pending());
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) work.Pending();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Theory]
    [InlineData(1, "1 socket handshake")]
    [InlineData(2, null)]
    [InlineData(3, null)]
    public void Work_a_peer_holds_on_purpose_is_excused(int held, string? pending)
    {
        using var host = new HeadlessHost();
        var work = host.Outside;
        work.Begin(WebSocketClient.ConnectWork);
        work.Begin(WebSocketClient.ConnectWork);
        // Two handshakes are open and the excused number is subtracted: 1 leaves one pending, 2
        // leaves none, and 3 must also give null, not a negative count.
        using (work.Excuse(WebSocketClient.ConnectWork, () => held))
            Assert.Equal(pending, work.Pending());
        Assert.Equal("2 socket handshake", work.Pending());
    }

    [Theory]
    [InlineData("completes")]
    [InlineData("fails")]
    [InlineData("is cancelled")]
    public void A_tracked_task_counts_until_it_ends_however_it_ends(string end)
    {
        using var host = new HeadlessHost();
        var work = host.Outside;
        var source = new TaskCompletionSource<int>();
        Assert.Same(source.Task, work.Track("digest", source.Task));
        Assert.Equal(1, work.Count("digest"));
        Assert.Equal("1 digest", work.Pending());
        switch (end)
        {
            case "completes": source.SetResult(1); break;
            case "fails": source.SetException(new IOException("disk")); break;
            default: source.SetCanceled(); break;
        }
        // No frame runs in between, so the count has to drop within the completing call itself.
        Assert.Equal(0, work.Count("digest"));
        Assert.Null(work.Pending());
    }

    [Fact]
    public void Peers_see_the_new_time_before_the_frame_runs()
    {
        using var host = new HeadlessHost(0.25f);
        var seen = new List<(double Advanced, double Frame)>();
        double advanced = -1;
        host.Advanced += now => advanced = now;
        using var system = host.Host.AddSystem(FramePhase.Network, () => seen.Add((advanced, host.Clock.Now)));
        host.Step(2);
        Assert.Equal([(0.25, 0.25), (0.5, 0.5)], seen);
    }

    [Fact]
    public async Task An_http_request_holds_the_frame_until_its_result_is_queued()
    {
        var answer = new TaskCompletionSource();
        using var peer = new Net.LoopbackPeer(async ctx =>
        {
            await answer.Task;
            ctx.Response.StatusCode = 204;
        });
        using var host = new HeadlessHost();
        HttpResult? result = null;
        WebRequests.Get(peer.Url("slow"), r => result = r);
        Assert.Equal(1, host.Outside.Count(WebRequests.Work));
        var release = Task.Run(async () =>
        {
            await Task.Delay(50);
            answer.SetResult();
        });
        // One Step is enough: it blocks until the other task has released the answer, then runs
        // the callback in that same frame.
        host.Step();
        await release;
        Assert.Equal(204, result?.Status);
        Assert.Equal(0, host.Outside.Count(WebRequests.Work));
    }
}
