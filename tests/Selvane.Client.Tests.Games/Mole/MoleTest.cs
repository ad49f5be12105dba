using System.Text.Json.Nodes;
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Games;

/// <summary>The whole client signed in to the demo world and seated in one of its whack-a-mole rooms.</summary>
[Collection(ClientCollection.Name)]
public abstract class MoleTest : IAsyncLifetime
{
    protected ClientHarness C = null!;

    /// <summary>The room entered: the demo's team room unless a test class says otherwise.</summary>
    protected virtual (int Lobby, int Id) Room => DemoWorld.MoleTeamRoom;

    public async Task InitializeAsync()
    {
        string packaged = TestAssets.Packaged([.. TestAssets.StartUp, .. CharWorld.Bundles, "sgame_mole", "sound_sgame_mole"]);
        C = await ClientHarness.BootAsync([ClientHarness.Handoff("demo01", "pw0001", "127.0.0.1")], ClientHarness.AllBundlesInData, packaged);
        DemoWorld.Script(C.Game, showRoom: true, pushInterval: TimeSpan.FromHours(1), entry: Room);
        C.RunUntil(() => Mole_Onload.Instance is { } m && m.charDic.Count == 3 && Mole_UI.Instance != null, 40, "the seated players");
        C.RunFor(0.5f);
    }

    public async Task DisposeAsync() => await C.DisposeAsync();

    protected static Mole_Onload Game => Mole_Onload.Instance!;

    protected static Mole_UI Ui => Mole_UI.Instance!;

    protected void Push(string head, JsonObject? data, int frames = 1)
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

    /// <summary>Starts a game through the start button and waits for the server's start.</summary>
    protected void StartGame()
    {
        C.Click(Ui.btn_start!);
        C.RunUntil(() => Ui.playing, 5, "the game's start");
    }

    protected static JsonObject Seat(int lv, string nickname, int team, int avatar = 1) =>
        new() { ["lv"] = lv, ["nickname"] = nickname, ["avatar"] = avatar, ["team"] = team };
}
