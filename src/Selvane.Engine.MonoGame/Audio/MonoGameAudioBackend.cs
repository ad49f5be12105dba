using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Audio;
using Selvane.Engine.Audio;
using EngineClip = Selvane.Engine.Assets.AudioClip;

namespace Selvane.Engine.MonoGame.Audio;

/// <summary>
/// Plays clips on the sound device through MonoGame: each clip becomes one 16-bit PCM sound effect (made on first
/// play and kept with the clip), each play one instance. A sound the device refuses is dropped with a log line.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend
{
    readonly ConditionalWeakTable<EngineClip, SoundEffect> _effects = new();
    readonly List<Voice> _voices = new();
    readonly HashSet<string> _refused = new(StringComparer.Ordinal);
    bool _disposed;

    MonoGameAudioBackend() { }

    public string Name => "device";

    /// <summary>The device backend, or null (with the reason) when there is no usable sound device.</summary>
    public static MonoGameAudioBackend? TryCreate(out string? failure)
    {
        failure = null;
        try
        {
            // A tiny silent effect makes MonoGame open the device now rather than at the first sound.
            using var probe = new SoundEffect(new byte[4], 22050, AudioChannels.Mono);
            return new MonoGameAudioBackend();
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException
                                      or InvalidOperationException or EntryPointNotFoundException or System.Runtime.InteropServices.ExternalException)
        {
            failure = e.Message;
            return null;
        }
    }

    public IReadOnlyList<string> MicrophoneDevices => [];

    public int LiveVoices => _voices.Count;

    public IAudioVoice? Play(in PlayRequest request)
    {
        if (_disposed) return null;
        var effect = EffectOf(request.Clip);
        if (effect is null) return null;
        SoundEffectInstance instance;
        try
        {
            instance = effect.CreateInstance();
            instance.IsLooped = request.Loop;
            instance.Volume = Math.Clamp(request.Volume, 0f, 1f);
            instance.Play();
        }
        catch (InstancePlayLimitException)
        {
            Log.Warn($"sound {request.Clip.Name} dropped: too many sounds at once");
            return null;
        }
        var v = new Voice(instance);
        _voices.Add(v);
        return v;
    }

    SoundEffect? EffectOf(EngineClip clip)
    {
        if (_effects.TryGetValue(clip, out var e)) return e;
        if (clip.SampleRate < 8000 || clip.SampleRate > 48000)
        {
            if (_refused.Add(clip.Name)) Log.Warn($"sound {clip.Name} not played: sample rate {clip.SampleRate} Hz is outside 8000..48000");
            return null;
        }
        if (clip.FrameCount == 0) return null;
        try
        {
            var (bytes, channels) = Pcm(clip);
            e = new SoundEffect(bytes, clip.SampleRate, channels) { Name = clip.Name };
        }
        catch (ArgumentException ex)
        {
            if (_refused.Add(clip.Name)) Log.Warn($"sound {clip.Name} not played: {ex.Message}");
            return null;
        }
        _effects.AddOrUpdate(clip, e);
        return e;
    }

    /// <summary>Mono and stereo clips go as they are; more channels are folded into stereo.</summary>
    static (byte[] Bytes, AudioChannels Channels) Pcm(EngineClip clip)
    {
        if (clip.Channels <= 2) return (clip.ToPcm16Bytes(), clip.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
        int frames = clip.FrameCount, ch = clip.Channels;
        var s = clip.Samples;
        var bytes = new byte[frames * 4];
        for (int f = 0; f < frames; f++)
        {
            int l = 0, r = 0;
            for (int c = 0; c < ch; c++)
            {
                int v = s[f * ch + c];
                if (c % 2 == 0) l += v; else r += v;
            }
            l /= (ch + 1) / 2;
            r /= ch / 2;
            short ls = (short)Math.Clamp(l, short.MinValue, short.MaxValue), rs = (short)Math.Clamp(r, short.MinValue, short.MaxValue);
            bytes[4 * f] = (byte)ls; bytes[4 * f + 1] = (byte)(ls >> 8);
            bytes[4 * f + 2] = (byte)rs; bytes[4 * f + 3] = (byte)(rs >> 8);
        }
        return (bytes, AudioChannels.Stereo);
    }

    public void Update(double now)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.IsAlive) continue;
            v.Release();
            _voices.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var v in _voices) { v.Stop(); v.Release(); }
        _voices.Clear();
        foreach (var (_, e) in _effects) e.Dispose();
        _effects.Clear();
    }

    sealed class Voice(SoundEffectInstance instance) : IAudioVoice
    {
        bool _stopped;

        public bool IsAlive => !_stopped && !instance.IsDisposed && instance.State != SoundState.Stopped;
        public bool IsPaused => !instance.IsDisposed && instance.State == SoundState.Paused;

        public float Volume
        {
            get => instance.IsDisposed ? 0 : instance.Volume;
            set { if (!instance.IsDisposed) instance.Volume = Math.Clamp(value, 0f, 1f); }
        }

        public void Pause() { if (!instance.IsDisposed && instance.State == SoundState.Playing) instance.Pause(); }
        public void Resume() { if (!instance.IsDisposed && instance.State == SoundState.Paused) instance.Resume(); }

        public void Stop()
        {
            _stopped = true;
            if (!instance.IsDisposed) instance.Stop(true);
        }

        public void Release()
        {
            if (!instance.IsDisposed) instance.Dispose();
        }
    }
}

