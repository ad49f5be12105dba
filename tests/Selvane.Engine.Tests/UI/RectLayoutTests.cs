/*
 * Checks the geometry of rect transforms: canvas scaling, anchors, offsets, reparenting, world
 * corners and screen-point conversion, and also canvas group state and layout rebuilds. The
 * geometry tests set a screen size or build a tree and read the results straight away, without
 * stepping a frame, so values must be up to date on read. Only the rebuild test steps the host,
 * because it counts layout passes per frame. Canvases come from MakeCanvas with an 800x600
 * reference, on which all expected scales rest. Local space has y pointing up, and world units are
 * screen pixels.
 */
using System.Numerics;
using Selvane.Engine.Testing;
using Selvane.Engine.UI;
using static Selvane.Engine.Tests.UI.UiKit;

namespace Selvane.Engine.Tests.UI;

public sealed class RectLayoutTests : IDisposable
{
    readonly HeadlessHost _h = new();
    UiSystem Ui => UiSystem.For(_h.Host);

    public void Dispose() => _h.Dispose();

    [Theory]
    // screen, match, expected scale
    [InlineData(800, 600, 0f, 1f)]
    [InlineData(1280, 720, 0f, 1.6f)]
    [InlineData(1280, 720, 1f, 1.2f)]
    [InlineData(1600, 1200, 0.5f, 2f)]
    public void Scaler_matches_width_or_height(float w, float hgt, float match, float scale)
    {
        Ui.ScreenSize = new Vector2(w, hgt);
        var canvas = MakeCanvas(match: match);
        // Match 0 takes the width ratio, 1280 / 800 = 1.6, and match 1 the height ratio, 720 / 600
        // = 1.2. In the 0.5 case both ratios are 2, so the blend is 2 as well.
        Assert.Equal(scale, canvas.ScaleFactor, 3);
        // The canvas measures itself in unscaled units, so its size times the scale gives the
        // screen again.
        AssertNear(new Vector2(w, hgt) / scale, canvas.RectTransform.Size);
        AssertRect(new Rect(0, 0, w, hgt), canvas.RectTransform.WorldRect);
    }

    [Theory]
    [InlineData(800, 600, 0f, 690, 540, 100, 50)]
    [InlineData(1280, 720, 0f, 1104, 624, 160, 80)]
    [InlineData(1280, 720, 1f, 1148, 648, 120, 60)]
    public void Corner_anchored_rect_keeps_its_margin_in_scaled_pixels(float w, float hgt, float match, float x, float y, float rw, float rh)
    {
        Ui.ScreenSize = new Vector2(w, hgt);
        var canvas = MakeCanvas(match: match);
        var rt = Rect("topright", canvas.Transform, new Vector2(100, 50), new Vector2(1, 1), new Vector2(-10, -10));
        // The builder leaves the pivot in the centre. In the corner, the -10 offsets become the
        // margin between the rect's corner and the canvas's.
        rt.Pivot = new Vector2(1, 1);
        // At scale 1.6 the margin is 16 pixels and the size 160x80, so x = 1280 - 16 - 160 = 1104
        // and y = 720 - 16 - 80 = 624.
        AssertRect(new Rect(x, y, rw, rh), rt.WorldRect);
    }

    [Theory]
    [InlineData(800, 600, 0f, 780, 560)]
    [InlineData(1280, 720, 0f, 780, 410)]
    [InlineData(1280, 720, 1f, 1046.667f, 560)]
    public void Stretched_rect_follows_the_canvas_size(float w, float hgt, float match, float sw, float sh)
    {
        Ui.ScreenSize = new Vector2(800, 600);
        var canvas = MakeCanvas(match: match);
        var rt = Rect("panel", canvas.Transform, Vector2.Zero);
        // With the anchors on opposite corners, the offsets are insets from the canvas edges and
        // the size is what remains between them.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(10, 20);
        rt.OffsetMax = new Vector2(-10, -20);
        // Changing the screen afterwards re-fits the canvas and everything stretched in it.
        Ui.ScreenSize = new Vector2(w, hgt);
        // The insets take 20 off the width and 40 off the height: at scale 1.6 the canvas is
        // 800x450, which leaves 780x410.
        AssertNear(new Vector2(sw, sh), rt.Size, 0.01f);
        AssertNear(new Vector2(10, 20), rt.OffsetMin);
        AssertNear(new Vector2(-10, -20), rt.OffsetMax);
        var scale = canvas.ScaleFactor;
        AssertNear(new Vector2(10, 20) * scale, rt.WorldRect.Min, 0.01f);
    }

    [Fact]
    public void Anchored_position_is_kept_when_the_parent_resizes_and_follows_direct_local_moves()
    {
        var canvas = MakeCanvas();
        var parent = Rect("parent", canvas.Transform, new Vector2(200, 100));
        var child = Rect("child", parent, new Vector2(20, 20), new Vector2(0, 0), new Vector2(5, 5));
        child.Pivot = Vector2.Zero;
        // The parent's bottom-left corner is at (-100, -50) from its centre; adding (5, 5) gives
        // (-95, -45).
        AssertNear(new Vector2(-95, -45), new Vector2(child.LocalPosition.X, child.LocalPosition.Y));
        parent.SizeDelta = new Vector2(400, 100);
        AssertNear(new Vector2(5, 5), child.AnchoredPosition);
        // Widening the parent to 400 moves that corner to -200, so the local position changes
        // while the anchored one stays.
        AssertNear(new Vector2(-195, -45), new Vector2(child.LocalPosition.X, child.LocalPosition.Y));
        child.LocalPosition = new Vector3(0, 0, 0);
        // Writing the local position works the other way: the parent's centre lies (200, 50) from
        // its bottom-left corner.
        AssertNear(new Vector2(200, 50), child.AnchoredPosition);
    }

