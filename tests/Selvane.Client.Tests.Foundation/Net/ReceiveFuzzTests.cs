/*
 * Feeds ClientWS.OnBinary thousands of damaged frames and checks that no handler runs, no
 * exception escapes and each frame is still counted. Frame picks the kind of damage from the case
 * number; some kinds spoil the encrypted bytes, while others encrypt bad content correctly so that
 * it gets past decryption. Valid and Encrypt both use the current envelope key. Further tests
 * cover a failing handler and text given straight to DoMsg.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Selvane.Client.Tests.Net;

/// <summary>Random and mutated frames on the receive path: none reaches a handler, none throws.</summary>
public sealed class ReceiveFuzzTests : GameStateTest
{
    const int Cases = 10_000;

    /// <summary>
    /// The faults include a missing or wrongly typed head, data that is not an object, repeated
    /// keys, a lone surrogate and a top level that is not an object.
    /// </summary>
    static readonly string[] Broken =
    [
        """{"data":{"a":1}}""",
        """{"head":null,"data":{}}""",
        """{"head":7,"data":{}}""",
        """{"head":["x"],"data":{}}""",
        """{"head":"x","data":[1,2]}""",
        """{"head":"x","data":"text"}""",
        """{"head":"x","data":1}""",
        """{"head":"x","data":true}""",
        """{"head":"x","head":"x","data":{}}""",
        """{"head":"x","data":{"k":1,"k":2}}""",
        """{"head":"x","data":{"s":"\udc00"}}""",
        """["x"]""",
        "\"x\"",
        "null",
        "",
    ];

    static byte[] Valid(string head) => AesClass.AesEncryptBinary($$"""{"head":"{{head}}","data":{"v":1},"count":1}""", Deployment.Current.EnvelopeKey)!;

    /// <summary>
    /// Takes bytes where Valid takes text, so that content which is not valid UTF-8 can be
    /// encrypted too.
    /// </summary>
    static byte[] Encrypt(byte[] plain)
    {
        using var aes = AesClass.Create(Deployment.Current.EnvelopeKey);
        return aes.EncryptEcb(plain, PaddingMode.PKCS7);
    }

    static byte[] Frame(Random rng, int i)
    {
        // The kinds take turns: of 10,000 cases, kinds 0 to 3 get 1,667 each and the other two
        // 1,666.
        switch (i % 6)
        {
            case 0: // random bytes of any length
            {
                var b = new byte[rng.Next(0, 200)];
                rng.NextBytes(b);
                return b;
            }
            case 1: // a valid frame with flipped bits in the ciphertext
            {
                var b = Valid("x");
                // Distinct bits, so two flips never cancel into the original frame.
                var bits = Enumerable.Range(0, b.Length * 8).OrderBy(_ => rng.Next()).Take(rng.Next(1, 4));
                // Bit 13, for example, is in byte 1 and is flipped with the mask 1 << 5, which is
                // 32.
                foreach (int bit in bits) b[bit / 8] ^= (byte)(1 << (bit % 8));
                return b;
            }
            case 2: // a valid frame cut short or lengthened
            {
                var b = Valid("x");
                // The upper bound of Next is exclusive, so a cut loses at least one byte and an
                // extension adds 1 to 39.
                return rng.Next(2) == 0 ? b[..rng.Next(0, b.Length)] : [.. b, .. RandomBytes(rng, rng.Next(1, 40))];
            }
            case 3: // well encrypted, malformed envelope
                return Encrypt(Encoding.UTF8.GetBytes(Broken[rng.Next(Broken.Length)]));
            case 4: // well encrypted, envelope text cut at a random place
            {
                string t = """{"head":"x","data":{"list":[1,2,{"deep":"值"}],"s":"a"},"count":3}""";
                // The cut drops at least the closing brace, so the text is never a complete
                // object.
                return Encrypt(Encoding.UTF8.GetBytes(t[..rng.Next(0, t.Length)]));
            }
            default: // well encrypted random bytes, or text with invalid UTF-8 inside
            {
                if (rng.Next(2) == 0) return Encrypt(RandomBytes(rng, rng.Next(1, 64)));
                // 0xC3 opens a two-byte sequence whose second byte must be 0x80 to 0xBF; here it
                // is below 0x80, so the text is invalid.
                byte[] bad = [.. "{\"head\":\"x\",\"data\":{\"s\":\""u8, 0xC3, (byte)rng.Next(0, 0x80), .. "\"}}"u8];
                return Encrypt(bad);
            }
        }
    }

    static byte[] RandomBytes(Random rng, int n)
    {
        var b = new byte[n];
        rng.NextBytes(b);
        return b;
    }

    [Fact]
    public void No_handler_runs_and_nothing_throws()
    {
        int calls = 0;
        // "null" and "7" are listened to as well, so a head of the wrong type that was turned into
        // text would be noticed.
        foreach (var head in new[] { "x", "", "null", "7" }) MyEvent.On(head, _ => calls++);
        // The fixed seed gives the same frames in each run, so a reported case number can be
        // repeated.
        var rng = new Random(20261226);
        for (int i = 0; i < Cases; i++)
        {
            byte[] frame = Frame(rng, i);
            var e = Record.Exception(() => ClientWS.OnBinary(frame));
            Assert.True(e is null, $"case {i} ({Convert.ToBase64String(frame)}): {e}");
        }
        Assert.Equal(0, calls);
        Assert.Equal((ulong)Cases, Global.NetSpeed.pkt_down);

        // The path goes on: the next good frame is handled.
        JsonObject? got = null;
        MyEvent.On("ok", d => got = d);
        ClientWS.OnBinary(Valid("ok"));
        Assert.Equal(1, got.GetInt("v"));
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_next_message_goes_through()
    {
        int after = 0;
        MyEvent.On("x", _ => throw new InvalidOperationException("broken"));
        MyEvent.On("x", _ => after++);
        MyEvent.On("y", _ => after += 10);
        ClientWS.OnBinary(Valid("x"));
        ClientWS.OnBinary(Valid("y"));
        // The exception stops the second "x" handler, which would have made this 11, but not the
        // later "y" message.
        Assert.Equal(10, after);
    }

    [Fact]
    public void DoMsg_parses_decrypted_text()
    {
        JsonObject? got = null;
        MyEvent.On("t", d => got = d);
        ClientWS.DoMsg("""{"head":"t","data":{"a":2}}""");
        ClientWS.DoMsg("""{"head":"t","data":[1]}""");
        // The second message has an array as data and must not replace what the first one
        // delivered.
        Assert.Equal(2, got.GetInt("a"));
    }
}
