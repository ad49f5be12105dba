using System.Globalization;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Selvane.Client;
using Selvane.Engine;

namespace Selvane.Bench;

/// <summary>
/// 300 comic panels of three speakers with their bubbles made from the panel template, drawn from their data and
/// laid out in one frame, per panel, beside the same number of panels that show their background alone (the
/// baseline: the template and the frame without the speakers).
/// </summary>
[MemoryDiagnoser]
public class ComicBenchmarks
{
    const int Panels = 300;
    CharacterStage _stage = null!;
    Transform _strip = null!;
    JsonObject _speakers = null!, _background = null!;

    static JsonObject Speaker(int i) => new()
    {
        ["nickname"] = "player" + i.ToString(CultureInfo.InvariantCulture), ["avatar"] = 1 + i * 9 % 28, ["emot"] = i % 8,
        ["txt"] = "今天画什么好呢？" + i.ToString(CultureInfo.InvariantCulture), ["bubbletype"] = i % 3, ["bubble"] = 0, ["textcolor"] = i % 20,
    };

    static JsonObject Panel(int type, JsonArray users) => new()
    {
        ["change"] = false, ["type"] = type, ["nickname"] = "player0", ["avatar"] = 1, ["bgid"] = 3, ["eff"] = 1, ["users"] = users,
    };

    [GlobalSetup]
    public void Setup()
    {
        _stage = new CharacterStage();
        var canvas = UiBuild.Canvas("strip", null!, 10);
        _strip = canvas.Transform;
        _speakers = Panel(0, [Speaker(0), Speaker(1), Speaker(2)]);
        _background = Panel(5, []);
        Comic.LoadTextColor();
        Run(_speakers);
    }

    [GlobalCleanup]
    public void Cleanup() => _stage.Dispose();

    void Run(JsonObject data)
    {
        for (int i = 0; i < Panels; i++)
            AssetBundleMgr.InstantiateTemplate(Comic.ItemPath, nameof(ComicBenchmarks), _strip)!.GetComponent<Comic_ComicItem>()!.SetInfo(data);
        _stage.H.Step();
        for (int i = _strip.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(_strip.GetChild(i).GameObject);
        _stage.H.Step();
    }

    [Benchmark(OperationsPerInvoke = Panels)]
    public void ThreeSpeakerPanels() => Run(_speakers);

    [Benchmark(Baseline = true, OperationsPerInvoke = Panels)]
    public void BackgroundOnlyPanels() => Run(_background);
}
