/*
 * Turns styled runs into placed glyphs through a flat item array kept in the result. BuildItems
 * decodes the runs into items, Measure fills in their size, advance and kerning for one font size,
 * BreakLines cuts them into line ranges, and Emit positions them in the rectangle. Each pass reads
 * what the one before it wrote, so the order is fixed, and any change of size needs a new Measure
 * and then a new BreakLines. Best fit repeats those two inside a binary search before the final
 * pass.
 */
namespace Selvane.Engine.Text;

/// <summary>
/// Lays styled text out in a rectangle: wrapping, alignment, line and letter spacing, truncation and best
/// fit. Pure arithmetic on the font's metrics, so the headless host and the window get the same result.
/// </summary>
public static class TextLayout
{
    /// <summary>Spaces a tab is wide.</summary>
    public const int TabSpaces = 4;

    /// <summary>
    /// Slack on every width and height limit, so rounding in summed advances can't wrap or reject
    /// text that fits exactly.
    /// </summary>
    const float Epsilon = 0.001f;

    /// <summary>Extra advance and smear of fake bold at a size; the drawer repeats the glyph this many pixels to the right.</summary>
    public static int BoldExtra(int size) => Math.Max(1, size / 16);

    /// <summary>
    /// The point of a laid-out block (<paramref name="width"/> × <paramref name="height"/>, y down) that an anchor
    /// names: world text puts this point at its object's position.
    /// </summary>
    public static (float X, float Y) AnchorPoint(TextAnchor anchor, float width, float height)
    {
        // Reads the anchor as row * 3 + column, so this depends on the enum's numeric order. Value
        // 5 gives column 2 and row 1, which is the point (width, height / 2).
        int column = (int)anchor % 3, row = (int)anchor / 3;
        return (width * column / 2f, height * row / 2f);
    }

    /// <summary>
    /// One code point of the text. Slots are reused between layouts and hold stale values, so
    /// BuildItems and Measure together have to assign every field.
    /// </summary>
    internal struct Item
    {
        public string Source;
        /// <summary>
        /// Index into Source, not into the run, counted in UTF-16 units.
        /// </summary>
        public int CharIndex;
        public int CharLength;
        /// <summary>
        /// Becomes the font's fallback when the glyph is missing, while Kind and Flags keep
        /// describing the character that was written.
        /// </summary>
        public int Codepoint;
        /// <summary>
        /// 0 means there is nothing to draw; such an item also gets no kerning.
        /// </summary>
        public int Glyph;
        public bool Substituted;
        public CharKind Kind;
        public CharFlags Flags;
        public TextStyle Style;

        // Filled per size by Measure.
        public int Size;
        public FontMetrics Metrics;
        public float Advance;
        public float Kern; // kerning with the previous item when both share a line
    }

    internal struct LineRange
    {
        /// <summary>
        /// Start and End index the item array. Consecutive ranges touch, so together they cover all
        /// items.
        /// </summary>
        public int Start;
        public int End; // exclusive; includes trailing spaces and the line feed
        /// <summary>
        /// Ends at the last item that is neither space-like nor zero-width, so trailing spaces hang
        /// outside it and don't shift aligned text.
        /// </summary>
        public float Width;
        public int Ascent;
        public int Height;
    }

    /// <summary>
    /// Working list reused by each layout on the same thread. Its contents mean something only
    /// during one Layout call.
    /// </summary>
    [ThreadStatic] static List<LineRange>? t_ranges;

    public static TextLayoutResult Layout(Font font, string text, TextStyle style, TextLayoutSettings settings)
    {
        var result = new TextLayoutResult();
        ReadOnlySpan<TextRun> runs = [new TextRun(text ?? "", style)];
        Layout(font, runs, settings, result);
        return result;
    }

    public static TextLayoutResult Layout(Font font, ReadOnlySpan<TextRun> runs, TextLayoutSettings settings)
    {
        var result = new TextLayoutResult();
        Layout(font, runs, settings, result);
        return result;
    }

