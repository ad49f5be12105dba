using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Text;
using StbTrueTypeSharp;
using static StbTrueTypeSharp.StbTrueType;

namespace Selvane.Engine.Text;

/// <summary>Vertical metrics of a font at one pixel size, rounded the way the glyph rasteriser rounds them.</summary>
public sealed class FontMetrics
{
    internal FontMetrics(int size, float scale, int ascent, int descent, int lineHeight)
    {
        Size = size;
        Scale = scale;
        Ascent = ascent;
        Descent = descent;
        LineHeight = lineHeight;
    }

    public int Size { get; }

    /// <summary>Pixels per font unit.</summary>
    public float Scale { get; }

    /// <summary>Pixels from the top of a line to its baseline.</summary>
    public int Ascent { get; }

    /// <summary>Pixels below the baseline; zero or negative.</summary>
    public int Descent { get; }

    /// <summary>Height of one line in pixels (ascent − descent + line gap).</summary>
    public int LineHeight { get; }
}

/// <summary>
/// One face of a TrueType/OpenType font, read for layout: glyph lookup, advances, kerning and vertical
/// metrics at a pixel size. The numbers are computed exactly as the window's glyph rasteriser computes
/// them, so a layout made headless places glyphs where the window draws them. Safe to share between threads.
/// </summary>
public sealed unsafe class Font
{
    const int CachedSizes = 512;

    readonly stbtt_fontinfo _info;
    readonly int _ascentUnits;
    readonly int _descentUnits;
    readonly int _lineGapUnits;
    readonly int[] _advanceUnits;
    // Glyph index + 1 per BMP code point; 0 while not looked up yet.
    readonly int[] _bmpGlyphs = new int[0x10000];
    readonly ConcurrentDictionary<int, int> _otherGlyphs = new();
    readonly ConcurrentDictionary<long, int> _kerningUnits = new();
    readonly FontMetrics?[] _metrics = new FontMetrics?[CachedSizes + 1];
    readonly bool _hasKerning;

    Font(byte[] faceData, int faceIndex, string familyName, string fullName)
    {
        FaceData = faceData;
        FaceIndex = faceIndex;
        FamilyName = familyName;
        FullName = fullName;
        _info = CreateFont(faceData, 0) ?? throw new InvalidDataException("The font data could not be read.");
        int ascent, descent, lineGap;
        stbtt_GetFontVMetrics(_info, &ascent, &descent, &lineGap);
        if (ascent - descent <= 0) throw new InvalidDataException("The font has no usable vertical metrics.");
        _ascentUnits = ascent;
        _descentUnits = descent;
        _lineGapUnits = lineGap;
        GlyphCount = _info.numGlyphs;
        _advanceUnits = new int[Math.Max(0, GlyphCount)];
        for (int g = 0; g < _advanceUnits.Length; g++)
        {
            int advance, lsb;
            stbtt_GetGlyphHMetrics(_info, g, &advance, &lsb);
            _advanceUnits[g] = advance;
        }
        _hasKerning = _info.gpos != 0 || _info.kern != 0;
        FallbackCodepoint = HasGlyph(0x25A1) ? 0x25A1 : '?';
    }

    /// <summary>
    /// The face as a standalone font file (a face taken out of a collection is rewritten on its own),
    /// for rasterisers that read one face only.
    /// </summary>
    public byte[] FaceData { get; }

    /// <summary>Index of the face in the collection it was loaded from (0 for a single font file).</summary>
    public int FaceIndex { get; }

    public string FamilyName { get; }

    public string FullName { get; }

    public int GlyphCount { get; }

    /// <summary>Loads face <paramref name="faceIndex"/> of a font file or collection.</summary>
    public static Font FromBytes(byte[] data, int faceIndex = 0)
    {
        ArgumentNullException.ThrowIfNull(data);
        int count = CountFaces(data);
        if (faceIndex < 0 || faceIndex >= count)
            throw new ArgumentOutOfRangeException(nameof(faceIndex), faceIndex, $"The font data holds {count} face(s).");
        byte[] face = count == 1 && !IsCollection(data) ? data : ExtractFace(data, faceIndex);
        ReadNames(face, out string family, out string full);
        return new Font(face, faceIndex, family, full);
    }

