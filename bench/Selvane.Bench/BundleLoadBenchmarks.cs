using BenchmarkDotNet.Attributes;
using Selvane.Client;
using Selvane.Engine;
using Selvane.Engine.Assets;

namespace Selvane.Bench;

/// <summary>
/// The cost of a bundle's first use: read the file, descramble it, open the archive and decode its first picture,
/// for a bundle of about 1 MB (a character sheet, clips and tables).
/// </summary>
[MemoryDiagnoser]
public class BundleLoadBenchmarks
{
    const string Pass = "sElVaNe-2p37q";
    const int Stride = 7;
    string _file = "";

    [GlobalSetup]
    public void Setup()
    {
        var w = new BundleWriter();
        var rng = new Random(7);
        // A noisy sheet compresses poorly, so the archive really is about a megabyte.
        var tex = new Texture(512, 512);
        rng.NextBytes(tex.Pixels);
        for (int i = 3; i < tex.Pixels.Length; i += 4) tex.Pixels[i] = 255;
        w.Add("sheet.png", PngWriter.Encode(tex, System.IO.Compression.CompressionLevel.Fastest, adaptive: false));
        for (int i = 0; i < 100; i++) w.Add($"clip_{i}.anim", System.Text.Encoding.UTF8.GetBytes($"{{\"frameRate\":10,\"frames\":[\"sheet.png/f{i}\"]}}"));
        var bytes = FileEnc.Encrypt(w.ToArray(), Pass, Stride);
        _file = Path.Combine(Path.GetTempPath(), "selvane-bench-bundle.spr");
        File.WriteAllBytes(_file, bytes);
    }

    [GlobalCleanup]
    public void Cleanup() => File.Delete(_file);

    [Benchmark]
    public Texture? ReadDescrambleOpenFirstAsset()
    {
        var bytes = File.ReadAllBytes(_file);
        FileEnc.Decrypt(bytes, Pass, Stride);
        var bundle = Bundle.LoadFromMemory(bytes, "bench.spr");
        return bundle.Load<Texture>("sheet.png");
    }

    [Benchmark]
    public Bundle ReadDescrambleOpen()
    {
        var bytes = File.ReadAllBytes(_file);
        FileEnc.Decrypt(bytes, Pass, Stride);
        return Bundle.LoadFromMemory(bytes, "bench.spr");
    }
}
