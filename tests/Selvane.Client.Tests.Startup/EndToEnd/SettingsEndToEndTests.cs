/*
 * Opens the client's settings windows and checks that their switches show the server's options and
 * that changes travel back with the right keys, values and order. Setup copies the bundles, boots,
 * starts the option store on the test server and only then connects, so the store can answer from
 * the first message. Tests open the window through OpenSettings, click with the driver and compare
 * the recorded messages with the switches, the local preferences and the store. Expect steps the
 * client until a message has arrived, while CountOf only counts what is already there.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The settings windows of the booted client, on the built assets, against the test server's option store.</summary>
[Collection(ClientCollection.Name)]
public sealed class SettingsEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;
    /// <summary>
    /// The server's side of the options: Get reads a stored value, and turning Confirm off
    /// withholds the confirmations.
    /// </summary>
    OptionStore _options = null!;

    public async Task InitializeAsync()
    {
        // Every start-up bundle is in the data directory already, as after the first-run copy.
        _c = await ClientHarness.BootAsync(beforeBoot: h =>
        {
            var image = Path.Combine(h.DataPath, "Image");
            Directory.CreateDirectory(image);
            foreach (var f in Directory.EnumerateFiles(Path.Combine(h.PackagedAssets, "Image")))
                File.Copy(f, Path.Combine(image, Path.GetFileName(f)), overwrite: true);
        }, packagedAssets: TestAssets.Packaged(TestAssets.StartUp));
        // An option left out here, such as noexgood, shows as off. OpenSettings relies on noroom
        // being on.
        _options = OptionStore.Serve(_c.Game, new JsonObject
        {
            ["noroom"] = true, ["nowhisper"] = false, ["nogroup"] = true, ["dragonsetup"] = true, ["jumpstory"] = false,
            ["hidechar.petother"] = true,
        });
        _c.Connect();
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    RecordedEnvelope Expect(string head, int n = 1, float seconds = 10)
    {
        // Counts from the start of the test, and n starts at 1: with n = 2 it waits for two
        // messages and returns the one at index 1. Messages that came before the call count too.
        _c.RunUntil(() => _c.Game.Received.Count(e => e.Head == head) >= n, seconds, $"\"{head}\" #{n} received");
        return _c.Game.Received.Where(e => e.Head == head).ElementAt(n - 1);
    }

    int CountOf(string head) => _c.Game.Received.Count(e => e.Head == head);

    /// <summary>F11, then waits until the server's options show (the first of them is "noroom" on, unless told).</summary>
    Option_UI OpenSettings(Func<Option_UI, bool>? shown = null)
    {
        _c.Driver.PressKey(Key.F11);
        _c.RunUntil(() => Option_UI.Instance != null, 5, "settings window open");
        var ui = Option_UI.Instance!;
        // The window opens before the server's reply is applied, so a switch that turns on shows
        // that it has arrived. Once noroom is stored as off, the caller has to pass another
        // condition.
        shown ??= u => u.noroom!.IsOn;
        _c.RunUntil(() => shown(ui), 10, "option.info applied");
        return ui;
    }

    [Fact]
    public void The_settings_window_shows_the_server_switches_and_OK_sends_them_in_order_with_the_local_keys()
    {
        var ui = OpenSettings();
        Assert.False(ui.nowhisper!.IsOn);
        Assert.True(ui.nogroup!.IsOn);
        Assert.False(ui.noexgood!.IsOn);
        Assert.Equal(1, _c.Host.Roots.Count(r => r.Name == "ui_option(Clone)"));

        _c.Driver.Click(ui.nowhisper.GameObject);
        _c.Driver.Click(ui.noroom!.GameObject);
        _c.Driver.Click(ui.tog_nosound!.GameObject);
        _c.Driver.Click(ui.GameObject.Transform.Find("bg/btn_ok")!.GameObject);
        var set = Expect("option.set").Object!;
        // All four switches are sent, even those left alone, and their order is part of the check.
        Assert.Equal(["noroom", "nowhisper", "nogroup", "noexgood"], set.Select(p => p.Key));
        // The clicks flipped noroom from on to off and nowhisper from off to on; nogroup and
        // noexgood keep the values they were shown with.
        Assert.Equal([false, true, true, false], set.Select(p => p.Value!.GetValue<bool>()));
        _c.RunUntil(() => _options.Get("nowhisper") == true, 5, "stored by the server");
        // The sound, music and window settings are kept only in the local preferences and are not
        // in the message above.
        Assert.Equal(1, Prefs.GetInt("nosound"));
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Prefs.GetInt("nomusic", -1));
        Assert.Equal(0, Prefs.GetInt("windowmode", -1));
        _c.Step();
        Assert.True(Option_UI.Instance == null);

        // Opened again, it shows what the server kept.
        ui = OpenSettings(u => u.nowhisper!.IsOn);
        // Each opening asks the server again, so the values below come from its store and not from
        // the closed window.
        Assert.Equal(2, CountOf("option.get"));
        Assert.False(ui.noroom!.IsOn);
        Assert.True(ui.tog_nosound!.IsOn);
        _c.Headless.AssertNoErrors();
    }

    [Fact]
    public void Advanced_switches_each_send_their_own_option_and_the_reply_is_applied()
    {
        var ui = OpenSettings();
        _c.Driver.Click(ui.GameObject.Transform.Find("bg/tab_advanced")!.GameObject);
        // The advanced tab makes its own request; the first came from opening the window.
        Expect("option.get", 2);
        var adv = Option_Advanced_UI.Instance!;
        _c.RunUntil(() => adv.tog_dragonSetUp!.IsOn, 10, "dragonsetup shown");
        Assert.True(User.UserDragon.isNicknameSetup);
        // Shown on a switch that was off, the reply runs the switch's change handler, which sends the value back.
        var echo = Expect("option.set.one").Object!;
        Assert.Equal("dragonsetup", echo["key"]!.GetValue<string>());
        Assert.True(echo["v"]!.GetValue<bool>());
        var story = ui.GameObject.Transform.Find("bg/advanced/tog_jumpstory")!.GameObject;
        _c.RunUntil(() => story.GetComponent<Toggle>()!.OnValueChanged.ListenerCount > 0, 5, "story switch connected");
        // The first reply only showed the story switch: nothing was sent for it.
        Assert.Equal(1, CountOf("option.set.one"));

        _c.Driver.Click(adv.tog_dragonSetUp!.GameObject);
        // The second one, because the echo of the shown value was the first.
        var one = Expect("option.set.one", 2).Object!;
        Assert.Equal(["v", "key"], one.Select(p => p.Key));
        Assert.False(one["v"]!.GetValue<bool>());
        Assert.Equal("dragonsetup", one["key"]!.GetValue<string>());
        Assert.False(User.UserDragon.isNicknameSetup);

        _c.Driver.Click(story);
        var two = Expect("option.set.one", 3).Object!;
        Assert.Equal("jumpstory", two["key"]!.GetValue<string>());
        Assert.True(two["v"]!.GetValue<bool>());
        _c.RunUntil(() => _options.Get("jumpstory") == true && _options.Get("dragonsetup") == false, 5, "both stored");
        // The echo and one message for each click; the confirmations caused no more.
        Assert.Equal(3, CountOf("option.set.one"));
    }

    [Fact]
    public void Hiding_characters_sends_nine_options_one_after_each_confirmation_then_closes()
    {
        Char_HideSpr.IsShow_PetOther = false; // as the login reply's options set it
        var ui = OpenSettings();
        _c.Driver.Click(ui.GameObject.Transform.Find("bg/tab_advanced")!.GameObject);
        _c.Driver.Click(ui.GameObject.Transform.Find("bg/advanced/btn_hidechar")!.GameObject);
        _c.RunUntil(() => Option_HideCharUI.Instance != null, 5, "hide window open");
        var hide = Option_HideCharUI.Instance!;
        // The switches mean hide while the Char_HideSpr fields mean show, so a false
        // IsShow_PetOther appears as on. In the same way, clicking food below makes IsShow_Food
        // false.
        Assert.True(hide.petOther!.IsOn);
        // The advanced tab can already have sent an option when it was shown, so only messages
        // after this point are counted.
        int before = CountOf("option.set.one");
        _c.Driver.Click(hide.food!.GameObject);
        _c.Driver.Click(hide.dressSelf!.GameObject);
        _c.Driver.Click(hide.GameObject.Transform.Find("bg/btn_ok")!.GameObject);
        Assert.False(Char_HideSpr.IsShow_Food);

        _c.RunUntil(() => Option_HideCharUI.Instance == null, 15, "hide window closed");
        var sent = _c.Game.Received.Where(e => e.Head == "option.set.one").Skip(before).Select(e => e.Object!).ToList();
        Assert.Equal(9, sent.Count);
        // petOther, which was on from the start, and the two switches clicked here.
        Assert.Equal(3, sent.Count(o => o["v"]!.GetValue<bool>()));
        Assert.Equal(9, sent.Select(o => o["key"]!.GetValue<string>()).Distinct().Count());
        // Get returns a nullable value, so comparing with false also fails for an option that was
        // never stored.
        Assert.True(_options.Get("hidechar.food") == true && _options.Get("hidechar.dressself") == true && _options.Get("hidechar.bodyother") == false);
        _c.RunUntil(() => _c.Host.Roots.Any(r => r.Name == "toast_ui(Clone)" && r.GetComponent<Toast_UI>()!.t_txt!.Text == Option_HideCharUI.DoneToast), 5, "done toast");
        _c.RunUntil(() => !_c.Host.Roots.Any(r => r.Name == "toast_loading(Clone)"), 5, "spinner gone");
    }

    [Fact]
    public void Without_confirmations_the_hide_window_keeps_its_spinner_and_the_rest_of_its_queue()
    {
        // The server still receives the options but no longer confirms them, which holds the queue
        // after its first message.
        _options.Confirm = false;
        var hide = Option_HideCharUI.Open()!;
        _c.Step();
        hide.Send();
        Expect("option.set.one");
        _c.RunFor(1);
        Assert.Equal(1, CountOf("option.set.one"));
        Assert.True(hide != null);
        // Nine options less the one already sent; the next leaves only after a confirmation.
        Assert.Equal(8, hide.queue.Count);
        Assert.Contains(_c.Host.Roots, r => r.Name == "toast_loading(Clone)");
    }
}
