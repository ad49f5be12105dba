/*
 * Encodes a generated tone with the external oggenc program and checks that the engine's bundle
 * loader decodes it to an equivalent clip. The fact attribute looks for the encoder once, and its
 * constructor marks the test as skipped when the search found nothing, so the test body can use
 * the path without a null check. Data goes from samples to WAV, then OGG, then a bundle in memory,
 * then an AudioClip.
 */
using System.Diagnostics;
using Selvane.Engine.Assets;

namespace Selvane.Engine.Tests.Assets;

/// <summary>Runs only where the Vorbis encoder is installed (CI installs it), since no OGG file is kept in the repository.</summary>
public sealed class OggEncoderFactAttribute : FactAttribute
{
    public static string? Encoder { get; } = Find();

    public OggEncoderFactAttribute()
    {
        if (Encoder is null) Skip = "oggenc is not installed (the vorbis-tools package)";
    }

    /// <summary>
    /// Takes the first match in PATH order, or null if no listed directory holds a file named
    /// exactly "oggenc".
    /// </summary>
    static string? Find() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, "oggenc")).FirstOrDefault(File.Exists);
}

public class OggTests
{
    [OggEncoderFact]
    public void Ogg_vorbis_decodes_through_the_vorbis_decoder()
    {
        const int rate = 22050;
        var samples = new short[rate]; // half a second of stereo: rate / 2 frames of two samples
        for (int i = 0; i < samples.Length / 2; i++)
        {
            short v = (short)(12000 * Math.Sin(2 * Math.PI * 440 * i / rate));
            samples[2 * i] = v;
            samples[2 * i + 1] = (short)-v;
        }
        string dir = Path.Combine(Path.GetTempPath(), "selvane-ogg-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string wav = Path.Combine(dir, "tone.wav"), ogg = Path.Combine(dir, "tone.ogg");
            File.WriteAllBytes(wav, BundleTests.Wav(rate, 2, samples));
            using (var p = Process.Start(new ProcessStartInfo(OggEncoderFactAttribute.Encoder!, ["-Q", "-o", ogg, wav]) { RedirectStandardError = true })!)
            {
                // ExitCode can be read only once the process has ended, and the OGG file is
                // complete only then.
                p.WaitForExit();
                Assert.Equal(0, p.ExitCode);
            }
            var w = new BundleWriter();
            w.Add("bgm.ogg", File.ReadAllBytes(ogg));
            var clip = Bundle.LoadFromMemory(w.ToArray(), "music.spr").Load<AudioClip>("bgm.ogg")!;
            Assert.Equal(rate, clip.SampleRate);
            Assert.Equal(2, clip.Channels);
            Assert.InRange(clip.Length, 0.45f, 0.55f);
            // The tone survives the lossy round trip: loud, and the two channels in opposite phase.
            int mid = clip.FrameCount / 2;
            // 200 samples are 100 stereo frames, about two cycles of 440 Hz at this rate, so a
            // peak near 12000 must fall inside them.
            Assert.Contains(clip.Samples.Skip(mid * 2).Take(200), s => Math.Abs((int)s) > 6000);
            Assert.True(clip.Samples[mid * 2] * clip.Samples[mid * 2 + 1] <= 0);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
