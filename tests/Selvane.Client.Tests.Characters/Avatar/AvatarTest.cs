using Selvane.Client.Tests.Characters;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Avatar;

/// <summary>A character world for the avatar windows, connected to its game server when asked.</summary>
public abstract class AvatarTest(bool connect) : CharWorldTest
{
    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        if (connect) await W.ConnectAsync();
        W.H.Host.MakeCurrent();
        User.Info.nickname = "me";
    }

    // The host is current per thread, and an await may go on on another one.
    protected async Task<List<RecordedEnvelope>> Sent()
    {
        var sent = await W.SentAsync();
        W.H.Host.MakeCurrent();
        return sent;
    }
}
