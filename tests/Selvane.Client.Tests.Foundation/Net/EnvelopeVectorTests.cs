/*
 * Checks FrameCodec and AesClass in both directions against a JSON file of named cases, each with
 * its plaintext and ciphertext, under one shared key. Names feeds the case names to the theories,
 * and each test looks its case up again with Case.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Selvane.Client.Tests.Net;

/// <summary>The client's frame codec against the vectors shared with the test server (made with an independent tool).</summary>
public class EnvelopeVectorTests
{
    /// <summary>
    /// Read once, when the class is first used. A missing or malformed file therefore fails all the
    /// tests here.
    /// </summary>
    static readonly JsonObject Vectors =
        JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "testdata", "envelope-vectors.json")))!.AsObject();

    public static TheoryData<string> Names() => [.. Vectors.GetArray("cases")!.Select(c => (c as JsonObject).GetString("name")!)];

    /// <summary>
    /// Single throws if a name is missing or appears twice, so the names in the file must be
    /// unique.
    /// </summary>
    static JsonObject Case(string name) => Vectors.GetArray("cases")!.OfType<JsonObject>().Single(c => c.GetString("name") == name);

    [Theory]
    [MemberData(nameof(Names))]
    public void Decodes_each_vector(string name)
    {
        var c = Case(name);
        using var codec = new FrameCodec(Vectors.GetString("key")!);
        Assert.True(codec.TryDecode(Convert.FromBase64String(c.GetString("ciphertext")!), out var head, out var data, out var error), error);
        var expected = JsonNode.Parse(c.GetString("plaintext")!)!.AsObject();
        Assert.Equal(expected.GetString("head"), head);
        // Absent and null data both come out as null on either side and so compare equal.
        Assert.Equal(expected.GetObject("data")?.ToJsonString(), data?.ToJsonString());
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Encodes_each_envelope_with_a_count_byte_for_byte(string name)
    {
        var c = Case(name);
        string plain = c.GetString("plaintext")!;
        var envelope = JsonNode.Parse(plain)!.AsObject();
        if (!envelope.Has("count")) return; // replies carry no count; the client never writes one without it
        using var codec = new FrameCodec(Vectors.GetString("key")!);
        var data = envelope.GetObject("data");
        envelope.Remove("data");
        Assert.Equal(plain, Encoding.UTF8.GetString(codec.Serialize(envelope.GetString("head")!, data, envelope.GetULong("count"))));
        // ECB uses no random start value, so the same text and key give the same bytes and
        // ciphertexts can be compared directly.
        Assert.Equal(c.GetString("ciphertext"), Convert.ToBase64String(codec.Encode(envelope.GetString("head")!, data, envelope.GetULong("count"))));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void AesClass_matches_each_vector(string name)
    {
        var c = Case(name);
        Assert.Equal(c.GetString("ciphertext"), AesClass.AesEncrypt(c.GetString("plaintext"), Vectors.GetString("key")!));
    }
}
