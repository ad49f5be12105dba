/*
 * Checks the envelope codec against vectors in a JSON file that holds a key and named cases of
 * plaintext and ciphertext. Cases feeds the names to the theories and Case looks up the pair for a
 * name, so a case added to the file is tested without a change here. The remaining tests cover the
 * envelope's shape, input that must not decrypt, and keys the constructor refuses.
 */
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Selvane.TestServer;

namespace Selvane.Client.Tests.TestServer;

public sealed class EnvelopeCodecTests
{
    private static readonly JsonObject Vectors =
        JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "testdata", "envelope-vectors.json")))!.AsObject();

    /// <summary>
    /// A new codec on each access, so encrypting and decrypting in one test share nothing but the
    /// key.
    /// </summary>
    private static EnvelopeCodec Codec => new(Vectors["key"]!.GetValue<string>());

    public static TheoryData<string> Cases()
    {
        var data = new TheoryData<string>();
        foreach (var c in Vectors["cases"]!.AsArray())
        {
            data.Add(c!["name"]!.GetValue<string>());
        }

        return data;
    }

    /// <summary>
    /// Single throws when a name is missing or occurs twice, so names in the file must be unique.
    /// </summary>
    private static (string Plaintext, byte[] Ciphertext) Case(string name)
    {
        var c = Vectors["cases"]!.AsArray().Single(x => x!["name"]!.GetValue<string>() == name)!;
        return (c["plaintext"]!.GetValue<string>(), Convert.FromBase64String(c["ciphertext"]!.GetValue<string>()));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Encrypts_and_decrypts_the_shared_vectors(string name)
    {
        var (plaintext, ciphertext) = Case(name);

        // Comparing bytes works only because the same key and text give the same ciphertext each
        // time.
        Assert.Equal(ciphertext, Codec.Encrypt(plaintext));
        Assert.Equal(plaintext, Codec.Decrypt(ciphertext));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Writes_the_vectors_back_as_the_same_compact_json(string name)
    {
        var (plaintext, _) = Case(name);

        // Parsing and writing again must keep key order, spacing and unescaped characters, since
        // the text is compared as it stands.
        Assert.Equal(plaintext, EnvelopeCodec.Compact(JsonNode.Parse(plaintext)));
    }

    [Fact]
    public void Reply_envelopes_have_head_then_data()
    {
        var bytes = Codec.Encode("login.result", new JsonObject { ["success"] = true, ["jumpStory"] = false });

        Assert.Equal(Case("reply without count").Ciphertext, bytes);
        Assert.Equal("{\"head\":\"x\",\"data\":null}", EnvelopeCodec.Compact(EnvelopeCodec.Envelope("x", null)));
    }

    [Fact]
    public void Bad_padding_wrong_length_and_a_wrong_key_do_not_decrypt()
    {
        var (plaintext, ciphertext) = Case("Chinese text");

        Assert.ThrowsAny<CryptographicException>(() => Codec.Decrypt(Codec.EncryptWithBadPadding(plaintext)));
        // One byte less leaves a length that is no longer a whole number of 16-byte blocks.
        Assert.ThrowsAny<CryptographicException>(() => Codec.Decrypt(ciphertext.AsSpan(0, ciphertext.Length - 1)));
        // A wrong key can by chance still produce valid padding, so no exception is demanded: null
        // or any other text passes.
        Assert.NotEqual(plaintext, TryDecrypt(new EnvelopeCodec("AnotherKey-00000"), ciphertext));
    }

    /// <summary>
    /// The keys have 5 characters, 17 characters, and 16 of which the last is not ASCII.
    /// </summary>
    [Theory]
    [InlineData("short")]
    [InlineData("0123456789abcdef0")]
    [InlineData("0123456789abcde密")]
    public void Refuses_a_key_that_is_not_16_ascii_characters(string key) =>
        Assert.Throws<ArgumentException>(() => new EnvelopeCodec(key));

    private static string? TryDecrypt(EnvelopeCodec codec, byte[] bytes)
    {
        try
        {
            return codec.Decrypt(bytes);
        }
        catch (CryptographicException)
        {
            return null;
        }
    }
}
