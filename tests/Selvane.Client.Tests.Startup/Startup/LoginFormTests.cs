using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Startup;

/// <summary>The login form's remembered accounts and its buttons, on a form built as the login panel builds it.</summary>
public sealed class LoginFormTests : GameStateTest
{
    readonly ClientUi _ui = new();

    public override void Dispose()
    {
        _ui.Dispose();
        base.Dispose();
    }

    Login_Input BuildForm()
    {
        var root = UiBuild.Canvas("login_ui", new GameObject("holder").Transform, 10);
        root.Transform.SetParent(null, false);
        root.SetActive(false);
        UiBuild.Image(UiBuild.Stretch("bg", root.Transform), null);
        var form = UiBuild.Rect("form", root.Transform, new Vector2(360, 250));
        var input = form.GameObject.AddComponent<Login_Input>();
        input.user = TestUi.Field(form.GameObject, "user", new Vector2(35, 70));
        input.pass = TestUi.Field(form.GameObject, "pass", new Vector2(35, 25));
        input.pass.ContentType = InputContentType.Password;
        LoginForm.Build(root, form, input);
        root.SetActive(true);
        _ui.H.Step();
        return input;
    }

    Login_Input StartForm()
    {
        var input = BuildForm();
        input.OnStart();
        _ui.H.RunFor(0.2f);
        return input;
    }

    static void LogIn(string user, string pass)
    {
        Login.user = user;
        Login.pass = pass;
        Login.SaveUserinput();
    }

    static JsonObject Stored(string key) => (JsonNode.Parse(Prefs.GetString(key)) as JsonObject)!;

    [Fact]
    public void The_first_start_focuses_the_empty_account_field_and_leaves_the_list_as_built()
    {
        var form = StartForm();
        Assert.True(form.user!.IsFocused);
        Assert.Equal("", form.user.Text);
        Assert.Equal("", form.pass!.Text);
        Assert.True(form._dropdown!.GameObject.ActiveSelf);
        Assert.Empty(form._dropdown.Options);
    }

    [Fact]
    public void Two_logins_are_remembered_in_order_and_the_last_one_fills_the_form()
    {
        LogIn("abcd", "pass-abcd");
        LogIn("efgh", "pass-efgh");
        Assert.Equal(["abcd", "efgh"], Stored(LoginKeys.All).Select(m => m.Key));
        var form = StartForm();
        Assert.Equal("efgh", form.user!.Text);
        Assert.Equal("pass-efgh", form.pass!.Text);
        Assert.True(form.pass.IsFocused);
        Assert.Equal(["abcd", "efgh"], form._dropdown!.Options.Select(o => o.Text));
        Assert.Equal(1, form._dropdown.Value);

        form._dropdown.Value = 0;
        Assert.Equal("abcd", form.user.Text);
        Assert.Equal("pass-abcd", form.pass.Text);
    }

    [Fact]
    public void Logging_in_again_with_a_new_password_replaces_it_in_place()
    {
        LogIn("abcd", "old-one");
        LogIn("efgh", "pass-efgh");
        string before = Stored(LoginKeys.All)["abcd"]!.GetValue<string>();
        LogIn("abcd", "new-one");
        var all = Stored(LoginKeys.All);
        Assert.Equal(["abcd", "efgh"], all.Select(m => m.Key));
        Assert.NotEqual(before, all["abcd"]!.GetValue<string>());
        Assert.True(LoginVault.TryUnprotect("abcd", all["abcd"]!.GetValue<string>(), out var p));
        Assert.Equal("new-one", p);
    }

    [Fact]
    public void Two_clients_on_one_data_directory_remember_both_accounts()
    {
        Assert.Equal("", Prefs.GetString(LoginKeys.All));
        using (var other = new Selvane.Engine.Testing.HeadlessHost())
        {
            other.App.DataPath = _ui.H.DataPath;
            Assert.Equal("", Prefs.GetString(LoginKeys.All));
            LogIn("efgh", "pass-efgh");
        }
        _ui.H.Host.MakeCurrent();
        LogIn("abcd", "pass-abcd");
        _ui.H.Step();

        Assert.Equal(["efgh", "abcd"], Stored(LoginKeys.All).Select(m => m.Key));
        var form = StartForm();
        Assert.Equal(["efgh", "abcd"], form._dropdown!.Options.Select(o => o.Text));
        form._dropdown.Value = 0;
        Assert.Equal("pass-efgh", form.pass!.Text);
    }

