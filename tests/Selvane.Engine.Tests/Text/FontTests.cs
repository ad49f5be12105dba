/*
 * Checks the built-in font, its coverage and metrics, and how a font is loaded from raw bytes or a
 * collection. The layout is held against FontStashSharp, the rasteriser the window draws with, so
 * that headless positions equal those on screen. Most tests read one shared Font; the collection
 * test builds its own bytes from that font's data, because a single-face font cannot show how
 * faces are chosen.
 */
using System.Buffers.Binary;
using FontStashSharp;
using TextStyle = Selvane.Engine.Text.TextStyle;
using Selvane.Engine.Text;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Selvane.Engine.Tests.Text;

public class FontTests
{
    /// <summary>
    /// Public because the window drawing tests render the same line. It mixes brackets, Chinese, a
    /// digit and a space.
    /// </summary>
    public const string WelcomeLine = "[系统] 欢迎进入 1秒后重新连接";

    static readonly Font F = BuiltinFonts.Default;

    [Fact]
    public void The_built_in_font_is_the_renamed_single_face()
    {
        Assert.Equal(BuiltinFonts.DefaultFamily, F.FamilyName);
        Assert.Equal(1, Font.CountFaces(F.FaceData));
        Assert.DoesNotContain("Noto", F.FullName);
    }

    [Fact]
    public void Every_glyph_of_the_welcome_line_exists()
    {
        var missing = WelcomeLine.Where(c => c != ' ' && !F.HasGlyph(c)).ToArray();
        Assert.Empty(missing);
        var r = TextLayout.Layout(F, WelcomeLine, new TextStyle(20, Color.White), new TextLayoutSettings());
        Assert.DoesNotContain(r.Glyphs.ToArray(), g => g.Substituted);
    }

    [Theory]
    [InlineData("·…—“”‘’【】《》、。，！？：；（）％＋－")]
    [InlineData("的一是在不了有和人这中大为上个国我以要他时来用们生到作地于出就分对成会可主发年动同工也能下过子说产种面而方后多定行学法所民得经十三之进着等部度家电力里如水化高自二理起小物现实加量都两体制机当使点从业本去把性好应开它合还因由其些然前外天政四日那社义事平形相全表间样与关各重新线内数正心反你明看原又么利比或但质气第向道命此变条只没结解问意建月公无系军很情者最立代想已通并提直题党程展五果料象员革位入常文总次品式活设及管特件长求老头基资边流路级少图山统接知较将组见计别她手角期根论运农指几九区强放决西被干做必战先回则任取据处理府研质")]
    [InlineData("0123456789 abcdefghijklmnopqrstuvwxyz ABCDEFGHIJKLMNOPQRSTUVWXYZ !\"#$%&'()*+,-./:;<=>?@[\\]^_`{|}~")]
    public void Common_text_is_covered(string text)
    {
        Assert.Empty(text.Where(c => c != ' ' && !F.HasGlyph(c)).ToArray());
    }

    [Fact]
    public void Metrics_are_cached_and_consistent()
    {
        var m = F.GetMetrics(20);
        Assert.Same(m, F.GetMetrics(20));
        Assert.Equal(20, m.LineHeight);
        Assert.True(m.Ascent > 0 && m.Descent < 0);
        // A size of 0 is raised to 1, so both calls report the same size.
        Assert.Equal(F.GetMetrics(1).Size, F.GetMetrics(0).Size);
    }

