using System.Globalization;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Selvane.Client;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Testing;

namespace Selvane.Bench;

/// <summary>
/// One achievement sub-card of 300 rows filled in the box, one row a frame as the box does (each row made from its
/// template, its texts, points, rewards, date and progress set, and the frame it waits run), per row, beside the
/// same table and progress lookups on the parsed table alone (the baseline: what a row needs before it is drawn).
/// The rows run on the built achievement art; every fill clears the pane of the one before.
/// </summary>
[MemoryDiagnoser]
public class AchievementBenchmarks
{
    static readonly string Root = Path.Combine(Path.GetTempPath(), "selvane-bench-achievement");
    const int Rows = 300;

    HeadlessHost _host = null!;
    string _link = "";
    AchievementBoxUI _box = null!;
    JsonObject _fullinfo = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameState.ResetAll();
        _host = new HeadlessHost(1f / 60f);
        _host.Host.MakeCurrent();
        Directory.CreateDirectory(_host.DataPath);
        _link = Path.Combine(_host.DataPath, "Image");
        Directory.CreateSymbolicLink(_link, Path.Combine(CharacterStage.BuildAssets(Root, ["public_"]), "Image"));
        _host.Host.GetService<TemplateRegistry>().RegisterFromAssembly(typeof(Achievement).Assembly);
        _host.Host.Log.Enabled = false;

        var table = new JsonObject();
        var ids = new JsonArray();
        _fullinfo = new JsonObject();
        for (int id = 1; id <= Rows; id++)
        {
            string key = id.ToString(CultureInfo.InvariantCulture);
            table[key] = new JsonObject
            {
                ["name"] = "成就" + key, ["des"] = "完成第" + key + "件事", ["num"] = 10 + id % 7, ["point"] = id % 50, ["type"] = 1 + id % 3,
                ["award"] = id % 4 == 0 ? new JsonArray() : new JsonArray(new JsonObject { ["name"] = "金币x" + key }, new JsonObject { ["name"] = "精灵蛋" }),
            };
            ids.Add(id);
            _fullinfo[key] = id % 3 == 0 ? new JsonObject { ["time"] = 1_767_225_600_000L + id * 60_000L } : new JsonObject { ["time"] = 0, ["num"] = id % 10 };
        }
        Achievement.Load(table.ToJsonString());

        _box = AssetBundleMgr.InstantiateTemplate(AchievementBoxUI.TemplatePath, nameof(AchievementBenchmarks))!.GetComponent<AchievementBoxUI>()!;
        _host.Step();
        var sub = new JsonObject { ["id"] = 0, ["name"] = "全部", ["sub"] = ids };
        MyEvent.Emit(Achievement.ListHead, new JsonObject
        {
            ["list"] = new JsonArray(new JsonObject { ["id"] = 0, ["name"] = "全部", ["sub"] = new JsonArray(sub) }),
            ["point"] = 0, ["last"] = new JsonArray(), ["fullinfo"] = _fullinfo.DeepClone(), ["special"] = new JsonArray(),
        });
        while (_box.Filling) _host.Step();
        if (Fill() != Rows) throw new InvalidOperationException("the sub-card did not fill");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try { Directory.Delete(_link); }
        catch (IOException) { }
    }

    /// <summary>What each row reads: the table entry's six values and the row's progress.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Rows)]
    public int Lookups()
    {
        int sum = 0;
        for (int id = 1; id <= Rows; id++)
        {
            sum += Achievement.GetName(id).Length + Achievement.GetDes(id).Length + Achievement.GetPoint(id) + Achievement.GetNum(id)
                + Achievement.GetType(id) + Achievement.GetReward(id).Count;
            sum += AchievementBoxUI.Progress(_fullinfo, id).Num ?? 0;
        }
        return sum;
    }

    /// <summary>The sub-card shown afresh: the old rows removed, then one row a frame until all 300 stand.</summary>
    [Benchmark(OperationsPerInvoke = Rows)]
    public int Fill()
    {
        _box.nowpid = -1;
        _box.SetType(0, 0);
        while (_box.Filling) _host.Step();
        return _box.ShownRows().Length;
    }
}
