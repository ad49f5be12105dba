/*
 * Turns the bytes of a WAV, OGG or MP3 sound into an AudioClip of interleaved 16-bit samples.
 * Decode picks the decoder from the leading bytes, or else from the name's extension. WAV chunks
 * are parsed here, while OGG and MP3 hand a library reader to ReadAll, which pulls floats block by
 * block. Both routes drop an incomplete last frame and refuse more than MaxSamples. A refusal
 * comes back as null with the reason in error, and no state is kept between calls.
 */
using System.Buffers.Binary;

namespace Selvane.Engine.Assets;

/// <summary>Decodes sound files to 16-bit PCM: WAV by hand, OGG Vorbis through NVorbis, MP3 through NLayer.</summary>
public static class AudioDecoding
{
    /// <summary>Longest sound a bundle may hold, in samples over all channels (about ten minutes of stereo).</summary>
    public const int MaxSamples = 48000 * 2 * 600;

    public static AudioClip? Decode(string name, byte[] bytes, out string? error)
    {
        string ext = Path.GetExtension(name).ToLowerInvariant();
        // The content decides over the name: a sound saved under another extension still plays.
        if (bytes.Length >= 4)
        {
            // MP3 data has no signature test here, so it is recognised by its extension alone.
            if (bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8)) ext = ".wav";
            else if (bytes.AsSpan(0, 4).SequenceEqual("OggS"u8)) ext = ".ogg";
        }
        // The library readers may throw on damaged data; the catch below turns that into the same
        // null and error result as a refusal.
        try
        {
            return ext switch
            {
                ".wav" => DecodeWav(name, bytes, out error),
                ".ogg" => DecodeOgg(name, bytes, out error),
                ".mp3" => DecodeMp3(name, bytes, out error),
                _ => Fail(out error, "not a sound file"),
            };
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = e.Message;
            return null;
        }
    }

    static AudioClip? Fail(out string error, string why)
    {
        error = why;
        return null;
    }

    /// <summary>RIFF WAVE with integer PCM (8, 16, 24, 32 bit) or 32-bit float samples.</summary>
    public static AudioClip? DecodeWav(string name, byte[] bytes, out string? error)
    {
        ReadOnlySpan<byte> b = bytes;
        if (b.Length < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b[8..12].SequenceEqual("WAVE"u8))
            return Fail(out error, "not a RIFF WAVE file");

        int format = 0, channels = 0, rate = 0, bits = 0;
        bool haveFmt = false;
        ReadOnlySpan<byte> data = default;
        bool haveData = false;
        int pos = 12;
        // Chunks may come in either order because samples are converted only after the walk; a
        // repeated fmt or data chunk replaces the earlier one.
        while (pos + 8 <= b.Length)
        {
            var id = b.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(b[(pos + 4)..]);
            int body = pos + 8;
            // Limits the declared size to the bytes present: a chunk claiming 1000 bytes with 100
            // left gives 100.
            int avail = (int)Math.Min(size, (uint)(b.Length - body));
            if (id.SequenceEqual("fmt "u8))
            {
                if (avail < 16) return Fail(out error, "fmt chunk too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(b[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(b[(body + 4)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b[(body + 14)..]);
                // 0xFFFE marks the extensible header, whose real format code is the first two
                // bytes of the sub-format at offset 24, hence the need for 26 bytes.
                if (format == 0xFFFE && avail >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(b[(body + 24)..]);
                haveFmt = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // A data chunk cut short by a damaged file still plays what is there.
                data = b.Slice(body, avail);
                haveData = true;
            }
            // Must precede the cast below: past this test the size fits in the array, so it also
            // fits an int.
            if (size > (uint)(b.Length - body)) break;
            // Chunks are padded to even length: a size of 5 advances 6 bytes.
            pos = body + (int)size + (int)(size & 1);
        }
        if (!haveFmt) return Fail(out error, "no fmt chunk");
        if (!haveData) return Fail(out error, "no data chunk");
        // A rate above the int range was read as negative and is refused here too.
        if (channels is < 1 or > 8 || rate is < 1 or > 384000) return Fail(out error, $"unsupported layout: {channels} channels at {rate} Hz");

        int bytesPer = bits / 8;
        // Also guards the division below, since fewer than 8 bits would make bytesPer zero.
        bool ok = (format == 1 && bits is 8 or 16 or 24 or 32) || (format == 3 && bits == 32);
        if (!ok) return Fail(out error, $"unsupported sample format {format} with {bits} bits");
        // Rounds down to whole frames: 11 bytes of 16-bit stereo hold 5 samples, of which 4 are
        // kept.
        int count = data.Length / bytesPer / channels * channels;
        if (count > MaxSamples) return Fail(out error, "sound too long");
        var samples = new short[count];
        for (int i = 0; i < count; i++)
        {
            var s = data.Slice(i * bytesPer, bytesPer);
            // Eight-bit samples are unsigned around 128, so 0 becomes -32768 and 255 becomes
            // 32512. Wider integers keep their top 16 bits.
            samples[i] = (format, bits) switch
            {
                (1, 8) => (short)((s[0] - 128) << 8),
                (1, 16) => BinaryPrimitives.ReadInt16LittleEndian(s),
                (1, 24) => (short)(s[1] | s[2] << 8),
                (1, 32) => (short)(BinaryPrimitives.ReadInt32LittleEndian(s) >> 16),
                _ => FloatToShort(BinaryPrimitives.ReadSingleLittleEndian(s)),
            };
        }
        error = null;
        return new AudioClip(name, rate, channels, samples);
    }

    static AudioClip? DecodeOgg(string name, byte[] bytes, out string? error)
    {
        using var reader = new NVorbis.VorbisReader(new MemoryStream(bytes, false), true);
        // The lambda uses the reader, which stays open because ReadAll drains it before returning.
        return ReadAll(name, reader.SampleRate, reader.Channels, (buf, n) => reader.ReadSamples(buf, 0, n), out error);
    }

    static AudioClip? DecodeMp3(string name, byte[] bytes, out string? error)
    {
        var mp3 = new NLayer.MpegFile(new MemoryStream(bytes, false));
        try
        {
            return ReadAll(name, mp3.SampleRate, mp3.Channels, (buf, n) => mp3.ReadSamples(buf, 0, n), out error);
        }
        finally
        {
            mp3.Dispose();
        }
    }

    static AudioClip? ReadAll(string name, int rate, int channels, Func<float[], int, int> read, out string? error)
    {
        if (channels < 1 || rate < 1) return Fail(out error, "no audio stream");
        var buf = new float[4096 * channels];
        var all = new List<short>(rate * channels);
        int n;
        while ((n = read(buf, buf.Length)) > 0)
        {
            // Tested before adding, so the list never grows past the limit however long the stream
            // runs.
            if (all.Count + n > MaxSamples) return Fail(out error, "sound too long");
            for (int i = 0; i < n; i++) all.Add(FloatToShort(buf[i]));
        }
        int whole = all.Count / channels * channels;
        if (whole == 0) return Fail(out error, "no samples");
        error = null;
        return new AudioClip(name, rate, channels, all.GetRange(0, whole).ToArray());
    }

    static short FloatToShort(float f)
    {
        if (float.IsNaN(f)) return 0;
        // Clamping stops loud samples from wrapping: 1.0 gives 32767, and 1.5 is held there too.
        return (short)Math.Clamp((int)MathF.Round(f * 32767f), short.MinValue, short.MaxValue);
    }
}
