using System.Runtime.CompilerServices;

namespace Selvane.Client.Tests;

internal static class ThreadPoolWarmUp
{
    // Every family runs its test classes in parallel beside the other families' processes, and many of them hold a
    // pool thread while a loopback peer answers. The pool's slow growth under that load starved the peers' own
    // request threads for seconds at a time, so each process starts with enough threads for its peak.
    [ModuleInitializer]
    internal static void Start()
    {
        ThreadPool.GetMinThreads(out int workers, out int io);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(io, 64));
    }
}
