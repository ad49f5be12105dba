/*
 * Checks text layout by laying out short strings in the built-in font and comparing lines, sizes,
 * glyph positions and caret lookups with values taken from that same font. Most tests go through
 * Lay, which fills the settings, lets the test adjust them, parses the text into runs and returns
 * the result. Expected numbers are mostly built from Adv, the advance of one character, and Width,
 * the measured width of an unwrapped string, so the assertions follow the font's metrics instead
 * of fixed pixel counts.
 */
using Selvane.Engine.Text;

namespace Selvane.Engine.Tests.Text;

public class TextLayoutTests
{
    /// <summary>
    /// Serves as both the run style's size and the settings' FontSize. The best-fit test with a
    /// size 40 tag relies on the ratio 40 / 20 = 2.
    /// </summary>
    const int Size = 20;
    static readonly Font F = BuiltinFonts.Default;
    static readonly TextStyle Style = new(Size, Color.White);

    /// <summary>
    /// Both bounds default to infinity, so nothing wraps or is cut unless a test passes a limit.
    /// The configure callback runs after the size fields are set and can override them. With rich
    /// false, tags stay in the text as plain characters.
    /// </summary>
    static TextLayoutResult Lay(string text, float width = float.PositiveInfinity, float height = float.PositiveInfinity,
        Action<TextLayoutSettings>? configure = null, bool rich = false)
    {
        var settings = new TextLayoutSettings { Width = width, Height = height, FontSize = Size };
        configure?.Invoke(settings);
        var runs = RichText.Parse(text, Style, rich);
        // The span looks straight into the list's backing array, so the list must not grow while
        // the layout reads it.
        return TextLayout.Layout(F, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(runs), settings);
    }

    static int Adv(char c, int size = Size) => F.GetAdvance(F.GetGlyphIndex(c), size);

    /// <summary>
    /// The strings keep the trailing space of a wrapped line but not the line feed that ended it,
    /// so the expected arrays contain entries such as "alpha beta ".
    /// </summary>
    static string[] LineTexts(TextLayoutResult r) =>
        Enumerable.Range(0, r.LineCount).Select(r.GetLineText).ToArray();

    /// <summary>
    /// Overflow mode keeps the text on one line, which makes this the natural width from which
    /// tests derive a wrapping limit.
    /// </summary>
    static float Width(string text) => Lay(text, configure: s => s.HorizontalOverflow = HorizontalWrapMode.Overflow).Width;

    [Fact]
    public void Chinese_wraps_between_any_two_characters()
    {
        float a = Adv('一');
        // Room for three and a half characters lets three fit, so ten characters split into 3 + 3
        // + 3 + 1. The last line is left out of the width check because it holds one character.
        var r = Lay("一二三四五六七八九十", width: a * 3.5f);
        Assert.Equal(["一二三", "四五六", "七八九", "十"], LineTexts(r));
        Assert.All(r.Lines.ToArray()[..3], l => Assert.Equal(3 * a, l.Width));
    }

    [Fact]
    public void Latin_wraps_at_spaces_and_the_space_does_not_count()
    {
        float fits = Width("alpha beta");
        var r = Lay("alpha beta gamma", width: fits + 1);
        Assert.Equal(["alpha beta ", "gamma"], LineTexts(r));
        // The space stays in the line's text but not in its width: the line measures the same as
        // "alpha beta" without a trailing space.
        Assert.Equal(fits, r.Lines[0].Width);
        Assert.Equal(0, r.Lines[1].X);
    }

    [Fact]
    public void A_word_longer_than_the_line_breaks_between_letters()
    {
        float w = Width("abcd");
        var r = Lay("abcdefgh xy", width: w + 0.5f);
        // The space after "efgh" hangs at the end of the full line without counting, so "xy"
        // starts the next line with no leading space.
        Assert.Equal(["abcd", "efgh ", "xy"], LineTexts(r));
    }

    [Fact]
    public void Closing_punctuation_stays_with_the_character_before_it()
    {
        float a = Adv('你');
        var r = Lay("你好，世界", width: a * 2 + 0.5f);
        // Two characters fit, but a plain split after "你好" would put the comma at the start of a
        // line. The character before it therefore moves down too, leaving the first line with one.
        Assert.Equal(["你", "好，", "世界"], LineTexts(r));
    }

    [Fact]
    public void Mixed_text_breaks_between_latin_word_and_chinese()
    {
        float w = Width("hello");
        var r = Lay("hello世界", width: w + 0.5f);
        Assert.Equal(["hello", "世界"], LineTexts(r));
    }

