/*
 * Boots a client into the demo's seven stars room and follows the quick bar through login, count
 * badges, paging and a drag that swaps two slots. InitializeAsync scripts the server but does not
 * wait for the room, so the test does that itself. Entries and Shown turn the server's page and
 * the drawn slots into the same list of type and id pairs, so a whole page is compared at once.
 * The steps of the test build on each other, since the swap is made on the page that the paging
 * step opened.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The quick bar against the demo world: the login page with its badges, paging and a swap the server keeps.</summary>
[Collection(ClientCollection.Name)]
public sealed class QuickBarEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;

    public async Task InitializeAsync()
    {
        _c = await ClientHarness.BootAsync([ClientHarness.Handoff("demo01", "pw0001", "127.0.0.1")], ClientHarness.AllBundlesInData, TestAssets.Packaged(HudEndToEndTests.Bundles));
        DemoWorld.Script(_c.Game, showRoom: true, pushInterval: TimeSpan.FromSeconds(1000), entry: DemoWorld.SevenStarsRoom);
        // The owned-item counts are the bag's; here each answers with a count for every id it is asked about.
        foreach (var head in new[] { "item.power", "item.consume", "jack.spiritwater.list" })
        {
            // Each pass of the loop has its own head variable, so each handler answers under the
            // name it was registered for.
            _c.Game.On(head, (s, _) => s.Send(head, new JsonObject
            {
                ["info"] = new JsonArray(new JsonObject { ["id"] = 1, ["num"] = 3 }, new JsonObject { ["id"] = 4, ["num"] = 8 }, new JsonObject { ["id"] = 2, ["num"] = 5 }),
            }));
        }
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    static (int, int)[] Entries(JsonArray page) =>
        page.Select(n => (n!.AsObject().GetInt("type"), n.AsObject().GetInt("id"))).ToArray();

    static (int, int)[] Shown(Interface_FastBox_Keys row) =>
        row.items.Select(s => s.GetComponent<Interface_Fastkey_Info>()!).Select(i => (i.myType, i.myID)).ToArray();

    /// <summary>
    /// Null means the badge is hidden, which keeps it apart from a visible badge with an empty
    /// text.
    /// </summary>
    static string? Badge(Interface_FastBox_KeysItem slot) =>
        slot.Transform.Find("numgroup")!.GameObject.ActiveSelf ? slot.Transform.Find("numgroup/t_num")!.GameObject.GetComponent<Label>()!.Text : null;

    [Fact]
    public async Task The_bar_shows_the_login_page_with_badges_pages_on_and_keeps_a_swap()
    {
        // Slot 8 holds the spirit water, whose count is the last of the three requested, so its
        // badge is the one to wait for.
        _c.RunUntil(() => SceneManager.ActiveSceneName == "room" && Interface_FastBox_Keys.Instance != null && Badge(Interface_FastBox_Keys.Instance.items[8]) != null, 40, "the room's quick bar with its badges");
        var row = Interface_FastBox_Keys.Instance!;
        Assert.Equal(Entries(DemoWorld.QuickBarPage(0)), Shown(row));
        var heads = await _c.HeadsSentAsync();
        var counts = heads.Where(h => h is "item.power" or "item.consume" or "jack.spiritwater.list").ToList();
        // Comparing the whole list shows that each count is asked for once and in this order.
        Assert.Equal(["item.power", "item.consume", "jack.spiritwater.list"], counts);
        // Potion 1, card 4 and spirit water 2 are counted; the others have no badge.
        Assert.Equal([null, null, null, null, "3", "8", null, null, "5"], row.items.Select(Badge));
        Assert.NotNull(row.items[1].Transform.Find("Image")!.GameObject.GetComponent<Image>()!.Sprite);
        // A sprite that is not null could still be row.touming, so that one is ruled out
        // separately.
        Assert.NotSame(row.touming, row.items[1].Transform.Find("Image")!.GameObject.GetComponent<Image>()!.Sprite);
        Assert.Equal(DemoWorld.DemoSkill, User.UserSkill.nowSkill);

        _c.Driver.Click(row.Transform.Find("btn_down")!.GameObject);
        Assert.Contains(await _c.SentSinceLastAsync(), e => e.Head == "fastkey.get" && ClientHarness.Json(e) == """{"page":1}""");
        // The page number changes with the server's answer, so the slots are read after this wait.
        _c.RunUntil(() => Fastkey.nowPage == 1, 5, "fastkey.nowpage");
        Assert.Equal(Entries(DemoWorld.QuickBarPage(1)), Shown(row));

        _c.Driver.Drag(row.items[2].GameObject, row.items[5].GameObject);
        var sets = (await _c.SentSinceLastAsync()).Where(e => e.Head == "fastkey.set").ToList();
        // The clones below are needed because a JsonNode can have one parent at a time, and
        // storing an attached node in another slot throws.
        var swapped = DemoWorld.QuickBarPage(1);
        (swapped[2], swapped[5]) = (swapped[5]!.DeepClone(), swapped[2]!.DeepClone());
        // One drag sends one request with the whole page, not one for each slot.
        Assert.Equal(ClientHarness.Json(Assert.Single(sets)), EnvelopeCodec.Compact(new JsonObject { ["info"] = swapped.DeepClone(), ["page"] = 1 }));

        // The server kept it: asking for the page again draws the swapped one.
        Fastkey.GetKey(0);
        // Leaving page 1 first makes the next wait meaningful; otherwise nowPage would already be
        // 1 and the old drawing would be compared.
        _c.RunUntil(() => Fastkey.nowPage == 0, 5, "page 0");
        Fastkey.GetKey(1);
        _c.RunUntil(() => Fastkey.nowPage == 1, 5, "page 1 again");
        Assert.Equal(Entries(swapped), Shown(row));
        Assert.Empty(_c.Headless.Errors.Select(e => e.Message));
    }
}
