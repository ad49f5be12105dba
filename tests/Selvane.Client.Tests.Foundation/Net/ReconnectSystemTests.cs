/*
 * Checks when the reconnect overlay appears, what it shows and when it goes, by emitting server
 * and login messages and setting the ClientWS flags by hand. The constructor creates the
 * persistent ServerWS object and steps once before any test emits. From there a test sends
 * server.close, server.reconnect or login.result, advances time through the host and reads the
 * overlay, its reConnecting flag and ClientWS.reConnect. The last test checks which part of the
 * game reloads after a reconnect.
 */
using System.Collections;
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
        // The connection flag is not set here, so the close message reports no loss and no overlay
        // is made.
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
        // The flag is set although the connection is already back, and no attempt follows in the
        // next two seconds; it stays set until a login succeeds.
        Assert.True(overlay.reConnecting);
        _ui.H.RunFor(2);
        Assert.Equal(ReconnectSystem.TextServerClosed, overlay.ShownText);
        Assert.False(ClientWS.reConnect);

        // A failed login leaves the flag set, so only the successful one below releases it.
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
        // With the 1.5 seconds before, 3.2 seconds have passed since the successful login; the
        // overlay was still there at 1.5 and must be gone now.
        _ui.H.RunFor(1.7f);
        // The variable still holds a reference, so this relies on the engine's own comparison,
        // which treats a destroyed object as null.
        Assert.True(overlay == null);
        Assert.Null(ReconnectSystem.Instance);
    }

    [Fact]
    public void An_overlay_without_its_template_still_goes_after_the_fade_unless_the_connection_is_lost_meanwhile()
    {
        // Added straight to an empty object and not through Create, so the overlay has no template
        // parts to show or fade.
        var first = new GameObject("bare").AddComponent<ReconnectSystem>();
        MyEvent.Emit("login.result", new JsonObject { ["success"] = true });
        _ui.H.RunFor(ReconnectSystem.FadeSeconds + 0.1f);
        Assert.True(first == null);

        var second = new GameObject("bare").AddComponent<ReconnectSystem>();
        MyEvent.Emit("login.result", new JsonObject { ["success"] = true });
        _ui.H.RunFor(1);
        // Connected and logged in again before the loss is handled: the overlay only stays, it makes no attempt.
        ClientWS.isConnected = ClientWS.logined = true;
        second.ResumeAfterLoss();
        // Together with the second before the loss, this runs past the moment the fade would have
        // ended, so an overlay that still exists proves its removal was called off.
        _ui.H.RunFor(ReconnectSystem.FadeSeconds);
        Assert.True(second != null);
        Assert.True(second.reConnecting);
        Assert.False(ClientWS.reConnect);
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

    /// <summary>
    /// Replaces the real reload with a counter, so the test sees just whether it was asked for.
    /// </summary>
    sealed class CountingMap : Map_Onload
    {
        public int Reloads;
        public override void ReConnect() => Reloads++;
    }

    sealed class CountingGem : Gem_Onload
    {
        public int Restores;
        public override IEnumerator ReConnect(bool checkReEnterRoom)
        {
            Restores++; // runs only when the routine is started
            yield break;
        }
    }

    /// <summary>
    /// With lobby 3 the gem object restores, and only in the sgame_gem scene; with lobby 1 or 2 the
    /// map reloads, even in sgame_gem.
    /// </summary>
    [Theory]
    [InlineData(3, "sgame_gem", 0, 1)]
    [InlineData(3, "lobby", 0, 0)] // the gem lobby outside the gem game reloads nothing
    [InlineData(3, "room", 0, 0)]
    [InlineData(1, "room", 1, 0)]
    [InlineData(2, "sgame_gem", 1, 0)]
    public void After_a_reconnect_the_place_reloads_its_state(int lobby, string scene, int mapReloads, int gemRestores)
    {
        _ui.H.Host.Scenes.LoadSceneNow(scene);
        var map = new GameObject("map").AddComponent<CountingMap>();
        var gem = new GameObject("gem").AddComponent<CountingGem>();
        _ui.H.Step();
        Lobby.nowType = lobby;

        ReconnectSystem.Create()!.GetInfoAfterConnect();
        // The gem's ReConnect is an iterator whose body does not run when it is merely called, so
        // the step gives a started routine its chance to count.
        _ui.H.Step();

        // Comparing both counts at once also catches the wrong place reloading in addition to the
        // right one.
        Assert.Equal((mapReloads, gemRestores), (map.Reloads, gem.Restores));
    }
}
