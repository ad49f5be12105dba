using System.Numerics;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Selvane.Client;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Testing;

namespace Selvane.Bench;

/// <summary>
/// One flick chess shot of 300 physics steps in which all 32 pieces move: recording it step by step on the
/// shooter's side and replaying it on the other side, each per event, beside parsing the recording's JSON alone
/// (the baseline: what the watcher pays before it can replay anything).
/// </summary>
[MemoryDiagnoser]
public class ChessBenchmarks
{
    const int Steps = 300;
    HeadlessHost _host = null!;
    Chess_Als _set = null!;
    JsonArray _recording = null!;
    string _json = "";

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(1f / 60f);
        _host.Host.MakeCurrent();
        var registry = _host.Host.GetService<TemplateRegistry>();
        registry.RegisterFromAssembly(typeof(Chess).Assembly);
        _set = registry.Get(Chess.AlsPath)!.Instantiate().GetComponent<Chess_Als>()!;
        _host.Step(2);
        Record();
        _recording = _set.actionList;
        _json = new JsonObject { ["nickname"] = "阿紫", ["list"] = _recording.DeepClone(), ["timeout"] = 6 }.ToJsonString();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    void Record()
    {
        _set.BeginShot();
        for (int step = 1; step <= Steps; step++)
        {
            foreach (var p in _set.Present())
            {
                var at = p.Transform.LocalPosition;
                p.Transform.LocalPosition = at + new Vector3(step % 2 == 0 ? 0.01f : -0.01f, 0.005f, 0);
            }
            _set.RecordStep();
        }
        _set.RecordStep(); // all at rest: the shot ends
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Steps)]
    public JsonNode? ParseOnly() => JsonNode.Parse(_json);

    [Benchmark(OperationsPerInvoke = Steps)]
    public int RecordShot()
    {
        Record();
        return _set.actionList.Count;
    }

    [Benchmark(OperationsPerInvoke = Steps)]
    public int Replay()
    {
        _set.BeginReplay(_recording);
        _set.ReplayDue(float.MaxValue);
        return _set.ReplayLeft;
    }
}
