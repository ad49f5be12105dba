/*
 * Drives sending, receiving and losing a connection through the static ClientWS, while the harness
 * in _c gives each test both ends: the client and the game server it talks to. xUnit creates a new
 * instance per test, so a harness is booted before each one and disposed after it. Client
 * reactions are waited for with RunUntil, while envelopes the server has received are awaited with
 * ExpectNext. State such as ClientWS.isConnected and ReconnectSystem.Instance is static, and the
 * shared collection keeps its tests from running side by side over it.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The booted client against its own test server over real sockets.</summary>
[Collection(ClientCollection.Name)]
public sealed class ConnectionEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;

    public async Task InitializeAsync() => _c = await ClientHarness.BootAsync();

    public async Task DisposeAsync() => await _c.DisposeAsync();

    [Fact]
    public void The_boot_reads_the_settings_file_and_opens_the_title_scene()
    {
        Assert.Equal(_c.Game.Port, Deployment.Current.GamePort);
        Assert.Equal(_c.SettingsFile, Deployment.Current.SourcePath);
        Assert.Equal("title", SceneManager.ActiveSceneName);
        Assert.Equal(Path.Combine(_c.DataPath, "Image"), ASRes.ResString.s_WWWStreamPath);
        Assert.Equal(_c.PackagedAssets, App.AssetsPath);
        Assert.True(_c.Host.GetService<Selvane.Engine.Assets.TemplateRegistry>().Contains(MsgBox.TemplatePath));
        // Lets the title scene run briefly, so an error logged just after the boot is caught as
        // well.
        _c.RunFor(0.2f);
        _c.Headless.AssertNoErrors();
    }

    [Fact]
    public async Task Three_envelopes_arrive_with_counts_1_2_3()
    {
        _c.Connect();
        ClientWS.Send("e2e.one", new JsonObject { ["n"] = 1 });
        ClientWS.Send("e2e.two", null);
        ClientWS.Send("e2e.three", new JsonObject { ["text"] = "你好" });
        var one = await _c.Game.ExpectNext("e2e.one");
        var two = await _c.Game.ExpectNext("e2e.two");
        var three = await _c.Game.ExpectNext("e2e.three");
        // The count goes up by one per envelope whatever its head, and the envelope with null data
        // takes a number too.
        Assert.Equal([1, 2, 3], new[] { one.Count, two.Count, three.Count });
        Assert.Equal(1, one.Object.GetInt("n"));
        Assert.Null(two.Data);
        Assert.Equal("你好", three.Object.GetString("text"));
        Assert.All(new[] { one, two, three }, e => Assert.Null(e.Problem));
    }

    [Fact]
    public async Task A_push_reaches_the_handler_registered_on_its_head()
    {
        var got = new List<JsonObject?>();
        MyEvent.On("e2e.push", got.Add);
        // A JsonNode can have only one parent, so "q" is cloned; putting the request's own node
        // into the reply would throw.
        _c.Game.On("e2e.ask", (session, data) => session.Send("e2e.push", new JsonObject { ["echo"] = data?["q"]?.DeepClone() }));
        _c.Connect();
        ClientWS.Send("e2e.ask", new JsonObject { ["q"] = "ping" });
        _c.RunUntil(() => got.Count > 0, 10, "push handled");
        Assert.Equal("ping", got[0].GetString("echo"));

        (await _c.Game.WaitForSession()).Send("e2e.other", new JsonObject());
        _c.Game.SendToAll("e2e.push", null);
        _c.RunUntil(() => got.Count > 1, 10, "second push handled");
        Assert.Null(got[1]);
        // "e2e.other" went out before the second push on the same session, so a total of two shows
        // that the handler received only its own head.
        Assert.Equal(2, got.Count);
    }

    [Fact]
    public async Task A_broken_connection_outside_login_opens_the_reconnect_overlay()
    {
        _c.RunFor(1.1f); // past the gate after a logged-in-elsewhere notice, which starts at time 0
        _c.Connect();
        (await _c.Game.WaitForSession()).Abort();
        _c.RunUntil(() => ReconnectSystem.Instance != null, 10, "reconnect overlay open");
        Assert.False(ClientWS.isConnected);
    }

    [Fact]
    public async Task A_broken_connection_in_the_login_scene_opens_nothing()
    {
        _c.Host.Scenes.LoadSceneNow("login");
        // Passes the 1.1 s gate here too; otherwise the gate, and not the login scene, could be
        // what keeps the overlay closed.
        _c.RunFor(1.1f);
        _c.Connect();
        (await _c.Game.WaitForSession()).Abort();
        _c.RunUntil(() => !ClientWS.isConnected, 10, "error seen");
        // Gives an overlay time to open after the loss is seen, so the null check does not pass
        // merely by looking too early.
        _c.RunFor(0.3f);
        Assert.Null(ReconnectSystem.Instance);
    }

    [Fact]
    public async Task A_clean_close_by_the_server_opens_nothing()
    {
        _c.RunFor(1.1f);
        _c.Connect();
        (await _c.Game.WaitForSession()).Close();
        _c.RunUntil(() => !ClientWS.isConnected, 10, "close seen");
        _c.RunFor(0.5f);
        Assert.Null(ReconnectSystem.Instance);
        _c.Headless.AssertNoErrors();
    }

    [Fact]
    public void The_handoff_argument_is_the_encrypted_account_in_base64()
    {
        string arg = ClientHarness.Handoff("玩家", "p@ss", "10.0.0.9");
        var json = new EnvelopeCodec(_c.Settings.HandoffKey).Decrypt(Convert.FromBase64String(arg));
        var o = JsonNode.Parse(json)!.AsObject();
        // The comparison covers the order of the keys as well as their names.
        Assert.Equal(["username", "password", "ip"], o.Select(p => p.Key));
        Assert.Equal("玩家", o.GetString("username"));
        Assert.Equal("10.0.0.9", o.GetString("ip"));
        // The client's own decryption reads it back.
        Assert.Equal(json, AesClass.AesDecrypt(arg, _c.Settings.HandoffKey));
    }
}