    [Fact]
    public void Reparenting_without_keeping_world_position_keeps_the_anchored_position()
    {
        var canvas = MakeCanvas();
        var a = Rect("a", canvas.Transform, new Vector2(200, 200), pos: new Vector2(-100, 0));
        var b = Rect("b", canvas.Transform, new Vector2(400, 100), pos: new Vector2(100, 0));
        var child = Rect("child", a, new Vector2(10, 10), new Vector2(1, 1), new Vector2(-5, -5));
        child.Transform.SetParent(b, worldPositionStays: false);
        AssertNear(new Vector2(-5, -5), child.AnchoredPosition);
        // The new parent's top-right corner is at (200, 50), and the kept offset of (-5, -5) leads
        // to (195, 45).
        AssertNear(new Vector2(195, 45), new Vector2(child.LocalPosition.X, child.LocalPosition.Y));
    }

    [Fact]
    public void World_corners_follow_rotation_and_scale()
    {
        var canvas = MakeCanvas();
        var rt = Rect("r", canvas.Transform, new Vector2(100, 50));
        rt.LocalRotation = 90;
        rt.LocalScale = new Vector3(2, 2, 1);
        var c = rt.GetWorldCorners();
        // Bottom-left corner (-50,-25) scaled by 2 and turned a quarter: (50,-100) from the centre (400,300).
        AssertNear(new Vector2(450, 200), new Vector2(c[0].X, c[0].Y));
        // WorldRect is the upright box around the turned corners: the scaled 200x100 becomes
        // 100x200 around (400, 300). Corner 0 is still the rect's own bottom-left, though it now
        // lies at the bottom right of that box.
        AssertRect(new Rect(350, 200, 100, 200), rt.WorldRect);
    }

    [Fact]
    public void Screen_point_converts_into_a_rect_s_local_space()
    {
        Ui.ScreenSize = new Vector2(1280, 720);
        var canvas = MakeCanvas(match: 1f);
        var rt = Rect("r", canvas.Transform, new Vector2(100, 100), Vector2.Zero, new Vector2(100, 100));
        // The scale is 1.2, so the rect's centre at (100, 100) falls on pixel (120, 120). An
        // offset of (12, -6) pixels is (10, -5) in local units.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(120 + 12, 120 - 6), null, out var local));
        AssertNear(new Vector2(10, -5), local);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(120, 120)));
        // The rect covers pixels 60 to 180 on each axis, so x = 200 lies outside.
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(200, 120)));
    }

    [Fact]
    public void Canvas_groups_combine_down_the_tree_until_one_ignores_its_parents()
    {
        var canvas = MakeCanvas();
        var outer = Rect("outer", canvas.Transform, new Vector2(10, 10));
        var g1 = outer.GameObject.AddComponent<CanvasGroup>();
        g1.Alpha = 0.5f;
        g1.BlocksRaycasts = false;
        var mid = Rect("mid", outer, new Vector2(10, 10));
        var g2 = mid.GameObject.AddComponent<CanvasGroup>();
        g2.Alpha = 0.5f;
        g2.Interactable = false;
        var leaf = Rect("leaf", mid, new Vector2(10, 10));
        // The state lists alpha, interactable and blocks-raycasts. Alphas multiply, 0.5 * 0.5 =
        // 0.25, and a false flag from either group wins.
        Assert.Equal(new GroupState(0.25f, false, false), CanvasGroup.StateOf(leaf.GameObject));
        g2.IgnoreParentGroups = true;
        // Only the inner group counts now, so the outer one's raycast flag no longer applies.
        Assert.Equal(new GroupState(0.5f, false, true), CanvasGroup.StateOf(leaf.GameObject));
        g2.Enabled = false;
        // A disabled group drops out altogether, its ignore flag included, and the leaf sees the
        // outer group alone.
        Assert.Equal(new GroupState(0.5f, true, false), CanvasGroup.StateOf(leaf.GameObject));
    }

    /// <summary>
    /// Counts only the horizontal call, so one layout pass adds one to Runs and not two.
    /// </summary>
    sealed class CountingController : Behaviour, ILayoutGroup
    {
        public int Runs;
        public void SetLayoutHorizontal() => Runs++;
        public void SetLayoutVertical() { }
    }

    [Fact]
    public void Only_dirty_layouts_rebuild_and_a_forced_rebuild_runs_at_once()
    {
        var canvas = MakeCanvas();
        var a = Rect("a", canvas.Transform, new Vector2(100, 100));
        var ca = a.GameObject.AddComponent<CountingController>();
        var b = Rect("b", canvas.Transform, new Vector2(100, 100));
        var cb = b.GameObject.AddComponent<CountingController>();
        // Uses up the layout caused by building the tree, so the counts taken next are a steady
        // baseline.
        _h.Step();
        int a0 = ca.Runs, b0 = cb.Runs;
        _h.Step(3);
        Assert.Equal(a0, ca.Runs);
        Assert.Equal(b0, cb.Runs);

        // A new child dirties its parent's layout; the second frame shows that the dirt is cleared
        // after one pass.
        Rect("child", a, new Vector2(5, 5));
        _h.Step(2);
        Assert.Equal(a0 + 1, ca.Runs);
        Assert.Equal(b0, cb.Runs);

        // No step follows, so the count can rise only if the rebuild runs inside this call.
        LayoutRebuilder.ForceRebuildLayoutImmediate(b);
        Assert.Equal(b0 + 1, cb.Runs);

        a.GetChild(0).GameObject.SetActive(false);
        _h.Step();
        // Two passes in all for a, one for the added child and one for its hiding; the forced
        // rebuild of b must not touch a.
        Assert.Equal(a0 + 2, ca.Runs);
    }
}
