using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Config;
using Selvane.Engine.Net;
using Selvane.Engine.Testing;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Support;

/// <summary>
/// The one fixture for tests that talk to the test server: a headless host and its own game server, server list and
/// update service (each on a free loopback port), either with the whole client booted from a packaged assets folder
/// (<see cref="BootAsync"/>) or as a bare host with the client's templates (<see cref="StartAsync"/>), connected or
/// not. The host waits for the server as it waits for its own outside work: a frame runs only once every frame on
/// its way has arrived and the server's handlers are done, and the server's timed pushes run on the host's game
/// time, so scripted delays and client time-outs cost no wall time. The game state is reset before and after.
/// The server serves this one client: a second client on it would keep the host waiting.
/// </summary>
public sealed class ClientHarness : IAsyncDisposable
{
    public const string Mark = "test.mark";

    readonly List<IDisposable> _hooks = new();
    int _marks;

    ClientHarness(GameServer game, ServerListService servers, UpdateService update, string root)
    {
        Game = game;
        Servers = servers;
        Update = update;
        Root = root;
    }

    public GameServer Game { get; }
    public ServerListService Servers { get; }
    public UpdateService Update { get; }

    /// <summary>A scratch folder of this run: the settings file and the packaged assets folder live here.</summary>
    public string Root { get; }

    public HeadlessHost Headless { get; private set; } = null!;

    /// <summary>Finds, clicks and types into the client's screens as a player would.</summary>
    public UiDriver Driver => _driver ??= new UiDriver(Headless);
    UiDriver? _driver;
    public EngineHost Host => Headless.Host;
    public DeploymentSettings Settings { get; private set; } = null!;
    public string SettingsFile => Path.Combine(Root, DeploymentSettings.FileName);
    public string DataPath => Headless.DataPath;
    /// <summary>The packaged assets directory of a booted client (only read): the built start-up set unless another
    /// built one was given. Empty for a bare host.</summary>
    public string PackagedAssets { get; private set; } = "";

