/*
 * Drives the quest list through the client and helpers of DemoClientTest: a request is sent, then
 * its answers are read in order. A mission that changes is answered by mission.update, a message
 * box and a fresh mission.list; a refusal is checked by its box. The tests rely on the list a new
 * player starts with, where mission 1 is already taken, mission 2 is not, and the loop has id 5.
 */
using System.Text.Json.Nodes;
using Selvane.TestServer;

namespace Selvane.Client.Tests.TestServer;

/// <summary>The demo's quest list: taking and handing in, its refusals, cancelling and the egg mission.</summary>
public sealed class DemoQuestListTests : DemoClientTest
{
    private async Task<string> BoxAsync() => (await _client.NextAsync("msgbox"))["txt"]!.GetValue<string>();

    /// <summary>
    /// The loop flag is part of the request because a loop is asked for under type 1, the type of
    /// the dailies.
    /// </summary>
    private static JsonObject Ask(int id, int type, bool loop = false) => new() { ["id"] = id, ["type"] = type, ["dailyloop"] = loop };

    /// <summary>
    /// Sends nothing: it reads the list the server pushes after a change. Single throws when the
    /// pair of type and id is missing or listed twice.
    /// </summary>
    private async Task<JsonObject> ListedAsync(int type, int id) =>
        ((JsonArray)(await Next("mission.list"))["info"]!).OfType<JsonObject>().Single(r => (int)r["type"]! == type && (int)r["id"]! == id);

    [Fact]
    public async Task The_list_holds_two_main_missions_three_dailies_a_loop_and_a_level_challenge()
    {
        await Send("mission.get", null);
        var list = ((JsonArray)(await Next("mission.list"))["info"]!).OfType<JsonObject>().ToList();
        // The order counts as well: two main missions (0), three dailies (1), the loop (3) and the
        // level challenge (2) at the end.
        Assert.Equal([0, 0, 1, 1, 1, 3, 2], list.Select(r => (int)r["type"]!));
        Assert.Equal([true, false], list.Take(2).Select(r => (bool)r["receive"]!));
        // The loop stands sixth in the list and starts at stage 2 of 5.
        Assert.Equal((2, 5), ((int)list[5]["index"]!, (int)list[5]["max"]!));
    }

    [Fact]
    public async Task A_taken_loop_is_handed_in_and_moves_on_a_stage()
    {
        await Send("mission.receive", Ask(5, 1, loop: true));
        Assert.Equal("""{"type":1,"id":5,"receive":true}""", (await Next("mission.update")).ToJsonString());
        Assert.Equal(DemoWorld.QuestTakenText, await BoxAsync());
        // Asked for and updated as type 1, the loop is listed as type 3.
        Assert.True((bool)(await ListedAsync(3, 5))["receive"]!);

        await Send("mission.emit", Ask(5, 1, loop: true));
        Assert.Equal("""{"type":1,"id":5,"receive":false}""", (await Next("mission.update")).ToJsonString());
        Assert.Equal(DemoWorld.QuestDoneText, await BoxAsync());
        var loop = await ListedAsync(3, 5);
        // Handing in moves the stage from 2 to 3 and leaves the new stage untaken, so it has to be
        // received again.
        Assert.Equal((3, false), ((int)loop["index"]!, (bool)loop["receive"]!));
    }

    /// <summary>
    /// The rows follow from the starting list: 1 is already taken, 99 does not exist, 5 is the loop
    /// and unknown as type 0 without the loop flag, and 2 was never taken, so it can be neither
    /// handed in nor cancelled.
    /// </summary>
    [Theory]
    [InlineData("mission.receive", 1, 0, DemoWorld.QuestAlreadyText)]
    [InlineData("mission.receive", 99, 0, DemoWorld.QuestUnknownText)]
    [InlineData("mission.receive", 5, 0, DemoWorld.QuestUnknownText)]
    [InlineData("mission.emit", 2, 0, DemoWorld.QuestNotTakenText)]
    [InlineData("mission.cancel", 2, 0, DemoWorld.QuestNotTakenText)]
    public async Task What_cannot_be_done_is_refused_in_a_box(string head, int id, int type, string box)
    {
        await Send(head, Ask(id, type));
        Assert.Equal(box, await BoxAsync());
    }

    [Fact]
    public async Task A_cancelled_mission_is_offered_again()
    {
        // No mission.receive is needed first, as this mission is taken from the start.
        await Send("mission.cancel", Ask(DemoWorld.EggMissionId, 0));
        Assert.Equal("""{"type":0,"id":1,"receive":false}""", (await Next("mission.update")).ToJsonString());
        Assert.Equal(DemoWorld.QuestCancelledText, await BoxAsync());
        Assert.False((bool)(await ListedAsync(0, DemoWorld.EggMissionId))["receive"]!);
    }

    [Fact]
    public async Task Handing_in_the_first_mission_offers_the_egg_and_a_pick_is_answered()
    {
        await Send("mission.emit", Ask(DemoWorld.EggMissionId, 0));
        // Handing in this mission brings the offer by itself; the client sends mission.egg later
        // to name its pick.
        Assert.Equal("""{"own":[{"avatar":3}]}""", (await Next("mission.egg")).ToJsonString());
        await Send("mission.egg", new JsonObject { ["id"] = 5 });
        Assert.Equal(DemoWorld.EggGivenText, await BoxAsync());
        // This second pick follows one that was already granted, and it gets the refusal text.
        await Send("mission.egg", new JsonObject { ["id"] = 13 });
        Assert.Equal(DemoWorld.EggRefusedText, await BoxAsync());
    }
}
