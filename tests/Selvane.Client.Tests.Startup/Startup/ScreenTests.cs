/*
 * Covers the window size from the list of sizes offered, through the size applied at start, to the
 * option toggles that change it. A HeadlessScreen records each size request as width, height and
 * full screen, and the tests compare these records with the stored keys "screenw", "screenh" and
 * "windowmode". Components read their fields and the stored values when they wake or start, so
 * preferences are set first and objects are often built inactive and then switched on.
 */
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Startup;

/// <summary>
/// Pins the rule of MyScreen.SizesFrom: only the widths of the given modes count, and each height
/// is width / 4 * 3 in integers, so 1366 gives 341 * 3 = 1023. Duplicate widths merge, and a size
/// equal to the display still fits, while 1920 by 1440 is dropped on a display 1080 high. The
/// result may be empty.
/// </summary>
public sealed class ScreenSizeListTests
{
    [Theory]
    [InlineData(new[] { 1920, 1920, 1280 }, 2560, 1440, new[] { 1920, 1440, 1280, 960 })]
    [InlineData(new[] { 1920, 1920, 1280 }, 1920, 1080, new[] { 1280, 960 })]
    [InlineData(new[] { 1366, 800 }, 1366, 1024, new[] { 1366, 1023, 800, 600 })]
    [InlineData(new[] { 800, 1024, 640 }, 1024, 768, new[] { 1024, 768, 800, 600, 640, 480 })]
    [InlineData(new[] { 3840 }, 1920, 1080, new int[0])]
    public void Widths_become_4_to_3_sizes_largest_first_and_only_those_that_fit(int[] widths, int w, int h, int[] expected)
    {
        // The height of 500 is a dummy that must not show up in the result.
        var sizes = MyScreen.SizesFrom(widths.Select(x => new Resolution(x, 500)), new Resolution(w, h));
        Assert.Equal(expected, sizes.SelectMany(r => new[] { r.Width, r.Height }));
    }
}

public class ScreenModeTests : GameStateTest
{
    readonly ClientUi _ui = new(0.05f);
    /// <summary>
    /// On this display the list comes down to 1280 by 960 and 800 by 600, because 1920 would need a
    /// height of 1440. The expected values in the tests below follow from that.
    /// </summary>
    readonly HeadlessScreen _screen = new(1920, 1080, [new(1920, 1080), new(1280, 1024), new(800, 600)]);

    /// <summary>
    /// Field initializers run before this body, so the host exists by now, and the recording screen
    /// is in place before a test starts a component.
    /// </summary>
    public ScreenModeTests() => _ui.H.App.Screen = _screen;

