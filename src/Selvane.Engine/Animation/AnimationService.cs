namespace Selvane.Engine.Animation;

/// <summary>Something the animation phase advances each frame.</summary>
internal interface IAnimated
{
    void Tick(float deltaTime);
}

/// <summary>
/// Advances every enabled animator and legacy animation of a host once per frame, in the animation phase, by the
/// frame's game time. Components join when enabled and leave when disabled; either may happen during the walk.
/// </summary>
public sealed class AnimationService : IHostService, IDisposable
{
    readonly List<IAnimated?> _items = new();
    readonly Dictionary<IAnimated, int> _index = new(ReferenceEqualityComparer.Instance);
    EngineHost? _host;
    IDisposable? _system;
    bool _walking, _holes;

    public void Attach(EngineHost host)
    {
        _host = host;
        _system?.Dispose();
        _system = host.AddSystem(FramePhase.Animation, Tick);
    }

    public int Count => _index.Count;

    internal void Add(IAnimated a)
    {
        if (_index.ContainsKey(a)) return;
        _index[a] = _items.Count;
        _items.Add(a);
    }

    internal void Remove(IAnimated a)
    {
        if (!_index.Remove(a, out int i)) return;
        _items[i] = null;
        _holes = true;
        if (!_walking) Compact();
    }

    void Tick()
    {
        if (_host is null) return;
        float dt = _host.Time.DeltaTime;
        _walking = true;
        try
        {
            int count = _items.Count; // added during the walk: first advanced next frame
            for (int i = 0; i < count; i++)
            {
                var a = _items[i];
                if (a is null) continue;
                try { a.Tick(dt); }
                catch (Exception e) { _host.Log.Write(LogLevel.Error, $"{a}: animation failed: {e}"); }
            }
        }
        finally
        {
            _walking = false;
            if (_holes) Compact();
        }
    }

    void Compact()
    {
        _items.RemoveAll(x => x is null);
        for (int i = 0; i < _items.Count; i++) _index[_items[i]!] = i;
        _holes = false;
    }

    public void Dispose()
    {
        _system?.Dispose();
        _system = null;
        _items.Clear();
        _index.Clear();
    }
}
