/*
 * Synthesises placeholder sounds for the interface, map, skills, small games and music in code
 * instead of loading recordings. AddSounds pairs each path with a generator such as Tone, Sweep or
 * Tune, which only returns a delegate; Effect wraps it so that the samples are computed, and
 * encoded by Wav, when the recipe runs. The generators fill mono float buffers at the shared Rate
 * and use Envelope for the fades. Nothing is random: noise and melodies start from fixed seeds.
 */
namespace Selvane.AssetBuild;

public static partial class Art
{
    const string Snd = "Image/Sound/";
    /// <summary>
    /// Samples per second for both the generators and the WAV header; if the two differed, sounds
    /// would play at the wrong pitch and speed.
    /// </summary>
    const int Rate = 22050;

    /// <summary>Scenes that play music; each gets a looping placeholder tune.</summary>
    public static readonly string[] MusicScenes =
        ["title", "login", "createchar", "comic", "bigmap", "room", "lobby", "playground", "sgame_chess", "sgame_gem", "sgame_mole", "sgame_comic", "sgame_zzq"];

    /// <summary>
    /// Loop numbers are passed to the generators as arguments, which gives each delegate its own
    /// value, so these loops need no local copies.
    /// </summary>
    static void AddSounds(RecipeBook book)
    {
        // Interface sounds: short and soft.
        Effect(book, Snd + "Effect/Normal/0.wav", Chime(880, 0.25f, 1320));
        Effect(book, Snd + "Effect/Normal/1.wav", Tone(1200, 0.06f, 0.3f));
        Effect(book, Snd + "Effect/Normal/2.wav", Tone(660, 0.07f, 0.35f));
        Effect(book, Snd + "Effect/Normal/3.wav", Chime(1046, 0.3f, 1568));
        // Map actions.
        var room = Snd + "Effect/Room/Normal/";
        Effect(book, room + "0.wav", Sweep(500, 900, 0.15f));
        Effect(book, room + "1.wav", Sweep(700, 350, 0.15f));
        Effect(book, room + "6.wav", Sweep(300, 1500, 0.5f, wobble: 12));
        Effect(book, room + "7.wav", Noise(0.35f, 0.5f, low: true));
        Effect(book, room + "8.wav", Tone(1800, 0.05f, 0.5f));
        Effect(book, room + "9.wav", Noise(0.12f, 0.6f, low: false));
        Effect(book, room + "10.wav", Sweep(400, 150, 0.2f));
        Effect(book, room + "14.wav", Chime(660, 0.2f, 990));
        Effect(book, room + "100.wav", Sweep(400, 1600, 0.45f, wobble: 6));
        Effect(book, room + "200.wav", Noise(0.1f, 0.6f, low: false));
        Effect(book, room + "EarthDig.wav", Noise(0.25f, 0.6f, low: true));
        Effect(book, room + "Jackpot.wav", Arpeggio([523, 659, 784, 1046], 0.1f));
        Effect(book, Snd + "Effect/Room/Dragon/Dragon1.wav", Sweep(200, 700, 0.5f, wobble: 8));
        Effect(book, Snd + "Effect/Room/Quiz/0.wav", Chime(784, 0.3f, 1175));
        Effect(book, Snd + "Effect/Room/Quiz/1.wav", Arpeggio([659, 880], 0.12f));
        Effect(book, Snd + "Effect/Room/Quiz/2.wav", Arpeggio([440, 330], 0.15f));
        Effect(book, Snd + "Effect/Event/marriage.wav", Arpeggio([523, 659, 784, 659, 1046], 0.16f));
        Effect(book, Snd + "Effect/HuntingMonster/MiniMongk5.wav", Noise(0.15f, 0.5f, low: true));
        // Saved under their catalogue names; the decoder goes by content, so these play as WAV.
        Effect(book, Snd + "Effect/Shop/SHOP1.mp3", Arpeggio([880, 988], 0.1f));
        Effect(book, Snd + "Effect/Shop/SHOP2.mp3", Arpeggio([988, 880], 0.1f));
        Effect(book, Snd + "Effect/Lottery/lottery_start.mp3", Arpeggio([523, 587, 659, 698, 784], 0.08f));
        // Skill casts and hits: one pitch per number so they are told apart.
        for (int n = 1; n <= 179; n++) SkillPair(book, 2, n);
        for (int n = 1; n <= 120; n++) SkillPair(book, 23, n);
        SkillPair(book, 1, 1);
        SkillPair(book, 1, 5);
        // Small games.
        var gem = Snd + "SGame/Gem/";
        Effect(book, gem + "k03.wav", Tone(990, 0.06f, 0.35f));
        Effect(book, gem + "k01.WAV", Noise(0.18f, 0.5f, low: false));
        Effect(book, gem + "K04.WAV", Sweep(600, 900, 0.1f));
        Effect(book, gem + "K08.WAV", Arpeggio([784, 659, 523], 0.15f));
        var mole = Snd + "SGame/Mole/";
        Effect(book, mole + "DooAttack.wav", Noise(0.1f, 0.6f, low: true));
        for (int n = 1; n <= 11; n++) Effect(book, mole + $"Hit{n:00}.wav", Tone(300 + n * 40, 0.08f, 0.5f));
        Effect(book, mole + "DooPGUP.wav", Sweep(400, 1200, 0.3f));
        Effect(book, mole + "DooPower.wav", Sweep(1200, 300, 0.3f));
        Effect(book, mole + "GameStart.wav", Arpeggio([523, 784, 1046], 0.12f));
        Effect(book, mole + "StartMent.wav", Arpeggio([392, 523], 0.2f));
        var chess = Snd + "SGame/Chess/";
        Effect(book, chess + "Start0.wav", Arpeggio([523, 659, 784], 0.12f));
        Effect(book, chess + "AlImpact.wav", Tone(1400, 0.05f, 0.6f));
        Effect(book, chess + "HingeImpact.wav", Tone(500, 0.1f, 0.6f));
        Effect(book, chess + "Win.wav", Arpeggio([523, 659, 784, 1046], 0.15f));
        Effect(book, chess + "Lose.wav", Arpeggio([523, 466, 392], 0.2f));
        Effect(book, chess + "Draw.wav", Arpeggio([523, 523], 0.2f));
        Effect(book, Snd + "SGame/Comic/roomjoin.wav", Chime(698, 0.25f, 1046));
        // Species choice in character creation (numbers 2..27).
        for (int n = 2; n <= 27; n++) Effect(book, $"Sound/CreateChar/{n}.wav", Chime(330 + n * 20, 0.25f, (330 + n * 20) * 1.5f));
        // The scene name is both file name and seed, so renaming a scene can also change its key
        // and melody.
        foreach (var scene in MusicScenes) Effect(book, Snd + "Music/" + scene + ".wav", Tune(Hash(scene)));
    }

