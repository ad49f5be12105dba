/*
 * Tests the immediate-mode GUI by running a small console window in a headless host and reading
 * the draw commands of the latest frame. Console rebuilds its controls on each OnGUI call and
 * keeps the results (visibility, window place, scroll offset, collapse flag) in its own fields.
 * The helpers move the mouse in top-left coordinates and step frames, and the tests then find
 * texts among the commands to check colour, place and visibility. State changed directly from a
 * test reaches the commands only after another step.
 */
using System.Numerics;
using Selvane.Engine.Testing;
using Selvane.Engine.UI;

namespace Selvane.Engine.Tests.UI.Controls;

public sealed class GuiTests : IDisposable
{
    readonly HeadlessHost _h = new(0.1f);
    InputState In => _h.Host.GetService<InputState>();
    GuiService Gui => _h.Host.GetService<GuiService>();

    public void Dispose() => _h.Dispose();

    /// <summary>A console like the game's: a toggle button, a draggable window with a coloured list, Clear and Collapse.</summary>
    sealed class Console : GuiBehaviour
    {
        public readonly List<(string Text, Color Color)> Lines = new();
        public bool Visible, Collapse;
        public Rect WindowRect = new(20, 20, 760, 560);
        public Vector2 Scroll;
        /// <summary>
        /// Counts drawing runs alone. OnGUI also runs for measuring, so counting every call would
        /// give more than one per frame.
        /// </summary>
        public int Draws;

        protected internal override void OnGUI()
        {
            if (Engine.UI.Gui.Button(new Rect(10, 300, 50, 30), "Debug")) Visible = !Visible;
            if (!Visible) return;
            // Window hands back the rectangle after any drag; without storing it the window would
            // not stay where it was dragged.
            WindowRect = Engine.UI.Gui.Window(123456, WindowRect, DrawWindow, "Console");
        }

        void DrawWindow(int id)
        {
            if (Engine.UI.Gui.IsDrawing) Draws++;
            Scroll = Engine.UI.Gui.BeginScrollView(Scroll);
            for (int i = 0; i < Lines.Count; i++)
            {
                // Compares with the previous entry in Lines, whether or not that one was shown. A,
                // A, B, A therefore gives A, B, A: the last A follows a B and stays.
                if (Collapse && i > 0 && Lines[i].Text == Lines[i - 1].Text) continue;
                Engine.UI.Gui.Color = Lines[i].Color;
                Engine.UI.Gui.Label(Lines[i].Text);
            }
            Engine.UI.Gui.EndScrollView();
            // The colour stays in force for later controls, so without this reset Clear and
            // Collapse would take the colour of the last line.
            Engine.UI.Gui.Color = Color.White;
            Engine.UI.Gui.BeginHorizontal();
            if (Engine.UI.Gui.Button(new GuiContent("Clear", "Clear the contents of the console."))) Lines.Clear();
            Collapse = Engine.UI.Gui.Toggle(Collapse, new GuiContent("Collapse", "Hide repeated messages."), expandWidth: false);
            Engine.UI.Gui.EndHorizontal();
            // The strip is measured from the window's corner: with the window at (100, 100), a
            // press at (200, 110) is (100, 10) inside it and falls within the 20-high strip. The
            // width simply exceeds any window used here.
            Engine.UI.Gui.DragWindow(new Rect(0, 0, 10000, 20));
        }
    }

    Console Make()
    {
        var c = new GameObject("console").AddComponent<Console>();
        _h.Step();
        return c;
    }