    /// <summary>Lays <paramref name="runs"/> out into <paramref name="result"/>, reusing its buffers.</summary>
    public static void Layout(Font font, ReadOnlySpan<TextRun> runs, TextLayoutSettings settings, TextLayoutResult result)
    {
        ArgumentNullException.ThrowIfNull(font);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(result);
        result.Clear();
        BuildItems(font, runs, result);

        float maxWidth = Sanitize(settings.Width);
        float maxHeight = Sanitize(settings.Height);
        bool wrap = settings.HorizontalOverflow == HorizontalWrapMode.Wrap;
        var ranges = t_ranges ??= new List<LineRange>();

        // The size that style sizes are relative to. Best fit scales a run by chosen / reference,
        // so tagged sizes keep their proportion to the base text.
        int reference = Math.Max(1, settings.FontSize);
        int chosen = reference;
        if (settings.BestFit)
        {
            // Keeps 1 <= lo <= hi for any settings. MinSize 40 with MaxSize 10 makes both ends 10,
            // and the search is skipped.
            int lo = Math.Max(1, Math.Min(settings.MinSize, settings.MaxSize));
            int hi = Math.Max(lo, settings.MaxSize);
            // Finds the largest size that fits, taking it that every size below a fitting one fits
            // too. Rounding mid up is what ends the loop: with lo 10 and hi 11, rounding down
            // would try 10 again forever. If nothing fits, lo stays at the minimum, which is then
            // used anyway.
            while (lo < hi)
            {
                int mid = (lo + hi + 1) / 2;
                Measure(font, result, settings, reference, mid);
                BreakLines(result, wrap, maxWidth, settings.LetterSpacing, ranges);
                if (Fits(ranges, settings.LineSpacing, maxWidth, maxHeight)) lo = mid;
                else hi = mid - 1;
            }
            chosen = lo;
            // The items still hold the last size tried, which may be one that failed, so they are
            // measured again before the final line breaking.
            Measure(font, result, settings, reference, chosen);
        }
        else
        {
            // With equal reference and target, ScaledSize leaves each style size as it is, apart
            // from raising it to at least 1.
            Measure(font, result, settings, reference, reference);
        }

        BreakLines(result, wrap, maxWidth, settings.LetterSpacing, ranges);
        result.FontSize = chosen;
        result.PreferredWidth = UnwrappedWidth(result, settings.LetterSpacing);
        Emit(result, ranges, settings, maxWidth, maxHeight);
        ranges.Clear();
    }

    /// <summary>
    /// Positive infinity passes through and means no limit. NaN and negatives become 0, where
    /// wrapping still puts at least one item on each line.
    /// </summary>
    static float Sanitize(float v) => float.IsNaN(v) || v < 0 ? 0 : v;

    static void BuildItems(Font font, ReadOnlySpan<TextRun> runs, TextLayoutResult result)
    {
        // Counts UTF-16 units, an upper bound on the items because each one consumes one or two
        // units. Old contents needn't be copied when the array grows, since all used slots are
        // rewritten below.
        int capacity = 0;
        foreach (ref readonly var run in runs) capacity += run.Length;
        if (result.Items.Length < capacity) result.Items = new Item[Math.Max(capacity, result.Items.Length * 2)];
        var items = result.Items;
        int n = 0;
        foreach (ref readonly var run in runs)
        {
            string s = run.Source;
            int end = run.Start + run.Length;
            for (int i = run.Start; i < end;)
            {
                int len = 1;
                int cp = s[i];
                // Both halves must lie inside the run. A lone surrogate, or a pair split by the
                // run's end, becomes an item of its own.
                if (char.IsHighSurrogate(s[i]) && i + 1 < end && char.IsLowSurrogate(s[i + 1]))
                {
                    cp = char.ConvertToUtf32(s[i], s[i + 1]);
                    len = 2;
                }
                ref var it = ref items[n++];
                it.Source = s;
                it.CharIndex = i;
                it.CharLength = len;
                it.Codepoint = cp;
                it.Kind = LineBreaking.KindOf(cp);
                it.Flags = LineBreaking.FlagsOf(cp);
                it.Style = run.Style;
                it.Substituted = false;
                if (LineBreaking.IsZeroWidth(it.Kind))
                {
                    it.Glyph = 0;
                }
                else if (it.Kind == CharKind.Tab)
                {
                    it.Glyph = font.GetGlyphIndex(' ');
                }
                else
                {
                    it.Glyph = font.GetGlyphIndex(cp);
                    // A missing space keeps glyph 0, since only items of kind Other are drawn.
                    // Anything else takes the fallback's glyph and therefore its advance.
                    if (it.Glyph == 0 && it.Kind != CharKind.Space)
                    {
                        it.Codepoint = font.FallbackCodepoint;
                        it.Glyph = font.GetGlyphIndex(it.Codepoint);
                        it.Substituted = true;
                    }
                }
                i += len;
            }
        }
        result.ItemCount = n;
    }

