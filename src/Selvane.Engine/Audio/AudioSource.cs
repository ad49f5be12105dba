using Selvane.Engine.Assets;

namespace Selvane.Engine.Audio;

/// <summary>
/// Plays sounds on its object: one main clip (<see cref="Play"/>, once or looping) and any number of overlapping
/// one-shots. Disabling the component or its object stops everything. <see cref="Mute"/> silences without stopping.
/// </summary>
public sealed class AudioSource : Behaviour
{
    float _volume = 1f;
    bool _mute;
    bool _paused;
    IAudioVoice? _main;
    List<(IAudioVoice Voice, float Scale)> _shots = new();

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    /// <summary>Starts <see cref="Clip"/> whenever the source is enabled.</summary>
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => _volume;
        set { _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; RefreshVolume(); }
    }

    public bool Mute
    {
        get => _mute;
        set { _mute = value; RefreshVolume(); }
    }

    /// <summary>True while the main clip or a one-shot sounds (not while paused).</summary>
    public bool IsPlaying =>
        (!_paused && _main is { IsAlive: true, IsPaused: false }) || _shots.Exists(s => s.Voice is { IsAlive: true, IsPaused: false });

    public bool IsPaused => _paused;

    AudioService Service => GameObject.host.GetService<AudioService>();

    float Effective(float scale) => _mute ? 0f : Math.Clamp(_volume * scale * Service.MasterVolume, 0f, 1f);

    /// <summary>Plays <see cref="Clip"/> from its start, replacing the main clip (one-shots go on).</summary>
    public void Play()
    {
        if (!CanSound("Play")) return;
        _main?.Stop();
        _main = null;
        _paused = false;
        ResumeShots();
        var clip = Clip;
        if (clip is null) return;
        var svc = Service;
        _main = svc.Start(clip, Effective(1f), Loop, oneShot: false, this);
        svc.Track(this);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source already plays. On a paused source it
    /// is heard all the same: the one-shots that the pause silenced are dropped, a paused main clip stays paused.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanSound("PlayOneShot")) return;
        if (_paused)
        {
            foreach (var s in _shots) s.Voice.Stop();
            _shots.Clear();
            if (_main is null) _paused = false;
        }
        var svc = Service;
        float scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 0f;
        var v = svc.Start(clip, Effective(scale), loop: false, oneShot: true, this);
        if (v is null) return;
        _shots.Add((v, scale));
        svc.Track(this);
    }

    bool CanSound(string what)
    {
        if (IsActiveAndEnabled) return true;
        Log.Warn($"{this}: {what} ignored, the audio source is disabled or inactive");
        return false;
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        _main?.Stop();
        _main = null;
        foreach (var s in _shots) s.Voice.Stop();
        _shots.Clear();
        _paused = false;
    }

    public void Pause()
    {
        if (_paused) return;
        _paused = true;
        _main?.Pause();
        foreach (var s in _shots) s.Voice.Pause();
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        if (Service.Paused) return;
        _main?.Resume();
        ResumeShots();
    }

    void ResumeShots()
    {
        if (Service.Paused) return;
        foreach (var s in _shots) s.Voice.Resume();
    }

    internal void RefreshVolume()
    {
        if (_main is not null) _main.Volume = Effective(1f);
        foreach (var s in _shots) s.Voice.Volume = Effective(s.Scale);
    }

    internal void RefreshPause()
    {
        bool hold = _paused || Service.Paused;
        if (_main is not null) { if (hold) _main.Pause(); else _main.Resume(); }
        foreach (var s in _shots) { if (hold) s.Voice.Pause(); else s.Voice.Resume(); }
    }

    /// <summary>Drops finished sounds; false when nothing is left to watch.</summary>
    internal bool Retire()
    {
        if (_main is { IsAlive: false }) _main = null;
        _shots.RemoveAll(s => !s.Voice.IsAlive);
        return _main is not null || _shots.Count > 0;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        if (EngineHost.CurrentOrNull is { } host && host.TryGetService<AudioService>(out var svc)) svc.Untrack(this);
    }

    internal override void ResetForClone()
    {
        base.ResetForClone();
        _main = null;
        _shots = new();
        _paused = false;
    }
}
