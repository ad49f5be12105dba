/*
 * Extracts the names of each face from raw font bytes, checking counts and offsets against the
 * buffer length. ReadFaceNames decides between a single font and a collection, NamesAt walks one
 * face's table directory to its name table, and ReadNameTable decodes the strings there. Numbers
 * are read big-endian, and damaged tables shorten the result instead of failing the call.
 */
using System.Buffers.Binary;
using System.Text;

namespace Selvane.Engine.Assets;

/// <summary>Just enough of the OpenType layout to count the faces of a collection and read their names.</summary>
internal static class FontFile
{
    const uint TtcTag = 0x74746366; // "ttcf"
    const uint NameTag = 0x6E616D65; // "name"

    public static bool IsCollection(ReadOnlySpan<byte> b) => b.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(b) == TtcTag;

    /// <summary>
    /// Data that is not a collection counts as one face, even when empty. A 20-byte collection has
    /// room for (20 - 12) / 4 = 2 offsets, so a declared count of 500 comes back as 2.
    /// </summary>
    public static int FaceCount(ReadOnlySpan<byte> b)
    {
        if (!IsCollection(b)) return 1;
        uint n = BinaryPrimitives.ReadUInt32BigEndian(b[8..]);
        // Each face needs a 4-byte offset in the header; a count the file cannot hold is not believed.
        long max = (b.Length - 12) / 4;
        return (int)Math.Clamp(n, 0, Math.Min(max, 4096));
    }

    /// <summary>
    /// The list index is the face index: a face whose names cannot be read still adds an empty
    /// list.
    /// </summary>
    public static IReadOnlyList<IReadOnlyList<string>> ReadFaceNames(byte[] bytes)
    {
        var result = new List<IReadOnlyList<string>>();
        ReadOnlySpan<byte> b = bytes;
        if (IsCollection(b))
        {
            int n = FaceCount(b);
            for (int i = 0; i < n; i++)
            {
                uint off = BinaryPrimitives.ReadUInt32BigEndian(b[(12 + 4 * i)..]);
                result.Add(NamesAt(b, off));
            }
        }
        else
        {
            result.Add(NamesAt(b, 0));
        }
        return result;
    }

    static IReadOnlyList<string> NamesAt(ReadOnlySpan<byte> b, uint faceOffset)
    {
        var names = new List<string>();
        try
        {
            // For a buffer under 12 bytes the right side is negative, so this returns; getting
            // past it also means the offset fits an int.
            if (faceOffset > b.Length - 12) return names;
            int f = (int)faceOffset;
            int numTables = BinaryPrimitives.ReadUInt16BigEndian(b[(f + 4)..]);
            for (int t = 0; t < numTables; t++)
            {
                int rec = f + 12 + 16 * t;
                if (rec + 16 > b.Length) break;
                if (BinaryPrimitives.ReadUInt32BigEndian(b[rec..]) != NameTag) continue;
                uint tableOff = BinaryPrimitives.ReadUInt32BigEndian(b[(rec + 8)..]);
                uint tableLen = BinaryPrimitives.ReadUInt32BigEndian(b[(rec + 12)..]);
                // Table offsets count from the start of the file, not of the face, so the slice is
                // taken from b directly.
                if (tableOff > b.Length || tableLen > b.Length - tableOff) break;
                ReadNameTable(b.Slice((int)tableOff, (int)tableLen), names);
                break;
            }
        }
        catch (ArgumentOutOfRangeException)
        {
            // A damaged table yields the names read so far.
        }
        return names;
    }

    static void ReadNameTable(ReadOnlySpan<byte> t, List<string> names)
    {
        if (t.Length < 6) return;
        int count = BinaryPrimitives.ReadUInt16BigEndian(t[2..]);
        int strings = BinaryPrimitives.ReadUInt16BigEndian(t[4..]);
        for (int i = 0; i < count; i++)
        {
            int r = 6 + 12 * i;
            if (r + 12 > t.Length) break;
            int platform = BinaryPrimitives.ReadUInt16BigEndian(t[r..]);
            int nameId = BinaryPrimitives.ReadUInt16BigEndian(t[(r + 6)..]);
            int len = BinaryPrimitives.ReadUInt16BigEndian(t[(r + 8)..]);
            int off = BinaryPrimitives.ReadUInt16BigEndian(t[(r + 10)..]);
            // IDs 1, 4 and 6 are the family, full and PostScript names.
            if (nameId is not (1 or 4 or 6)) continue;
            int start = strings + off;
            // A string outside the table loses only its own record, while a truncated record above
            // ends the loop.
            if (start < 0 || start + len > t.Length) continue;
            var raw = t.Slice(start, len);
            string s = platform == 1 ? Encoding.Latin1.GetString(raw) : Encoding.BigEndianUnicode.GetString(raw);
            if (s.Length > 0 && !names.Contains(s)) names.Add(s);
        }
    }
}
