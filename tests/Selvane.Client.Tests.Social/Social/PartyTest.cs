using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Social;

/// <summary>
/// A character world connected to its own game server, one test at a time: the profile, guild and party tests.
/// The own player is "me".
/// </summary>
[Collection(GameStateCollection.Name)]
public abstract class PartyTest : IAsyncLifetime
{
    protected CharWorld W { get; private set; } = null!;

    public virtual async Task InitializeAsync()
    {
        GameState.ResetAll();
        W = new CharWorld();
        await W.ConnectAsync();
        W.H.Host.MakeCurrent();
        User.Info.nickname = "me";
    }

    public async Task DisposeAsync() => await W.DisposeAsync();

    /// <summary>What the client sent since the last call.</summary>
    protected async Task<List<RecordedEnvelope>> Sent()
    {
        var sent = await W.SentAsync();
        W.H.Host.MakeCurrent(); // an await may go on on another thread
        return sent;
    }

    protected async Task<List<string>> Sent(string head) =>
        [.. (await Sent()).Where(e => e.Head == head).Select(ClientHarness.Json)];

    /// <summary>Presses yes or no of a box.</summary>
    protected static void Press(MsgBox_UI box, bool yes) =>
        box.Transform.Find(box.thisType == 1 ? (yes ? "type1/btnok" : "type1/btnno") : "type0/btnok")!.GameObject.GetComponent<Selvane.Engine.UI.Button>()!.OnClick.Invoke();

    /// <summary>A server push, handled as one from the socket, and a frame.</summary>
    protected void Push(string head, JsonObject? data)
    {
        MyEvent.Emit(head, data);
        W.Step();
    }
}
