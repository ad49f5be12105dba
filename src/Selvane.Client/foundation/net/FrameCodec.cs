using System.Buffers;
using System.Security.Cryptography;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Unicode;

namespace Selvane.Client;

/// <summary>
/// The game-server frame: the envelope {"head", "data", "count"} as compact UTF-8 JSON, encrypted with AES-128-ECB
/// (PKCS#7) under the envelope key. One codec per key; it keeps its cipher, so it is for the main loop only.
/// </summary>
public sealed class FrameCodec : IDisposable
{
    static JsonWriterOptions WriterOptions => new()
    {
        Indented = false,
        // Chinese text goes out as UTF-8, not as \u escapes; the frame is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = true,
    };

    static JsonDocumentOptions DocumentOptions => new()
    {
        AllowDuplicateProperties = false, // an object with a repeated key is malformed, not "last one wins"
        MaxDepth = 64,
    };

    readonly Aes _aes;
    readonly ArrayBufferWriter<byte> _buffer = new(256);
    readonly Utf8JsonWriter _writer;

    public FrameCodec(string key)
    {
        _aes = AesClass.Create(key);
        _writer = new Utf8JsonWriter(_buffer, WriterOptions);
    }

    /// <summary>The plain JSON bytes of an outgoing envelope, members in the order head, data, count.</summary>
    public ReadOnlySpan<byte> Serialize(string head, JsonObject? data, ulong count)
    {
        _buffer.ResetWrittenCount();
        _writer.Reset(_buffer);
        _writer.WriteStartObject();
        _writer.WriteString("head"u8, head);
        _writer.WritePropertyName("data"u8);
        if (data is null) _writer.WriteNullValue();
        else data.WriteTo(_writer);
        _writer.WriteNumber("count"u8, count);
        _writer.WriteEndObject();
        _writer.Flush();
        return _buffer.WrittenSpan;
    }

    /// <summary>The frame payload of an outgoing envelope.</summary>
    public byte[] Encode(string head, JsonObject? data, ulong count) => _aes.EncryptEcb(Serialize(head, data, count), PaddingMode.PKCS7);

    /// <summary>
    /// Reads one received payload. Returns false with a reason for a frame that is empty, does not decrypt, is not
    /// UTF-8 JSON holding an object, has no text "head", or has a "data" that is neither an object nor null.
    /// </summary>
    public bool TryDecode(ReadOnlySpan<byte> payload, out string head, out JsonObject? data, out string error)
    {
        head = "";
        data = null;
        if (payload.Length == 0) { error = "empty frame"; return false; }
        byte[]? plain = AesClass.TryDecrypt(_aes, payload);
        if (plain is null) { error = $"frame of {payload.Length} bytes does not decrypt"; return false; }
        return TryParse(plain, out head, out data, out error);
    }

    /// <summary>Parses decrypted envelope bytes (the rules of <see cref="TryDecode"/> after decryption).</summary>
    public static bool TryParse(ReadOnlySpan<byte> utf8, out string head, out JsonObject? data, out string error)
    {
        head = "";
        data = null;
        if (!Utf8.IsValid(utf8)) { error = "envelope is not UTF-8"; return false; }
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(utf8, null, DocumentOptions);
            if (utf8.IndexOf("\\u"u8) >= 0) CheckEscapes(utf8);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            error = "envelope is not JSON: " + e.Message;
            return false;
        }
        if (root is not JsonObject envelope) { error = "envelope is not a JSON object"; return false; }

        if (!envelope.TryGetPropertyValue("head", out var headNode) || headNode is not JsonValue hv || !hv.TryGetValue(out string? h))
        {
            error = "envelope has no text head";
            return false;
        }
        head = h;
        if (envelope.TryGetPropertyValue("data", out var dataNode) && dataNode is not null)
        {
            if (dataNode is not JsonObject d) { error = $"\"{head}\": data is {dataNode.GetValueKind()}, not an object"; return false; }
            envelope.Remove("data"); // handlers get a free-standing object they may re-send or attach elsewhere
            data = d;
        }
        error = "";
        return true;
    }

    // The node model reads strings lazily. Raw bytes are checked as UTF-8 above, so only a \u escape can still
    // hide a bad text (a lone surrogate); reading the escaped strings once here turns that into a dropped frame
    // instead of an exception inside some handler.
    static void CheckEscapes(ReadOnlySpan<byte> utf8)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = 64 });
        while (reader.Read())
            if (reader.TokenType is JsonTokenType.String or JsonTokenType.PropertyName && reader.ValueIsEscaped)
                _ = reader.GetString();
    }

    public void Dispose()
    {
        _writer.Dispose();
        _aes.Dispose();
    }
}
