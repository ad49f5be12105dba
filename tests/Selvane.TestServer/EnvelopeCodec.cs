using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Selvane.TestServer;

/// <summary>
/// The game connection's envelope cipher, written independently of the client's so that each checks the other:
/// AES-128, ECB, PKCS#7, no IV, over the UTF-8 bytes of a compact JSON envelope.
/// </summary>
public sealed class EnvelopeCodec
{
    private static readonly JsonSerializerOptions CompactOptions = new()
    {
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly byte[] _key;

    /// <param name="key">16 ASCII characters; their bytes are the AES key.</param>
    public EnvelopeCodec(string key)
    {
        if (key.Length != 16 || key.Any(c => c > 0x7F))
        {
            throw new ArgumentException("The envelope key must be 16 ASCII characters.", nameof(key));
        }

        _key = Encoding.ASCII.GetBytes(key);
    }

    public byte[] Encrypt(string plaintext) => Encrypt(Encoding.UTF8.GetBytes(plaintext));

    public byte[] Encrypt(ReadOnlySpan<byte> plaintext)
    {
        using var aes = Aes.Create();
        aes.Key = _key;
        return aes.EncryptEcb(plaintext, PaddingMode.PKCS7);
    }

    /// <summary>Ciphertext whose last block does not end in valid PKCS#7 padding (last plaintext byte 0).</summary>
    public byte[] EncryptWithBadPadding(string plaintext)
    {
        var bytes = Encoding.UTF8.GetBytes(plaintext);
        var padded = new byte[(bytes.Length / 16 + 1) * 16];
        bytes.CopyTo(padded, 0);
        using var aes = Aes.Create();
        aes.Key = _key;
        return aes.EncryptEcb(padded, PaddingMode.None);
    }

    /// <summary>Decrypts to UTF-8 text. Throws <see cref="CryptographicException"/> on a bad length or padding.</summary>
    public string Decrypt(ReadOnlySpan<byte> ciphertext)
    {
        using var aes = Aes.Create();
        aes.Key = _key;
        return Encoding.UTF8.GetString(aes.DecryptEcb(ciphertext, PaddingMode.PKCS7));
    }

    /// <summary>Compact JSON (no whitespace, non-ASCII text kept as UTF-8, members in insertion order).</summary>
    public static string Compact(JsonNode? node) => node?.ToJsonString(CompactOptions) ?? "null";

    /// <summary>A reply envelope {"head", "data"}. A data node that already has a parent is copied.</summary>
    public static JsonObject Envelope(string head, JsonNode? data) => new()
    {
        ["head"] = head,
        ["data"] = Detach(data),
    };

    public byte[] Encode(string head, JsonNode? data) => Encrypt(Compact(Envelope(head, data)));

    internal static JsonNode? Detach(JsonNode? node) => node?.Parent is null ? node : node.DeepClone();
}
