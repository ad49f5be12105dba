using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;

namespace Selvane.Client.Tests.Net;

/// <summary>The overlay's gates and notices, without a socket.</summary>
public class ReconnectSystemTests : GameStateTest
{
    readonly ClientUi _ui = new();

    public ReconnectSystemTests()
    {
        ClientBoot.CreatePersistent<ServerWS>("ServerWS");
        _ui.H.Step();
    }

    public override void Dispose()
    {
        _ui.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Server_close_while_not_connected_does_nothing()
    {
        MyEvent.Emit("server.close", null);
        _ui.H.Step();
        Assert.Null(ReconnectSystem.Instance);
    }

    [Fact]
    public void Server_reconnect_without_an_overlay_does_nothing()
    {
        MyEvent.Emit("server.reconnect", null);
        _ui.H.Step();
        Assert.Null(ReconnectSystem.Instance);
        Assert.False(ClientWS.reConnect);
    }

    [Fact]
    public void Server_close_in_the_login_scene_only_marks_the_connection_down()
    {
        _ui.H.Host.Scenes.LoadSceneNow("login");
        ClientWS.isConnected = true;
        MyEvent.Emit("server.close", null);
        Assert.False(ClientWS.isConnected);
        Assert.Null(ReconnectSystem.Instance);
    }

    [Fact]
    public void A_retry_request_while_connected_and_logged_in_starts_nothing_and_blocks_the_next_until_a_login_succeeds()
    {
        ClientWS.isConnected = true;
        ClientWS.logined = true;
        MyEvent.Emit("server.close", null);
        var overlay = ReconnectSystem.Instance!;
        Assert.Equal(ReconnectSystem.TextServerClosed, overlay.ShownText);
        Assert.Equal(new Color(1, 1, 1, 1), overlay.t_ShowText!.Color);
        Assert.Equal("reconnectsystem_ui(Clone)", overlay.GameObject.Name);

        ClientWS.isConnected = true; // the connection is back before the notice
        MyEvent.Emit("server.reconnect", null);
        Assert.True(overlay.reConnecting);
        _ui.H.RunFor(2);
        Assert.Equal(ReconnectSystem.TextServerClosed, overlay.ShownText);
        Assert.False(ClientWS.reConnect);

        MyEvent.Emit("login.result", new JsonObject { ["success"] = false });
        Assert.True(overlay.reConnecting);
        MyEvent.Emit("login.result", new JsonObject { ["success"] = true });
        Assert.False(overlay.reConnecting);
        Assert.Equal(ReconnectSystem.TextSuccess, overlay.ShownText);
        ClientWS.isConnected = false;
        MyEvent.Emit("server.reconnect", null); // a fading overlay starts no new cycle
        Assert.False(overlay.reConnecting);
        _ui.H.RunFor(1.5f);
        Assert.Equal(ReconnectSystem.TextSuccess, overlay.ShownText);
        _ui.H.RunFor(1.7f);
        Assert.True(overlay == null);
        Assert.Null(ReconnectSystem.Instance);
    }

    [Fact]
    public void The_overlay_survives_scene_changes()
    {
        ClientWS.isConnected = true;
        MyEvent.Emit("server.close", null);
        var overlay = ReconnectSystem.Instance!;
        _ui.H.Host.Scenes.LoadSceneNow("room");
        _ui.H.Host.Scenes.LoadSceneNow("bigmap");
        _ui.H.Step();
        Assert.True(overlay != null);
        Assert.Same(overlay, ReconnectSystem.Instance);
    }
}
