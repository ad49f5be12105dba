using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Selvane.Client;
using Selvane.Engine;

namespace Selvane.Bench;

/// <summary>
/// 1,000 "award.normal" or 1,000 "exp.add" pushes over the players of the live map (<see cref="MapStage"/>) and the
/// frame they arrive in, beside the same number of pushes to an empty handler and the same frame. Per message; the
/// pictures and numbers play out between iterations, outside the measurement.
/// </summary>
[MemoryDiagnoser]
public class AwardBenchmarks
{
    const int Burst = 1000;
    const string EmptyHead = "bench.empty";
    MapStage _stage = null!;
    JsonObject[] _pushes = null!;

    [Params("award.normal", "exp.add")]
    public string Head = "";

    [GlobalSetup]
    public void Setup()
    {
        _stage = new MapStage();
        _pushes = [.. Enumerable.Range(0, Burst).Select(i => Push(Head, i))];
        MyEvent.On(EmptyHead, static _ => { });
    }

    static JsonObject Push(string head, int i) => head switch
    {
        // Each of the four kinds in turn (kind 3 is a spirit gem, ids 0..4).
        "award.normal" => new JsonObject
        {
            ["nickname"] = MapStage.PlayerName(i), ["type"] = i % 4, ["id"] = i % 4 == 3 ? i % 5 : 1, ["num"] = 1 + i % 3, ["own"] = 0, ["max"] = 0,
        },
        // The four number kinds; kind 3 waits a tenth of a second, so part of the burst shows in later frames.
        "exp.add" => new JsonObject { ["nickname"] = MapStage.PlayerName(i), ["type"] = i % 4, ["num"] = 10 + i, ["ispet"] = false },
        _ => throw new ArgumentOutOfRangeException(nameof(head), head, "no push of this head"),
    };

    [GlobalCleanup]
    public void Cleanup() => _stage.Dispose();

    // Past the award's rise and fade, so every iteration starts from the same map.
    [IterationCleanup]
    public void PlayOut() => _stage.H.RunFor(Map_Onload.AwardStill + Map_Onload.AwardFade + 0.5f);

    [Benchmark(OperationsPerInvoke = Burst, Baseline = true)]
    public void Empty_handler()
    {
        foreach (var p in _pushes) MyEvent.Emit(EmptyHead, p);
        _stage.H.Step();
    }

    [Benchmark(OperationsPerInvoke = Burst)]
    public void Into_the_map()
    {
        foreach (var p in _pushes) MyEvent.Emit(Head, p);
        _stage.H.Step();
    }
}
