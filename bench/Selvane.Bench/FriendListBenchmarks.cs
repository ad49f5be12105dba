using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Selvane.Client;
using Selvane.Engine;

namespace Selvane.Bench;

/// <summary>
/// A friend list of 500 rows given a new list as its poll brings one (10 friends changed, 5 gone, 5 new): the
/// reconcile with the frames it takes to append the new rows, beside destroying the 500 rows and making them again
/// from the template in one go (the baseline), so the ratio is the reconcile's cost against a rebuild. The reconcile
/// runs six frames (one per new row, then one), the rebuild one; a frame of the still list is measured beside them.
/// </summary>
[MemoryDiagnoser]
public class FriendListBenchmarks
{
    const int Count = 500, Changed = 10, Turnover = 5;
    CharacterStage _stage = null!;
    Friend_UI _ui = null!;
    JsonObject[] _lists = null!;
    int _next;

    static JsonObject Record(int id, int round) => new()
    {
        ["nickname"] = "friend" + id,
        ["lv"] = 10 + round,
        ["location"] = round % 2 == 0 ? "七星堂" : "垃圾场",
        ["avatar"] = id % 12 + 1,
    };

    /// <summary>Two lists that turn into each other: the second changes 10, drops the last 5 and adds 5 new.</summary>
    static JsonObject[] Lists()
    {
        var a = new JsonArray();
        var b = new JsonArray();
        for (int i = 0; i < Count; i++) a.Add(Record(i, 0));
        for (int i = 0; i < Count - Turnover; i++) b.Add(Record(i, i < Changed ? 1 : 0));
        for (int i = 0; i < Turnover; i++) b.Add(Record(Count + i, 0));
        return [new JsonObject { ["info"] = a }, new JsonObject { ["info"] = b }];
    }

    [GlobalSetup]
    public void Setup()
    {
        _stage = new CharacterStage();
        _ui = AssetBundleMgr.InstantiateTemplate(Friend_UI.TemplatePath, nameof(FriendListBenchmarks))!.GetComponent<Friend_UI>()!;
        _stage.H.Step();
        _lists = Lists();
        MyEvent.Emit("friend.list", _lists[0].DeepClone().AsObject());
        _stage.H.Step(Count + 2);
    }

    [Benchmark]
    public void Reconcile()
    {
        _next = 1 - _next;
        MyEvent.Emit("friend.list", _lists[_next]);
        _stage.H.Step(Turnover + 1);
    }

    /// <summary>One frame of the window with its 500 rows and nothing new: the share of the frames in the two above.</summary>
    [Benchmark]
    public void Frame() => _stage.H.Step();

    [Benchmark(Baseline = true)]
    public void Rebuild()
    {
        _next = 1 - _next;
        foreach (var row in _ui.saved.Values) GameObject.Destroy(row.GameObject);
        _ui.saved.Clear();
        foreach (var r in (_lists[_next]["info"] as JsonArray)!.OfType<JsonObject>())
        {
            string nickname = r.GetString("nickname") ?? "";
            var item = AssetBundleMgr.InstantiateTemplate(Friend_Item.TemplatePath, nameof(FriendListBenchmarks), _ui.content)!.GetComponent<Friend_Item>()!;
            item.SetInfo(nickname, r.GetInt("lv"), r.GetString("location") ?? "", r.GetInt("avatar"));
            _ui.saved[nickname] = item;
        }
        _stage.H.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _stage.Dispose();
}
