/*
 * Checks the components that fit cameras, canvases and widgets to the screen or platform, and
 * those that show or hide an object by map name or setting. Each test builds a bare object on a
 * headless host, sets the component's fields, then lets it act through Step or by activating the
 * object. Starting values are mostly chosen to differ from the expected ones, so a component that
 * does nothing is noticed. Screen, scene, map name and stored setting are inputs from outside the
 * object and are set before it acts.
 */
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.Testing;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Ui;

public class ScreenAdaptationTests : GameStateTest
{
    readonly HeadlessHost _h = new();

    public override void Dispose()
    {
        _h.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Replaces the whole screen object. It is called before the components are added, so they
    /// never see another size.
    /// </summary>
    void ScreenOf(int w, int h) => _h.App.Screen = new HeadlessScreen(w, h);

    /// <summary>
    /// The rectangle is in fractions of the screen, with 16:9 as the standard. 800 × 600 is too
    /// tall: (4/3) / (16/9) = 0.75 of the height, with (1 - 0.75) / 2 = 0.125 below. 2400 × 1080 is
    /// too wide: (16/9) / (20/9) = 0.8 of the width, with 0.1 at the left.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 0f, 1f, 1f)]
    [InlineData(800, 600, 0f, 0.125f, 1f, 0.75f)]
    [InlineData(2400, 1080, 0.1f, 0f, 0.8f, 1f)]
    public void The_camera_letterboxes_the_standard_aspect(int w, int h, float x, float y, float width, float height)
    {
        ScreenOf(w, h);
        var go = new GameObject("cam");
        var camera = go.AddComponent<Camera>();
        go.AddComponent<CameraAdaptation>();
        _h.Step();
        var r = camera.Rect;
        // Compared to four decimals, since the fractions come from float divisions.
        Assert.Equal(x, r.X, 4);
        Assert.Equal(y, r.Y, 4);
        Assert.Equal(width, r.Width, 4);
        Assert.Equal(height, r.Height, 4);
    }

    [Theory]
    [InlineData(800, 600, 0f)]     // narrower than 3:2: match the width
    [InlineData(1920, 1080, 1f)]   // wider: match the height
    [InlineData(960, 640, 1f)]     // exactly 3:2
    public void The_canvas_matches_width_on_narrow_screens_and_height_otherwise(int w, int h, float match)
    {
        ScreenOf(w, h);
        var go = new GameObject("canvas");
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>();
        var scaler = go.AddComponent<CanvasScaler>();
        // Halfway between the two possible results, so an untouched scaler fails every case.
        scaler.MatchWidthOrHeight = 0.5f;
        go.AddComponent<ScreenAdaptation>();
        _h.Step();
        Assert.Equal(match, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void The_phone_canvas_halves_its_reference()
    {
        var go = new GameObject("canvas");
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>();
        var scaler = go.AddComponent<CanvasScaler>();
        go.AddComponent<Mob_CanvasScale>();
        _h.Step();
        // The reference isn't set in this test, so the expected value also relies on the scaler
        // starting at 800 × 600.
        Assert.Equal(new Vector2(400, 300), scaler.ReferenceResolution);
    }

    /// <summary>
    /// Only x and y take the factor of 3. Depth is fixed apart from it, at 0.01 for a canvas and 1
    /// otherwise.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0.01f)]
    [InlineData(false, true, 1f)]
    public void The_phone_scale_enlarges_and_may_move(bool isCanvas, bool move, float z)
    {
        var go = new GameObject("w");
        var rect = go.AddComponent<RectTransform>();
        // A position unlike both zero and pos, so "not moved" can be told from "reset".
        rect.AnchoredPosition = new Vector2(5, 6);
        var s = go.AddComponent<Mob_Scale>();
        s.times = 3;
        s.isCanvas = isCanvas;
        s.newPosition = move;
        s.pos = new Vector2(40, -20);
        _h.Step();
        Assert.Equal(new Vector3(3, 3, z), go.Transform.LocalScale);
        Assert.Equal(move ? new Vector2(40, -20) : new Vector2(5, 6), rect.AnchoredPosition);
    }

    [Fact]
    public void The_phone_scale_leaves_the_chess_scene_alone()
    {
        _h.Host.Scenes.Register("sgame_chess", () => { });
        // The scene must be current before the component first runs, since its name is what makes
        // the component hold back.
        _h.Host.Scenes.LoadSceneNow("sgame_chess");
        var go = new GameObject("w");
        go.AddComponent<RectTransform>();
        go.AddComponent<Mob_Scale>();
        _h.Step();
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }

    [Fact]
    public void The_phone_font_sets_the_size_and_caps_a_best_fit_label_without_its_font_asset()
    {
        var go = new GameObject("t");
        go.AddComponent<RectTransform>();
        var label = go.AddComponent<Label>();
        label.ResizeTextForBestFit = true;
        // Best fit may enlarge text up to this maximum, so setting the font size alone would still
        // let the label grow to 40. The maximum has to come down to 20 as well.
        label.ResizeTextMaxSize = 40;
        var font = label.Font;
        go.AddComponent<Mob_Font>().fontSize = 20;
        _h.Step();
        Assert.Equal(20, label.FontSize);
        Assert.Equal(20, label.ResizeTextMaxSize);
        Assert.Same(font, label.Font); // no font asset in this data directory: the label keeps its own
        Assert.Contains(_h.Errors, e => e.Message.Contains("font"));
    }

    [Fact]
    public void The_phone_button_keeps_its_highlighted_picture()
    {
        var go = new GameObject("b");
        go.AddComponent<RectTransform>();
        var image = go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        // The image has no sprite of its own, so the highlighted one can only have come from the
        // button's state.
        button.TargetGraphic = image;
        var highlighted = Sprite.FromTexture(new Texture(2, 2, null, "hi"));
        button.SpriteState = new SpriteState(highlighted, null, null, null);
        go.AddComponent<Mob_ButtonSpr>();
        _h.Step();
        Assert.Same(highlighted, image.Sprite);
    }

    [Theory]
    [InlineData(true, false, false)]   // this build is a desktop build: its own flag decides
    [InlineData(false, true, true)]
    public void The_platform_switch_reads_the_desktop_flag(bool mobile, bool standAlone, bool shown)
    {
        var go = new GameObject("o");
        var s = go.AddComponent<Mob_Object_Show>();
        s.isShowOnMoblie = mobile;
        s.isShowOnStandAlone = standAlone;
        _h.Step();
        // In the first case the mobile flag is true and the object is hidden all the same: that
        // flag has no say here.
        Assert.Equal(shown, go.ActiveSelf);
    }

    [Fact]
    public void The_platform_object_reads_the_flag_of_the_platform_running()
    {
        var s = new GameObject("o").AddComponent<Platform_Object_Show>();
        s.isShowLinux = false;
        s.isShowAndroid = true;
        Assert.False(s.IsShownOn(AppPlatform.Linux, mobile: false));
        Assert.True(s.IsShownOn(AppPlatform.Windows, mobile: false));
        // The mobile argument outranks the platform: Linux is off and Android on, and the answer
        // is true. The Windows answer above rests on that flag's starting value.
        Assert.True(s.IsShownOn(AppPlatform.Linux, mobile: true));
        s.isShowWindows = false;
        _h.Step();
        // The expected value comes from IsShownOn itself, so the test holds on whichever platform
        // runs it and checks only that Step applies the answer.
        Assert.Equal(s.IsShownOn(App.Platform, App.IsMobile), s.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("", "村庄", false)]
    [InlineData("村庄,城镇", "城镇", true)]
    [InlineData("村庄", "城镇", false)]
    [InlineData("村庄", null, false)]
    public void The_map_switch_shows_only_in_listed_maps(string names, string? current, bool shown)
    {
        Map.mapName = current;
        var template = new GameObject("t");
        // Configured while inactive and then copied, so the copy first wakes with its map list
        // already filled.
        template.SetActive(false);
        var s = template.AddComponent<Object_IsShow_FromMapName>();
        // Splitting an empty text would give a list with one empty name, so the case of no maps is
        // built as an empty list.
        s.mapNames = names.Length == 0 ? [] : [.. names.Split(',')];
        var copy = EngineObject.Instantiate(template);
        copy.SetActive(true);
        Assert.Equal(shown, copy.ActiveSelf);
    }

    /// <summary>
    /// The default counts only while the key is absent. A stored 0 hides despite a default of true,
    /// and a stored 1 shows despite a default of false.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    public void The_setting_switch_hides_each_time_the_key_is_zero(int? stored, bool defaultShow, bool shown)
    {
        if (stored is { } v) Prefs.SetInt("test.show", v);
        var go = new GameObject("o");
        go.SetActive(false);
        var s = go.AddComponent<Object_IsShow_FromSetting>();
        s.myKey = "test.show";
        s.defaultShow = defaultShow;
        // The second round shows that the key is read at every activation. No frame is advanced,
        // so the object must hide itself within SetActive.
        for (int i = 0; i < 2; i++)
        {
            go.SetActive(true);
            Assert.Equal(shown, go.ActiveSelf);
            go.SetActive(false);
        }
    }

    [Fact]
    public void The_setting_switch_without_a_key_hides()
    {
        var go = new GameObject("o");
        // The object is active, so the component wakes inside AddComponent, finds no key and hides
        // it at once.
        go.AddComponent<Object_IsShow_FromSetting>();
        Assert.False(go.ActiveSelf);
    }
}
