using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Selvane.Engine.Animation;

/// <summary>A call made by a clip when playback passes <see cref="Time"/>: <see cref="Function"/> by name on every
/// behaviour of the animated object, with an optional argument.</summary>
public sealed record AnimationEvent(float Time, string Function, object? Argument = null);

/// <summary>One sprite key of a clip: from <see cref="Time"/> on, the clip shows <see cref="Sprite"/>.</summary>
public readonly record struct SpriteKey(float Time, Sprite? Sprite);

/// <summary>What a property track animates on its target object.</summary>
public enum TrackProperty
{
    /// <summary>The object's own active flag; steps, no blending.</summary>
    Active,
    /// <summary>The alpha of the object's sprite renderer, UI graphics, canvas group and every <see cref="IAlphaTarget"/>.</summary>
    Alpha,
    LocalPosition,
    LocalScale,
}

/// <summary>A key of a property track; <see cref="Value"/> holds x (and y, z for vectors; 0/1 for active).</summary>
public readonly record struct TrackKey(float Time, Vector3 Value);

/// <summary>Animates one property of the animated object or of a descendant named by <see cref="Path"/> ("a/b";
/// empty for the object itself). Keys are sorted by time; values between keys are blended linearly.</summary>
public sealed class PropertyTrack
{
    public PropertyTrack(TrackProperty property, string path, IEnumerable<TrackKey> keys)
    {
        Property = property;
        Path = path ?? "";
        Keys = keys.OrderBy(k => k.Time).ToArray();
        if (Keys.Count == 0) throw new ArgumentException("a property track needs at least one key", nameof(keys));
    }

    public TrackProperty Property { get; }
    public string Path { get; }
    public IReadOnlyList<TrackKey> Keys { get; }

