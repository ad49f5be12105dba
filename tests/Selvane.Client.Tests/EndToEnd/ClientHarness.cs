using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Config;
using Selvane.Engine.Testing;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>Tests that boot the whole client run here, one at a time and never beside other tests.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ClientCollection
{
    public const string Name = "client";
}

/// <summary>
/// The real client booted on a headless host paced to wall time, with its own data directory and a settings file
/// pointing at its own game server, server list and update service (each on a free loopback port). The game state
/// is reset before the boot and after the run.
/// </summary>
public sealed class ClientHarness : IAsyncDisposable
{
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
    /// <summary>The packaged assets directory (only read): the built start-up set unless another built one was given.</summary>
    public string PackagedAssets { get; private set; } = "";

    /// <summary>
    /// Starts the services, writes the settings file and boots the client. <paramref name="arguments"/> follow the
    /// settings option on the command line (a launcher hand-off goes first: see <see cref="Handoff"/>).
    /// <paramref name="beforeBoot"/> may fill the data directory first. <paramref name="packagedAssets"/> is a built
    /// packaged assets folder (see <c>TestAssets.Packaged</c>), only read.
    /// </summary>
    public static async Task<ClientHarness> StartAsync(IReadOnlyList<string>? arguments = null, Action<ClientHarness>? beforeBoot = null,
        string? packagedAssets = null)
    {
        GameState.ResetAll();
        string root = Path.Combine(Path.GetTempPath(), "selvane-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        var game = await GameServer.StartAsync();
        var servers = await ServerListService.StartAsync();
        var update = await UpdateService.StartAsync();
        var h = new ClientHarness(game, servers, update, root);
        try
        {
            h.Settings = DeploymentSettings.Default with
            {
                ServerDomain = "127.0.0.1",
                ServerListDomain = "127.0.0.1",
                UpdateDomain = "127.0.0.1",
                GamePort = game.Port,
                ServerListPort = servers.Port,
                UpdatePort = update.Port,
            };
            File.WriteAllText(h.SettingsFile, h.Settings.ToJson());
            // Without a folder of its own the client gets the start-up bundles as the asset build makes them.
            h.PackagedAssets = packagedAssets ?? Assets.TestAssets.Packaged(Assets.TestAssets.StartUp);
            Directory.CreateDirectory(h.PackagedAssets);
            h.Headless = new HeadlessHost { PaceToRealTime = true };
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

    /// <summary>For <c>beforeBoot</c>: every bundle of the packaged assets already in the data directory, as after an update.</summary>
    public static void AllBundlesInData(ClientHarness h)
    {
        string to = Path.Combine(h.DataPath, "Image");
        Directory.CreateDirectory(to);
        foreach (var f in Directory.EnumerateFiles(Path.Combine(h.PackagedAssets, "Image")))
            File.Copy(f, Path.Combine(to, Path.GetFileName(f)), overwrite: true);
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
