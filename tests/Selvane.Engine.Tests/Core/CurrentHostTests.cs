namespace Selvane.Engine.Tests.Core;

/// <summary>Which host the static accessors reach when code awaits and goes on on another thread.</summary>
public sealed class CurrentHostTests
{
    [Fact]
    public async Task After_an_await_the_current_host_is_the_one_this_flow_made_current()
    {
        using var mine = new EngineHost(new ManualClock());
        mine.MakeCurrent();
        // Another host made current on a pool thread leaves that thread (and the last-made slot) pointing at it.
        using var other = await Task.Run(() =>
        {
            var h = new EngineHost(new ManualClock());
            h.MakeCurrent();
            return h;
        });
        await Task.Yield();
        Assert.Same(mine, EngineHost.Current);
        await Task.Run(() => Assert.Same(mine, EngineHost.Current));
    }

    [Fact]
    public void A_disposed_host_is_never_current()
    {
        var old = new EngineHost(new ManualClock());
        using var next = new EngineHost(new ManualClock());
        old.MakeCurrent();
        old.Dispose();
        Assert.NotSame(old, EngineHost.CurrentOrNull);
    }
}
