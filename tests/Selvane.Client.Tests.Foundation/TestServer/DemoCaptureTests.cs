/*
 * Drives the demo's fugitives through a client that is connected but not signed in. The first test
 * asks for the fugitives and then tries to catch a known and an unknown one; the second enters the
 * police station's room first, which adds an order count to the same request.
 */
using System.Text.Json.Nodes;
using Selvane.TestServer;

namespace Selvane.Client.Tests.TestServer;

/// <summary>The demo world's fugitives caught, and the police station's order count.</summary>
public sealed class DemoCaptureTests : DemoClientTest
{
    /// <summary>
    /// Null makes the base class skip the login.
    /// </summary>
    protected override string? Account => null;

    [Fact]
    public async Task A_caught_fugitive_is_taken_out_and_an_unknown_one_answers_a_box()
    {
        await Send("fugitive.get", null);
        await Next("fugitive.add");
        await Send("fugitive.catch", new JsonObject { ["id"] = "fugitive2" });
        Assert.Equal("fugitive2", (await Next("fugitive.del"))["id"]!.GetValue<string>());
        await Send("fugitive.catch", new JsonObject { ["id"] = "nobody" });
        Assert.StartsWith("[系统]", (await Next("msgbox"))["txt"]!.GetValue<string>(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task In_the_police_station_the_fugitives_come_with_an_order_count_of_one()
    {
        await Send("room.enter", new JsonObject { ["lobby"] = DemoWorld.CaptureOrderLobby, ["id"] = 0 });
        await Next("room.enter");
        await Send("fugitive.get", null);
        await Next("fugitive.add");
        var prepare = await Next("capture.prepare");
        Assert.Equal(1, prepare["count"]!.GetValue<int>());
        // The key must be absent altogether; a null or false value would fail too.
        Assert.False(prepare.ContainsKey("doing"));
    }
}
