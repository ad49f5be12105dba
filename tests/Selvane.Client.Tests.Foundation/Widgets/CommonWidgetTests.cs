/*
 * Drives small UI widgets on a headless client and checks what they do to labels, fields, toggles
 * and stored preferences. xUnit makes a new instance for each test, so the client and canvas are
 * not shared between tests. A test usually builds its objects under the canvas and adds the widget
 * through On, which sets its fields and steps one frame. It then clicks, presses keys, calls
 * pointer handlers directly or runs frames, and reads the state back.
 */
using System.Numerics;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Widgets;

/// <summary>Buttons, toggles, radio options and the text and number helpers.</summary>
public sealed class CommonWidgetTests : GameStateTest
{
    /// <summary>
    /// As a field initialiser this runs before the base constructor, and so before the canvas is
    /// made.
    /// </summary>
    readonly ClientUi _ui = new();
    readonly GameObject _canvas;

    public CommonWidgetTests() => _canvas = TestUi.Canvas();

    public override void Dispose()
    {
        _ui.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Switches the object off while the component is added, so that setup can fill the fields
    /// before the component wakes; on an active object it could start with its defaults. Afterwards
    /// the former active state is restored, not forced on, and one frame is stepped so that
    /// start-up work is done when the caller gets the widget.
    /// </summary>
    T On<T>(GameObject go, Action<T>? setup = null) where T : Behaviour, new()
    {
        bool was = go.ActiveSelf;
        go.SetActive(false);
        var w = go.AddComponent<T>();
        setup?.Invoke(w);
        go.SetActive(was);
        _ui.H.Step();
        return w;
    }

    /// <summary>
    /// Unreadable text counts as 0, so "abc" plus 1 gives 1. A max of 0 sets no upper limit: 100
    /// plus 5 gives 105. The result never falls below the size of the step, so 1 minus 1 is raised
    /// to 1, and "2.6" plus 1 comes out as the whole number 4.
    /// </summary>
    [Theory]
    [InlineData(1f, 10, "10", "10")]
    [InlineData(1f, 10, "abc", "1")]
    [InlineData(-1f, 0, "1", "1")]
    [InlineData(5f, 0, "100", "105")]
    [InlineData(1f, 10, "3", "4")]
    [InlineData(-1f, 0, "4", "3")]
    [InlineData(1f, 10, "2.6", "4")]
    public void The_number_step_clamps_to_max_and_to_at_least_its_size(float add, int max, string text, string expected) =>
        Assert.Equal(expected, Button_AddNumberMath.Step(text, add, max));

    [Fact]
    public void Backspace_removes_the_last_unit_and_leaves_an_empty_field_alone()
    {
        var field = TestUi.Field(_canvas, "f");
        var b = TestUi.Button(_canvas, "bs");
        On<Button_Input_Backspace>(b.GameObject, w => w.inputField = field);
        var append = TestUi.Button(_canvas, "ap");
        On<Button_Input_Append>(append.GameObject, w => { w.inputField = field; w.appendStr = "7"; });
        // The field is still empty here, so this click must neither throw nor change it.
        b.OnClick.Invoke();
        Assert.Equal("", field.Text);
        append.OnClick.Invoke();
        append.OnClick.Invoke();
        Assert.Equal("77", field.Text);
        b.OnClick.Invoke();
        Assert.Equal("7", field.Text);
    }

    [Fact]
    public void Closing_with_the_animation_destroys_the_window_after_its_time()
    {
        var window = new GameObject("window", _canvas);
        window.AddComponent<RectTransform>();
        // Made before the button so that it is child 0, the child whose scale is checked below.
        UiBuild.Rect("bg", window.Transform, new Vector2(100, 100));
        var b = TestUi.Button(window, "close");
        On<Button_Close>(b.GameObject, w => w.target = window);
        _ui.Click(b.GameObject);
        // Part way through the animation: the window still exists, but it is already fading and
        // its first child shrinking. After another 0.15 s it must be gone.
        _ui.H.RunFor(0.2f);
        // A game object converts to true while it lives and to false once destroyed, although the
        // variable itself still holds a reference.
        Assert.True(window);
        Assert.True(window.GetComponent<CanvasGroup>()!.Alpha < 1);
        Assert.True(window.Transform.GetChild(0).LocalScale.X < 1);
        _ui.H.RunFor(0.15f);
        Assert.False(window);
    }

    [Fact]
    public void Closing_without_the_animation_destroys_at_once()
    {
        var window = new GameObject("window", _canvas);
        // The button sits outside the window here, so the target field decides what is destroyed,
        // not the button's own parent.
        var b = TestUi.Button(_canvas, "close");
        On<Button_Close>(b.GameObject, w => { w.target = window; w.isAnimation = false; });
        b.OnClick.Invoke();
        _ui.H.Step();
        Assert.False(window);
    }

    Toggle NewToggle(string name)
    {
        var rt = TestUi.Rect(_canvas, name, new Vector2(30, 30));
        var img = rt.GameObject.AddComponent<Image>();
        var t = rt.GameObject.AddComponent<Toggle>();
        t.TargetGraphic = img;
        return t;
    }

    [Fact]
    public void A_setting_toggle_off_by_default_stores_its_value_and_starts_on_after_a_restart()
    {
        var t = NewToggle("sound");
        // Switched on first, so that the check below shows the widget turning it off to match its
        // default.
        t.SetIsOnWithoutNotify(true);
        On<Toggle_Setting_Int>(t.GameObject, w => { w.key = "nosound"; w.defaultOn = false; });
        Assert.False(t.IsOn);
        // Applying the default must not store anything; a value is written when the toggle changes
        // later.
        Assert.False(Prefs.HasKey("nosound"));
        t.IsOn = true;
        Assert.Equal(1, Prefs.GetInt("nosound"));
        t.IsOn = false;
        Assert.Equal(0, Prefs.GetInt("nosound"));
        // Leaves 1 stored. The second toggle uses the same key and stands for the next run, so it
        // must come up on although its default is off.
        t.IsOn = true;

        var again = NewToggle("sound2");
        On<Toggle_Setting_Int>(again.GameObject, w => { w.key = "nosound"; w.defaultOn = false; });
        Assert.True(again.IsOn);
    }

    [Fact]
    public void A_setting_toggle_on_by_default_writes_nothing_at_start()
    {
        var t = NewToggle("music");
        // The stored values are swapped here, so switching off writes 1. The default is left alone
        // and turns out to be on.
        On<Toggle_Setting_Int>(t.GameObject, w => { w.key = "nomusic"; w.trueValue = 0; w.falseValue = 1; });
        Assert.True(t.IsOn);
        Assert.False(Prefs.HasKey("nomusic"));
        t.IsOn = false;
        Assert.Equal(1, Prefs.GetInt("nomusic"));
    }

    [Fact]
    public void Synced_toggles_follow_each_other_both_ways()
    {
        var a = NewToggle("a");
        var b = NewToggle("b");
        int bChanges = 0;
        b.OnValueChanged.AddListener(_ => bChanges++);
        // The widget sits on the first toggle alone but must listen to both, as the change to b
        // further down shows.
        var sync = On<ToggleSync>(a.GameObject, w => w.otherToggle = b);
        a.IsOn = true;
        Assert.True(b.IsOn);
        // The second toggle changes once and gets no echo from the first.
        Assert.Equal(1, bChanges);
        b.IsOn = false;
        Assert.False(a.IsOn);
        a.IsOn = true;
        b.IsOn = true; // already on: nothing changes
        Assert.True(a.IsOn);
        // The flag must be down again once the changes have settled.
        Assert.False(sync.isSyncing);
    }

    (RadioOption Option, Label Label, Button Button) Option(GameObject parent, string name, RadioOptionsManager manager, Color colour, Vector2 pos)
    {
        var b = TestUi.Button(parent, name, pos);
        var label = b.GameObject.AddComponent<Label>();
        // Set before the option is added, because the option takes the label's colour at start as
        // the one to go back to.
        label.Color = colour;
        var o = On<RadioOption>(b.GameObject, w => w.manager = manager);
        return (o, label, b);
    }

    [Fact]
    public void Radio_options_keep_one_selected_and_show_hover_and_selected_colours()
    {
        var holder = new GameObject("radio", _canvas);
        holder.AddComponent<RectTransform>();
        var manager = On<RadioOptionsManager>(holder);
        var red = new Color(1, 0, 0);
        var blue = new Color(0, 0, 1);
        // The two buttons stand apart so that a click can reach just one of them.
        var first = Option(holder, "first", manager, red, new Vector2(-100, 0));
        var second = Option(holder, "second", manager, blue, new Vector2(100, 0));

        _ui.Click(first.Button.GameObject);
        Assert.Same(first.Option, manager.selectedOption);
        Assert.Equal(first.Option.selectedColor, first.Label.Color);

        _ui.Click(second.Button.GameObject);
        Assert.Same(second.Option, manager.selectedOption);
        // Losing the selection brings back the option's own starting colour, not one shared by the
        // group.
        Assert.Equal(red, first.Label.Color);

        // The hover handlers are called directly, with no real pointer movement.
        var pointer = new PointerEventData(_ui.H.Host.GetService<EventSystem>());
        second.Option.OnPointerEnter(pointer);
        Assert.Equal(second.Option.hoverColor, second.Label.Color);
        second.Option.OnPointerExit(pointer);
        // Leaving the selected option goes back to the selected colour, while leaving an
        // unselected one, below, goes back to red.
        Assert.Equal(second.Option.selectedColor, second.Label.Color);
        first.Option.OnPointerEnter(pointer);
        first.Option.OnPointerExit(pointer);
        Assert.Equal(red, first.Label.Color);
        _ui.H.AssertNoErrors();
    }

    [Fact]
    public void The_default_option_is_selected_at_the_end_of_the_first_frame()
    {
        var holder = new GameObject("radio", _canvas);
        // Kept off until the manager and the option refer to each other. On would not do here,
        // since it steps a frame before the option exists.
        holder.SetActive(false);
        holder.AddComponent<RectTransform>();
        var manager = holder.AddComponent<RadioOptionsManager>();
        var b = TestUi.Button(holder, "only");
        var label = b.GameObject.AddComponent<Label>();
        var option = b.GameObject.AddComponent<RadioOption>();
        option.manager = manager;
        manager.defaultSelectedOption = option;
        holder.SetActive(true);
        _ui.H.Step();
        Assert.Same(option, manager.selectedOption);
        Assert.Equal(option.selectedColor, label.Color);
        // The option must record the label's colour before the selection recolours it; otherwise
        // it would go back to the selected colour later.
        Assert.Equal(Color.White, option._defaultColor);
    }

    [Fact]
    public void A_text_button_that_is_not_clickable_keeps_its_look()
    {
        var b = TestUi.Button(_canvas, "tb");
        var label = UiBuild.Stretch("Text", b.Transform).GameObject.AddComponent<Label>();
        label.Color = new Color(0.1f, 0.2f, 0.3f);
        var w = On<Button_Text>(b.GameObject, w => w.MyTextUI = label);
        var pointer = new PointerEventData(_ui.H.Host.GetService<EventSystem>());
        w.OnPointerEnter(pointer);
        Assert.Equal(w.ColorEnter, label.Color);
        w.OnPointerDown(pointer);
        // A press shifts the label one unit right and one down.
        Assert.Equal(new Vector3(1, -1, 0), label.Transform.LocalPosition);
        w.OnPointerUp(pointer);
        // After release the pointer is still over the button, so the label keeps the hover colour
        // until the pointer leaves.
        Assert.Equal(w.ColorEnter, label.Color);
        w.OnPointerExit(pointer);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), label.Color);

