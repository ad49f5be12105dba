/*
 * Checks TextBlock, which holds text with its settings and computes the layout when it is read.
 * Version counts the layouts made, which lets the tests tell a reused result from a new one. The
 * remaining tests cover the limit on laid-out characters, preferred sizes, and visible text with
 * markup on or off.
 */
using Selvane.Engine.Text;

namespace Selvane.Engine.Tests.Text;

public class TextBlockTests
{
    [Fact]
    public void Lays_out_once_until_something_changes()
    {
        var block = new TextBlock { Text = "<b>你好</b> world", FontSize = 20, Width = 300 };
        var first = block.Layout;
        Assert.Equal(1, block.Version);
        Assert.Same(first, block.Layout);
        Assert.Equal(1, block.Version);

        block.Text = "<b>你好</b> world"; // same value: no new layout
        block.Width = 300;
        _ = block.Layout;
        Assert.Equal(1, block.Version);

        block.FontSize = 30;
        // Changing the size only marks the layout as outdated; reading it does the work and raises
        // the version.
        _ = block.Layout;
        Assert.Equal(2, block.Version);
        Assert.Equal(30, block.Layout.Glyphs[0].Size);
    }

    /// <summary>
    /// The limit counts UTF-16 units of the source, tags included. In \"&lt;b&gt;一二&lt;/b&gt;三\"
    /// the first six are &lt;, b, &gt;, 一, 二 and &lt;, so the closing tag is cut off and the
    /// opening one becomes literal. The emoji takes two units: a limit of 3 would split it, so only
    /// \"ab\" remains.
    /// </summary>
    [Theory]
    [InlineData("一二三四五六", 4, "一二三四")]
    [InlineData("ab😀cd", 3, "ab")]      // never half of a surrogate pair
    [InlineData("ab😀cd", 4, "ab😀")]
    [InlineData("<b>一二</b>三", 6, "<b>一二<")] // a tag closed past the end shows as written
    [InlineData("短", 4, "短")]
    public void Only_the_first_MaxLength_characters_are_laid_out(string text, int max, string laidOut)
    {
        var block = new TextBlock { Text = text, MaxLength = max, HorizontalOverflow = HorizontalWrapMode.Overflow };
        var glyphs = block.Layout.Glyphs.ToArray();
        // Each glyph names its place in its source string, so joining those pieces shows what was
        // laid out.
        Assert.Equal(laidOut, string.Concat(glyphs.Select(g => g.Source.Substring(g.CharIndex, g.CharLength))));
        Assert.Equal(text, block.Text);
    }

    [Fact]
    public void A_label_lays_out_no_more_than_it_can_show_of_a_huge_text()
    {
        using var host = new Selvane.Engine.Testing.HeadlessHost();
        var go = new GameObject("label");
        var label = go.AddComponent<Selvane.Engine.UI.Label>();
        label.Text = new string('字', 1_000_000);
        // The text itself is kept whole; only the layout stops at the limit, which bounds the work
        // a huge message can cause.
        Assert.Equal(Selvane.Engine.UI.Label.MaxLaidOutLength, label.Layout.Glyphs.Length);
        Assert.Equal(1_000_000, label.Text.Length);
    }

    [Fact]
    public void Preferred_size_and_visible_text_follow_the_settings()
    {
        var block = new TextBlock { Text = "<color=red>一二三四</color>", FontSize = 20, Width = 20 };
        int a = BuiltinFonts.Default.GetAdvance(BuiltinFonts.Default.GetGlyphIndex('一'), 20);
        // The preferred width ignores Width and measures the text on one line, while the preferred
        // height wraps at Width: four lines of 20 give 80.
        Assert.Equal(4 * a, block.PreferredWidth);
        Assert.Equal(4 * 20, block.PreferredHeight); // two characters do not fit 20 px: one per line
        Assert.Equal("一二三四", block.VisibleText);
        block.RichText = false;
        Assert.Equal("<color=red>一二三四</color>", block.VisibleText);
        // With markup off the tags are ordinary characters and widen the line.
        Assert.True(block.PreferredWidth > 4 * a);
    }

    [Fact]
    public void Escaped_text_reads_as_written_with_rich_text_on_or_off()
    {
        var block = new TextBlock { Text = RichText.Escape("<b>hi</b>") };
        Assert.Equal("<b>hi</b>", block.VisibleText);
        // The escape marks must vanish from the visible text in this mode too, not only when tags
        // are parsed.
        block.RichText = false;
        Assert.Equal("<b>hi</b>", block.VisibleText);
    }
}
