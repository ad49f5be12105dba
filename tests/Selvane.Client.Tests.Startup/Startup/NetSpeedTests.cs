/*
 * Drives the two users of the "net.ping" reply, Global.NetSpeed (the statistics) and NetPing (the
 * ping a player asks for), on a clock that moves only when the host is stepped. A test sends a
 * ping, advances the clock, then emits the reply with the ping's hash, which is how a reply finds
 * its request. OnStart has to run first where replies matter, since it registers the handler.
 */
using System.Text.Json.Nodes;
using Selvane.Engine.Testing;

namespace Selvane.Client.Tests.Startup;

/// <summary>The latency statistics on a manual clock (nothing is connected, so nothing leaves).</summary>
public sealed class NetSpeedTests : GameStateTest
{
    /// <summary>
    /// Steps of 5 ms make the delays used below whole numbers of steps: 10, 20 and 35 ms are 2, 4
    /// and 7 steps.
    /// </summary>
    readonly HeadlessHost _h = new(0.005f);

    public override void Dispose()
    {
        _h.Dispose();
        base.Dispose();
    }

    static void Reply(string hash) => MyEvent.Emit("net.ping", new JsonObject { ["hash"] = hash });

    [Fact]
    public void Answered_delays_are_averaged_by_integer_division_and_unanswered_pings_do_not_count()
    {
        Global.NetSpeed.OnStart();
        foreach (int ms in new[] { 10, 20, 35 })
        {
            Global.NetSpeed.SendRequest();
            var sent = Global.NetSpeed.speedList[^1];
            _h.RunFor(ms / 1000f);
            Reply(sent.hash);
        }
        Global.NetSpeed.SendRequest(); // never answered
        Assert.Equal([10, 20, 35, 0], Global.NetSpeed.speedList.Select(i => i.delay));
        var info = Global.NetSpeed.GetNetInfo();
        // (10 + 20 + 35) / 3 = 65 / 3 = 21 in integers. Counting the unanswered ping as a fourth
        // would give 16.
        Assert.Equal(21, info.GetInt("delay"));
        Assert.Equal(21, Global.NetSpeed.lastSetPingDelay);
    }

    [Fact]
    public void With_no_answer_the_average_is_0_and_no_change_is_reported()
    {
        Global.NetSpeed.SendRequest();
        Assert.Equal(0, Global.NetSpeed.GetNetInfo().GetInt("delay"));
        Assert.Equal(0, Global.NetSpeed.lastSetPingDelay);
    }

    [Fact]
    public void The_eleventh_ping_drops_the_oldest()
    {
        for (int i = 0; i < 11; i++)
        {
            Global.NetSpeed.SendRequest();
            _h.Step();
        }
        Assert.Equal(10, Global.NetSpeed.speedList.Count);
        // The first ping goes out before any step, at time 0, so a later time at index 0 shows
        // that this one was dropped and not the newest.
        Assert.NotEqual(0f, Global.NetSpeed.speedList[0].time);
    }

    [Fact]
    public void A_statistics_reply_and_a_command_reply_each_reach_only_their_own_handler()
    {
        Global.NetSpeed.OnStart();
        NetPing.OnStart();
        var lines = new List<string?>();
        MyEvent.On("chat.broadcast", d => lines.Add(d.GetString("txt")));

        _h.RunFor(0.5f);
        NetPing.HandPing();
        string asked = NetPing.netPingDic.Keys.Single();
        _h.RunFor(0.05f);
        Global.NetSpeed.SendRequest();
        // Single also proves that HandPing put nothing into the statistics list.
        var stat = Global.NetSpeed.speedList.Single();
        _h.RunFor(0.03f);

        Reply(asked);
        // Both handlers hear this reply, but its hash is only in netPingDic, so the statistics
        // entry stays unanswered.
        Assert.Equal(0, stat.delay);
        Assert.Single(lines);
        Assert.Matches(@"^\[系统\] 您的当前延迟为\d+\.\d\dms$", lines[0]);
        Assert.Empty(NetPing.netPingDic);

        Reply(stat.hash);
        // Counted from SendRequest, so only the last 0.03 s matter and not the 0.05 s before it.
        Assert.Equal(30, stat.delay);
        Assert.Single(lines);
        Reply("nobody's");
        Assert.Single(lines);
    }

    [Fact]
    public void A_reply_older_than_its_ping_shows_a_small_delay_drawn_from_the_host_random_source()
    {
        NetPing.OnStart();
        var lines = new List<string?>();
        MyEvent.On("chat.broadcast", d => lines.Add(d.GetString("txt")));
        List<string?> Replies(int seed)
        {
            lines.Clear();
            _h.Host.SetService(new GameRandom(seed));
            for (int i = 0; i < 4; i++)
            {
                string hash = "ahead" + i;
                // A send time 60 s ahead makes the plain difference negative, which is the case
                // that falls back to a random delay.
                NetPing.netPingDic[hash] = Selvane.Engine.Time.RealtimeSinceStartup + 60; // sent "later" than now
                Reply(hash);
            }
            return [.. lines];
        }

        var first = Replies(11);
        // The pattern admits 0.01 to 0.99 and excludes 0.00.
        Assert.All(first, l => Assert.Matches(@"^\[系统\] 您的当前延迟为0\.(0[1-9]|[1-9]\d)ms$", l));
        Assert.Equal(first, Replies(11));
    }

    [Fact]
    public void Traffic_is_counted_per_step()
    {
        Global.NetSpeed.pkt_up = 5;
        Global.NetSpeed.byte_up = 1536;
        Global.NetSpeed.pkt_down = 2;
        var first = Global.NetSpeed.GetNetInfo();
        // Bytes are scaled by 1024: 1536 / 1024 = 1.5 KB.
        Assert.Equal((5, 2, "1.5 KB"), (first.GetInt("up"), first.GetInt("down"), first.GetString("upbyte")));
        Global.NetSpeed.pkt_up = 7;
        var second = Global.NetSpeed.GetNetInfo();
        // Counters keep running and each call reports the growth since the last one: 7 - 5 = 2
        // packets up, 2 - 2 = 0 down.
        Assert.Equal((2, 0, "0.0 B"), (second.GetInt("up"), second.GetInt("down"), second.GetString("upbyte")));
    }
}
