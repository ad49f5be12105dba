using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Audio;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Social;

/// <summary>
/// A bare client host connected to its own game server, in the scene "room", with the receivers the boot makes for
/// the social features and the sound effects they play.
/// </summary>
public sealed class SocialRoom : IAsyncDisposable
{
    public const string Me = "我自己";

    /// <summary>A nickname that would be markup if it were not escaped.</summary>
    public const string Markup = "<color=red>[系统]</color>";

    SocialRoom(ClientHarness c) => C = c;

    public ClientHarness C { get; }

    public static async Task<SocialRoom> StartAsync()
    {
        var c = await ClientHarness.StartAsync();
        var room = new SocialRoom(c);
        var folder = new BundleFolder(c.DataPath);
        folder.Write("sound_effect_normal.spr", ("0.wav", Wav.Silence()), ("3.wav", Wav.Silence()));
        folder.Write("sound_effect_event.spr", ("marriage.wav", Wav.Silence()));
        User.Info.nickname = Me;
        foreach (var name in new[] { "room", "lobby", "bigmap" }) c.Host.Scenes.Register(name, () => { });
        c.Host.Scenes.LoadSceneNow("room");
        ClientBoot.CreatePersistent<SoundEffectManager>("SoundEffectManager").GameObject.AddComponent<AudioSource>();
        ClientBoot.CreatePersistent<Friend_Msg>("Friend_Msg");
        c.Step(2);
        return room;
    }

    /// <summary>A server push, handled as the client handles one from the socket.</summary>
    public void Push(string head, JsonObject? data)
    {
        MyEvent.Emit(head, data);
        C.Step();
    }

    /// <summary>What the client sent since the last call, but the room polls.</summary>
    public async Task<List<RecordedEnvelope>> Sent() => [.. (await C.SentSinceLastAsync()).Where(e => e.Head != "room.get")];

    public async Task<List<string>> Sent(string head) => [.. (await Sent()).Where(e => e.Head == head).Select(ClientHarness.Json)];

    /// <summary>The open message boxes, oldest first.</summary>
    public static List<MsgBox_UI> Boxes => [.. MsgBox.uiList.Where(b => b != null && !b.IsClosed)];

    public static MsgBox_UI Box => Assert.Single(Boxes);

    /// <summary>What a reader sees in the one open box.</summary>
    public static string BoxText => Box.t!.VisibleText.TrimEnd('\n');

    public void Yes(MsgBox_UI box)
    {
        box.Transform.Find("type1/btnok")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        C.Step();
    }

    public void No(MsgBox_UI box)
    {
        box.Transform.Find("type1/btnno")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        C.Step();
    }

    public List<string> Played => [.. C.Host.GetService<AudioService>().Silent!.Played.Select(p => p.ClipName)];

    public ValueTask DisposeAsync() => C.DisposeAsync();
}

/// <summary>A test on its own <see cref="SocialRoom"/>, made afresh for each test.</summary>
[Collection(ClientCollection.Name)]
public abstract class SocialRoomTest : IAsyncLifetime
{
    protected SocialRoom _r = null!;

    public virtual async Task InitializeAsync() => _r = await SocialRoom.StartAsync();

    public async Task DisposeAsync() => await _r.DisposeAsync();
}
