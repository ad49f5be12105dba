/*
 * Catches a fugitive through the real input path: a map position is turned into a screen point,
 * clicked, and the dialog's button pressed. InitializeAsync has to place the camera over the
 * fugitive first, because ClickOn projects through that same camera. The test then checks the
 * result in the map's dictionary, on the object itself and in the messages sent.
 */
using System.Numerics;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>A fugitive of the demo world caught in 七星堂: clicked, its dialog's catch pressed, and gone.</summary>
[Collection(ClientCollection.Name)]
public sealed class CaptureEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;

    public async Task InitializeAsync()
    {
        _c = await SevenStarsMap.BootAsync();
        _c.RunUntil(() => Map_Onload.Instance!.FugitivesDic.ContainsKey("fugitive1"), 10, "the demo's fugitives");
        _c.RunFor(0.2f);
        // Without a target the follower has nothing to move the camera to, so the position set
        // below holds.
        Map_Onload.Instance!.GetComponent<Follow_Char>()!.target = null;
        // The fugitive in the middle of the view, clear of the interface.
        var at = Map_Onload.Instance.FugitivesDic["fugitive1"]!.Transform.Position;
        var camera = Map_Onload.Instance.GetComponent<Camera>()!.Transform;
        camera.Position = new Vector3(at.X, at.Y, camera.Position.Z);
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    InputState In => _c.Host.GetService<InputState>();

    /// <summary>
    /// Moves, presses and releases in separate steps, so the input is seen as a pointer arriving,
    /// going down and coming up.
    /// </summary>
    void ClickOn(GameObject character)
    {
        // The middle of the feet's box, which takes the pointer.
        var p = character.Transform.Position + new Vector3(0, 0.1f, 0);
        var s = Map_Onload.Instance!.GetComponent<Camera>()!.WorldToScreenPoint(new Vector3(p.X, p.Y, 0));
        In.SetMousePosition(new Vector2(s.X, s.Y));
        _c.Step();
        In.SetButton(0, true);
        _c.Step();
        In.SetButton(0, false);
        _c.Step(2);
    }

    [Fact]
    public async Task A_clicked_fugitive_opens_its_dialog_once_and_the_catch_takes_it_out_of_the_map()
    {
        var fugitive = Map_Onload.Instance!.FugitivesDic["fugitive1"]!;
        ClickOn(fugitive);
        var dialog = CaptureFugitiveUI.Instance!;
        Assert.Equal("fugitive1", dialog._npcId);
        Assert.Equal("逃犯阿大", dialog.GetComponent<NpcTalkUI>()!.GetNpcName());
        // A second click on the same fugitive must not stack another dialog on the first.
        ClickOn(fugitive);
        Assert.Equal(1, _c.CountAlive("npc_fugitive_ui(Clone)"));

        await _c.SentSinceLastAsync();
        _c.Click(dialog.btnCatch!.GameObject);
        _c.RunUntil(() => !Map_Onload.Instance!.FugitivesDic.ContainsKey("fugitive1"), 10, "the catch");
        _c.Step();
        // Uses the object's conversion to bool: leaving the dictionary is not enough, the object
        // must be gone too.
        Assert.False(fugitive);
        Assert.Contains("""{"id":"fugitive1"}""", (await _c.SentSinceLastAsync()).Where(e => e.Head == "fugitive.catch").Select(ClientHarness.Json));
        Assert.True(Map_Onload.Instance!.FugitivesDic.ContainsKey("fugitive2"));
    }
}
