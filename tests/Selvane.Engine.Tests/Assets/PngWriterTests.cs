/*
 * Checks the PNG writer by round trip through the engine's own image reader, and the checksum
 * against a known value.
 */
using System.Text;
using Selvane.Engine;
using Selvane.Engine.Assets;

namespace Selvane.Engine.Tests.Assets;

public class PngWriterTests
{
    [Fact]
    public void Crc32_matches_the_standard_check_value() =>
        Assert.Equal(0xCBF43926u, Crc32.Compute(Encoding.ASCII.GetBytes("123456789")));

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 40)]
    public void Encoded_pixels_decode_back_exactly(int w, int h)
    {
        var t = new Texture(w, h);
        // The seed depends only on the size (7 by 3 gives 220), so a failing case repeats with the
        // same pixels.
        var rng = new Random(w * 31 + h);
        rng.NextBytes(t.Pixels);
        // Some flat runs and gradients too, so every filter gets chosen somewhere.
        for (int x = 0; x < w; x++) t.SetPixel(x, 0, new Color(x / (float)w, 0.5f, 0.25f, 1));
        var png = PngWriter.Encode(t);
        var back = Texture.FromImageBytes(png)!;
        Assert.Equal((w, h), (back.Width, back.Height));
        Assert.Equal(t.Pixels, back.Pixels);
        // Encoding the same texture twice must give identical bytes.
        Assert.Equal(png, PngWriter.Encode(t));
    }

    /// <summary>
    /// Two by two pixels at four bytes each need 16 bytes, so 15 is one short.
    /// </summary>
    [Fact]
    public void Refuses_a_buffer_of_the_wrong_size() =>
        Assert.Throws<ArgumentException>(() => PngWriter.Encode(2, 2, new byte[15]));
}
