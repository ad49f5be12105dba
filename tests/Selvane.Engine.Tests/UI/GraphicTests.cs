/*
 * Checks what images, labels and masks hand to the renderer: mesh vertices, text layout, draw
 * items and hit tests. Most tests put one graphic at the centre of an 800 by 600 screen, so a 200
 * by 100 rect covers x from 300 to 500 and y from 250 to 350. Properties are then changed and the
 * mesh or layout is read again, since an earlier result describes the earlier settings. The mask
 * and render list tests go further and look at the built draw list and at raycasts. The second
 * class looks at the runs of text into which a label is split for drawing.
 */
using System.Numerics;
using Selvane.Engine.Text;
using Selvane.Engine.Testing;
using Selvane.Engine.UI;
using static Selvane.Engine.Tests.UI.UiKit;

namespace Selvane.Engine.Tests.UI;

public sealed class GraphicTests : IDisposable
{
    readonly HeadlessHost _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// The sprite covers its whole texture, so texture pixels and sprite pixels are the same in the
    /// expected numbers.
    /// </summary>
    static Sprite MakeSprite(int w, int h, Vector4 border = default) =>
        new(new Texture(w, h), new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), 100, border);

    /// <summary>
    /// Adds up the quads one by one and therefore needs vertices in groups of four, listed around
    /// each quad. Overlapping quads would count twice, and an empty mesh gives 0.
    /// </summary>
    static float Area(UiMesh mesh)
    {
        float total = 0;
        var v = mesh.Vertices;
        for (int q = 0; q < v.Count; q += 4)
        {
            // Shoelace over the quad's four corners (a repeated corner adds nothing).
            float a = 0;
            for (int i = 0; i < 4; i++)
            {
                var p = v[q + i].Position;
                // The remainder leads from the last corner back to the first; without it the
                // outline would stay open.
                var n = v[q + (i + 1) % 4].Position;
                a += p.X * n.Y - n.X * p.Y;
            }
            // The sign of the sum depends only on the winding, so it is dropped. A 100 by 100 quad
            // sums to 20000 and gives 10000.
            total += MathF.Abs(a) / 2;
        }
        return total;
    }

    /// <summary>
    /// The radial amounts are multiples of an eighth because only there does a square's area share
    /// surely equal its share of the turn. One eighth is a triangle of 50 by 50 / 2 = 1250, which
    /// is 10000 * 0.125.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f, 0.25f)]
    [InlineData(FillMethod.Vertical, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, 0.125f, 0.125f)]
    [InlineData(FillMethod.Radial360, 0.375f, 0.375f)]
    [InlineData(FillMethod.Radial360, 0.875f, 0.875f)]
    [InlineData(FillMethod.Radial360, 1.5f, 1f)]
    [InlineData(FillMethod.Horizontal, -2f, 0f)]
    public void Fill_amount_is_clamped_and_covers_its_share_of_the_rect(FillMethod method, float amount, float share)
    {
        var canvas = MakeCanvas();
        var img = Img("fill", canvas.Transform, new Vector2(100, 100));
        img.Sprite = MakeSprite(10, 10);
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillAmount = amount;
        // Reading the property back shows that the value itself is clamped, 1.5 to 1 and -2 to 0,
        // and not just the mesh.
        Assert.Equal(share, img.FillAmount);
        Assert.Equal(10000 * share, Area(img.GetMesh()), 1);
    }

    [Theory]
    [InlineData(FillOrigin.RadialTop, true, 450, 350)]   // top, clockwise: the quarter right of the top
    [InlineData(FillOrigin.RadialTop, false, 350, 350)]  // counter-clockwise: the quarter left of it
    [InlineData(FillOrigin.RadialBottom, true, 350, 250)]
    public void Radial_fill_starts_at_its_origin_and_turns_its_way(int origin, bool clockwise, float x, float y)
    {
        var canvas = MakeCanvas();
        var img = Img("fill", canvas.Transform, new Vector2(200, 200));
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = origin;
        img.FillClockwise = clockwise;
        img.FillAmount = 0.25f;
        var v = img.GetMesh().Vertices;
        // Only the side of the screen centre matters, so x and y name a point in the expected
        // quarter and not an exact average. For (450, 350) the average must lie right of 400 and
        // above 300.
        var centre = new Vector2(v.Average(p => p.Position.X), v.Average(p => p.Position.Y));
        // The covered quarter's vertices average towards the quarter's middle.
        Assert.True(MathF.Sign(centre.X - 400) == MathF.Sign(x - 400) && MathF.Sign(centre.Y - 300) == MathF.Sign(y - 300), $"filled towards {centre}");
    }

    [Fact]
    public void Horizontal_fill_from_the_right_takes_the_right_part_of_the_texture()
    {
        var canvas = MakeCanvas();
        var img = Img("bar", canvas.Transform, new Vector2(200, 20));
        img.Sprite = MakeSprite(100, 10);
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Horizontal;
        img.FillOrigin = FillOrigin.Right;
        img.FillAmount = 0.5f;
        var v = img.GetMesh().Vertices;
        Assert.Equal(4, v.Count);
        // The bar spans 300 to 500, so the right half starts at 400.
        Assert.Equal(400, v.Min(p => p.Position.X), 3);
        Assert.Equal(500, v.Max(p => p.Position.X), 3);
        // The texture has to be cut along with the rect: a minimum of 0 would mean the whole
        // picture is squeezed into the half.
        Assert.Equal(0.5f, v.Min(p => p.Uv.X), 3);
    }

    [Fact]
    public void Sliced_keeps_corner_sizes_and_shrinks_them_when_the_rect_is_too_small()
    {
        var canvas = MakeCanvas();
        var img = Img("panel", canvas.Transform, new Vector2(200, 100));
        img.Sprite = MakeSprite(30, 30, new Vector4(10, 10, 10, 10));
        img.Type = ImageType.Sliced;
        var v = img.GetMesh().Vertices;
        // Nine quads of four vertices each.
        Assert.Equal(36, v.Count);
        // The bottom-left corner quad is 10x10 pixels.
        Assert.Equal(new Vector3(300, 250, 0), v[0].Position);
        Assert.Equal(new Vector3(310, 260, 0), v[2].Position);
        img.RectTransform.SizeDelta = new Vector2(10, 100);
        v = img.GetMesh().Vertices;
        // The rect now spans 395 to 405. The borders want 10 + 10 pixels but get 5 each, so the
        // left column ends at 400.
        Assert.Equal(400, v[2].Position.X, 3); // both side borders share the 10 pixels
        // Two columns by three rows leave six quads, because a column without width adds none.
        Assert.Equal(24, v.Count); // the middle column has no width left
        img.RectTransform.SizeDelta = new Vector2(200, 100);
        img.FillCenter = false;
        // Without its centre the full-size panel has eight quads left, so 32 vertices.
        Assert.Equal(32, img.GetMesh().Vertices.Count);
    }

    [Fact]
    public void Native_size_and_preserve_aspect()
    {
        var canvas = MakeCanvas();
        var img = Img("icon", canvas.Transform, new Vector2(100, 100));
        img.Sprite = MakeSprite(64, 32);
        img.SetNativeSize();
        Assert.Equal(new Vector2(64, 32), img.RectTransform.Size);
        img.RectTransform.SizeDelta = new Vector2(100, 100);
        img.PreserveAspect = true;
        var v = img.GetMesh().Vertices;
        // The 64 by 32 picture is twice as wide as it is high, so in a 100 by 100 rect it fills
        // the width and takes a height of 50. It stays centred, which puts its lower edge at 300 -
        // 25 = 275.
        Assert.Equal(100, v.Max(p => p.Position.X) - v.Min(p => p.Position.X), 3);
        Assert.Equal(50, v.Max(p => p.Position.Y) - v.Min(p => p.Position.Y), 3);
        Assert.Equal(275, v.Min(p => p.Position.Y), 3);
    }

    [Fact]
    public void Label_reports_preferred_size_visible_text_and_layout_changes()
    {
        var canvas = MakeCanvas();
        var rt = Rect("name", canvas.Transform, new Vector2(300, 40));
        var label = rt.GameObject.AddComponent<Label>();
        int notices = 0;
        label.LayoutChanged += _ => notices++;
        label.Text = "ab";
        float w2 = label.PreferredWidth;
        label.Text = "<color=red>abcd</color>";
        // Twice as many visible letters must be clearly wider, while the factor 1.5 leaves room
        // for letters of different widths.
        Assert.True(label.PreferredWidth > w2 * 1.5f, $"{label.PreferredWidth} vs {w2}");
        Assert.Equal("abcd", label.VisibleText);
        label.SupportRichText = false;
        Assert.Equal("<color=red>abcd</color>", label.VisibleText);
        // Three property changes came before, each worth at least one notice; the exact number is
        // left open.
        Assert.True(notices >= 3);
        int before = notices;
        rt.SizeDelta = new Vector2(100, 40);
        // A narrower rect can move the line breaks, so resizing counts as a layout change too,
        // with exactly one notice.
        Assert.Equal(before + 1, notices);
    }

    [Fact]
    public void A_handler_that_changes_the_text_on_notice_does_not_loop()
    {
        var canvas = MakeCanvas();
        var label = Rect("l", canvas.Transform, new Vector2(300, 40)).GameObject.AddComponent<Label>();
        int calls = 0;
        // The handler writes to the property whose change called it. From the second call on there
        // is no ordinary space left, so it assigns equal text, and that must end the chain.
        label.LayoutChanged += l => { calls++; l.Text = l.Text.Replace(' ', '\u00A0'); };
        label.Text = "a b c";
        Assert.Equal("a\u00A0b\u00A0c", label.Text);
        Assert.True(calls <= 3);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, -1, 1)]
    [InlineData(TextAnchor.MiddleCenter, 0, 0)]
    [InlineData(TextAnchor.LowerRight, 1, -1)]
    public void Label_aligns_its_text_in_the_rect(TextAnchor anchor, int sx, int sy)
    {
        var canvas = MakeCanvas();
        var label = Rect("l", canvas.Transform, new Vector2(400, 200)).GameObject.AddComponent<Label>();
        label.Text = "Hi";
        label.FontSize = 20;
        label.Alignment = anchor;
        var layout = label.Layout;
        // The layout counts from the top-left corner of the rect with y going down. Subtracting
        // half the width, and taking y away from half the height, gives offsets from the centre
        // with up as positive: a line centred at x = 10 has cx = -190.
        float cx = layout.Lines[0].X + layout.Lines[0].Width / 2 - 200;
        float cy = 100 - (layout.Lines[0].Y + layout.Lines[0].Height / 2);
        // Offsets within 50 across or 30 up and down count as centred, so the test does not depend
        // on exact glyph sizes.
        Assert.Equal(sx, cx < -50 ? -1 : cx > 50 ? 1 : 0);
        Assert.Equal(sy, cy < -30 ? -1 : cy > 30 ? 1 : 0);
    }

    [Fact]
    public void Best_fit_shrinks_long_text_to_the_rect_and_never_passes_the_max()
    {
        var canvas = MakeCanvas();
        var label = Rect("l", canvas.Transform, new Vector2(120, 30)).GameObject.AddComponent<Label>();
        label.FontSize = 30;
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = 8;
        label.ResizeTextMaxSize = 24;
        label.Text = "a rather long line of text";
        // The upper limit is one below the allowed maximum, so the long text must really have
        // shrunk.
        Assert.InRange(label.ShownFontSize, 8, 23);
        label.Text = "ok";
        // Short text grows to the best-fit maximum of 24 and not to the FontSize of 30, which has
        // no say in this mode.
        Assert.Equal(24, label.ShownFontSize);
    }

    [Fact]
    public void Render_list_has_overlays_in_sorting_order_clipped_by_rect_masks_and_skips_invisible_groups()
    {
        // The canvas with the higher order is made first, yet its red image has to come last in
        // the list, since later items are drawn over earlier ones.
        var top = MakeCanvas("top", order: 3);
        var topImg = Img("topImg", top.Transform, new Vector2(10, 10));
        topImg.Color = Color.Red;
        var bottom = MakeCanvas("bottom", order: 1);
        var viewport = Img("viewport", bottom.Transform, new Vector2(100, 100));
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = Img("content", viewport.Transform, new Vector2(300, 50));
        content.Color = Color.Green;
        var hidden = Img("hidden", bottom.Transform, new Vector2(10, 10));
        hidden.GameObject.AddComponent<CanvasGroup>().Alpha = 0;
        var label = Rect("caption", bottom.Transform, new Vector2(100, 30)).GameObject.AddComponent<Label>();
        label.Text = "Go";
        label.GameObject.AddComponent<Outline>();

        var list = _h.Host.GetService<RenderService>().Build();
        var items = list.Items.ToArray();
        var kinds = items.Select(i => i.Kind).ToList();
        // In order: the viewport, its clip around the content, five text items for the outlined
        // caption, and the image of the top canvas. The hidden image leaves no item at all, and
        // the clip is closed before the caption, which is not a child of the viewport.
        Assert.Equal([DrawKind.Quad, DrawKind.PushClip, DrawKind.Quad, DrawKind.PopClip,
            DrawKind.Text, DrawKind.Text, DrawKind.Text, DrawKind.Text, DrawKind.Text, DrawKind.Quad], kinds);
        Assert.Equal(Color.Green, items[2].Color);
        Assert.Equal(new Rect(350, 250, 100, 100), items[1].Clip);
        Assert.Equal(Color.Red, items[^1].Color);
        // Index 8 is the last of the five text items, which sit at 4 to 8.
        Assert.Equal("Go", list.GetText(items[8].Payload).Text);
    }

    [Fact]
    public void A_sprite_mask_clips_children_to_its_rect_and_opaque_pixels_and_can_hide_its_own_graphic()
    {
        var canvas = MakeCanvas();
        // 2×2 picture whose top-left pixel is clear: that quarter of the mask lets nothing through.
        var tex = new Texture(2, 2);
        for (int x = 0; x < 2; x++)
            for (int y = 0; y < 2; y++)
                tex.SetPixel(x, y, x == 0 && y == 0 ? new Color(1, 1, 1, 0) : Color.White);
        var mask = Img("mask", canvas.Transform, new Vector2(100, 100));
        mask.Sprite = new Sprite(tex, new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f), 100, default);
        // Between the alpha of the clear pixel, 0, and that of the others, 1, so each quarter
        // falls plainly on one side.
        mask.AlphaHitTestMinimumThreshold = 0.5f;
        var m = mask.GameObject.AddComponent<Mask>();
        var content = Img("content", mask.Transform, new Vector2(300, 300));
        content.Color = Color.Green;
        _h.Step();

        var events = _h.Host.GetService<EventSystem>();
        // Takes the first hit, which is the topmost one, or null when nothing is hit; the list
        // pattern spares a separate check for an empty result.
        GameObject? Top(float x, float y) => events.RaycastAll(new Vector2(x, y)) is [var first, ..] ? first.GameObject : null;
        Assert.Equal(content.GameObject, Top(425, 275)); // opaque quarter of the mask
        Assert.Null(Top(375, 325));                      // clear quarter
        // The content reaches from 250 to 550, so the point lies on it, and only the mask, ending
        // at 450, can stop the hit.
        Assert.Null(Top(500, 300));                      // content beyond the mask's rect
        var batch = UiSystem.For(_h.Host).Batches.Single();
        var entry = batch.Entries.Single(e => e.Graphic == content);
        AssertRect(new Rect(350, 250, 100, 100), batch.ClipRect(entry.Clip)!.Value);

        int Quads() => _h.Host.GetService<RenderService>().Build().Items.ToArray().Count(i => i.Kind == DrawKind.Quad);
        // One quad for the mask's own picture and one for the content.
        Assert.Equal(2, Quads());
        m.ShowMaskGraphic = false;
        _h.Step();
        Assert.Equal(1, Quads());
        // Hiding the picture must not switch off the masking, so the opaque and the clear quarter
        // answer as before.
        Assert.Equal(content.GameObject, Top(425, 275));
        Assert.Null(Top(375, 325));
    }
}

