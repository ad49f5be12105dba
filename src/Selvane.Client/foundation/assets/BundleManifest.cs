using System.Text;

namespace Selvane.Client;

/// <summary>What reading a manifest gave: the names read (in file order) and, when it stopped early, why.</summary>
public sealed record BundleManifestReadResult(IReadOnlyList<string> Names, string? Error)
{
    public bool Ok => Error is null;
}

/// <summary>
/// "BundleManifest.dat": a little-endian 32-bit count, then that many names, each a 7-bit-group length prefix
/// (low group first) and that many bytes of UTF-8. Not scrambled.
/// </summary>
public static class BundleManifest
{
    public const string FileName = "BundleManifest.dat";

    public static byte[] Write(IReadOnlyList<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, new UTF8Encoding(false), leaveOpen: true))
        {
            w.Write(names.Count);
            foreach (var n in names)
            {
                if (!BundleNaming.IsSafeFileName(n)) throw new ArgumentException($"not a valid bundle file name: \"{n}\"", nameof(names));
                w.Write(n);
            }
        }
        return ms.ToArray();
    }

    /// <summary>
    /// Reads a manifest. A count of 0 or less means no names. A count larger than the data can hold, a length
    /// prefix that is negative, too long or runs past the end, bad UTF-8, or a name that is not a plain file name
    /// stops the reading with an error; the names read before that point are kept in the result. Nothing is
    /// allocated from a count or length before the data is known to hold it.
    /// </summary>
    public static BundleManifestReadResult Read(ReadOnlySpan<byte> data)
    {
        var names = new List<string>();
        if (data.Length < 4) return new(names, $"manifest too short: {data.Length} bytes");
        int count = data[0] | data[1] << 8 | data[2] << 16 | data[3] << 24;
        if (count <= 0) return new(names, null);

        var utf8 = new UTF8Encoding(false, throwOnInvalidBytes: true);
        int pos = 4;
        for (int i = 0; i < count; i++)
        {
            if (pos >= data.Length)
                return new(names, $"manifest ends after {i} of {count} names");
            if (!TryRead7BitLength(data, ref pos, out int len, out string? lenError))
                return new(names, $"name {i}: {lenError}");
            if (len > data.Length - pos)
                return new(names, $"name {i}: length {len} runs past the end of the manifest");
            string name;
            try { name = utf8.GetString(data.Slice(pos, len)); }
            catch (DecoderFallbackException) { return new(names, $"name {i}: not valid UTF-8"); }
            pos += len;
            if (!BundleNaming.IsSafeFileName(name))
                return new(names, $"name {i}: not a valid bundle file name: \"{name}\"");
            names.Add(name);
        }
        return new(names, null);
    }

    static bool TryRead7BitLength(ReadOnlySpan<byte> data, ref int pos, out int value, out string? error)
    {
        uint result = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            if (pos >= data.Length) { value = 0; error = "length prefix runs past the end"; return false; }
            byte b = data[pos++];
            if (shift == 28 && b > 0x0F) { value = 0; error = "length prefix out of range"; return false; }
            result |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                if (result > int.MaxValue) { value = 0; error = "negative length"; return false; }
                value = (int)result;
                error = null;
                return true;
            }
        }
        value = 0;
        error = "length prefix out of range";
        return false;
    }
}
