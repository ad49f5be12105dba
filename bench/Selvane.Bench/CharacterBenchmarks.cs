/*
 * Measures what player characters cost: a frame with many of them, the making of one, and a push
 * that all of them hear. CharacterStage prepares the ground for the three benchmark classes by
 * building the assets, linking them into a headless host's data folder and loading a map. Its
 * Record makes a repeatable player record from an index, and FromRecord turns such a record into a
 * character. Each class creates its own stage in Setup and disposes it in Cleanup, which also
 * resets the game state.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Selvane.AssetBuild;
using Selvane.Client;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.Config;
using Selvane.Engine.Testing;

namespace Selvane.Bench;

/// <summary>
/// A headless host in the scene "room" on the built character, map and monster art (the asset build runs once into a
/// scratch folder and keeps its cache there for later runs).
/// </summary>
internal sealed class CharacterStage : IDisposable
{
    /// <summary>
    /// These are prefixes, not whole names: BuildAssets selects each bundle whose name starts with
    /// one of them.
    /// </summary>
    static readonly string[] Bundles = ["clips_", "things_merc_", "game_", "public_", "magic_", "map_ssh", "map_chatmap_monster_", "sgame_comic_", "pet_"];
    static readonly string Root = Path.Combine(Path.GetTempPath(), "selvane-bench-characters");

    readonly string _link;

    public CharacterStage()
    {
        // The order matters from here on: the state is reset before the new host exists, the data
        // folder must be there before a link can be made in it, and the art must be linked before
        // the map is loaded.
        GameState.ResetAll();
        H = new HeadlessHost(1f / 60f);
        H.Host.MakeCurrent();
        Directory.CreateDirectory(H.DataPath);
        _link = Path.Combine(H.DataPath, "Image");
        // A link spares copying the built art into the host's data folder, and the build itself
        // stays under Root for the next run.
        Directory.CreateSymbolicLink(_link, Path.Combine(BuildAssets(Root, Bundles), "Image"));
        H.Host.GetService<TemplateRegistry>().RegisterFromAssembly(typeof(Chara).Assembly);
        H.Host.Scenes.Register("room", () => { });
        H.Host.Scenes.LoadSceneNow("room");
        Map.OnStart();
        Map.LoadMap("七星堂", 0);
    }

    public HeadlessHost H { get; }

    /// <summary>Builds the bundles named by <paramref name="bundles"/> (prefixes) under <paramref name="root"/>, cached there.</summary>
    public static string BuildAssets(string root, string[] bundles)
    {
        string dir = Path.Combine(root, "packaged");
        var settings = DeploymentSettings.Default;
        var report = AssetBuilder.Run(new BuildOptions
        {
            AssetsDir = RepoAssets(),
            OutDir = dir,
            Settings = new BuildSettings(settings.ScramblePass, settings.ScrambleStride),
            BundleFilter = b => bundles.Any(p => b.StartsWith(p, StringComparison.Ordinal)),
            CacheDir = Path.Combine(root, "cache"),
            Log = TextWriter.Null,
        });
        // A failed build stops the benchmark here with its errors, since the build log itself is
        // discarded.
        if (!report.Ok) throw new InvalidOperationException("asset build failed:\n" + string.Join("\n", report.Errors));
        return dir;
    }

    static string RepoAssets()
    {
        // Walks up from the folder of the running program until one holds Selvane.sln, so it works
        // from any build output depth inside the repository. Past the drive root Parent is null,
        // which ends the loop and leads to the exception.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Selvane.sln"))) return Path.Combine(d.FullName, "assets");
        throw new InvalidOperationException("repository not found");
    }

    public static JsonArray FullDress()
    {
        var dress = new JsonArray();
        // Each layer gets its own merctype, 0 to 15, while cashtype alternates and mercid cycles
        // through 1 to 4. Layer 5 becomes cashtype 1, merctype 5, mercid 2.
        for (int l = 0; l < 16; l++) dress.Add(new JsonObject { ["cashtype"] = l % 2, ["merctype"] = l, ["mercid"] = 1 + l % 4 });
        return dress;
    }

    /// <summary>Another player's character made from its record in the order the map sets characters up.</summary>
    public static GameObject FromRecord(JsonObject record)
    {
        var c = Chara.Load()!;
        c.SetActive(true);
        string nickname = record.GetString("nickname") ?? "";
        var item = c.GetComponent<Char_Item>()!;
        var info = c.GetComponent<CharInfo>()!;
        info.nickname = nickname;
        info.nicknameGroup!.SetInfo(nickname, record.GetInt("lv"), record.GetInt("vip"), record.GetObject("marry").GetInt("type"),
            record.GetBool("roommaster"), record.GetArray("imgname"), record.GetInt("angellv"));
        info.guildGroup!.SetGuild(record.GetObject("guild"));
        item.dress!.SetWearDress(record.GetArray("dress"));
        // The fallback id of -1 is also what Record writes for a player without a dragon.
        item.dress.SetWearDragon(record.GetObject("dragon").GetInt("id", -1), record.GetObject("dragon").GetBool("setup"));
        int avatar = record.GetInt("avatar");
        item.magic!.charActionAnimator!.Controller = Magic.GetCharActionController(avatar);
        var body = item.charAnimator!;
        body.SetPower(100, false);
        body.SetAvatar(avatar, false);
        body.PlayAction(record.GetInt("action"), record.GetInt("face"));
        item.moveRoute!.SetNickname(nickname);
        // This passes on myDress, so it has to come after SetWearDress above.
        item.moveRoute.UpDressSpeed(item.dress.myDress, -1);
        var p = record.GetObject("position");
        c.Transform.Position = new Vector3(p.GetFloat("x"), p.GetFloat("y"), p.GetFloat("y"));
        return c;
    }

    /// <summary>
    /// Every value derives from i, so runs are repeatable and neighbours differ. Positions fill
    /// rows of 20: i = 45 is column 5 of row 2, at x = -3.5 and y = -3. Every third player has a
    /// dragon, and the others carry id -1.
    /// </summary>
    public static JsonObject Record(int i) => new()
    {
        ["nickname"] = "p" + i,
        ["lv"] = 1 + i % 90,
        ["vip"] = i % 3,
        ["marry"] = new JsonObject { ["type"] = i % 5 },
        ["roommaster"] = false,
        ["avatar"] = 1 + i % 28,
        ["face"] = i % 4,
        ["action"] = 0,
        ["angellv"] = i % 30,
        ["dress"] = FullDress(),
        ["guild"] = new JsonObject { ["name"] = "公会" + i % 7, ["mark"] = $"{i % 6},{1 + i % 6},{1 + i % 40}" },
        ["position"] = new JsonObject { ["x"] = (i % 20) * 0.7f - 7, ["y"] = (i / 20) * 0.5f - 4 },
        ["dragon"] = new JsonObject { ["id"] = i % 3 == 0 ? i % 61 : -1, ["setup"] = false },
        ["imgname"] = new JsonArray(i % 13, 3),
    };

    public void Dispose()
    {
        GameState.ResetAll();
        // Without the recursive flag, Directory.Delete on a link removes the link and leaves the
        // built art it points to. It goes before the host is disposed, and an IOException is
        // swallowed so that the disposal still happens.
        try { Directory.Delete(_link); }
        catch (IOException) { }
        H.Dispose();
    }
}

/// <summary>
/// A 1600×1200 map with 300 characters (16 dress layers, a mount on every third, name plates; half of them
/// walking) beside the same number of bare sprite objects playing one clip: one host frame each. The ratio is the
/// frame cost of a character against a plain animated sprite.
/// </summary>
[MemoryDiagnoser]
public class CharacterFrameBenchmarks
{
    const int Count = 300;
    CharacterStage _stage = null!;
    readonly List<CharMove_Route> _walkers = new();
    readonly List<GameObject> _objects = new();

    /// <summary>
    /// Setup runs once for each value: false fills the map with plain sprites, true with full
    /// characters, at the same count.
    /// </summary>
    [Params(false, true)]
    public bool Characters;

    [GlobalSetup]
    public void Setup()
    {
        _stage = new CharacterStage();
        if (Characters)
        {
            for (int i = 0; i < Count; i++)
            {
                var c = CharacterStage.FromRecord(CharacterStage.Record(i));
                _objects.Add(c);
                // Even indices walk, so 150 of the 300 characters move. With plain sprites the
                // list stays empty and the loop in Frame does nothing.
                if (i % 2 == 0) _walkers.Add(c.GetComponent<CharMove_Route>()!);
            }
        }
        else
        {
            var clip = MyAnimator.CharActionPath(1, 0, "run");
            for (int i = 0; i < Count; i++)
            {
                var go = new GameObject("sprite" + i);
                go.AddComponent<SpriteRenderer>();
                var a = go.AddComponent<Animator>();
                MyAnimator.PlayNewClip(a, clip);
                // The same grid as in Record, so both cases spread their objects over the map
                // alike.
                go.Transform.Position = new Vector3((i % 20) * 0.7f - 7, (i / 20) * 0.5f - 4, 0);
                _objects.Add(go);
            }
        }
        // A few frames run before measuring, so that the first steps of the new objects are not
        // counted.
        _stage.H.Step(5);
    }

    [Benchmark]
    public void Frame()
    {
        // Walkers that arrived set off again, to the other side.
        foreach (var w in _walkers)
            if (!w.isMoving)
            {
                // The target mirrors x and moves y one unit, down when y is above 0 and up
                // otherwise, which keeps walkers near the middle rows. From (-3.5, -3) the next
                // target is (3.5, -2).
                var p = w.Transform.Position;
                w.Move(new Vector2(-p.X, p.Y + (p.Y > 0 ? -1 : 1)), 100, 0);
            }
        _stage.H.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _stage.Dispose();
}

/// <summary>Making one character from a player record, beside instantiating a bare sprite template.</summary>
[MemoryDiagnoser]
public class CharacterBuildBenchmarks
{
    CharacterStage _stage = null!;
    Template _bare = null!;
    JsonObject _record = null!;

    [GlobalSetup]
    public void Setup()
    {
        _stage = new CharacterStage();
        _bare = new Template("bare.prefab", parent =>
        {
            var go = new GameObject("bare", parent);
            go.AddComponent<SpriteRenderer>();
            go.AddComponent<Animator>();
            return go;
        });
        // Index 3 is divisible by 3, so this record includes a dragon and the measured character
        // is a fully equipped one.
        _record = CharacterStage.Record(3);
        // Bundles and machines come from the cache after the first character.
        EngineObject.DestroyImmediate(CharacterStage.FromRecord(_record));
    }

    /// <summary>
    /// Each call destroys what it made, so objects do not pile up between calls. The destruction is
    /// therefore part of the measured time, here and in CharacterFromRecord.
    /// </summary>
    [Benchmark(Baseline = true)]
    public void BareSprite() => EngineObject.DestroyImmediate(_bare.Instantiate());

    [Benchmark]
    public void CharacterFromRecord() => EngineObject.DestroyImmediate(CharacterStage.FromRecord(_record));

    [GlobalCleanup]
    public void Cleanup() => _stage.Dispose();
}

/// <summary>One "char.action" push heard by 300 characters (one of them named), beside the same push to one handler.</summary>
[MemoryDiagnoser]
public class CharacterPushBenchmarks
{
    /// <summary>
    /// Must stay above 150, because the push below names p150 and Record numbers the players from
    /// p0.
    /// </summary>
    const int Count = 300;
    CharacterStage _stage = null!;
    readonly JsonObject _push = new() { ["nickname"] = "p150", ["type"] = 9, ["face"] = 1 };
    int _heard;

    [GlobalSetup]
    public void Setup()
    {
        _stage = new CharacterStage();
        for (int i = 0; i < Count; i++) CharacterStage.FromRecord(CharacterStage.Record(i));
        // The baseline handler reads one value and adds it to a field, so it does a little real
        // work for each push.
        MyEvent.On("bench.one", d => _heard += d.GetInt("type"));
        _stage.H.Step(2);
    }

    [Benchmark(Baseline = true)]
    public void OneHandler() => MyEvent.Emit("bench.one", _push);

    /// <summary>
    /// Measures the handlers alone: the host is not stepped here, so whatever they leave for a
    /// later frame is not counted.
    /// </summary>
    [Benchmark]
    public void ToThreeHundredCharacters() => MyEvent.Emit("char.action", _push);

    [GlobalCleanup]
    public void Cleanup() => _stage.Dispose();
}
