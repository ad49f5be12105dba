using System.Numerics;

namespace Selvane.Engine;

/// <summary>Draws a frame's <see cref="RenderList"/>: a window backend, or <see cref="NullRenderer"/> headless.</summary>
public interface IRenderBackend
{
    /// <summary>Receives the list in the render phase. It stays valid (and unchanged) until the next frame's render
    /// phase, so a backend may draw it later in the same frame.</summary>
    void Submit(RenderList list);
}

/// <summary>
/// Adds items to the frame besides the world's renderers: screen items after the world (for example one source
/// per UI canvas, ordered by <see cref="ScreenOrder"/>), and optionally world items sorted among the sprites.
/// </summary>
public interface IRenderSource
{
    /// <summary>Screen sources draw in ascending order (ties: order of registration).</summary>
    int ScreenOrder { get; }

    /// <summary>Adds world items (world units); call <see cref="RenderList.SetSortKey"/> before adding.</summary>
    void CollectWorld(RenderList list) { }

    /// <summary>Adds screen items (pixels, origin bottom-left), drawn in the order added.</summary>
    void CollectScreen(RenderList list) { }
}

/// <summary>Headless backend: draws nothing, remembers what it was given (for tests and tools).</summary>
public sealed class NullRenderer : IRenderBackend
{
    public int FramesSubmitted { get; private set; }
    public int LastItemCount { get; private set; }
    public int LastPassCount { get; private set; }
    public RenderList? LastList { get; private set; }

    public void Submit(RenderList list)
    {
        FramesSubmitted++;
        LastItemCount = list.Count;
        LastPassCount = list.Passes.Length;
        LastList = list;
    }
}

/// <summary>
/// The host's renderers, cameras and render sources; in the render phase it builds the frame's
/// <see cref="RenderList"/> and hands it to the backend.
/// </summary>
public sealed class RenderService : IHostService
{
    readonly List<Renderer> _renderers = new();
    readonly List<Camera> _cameras = new();
    readonly List<(IRenderSource Source, long Seq)> _sources = new();
    readonly List<(IRenderSource Source, long Seq)> _sortedSources = new();
    readonly List<Camera> _sortedCameras = new();
    long _sourceSeq;
    long _creation;
    EngineHost? _host;
    IRenderBackend _backend = new NullRenderer();

    public RenderList List { get; } = new();
    public SortingLayers SortingLayers { get; private set; } = new(null);

    public void Attach(EngineHost host)
    {
        _host = host;
        SortingLayers = new SortingLayers(host.Log);
        host.AddSystem(FramePhase.Render, Render);
    }

    public IRenderBackend Backend
    {
        get => _backend;
        set => _backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The screen's size in pixels (<see cref="AppService.Screen"/>): frames are built for it and cameras
    /// convert against it.</summary>
    public int TargetWidth => Math.Max(1, Screen.Width);
    public int TargetHeight => Math.Max(1, Screen.Height);

    IScreenBackend Screen => (_host ?? EngineHost.Current).GetService<AppService>().Screen;

    public int RendererCount => _renderers.Count;
    public IReadOnlyList<Camera> Cameras => _cameras;

    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
                if (c.GameObject.Tag == Camera.MainCameraTag) return c;
            return null;
        }
    }

    internal long NextCreation() => ++_creation;

    internal void Register(Renderer r)
    {
        if (r.registryIndex >= 0) return;
        r.registryIndex = _renderers.Count;
        _renderers.Add(r);
    }

    internal void Unregister(Renderer r)
    {
        int i = r.registryIndex;
        if (i < 0 || i >= _renderers.Count || !ReferenceEquals(_renderers[i], r)) return;
        // Swap-remove: drawing order comes from sort keys, not from this list.
        int last = _renderers.Count - 1;
        if (i != last)
        {
            _renderers[i] = _renderers[last];
            _renderers[i].registryIndex = i;
        }
        _renderers.RemoveAt(last);
        r.registryIndex = -1;
    }

    internal void Register(Camera c)
    {
        if (c.registryIndex >= 0) return;
        c.registryIndex = _cameras.Count;
        _cameras.Add(c);
    }

    internal void Unregister(Camera c)
    {
        if (c.registryIndex < 0) return;
        _cameras.Remove(c);
        for (int i = 0; i < _cameras.Count; i++) _cameras[i].registryIndex = i;
        c.registryIndex = -1;
    }

    /// <summary>Adds a source of extra items (UI canvases); dispose the result to remove it.</summary>
    public IDisposable AddSource(IRenderSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var entry = (source, _sourceSeq++);
        _sources.Add(entry);
        return new SourceHandle(this, entry);
    }

    sealed class SourceHandle(RenderService service, (IRenderSource, long) entry) : IDisposable
    {
        public void Dispose()
        {
            service._sources.Remove(entry);
        }
    }

    /// <summary>Builds this frame's list without submitting it (the render phase does both).</summary>
    public RenderList Build()
    {
        var list = List;
        int w = TargetWidth, h = TargetHeight;
        list.Begin(w, h);

        var layers = SortingLayers;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            try { r.CollectInto(list, layers); }
            catch (Exception e) { _host?.Log.Write(LogLevel.Error, $"{r} failed to draw: {e}"); }
        }

        PrepareSources();
        foreach (var (source, _) in _sortedSources)
        {
            try { source.CollectWorld(list); }
            catch (Exception e) { _host?.Log.Write(LogLevel.Error, $"render source {source} failed: {e}"); }
        }
        var (worldStart, worldCount) = list.EndWorld();

        _sortedCameras.Clear();
        _sortedCameras.AddRange(_cameras);
        // Insertion sort keeps registration order among equal depths, and the list is tiny.
        for (int i = 1; i < _sortedCameras.Count; i++)
        {
            var c = _sortedCameras[i];
            int j = i - 1;
            while (j >= 0 && _sortedCameras[j].Depth > c.Depth) { _sortedCameras[j + 1] = _sortedCameras[j]; j--; }
            _sortedCameras[j + 1] = c;
        }
        foreach (var cam in _sortedCameras)
        {
            list.AddPass(new RenderPass
            {
                Space = PassSpace.World,
                Camera = cam,
                View = cam.WorldToScreenMatrix(w, h),
                Viewport = cam.PixelRectFor(w, h),
                Clear = cam.ClearFlags == CameraClearFlags.SolidColor,
                ClearColor = cam.BackgroundColor,
                Start = worldStart,
                Count = worldCount,
            });
        }

        int screenStart = list.Count;
        foreach (var (source, _) in _sortedSources)
        {
            try { source.CollectScreen(list); }
            catch (Exception e) { _host?.Log.Write(LogLevel.Error, $"render source {source} failed: {e}"); }
            list.CloseOpenClips();
        }
        list.AddPass(new RenderPass
        {
            Space = PassSpace.Screen,
            View = Matrix3x2.Identity,
            Viewport = new Rect(0, 0, w, h),
            // With no camera nothing else clears the frame.
            Clear = _sortedCameras.Count == 0,
            ClearColor = Color.Black,
            Start = screenStart,
            Count = list.CountSince(screenStart),
        });
        return list;
    }

    // Screen orders may change at any time (a canvas's sorting order), so sources are sorted each frame.
    void PrepareSources()
    {
        _sortedSources.Clear();
        _sortedSources.AddRange(_sources);
        _sortedSources.Sort(static (a, b) =>
        {
            int c = a.Source.ScreenOrder.CompareTo(b.Source.ScreenOrder);
            return c != 0 ? c : a.Seq.CompareTo(b.Seq);
        });
    }

    void Render()
    {
        var list = Build();
        _backend.Submit(list);
    }
}
