/*
 * Checks how marked-up text becomes styled runs, how broken markup falls back to literal text, and
 * how player text is escaped so that it cannot open or close tags. Parsing starts from a base
 * style, and its runs are compared either as a compact string built by Show or by joining their
 * text. Escape, Parse and Strip are tested together, since escaping is right only if the other two
 * give back exactly what was written.
 */
using Selvane.Engine.Text;

namespace Selvane.Engine.Tests.Text;

public class RichTextTests
{
    static readonly TextStyle Base = new(14, Color.White);

    /// <summary>
    /// Writes each run as text, colon, size, then b, i and the colour where they apply, with |
    /// between runs. White is left out because it is the base colour: a bold red x at size 14 gives
    /// \"x:14b#FF0000FF\".
    /// </summary>
    static string Show(List<TextRun> runs) =>
        string.Join("|", runs.Select(r =>
            $"{r}:{r.Style.Size}{(r.Style.Bold ? "b" : "")}{(r.Style.Italic ? "i" : "")}{(r.Style.Color == Color.White ? "" : r.Style.Color.ToHex())}"));

    /// <summary>
    /// Short hex doubles each digit, so #0F08 becomes 00FF0088, and a colour without alpha is
    /// opaque. In the last case the tags overlap instead of nesting: closing b ends the bold but
    /// leaves red in force for c.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain:14")]
    [InlineData("<b>x</b>", "x:14b")]
    [InlineData("<i>x</i>", "x:14i")]
    [InlineData("<size=30>x</size>y", "x:30|y:14")]
    [InlineData("<color=#FF0000>x</color>", "x:14#FF0000FF")]
    [InlineData("<color=#00FF0080>x</color>", "x:14#00FF0080")]
    [InlineData("<color=#F00>x</color>", "x:14#FF0000FF")]
    [InlineData("<color=#0F08>x</color>", "x:14#00FF0088")]
    [InlineData("<color=red>x</color>", "x:14#FF0000FF")]
    [InlineData("<color=\"#0000FF\">x</color>", "x:14#0000FFFF")]
    [InlineData("<COLOR=Yellow>x</COLOR>", "x:14#FFFF00FF")]
    [InlineData("a<b>b<i>c<color=red>d<size=20>e</size>f</color>g</i>h</b>i",
        "a:14|b:14b|c:14bi|d:14bi#FF0000FF|e:20bi#FF0000FF|f:14bi#FF0000FF|g:14bi|h:14b|i:14")]
    [InlineData("<color=red>a<color=blue>b</color>c</color>", "a:14#FF0000FF|b:14#0000FFFF|c:14#FF0000FF")]
    [InlineData("<b>a<color=red>b</b>c</color>", "a:14b|b:14b#FF0000FF|c:14#FF0000FF")]
    public void Parses_tags_and_nesting(string text, string expected)
    {
        Assert.Equal(expected, Show(RichText.Parse(text, Base)));
    }

    /// <summary>
    /// A tag takes effect only if its name, its value and its closing partner are all valid;
    /// otherwise nothing is dropped and the brackets stay visible.
    /// </summary>
    [Theory]
    [InlineData("<u>x</u>")]                 // unknown tag
    [InlineData("<color=nosuch>x</color>")]  // unknown colour name
    [InlineData("<color=#12345>x</color>")]  // short hex
    [InlineData("<color=#GGGGGG>x</color>")] // not hex
    [InlineData("<size=abc>x</size>")]
    [InlineData("<size=0>x</size>")]
    [InlineData("<size=-3>x</size>")]
    [InlineData("<size=9999>x</size>")]
    [InlineData("<b=1>x</b>")]
    [InlineData("<color=red>never closed")]
    [InlineData("closed without opening</b>")]
    [InlineData("a < b and c > d")]
    [InlineData("<b")]
    [InlineData("<>")]
    [InlineData("</>")]
    [InlineData("<<b>>")]
    public void Broken_or_unknown_tags_are_literal(string text)
    {
        var runs = RichText.Parse(text, Base);
        // The runs are joined before comparing, so the test does not depend on how many pieces the
        // literal text is split into.
        Assert.Equal(text, string.Concat(runs.Select(r => r.ToString())));
        Assert.All(runs, r => Assert.Equal(Base, r.Style));
    }

    [Fact]
    public void Unclosed_tag_is_literal_while_a_closed_sibling_still_applies()
    {
        // The open i has no partner and shows as text, while the b after it is still matched and
        // styled.
        Assert.Equal("<i>a:14|b:14b", Show(RichText.Parse("<i>a<b>b</b>", Base)));
    }

    [Fact]
    public void Rich_text_off_keeps_tags_as_text()
    {
        var runs = RichText.Parse("<b>x</b>", Base, richText: false);
        Assert.Equal("<b>x</b>:14", Show(runs));
    }

    /// <summary>
    /// The samples try to end the surrounding colour, change the size, or leave a bracket open. One
    /// already has U+2060 after its bracket, and that character must come back too: undoing the
    /// escape may not remove what the player typed.
    /// </summary>
    [Theory]
    [InlineData("<color=red>[系统]</color> forged")]
    [InlineData("</color></b></i></size>")]
    [InlineData("<b>bold?</b> <size=200>big</size>")]
    [InlineData("plain text, 你好")]
    [InlineData("<")]
    [InlineData("<\u2060b>already marked</b>")]
    [InlineData("")]
    public void Escaped_text_opens_no_tag_and_reads_as_written(string playerText)
    {
        string escaped = RichText.Escape(playerText);
        // Inside a system message that colours everything around it.
        string line = "<color=#FFFFAD>" + escaped + "</color>";
        var runs = RichText.Parse(line, Base);
        // Had a player's closing tag worked, the text after it would have lost the surrounding
        // colour; had the size tag worked, the next check would find 200.
        Assert.All(runs, r => Assert.Equal(Color.FromBytes(0xFF, 0xFF, 0xAD), r.Style.Color));
        Assert.All(runs, r => Assert.Equal(14, r.Style.Size));
        Assert.Equal(playerText, string.Concat(runs.Select(r => r.ToString())));
        Assert.Equal(playerText, RichText.Strip(escaped));
    }

    [Fact]
    public void Escape_leaves_text_without_angle_brackets_alone()
    {
        const string text = "hello 世界";
        // The same instance comes back when there is nothing to escape, so ordinary text costs no
        // copy.
        Assert.Same(text, RichText.Escape(text));
        Assert.Equal("", RichText.Escape(null));
    }

    /// <summary>
    /// Only tags that take effect are removed; an unknown one is visible text and stays. Null gives
    /// an empty string.
    /// </summary>
    [Theory]
    [InlineData("<color=#FFFFAD>[系统]</color> 欢迎 <b>进入</b>", "[系统] 欢迎 进入")]
    [InlineData("<u>x</u>", "<u>x</u>")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Strip_returns_the_visible_text(string? text, string expected)
    {
        Assert.Equal(expected, RichText.Strip(text));
    }

    [Fact]
    public void Named_colours_cover_the_common_names()
    {
        foreach (var name in new[] { "red", "green", "blue", "yellow", "white", "black", "orange", "purple", "grey", "gray", "cyan", "magenta", "lime", "brown" })
            Assert.True(RichText.TryGetNamedColor(name, out _), name);
        Assert.True(RichText.TryGetNamedColor("grey", out var grey));
        Assert.True(RichText.TryGetNamedColor("gray", out var gray));
        Assert.Equal(grey, gray);
    }
}
