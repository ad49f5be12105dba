/*
 * Drives AudioSource on a headless host and reads the result from the silent backend, which
 * records each accepted play and counts the voices still live. Time moves only when a test steps
 * the host, so clips end at predictable moments without sound hardware. A second class tries the
 * real device backend on the window thread and accepts a machine that has none.
 */
using Selvane.Engine.Assets;
using Selvane.Engine.Audio;
using Selvane.Engine.MonoGame.Audio;
using Selvane.Engine.Testing;
using Selvane.Engine.Tests.Window;

namespace Selvane.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    readonly HeadlessHost _h = new(0.1f);

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Builds a mono sine clip of seconds times rate samples, so 0.25 s at 8000 Hz is 2000 samples.
    /// The length decides when a voice that does not loop ends.
    /// </summary>
    static AudioClip Tone(string name, float seconds, int rate = 8000)
    {
        var samples = new short[(int)(seconds * rate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)(Math.Sin(i * 0.2) * 8000);
        return new AudioClip(name, rate, 1, samples);
    }

    SilentAudioBackend Silent => _h.Host.GetService<AudioService>().Silent!;

    AudioSource Source(string name = "sound")
    {
        var go = new GameObject(name);
        return go.AddComponent<AudioSource>();
    }

    [Fact]
    public void One_shots_overlap_on_one_source_and_end_with_their_clips()
    {
        var src = Source();
        var click = Tone("click", 0.25f);
        src.Volume = 0.5f;
        src.PlayOneShot(click);
        _h.Step();
        src.PlayOneShot(click, 0.5f);
        Assert.True(src.IsPlaying);
        Assert.Equal(2, Silent.LiveVoices);
        // The recorded volume is the source volume times the scale of the shot: 0.5 × 1 = 0.5,
        // then 0.5 × 0.5 = 0.25.
        Assert.Equal([("click", true, 0.5f), ("click", true, 0.25f)], Silent.Played.Select(p => (p.ClipName, p.OneShot, p.Volume)));
        Assert.All(Silent.Played, p => Assert.Same(src, p.Source));
        Assert.True(Silent.Played[1].Time > Silent.Played[0].Time);
        // Half a second outlasts both 0.25 s clips, although the second began a frame later.
        _h.RunFor(0.5f);
        Assert.False(src.IsPlaying);
        Assert.Equal(0, Silent.LiveVoices);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped_and_pause_holds_it()
    {
        var src = Source();
        src.Clip = Tone("bgm", 0.3f);
        src.Loop = true;
        src.Play();
        _h.RunFor(2f);
        Assert.True(src.IsPlaying);
        // Two seconds cover the 0.3 s clip more than six times, yet there is one record: a repeat
        // does not count as a new play.
        var rec = Assert.Single(Silent.Played);
        Assert.True(rec.Loop);
        Assert.False(rec.OneShot);

        src.Pause();
        Assert.False(src.IsPlaying);
        Assert.True(src.IsPaused);
        src.UnPause();
        Assert.True(src.IsPlaying);
        src.Stop();
        Assert.False(src.IsPlaying);
        // The voice count is read after a frame has passed, while IsPlaying turns false at once.
        _h.Step();
        Assert.Equal(0, Silent.LiveVoices);
    }

    [Fact]
    public void Mute_and_master_volume_reach_the_sounds_playing()
    {
        var src = Source();
        var svc = _h.Host.GetService<AudioService>();
        svc.MasterVolume = 0.5f;
        src.Mute = true;
        src.PlayOneShot(Tone("a", 1f));
        // A muted shot is still played and recorded, only at volume zero.
        Assert.Equal(0f, Silent.Played[^1].Volume);
        src.Mute = false;
        src.PlayOneShot(Tone("b", 1f));
        // The source volume is left at its default, so the 0.5 is the master volume alone.
        Assert.Equal(0.5f, Silent.Played[^1].Volume);
        Assert.True(src.IsPlaying);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_source_that_goes_away_falls_silent_and_refuses_to_play(string how)
    {
        var src = Source();
        src.Clip = Tone("loop", 0.3f);
        src.Loop = true;
        src.Play();
        switch (how)
        {
            case "disable": src.Enabled = false; break;
            case "deactivate": src.GameObject.SetActive(false); break;
            default: EngineObject.Destroy(src.GameObject); break;
        }
        // Destroy takes effect at the end of a frame, so the destroy case needs this step before
        // the count is read.
        _h.Step();
        Assert.Equal(0, Silent.LiveVoices);
        if (how != "destroy")
        {
            src.Play();
            src.PlayOneShot(Tone("x", 0.1f));
            // The one record is the first Play; neither refused call added another.
            Assert.Single(Silent.Played);
            Assert.Contains(_h.LogLines, l => l.Message.Contains("audio source is disabled"));
        }
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_enabled()
    {
        var go = new GameObject("music");
        // The object stays inactive while the clip and the flag are set. Added to an active
        // object, the source would wake before either had a value.
        go.SetActive(false);
        var src = go.AddComponent<AudioSource>();
        src.Clip = Tone("title", 5f);
        src.PlayOnAwake = true;
        Assert.Empty(Silent.Played);
        go.SetActive(true);
        Assert.True(src.IsPlaying);
        Assert.Equal("title", Silent.Played.Single().ClipName);
    }

    [Fact]
    public void Pausing_silences_the_effects_sounding_and_later_effects_are_heard()
    {
        var src = Source();
        src.PlayOneShot(Tone("hover", 2f));
        // One-shots are dropped by a pause, not held: the 2 s hover sound would otherwise still be
        // live after the click ends.
        src.Pause();
        Assert.False(src.IsPlaying);
        src.PlayOneShot(Tone("click", 0.2f));
        Assert.True(src.IsPlaying);
        Assert.Equal(1, Silent.LiveVoices); // the silenced hover sound is gone
        _h.RunFor(0.5f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void The_silent_record_keeps_the_latest_plays_within_its_limit()
    {
        var src = Source();
        // Five plays against a limit of three push out the oldest two, s0 and s1.
        Silent.RecordLimit = 3;
        for (int i = 0; i < 5; i++) src.PlayOneShot(Tone("s" + i, 0.1f));
        Assert.Equal(["s2", "s3", "s4"], Silent.Played.Select(p => p.ClipName));
    }

    [Fact]
    public void The_silent_backend_has_no_microphones()
    {
        Assert.Empty(_h.Host.GetService<AudioService>().MicrophoneDevices);
    }
}

/// <summary>
/// Shares a collection with the window tests, so xUnit does not run them in parallel with this one.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DeviceAudioTests
{
    [Fact]
    public void The_device_backend_plays_or_reports_why_not_without_failing()
    {
        WindowThread.Run(() =>
        {
            var backend = MonoGameAudioBackend.TryCreate(out var failure);
            if (backend is null)
            {
                // A missing device is an accepted outcome, but it has to come with a reason.
                Assert.False(string.IsNullOrWhiteSpace(failure));
                return;
            }
            using (backend)
            {
                // 2205 frames of two samples at 22050 Hz make 0.1 s of silence.
                var clip = new AudioClip("beep", 22050, 2, new short[2205 * 2]);
                var v = backend.Play(new PlayRequest(clip, 0.2f, false, true, null, 0));
                Assert.NotNull(v);
                Assert.Empty(backend.MicrophoneDevices);
                v!.Volume = 0.1f;
                v.Stop();
                // The count is read after an update, which gives the backend its turn to let go of
                // the stopped voice.
                backend.Update(0);
                Assert.Equal(0, backend.LiveVoices);
                // A 4000 Hz clip is answered with null, not with an exception.
                Assert.Null(backend.Play(new PlayRequest(new AudioClip("odd", 4000, 1, new short[100]), 1, false, false, null, 0)));
            }
        });
    }
}
