using Selvane.Engine.MonoGame;

namespace Selvane.Engine.Tests.Window;

/// <summary>How long the window waits before a frame, on made-up times (no window, no sleeping).</summary>
public sealed class FramePacerTests
{
    [Theory]
    [InlineData(0, 60)]      // the display does not say
    [InlineData(-1, 60)]
    [InlineData(5, 60)]      // no display refreshes this slowly
    [InlineData(100_000, 60)]
    [InlineData(60, 60)]
    [InlineData(75, 75)]
    [InlineData(144, 144)]
    public void Frames_are_paced_to_the_display_rate_or_60_Hz_when_it_is_unknown(int reportedHz, int pacedHz)
    {
        var pacer = new FramePacer();
        pacer.SetRefreshRate(reportedHz);
        Assert.Equal(1.0 / pacedHz, pacer.FrameSeconds, 12);
    }

    [Theory]
    [InlineData(0.002, 1.0 / 60 - 0.002)] // a frame that comes too soon waits out the rest of the refresh
    [InlineData(1.0 / 120, 1.0 / 120)]
    [InlineData(1.0 / 60 - 0.0005, 0)]    // under a millisecond to go: not worth a sleep
    [InlineData(1.0 / 60, 0)]             // vsync already waited
    [InlineData(0.05, 0)]                 // a slow frame never waits
    public void A_frame_waits_only_for_the_rest_of_one_refresh_after_the_last(double sinceLast, double expectedWait)
    {
        var pacer = new FramePacer();
        pacer.SetRefreshRate(60);
        Assert.Equal(0, pacer.WaitBefore(10.0)); // the first frame
        pacer.Started(10.0);
        Assert.Equal(expectedWait, pacer.WaitBefore(10.0 + sinceLast), 9);
    }
}
