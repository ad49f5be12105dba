/*
 * Drives a booted client through its login scene and exit window, checking what the player sees,
 * what reaches the test server and what is left on disk. xUnit makes a new instance for each test,
 * so InitializeAsync boots a client per test and DisposeAsync ends it. ToLoginScene leads from the
 * title to the form. AnswerLogins registers the server's reply before LogIn is used, and
 * BackToLogin returns from the big map for another round. The form, the socket and the scene
 * manager are reached through static members, and the collection attribute keeps classes of the
 * same collection from running in parallel.
 */
using System.Text;
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Testing;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The booted client's login form and exit window against the test server.</summary>
[Collection(ClientCollection.Name)]
public sealed class LoginFormEndToEndTests : IAsyncLifetime
{
    /// <summary>
    /// The second account's password ends with this text as well, so one search for it covers both
    /// accounts.
    /// </summary>
    const string Secret = "Zq8-secret-pw";

    ClientHarness _c = null!;
    UiDriver _ui = null!;

    public async Task InitializeAsync()
    {
        _c = await ClientHarness.BootAsync(packagedAssets: TestAssets.Packaged(TestAssets.StartUp));
        _ui = new UiDriver(_c.Headless);
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    /// <summary>
    /// Looked up on each use and never stored, because BackToLogin loads the scene again and an
    /// earlier reference could belong to the previous form.
    /// </summary>
    static Login_Input Form => Login_Input.Instance ?? throw new InvalidOperationException("no login form");

    void ToLoginScene()
    {
        var title = () => _c.Host.Roots.First(r => r.Name == "title_canvas");
        // The backdrop is clicked only after "jumptitle" is active, which these tests take as the
        // sign that the title is ready.
        _c.RunUntil(() => title().Transform.Find("jumptitle")!.GameObject.ActiveInHierarchy, 10, "title ready");
        _ui.Click(title().Transform.Find("bg")!.GameObject);
        _c.RunUntil(() => Login_UI.Instance is { IsStarted: true }, 30, "login scene started");
    }

    void LogIn(string user, string pass)
    {
        _ui.Type(Form.user!.GameObject, user);
        _ui.Type(Form.pass!.GameObject, pass);
        _ui.Click(Form.GetComponentInChildren<Login_Btn_Login>()!.GameObject);
        _c.RunUntil(() => SceneManager.ActiveSceneName == "bigmap", 15, "big map");
    }

    /// <summary>
    /// Accepts any user and password and echoes the user name into the player info; a message
    /// without a user gives an empty name.
    /// </summary>
    void AnswerLogins() => _c.Game.On("login", (s, d) =>
        s.Send("login.result", new JsonObject { ["success"] = true, ["jumpStory"] = true, ["info"] = DemoWorld.PlayerInfo(d.GetString("user") ?? "", "小蓝") }));

    void BackToLogin()
    {
        // Builds by hand the state that the account-change button leaves behind: secondLoad set,
        // the connection closed and the login scene active.
        Login.secondLoad = true;
        ClientWS.Close();
        SceneManager.LoadScene("login");
        _c.RunUntil(() => Login_UI.Instance is { IsStarted: true } ui && ui.GameObject.ActiveInHierarchy && Form.GameObject.ActiveInHierarchy, 15, "login again");
        _c.RunFor(0.3f);
    }

    [Fact]
    public void Remembered_accounts_fill_the_form_and_their_passwords_are_nowhere_in_clear_text()
    {
        AnswerLogins();
        ToLoginScene();
        // No account has logged in yet on this client, so there is nothing to remember.
        Assert.Empty(Form._dropdown!.Options);
        // The backdrop follows the clock, and the animation button's caption with it.
        var dayNight = Login_DayNight.Instance!;
        // The expected values come from the same clock check as the scene: black and 0 by day,
        // white and 1 by night.
        Assert.Equal(Login_DayNight.IsDayFromTime() ? Color.Black : Color.White, dayNight.t_btnStop!.Color);
        Assert.Equal(Login_DayNight.IsDayFromTime() ? 0 : 1, Prefs.GetInt(LoginKeys.DayNight));
        LogIn("abcd", Secret);
        BackToLogin();
        // The form comes back filled with the remembered account, so both fields are emptied
        // before the second one is typed.
        Form.user!.Text = Form.pass!.Text = "";
        LogIn("efgh", "second-" + Secret);
        BackToLogin();

        Assert.Equal("efgh", Form.user!.Text);
        Assert.Equal("second-" + Secret, Form.pass!.Text);
        Assert.Equal(["abcd", "efgh"], Form._dropdown!.Options.Select(o => o.Text));
        // The form shows "efgh", the second entry. Choosing entry 0 must bring back the password
        // of "abcd".
        Form._dropdown.Value = 0;
        Assert.Equal(Secret, Form.pass.Text);

        // Writes the preferences out first, so that the search below covers what is really on
        // disk.
        Assert.True(Prefs.Save());
        var files = Directory.EnumerateFiles(_c.DataPath, "*", SearchOption.AllDirectories).ToList();
        // Shows that the search has the settings file to look at; with no files the loop would
        // pass without checking anything.
        Assert.Contains(files, f => Path.GetFileName(f) == "settings.json");
        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(file);
            Assert.False(Contains(bytes, Encoding.UTF8.GetBytes(Secret)), file);
            // Encoding.Unicode is UTF-16, the form .NET strings have in memory, so a raw dump of a
            // string would be found too.
            Assert.False(Contains(bytes, Encoding.Unicode.GetBytes(Secret)), file);
        }
        Assert.DoesNotContain(_c.Headless.LogLines, l => l.Message.Contains(Secret));
        // Unix file modes can't be read on Windows. Elsewhere the key file must have exactly owner
        // read and write.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(_c.DataPath, LoginVault.KeyFileName)));
    }

