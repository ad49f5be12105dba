/*
 * Boots a client, attaches the demo script to its test server and waits until room, interface and
 * player object all exist, so derived tests can act at once. They share the harness in _c, which
 * is created before and disposed after each test. The push interval of an hour keeps timed pushes
 * out of the short runs.
 */
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The whole client booted into the demo's 七星堂 with the item art, standing in the room with its interface.</summary>
[Collection(ClientCollection.Name)]
public abstract class ItemsDemoTest : IAsyncLifetime
{
    protected ClientHarness _c = null!;

    public async Task InitializeAsync()
    {
        string packaged = TestAssets.Packaged([.. TestAssets.StartUp, .. CharWorld.Bundles, "things_funccard", "things_chatbubble", "things_dust_wastemeshitem", "map_itemshop_changenamecard", .. TestAssets.QuickBarIcons]);
        _c = await ClientHarness.BootAsync([ClientHarness.Handoff("demo01", "pw0001", "127.0.0.1")], ClientHarness.AllBundlesInData, packaged);
        DemoWorld.Script(_c.Game, showRoom: true, pushInterval: TimeSpan.FromHours(1), entry: DemoWorld.SevenStarsRoom);
        _c.RunUntil(() => SceneManager.ActiveSceneName == "room" && Interface_Item.Instance != null && User.UserObject.myObj != null, 40, "the room with the interface");
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    /// <summary>
    /// Consumes what was sent since the last read. The host is made current again after the await,
    /// before the test goes back to engine objects.
    /// </summary>
    protected async Task<List<RecordedEnvelope>> Sent()
    {
        var sent = await _c.SentSinceLastAsync();
        _c.Host.MakeCurrent();
        return sent;
    }
}
