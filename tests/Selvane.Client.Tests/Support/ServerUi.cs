using System.Text.Json.Nodes;
using Selvane.Engine.Config;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Support;

/// <summary>
/// A host with the client's templates (as <see cref="ClientUi"/>) connected to its own scripted game server, for
/// tests that check what the client sends. The host runs paced to wall time so socket events arrive.
/// </summary>
internal sealed class ServerUi : IAsyncDisposable
{
    int _marks;

    ServerUi(ClientUi ui, GameServer server)
    {
        Ui = ui;
        Server = server;
    }

    public ClientUi Ui { get; }
    public GameServer Server { get; }

    public static async Task<ServerUi> StartAsync(bool connect = true)
    {
        var server = await GameServer.StartAsync();
        var ui = new ClientUi();
        ui.H.PaceToRealTime = true;
        ui.H.Host.SetService(DeploymentSettings.Default with { ServerDomain = "127.0.0.1", GamePort = server.Port });
        var s = new ServerUi(ui, server);
        if (connect)
        {
            ClientWS.Connect();
            ui.H.RunUntil(() => ClientWS.isConnected, 10, "connection open");
        }
        return s;
    }

    /// <summary>
    /// Everything the client sent since the previous call: a marker is sent and awaited, so the list is complete
    /// up to the moment of the call.
    /// </summary>
    public async Task<List<RecordedEnvelope>> SentSinceLastAsync()
    {
        string mark = "test.mark";
        int n = ++_marks;
        ClientWS.Send(mark, new JsonObject { ["n"] = n });
        var got = await Server.ExpectNext(mark);
        var all = Server.Received;
        int from = all.Where(e => e.Head == mark && e.Object.GetInt("n") == n - 1).Select(e => e.Index).DefaultIfEmpty(-1).First();
        return all.Where(e => e.Index > from && e.Index < got.Index && e.Head != mark).ToList();
    }

    public async Task<List<string>> HeadsSentAsync() => (await SentSinceLastAsync()).Select(e => e.Head ?? "").ToList();

    /// <summary>The data of an envelope as compact JSON, non-ASCII text as it is.</summary>
    public static string Json(RecordedEnvelope e) => e.Data is null ? "null" : EnvelopeCodec.Compact(e.Data);

    public async ValueTask DisposeAsync()
    {
        GameState.ResetAll();
        Ui.Dispose();
        await Server.DisposeAsync();
    }
}
