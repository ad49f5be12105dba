/*
 * Checks canvases through a headless host: world-space drawing and clicks, copies of a template,
 * sorting of root and nested canvases, and insets from a parent's edge. Most tests build a small
 * hierarchy with the UiKit helpers, step the host so layout and batches catch up, then read the
 * batches, quads, labels or what a UiDriver finds under a point. Batches are listed back to front
 * and hits front to back, so the sorting tests compare the two in opposite order.
 */
using System.Numerics;
using Selvane.Engine.Testing;
using Selvane.Engine.UI;
using static Selvane.Engine.Tests.UI.UiKit;

namespace Selvane.Engine.Tests.UI;

public sealed class CanvasWorldAndCloneTests : IDisposable
{
    readonly HeadlessHost _h = new();
    readonly List<string> _log = new();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void World_space_canvas_takes_clicks_through_the_camera_and_draws_among_the_world()
    {
        // The click has to be mapped through a camera to reach a world-space canvas, so the scene
        // needs one with the main camera tag.
        new GameObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var plate = new GameObject("nameplate");
        var canvas = plate.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.SortingOrder = 7;
        var rt = canvas.RectTransform;
        rt.SizeDelta = new Vector2(100, 50);
        // At this scale 100 by 50 canvas units become 1 by 0.5 world units. Centred on (2, 1), the
        // quad spans from (1.5, 0.75), which is the rectangle expected at the end.
        rt.LocalScale = new Vector3(0.01f, 0.01f, 1);
        rt.Position = new Vector3(2, 1, 0);
        var bg = Img("bg", plate.Transform, new Vector2(100, 50));
        bg.RectTransform.Stretch();
        bg.GameObject.AddComponent<EventRecorder>().Log = _log;

        var ui = new UiDriver(_h);
        AssertNear(new Vector2(600, 400), ui.ScreenCentre(bg.GameObject));
        ui.Click(bg.GameObject);
        Assert.Contains("bg:click0x1", _log);

        var list = _h.Host.GetService<RenderService>().Build();
        var world = list.Passes[0];
        Assert.Equal(PassSpace.World, world.Space);
        var quads = list.ItemsOf(world).ToArray().Where(i => i.Kind == DrawKind.Quad).ToList();
        Assert.Single(quads);
        // The canvas's sorting order is carried into the draw key, which places the quad among
        // other world items.
        Assert.Equal(7, quads[0].Key.Order);
        AssertRect(new Rect(1.5f, 0.75f, 1, 0.5f), quads[0].Bounds, 1e-4f);
    }

    [Fact]
    public void Copies_of_a_ui_template_are_independent_and_laid_out()
    {
        var canvas = MakeCanvas();
        var list = Rect("list", canvas.Transform, new Vector2(200, 300));
        var g = list.GameObject.AddComponent<VerticalLayoutGroup>();
        g.ChildControlHeight = false;
        g.ChildForceExpandHeight = false;
        var template = Img("item", list, new Vector2(200, 40));
        var caption = Rect("Text", template.Transform, new Vector2(200, 40)).GameObject.AddComponent<Label>();
        caption.Text = "first";
        _h.Step();
        // Reading the segments makes them exist before the copy is taken, so a copy that shared
        // them with the template would be caught below.
        _ = caption.Segments;

        var copy = EngineObject.Instantiate(template.GameObject, list);
        var copyLabel = copy.GetComponentInChildren<Label>()!;
        copyLabel.Text = "second";
        _h.Step();
        Assert.Equal("first", caption.VisibleText);
        Assert.Equal("first", caption.Segments[0].Text);
        Assert.Equal("second", copyLabel.Segments[0].Text);
        Assert.Equal("item(Clone)", copy.Name);
        // The first item takes 40 from the top of the list, and the copy's centre lies half of its
        // own 40 further down: 40 + 20 = 60.
        Assert.Equal(-60, copy.Transform.LocalPosition.Y - list.Rect.YMax + 0, 3);

        // The handler is attached to the template's label alone; resizing the copy must not reach
        // it.
        int notices = 0;
        caption.LayoutChanged += _ => notices++;
        ((RectTransform)copyLabel.Transform).SizeDelta = new Vector2(10, 10);
        Assert.Equal(0, notices);
    }
}

