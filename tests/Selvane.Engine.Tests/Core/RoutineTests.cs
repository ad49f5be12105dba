/*
 * Checks how routines, delayed calls and delayed destruction advance on a headless host whose
 * frames last 0.1 s. StartRoutine runs a routine's body at once up to its first yield and later
 * Steps resume it, so log entries appear before the first Step. A routine belongs to the component
 * that started it and ends when that object is deactivated. The tests count frames or compare the
 * order of log entries.
 */
using System.Collections;
using Selvane.Engine.Testing;

namespace Selvane.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    readonly HeadlessHost _h = new(0.1f);
    public void Dispose() => _h.Dispose();

    sealed class Runner : Behaviour
    {
        public int Ticks;
        public void Tick() => Ticks++;
    }

    /// <summary>
    /// Makes a fresh object per call, so deactivating one runner leaves the routines of another
    /// alone.
    /// </summary>
    Runner MakeRunner() => new GameObject("r").AddComponent<Runner>();

    static IEnumerator Waits(List<string> log, Wait wait, string name)
    {
        log.Add(name + ":start");
        yield return wait;
        log.Add(name + ":done");
    }

    [Theory]
    [InlineData(1f, 10, 10)]   // one game second at scale 1 is ten 0.1 s frames
    [InlineData(2f, 5, 10)]    // scale 2: game time runs twice as fast, real time does not
    [InlineData(0f, -1, 10)]   // scale 0: game-time waits never end
    public void Game_and_real_time_waits_follow_the_time_scale(float scale, int gameFrames, int realFrames)
    {
        var r = MakeRunner();
        Time.TimeScale = scale;
        var log = new List<string>();
        r.StartRoutine(Waits(log, new WaitForSeconds(1f), "game"));
        r.StartRoutine(Waits(log, new WaitForSecondsRealtime(1f), "real"));
        // -1 stands for a wait that has not ended within the 20 frames, the expected result at
        // scale 0. At scale 2 a frame adds 0.2 game seconds, so one second takes 5 frames.
        int gameDoneAt = -1, realDoneAt = -1;
        for (int f = 1; f <= 20; f++)
        {
            _h.Step();
            if (gameDoneAt < 0 && log.Contains("game:done")) gameDoneAt = f;
            if (realDoneAt < 0 && log.Contains("real:done")) realDoneAt = f;
        }
        Assert.Equal(gameFrames, gameDoneAt);
        Assert.Equal(realFrames, realDoneAt);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_that_hides_its_own_object_stops_and_the_frames_go_on(bool yieldsAfter)
    {
        var r = MakeRunner();
        var log = new List<string>();
        IEnumerator HideSelf()
        {
            yield return null;
            // Deactivation does not abort the running code: it goes on to the next yield, so
            // "hidden" is logged either way and "after" just where no yield comes first.
            r.GameObject.SetActive(false);
            log.Add("hidden");
            if (yieldsAfter) yield return null;
            log.Add("after");
        }
        r.StartRoutine(HideSelf());
        _h.Step(3);
        Assert.Equal(yieldsAfter ? ["hidden"] : ["hidden", "after"], log);
        r.GameObject.SetActive(true);
        r.StartRoutine(Waits(log, new WaitForSeconds(0.1f), "next"));
        _h.Step(2);
        Assert.Contains("next:done", log);
    }

    [Fact]
    public void Routine_stops_when_its_object_is_disabled_and_nested_routines_run_inline()
    {
        var r = MakeRunner();
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner1"); yield return null; log.Add("inner2"); }
        // A yielded enumerator starts inside the same call, and when it ends the outer routine
        // goes on in the same frame: inner2 and outer2 come from one Step.
        IEnumerator Outer() { log.Add("outer1"); yield return Inner(); log.Add("outer2"); yield return null; log.Add("outer3"); }
        r.StartRoutine(Outer());
        Assert.Equal(new[] { "outer1", "inner1" }, log);
        _h.Step();
        Assert.Equal(new[] { "outer1", "inner1", "inner2", "outer2" }, log);
        r.GameObject.SetActive(false);
        _h.Step(3);
        Assert.DoesNotContain("outer3", log);
    }

    [Fact]
    public void Disabling_one_owner_stops_only_its_routines_and_a_later_start_runs()
    {
        var a = MakeRunner();
        var b = MakeRunner();
        var log = new List<string>();
        IEnumerator Ticks(string name) { while (true) { log.Add(name); yield return null; } }
        a.StartRoutine(Ticks("a"));
        a.StartRoutine(Ticks("a2"));
        b.StartRoutine(Ticks("b"));
        a.GameObject.SetActive(false);
        // Reactivating does not revive the two stopped routines. "again" is started after "b",
        // hence its place in the order.
        a.GameObject.SetActive(true);
        a.StartRoutine(Ticks("again"));
        log.Clear();
        _h.Step(2);
        Assert.Equal(["b", "again", "b", "again"], log);
        a.StopAllRoutines();
        b.GameObject.SetActive(false);
        log.Clear();
        _h.Step();
        Assert.Empty(log);
    }

    [Fact]
    public void Stop_by_handle_and_waiting_for_another_routine()
    {
        var r = MakeRunner();
        var log = new List<string>();
        IEnumerator Forever() { while (true) { log.Add("tick"); yield return null; } }
        var handle = r.StartRoutine(Forever())!;
        IEnumerator Waiter() { yield return handle; log.Add("after"); }
        r.StartRoutine(Waiter());
        _h.Step(2);
        // Stopping counts as ending for a routine that waits on the handle, so Waiter goes on. The
        // three ticks are one from StartRoutine and two from the Steps.
        r.StopRoutine(handle);
        _h.Step(2);
        Assert.Equal(new[] { "tick", "tick", "tick", "after" }, log);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Invoke_and_invoke_repeating_run_on_game_time_and_cancel()
    {
        var r = MakeRunner();
        r.InvokeRepeating(nameof(Runner.Tick), 0.5f, 0.5f);
        Assert.True(r.IsInvoking(nameof(Runner.Tick)));
        // Calls fall due at 0.5, 1.0, 1.5 and 2.0 game seconds, which makes 4 ticks.
        _h.RunFor(2.0f);
        Assert.Equal(4, r.Ticks);
        r.CancelInvoke(nameof(Runner.Tick));
        _h.RunFor(2.0f);
        Assert.Equal(4, r.Ticks);
        int once = 0;
        r.Invoke(() => once++, 0.3f);
        r.Invoke(() => once += 10, 0.3f);
        // Without a name both pending delegates are dropped; had either run, once would be 1, 10
        // or 11.
        r.CancelInvoke();
        _h.RunFor(1f);
        Assert.Equal(0, once);
    }

    [Fact]
    public void Delayed_destroy_takes_effect_after_the_delay()
    {
        var go = new GameObject("temp");
        EngineObject.Destroy(go, 0.5f);
        _h.RunFor(0.4f);
        // The object converts to true while alive and to false once destroyed; 0.4 s is before the
        // delay, 0.6 s after it.
        Assert.True(go);
        _h.RunFor(0.2f);
        Assert.False(go);
    }

    [Fact]
    public void Run_until_reports_a_readable_failure()
    {
        var e = Assert.Throws<TimeoutException>(() => _h.RunUntil(() => false, 1f, "the login scene"));
        Assert.Contains("the login scene", e.Message);
    }
}