    /// <summary>Loads the face whose family or full name is <paramref name="faceName"/> (case-insensitive).</summary>
    public static Font FromBytes(byte[] data, string faceName)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(faceName);
        int count = CountFaces(data);
        var seen = new List<string>();
        for (int i = 0; i < count; i++)
        {
            byte[] face = count == 1 && !IsCollection(data) ? data : ExtractFace(data, i);
            ReadNames(face, out string family, out string full);
            if (string.Equals(family, faceName, StringComparison.OrdinalIgnoreCase) ||
                string.Equals(full, faceName, StringComparison.OrdinalIgnoreCase))
                return new Font(face, i, family, full);
            seen.Add(full.Length > 0 ? full : family);
        }
        throw new ArgumentException($"No face named \"{faceName}\"; the font holds: {string.Join(", ", seen)}.", nameof(faceName));
    }

    /// <summary>Number of faces in a font file (1 for a plain TTF/OTF).</summary>
    public static int CountFaces(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length < 12) throw new InvalidDataException("The data is too short to be a font.");
        if (IsCollection(data))
        {
            int n = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8));
            if (n <= 0 || 12 + 4L * n > data.Length) throw new InvalidDataException("The font collection header is damaged.");
            return n;
        }
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag is 0x00010000 or 0x4F54544F /* OTTO */ or 0x74727565 /* true */)
            return 1;
        throw new InvalidDataException("The data is not a TrueType/OpenType font.");
    }

    static bool IsCollection(byte[] data) =>
        data.Length >= 12 && data[0] == 't' && data[1] == 't' && data[2] == 'c' && data[3] == 'f';

    /// <summary>Vertical metrics at <paramref name="size"/> pixels.</summary>
    public FontMetrics GetMetrics(int size)
    {
        if (size < 1) size = 1;
        if (size <= CachedSizes)
        {
            var cached = Volatile.Read(ref _metrics[size]);
            if (cached != null) return cached;
            cached = ComputeMetrics(size);
            Volatile.Write(ref _metrics[size], cached);
            return cached;
        }
        return ComputeMetrics(size);
    }

    FontMetrics ComputeMetrics(int size)
    {
        float scale = stbtt_ScaleForPixelHeight(_info, size);
        int ascent = (int)(_ascentUnits * scale + 0.5f);
        int descent = (int)(_descentUnits * scale - 0.5f);
        int lineHeight = (int)((_ascentUnits - _descentUnits + _lineGapUnits) * scale + 0.5f);
        return new FontMetrics(size, scale, ascent, descent, lineHeight);
    }

    /// <summary>Glyph index of a code point, 0 when the font has no glyph for it.</summary>
    public int GetGlyphIndex(int codepoint)
    {
        if ((uint)codepoint < 0x10000)
        {
            int stored = _bmpGlyphs[codepoint];
            if (stored != 0) return stored - 1;
            int g = stbtt_FindGlyphIndex(_info, codepoint);
            _bmpGlyphs[codepoint] = g + 1;
            return g;
        }
        if (codepoint < 0 || codepoint > 0x10FFFF) return 0;
        return _otherGlyphs.GetOrAdd(codepoint, static (cp, info) => stbtt_FindGlyphIndex(info, cp), _info);
    }

    public bool HasGlyph(int codepoint) => GetGlyphIndex(codepoint) != 0;

    /// <summary>What is drawn for a character the font lacks: a white square, else '?'.</summary>
    public int FallbackCodepoint { get; }

    /// <summary>Horizontal advance of a glyph in whole pixels.</summary>
    public int GetAdvance(int glyphIndex, int size) => GetAdvance(glyphIndex, GetMetrics(size));

    public int GetAdvance(int glyphIndex, FontMetrics metrics)
    {
        if ((uint)glyphIndex >= (uint)_advanceUnits.Length) return 0;
        return (int)(_advanceUnits[glyphIndex] * metrics.Scale + 0.5f);
    }

    /// <summary>Kerning between two glyphs in whole pixels (usually zero or negative).</summary>
    public int GetKerning(int leftGlyph, int rightGlyph, int size) => GetKerning(leftGlyph, rightGlyph, GetMetrics(size));

    public int GetKerning(int leftGlyph, int rightGlyph, FontMetrics metrics)
    {
        if (!_hasKerning || leftGlyph == 0 || rightGlyph == 0) return 0;
        long key = ((long)leftGlyph << 32) | (uint)rightGlyph;
        if (!_kerningUnits.TryGetValue(key, out int units))
        {
            units = stbtt_GetGlyphKernAdvance(_info, leftGlyph, rightGlyph);
            _kerningUnits.TryAdd(key, units);
        }
        return units == 0 ? 0 : (int)(units * metrics.Scale);
    }

    /// <summary>Pixel box of a glyph's ink relative to its pen position on the baseline (y grows downward).</summary>
    public (int X0, int Y0, int X1, int Y1) GetGlyphBox(int glyphIndex, int size)
    {
        float scale = GetMetrics(size).Scale;
        int x0, y0, x1, y1;
        stbtt_GetGlyphBitmapBox(_info, glyphIndex, scale, scale, &x0, &y0, &x1, &y1);
        return (x0, y0, x1, y1);
    }

    public override string ToString() => FullName.Length > 0 ? FullName : FamilyName;

    // A face of a collection shares tables with its siblings; copy the ones it uses into a file of its own.
    static byte[] ExtractFace(byte[] data, int faceIndex)
    {
        var span = data.AsSpan();
        int start = (int)BinaryPrimitives.ReadUInt32BigEndian(span[(12 + 4 * faceIndex)..]);
        if (start < 0 || start + 12 > data.Length) throw new InvalidDataException("The font collection points outside its data.");
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(span[(start + 4)..]);
        if (start + 12 + 16 * numTables > data.Length) throw new InvalidDataException("The font's table directory is damaged.");
        var tables = new (uint Tag, uint Checksum, int Offset, int Length)[numTables];
        long total = 12 + 16L * numTables;
        for (int i = 0; i < numTables; i++)
        {
            var rec = span.Slice(start + 12 + 16 * i, 16);
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(rec);
            uint sum = BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            long off = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            long len = BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            if (off + len > data.Length) throw new InvalidDataException("A font table lies outside the data.");
            tables[i] = (tag, sum, (int)off, (int)len);
            total += (len + 3) & ~3L;
        }
        if (total > int.MaxValue) throw new InvalidDataException("The font face is too large.");
        var result = new byte[total];
        var outSpan = result.AsSpan();
        span.Slice(start, 12).CopyTo(outSpan);
        int pos = 12 + 16 * numTables;
        for (int i = 0; i < numTables; i++)
        {
            var (tag, sum, off, len) = tables[i];
            var rec = outSpan.Slice(12 + 16 * i, 16);
            BinaryPrimitives.WriteUInt32BigEndian(rec, tag);
            BinaryPrimitives.WriteUInt32BigEndian(rec[4..], sum);
            BinaryPrimitives.WriteUInt32BigEndian(rec[8..], (uint)pos);
            BinaryPrimitives.WriteUInt32BigEndian(rec[12..], (uint)len);
            span.Slice(off, len).CopyTo(outSpan[pos..]);
            pos += (len + 3) & ~3;
        }
        return result;
    }

    // Reads family (typographic family first) and full name from the 'name' table.
    static void ReadNames(byte[] face, out string family, out string full)
    {
        family = "";
        full = "";
        var span = face.AsSpan();
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(span[4..]);
        int nameOffset = -1, nameLength = 0;
        for (int i = 0; i < numTables && 12 + 16 * (i + 1) <= face.Length; i++)
        {
            var rec = span.Slice(12 + 16 * i, 16);
            if (BinaryPrimitives.ReadUInt32BigEndian(rec) == 0x6E616D65 /* name */)
            {
                nameOffset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
                nameLength = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            }
        }
        if (nameOffset < 0 || nameLength < 6 || (long)nameOffset + nameLength > face.Length) return;
        var table = span.Slice(nameOffset, nameLength);
        int count = BinaryPrimitives.ReadUInt16BigEndian(table[2..]);
        int strings = BinaryPrimitives.ReadUInt16BigEndian(table[4..]);
        string? fam1 = null, fam16 = null, full4 = null;
        for (int i = 0; i < count && 6 + 12 * (i + 1) <= table.Length; i++)
        {
            var r = table.Slice(6 + 12 * i, 12);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(r);
            int language = BinaryPrimitives.ReadUInt16BigEndian(r[4..]);
            int id = BinaryPrimitives.ReadUInt16BigEndian(r[6..]);
            int len = BinaryPrimitives.ReadUInt16BigEndian(r[8..]);
            int off = BinaryPrimitives.ReadUInt16BigEndian(r[10..]);
            if (platform != 3 || language != 0x409 || id is not (1 or 4 or 16)) continue;
            if (strings + off + len > table.Length) continue;
            string text = Encoding.BigEndianUnicode.GetString(table.Slice(strings + off, len));
            if (id == 1) fam1 = text;
            else if (id == 16) fam16 = text;
            else full4 = text;
        }
        family = fam16 ?? fam1 ?? "";
        full = full4 ?? family;
    }
}
