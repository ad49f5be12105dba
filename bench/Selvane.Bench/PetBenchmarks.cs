using System.Numerics;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Selvane.Client;
using Selvane.Engine;
using Selvane.Engine.Testing;

namespace Selvane.Bench;

/// <summary>
/// The live map of <see cref="MapStage"/> with a pet beside each of its 200 players, every pet shown the way the
/// server does ("pet.show"), and half of them walking.
/// </summary>
internal sealed class PetStage : IDisposable
{
    readonly MapStage _map = new();
    readonly List<Pet_Item> _walkers = [];

    public PetStage()
    {
        for (int i = 0; i < MapStage.Players; i++) MyEvent.Emit("pet.show", new JsonObject { ["pet"] = Record(i) });
        for (int frame = 0; frame < 600 && Controller.PetDic.Count < MapStage.Players; frame++) H.Step();
        if (Controller.PetDic.Count < MapStage.Players) throw new InvalidOperationException($"only {Controller.PetDic.Count} pets shown");
        // Past the size step of each pet's picture.
        H.RunFor(1f);
        int k = 0;
        foreach (var pet in Controller.PetDic.Values)
            if (pet != null && k++ % 2 == 0 && pet.GetComponent<Pet_Item>() is { } item) _walkers.Add(item);
    }

    public HeadlessHost H => _map.H;

    public Map_Onload Controller => _map.Controller;

    public int Pets => Controller.PetDic.Count;

    static JsonObject Record(int i) => new()
    {
        ["master"] = MapStage.PlayerName(i),
        ["cashtype"] = i % 3,
        ["petid"] = 1 + i % 6,
        ["name"] = "宠物" + i,
        ["exp"] = 1000 * i,
        ["lv"] = 1 + i % 20,
        ["id"] = 1000 + i,
    };

    /// <summary>Walkers that arrived set off again, as the server's relayed moves would send them.</summary>
    public void KeepWalking()
    {
        foreach (var w in _walkers)
            if (!w.isMoving)
            {
                var p = w.Transform.Position;
                w.PetRoute(new Vector2(-p.X, p.Y + (p.Y > -2 ? -1 : 1)));
            }
    }

    /// <summary>Sends every pet after a monster, two pets to each, so each death reaches its two attackers.</summary>
    public void ArmTargets()
    {
        int k = 0;
        foreach (var pet in Controller.PetDic.Values)
            if (pet != null && pet.GetComponent<Pet_Item>() is { } item)
            {
                item.targetAction = PetAction.TargetType.Attack;
                item.myTargetHash = MapStage.MonsterHash(k++);
            }
    }

    /// <summary>The i-th push of a burst: a pet's hit shown, or a monster's death, to each in turn.</summary>
    public static JsonObject Push(string head, int i) => head switch
    {
        "pet.doaction" => new JsonObject { ["nickname"] = MapStage.PlayerName(i) },
        "monster.die" => new JsonObject { ["hash"] = MapStage.MonsterHash(i) },
        _ => throw new ArgumentOutOfRangeException(nameof(head), head, "no push of this head"),
    };

    public void Dispose() => _map.Dispose();
}

/// <summary>
/// One headless frame of the map with 200 players and their pets, half of the pets walking, and the same map
/// without the pets, both reported per pet, beside the engine's frame of 200 plain objects
/// (<see cref="FrameBenchmarks"/>'s set) per object. The difference of the two map frames is what a pet costs; its
/// ratio to the plain frame is what a pet costs against a plain sprite.
/// </summary>
[MemoryDiagnoser]
public class PetFrameBenchmarks
{
    const int Objects = MapStage.Players;
    PetStage? _pets;
    MapStage? _map;
    HeadlessHost? _plain;

    [GlobalSetup(Target = nameof(Plain_sprites))]
    public void SetupPlain() => _plain = FrameBenchmarks.PlainObjects(Objects);

    [GlobalSetup(Target = nameof(Map_without_pets))]
    public void SetupMap() => _map = new MapStage();

    [GlobalSetup(Target = nameof(Map_with_pets))]
    public void SetupPets() => _pets = new PetStage();

    [GlobalCleanup]
    public void Cleanup()
    {
        _pets?.Dispose();
        _map?.Dispose();
        _plain?.Dispose();
    }

    [Benchmark(OperationsPerInvoke = Objects, Baseline = true)]
    public void Plain_sprites() => _plain!.Step();

    [Benchmark(OperationsPerInvoke = Objects)]
    public void Map_without_pets() => _map!.H.Step();

    [Benchmark(OperationsPerInvoke = Objects)]
    public void Map_with_pets()
    {
        _pets!.KeepWalking();
        _pets.H.Step();
    }
}

/// <summary>
/// Bursts of 1,000 "pet.doaction" and "monster.die" pushes into the map with 200 pets, beside the same pushes to one
/// handler that only looks the player or monster up by its key. Before each burst of deaths every pet is sent after a
/// monster. Each pet hears its own master's hits and its own target's death only, so a push costs one lookup
/// whatever the number of pets. Cost and allocation per push.
/// </summary>
[MemoryDiagnoser]
public class PetPushBenchmarks : MapPushBenchmark
{
    PetStage _stage = null!;

    [Params("pet.doaction", "monster.die")]
    public string Head = "";

    [GlobalSetup]
    public void Setup()
    {
        _stage = new PetStage();
        Arm(_stage.Controller, Head, PetStage.Push);
    }

    [GlobalCleanup]
    public void Cleanup() => _stage.Dispose();

    [IterationSetup]
    public void ArmTargets()
    {
        if (Head == "monster.die") _stage.ArmTargets();
    }

    [IterationCleanup]
    public void PlayOut() => _stage.H.Step();
}
