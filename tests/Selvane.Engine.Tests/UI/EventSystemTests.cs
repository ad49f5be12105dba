/*
 * Tests how pointer and key input turns into events, selection, tints and world mouse notices, one
 * simulated frame at a time. The small helpers write to the input state and then step the host,
 * since a change is only handled when a frame runs. Recorders made by Target share _log, so a test
 * reads the order of events across objects and clears the log between phases. The screen is 800 by
 * 600 with canvas positions counted from its centre, so an object at (100, 0) is found at (500,
 * 300).
 */
using System.Numerics;
using Selvane.Engine.Testing;
using Selvane.Engine.UI;
using static Selvane.Engine.Tests.UI.UiKit;

namespace Selvane.Engine.Tests.UI;

public sealed class EventSystemTests : IDisposable
{
    readonly HeadlessHost _h = new(0.1f);
    readonly List<string> _log = new();
    InputState In => _h.Host.GetService<InputState>();
    EventSystem Events => _h.Host.GetService<EventSystem>();

    public void Dispose() => _h.Dispose();

    EventRecorder Target(string name, Transform parent, Vector2 size, Vector2? pos = null)
    {
        var img = Img(name, parent, size, pos);
        var r = img.GameObject.AddComponent<EventRecorder>();
        // The shared list replaces the recorder's own, otherwise the order between two objects
        // would be lost.
        r.Log = _log;
        return r;
    }

    void MoveTo(float x, float y) { In.SetMousePosition(x, y); _h.Step(); }
    void Press(int button = 0) { In.SetButton(button, true); _h.Step(); }
    void Release(int button = 0) { In.SetButton(button, false); _h.Step(); }
    /// <summary>
    /// Takes three frames: move, press, release. The pointer stays where it was, so hover and
    /// selection remain after the click.
    /// </summary>
    void ClickAt(float x, float y, int button = 0) { MoveTo(x, y); Press(button); Release(button); }

    /// <summary>
    /// The colon keeps the match to the event part of an entry, so an object whose name contains
    /// "click" does not slip in.
    /// </summary>
    List<string> Clicks() => _log.Where(l => l.Contains(":click")).ToList();

    [Fact]
    public void Click_goes_to_the_topmost_target_only()
    {
        var canvas = MakeCanvas();
        Target("below", canvas.Transform, new Vector2(200, 200));
        Target("above", canvas.Transform, new Vector2(100, 100));
        ClickAt(400, 300);
        Assert.Equal(["above:click0x1"], Clicks());
        // The upper target ends at x = 450 and the lower one at 500, so x = 480 hits the lower one
        // alone.
        ClickAt(400 + 80, 300);
        Assert.Equal(["above:click0x1", "below:click0x1"], Clicks());
    }

    [Fact]
    public void A_blocking_canvas_group_panel_covers_what_is_below_and_a_non_blocking_one_lets_it_through()
    {
        var low = MakeCanvas("low", order: 0);
        Target("button", low.Transform, new Vector2(100, 100));
        var high = MakeCanvas("high", order: 5);
        var panel = Img("panel", high.Transform, new Vector2(300, 300));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var inner = Target("inner", panel.Transform, new Vector2(50, 50), new Vector2(100, 100));

        ClickAt(400, 300);
        // The panel has no click handler, but it still takes the hit, so the button on the lower
        // canvas gets nothing.
        Assert.Empty(Clicks());
        Assert.True(Events.IsPointerOverGameObject());

        group.BlocksRaycasts = false;
        ClickAt(400, 300);
        Assert.Equal(["button:click0x1"], Clicks());
        ClickAt(500, 400); // the inner target is inside the non-blocking group too
        Assert.Equal(["button:click0x1"], Clicks());
        // At (500, 400) there is just the switched-off group: the button below ends at (450, 350).
        // So the pointer counts as over nothing.
        Assert.False(Events.IsPointerOverGameObject());

        group.BlocksRaycasts = true;
        ClickAt(500, 400);
        Assert.Equal(["button:click0x1", "inner:click0x1"], Clicks());
        _ = inner;
    }

    [Fact]
    public void Higher_sorting_order_wins_whatever_the_creation_order_and_non_targets_are_ignored()
    {
        // The canvas that should win is made first, so creation order would give the wrong answer
        // if it decided.
        var top = MakeCanvas("top", order: 10);
        Target("t", top.Transform, new Vector2(100, 100));
        var bottom = MakeCanvas("bottom", order: 1);
        Target("b", bottom.Transform, new Vector2(100, 100));
        var deco = Img("decoration", top.Transform, new Vector2(400, 400));
        // The decoration is drawn over "t" and is larger, so it would take the hit if it were a
        // raycast target.
        deco.RaycastTarget = false;
        ClickAt(400, 300);
        Assert.Equal(["t:click0x1"], Clicks());
        top.Enabled = false;
        ClickAt(400, 300);
        Assert.Equal(["t:click0x1", "b:click0x1"], Clicks());
    }

