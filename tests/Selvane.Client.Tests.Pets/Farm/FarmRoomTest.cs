using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;

namespace Selvane.Client.Tests.Pets;

/// <summary>A bare client host connected to its own game server, in a farm room with the in-map interface.</summary>
[Collection(ClientCollection.Name)]
public abstract class FarmRoomTest : IAsyncLifetime
{
    public const string Own = "我自己";

    protected ClientHarness C = null!;

    /// <summary>The owner of the farm on screen.</summary>
    protected virtual string Creator => Own;

    public virtual async Task InitializeAsync()
    {
        C = await ClientHarness.StartAsync();
        User.Info.nickname = Own;
        User.Info.OnStart();
        foreach (var name in new[] { "room", "lobby", "bigmap" }) C.Host.Scenes.Register(name, () => { });
        C.Host.Scenes.LoadSceneNow("room");
        Lobby.nowType = 20;
        Room.creator = Creator;
        Interface_Item.Load(null);
        C.Step(2);
        await Sent();
    }

    public async Task DisposeAsync() => await C.DisposeAsync();

    protected void Push(string head, JsonObject data, int frames = 1)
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

    const string Levels = """[{"lv": 1, "expall": 100}, {"lv": 2, "expall": 300}, {"lv": 3, "expall": 600}]""";

    protected Farm_TopUI OpenBar()
    {
        Farm.LoadFarmLv(Levels);
        AssetBundleMgr.InstantiateTemplate(Map_Onload.FarmTopPath, "test", Interface_Item.Instance!.Transform);
        C.Step(2);
        return Farm_TopUI.Instance!;
    }

    protected static string? BoxText => MsgBox.uiList.Count == 0 ? null : MsgBox.uiList[^1].Text.TrimEnd('\n');

    protected void Yes() => C.Click(MsgBox.uiList[^1].GameObject, "type1/btnok");
}
