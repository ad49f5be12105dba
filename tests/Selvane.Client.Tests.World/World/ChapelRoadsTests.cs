/*
 * Clicks each signpost of the chapel and checks the two messages it sends. The roads are added to
 * a bare map object, so neither the chapel's map nor a server reply is involved.
 */
using Selvane.Client.Tests.Support;
using Selvane.Engine;

namespace Selvane.Client.Tests.World;

/// <summary>The chapel's signposts leave the room and enter theirs.</summary>
public sealed class ChapelRoadsTests : GameStateTest, IAsyncLifetime
{
    ClientHarness _s = null!;

    public async Task InitializeAsync() => _s = await ClientHarness.StartAsync();

    public async Task DisposeAsync() => await _s.DisposeAsync();

    [Theory]
    [InlineData("btn_ssh", """{"id":0,"lobby":-1,"pass":""}""")]
    [InlineData("btn_dustmesh", """{"id":1,"lobby":-1,"pass":""}""")]
    [InlineData("btn_wedding", """{"id":4,"lobby":-1,"pass":""}""")]
    [InlineData("btn_mine", """{"id":100,"lobby":0,"pass":""}""")]
    public async Task A_road_sends_the_exit_first_then_its_entry(string button, string entry)
    {
        var map = new GameObject("map");
        ChapelRoads.Add(map);
        _s.Step(2);
        // Drops whatever was sent during the start, so the click's messages are the only ones
        // left.
        await _s.SentSinceLastAsync();
        _s.Click(map, "roads/list/" + button);
        var sent = await _s.SentSinceLastAsync();
        // The exit has to come first, since the player must leave the present room before asking
        // for the next.
        Assert.Equal(["room.exit", "room.enter"], sent.Select(e => e.Head));
        Assert.Equal(entry, ClientHarness.Json(sent[1]));
    }
}
