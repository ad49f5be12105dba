using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The demo world's village end to end: the sign-in lands in it, and a lost connection rebuilds it.</summary>
[Collection(ClientCollection.Name)]
public sealed class VillageEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;

    public async Task InitializeAsync() => _c = await DemoMap.BootAsync();

    public async Task DisposeAsync() => await _c.DisposeAsync();

    static Map_Onload InTheVillage() => Map_Onload.Instance!;

    [Fact]
    public void The_sign_in_lands_in_the_village_chapel_with_the_own_character_and_the_wanderers()
    {
        var map = InTheVillage();
        Assert.Equal("room", SceneManager.ActiveSceneName);
        Assert.Equal((0, 1, DemoWorld.VillageMap, 0), (Lobby.nowType, Room.roomID, Map.mapName, Map.mapIndex));
        Assert.Contains(_c.Host.Roots, r => r.Name == "map_churchout(Clone)");
        Assert.Same(User.UserObject.myObj, map.CharDic["demo01"]);
        Assert.Equal(DemoWorld.WandererNames.Append("demo01").Order(StringComparer.Ordinal), map.CharDic.Keys.Order(StringComparer.Ordinal));
        Assert.All(map.CharDic.Values, c => Assert.True(c!.ActiveSelf));
        Assert.Empty(_c.Headless.Errors.Select(e => e.Message));
    }

    [Fact]
    public void The_bundles_the_harness_prepared_stay_links_to_the_one_packaged_set_through_the_sign_in()
    {
        InTheVillage();
        var files = new DirectoryInfo(Path.Combine(_c.DataPath, "Image")).GetFiles();
        Assert.True(files.Length > 100, $"only {files.Length} files in the data directory");
        string packaged = Path.Combine(_c.PackagedAssets, "Image");
        // Recorded as prepared, the login scene loaded them as they were instead of copying them again; only the
        // title's few base bundles are copied over their links (a link's own length is not the bundle's).
        Assert.All(files.Where(f => !PreloadAndroid.BaseBundles.Contains(f.Name)),
            f => Assert.StartsWith(packaged, f.LinkTarget ?? f.FullName + " is no link"));
        Assert.All(PreloadAndroid.BaseBundles, name =>
            Assert.Equal(new FileInfo(Path.Combine(packaged, name)).Length, new FileInfo(Path.Combine(_c.DataPath, "Image", name)).Length));
    }

    [Fact]
    public async Task A_lost_connection_rebuilds_the_others_keeps_the_own_character_and_pet_and_asks_again_with_one_poll()
    {
        var map = InTheVillage();
        var own = map.CharDic["demo01"];
        _c.RunUntil(() => map.PetDic.ContainsKey("demo01") && map.PetDic.ContainsKey("小白"), 10, "the own pet and 小白's");
        var ownPet = map.PetDic["demo01"]!;
        var white = map.CharDic["小白"];
        var whitePet = map.PetDic["小白"];
        // Someone who comes in now and is gone by the time the connection is back.
        var first = _c.Game.Sessions[0];
        first.Send("user.enter", new JsonObject
        {
            ["user"] = new JsonObject { ["nickname"] = "过客", ["avatar"] = 4, ["position"] = new JsonObject { ["x"] = 1, ["y"] = -2 } },
        });
        _c.RunUntil(() => map.CharDic.ContainsKey("过客"), 10, "the passer-by");
        var passer = map.CharDic["过客"];
        _c.RunFor(1);
        await _c.SentSinceLastAsync();

        first.Abort();
        _c.RunUntil(() => ReconnectSystem.Instance != null, 10, "the reconnect overlay");
        _c.RunUntil(() => _c.Game.Sessions.Count == 2 && _c.Game.Received.Any(e => e.Head == "login" && e.SessionId == 2), 20, "the automatic login");
        _c.RunUntil(() => map.CharDic.Count == DemoWorld.WandererNames.Count + 1 && map.CharDic["小白"] != white, 20, "the rebuilt map");
        _c.RunFor(Map_Onload.RoomPollPeriod + 0.2f);

        Assert.Same(map, Map_Onload.Instance);
        Assert.Equal(DemoWorld.WandererNames.Append("demo01").Order(StringComparer.Ordinal), map.CharDic.Keys.Order(StringComparer.Ordinal));
        Assert.Same(own, map.CharDic["demo01"]);
        Assert.Same(ownPet, map.PetDic["demo01"]);
        Assert.True(own!.ActiveSelf && ownPet.ActiveSelf);
        Assert.True(white == null && whitePet == null && passer == null);
        // 团长 walks with his pet in his record, so it comes back with him.
        Assert.True(map.PetDic.TryGetValue("团长", out var rebuilt) && rebuilt != null && rebuilt.ActiveSelf);

        var sent = await _c.SentSinceLastAsync();
        var heads = sent.Where(e => e.SessionId == 2).Select(e => e.Head ?? "").ToList();
        Assert.Equal("demo01", sent.First(e => e.Head == "login").Object.GetString("user"));
        Assert.Equal(MapEndToEndTests.ContentGets, heads.Where(MapEndToEndTests.ContentGets.Contains).Take(MapEndToEndTests.ContentGets.Length));
        // The poll was started again, not doubled: one at 0.1 s and one 5 s later.
        Assert.Equal(2, heads.Count(h => h == "room.get"));
        Assert.DoesNotContain("room.enterfinish", heads);
        Assert.DoesNotContain(_c.Game.Sessions[1].Received, e => e.Head == "room.enter");
    }
}
