using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Pets;

/// <summary>What the farm tests share: the harness, what the client sent, the open box and the last toast.</summary>
public abstract class FarmTest : GameStateTest
{
    protected ClientHarness _c = null!;

    // The host is current per thread, and an await may go on on another one.
    protected async Task<List<string>> Sent()
    {
        var sent = await _c.SentSinceLastAsync();
        _c.Host.MakeCurrent();
        return [.. sent.Select(e => e.Head + " " + ClientHarness.Json(e))];
    }

    protected static string? LastToast() => EngineObject.FindObjectsOfType<Toast_UI>().Select(t => t.t_txt!.Text).LastOrDefault();

    protected static MsgBox_UI OpenBox() => MsgBox.uiList.Single(b => b != null && !b.IsClosed);

    protected static void Answer(bool yes) =>
        OpenBox().Transform.Find(yes ? "type1/btnok" : "type1/btnno")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();

    /// <summary>The stages a fresh four-minute plant shows just before and after each minute.</summary>
    protected List<int> StagesAtEachQuarter(Farm_PlantClick plot)
    {
        var stages = new List<int> { plot.nowStage };
        for (int q = 1; q <= 4; q++)
        {
            _c.RunFor(q == 1 ? 59 : 58);
            Assert.Equal(q - 1, plot.nowStage);
            _c.RunFor(2);
            stages.Add(plot.nowStage);
        }
        return stages;
    }
}
