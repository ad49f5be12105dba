/*
 * Opens message boxes in a headless client UI and checks how they close. A typical test calls
 * MsgBox.Show, advances frames with Step or RunFor, presses a button by its path inside the box,
 * then compares two records: the entries in the static MsgBox.uiList and the live clones counted
 * in the scene. The two can differ, since a scene change destroys the clones but leaves the
 * entries. Actions passed to Show write to local lists or counters, which reveal how often and in
 * what order they ran.
 */
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Ui;

public class MsgBoxTests : GameStateTest
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with its
    /// own UI and no window left over from another.
    /// </summary>
    readonly ClientUi _ui = new();
    const string Clone = "msgbox_canvas(Clone)";

    public override void Dispose()
    {
        _ui.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Made for direct calls to OnPointerClick, which skip the search for what lies under the
    /// pointer. That allows a press on a button whose box is already gone, or two presses with no
    /// frame between them.
    /// </summary>
    PointerEventData LeftClick() => new(_ui.H.Host.GetService<EventSystem>()) { Button = PointerButton.Left };

    [Fact]
    public void ShowOnly_leaves_only_the_new_box()
    {
        MsgBox.Show("a");
        MsgBox.Show("b", 1);
        MsgBox.Show("c");
        _ui.H.Step();
        // Three live clones show that Show adds a box beside the open ones, so ShowOnly below
        // really has several to remove, of both types.
        Assert.Equal(3, _ui.CountAlive(Clone));
        var d = MsgBox.ShowOnly("d");
        _ui.H.Step();
        Assert.Equal([d!], MsgBox.uiList);
        Assert.Equal(1, _ui.CountAlive(Clone));
        Assert.Equal("d\n", d!.Text);
        _ui.H.AssertNoErrors();
    }

    [Theory]
    [InlineData("type1/btnok")]
    [InlineData("type1/btnno")]
    public void A_yes_no_box_without_actions_closes_on_either_button(string button)
    {
        var box = MsgBox.Show("?", 1)!;
        _ui.H.Step();
        _ui.Click(box.GameObject, button);
        // IsClosed is read after the clone is gone: the box's own fields stay readable through the
        // C# reference.
        Assert.True(box.IsClosed);
        Assert.Empty(MsgBox.uiList);
        Assert.Equal(0, _ui.CountAlive(Clone));
        _ui.H.AssertNoErrors();
    }

    [Theory]
    [InlineData(1, "type1/btnok", "yes")]
    [InlineData(1, "type1/btnno", "no")]
    [InlineData(0, "type0/btnok", "yes")]
    public void A_button_runs_its_action_once_then_closes_the_box(int type, string button, string expected)
    {
        var calls = new List<string>();
        // The yes action notes whether its box is still listed while it runs. Only an action that
        // runs before the removal gives "yes while open", so the comparison below fixes the order
        // as well as the count.
        var box = MsgBox.Show("?", type, () => calls.Add("yes" + (MsgBox.uiList.Count == 1 ? " while open" : "")), () => calls.Add("no"))!;
        _ui.H.Step();
        Assert.True(box.types[type].ActiveSelf);
        // The other panel's index: 1 - 1 = 0 and 1 - 0 = 1. This works for types 0 and 1 alone.
        Assert.False(box.types[1 - type].ActiveSelf);
        // Fetched before the click, because the path can't be searched once the box has been
        // destroyed.
        var control = box.Transform.Find(button)!.GameObject.GetComponent<Button>()!;
        _ui.Click(box.GameObject, button);
        control.OnPointerClick(LeftClick()); // the box is gone: nothing more
        Assert.Equal([expected == "yes" ? "yes while open" : "no"], calls);
        Assert.Empty(MsgBox.uiList);
    }

    [Fact]
    public void The_newest_box_is_on_top_and_takes_the_click()
    {
        var calls = new List<string>();
        MsgBox.Show("first", 0, () => calls.Add("first"));
        var second = MsgBox.Show("second", 0, () => calls.Add("second"))!;
        _ui.H.Step();
        _ui.Click(second.GameObject, "type0/btnok");
        // Both boxes are built from the same template and so lie over each other; a click taken by
        // the older one would put "first" here.
        Assert.Equal(["second"], calls);
        Assert.Single(MsgBox.uiList);
    }

    [Fact]
    public void A_countdown_closes_the_box_without_calling_an_action()
    {
        var calls = new List<string>();
        var box = MsgBox.Show("wait", 1, () => calls.Add("yes"), () => calls.Add("no"), waittime: 2f)!;
        _ui.H.Step();
        Assert.True(box.i_prog!.ActiveSelf);
        _ui.H.RunFor(1f);
        // One of the two seconds has passed, so the bar is near 0.5 of its width. The band of 0.1
        // each way absorbs the length of a frame.
        Assert.InRange(box.i_prog.Transform.LocalScale.X, 0.4f, 0.6f);
        Assert.Equal(1f, box.i_prog.Transform.LocalScale.Y);
        // Brings the total to 2.1 s, just past the 2 s wait.
        _ui.H.RunFor(1.1f);
        Assert.True(box.IsClosed);
        Assert.Empty(MsgBox.uiList);
        Assert.Empty(calls);
        Assert.Equal(0, _ui.CountAlive(Clone));
    }

    [Fact]
    public void Two_presses_in_one_frame_call_the_action_once()
    {
        int yes = 0;
        var box = MsgBox.Show("?", 0, () => yes++)!;
        var ok = box.Transform.Find("type0/btnok")!.GameObject.GetComponent<Button>()!;
        // No Step separates the two calls, so the second can't rely on a new frame having cleared
        // the button away.
        ok.OnPointerClick(LeftClick());
        ok.OnPointerClick(LeftClick());
        _ui.H.Step();
        Assert.Equal(1, yes);
    }

    [Fact]
    public void Pressing_before_the_countdown_ends_calls_once_and_the_countdown_closes_nothing_more()
    {
        int yes = 0;
        var first = MsgBox.Show("wait", 0, () => yes++, waittime: 1f)!;
        _ui.H.Step();
        _ui.Click(first.GameObject, "type0/btnok");
        // Opened after the first box closed but before its 1 s countdown would end. A countdown
        // still running would show up in the next 1.5 s as a second call or as the loss of this
        // box.
        var second = MsgBox.Show("other")!;
        _ui.H.RunFor(1.5f);
        Assert.Equal(1, yes);
        Assert.Equal([second], MsgBox.uiList);
        Assert.False(second.IsClosed);
    }

    [Fact]
    public void Without_a_countdown_the_bar_is_hidden_and_the_spinner_follows_loading()
    {
        var plain = MsgBox.Show("x")!;
        var spinning = MsgBox.Show("y", 0, loading: true)!;
        // No frame is advanced first: bar and spinner must already be right when Show returns.
        Assert.False(plain.i_prog!.ActiveSelf);
        Assert.False(plain.i_loading!.ActiveSelf);
        Assert.True(spinning.i_loading!.ActiveSelf);
    }

    [Fact]
    public void A_text_ending_with_a_line_break_gets_another()
    {
        // The break is appended without looking at the end of the text, so "line\n" becomes
        // "line\n\n" just as "d" becomes "d\n".
        Assert.Equal("line\n\n", MsgBox.Show("line\n")!.Text);
    }

    [Fact]
    public void After_a_tenth_of_a_second_the_box_grows_to_its_text()
    {
        // Twelve lines need more than the minimum height, so the box has to grow; a short text
        // would not show it.
        var box = MsgBox.Show(string.Join("\n", Enumerable.Range(1, 12).Select(i => "第" + i + "行")))!;
        _ui.H.RunFor(0.2f);
        Assert.True(box.bg!.SizeDelta.Y > MsgBox_UI.MinHeight, $"height {box.bg.SizeDelta.Y}");
        Assert.True(box.t!.RectTransform.SizeDelta.Y >= box.t.PreferredHeight - 1);
    }

    /// <summary>A box template with a third panel holding a button of its own.</summary>
    void RegisterTemplateWithAThirdPanel()
    {
        var registry = _ui.H.Host.GetService<Selvane.Engine.Assets.TemplateRegistry>();
        // Single throws unless exactly one template has this path, so a renamed or doubled
        // template stops the test here instead of giving a wrong box.
        var standard = Selvane.Engine.Assets.TemplateRegistry.Discover(typeof(MsgBox).Assembly).Single(t => t.Path == MsgBox.TemplatePath).Build;
        registry.Register(MsgBox.TemplatePath, (parent, parameters) =>
        {
            var root = standard(parent, parameters);
            var type2 = UiBuild.Rect("type2", root.Transform, new System.Numerics.Vector2(MsgBox_UI.Width, 50));
            UiBuild.Button("btnok", type2.Transform, new System.Numerics.Vector2(120, 40), System.Numerics.Vector2.Zero, "Image/Public/UI/Msgbox/msgbox_btn_ok.png", "确定");
            var ui = root.GetComponent<MsgBox_UI>()!;
            // The panel must be in types to be reachable as index 2. Its button shares the name
            // btnok with the wired one of type0, so wiring by name alone would be noticed.
            ui.types = [.. ui.types, type2.GameObject];
            return root;
        });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Another_type_shows_only_the_template_panel_of_that_index_and_wires_none_of_its_buttons(bool templateHasThirdPanel)
    {
        // Has to come before Show, which builds the box from whatever is registered under the path
        // at that moment.
        if (templateHasThirdPanel) RegisterTemplateWithAThirdPanel();

        int calls = 0;
        var box = MsgBox.Show("?", 2, () => calls++, () => calls++)!;
        _ui.H.Step();
        Assert.Equal(2, box.thisType);
        // With the two-panel template index 2 matches nothing, so both panels are hidden and the
        // loop below has no button to press.
        Assert.Equal(templateHasThirdPanel ? [false, false, true] : [false, false], box.types.Select(p => p.ActiveSelf));
        // Every button of the shown panel is pressed: none is wired to an action or closes the box.
        foreach (var button in box.types.Where(p => p.ActiveSelf).SelectMany(p => p.GetComponentsInChildren<Button>()))
            _ui.Click(button.GameObject);
        _ui.H.Step();
        Assert.Equal(0, calls);
        Assert.False(box.IsClosed);
        Assert.Equal([box], MsgBox.uiList);
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_box_still_closes()
    {
        var box = MsgBox.Show("?", 0, () => throw new InvalidOperationException("broken"))!;
        _ui.H.Step();
        _ui.Click(box.GameObject, "type0/btnok");
        Assert.Empty(MsgBox.uiList);
        Assert.Contains(_ui.H.Errors, e => e.Message.Contains("broken", StringComparison.Ordinal));
    }

    [Fact]
    public void A_scene_change_destroys_the_boxes_and_their_entries_close_quietly()
    {
        _ui.H.Host.Scenes.Register("next", () => { });
        var a = MsgBox.Show("a")!;
        MsgBox.Show("b");
        _ui.H.Host.Scenes.LoadSceneNow("next");
        // The engine's == treats a destroyed object as null, although the variable still holds the
        // reference.
        Assert.True(a == null);
        Assert.Equal(2, MsgBox.uiList.Count);
        // The entry must be found although its box already compares equal to null. One entry goes,
        // leaving that of "b" for ExitAll.
        MsgBox.Exit(a);
        Assert.Single(MsgBox.uiList);
        MsgBox.ExitAll();
        Assert.Empty(MsgBox.uiList);
        _ui.H.AssertNoErrors();
    }

    [Fact]
    public void Without_its_template_a_box_is_not_shown_and_the_failure_is_logged()
    {
        // Removes the bundle before the first Show, so the template can't be built; Show then
        // returns null and adds no entry.
        File.Delete(Path.Combine(_ui.Folder.ImagePath, "public_ui_msgbox.spr"));
        Assert.Null(MsgBox.Show("x"));
        Assert.Empty(MsgBox.uiList);
        Assert.Contains(_ui.H.Errors, e => e.Message.StartsWith("MsgBox: no template", StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_bundle_file_on_preload_is_reported_in_a_box()
    {
        // A file of zero bytes exists but holds no bundle, so this takes the failure path with the
        // file present. The box's text ends with the usual added break.
        _ui.Folder.WriteRaw("empty.spr", []);
        AssetBundleMgr.PreLoaded("empty.spr");
        Assert.Equal("加载文件失败:empty.spr\n", Assert.Single(MsgBox.uiList).Text);
    }
}