/// <summary>
/// Looks at a label's segments, the runs of text with one style and one position each, and at how
/// wrapping and overflow change them. Make builds a label of font size 20 in a rect of the given
/// size, and each test then changes one setting and reads the result again.
/// </summary>
public sealed class LabelSegmentTests : IDisposable
{
    readonly HeadlessHost _h = new();

    public void Dispose() => _h.Dispose();

    static Label Make(string text, Vector2 size)
    {
        var canvas = MakeCanvas();
        var label = Rect("l", canvas.Transform, size).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = 20;
        return label;
    }

    [Fact]
    public void Runs_split_at_style_changes_and_line_breaks()
    {
        var label = Make("ab <color=red>cd</color>\n<b>ef</b> gh", new Vector2(400, 200));
        var s = label.Segments;
        // Tags and the line break end a run and appear in none, whereas the space before "gh"
        // belongs to the text and stays.
        Assert.Equal(["ab", "cd", "ef", " gh"], s.Select(x => x.Text));
        Assert.Equal(Color.Red, s[1].Color);
        Assert.True(s[2].Bold);
        Assert.False(s[3].Bold);
        // Segment positions grow downwards, so the second line has the larger y.
        Assert.True(s[2].Position.Y > s[0].Position.Y, "second line below the first");
        Assert.True(s[1].Position.X > s[0].Position.X);
    }

