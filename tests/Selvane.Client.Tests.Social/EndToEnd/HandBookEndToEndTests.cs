/*
 * Walks through the handbook's event, gold and sign pages, each test with a client booted for it.
 * OpenFromMenu clears stray boxes, opens the window and returns once the event page has dropped
 * its loading mask; the other two pages are then reached by their tabs. Actions that the server
 * confirms go through Answer, which waits for the confirming box and closes it. The tests then
 * wait for the page itself to change, because the box alone does not show that the page was
 * refreshed.
 */
using System.Globalization;
using Selvane.Client.Tests.Support;
using Selvane.Engine.Text;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The handbook from the interface's menu button against the demo world in 七星堂.</summary>
[Collection(ClientCollection.Name)]
public sealed class HandBookEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;

    public async Task InitializeAsync() => _c = await SocialMap.BootAsync();

    public async Task DisposeAsync() => await _c.DisposeAsync();

    static List<MsgBox_UI> Boxes => [.. MsgBox.uiList.Where(b => b != null && !b.IsClosed)];

    /// <summary>
    /// Compares the whole text apart from trailing newlines, then closes the open boxes and steps
    /// once, so the next click reaches the page and a later Boxes.Single() does not find an old
    /// box.
    /// </summary>
    void Answer(string box)
    {
        _c.RunUntil(() => Boxes.Any(b => b.Text.TrimEnd('\n') == box), 5, box);
        MsgBox.ExitAll();
        _c.Step();
    }

    HandBook_UI OpenFromMenu()
    {
        MsgBox.ExitAll(); // a box of the demo's own would take the clicks
        _c.Step();
        _c.Click(Interface_Item.Instance!.GameObject, InterfaceTemplate.HandbookButtonPath);
        // The page can exist before its data does, so an inactive mask is the sign that the levels
        // have arrived.
        _c.RunUntil(() => HandBook_Page_HandBook.Instance is { } p && p.mask_prog is { ActiveSelf: false }, 10, "the demo's event levels");
        _c.Step();
        return HandBook_UI.Instance!;
    }

    [Fact]
    public void The_event_page_shows_the_demo_s_points_and_levels_and_receives_what_is_due()
    {
        var ui = OpenFromMenu();
        var page = HandBook_Page_HandBook.Instance!;
        Assert.Equal("Lv.2", page.t_lv!.Text);
        Assert.Equal("12/15", page.prog_todaymission!.t_prog!.Text);
        var rows = page.contentTransform!.GetComponentsInChildren<HandBook_Item>();
        Assert.Equal(["Lv.1", "Lv.2", "Lv.3", "Lv.4", "Lv.5"], rows.Select(r => r.t_lv!.Text));
        // At Lv.2 the first level's gift is already received and the second's is still due, so
        // level 2 is what the button below has to change. Level 5 is out of reach and its dress
        // locked.
        Assert.True(rows[0].giftgroup!.GetComponentsInChildren<HandBook_GiftItem>()[0].obj_isReceived!.ActiveSelf);
        Assert.False(rows[1].giftgroup!.GetComponentsInChildren<HandBook_GiftItem>()[0].obj_isReceived!.ActiveSelf);
        var dress = rows[4].giftgroup!.GetComponentsInChildren<HandBook_GiftItem>().Single(c => c.isAni);
        Assert.True(dress.obj_lock!.ActiveSelf);
        // The dress plays in its icon, inside the colourful border.
        var first = dress.i_gift!.Sprite;
        Assert.NotNull(first);
        Assert.NotNull(dress.i_border!.Sprite);
        // Comparing references tells one frame from another: a different sprite object means the
        // animation has moved on.
        _c.RunUntil(() => !ReferenceEquals(dress.i_gift.Sprite, first), 3, "the dress's next frame");

        _c.Click(ui.GameObject, "bg/page_event/buttons/btn_getall");
        Answer(DemoWorld.HandbookReceivedText);
        // Fetches the rows anew on every check, as the page may rebuild them, and the length
        // patterns keep the indexing from running past a half-filled list.
        _c.RunUntil(() => page.contentTransform.GetComponentsInChildren<HandBook_Item>() is { Length: 5 } r
            && r[1].giftgroup!.GetComponentsInChildren<HandBook_GiftItem>() is { Length: > 0 } cells && cells[0].obj_isReceived!.ActiveSelf, 5, "level 2 received");

        // Buying a level: asked, then the new points lift the lock of level 3.
        _c.Click(ui.GameObject, "bg/page_event/buttons/btn_update");
        _c.Step();
        _c.Click(Boxes.Single().GameObject, "type1/btnok");
        Answer(DemoWorld.HandbookLevelUpText);
        _c.RunUntil(() => page.t_lv.Text == "Lv.3", 5, "the new level");
    }

    [Fact]
    public void The_gold_page_lists_the_demo_s_spenders_escaped()
    {
        var ui = OpenFromMenu();
        _c.Click(ui.GameObject, "bg/tabs/tog_gold");
        var page = ui.pages[1]!.GetComponent<HandBook_Page_Gold>()!;
        // The own rank serves as the sign that the top list has come in, so the names can be read
        // right after.
        _c.RunUntil(() => page.t_myrank!.Text == "4", 5, "the top list");
        Assert.Equal("1.小白", page.t_rankNicknames[0]!.Text);
        // The rank is the index plus one, so index 2 shows "3.". The nickname must come out
        // escaped, or markup in it would be taken as formatting.
        Assert.Equal("3." + RichText.Escape(DemoWorld.GoldTopList[2].Nickname), page.t_rankNicknames[2]!.Text);
        Assert.Equal("1234/2000", page._progress!.t_prog!.Text);
    }

    [Fact]
    public void The_sign_page_signs_today_at_once_and_a_late_stage_after_the_question()
    {
        var ui = OpenFromMenu();
        _c.Click(ui.GameObject, "bg/tabs/tog_sign");
        var page = HandBook_Page_Sign.Instance!;
        // A local function rather than a stored array, because the buttons are looked up again
        // after the page refreshes.
        HandBook_PageSign_BtnSign[] Buttons() => page.content!.GetComponentsInChildren<HandBook_PageSign_BtnSign>();
        _c.RunUntil(() => Buttons() is { Length: DemoWorld.HandbookStages } b && b.All(x => x.mydue != null), 10, "the seven stages");
        Assert.Equal("2/7", page.prog!.t_prog!.Text);
        Assert.Equal(DemoWorld.HandbookEventId, page.eventid);
        Assert.Equal(["补签", "补签", "补签", "补签", "签到", "签到", "签到"], Buttons().Select(b => b.t_title!.Text));

        // Index 2 is one of the four stages labelled as late, so the click must raise a question
        // first and sign after the ok.
        _c.Click(Buttons()[2].GameObject);
        _c.Step();
        Assert.Equal(HandBook_PageSign_BtnSign.LateAsk(2), Boxes.Single().Text.TrimEnd('\n'));
        _c.Click(Boxes.Single().GameObject, "type1/btnok");
        Answer(string.Format(CultureInfo.InvariantCulture, "[系统] 补签成功，花费{0}个金币", 200));
        _c.RunUntil(() => page.prog.t_prog.Text == "3/7", 5, "the longer streak");

        // The late signing refreshes the stages, so the wait is repeated before another button is
        // picked.
        _c.RunUntil(() => Buttons() is { Length: DemoWorld.HandbookStages } b && b.All(x => x.mydue != null), 10, "the fresh stages");
        // The stage number counts from one and the array from zero, hence the minus one. Today's
        // stage asks nothing, so the answer is awaited straight away, and the streak goes from 3/7
        // to 4/7.
        _c.Click(Buttons()[DemoWorld.HandbookTodayStage - 1].GameObject);
        Answer(DemoWorld.SignedText);
        _c.RunUntil(() => page.prog.t_prog.Text == "4/7", 5, "today signed");
    }
}
