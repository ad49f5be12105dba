using System.Text.Json.Nodes;
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Games;

/// <summary>The whole client signed in to the demo world and seated in one of its comic rooms beside 小白 and 阿紫.</summary>
[Collection(ClientCollection.Name)]
public abstract class ComicTest : IAsyncLifetime
{
    protected ClientHarness C = null!;

    /// <summary>The room entered: the demo's colour room unless a test class says otherwise.</summary>
    protected virtual (int Lobby, int Id) Room => DemoWorld.ComicColourRoom;

    public async Task InitializeAsync()
    {
        string packaged = TestAssets.Packaged([.. TestAssets.StartUp, .. CharWorld.Bundles, "sgame_comic", "sound_sgame_comic"]);
        C = await ClientHarness.BootAsync([ClientHarness.Handoff("demo01", "pw0001", "127.0.0.1")], ClientHarness.AllBundlesInData, packaged);
        DemoWorld.Script(C.Game, showRoom: true, pushInterval: TimeSpan.FromHours(1), entry: Room);
        C.RunUntil(() => Comic_UI.Instance is { } ui && ui.userlists.Count(u => u.myNickname.Length > 0) == 3 && ui.PanelCount() == 1, 40, "the comic room with its users");
        C.Step(2);
    }

    public async Task DisposeAsync() => await C.DisposeAsync();

    protected static Comic_UI Ui => Comic_UI.Instance!;

    protected void Push(string head, JsonObject? data, int frames = 2)
    {
        MyEvent.Emit(head, data);
        C.Step(frames);
    }

    /// <summary>What the client sent since the last look, each as its head, a space and its data.</summary>
    protected async Task<List<string>> Sent()
    {
        var sent = await C.SentSinceLastAsync();
        C.Host.MakeCurrent();
        return [.. sent.Select(e => e.Head + " " + ClientHarness.Json(e))];
    }

    /// <summary>Types a line into the room's field and presses the send button.</summary>
    protected void SendLine(string text)
    {
        Ui.input!.me!.Text = text;
        C.Click(Ui.GameObject, "bg/composer/btnSend");
        C.Step();
    }

    protected static JsonObject Panel(string nickname, bool change = false, int type = 0) => new()
    {
        ["change"] = change, ["type"] = type, ["nickname"] = nickname, ["avatar"] = 1, ["bgid"] = 0, ["eff"] = -1,
        ["users"] = new JsonArray(new JsonObject { ["nickname"] = nickname, ["avatar"] = 1, ["emot"] = 0, ["txt"] = "hi", ["bubbletype"] = 0, ["bubble"] = 0, ["textcolor"] = 9 }),
    };
}