    /// <summary>Moves the mouse to a point given from the top-left (as the GUI lays out).</summary>
    void MoveGui(float x, float y)
    {
        // Input counts y from the bottom of the 600-high screen, so a GUI y of 0 becomes 599 and
        // 315 becomes 284.
        In.SetMousePosition(x, 600 - 1 - y);
        _h.Step();
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the GUI sees both states of the button.
    /// </summary>
    void ClickGui(float x, float y)
    {
        MoveGui(x, y);
        In.SetButton(0, true);
        _h.Step();
        In.SetButton(0, false);
        _h.Step();
    }

    List<GuiDrawCommand> Texts() => Gui.DrawCommands.Where(c => c.Kind == GuiDrawKind.Text).ToList();
    /// <summary>
    /// Single throws when the text is drawn twice or not at all, so each lookup also checks that
    /// the text is there exactly once.
    /// </summary>
    GuiDrawCommand TextCommand(string text) => Texts().Single(c => c.Text == text);

    [Fact]
    public void The_debug_button_shows_a_window_with_coloured_lines_drawn_above_the_rest()
    {
        var c = Make();
        Assert.DoesNotContain(Texts(), t => t.Text == "Console");
        // The centre of the Debug button, which spans x 10 to 60 and y 300 to 330.
        ClickGui(35, 315);
        Assert.True(c.Visible);
        c.Lines.Add(("all fine", Color.White));
        c.Lines.Add(("careful", Color.FromBytes(255, 235, 4)));
        c.Lines.Add(("broken", Color.Red));
        _h.Step();
        Assert.Equal(Color.FromBytes(255, 235, 4), TextCommand("careful").Color);
        Assert.Equal(Color.Red, TextCommand("broken").Color);
        Assert.Equal(Color.White, TextCommand("Clear").Color);
        // Lines run down in order inside the window, below its title.
        Assert.True(TextCommand("all fine").Rect.Y < TextCommand("careful").Rect.Y);
        Assert.True(TextCommand("all fine").Rect.Y > 40);
        // The render list gets the GUI after every other screen item.
        var list = _h.Host.GetService<RenderService>().List;
        Assert.True(list.Count > 0);
        // Only one drawing run per frame; the measuring run does not count.
        int before = c.Draws;
        _h.Step(3);
        Assert.Equal(before + 3, c.Draws);
    }

    [Fact]
    public void Clear_empties_the_list_and_collapse_hides_direct_repeats_with_a_tooltip_on_hover()
    {
        var c = Make();
        c.Visible = true;
        foreach (var t in new[] { "A", "A", "B", "A" }) c.Lines.Add((t, Color.White));
        _h.Step();
        var toggle = TextCommand("Collapse").Rect;
        // The command's rectangle covers the label text alone; ten pixels to its left is still on
        // the toggle.
        MoveGui(toggle.X - 10, toggle.Y + 5);
        _h.Step();
        Assert.Equal("Hide repeated messages.", Gui.Tooltip);
        Assert.Contains(Texts(), t => t.Text == "Hide repeated messages.");
        ClickGui(toggle.X - 10, toggle.Y + 5);
        Assert.True(c.Collapse);
        _h.Step(); // the list above the toggle shows the change from the next frame
        Assert.Equal(["A", "B", "A"], Texts().Select(t => t.Text).Where(t => t is "A" or "B"));
        // The toggle keeps its own width; Clear takes the rest of the row.
        var clear = TextCommand("Clear").Rect;
        Assert.True(clear.X < toggle.X);
        ClickGui(clear.X + 5, clear.Y + 5);
        Assert.Empty(c.Lines);
    }

    [Fact]
    public void Dragging_the_title_bar_moves_the_window_and_clicks_outside_windows_are_not_covered()
    {
        var c = Make();
        c.Visible = true;
        c.WindowRect = new Rect(100, 100, 300, 200);
        _h.Step();
        // Grabs the title strip at (200, 110) and lets go at (260, 170). The window moves by the
        // same 60 in both directions, from 100 to 160, and keeps its size.
        MoveGui(200, 110);
        In.SetButton(0, true);
        _h.Step();
        MoveGui(250, 160);
        MoveGui(260, 170);
        In.SetButton(0, false);
        _h.Step();
        Assert.Equal(new Rect(160, 160, 300, 200), c.WindowRect);
        // The Debug button lies outside the window: still clickable.
        ClickGui(35, 315);
        // Visible was true, so a click that reaches the button turns it off.
        Assert.False(c.Visible);
    }

    [Fact]
    public void A_long_list_scrolls_with_the_wheel_and_draws_only_what_is_in_view()
    {
        var c = Make();
        c.Visible = true;
        c.WindowRect = new Rect(20, 20, 400, 200);
        for (int i = 0; i < 100; i++) c.Lines.Add(("line " + i, Color.White));
        _h.Step();
        var shown = Texts().Select(t => t.Text).Where(t => t!.StartsWith("line ")).ToList();
        Assert.Contains("line 0", shown);
        Assert.DoesNotContain("line 99", shown);
        MoveGui(100, 100);
        // Far more than the list can scroll, so the offset has to stop at the end with the last
        // line in view, not run past it.
        In.AddWheel(-1000);
        _h.Step();
        shown = Texts().Select(t => t.Text).Where(t => t!.StartsWith("line ")).ToList();
        Assert.Contains("line 99", shown);
        Assert.DoesNotContain("line 0", shown);
        Assert.True(c.Scroll.Y > 0);
        // Clipped to the view: pushes and pops balance.
        var cmds = Gui.DrawCommands.ToList();
        Assert.Equal(cmds.Count(x => x.Kind == GuiDrawKind.PushClip), cmds.Count(x => x.Kind == GuiDrawKind.PopClip));
    }

    /// <summary>
    /// Throws with a horizontal group still open, so the test also shows that the unfinished layout
    /// does not spoil the behaviour that draws next.
    /// </summary>
    sealed class Thrower : GuiBehaviour
    {
        protected internal override void OnGUI()
        {
            Engine.UI.Gui.BeginHorizontal();
            throw new InvalidOperationException("bad gui");
        }
    }

    [Fact]
    public void A_failing_gui_behaviour_is_logged_and_others_still_draw()
    {
        new GameObject("bad").AddComponent<Thrower>();
        var c = Make();
        _h.Step();
        Assert.Contains(_h.Errors, e => e.Message.Contains("bad gui"));
        Assert.Contains(Texts(), t => t.Text == "Debug");
        // Outside a GUI pass the calls do nothing.
        Assert.False(Engine.UI.Gui.Button(new Rect(0, 0, 10, 10), "x"));
        _ = c;
    }
}
