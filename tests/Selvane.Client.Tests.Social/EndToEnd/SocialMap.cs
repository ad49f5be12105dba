using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The whole client signed in to the demo world and standing in its first public room with the demo's players.</summary>
public static class SocialMap
{
    /// <param name="assistant">The demo grants the mission assistant 10 s after the entry.</param>
    public static async Task<ClientHarness> BootAsync(bool assistant = false)
    {
        string packaged = TestAssets.Packaged([.. TestAssets.StartUp, .. CharWorld.Bundles]);
        var c = await ClientHarness.BootAsync([ClientHarness.Handoff("demo01", "pw0001", "127.0.0.1")], ClientHarness.AllBundlesInData, packaged);
        DemoWorld.Script(c.Game, showRoom: true, pushInterval: TimeSpan.FromHours(1), socialPushes: true, entry: DemoWorld.SevenStarsRoom, assistant: assistant);
        c.RunUntil(() => Map_Onload.Instance is { } m && m.CharDic.Count >= 4 && Interface_Item.Instance != null, 40, "the demo's players in the map");
        return c;
    }
}
