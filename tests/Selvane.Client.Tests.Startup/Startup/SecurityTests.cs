/*
 * Runs the second-password window against a client harness, with server pushes imitated by
 * MyEvent.Emit. Security.status holds the state (Off, On or Ok), and the window shows one of three
 * pages for it. Input goes through the real fields and buttons, and the tests then look at the
 * page, the last toast, the open message boxes and the messages that reached the server. The
 * harness has to be running before the window is opened, and a step is needed before toasts or
 * closed windows are checked.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;

namespace Selvane.Client.Tests.Startup;

/// <summary>The second-password window: its pages, its checks and what reaches the server.</summary>
public sealed class SecurityTests : GameStateTest, IAsyncLifetime
{
    ClientHarness _s = null!;
    SecurityUI _ui = null!;

    public async Task InitializeAsync()
    {
        _s = await ClientHarness.StartAsync();
        _ui = SecurityUI.Open()!;
        // Gives the window time to start, so that its handlers and first page are in place before
        // a test acts.
        _s.Headless.RunFor(0.1f);
    }

    public async Task DisposeAsync() => await _s.DisposeAsync();

    void Click(string path) => _s.Click(_ui.GameObject, "panel/" + path);

    /// <summary>
    /// Tests the groups in the order ok, on, off, so if two were active at once the first of these
    /// would be reported.
    /// </summary>
    string Page => _ui.passOkGroup!.ActiveSelf ? "ok" : _ui.passOnGroup!.ActiveSelf ? "on" : _ui.passOffGroup!.ActiveSelf ? "off" : "none";

    /// <summary>
    /// Null when no toast is showing, which the tests use to prove that an action stayed silent.
    /// </summary>
    string? LastToast() => EngineObject.FindObjectsOfType<Toast_UI>().Select(t => t.t_txt!.Text).LastOrDefault();

    /// <summary>
    /// Full-width digits are Unicode digits but not ASCII, and "12345\n" has six characters but
    /// only five digits; both have to fail. Null is refused without an exception.
    /// </summary>
    [Theory]
    [InlineData("123456", true)]
    [InlineData("000000", true)]
    [InlineData("1234567", false)]
    [InlineData("12345", false)]
    [InlineData("１２３４５６", false)]
    [InlineData("12345\n", false)]
    [InlineData(null, false)]
    public void The_six_digit_rule(string? pass, bool ok) => Assert.Equal(ok, Security.IsValidPass(pass));

    [Fact]
    public void The_window_opens_once_on_the_page_of_the_last_state()
    {
        Assert.Same(_ui, SecurityUI.Open());
        Assert.Equal("off", Page);
        Assert.False(_ui.btnReturnPage!.ActiveSelf);
        Click("btnclose");
        // The close takes effect with the next step, and only then is the instance cleared.
        _s.Headless.Step();
        Assert.Null(SecurityUI.instance);

        Security.status = Security.StatusType.Ok;
        var again = SecurityUI.Open()!;
        _s.Headless.Step();
        Assert.True(again.passOkGroup!.ActiveSelf);
    }

    [Theory]
    [InlineData("security.pass.set.ok", "{}", Security.StatusType.Off, "on")]
    [InlineData("security.pass.isset", """{"ok":true}""", Security.StatusType.Off, "on")]
    [InlineData("security.pass.isset", """{"ok":false}""", Security.StatusType.On, "off")]
    [InlineData("security.pass.isok", """{"ok":true}""", Security.StatusType.Off, "ok")]
    [InlineData("security.pass.isok", """{"ok":false}""", Security.StatusType.On, "on")]
    [InlineData("security.pass.isok", """{"ok":false}""", Security.StatusType.Ok, "off")]
    [InlineData("security.pass.ok", """{"ok":true,"isset":false}""", Security.StatusType.Off, "ok")]
    [InlineData("security.pass.ok", """{"ok":false,"isset":true}""", Security.StatusType.Off, "on")]
    [InlineData("security.pass.ok", """{"ok":false,"isset":false}""", Security.StatusType.Ok, "off")]
    [InlineData("security.pass.verify", """{"ok":true}""", Security.StatusType.On, "ok")]
    public void Server_pushes_pick_the_page(string head, string json, Security.StatusType before, string page)
    {
        // Most rows start from a state other than the expected one, so the push has to change it.
        // A false "security.pass.isok" only withdraws Ok, which falls to Off; a state of On stays
        // On.
        Security.status = before;
        MyEvent.Emit(head, JsonNode.Parse(json)!.AsObject());
        Assert.Equal(page, Page);
        Assert.Equal(page switch { "ok" => Security.StatusType.Ok, "on" => Security.StatusType.On, _ => Security.StatusType.Off }, Security.status);
        // The return button is hidden only on the "off" page.
        Assert.Equal(page != "off", _ui.btnReturnPage!.ActiveSelf);
    }

    [Theory]
    [InlineData("12345")]
    [InlineData("12a456")]
    [InlineData("１２３４５６")]
    [InlineData("١٢٣٤٥٦")]
    [InlineData("")]
    public async Task Verify_sends_only_six_ascii_digits(string typed)
    {
        _ui.ShowPassOnGroup();
        _ui.inputPassInOn!.Text = typed;
        Click("passOnGroup/btnverify");
        _s.Headless.Step();
        Assert.Equal(SecurityUI.TextRule, LastToast());
        // The refusal happens in the client, so besides the toast nothing may go out.
        Assert.Empty(await _s.HeadsSentAsync());
    }

    [Fact]
    public async Task Verify_sends_six_digits_and_a_wrong_one_empties_the_field()
    {
        _ui.ShowPassOnGroup();
        _ui.inputPassInOn!.Text = "012345";
        Click("passOnGroup/btnverify");
        var sent = await _s.SentSinceLastAsync();
        Assert.Equal("security.pass.verify", Assert.Single(sent).Head);
        // The password travels as a string, so the leading zero of 012345 survives.
        Assert.Equal("""{"pass":"012345"}""", ClientHarness.Json(sent[0]));

        MyEvent.Emit("security.pass.verify", new JsonObject { ["ok"] = false });
        _s.Headless.Step();
        Assert.Equal(SecurityUI.TextWrong, LastToast());
        // Only the field is emptied; the page stays, so the player can type again at once.
        Assert.Equal("", _ui.inputPassInOn.Text);
        Assert.Equal("on", Page);
    }

    [Theory]
    [InlineData("", "123456")]
    [InlineData("abc", "")]
    public async Task Set_with_an_empty_field_does_nothing(string code, string pass)
    {
        _ui.inputTempCode!.Text = code;
        _ui.inputPassInOff!.Text = pass;
        Click("passOffGroup/btnset");
        _s.Headless.Step();
        // Either field being empty ends the action before the confirmation, with no toast, unlike
        // a malformed password below.
        Assert.Empty(MsgBox.uiList);
        Assert.Null(LastToast());
        Assert.Empty(await _s.HeadsSentAsync());
    }

    [Theory]
    [InlineData("12345")]
    [InlineData("abcdef")]
    [InlineData("12 456")]
    public async Task Set_refuses_a_password_that_could_never_be_verified(string pass)
    {
        // The code is filled in so that the password is the only reason left to refuse. "12 456"
        // has six characters, so counting them is not enough.
        _ui.inputTempCode!.Text = "T-77";
        _ui.inputPassInOff!.Text = pass;
        Click("passOffGroup/btnset");
        _s.Headless.Step();
        Assert.Empty(MsgBox.uiList);
        Assert.Equal(SecurityUI.TextRule, LastToast());
        Assert.Empty(await _s.HeadsSentAsync());
    }

    [Fact]
    public async Task Set_asks_first_then_sends_code_and_password()
    {
        _ui.inputTempCode!.Text = "T-77";
        _ui.inputPassInOff!.Text = "654321";
        Click("passOffGroup/btnset");
        var box = Assert.Single(MsgBox.uiList);
        Assert.Equal(SecurityUI.TextConfirmSet + "\n", box.Text);
        // Nothing is sent while the question is open; only its ok button sends.
        Assert.Empty(await _s.HeadsSentAsync());
        _s.Headless.RunFor(0.15f);
        _s.Click(box.GameObject, "type1/btnok");
        var sent = await _s.SentSinceLastAsync();
        Assert.Equal("security.pass.set", Assert.Single(sent).Head);
        Assert.Equal("""{"code":"T-77","pass":"654321"}""", ClientHarness.Json(sent[0]));
        // The new password must not appear in any log line.
        Assert.DoesNotContain(_s.Headless.LogLines, l => l.Message.Contains("654321", StringComparison.Ordinal));
    }

    [Fact]
    public void Return_shows_the_page_of_the_state()
    {
        _ui.ShowPassOkGroup();
        // Swaps the groups by hand so that the visible page disagrees with the status, which is
        // still Ok. The button has to go by the status to bring back "ok".
        _ui.passOkGroup!.SetActive(false);
        _ui.passOffGroup!.SetActive(true);
        _s.Headless.Step();
        Click("btnReturnPage");
        Assert.Equal("ok", Page);
    }

    [Fact]
    public void Pushes_while_the_window_is_closed_are_not_kept()
    {
        Click("btnclose");
        _s.Headless.Step();
        MyEvent.Emit("security.pass.isok", new JsonObject { ["ok"] = true });
        // The window owns the handlers, so with it closed the push reaches nobody and the status
        // stays Off. The next window therefore opens on the "off" page.
        Assert.Equal(Security.StatusType.Off, Security.status);
        var again = SecurityUI.Open()!;
        _s.Headless.Step();
        Assert.True(again.passOffGroup!.ActiveSelf);
    }
}
