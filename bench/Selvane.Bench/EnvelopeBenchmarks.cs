/*
 * Compares the client's envelope code with plain AES and JSON calls, once for sending and once for
 * receiving. EnvelopeSample gives both classes the same key, head and payload. The send class
 * encodes that payload anew on each call with a rising count, while the receive class encodes one
 * frame in Setup and feeds it in again and again.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Selvane.Client;
using Selvane.Engine.Config;

namespace Selvane.Bench;

static class EnvelopeSample
{
    /// <summary>
    /// The codec and the raw AES object must share this key, since the receive baseline decrypts a
    /// frame that the codec encrypted.
    /// </summary>
    public static string Key => DeploymentSettings.Default.EnvelopeKey;

    /// <summary>A typical map push: a few numbers, a nickname and a chat line with Chinese text.</summary>
    public static JsonObject Data() => new()
    {
        ["nickname"] = "小明的宠物",
        ["txt"] = "[系统] 欢迎来到七星堂，今天的活动一小时后开始",
        ["x"] = 12.5,
        ["y"] = -3.25,
        ["face"] = 2,
        ["action"] = 1,
        ["bubble"] = 101,
        ["other"] = false,
        ["list"] = new JsonArray(1, 2, 3, 4, 5),
    };

    public const string Head = "chat.normal";
}

/// <summary>Sending one envelope (serialise + encrypt) beside the raw platform work on the same bytes.</summary>
[MemoryDiagnoser]
public class EnvelopeSendBenchmarks
{
    Aes _aes = null!;
    FrameCodec _codec = null!;
    JsonObject _data = null!;
    ulong _count;

    [GlobalSetup]
    public void Setup()
    {
        _aes = AesClass.Create(EnvelopeSample.Key);
        _codec = new FrameCodec(EnvelopeSample.Key);
        _data = EnvelopeSample.Data();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _aes.Dispose();
        _codec.Dispose();
    }

    [Benchmark(Baseline = true, Description = "JsonNode text + Aes.EncryptEcb")]
    public byte[] Raw()
    {
        // The clone is needed because a JsonNode can have only one parent: adding _data itself
        // would throw on the second call. Its cost counts towards the baseline.
        var envelope = new JsonObject { ["head"] = EnvelopeSample.Head, ["data"] = _data.DeepClone(), ["count"] = ++_count };
        return _aes.EncryptEcb(Encoding.UTF8.GetBytes(envelope.ToJsonString()), PaddingMode.PKCS7);
    }

    [Benchmark(Description = "envelope send")]
    public byte[] Send() => _codec.Encode(EnvelopeSample.Head, _data, ++_count);
}

/// <summary>Receiving one frame (decrypt + parse + dispatch to 3 handlers) beside raw decrypt + JsonNode parse of the same bytes.</summary>
[MemoryDiagnoser]
public class EnvelopeReceiveBenchmarks
{
    Aes _aes = null!;
    byte[] _frame = null!;
    int _handled;

    [GlobalSetup]
    public void Setup()
    {
        GameState.ResetAll();
        _aes = AesClass.Create(EnvelopeSample.Key);
        using var codec = new FrameCodec(EnvelopeSample.Key);
        _frame = codec.Encode(EnvelopeSample.Head, EnvelopeSample.Data(), 1);
        // The sample's face is 2, so one dispatch to the three handlers adds 6 to _handled, which
        // Receive returns as its visible result.
        for (int i = 0; i < 3; i++) MyEvent.On(EnvelopeSample.Head, d => _handled += d.GetInt("face"));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _aes.Dispose();
        // The handlers and game state are static and would outlive this object, so they are reset
        // here too.
        GameState.ResetAll();
    }

    [Benchmark(Baseline = true, Description = "Aes.DecryptEcb + JsonNode.Parse")]
    public JsonNode? Raw() => JsonNode.Parse(_aes.DecryptEcb(_frame, PaddingMode.PKCS7));

    [Benchmark(Description = "envelope receive + 3 handlers")]
    public int Receive()
    {
        ClientWS.OnBinary(_frame);
        return _handled;
    }
}
