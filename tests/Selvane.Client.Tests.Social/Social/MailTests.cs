/*
 * Drives a live mail window through simulated frames: a test pushes a server message, lets the
 * clock run, then checks labels, row and cell states and the requests that went out. Set-up builds
 * the window and keeps it in _ui, and Fill is the usual way to reach a page with a chosen mail.
 * Sent hands over the requests gathered since it last ran, so many tests call it once and ignore
 * the result, to drop earlier traffic before the action they measure. The button that opens the
 * window has its own class at the end.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Social;

/// <summary>The mail window: its rows and their lifetimes, the chosen row, award cells, paging and the buttons.</summary>
public sealed class MailTests : SocialRoomTest
{
    /// <summary>
    /// Null until InitializeAsync has run. xUnit makes a new test object for each case, so no
    /// window is carried over to the next test through this field.
    /// </summary>
    Mail_UI _ui = null!;

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        AssetBundleMgr.InstantiateTemplate(Mail_UI.TemplatePath, "test");
        // The step gives the new window a frame before Instance is read. If the window failed to
        // register, the null would surface later, where a test first uses _ui.
        _r.C.Step();
        _ui = Mail_UI.Instance!;
    }

    /// <summary>
    /// Builds one mail as the server sends it. Entry(5) has title t5, article body5 and sender s5,
    /// so expected texts follow from the id; an empty title is replaced in the same way. Status 0
    /// counts as unopened, and endtime is the lifetime left in milliseconds, with 0 for none.
    /// </summary>
    static JsonObject Entry(int id, int status = 1, long endtime = 0, string title = "", JsonArray? award = null, int receivestatus = 0) => new()
    {
        ["id"] = id,
        ["title"] = title.Length > 0 ? title : "t" + id,
        ["article"] = "body" + id,
        ["endtime"] = endtime,
        ["sender"] = "s" + id,
        ["status"] = status,
        ["award"] = award ?? [],
        ["receivestatus"] = receivestatus,
    };

    /// <summary>
    /// A JSON node can have one parent, so entries must be built anew for each list; putting the
    /// same object into a second list would throw. Without arguments the list is empty, which
    /// clears the page.
    /// </summary>
    static JsonObject List(params JsonObject[] entries) => new() { ["list"] = new JsonArray([.. entries]) };

    /// <summary>A page filled and its chosen row shown.</summary>
    void Fill(params JsonObject[] entries)
    {
        _r.Push("mail.list", List(entries));
        // The chosen mail appears after ShowDelay, so the clock goes slightly past it. Checks on
        // the labels or on mail.read made sooner would see the state before the choice.
        _r.C.RunFor(Mail_UI.ShowDelay + 0.05f);
    }

    Mail_Item Row(int i) => _ui.mailItems[i];

    async Task<List<string>> Reads() => await _r.Sent("mail.read");

    [Fact]
    public async Task The_window_asks_for_the_first_page()
    {
        // This request was sent during set-up, so the test must not empty the record first.
        Assert.Equal(["""{"page":0}"""], await _r.Sent("mail.list"));
        Assert.Equal(Mail_UI.Rows, _ui.mailItems.Length);
        Assert.Equal(Mail_UI.Cells, _ui.giftItems.Length);
    }

    /// <summary>
    /// The cases fit whole-number division plus one, in the largest unit reached. 59,999 ms is 0
    /// whole minutes and gives 1; exactly 3,600,000 ms is 1 whole hour and gives 2, not 1.
    /// </summary>
    [Theory]
    [InlineData(59_999, "1分钟")]
    [InlineData(3_599_999, "60分钟")]
    [InlineData(3_600_000, "2小时")]
    [InlineData(86_399_999, "24小时")]
    [InlineData(86_400_000, "2天")]
    public void The_due_text_rounds_up_past_the_whole_unit(long due, string text) => Assert.Equal(text, Mail_Item.DueText(due));

    /// <summary>
    /// For type 10 the picture number is the id plus 11 (0 gives 11, 2 gives 13), while id 5 leaves
    /// that series for a picture of its own. Types without an icon give an empty string, not null;
    /// type 5 is among them, and its cell is animated instead.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Assets/Image/Map/Common/gold.png")]
    [InlineData(1, 0, "Assets/Image/Map/Common/good.png")]
    [InlineData(10, 0, "Assets/Image/Public/UI/ItemBag/ItemBag/ItemBag_11.png")]
    [InlineData(10, 2, "Assets/Image/Public/UI/ItemBag/ItemBag/ItemBag_13.png")]
    [InlineData(10, 5, "Assets/Image/Game/ActionGroup/SpecialItemMini/SpecialItemMini002.png")]
    [InlineData(14, 3, "Assets/Image/Map/ItemShop/Mana/Mana_0.png")]
    [InlineData(5, 1, "")]
    [InlineData(99, 1, "")]
    public void Each_award_kind_has_its_icon(int type, int id, string url) => Assert.Equal(url, Mail.GetAwardPicUrl(type, id));

    /// <summary>
    /// The ids are 10 plus the row index, so chosen serves both as row and as offset. In the case
    /// 0, 1, 1 the unopened first row is reached through the fallback, since the search covers the
    /// rows after it.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 0)]
    [InlineData(1, 0, 1, 1)]
    [InlineData(0, 1, 1, 0)]
    [InlineData(1, 1, 0, 2)]
    public async Task The_last_unopened_row_after_the_first_is_chosen_else_the_first(int s0, int s1, int s2, int chosen)
    {
        await _r.Sent();
        Fill(Entry(10, s0), Entry(11, s1), Entry(12, s2));
        Assert.Equal(10 + chosen, _ui.nowID);
        Assert.True(Row(chosen).tog!.IsOn);
        Assert.Equal(["t" + (10 + chosen), "body" + (10 + chosen), "s" + (10 + chosen)], new[] { _ui.t_title, _ui.t_article, _ui.t_sender }.Select(l => l!.Text));
        // The read request goes out for an already opened mail too: with statuses 1, 1, 1 the
        // first row is chosen and id 10 is still sent.
        Assert.Equal(["{\"id\":" + (10 + chosen) + "}"], await Reads());
    }

    /// <summary>
    /// Rows count from 0 and ids from 1, so the unopened rows 2 and 4 hold ids 3 and 5. A search
    /// that stopped at the first match would give 3.
    /// </summary>
    [Fact]
    public async Task Unopened_rows_two_and_four_choose_row_four()
    {
        await _r.Sent();
        Fill(Entry(1), Entry(2), Entry(3, 0), Entry(4), Entry(5, 0), Entry(6));
        Assert.Equal(5, _ui.nowID);
        Assert.Equal(["""{"id":5}"""], await Reads());
    }

    /// <summary>
    /// Every entry is opened, so the default choice on the second list would be row 0 with mail 7.
    /// Getting 3 shows that the mail shown before wins over the default when the new list still has
    /// it.
    /// </summary>
    [Fact]
    public async Task A_refresh_shows_the_mail_shown_before_once_again()
    {
        Fill(Entry(1), Entry(2), Entry(3));
        Row(2).tog!.IsOn = true;
        _r.C.Step();
        // Drops the read request caused by selecting the row, so that the one counted below comes
        // from the refresh.
        await _r.Sent();
        Fill(Entry(7), Entry(2), Entry(3));
        Assert.Equal(3, _ui.nowID);
        Assert.True(Row(2).tog!.IsOn);
        Assert.False(Row(0).tog!.IsOn);
        Assert.Equal(["""{"id":3}"""], await Reads());
    }

    /// <summary>
    /// Both pages choose row 1, whose toggle is already on when the second list arrives. The new
    /// mail must therefore be shown and read without relying on a change of the toggle.
    /// </summary>
    [Fact]
    public async Task A_new_page_shows_its_default_mail_also_in_the_row_selected_before()
    {
        Fill(Entry(1), Entry(2, status: 0));
        await _r.Sent();
        Fill(Entry(3), Entry(4, status: 0));
        Assert.Equal(4, _ui.nowID);
        Assert.Equal("body4", _ui.t_article!.Text);
        Assert.Equal(["""{"id":4}"""], await Reads());
    }

    [Fact]
    public async Task A_row_shows_its_mail_its_taken_mark_and_a_title_as_written()
    {
        Fill(Entry(1, status: 0, title: SocialRoom.Markup), Entry(2, status: 1, receivestatus: 1));
        Assert.Equal(SocialRoom.Markup, Row(0).t_title!.VisibleText);
        Assert.Equal(SocialRoom.Markup, _ui.t_title!.VisibleText);
        // The row puts a prefix before the sender, while the window's own label holds the bare
        // name.
        Assert.Equal("发件人:s1", Row(0).t_sender!.Text);
        Assert.Equal("s1", _ui.t_sender!.Text);
        Assert.False(Row(0).t_receiveStatus!.ActiveSelf);
        Assert.True(Row(1).t_receiveStatus!.ActiveSelf);
        await _r.Sent();
        Row(1).tog!.IsOn = true;
        _r.C.Step();
        Assert.Equal(2, _ui.nowID);
        Assert.Equal("s2", _ui.t_sender!.Text);
        Assert.Equal(["""{"id":2}"""], await Reads());
    }

    /// <summary>
    /// The first page carries an award so that a cell is in use; otherwise the check on hidden
    /// cells would pass without anything having been cleared.
    /// </summary>
    [Fact]
    public async Task An_empty_list_hides_every_row_empties_the_mail_and_selects_nothing()
    {
        Fill(Entry(1, award: [new JsonObject { ["type"] = 0, ["num"] = 5 }]));
        await _r.Sent();
        Fill();
        Assert.All(_ui.mailItems, r => Assert.False(r.GameObject.ActiveSelf));
        Assert.All(_ui.giftItems, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.Equal("", _ui.t_title!.Text);
        Assert.False(_ui.showing);
        Assert.Empty(await Reads());
    }

    /// <summary>
    /// Row 5 must hold id 6: entries past the last row may neither fail nor overwrite it.
    /// </summary>
    [Fact]
    public void Mails_beyond_the_rows_are_skipped()
    {
        Fill([.. Enumerable.Range(1, 8).Select(i => Entry(i))]);
        Assert.All(_ui.mailItems, r => Assert.True(r.GameObject.ActiveSelf));
        Assert.Equal(6, Row(5).myid);
    }

    /// <summary>
    /// Zero and negative lifetimes both mean that no timer runs, so the row must outlast a long
    /// wait.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(-5L)]
    public void A_mail_without_a_lifetime_has_no_due_text_and_stays(long endtime)
    {
        Fill(Entry(1, endtime: endtime));
        Assert.Equal("", Row(0).t_due!.Text);
        _r.C.RunFor(200);
        Assert.True(Row(0).GameObject.ActiveSelf);
    }

    /// <summary>
    /// 90,000 ms is 1 whole minute, hence the text of 2 minutes. The two waits bracket the end:
    /// Fill has used a little of the 90 seconds, 89.5 more stays short of it, and one further
    /// second passes it.
    /// </summary>
    [Fact]
    public void A_mail_leaves_its_page_when_its_lifetime_ends_and_its_row_stays_for_later_pages()
    {
        Fill(Entry(1), Entry(2, endtime: 90_000));
        Assert.Equal("期限:2分钟", Row(1).t_due!.Text);
        _r.C.RunFor(89.5f);
        Assert.True(Row(1).GameObject.ActiveSelf);
        _r.C.RunFor(1f);
        Assert.False(Row(1).GameObject.ActiveSelf);
        // The row is hidden rather than destroyed, because the next list fills the same object
        // again.
        Assert.False(Row(1).IsDestroyed);

        Fill(Entry(3), Entry(4));
        Assert.True(Row(1).GameObject.ActiveSelf);
        Assert.Equal(4, Row(1).myid);
    }

    /// <summary>
    /// The first timer would fire at 5 seconds, but the row is refilled at about 2 and checked at
    /// about 12. The last list has no lifetime, so the 60-second timer must be dropped as well, not
    /// just replaced by a newer one.
    /// </summary>
    [Fact]
    public void A_refilled_row_outlives_the_timer_of_the_mail_it_showed_before()
    {
        Fill(Entry(1, endtime: 5_000));
        _r.C.RunFor(2);
        Fill(Entry(2, endtime: 60_000));
        _r.C.RunFor(10);
        Assert.True(Row(0).GameObject.ActiveSelf);
        Fill(Entry(3));
        _r.C.RunFor(60);
        Assert.True(Row(0).GameObject.ActiveSelf);
    }

    /// <summary>
    /// Five awards meet four cells, so the type 1 award is left out. Type 0 ignores the name it was
    /// sent and writes its own wording, and type 5 leaves the number empty although num is 1.
    /// </summary>
    [Fact]
    public void Awards_fill_their_cells_in_order_and_those_beyond_the_cells_are_skipped()
    {
        Fill(Entry(1, award:
        [
            new JsonObject { ["type"] = 23, ["num"] = 2, ["name"] = "钥匙", ["id"] = 1 },
            new JsonObject { ["type"] = 0, ["num"] = 100, ["name"] = "x" },
            new JsonObject { ["type"] = 9, ["num"] = 3, ["name"] = "卡", ["id"] = 1 },
            new JsonObject { ["type"] = 5, ["num"] = 1, ["name"] = "礼服", ["id"] = 1, ["cashtype"] = 1, ["merctype"] = 2 },
            new JsonObject { ["type"] = 1, ["num"] = 7 },
        ]));
        var cells = _ui.giftItems;
        Assert.All(cells, c => Assert.True(c.GameObject.ActiveSelf));
        Assert.Equal([("", "2", "钥匙"), ("金币", "100", "金币"), ("", "3", "卡"), ("", "", "礼服")],
            cells.Select(c => (c.t_name!.Text, c.t_num!.Text, c.myNotice)));
        Assert.Equal([false, false, false, true], cells.Select(c => c.isAnimation));
        Assert.Equal("礼服", cells[3].t_notice!.Text);
    }

    /// <summary>
    /// Name and number are the same in each case, so differences come from the type. Types 1, 2 and
    /// 3 replace the supplied name, type 10 with id 1 leaves all three texts empty, and the unknown
    /// type 99 falls back to the number and the supplied name.
    /// </summary>
    [Theory]
    [InlineData(1, "赞扬", "7", "赞扬指数")]
    [InlineData(2, "活动", "7", "活动积分")]
    [InlineData(3, "", "", "问卷调查")]
    [InlineData(10, "", "", "")]
    [InlineData(13, "", "7", "粉")]
    [InlineData(99, "", "7", "粉")]
    public void Each_kind_of_award_writes_its_own_labels(int type, string name, string num, string notice)
    {
        Fill(Entry(1, award: [new JsonObject { ["type"] = type, ["num"] = 7, ["name"] = "粉", ["id"] = 1 }]));
        var cell = _ui.giftItems[0];
        Assert.Equal((name, num, notice), (cell.t_name!.Text, cell.t_num!.Text, cell.myNotice));
    }

    [Fact]
    public void A_new_mail_stops_the_animation_of_a_cell()
    {
        Fill(Entry(1, status: 0, award: [new JsonObject { ["type"] = 5, ["id"] = 1, ["cashtype"] = 1, ["merctype"] = 2 }]),
            Entry(2, award: [new JsonObject { ["type"] = 0, ["num"] = 1 }]));
        Assert.True(_ui.giftItems[0].isAnimation);
        Row(1).tog!.IsOn = true;
        // No frame runs after the toggle, so the old animation has to stop within the selection
        // itself, before the cell is used for gold.
        Assert.False(_ui.giftItems[0].isAnimation);
        Assert.Equal("金币", _ui.giftItems[0].t_name!.Text);
    }

    /// <summary>
    /// Takes the button's path below the window and lets one frame pass, so the click's effects are
    /// in place before a test looks.
    /// </summary>
    void Click(string button)
    {
        _r.C.Click(_ui.GameObject, button);
        _r.C.Step();
    }

    const string Prev = "bg/main/left/pager/btn_prev", Next = "bg/main/left/pager/btn_next";

    /// <summary>
    /// Pages count from 0 while the label counts from 1, so page 1 shows as 2. A maximum of 2.7 is
    /// cut to 2, which makes page 1 the last.
    /// </summary>
    [Fact]
    public async Task The_page_buttons_stay_inside_the_pages_the_server_reported()
    {
        await _r.Sent();
        // No maximum has been reported yet, so neither direction may send a request.
        Click(Prev);
        Click(Next);
        Assert.Empty(await _r.Sent("mail.list"));

        _r.Push("mail.maxpage", new JsonObject { ["max"] = 2.7 });
        Assert.Equal(2, _ui.maxPage);
        Click(Next);
        Assert.Equal(["""{"page":1}"""], await _r.Sent("mail.list"));
        _r.Push("mail.nowpage", new JsonObject { ["page"] = 1 });
        Assert.Equal("2", _ui.t_page!.Text);
        Click(Next);
        Assert.Empty(await _r.Sent("mail.list"));
        Click(Prev);
        Assert.Equal(["""{"page":0}"""], await _r.Sent("mail.list"));
    }

    /// <summary>
    /// The target now + step must be at least 0 and below max. From page 2 of 3, a step of 1 gives
    /// 3 and is refused; a step of 0 passes, which allows the current page to be asked for again.
    /// </summary>
    [Theory]
    [InlineData(0, 1, -1, false)]
    [InlineData(0, 1, 1, false)]
    [InlineData(0, 1, 0, true)]
    [InlineData(1, 3, 1, true)]
    [InlineData(2, 3, 1, false)]
    [InlineData(2, 3, -1, true)]
    public void Page_steps_have_bounds(int now, int max, int step, bool turns) => Assert.Equal(turns, Mail_UI.CanTurn(now, max, step));

    /// <summary>
    /// A second click on the same mail sends nothing, while another mail may be asked for. The
    /// refresh before the last click must not reopen the request for mail 5.
    /// </summary>
    [Fact]
    public async Task The_awards_of_a_mail_are_asked_for_once_and_only_for_a_shown_mail()
    {
        await _r.Sent();
        Click("bg/buttons/btn_receive");
        Assert.Empty(await _r.Sent("mail.receive"));

        // Sets a page other than 0, so the request proves that it carries the page the server
        // reported.
        _r.Push("mail.nowpage", new JsonObject { ["page"] = 1 });
        Fill(Entry(4, status: 0), Entry(5));
        Click("bg/buttons/btn_receive");
        Click("bg/buttons/btn_receive");
        Assert.Equal(["""{"page":1,"id":4}"""], await _r.Sent("mail.receive"));
        Row(1).tog!.IsOn = true;
        Click("bg/buttons/btn_receive");
        Fill(Entry(4, status: 0), Entry(5));
        Click("bg/buttons/btn_receive");
        Assert.Equal(["""{"page":1,"id":5}"""], await _r.Sent("mail.receive"));
    }

    [Fact]
    public async Task Deleting_needs_a_shown_mail_and_yes_deletes_the_mail_it_asked_about()
    {
        Click("bg/buttons/btn_del");
        Assert.Empty(SocialRoom.Boxes);

        Fill(Entry(4, status: 0), Entry(5));
        Click("bg/buttons/btn_del");
        Assert.Equal(Mail_UI.DelAsk, SocialRoom.BoxText);
        // Another mail is shown while the box is open; Yes must still use id 4, taken when the
        // question was asked.
        Row(1).tog!.IsOn = true;
        await _r.Sent();
        _r.Yes(SocialRoom.Box);
        Assert.Equal(["""{"id":4,"page":0}"""], await _r.Sent("mail.del"));
    }

    /// <summary>
    /// Declining leaves the request available. After Yes, a further Yes sends nothing until a new
    /// list arrives, which is why the two confirmations yield a single message.
    /// </summary>
    [Fact]
    public async Task Deleting_all_leaves_once_until_the_next_list_and_empties_the_page()
    {
        Fill(Entry(4, status: 0), Entry(5));
        await _r.Sent();
        Click("bg/buttons/btn_delall");
        Assert.Equal(Mail_UI.DelAllAsk, SocialRoom.BoxText);
        _r.No(SocialRoom.Box);
        Assert.Empty(await _r.Sent("mail.delall"));

        Click("bg/buttons/btn_delall");
        var first = SocialRoom.Box;
        _r.Yes(first);
        // The server has not answered at this point: the page is emptied by the confirmation
        // itself.
        Assert.All(_ui.mailItems, r => Assert.False(r.GameObject.ActiveSelf));
        Assert.False(_ui.showing);
        Click("bg/buttons/btn_delall");
        // Finds the box by its question, since others may be open. The line break at the end of
        // the box text has to go before the comparison.
        _r.Yes(SocialRoom.Boxes.Single(b => b.Text.TrimEnd('\n') == Mail_UI.DelAllAsk));
        Assert.Equal(["null"], await _r.Sent("mail.delall"));

        Fill(Entry(6));
        Click("bg/buttons/btn_delall");
        _r.Yes(SocialRoom.Boxes.Single(b => b.Text.TrimEnd('\n') == Mail_UI.DelAllAsk));
        Assert.Equal(["null"], await _r.Sent("mail.delall"));
    }
}

/// <summary>The mail button: shown while the server reports mail, opening one window.</summary>
public sealed class MailCheckTests : SocialRoomTest
{
    /// <summary>
    /// The button is hidden and shown through its canvas, so its component can go on receiving
    /// notices. The second OnClick must leave the same window in place, neither adding one nor
    /// replacing it.
    /// </summary>
    [Fact]
    public async Task The_button_asks_at_once_shows_with_mail_and_opens_one_window()
    {
        await _r.Sent();
        var root = AssetBundleMgr.InstantiateTemplate(Mail_Check.TemplatePath, "test")!;
        _r.C.Step();
        var check = root.GetComponentInChildren<Mail_Check>()!;
        Assert.Equal(["null"], await _r.Sent("mail.check"));
        Assert.Equal(Mail_Check.RoomPlace, ((RectTransform)check.Transform).AnchoredPosition);
        Assert.False(check.canvas!.Enabled);

        _r.Push("mail.notice", new JsonObject { ["success"] = true });
        Assert.True(check.canvas.Enabled);
        _r.C.Click(check.GameObject);
        _r.C.Step(2);
        var window = Mail_UI.Instance!;
        Assert.True(window.GetComponent<Interface_MenuButton>()!.isFromMana);
        check.OnClick();
        _r.C.Step(2);
        Assert.Same(window, Mail_UI.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<Mail_UI>());

        _r.Push("mail.notice", new JsonObject { ["success"] = false });
        Assert.False(check.canvas.Enabled);
    }

}