    static bool Contains(byte[] haystack, byte[] needle) => haystack.AsSpan().IndexOf(needle) >= 0;

    /// <summary>
    /// The bare r test skips objects the engine has already destroyed, whose references are still
    /// not null in C#.
    /// </summary>
    int ExitWindows => _c.Host.Roots.Count(r => r && r.Name == "exitnotice_ui(Clone)");

    [Fact]
    public void Escape_opens_the_exit_notice_once_outside_title_and_login()
    {
        _ui.PressKey(Key.Escape);
        _c.RunFor(0.1f);
        Assert.Equal(0, ExitWindows);
        ToLoginScene();
        _ui.PressKey(Key.Escape);
        _c.RunFor(0.1f);
        Assert.Equal(0, ExitWindows);

        SceneManager.LoadScene("room");
        _c.RunUntil(() => SceneManager.ActiveSceneName == "room", 5, "room scene");
        _ui.PressKey(Key.Escape);
        _c.RunFor(0.1f);
        Assert.Equal(1, ExitWindows);
        Assert.NotNull(ExitNotice_UI.Instance);
        _ui.PressKey(Key.Escape);
        _c.RunFor(0.1f);
        // The second press neither stacks another window nor closes the open one.
        Assert.Equal(1, ExitWindows);
    }

    [Fact]
    public async Task Exit_sends_the_logout_before_quitting()
    {
        // Both replies are registered before the window opens, since its labels are filled from
        // them: num 1 shows as 1/1, and an empty list shows the no-events text.
        _c.Game.On("user.info.canbad", (s, _) => s.Send("info.canbad", new JsonObject { ["num"] = 1 }));
        _c.Game.On("event.today", (s, _) => s.Send("event.today", new JsonObject { ["info"] = new JsonArray() }));
        ToLoginScene(); // the first start copies the packaged bundles
        SceneManager.LoadScene("bigmap");
        _c.RunUntil(() => SceneManager.ActiveSceneName == "bigmap", 5, "big map");
        _c.Connect();
        var ui = ExitNotice_UI.Open()!;
        _c.RunFor(0.3f); // past the pop-in
        _c.RunUntil(() => ui.Transform.Find("bg/list/t_bad")!.GameObject.GetComponent<Engine.UI.Label>()!.Text.Length > 0, 10, "counter shown");
        Assert.Equal("今日剩余投诉次数 : 1/1", _ui.TextOf(ui.Transform.Find("bg/list/t_bad")!.GameObject));
        Assert.Equal(ExitNotice_Text_Text_Event.NoEvents, _ui.TextOf(ui.Transform.Find("bg/list/t_event")!.GameObject));

        _ui.Click(ui.Transform.Find("bg/btn_exit")!.GameObject);
        _c.RunUntil(() => _c.Host.QuitRequested, 5, "quit");
        Assert.Equal(0, ClientWS.webSocket!.PendingSends); // handed to the network before the quit
        var offline = await _c.Game.ExpectNext("user.offline");
        Assert.True(offline.Object.GetBool("initiative"));
    }

    [Fact]
    public async Task Changing_accounts_logs_out_closes_the_connection_and_returns_to_login()
    {
        ToLoginScene();
        SceneManager.LoadScene("room");
        _c.RunUntil(() => SceneManager.ActiveSceneName == "room", 5, "room scene");
        _c.Connect();
        var ui = ExitNotice_UI.Open()!;
        _c.RunFor(0.3f); // past the pop-in
        _ui.Click(ui.Transform.Find("bg/btn_changeaccount")!.GameObject);
        _c.RunUntil(() => SceneManager.ActiveSceneName == "login", 5, "login scene");
        Assert.True((await _c.Game.ExpectNext("user.offline")).Object.GetBool("initiative"));
        Assert.True(Login.secondLoad);
        Assert.False(ClientWS.isConnected);
        // The logout message is the same as on exit, but here the client keeps running.
        Assert.False(_c.Host.QuitRequested);
    }
}