    [Theory]
    [InlineData(0.3f, 2)]
    [InlineData(0.6f, 1)]
    public void Second_click_on_the_same_object_within_half_a_second_counts_two(float gap, int expected)
    {
        var canvas = MakeCanvas();
        var r = Target("btn", canvas.Transform, new Vector2(100, 100));
        // Frames of 0.05 seconds make the sum come out at the gap: for 0.3 it is 0.05 + 0.2 +
        // 0.05, inside half a second, and for 0.6 it is 0.05 + 0.5 + 0.05, outside it.
        _h.FrameSeconds = 0.05f;
        MoveTo(400, 300);
        Press(); Release();
        _h.RunFor(MathF.Max(0, gap - 0.1f)); // press to press is the release frame plus this wait plus the next press frame
        Press(); Release();
        Assert.Equal(2, r.Clicks.Count);
        Assert.Equal($"btn:click0x{expected}", Clicks()[1]);
    }

    [Fact]
    public void Quick_clicks_on_different_objects_are_single_clicks_and_right_click_has_its_own_count()
    {
        var canvas = MakeCanvas();
        Target("a", canvas.Transform, new Vector2(100, 100), new Vector2(-100, 0));
        Target("b", canvas.Transform, new Vector2(100, 100), new Vector2(100, 0));
        ClickAt(300, 300);
        ClickAt(500, 300);
        ClickAt(500, 300, button: 1);
        ClickAt(500, 300, button: 1);
        // The count depends on the object and on the button: moving from a to b starts again at 1,
        // and so does the first right click on b, although b was clicked just before.
        Assert.Equal(["a:click0x1", "b:click0x1", "b:click1x1", "b:click1x2"], Clicks());
    }

