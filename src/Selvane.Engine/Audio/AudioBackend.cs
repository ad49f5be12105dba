using Selvane.Engine.Assets;

namespace Selvane.Engine.Audio;

/// <summary>What to start: a clip at a volume (0..1, already including mute and master volume), once or looping;
/// <see cref="Time"/> is the host's unscaled time of the request.</summary>
public readonly record struct PlayRequest(AudioClip Clip, float Volume, bool Loop, bool OneShot, AudioSource? Source, double Time);

/// <summary>One sound being played by a backend.</summary>
public interface IAudioVoice
{
    /// <summary>True until the sound ends or is stopped (also while paused).</summary>
    bool IsAlive { get; }
    bool IsPaused { get; }
    float Volume { get; set; }
    void Pause();
    void Resume();
    void Stop();
}

/// <summary>The sound device behind a host's audio service.</summary>
public interface IAudioBackend : IDisposable
{
    string Name { get; }

    /// <summary>Starts a sound. Returns null when it cannot be played (the device refused it); that is not an error for the game.</summary>
    IAudioVoice? Play(in PlayRequest request);

    /// <summary>Called once per frame with the host's unscaled time, to retire finished sounds.</summary>
    void Update(double now);

    /// <summary>Names of the sound input devices.</summary>
    IReadOnlyList<string> MicrophoneDevices { get; }
}

/// <summary>A play request as the silent backend saw it.</summary>
public readonly record struct PlayRecord(string ClipName, AudioSource? Source, bool OneShot, float Volume, bool Loop, double Time);

/// <summary>
/// Plays nothing and records every request: for headless runs, tests and machines without a sound device.
/// Its sounds still last as long as their clips, so "is playing" behaves as with a device.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    readonly List<PlayRecord> _played = new();
    readonly List<SilentVoice> _voices = new();
    double _now;

    public string Name => "silent";

    public IReadOnlyList<PlayRecord> Played => _played;

    /// <summary>Most records kept; a long headless run drops the oldest instead of growing without end.</summary>
    public int RecordLimit { get; set; } = 10_000;

    /// <summary>Sounds that are alive now (playing or paused).</summary>
    public int LiveVoices => _voices.Count(v => v.IsAlive);

    public IReadOnlyList<string> MicrophoneDevices => [];

    public void ClearRecord() => _played.Clear();

    public IAudioVoice? Play(in PlayRequest request)
    {
        if (_played.Count >= Math.Max(1, RecordLimit)) _played.RemoveRange(0, _played.Count - Math.Max(1, RecordLimit) + 1);
        _played.Add(new PlayRecord(request.Clip.Name, request.Source, request.OneShot, request.Volume, request.Loop, request.Time));
        var v = new SilentVoice(this, request.Clip.Length, request.Loop) { Volume = request.Volume };
        _voices.Add(v);
        return v;
    }

    public void Update(double now)
    {
        double dt = Math.Max(0, now - _now);
        _now = now;
        foreach (var v in _voices) v.Advance(dt);
        _voices.RemoveAll(v => !v.IsAlive);
    }

    public void Dispose() => _voices.Clear();

    sealed class SilentVoice(SilentAudioBackend owner, double length, bool loop) : IAudioVoice
    {
        double _left = length;
        bool _stopped;
        public bool IsAlive => !_stopped && (loop || _left > 0);
        public bool IsPaused { get; private set; }
        public float Volume { get; set; }
        public void Pause() => IsPaused = true;
        public void Resume() => IsPaused = false;
        public void Stop() => _stopped = true;

        public void Advance(double dt)
        {
            if (!IsPaused && !loop) _left -= dt;
        }

        public override string ToString() => $"silent voice of {owner.Name}";
    }
}