    [Fact]
    public void Letter_spacing_places_every_character_on_its_own()
    {
        var label = Make("abc", new Vector2(400, 200));
        label.LetterSpacing = 2;
        var s = label.Segments;
        Assert.Equal(["a", "b", "c"], s.Select(x => x.Text));
        // The distance holds the width of "b" as well as the extra 2, so it must be more than 2.
        Assert.True(s[2].Position.X - s[1].Position.X > 2);
    }

    [Fact]
    public void Truncated_lines_are_not_drawn_and_overflow_keeps_them()
    {
        var label = Make("one\ntwo\nthree", new Vector2(400, 30));
        label.VerticalOverflow = VerticalWrapMode.Truncate;
        // A height of 30 has room for one line at size 20 but not for a second, and a line that
        // does not fit is left out whole.
        Assert.Equal(["one"], label.Segments.Select(x => x.Text));
        label.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(["one", "two", "three"], label.Segments.Select(x => x.Text));
    }

    [Fact]
    public void Wrapping_follows_the_rect_width_and_overflow_keeps_one_line()
    {
        var label = Make("word word word word word word", new Vector2(80, 300));
        int wrapped = label.Layout.LineCount;
        Assert.True(wrapped > 2, $"{wrapped} lines");
        // The preferred height follows the wrapping at the current width, so it has to be read
        // before wrapping is turned off for the comparison below.
        float tall = label.PreferredHeight;
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(1, label.Layout.LineCount);
        Assert.True(label.PreferredHeight < tall);
    }
}
