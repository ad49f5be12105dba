/*
 * Exercises the debug helpers, such as the log console, frame rate label and player button, inside
 * a headless UI. Nothing moves on its own: a test changes input or state, calls Step to run a
 * frame, and then reads the component, the drawn text commands or the host's log. ClientUi owns
 * the host and is disposed before the base class cleans up.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Debug;

public class DebugToolsTests : GameStateTest
{
    readonly ClientUi _ui = new(0.05f);

    public override void Dispose()
    {
        _ui.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Adds a console and runs one frame, so that callers get it already started and listening to
    /// the log.
    /// </summary>
    GUILog Console()
    {
        var c = new GameObject("console").AddComponent<GUILog>();
        _ui.H.Step();
        return c;
    }

    /// <summary>
    /// Reads the draw commands of the GUI service at the time of the call, so a change shows up
    /// only after another Step.
    /// </summary>
    List<GuiDrawCommand> Texts() => _ui.H.Host.GetService<GuiService>().DrawCommands.Where(c => c.Kind == GuiDrawKind.Text).ToList();

    [Fact]
    public void The_console_collects_log_lines_in_their_colours_until_the_log_is_switched_off()
    {
        var c = Console();
        Assert.Equal(new Rect(20, 20, 760, 560), c.windowRect);
        Log.Info("all fine");
        Log.Warn("careful");
        Log.Error("broken");
        // The list may hold other lines too, so only these three messages are compared, in order
        // of arrival.
        Assert.Equal([GUILog.LogType.Log, GUILog.LogType.Warning, GUILog.LogType.Error],
            c.logs.Where(l => l.message is "all fine" or "careful" or "broken").Select(l => l.type));
        c.visible = true;
        _ui.H.Step();
        var texts = Texts();
        Assert.Contains(texts, t => t.Text == "Console");
        Assert.Equal(Color.FromBytes(255, 235, 4), texts.Single(t => t.Text == "careful").Color);
        Assert.Equal(Color.Red, texts.Single(t => t.Text == "broken").Color);
        // The button must stay white although yellow and red lines are drawn in the same window.
        Assert.Equal(Color.White, texts.Single(t => t.Text == "Clear").Color);

        // As the cursor or the size keeper does at start: later lines never arrive, earlier ones stay shown.
        Log.Enabled = false;
        Log.Info("later");
        _ui.H.Step();
        Assert.DoesNotContain(c.logs, l => l.message == "later");
        Assert.Contains(Texts(), t => t.Text == "broken");
    }

    [Fact]
    public void Collapse_hides_only_direct_repeats_and_clear_empties_the_list()
    {
        var c = Console();
        // Drops whatever was logged during start, so that only the four lines below count.
        c.logs.Clear();
        foreach (var m in new[] { "A", "A", "B", "A" }) c.HandleLog(m, "", GUILog.LogType.Log);
        c.collapse = true;
        // The second A repeats the line before it and is hidden; the last A follows B and stays.
        Assert.Equal(["A", "B", "A"], c.Shown().Select(l => l.message));
        c.visible = true;
        _ui.H.Step();
        var clear = Texts().Single(t => t.Text == "Clear").Rect;
        var input = _ui.H.Host.GetService<InputState>();
        // GUI rectangles count y from the top while the mouse counts from the bottom of the
        // 600-pixel screen, so a centre at y 560 becomes 39.
        input.SetMousePosition(clear.X + clear.Width / 2, 600 - 1 - (clear.Y + clear.Height / 2));
        _ui.H.Step();
        // Press and release each get their own frame, because a change made and undone between two
        // steps would not be seen.
        input.SetButton(0, true);
        _ui.H.Step();
        input.SetButton(0, false);
        _ui.H.Step();
        Assert.Empty(c.logs);
    }

    [Fact]
    public void The_debug_button_switches_the_window_and_its_title_bar_drags_it()
    {
        var c = Console();
        var input = _ui.H.Host.GetService<InputState>();
        // Takes y from the top like the GUI does and flips it, so 315 becomes 284. Both helpers
        // step a frame, which keeps move, press and release apart.
        void At(float x, float y) { input.SetMousePosition(x, 600 - 1 - y); _ui.H.Step(); }
        void Button(bool down) { input.SetButton(0, down); _ui.H.Step(); }
        At(35, 315);
        Button(true);
        Button(false);
        Assert.True(c.visible);
        // The window starts at (20, 20), so this point lies 10 pixels below its top edge, in the
        // title bar.
        At(300, 30);
        Button(true);
        At(330, 60);
        At(350, 80);
        Button(false);
        // The pointer went from (300, 30) to (350, 80), which is 50 each way, and 20 + 50 = 70.
        Assert.Equal(70, c.windowRect.X, 1f);
        Assert.Equal(70, c.windowRect.Y, 1f);
        // The window now begins at x 70, so it no longer covers the button at x 35, and the same
        // click hides it.
        At(35, 315);
        Button(true);
        Button(false);
        Assert.False(c.visible);
        Assert.DoesNotContain(Texts(), t => t.Text == "Console");
    }

    /// <summary>
    /// The limit is 1000 and the oldest lines go first: of 1500 lines, m500 to m1499 remain.
    /// Without the restriction all 1001 stay.
    /// </summary>
    [Theory]
    [InlineData(false, 1001, 1001)]
    [InlineData(true, 1001, 1000)]
    [InlineData(true, 1500, 1000)]
    public void A_restricted_console_keeps_the_newest_lines(bool restrict, int lines, int kept)
    {
        var c = Console();
        c.logs.Clear();
        c.restrictLogCount = restrict;
        for (int i = 0; i < lines; i++) c.HandleLog("m" + i, "", GUILog.LogType.Log);
        Assert.Equal(kept, c.logs.Count);
        Assert.Equal("m" + (lines - 1), c.logs[^1].message);
        Assert.Equal("m" + (lines - kept), c.logs[0].message);
    }

    [Fact]
    public void Lines_logged_off_the_main_loop_arrive_on_the_next_frame()
    {
        var c = Console();
        var worker = new Thread(() => _ui.H.Host.Log.Write(LogLevel.Info, "from a worker"));
        worker.Start();
        // Waiting for the thread proves that the line was already written, so its absence below
        // shows that it is held back until the next frame.
        worker.Join();
        Assert.DoesNotContain(c.logs, l => l.message == "from a worker");
        _ui.H.Step();
        Assert.Contains(c.logs, l => l.message == "from a worker");
    }

    /// <summary>
    /// The deltas are powers of two, so their sums are exact in a float and the average cannot
    /// round to a neighbouring number.
    /// </summary>
    [Theory]
    [InlineData(16, 0.0625f, 16, "yellow")]
    [InlineData(64, 1 / 64f, 64, "white")]
    [InlineData(8, 0.125f, 8, "red")]
    public void The_frame_rate_label_shows_half_second_averages_in_their_colour(int rate, float delta, int shown, string colour)
    {
        var label = new GameObject("fps").AddComponent<Label>();
        // Inactive, so only the frames given here count.
        var go = new GameObject("fpsdisplay");
        go.SetActive(false);
        var fps = go.AddComponent<FPSDisplay>();
        fps.FPSTex = label;
        // Runs one frame past the half second: at rate 16 that is 9 ticks of 0.0625, or 0.5625
        // seconds.
        for (int i = 0; i < rate / 2 + 1; i++) fps.Tick(delta);
        Assert.Equal(shown + " FPS", label.Text);
        var expected = colour switch { "yellow" => Color.FromBytes(255, 235, 4), "red" => Color.Red, _ => Color.White };
        Assert.Equal(expected, label.Color);
    }

    /// <summary>
    /// Both limits are pinned: 30 itself is still white, 15 itself is already red, and everything
    /// between is yellow.
    /// </summary>
    [Theory]
    [InlineData(30f, "white")]
    [InlineData(29.9f, "yellow")]
    [InlineData(20f, "yellow")]
    [InlineData(15.1f, "yellow")]
    [InlineData(15f, "red")]
    public void Frame_rate_colours(float fps, string colour)
    {
        var expected = colour switch { "yellow" => Color.FromBytes(255, 235, 4), "red" => Color.Red, _ => Color.White };
        Assert.Equal(expected, FPSDisplay.ColorOf(fps));
    }

    [Fact]
    public void The_frame_rate_is_zero_until_the_first_half_second()
    {
        var label = new GameObject("fps").AddComponent<Label>();
        var go = new GameObject("fpsdisplay");
        go.SetActive(false);
        var fps = go.AddComponent<FPSDisplay>();
        fps.FPSTex = label;
        // Five ticks add up to about 0.25 seconds, too little for a first average, so the label
        // shows 0 in the colour of the lowest band.
        for (int i = 0; i < 5; i++) fps.Tick(0.05f);
        Assert.Equal("0 FPS", label.Text);
        Assert.Equal(Color.Red, label.Color);
    }

    [Fact]
    public void The_made_up_player_button_adds_local_players_with_different_six_digit_names()
    {
        // A seeded generator makes the names repeatable, so the check that they differ cannot fail
        // by chance.
        _ui.H.Host.SetService(new GameRandom(5));
        var got = new List<JsonObject?>();
        // The handler collects what each click publishes, so the test judges the event's data and
        // needs no room or player objects.
        MyEvent.On("user.add", got.Add);
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        var button = DefaultControls.CreateButton(canvas.Transform, "add");
        button.GameObject.AddComponent<Debug_BtnAdd>();
        _ui.H.Step();
        _ui.Click(button.GameObject);
        _ui.Click(button.GameObject);
        Assert.Equal(2, got.Count);
        Assert.NotEqual(got[0].GetString("nickname"), got[1].GetString("nickname"));
        foreach (var p in got)
        {
            Assert.Matches("^测试角色[0-9]{6}$", p.GetString("nickname"));
            Assert.InRange(p.GetInt("lv"), 1, 499);
            Assert.InRange(p.GetInt("vip"), 0, 1);
            Assert.InRange(p.GetInt("avatar"), 1, 27);
            Assert.Equal(-1, p.GetInt("dragon"));
            Assert.False(p.GetBool("roommaster"));
            Assert.Empty(p.GetArray("dress")!);
            Assert.InRange(p.GetObject("position").GetFloat("x"), -3, 3);
            Assert.InRange(p.GetObject("position").GetFloat("y"), -2, 2);
        }
    }

    [Fact]
    public void The_microphone_check_logs_the_empty_device_list()
    {
        new GameObject("mic").AddComponent<UseMicrophone>();
        _ui.H.Step();
        Assert.Contains(_ui.H.LogLines, l => l.Message == "mic:0");
        // With no devices only the line with the count may appear, and no line starting with
        // "mic::".
        Assert.DoesNotContain(_ui.H.LogLines, l => l.Message.StartsWith("mic::", StringComparison.Ordinal));
    }

    [Fact]
    public void The_debug_text_area_and_the_npc_name_label()
    {
        var field = DefaultControls.CreateInputField(null);
        field.GameObject.AddComponent<handdebug>();
        // The frame must run before Instance is used; it also writes the opening line that the
        // text below begins with.
        _ui.H.Step();
        handdebug.Instance!.Add("一");
        Assert.Equal("加载开始\n一\n", field.Text);
        Assert.Contains(_ui.H.LogLines, l => l.Message == "handdebug start");

        var npc = new GameObject("npc").AddComponent<NpcTalkUI>();
        // The label is assigned by hand because SetNpcName writes the name into it, and no frame
        // is needed for that.
        npc.textNpcName = DefaultControls.CreateLabel(null, "");
        npc.SetNpcName("逃犯");
        Assert.Equal("逃犯", npc.GetNpcName());
        Assert.Equal("逃犯", npc.textNpcName.Text);
    }
}
