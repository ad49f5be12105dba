using System.Text.Json.Nodes;
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Games;

/// <summary>The whole client signed in to the demo world and seated in one of its small-game rooms.</summary>
[Collection(ClientCollection.Name)]
public abstract class DemoGameRoomTest : IAsyncLifetime
{
    protected ClientHarness C = null!;

    /// <summary>The game's bundle folder ("sgame_mole"); its sounds are "sound_" + that.</summary>
    protected abstract string Bundle { get; }

    /// <summary>The room entered.</summary>
    protected abstract (int Lobby, int Id) Room { get; }

    /// <summary>Whether the room is built and seated as the tests expect; <see cref="Seated"/> says what that is.</summary>
    protected abstract bool Ready();

    protected abstract string Seated { get; }

    /// <summary>Frames or game time given after the room is ready, for what starts a frame later.</summary>
    protected virtual void Settle() { }

    public async Task InitializeAsync()
    {
        string packaged = TestAssets.Packaged([.. TestAssets.StartUp, .. CharWorld.Bundles, Bundle, "sound_" + Bundle]);
        C = await ClientHarness.BootAsync([ClientHarness.Handoff("demo01", "pw0001", "127.0.0.1")], ClientHarness.AllBundlesInData, packaged);
        DemoWorld.Script(C.Game, showRoom: true, pushInterval: TimeSpan.FromHours(1), entry: Room);
        C.RunUntil(Ready, 40, Seated);
        Settle();
    }

    public async Task DisposeAsync() => await C.DisposeAsync();

    /// <summary>Frames a push is given when its test names none.</summary>
    protected virtual int PushFrames => 1;

    protected void Push(string head, JsonObject? data, int frames = -1)
    {
        MyEvent.Emit(head, data);
        C.Step(frames < 0 ? PushFrames : frames);
    }

    /// <summary>What the client sent since the last look, each as its head, a space and its data.</summary>
    protected async Task<List<string>> Sent()
    {
        var sent = await C.SentSinceLastAsync();
        C.Host.MakeCurrent();
        return [.. sent.Select(e => e.Head + " " + ClientHarness.Json(e))];
    }
}