    public Vector3 Sample(float time)
    {
        var keys = Keys;
        if (time <= keys[0].Time) return keys[0].Value;
        var last = keys[^1];
        if (time >= last.Time) return last.Value;
        int i = 1;
        while (keys[i].Time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        if (Property == TrackProperty.Active || b.Time <= a.Time) return time >= b.Time ? b.Value : a.Value;
        float f = (time - a.Time) / (b.Time - a.Time);
        return Vector3.Lerp(a.Value, b.Value, f);
    }
}

/// <summary>A custom component whose opacity an alpha track drives (sprite renderers, UI graphics and canvas groups are driven anyway).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}

/// <summary>A custom component that shows one sprite; animators write to it before a sprite renderer or UI image.</summary>
public interface ISpriteTarget
{
    Sprite? Sprite { get; set; }
}

/// <summary>
/// A clip: sprite keys (usually one per frame at <see cref="FrameRate"/>), events and property tracks. Clips are
/// shared assets: all playback state lives in the animator playing them.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float frameRate, bool loop, IEnumerable<SpriteKey>? sprites = null,
        IEnumerable<AnimationEvent>? events = null, IEnumerable<PropertyTrack>? tracks = null, float? length = null)
    {
        if (!(frameRate > 0) || float.IsInfinity(frameRate)) throw new ArgumentOutOfRangeException(nameof(frameRate), "frame rate must be positive");
        Name = name ?? "";
        FrameRate = frameRate;
        Loop = loop;
        SpriteKeys = (sprites ?? []).OrderBy(k => k.Time).ToArray();
        Tracks = (tracks ?? []).ToArray();
        float computed = SpriteKeys.Count > 0 ? SpriteKeys[^1].Time + 1f / frameRate : 0f;
        foreach (var t in Tracks) computed = Math.Max(computed, t.Keys[^1].Time);
        var evs = (events ?? []).OrderBy(e => e.Time).ToArray();
        if (evs.Length > 0) computed = Math.Max(computed, evs[^1].Time);
        Length = length is > 0 ? length.Value : computed;
        // An event beyond the end could never be reached; keep it at the end instead of dropping it.
        Events = evs.Select(e => e.Time > Length ? e with { Time = Length } : e.Time < 0 ? e with { Time = 0 } : e).ToArray();
    }

    /// <summary>A clip of evenly spaced frames, one per 1/<paramref name="frameRate"/> seconds.</summary>
    public static AnimationClip FromFrames(string name, float frameRate, bool loop, IEnumerable<Sprite?> frames,
        IEnumerable<AnimationEvent>? events = null, IEnumerable<PropertyTrack>? tracks = null)
    {
        var keys = frames.Select((s, i) => new SpriteKey(i / frameRate, s));
        return new AnimationClip(name, frameRate, loop, keys, events, tracks);
    }

    public string Name { get; }
    public float FrameRate { get; }
    public bool Loop { get; }
    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }
    public IReadOnlyList<SpriteKey> SpriteKeys { get; }
    public IReadOnlyList<AnimationEvent> Events { get; }
    public IReadOnlyList<PropertyTrack> Tracks { get; }

    public int FrameCount => SpriteKeys.Count;

    /// <summary>Index of the sprite key shown at <paramref name="time"/> (clip seconds), or −1 without keys.</summary>
    public int FrameIndexAt(float time)
    {
        var keys = SpriteKeys;
        if (keys.Count == 0) return -1;
        // Binary search for the last key at or before the time; a small tolerance keeps float steps on the key.
        float t = time + 1e-5f;
        int lo = 0, hi = keys.Count - 1;
        if (t < keys[0].Time) return 0;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (keys[mid].Time <= t) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    public Sprite? SpriteAt(float time)
    {
        int i = FrameIndexAt(time);
        return i < 0 ? null : SpriteKeys[i].Sprite;
    }

    public override string ToString() => $"clip {Name} ({FrameCount} frames, {Length:0.###} s{(Loop ? ", loop" : "")})";

    // ---- JSON ----

    /// <summary>
    /// Reads a clip file:
    /// <code>
    /// { "name": "run_0", "frameRate": 10, "loop": true, "length": 0.6 (optional),
    ///   "frames": ["sprite ref", null, {"sprite": "sprite ref", "time": 0.3}, ...],
    ///   "events": [{"time": 0.5, "function": "Hide", "arg": 3}],
    ///   "tracks": [{"property": "active|alpha|position|scale", "path": "child/grandchild",
    ///               "keys": [{"time": 0, "value": 1}, {"time": 0.2, "value": [1, 2, 0]}]}] }
    /// </code>
    /// A frame given as a plain string is placed at its index / frameRate. Sprite references are resolved by
    /// <paramref name="resolveSprite"/>; one that resolves to nothing shows no sprite. Throws
    /// <see cref="FormatException"/> with the reason for text that is not such a clip.
    /// </summary>
    public static AnimationClip FromJson(string json, Func<string, Sprite?>? resolveSprite = null, string? fallbackName = null)
    {
        JsonObject root = JsonRead.Object(json, "clip");
        try
        {
            string name = JsonRead.String(root, "name") ?? fallbackName ?? "";
            float rate = JsonRead.Float(root, "frameRate") ?? 10f;
            if (!(rate > 0) || float.IsInfinity(rate)) throw new FormatException($"clip {name}: frameRate must be a positive number");
            bool loop = JsonRead.Bool(root, "loop") ?? false;
            float? length = JsonRead.Float(root, "length");

            var keys = new List<SpriteKey>();
            if (root["frames"] is JsonArray frames)
            {
                for (int i = 0; i < frames.Count; i++)
                {
                    var f = frames[i];
                    string? spriteRef;
                    float time = i / rate;
                    if (f is JsonObject fo)
                    {
                        spriteRef = JsonRead.String(fo, "sprite");
                        time = JsonRead.Float(fo, "time") ?? time;
                    }
                    else spriteRef = f is null ? null : JsonRead.AsString(f, $"frames[{i}]");
                    var sprite = spriteRef is null || resolveSprite is null ? null : resolveSprite(spriteRef);
                    keys.Add(new SpriteKey(time, sprite));
                }
            }
            else if (root["frames"] is not null) throw new FormatException("\"frames\" must be an array");

            var events = new List<AnimationEvent>();
            if (root["events"] is JsonArray evs)
            {
                foreach (var e in evs)
                {
                    if (e is not JsonObject eo) throw new FormatException("an event must be an object");
                    string fn = JsonRead.String(eo, "function") ?? throw new FormatException("an event needs a \"function\"");
                    float time = JsonRead.Float(eo, "time") ?? 0f;
                    events.Add(new AnimationEvent(time, fn, JsonRead.Scalar(eo["arg"])));
                }
            }

            var tracks = new List<PropertyTrack>();
            if (root["tracks"] is JsonArray trs)
            {
                foreach (var t in trs)
                {
                    if (t is not JsonObject to) throw new FormatException("a track must be an object");
                    var prop = (JsonRead.String(to, "property") ?? "").ToLowerInvariant() switch
                    {
                        "active" => TrackProperty.Active,
                        "alpha" => TrackProperty.Alpha,
                        "position" or "localposition" => TrackProperty.LocalPosition,
                        "scale" or "localscale" => TrackProperty.LocalScale,
                        var other => throw new FormatException($"unknown track property \"{other}\""),
                    };
                    if (to["keys"] is not JsonArray ka || ka.Count == 0) throw new FormatException("a track needs at least one key");
                    var tkeys = new List<TrackKey>();
                    foreach (var k in ka)
                    {
                        if (k is not JsonObject kobj) throw new FormatException("a track key must be an object");
                        tkeys.Add(new TrackKey(JsonRead.Float(kobj, "time") ?? 0f, JsonRead.Vector(kobj["value"], prop)));
                    }
                    tracks.Add(new PropertyTrack(prop, JsonRead.String(to, "path") ?? "", tkeys));
                }
            }
            return new AnimationClip(name, rate, loop, keys, events, tracks, length);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            throw new FormatException($"clip: {e.Message}", e);
        }
    }
}

