/*
 * Covers the demo farms: who owns an entered farm, its experience and level, and what may be done
 * with its plots. Sowing, harvesting and stealing requests carry a plot index but no owner, so a
 * test first asks for a farm's plants, and the server applies later requests to that farm. Growth
 * runs on the manual clock, which starts at zero and is moved to absolute times. Refusals arrive
 * as a msgbox, successful changes as a plant update.
 */
using System.Text.Json.Nodes;
using Selvane.TestServer;

namespace Selvane.Client.Tests.TestServer;

/// <summary>The demo farms: owners named by the room entry, the own farm at level 6, ripe friends' farms, real-time plots.</summary>
public sealed class DemoFarmTests : DemoClientTest
{
    /// <summary>
    /// Besides returning the plots, the request chooses whose farm the following plot requests act
    /// on.
    /// </summary>
    private async Task<JsonArray> PlantsAsync(string nickname)
    {
        await Send("farm.plant.info", new JsonObject { ["nickname"] = nickname });
        return (JsonArray)(await _client.NextAsync("farm.plant.update"))["info"]!;
    }

    /// <summary>
    /// A plot with nothing growing has no entry in the list, so null stands for an empty plot.
    /// </summary>
    private static JsonObject? Plot(JsonArray info, int index) =>
        info.OfType<JsonObject>().FirstOrDefault(p => p["index"]!.GetValue<int>() == index);

    /// <summary>
    /// An empty nickname means the signed-in player's own farm.
    /// </summary>
    [Theory]
    [InlineData("", "小绿")]
    [InlineData("小白", "小白")]
    public async Task A_farm_entry_names_its_owner(string asked, string creator)
    {
        await Send("room.enter", new JsonObject { ["nickname"] = asked, ["lobby"] = 20, ["id"] = 0 });
        var reply = await _client.NextAsync("room.enter");
        Assert.Equal("青禾农场", reply["room"]!["mapname"]!.GetValue<string>());
        Assert.Equal(creator, reply["room"]!["creator"]!.GetValue<string>());
    }

    /// <summary>
    /// An owner without a farm still gets an answer, with level and experience both 0.
    /// </summary>
    [Theory]
    [InlineData("小绿", 6, DemoWorld.OwnFarmExp)]
    [InlineData("小白", 4, 700)]
    [InlineData("没开农场的人", 0, 0)]
    public async Task Farm_experience_answers_for_the_asked_owner(string owner, int lv, int exp)
    {
        await Send("farm.exp", new JsonObject { ["nickname"] = owner });
        var reply = await _client.NextAsync("farm.exp");
        Assert.Equal(lv, reply["lv"]!.GetValue<int>());
        Assert.Equal(exp, reply["exp"]!.GetValue<int>());
    }

    /// <summary>
    /// The pairs sit at the steps: 100 is still level 1 and 101 is level 2, while 21000 and 99999
    /// both give 20, the highest level.
    /// </summary>
    [Theory]
    [InlineData(100, 1)]
    [InlineData(101, 2)]
    [InlineData(1500, 5)]
    [InlineData(1600, 6)]
    [InlineData(21000, 20)]
    [InlineData(99999, 20)]
    public void Demo_levels_follow_the_packaged_table(int exp, int lv) => Assert.Equal(lv, DemoWorld.FarmLevel(exp));

    [Fact]
    public async Task A_sown_plant_grows_on_the_server_clock_and_is_harvested_once_ripe()
    {
        Assert.Null(Plot(await PlantsAsync("小绿"), 3));
        await Send("farm.plant", new JsonObject { ["index"] = 3, ["id"] = 4 });
        var sown = Plot((JsonArray)(await _client.NextAsync("farm.plant.update"))["info"]!, 3)!;
        Assert.Equal(4, sown["id"]!.GetValue<int>());
        // The value is the time left in milliseconds, not a point in time: 240,000 is four
        // minutes, and after 90 seconds the same plot reads 150,000.
        Assert.Equal(240_000, sown["endtime"]!.GetValue<double>());

        // An early harvest is refused and leaves the plant in place, as the later reading of plot
        // 3 shows.
        await Send("farm.plant.harvest", new JsonObject { ["index"] = 3 });
        Assert.Contains("尚未成熟", (await _client.NextAsync("msgbox"))["txt"]!.GetValue<string>());
        await Send("farm.plant.fastbuy.prepare", new JsonObject { ["index"] = 3 });
        Assert.Equal(20, (await _client.NextAsync("farm.plant.fastbuy.prepare"))["need"]!.GetValue<int>());

        _server.Clock.AdvanceTo(TimeSpan.FromMinutes(1.5));
        Assert.Equal(150_000, Plot(await PlantsAsync("小绿"), 3)!["endtime"]!.GetValue<double>());
        // Exactly four minutes counts as ripe.
        _server.Clock.AdvanceTo(TimeSpan.FromMinutes(4));
        await Send("farm.plant.harvest", new JsonObject { ["index"] = 3 });
        Assert.Null(Plot((JsonArray)(await _client.NextAsync("farm.plant.update"))["info"]!, 3));
        // The harvest sends the plant update first and then the experience, here raised by 20.
        Assert.Equal(DemoWorld.OwnFarmExp + 20, (await _client.NextAsync("farm.exp"))["exp"]!.GetValue<int>());
    }

    /// <summary>
    /// Plot 6 is still locked and plot 0 already planted, so each case meets its own refusal.
    /// </summary>
    [Theory]
    [InlineData(6, "尚未开垦")]
    [InlineData(0, "已经种植")]
    public async Task Sowing_a_locked_or_planted_plot_is_refused(int index, string refusal)
    {
        // The result is not needed; the call makes the player's own farm the current one.
        await PlantsAsync("小绿");
        await Send("farm.plant", new JsonObject { ["index"] = index, ["id"] = 1 });
        Assert.Contains(refusal, (await _client.NextAsync("msgbox"))["txt"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_friends_ripe_crop_is_stolen_once_and_the_one_key_harvest_is_refused_there()
    {
        var info = await PlantsAsync("阿紫");
        Assert.Equal(4, info.Count);
        // Zero time left means ripe, which stealing needs.
        Assert.All(info, p => Assert.Equal(0, p!["endtime"]!.GetValue<double>()));
        await Send("farm.steal", new JsonObject { ["index"] = 2 });
        Assert.Contains("偷取成功", (await _client.NextAsync("msgbox"))["txt"]!.GetValue<string>());
        // The same plot again, to show that one theft per plot is the limit.
        await Send("farm.steal", new JsonObject { ["index"] = 2 });
        Assert.Contains("已经偷过", (await _client.NextAsync("msgbox"))["txt"]!.GetValue<string>());
        await Send("farm.harvest.onekey", null);
        Assert.Contains("自己的农场", (await _client.NextAsync("msgbox"))["txt"]!.GetValue<string>());
    }
}
