using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>
/// The server's two connection notices: "server.close" shows the reconnect overlay without retrying (the socket stays
/// open so the next notice arrives); "server.reconnect" starts the overlay's retry cycle. Kept across scene changes.
/// </summary>
public sealed class ServerWS : SingleInstance<ServerWS>
{
    [ClientBootStep(30)]
    static void CreateAtBoot()
    {
        if (Instance == null) ClientBoot.CreatePersistent<ServerWS>("ServerWS");
    }

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("server.close", OnMsg_ServerClose),
        ("server.reconnect", OnMsg_ServerReconnect),
    ];

    public void OnMsg_ServerClose(JsonObject? data)
    {
        if (!ClientWS.isConnected) return;
        ClientWS.isConnected = false;
        if (MyScene.IsLoginScene() || ReconnectSystem.Instance != null) return;
        var overlay = ReconnectSystem.Create();
        if (overlay != null) overlay.SetText(ReconnectSystem.TextServerClosed, 1, 1, 1, 1);
    }

    public void OnMsg_ServerReconnect(JsonObject? data)
    {
        if (ReconnectSystem.Instance != null) ReconnectSystem.Instance.Reconnect();
    }
}
