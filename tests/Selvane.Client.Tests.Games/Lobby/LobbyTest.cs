using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;

namespace Selvane.Client.Tests.Games;

/// <summary>A bare client host connected to its own game server, with the scenes of the lobby road registered.</summary>
[Collection(ClientCollection.Name)]
public abstract class LobbyTest : IAsyncLifetime
{
    protected ClientHarness C = null!;

    public virtual async Task InitializeAsync()
    {
        C = await ClientHarness.StartAsync();
        foreach (var name in new[] { "room", "lobby", "bigmap", "playground", "sgame_chess", "sgame_mole" }) C.Host.Scenes.Register(name, () => { });
        C.Step(2);
        await Sent();
    }

    public async Task DisposeAsync() => await C.DisposeAsync();

    protected void Push(string head, JsonObject? data, int frames = 1)
    {
        MyEvent.Emit(head, data);
        C.Step(frames);
    }

    // The host is current per thread, and an await may go on on another one.
    /// <summary>What the client sent since the last look, each as its head, a space and its data.</summary>
    protected async Task<List<string>> Sent()
    {
        var sent = await C.SentSinceLastAsync();
        C.Host.MakeCurrent();
        return [.. sent.Select(e => e.Head + " " + ClientHarness.Json(e))];
    }

    protected static string? BoxText => MsgBox.uiList.Count == 0 ? null : MsgBox.uiList[^1].Text.TrimEnd('\n');
}
