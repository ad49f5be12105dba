/*
 * Follows the challenge clock of a hunting room from its first showing to its success text, with a
 * real client start against the scripted test server. The stages build on each other: the clock
 * appears at about 00:03:50, passes its warning flags and stops at 00:05:00. RunUntil moves the
 * game on until its condition holds, and its number limits the wait.
 */
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The challenge clock of the demo's first hunting-ground room.</summary>
[Collection(ClientCollection.Name)]
public sealed class ChallengeEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;

    public async Task InitializeAsync()
    {
        _c = await ClientHarness.BootAsync([ClientHarness.Handoff("demo01", "pw0001", "127.0.0.1")], ClientHarness.AllBundlesInData, TestAssets.Packaged(HuntEndToEndTests.Bundles));
        DemoWorld.Script(_c.Game, showRoom: true, pushInterval: TimeSpan.FromHours(1), entry: DemoWorld.ChallengeRoom);
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    static ChallengeTime_UI? Panel => EngineObject.FindObjectOfType<ChallengeTime_UI>();

    [Fact]
    public async Task The_hunting_room_shows_the_used_time_flashes_near_the_end_and_ends_in_success()
    {
        // The panel can exist before its canvas is turned on, so both are part of the condition.
        _c.RunUntil(() => Panel is { } p && p._canvas!.Enabled, 40, "the shown challenge clock");
        var ui = Panel!;
        Assert.Contains(ChallengeTime.Head, await _c.HeadsSentAsync());
        _c.Host.MakeCurrent();
        Assert.Equal(DemoWorld.ChallengeRoom, (Lobby.nowType, Room.roomID));
        Assert.Equal("00", ui.t_hour!.Text);
        Assert.Equal("03", ui.t_minite!.Text);
        // The range leaves room for the frames between the clock's start and this reading. About
        // 70 seconds remain until 00:05:00, so the 60-second flag must still be off.
        Assert.InRange(int.Parse(ui.t_second!.Text, System.Globalization.CultureInfo.InvariantCulture), 50, 52);
        Assert.False(ui.flash60);

        _c.RunUntil(() => ui.flash10, 80, "the last warning stage");
        // The earlier flags stay set when the last one comes.
        Assert.True(ui.flash60 && ui.flash30);
        _c.RunUntil(() => ui.text_title!.Text == ChallengeTime_UI.SuccessText, 20, "the success");
        Assert.Equal("00:05:00", ui.t_hour.Text + ":" + ui.t_minite.Text + ":" + ui.t_second.Text);
        Assert.Equal(ChallengeTime_UI.Green, ui.text_title!.Color);
    }
}
