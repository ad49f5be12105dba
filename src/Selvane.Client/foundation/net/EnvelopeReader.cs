using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Unicode;

namespace Selvane.Client;

/// <summary>
/// Reads a decrypted envelope in one pass and builds only what handlers get: the head and the "data" object.
/// The envelope itself is never made a node. Objects are built at their final size and property names come from a
/// small cache, because every frame of the game passes through here. Numbers keep their JSON text, so they read
/// and write back exactly as a parsed document's would. The data object is free-standing: a handler may re-send it
/// or attach it elsewhere. For one thread at a time (it keeps scratch lists between calls).
/// </summary>
public sealed class EnvelopeReader
{
    /// <summary>Deepest nesting accepted.</summary>
    public const int MaxDepth = 64;

    // A hostile peer could send endless new names; past these bounds names are simply not cached.
    const int MaxCachedNames = 1024;
    const int MaxCachedNameBytes = 48;

    // The library's own number and literal nodes: they convert to every numeric type as a parsed document's do.
    readonly JsonConverter<JsonValue> _values = (JsonConverter<JsonValue>)JsonSerializerOptions.Default.GetConverter(typeof(JsonValue));
    readonly HashSet<string> _names = new(StringComparer.Ordinal);
    readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> _nameLookup;
    readonly HashSet<string> _envelopeKeys = new(StringComparer.Ordinal);
    readonly List<List<KeyValuePair<string, JsonNode?>>> _members = new();
    readonly List<JsonNode?> _items = new();

    public EnvelopeReader() => _nameLookup = _names.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>
    /// Reads UTF-8 envelope bytes. Returns false with a reason when they are not UTF-8 JSON holding an object, repeat a
    /// key in any object, nest deeper than <see cref="MaxDepth"/>, hold a text that is not valid Unicode, have no text
    /// "head", or have a "data" that is neither an object nor null. Members other than head and data are checked, not kept.
    /// </summary>
    public bool TryRead(ReadOnlySpan<byte> utf8, out string head, out JsonObject? data, out string error)
    {
        head = "";
        data = null;
        if (!Utf8.IsValid(utf8)) { error = "envelope is not UTF-8"; return false; }
        _envelopeKeys.Clear();
        string? h = null;
        JsonNode? d = null;
        string? problem = null;
        try
        {
            var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = MaxDepth });
            if (!reader.Read()) throw new JsonException("no value");
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                Value(ref reader);
                if (reader.Read()) throw new JsonException("more after the envelope");
                error = "envelope is not a JSON object";
                return false;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string name = Cached(ref reader);
                if (!_envelopeKeys.Add(name)) throw new JsonException($"the key \"{name}\" is repeated");
                reader.Read();
                if (name == "head")
                {
                    if (reader.TokenType == JsonTokenType.String) h = Cached(ref reader);
                    else { problem = "envelope has no text head"; Value(ref reader); }
                }
                else if (name == "data")
                {
                    d = Value(ref reader);
                }
                else
                {
                    Check(ref reader);
                }
            }
            if (reader.Read()) throw new JsonException("more after the envelope");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            foreach (var m in _members) m.Clear();
            _items.Clear();
            error = "envelope is not JSON: " + e.Message;
            return false;
        }
        if (problem is not null || h is null) { error = problem ?? "envelope has no text head"; return false; }
        head = h;
        if (d is not null)
        {
            if (d is not JsonObject o) { error = $"\"{head}\": data is {d.GetValueKind()}, not an object"; return false; }
            data = o;
        }
        error = "";
        return true;
    }

    JsonNode? Value(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject: return Object(ref reader);
            case JsonTokenType.StartArray: return Array(ref reader);
            case JsonTokenType.String: return JsonValue.Create(reader.GetString()!);
            case JsonTokenType.Null: return null;
            default: return _values.Read(ref reader, typeof(JsonValue), JsonSerializerOptions.Default);
        }
    }

    JsonObject Object(ref Utf8JsonReader reader)
    {
        // One member list per depth: an object's members are complete before its parent's are handed over.
        int depth = reader.CurrentDepth;
        while (_members.Count <= depth) _members.Add(new List<KeyValuePair<string, JsonNode?>>());
        var members = _members[depth];
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string name = Cached(ref reader);
            reader.Read();
            members.Add(new(name, Value(ref reader)));
        }
        // Made from a collection, the object gets its final size at once; a repeated key throws ArgumentException.
        var o = new JsonObject(members);
        members.Clear();
        return o;
    }

    JsonArray Array(ref Utf8JsonReader reader)
    {
        int start = _items.Count;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) _items.Add(Value(ref reader));
        var a = new JsonArray(default(JsonNodeOptions), CollectionsMarshal.AsSpan(_items)[start..]);
        _items.RemoveRange(start, _items.Count - start);
        return a;
    }

    // A member that is not kept: containers are built (their keys must not repeat either), escaped texts are decoded.
    void Check(ref Utf8JsonReader reader)
    {
        if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) Value(ref reader);
        else if (reader.TokenType == JsonTokenType.String && reader.ValueIsEscaped) _ = reader.GetString();
    }

    /// <summary>A property name or head: short plain texts are shared between frames. Throws InvalidOperationException
    /// for an escaped lone surrogate.</summary>
    string Cached(ref Utf8JsonReader reader)
    {
        var raw = reader.ValueSpan;
        if (reader.ValueIsEscaped || reader.HasValueSequence || raw.Length > MaxCachedNameBytes) return reader.GetString()!;
        Span<char> chars = stackalloc char[MaxCachedNameBytes];
        int n = Encoding.UTF8.GetChars(raw, chars);
        if (_nameLookup.TryGetValue(chars[..n], out var cached)) return cached;
        var name = new string(chars[..n]);
        if (_names.Count < MaxCachedNames) _names.Add(name);
        return name;
    }
}
