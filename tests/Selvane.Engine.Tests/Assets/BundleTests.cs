/*
 * Checks how a Bundle turns archive entries into typed assets: pictures, text, animation data,
 * prefabs, sounds and fonts. Each test packs bytes with BundleWriter through Make, loads the
 * archive from memory and asks for entries with Load, where the requested type and the entry name
 * together decide the result. Failure is expected as null, or as an invalid bundle with a log
 * line, while the writer reports bad names by throwing. The lower helpers build small WAV and font
 * files byte by byte, so no sample files are needed.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Selvane.Engine;
using Selvane.Engine.Assets;

namespace Selvane.Engine.Tests.Assets;

public class BundleTests
{
    /// <summary>
    /// One solid colour makes any pixel usable for checking the round trip through the PNG encoder
    /// and decoder.
    /// </summary>
    static byte[] Png(int w, int h, Color c)
    {
        var t = new Texture(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) t.SetPixel(x, y, c);
        return PngWriter.Encode(t);
    }

    static Bundle Make(params (string name, byte[] bytes)[] entries)
    {
        var w = new BundleWriter();
        foreach (var (n, b) in entries) w.Add(n, b);
        return Bundle.LoadFromMemory(w.ToArray(), "test.spr");
    }

    static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    [Fact]
    public void Picture_loads_as_texture_sprite_and_sheet_with_sidecar()
    {
        // Top-level values describe the whole picture, and a frame may replace the pivot, as "b"
        // does. The frame "outside" begins at x = 3 and is 2 wide, so it ends at 5 in a picture
        // only 4 wide.
        var meta = """
            { "pixelsPerUnit": 50, "pivot": [0.5, 0], "border": [1, 2, 3, 4],
              "frames": [ { "name": "a", "rect": [0, 0, 2, 4] }, { "name": "b", "rect": [2, 0, 2, 4], "pivot": [0, 1] },
                          { "name": "outside", "rect": [3, 0, 2, 4] } ] }
            """;
        var b = Make(("sheet.png", Png(4, 4, Color.Red)), ("sheet.png.json", Utf8(meta)));

        var tex = b.Load<Texture>("sheet.png");
        Assert.NotNull(tex);
        Assert.Equal((4, 4), (tex.Width, tex.Height));
        Assert.Equal(Color.Red, tex.GetPixel(1, 1));

        var main = b.Load<Sprite>("sheet.png")!;
        Assert.Equal(new Vector2(0.5f, 0), main.Pivot);
        Assert.Equal(50, main.PixelsPerUnit);
        Assert.Equal(new Vector4(1, 2, 3, 4), main.Border);
        Assert.Same(tex, main.Texture);

        // The part after the slash picks a frame from the sidecar. A frame that does not fit the
        // picture behaves like an unknown name and gives null.
        var frameB = b.Load<Sprite>("sheet.png/b")!;
        Assert.Equal(new Rect(2, 0, 2, 4), frameB.Rect);
        Assert.Equal(new Vector2(0, 1), frameB.Pivot);
        Assert.Equal("b", frameB.Name);
        Assert.Null(b.Load<Sprite>("sheet.png/outside"));
        Assert.Null(b.Load<Sprite>("sheet.png/none"));

        var sheet = b.Load<SpriteSheet>("sheet.png")!;
        // The bad frame is dropped while the good ones stay usable.
        Assert.Equal(["a", "b"], sheet.Frames.Select(f => f.Name));
        // Frames and sheets are kept after the first load, so both routes give the same object and
        // reference comparison works.
        Assert.Same(frameB, sheet["b"]);
        Assert.Same(sheet, b.Load<SpriteSheet>("sheet.png"));
    }

    [Fact]
    public void Picture_without_sidecar_is_one_centred_sprite()
    {
        var b = Make(("icon.png", Png(3, 5, Color.Blue)));
        var s = b.Load<Sprite>("icon.png")!;
        Assert.Equal(new Rect(0, 0, 3, 5), s.Rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), s.Pivot);
        Assert.Equal("icon", s.Name);
    }

    [Fact]
    public void Text_loads_as_bytes_and_utf8_without_bom()
    {
        // The three leading bytes are the UTF-8 byte order mark. Text drops it, while Bytes
        // returns the entry unchanged.
        var bytes = new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Utf8("{\"1\":5,\"名\":\"猫\"}")).ToArray();
        var b = Make(("attack.json", bytes), ("manaskill.txt", Utf8("行一\n行二")));
        var t = b.Load<TextAsset>("attack.json")!;
        Assert.Equal("{\"1\":5,\"名\":\"猫\"}", t.Text);
        Assert.Equal(bytes, t.Bytes);
        Assert.Equal("行一\n行二", b.Load<TextAsset>("manaskill.txt")!.Text);
        // The entry exists but is not a picture, so asking for the wrong type gives null.
        Assert.Null(b.Load<Texture>("attack.json"));
    }

    [Fact]
    public void Anim_and_controller_keep_their_json()
    {
        var b = Make(("run_0.anim", Utf8("{\"frameRate\":10}")), ("cat.controller", Utf8("{\"states\":[]}")));
        // The JSON comes back as the very text that was stored; these asset types do not interpret
        // it.
        Assert.Equal("{\"frameRate\":10}", b.Load<AnimationClipAsset>("run_0.anim")!.Json);
        Assert.Equal("cat.controller", b.Load<ControllerAsset>("cat.controller")!.Name);
        Assert.Null(b.Load<ControllerAsset>("run_0.anim"));
    }

    [Fact]
    public void Prefab_names_its_builder_and_parameters()
    {
        // The builder name is required: the second entry has parameters but no builder and loads
        // as null.
        var b = Make(("msgbox_canvas.prefab", Utf8("{\"builder\":\"Image/Public/UI/Msgbox/msgbox_canvas.prefab\",\"params\":{\"skin\":\"box.png\"}}")),
                     ("broken.prefab", Utf8("{\"params\":{}}")));
        var r = b.Load<TemplateReference>("msgbox_canvas.prefab")!;
        Assert.Equal("Image/Public/UI/Msgbox/msgbox_canvas.prefab", r.Builder);
        Assert.Equal("box.png", (string?)r.Parameters["skin"]);
        Assert.Null(b.Load<TemplateReference>("broken.prefab"));
    }

    [Fact]
    public void Wav_decodes_to_pcm()
    {
        var b = Make(("0.wav", Wav(22050, 2, [1000, -1000, 32767, -32768, 5, 6])), ("k01.WAV", Wav8(8000, [0, 128, 255])));
        var clip = b.Load<AudioClip>("0.wav")!;
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(2, clip.Channels);
        // Samples are interleaved, so six values in two channels make three frames, and the length
        // is 3 / 22050 s.
        Assert.Equal(3, clip.FrameCount);
        Assert.Equal(new short[] { 1000, -1000, 32767, -32768, 5, 6 }, clip.Samples);
        Assert.Equal(3f / 22050, clip.Length, 6);

        var eight = b.Load<AudioClip>("k01.WAV")!;
        // Eight-bit WAV samples are unsigned with silence at 128. Each becomes (value - 128) ×
        // 256: 0 gives -32768, 128 gives 0 and 255 gives 32512.
        Assert.Equal(new short[] { -32768, 0, 32512 }, eight.Samples);
    }

    [Fact]
    public void Mp3_decodes_through_the_mpeg_decoder()
    {
        // Silent MPEG-1 layer III frames: 128 kbit/s, 44.1 kHz, mono, 417 bytes each.
        var mp3 = new byte[417 * 8];
        // Writes the four header bytes at the start of each frame and leaves the rest zero. The
        // frame size is 144 × 128000 / 44100 = 417.96, cut to 417; with any other spacing the
        // decoder would not find the next header.
        for (int f = 0; f < 8; f++) { mp3[f * 417] = 0xFF; mp3[f * 417 + 1] = 0xFB; mp3[f * 417 + 2] = 0x90; mp3[f * 417 + 3] = 0xC0; }
        var clip = Make(("SHOP1.mp3", mp3)).Load<AudioClip>("SHOP1.mp3")!;
        Assert.Equal(44100, clip.SampleRate);
        // One such frame decodes to 1152 samples. Asking for at least one frame's worth leaves
        // room for a decoder that drops some at the start.
        Assert.True(clip.FrameCount >= 1152, $"{clip.FrameCount} frames");
        Assert.All(clip.Samples, s => Assert.Equal(0, s));
    }

    [Theory]
    [InlineData("bad.wav")]
    [InlineData("bad.ogg")]
    [InlineData("bad.png")]
    public void Undecodable_entries_load_as_none(string name)
    {
        using var h = new Selvane.Engine.Testing.HeadlessHost();
        var b = Make((name, Utf8("this is not a sound or a picture")));
        // The entry is listed even though its content cannot be decoded, so Contains does not
        // promise a successful Load.
        Assert.True(b.Contains(name));
        Assert.Null(b.Load<AudioClip>(name));
        Assert.Null(b.Load<Texture>(name));
        Assert.Null(b.Load<object>(name));
        // Three loads of different types leave a single log line for the entry.
        Assert.Single(h.LogLines, l => l.Message.Contains(name, StringComparison.Ordinal));
    }

    [Fact]
    public void Font_loads_as_bytes_and_a_collection_resolves_faces()
    {
        // Two faces in one file: a name after the slash selects by family, a number by position,
        // and no suffix means face 0. The bytes stay those of the whole collection, so FaceIndex
        // is needed to find the face in them.
        var ttc = Ttc("Alpha Sans", "Beta Serif");
        var b = Make(("ui.ttc", ttc), ("plain.ttf", Face("Solo")));
        var first = b.Load<FontAsset>("ui.ttc")!;
        Assert.True(first.IsCollection);
        Assert.Equal(2, first.FaceCount);
        Assert.Equal(0, first.FaceIndex);
        Assert.Equal(ttc, first.Bytes);
        Assert.Equal(1, b.Load<FontAsset>("ui.ttc/Beta Serif")!.FaceIndex);
        Assert.Equal(1, b.Load<FontAsset>("ui.ttc/1")!.FaceIndex);
        Assert.Null(b.Load<FontAsset>("ui.ttc/Gamma"));
        var solo = b.Load<FontAsset>("plain.ttf")!;
        Assert.False(solo.IsCollection);
        Assert.Equal(["Solo"], solo.FaceNames[0]);
    }

    [Fact]
    public void Missing_asset_and_names_keep_case_with_a_folded_fallback()
    {
        var b = Make(("K04.WAV", Wav(8000, 1, [1])), ("a.json", Utf8("{}")));
        // Listed names keep the case they were written with.
        Assert.Equal(["K04.WAV", "a.json"], b.AssetNames);
        Assert.Null(b.Load<TextAsset>("missing.json"));
        Assert.False(b.Contains("missing.json"));
        Assert.NotNull(b.Load<AudioClip>("K04.WAV"));
        // Found through the case-insensitive fallback, since no entry has exactly this spelling.
        Assert.NotNull(b.Load<AudioClip>("k04.wav"));
    }

    /// <summary>
    /// Even an empty array counts as invalid, not as a bundle without entries.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 })]
    [InlineData(new byte[] { 0x50, 0x4B, 0x03, 0x04, 0, 0, 0, 0 })]
    public void Invalid_archive_holds_no_assets_and_says_so(byte[] bytes)
    {
        using var h = new Selvane.Engine.Testing.HeadlessHost();
        var b = Bundle.LoadFromMemory(bytes, "broken.spr");
        // Loading returns an object in each case, so callers check IsValid; lookups on it simply
        // find nothing.
        Assert.False(b.IsValid);
        Assert.Empty(b.AssetNames);
        Assert.Null(b.Load<TextAsset>("a.json"));
        Assert.Contains(h.LogLines, l => l.Message.Contains("broken.spr", StringComparison.Ordinal));
    }

    [Fact]
    public void Writer_refuses_separators_and_duplicates_and_is_deterministic()
    {
        var w = new BundleWriter();
        // A slash in an entry name would clash with its use in Load, where it separates the entry
        // from a frame or face.
        Assert.Throws<ArgumentException>(() => w.Add("a/b.png", []));
        w.Add("B.json", Utf8("{}"));
        w.Add("a.json", Utf8("[]"));
        // Differs from B.json only in case, which would make the case-insensitive lookup
        // ambiguous.
        Assert.Throws<ArgumentException>(() => w.Add("b.JSON", []));
        var w2 = new BundleWriter();
        w2.Add("a.json", Utf8("[]"));
        w2.Add("B.json", Utf8("{}"));
        // The entries were added in opposite order, so equal bytes show that the order of adding
        // does not matter. The two refused calls on the first writer must have left nothing
        // behind.
        Assert.Equal(w.ToArray(), w2.ToArray());
    }

    /// <summary>
    /// Builds a 16-bit PCM WAV; BinaryWriter writes little-endian, as RIFF requires. The 36 covers
    /// what follows the size field apart from the samples: 4 for WAVE, 24 for the fmt chunk and 8
    /// for the data header.
    /// </summary>
    internal static byte[] Wav(int rate, int channels, short[] samples)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + samples.Length * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(rate);
        // Bytes per second, bytes per frame and bits per sample must agree: 22050 Hz in stereo
        // gives 88200, 4 and 16.
        w.Write(rate * channels * 2); w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(samples.Length * 2);
        foreach (var s in samples) w.Write(s);
        return ms.ToArray();
    }

    /// <summary>
    /// An 8-bit mono variant with an extra chunk before fmt, so a reader that expects fmt at a
    /// fixed position would fail.
    /// </summary>
    static byte[] Wav8(int rate, byte[] samples)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + samples.Length); w.Write("WAVE"u8);
        w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); // odd chunk with its pad byte
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate);
        w.Write(rate); w.Write((short)1); w.Write((short)8);
        w.Write("data"u8); w.Write(samples.Length); w.Write(samples);
        return ms.ToArray();
    }

    // A face with only a name table (family name, UTF-16BE) is enough for the face lookup.
    static byte[] Face(string family) => FaceAt(family, 0);

    /// <summary>
    /// Offsets in a font's table directory count from the start of the file, not of the face.
    /// baseOffset is therefore the face's position in a collection, or 0 when it stands alone.
    /// </summary>
    static byte[] FaceAt(string family, int baseOffset)
    {
        var str = Encoding.BigEndianUnicode.GetBytes(family);
        // A 6-byte header, one 12-byte name record and the text. The text starts at 18, which is
        // also the storage offset written below.
        var name = new byte[6 + 12 + str.Length];
        BinaryPrimitives.WriteUInt16BigEndian(name.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(name.AsSpan(4), 18);
        // Platform 3 is Windows, and name id 1, written next, is the family name. Fields not
        // written stay zero, among them the text's offset within the storage area.
        BinaryPrimitives.WriteUInt16BigEndian(name.AsSpan(6), 3);
        BinaryPrimitives.WriteUInt16BigEndian(name.AsSpan(12), 1);
        BinaryPrimitives.WriteUInt16BigEndian(name.AsSpan(14), (ushort)str.Length);
        str.CopyTo(name, 18);
        // A 12-byte font header and one 16-byte table record come first, so the name table starts
        // at 28. For "Solo", 8 bytes of text, the table takes 26 bytes and the face 54.
        var face = new byte[12 + 16 + name.Length];
        BinaryPrimitives.WriteUInt32BigEndian(face, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(face.AsSpan(4), 1);
        "name"u8.CopyTo(face.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(face.AsSpan(20), (uint)(baseOffset + 28));
        BinaryPrimitives.WriteUInt32BigEndian(face.AsSpan(24), (uint)name.Length);
        name.CopyTo(face, 28);
        return face;
    }

    /// <summary>
    /// Lays out the header, one 4-byte offset per face, then the faces end to end. For "Alpha Sans"
    /// and "Beta Serif" the header is 20 bytes and each face 66, so the faces start at 20 and 86
    /// and the file is 152 bytes long.
    /// </summary>
    static byte[] Ttc(params string[] families)
    {
        int header = 12 + 4 * families.Length;
        var parts = new List<byte[]>();
        var offsets = new List<int>();
        int at = header;
        foreach (var f in families)
        {
            offsets.Add(at);
            // The position must be known before the face is built, because it goes into the face's
            // own table record.
            var face = FaceAt(f, at);
            parts.Add(face);
            at += face.Length;
        }
        var ttc = new byte[at];
        "ttcf"u8.CopyTo(ttc);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(8), (uint)families.Length);
        for (int i = 0; i < families.Length; i++)
        {
            // Offsets are stored big-endian in the order of the names given, and that order sets
            // the face index.
            BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(12 + 4 * i), (uint)offsets[i]);
            parts[i].CopyTo(ttc, offsets[i]);
        }
        return ttc;
    }
}