    static void SkillPair(RecipeBook book, int a, int n)
    {
        // Gives a start pitch from 300 to 1199 Hz. 37 shares no factor with 900, so numbers up to
        // 179 never collide within one group: a = 2, n = 1 gives 300 + 59 = 359 Hz, and n = 2
        // gives 396 Hz.
        float f = 300 + (n * 37 + a * 11) % 900;
        Effect(book, Snd + $"Effect/Skill/Skill_{a}_{n}.wav", Sweep(f, f * 1.6f, 0.2f));
        Effect(book, Snd + $"Effect/Skill/SkillBomb_{a}_{n}.wav", Noise(0.18f, 0.55f, low: (n & 1) == 0));
    }

    static void Effect(RecipeBook book, string path, Func<float[]> synth) => book.Add(path, () => Wav(synth()));

    static Func<float[]> Tone(float freq, float seconds, float volume) => () =>
    {
        var s = new float[(int)(Rate * seconds)];
        for (int i = 0; i < s.Length; i++) s[i] = volume * MathF.Sin(2 * MathF.PI * freq * i / Rate) * Envelope(i, s.Length);
        return s;
    };

    static Func<float[]> Chime(float freq, float seconds, float overtone) => () =>
    {
        var s = new float[(int)(Rate * seconds)];
        for (int i = 0; i < s.Length; i++)
        {
            // The decay runs in seconds, not in shares of the length, so a longer chime fades
            // further: about a tenth is left at 0.25 s and 4 percent at 0.35 s.
            float t = (float)i / Rate, decay = MathF.Exp(-t * 9);
            s[i] = 0.45f * decay * (MathF.Sin(2 * MathF.PI * freq * t) + 0.4f * MathF.Sin(2 * MathF.PI * overtone * t)) * Envelope(i, s.Length);
        }
        return s;
    };

    static Func<float[]> Sweep(float from, float to, float seconds, float wobble = 0) => () =>
    {
        var s = new float[(int)(Rate * seconds)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float k = (float)i / s.Length;
            // wobble sets both depth and rate of the vibrato: 12 swings the pitch by 240 Hz either
            // way, 12 times a second, and 0 leaves a plain glide.
            float f = from + (to - from) * k + wobble * 20 * MathF.Sin(2 * MathF.PI * wobble * i / Rate);
            // The phase is summed sample by sample because the pitch moves; multiplying the
            // current f by the elapsed time would bend the pitch further than asked.
            phase += 2 * Math.PI * f / Rate;
            s[i] = 0.4f * (float)Math.Sin(phase) * Envelope(i, s.Length);
        }
        return s;
    };

