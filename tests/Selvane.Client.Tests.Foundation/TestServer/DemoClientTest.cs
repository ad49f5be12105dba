using System.Text.Json.Nodes;
using Selvane.TestServer;

namespace Selvane.Client.Tests.TestServer;

/// <summary>One raw client against a fresh demo world on a manual clock, signed in as <see cref="Account"/>.</summary>
public abstract class DemoClientTest : IAsyncLifetime
{
    protected GameServer _server = null!;
    private protected RawClient _client = null!;
    private long _count;

    /// <summary>Scripts the demo on the fresh server.</summary>
    protected virtual void Script(GameServer server) => DemoWorld.Script(server);

    /// <summary>The account signed in before each test; none leaves the client connected but not signed in.</summary>
    protected virtual string? Account => "小绿";

    public virtual async Task InitializeAsync()
    {
        _server = await GameServer.StartAsync();
        _server.Clock = ScriptClock.Manual();
        Script(_server);
        _client = await RawClient.ConnectAsync(_server);
        if (Account is { } user)
        {
            await Send("login", new JsonObject { ["user"] = user });
            await Next("login.result");
        }
    }

    public async Task DisposeAsync()
    {
        await _client.DisposeAsync();
        await _server.DisposeAsync();
    }

    protected Task Send(string head, JsonObject? data) => _client.SendAsync(head, data, ++_count);

    protected async Task<JsonObject> Next(string head) => (await _client.NextAsync(head)).AsObject();
}