/// <summary>Small JSON readers shared by the clip and controller formats; every failure is a <see cref="FormatException"/>.</summary>
internal static class JsonRead
{
    public static JsonObject Object(string json, string what)
    {
        JsonNode? node;
        try { node = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { throw new FormatException($"{what} is not valid JSON: {e.Message}", e); }
        return node as JsonObject ?? throw new FormatException($"{what} must be a JSON object");
    }

    public static string? String(JsonObject o, string key) => o[key] is { } n ? AsString(n, key) : null;

    public static string AsString(JsonNode n, string what) =>
        n is JsonValue v && v.TryGetValue(out string? s) ? s : throw new FormatException($"\"{what}\" must be text");

    public static float? Float(JsonObject o, string key)
    {
        var n = o[key];
        if (n is null) return null;
        if (n is JsonValue v)
        {
            if (v.TryGetValue(out double d) && double.IsFinite(d)) return (float)d;
            if (v.TryGetValue(out string? s) && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return f;
        }
        throw new FormatException($"\"{key}\" must be a number");
    }

    public static bool? Bool(JsonObject o, string key)
    {
        var n = o[key];
        if (n is null) return null;
        if (n is JsonValue v)
        {
            if (v.TryGetValue(out bool b)) return b;
            if (v.TryGetValue(out double d)) return d != 0;
        }
        throw new FormatException($"\"{key}\" must be true or false");
    }

    /// <summary>An event argument: text, number (int when whole) or bool; null when absent.</summary>
    public static object? Scalar(JsonNode? n)
    {
        if (n is not JsonValue v) return null;
        if (v.TryGetValue(out string? s)) return s;
        if (v.TryGetValue(out bool b)) return b;
        if (v.TryGetValue(out long l) && l is >= int.MinValue and <= int.MaxValue) return (int)l;
        if (v.TryGetValue(out double d)) return (float)d;
        return null;
    }

    public static Vector3 Vector(JsonNode? n, TrackProperty prop)
    {
        switch (n)
        {
            case JsonArray a:
                float x = a.Count > 0 ? Num(a[0]) : 0, y = a.Count > 1 ? Num(a[1]) : 0;
                float z = a.Count > 2 ? Num(a[2]) : prop == TrackProperty.LocalScale ? 1 : 0;
                return new Vector3(x, y, z);
            case JsonValue v when v.TryGetValue(out bool b):
                return new Vector3(b ? 1 : 0, 0, 0);
            case JsonValue v:
                float s = Num(v);
                return prop == TrackProperty.LocalScale ? new Vector3(s, s, 1) : new Vector3(s, 0, 0);
            default:
                throw new FormatException("a track key needs a \"value\"");
        }
    }

    static float Num(JsonNode? n) =>
        n is JsonValue v && v.TryGetValue(out double d) && double.IsFinite(d) ? (float)d : throw new FormatException("a track value must be a number");
}
