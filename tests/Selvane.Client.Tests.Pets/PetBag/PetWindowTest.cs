using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Pets;

/// <summary>A bare client host connected to its own game server, for the pet windows, with the replies pushed by hand.</summary>
[Collection(ClientCollection.Name)]
public abstract class PetWindowTest : IAsyncLifetime
{
    public const string Own = "我自己";

    protected ClientHarness C = null!;

    public virtual async Task InitializeAsync()
    {
        C = await ClientHarness.StartAsync();
        User.Info.nickname = Own;
        C.Host.Scenes.Register("room", () => { });
        C.Host.Scenes.LoadSceneNow("room");
        C.Step(2);
        await Sent();
    }

    public async Task DisposeAsync() => await C.DisposeAsync();

    /// <summary>A pet record of "pet.own".</summary>
    protected static JsonObject Record(int id, string name, int lv, int exp = 0, int isshow = 0, int cashtype = 0, int petid = 1) => new()
    {
        ["id"] = id, ["name"] = name, ["lv"] = lv, ["exp"] = exp, ["isshow"] = isshow, ["cashtype"] = cashtype, ["petid"] = petid,
        ["acash"] = 1, ["apetid"] = 3,
    };

    protected static JsonObject OwnList(params JsonObject[] pets) => new() { ["pets"] = new JsonArray([.. pets]) };

    protected void Push(string head, JsonObject? data, int frames = 2)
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

    protected void Yes() => C.Click(MsgBox.uiList[^1].GameObject, "type1/btnok");

    protected static string? LastToast() => EngineObject.FindObjectsOfType<Toast_UI>().Select(t => t.t_txt!.Text).LastOrDefault();

    protected T Open<T>(string path) where T : Component
    {
        var go = AssetBundleMgr.InstantiateTemplate(path, "test")!;
        C.Step(2);
        return go.GetComponent<T>()!;
    }
}
