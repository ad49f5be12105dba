using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Selvane.Client;
using Selvane.Engine;

namespace Selvane.Bench;

/// <summary>
/// The handbook's event page with 60 levels of two reward cells each on the built art: one headless frame, per
/// cell, with 20 of the cells animated dresses (each copying its frame into its icon) beside the same page with
/// static icons only.
/// </summary>
[MemoryDiagnoser]
public class HandBookBenchmarks
{
    const int Levels = 60, CellsPerLevel = 2, Dresses = 20;
    CharacterStage _stage = null!;

    [Params(false, true)]
    public bool Animated;

    [GlobalSetup]
    public void Setup()
    {
        _stage = new CharacterStage();
        AssetBundleMgr.InstantiateTemplate(HandBook_UI.TemplatePath, nameof(HandBookBenchmarks));
        _stage.H.Step(2);
        var info = new JsonArray();
        for (int lv = 1; lv <= Levels; lv++)
        {
            var svip = Animated && lv <= Dresses
                ? new JsonObject { ["type"] = 5, ["id"] = 1 + lv % 4, ["num"] = 1, ["name"] = "dress", ["cashtype"] = lv % 2, ["merctype"] = lv % 16 }
                : new JsonObject { ["type"] = 0, ["id"] = 1, ["num"] = lv, ["name"] = "gold" };
            info.Add(new JsonObject
            {
                ["lv"] = lv,
                ["award"] = new JsonObject
                {
                    ["normal"] = new JsonArray(new JsonObject { ["type"] = 10, ["id"] = 1 + lv % 10, ["num"] = 1, ["name"] = "power" }),
                    ["svip"] = new JsonArray(svip),
                },
            });
        }
        MyEvent.Emit("handbook.event.award", new JsonObject { ["info"] = info, ["received"] = new JsonObject() });
        var page = HandBook_Page_HandBook.Instance ?? throw new InvalidOperationException("the event page is not shown");
        _stage.H.RunUntil(() => page.mask_prog is { ActiveSelf: false }, 60, "the 60 levels");
        _stage.H.Step(5);
    }

    [Benchmark(OperationsPerInvoke = Levels * CellsPerLevel)]
    public void Frame() => _stage.H.Step();

    [GlobalCleanup]
    public void Cleanup() => _stage.Dispose();
}
