using Selvane.Engine.Assets;

namespace Selvane.Engine.Audio;

/// <summary>
/// The sound of one host: the backend that plays (silent until a window installs a device backend), the master
/// volume and pause, and the sources that have sounds alive. Finished sounds are retired at the end of each frame.
/// </summary>
public sealed class AudioService : IHostService, IDisposable
{
    IAudioBackend _backend = new SilentAudioBackend();
    readonly List<AudioSource> _sources = new();
    EngineHost? _host;
    IDisposable? _system;
    float _master = 1f;
    bool _paused;

    public void Attach(EngineHost host)
    {
        _host = host;
        _system?.Dispose();
        _system = host.AddSystem(FramePhase.EndOfFrame, Tick);
    }

    /// <summary>The device backend. Replacing it stops every sound of the old one.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _backend)) return;
            foreach (var s in _sources.ToArray()) s.Stop();
            _backend.Dispose();
            _backend = value;
        }
    }

    /// <summary>The silent backend when that is what plays (for tests: what was asked to play).</summary>
    public SilentAudioBackend? Silent => _backend as SilentAudioBackend;

    /// <summary>Scales every sound (0..1).</summary>
    public float MasterVolume
    {
        get => _master;
        set
        {
            _master = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            foreach (var s in _sources) s.RefreshVolume();
        }
    }

    /// <summary>Holds every sound where it is; sources can still be started, silently paused until this clears.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            foreach (var s in _sources) s.RefreshPause();
        }
    }

    public IReadOnlyList<string> MicrophoneDevices
    {
        get
        {
            try { return _backend.MicrophoneDevices; }
            catch (Exception e) { Log.Warn($"sound input devices could not be listed: {e.Message}"); return []; }
        }
    }

    internal double Now => _host?.Time.UnscaledTimeExact ?? 0;

    internal IAudioVoice? Start(AudioClip clip, float volume, bool loop, bool oneShot, AudioSource? source)
    {
        IAudioVoice? v;
        try { v = _backend.Play(new PlayRequest(clip, volume, loop, oneShot, source, Now)); }
        catch (Exception e)
        {
            Log.Warn($"sound {clip.Name} could not be played: {e.Message}");
            return null;
        }
        if (v is not null && _paused) v.Pause();
        return v;
    }

    internal void Track(AudioSource s)
    {
        if (!_sources.Contains(s)) _sources.Add(s);
    }

    internal void Untrack(AudioSource s) => _sources.Remove(s);

    void Tick()
    {
        try { _backend.Update(Now); }
        catch (Exception e) { Log.Warn($"sound backend update failed: {e.Message}"); }
        for (int i = _sources.Count - 1; i >= 0; i--)
            if (!_sources[i].Retire()) _sources.RemoveAt(i);
    }

    public void Dispose()
    {
        _system?.Dispose();
        _system = null;
        foreach (var s in _sources.ToArray()) s.Stop();
        _sources.Clear();
        _backend.Dispose();
    }
}
