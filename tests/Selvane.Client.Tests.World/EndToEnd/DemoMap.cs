using System.Text.Json.Nodes;
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The whole client signed in to the demo world and standing in its map with the demo's players.</summary>
public static class DemoMap
{
    /// <param name="moreBundles">Bundle prefixes built beside the start-up and character art.</param>
    public static async Task<ClientHarness> BootAsync(params string[] moreBundles)
    {
        string packaged = TestAssets.Packaged([.. TestAssets.StartUp, .. CharWorld.Bundles, .. moreBundles]);
        var c = await ClientHarness.BootAsync([ClientHarness.Handoff("demo01", "pw0001", "127.0.0.1")], ClientHarness.AllBundlesInData, packaged);
        DemoWorld.Script(c.Game, showRoom: true, pushInterval: TimeSpan.FromHours(1));
        c.RunUntil(() => Map_Onload.Instance is { } m && m.CharDic.Count >= 4, 40, "the demo's players in the map");
        return c;
    }

    /// <summary>Breaks the connection and waits for the automatic re-login, which the server answers keeping the player where it is.</summary>
    public static async Task LoseConnectionAndReloginInPlaceAsync(ClientHarness c)
    {
        var relogin = false;
        var info = DemoWorld.DemoPlayer("demo01", "demo01");
        info["room"] = new JsonObject { ["lobby"] = Lobby.nowType, ["id"] = Room.roomID };
        c.Game.Once("login", (s, d) =>
        {
            s.Send("login.result", new JsonObject { ["success"] = true, ["jumpStory"] = true, ["info"] = info.DeepClone() });
            relogin = true;
        });
        (await c.Game.WaitForSession()).Abort();
        c.RunUntil(() => !ClientWS.isConnected, 10, "the loss seen");
        c.RunUntil(() => relogin && ClientWS.logined, 20, "the re-login");
        c.RunFor(0.5f);
    }
}
