using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The client signed in to the demo world, standing in its village room with its monsters and the own pet.</summary>
public sealed class PetMap : IAsyncDisposable
{
    static readonly string[] Bundles =
        [.. TestAssets.StartUp, .. CharWorld.Bundles, "map_chatmap_big_church", "map_chatmap_monster", "map_common_monsterattack", "map_huntingmap_monster_eff", "questskill_", .. TestAssets.QuickBarIcons];

    public ClientHarness C { get; private set; } = null!;
    public Map_Onload Map { get; private set; } = null!;

    PetMap() { }

    /// <param name="beforeBoot">Runs on the harness before the client starts (the settings store is ready).</param>
    public static async Task<PetMap> BootAsync(Action<ClientHarness>? beforeBoot = null)
    {
        var m = new PetMap();
        m.C = await ClientHarness.BootAsync([ClientHarness.Handoff("demo01", "pw0001", "127.0.0.1")], h =>
        {
            ClientHarness.AllBundlesInData(h);
            beforeBoot?.Invoke(h);
        }, TestAssets.Packaged(Bundles));
        DemoWorld.Script(m.C.Game, showRoom: true, pushInterval: TimeSpan.FromHours(1));
        m.C.RunUntil(() => Map_Onload.Instance is { } map && map.MonsterDic.Count == 4 && map.PetDic.ContainsKey("demo01") && Interface_Item.Instance != null,
            40, "the village with its monsters and the own pet");
        m.Map = Map_Onload.Instance!;
        m.Map.GetComponent<Follow_Char>()!.target = null;
        m.C.RunFor(1f);
        await m.C.SentSinceLastAsync();
        return m;
    }

    public ValueTask DisposeAsync() => C.DisposeAsync();

    public GameObject Master => Map.CharDic["demo01"]!;

    public Pet_Item Pet => Map.PetDic["demo01"]!.GetComponent<Pet_Item>()!;

    public static Vector2 Flat(Component o) => new(o.Transform.Position.X, o.Transform.Position.Y);

    public static void Put(Component o, Vector2 at) => o.Transform.Position = new Vector3(at.X, at.Y, at.Y);

    /// <summary>Pushes a message to the client from its session on the server.</summary>
    public void Push(string head, JsonObject data) => C.Game.Sessions.Single(s => s.IsOpen).Send(head, data);

    /// <summary>
    /// The pet and monster requests the client sends in <paramref name="seconds"/> of game time, each with the end
    /// of the slice it went out in, as "head data".
    /// </summary>
    public async Task<List<(float At, string Sent)>> TimelineAsync(float seconds, float slice = 0.25f)
    {
        var list = new List<(float, string)>();
        int slices = (int)MathF.Round(seconds / slice);
        for (int k = 1; k <= slices; k++)
        {
            C.RunFor(slice);
            foreach (var e in await C.SentSinceLastAsync())
                if (e.Head is { } head && (head.StartsWith("pet.", StringComparison.Ordinal) || head.StartsWith("monster.", StringComparison.Ordinal)))
                    list.Add((k * slice, head + " " + ClientHarness.Json(e)));
        }
        return list;
    }
}

/// <summary>A test of the own pet in the demo village, on a client booted for each test.</summary>
[Collection(ClientCollection.Name)]
public abstract class PetMapTest : IAsyncLifetime
{
    protected PetMap _m = null!;

    public async Task InitializeAsync() => _m = await PetMap.BootAsync();

    public async Task DisposeAsync() => await _m.DisposeAsync();

    protected Pet_Item Pet => _m.Pet;

    /// <summary>The heads of a timeline, in order, joined by commas.</summary>
    protected static string Heads(IEnumerable<(float At, string Sent)> timeline) => string.Join(", ", timeline.Select(t => t.Sent.Split(' ')[0]));

    /// <summary>Puts the village's monsters at these offsets from the master, the rest far off; their hashes.</summary>
    protected List<string> MonstersAt(params Vector2[] offsets)
    {
        var at = PetMap.Flat(_m.Master.Transform);
        var hashes = new List<string>();
        foreach (var (key, obj) in _m.Map.MonsterDic)
        {
            PetMap.Put(obj!.Transform, hashes.Count < offsets.Length ? at + offsets[hashes.Count] : at + new Vector2(400, 0));
            hashes.Add(key);
        }
        return hashes;
    }
}
