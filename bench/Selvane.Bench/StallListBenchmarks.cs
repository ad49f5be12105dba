using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Selvane.Client;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Bench;

/// <summary>
/// A stall's goods list of 500 cells given "stall.shop.list": filled on an empty list (the baseline: emptied, then
/// every cell made from its template and filled), beside the same list again, which refills the 500 cells in place.
/// Both are counted per row, so the ratio is what an in-place refresh costs against building the page anew.
/// </summary>
[MemoryDiagnoser]
public class StallListBenchmarks
{
    const int Count = 500, Category = 100;
    const string Owner = "阿紫";
    CharacterStage _stage = null!;
    JsonObject _full = null!, _empty = null!;

    static JsonObject Goods(int count)
    {
        var items = new JsonArray();
        for (int i = 0; i < count; i++) items.Add(new JsonObject { ["obj"] = new JsonObject { ["id"] = i }, ["num"] = 1 + i % 9, ["price"] = 10 + i });
        return new JsonObject { ["nickname"] = Owner, ["category"] = Category, ["items"] = items };
    }

    [GlobalSetup]
    public void Setup()
    {
        _stage = new CharacterStage();
        Stall.LoadStallUI(Owner);
        var ui = StallUI.Instance!;
        // A page of plain goods beside the template's, so 500 distinct ids are listed.
        var page = new GameObject("page_bench", ui.Transform.Find("bg")!);
        page.AddComponent<RectTransform>();
        page.AddComponent<StallListShop>().myCategory = Category;
        _stage.H.Step();
        (_full, _empty) = (Goods(Count), Goods(0));
        MyEvent.Emit("stall.shop.list", _full);
        _stage.H.Step();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Count)]
    public void FillEmpty()
    {
        MyEvent.Emit("stall.shop.list", _empty);
        MyEvent.Emit("stall.shop.list", _full);
        _stage.H.Step();
    }

    [Benchmark(OperationsPerInvoke = Count)]
    public void InPlace()
    {
        MyEvent.Emit("stall.shop.list", _full);
        _stage.H.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _stage.Dispose();
}