    [Fact]
    public void Press_and_release_on_different_objects_is_no_click()
    {
        var canvas = MakeCanvas();
        Target("a", canvas.Transform, new Vector2(100, 100), new Vector2(-100, 0));
        Target("b", canvas.Transform, new Vector2(100, 100), new Vector2(100, 0));
        MoveTo(300, 300); Press();
        In.SetMousePosition(305, 300); _h.Step(); // below the drag threshold: still a press
        MoveTo(500, 300); Release();
        Assert.Empty(Clicks());
        // The release is reported to the object that took the press, even though the pointer is
        // over b by then.
        Assert.Contains("a:up0", _log);
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_through_the_hierarchy()
    {
        var canvas = MakeCanvas();
        var parent = Target("parent", canvas.Transform, new Vector2(300, 300));
        Target("child", parent.Transform, new Vector2(50, 50), new Vector2(100, 0));
        MoveTo(400, 300);
        Assert.Equal(["parent:enter"], _log);
        _log.Clear();
        MoveTo(500, 300);
        // Moving onto the child does not leave the parent, so there is no "parent:exit" here and
        // no second "parent:enter" on the way back.
        Assert.Equal(["child:enter"], _log);
        _log.Clear();
        MoveTo(400, 300);
        Assert.Equal(["child:exit"], _log);
        _log.Clear();
        MoveTo(10, 10);
        Assert.Equal(["parent:exit"], _log);
    }

    [Fact]
    public void Drag_begins_past_the_threshold_moves_ends_and_drops_on_the_target_under_the_pointer()
    {
        var canvas = MakeCanvas();
        Target("source", canvas.Transform, new Vector2(100, 100), new Vector2(-200, 0));
        Target("slot", canvas.Transform, new Vector2(100, 100), new Vector2(200, 0));
        MoveTo(200, 300);
        Press();
        _log.Clear();
        // Five pixels stay below the drag threshold and must log nothing, not even a drag event.
        MoveTo(205, 300);
        Assert.Empty(_log);
        MoveTo(250, 300);
        // The first delta is 250 - 205 = 45, measured from the last pointer position and not from
        // the press at 200.
        Assert.Equal(["source:begindrag", "source:drag(45,0)"], _log);
        _log.Clear();
        MoveTo(600, 310);
        // The filter drops the exit and enter events that this long move causes as well. The delta
        // is again per move: 600 - 250 and 310 - 300.
        Assert.Equal(["source:drag(350,10)"], _log.Where(l => l.Contains("drag")).ToList());
        _log.Clear();
        Release();
        // The drop comes before the end of the drag, so a source may clean up in its end handler
        // without taking anything away from the target.
        Assert.Equal(["source:up0", "slot:drop<source", "source:enddrag"], _log);
        Assert.Empty(Clicks());
    }

    [Fact]
    public void Scroll_goes_to_the_nearest_scroll_handler()
    {
        var canvas = MakeCanvas();
        Target("list", canvas.Transform, new Vector2(100, 100));
        MoveTo(400, 300);
        In.AddWheel(-1);
        _h.Step();
        Assert.Contains("list:scroll-1", _log);
    }

    /// <summary>
    /// The methods are private and belong to no interface, so the engine has to find them by name;
    /// renaming one would lose its notice.
    /// </summary>
    sealed class WorldProbe : Behaviour
    {
        public List<string> Log = new();
        void OnMouseEnter() => Log.Add("enter");
        void OnMouseExit() => Log.Add("exit");
        void OnMouseDown() => Log.Add("down");
        void OnMouseUp() => Log.Add("up");
    }

    [Fact]
    public void World_objects_get_mouse_notices_only_when_no_ui_is_over_them()
    {
        var canvas = MakeCanvas();
        var panel = Img("panel", canvas.Transform, new Vector2(100, 100), new Vector2(-300, 0));
        _ = panel;
        // A main camera has to exist, since a screen point can only be matched with world objects
        // through a camera.
        new GameObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var world = new GameObject("npc");
        var probe = world.AddComponent<WorldProbe>();
        world.AddComponent<Selvane.Engine.Physics.BoxCollider2D>().Size = new Vector2(8, 6);
        var other = new GameObject("far") { Transform = { Position = new Vector3(50, 0, 0) } };
        other.AddComponent<Selvane.Engine.Physics.BoxCollider2D>();
        // The panel spans x from 50 to 150, so at 450 no UI is in the way. The collider lies
        // around the origin, which the camera shows at the middle of the screen.
        ClickAt(450, 300);
        Assert.Equal(["enter", "down", "up"], probe.Log);
        Assert.Same(world, Events.WorldObjectUnderPointer);
        MoveTo(100, 300); // over the panel now
        Assert.Equal(["enter", "down", "up", "exit"], probe.Log);
        Assert.Null(Events.WorldObjectUnderPointer);
    }

    sealed class Field : Selectable { }

    [Fact]
    public void Tab_moves_the_selection_in_reading_order_and_shift_tab_goes_back()
    {
        var canvas = MakeCanvas();
        // Made in the order b, a, c, so the expected order a, b, c can only come from the
        // positions: top row from left to right, then the next row.
        var b = Img("b", canvas.Transform, new Vector2(50, 20), new Vector2(100, 100)).GameObject.AddComponent<Field>();
        var a = Img("a", canvas.Transform, new Vector2(50, 20), new Vector2(-100, 100)).GameObject.AddComponent<Field>();
        var c = Img("c", canvas.Transform, new Vector2(50, 20), new Vector2(0, 0)).GameObject.AddComponent<Field>();
        var off = Img("off", canvas.Transform, new Vector2(50, 20), new Vector2(0, -100)).GameObject.AddComponent<Field>();
        off.Interactable = false;
        ClickAt(300, 400);
        Assert.Same(a.GameObject, Events.CurrentSelectedGameObject);
        Assert.True(a.HasSelection);
        void Tab(bool shift = false)
        {
            if (shift) In.SetKey(Key.LeftShift, true);
            // The key is held for one frame and let go for another, because a key that stays down
            // would not count as pressed again at the next call.
            In.SetKey(Key.Tab, true); _h.Step(); In.SetKey(Key.Tab, false); _h.Step();
            In.SetKey(Key.LeftShift, false);
        }
        Tab();
        Assert.Same(b.GameObject, Events.CurrentSelectedGameObject);
        Assert.False(a.HasSelection);
        Tab();
        Assert.Same(c.GameObject, Events.CurrentSelectedGameObject);
        Tab();
        // The fourth field cannot be used, so Tab passes over it and wraps from c to a; Shift+Tab
        // then wraps the other way.
        Assert.Same(a.GameObject, Events.CurrentSelectedGameObject);
        Tab(shift: true);
        Assert.Same(c.GameObject, Events.CurrentSelectedGameObject);
        ClickAt(10, 10);
        Assert.Null(Events.CurrentSelectedGameObject);
    }

    [Fact]
    public void Colour_tint_follows_hover_press_and_a_non_interactable_group()
    {
        var canvas = MakeCanvas();
        var img = Img("btn", canvas.Transform, new Vector2(100, 100));
        var s = img.GameObject.AddComponent<Field>();
        // Every state gets a colour of its own, so a wrong state cannot pass by chance.
        var colors = ColorBlock.Default with { HighlightedColor = Color.Yellow, PressedColor = Color.Red, SelectedColor = Color.Green, DisabledColor = Color.Grey };
        s.Colors = colors;
        Assert.Equal(Color.White, img.TransitionTint);
        MoveTo(400, 300);
        Assert.Equal(Color.Yellow, img.TransitionTint);
        Press();
        Assert.Equal(Color.Red, img.TransitionTint);
        Release();
        // The pointer is still over the object, so green shows that being selected outranks being
        // hovered.
        Assert.Equal(Color.Green, img.TransitionTint);
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Assert.False(s.IsInteractable());
        // No frame is run after the change: the group has to update the tint of the controls under
        // it at once.
        Assert.Equal(Color.Grey, img.TransitionTint);
    }
}
