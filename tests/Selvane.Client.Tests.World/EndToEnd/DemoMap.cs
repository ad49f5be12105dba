using System.Text.Json.Nodes;
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The whole client signed in to the demo world and standing in its village map with the demo's players.</summary>
public static class DemoMap
{
    /// <summary>The village room's map, the chapel, and its monsters with their attacks and the skill casts at them.</summary>
    public static readonly string[] VillageBundles =
        ["map_chatmap_big_church", "map_chatmap_monster", "map_common_monsterattack", "map_huntingmap_monster_eff", "questskill_"];

    /// <summary>The bundle prefixes a booted demo map needs, with <paramref name="moreBundles"/>.</summary>
    public static string[] Bundles(params string[] moreBundles) =>
        [.. TestAssets.StartUp.Concat(CharWorld.Bundles).Concat(VillageBundles).Concat(TestAssets.QuickBarIcons).Concat(moreBundles).Distinct(StringComparer.Ordinal)];

    /// <summary>The client signed in and the demo scripted, before the map is entered.</summary>
    public static Task<ClientHarness> SignInAsync(params string[] moreBundles) => SignInAsync(null, moreBundles);

    static async Task<ClientHarness> SignInAsync((int Lobby, int Id)? entry, string[] moreBundles)
    {
        var c = await ClientHarness.BootAsync([ClientHarness.Handoff("demo01", "pw0001", "127.0.0.1")], ClientHarness.AllBundlesInData,
            TestAssets.Packaged(Bundles(moreBundles)));
        DemoWorld.Script(c.Game, showRoom: true, pushInterval: TimeSpan.FromHours(1), entry: entry);
        return c;
    }

    /// <summary>The client signed in and standing in 七星堂, public room 0, with the demo's players.</summary>
    public static async Task<ClientHarness> BootInSevenStarsAsync(params string[] moreBundles)
    {
        var c = await SignInAsync(DemoWorld.SevenStarsRoom, moreBundles);
        c.RunUntil(() => Map_Onload.Instance is { } m && Map.mapName == "七星堂" && m.CharDic.Count > DemoWorld.WandererNames.Count && Interface_Item.Instance != null, 40,
            "the demo's players in 七星堂");
        return c;
    }

    /// <param name="moreBundles">Bundle prefixes built beside the start-up, character and village art.</param>
    public static async Task<ClientHarness> BootAsync(params string[] moreBundles)
    {
        var c = await SignInAsync(moreBundles);
        c.RunUntil(() => Map_Onload.Instance is { } m && m.CharDic.Count > DemoWorld.WandererNames.Count, 40, "the demo's players in the map");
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
