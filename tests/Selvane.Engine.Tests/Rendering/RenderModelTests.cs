/*
 * Checks what the render service collects for a frame: which items, in what order, in which camera
 * pass and with what corners and texture coordinates. The constructor plugs a NullRenderer into
 * the host's RenderService; a step then builds a RenderList, which the tests read back from the
 * backend's LastList. MakeSprite and MakeCamera build the scene, and DrawnTextureNames steps once
 * and lists the first pass. A camera must exist before the world pass is read. Expected numbers
 * rest on 100 pixels per unit and a screen of 800 x 600 unless a test sets another.
 */
using System.Numerics;
using Selvane.Engine.Testing;

namespace Selvane.Engine.Tests.Rendering;

public sealed class RenderModelTests : IDisposable
{
    readonly HeadlessHost _h = new();
    readonly NullRenderer _backend = new();
    readonly RenderService _render;

    public RenderModelTests()
    {
        _render = _h.Host.GetService<RenderService>();
        _render.Backend = _backend;
    }

    public void Dispose() => _h.Dispose();

    static Texture Tex(int w = 10, int h = 10, string name = "t") => new(w, h, name: name);

    SpriteRenderer MakeSprite(string name, Sprite sprite, Vector3 pos = default, string layer = "Default", int order = 0)
    {
        var go = new GameObject(name);
        go.Transform.Position = pos;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingLayerName = layer;
        sr.SortingOrder = order;
        return sr;
    }

    /// <summary>
    /// The default tag makes this the main camera. A test that wants a second one passes another
    /// tag, so that Camera.Main stays unambiguous.
    /// </summary>
    Camera MakeCamera(float size = 3f, Vector3 pos = default, string tag = Camera.MainCameraTag)
    {
        var go = new GameObject("cam") { Tag = tag };
        go.Transform.Position = pos;
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = size;
        return cam;
    }

    /// <summary>
    /// Advances the host by one step, so a change made just before the call is already in the
    /// result. It reads the first pass, which needs a camera, and expects textured items only: a
    /// plain filled rectangle has no texture and would throw here.
    /// </summary>
    string[] DrawnTextureNames()
    {
        _h.Step();
        var list = _backend.LastList!;
        var world = list.Passes[0];
        var names = new List<string>();
        foreach (var item in list.ItemsOf(world)) names.Add(item.Texture!.Name);
        return names.ToArray();
    }

    [Fact]
    public void Draw_order_is_layer_then_order_then_larger_z_first_then_creation()
    {
        // The sprites with no layer given fall between these two. The orders of -100 in Front and
        // 100 in Back show that the layer outweighs the order.
        _render.SortingLayers.Define("Back", -1);
        _render.SortingLayers.Define("Front", 5);
        MakeCamera(pos: new Vector3(0, 0, -10));
        // Created in an order unlike the drawing order on purpose.
        MakeSprite("front-layer", Sprite.FromTexture(Tex(name: "front-layer")), layer: "Front", order: -100);
        MakeSprite("order2", Sprite.FromTexture(Tex(name: "order2")), order: 2);
        // Four sprites share order 1, so z decides: 3 is drawn first, then the two at 0 in
        // creation order, then -1, which lies nearest the camera.
        MakeSprite("near", Sprite.FromTexture(Tex(name: "near")), new Vector3(0, 0, -1), order: 1);
        MakeSprite("far", Sprite.FromTexture(Tex(name: "far")), new Vector3(0, 0, 3), order: 1);
        MakeSprite("tie-a", Sprite.FromTexture(Tex(name: "tie-a")), order: 1);
        MakeSprite("tie-b", Sprite.FromTexture(Tex(name: "tie-b")), order: 1);
        MakeSprite("back-layer", Sprite.FromTexture(Tex(name: "back-layer")), layer: "Back", order: 100);

        Assert.Equal(new[] { "back-layer", "far", "tie-a", "tie-b", "near", "order2", "front-layer" }, DrawnTextureNames());
    }

