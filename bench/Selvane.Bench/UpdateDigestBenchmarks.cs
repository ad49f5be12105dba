using BenchmarkDotNet.Attributes;
using Selvane.Client;

namespace Selvane.Bench;

/// <summary>
/// The compare phase of the per-file resource update: the digest of every resource file, one worker task per file
/// as the road runs them, for a folder of 200 bundles of 256 KB (50 MB).
/// </summary>
[MemoryDiagnoser]
public class UpdateDigestBenchmarks
{
    const int Files = 200, Bytes = 256 * 1024;
    string _dir = "";
    string[] _paths = [];

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "selvane-bench-digests");
        Directory.CreateDirectory(_dir);
        var rng = new Random(3);
        var buffer = new byte[Bytes];
        _paths = new string[Files];
        for (int i = 0; i < Files; i++)
        {
            rng.NextBytes(buffer);
            _paths[i] = Path.Combine(_dir, $"b{i}.spr");
            File.WriteAllBytes(_paths[i], buffer);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, recursive: true);

    [Benchmark]
    public int DigestsOnWorkers()
    {
        var tasks = _paths.Select(p => Task.Run(() => CheckUpdate.TryGetMD5HashFromFile(p, out _))).ToArray();
        Task.WaitAll(tasks);
        return tasks.Count(t => t.Result.Length == 32);
    }

    [Benchmark(Baseline = true)]
    public int DigestsOneByOne() => _paths.Count(p => CheckUpdate.TryGetMD5HashFromFile(p, out _).Length == 32);
}
