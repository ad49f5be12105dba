namespace Selvane.Client.Tests.Support;

/// <summary>Tests that touch the process-wide client state run one at a time, each from a clean state.</summary>
[Collection("game state")]
public abstract class ClientStateTest : IDisposable
{
    protected ClientStateTest() => ResetClientState();

    public virtual void Dispose()
    {
        ResetClientState();
        GC.SuppressFinalize(this);
    }

    internal static void ResetClientState()
    {
        AssetBundleMgr.ResetState();
        ResManager.ResetState();
        Login.Res.ResetState();
    }
}
