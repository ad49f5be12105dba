using System.Buffers;
using System.Security.Cryptography;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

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

    readonly Aes _aes;
    readonly ICryptoTransform _decryptor;
    readonly EnvelopeReader _reader = new();
    readonly ArrayBufferWriter<byte> _buffer = new(256);
    readonly Utf8JsonWriter _writer;

    public FrameCodec(string key)
    {
        _aes = AesClass.Create(key);
        // The one-shot ECB call sets up a cipher context per frame, which costs more than all the rest of receiving;
        // a kept decryptor does not, and ECB carries nothing from one block to the next. The padding is checked here.
        _aes.Mode = CipherMode.ECB;
        _aes.Padding = PaddingMode.None;
        _decryptor = _aes.CreateDecryptor();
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
        // Everything handlers keep is built from the plain text, so a small frame's text can go back to the pool;
        // a big one is not pooled, or the pool would keep its size for the rest of the run.
        byte[]? rented = payload.Length <= MaxPooledFrame ? ArrayPool<byte>.Shared.Rent(payload.Length) : null;
        byte[] plain = rented ?? GC.AllocateUninitializedArray<byte>(payload.Length);
        try
        {
            if (!TryDecrypt(payload, plain, out int length)) { error = $"frame of {payload.Length} bytes does not decrypt"; return false; }
            return _reader.TryRead(plain.AsSpan(0, length), out head, out data, out error);
        }
        finally
        {
            if (rented is not null)
            {
                rented.AsSpan(0, payload.Length).Clear();
                ArrayPool<byte>.Shared.Return(rented);
            }
        }
    }

    const int MaxPooledFrame = 64 * 1024;

    /// <summary>AES-ECB with PKCS#7 padding into <paramref name="plain"/>; false for input that is not whole blocks or
    /// whose padding is wrong.</summary>
    bool TryDecrypt(ReadOnlySpan<byte> cipher, byte[] plain, out int length)
    {
        length = 0;
        if (cipher.Length == 0 || cipher.Length % 16 != 0) return false;
        cipher.CopyTo(plain);
        int n = _decryptor.TransformBlock(plain, 0, cipher.Length, plain, 0);
        if (n != cipher.Length) return false;
        int pad = plain[n - 1];
        if (pad is < 1 or > 16) return false;
        for (int i = n - pad; i < n - 1; i++)
            if (plain[i] != pad) return false;
        length = n - pad;
        return true;
    }

    /// <summary>Parses decrypted envelope bytes (the rules of <see cref="TryDecode"/> after decryption).</summary>
    public static bool TryParse(ReadOnlySpan<byte> utf8, out string head, out JsonObject? data, out string error) =>
        new EnvelopeReader().TryRead(utf8, out head, out data, out error);

    public void Dispose()
    {
        _writer.Dispose();
        _decryptor.Dispose();
        _aes.Dispose();
    }
}