    [Fact]
    public void Disabled_inactive_and_destroyed_renderers_are_not_drawn_and_come_back_when_enabled()
    {
        MakeCamera();
        var a = MakeSprite("a", Sprite.FromTexture(Tex(name: "a")));
        var b = MakeSprite("b", Sprite.FromTexture(Tex(name: "b")));
        var c = MakeSprite("c", Sprite.FromTexture(Tex(name: "c")));
        a.Enabled = false;
        b.GameObject.SetActive(false);
        EngineObject.Destroy(c.GameObject);
        // A step of its own, so the destroyed object is gone before the frame that is examined.
        _h.Step();
        Assert.Empty(DrawnTextureNames());

        a.Enabled = true;
        b.GameObject.SetActive(true);
        Assert.Equal(new[] { "a", "b" }, DrawnTextureNames());
    }

    [Fact]
    public void An_unknown_sorting_layer_draws_as_default_and_warns_once()
    {
        MakeCamera();
        MakeSprite("x", Sprite.FromTexture(Tex(name: "x")), layer: "Nowhere", order: 1);
        MakeSprite("y", Sprite.FromTexture(Tex(name: "y")), order: 0);
        // The unknown layer must compare as equal to Default for the order to decide: y with 0
        // comes before x with 1, although x was created first.
        Assert.Equal(new[] { "y", "x" }, DrawnTextureNames());
        // Three more frames meet the same unknown name, and the log must still hold one warning.
        _h.Step(3);
        Assert.Single(_h.LogLines, l => l.Message.Contains("\"Nowhere\""));
    }

    [Fact]
    public void Every_camera_gets_a_world_pass_by_depth_and_the_screen_pass_comes_last()
    {
        // Created first but given depth 5, so the order of the passes has to come from depth and
        // not from creation.
        var overlay = MakeCamera(tag: "Untagged");
        overlay.Depth = 5;
        overlay.ClearFlags = CameraClearFlags.Nothing;
        var main = MakeCamera();
        main.Rect = new Rect(0, 0.125f, 1, 0.75f);
        MakeSprite("s", Sprite.FromTexture(Tex()));
        _h.Step();

        var passes = _backend.LastList!.Passes;
        Assert.Equal(3, passes.Length);
        Assert.Same(main, passes[0].Camera);
        Assert.True(passes[0].Clear);
        // The rect is a fraction of the screen: 0.125 x 600 = 75 pixels up and 0.75 x 600 = 450
        // high.
        Assert.Equal(new Rect(0, 75, 800, 450), passes[0].Viewport);
        Assert.Same(overlay, passes[1].Camera);
        Assert.False(passes[1].Clear);
        Assert.Equal(PassSpace.Screen, passes[2].Space);
        Assert.Same(main, Camera.Main);
    }

    /// <summary>
    /// Draws one rectangle in the world and one on the screen. The name is logged from
    /// CollectScreen, so the log shows the order in which sources are asked for screen items.
    /// </summary>
    sealed class Source(int order, string name, List<string> log) : IRenderSource
    {
        public int ScreenOrder { get; set; } = order;

        public void CollectScreen(RenderList list)
        {
            log.Add(name);
            list.PushClip(new Rect(0, 0, 100, 100));
            list.AddFilledRect(new Rect(10, 10, 20, 20), Color.Red);
            // Left open on purpose: the list closes it.
        }

        public void CollectWorld(RenderList list)
        {
            // Order 1 puts the rectangle between the sprites with orders 0 and 2.
            list.SetSortKey(new SortKey(0, 1, 0, long.MaxValue));
            list.AddFilledRect(new Rect(0, 0, 1, 1), Color.Green);
        }
    }