    static int ScaledSize(int styleSize, int reference, int target)
    {
        // Skips the arithmetic where the answer is exact. Otherwise scales in proportion, with
        // halves going to the even number: style 15, reference 10 and target 11 give 16.5, which
        // becomes 16.
        if (styleSize == reference || reference == target) return Math.Max(1, styleSize == reference ? target : styleSize);
        return Math.Max(1, (int)MathF.Round(styleSize * (float)target / reference));
    }

    // Sizes, advances and kerning of every item at the given size.
    static void Measure(Font font, TextLayoutResult result, TextLayoutSettings settings, int reference, int target)
    {
        var items = result.Items.AsSpan(0, result.ItemCount);
        int spaceGlyph = font.GetGlyphIndex(' ');
        FontMetrics? lastMetrics = null;
        for (int i = 0; i < items.Length; i++)
        {
            ref var it = ref items[i];
            int size = ScaledSize(it.Style.Size, reference, target);
            it.Size = size;
            // Asks the font for metrics only when the size differs from the previous item's.
            it.Metrics = lastMetrics != null && lastMetrics.Size == size ? lastMetrics : (lastMetrics = font.GetMetrics(size));
            if (LineBreaking.IsZeroWidth(it.Kind))
                it.Advance = 0;
            else if (it.Kind == CharKind.Tab)
                it.Advance = font.GetAdvance(spaceGlyph, it.Metrics) * TabSpaces;
            else
                it.Advance = font.GetAdvance(it.Glyph, it.Metrics) + (it.Style.Bold ? BoldExtra(size) : 0);
            // Reset first because slots are reused. Kerning is worked out against the previous
            // item even if a line later breaks between them; Step is simply not applied to the
            // first item of a line.
            it.Kern = 0;
            if (i > 0)
            {
                ref var prev = ref items[i - 1];
                if (prev.Size == size && prev.Glyph != 0 && it.Glyph != 0 && !LineBreaking.IsZeroWidth(prev.Kind) && it.Kind == CharKind.Other)
                    it.Kern = font.GetKerning(prev.Glyph, it.Glyph, it.Metrics);
            }
        }
    }

    // Room item i takes before its own advance when it follows item i - 1 on the same line.
    static float Step(ref Item it, float letterSpacing) =>
        LineBreaking.IsZeroWidth(it.Kind) ? 0 : it.Kern + letterSpacing;

