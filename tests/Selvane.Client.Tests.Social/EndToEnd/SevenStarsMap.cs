using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The whole client signed in to the demo world and standing in 七星堂, without other players' requests.</summary>
public static class SevenStarsMap
{
    /// <param name="moreBundles">Bundle prefixes built beside the start-up and character art.</param>
    public static async Task<ClientHarness> BootAsync(params string[] moreBundles)
    {
        string packaged = TestAssets.Packaged([.. TestAssets.StartUp, .. CharWorld.Bundles, .. moreBundles]);
        var c = await ClientHarness.BootAsync([ClientHarness.Handoff("demo01", "pw0001", "127.0.0.1")], ClientHarness.AllBundlesInData, packaged);
        DemoWorld.Script(c.Game, showRoom: true, pushInterval: TimeSpan.FromHours(1), entry: DemoWorld.SevenStarsRoom);
        c.RunUntil(() => Map_Onload.Instance != null && Map.mapName == "七星堂" && Interface_Item.Instance != null, 40, "七星堂");
        c.RunFor(0.5f);
        return c;
    }
}