    [Fact]
    public void No_break_space_keeps_words_together()
    {
        float w = Width("alpha");
        var r = Lay("alpha\u00A0beta", width: w + 0.5f);
        // No break point: the words break between letters where they must, never at the no-break space.
        Assert.DoesNotContain(LineTexts(r), l => l.EndsWith('\u00A0'));
        // The same words with an ordinary space at the same width act as the control: here the
        // break does fall at the space.
        var plain = Lay("alpha beta", width: w + 0.5f);
        Assert.Equal(["alpha ", "beta"], LineTexts(plain));
    }

    [Fact]
    public void Line_feeds_force_lines_and_a_final_one_opens_an_empty_line()
    {
        var r = Lay("a\n\nb\n");
        // Three line feeds make four lines: "a", the empty one between the two feeds, "b", and the
        // empty one after the last feed. Empty lines count at full height.
        Assert.Equal(4, r.LineCount);
        Assert.Equal(["a", "", "b", ""], LineTexts(r));
        Assert.Equal(4 * F.GetMetrics(Size).LineHeight, r.Height);
    }

    [Fact]
    public void Empty_text_has_no_lines_and_no_size()
    {
        var r = Lay("", 100, 100);
        Assert.Equal(0, r.LineCount);
        Assert.Equal(0, r.Height);
        Assert.Equal(0, r.PreferredWidth);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.UpperCenter, 1, 0)]
    [InlineData(TextAnchor.UpperRight, 2, 0)]
    [InlineData(TextAnchor.MiddleLeft, 0, 1)]
    [InlineData(TextAnchor.MiddleCenter, 1, 1)]
    [InlineData(TextAnchor.MiddleRight, 2, 1)]
    [InlineData(TextAnchor.LowerLeft, 0, 2)]
    [InlineData(TextAnchor.LowerCenter, 1, 2)]
    [InlineData(TextAnchor.LowerRight, 2, 2)]
    public void Alignment_places_the_line_in_the_rectangle(TextAnchor alignment, int column, int row)
    {
        // Odd box sizes make half of the leftover space fractional whenever the line's size is
        // even, so the centre cases show that the offset is rounded down to a whole pixel. Column
        // and row index the expected positions: 0 for left or top, 1 for centre, 2 for right or
        // bottom.
        const float boxW = 301, boxH = 101;
        var r = Lay("确定 OK", boxW, boxH, s => s.Alignment = alignment);
        var line = r.Lines[0];
        float w = line.Width, h = line.Height;
        float[] xs = [0, MathF.Floor((boxW - w) / 2), boxW - w];
        float[] ys = [0, MathF.Floor((boxH - h) / 2), boxH - h];
        Assert.Equal(xs[column], line.X);
        Assert.Equal(ys[row], line.Y);
        Assert.Equal(line.X, r.Glyphs[0].X);
        Assert.Equal(line.Y + F.GetMetrics(Size).Ascent, r.Glyphs[0].Baseline);
    }

    [Fact]
    public void Each_wrapped_line_is_aligned_on_its_own()
    {
        float a = Adv('一');
        var r = Lay("一二三四", width: a * 3 + 0.5f, configure: s => s.Alignment = TextAnchor.UpperRight);
        // The first line holds three characters and keeps only the half pixel of slack; the second
        // holds one, so it starts two advances further right. Right alignment keeps the fraction.
        Assert.Equal(a * 3 + 0.5f - 3 * a, r.Lines[0].X);
        Assert.Equal(a * 3 + 0.5f - a, r.Lines[1].X);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        const string text = "欢迎来到这个世界，祝你玩得开心";
        const float w = 160, h = 60;
        var r = Lay(text, w, h, s => { s.BestFit = true; s.MinSize = 8; s.MaxSize = 40; });
        int chosen = r.FontSize;
        // A size strictly between 8 and 40 shows that the search found a fit and did not just stop
        // at a bound.
        Assert.InRange(chosen, 9, 39);
        Assert.True(r.Height <= h);
        Assert.False(r.Truncated);
        // Laying the text out one size larger at the same width must exceed the height of 60;
        // otherwise the chosen size was not the largest that fits.
        var bigger = TextLayout.Layout(F, text, new TextStyle(chosen + 1, Color.White), new TextLayoutSettings { Width = w, FontSize = chosen + 1 });
        Assert.True(bigger.PreferredHeight > h, $"size {chosen + 1} would also fit");
        Assert.All(r.Glyphs.ToArray(), g => Assert.Equal(chosen, g.Size));
    }

    [Theory]
    [InlineData(1000, 1000, 30)] // everything fits: the largest allowed size
    [InlineData(5, 5, 12)]       // nothing fits: the smallest allowed size
    public void Best_fit_stays_within_its_bounds(float w, float h, int expected)
    {
        var r = Lay("你好", w, h, s => { s.BestFit = true; s.MinSize = 12; s.MaxSize = 30; });
        Assert.Equal(expected, r.FontSize);
    }

    [Fact]
    public void Best_fit_scales_tagged_sizes_with_the_label()
    {
        // The tag asks for 40 in a label of 20, twice the size. When the fit settles on 30 the
        // tagged glyph becomes 60, so MaxSize limits the label's size and not the tagged one.
        var r = Lay("a<size=40>b</size>", 1000, 1000, s => { s.BestFit = true; s.MinSize = 10; s.MaxSize = 30; }, rich: true);
        Assert.Equal(30, r.FontSize);
        Assert.Equal(30, r.Glyphs[0].Size);
        Assert.Equal(60, r.Glyphs[1].Size);
    }

    [Fact]
    public void Preferred_width_ignores_wrapping_and_preferred_height_ignores_truncation()
    {
        string text = "一二三四五六\n一二";
        float a = Adv('一');
        // A width of four characters wraps the first paragraph into 4 + 2, and the second adds a
        // third line. A height of 25 shows just one of them, while the preferred height still
        // counts three and the preferred width takes the unwrapped six characters.
        var r = Lay(text, width: a * 4 + 0.5f, height: 25, s => s.VerticalOverflow = VerticalWrapMode.Truncate);
        Assert.Equal(6 * a, r.PreferredWidth);
        int lh = F.GetMetrics(Size).LineHeight;
        Assert.Equal(3 * lh, r.PreferredHeight);
        Assert.Equal(1, r.LineCount);
        Assert.True(r.Truncated);
        Assert.Equal(lh, r.Height);
    }

    [Fact]
    public void Truncate_shows_no_line_when_the_first_does_not_fit()
    {
        var r = Lay("abc", 100, 5, s => s.VerticalOverflow = VerticalWrapMode.Truncate);
        Assert.Equal(0, r.LineCount);
        Assert.True(r.Truncated);
        // Without Truncate the line is kept although it is taller than the box.
        var overflow = Lay("abc", 100, 5);
        Assert.Equal(1, overflow.LineCount);
    }

    [Fact]
    public void Letter_spacing_moves_each_character_by_its_index()
    {
        var plain = Lay("abc");
        var spaced = Lay("abc", configure: s => s.LetterSpacing = 2);
        for (int i = 0; i < 3; i++)
            Assert.Equal(plain.Glyphs[i].X + 2 * i, spaced.Glyphs[i].X);
        // Three characters have two gaps of 2, giving 4: no spacing is added after the last
        // character.
        Assert.Equal(plain.Width + 4, spaced.Width);
    }

    [Fact]
    public void Line_spacing_scales_the_distance_between_lines()
    {
        int lh = F.GetMetrics(Size).LineHeight;
        var r = Lay("a\nb", configure: s => s.LineSpacing = 1.5f);
        Assert.Equal(lh * 1.5f, r.Lines[1].Y);
        // The factor stretches the step from one line top to the next, but the last line adds only
        // its plain height.
        Assert.Equal(lh * 1.5f + lh, r.Height);
    }

    [Fact]
    public void Mixed_sizes_share_a_baseline_and_the_line_takes_the_largest()
    {
        var r = Lay("a<size=40>B</size>c", rich: true);
        var big = F.GetMetrics(40);
        Assert.Equal(big.LineHeight, r.Lines[0].Height);
        Assert.All(r.Glyphs.ToArray(), g => Assert.Equal(big.Ascent, g.Baseline));
        // The small glyphs sit lower by the difference of the two ascents, which puts them on the
        // baseline of the size 40 letter.
        Assert.Equal(big.Ascent - F.GetMetrics(Size).Ascent, r.Glyphs[0].Y);
    }

    [Fact]
    public void Bold_widens_and_styles_travel_with_the_glyphs()
    {
        var r = Lay("<b>粗</b><i>斜</i><color=red>红</color>", rich: true);
        var g = r.Glyphs;
        Assert.True(g[0].Bold);
        Assert.Equal(Adv('粗') + TextLayout.BoldExtra(Size), g[0].Advance);
        Assert.True(g[1].Italic);
        Assert.Equal(Color.FromBytes(255, 0, 0), g[2].Color);
    }

    [Fact]
    public void Escape_marks_take_no_room_and_are_not_drawn()
    {
        var escaped = Lay(RichText.Escape("<b>x</b>"), rich: true);
        var literal = Lay("<b>x</b>");
        Assert.Equal(literal.Width, escaped.Width);
        // Parsed without rich text, the escape mark remains in the glyph list, yet it is invisible
        // and adds no width.
        var marked = Lay(RichText.Escape("<b>"));
        Assert.Equal(Width("<b>"), marked.Width);
        Assert.Contains(marked.Glyphs.ToArray(), g => g.Codepoint == RichText.EscapeMark && !g.Visible);
    }

    [Fact]
    public void Characters_missing_from_the_font_draw_a_stand_in()
    {
        var r = Lay("a\U0001F600b");
        var g = r.Glyphs[1];
        Assert.True(g.Substituted);
        Assert.True(g.Visible);
        // The character takes two UTF-16 units but yields one glyph, so glyph indices and string
        // indices part ways after it.
        Assert.Equal(2, g.CharLength);
        Assert.True(g.Advance > 0);
    }

    [Fact]
    public void A_result_is_reusable()
    {
        var settings = new TextLayoutSettings { FontSize = Size };
        var result = new TextLayoutResult();
        ReadOnlySpan<TextRun> first = [new TextRun("一二三四五六七八九十", Style)];
        TextLayout.Layout(F, first, settings, result);
        ReadOnlySpan<TextRun> second = [new TextRun("ab", Style)];
        // The second text is shorter than the first, so any of the ten earlier glyphs left in the
        // reused result would show up in the counts below.
        TextLayout.Layout(F, second, settings, result);
        Assert.Equal(2, result.Glyphs.Length);
        Assert.Equal(["ab"], LineTexts(result));
    }

    [Fact]
    public void Caret_positions_follow_the_characters_and_lines()
    {
        // Caret indices count the line feed, which also has its own glyph entry: index 2 is before
        // the feed, 3 opens the second line, 5 follows "d", and "d" is glyph 4.
        var r = Lay("ab\ncd");
        var g = r.Glyphs;
        int lh = F.GetMetrics(Size).LineHeight;
        Assert.True(r.TryGetCaret(0, out float x, out float top, out float h));
        Assert.Equal((0f, 0f, (float)lh), (x, top, h));
        Assert.True(r.TryGetCaret(2, out x, out top, out _));
        Assert.Equal((g[1].Right, 0f), (x, top));
        Assert.True(r.TryGetCaret(3, out x, out top, out _));
        Assert.Equal((0f, (float)lh), (x, top));
        Assert.True(r.TryGetCaret(5, out x, out _, out _));
        Assert.Equal(g[4].Right, x);
        Assert.False(Lay("").TryGetCaret(0, out _, out _, out _));
    }

    [Theory]
    [InlineData(-5, 5, 0)]
    [InlineData(1000, 5, 2)]   // past the end of the first line: before its line feed
    [InlineData(1000, 30, 5)]  // past the end of the last line
    [InlineData(0, 1000, 3)]   // below everything: the last line
    public void A_point_maps_to_the_nearest_caret_index(float x, float y, int expected)
    {
        // The y coordinate picks the line first, then x picks the caret within it, with points
        // outside clamped to the nearest line or end.
        Assert.Equal(expected, Lay("ab\ncd").GetCharIndexAt(x, y));
    }

    [Fact]
    public void A_point_inside_a_character_picks_its_nearer_side()
    {
        var r = Lay("ab");
        var b = r.Glyphs[1];
        Assert.Equal(1, r.GetCharIndexAt(b.X + 1, 5));
        Assert.Equal(2, r.GetCharIndexAt(b.Right - 1, 5));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.MiddleCenter, 50, 10)]
    [InlineData(TextAnchor.LowerRight, 100, 20)]
    [InlineData(TextAnchor.LowerCenter, 50, 20)]
    public void Anchor_points_name_corners_edges_and_centre(TextAnchor anchor, float x, float y)
    {
        Assert.Equal((x, y), TextLayout.AnchorPoint(anchor, 100, 20));
    }
}