    public override void Dispose()
    {
        _ui.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The boot options have to be registered before the component is added, as it reads them when
    /// it starts. The step then lets it start and make its one size request.
    /// </summary>
    void StartSizeKeeper(bool keepLogging = true)
    {
        _ui.H.Host.SetService(new ClientBootOptions { KeepLogging = keepLogging });
        new GameObject("FullScreen_Item").AddComponent<FullScreen_Item>();
        _ui.H.Step();
    }

    [Fact]
    public void A_first_start_opens_800_by_600_windowed_and_stores_the_size()
    {
        StartSizeKeeper();
        Assert.Equal((800, 600, false), _screen.Requests.Single());
        Assert.Equal(800, Prefs.GetInt("screenw"));
        Assert.Equal(600, Prefs.GetInt("screenh"));
        // The first start stores the size but leaves the window mode unset.
        Assert.False(Prefs.HasKey("windowmode"));
    }

    [Theory]
    [InlineData(1280, 960, 0, 1280, 960, false)]
    [InlineData(1280, 960, 1, 1280, 960, true)]
    [InlineData(2560, 1920, 0, 1280, 960, false)]
    [InlineData(-5, 600, 1, 1280, 960, true)]
    public void The_stored_size_and_window_mode_are_applied_at_start_and_a_size_too_big_for_the_display_shrinks(
        int w, int h, int mode, int ew, int eh, bool full)
    {
        Prefs.SetInt("screenw", w);
        Prefs.SetInt("screenh", h);
        Prefs.SetInt("windowmode", mode);
        StartSizeKeeper();
        // 2560 by 1920 does not fit the 1920 by 1080 display and becomes the largest listed size,
        // 1280 by 960. The negative width ends at the same size, and in both cases the stored
        // window mode is kept.
        Assert.Equal((ew, eh, full), _screen.Requests.Single());
        Assert.Equal(ew, Prefs.GetInt("screenw"));
        Assert.Equal(eh, Prefs.GetInt("screenh"));
        Assert.Equal(mode, Prefs.GetInt("windowmode"));
    }

    [Fact]
    public void The_log_is_switched_off_when_the_size_keeper_starts_unless_the_boot_keeps_it()
    {
        StartSizeKeeper(keepLogging: false);
        Assert.False(Log.Enabled);
        Log.Info("after");
        Assert.DoesNotContain(_ui.H.LogLines, l => l.Message == "after");
    }

    [Fact]
    public void The_phone_draw_modes_store_their_sizes_windowed()
    {
        MyScreen.SetMobileFullScreen(false);
        Assert.Equal((1920, 1080, false), _screen.Requests[^1]);
        Assert.Equal(1920, Prefs.GetInt("screenw"));
        Assert.Equal(1080, Prefs.GetInt("screenh"));
        Assert.False(MyOption.GetMobileDrawMode());
        MyScreen.SetMobileFullScreen(true);
        Assert.True(MyOption.GetMobileDrawMode());
        Prefs.DeleteAll();
        // SetFullTest applies the size without storing it, unlike SetMobileFullScreen above.
        MyScreen.SetFullTest(false);
        Assert.Equal((1920, 1080, false), _screen.Requests[^1]);
        Assert.False(Prefs.HasKey("screenw"));
        // With no stored width the draw mode counts as full.
        Assert.True(MyOption.GetMobileDrawMode());
    }

    [Fact]
    public void An_index_outside_the_list_changes_nothing()
    {
        MyScreen.LoadAvaliableScreens();
        Assert.Equal([new Resolution(1280, 960), new Resolution(800, 600)], MyScreen.avaliableScreens);
        // The list has two entries, so 2 is the first index past its end.
        MyScreen.SetScreenFromIndex(2, true);
        MyScreen.SetScreenFromIndex(-1, true);
        Assert.Empty(_screen.Requests);
        MyScreen.SetScreenFromIndex(1, true);
        Assert.Equal((800, 600, true), _screen.Requests.Single());
        Assert.Equal(1, Prefs.GetInt("windowmode"));
    }

    static Toggle Tog(GameObject parent, string name) => DefaultControls.CreateToggle(parent.Transform, name, false, name);

    [Theory]
    [InlineData(800, true)]
    [InlineData(1920, false)]
    public void The_phone_panel_shows_the_draw_mode_and_the_chat_box_buttons(int storedWidth, bool full)
    {
        Prefs.SetInt("screenw", storedWidth);
        Prefs.SetInt("interface.chatbox.btnsend.show", 0);
        var holder = new GameObject("holder");
        // Under an inactive parent the panel does not wake while it is being built, so its toggle
        // fields are all set before its own code runs.
        holder.SetActive(false);
        var panel = new GameObject("panel", holder);
        var ui = panel.AddComponent<Option_Mobile_UI>();
        var group = panel.AddComponent<ToggleGroup>();
        ui.tog_drawfull = Tog(panel, "full");
        ui.tog_drawnotfull = Tog(panel, "notfull");
        // The shared group keeps one of the two on, so switching one on switches the other off.
        ui.tog_drawfull.Group = ui.tog_drawnotfull.Group = group;
        ui.tog_chatbox_zoomin = Tog(panel, "zoom");
        ui.tog_chatbox_btnsend = Tog(panel, "send");
        holder.SetActive(true);
        _ui.H.Step();
        Assert.Equal(full, ui.tog_drawfull.IsOn);
        Assert.Equal(!full, ui.tog_drawnotfull.IsOn);
        Assert.True(ui.tog_chatbox_zoomin.IsOn);
        Assert.False(ui.tog_chatbox_btnsend.IsOn);
        // Nothing was stored for the zoom button, so the panel shows it as on and writes that
        // default back.
        Assert.Equal(1, Prefs.GetInt("interface.chatbox.btnzoomin.show"));
        // Choosing the other mode by its toggle applies and stores it.
        (full ? ui.tog_drawnotfull : ui.tog_drawfull).IsOn = true;
        Assert.Equal(full ? 1920 : 800, Prefs.GetInt("screenw"));
    }

    [Theory]
    [InlineData("login", null, true)]
    [InlineData("login", 0, true)]
    [InlineData("login", 800, false)]
    [InlineData("room", null, false)]
    public void The_first_start_panel_shows_only_in_the_login_scene_before_a_size_was_chosen(string scene, int? storedWidth, bool shown)
    {
        _ui.H.Host.Scenes.LoadSceneNow(scene);
        // With null the key stays absent; a stored 0 also counts as no size chosen yet.
        if (storedWidth is { } w) Prefs.SetInt("screenw", w);
        var panel = new GameObject("panel");
        // Kept inactive so that the group's hidden values are in place before Option_ScreenUI
        // wakes and decides.
        panel.SetActive(false);
        var group = panel.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        panel.AddComponent<Option_ScreenUI>();
        panel.SetActive(true);
        Assert.Equal(shown ? 1f : 0f, group.Alpha);
        Assert.Equal(shown, group.Interactable);
        Assert.Equal(shown, group.BlocksRaycasts);
    }

    [Theory]
    [InlineData(true, 800, 600)]
    [InlineData(false, 1920, 1080)]
    public void The_screen_mode_toggle_applies_its_mode_when_switched_on(bool stretch, int width, int height)
    {
        var tog = DefaultControls.CreateToggle(null, "mode");
        tog.GameObject.AddComponent<ScreenOption_ScreenMode>().stretch = stretch;
        _ui.H.Step();
        Assert.Empty(_screen.Requests);
        tog.IsOn = true;
        Assert.Equal((width, height, false), _screen.Requests.Single());
        Assert.Equal(width, Prefs.GetInt("screenw"));
        tog.IsOn = false;
        // Switching off makes no request, so the count stays at one.
        Assert.Single(_screen.Requests);
    }

    [Theory]
    [InlineData(true, 800)]
    [InlineData(false, 1920)]
    public void A_draw_mode_toggle_of_the_stored_mode_switches_on_and_applies_it(bool drawFull, int width)
    {
        Prefs.SetInt("screenw", width);
        var tog = DefaultControls.CreateToggle(null, "mode");
        // drawFull must be set before the component wakes, because it compares that value with the
        // stored mode to decide whether to switch itself on.
        tog.GameObject.SetActive(false);
        tog.GameObject.AddComponent<Option_Mobile_DrawMode_Toggle>().drawFull = drawFull;
        tog.GameObject.SetActive(true);
        _ui.H.Step();
        Assert.True(tog.IsOn);
        // Switching itself on takes the same path as a click, which is why one request appears
        // without any input.
        Assert.Equal((width, drawFull ? 600 : 1080, false), _screen.Requests.Single());
    }
}
