/*
 * Pins down the message format and the encryption under it. FrameCodec.Serialize writes head, data
 * and count as compact JSON, Encode encrypts that text, and TryDecode goes the other way,
 * returning false with a reason when a frame is unusable. AesClass works on plain strings, so the
 * tests use it to build frames that the codec would not write itself. The second class covers
 * AesClass alone, which answers empty or undecryptable input with null.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Selvane.Client.Tests.Net;

public class EnvelopeTests
{
    /// <summary>
    /// Sixteen ASCII characters are sixteen bytes in UTF-8, which makes this an AES-128 key.
    /// </summary>
    const string Key = "0123456789abcdef";

    /// <summary>
    /// Shows the envelope before encryption, so that a test can compare readable text.
    /// </summary>
    static string Plain(FrameCodec codec, string head, JsonObject? data, ulong count) => Encoding.UTF8.GetString(codec.Serialize(head, data, count));

    [Fact]
    public void Envelopes_are_compact_with_head_data_count_in_order()
    {
        using var codec = new FrameCodec(Key);
        Assert.Equal("{\"head\":\"user.get.gold\",\"data\":null,\"count\":1}", Plain(codec, "user.get.gold", null, 1));
        // Chinese text goes out as it is and only the quotes are escaped. The count is the largest
        // ulong and must be written with all its digits, without a sign or an exponent.
        var data = new JsonObject { ["type"] = 2, ["txt"] = "你好 \"x\"" };
        Assert.Equal("{\"head\":\"farm.harvest.onekey.buy\",\"data\":{\"type\":2,\"txt\":\"你好 \\\"x\\\"\"},\"count\":18446744073709551615}",
            Plain(codec, "farm.harvest.onekey.buy", data, ulong.MaxValue));
    }

    [Fact]
    public void Frames_are_AES_ECB_PKCS7_of_the_UTF8_envelope()
    {
        using var codec = new FrameCodec(Key);
        byte[] frame = codec.Encode("a.b", new JsonObject { ["x"] = 1 }, 3);
        // PKCS7 always adds 1 to 16 bytes to fill the last block. This envelope has 39 bytes, so
        // the frame has 48.
        Assert.Equal(0, frame.Length % 16);
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(Key);
        Assert.Equal("{\"head\":\"a.b\",\"data\":{\"x\":1},\"count\":3}", Encoding.UTF8.GetString(aes.DecryptEcb(frame, PaddingMode.PKCS7)));
        Assert.Equal("{\"head\":\"a.b\",\"data\":{\"x\":1},\"count\":3}", AesClass.AesDecryptBinary(frame, Key));
    }

    [Fact]
    public void Data_that_belongs_to_another_object_can_still_be_sent()
    {
        using var codec = new FrameCodec(Key);
        // A JsonNode can have only one parent, and adding it to a second one throws. Serialize
        // therefore has to write the data without attaching it to an envelope object.
        var parent = new JsonObject { ["inner"] = new JsonObject { ["k"] = 1 } };
        Assert.Contains("\"data\":{\"k\":1}", Plain(codec, "h", parent.GetObject("inner"), 1));
    }

    [Fact]
    public void Decoding_takes_head_and_data_and_ignores_the_rest()
    {
        using var codec = new FrameCodec(Key);
        // The members come in another order than the client writes them, with an unknown one
        // added, so decoding must go by name and not by position.
        var frame = AesClass.AesEncryptBinary("{\"count\":9,\"head\":\"room.enter\",\"data\":{\"id\":4},\"extra\":[1]}", Key)!;
        Assert.True(codec.TryDecode(frame, out var head, out var data, out _));
        Assert.Equal("room.enter", head);
        Assert.Equal(4, data.GetInt("id"));
        Assert.Null(data!.Parent); // free-standing: a handler may attach it elsewhere
    }

    /// <summary>
    /// A handler receives null in both cases and cannot tell a missing member from an explicit
    /// null.
    /// </summary>
    [Theory]
    [InlineData("{\"head\":\"h\"}")]
    [InlineData("{\"head\":\"h\",\"data\":null}")]
    public void Absent_or_null_data_decodes_as_none(string json)
    {
        using var codec = new FrameCodec(Key);
        Assert.True(codec.TryDecode(AesClass.AesEncryptBinary(json, Key), out var head, out var data, out _));
        Assert.Equal("h", head);
        Assert.Null(data);
    }

    /// <summary>
    /// Each case encrypts properly, so only the check of the JSON can refuse it. Repeated names and
    /// broken surrogates must be caught here, at any depth: a JsonObject may otherwise throw only
    /// when a handler first reads it.
    /// </summary>
    [Theory]
    [InlineData("{\"data\":{}}")]                       // no head
    [InlineData("{\"head\":null,\"data\":{}}")]
    [InlineData("{\"head\":5,\"data\":{}}")]
    [InlineData("{\"head\":\"h\",\"data\":[1,2]}")]       // data neither object nor null
    [InlineData("{\"head\":\"h\",\"data\":\"x\"}")]
    [InlineData("{\"head\":\"h\",\"data\":0}")]
    [InlineData("[\"head\"]")]                          // not an object
    [InlineData("null")]
    [InlineData("{\"head\":\"h\",\"data\":{}")]           // truncated
    [InlineData("{\"head\":\"h\",\"head\":\"i\"}")]        // repeated key
    [InlineData("{\"head\":\"h\",\"data\":{\"a\":1,\"a\":2}}")]
    [InlineData("{\"head\":\"h\",\"data\":{\"s\":\"\\udc00\"}}")] // lone surrogate deep in the data
    [InlineData("{\"head\":\"h\",\"extra\":{\"a\":1,\"a\":2}}")]  // members that are not kept are checked too
    [InlineData("{\"head\":\"h\",\"extra\":\"\\ud800\"}")]
    [InlineData("{\"head\":\"h\",\"data\":{\"\\udc00\":1}}")]       // a name that is no text
    [InlineData("{\"head\":\"h\"} {}")]                                 // more after the envelope
    public void Malformed_envelopes_are_refused_with_a_reason(string json)
    {
        using var codec = new FrameCodec(Key);
        Assert.False(codec.TryDecode(AesClass.AesEncryptBinary(json, Key), out _, out _, out var error));
        Assert.NotEmpty(error);
    }

    /// <summary>
    /// For messages that carry a data object. The decoder's reason becomes the assertion message;
    /// with absent data the result would be null in spite of its type.
    /// </summary>
    static JsonObject Decode(FrameCodec codec, string json)
    {
        Assert.True(codec.TryDecode(AesClass.AesEncryptBinary(json, Key), out _, out var data, out var error), error);
        return data!;
    }

    /// <summary>
    /// The cases cover a trailing zero, negative zero, an exponent, the smallest long, the largest
    /// ulong and a number too big for either, which decimal can still hold.
    /// </summary>
    [Theory]
    [InlineData("2")]
    [InlineData("1.50")]
    [InlineData("-0")]
    [InlineData("1e5")]
    [InlineData("-9223372036854775808")]
    [InlineData("18446744073709551615")]
    [InlineData("12345678901234567890123")]
    public void Numbers_keep_their_text_and_read_as_a_parsed_document_reads_them(string number)
    {
        using var codec = new FrameCodec(Key);
        var data = Decode(codec, "{\"head\":\"h\",\"data\":{\"n\":" + number + "}}");
        Assert.Equal("{\"n\":" + number + "}", data.ToJsonString());
        var got = data["n"]!.AsValue();
        // JsonNode.Parse serves as the reference: for each type the decoded number must succeed or
        // fail just as the parsed one does, and give the same value.
        var parsed = JsonNode.Parse(number)!.AsValue();
        Assert.Equal(parsed.GetValueKind(), got.GetValueKind());
        Assert.Equal(Try<int>(parsed), Try<int>(got));
        Assert.Equal(Try<long>(parsed), Try<long>(got));
        Assert.Equal(Try<ulong>(parsed), Try<ulong>(got));
        Assert.Equal(Try<double>(parsed), Try<double>(got));
        Assert.Equal(Try<decimal>(parsed), Try<decimal>(got));
        Assert.Equal(parsed.ToInt(), got.ToInt());
        Assert.Equal(parsed.ToDouble(), got.ToDouble());
    }

    /// <summary>
    /// Returns success and value together, so that comparing two results also covers the
    /// conversions that fail.
    /// </summary>
    static (bool, T?) Try<T>(JsonValue v) => v.TryGetValue(out T? x) ? (true, x) : (false, default);

    [Fact]
    public void Each_message_is_its_own_tree()
    {
        using var codec = new FrameCodec(Key);
        const string Json = "{\"head\":\"h\",\"data\":{\"list\":[1,{\"name\":\"甲\"}],\"ok\":true,\"none\":null}}";
        var one = Decode(codec, Json);
        var two = Decode(codec, Json);
        // Changes the first message at two depths. The second, decoded from the same text by the
        // same codec, must not show any of it.
        one.GetArray("list")!.GetObject(1)!["name"] = "乙";
        one["ok"] = false;
        one.Add("more", 1);
        Assert.Equal("{\"list\":[1,{\"name\":\"甲\"}],\"ok\":true,\"none\":null}", two.ToJsonString(new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
        Assert.Same(two, two.GetArray("list")!.Parent);
        Assert.True(two.ContainsKey("none"));
    }

    [Fact]
    public void A_short_frame_after_a_long_one_reads_only_its_own_bytes()
    {
        using var codec = new FrameCodec(Key);
        // Each character takes three bytes in UTF-8, so the texts run from 90,000 bytes down to
        // 1,500 and 0, then up to 1,500 again. Bytes left from a longer frame would spoil the JSON
        // or the text of a shorter one.
        string[] sizes = [new string('长', 30_000), new string('长', 500), "", new string('长', 500)];
        foreach (var text in sizes)
        {
            var frame = codec.Encode("h", new JsonObject { ["t"] = text }, 1);
            Assert.True(codec.TryDecode(frame, out var head, out var data, out var error), error);
            Assert.Equal(("h", text), (head, data.GetString("t")));
        }
    }

    [Fact]
    public void Frames_that_do_not_decrypt_are_refused()
    {
        using var codec = new FrameCodec(Key);
        var good = codec.Encode("h", null, 1);
        Assert.False(codec.TryDecode([], out _, out _, out _));
        // Fifteen bytes are not a whole AES block.
        Assert.False(codec.TryDecode(good.AsSpan(0, 15), out _, out _, out _));
        using var other = new FrameCodec("fedcba9876543210");
        Assert.False(other.TryDecode(good, out _, out _, out _)); // wrong key
        // A hundred nested arrays go deeper than the decoder accepts; the default limit of
        // System.Text.Json is 64 levels.
        var deep = new string('[', 100) + new string(']', 100);
        Assert.False(codec.TryDecode(AesClass.AesEncryptBinary("{\"head\":\"h\",\"data\":{\"d\":" + deep + "}}", Key), out _, out _, out _));
        using var aes = AesClass.Create(Key);
        // The bytes 0xff and 0xfe never occur in UTF-8, so they cannot come from encoding a string
        // and are put in by hand. The frame decrypts cleanly and fails only as text.
        byte[] plain = [.. "{\"head\":\""u8, 0xff, 0xfe, .. "\"}"u8];
        var badUtf8 = aes.EncryptEcb(plain, PaddingMode.PKCS7);
        Assert.False(codec.TryDecode(badUtf8, out _, out _, out _));
    }
}

public class AesClassTests
{
    const string Key = "0123456789abcdef";

    [Fact]
    public void Text_round_trips_through_bytes_and_Base64()
    {
        Assert.Equal("登录 ok", AesClass.AesDecryptBinary(AesClass.AesEncryptBinary("登录 ok", Key), Key));
        string b64 = AesClass.AesEncrypt("{\"username\":\"u\"}", Key)!;
        Assert.Equal("{\"username\":\"u\"}", AesClass.AesDecrypt(b64, Key));
    }

    [Fact]
    public void Empty_input_gives_nothing_and_bad_input_gives_nothing()
    {
        // Empty text would encrypt to one block of padding, but the methods return null instead. A
        // caller therefore cannot tell empty input from failed input by the result.
        Assert.Null(AesClass.AesEncryptBinary("", Key));
        Assert.Null(AesClass.AesEncryptBinary(null, Key));
        Assert.Null(AesClass.AesDecryptBinary([], Key));
        Assert.Null(AesClass.AesEncrypt("", Key));
        Assert.Null(AesClass.AesDecrypt("", Key));
        Assert.Null(AesClass.AesDecrypt("not base64!", Key));
        Assert.Null(AesClass.AesDecrypt(Convert.ToBase64String(new byte[16]), Key)); // padding wrong
        Assert.Null(AesClass.AesDecryptBinary(new byte[5], Key));
    }

    [Fact]
    public void Known_vector()
    {
        // AES-128 ECB of one PKCS#7-padded block, checked against the platform cipher directly.
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(Key);
        // The three bytes of "abc" get thirteen bytes of padding, which gives exactly one block of
        // 16.
        byte[] expected = aes.EncryptEcb(Encoding.UTF8.GetBytes("abc"), PaddingMode.PKCS7);
        Assert.Equal(expected, AesClass.AesEncryptBinary("abc", Key));
        Assert.Equal(16, expected.Length);
    }
}
