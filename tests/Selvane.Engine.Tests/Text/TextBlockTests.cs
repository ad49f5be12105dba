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
        _ = block.Layout;
        Assert.Equal(2, block.Version);
        Assert.Equal(30, block.Layout.Glyphs[0].Size);
    }

    [Fact]
    public void Preferred_size_and_visible_text_follow_the_settings()
    {
        var block = new TextBlock { Text = "<color=red>一二三四</color>", FontSize = 20, Width = 20 };
        int a = BuiltinFonts.Default.GetAdvance(BuiltinFonts.Default.GetGlyphIndex('一'), 20);
        Assert.Equal(4 * a, block.PreferredWidth);
        Assert.Equal(4 * 20, block.PreferredHeight); // two characters do not fit 20 px: one per line
        Assert.Equal("一二三四", block.VisibleText);
        block.RichText = false;
        Assert.Equal("<color=red>一二三四</color>", block.VisibleText);
        Assert.True(block.PreferredWidth > 4 * a);
    }

    [Fact]
    public void Escaped_text_reads_as_written_with_rich_text_on_or_off()
    {
        var block = new TextBlock { Text = RichText.Escape("<b>hi</b>") };
        Assert.Equal("<b>hi</b>", block.VisibleText);
        block.RichText = false;
        Assert.Equal("<b>hi</b>", block.VisibleText);
    }
}