    [Fact]
    public void Render_sources_add_world_items_sorted_with_sprites_and_screen_items_in_order()
    {
        MakeCamera();
        MakeSprite("s0", Sprite.FromTexture(Tex(name: "s0")), order: 0);
        MakeSprite("s2", Sprite.FromTexture(Tex(name: "s2")), order: 2);
        var log = new List<string>();
        var late = new Source(10, "late", log);
        _render.AddSource(late);
        // AddSource returns a registration, not the source; disposing it below takes the source
        // out.
        var early = _render.AddSource(new Source(-3, "early", log));
        _h.Step();

        var list = _backend.LastList!;
        var world = list.ItemsOf(list.Passes[0]).ToArray();
        // The two nulls are the green rectangles, one from each source, which have no texture.
        // They sit between the sprites because world items are sorted together.
        Assert.Equal(new[] { "s0", null, null, "s2" }, world.Select(i => i.Texture?.Name));
        Assert.Equal(new[] { "early", "late" }, log);
        var screen = list.ItemsOf(list.Passes[^1]).ToArray();
        // Each source's open clip is closed before the next source draws, so the second clip is
        // not nested in the first.
        Assert.Equal(new[] { DrawKind.PushClip, DrawKind.Quad, DrawKind.PopClip, DrawKind.PushClip, DrawKind.Quad, DrawKind.PopClip },
            screen.Select(i => i.Kind));

        log.Clear();
        early.Dispose();
        // The order is changed on a source that is already registered, so the next frame must read
        // it again rather than keep the value from AddSource.
        late.ScreenOrder = -100;
        _render.AddSource(new Source(0, "new", log));
        _h.Step();
        Assert.Equal(new[] { "late", "new" }, log);
    }

    [Theory]
    [InlineData(800, 600, 3f, 0f, 0f, 400f, 300f)]
    [InlineData(800, 600, 3f, 1f, 1f, 500f, 400f)]
    [InlineData(800, 600, 3f, -4f, -3f, 0f, 0f)]
    [InlineData(1280, 720, 3.6f, 6.4f, 3.6f, 1280f, 720f)]
    [InlineData(1280, 720, 3.6f, 0.5f, -1f, 690f, 260f)]
    public void Camera_converts_world_and_screen_points(int w, int h, float size, float wx, float wy, float sx, float sy)
    {
        // The screen is replaced before the camera is made, because the conversions depend on its
        // pixel size.
        _h.Host.GetService<AppService>().Screen = new HeadlessScreen(w, h);
        var cam = MakeCamera(size, new Vector3(0, 0, -10));

        // The view is twice the orthographic size high, so both screens give 100 pixels per unit:
        // 600 / 6 and 720 / 7.2. World (0.5, -1) on the larger one becomes 640 + 50 = 690 and 360
        // - 100 = 260, with y counted upwards.
        var screen = cam.WorldToScreenPoint(new Vector3(wx, wy, 0));
        Assert.Equal(sx, screen.X, 3);
        Assert.Equal(sy, screen.Y, 3);
        Assert.Equal(10f, screen.Z, 3);

        // The z passed in is the distance from the camera. The camera stands at -10, so 10 leads
        // back to the plane z 0.
        var back = cam.ScreenToWorldPoint(new Vector3(sx, sy, 10));
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
        Assert.Equal(0f, back.Z, 3);

        var vp = cam.WorldToViewportPoint(new Vector3(wx, wy, 0));
        Assert.Equal(sx / w, vp.X, 3);
        Assert.Equal(sy / h, vp.Y, 3);
        // The viewport point still carries its distance in z, so it can be handed back unchanged.
        var fromVp = cam.ViewportToWorldPoint(vp);
        Assert.Equal(wx, fromVp.X, 3);
        Assert.Equal(wy, fromVp.Y, 3);
    }

    [Fact]
    public void Camera_with_moved_position_and_letterboxed_viewport_converts_through_its_rect()
    {
        var cam = MakeCamera(3f, new Vector3(2, 1, -10));
        cam.Rect = new Rect(0, 0.125f, 1, 0.75f); // 800x450 of an 800x600 screen
        Assert.Equal(800f / 450f, cam.Aspect, 4);
        // The camera's centre is the centre of its pixel rectangle.
        var centre = cam.WorldToScreenPoint(new Vector3(2, 1, 0));
        Assert.Equal(new Vector2(400, 300), new Vector2(centre.X, centre.Y));
        // Top of the view: 3 units up → top of the rectangle at 75 + 450 pixels.
        Assert.Equal(525f, cam.WorldToScreenPoint(new Vector3(2, 4, 0)).Y, 3);
        Assert.Equal(new Vector3(0.5f, 1f, 10f), cam.WorldToViewportPoint(new Vector3(2, 4, 0)));
        var view = cam.WorldView;
        // The width is the height of 6 units times the aspect of 800 / 450, about 10.67.
        Assert.Equal(3f * 800f / 450f * 2f, view.Width, 3);
    }

