/*
 * Books a wedding and sends red packets in the scripted demo world, signed in as demo01. The
 * overrides Script and Account supply the world and the login, and the inherited Send and Next
 * carry the envelopes. Calendar fetches the slots and Booked reduces them to the taken ones, so
 * the same view can be compared before and after a booking.
 */
using System.Text.Json.Nodes;
using Selvane.TestServer;

namespace Selvane.Client.Tests.TestServer;

/// <summary>The demo world's weddings: booking for the married demo player, the calendar and the red packets.</summary>
public sealed class DemoWeddingTests : DemoClientTest
{
    protected override void Script(GameServer server) => DemoWorld.Script(server, showRoom: true, pushInterval: TimeSpan.FromHours(1));

    protected override string? Account => "demo01";

    private async Task<List<JsonObject>> Calendar()
    {
        await Send("wedding.list.get", null);
        return [.. (await Next("wedding.list"))["list"]!.AsArray().Select(e => e!.AsObject())];
    }

    /// <summary>
    /// Only a slot with a "us1" key is taken. Month 12, date 31, hour 19 becomes "12/31 19 demo01
    /// 星星".
    /// </summary>
    private static List<string> Booked(List<JsonObject> list) =>
        [.. list.Where(e => e.ContainsKey("us1")).Select(e => $"{e["month"]}/{e["date"]} {e["hour"]} {e["us1"]} {e["us2"]}")];

    [Fact]
    public async Task The_married_player_books_a_free_slot_and_the_calendar_then_shows_the_couple()
    {
        await Send("wedding.hold.check", null);
        Assert.False((await Next("wedding.hold.check"))["wedding"]!.GetValue<bool>());
        var list = await Calendar();
        Assert.Equal(12, list.Count);
        Assert.Equal(3, list.Count(e => !e["istime"]!.GetValue<bool>()));
        Assert.Equal(["12/30 14 小白 阿紫", "1/1 9 小白 阿紫"], Booked(list));

        await Send("wedding.hold.set", new JsonObject { ["month"] = 12, ["date"] = 31, ["hour"] = 19 });
        Assert.Equal(DemoWorld.WeddingBookedText, (await Next("msgbox"))["txt"]!.GetValue<string>());
        // The new booking appears between the two old ones: the list runs in calendar order across
        // the turn of the year.
        Assert.Equal(["12/30 14 小白 阿紫", "12/31 19 demo01 星星", "1/1 9 小白 阿紫"], Booked(await Calendar()));
    }

    [Fact]
    public async Task Red_packets_pile_up_ten_for_each_sent()
    {
        await Send("wedding.redpacket.send", new JsonObject { ["num"] = 3 });
        Assert.Equal(30, (await Next("wedding.redpacket.num"))["num"]!.GetValue<long>());
        // The number reported is a running total: 3 × 10 = 30, then 30 + 2 × 10 = 50.
        await Send("wedding.redpacket.send", new JsonObject { ["num"] = 2 });
        Assert.Equal(50, (await Next("wedding.redpacket.num"))["num"]!.GetValue<long>());
    }
}
