/*
 * Loads the police station from the map_police bundle and checks that the order keeper and its
 * panel stand there, while the street outside has neither.
 */
using Selvane.Client.Tests.Support;
using Selvane.Engine;

namespace Selvane.Client.Tests.Social;

/// <summary>The police station's order keeper and the order panel standing beside it.</summary>
public sealed class CaptureOrderMapTests : GameStateTest, IAsyncLifetime
{
    CharWorld _w = null!;

    public Task InitializeAsync()
    {
        // The world is built before Map.OnStart runs, and both come before a test loads a map.
        _w = new CharWorld(bundles: ["map_police"]);
        Map.OnStart();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _w.DisposeAsync();

    [Fact]
    public void The_station_holds_the_order_keeper_with_the_panel_beside_it_and_the_street_holds_neither()
    {
        var map = Map.LoadMap(CaptureOrderNpc.MapName, 0)!;
        var keeper = map.Transform.Find("NpcLili")!.GameObject;
        Assert.Equal("NPC", keeper.Tag);
        Assert.NotNull(keeper.GetComponent<SpriteRenderer>()!.Sprite);
        var panel = map.Transform.Find("npc_lili_ui")!.GameObject;
        Assert.NotNull(panel.GetComponent<NpcLiliUI>());
        Assert.True(panel.ActiveInHierarchy);
        // The difference is signed: the panel must stand 1 to 3 units from the keeper towards
        // larger X.
        Assert.InRange(panel.Transform.Position.X - keeper.Transform.Position.X, 1f, 3f);

        var street = Map.LoadMap("警察局外", 0)!;
        Assert.Null(street.Transform.Find("NpcLili"));
        Assert.Null(street.Transform.Find("npc_lili_ui"));
    }
}