    static Func<float[]> Noise(float seconds, float volume, bool low) => () =>
    {
        var s = new float[(int)(Rate * seconds)];
        // The constant start gives the same noise on each call, so a rebuild does not change the
        // samples.
        uint x = 12345;
        float prev = 0;
        for (int i = 0; i < s.Length; i++)
        {
            x = x * 1664525 + 1013904223;
            // Takes the upper 24 bits, 0 to 16777215, and maps them to the range from -1 to just
            // under 1.
            float n = (x >> 8) / 8388608f - 1f;
            // With low set, each sample moves only 8 percent towards the new value. This low-pass
            // filter removes hiss but also level, which the factor 4 on the next line makes up
            // for.
            prev = low ? prev * 0.92f + n * 0.08f : n;
            s[i] = volume * (low ? prev * 4 : prev) * MathF.Exp(-6f * i / s.Length) * Envelope(i, s.Length);
        }
        return s;
    };

    static Func<float[]> Arpeggio(float[] notes, float noteSeconds) => () =>
    {
        int per = (int)(Rate * noteSeconds);
        // A note rings for two note lengths, over the start of the next, so the buffer is one
        // length longer than the notes: two notes of 0.1 s need 3 * 2205 = 6615 samples.
        var s = new float[per * notes.Length + per];
        for (int n = 0; n < notes.Length; n++)
            for (int i = 0; i < per * 2 && n * per + i < s.Length; i++)
            {
                float t = (float)i / Rate;
                // Adds instead of assigning, because the previous note's tail still sounds here.
                // No more than two notes overlap, which keeps the peak within 0.6.
                s[n * per + i] += 0.3f * MathF.Exp(-t * 6) * MathF.Sin(2 * MathF.PI * notes[n] * t) * Envelope(i, per * 2);
            }
        return s;
    };

    /// <summary>An eight-second loop: a gentle chord progression with a plucked melody, seamless at the ends.</summary>
    static Func<float[]> Tune(uint seed) => () =>
    {
        float[][] chords = [[261.6f, 329.6f, 392.0f], [220.0f, 261.6f, 329.6f], [174.6f, 220.0f, 261.6f], [196.0f, 246.9f, 293.7f]];
        int shift = (int)(seed % 5);
        float key = MathF.Pow(2, shift / 12f);
        // 16 beats of half a second make eight seconds. The pad's rounding to eighths of a hertz
        // relies on that length (261.6 Hz becomes 261.625, or 2093 cycles), so change both
        // together.
        int beats = 16, per = Rate / 2;
        var s = new float[beats * per];
        uint x = seed | 1;
        for (int b = 0; b < beats; b++)
        {
            var chord = chords[b / 4 % 4];
            x = x * 1103515245 + 12345;
            // Doubling the frequency puts the melody an octave above a note of the current chord,
            // so it fits the harmony whatever the seed.
            float melody = chord[(x >> 16) % 3] * 2 * key;
            for (int i = 0; i < per; i++)
            {
                float t = (float)i / Rate;
                float pad = 0;
                // Whole cycles over the loop, so the end joins the start without a click.
                foreach (var f in chord) pad += MathF.Sin(2 * MathF.PI * (MathF.Round(f * key * 8) / 8) * (b * per + i) / Rate);
                float pluck = MathF.Exp(-t * 5) * MathF.Sin(2 * MathF.PI * melody * t) * Envelope(i, per);
                s[b * per + i] = 0.06f * pad + 0.18f * pluck;
            }
        }
        return s;
    };

    /// <summary>Short fades at both ends so no sound clicks.</summary>
    static float Envelope(int i, int n)
    {
        // A fade lasts 110 samples (5 ms), or an eighth of the sound if that is shorter. Under 8
        // samples it comes to 0, and the next line keeps that from becoming a divisor.
        int fade = Math.Min(n / 8, Rate / 200);
        if (fade <= 0) return 1;
        if (i < fade) return (float)i / fade;
        if (i > n - fade) return (float)(n - i) / fade;
        return 1;
    }

    /// <summary>16-bit mono PCM in a RIFF WAVE file.</summary>
    static byte[] Wav(float[] samples)
    {
        using var ms = new MemoryStream(44 + samples.Length * 2);
        using var w = new BinaryWriter(ms);
        // The u8 literals go out as raw bytes, where a string would get a length prefix. 36 is the
        // 44-byte header without the 8 bytes up to the end of this size field.
        w.Write("RIFF"u8); w.Write(36 + samples.Length * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(Rate);
        // The casts to short choose the 2-byte writes that these header fields need; a plain int
        // would write 4 bytes and shift the rest.
        w.Write(Rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples.Length * 2);
        // The clamp must come before the cast: 1.2 gives 39320 and is cut to 32767, while a bare
        // cast would wrap to -26216 and crackle.
        foreach (var f in samples) w.Write((short)Math.Clamp((int)MathF.Round(f * 32767), short.MinValue, short.MaxValue));
        w.Flush();
        return ms.ToArray();
    }
}