    /// <summary>
    /// Greedy breaking, one line per turn of the outer loop. With items 10 wide, no spacing and a
    /// limit of 25, "ab cd" lets the space hang at 30, then c reaches 40 and the line ends before
    /// it with width 20.
    /// </summary>
    static void BreakLines(TextLayoutResult result, bool wrap, float maxWidth, float letterSpacing, List<LineRange> ranges)
    {
        ranges.Clear();
        var items = result.Items.AsSpan(0, result.ItemCount);
        int n = items.Length;
        int lineStart = 0;
        // Without a limit only line feeds end a line.
        bool limit = wrap && !float.IsPositiveInfinity(maxWidth);
        while (lineStart < n)
        {
            // x runs on through trailing spaces, contentRight stops at the last visible content,
            // and widthAtBreak is contentRight as it stood at the latest allowed break.
            float x = 0, contentRight = 0, widthAtBreak = 0;
            int lastBreak = -1;
            int i = lineStart;
            int end = -1, next = -1;
            float width = 0;
            for (; i < n; i++)
            {
                ref var it = ref items[i];
                if (it.Kind == CharKind.NewLine)
                {
                    // The line feed belongs to the line it ends, so a blank line still gets its
                    // height from that item's metrics.
                    end = i + 1;
                    next = i + 1;
                    width = contentRight;
                    break;
                }
                float step = 0;
                if (i > lineStart)
                {
                    ref var prev = ref items[i - 1];
                    if (LineBreaking.CanBreakBetween(prev.Kind, prev.Flags, it.Kind, it.Flags))
                    {
                        lastBreak = i;
                        widthAtBreak = contentRight;
                    }
                    step = Step(ref it, letterSpacing);
                }
                float newX = x + step + it.Advance;
                // The first item is accepted however wide it is; otherwise the line would be empty
                // and the outer loop would never advance.
                if (limit && i > lineStart && newX > maxWidth + Epsilon && !LineBreaking.IsSpaceLike(it.Kind) && !LineBreaking.IsZeroWidth(it.Kind))
                {
                    if (lastBreak > lineStart)
                    {
                        end = next = lastBreak;
                        width = widthAtBreak;
                    }
                    else
                    {
                        // No allowed break on this line, so the word is cut just before the item
                        // that overflows.
                        end = next = i;
                        width = contentRight;
                    }
                    break;
                }
                x = newX;
                if (!LineBreaking.IsSpaceLike(it.Kind) && !LineBreaking.IsZeroWidth(it.Kind)) contentRight = x;
            }
            if (end < 0)
            {
                end = next = n;
                width = contentRight;
            }
            AddRange(items, ranges, lineStart, end, width);
            // A line feed at the very end opens one more, empty line.
            if (next == n && end > lineStart && items[end - 1].Kind == CharKind.NewLine)
                AddRange(items, ranges, n, n, 0);
            lineStart = next;
        }
    }

    static void AddRange(Span<Item> items, List<LineRange> ranges, int start, int end, float width)
    {
        // The tallest items decide, and ascent and height may come from different ones. Spaces and
        // zero-width items count too.
        int ascent = 0, height = 0;
        if (end > start)
        {
            for (int k = start; k < end; k++)
            {
                var m = items[k].Metrics;
                if (m.Ascent > ascent) ascent = m.Ascent;
                if (m.LineHeight > height) height = m.LineHeight;
            }
        }
        else if (start > 0)
        {
            // For "ab" plus a line feed the ranges are [0,3) and [3,3), and the second takes its
            // height from item 2.
            var m = items[start - 1].Metrics; // the line feed that opened this empty line
            ascent = m.Ascent;
            height = m.LineHeight;
        }
        ranges.Add(new LineRange { Start = start, End = end, Width = width, Ascent = ascent, Height = height });
    }

    static float TotalHeight(List<LineRange> ranges, float lineSpacing, int count)
    {
        if (count == 0) return 0;
        float y = 0;
        // Spacing scales every line but the last: three lines of 20 at spacing 1.5 make 30 + 30 +
        // 20 = 80. Empty text has no ranges and height 0.
        for (int i = 0; i < count - 1; i++) y += ranges[i].Height * lineSpacing;
        return y + ranges[count - 1].Height;
    }

    static bool Fits(List<LineRange> ranges, float lineSpacing, float maxWidth, float maxHeight)
    {
        if (!float.IsPositiveInfinity(maxHeight) && TotalHeight(ranges, lineSpacing, ranges.Count) > maxHeight + Epsilon) return false;
        // With wrapping on, this catches a single item wider than the box. A word cut in the
        // middle still passes.
        if (!float.IsPositiveInfinity(maxWidth))
            foreach (var r in ranges)
                if (r.Width > maxWidth + Epsilon) return false;
        return true;
    }

    /// <summary>
    /// Width of the widest paragraph if only line feeds broke lines. It has to add up steps and
    /// advances as BreakLines does, or a box of this width would wrap.
    /// </summary>
    static float UnwrappedWidth(TextLayoutResult result, float letterSpacing)
    {
        var items = result.Items.AsSpan(0, result.ItemCount);
        float best = 0, x = 0, contentRight = 0;
        bool lineStart = true;
        for (int i = 0; i < items.Length; i++)
        {
            ref var it = ref items[i];
            if (it.Kind == CharKind.NewLine)
            {
                best = MathF.Max(best, contentRight);
                x = contentRight = 0;
                lineStart = true;
                continue;
            }
            x += (lineStart ? 0 : Step(ref it, letterSpacing)) + it.Advance;
            lineStart = false;
            if (!LineBreaking.IsSpaceLike(it.Kind) && !LineBreaking.IsZeroWidth(it.Kind)) contentRight = x;
        }
        return MathF.Max(best, contentRight);
    }

