using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Selvane.Client;
using Selvane.Engine;
using Selvane.Engine.Testing;

namespace Selvane.Bench;

/// <summary>
/// A live map on the built art: the in-map controller of the scene "room" with 200 dressed players (a mount on every
/// third) and 100 monsters, all announced the way the server does ("user.add", "monster.add"). Monsters exist only
/// where the build has the monster feature; without it the map holds the players alone.
/// </summary>
internal sealed class MapStage : IDisposable
{
    public const int Players = 200, Monsters = 100;

    readonly CharacterStage _stage = new();

    public MapStage()
    {
        User.Info.nickname = "bench";
        Map.mapName = "七星堂";
        Map.mapIndex = 0;
        // The village's room 1: where the monsters below belong.
        Lobby.nowType = 0;
        Room.roomID = 1;
        var root = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        root.AddComponent<Camera>().OrthographicSize = 3;
        root.AddComponent<Follow_Char>();
        root.AddComponent<Map_Onload>();
        H.Step(2);
        Controller = Map_Onload.Instance ?? throw new InvalidOperationException("no in-map controller");

        var users = new JsonArray();
        for (int i = 0; i < Players; i++) users.Add(CharacterStage.Record(i));
        MyEvent.Emit("user.add", new JsonObject { ["users"] = users });
        var monsters = new JsonArray();
        for (int i = 0; i < Monsters; i++) monsters.Add(MonsterRecord(i));
        MyEvent.Emit("monster.add", new JsonObject { ["monsters"] = monsters });
        for (int frame = 0; frame < 5000 && Controller.CharDic.Count <= Players; frame++) H.Step();
        if (Controller.CharDic.Count <= Players) throw new InvalidOperationException($"only {Controller.CharDic.Count} characters made");
        H.Step(10);
        // As in the running client, whose engine log is off once its cursor starts.
        Log.Enabled = false;
    }

    public HeadlessHost H => _stage.H;

    public Map_Onload Controller { get; }

    public static string PlayerName(int i) => "p" + (i % Players);

    public static string MonsterHash(int i) => "m" + (i % Monsters);

    static JsonObject MonsterRecord(int i) => new()
    {
        ["hash"] = MonsterHash(i),
        ["id"] = (1 + i % 20).ToString("0000", System.Globalization.CultureInfo.InvariantCulture),
        ["name"] = "怪物" + i,
        ["lv"] = 1 + i % 30,
        ["face"] = i % 4,
        ["health"] = new JsonObject { ["now"] = 100, ["all"] = 100 },
        ["position"] = new JsonObject { ["x"] = (i % 10) * 1.2f - 6, ["y"] = (i / 10) * 0.4f - 4.5f },
        ["lobby"] = 0,
        ["room"] = 1,
        ["map"] = 0,
    };

    /// <summary>The i-th push of a burst of one head, to a player or monster in turn.</summary>
    public static JsonObject Push(string head, int i) => head switch
    {
        "user.move" => new JsonObject
        {
            ["nickname"] = PlayerName(i), ["x"] = (i % 13) * 0.9f - 6, ["y"] = (i % 7) * 0.6f - 4, ["direct"] = false, ["power"] = 100,
        },
        "user.action" => new JsonObject
        {
            ["nickname"] = PlayerName(i), ["action"] = i % 2 == 0 ? 9 : 23, ["face"] = i % 4, ["power"] = 100, ["target"] = "", ["other"] = false,
        },
        "monster.move" => new JsonObject { ["hash"] = MonsterHash(i), ["x"] = (i % 11) * 1.1f - 6, ["y"] = (i % 5) * 0.5f - 4.5f },
        _ => throw new ArgumentOutOfRangeException(nameof(head), head, "no push of this head"),
    };

    public void Dispose()
    {
        Log.Enabled = true;
        _stage.Dispose();
    }
}

