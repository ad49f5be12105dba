using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.Config;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Support;

/// <summary>A <see cref="ClientUi"/> whose game connection is open to its own test server.</summary>
internal sealed class NetClientUi : IAsyncDisposable
{
    public const string Mark = "test.mark";

    NetClientUi(ClientUi ui, GameServer server)
    {
        Ui = ui;
        Server = server;
    }

    public ClientUi Ui { get; }
    public GameServer Server { get; }
    public Engine.Testing.HeadlessHost H => Ui.H;

    public static async Task<NetClientUi> StartAsync()
    {
        var server = await GameServer.StartAsync();
        var ui = new ClientUi();
        ui.H.PaceToRealTime = true;
        ui.H.Host.SetService(DeploymentSettings.Default with { ServerDomain = "127.0.0.1", GamePort = server.Port });
        ClientWS.Connect();
        ui.H.RunUntil(() => ClientWS.isConnected, 10, "connection open");
        return new NetClientUi(ui, server);
    }

    /// <summary>Every head the server got before a marker sent now, in order.</summary>
    public async Task<List<RecordedEnvelope>> SentSoFar()
    {
        ClientWS.Send(Mark, null);
        var mark = await Server.ExpectNext(Mark);
        return Server.Received.Where(e => e.Index < mark.Index && e.Head != Mark).ToList();
    }

    /// <summary>Every envelope sent before a marker sent now, as its text without the message count: head and data.</summary>
    public async Task<List<string>> SentHeadsAndData() =>
        (await SentSoFar()).Select(e => e.Json![..e.Json!.IndexOf(",\"count\"", StringComparison.Ordinal)]).ToList();

    public async ValueTask DisposeAsync()
    {
        GameState.ResetAll();
        Ui.Dispose();
        await Server.DisposeAsync();
    }
}

/// <summary>Small builders of screen objects for widget tests.</summary>
internal static class TestUi
{
    /// <summary>An overlay canvas of the screen's size with its origin at the bottom-left.</summary>
    public static GameObject Canvas(string name = "canvas")
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>();
        return go;
    }

    public static RectTransform Rect(GameObject parent, string name, Vector2 size, Vector2? pos = null) =>
        UiBuild.Rect(name, parent.Transform, size, pos);

    /// <summary>A clickable button (its picture catches the pointer), inactive until the caller activates it.</summary>
    public static Button Button(GameObject parent, string name, Vector2? pos = null)
    {
        var rt = Rect(parent, name, new Vector2(80, 30), pos);
        var img = rt.GameObject.AddComponent<Image>();
        var b = rt.GameObject.AddComponent<Button>();
        b.TargetGraphic = img;
        return b;
    }

    public static InputField Field(GameObject parent, string name, Vector2? pos = null)
    {
        var rt = Rect(parent, name, new Vector2(160, 30), pos);
        var img = rt.GameObject.AddComponent<Image>();
        var text = UiBuild.Stretch("Text", rt.Transform).GameObject.AddComponent<Label>();
        var f = rt.GameObject.AddComponent<InputField>();
        f.TargetGraphic = img;
        f.TextComponent = text;
        return f;
    }
}
