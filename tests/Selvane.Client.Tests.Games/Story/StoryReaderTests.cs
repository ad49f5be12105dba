/*
 * Checks the story reader from its book table up to the windows that show it. Tests start with
 * nine books loaded through Story.Load and a reader of level 12, which is enough for books 1 and 2
 * (levels 5 and 10) but not for book 3 (level 15). Scene makes the shelf, Shelf finds a book on
 * it, Open brings up the book window, and Selector gets the episode toggles inside that window.
 * The table and the user are static, so they are set again before each test.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Games;

/// <summary>The story reader: the book table, the shelf, the book window's pages and the episode selector.</summary>
[Collection(ClientCollection.Name)]
public sealed class StoryReaderTests : IAsyncLifetime
{
    // Books of three pages each: book 4 runs from picture 10 to 12.
    static readonly string Table = new JsonArray([.. Enumerable.Range(1, 9).Select(k =>
        (JsonNode)new JsonObject { ["lv"] = 5 * k, ["start"] = 3 * k - 2, ["end"] = 3 * k })]).ToJsonString();

    ClientHarness C = null!;
    readonly List<string> _log = [];

    public async Task InitializeAsync()
    {
        C = await ClientHarness.StartAsync();
        C.Host.MakeCurrent();
        // The sink is in place before the table is loaded, so messages from Story.Load are caught
        // as well.
        C.Host.Log.AddSink(e => _log.Add(e.Message));
        Story.Load(Table);
        // The tags are part of the name on purpose: a label that took them as markup would not
        // show them in its visible text.
        User.Info.nickname = "<b>读者</b>";
        User.Info.lv = 12;
    }

    public async Task DisposeAsync() => await C.DisposeAsync();

    /// <summary>
    /// The two frames let the components start, so the labels, locks and toggles are filled in
    /// before a test reads them.
    /// </summary>
    Story_UI Scene()
    {
        var ui = AssetBundleMgr.InstantiateTemplate(Story_UI.TemplatePath, "test")!.GetComponent<Story_UI>()!;
        C.Step(2);
        return ui;
    }

    static Story_BookItem Shelf(Story_UI ui, int id) => ui.Transform.Find("shelf/book" + id)!.GameObject.GetComponent<Story_BookItem>()!;

    /// <summary>Opens a shelf book and waits out the bookmark frames.</summary>
    Story_Episode_UI Open(Story_BookItem item)
    {
        item.Open();
        C.RunFor(1.5f);
        return EngineObject.FindObjectsOfType<Story_Episode_UI>().Single();
    }

    static Story_Episode_ToggleGroup Selector(Story_Episode_UI w) =>
        w.Transform.Find("bg/togglegroup")!.GameObject.GetComponent<Story_Episode_ToggleGroup>()!;

    [Fact]
    public void A_book_from_ten_to_twelve_has_three_pages_and_no_next_button_on_the_last()
    {
        var window = Open(Shelf(Scene(), 1));
        // SetPage takes the book number and a page index from zero. It does not ask for the
        // reader's level: book 4 needs level 20 and still opens here for level 12.
        window.SetPage(4, 0);
        var seen = new List<(int, string)>();
        // Four steps on three pages: the index goes 0, 1, 2 and then stays at 2, while the label
        // shows the index plus one.
        for (int i = 0; i < 4; i++)
        {
            seen.Add((window.nowStoryPage, window.t_nowPage!.Text));
            window.AddPage(1);
        }
        Assert.Equal([(0, "1"), (1, "2"), (2, "3"), (2, "3")], seen);
        Assert.False(window.btnRight!.ActiveSelf);
        Assert.EndsWith("ComicData010.png", Story.PagePath(10), StringComparison.Ordinal);
        Assert.EndsWith("ComicData012.png", Story.PagePath(12), StringComparison.Ordinal);
        window.AddPage(-1);
        window.AddPage(-1);
        // The third step back starts at index 0 and must stay there, not fall to -1.
        window.AddPage(-1);
        Assert.Equal((0, true), (window.nowStoryPage, window.btnRight.ActiveSelf));
    }

    /// <summary>
    /// The result is the number of rows whose level is reached, plus one. Level 12 reaches 5 and 10
    /// and gives 3; level 99 reaches all nine rows and gives 10, one more than the table holds.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(12, 3)]
    [InlineData(99, 10)]
    public void The_book_count_starts_at_one(int lv, int expected) => Assert.Equal(expected, Story.GetBooksNumberFromUserLv(lv));

    [Fact]
    public void The_scene_shows_name_level_and_count_and_locks_books_above_the_level()
    {
        var ui = Scene();
        Assert.Equal(("<b>读者</b>", "12", "3"), (ui.t_nickname!.VisibleText, ui.t_lv!.Text, ui.t_booksNum!.Text));
        // Book 2 needs level 10 and is open at level 12; book 4 needs level 20 and is locked.
        var open = Shelf(ui, 2);
        var locked = Shelf(ui, 4);
        Assert.Equal((true, false), (open.Transform.Find("unlock")!.GameObject.ActiveSelf, open.Transform.Find("lock")!.GameObject.ActiveSelf));
        Assert.Equal((false, true), (locked.Transform.Find("unlock")!.GameObject.ActiveSelf, locked.Transform.Find("lock")!.GameObject.ActiveSelf));
        Assert.False(locked.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void A_shelf_book_numbered_zero_opens_book_one_and_its_toggle()
    {
        var item = Shelf(Scene(), 1);
        // Zero is no book number, so it falls back to book 1, whose toggle is child 0 because the
        // children count from zero.
        item.myStoryID = 0;
        var window = Open(item);
        Assert.Equal((1, 0), (window.nowStoryId, window.nowStoryPage));
        Assert.True(Selector(window).Transform.GetChild(0).GameObject.GetComponent<Toggle>()!.IsOn);
    }

    [Fact]
    public void One_book_opens_at_a_time_and_closing_it_frees_the_shelf()
    {
        var ui = Scene();
        var window = Open(Shelf(ui, 2));
        Assert.True(ui.clicking);
        // The clicking flag is still set by the open window, so this call is ignored and book 2
        // stays.
        Shelf(ui, 1).Open();
        C.RunFor(1.5f);
        Assert.Single(EngineObject.FindObjectsOfType<Story_Episode_UI>());
        Assert.Equal(2, window.nowStoryId);

        // Destroying the window must also clear the flag, or the shelf would take no further book.
        EngineObject.Destroy(window.GameObject);
        C.Step(2);
        Assert.False(ui.clicking);
        Assert.Equal(1, Open(Shelf(ui, 1)).nowStoryId);
    }

    [Fact]
    public void Turning_on_another_episode_shows_that_book_from_its_first_page()
    {
        var window = Open(Shelf(Scene(), 2));
        // Leaving the first page beforehand makes the return to index 0 visible when the episode
        // changes.
        window.AddPage(1);
        Selector(window).Transform.GetChild(0).GameObject.GetComponent<Toggle>()!.IsOn = true;
        C.Step();
        Assert.Equal((1, 0, "1"), (window.nowStoryId, window.nowStoryPage, window.t_nowPage!.Text));
        Assert.False(window.t_notice!.ActiveSelf);
        // The notice is off for book 1, which needs level 5, and on for book 7, which needs level
        // 35, with the reader at level 12.
        window.SetPage(7, 0);
        Assert.True(window.t_notice.ActiveSelf);
    }

    [Fact]
    public void The_selector_shows_six_toggles_and_stops_at_eight()
    {
        var selector = Selector(Open(Shelf(Scene(), 1)));
        Assert.Equal(6, Enumerable.Range(0, 9).Count(i => selector.Transform.GetChild(i).GameObject.ActiveSelf));
        Assert.False(selector.btns[0]!.Interactable);
        // Twelve steps are more than the selector has. It must stop at 8, the index of the last of
        // nine toggles, and the loop further down tests the stop at 0 in the same way.
        for (int i = 0; i < 12; i++) selector.AddPage(1);
        Assert.Equal(8, selector.nowPage);
        Assert.False(selector.btns[1]!.Interactable);
        Assert.True(selector.btns[0]!.Interactable);
        Assert.True(selector.Transform.GetChild(8).GameObject.ActiveSelf);
        for (int i = 0; i < 12; i++) selector.AddPage(-1);
        Assert.Equal(0, selector.nowPage);
        // A direct jump is held to the same limit as the steps: 20 becomes 8.
        selector.SetNowPage(20);
        Assert.Equal(8, selector.nowPage);
    }

    [Fact]
    public void Episodes_above_the_level_cannot_be_chosen()
    {
        var selector = Selector(Open(Shelf(Scene(), 1)));
        C.Step();
        bool Usable(int i) => selector.Transform.GetChild(i).GameObject.GetComponent<Toggle>()!.Interactable;
        // The first three books need levels 5, 10 and 15, so level 12 may use two of them.
        Assert.Equal([true, true, false], [Usable(0), Usable(1), Usable(2)]);
    }

    [Fact]
    public void Unreadable_rows_are_skipped_with_a_log_line_and_their_books_stay_locked()
    {
        // Rows one and five are good, the last with a single page. The other three fail in
        // different ways: no object, a start after its end, and no end at all.
        Story.Load("""[{"lv": 1, "start": 1, "end": 3}, "bad", {"lv": 2, "start": 9, "end": 4}, {"lv": 3, "start": 5}, {"lv": 4, "start": 6, "end": 6}]""");
        Assert.Equal(3, _log.Count(l => l.Contains("skipped", StringComparison.Ordinal)));
        // The argument counts rows from zero: 1 is the "bad" row, since the first row is readable.
        Assert.False(Story.GetBooksStartAndOver(1, out _, out _));
        // A skipped row keeps its place and gets a level that no reader passes, which keeps its
        // book locked without moving the later books.
        Assert.Equal(int.MaxValue, Story.GetLvLimit(2));
        Assert.False(Story.GetBooksStartAndOver(9, out _, out _));
        // Two readable rows plus one give 3, even at level 99.
        Assert.Equal(3, Story.GetBooksNumberFromUserLv(99));

        var ui = Scene();
        Assert.True(Shelf(ui, 3).Transform.Find("lock")!.GameObject.ActiveSelf);
        var window = Open(Shelf(ui, 1));
        // Book 2 has no pages to show, so the window stays at index 0 and the log names the
        // missing row.
        window.SetPage(2, 0);
        Assert.Equal(1, window.nowStoryPage + 1);
        Assert.Contains(_log, l => l.Contains("book 2 has no row", StringComparison.Ordinal));
    }

    [Fact]
    public void A_text_that_is_no_table_keeps_the_table()
    {
        Story.Load("{nope");
        // The nine books loaded in InitializeAsync must survive a failed parse.
        Assert.Equal(9, Story.info.Count);
    }

    [Theory]
    [InlineData(false, true, "开")]
    [InlineData(true, false, "关")]
    public async Task The_switch_starts_from_the_login_and_stores_each_change(bool start, bool to, string word)
    {
        // The value is set before the scene is made, because the toggle takes its first state from
        // it.
        Story.jumpStory = start;
        var tog = Scene().Transform.Find("tog_jump")!.GameObject.GetComponent<Toggle>()!;
        Assert.Equal(start, tog.IsOn);
        // Takes earlier messages off the list, so the single option message found later must come
        // from the switch.
        await C.SentSinceLastAsync();
        C.Host.MakeCurrent();
        tog.IsOn = to;
        C.Step();
        var sent = await C.SentSinceLastAsync();
        C.Host.MakeCurrent();
        var set = Assert.Single(sent, e => e.Head == MyOption.SetOne);
        Assert.Equal("{\"v\":" + (to ? "true" : "false") + ",\"key\":\"jumpstory\"}", ClientHarness.Json(set));
        Assert.Equal(to, Story.jumpStory);
        Assert.Contains(EngineObject.FindObjectsOfType<Toast_UI>(), t => t.GameObject.GetComponentInChildren<Label>()?.Text == "设置已生效：" + word);
    }
}
