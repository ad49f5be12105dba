/*
 * Drives the gold page inside a running client harness. OpenGold opens the window through
 * HandBookEventPageTests.Open and switches to the page's tab; the tests then emit the events a
 * reply would raise through MyEvent and read the page's fields. Requests going the other way come
 * from the harness, where each read returns only what was sent since the read before, so the order
 * of the reads matters.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Text;

namespace Selvane.Client.Tests.Social;

/// <summary>The handbook's gold page: its level bar, level rows and the top list it asks for every 3 s.</summary>
public sealed class HandBookGoldPageTests : GameStateTest, IAsyncLifetime
{
    ClientHarness _n = null!;

    /// <summary>
    /// xUnit awaits this on a new instance before each test body, so the null in _n is replaced
    /// before a test can use it.
    /// </summary>
    public async Task InitializeAsync() => _n = await ClientHarness.StartAsync();

    public async Task DisposeAsync() => await _n.DisposeAsync();

    (HandBook_UI Ui, HandBook_Page_Gold Page) OpenGold()
    {
        var ui = HandBookEventPageTests.Open(_n);
        _n.Click(ui.GameObject, "bg/tabs/tog_gold");
        _n.Step();
        return (ui, ui.pages[1]!.GetComponent<HandBook_Page_Gold>()!);
    }

    /// <summary>
    /// The value my is the own place counted from zero, with -1 for not listed. Each row has the
    /// same level, as no test here reads it.
    /// </summary>
    static JsonObject Rank(int my, params (string Nickname, string Nick)[] rows) => new()
    {
        ["info"] = new JsonArray(rows.Select(r => (JsonNode)new JsonObject { ["nickname"] = r.Nickname, ["lv"] = 9, ["nick"] = r.Nick }).ToArray()),
        ["my"] = my,
    };

    [Theory]
    [InlineData(-1, "暂未上榜")]
    [InlineData(0, "1")]
    [InlineData(4, "5")]
    public void The_own_place_counts_from_one_or_says_it_is_not_listed(int my, string text) =>
        Assert.Equal(text, HandBook_Page_Gold.MyRankText(my));

    [Fact]
    public async Task Showing_asks_for_the_level_and_the_top_list_which_repeats_every_three_seconds_until_hidden()
    {
        var (ui, _) = OpenGold();
        var heads = await _n.HeadsSentAsync();
        // Opening the window shows the event page first, and its requests come before these, so
        // they are skipped up to the first gold one.
        Assert.Equal(["handbook.gold.get", "handbook.gold.rank"], heads.SkipWhile(h => h != "handbook.gold.get"));
        _n.RunFor(2.9f);
        Assert.Empty(await _n.HeadsSentAsync());
        // 2.9 s and 0.2 s make 3.1 s, just past the first repeat; the 3 s that follow reach 6.1 s
        // and pass the second.
        _n.RunFor(0.2f);
        Assert.Equal(["handbook.gold.rank"], await _n.HeadsSentAsync());
        _n.RunFor(3);
        Assert.Equal(["handbook.gold.rank"], await _n.HeadsSentAsync());
        _n.Click(ui.GameObject, "bg/tabs/tog_event");
        _n.Step();
        // Drops whatever the change of tab sent, so that the 7 s below, longer than two periods,
        // would show only a timer still running.
        await _n.SentSinceLastAsync();
        _n.RunFor(7);
        Assert.Empty(await _n.HeadsSentAsync());
    }

    [Fact]
    public void The_bar_shows_the_whole_gold_counted_and_keeps_itself_without_a_next_level()
    {
        var (_, page) = OpenGold();
        // The fraction is cut off and not rounded: 12.7 reads 12, where rounding would give 13.
        MyEvent.Emit("handbook.gold.num", new JsonObject { ["lv"] = 3, ["num"] = 12.7, ["next"] = 20 });
        Assert.Equal(("Lv.3", "12/20", 3), (page.t_lv!.Text, page._progress!.t_prog!.Text, page.mylv));
        // With next at 0 the level still changes to 4, but the bar's text stays as the event
        // before left it.
        MyEvent.Emit("handbook.gold.num", new JsonObject { ["lv"] = 4, ["num"] = 30, ["next"] = 0 });
        Assert.Equal(("Lv.4", "12/20", 4), (page.t_lv.Text, page._progress.t_prog.Text, page.mylv));
    }

    [Fact]
    public void The_top_list_escapes_the_names_and_a_shorter_list_leaves_the_rows_after_it()
    {
        var (_, page) = OpenGold();
        const string Forged = "<color=#FF0000>[系统] </color>";
        MyEvent.Emit("handbook.gold.rank", Rank(-1, ("甲", "土豪"), (Forged, "<b>大</b>"), ("丙", "")));
        Assert.Equal(["1.甲", "2." + RichText.Escape(Forged), "3.丙", ""], page.t_rankNicknames.Take(4).Select(t => t!.Text));
        Assert.NotEqual("2." + Forged, page.t_rankNicknames[1]!.Text);
        Assert.Equal(RichText.Escape("<b>大</b>"), page.t_rankChargeNick[1]!.Text);
        Assert.Equal("暂未上榜", page.t_myrank!.Text);

        // One row overwrites only the first place, so places 2 and 3 still show the names of the
        // longer list.
        MyEvent.Emit("handbook.gold.rank", Rank(0, ("丁", "新")));
        Assert.Equal(["1.丁", "2." + RichText.Escape(Forged), "3.丙"], page.t_rankNicknames.Take(3).Select(t => t!.Text));
        Assert.Equal("1", page.t_myrank.Text);
    }

    [Fact]
    public void A_top_list_longer_than_the_rows_fills_the_rows_and_skips_the_rest()
    {
        var (_, page) = OpenGold();
        // The last row reads 10.p9, so 13 entries meet 10 rows and p10 to p12 are dropped. The own
        // place, 12 counted from zero, still reads 13.
        var rows = Enumerable.Range(0, HandBookTemplates.RankRows + 3).Select(i => ("p" + i, "")).ToArray();
        MyEvent.Emit("handbook.gold.rank", Rank(12, rows));
        Assert.Equal("10.p9", page.t_rankNicknames[^1]!.Text);
        Assert.Equal("13", page.t_myrank!.Text);
    }

    [Fact]
    public void Gold_rewards_take_the_rarity_of_their_kind_alone_and_lock_above_the_gold_level()
    {
        var (_, page) = OpenGold();
        MyEvent.Emit("handbook.gold.num", new JsonObject { ["lv"] = 1, ["num"] = 1, ["next"] = 10 });
        // A lv of 0 leaves the rarity to the reward's kind; the last reward brings its own, 3.
        JsonObject A(int type, int id, int lv = 0) => new() { ["type"] = type, ["id"] = id, ["num"] = 1, ["name"] = "x", ["lv"] = lv };
        MyEvent.Emit("handbook.gold.award", new JsonObject
        {
            ["info"] = new JsonArray(
                new JsonObject { ["lv"] = 1, ["award"] = new JsonArray(A(10, 2), A(9, 22), A(12, 4)) },
                new JsonObject { ["lv"] = 2, ["award"] = new JsonArray(A(0, 1, lv: 3)) }),
            ["received"] = new JsonArray(1),
        });
        // The rows fill over several frames, so the wait also needs the last cell's number to be
        // set.
        _n.RunUntil(() => page.contentTransform!.GetComponentsInChildren<HandBook_GiftItem>().Length == 4 && !page.contentTransform.GetComponentsInChildren<HandBook_GiftItem>()[^1].t_num!.Text.Equals(""), 5, "the gold rows");
        var cells = page.contentTransform!.GetComponentsInChildren<HandBook_GiftItem>();
        // The ids play no part: type 9 with id 22 gets rarity 2, the value GetGiftLevelFromType
        // gives for id -1, and type 12 gets no border.
        Assert.Equal([HandBook.GetSqualUrl(1), HandBook.GetSqualUrl(2), "", HandBook.GetSqualUrl(3)], cells.Select(c => c.borderUrl));
        Assert.Equal([true, true, true, false], cells.Select(c => c.obj_isReceived!.ActiveSelf));
        Assert.Equal([false, false, false, true], cells.Select(c => c.obj_lock!.ActiveSelf));
        Assert.All(cells, c => Assert.Equal(HandBook_GiftItem.GoldPage, c.mypage));

        // Only a new list redraws the gold page's locks.
        MyEvent.Emit("handbook.gold.num", new JsonObject { ["lv"] = 2, ["num"] = 1, ["next"] = 10 });
        // 50 points would be event level 10, yet the cell of gold level 2 stays locked, even
        // though the gold level has just reached 2.
        MyEvent.Emit("info.eventpoint", new JsonObject { ["num"] = 50 });
        Assert.True(cells[3].obj_lock!.ActiveSelf);
    }
}