/// <summary>Puts the device backend under a host's audio service, or keeps the silent one when there is no device.</summary>
public static class MonoGameAudio
{
    /// <summary>The sound library's outputs that go through ALSA, which fails loudly on stderr where it has no card.</summary>
    internal const string DriversWithoutCard = "-alsa,-port,";

    const string CardList = "/proc/asound/cards";

    /// <summary>
    /// On a machine without a sound card, keeps the sound library from trying its ALSA outputs, which would fail
    /// anyway after a screen of errors on stderr: it then finds no device quietly and the game runs silent as
    /// before. A driver choice of the user's (ALSOFT_DRIVERS) is kept. Runs before the sound library opens a device.
    /// </summary>
    static void QuietWithoutSoundCard()
    {
        if (!OperatingSystem.IsLinux()) return;
        string? cards;
        try
        {
            cards = File.Exists(CardList) ? File.ReadAllText(CardList) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a readable list the outputs are left to the library, as they always were.
            return;
        }
        if (DriversFor(Environment.GetEnvironmentVariable("ALSOFT_DRIVERS"), cards) is { } drivers)
            NativeEnvironment.SetIfUnset("ALSOFT_DRIVERS", drivers);
    }

    /// <summary>
    /// The driver list to set, or null to set nothing, for the user's choice and the kernel's card list (null when
    /// the kernel has no sound support at all).
    /// </summary>
    internal static string? DriversFor(string? userChoice, string? cardList) =>
        string.IsNullOrEmpty(userChoice) && !HasSoundCard(cardList) ? DriversWithoutCard : null;

    /// <summary>The kernel's card list names a card on a line of its own that starts with the card's number.</summary>
    internal static bool HasSoundCard(string? cardList) =>
        cardList is not null && cardList.Split('\n').Any(line => line.TrimStart() is [>= '0' and <= '9', ..]);

    /// <summary>Installs sound for <paramref name="host"/>; returns true when a device plays.</summary>
    public static bool Install(EngineHost host)
    {
        QuietWithoutSoundCard();
        var service = host.GetService<AudioService>();
        var backend = MonoGameAudioBackend.TryCreate(out var failure);
        if (backend is null)
        {
            host.Log.Write(LogLevel.Warning, $"no sound device ({failure}); the game runs silent");
            return false;
        }
        service.Backend = backend;
        return true;
    }
}