    [Theory]
    [InlineData(null, "x")]
    [InlineData("abcd", "")]
    [InlineData("", "x")]
    public void An_empty_account_or_password_is_not_remembered(string? user, string pass)
    {
        LogIn(user!, pass);
        Assert.False(Prefs.HasKey(LoginKeys.Last));
        Assert.False(Prefs.HasKey(LoginKeys.All));
    }

    [Fact]
    public void Stored_passwords_are_never_clear_text_in_the_store_file()
    {
        LogIn("abcd", "Secret-Pass-1");
        LogIn("efgh", "Secret-Pass-2");
        Assert.True(Prefs.Save());
        foreach (var file in Directory.EnumerateFiles(_ui.H.DataPath, "*", SearchOption.AllDirectories))
        {
            var bytes = File.ReadAllBytes(file);
            foreach (var secret in new[] { "Secret-Pass-1", "Secret-Pass-2" })
            {
                Assert.DoesNotContain(secret, Encoding.UTF8.GetString(bytes));
                Assert.DoesNotContain(secret, Encoding.Unicode.GetString(bytes));
            }
        }
        Assert.StartsWith(LoginVault.Prefix, Stored(LoginKeys.Last).GetString("pass"));
        Assert.DoesNotContain(_ui.H.LogLines, l => l.Message.Contains("Secret-Pass"));
    }

    [Fact]
    public void Values_that_do_not_open_are_dropped_from_the_form_and_the_store()
    {
        LogIn("efgh", "pass-efgh");
        var all = Stored(LoginKeys.All);
        all["abcd"] = "v1:AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA";
        all["old"] = "hunter2"; // clear text
        all["moved"] = all["efgh"]!.DeepClone(); // another account's value
        Prefs.SetString(LoginKeys.All, all.ToJsonString());
        Prefs.SetString(LoginKeys.Last, new JsonObject { ["user"] = "abcd", ["pass"] = "v1:broken" }.ToJsonString());

        var form = StartForm();
        Assert.Equal("abcd", form.user!.Text);
        Assert.Equal("", form.pass!.Text);
        Assert.False(Stored(LoginKeys.Last).Has("pass"));
        Assert.Equal(["efgh", "abcd", "old", "moved"], form._dropdown!.Options.Select(o => o.Text));
        Assert.Equal(1, form._dropdown.Value);
        var kept = Stored(LoginKeys.All);
        Assert.Equal("", kept.GetString("abcd"));
        Assert.Equal("", kept.GetString("old"));
        Assert.Equal("", kept.GetString("moved"));
        Assert.DoesNotContain("hunter2", Prefs.GetString(LoginKeys.All));

        form._dropdown.Value = 2;
        Assert.Equal("old", form.user.Text);
        Assert.Equal("", form.pass.Text);
        form._dropdown.Value = 0;
        Assert.Equal("pass-efgh", form.pass.Text);
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("{}")]
    [InlineData("[1]")]
    public void An_unreadable_or_empty_list_is_hidden(string stored)
    {
        Prefs.SetString(LoginKeys.Last, "{\"user\":\"abcd\"}");
        Prefs.SetString(LoginKeys.All, stored);
        var form = StartForm();
        Assert.False(form._dropdown!.GameObject.ActiveSelf);
        Assert.Equal("abcd", form.user!.Text);
    }

    Login_BtnDel OpenAndFindDelete(Login_Input form, string account)
    {
        _ui.Click(form._dropdown!.GameObject);
        _ui.H.Step();
        Assert.True(form._dropdown.IsExpanded);
        var item = form._dropdown.ShownItems.First(t => t.GameObject.Name.EndsWith(": " + account));
        return item.GameObject.GetComponentInChildren<Login_BtnDel>()!;
    }