    static void Emit(TextLayoutResult result, List<LineRange> ranges, TextLayoutSettings settings, float maxWidth, float maxHeight)
    {
        var items = result.Items.AsSpan(0, result.ItemCount);
        float lineSpacing = settings.LineSpacing;
        float letterSpacing = settings.LetterSpacing;
        // Counts all lines, including those truncation drops below.
        result.PreferredHeight = TotalHeight(ranges, lineSpacing, ranges.Count);

        int shown = ranges.Count;
        if (settings.VerticalOverflow == VerticalWrapMode.Truncate && !float.IsPositiveInfinity(maxHeight))
        {
            float y = 0;
            shown = 0;
            for (int i = 0; i < ranges.Count; i++)
            {
                // Only whole lines are kept. With lines of 20, spacing 1.5 and a box of 45, the
                // second would end at 50, so one is shown; a box under 20 shows none.
                if (y + ranges[i].Height > maxHeight + Epsilon) break;
                shown++;
                y += ranges[i].Height * lineSpacing;
            }
            result.Truncated = shown < ranges.Count;
        }

        float height = TotalHeight(ranges, lineSpacing, shown);
        float width = 0;
        for (int i = 0; i < shown; i++) width = MathF.Max(width, ranges[i].Width);
        result.Width = width;
        result.Height = height;

        int column = (int)settings.Alignment % 3;
        int row = (int)settings.Alignment / 3;
        // An unlimited box shrinks to the text's own size, which keeps the alignment offsets
        // finite.
        float boxHeight = float.IsPositiveInfinity(maxHeight) ? height : maxHeight;
        float boxWidth = float.IsPositiveInfinity(maxWidth) ? width : maxWidth;
        // Centring is floored to whole pixels. Text taller than the box gets a negative top and
        // spills out on both sides: 50 in 45 starts at -3.
        float top = row switch
        {
            0 => 0,
            1 => MathF.Floor((boxHeight - height) / 2),
            _ => boxHeight - height,
        };

        var glyphs = result.GlyphList;
        var lines = result.LineList;
        if (glyphs.Capacity < result.ItemCount) glyphs.Capacity = result.ItemCount;
        float lineTop = top;
        for (int li = 0; li < shown; li++)
        {
            var r = ranges[li];
            float left = column switch
            {
                0 => 0,
                1 => MathF.Floor((boxWidth - r.Width) / 2),
                _ => boxWidth - r.Width,
            };
            // All items on the line share this baseline. Each glyph's Y subtracts its own ascent,
            // so with ascents 16 and 10 the smaller one starts 6 lower.
            float baseline = lineTop + r.Ascent;
            var line = new TextLine
            {
                FirstGlyph = glyphs.Count,
                GlyphCount = r.End - r.Start,
                X = left,
                Y = lineTop,
                Width = r.Width,
                Height = r.Height,
                Baseline = baseline,
            };
            float x = left;
            // Spaces, line feeds and other undrawn items are added as well, with Visible false,
            // which keeps GlyphCount equal to the range's length.
            for (int k = r.Start; k < r.End; k++)
            {
                ref var it = ref items[k];
                // The same steps as in BreakLines, so the last visible content ends at left +
                // r.Width.
                if (k > r.Start) x += Step(ref it, letterSpacing);
                glyphs.Add(new PlacedGlyph
                {
                    Source = it.Source,
                    CharIndex = it.CharIndex,
                    CharLength = it.CharLength,
                    Codepoint = it.Codepoint,
                    GlyphIndex = it.Glyph,
                    X = x,
                    Y = baseline - it.Metrics.Ascent,
                    Baseline = baseline,
                    Advance = it.Advance,
                    Size = it.Size,
                    Color = it.Style.Color,
                    Bold = it.Style.Bold,
                    Italic = it.Style.Italic,
                    Visible = it.Kind == CharKind.Other && it.Glyph != 0,
                    Substituted = it.Substituted,
                    Line = li,
                });
                x += it.Advance;
            }
            lines.Add(line);
            lineTop += r.Height * lineSpacing;
        }
    }
}
