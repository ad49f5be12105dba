using System.Text.Json.Nodes;
using Selvane.Engine.Testing;

namespace Selvane.Client.Tests.Startup;

/// <summary>The one login-result routing: registered once, whatever other "login.result" handlers came and went.</summary>
public sealed class LoginRoutingTests : GameStateTest
{
    readonly HeadlessHost _h = new();

    public override void Dispose()
    {
        _h.Dispose();
        base.Dispose();
    }

    static int ResultHandlers => MyEvent.Instance.dic.TryGetValue("login.result", out var list) ? list.Count : 0;

    [Theory]
    // The login button's wait ended before the scene start registered the routing.
    [InlineData(false)]
    // The login button is still waiting when the scene start registers the routing.
    [InlineData(true)]
    public void A_temporary_result_handler_does_not_stand_in_for_the_routing(bool stillWaiting)
    {
        int answers = 0;
        MyEvent.ActionEvent wait = _ => answers++;
        MyEvent.On("login.result", wait);
        if (!stillWaiting) MyEvent.Off("login.result", wait);

        Login_DoMsg.OnStart();
        MyEvent.Emit("login.result", new JsonObject { ["success"] = true });

        Assert.True(ClientWS.logined);
        Assert.Equal("createchar", _h.Host.Scenes.PendingScene);
        Assert.Equal(stillWaiting ? 1 : 0, answers);
    }

    [Fact]
    public void Every_registration_path_together_registers_the_routing_once()
    {
        Login_DoMsg.Ensure();
        Login_DoMsg.OnStart();
        // A reconnection's open registers it too; connected without a socket, its login goes nowhere.
        ClientWS.reConnect = true;
        ClientWS.OnOpen();
        Login_DoMsg.OnStart();
        Assert.Equal(1, ResultHandlers);
    }
}