    [Fact]
    public void Deleting_an_account_forgets_it_in_the_list_and_in_the_last_login()
    {
        LogIn("efgh", "pass-efgh");
        LogIn("abcd", "pass-abcd");
        var form = StartForm();
        Assert.Equal(1, form._dropdown!.Value);
        var del = OpenAndFindDelete(form, "efgh");
        _ui.Click(del.GameObject);
        _ui.H.Step();
        Assert.Equal(["abcd"], form._dropdown.Options.Select(o => o.Text));
        Assert.Equal(0, form._dropdown.Value);
        Assert.False(form._dropdown.IsExpanded);
        Assert.Equal(["abcd"], Stored(LoginKeys.All).Select(m => m.Key));
        Assert.Equal("abcd", Stored(LoginKeys.Last).GetString("user"));

        // The last login names this one: both go.
        del = OpenAndFindDelete(form, "abcd");
        _ui.Click(del.GameObject);
        _ui.H.Step();
        Assert.False(form._dropdown.GameObject.ActiveSelf);
        Assert.Empty(Stored(LoginKeys.All));
        Assert.False(Prefs.HasKey(LoginKeys.Last));
    }

    [Theory]
    [InlineData("Item 0: abcd", "abcd")]
    [InlineData("Item 3: a: b", "a: b")]
    [InlineData("Item 1:abcd", null)]
    [InlineData("Entry 0: abcd", null)]
    public void The_account_of_an_entry_is_the_text_after_its_first_colon(string name, string? account) =>
        Assert.Equal(account, Login_BtnDel.AccountOf(name));

    [Fact]
    public void The_eye_shows_and_hides_the_password()
    {
        var form = StartForm();
        var eye = form.Transform.Find("btn_eye")!.GameObject.GetComponent<Toggle>()!;
        eye.IsOn = true;
        Assert.Equal(InputContentType.Standard, form.pass!.ContentType);
        Assert.False(form.pass.Enabled);
        _ui.H.RunFor(0.15f);
        Assert.True(form.pass.Enabled);
        eye.IsOn = false;
        Assert.Equal(InputContentType.Password, form.pass.ContentType);
    }

    [Fact]
    public void The_animation_button_hides_the_decoration_first_and_shows_it_again()
    {
        var form = StartForm();
        var root = form.Transform.Parent!;
        var button = root.Find("btn_stopani")!.GameObject;
        var fireworks = root.Find("fireworks")!.GameObject;
        var label = button.GetComponentInChildren<Label>()!;
        Assert.Equal(Login_BtnStopAnimation.StopText, label.Text);
        _ui.Click(button);
        Assert.False(fireworks.ActiveSelf);
        Assert.Equal(Login_BtnStopAnimation.StartText, label.Text);
        _ui.Click(button);
        Assert.True(fireworks.ActiveSelf);
        Assert.Equal(Login_BtnStopAnimation.StopText, label.Text);
    }

    [Fact]
    public void Registration_asks_then_opens_the_registration_page()
    {
        var form = StartForm();
        _ui.Click(form.Transform.Parent!.Find("btn_reg")!.GameObject);
        var box = Assert.Single(MsgBox.uiList);
        Assert.Equal(Login_Btn_Reg.Question + "\n", box.Text);
        _ui.Click(box.GameObject, "type1/btnok");
        Assert.Equal([Deployment.Current.RegisterUrl], _ui.H.App.OpenedUrls);
    }

    [Theory]
    [InlineData("type1/btnok", true)]
    [InlineData("type1/btnno", false)]
    public void Exit_asks_before_quitting(string answer, bool quits)
    {
        var form = StartForm();
        _ui.Click(form.Transform.Parent!.Find("btn_exit")!.GameObject);
        var box = Assert.Single(MsgBox.uiList);
        Assert.Equal(Login_Btn_Exit.Question + "\n", box.Text);
        _ui.Click(box.GameObject, answer);
        Assert.Equal(quits, _ui.H.Host.QuitRequested);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_animation_label_follows_the_clock_and_the_start_stores_it(int stored, bool clockDay)
    {
        Prefs.SetInt(LoginKeys.DayNight, stored);
        Assert.Equal(stored == 0, Login_DayNight.IsDay());
        var form = BuildForm();
        var day = Login_DayNight.Instance!;
        var label = form.Transform.Parent!.Find("btn_stopani")!.GameObject.GetComponentInChildren<Label>()!;
        day.SetAni(clockDay);
        Assert.Equal(clockDay ? new Color(0, 0, 0, 1) : new Color(1, 1, 1, 1), label.Color);
        Assert.Equal(Login_DayNight.IsDayFromTime() ? 0 : 1, Prefs.GetInt(LoginKeys.DayNight));
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(17, true)]
    [InlineData(18, false)]
    public void Day_is_from_six_to_before_eighteen(int hour, bool day) => Assert.Equal(day, Login_DayNight.IsDayHour(hour));
}
