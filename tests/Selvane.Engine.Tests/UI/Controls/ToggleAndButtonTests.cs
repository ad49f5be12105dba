/*
 * Checks toggles, toggle groups and buttons by driving default controls on a test canvas and
 * comparing the listener calls and the look that follow. The group tests start from the helper
 * Group, which returns three toggles that write into one log, so the order of notices between
 * different toggles can be compared. The button tests count clicks, read the tint or sprite of the
 * target image, and copy a whole window to see where its listeners point. State builds up within a
 * test, so later expected lists and counts include the earlier steps.
 */
using System.Numerics;
using Selvane.Engine.UI;

namespace Selvane.Engine.Tests.UI.Controls;

public sealed class ToggleAndButtonTests : ControlsTestBase
{
    (ToggleGroup Group, Toggle[] Toggles, List<string> Log) Group(bool allowSwitchOff)
    {
        var group = new GameObject("Group", Canvas.GameObject).AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var log = new List<string>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            // The vertical values are 100, 60 and 20 for i = 0, 1 and 2, which gives each toggle a
            // place of its own to be clicked.
            var t = Place(DefaultControls.CreateToggle(Canvas.Transform, "option " + i, name: "t" + i), 0, 100 - i * 40);
            t.Group = group;
            // Each pass has its own name variable, so a listener keeps the name of its own toggle;
            // the one made for i = 1 writes "t1=True".
            string name = t.Name;
            t.OnValueChanged.AddListener(on => log.Add($"{name}={on}"));
            toggles[i] = t;
        }
        H.Step();
        return (group, toggles, log);
    }

    [Fact]
    public void A_group_keeps_one_toggle_on_and_tells_both_the_old_and_the_new()
    {
        var (group, t, log) = Group(allowSwitchOff: false);
        D.Click(t[0]);
        D.Click(t[2]);
        Assert.Equal([false, false, true], t.Select(x => x.IsOn));
        // Two clicks give three entries: the second click turns t0 off and t2 on, and the old
        // toggle is told before the new one.
        Assert.Equal(["t0=True", "t0=False", "t2=True"], log);
        // Clicking the one that is on keeps it on: a radio choice cannot be emptied.
        D.Click(t[2]);
        Assert.True(t[2].IsOn);
        // The count is still three, so a click that changes nothing must not raise a notice
        // either.
        Assert.Equal(3, log.Count);
        Assert.Same(t[2], group.GetFirstActiveToggle());
        // Setting another from code moves the choice the same way.
        t[1].IsOn = true;
        Assert.Equal(["t0=True", "t0=False", "t2=True", "t2=False", "t1=True"], log);
    }

    /// <summary>
    /// The second click on t1 is the one that counts: with AllowSwitchOff true it may turn off the
    /// only toggle that is on, and that change is reported like any other.
    /// </summary>
    [Fact]
    public void A_group_that_allows_switching_off_can_end_with_none_on()
    {
        var (group, t, log) = Group(allowSwitchOff: true);
        D.Click(t[1]);
        D.Click(t[1]);
        Assert.False(group.AnyTogglesOn());
        Assert.Equal(["t1=True", "t1=False"], log);
    }

    [Fact]
    public void Setting_from_code_notifies_unless_silent_and_the_check_mark_follows()
    {
        var toggle = DefaultControls.CreateToggle(Canvas.Transform, "sound");
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        var check = toggle.Graphic!;
        Assert.False(check.Enabled);
        toggle.IsOn = true;
        Assert.True(check.Enabled);
        toggle.IsOn = true; // no change, no notice
        // The silent setter still has to hide the check mark and leaves out only the listener,
        // which is why seen ends with a single true.
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(check.Enabled);
        Assert.Equal([true], seen);
        // The toggle is off by now, so a click that got through would turn it on and break the
        // last assertion.
        toggle.Interactable = false;
        H.Step();
        D.Click(toggle);
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void Button_clicks_only_while_usable_and_a_failing_listener_does_not_stop_the_others()
    {
        var button = DefaultControls.CreateButton(Canvas.Transform, "OK");
        int clicks = 0;
        // The throwing listener stands first, so clicks can reach 1 only if the call goes on past
        // the exception, which must then turn up in the error list.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks++);
        H.Step();
        D.Click(button);
        Assert.Equal(1, clicks);
        Assert.Contains(H.Errors, e => e.Message.Contains("boom"));

        button.Interactable = false;
        D.Click(button);
        button.Interactable = true;
        // The button itself is usable again here, so the unchanged count shows that a group higher
        // up can block it alone.
        var group = Canvas.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        D.Click(button);
        Assert.Equal(1, clicks);
        group.Interactable = true;
        D.Click(button);
        Assert.Equal(2, clicks);
        // Return on the selected button clicks it too.
        D.PressKey(Key.Return);
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void Button_shows_its_state_by_tint_or_by_sprite()
    {
        var button = DefaultControls.CreateButton(Canvas.Transform, "OK");
        var image = (Image)button.TargetGraphic!;
        H.Step();
        var centre = D.ScreenCentre(button.GameObject);
        D.MoveTo(centre);
        Assert.Equal(button.Colors.HighlightedColor, image.TransitionTint);
        D.Press();
        Assert.Equal(button.Colors.PressedColor, image.TransitionTint);
        D.Release();
        button.Interactable = false;
        Assert.Equal(button.Colors.DisabledColor, image.TransitionTint);

        var pressed = Sprite.FromTexture(new Texture(4, 4, name: "pressed"), 100f);
        var disabled = Sprite.FromTexture(new Texture(4, 4, name: "disabled"), 100f);
        button.Transition = Transition.SpriteSwap;
        // The second and fourth values are the pressed and the disabled sprite. The button is
        // still disabled, so the disabled sprite has to show at once, without any new input.
        button.SpriteState = new SpriteState(null, pressed, null, disabled);
        Assert.Same(disabled, image.ActiveSprite);
        button.Interactable = true;
        D.MoveTo(centre + new Vector2(1, 0));
        D.Press();
        Assert.Same(pressed, image.ActiveSprite);
        // Under sprite swap the tint has to be white, or a colour from the tint mode would lie
        // over the swapped sprite.
        Assert.Equal(Color.White, image.TransitionTint);
        D.Release();
    }

    sealed class Window : Behaviour
    {
        public Label? Title;
        public int Closed;
        public void Close() => Closed++;
    }

    [Fact]
    public void A_copied_button_has_its_own_listeners_bound_to_the_copied_window()
    {
        var root = UiKit.Rect("Window", Canvas.Transform, new Vector2(300, 200)).GameObject;
        var window = root.AddComponent<Window>();
        window.Title = DefaultControls.CreateLabel(root.Transform, "title");
        var button = DefaultControls.CreateButton(root.Transform, "close", name: "Close");
        var title = window.Title;
        button.OnClick.AddListener(window.Close);
        // This listener reaches the label through the captured local, while the one before it is
        // bound to the window component. Both targets lie inside root, so the copy has to call its
        // own counterparts of them.
        button.OnClick.AddListener(() => title.Text = "closed");
        var copy = EngineObject.Instantiate(root, Canvas.Transform);
        var copyButton = copy.Transform.Find("Close")!.GameObject.GetComponent<Button>()!;
        var copyWindow = copy.GetComponent<Window>()!;
        Assert.NotSame(button.OnClick, copyButton.OnClick);

        int extra = 0;
        copyButton.OnClick.AddListener(() => extra++);
        Assert.Equal(2, button.OnClick.ListenerCount);

        copyButton.OnClick.Invoke();
        Assert.Equal(1, copyWindow.Closed);
        Assert.Equal(0, window.Closed);
        Assert.Equal("closed", copyWindow.Title!.Text);
        Assert.Equal("title", window.Title.Text);
        Assert.Equal(1, extra);

        button.OnClick.RemoveAllListeners();
        // Clearing the first button must not reach the copy, which keeps its two copied listeners
        // and the one added later.
        Assert.Equal(3, copyButton.OnClick.ListenerCount);
    }
}
