/*
 * Drives the mailbox through its on-screen buttons against the scripted demo world and checks both
 * what the window shows and which messages reach the server. xUnit creates a new instance of the
 * class per test, so the client booted in InitializeAsync belongs to one test and is disposed
 * after it. The test runs in sequence: open the first page, turn to the last, then take one award.
 * Later steps depend on the page and the selection left by earlier ones.
 */
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The mailbox against the demo world.</summary>
[Collection(ClientCollection.Name)]
public sealed class MailEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;

    public async Task InitializeAsync() => _c = await SocialMap.BootAsync();

    public async Task DisposeAsync() => await _c.DisposeAsync();

    static List<MsgBox_UI> Boxes => [.. MsgBox.uiList.Where(b => b != null && !b.IsClosed)];

    /// <summary>
    /// Rows that are not in use stay in mailItems as inactive objects, so a page's length is the
    /// number of active rows and not the array's length.
    /// </summary>
    Mail_Item[] Shown(Mail_UI ui) => [.. ui.mailItems.Where(r => r.GameObject.ActiveSelf)];

    [Fact]
    public async Task The_mail_button_pages_through_the_demo_s_fourteen_mails_and_takes_an_award_once()
    {
        _c.RunUntil(() => EngineObject.FindObjectsOfType<Mail_Check>().FirstOrDefault() is { canvas.Enabled: true }, 5, "the mail button");
        MsgBox.ExitAll(); // a box of the demo's own would take the clicks
        _c.Step();
        _c.Click(EngineObject.FindObjectsOfType<Mail_Check>().Single().GameObject);
        _c.RunUntil(() => Mail_UI.Instance is { showing: true } ui && Shown(ui).Length == DemoWorld.MailsPerPage, 5, "the first page");
        var ui = Mail_UI.Instance!;
        Assert.Equal(3, ui.maxPage);
        Assert.Equal("1", ui.t_page!.Text);
        // Mail ids start at 1 while rows start at 0, so on the first page a mail's row is its id
        // minus one.
        Assert.Equal("期限:2分钟", ui.mailItems[DemoWorld.ShortMailId - 1].t_due!.Text);

        const string next = "bg/main/left/pager/btn_next";
        for (int page = 2; page <= 3; page++)
        {
            _c.Click(ui.GameObject, next);
            // The page number and the page's mails come in two pushes, which may land in different frames.
            int rows = page == 3 ? DemoMailsOnLastPage : DemoWorld.MailsPerPage;
            _c.RunUntil(() => ui.t_page!.Text == page.ToString(System.Globalization.CultureInfo.InvariantCulture) && ui.showing && Shown(ui).Length == rows, 5, "page " + page);
        }
        await _c.SentSinceLastAsync();
        // The messages sent while paging were drained just before, so the check that follows sees
        // only what this click on the last page causes: no further list request.
        _c.Click(ui.GameObject, next);
        _c.Step();
        Assert.DoesNotContain(await _c.SentSinceLastAsync(), e => e.Head == "mail.list");

        // The last page opens on mail 14, which carries nothing; mail 13 carries a quest item and gold, taken once.
        Assert.Equal(14, ui.nowID);
        Assert.All(ui.giftItems, c => Assert.False(c.GameObject.ActiveSelf));
        _c.Click(ui.mailItems[0].GameObject);
        _c.Step();
        Assert.Equal(13, ui.nowID);
        Assert.Equal(["神秘钥匙", "金币"], ui.giftItems.Where(c => c.GameObject.ActiveSelf).Select(c => c.myNotice));
        // Both clicks come before the next wait, so the second arrives while the first is still
        // unanswered; the count at the end expects one mail.receive for the two.
        _c.Click(ui.GameObject, "bg/buttons/btn_receive");
        _c.Click(ui.GameObject, "bg/buttons/btn_receive");
        _c.RunUntil(() => Boxes.Any(b => b.Text.TrimEnd('\n') == DemoWorld.MailReceived), 5, "the taken award");
        _c.RunUntil(() => ui.mailItems[0].t_receiveStatus!.ActiveSelf, 5, "the page with the taken mark");
        Assert.Single(await _c.SentSinceLastAsync(), e => e.Head == "mail.receive");
    }

    /// <summary>
    /// Two full pages come before the last one, which begins with mail 13: 14 - 2 * 6 = 2 rows.
    /// </summary>
    const int DemoMailsOnLastPage = DemoWorld.DemoMailCount - 2 * DemoWorld.MailsPerPage;
}
