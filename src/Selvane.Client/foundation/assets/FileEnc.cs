using System.Text;

namespace Selvane.Client;

/// <summary>
/// The scramble of bundle files: every stride-th byte from the first is XORed with the next byte of the pass,
/// the pass wrapping round. Applying it twice restores the data, so one call both scrambles and descrambles.
/// </summary>
public static class FileEnc
{
    /// <summary>Descrambles (or scrambles) <paramref name="bytes"/> in place and returns the same array.</summary>
    public static byte[] Decrypt(byte[] bytes, string pass, int stride)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Apply(bytes, PassBytes(pass), stride);
        return bytes;
    }

    /// <summary>The same operation as <see cref="Decrypt(byte[], string, int)"/>; named for the asset build.</summary>
    public static byte[] Encrypt(byte[] bytes, string pass, int stride) => Decrypt(bytes, pass, stride);

    /// <summary>XORs data[0], data[stride], data[2·stride], … with pass[0], pass[1], … (pass wrapping).</summary>
    public static void Apply(Span<byte> data, ReadOnlySpan<byte> pass, int stride)
    {
        if (stride < 1) throw new ArgumentOutOfRangeException(nameof(stride), stride, "the scramble stride must be at least 1");
        if (data.IsEmpty || pass.IsEmpty) return;
        int p = 0;
        for (int i = 0; i < data.Length; i += stride)
        {
            data[i] ^= pass[p];
            if (++p == pass.Length) p = 0;
            if (i > int.MaxValue - stride) break;
        }
    }

    static byte[] PassBytes(string pass)
    {
        ArgumentNullException.ThrowIfNull(pass);
        return Encoding.UTF8.GetBytes(pass);
    }
}
