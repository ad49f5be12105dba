using System.Security.Cryptography;
using System.Text;

namespace Selvane.Client;

/// <summary>
/// AES-128 in ECB mode with PKCS#7 padding over UTF-8 text, as bytes or as Base64 text. Stateless: every call builds
/// its own cipher. Empty input gives null without touching the cipher; input that does not decrypt gives null too.
/// </summary>
public static class AesClass
{
    public static byte[]? AesEncryptBinary(string? text, string key)
    {
        if (string.IsNullOrEmpty(text)) return null;
        using var aes = Create(key);
        return aes.EncryptEcb(Encoding.UTF8.GetBytes(text), PaddingMode.PKCS7);
    }

    public static string? AesDecryptBinary(byte[]? bytes, string key)
    {
        if (bytes is null || bytes.Length == 0) return null;
        using var aes = Create(key);
        byte[]? plain = TryDecrypt(aes, bytes);
        return plain is null ? null : Encoding.UTF8.GetString(plain);
    }

    public static string? AesEncrypt(string? text, string key)
    {
        byte[]? cipher = AesEncryptBinary(text, key);
        return cipher is null ? null : Convert.ToBase64String(cipher);
    }

    public static string? AesDecrypt(string? base64, string key)
    {
        if (string.IsNullOrEmpty(base64)) return null;
        byte[] bytes;
        try { bytes = Convert.FromBase64String(base64); }
        catch (FormatException) { return null; }
        return AesDecryptBinary(bytes, key);
    }

    /// <summary>An AES-128 cipher keyed by the UTF-8 bytes of a 16-byte key text.</summary>
    public static Aes Create(string key)
    {
        byte[] k = Encoding.UTF8.GetBytes(key);
        if (k.Length != 16) throw new ArgumentException("the key must be 16 bytes of UTF-8", nameof(key));
        var aes = Aes.Create();
        aes.Key = k;
        return aes;
    }

    /// <summary>The plain bytes, or null when the input is not whole blocks or its padding is wrong.</summary>
    public static byte[]? TryDecrypt(Aes aes, ReadOnlySpan<byte> cipher)
    {
        if (cipher.Length == 0 || cipher.Length % 16 != 0) return null;
        try { return aes.DecryptEcb(cipher, PaddingMode.PKCS7); }
        catch (CryptographicException) { return null; }
    }
}
