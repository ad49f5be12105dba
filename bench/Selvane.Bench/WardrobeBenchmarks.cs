using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Selvane.Client;
using Selvane.Engine;

namespace Selvane.Bench;

/// <summary>
/// The wardrobe with 300 owned dresses: one frame of the open window against the window with no dresses (the
/// difference divided by the cells is the cost per cell), and a filter pass against a plain loop over the same list.
/// </summary>
[MemoryDiagnoser]
public class WardrobeBenchmarks
{
    const int Count = 300;
    CharacterStage _stage = null!;
    FashionBox_Item _box = null!;
    List<(int Cash, int Layer, int Id)> _owned = null!;

    [Params(0, Count)]
    public int Dresses;

    [GlobalSetup]
    public void Setup()
    {
        _stage = new CharacterStage();
        _box = FashionBox_Item.Open()!;
        _stage.H.Step(2);
        var list = new JsonArray();
        _owned = new();
        for (int i = 0; i < Dresses; i++)
        {
            var d = (Cash: i % 2, Layer: i % Merc.MaxLayer, Id: 1 + i % 3);
            _owned.Add(d);
            list.Add(new JsonObject { ["cashtype"] = d.Cash, ["merctype"] = d.Layer, ["mercid"] = d.Id, ["iswear"] = 0, ["endtime"] = "" });
        }
        MyEvent.Emit("dress.own", new JsonObject { ["dresses"] = list });
        _stage.H.Step(Dresses + 5);
    }

    [Benchmark]
    public void Frame() => _stage.H.Step();

    [Benchmark]
    public void SetFilter() => _box.SetFilter(3);

    /// <summary>The same card and layer test over the list, with no cells.</summary>
    [Benchmark]
    public int PlainLoop()
    {
        int shown = 0;
        foreach (var (cash, layer, id) in _owned)
            if (layer == 3 && Merc.GetFuncType(cash, layer, id) >= int.MinValue) shown++;
        return shown;
    }

    [GlobalCleanup]
    public void Cleanup() => _stage.Dispose();
}