    /// <summary>
    /// A 20 x 40 pixel cut from a larger texture, so that mistakes in the offset show. At 100
    /// pixels per unit it measures 0.2 x 0.4. The border is given as left, bottom, right, top.
    /// </summary>
    static Sprite Sheet(Vector2 pivot, Vector4 border = default) =>
        new(Tex(64, 64, "sheet"), new Rect(8, 16, 20, 40), pivot, 100f, border);

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Flips_mirror_the_quad_about_the_pivot_and_keep_the_texture_mapping(bool flipX, bool flipY)
    {
        MakeCamera();
        var sr = MakeSprite("s", Sheet(new Vector2(0, 0)), new Vector3(1, 2, 0));
        sr.FlipX = flipX;
        sr.FlipY = flipY;
        _h.Step();
        var item = _backend.LastList!.ItemsOf(_backend.LastList.Passes[0])[0];

        // With the pivot in the corner at (1, 2), that corner stays put and the others swing to
        // the far side: flipped in x, P1 moves from 1.2 to 0.8. The corners keep their numbers, so
        // the texture coordinates below are the same in all four cases.
        float sx = flipX ? -1 : 1, sy = flipY ? -1 : 1;
        // Sprite 0.2 x 0.4 units with its pivot at the bottom-left, at (1, 2).
        AssertNear(new Vector2(1, 2), item.P0);
        AssertNear(new Vector2(1 + 0.2f * sx, 2), item.P1);
        AssertNear(new Vector2(1 + 0.2f * sx, 2 + 0.4f * sy), item.P2);
        AssertNear(new Vector2(1, 2 + 0.4f * sy), item.P3);
        // Corner 0 always shows the picture's bottom-left: texture (x, y + height) with y down.
        Assert.Equal(new Vector2(8, 56), item.Tex0);
        // Corner 2 is the picture's top right: x 8 + 20 = 28, and y 16 because texture y runs
        // downwards.
        Assert.Equal(new Vector2(28, 16), item.Tex2);
        Assert.Equal(new Rect(8, 16, 20, 40), item.SourceRect);
    }

    [Fact]
    public void Transform_rotation_and_scale_move_the_corners()
    {
        MakeCamera();
        var sr = MakeSprite("s", Sheet(new Vector2(0.5f, 0.5f)));
        sr.Transform.LocalRotation = 90;
        sr.Transform.LocalScale = new Vector3(2, 1, 1);
        _h.Step();
        var item = _backend.LastList!.ItemsOf(_backend.LastList.Passes[0])[0];
        // Local bottom-left (-0.1, -0.2) scaled to (-0.2, -0.2), turned 90° → (0.2, -0.2).
        AssertNear(new Vector2(0.2f, -0.2f), item.P0);
        // Bottom right (0.1, -0.2) is scaled to (0.2, -0.2) and turned to (0.2, 0.2). Doubling the
        // width makes the sprite 0.4 square, so its bounds survive the quarter turn; they are
        // rounded to hide the float error of the rotation.
        AssertNear(new Vector2(0.2f, 0.2f), item.P1);
        Assert.Equal(new Rect(-0.2f, -0.2f, 0.4f, 0.4f), RoundRect(item.Bounds));
    }

