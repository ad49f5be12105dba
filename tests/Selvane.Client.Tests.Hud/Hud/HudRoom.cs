using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Hud;

/// <summary>A bare client host connected to its own game server, in the scene "room" with the in-map interface.</summary>
public sealed class HudRoom : IAsyncDisposable
{
    public const string Me = "我自己";

    HudRoom(ClientHarness c) => C = c;

    public ClientHarness C { get; }
    public Interface_Item Ui { get; private set; } = null!;
    public Interface_Chatbox_Item Box => Chat.chatBox!;
    public InputField Field => Ui.Transform.Find("bottom/btninputgroup/input")!.GameObject.GetComponent<InputField>()!;

    public static async Task<HudRoom> StartAsync(string scene = "room")
    {
        var c = await ClientHarness.StartAsync();
        var room = new HudRoom(c);
        User.Info.nickname = Me;
        User.Info.OnStart();
        foreach (var name in new[] { "room", "lobby", "bigmap" }) c.Host.Scenes.Register(name, () => { });
        room.Enter(scene);
        return room;
    }

    /// <summary>Changes to a scene and makes its interface there, as a map scene does.</summary>
    public void Enter(string scene)
    {
        C.Host.Scenes.LoadSceneNow(scene);
        Ui = Interface_Item.Load(null)!;
        C.Step(2);
    }

    /// <summary>A server push, handled as the client handles one from the socket.</summary>
    public void Push(string head, JsonObject data)
    {
        MyEvent.Emit(head, data);
        C.Step();
    }

    /// <summary>The text of a tab as stored.</summary>
    public static string Tab(int index) => Chat.savedText[index];

    /// <summary>What a reader sees in a tab of the box.</summary>
    public string Shown(int index) => Box.scrollArray[index]!.text!.VisibleText;

    public ValueTask DisposeAsync() => C.DisposeAsync();
}

/// <summary>A test on its own <see cref="HudRoom"/>, made afresh for each test.</summary>
[Collection(ClientCollection.Name)]
public abstract class HudRoomTest : IAsyncLifetime
{
    protected HudRoom _r = null!;

    public virtual async Task InitializeAsync() => _r = await HudRoom.StartAsync();

    public async Task DisposeAsync() => await _r.DisposeAsync();
}
