using System.Collections.Concurrent;

namespace Selvane.Engine.Net;

/// <summary>
/// Hands work from network threads to the main loop: actions posted from any thread run in the host's network
/// phase, once per frame, in the order they were posted. An action posted while the queue runs waits for the next frame.
/// </summary>
public sealed class MainLoopQueue : IHostService, IDisposable
{
    readonly ConcurrentQueue<Action> _queue = new();
    EngineHost? _host;
    IDisposable? _system;

    public void Attach(EngineHost host)
    {
        _system?.Dispose();
        _host = host;
        _system = host.AddSystem(FramePhase.Network, Pump);
    }

    /// <summary>The queue of the current host (created on first use; call on the main loop).</summary>
    public static MainLoopQueue Current => EngineHost.Current.GetService<MainLoopQueue>();

    /// <summary>Thread-safe.</summary>
    public void Post(Action action) => _queue.Enqueue(action);

    public int Pending => _queue.Count;

    /// <summary>Runs what was posted before this call. A failing action is logged; the rest still run.</summary>
    public void Pump()
    {
        for (int n = _queue.Count; n > 0 && _queue.TryDequeue(out var action); n--)
        {
            try { action(); }
            catch (Exception e)
            {
                if (_host is not null) _host.Log.Write(LogLevel.Error, "network event failed: " + e);
                else Log.Exception(e, "network event failed");
            }
        }
    }

    public void Dispose()
    {
        _system?.Dispose();
        _system = null;
        _queue.Clear();
    }
}
