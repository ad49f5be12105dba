using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace Selvane.Engine.Tests.Window;

/// <summary>
/// The graphics library binds itself to the first thread that uses it, so every window test in the process runs
/// its body on this one long-lived thread.
/// </summary>
public static class WindowThread
{
    static readonly BlockingCollection<Action> s_work = new();
    static readonly Lazy<Thread> s_thread = new(() =>
    {
        var t = new Thread(() =>
        {
            foreach (var work in s_work.GetConsumingEnumerable()) work();
        }, 16 * 1024 * 1024) { IsBackground = true, Name = "window tests" };
        t.Start();
        return t;
    });

    public static void Run(Action body)
    {
        _ = s_thread.Value;
        Exception? failure = null;
        using var done = new ManualResetEventSlim();
        s_work.Add(() =>
        {
            try { body(); }
            catch (Exception e) { failure = e; }
            finally { done.Set(); }
        });
        Assert.True(done.Wait(TimeSpan.FromMinutes(2)), "the window thread did not finish");
        if (failure is not null) ExceptionDispatchInfo.Capture(failure).Throw();
    }
}