/// <summary>
/// Bursts of pushes into a live map beside the same pushes to one handler that only looks the player or monster up
/// by its key. Cost and allocation per push; the frames that play out what the pushes started run between
/// iterations, outside the measurement.
/// </summary>
public abstract class MapPushBenchmark
{
    protected const int Burst = 1000;
    JsonObject[] _pushes = null!;
    string _head = "", _lookupHead = "";
    readonly Dictionary<string, GameObject?> _byKey = new(StringComparer.Ordinal);
    GameObject? _found;

    /// <summary>Makes the burst of <paramref name="head"/> and the lookup handler over the objects the map holds.</summary>
    protected void Arm(Map_Onload controller, string head, Func<string, int, JsonObject> push)
    {
        _head = head;
        _pushes = [.. Enumerable.Range(0, Burst).Select(i => push(head, i))];
        string key = head.StartsWith("monster", StringComparison.Ordinal) ? "hash" : "nickname";
        // Keys of the same objects the map holds, so both handlers find what they look for.
        foreach (var kv in controller.CharDic) _byKey[kv.Key] = kv.Value;
        foreach (var kv in controller.MonsterDic) _byKey[kv.Key] = kv.Value;
        _lookupHead = "bench.lookup." + head;
        MyEvent.On(_lookupHead, d => _byKey.TryGetValue(d.GetString(key) ?? "", out _found));
    }

    [Benchmark(OperationsPerInvoke = Burst, Baseline = true)]
    public GameObject? Key_lookup_handler()
    {
        foreach (var p in _pushes) MyEvent.Emit(_lookupHead, p);
        return _found;
    }

    [Benchmark(OperationsPerInvoke = Burst)]
    public void Into_the_map()
    {
        foreach (var p in _pushes) MyEvent.Emit(_head, p);
    }
}

/// <summary>"user.move", "user.action" and "monster.move" pushes into the live map.</summary>
[MemoryDiagnoser]
public class MapPushBenchmarks : MapPushBenchmark
{
    MapStage _stage = null!;

    [Params("user.move", "user.action", "monster.move")]
    public string Head = "";

    [GlobalSetup]
    public void Setup()
    {
        _stage = new MapStage();
        Arm(_stage.Controller, Head, MapStage.Push);
    }

    [GlobalCleanup]
    public void Cleanup() => _stage.Dispose();

    [IterationCleanup]
    public void PlayOut() => _stage.H.Step();
}

/// <summary>
/// One headless frame of the live map (200 dressed players, half of them walking, and 100 monsters) beside the
/// engine's frame of 300 plain objects (<see cref="FrameBenchmarks"/>'s set: a sprite, a behaviour, an endless tween
/// and a routine each). Both are reported per object, so the ratio is what a map object costs against a plain one.
/// </summary>
[MemoryDiagnoser]
public class MapFrameBenchmarks
{
    const int Objects = MapStage.Players + MapStage.Monsters;
    MapStage? _map;
    HeadlessHost? _plain;
    readonly List<CharMove_Route> _walkers = [];

    [GlobalSetup(Target = nameof(Plain_objects))]
    public void SetupPlain() => _plain = FrameBenchmarks.PlainObjects(Objects);

    [GlobalSetup(Target = nameof(Map_objects))]
    public void SetupMap()
    {
        _map = new MapStage();
        int i = 0;
        foreach (var c in _map.Controller.CharDic.Values)
            if (c != null && c != User.UserObject.myObj && i++ % 2 == 0 && c.GetComponent<CharMove_Route>() is { } route)
                _walkers.Add(route);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _map?.Dispose();
        _plain?.Dispose();
    }

    [Benchmark(OperationsPerInvoke = Objects, Baseline = true)]
    public void Plain_objects() => _plain!.Step();

    [Benchmark(OperationsPerInvoke = Objects)]
    public void Map_objects()
    {
        // Walkers that arrived set off again, to the other side.
        foreach (var w in _walkers)
            if (!w.isMoving)
            {
                var p = w.Transform.Position;
                w.Move(new Vector2(-p.X, p.Y + (p.Y > -2 ? -1 : 1)), 100, 0);
            }
        _map!.H.Step();
    }
}
