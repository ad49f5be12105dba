/*
 * Builds a WAV file in memory by writing its header fields in file order, then zero samples.
 */
namespace Selvane.Client.Tests.Support;

public static class Wav
{
    /// <summary>A mono 16-bit PCM WAV file of <paramref name="seconds"/> of silence.</summary>
    public static byte[] Silence(float seconds = 0.5f, int rate = 8000)
    {
        int samples = (int)(seconds * rate);
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // Counts the bytes after this field: 36 of header plus two per sample, so the defaults
        // give 4000 samples and 8036.
        w.Write(36 + samples * 2);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples * 2);
        w.Write(new byte[samples * 2]);
        w.Flush();
        return ms.ToArray();
    }
}
