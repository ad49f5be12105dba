using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Items;

/// <summary>A bare client host connected to its own game server, in the scene "room" with the in-map interface.</summary>
[Collection(ClientCollection.Name)]
public abstract class ItemRoomTest : IAsyncLifetime
{
    protected ClientHarness C = null!;

    public virtual async Task InitializeAsync()
    {
        C = await ClientHarness.StartAsync();
        User.Info.nickname = "我自己";
        User.Info.OnStart();
        foreach (var name in new[] { "room", "lobby", "bigmap" }) C.Host.Scenes.Register(name, () => { });
        C.Host.Scenes.LoadSceneNow("room");
        Interface_Item.Load(null);
        C.Step(2);
    }

    public async Task DisposeAsync() => await C.DisposeAsync();

    /// <summary>A server push, handled as the client handles one from the socket.</summary>
    protected void Push(string head, JsonObject data, int frames = 1)
    {
        MyEvent.Emit(head, data);
        C.Step(frames);
    }

    // The host is current per thread, and an await may go on on another one.
    protected async Task<List<RecordedEnvelope>> Sent()
    {
        var sent = await C.SentSinceLastAsync();
        C.Host.MakeCurrent();
        return sent;
    }

    protected async Task<List<string>> SentHeadsAndData()
    {
        var sent = await C.SentHeadsAndDataAsync();
        C.Host.MakeCurrent();
        return sent;
    }

    /// <summary>An item list reply {"info": [...]} from (type, id, num) entries; a null type leaves the key out.</summary>
    public static JsonObject List(params (int? Type, int Id, int? Num)[] entries)
    {
        var info = new JsonArray();
        foreach (var (type, id, num) in entries)
        {
            var e = new JsonObject();
            if (type is { } t) e["type"] = t;
            e["id"] = id;
            if (num is { } n) e["num"] = n;
            info.Add(e);
        }
        return new JsonObject { ["info"] = info };
    }
}
