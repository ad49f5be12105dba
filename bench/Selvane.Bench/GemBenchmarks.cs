using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Selvane.Client;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Testing;

namespace Selvane.Bench;

/// <summary>
/// One "gem.do" of three cascades on a full board (an exchange, then three times: three cells burst, three new
/// cells and the fall of their column; the points and the combo): building its timeline and playing it through,
/// per step, beside parsing the message's JSON alone (the baseline: what every board pays before it can play).
/// The board is the other player's, on the built gem art; each cascade leaves it as consistent as it found it,
/// so the same list plays again and again.
/// </summary>
[MemoryDiagnoser]
public class GemBenchmarks
{
    static readonly string Root = Path.Combine(Path.GetTempPath(), "selvane-bench-gem");
    const string Owner = "阿紫";

    /// <summary>Steps of the list: the exchange, three of each cascade, the points and the combo.</summary>
    const int Steps = 12;

    HeadlessHost _host = null!;
    string _link = "";
    Gem_Block _board = null!;
    JsonArray _steps = null!;
    string _json = "";

    [GlobalSetup]
    public void Setup()
    {
        GameState.ResetAll();
        _host = new HeadlessHost(1f / 60f);
        _host.Host.MakeCurrent();
        Directory.CreateDirectory(_host.DataPath);
        _link = Path.Combine(_host.DataPath, "Image");
        Directory.CreateSymbolicLink(_link, Path.Combine(CharacterStage.BuildAssets(Root, ["sgame_gem_", "public_"]), "Image"));
        _host.Host.GetService<TemplateRegistry>().RegisterFromAssembly(typeof(Gem).Assembly);
        _host.Host.Scenes.Register(Gem.Scene, () => { });
        _host.Host.Scenes.LoadSceneNow(Gem.Scene);
        AssetBundleMgr.InstantiateTemplate(Gem.UiPath, nameof(GemBenchmarks));
        _host.Step();
        _board = Gem_UI.block[1]!;
        _board.myNick = Owner;
        _host.Step(Gem.Cells + 2);
        if (!_board.isLoaded) throw new InvalidOperationException("the board did not build");
        _steps = ThreeCascades();
        if (_steps.Count != Steps) throw new InvalidOperationException("the list has " + _steps.Count + " steps");
        _json = new JsonObject { ["nickname"] = Owner, ["info"] = _steps.DeepClone() }.ToJsonString();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try { Directory.Delete(_link); }
        catch (IOException) { }
    }

    static JsonObject P(int x, int y) => new() { ["x"] = x, ["y"] = y };

    // Columns 0, 1 and 2 in turn: their three lowest cells burst and the rest fall three rows.
    static JsonArray ThreeCascades()
    {
        var steps = new JsonArray(new JsonObject { ["type"] = "exchange", ["pos1"] = P(7, 6), ["pos2"] = P(7, 7) });
        for (int column = 0; column < 3; column++)
        {
            steps.Add(new JsonObject { ["type"] = "boom", ["items"] = new JsonArray(P(0, column), P(1, column), P(2, column)) });
            var add = new JsonArray();
            for (int i = 0; i < 3; i++)
            {
                var row = new JsonArray();
                for (int j = 0; j < Gem.Side; j++) row.Add(new JsonObject { ["id"] = (i + j) % 6, ["type"] = j == column ? 0 : -1 });
                add.Add(row);
            }
            steps.Add(new JsonObject { ["type"] = "add", ["items"] = add });
            var moves = new JsonArray();
            for (int x = 3; x < Gem.Side; x++)
                moves.Add(new JsonObject { ["from"] = new JsonObject { ["x"] = x, ["y"] = column, ["isnew"] = false }, ["to"] = P(x - 3, column) });
            for (int i = 0; i < 3; i++)
                moves.Add(new JsonObject { ["from"] = new JsonObject { ["x"] = i, ["y"] = column, ["isnew"] = true }, ["to"] = P(Gem.Side - 3 + i, column) });
            steps.Add(new JsonObject { ["type"] = "move", ["items"] = moves });
        }
        steps.Add(new JsonObject { ["type"] = "setpoint", ["point"] = 270 });
        steps.Add(new JsonObject { ["type"] = "combo", ["num"] = 3, ["point"] = 180 });
        return steps;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Steps)]
    public JsonNode? ParseOnly() => JsonNode.Parse(_json);

    /// <summary>The timeline built and played to its end at once (each step's actions and moves), then one frame for the cells it let go.</summary>
    [Benchmark(OperationsPerInvoke = Steps)]
    public int BuildAndPlay()
    {
        var timeline = _board.Timeline(_steps, own: false);
        timeline.Kill(complete: true);
        _host.Step();
        return _board.GetBlockNumber();
    }
}
