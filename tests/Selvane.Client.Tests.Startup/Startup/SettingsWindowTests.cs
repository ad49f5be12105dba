/*
 * Drives the settings window, its advanced panel and the hide-characters window through a headless
 * UI, the way a player would. A test first puts values into the shared stores (Prefs,
 * Char_HideSpr, User), then opens a window, clicks or emits a message such as "option.info", and
 * reads back toggles, Prefs and static flags. The order matters, because the windows take their
 * starting state from those stores when they open. The helpers that open a window run a frame
 * before handing it over. Screen changes end up in a fake screen, and server replies are imitated
 * with MyEvent.Emit.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Startup;

/// <summary>The settings windows on their templates, without a server (requests are dropped while not connected).</summary>
public class SettingsWindowTests : GameStateTest
{
    readonly ClientUi _ui = new(0.05f);
    /// <summary>
    /// Stands in for the display, with a full HD surface and five modes. The sizes the window asks
    /// for are kept in its Requests, where the tests read them.
    /// </summary>
    readonly HeadlessScreen _screen = new(1920, 1080, [new(1920, 1080), new(1280, 720), new(1280, 1024), new(1024, 768), new(800, 600)]);

    public SettingsWindowTests()
    {
        // Set before a window opens, since the size list is built from the screen in place at that
        // time.
        _ui.H.App.Screen = _screen;
        // The shared widget pictures are not packed here; an empty bundle keeps their loads quiet.
        _ui.Folder.Write("public_ui_baseui_common.spr", ("none.txt", BundleFolder.Text("")));
        _ui.H.Host.SetService(new ClientBootOptions { KeepLogging = true });
    }

    /// <summary>A window narrower than the display it is on.</summary>
    sealed class WindowOnDisplay(int width, int height, Resolution display, Resolution[] modes) : IScreenBackend
    {
        /// <summary>
        /// Width comes from the surface while CurrentResolution comes from the display, so a test
        /// can make the two differ.
        /// </summary>
        public int Width => width;
        public int Height => height;
        public bool FullScreen { get; private set; }
        public Resolution CurrentResolution => display;
        public IReadOnlyList<Resolution> Resolutions => modes;
        /// <summary>
        /// Only the full-screen flag is kept; the requested size is dropped, so Width and Height
        /// stay as constructed.
        /// </summary>
        public void SetResolution(int w, int h, bool full) => FullScreen = full;
    }

    /// <summary>
    /// The UI is torn down first, before the base class cleans up the game state beneath it.
    /// </summary>
    public override void Dispose()
    {
        _ui.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Wraps the switches as an "option.info" reply: Info(("noroom", true)) gives
    /// {"info":{"noroom":true}}. Calling it without arguments gives an empty "info" object, which
    /// stands for a reply that names no option.
    /// </summary>
    static JsonObject Info(params (string Key, bool On)[] options)
    {
        var info = new JsonObject();
        foreach (var (k, v) in options) info[k] = v;
        return new JsonObject { ["info"] = info };
    }

    /// <summary>
    /// Prefs and screen must be prepared before this call. The step runs one frame, so callers read
    /// the controls after the window has started up.
    /// </summary>
    Option_UI OpenSettings()
    {
        var ui = Option_UI.Open();
        Assert.NotNull(ui);
        _ui.H.Step();
        return ui;
    }

    /// <summary>
    /// The stored value 1 means "on" for nosound and nomusic, and full screen for windowmode. Case
    /// (0, 1, 0) opens with sound on, music off and a plain window, and must end as (1, 0, 1) in
    /// full screen.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(0, 1, 0)]
    [InlineData(1, 1, 1)]
    public void The_window_shows_the_stored_local_switches_and_OK_stores_them_back(int nosound, int nomusic, int windowmode)
    {
        Prefs.SetInt("nosound", nosound);
        Prefs.SetInt("nomusic", nomusic);
        Prefs.SetInt("windowmode", windowmode);
        var ui = OpenSettings();
        Assert.Equal(nosound == 1, ui.tog_nosound!.IsOn);
        Assert.Equal(nomusic == 1, ui.tog_nomusic!.IsOn);
        Assert.Equal(windowmode == 0, ui.tog_window!.IsOn);
        Assert.Equal(windowmode == 1, ui.tog_full!.IsOn);

        // The player flips every switch by clicking, then presses OK.
        _ui.Click(ui.tog_nosound.GameObject);
        _ui.Click(ui.tog_nomusic.GameObject);
        // The two mode toggles exclude each other, so the click must land on the one that is off
        // to change the mode.
        _ui.Click((windowmode == 0 ? ui.tog_full : ui.tog_window).GameObject);
        _ui.Click(ui.GameObject, "bg/btn_ok");
        _ui.H.Step();
        Assert.Equal(1 - nosound, Prefs.GetInt("nosound"));
        Assert.Equal(1 - nomusic, Prefs.GetInt("nomusic"));
        Assert.Equal(1 - windowmode, Prefs.GetInt("windowmode"));
        // The click reversed the mode, so a start at windowmode 0 has to end in full screen.
        Assert.Equal(windowmode == 0, _screen.FullScreen);
        Assert.True(Option_UI.Instance == null);
        Assert.Equal(0, _ui.CountAlive("ui_option(Clone)"));
        _ui.H.AssertNoErrors();
    }

    [Fact]
    public void The_window_is_dragged_by_its_background()
    {
        _ui.H.App.Screen = new HeadlessScreen(); // 800 × 600: one canvas unit is one pixel
        var ui = OpenSettings();
        var title = ui.Transform.Find("bg/title")!.GameObject;
        var bg = (RectTransform)ui.Transform.Find("bg")!;
        // The drag starts on the title, a child of bg, yet it is bg that has to move.
        var from = _ui.Driver.ScreenCentre(title);
        _ui.Driver.DragBetween(from, from + new System.Numerics.Vector2(-100, -50));
        // The expected position equals the drag distance because bg starts at (0, 0); the last
        // argument allows a deviation of one unit.
        Assert.Equal(-100, bg.AnchoredPosition.X, 1f);
        Assert.Equal(-50, bg.AnchoredPosition.Y, 1f);
    }

    [Fact]
    public void Full_screen_at_opening_then_OK_with_the_window_choice_stores_0_and_leaves_full_screen()
    {
        // Preference and screen are both put into full screen, so the window opens on one
        // consistent state.
        Prefs.SetInt("windowmode", 1);
        _screen.SetResolution(1920, 1080, true);
        var ui = OpenSettings();
        Assert.True(ui.tog_full!.IsOn);
        Assert.False(ui.tog_window!.IsOn);
        _ui.Click(ui.tog_window.GameObject);
        Assert.False(ui.tog_full.IsOn);
        ui.SaveOption();
        // The default of -1 tells a stored 0 from a value that was never written.
        Assert.Equal(0, Prefs.GetInt("windowmode", -1));
        Assert.False(_screen.FullScreen);
    }

    [Fact]
    public void The_size_list_offers_what_fits_the_screen_selects_the_current_width_and_a_choice_is_stored()
    {
        _screen.SetResolution(1280, 960, false);
        var ui = OpenSettings();
        // Heights are offered as three quarters of the mode's width: 1280 × 720 and 1280 × 1024
        // both become 1280 × 960, which is listed once, and 1024 and 800 give 768 and 600.
        var list = ui._dropdown!;
        Assert.True(list.GameObject.ActiveInHierarchy);
        // 1920 × 1440 would not fit the 1080 rows of the display.
        Assert.Equal(["1280 × 960", "1024 × 768", "800 × 600"], list.Options.Select(o => o.Text));
        // The headless surface keeps 1920 wide: no entry is within 40 pixels, so the first is chosen.
        Assert.Equal(0, list.Value);

        // Full screen is chosen first because the size request carries the mode: the later choice
        // must arrive as (800, 600, true).
        _ui.Click(ui.tog_full!.GameObject);
        _ui.Click(list.GameObject);
        Assert.True(list.IsExpanded);
        _ui.Click(list.ShownItems[2].GameObject);
        Assert.Equal(2, list.Value);
        // The last request is the one made by the list. No OK is pressed here, so the choice has
        // to be applied and stored at once.
        Assert.Equal((800, 600, true), _screen.Requests[^1]);
        Assert.Equal(800, Prefs.GetInt("screenw"));
        Assert.Equal(600, Prefs.GetInt("screenh"));
        Assert.Equal(1, Prefs.GetInt("windowmode"));
    }

    [Fact]
    public void The_entry_within_40_pixels_of_the_surface_width_is_selected()
    {
        // The surface is 1010 wide, 14 pixels from 1024. That entry is second in the list, after
        // 1280 × 960, so the result cannot come from falling back to the first one.
        _ui.H.App.Screen = new WindowOnDisplay(1010, 700, new(1920, 1080), [new(1920, 1080), new(1280, 1024), new(1024, 768), new(800, 600)]);
        var ui = OpenSettings();
        Assert.Equal("1024 × 768", ui._dropdown!.Options[ui._dropdown.Value].Text);
    }

    [Fact]
    public void Option_info_shows_the_four_switches_and_after_closing_reaches_no_handler_of_the_window()
    {
        var ui = OpenSettings();
        // noexgood is left out on purpose; its toggle has to show off just like nowhisper, which
        // is sent as false.
        MyEvent.Emit("option.info", Info(("noroom", true), ("nogroup", true), ("nowhisper", false)));
        Assert.True(ui.noroom!.IsOn);
        Assert.False(ui.nowhisper!.IsOn);
        Assert.True(ui.nogroup!.IsOn);
        Assert.False(ui.noexgood!.IsOn);
        // A reply without a key shows that switch off.
        MyEvent.Emit("option.info", Info(("noexgood", true)));
        Assert.False(ui.noroom.IsOn);
        Assert.True(ui.noexgood.IsOn);

        // Kept in a local so that the toggle can still be examined once the window is gone.
        var noroom = ui.noroom;
        ui.SaveOption();
        _ui.H.Step();
        // The local still holds its reference, so this is true only because the engine's == treats
        // a destroyed object as null. Assert.Null compares plain references and would fail here.
        Assert.True(noroom == null);
        // Were the handler still registered, it would touch the destroyed toggles.
        MyEvent.Emit("option.info", Info(("noroom", true)));
        _ui.H.AssertNoErrors();
    }

    [Fact]
    public void OK_applies_the_stored_music_switch_to_the_playing_music()
    {
        // The music must exist before OK is pressed, as the test checks that saving reaches a
        // player that is already running.
        var music = Sound_Music.Create(null, "");
        _ui.H.Step();
        Assert.True(music.me!.Enabled);
        var ui = OpenSettings();
        _ui.Click(ui.tog_nomusic!.GameObject);
        // Saving is what carries the switch over to the music component, besides storing it.
        ui.SaveOption();
        Assert.False(music.me.Enabled);
    }

    [Fact]
    public void F11_opens_one_settings_window_and_F10_asks_for_the_hunting_window()
    {
        // This component reads the function keys; no other object is needed for F11 to open the
        // window.
        new GameObject("FullScreen_Item").AddComponent<FullScreen_Item>();
        _ui.H.Step();
        var input = _ui.H.Host.GetService<InputState>();
        void Tap(Key k)
        {
            // Press and release fall into separate frames, so the key reader sees the key go down
            // and come up again.
            input.SetKey(k, true);
            _ui.H.Step();
            input.SetKey(k, false);
            _ui.H.Step();
        }
        Tap(Key.F11);
        Assert.True(Option_UI.Instance != null);
        // The second tap finds the window open and must not create another copy.
        Tap(Key.F11);
        Assert.Equal(1, _ui.CountAlive("ui_option(Clone)"));
        // The hunting window belongs to the in-map interface; without its template F10 only logs.
        Tap(Key.F10);
        Assert.Contains(_ui.H.LogLines, l => l.Message.Contains("autoattack_ui.prefab"));
    }

    [Fact]
    public void F10_released_while_the_hunting_window_is_open_keeps_F11_from_being_read_in_that_frame()
    {
        new GameObject("FullScreen_Item").AddComponent<FullScreen_Item>();
        // The mere presence of this component counts as the hunting window being open.
        new GameObject("autoattack").AddComponent<AutoAttack_UI>();
        _ui.H.Step();
        var input = _ui.H.Host.GetService<InputState>();
        input.SetKey(Key.F10, true);
        input.SetKey(Key.F11, true);
        // Both keys go down in one frame and come up together in the next, so the two releases
        // compete within a single frame.
        _ui.H.Step();
        input.SetKey(Key.F10, false);
        input.SetKey(Key.F11, false);
        _ui.H.Step();
        Assert.True(Option_UI.Instance == null);
        // F11 alone works afterwards, which shows that only the shared frame was affected.
        input.SetKey(Key.F11, true);
        _ui.H.Step();
        input.SetKey(Key.F11, false);
        _ui.H.Step();
        Assert.True(Option_UI.Instance != null);
    }

    // ---- advanced panel ----

    Option_Advanced_UI OpenAdvanced(out Option_UI ui)
    {
        ui = OpenSettings();
        _ui.Click(ui.GameObject, "bg/tab_advanced");
        _ui.H.Step();
        // The general page has to be hidden when the advanced tab is shown.
        Assert.False(ui.Transform.Find("bg/general")!.GameObject.ActiveSelf);
        return Option_Advanced_UI.Instance ?? throw new InvalidOperationException("no advanced panel");
    }

    GameObject InMapInterface(out GameObject lockButton)
    {
        // Builds by hand the branch of the in-map interface that holds the lock button. Its uiname
        // "btn_lock" also forms the preference keys under which its place is stored. Call this
        // before opening the settings, so that the panel finds an interface to act on.
        var root = new GameObject("interface");
        root.AddComponent<RectTransform>();
        var item = root.AddComponent<Interface_Item>();
        var bottom = new GameObject("bottom", root);
        var fast = new GameObject("fast", bottom);
        var keys = new GameObject("keys", fast);
        lockButton = new GameObject("btn_lock", keys);
        lockButton.AddComponent<WndDrag_NoCanvas>().uiname = "btn_lock";
        var group = new GameObject("btninputgroup", bottom);
        new GameObject("btn_send", group);
        // Assigned before the first step, so the field is filled when the interface runs its first
        // frame.
        item.btnZoomIn = new GameObject("btn_zoomin", root).AddComponent<Button>();
        _ui.H.Step();
        return root;
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_lock_button_switch_applies_the_stored_value_at_once_and_stores_changes(bool stored, int after)
    {
        // With a stored 1 the button starts visible, and one click must both write 0 and hide it,
        // without OK being pressed.
        Prefs.SetInt("fastkey.btnlock.show", stored ? 1 : 0);
        InMapInterface(out var lockButton);
        var adv = OpenAdvanced(out _);
        Assert.Equal(stored, adv.tog_fastkeylock!.IsOn);
        Assert.Equal(stored, lockButton.ActiveSelf);
        _ui.Click(adv.tog_fastkeylock.GameObject);
        Assert.Equal(after, Prefs.GetInt("fastkey.btnlock.show"));
        Assert.Equal(after == 1, lockButton.ActiveSelf);
    }

    [Fact]
    public void Outside_a_map_the_lock_switch_only_stores_and_the_reset_button_does_nothing()
    {
        var adv = OpenAdvanced(out var ui);
        _ui.Click(adv.tog_fastkeylock!.GameObject);
        // With nothing stored the switch counts as on, so one click turns it off. The default of 1
        // makes sure that the 0 was really written.
        Assert.Equal(0, Prefs.GetInt("fastkey.btnlock.show", 1));
        _ui.Click(ui.GameObject, "bg/advanced/btn_fastkeydefault");
        _ui.H.AssertNoErrors();
    }

    [Fact]
    public void The_reset_button_moves_the_lock_button_home_and_has_its_place_stored()
    {
        InMapInterface(out var lockButton);
        // Moved away from home first, otherwise the reset would have nothing to show.
        lockButton.Transform.LocalPosition = new System.Numerics.Vector3(10, 20, 0);
        OpenAdvanced(out var ui);
        _ui.Click(ui.GameObject, "bg/advanced/btn_fastkeydefault");
        // Home is where the interface first puts the button, right of the quick bar's last slot.
        Assert.Equal(new System.Numerics.Vector3(172, 0, 0), lockButton.Transform.LocalPosition);
        // The reset also overwrites the stored place, so preference and position agree: 172 across
        // and 0 up.
        Assert.Equal(172f, Prefs.GetFloat(WndDrag_NoCanvas.KeyX("btn_lock")));
        Assert.Equal(0f, Prefs.GetFloat(WndDrag_NoCanvas.KeyY("btn_lock")));
    }

    [Fact]
    public void The_traffic_switch_shows_f12_and_stores_changes()
    {
        Prefs.SetInt("f12", 1);
        var adv = OpenAdvanced(out _);
        Assert.True(adv.tog_netspeed!.IsOn);
        _ui.Click(adv.tog_netspeed.GameObject);
        // Reading with default 1 proves that 0 was stored; the overlay's own IsShow must then
        // agree with it.
        Assert.Equal(0, Prefs.GetInt("f12", 1));
        Assert.False(NetSpeed.IsShow());
    }

    [Fact]
    public void The_mount_nickname_switch_follows_option_info_and_the_player_model()
    {
        var adv = OpenAdvanced(out _);
        MyEvent.Emit("option.info", Info(("dragonsetup", true)));
        Assert.True(adv.tog_dragonSetUp!.IsOn);
        Assert.True(User.UserDragon.isNicknameSetup);
        // The click changes the player model immediately, without waiting for a server reply.
        _ui.Click(adv.tog_dragonSetUp.GameObject);
        Assert.False(User.UserDragon.isNicknameSetup);
        // A reply without the member leaves the switch as it is, with a log line.
        MyEvent.Emit("option.info", Info(("noroom", true)));
        Assert.False(adv.tog_dragonSetUp.IsOn);
        Assert.Contains(_ui.H.LogLines, l => l.Message.Contains("dragonsetup"));
    }

    [Fact]
    public void A_generic_switch_shows_the_option_toasts_a_change_and_locks_for_half_a_second()
    {
        var adv = OpenAdvanced(out var ui);
        var story = ui.Transform.Find("bg/advanced/tog_jumpstory")!.GameObject;
        var tog = story.GetComponent<Toggle>()!;
        // The toggle is already off, so this reply changes nothing and the change handler, with
        // its toast, must not run.
        MyEvent.Emit("option.info", Info(("jumpstory", false)));
        Assert.Equal(0, _ui.CountAlive("toast_ui(Clone)"));
        _ui.Click(story);
        Assert.True(tog.IsOn);
        Assert.False(tog.Interactable);
        // Single also fails if a second toast exists, so it checks that one click gives one toast.
        var toast = _ui.H.Host.Roots.Single(r => r.Name == "toast_ui(Clone)").GetComponent<Toast_UI>()!;
        Assert.Equal("设置已生效：开", toast.t_txt!.Text);
        _ui.Click(story); // refused while locked
        Assert.True(tog.IsOn);
        // 0.6 seconds lies just past the half-second lock.
        _ui.H.RunFor(0.6f);
        Assert.True(tog.Interactable);
        // A later reply that changes it runs the handler as a change by the player would.
        MyEvent.Emit("option.info", Info(("jumpstory", false)));
        Assert.False(tog.IsOn);
        Assert.False(tog.Interactable);
    }

    [Fact]
    public void A_display_only_switch_shows_its_option_and_missing_means_off()
    {
        var tog = DefaultControls.CreateToggle(null, "x");
        // The component links a bare toggle to an option by name. The step that follows lets it
        // start listening before the first message.
        tog.GameObject.AddComponent<MyOption_Item>().myOptionName = "hidechar.food";
        _ui.H.Step();
        MyEvent.Emit("option.info", Info(("hidechar.food", true)));
        Assert.True(tog.IsOn);
        MyEvent.Emit("option.info", Info());
        Assert.False(tog.IsOn);
        // While its object is inactive the toggle ignores replies, so it stays off although the
        // option arrives as on.
        tog.GameObject.SetActive(false);
        MyEvent.Emit("option.info", Info(("hidechar.food", true)));
        Assert.False(tog.IsOn);
    }

    // ---- hide characters ----

    Option_HideCharUI OpenHide()
    {
        // Flags in Char_HideSpr must be set before this call, as the toggles are filled from them
        // on opening.
        var ui = Option_HideCharUI.Open();
        Assert.NotNull(ui);
        _ui.H.Step();
        return ui;
    }

    [Fact]
    public void The_hide_window_opens_on_the_flags_in_effect()
    {
        // Flags and toggles are opposites: the flag says "show", the toggle says "hide".
        // IsShow_Food = false therefore opens with the food toggle on.
        Char_HideSpr.IsShow_PetOther = false;
        Char_HideSpr.IsShow_Food = false;
        var ui = OpenHide();
        Assert.True(ui.petOther!.IsOn);
        Assert.True(ui.food!.IsOn);
        Assert.False(ui.dressSelf!.IsOn);
    }

    [Fact]
    public void A_super_VIP_choice_switches_itself_off_for_others_and_takes_its_companions_along_for_super_VIPs()
    {
        var ui = OpenHide();
        // Without the VIP level the click is undone by the window itself, and the companion
        // toggles stay untouched.
        _ui.Click(ui.bodyOther!.GameObject);
        Assert.False(ui.bodyOther.IsOn);
        Assert.False(ui.dressOther!.IsOn);

        // At level 2, bodyOther also turns on dressOther and dragonOther. The link works backwards
        // too: turning dressOther off drops bodyOther.
        User.Info.vip = 2;
        _ui.Click(ui.bodyOther.GameObject);
        Assert.True(ui.bodyOther.IsOn);
        Assert.True(ui.dressOther.IsOn);
        Assert.True(ui.dragonOther!.IsOn);
        _ui.Click(ui.dressOther.GameObject);
        Assert.False(ui.bodyOther.IsOn);
    }

    [Fact]
    public void OK_applies_the_flags_announces_them_and_waits_for_each_confirmation()
    {
        var ui = OpenHide();
        foreach (var t in new[] { ui.petOther!, ui.dressSelf!, ui.food! }) _ui.Click(t.GameObject);
        int announced = 0;
        // Registered before OK, since the announcement is made during the click.
        MyEvent.On("char.hidespr", _ => announced++);
        _ui.Click(ui.GameObject, "bg/btn_ok");
        Assert.False(Char_HideSpr.IsShow_PetOther);
        Assert.False(Char_HideSpr.IsShow_DressSelf);
        Assert.False(Char_HideSpr.IsShow_Food);
        // An option that was not clicked keeps its value.
        Assert.True(Char_HideSpr.IsShow_DressOther);
        Assert.Equal(1, announced);
        // The first option went at once; eight wait for confirmations, in window order.
        Assert.Equal(8, ui.queue.Count);
        Assert.Equal("hidechar.dragonother", ui.queue[0].Key);
        Assert.Equal(("hidechar.petother", true), (ui.queue[2].Key, ui.queue[2].Value));
        Assert.Equal(1, _ui.CountAlive("toast_loading(Clone)"));

        // Confirmations of options saved elsewhere before OK would have closed nothing; now each sends one more.
        for (int i = 0; i < 8; i++) MyEvent.Emit("option.set.ok", null);
        // Nine options are saved one at a time. Eight confirmations have sent the eight waiting
        // ones, but the ninth option is still unconfirmed, so the window has to stay open.
        Assert.Empty(ui.queue);
        Assert.True(ui != null);
        // The ninth confirmation finds the queue empty and ends the saving; the run after it gives
        // the window time to close.
        MyEvent.Emit("option.set.ok", null);
        _ui.H.RunFor(0.5f);
        Assert.True(ui == null);
        Assert.Equal(0, _ui.CountAlive("toast_loading(Clone)"));
        var toast = _ui.H.Host.Roots.Single(r => r.Name == "toast_ui(Clone)").GetComponent<Toast_UI>()!;
        Assert.Equal("重新进入房间可使设置完全生效", toast.t_txt!.Text);
    }

    [Fact]
    public void A_confirmation_before_OK_does_not_close_the_window_and_without_confirmations_it_stays_open()
    {
        var ui = OpenHide();
        // Nothing is being saved yet, so this confirmation belongs to some other option and must
        // be ignored.
        MyEvent.Emit("option.set.ok", null);
        _ui.H.Step();
        Assert.True(ui != null);
        ui.Send();
        _ui.H.RunFor(1);
        Assert.True(ui != null);
        Assert.True(ui.IsSaving);
        Assert.Equal(1, _ui.CountAlive("toast_loading(Clone)"));
        // A second press while saving keeps one chain: the queue is refilled, not doubled.
        ui.Send();
        // The first press sent one option and left eight. The second puts nine back and sends
        // nothing by itself, because the request already under way continues the chain.
        Assert.Equal(9, ui.queue.Count);
        Assert.Equal(1, _ui.CountAlive("toast_loading(Clone)"));
    }
}
