using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Assets;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Config;
using Selvane.Engine.Testing;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Characters;

/// <summary>
/// A headless host in the scene "room" on the built character art (species, dress, mounts, effects, plate icons),
/// with the client's templates registered; optionally connected to its own scripted game server.
/// </summary>
public sealed class CharWorld : IAsyncDisposable
{
    public static readonly string[] Bundles =
        ["clips_", "things_merc_", "game_", "public_", "magic_", "map_police_inside_police2", "map_ssh", "sound_effect_room"];

    readonly string _link;
    int _marks;

    /// <param name="bundles">The bundle prefixes to build; the character art unless given.</param>
    public CharWorld(string scene = "room", string[]? bundles = null)
    {
        H = new HeadlessHost();
        H.Host.MakeCurrent();
        Directory.CreateDirectory(H.DataPath);
        _link = Path.Combine(H.DataPath, "Image");
        Directory.CreateSymbolicLink(_link, Path.Combine(TestAssets.Packaged(bundles ?? Bundles), "Image"));
        H.Host.GetService<TemplateRegistry>().RegisterFromAssembly(typeof(Chara).Assembly);
        H.Host.SetService(new GameRandom(3));
        H.Host.Scenes.Register(scene, () => { });
        H.Host.Scenes.LoadSceneNow(scene);
    }

    public HeadlessHost H { get; }
    public GameServer? Server { get; private set; }

    /// <summary>Connects the client to a scripted game server of its own (the host then runs paced to wall time).</summary>
    public async Task ConnectAsync()
    {
        Server = await GameServer.StartAsync();
        H.PaceToRealTime = true;
        H.Host.SetService(DeploymentSettings.Default with { ServerDomain = "127.0.0.1", GamePort = Server.Port });
        ClientWS.Connect();
        H.RunUntil(() => ClientWS.isConnected, 10, "connection open");
    }

    /// <summary>What the client sent since the previous call, complete up to now.</summary>
    public async Task<List<RecordedEnvelope>> SentAsync()
    {
        var server = Server ?? throw new InvalidOperationException("not connected");
        int n = ++_marks;
        ClientWS.Send("test.mark", new JsonObject { ["n"] = n });
        var got = await server.ExpectNext("test.mark");
        var all = server.Received;
        int from = all.Where(e => e.Head == "test.mark" && e.Object.GetInt("n") == n - 1).Select(e => e.Index).DefaultIfEmpty(-1).First();
        return all.Where(e => e.Index > from && e.Index < got.Index && e.Head != "test.mark").ToList();
    }

    public void Step(int frames = 1) => H.Step(frames);
    public void RunFor(float seconds) => H.RunFor(seconds);

    /// <summary>A character made as the map makes one: nickname, species, standing at a point.</summary>
    public GameObject Make(string nickname, int avatar = 1, float x = 0, float y = 0)
    {
        var go = Chara.Load() ?? throw new InvalidOperationException("no character template");
        go.GetComponent<CharInfo>()!.nickname = nickname;
        var animator = CharAnimator.Of(go)!;
        animator.SetPower(100, false);
        animator.SetAvatar(avatar, false);
        animator.PlayAction(0, 0);
        go.Transform.Position = new Vector3(x, y, y);
        return go;
    }

    /// <summary>Makes the own player "me" with its own character.</summary>
    public GameObject MakeOwn(float x = 0, float y = 0)
    {
        User.Info.nickname = "me";
        var own = Make("me", 1, x, y);
        User.UserObject.myObj = own;
        return own;
    }

    public async ValueTask DisposeAsync()
    {
        GameState.ResetAll();
        try { Directory.Delete(_link); }
        catch (IOException) { }
        H.Dispose();
        if (Server is not null) await Server.DisposeAsync();
    }
}

/// <summary>Tests on a <see cref="CharWorld"/> of their own, one at a time with the other game-state tests.</summary>
[Collection(GameStateCollection.Name)]
public abstract class CharWorldTest : IAsyncLifetime
{
    protected CharWorld W { get; private set; } = null!;

    public virtual Task InitializeAsync()
    {
        GameState.ResetAll();
        W = new CharWorld();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await W.DisposeAsync();
}