    [Fact]
    public void Sliced_sprite_makes_nine_cells_with_unscaled_borders()
    {
        MakeCamera();
        // Border in pixels: left 4, bottom 6, right 2, top 8.
        var sr = MakeSprite("panel", Sheet(new Vector2(0, 0), new Vector4(4, 6, 2, 8)));
        sr.DrawMode = SpriteDrawMode.Sliced;
        // Larger than the sprite's own 0.2 x 0.4, so the middle has to stretch while the borders
        // keep their size.
        sr.Size = new Vector2(1f, 2f);
        _h.Step();
        var cells = _backend.LastList!.ItemsOf(_backend.LastList.Passes[0]).ToArray();
        Assert.Equal(9, cells.Length);

        var xs = cells.Select(c => MathF.Round(c.Bounds.XMin, 3)).Distinct().OrderBy(v => v);
        var ys = cells.Select(c => MathF.Round(c.Bounds.YMin, 3)).Distinct().OrderBy(v => v);
        // Borders of 4 and 2 pixels are 0.04 and 0.02 units, so the columns start at 0, 0.04 and 1
        // - 0.02 = 0.98. Likewise the rows start at 0, 0.06 and 2 - 0.08 = 1.92.
        Assert.Equal(new[] { 0f, 0.04f, 0.98f }, xs);
        Assert.Equal(new[] { 0f, 0.06f, 1.92f }, ys);

        // Bottom-left cell shows the texture's bottom-left border corner, upright.
        var bl = cells.Single(c => c.Bounds.XMin < 0.001f && c.Bounds.YMin < 0.001f);
        // The source ends at texture y 16 + 40 = 56, so the bottom border of 6 pixels starts at
        // 50.
        Assert.Equal(new Rect(8, 50, 4, 6), bl.SourceRect);
        Assert.Equal(new Vector2(8, 56), bl.Tex0);
        // The centre stretches the middle of the source.
        var mid = cells.Single(c => MathF.Abs(c.Bounds.XMin - 0.04f) < 1e-4f && MathF.Abs(c.Bounds.YMin - 0.06f) < 1e-4f);
        // What the borders leave: x from 8 + 4, y from 16 + 8, width 20 - 6 and height 40 - 14.
        Assert.Equal(new Rect(12, 24, 14, 26), mid.SourceRect);
        Assert.Equal(0.94f, mid.Bounds.Width, 4);
        Assert.Equal(1.86f, mid.Bounds.Height, 4);
    }

    [Fact]
    public void Sliced_sprite_smaller_than_its_borders_shrinks_them_and_flips_as_a_whole()
    {
        MakeCamera();
        var sr = MakeSprite("panel", Sheet(new Vector2(0, 0), new Vector4(10, 10, 10, 10)));
        sr.DrawMode = SpriteDrawMode.Sliced;
        // Left and right borders are halved to 0.05 each. The height of 0.4 still has room for two
        // borders of 0.1 and a middle row.
        sr.Size = new Vector2(0.1f, 0.4f); // borders want 0.2 across
        sr.FlipX = true;
        _h.Step();
        var cells = _backend.LastList!.ItemsOf(_backend.LastList.Passes[0]).ToArray();
        // No middle column is left: 2 columns x 3 rows.
        Assert.Equal(6, cells.Length);
        var all = cells.Select(c => c.Bounds).ToArray();
        // The pivot is at the left edge, so flipping the whole panel moves it from 0..0.1 to
        // -0.1..0.
        Assert.Equal(-0.1f, all.Min(b => b.XMin), 4);
        Assert.Equal(0f, all.Max(b => b.XMax), 4);
        // The picture's left border (texture x 8..18) is now on the right side.
        var right = cells.Where(c => c.Bounds.XMin > -0.05f + 1e-4f).ToArray();
        Assert.All(right, c => Assert.Equal(8f, c.SourceRect.X));
    }

    [Fact]
    public void World_text_is_collected_with_its_anchor_at_the_object_and_scaled_to_world_units()
    {
        MakeCamera();
        var go = new GameObject("label");
        go.Transform.Position = new Vector3(1, 1, 0);
        var text = go.AddComponent<TextMesh>();
        text.Text = "[系统] 欢迎进入";
        text.FontSize = 24;
        text.Anchor = TextAnchor.LowerCenter;
        text.SortingOrder = 3;
        text.OffsetZ = -2;
        text.FontStyle = Selvane.Engine.UI.FontStyle.BoldAndItalic;
        // A text mesh with nothing to show must add no item, so the pass holds the label alone.
        var empty = new GameObject("empty").AddComponent<TextMesh>();
        empty.Text = "";
        _h.Step();

        var list = _backend.LastList!;
        var items = list.ItemsOf(list.Passes[0]);
        Assert.Equal(1, items.Length);
        Assert.Equal(DrawKind.Text, items[0].Kind);
        Assert.Equal(3, items[0].Key.Order);
        // The object stands at z 0, so the sort key's z is the offset of -2.
        Assert.Equal(-2f, items[0].Key.Z);
        // The item itself holds only an index; the string, anchor and style live in the list's own
        // text store.
        ref readonly var data = ref list.GetText(items[0].Payload);
        Assert.Equal("[系统] 欢迎进入", data.Text);
        Assert.Equal(TextAnchor.LowerCenter, data.Anchor);
        Assert.True(data.Bold && data.Italic);
        // 100 text pixels are one world unit.
        AssertNear(new Vector2(2, 1), Vector2.Transform(new Vector2(100, 0), data.Transform));
    }