    /// <summary>
    /// Starts the services, writes the settings file and boots the client. <paramref name="arguments"/> follow the
    /// settings option on the command line (a launcher hand-off goes first: see <see cref="Handoff"/>).
    /// <paramref name="beforeBoot"/> may fill the data directory first. <paramref name="packagedAssets"/> is a built
    /// packaged assets folder (see <c>TestAssets.Packaged</c>), only read.
    /// </summary>
    public static async Task<ClientHarness> BootAsync(IReadOnlyList<string>? arguments = null, Action<ClientHarness>? beforeBoot = null,
        string? packagedAssets = null)
    {
        var h = await CreateAsync(1f / 60f);
        try
        {
            File.WriteAllText(h.SettingsFile, h.Settings.ToJson());
            // Without a folder of its own the client gets the start-up bundles as the asset build makes them.
            h.PackagedAssets = packagedAssets ?? Assets.TestAssets.Packaged(Assets.TestAssets.StartUp);
            Directory.CreateDirectory(h.PackagedAssets);
            // A returning player who opted out of the big map's notice: it would cover the map's doors.
            h.Host.GetService<PrefsStore>().SetInt(Adver.Key, 1);
            // And one who switched the pet's automatic attack off: it would send the pet after the map's monsters.
            h.Host.GetService<PrefsStore>().SetInt(PetOrder.AutoAttackKey, 1);
            beforeBoot?.Invoke(h);
            var commandLine = new List<string>(arguments ?? []) { DeploymentSettings.CommandLineOption, h.SettingsFile };
            ClientBoot.Boot(h.Host, new ClientBootOptions { CommandLine = commandLine, AssetsPath = h.PackagedAssets, KeepLogging = true });
            return h;
        }
        catch
        {
            await h.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// Starts the services and a host that is not booted: the client's templates packed into bundles in its data
    /// directory (as <see cref="ClientUi"/>) and the deployment settings pointing at the services. With
    /// <paramref name="connect"/> the game connection is open when this returns.
    /// </summary>
    public static async Task<ClientHarness> StartAsync(bool connect = true, float frameSeconds = 1f / 60f)
    {
        var h = await CreateAsync(frameSeconds);
        try
        {
            ClientUi.Prepare(h.Headless);
            h.Host.SetService(h.Settings);
            if (connect) h.Connect();
            return h;
        }
        catch
        {
            await h.DisposeAsync();
            throw;
        }
    }

    static async Task<ClientHarness> CreateAsync(float frameSeconds)
    {
        GameState.ResetAll();
        string root = Path.Combine(Path.GetTempPath(), "selvane-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        var game = await GameServer.StartAsync();
        var servers = await ServerListService.StartAsync();
        var update = await UpdateService.StartAsync();
        var h = new ClientHarness(game, servers, update, root);
        h.Settings = DeploymentSettings.Default with
        {
            ServerDomain = "127.0.0.1",
            ServerListDomain = "127.0.0.1",
            UpdateDomain = "127.0.0.1",
            GamePort = game.Port,
            ServerListPort = servers.Port,
            UpdatePort = update.Port,
        };
        h.Headless = new HeadlessHost(frameSeconds);
        h.FollowTheServer();
        return h;
    }

    /// <summary>
    /// Makes the host wait for the game server as for its own outside work, excuses the handshakes the server holds
    /// on purpose, and runs the server's timed pushes on the host's clock.
    /// </summary>
    void FollowTheServer()
    {
        Game.Clock = ScriptClock.Manual();
        var outside = Headless.Outside;
        _hooks.Add(outside.AddProbe(() => Game.Pending(ClientWS.webSocket?.Traffic ?? default)));
        _hooks.Add(outside.Excuse(WebSocketClient.ConnectWork, () => Game.HeldHandshakes));
        Headless.Advanced += now => Game.Clock.AdvanceTo(TimeSpan.FromSeconds(now));
    }

    /// <summary>
    /// For <c>beforeBoot</c>: every bundle of the packaged assets already in the data directory and recorded as
    /// prepared, as after the first-run copy, so the login scene loads them at once instead of copying them again.
    /// Each file is a link to the packaged one, which the process builds once and only reads: the client replaces a
    /// file in its data directory through a temporary file moved over it, which replaces the link and leaves the
    /// packaged file as it was. Where links cannot be made the files are copied.
    /// </summary>
    public static void AllBundlesInData(ClientHarness h)
    {
        string to = Path.Combine(h.DataPath, "Image");
        Directory.CreateDirectory(to);
        foreach (var f in Directory.EnumerateFiles(Path.Combine(h.PackagedAssets, "Image")))
        {
            string link = Path.Combine(to, Path.GetFileName(f));
            File.Delete(link);
            try
            {
                File.CreateSymbolicLink(link, Path.GetFullPath(f));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException)
            {
                File.Copy(f, link, overwrite: true);
            }
        }

        h.Host.MakeCurrent();
        CheckUpdate.SaveDownloaded();
        CheckUpdate.SaveUpdated("");
    }

    public void Step(int frames = 1) => Headless.Step(frames);
    public void RunFor(float seconds) => Headless.RunFor(seconds);
    public void RunUntil(Func<bool> condition, float limitSeconds, string? what = null) => Headless.RunUntil(condition, limitSeconds, what);

    /// <summary>Connects the client to its game server and waits until the socket is open.</summary>
    public void Connect(float limitSeconds = 10)
    {
        ClientWS.Connect();
        RunUntil(() => ClientWS.isConnected, limitSeconds, "connection open");
    }

    /// <summary>Clicks the middle of a screen-space object with the left button, as the player would.</summary>
    public void Click(GameObject target) => Driver.Click(target);

    public void Click(GameObject root, string path) =>
        Click(root.Transform.Find(path)?.GameObject ?? throw new ArgumentException($"no {path} under {root.Name}"));

    public int CountAlive(string name) => Host.Roots.Count(r => r && r.Name == name);

    /// <summary>
    /// Everything the client sent since the previous call (since the start on the first): a marker is sent and
    /// awaited, so the list is complete up to the moment of the call.
    /// </summary>
    public async Task<List<RecordedEnvelope>> SentSinceLastAsync()
    {
        int n = ++_marks;
        ClientWS.Send(Mark, new JsonObject { ["n"] = n });
        var got = await Game.ExpectNext(Mark);
        var all = Game.Received;
        int from = all.Where(e => e.Head == Mark && e.Object.GetInt("n") == n - 1).Select(e => e.Index).DefaultIfEmpty(-1).First();
        return all.Where(e => e.Index > from && e.Index < got.Index && e.Head != Mark).ToList();
    }

    /// <summary>Every envelope sent since the previous call, as its text without the message count: head and data.</summary>
    public async Task<List<string>> SentHeadsAndDataAsync() =>
        (await SentSinceLastAsync()).Select(e => e.Json![..e.Json!.IndexOf(",\"count\"", StringComparison.Ordinal)]).ToList();

    public async Task<List<string>> HeadsSentAsync() => (await SentSinceLastAsync()).Select(e => e.Head ?? "").ToList();

    /// <summary>The data of an envelope as compact JSON, non-ASCII text as it is.</summary>
    public static string Json(RecordedEnvelope e) => e.Data is null ? "null" : EnvelopeCodec.Compact(e.Data);

    /// <summary>
    /// The launcher hand-off argument: Base64 of the AES-128-ECB/PKCS#7 ciphertext of
    /// {"username", "password", "ip"} under the hand-off key.
    /// </summary>
    public static string Handoff(string username, string password, string ip, string? handoffKey = null)
    {
        var json = EnvelopeCodec.Compact(new JsonObject { ["username"] = username, ["password"] = password, ["ip"] = ip });
        var codec = new EnvelopeCodec(handoffKey ?? DeploymentSettings.Default.HandoffKey);
        return Convert.ToBase64String(codec.Encrypt(json));
    }

    public async ValueTask DisposeAsync()
    {
        // Closing the connection first keeps the socket's last events from reaching a host that is gone.
        GameState.ResetAll();
        foreach (var hook in _hooks) hook.Dispose();
        Headless?.Dispose();
        await Game.DisposeAsync();
        await Servers.DisposeAsync();
        await Update.DisposeAsync();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