        b.Interactable = false;
        w.OnPointerEnter(pointer);
        w.OnPointerDown(pointer);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), label.Color);
        // Zero shows both that the earlier press was undone and that a disabled button does not
        // shift its label.
        Assert.Equal(Vector3.Zero, label.Transform.LocalPosition);
    }

    [Fact]
    public void Button_top_swaps_drawing_places_while_hovered()
    {
        var a = TestUi.Button(_canvas, "a");
        var b = TestUi.Button(_canvas, "b");
        var c = TestUi.Button(_canvas, "c");
        // Child order decides what is drawn on top, so hovering trades the button's place with the
        // target's. Here a and c swap and b stays; leaving swaps them back. The indexes 0 to 2
        // rely on the canvas having no other children.
        var w = On<Button_Top>(a.GameObject, w => w.target = c.GameObject);
        var pointer = new PointerEventData(_ui.H.Host.GetService<EventSystem>());
        w.OnPointerEnter(pointer);
        Assert.Equal(["c", "b", "a"], Enumerable.Range(0, 3).Select(i => _canvas.Transform.GetChild(i).GameObject.Name));
        w.OnPointerExit(pointer);
        Assert.Equal(["a", "b", "c"], Enumerable.Range(0, 3).Select(i => _canvas.Transform.GetChild(i).GameObject.Name));
    }

    // ---- text and number helpers ----

    [Fact]
    public void A_colour_flash_cycles_at_no_less_than_a_tenth_of_a_second()
    {
        var rt = TestUi.Rect(_canvas, "t", new Vector2(50, 20));
        var label = rt.GameObject.AddComponent<Label>();
        Color a = new(1, 0, 0), b = new(0, 1, 0), c = new(0, 0, 1);
        var seen = new List<Color>();
        var w = On<TextColorFlash>(rt.GameObject, w => { w.colorgroup = [a, b, c]; w.interval = 0.05f; });
        Assert.Equal(0.1f, w.interval);
        // With frames of 0.01 s a colour lasts about ten frames, so 45 frames show four full
        // colours and end within the fifth. The list takes a colour when it differs from the last
        // one seen.
        _ui.H.FrameSeconds = 0.01f;
        for (int i = 0; i < 45; i++)
        {
            if (seen.Count == 0 || seen[^1] != label.Color) seen.Add(label.Color);
            _ui.H.Step();
        }
        Assert.Equal([a, b, c, a, b], seen);
        w.Stop();
        _ui.H.RunFor(0.3f);
        Assert.Equal(b, label.Color);
    }

    [Fact]
    public void A_colour_flash_without_an_interval_never_starts()
    {
        var rt = TestUi.Rect(_canvas, "t", new Vector2(50, 20));
        var label = rt.GameObject.AddComponent<Label>();
        label.Color = Color.Black;
        // Zero is not raised to the 0.1 minimum as 0.05 is; it means no flashing at all.
        On<TextColorFlash>(rt.GameObject, w => { w.colorgroup = [Color.White]; w.interval = 0; });
        _ui.H.RunFor(0.5f);
        Assert.Equal(Color.Black, label.Color);
    }

    [Fact]
    public void No_breaking_spaces_replace_ordinary_ones_whenever_the_text_changes()
    {
        var rt = TestUi.Rect(_canvas, "t", new Vector2(50, 20));
        var label = rt.GameObject.AddComponent<Label>();
        label.Text = "a b";
        // The text was set before the widget existed, so it has to be converted at start.
        On<TextNoBreakingSpace>(rt.GameObject);
        Assert.Equal("a\u00A0b", label.Text);
        label.Text = "c d e";
        // No frame is stepped in between: the replacement happens as the text is set.
        Assert.Equal("c\u00A0d\u00A0e", label.Text);
    }

    [Fact]
    public void Auto_fit_holds_long_labels_at_144_and_lets_short_ones_take_their_width()
    {
        var rt = TestUi.Rect(_canvas, "t", new Vector2(50, 20));
        var label = rt.GameObject.AddComponent<Label>();
        var fitter = rt.GameObject.AddComponent<ContentSizeFitter>();
        var layout = rt.GameObject.AddComponent<LayoutElement>();
        label.Text = "短";
        On<TextAutoFit>(rt.GameObject);
        Assert.Equal(TextAutoFit.MinWidth, layout.MinWidth);
        Assert.Equal(FitMode.PreferredSize, fitter.HorizontalFit);
        label.Text = new string('长', 40);
        // The new width is measured and applied during a frame, not when the text is set.
        _ui.H.Step();
        Assert.True(label.PreferredWidth > 144);
        Assert.Equal(TextAutoFit.MaxWidth, layout.MinWidth);
        Assert.Equal(FitMode.MinSize, fitter.HorizontalFit);
    }

    /// <summary>
    /// The limit itself still counts as short: at 144 the label takes its preferred width with a
    /// minimum of 44, and at 144.1 it is held at 144.
    /// </summary>
    [Theory]
    [InlineData(0f, 44f, FitMode.PreferredSize)]
    [InlineData(143.9f, 44f, FitMode.PreferredSize)]
    [InlineData(144f, 44f, FitMode.PreferredSize)]
    [InlineData(144.1f, 144f, FitMode.MinSize)]
    [InlineData(400f, 144f, FitMode.MinSize)]
    public void Auto_fit_holds_a_label_at_144_only_when_it_is_wider(float preferred, float minWidth, FitMode mode) =>
        Assert.Equal((minWidth, mode), TextAutoFit.Fit(preferred));

    [Fact]
    public void Letter_spacing_moves_each_letter_by_its_index()
    {
        var rt = TestUi.Rect(_canvas, "t", new Vector2(200, 20));
        var label = rt.GameObject.AddComponent<Label>();
        // Left alignment keeps the line's start in place, so the differences below come from the
        // spacing alone.
        label.Alignment = TextAnchor.UpperLeft;
        label.Text = "abc";
        // Reads the layout afresh at each call, which lets the same function measure before,
        // during and after the spacing.
        float[] LetterXs() => [.. label.Layout.Glyphs.ToArray().Select(g => g.X)];
        var plain = LetterXs();
        float before = label.PreferredWidth;

        var w = On<TextSpacing>(rt.GameObject, w => w._textSpacing = 2);
        Assert.Equal([0f, 2f, 4f], LetterXs().Zip(plain, (spaced, x) => spaced - x));
        // Three letters have two gaps of 2 between them, so the width grows by 4.
        Assert.Equal(before + 4, label.PreferredWidth, 2);

        // Disabling the widget must bring back both the letter positions and the width.
        w.Enabled = false;
        Assert.Equal(plain, LetterXs());
        Assert.Equal(before, label.PreferredWidth, 2);
    }

    [Fact]
    public void A_world_text_outline_is_eight_copies_around_it_at_the_square_of_its_alpha()
    {
        // The outline offset is measured in screen pixels, so a main camera has to exist before
        // the widget runs.
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.AddComponent<Camera>();
        var textGo = new GameObject("name");
        var text = textGo.AddComponent<TextMesh>();
        text.Text = "小明";
        text.Color = new Color(1, 1, 1, 0.5f);
        var w = On<TextOutline3d>(textGo, w => w.pixelSize = 2);
        _ui.H.Step();
        Assert.Equal(8, w.Outlines.Count);
        Assert.All(w.Outlines, o =>
        {
            Assert.Equal("outline", o.GameObject.Name);
            Assert.Equal("小明", o.Text);
            // The text's alpha of 0.5 squared gives 0.25, which keeps eight overlapping copies
            // faint.
            Assert.Equal(0.25f, o.Color.A, 4);
        });
        var cam = Camera.Main!;
        var centre = cam.WorldToScreenPoint(textGo.Transform.Position);
        for (int i = 0; i < 8; i++)
        {
            var s = cam.WorldToScreenPoint(w.Outlines[i].Transform.Position);
            // Each copy should lie two pixels, the pixelSize set above, along its own direction
            // from the text's centre on the screen.
            var d = TextOutline3d.Direction(i) * 2;
            Assert.Equal(centre.X + d.X, s.X, 2);
            Assert.Equal(centre.Y + d.Y, s.Y, 2);
        }
        // An index outside the eight directions gives no offset instead of throwing.
        Assert.Equal(Vector2.Zero, TextOutline3d.Direction(-1));
    }

    /// <summary>
    /// Starting the widget writes the minimum into the field, so a test that wants another text
    /// sets it after this call.
    /// </summary>
    InputField NumberField(out Input_Num_Range range, int min = 1, int max = 10, int step = 1)
    {
        var f = TestUi.Field(_canvas, "num");
        range = On<Input_Num_Range>(f.GameObject, w => { w.numMin = min; w.numMax = max; w.step = step; });
        return f;
    }

    /// <summary>
    /// A blank field steps up to 1, the minimum. Stepping down from blank or unreadable text gives
    /// 9, one step below the maximum of 10.
    /// </summary>
    [Theory]
    [InlineData("10", true, "10")]
    [InlineData("1", false, "1")]
    [InlineData("", true, "1")]
    [InlineData("", false, "9")]
    [InlineData("x", false, "9")]
    [InlineData("5", true, "6")]
    [InlineData("5", false, "4")]
    public void A_number_field_steps_within_its_bounds(string text, bool add, string expected)
    {
        var f = NumberField(out var range);
        Assert.Equal("1", f.Text);
        f.Text = text;
        if (add) range.Add(); else range.Sub();
        Assert.Equal(expected, f.Text);
    }

    [Fact]
    public void Setting_a_reversed_range_makes_both_bounds_the_minimum_and_keeps_the_text()
    {
        var f = NumberField(out var range);
        f.Text = "7";
        // With the minimum above the maximum both bounds become 5, and the text stays at 7 even
        // though it now lies outside them.
        range.SetRange(5, 3);
        Assert.Equal((5, 5), (range.numMin, range.numMax));
        Assert.Equal("7", f.Text);
        range.SetRange(2, 8);
        // A valid range resets the text to its minimum, although 7 would have fitted between 2 and
        // 8.
        Assert.Equal("2", f.Text);
        range.SetToMax();
        Assert.Equal("8", f.Text);
    }

    [Fact]
    public void Tab_moves_the_focus_through_the_list_and_from_the_last_to_the_first()
    {
        var a = TestUi.Field(_canvas, "a", new Vector2(0, 100));
        var b = TestUi.Field(_canvas, "b", new Vector2(0, 0));
        var c = TestUi.Field(_canvas, "c", new Vector2(0, -100));
        var holder = new GameObject("tabs", _canvas);
        // The list order differs from the reading order on purpose.
        On<Input_Tab>(holder, w => w.InputFields = [a, c, b]);
        _ui.H.Step();
        // The first field in the list takes the focus by itself, before any key is pressed.
        Assert.True(a.IsFocused);
        _ui.Driver.PressKey(Key.Tab);
        Assert.True(c.IsFocused);
        _ui.Driver.PressKey(Key.Tab);
        Assert.True(b.IsFocused);
        _ui.Driver.PressKey(Key.Tab);
        Assert.True(a.IsFocused);
        Assert.False(b.IsFocused || c.IsFocused);
    }
}
