using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Selvane.Client;
using Selvane.Engine.Assets;

namespace Selvane.Bench;

/// <summary>
/// One headless frame of the open item shop with nine animated dresses in its slots against nine static function
/// cards: the difference divided by nine is what an animated slot costs a frame (its frame copied to its image).
/// </summary>
[MemoryDiagnoser]
public class ShopBenchmarks
{
    CharacterStage _stage = null!;

    [Params(false, true)]
    public bool Animated;

    [GlobalSetup]
    public void Setup()
    {
        _stage = new CharacterStage();
        // The shop's own bundle is not in the stage's art; its builder makes the same window.
        _stage.H.Host.GetService<TemplateRegistry>().Get(Itemshop_UI.TemplatePath)!.Instantiate();
        _stage.H.Step(3);
        var ui = Itemshop_UI.Instance!;
        ui.nowCardIndex = Animated ? 1 : 3;
        ui.nowLayerIndex = Animated ? 6 : 1;
        var info = new JsonArray();
        for (int i = 0; i < Itemshop_UI.Slots; i++)
            info.Add(new JsonObject
            {
                ["mercname"] = "货物" + i,
                ["id"] = i,
                ["pay"] = 100,
                ["paytype"] = i % 2,
                ["cashtype"] = Animated ? i % 2 : -1,
                ["merctype"] = Animated ? 6 : 1,
                ["mercid"] = Animated ? 1 + i % 3 : 12,
            });
        MyEvent.Emit("shop.list", new JsonObject { ["info"] = info });
        _stage.H.Step(10);
    }

    [Benchmark]
    public void Frame() => _stage.H.Step();

    [GlobalCleanup]
    public void Cleanup() => _stage.Dispose();
}
