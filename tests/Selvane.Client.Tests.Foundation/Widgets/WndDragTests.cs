/*
 * Drives draggable panels, paged lists, hover helpers, a pop-in and a slider-scrollbar pair on a
 * test canvas, and checks the resulting positions, visible children and values. Drag tests build a
 * panel with Panel and move it with DragBy, which plays a pointer drag through the ClientUi
 * driver; positions of named panels pass from one panel to the next through Prefs. Paging tests
 * build a list with List, turn its pages and read the visible children back with Shown. Components
 * that act on activation get their fields while their object is still inactive.
 */
using System.Numerics;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Widgets;

/// <summary>Dragging windows and panels, paging list containers, hover helpers.</summary>
public sealed class WndDragTests : GameStateTest
{
    readonly ClientUi _ui = new();
    readonly GameObject _canvas;

    public WndDragTests() => _canvas = TestUi.Canvas();

    public override void Dispose()
    {
        _ui.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The setup runs before activation because a panel with a uiname is put back at its stored
    /// place when it comes up; a name set later would miss that. The Image gives the pointer
    /// something to hit. Without a setup the panel keeps its default fields.
    /// </summary>
    WndDrag_NoCanvas Panel(Action<WndDrag_NoCanvas>? setup = null, string name = "panel")
    {
        var rt = TestUi.Rect(_canvas, name, new Vector2(60, 60));
        rt.GameObject.SetActive(false);
        rt.GameObject.AddComponent<Image>();
        var drag = rt.GameObject.AddComponent<WndDrag_NoCanvas>();
        setup?.Invoke(drag);
        rt.GameObject.SetActive(true);
        _ui.H.Step();
        return drag;
    }

    /// <summary>
    /// Presses at the object's centre and moves in six steps. The tests rely on a screen offset
    /// changing Position by the same amount.
    /// </summary>
    void DragBy(GameObject go, Vector2 by)
    {
        var from = _ui.Driver.ScreenCentre(go);
        _ui.Driver.DragBetween(from, from + by, steps: 6);
    }

    /// <summary>
    /// The range is 100 to 500: a drag towards 300 arrives, one towards 50 is held at 100 and one
    /// towards 900 at 500.
    /// </summary>
    [Theory]
    [InlineData(300f, 300f)]
    [InlineData(50f, 100f)]
    [InlineData(900f, 500f)]
    public void A_limited_panel_stops_at_its_range(float toX, float expected)
    {
        var panel = Panel(p => { p.xLimit = true; p.xRange = new Vector2(100, 500); });
        var start = panel.Transform.Position;
        // The offset is worked out from the start, so an unlimited panel would end at exactly toX.
        DragBy(panel.GameObject, new Vector2(toX - start.X, 0));
        Assert.Equal(expected, panel.Transform.Position.X, 1);
        Assert.Equal(start.Y, panel.Transform.Position.Y, 1);
    }

    [Fact]
    public void An_x_only_panel_moves_only_up_and_down()
    {
        // With xOnly set, the x part of the drag is the one dropped: of (80, -50) only the -50 in
        // y takes effect.
        var panel = Panel(p => p.xOnly = true);
        var start = panel.Transform.Position;
        DragBy(panel.GameObject, new Vector2(80, -50));
        Assert.Equal(start.X, panel.Transform.Position.X, 1);
        Assert.Equal(start.Y - 50, panel.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_named_panel_saves_where_it_was_left_and_is_put_back_there_next_time()
    {
        var panel = Panel(p => p.uiname = "fastbox");
        var start = panel.Transform.LocalPosition;
        DragBy(panel.GameObject, new Vector2(40, 30));
        var left = panel.Transform.LocalPosition;
        // Guards the checks below: had the drag not moved the panel, storing the start position
        // would pass unnoticed.
        Assert.NotEqual(start, left);
        // Each axis has its own key built from uiname, and the local position is stored, not the
        // screen position. The fallback of -1 makes a missing key fail the comparison.
        Assert.Equal(left.X, Prefs.GetFloat("saved_wnddrag_fastbox_x", -1));
        Assert.Equal(left.Y, Prefs.GetFloat("saved_wnddrag_fastbox_y", -1));
        Assert.Equal(left.Z, Prefs.GetFloat("saved_wnddrag_fastbox_z", -1));
        Assert.True(Prefs.Save());

        EngineObject.Destroy(panel.GameObject);
        // The new object has another name but the same uiname, which shows that the stored place
        // belongs to uiname and not to the object.
        var again = Panel(p => p.uiname = "fastbox", "panel2");
        Assert.Equal(left, again.Transform.LocalPosition);
    }

    [Fact]
    public void The_default_position_button_puts_an_interface_panel_back_and_remembers_it()
    {
        var hud = new GameObject("interface", _canvas);
        hud.AddComponent<RectTransform>();
        hud.AddComponent<Interface_Item>();
        var bottom = UiBuild.Rect("bottom", hud.Transform, new Vector2(100, 100));
        // Switched off while its child is built, so that the drag component has its uiname before
        // it becomes active.
        bottom.GameObject.SetActive(false);
        var fast = UiBuild.Rect("fast", bottom.Transform, new Vector2(60, 60), new Vector2(90, 40));
        fast.GameObject.AddComponent<WndDrag_NoCanvas>().uiname = "fastbox";
        bottom.GameObject.SetActive(true);
        var b = TestUi.Button(_canvas, "reset");
        b.GameObject.SetActive(false);
        var w = b.GameObject.AddComponent<Button_DefaultPosition>();
        // The path starts below the object that carries Interface_Item, so "bottom/fast" leads
        // from "interface" to the panel.
        w.urlInInterface = "bottom/fast";
        w.defaultLocalPosition = new Vector3(5, 6, 0);
        b.GameObject.SetActive(true);
        _ui.H.Step();
        b.OnClick.Invoke();
        Assert.Equal(new Vector3(5, 6, 0), fast.LocalPosition);
        // The button also writes the new place under the target's own uiname; otherwise the panel
        // would return to its older stored place the next time it is built.
        Assert.Equal(5f, Prefs.GetFloat("saved_wnddrag_fastbox_x"));
        Assert.Equal(6f, Prefs.GetFloat("saved_wnddrag_fastbox_y"));
    }

    /// <summary>
    /// A stored -1 on all three axes means the same as nothing stored: the panel must not jump to
    /// (-1, -1, -1).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_stored_position_a_panel_stays_at_its_template_place(bool storedMinusOnes)
    {
        if (storedMinusOnes)
            foreach (var axis in new[] { "x", "y", "z" }) Prefs.SetFloat("saved_wnddrag_chat_" + axis, -1);
        var panel = Panel(p => p.uiname = "chat");
        Assert.Equal(Vector3.Zero, panel.Transform.LocalPosition);
        var unnamed = Panel(name: "unnamed");
        var before = unnamed.Transform.LocalPosition;
        // A panel without a name can still be dragged; it just leaves no trace in Prefs.
        DragBy(unnamed.GameObject, new Vector2(10, 10));
        Assert.NotEqual(before, unnamed.Transform.LocalPosition);
        // A panel without a name keeps nothing, not even under the empty name.
        Assert.All(new[] { WndDrag_NoCanvas.KeyX(""), WndDrag_NoCanvas.KeyY(""), WndDrag_NoCanvas.KeyZ("") },
            key => Assert.False(Prefs.HasKey(key), key));
    }

    [Fact]
    public void A_window_background_follows_the_pointer_keeping_the_grab_point()
    {
        var window = TestUi.Rect(_canvas, "wnd", new Vector2(800, 600));
        window.GameObject.SetActive(false);
        var bg = UiBuild.Rect("bg", window.Transform, new Vector2(200, 150));
        bg.GameObject.AddComponent<Image>();
        // The handler sits on the background so the press lands on an object with the drag handlers.
        var drag = bg.GameObject.AddComponent<WndDragOnBackground>();
        drag.bg = bg.GameObject;
        window.GameObject.SetActive(true);
        _ui.H.Step();
        // The grab is off centre on purpose. If the background snapped its centre to the pointer
        // it would end at (-90, 65); keeping the grab point moves it by exactly the drag, (-120,
        // 45).
        var grab = _ui.Driver.ScreenCentre(bg.GameObject) + new Vector2(30, 20);
        _ui.Driver.DragBetween(grab, grab + new Vector2(-120, 45), steps: 5);
        Assert.Equal(new Vector2(-120, 45), bg.AnchoredPosition);
    }

    /// <summary>A window whose rectangle is its background's parent (as the friend list is).</summary>
    sealed class WndDragOnBackground : WndDrag
    {
        public override void OnBeginDrag(PointerEventData e) => Parent().OnBeginDrag(e);
        public override void OnDrag(PointerEventData e) => Parent().OnDrag(e);
        /// <summary>
        /// Finds the parent's WndDrag or adds it on the first call, then passes on the background.
        /// Later calls get the same component back, so what OnBeginDrag recorded there is still
        /// present in OnDrag. The object must have a parent.
        /// </summary>
        WndDrag Parent()
        {
            var parent = Transform.Parent!.GameObject;
            var d = parent.GetComponent<WndDrag>() ?? parent.AddComponent<WndDrag>();
            d.bg = bg;
            return d;
        }
    }

    // ---- paging ----

    UIPages_NowPage List(int children, int perPage)
    {
        var list = new GameObject("list", _canvas);
        list.AddComponent<RectTransform>();
        for (int i = 0; i < children; i++) new GameObject("item" + i, list).AddComponent<RectTransform>();
        var pages = list.AddComponent<UIPages_NowPage>();
        pages.everyNum = perPage;
        pages.ShowNowPageItem(0);
        return pages;
    }

    /// <summary>
    /// Gives the indexes of children whose own active flag is set, whatever the state of their
    /// ancestors.
    /// </summary>
    static int[] Shown(UIPages_NowPage pages) =>
        Enumerable.Range(0, pages.Transform.ChildCount).Where(i => pages.Transform.GetChild(i).GameObject.ActiveSelf).ToArray();

    [Fact]
    public void Twenty_five_items_ten_per_page_make_three_pages_with_bounds()
    {
        var pages = List(25, 10);
        Assert.Equal(Enumerable.Range(0, 10), Shown(pages));
        // The argument is a relative step. On the first page a step back changes nothing and
        // leaves a log line.
        pages.DoChangePage(-1);
        Assert.Equal(0, pages.nowPage);
        Assert.Contains(_ui.H.LogLines, l => l.Message == UIPages_NowPage.FirstPageLine);

        // Five pages on from page 0 would be page 5; the step is cut to the last page, index 2,
        // which holds the remaining items 20 to 24.
        pages.DoChangePage(5);
        Assert.Equal(2, pages.nowPage);
        Assert.Equal(Enumerable.Range(20, 5), Shown(pages));
        pages.DoChangePage(1);
        Assert.Equal(2, pages.nowPage);
        Assert.Contains(_ui.H.LogLines, l => l.Message == UIPages_NowPage.LastPageLine);

        // Large steps back are cut the same way: 2 - 5 ends at page 0.
        pages.DoChangePage(-5);
        Assert.Equal(0, pages.nowPage);
        pages.DoChangePage(1);
        Assert.Equal(Enumerable.Range(10, 10), Shown(pages));
    }

    [Fact]
    public void After_saving_the_active_children_paging_runs_over_them_only()
    {
        var pages = List(25, 5);
        // Seven children at five per page make two pages: 0, 3, 4, 9, 12 and then 20, 24.
        int[] active = [0, 3, 4, 9, 12, 20, 24];
        for (int i = 0; i < 25; i++) pages.Transform.GetChild(i).GameObject.SetActive(active.Contains(i));
        pages.SaveCurrentStatus();
        // The saved list is read after two frames, not straight after the call.
        _ui.H.Step(2);
        Assert.Equal(active, pages.savedGameobject);
        // Children outside the saved set are left as they are, even ones switched on meanwhile.
        pages.Transform.GetChild(7).GameObject.SetActive(true);
        pages.DoChangePage(1);
        Assert.Equal(1, pages.nowPage);
        // Page 1 of the saved set is 20 and 24. Child 7 is visible as well because paging does not
        // touch it.
        Assert.Equal([7, 20, 24], Shown(pages));
        pages.DoChangePage(1);
        Assert.Equal(1, pages.nowPage);
    }

    [Fact]
    public void A_page_button_turns_its_pages()
    {
        // Twelve items at five per page: two clicks lead from page 0 to page 2 with the last two
        // items.
        var pages = List(12, 5);
        var b = TestUi.Button(_canvas, "next");
        b.GameObject.SetActive(false);
        var w = b.GameObject.AddComponent<UIPages_BtnUpOrDown>();
        w.pages = pages;
        w.addPageNum = 1;
        b.GameObject.SetActive(true);
        _ui.H.Step();
        _ui.Click(b.GameObject);
        _ui.Click(b.GameObject);
        Assert.Equal(2, pages.nowPage);
        Assert.Equal([10, 11], Shown(pages));
    }

    /// <summary>
    /// A page covers indexes from page * per up to, but not including, (page + 1) * per. Page 0 of
    /// ten ends at 9, so 10 is outside; page 2 covers 20 to 29 and page 1 starts at 10.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0, true)]
    [InlineData(0, 10, 10, false)]
    [InlineData(2, 10, 25, true)]
    [InlineData(1, 10, 9, false)]
    public void In_page_is_a_half_open_range(int page, int per, int index, bool expected) =>
        Assert.Equal(expected, UIPages.IsInPage(page, per, index));

    // ---- hover and pop-in ----

    [Fact]
    public void Hover_helpers_show_hide_and_fade()
    {
        var rt = TestUi.Rect(_canvas, "hover", new Vector2(50, 50));
        rt.GameObject.SetActive(false);
        var group = rt.GameObject.AddComponent<CanvasGroup>();
        var alpha = rt.GameObject.AddComponent<MouseMoveInAlpha>();
        alpha.canvasGroup = group;
        var tip = new GameObject("tip", _canvas);
        var show = rt.GameObject.AddComponent<MouseMoveInShow>();
        show.show = tip;
        rt.GameObject.SetActive(true);
        _ui.H.Step();
        // The tip was created active, so activating the helper is what hid it. The alpha, by
        // contrast, stays at 1 until the pointer first leaves.
        Assert.False(tip.ActiveSelf);
        Assert.Equal(1f, group.Alpha);
        var pointer = new PointerEventData(_ui.H.Host.GetService<EventSystem>());
        // The handlers are called directly, without moving a pointer, to fix the order: leaving
        // fades to 0.5, entering restores 1 and shows the tip.
        alpha.OnPointerExit(pointer);
        show.OnPointerExit(pointer);
        Assert.Equal(0.5f, group.Alpha);
        alpha.OnPointerEnter(pointer);
        show.OnPointerEnter(pointer);
        Assert.Equal(1f, group.Alpha);
        Assert.True(tip.ActiveSelf);
    }

    [Fact]
    public void The_pop_in_grows_from_four_fifths_and_fades_its_parent_in()
    {
        var parent = new GameObject("wnd", _canvas);
        parent.AddComponent<RectTransform>();
        var child = UiBuild.Rect("bg", parent.Transform, new Vector2(10, 10));
        child.GameObject.AddComponent<MyScale>();
        _ui.H.Step();
        // The test adds no CanvasGroup to the parent; MyScale supplies it in order to fade the
        // whole window and not just the child.
        var group = parent.GetComponent<CanvasGroup>()!;
        // Bounds instead of exact values, because the first frame may already have moved the
        // growth on from 0.8.
        Assert.True(child.LocalScale.X < 1 && child.LocalScale.X >= 0.8f);
        Assert.True(group.Alpha < 1);
        _ui.H.RunFor(0.3f);
        Assert.Equal(1f, child.LocalScale.X, 3);
        Assert.Equal(1f, group.Alpha, 3);
    }

    [Fact]
    public void Scrollbar_and_slider_keep_in_step_except_for_the_scrollbar_ends()
    {
        var slider = TestUi.Rect(_canvas, "slider", new Vector2(100, 20)).GameObject.AddComponent<Slider>();
        var bar = TestUi.Rect(_canvas, "bar", new Vector2(20, 100)).GameObject.AddComponent<Scrollbar>();
        slider.GameObject.AddComponent<Slider_Scrollbar_Sync>().target = bar;
        var back = bar.GameObject.AddComponent<Scrollbar_Slider_Sync>();
        back.target = slider;
        _ui.H.Step();
        slider.Value = 0.25f;
        Assert.Equal(0.75f, bar.Value, 4);
        // The two run in opposite directions, each being 1 minus the other. Since both follow each
        // other, the bar's change comes back to the slider and must leave it at 0.25.
        Assert.Equal(0.25f, slider.Value, 4);
        bar.Value = 0.4f;
        Assert.Equal(0.6f, slider.Value, 4);
        // Moves the bar without telling the slider, which stays at 0.6. The following move to the
        // end, 1, does notify, but the slider must not follow it to 0.
        bar.SetValueWithoutNotify(0.5f);
        bar.Value = 1f;
        Assert.Equal(0.6f, slider.Value, 4);
    }
}