    // The window draws with FontStashSharp; headless layout must put every glyph where it does.
    [Theory]
    [InlineData(12)]
    [InlineData(14)]
    [InlineData(20)]
    [InlineData(33)]
    public void Layout_matches_the_window_rasteriser(int size)
    {
        using var system = new FontSystem();
        system.AddFont(F.FaceData);
        var sprite = system.GetFont(size);
        var metrics = F.GetMetrics(size);
        Assert.Equal(sprite.LineHeight, metrics.LineHeight);
        // The samples contain letter pairs that fonts often kern, such as AV and To, and mix Latin
        // with Chinese. None has a line break or a surrogate pair, so there is one glyph per
        // character and the rasteriser's index can look up ours.
        foreach (var text in new[] { WelcomeLine, "AVAWAT To. Wa Yo, fi", "Hello, world! 你好，世界。" })
        {
            var theirs = sprite.GetGlyphs(text, XnaVector2.Zero, XnaVector2.Zero, null, 0, 0, FontSystemEffect.None, 0);
            var ours = TextLayout.Layout(F, text, new TextStyle(size, Color.White),
                new TextLayoutSettings { HorizontalOverflow = HorizontalWrapMode.Overflow }).Glyphs;
            Assert.Equal(ours.Length, theirs.Count);
            foreach (var g in theirs)
            {
                var p = ours[g.Index];
                var box = F.GetGlyphBox(p.GlyphIndex, size);
                Assert.Equal(g.XAdvance, p.Advance);
                // The rasteriser reports the corner of the inked box, while the layout reports the
                // pen position and baseline; adding the glyph box offset makes the two comparable.
                Assert.Equal(g.Bounds.X, p.X + box.X0);
                Assert.Equal(g.Bounds.Y, p.Baseline + box.Y0);
            }
        }
    }

    [Fact]
    public void A_face_is_picked_from_a_collection_by_index_or_name()
    {
        byte[] collection = MakeCollection(F.FaceData, faces: 2);
        Assert.Equal(2, Font.CountFaces(collection));
        var second = Font.FromBytes(collection, 1);
        Assert.Equal(1, second.FaceIndex);
        // The chosen face is cut out into data that holds one face, so it can be handed on without
        // its index.
        Assert.Equal(1, Font.CountFaces(second.FaceData));
        Assert.Equal(F.GetGlyphIndex('欢'), second.GetGlyphIndex('欢'));
        Assert.Equal(F.GetAdvance(F.GetGlyphIndex('欢'), 20), second.GetAdvance(second.GetGlyphIndex('欢'), 20));
        // The name is matched without regard to case. Both faces carry the same name, and the
        // first one wins.
        var byName = Font.FromBytes(collection, "selvane sans");
        Assert.Equal(0, byName.FaceIndex);
        var error = Assert.Throws<ArgumentException>(() => Font.FromBytes(collection, "Nope Sans"));
        Assert.Contains("Selvane Sans", error.Message);
        // Two faces give the valid indices 0 and 1, so 2 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => Font.FromBytes(collection, 2));
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13 })]
    public void Bad_font_data_is_refused_with_a_clear_error(byte[] data)
    {
        var ex = Assert.Throws<InvalidDataException>(() => Font.FromBytes(data));
        Assert.Contains("font", ex.Message, StringComparison.OrdinalIgnoreCase);
    }

    // A collection whose faces all share the tables of one single-face font.
    static byte[] MakeCollection(byte[] face, int faces)
    {
        int header = 12 + 4 * faces;
        // Puts the face on a four-byte boundary after the header. For two faces the header is 12 +
        // 4 * 2 = 20 bytes, and the shift is 20 as well.
        int shift = (header + 3) & ~3;
        var result = new byte[shift + face.Length];
        "ttcf"u8.CopyTo(result);
        BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(8), (uint)faces);
        // Each entry points at the same copy of the font, so the faces differ in index only.
        for (int i = 0; i < faces; i++) BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(12 + 4 * i), (uint)shift);
        face.CopyTo(result, shift);
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(4));
        for (int t = 0; t < numTables; t++)
        {
            // Table records are 16 bytes long, follow a 12-byte font header and hold their offset
            // at byte 8. Offsets count from the start of the whole data, so they must grow by the
            // shift: with two faces, 300 becomes 320. The faces share one table directory, so this
            // is done once and not per face.
            var offset = result.AsSpan(shift + 12 + 16 * t + 8);
            BinaryPrimitives.WriteUInt32BigEndian(offset, BinaryPrimitives.ReadUInt32BigEndian(offset) + (uint)shift);
        }
        return result;
    }
}
