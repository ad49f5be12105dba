using System.Numerics;
using Selvane.Client.Tests.Assets;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Testing;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Support;

/// <summary>
/// A headless host in the scene "room" on the built character art (species, dress, mounts, effects, plate icons,
/// the first map and the pick-ups that lie in it), with the client's templates registered. <see cref="ConnectAsync"/> moves it onto a
/// <see cref="ClientHarness"/> connected to its own scripted game server, for tests of what the client sends.
/// </summary>
public sealed class CharWorld : IAsyncDisposable
{
    public static readonly string[] Bundles =
        ["clips_", "things_merc_", "game_", "public_", "magic_", "map_police_inside_police2", "map_ssh", "sound_effect_room", "sound_effect_achievement",
         "things_food", "things_dust", "things_bigdust", "things_pfood", "pet_"];

    readonly string _scene;
    readonly string _packaged;
    string? _link;
    ClientHarness? _harness;

    /// <param name="bundles">The bundle prefixes to build; the character art unless given.</param>
    public CharWorld(string scene = "room", string[]? bundles = null)
    {
        _scene = scene;
        _packaged = Path.Combine(TestAssets.Packaged(bundles ?? Bundles), "Image");
        H = new HeadlessHost();
        H.Host.MakeCurrent();
        Directory.CreateDirectory(H.DataPath);
        _link = Path.Combine(H.DataPath, "Image");
        Directory.CreateSymbolicLink(_link, _packaged);
        H.Host.GetService<TemplateRegistry>().RegisterFromAssembly(typeof(Chara).Assembly);
        Prepare();
    }

    public HeadlessHost H { get; private set; }
    public GameServer? Server => _harness?.Game;

    void Prepare()
    {
        H.Host.SetService(new GameRandom(3));
        H.Host.Scenes.Register(_scene, () => { });
        H.Host.Scenes.LoadSceneNow(_scene);
    }

    /// <summary>
    /// Leaves this host for a connected one of its own game server, with the same art: call it before making
    /// anything. The game state starts afresh.
    /// </summary>
    public async Task ConnectAsync()
    {
        DisposeHost();
        var harness = _harness = await ClientHarness.StartAsync(connect: false);
        H = harness.Headless;
        // The built bundles replace the bare templates the harness packed.
        string image = Path.Combine(harness.DataPath, "Image");
        Directory.CreateDirectory(image);
        foreach (var file in Directory.EnumerateFiles(_packaged))
        {
            string to = Path.Combine(image, Path.GetFileName(file));
            if (File.Exists(to)) File.Delete(to);
            File.CreateSymbolicLink(to, file);
        }
        Prepare();
        harness.Connect();
    }

    /// <summary>What the client sent since the previous call, complete up to now.</summary>
    public Task<List<RecordedEnvelope>> SentAsync() =>
        (_harness ?? throw new InvalidOperationException("not connected")).SentSinceLastAsync();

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

    void DisposeHost()
    {
        if (_link is not null)
        {
            try { Directory.Delete(_link); }
            catch (IOException) { }
            _link = null;
        }
        H.Dispose();
    }

    public async ValueTask DisposeAsync()
    {
        GameState.ResetAll();
        if (_harness is not null) await _harness.DisposeAsync();
        else DisposeHost();
    }
}