public sealed class CanvasOrderTests : IDisposable
{
    readonly HeadlessHost _h = new();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void Canvases_of_equal_order_follow_the_hierarchy_even_after_moving_a_root_to_the_front()
    {
        var a = MakeCanvas("a", order: 1);
        var b = MakeCanvas("b", order: 1);
        var c = MakeCanvas("c", order: 0);
        Img("ia", a.Transform, new Vector2(100, 100));
        Img("ib", b.Transform, new Vector2(100, 100));
        Img("ic", c.Transform, new Vector2(300, 300));
        var ui = new UiDriver(_h);
        _h.Step();
        // The lower order puts "c" at the back although it was created last; "a" and "b" tie and
        // keep their hierarchy order.
        Assert.Equal(["c", "a", "b"], UiSystem.For(_h.Host).Batches.Select(x => x.Canvas.Name));
        Assert.StartsWith("\"b/ib\"", ui.DescribeUnder(new Vector2(400, 300)));
        // The last sibling is drawn last, so this brings "a" in front of "b" but leaves both above
        // "c".
        a.Transform.SetAsLastSibling();
        _h.Step();
        Assert.Equal(["c", "b", "a"], UiSystem.For(_h.Host).Batches.Select(x => x.Canvas.Name));
        Assert.Equal("\"a/ia\", \"b/ib\", \"c/ic\"", ui.DescribeUnder(new Vector2(400, 300)));
    }
}

public sealed class NestedCanvasTests : IDisposable
{
    readonly HeadlessHost _h = new();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_draws_and_hits_above_later_siblings()
    {
        var root = MakeCanvas("root");
        var layer = Img("layer", root.Transform, new Vector2(100, 100));
        var nested = layer.GameObject.AddComponent<Canvas>();
        // Without the override the nested canvas would be covered by the later sibling, as the
        // second half of the test shows.
        nested.OverrideSorting = true;
        nested.SortingOrder = 5;
        Img("cover", root.Transform, new Vector2(200, 200));
        var ui = new UiDriver(_h);
        _h.Step();
        Assert.Equal(["root", "layer"], UiSystem.For(_h.Host).Batches.Select(b => b.Canvas.Name));
        Assert.StartsWith("\"root/layer\"", ui.DescribeUnder(new Vector2(400, 300)));
        nested.OverrideSorting = false;
        _h.Step();
        Assert.StartsWith("\"root/cover\"", ui.DescribeUnder(new Vector2(400, 300)));
        nested.Enabled = false; // a switched-off canvas hides its content, nested or not
        _h.Step();
        // The full string is compared this time, so the switched-off layer must be gone from the
        // hits and not merely lie below the cover.
        Assert.Equal("\"root/cover\"", ui.DescribeUnder(new Vector2(400, 300)));
    }

    [Theory]
    [InlineData(RectTransform.Edge.Left, 10, 0, 10, 50)]
    [InlineData(RectTransform.Edge.Right, 10, 0, 140, 50)]
    [InlineData(RectTransform.Edge.Top, 10, 1, 80, 30)]
    [InlineData(RectTransform.Edge.Bottom, 10, 1, 10, 30)]
    public void Inset_from_a_parent_edge(RectTransform.Edge edge, float inset, int axis, float min, float size)
    {
        var canvas = MakeCanvas();
        var parent = Rect("p", canvas.Transform, new Vector2(200, 120));
        // With the pivot in the lower left corner, the parent's local origin is that corner, and
        // the child's minimum edge reads directly as a distance from it. The right edge gives 200
        // - 10 - 50 = 140 and the top edge 120 - 10 - 30 = 80.
        parent.Pivot = Vector2.Zero;
        var child = Rect("c", parent, new Vector2(50, 50));
        child.SetInsetAndSizeFromParentEdge(edge, inset, axis == 0 ? size : size);
        var r = child.Rect;
        var lp = child.LocalPosition;
        float got = axis == 0 ? lp.X + r.XMin : lp.Y + r.YMin;
        Assert.Equal(min, got, 3);
        Assert.Equal(size, axis == 0 ? child.Size.X : child.Size.Y, 3);
    }
}
