using System.Text;
using System.Text.Json.Nodes;

namespace Selvane.Engine.Assets;

/// <summary>A text or data table entry (.json, .txt): its bytes and their UTF-8 text.</summary>
public sealed class TextAsset
{
    string? _text;

    public string Name { get; }
    public byte[] Bytes { get; }

    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    /// <summary>The bytes as UTF-8 text, without a leading byte-order mark.</summary>
    public string Text => _text ??= DecodeUtf8(Bytes);

    internal static string DecodeUtf8(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    public override string ToString() => Text;
}

/// <summary>
/// A font file (.ttf, .otf, .ttc) kept as bytes. For a collection, <see cref="FaceIndex"/> selects the face that a
/// text engine should use: the first one unless the asset was loaded as "name.ttc/Face Name".
/// </summary>
public sealed class FontAsset
{
    IReadOnlyList<IReadOnlyList<string>>? _faceNames;

    public string Name { get; }
    public byte[] Bytes { get; }
    public int FaceIndex { get; }

    public FontAsset(string name, byte[] bytes, int faceIndex = 0)
    {
        Name = name;
        Bytes = bytes;
        FaceIndex = faceIndex;
    }

    public bool IsCollection => FontFile.IsCollection(Bytes);

    public int FaceCount => FontFile.FaceCount(Bytes);

    /// <summary>The names of each face (family, full and PostScript names), in face order.</summary>
    public IReadOnlyList<IReadOnlyList<string>> FaceNames => _faceNames ??= FontFile.ReadFaceNames(Bytes);

    /// <summary>The same font file with another face chosen by name or decimal index; null when none matches.</summary>
    public FontAsset? SelectFace(string face)
    {
        if (int.TryParse(face, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int index))
            return index < FaceCount ? new FontAsset(Name, Bytes, index) : null;
        var names = FaceNames;
        for (int i = 0; i < names.Count; i++)
            foreach (var n in names[i])
                if (string.Equals(n, face, StringComparison.OrdinalIgnoreCase)) return new FontAsset(Name, Bytes, i);
        return null;
    }
}

/// <summary>Decoded sound: interleaved 16-bit PCM samples.</summary>
public sealed class AudioClip
{
    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Interleaved samples, <see cref="Channels"/> per frame.</summary>
    public short[] Samples { get; }

    public AudioClip(string name, int sampleRate, int channels, short[] samples)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
    }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>The samples as floats in −1..1, interleaved.</summary>
    public float[] ToFloatSamples()
    {
        var f = new float[Samples.Length];
        for (int i = 0; i < f.Length; i++) f[i] = Samples[i] / 32768f;
        return f;
    }

    /// <summary>Little-endian 16-bit PCM bytes, the form audio devices take.</summary>
    public byte[] ToPcm16Bytes()
    {
        var b = new byte[Samples.Length * 2];
        for (int i = 0; i < Samples.Length; i++)
        {
            b[2 * i] = (byte)Samples[i];
            b[2 * i + 1] = (byte)(Samples[i] >> 8);
        }
        return b;
    }
}

/// <summary>An animation clip entry (.anim) as its JSON text; the animation system decodes it.</summary>
public sealed class AnimationClipAsset(string name, string json)
{
    public string Name { get; } = name;
    public string Json { get; } = json;

    /// <summary>Slot where the animation system keeps its decoded form, so a clip is decoded once per bundle.</summary>
    public object? Decoded { get; set; }
}

/// <summary>An animator controller or override controller entry (.controller) as its JSON text.</summary>
public sealed class ControllerAsset(string name, string json)
{
    public string Name { get; } = name;
    public string Json { get; } = json;

    /// <summary>Slot where the animation system keeps its decoded form.</summary>
    public object? Decoded { get; set; }
}

/// <summary>
/// A template entry (.prefab): the key of the registered template builder and the parameters it is built with.
/// </summary>
public sealed class TemplateReference(string name, string builder, JsonObject parameters)
{
    public string Name { get; } = name;
    public string Builder { get; } = builder;
    public JsonObject Parameters { get; } = parameters;
}

/// <summary>
/// A picture (.png) cut into sprites: <see cref="Main"/> covers the whole texture; <see cref="Frames"/> are the
/// named rectangles of the sidecar "name.png.json", reachable from a bundle as "name.png/frame".
/// </summary>
public sealed class SpriteSheet
{
    readonly Dictionary<string, Sprite> _byName;

    public string Name { get; }
    public Texture Texture { get; }
    public Sprite Main { get; }
    public IReadOnlyList<Sprite> Frames { get; }

    public SpriteSheet(string name, Texture texture, Sprite main, IReadOnlyList<Sprite> frames)
    {
        Name = name;
        Texture = texture;
        Main = main;
        Frames = frames;
        _byName = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var f in frames) _byName.TryAdd(f.Name, f);
    }

    public Sprite? this[string frameName] => _byName.GetValueOrDefault(frameName);

    public bool TryGet(string frameName, out Sprite sprite) => _byName.TryGetValue(frameName, out sprite!);
}
