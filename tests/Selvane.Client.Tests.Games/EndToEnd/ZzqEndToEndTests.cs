/*
 * Checks the way of a match notice: a toast, a wait of about three seconds in the playground, the
 * match scene, and its exit button to the big map. The notice is raised through MyEvent on the
 * client itself, so the hall's Zzq_Msg_Recv must exist first, which InitializeAsync waits for.
 */
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Games;

/// <summary>The match notice of the game this client has no game for, in the playground hall.</summary>
[Collection(ClientCollection.Name)]
public sealed class ZzqEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;

    public async Task InitializeAsync()
    {
        string packaged = TestAssets.Packaged([.. TestAssets.StartUp, .. CharWorld.Bundles]);
        _c = await ClientHarness.BootAsync([ClientHarness.Handoff("demo01", "pw0001", "127.0.0.1")], ClientHarness.AllBundlesInData, packaged);
        DemoWorld.Script(_c.Game, showRoom: true, pushInterval: TimeSpan.FromHours(1));
        _c.RunUntil(() => Map_Onload.Instance != null, 40, "the first room");
        SceneManager.LoadScene("playground");
        _c.RunUntil(() => _c.Host.Scenes.ActiveSceneName == "playground" && EngineObject.FindObjectOfType<Zzq_Msg_Recv>() != null, 10, "the hall");
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    [Fact]
    public async Task A_match_notice_opens_the_stand_in_scene_3_s_later_whose_button_leads_to_the_big_map()
    {
        MyEvent.Emit("zzq.start", null);
        _c.Step();
        Assert.Contains(EngineObject.FindObjectsOfType<Toast_UI>(), t => t.t_txt?.Text == Zzq_Msg_Recv.Notice);
        // 2.8 s is just short of the change; the wait after it allows one more second.
        _c.RunFor(2.8f);
        Assert.Equal("playground", _c.Host.Scenes.ActiveSceneName);
        _c.RunUntil(() => _c.Host.Scenes.ActiveSceneName == Zzq_Msg_Recv.Scene, 1, "the match scene");
        _c.Step(2);
        // Clears the record of sent messages, so that the lobby.exit found at the end comes from
        // the exit button.
        await _c.SentSinceLastAsync();
        _c.Host.MakeCurrent();
        _c.Click(_c.Driver.Find("btnExit"));
        _c.RunUntil(() => _c.Host.Scenes.ActiveSceneName == "bigmap", 5, "the big map");
        Assert.Contains("lobby.exit", await _c.HeadsSentAsync());
    }
}
