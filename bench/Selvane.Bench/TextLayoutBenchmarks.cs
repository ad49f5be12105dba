/*
 * Measures turning tagged chat text into runs, wrapping those runs at a fixed width, and wrapping
 * them with a font size searched between 10 and 30. The benchmarks share one run list and one
 * result object, so Setup must call Parse before anything is laid out; both layout methods only
 * read the runs it left.
 */
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Selvane.Engine;
using Selvane.Engine.Text;

namespace Selvane.Bench;

/// <summary>Laying out one chat-sized rich line of 200 characters, Chinese and Latin mixed, wrapped.</summary>
[MemoryDiagnoser]
public class TextLayoutBenchmarks
{
    readonly Font _font = BuiltinFonts.Default;
    readonly List<TextRun> _runs = new();
    readonly TextLayoutResult _result = new();
    readonly TextLayoutSettings _settings = new() { Width = 380, FontSize = 16 };
    readonly TextLayoutSettings _bestFit = new() { Width = 380, Height = 120, FontSize = 16, BestFit = true, MinSize = 10, MaxSize = 30 };
    string _text = "";

    [GlobalSetup]
    public void Setup()
    {
        const string piece = "<color=#FFFFAD>[系统]</color> 玩家 Alice 在 <b>森林</b> 发现了宝箱，获得金币 x120 与 Rare Item！";
        // Whole pieces are added until the text without tags reaches 200 characters: at 47 visible
        // characters each, four give 188, so five are used, 235 in all.
        var sb = new System.Text.StringBuilder();
        while (RichText.Strip(sb.ToString()).Length < 200) sb.Append(piece);
        _text = sb.ToString();
        // Warm the glyph caches, as a running client has.
        Parse();
        Layout();
    }

    [Benchmark]
    public int Parse()
    {
        _runs.Clear();
        RichText.Parse(_text, new TextStyle(16, Color.White), _runs);
        return _runs.Count;
    }

    [Benchmark]
    public int Layout()
    {
        TextLayout.Layout(_font, CollectionsMarshal.AsSpan(_runs), _settings, _result);
        return _result.LineCount;
    }

    [Benchmark]
    public int LayoutBestFit()
    {
        TextLayout.Layout(_font, CollectionsMarshal.AsSpan(_runs), _bestFit, _result);
        return _result.FontSize;
    }
}
