using System.Buffers.Binary;
using System.IO.Compression;

namespace Selvane.Engine.Assets;

/// <summary>
/// Encodes RGBA8 pixels as PNG. The output depends only on the pixels and the options: every row uses the same
/// filter choice rule (adaptive: the filter with the smallest sum of absolute values; otherwise always "up"), so
/// the same picture gives the same bytes.
/// </summary>
public static class PngWriter
{
    static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(Texture texture, CompressionLevel level = CompressionLevel.Optimal, bool adaptive = true) =>
        Encode(texture.Width, texture.Height, texture.Pixels, level, adaptive);

    /// <summary>
    /// Encodes <paramref name="rgba"/> (row 0 at the top, 4 bytes a pixel). Without <paramref name="adaptive"/> every
    /// row is filtered "up", which is several times faster and suits large flat pictures.
    /// </summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba, CompressionLevel level = CompressionLevel.Optimal, bool adaptive = true)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "picture size must be positive");
        int stride = width * 4;
        if (rgba.Length != (long)stride * height) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));

        using var idat = new MemoryStream();
        using (var z = new ZLibStream(idat, level, leaveOpen: true))
        {
            var filtered = new byte[5][];
            for (int f = 0; f < 5; f++) filtered[f] = new byte[stride + 1];
            for (int y = 0; y < height; y++)
            {
                var row = rgba.Slice(y * stride, stride);
                var prev = y > 0 ? rgba.Slice((y - 1) * stride, stride) : default;
                int best = 2;
                if (adaptive)
                {
                    long bestSum = long.MaxValue;
                    for (int f = 0; f < 5; f++)
                    {
                        long sum = Filter(f, row, prev, filtered[f]);
                        if (sum < bestSum) { bestSum = sum; best = f; }
                    }
                }
                else
                {
                    Filter(best, row, prev, filtered[best]);
                }
                z.Write(filtered[best]);
            }
        }

        using var png = new MemoryStream((int)idat.Length + 64);
        png.Write(Signature);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], height);
        ihdr[8] = 8;  // bit depth
        ihdr[9] = 6;  // colour type: RGBA
        ihdr[10] = 0; // deflate
        ihdr[11] = 0; // adaptive filtering
        ihdr[12] = 0; // no interlace
        WriteChunk(png, "IHDR"u8, ihdr);
        WriteChunk(png, "IDAT"u8, idat.GetBuffer().AsSpan(0, (int)idat.Length));
        WriteChunk(png, "IEND"u8, default);
        return png.ToArray();
    }

    static long Filter(int type, ReadOnlySpan<byte> row, ReadOnlySpan<byte> prev, byte[] outRow)
    {
        outRow[0] = (byte)type;
        long sum = 0;
        bool hasPrev = !prev.IsEmpty;
        for (int i = 0; i < row.Length; i++)
        {
            int a = i >= 4 ? row[i - 4] : 0;
            int b = hasPrev ? prev[i] : 0;
            int c = hasPrev && i >= 4 ? prev[i - 4] : 0;
            int x = row[i];
            int v = type switch
            {
                0 => x,
                1 => x - a,
                2 => x - b,
                3 => x - ((a + b) >> 1),
                _ => x - Paeth(a, b, c),
            };
            byte o = (byte)v;
            outRow[i + 1] = o;
            sum += o < 128 ? o : 256 - o;
        }
        return sum;
    }

    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    static void WriteChunk(Stream s, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        type.CopyTo(head[4..]);
        s.Write(head);
        s.Write(data);
        uint crc = Crc32.Append(Crc32.Compute(type), data);
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }
}