    [Fact]
    public void Steady_frames_reuse_the_list()
    {
        MakeCamera();
        for (int i = 0; i < 50; i++) MakeSprite("s" + i, Sprite.FromTexture(Tex()), new Vector3(i, 0, i % 3));
        // Two frames first, so that buffers which grow on first use are not counted.
        _h.Step(2);
        // Counts allocations of this thread only; the average over ten frames is compared with the
        // limit.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _h.Step(10);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 10;
        Assert.Equal(50, _backend.LastItemCount);
        // Transform reads and the frame loop may allocate a little; the list itself must not grow per frame.
        Assert.True(perFrame < 4096, $"{perFrame} bytes per frame");
    }

    [Fact]
    public void A_steady_world_is_not_sorted_from_scratch_and_items_that_moved_past_others_still_draw_in_order()
    {
        MakeCamera(pos: new Vector3(0, 0, -10));
        var sprites = new List<SpriteRenderer>();
        for (int i = 0; i < 40; i++) sprites.Add(MakeSprite("s" + i, Sprite.FromTexture(Tex(name: "s" + i)), new Vector3(0, 0, i)));
        _h.Step(2);
        // The count after the first frames is the base line; the checks below compare with it to
        // tell a repair of last frame's order from a full sort.
        int sorts = _render.List.FullSorts;
        _h.Step(3);
        Assert.Equal(sorts, _render.List.FullSorts);

        // The nearest goes to the back, and two neighbours swap.
        sprites[0].Transform.Position = new Vector3(0, 0, 100);
        // z 21.5 lies between s22 at 22 and s21 at 21. Larger z is drawn first, so s20 now comes
        // just before s21.
        sprites[20].Transform.Position = new Vector3(0, 0, 21.5f);
        var expected = Enumerable.Range(0, 40).Reverse().Select(i => "s" + i).ToList();
        expected.Remove("s0");
        expected.Insert(0, "s0");
        expected.Remove("s20");
        expected.Insert(expected.IndexOf("s21"), "s20");
        Assert.Equal(expected, DrawnTextureNames());
        Assert.Equal(sorts, _render.List.FullSorts);

        // A renderer that goes hands its place to the last one; the rest keep last frame's order.
        sprites[5].Enabled = false;
        expected.Remove("s5");
        Assert.Equal(expected, DrawnTextureNames());
        sprites[5].Enabled = true;
        // z 200 is beyond s0 at 100, so the returning sprite is drawn before all the others.
        sprites[5].Transform.Position = new Vector3(0, 0, 200);
        expected.Insert(0, "s5");
        Assert.Equal(expected, DrawnTextureNames());
        Assert.Equal(sorts, _render.List.FullSorts);

        // Everything moved: sorted afresh, and as well.
        for (int i = 0; i < sprites.Count; i++) sprites[i].Transform.Position = new Vector3(0, 0, (i * 17) % 40 + 0.5f);
        Assert.Equal(sprites.OrderByDescending(s => s.Transform.Position.Z).Select(s => s.GameObject.Name), DrawnTextureNames());
        Assert.Equal(sorts + 1, _render.List.FullSorts);
    }

    /// <summary>
    /// Four decimals remove float noise, so that rectangles can be compared exactly.
    /// </summary>
    static Rect RoundRect(Rect r) => new(MathF.Round(r.X, 4), MathF.Round(r.Y, 4), MathF.Round(r.Width, 4), MathF.Round(r.Height, 4));

    /// <summary>
    /// Compares by distance, since computed corners seldom match the decimal values bit for bit.
    /// </summary>
    static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
