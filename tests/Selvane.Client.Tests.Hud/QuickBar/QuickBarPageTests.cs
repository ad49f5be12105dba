/*
 * Checks how a quick bar page is drawn, stored and sent back. A page is an array of type and id
 * entries handed to Row.SetMyKeys or pushed as fastkey.set; drawing it fills the slots and asks
 * for counts where an entry needs them. Count replies then fill the badges, and a pushed page also
 * goes into User.UserFastkey.myAllKey under its number. Tests set up the store and page first,
 * then compare slots, store and sent messages.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.QuickBar;

public sealed class QuickBarPageTests : QuickBarTest
{
    [Fact]
    public async Task A_page_with_a_counted_entry_asks_the_three_counts_in_order_and_each_reply_fills_its_own_badges()
    {
        await _r.C.SentSinceLastAsync();
        // Types 4, 5 and 8 each have their own count request. Two entries of type 4 still cause a
        // single item.power request.
        Row.SetMyKeys(Page((4, 1), (5, 12), (8, 2), (1, 12), (4, 2)));
        Assert.Equal(["item.power", "item.consume", "jack.spiritwater.list"], await _r.C.HeadsSentAsync());
        Assert.Equal((5, 12), EntryOf(1));

        _r.Push("item.power", Counts((2, 7), (1, 3)));
        // The reply lists id 2 before id 1, so counts are matched by id and not by position. Slots
        // 1 and 2 stay without a badge until their own replies come.
        Assert.Equal(["3", null, null, null, "7"], Enumerable.Range(0, 5).Select(Badge));
        _r.Push("item.consume", new JsonObject { ["info"] = new JsonArray(new JsonObject { ["id"] = 12 }, new JsonObject { ["id"] = 12, ["num"] = 4 }) });
        _r.Push("jack.spiritwater.list", Counts((0, 9)));
        // The first element with a count for the id counts; an id missing from the reply shows 0.
        Assert.Equal(["3", "4", "0", null, "7"], Enumerable.Range(0, 5).Select(Badge));
    }

    [Theory]
    [InlineData("[]")]
    [InlineData("""[{"type":0,"id":7},{"type":1,"id":12},{"type":2,"id":3},{"type":3,"id":4},{"type":6,"id":5},{"type":7,"id":105}]""")]
    public async Task A_page_without_counted_entries_asks_no_counts_and_shows_no_badge(string page)
    {
        // A badge is put up first, so the later check proves that drawing the new page clears it.
        Row.SetMyKeys(Page((4, 1)));
        _r.Push("item.power", Counts((1, 3)));
        Assert.Equal("3", Badge(0));
        await _r.C.SentSinceLastAsync();
        Row.SetMyKeys(JsonNode.Parse(page));
        Assert.Empty(await _r.C.HeadsSentAsync());
        Assert.All(Enumerable.Range(0, 9), i => Assert.Null(Badge(i)));
    }

    [Theory]
    [InlineData("null")]
    [InlineData("{\"type\":1}")]
    [InlineData("[1, \"x\", null, {\"type\":1,\"id\":12}]")]
    public void Anything_but_an_array_of_entries_draws_empty_slots(string page)
    {
        // Filling five slots beforehand makes leftovers visible: each must go back to -1, -1 when
        // the bad page is drawn.
        Row.SetMyKeys(Page((1, 11), (1, 11), (1, 11), (1, 11), (1, 11)));
        Row.SetMyKeys(JsonNode.Parse(page));
        var drawn = Enumerable.Range(0, 9).Select(EntryOf).ToArray();
        var expected = Enumerable.Repeat((-1, -1), 9).ToArray();
        // Unusable elements keep their place as empty slots, so the valid entry after 1, "x" and
        // null lands in slot 3 and not in slot 0.
        if (page.StartsWith('[')) expected[3] = (1, 12);
        Assert.Equal(expected, drawn);
        Assert.Same(Row.touming, Slot(0).Transform.Find("Image")!.GameObject.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public async Task A_page_pushed_for_another_page_is_drawn_at_once_and_replaces_only_that_page_of_the_store()
    {
        User.UserFastkey.myAllKey = [Page((1, 11)), Page((1, 12)), Page((1, 13))];
        Fastkey.nowPage = 0;
        Row.SetMyKeys(Fastkey.StoredPage(0));
        // The push names page 2 while nowPage is 0: the slots change, but nowPage does not.
        _r.Push("fastkey.set", new JsonObject { ["info"] = Page((0, 7), (2, 3)), ["page"] = 2 });
        Assert.Equal((0, 7), EntryOf(0));
        Assert.Equal((2, 3), EntryOf(1));
        Assert.Equal(0, Fastkey.nowPage);
        Assert.Equal(3, User.UserFastkey.myAllKey.Count);
        Assert.Equal(Page((0, 7), (2, 3)).ToJsonString(), User.UserFastkey.myAllKey[2]!.ToJsonString());
        Assert.Equal(Page((1, 11)).ToJsonString(), User.UserFastkey.myAllKey[0]!.ToJsonString());

        // A change now is the drawn page's: it is stored and sent as page 2, and page 0 stays as it was.
        await _r.C.SentSinceLastAsync();
        Row.SetSlot(Slot(4), null, 1, 25);
        Row.SendKeyToServer();
        var sent = Assert.Single(await _r.C.SentSinceLastAsync());
        Assert.Equal("fastkey.set", sent.Head);
        Assert.Equal(2, ((JsonObject)sent.Data!).GetInt("page"));
        Assert.Equal(Page((0, 7), (2, 3), (-1, -1), (-1, -1), (1, 25)).ToJsonString(), User.UserFastkey.myAllKey[2]!.ToJsonString());
        Assert.Equal(Page((1, 11)).ToJsonString(), User.UserFastkey.myAllKey[0]!.ToJsonString());
    }

    /// <summary>
    /// An expected position of -1 means the push is ignored. For page 4 with two stored pages,
    /// empty pages go in at 2 and 3 and the pushed one at 4, which makes five.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 2)] // the page index equal to the count appends
    [InlineData(4, 5, 4)] // beyond: empty pages fill the gap
    [InlineData(0, 2, 0)]
    [InlineData(-1, 2, -1)] // skipped
    [InlineData(100, 2, -1)] // too far to pad up to
    [InlineData(int.MaxValue, 2, -1)]
    public void A_pushed_page_lands_under_its_own_number(int page, int count, int at)
    {
        User.UserFastkey.myAllKey = [Page((1, 11)), Page((1, 12))];
        _r.Push("fastkey.set", new JsonObject { ["info"] = Page((7, 105)), ["page"] = page });
        Assert.Equal(count, User.UserFastkey.myAllKey.Count);
        if (at >= 0) Assert.Equal(Page((7, 105)).ToJsonString(), User.UserFastkey.myAllKey[at]!.ToJsonString());
        for (int i = 2; i < at; i++) Assert.Equal(Fastkey.EmptyPage().ToJsonString(), User.UserFastkey.myAllKey[i]!.ToJsonString());
        // An ignored push is not drawn either, so slot 0 stays empty.
        Assert.Equal(at >= 0 ? (7, 105) : (-1, -1), EntryOf(0));
    }

    [Fact]
    public void Template_icons_win_within_their_kind_and_unknown_entries_have_none()
    {
        Sprite Picture(string name) => Sprite.FromTexture(new Texture(8, 8, name: name), name: name);
        var first = Picture("first");
        var go = new GameObject("icons");
        var icons = go.AddComponent<Interface_Fastkey_Sprite>();
        // Two icons share type 0 and id 7, and the one added first must be returned.
        icons.sprInfos.Add(new(0, 7, first));
        icons.sprInfos.Add(new(0, 7, Picture("second")));
        icons.sprInfos.Add(new(2, 3, Picture("sleep")));
        _r.C.Step();
        Assert.Same(icons, Interface_Fastkey_Sprite.Instance);
        Assert.Same(first, icons.GetSprite(0, 7));
        Assert.Equal("sleep", icons.GetSprite(2, 3)?.Name);
        // Types outside the known range, -1 and 10, give no icon and must not throw.
        Assert.Null(icons.GetSprite(-1, 7));
        Assert.Null(icons.GetSprite(10, 7));
        Assert.Null(icons.GetSprite(0, 8));
        Assert.Null(icons.GetSprite(1, 9999));

        // An entry without an icon keeps its kind and id on a transparent slot.
        Row.SetMyKeys(Page((0, 7), (1, 9999)));
        Assert.Same(first, Slot(0).Transform.Find("Image")!.GameObject.GetComponent<Image>()!.Sprite);
        Assert.Equal((1, 9999), EntryOf(1));
        Assert.Same(Row.touming, Slot(1).Transform.Find("Image")!.GameObject.GetComponent<Image>()!.Sprite);
    }
}
