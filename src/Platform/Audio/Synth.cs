namespace Trakway.Platform.Audio;

/// <summary>
/// Makes the game's sounds in code: tones, sweeps, chimes, noise bursts, note sequences and a
/// seamless music loop, as 16-bit mono clips at 44.1 kHz. Results depend only on the arguments
/// (noise has its own seed), never on the game's random generator.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>One note of a sequence: frequency in Hz (0 = rest) and length in beats.</summary>
    public readonly record struct Note(float Frequency, float Beats);

    /// <summary>A steady tone with a short fade in and out so it starts and stops without a click.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, Waveform wave = Waveform.Sine,
        float volume = 0.5f, float attack = 0.005f, float release = 0.03f)
    {
        int n = Samples(seconds);
        return Later(name, n, () =>
        {
            var buf = new float[n];
            AddSweep(buf, 0, buf.Length, frequency, frequency, wave, 1f, attack, release, seed: 1);
            return ToSamples(buf, volume);
        });
    }

    /// <summary>A tone gliding from <paramref name="from"/> to <paramref name="to"/> Hz (swipes, sirens, falls).</summary>
    public static AudioClip Sweep(string name, float from, float to, float seconds, Waveform wave = Waveform.Sine, float volume = 0.5f)
    {
        int n = Samples(seconds);
        return Later(name, n, () =>
        {
            var buf = new float[n];
            AddSweep(buf, 0, buf.Length, from, to, wave, 1f, 0.005f, Math.Min(0.05f, seconds / 3f), seed: 1);
            return ToSamples(buf, volume);
        });
    }

    /// <summary>A bell: a few inharmonic partials that die away.</summary>
    public static AudioClip Chime(string name, float frequency, float seconds = 0.6f, float volume = 0.5f)
    {
        int n = Samples(seconds);
        return Later(name, n, () =>
        {
            var buf = new float[n];
            ReadOnlySpan<float> ratios = [1f, 2.01f, 3.02f, 4.2f];
            ReadOnlySpan<float> gains = [1f, 0.5f, 0.28f, 0.12f];
            for (int p = 0; p < ratios.Length; p++)
            {
                double w = Math.Tau * frequency * ratios[p] / SampleRate;
                float decay = 4.5f * (1f + p);
                for (int i = 0; i < buf.Length; i++)
                {
                    float t = i / (float)SampleRate;
                    buf[i] += gains[p] * MathF.Exp(-decay * t / seconds) * (float)Math.Sin(w * i);
                }
            }
            Fade(buf, 0, buf.Length, 0.002f, 0.02f);
            return ToSamples(buf, volume);
        });
    }

    /// <summary>White noise that decays: hits, thuds, whooshes. <paramref name="lowPass"/> 0..1 darkens it.</summary>
    public static AudioClip Noise(string name, float seconds, float volume = 0.5f, float decay = 6f, float lowPass = 0f, int seed = 7)
    {
        int count = Samples(seconds);
        return Later(name, count, () =>
        {
            var buf = new float[count];
            uint state = (uint)seed | 1u;
            float smooth = 0f, k = Math.Clamp(lowPass, 0f, 0.98f);
            for (int i = 0; i < buf.Length; i++)
            {
                float n = NextNoise(ref state);
                smooth = smooth * k + n * (1f - k);
                buf[i] = smooth * MathF.Exp(-decay * i / (float)SampleRate);
            }
            Fade(buf, 0, buf.Length, 0.001f, 0.02f);
            return ToSamples(buf, volume);
        });
    }

    /// <summary>Notes one after another at <paramref name="bpm"/> beats per minute (fanfares, jingles).</summary>
    public static AudioClip Notes(string name, ReadOnlySpan<Note> notes, float bpm, Waveform wave = Waveform.Triangle, float volume = 0.5f)
    {
        float beat = 60f / bpm;
        float total = 0f;
        foreach (var n in notes) total += n.Beats * beat;
        int count = Samples(total);
        var score = notes.ToArray();
        return Later(name, count, () =>
        {
            var buf = new float[count];
            double at = 0;
            foreach (var n in score)
            {
                int start = (int)Math.Round(at * SampleRate);
                at += n.Beats * beat;
                int end = Math.Min(buf.Length, (int)Math.Round(at * SampleRate));
                if (n.Frequency > 0f) AddSweep(buf, start, end, n.Frequency, n.Frequency, wave, 1f, 0.005f, 0.04f, seed: 1);
            }
            return ToSamples(buf, volume);
        });
    }

    /// <summary>
    /// A music loop of <paramref name="bars"/> bars of four beats: bass, chord pulses and a
    /// plucked arpeggio over a fixed progression. Every note fades to silence inside the loop, so
    /// it repeats with no click.
    /// </summary>
    public static AudioClip MusicLoop(string name, float bpm = 120f, int bars = 4, float volume = 0.35f)
    {
        bars = Math.Max(1, bars);
        float beat = 60f / bpm;
        int beatSamples = (int)Math.Round(beat * SampleRate);
        return Later(name, beatSamples * 4 * bars, () => Music(beatSamples, bars, volume));
    }

    private static short[] Music(int beatSamples, int bars, float volume)
    {
        var buf = new float[beatSamples * 4 * bars];
        // Roots of a I–V–vi–IV progression in A (Hz), and the chord tones above each root (semitones).
        ReadOnlySpan<float> roots = [110f, 164.81f, 185f, 146.83f];
        ReadOnlySpan<int> major = [0, 4, 7, 12];
        ReadOnlySpan<int> minor = [0, 3, 7, 12];
        for (int bar = 0; bar < bars; bar++)
        {
            float root = roots[bar % roots.Length];
            var chord = bar % roots.Length == 2 ? minor : major;
            int barStart = bar * 4 * beatSamples;
            for (int b = 0; b < 4; b++)
            {
                int s = barStart + b * beatSamples;
                AddSweep(buf, s, s + beatSamples * 3 / 4, root, root, Waveform.Triangle, 0.55f, 0.004f, 0.05f, seed: 1);
                for (int e = 0; e < 2; e++)
                {
                    int es = s + e * beatSamples / 2;
                    float f = root * 2f * Semitones(chord[(b * 2 + e) % chord.Length]);
                    AddSweep(buf, es, es + beatSamples / 2 - 64, f, f, Waveform.Square, 0.12f, 0.002f, 0.08f, seed: 1);
                }
                float pad = root * 4f * Semitones(chord[1]);
                AddSweep(buf, s, s + beatSamples - 64, pad, pad, Waveform.Sine, 0.18f, 0.02f, 0.1f, seed: 1);
            }
            // A soft noise tick on beats 2 and 4 keeps the pulse.
            for (int b = 1; b < 4; b += 2)
            {
                int s = barStart + b * beatSamples;
                AddSweep(buf, s, s + beatSamples / 8, 0f, 0f, Waveform.Noise, 0.1f, 0.001f, 0.03f, seed: (uint)(bar * 4 + b + 1));
            }
        }
        return ToSamples(buf, volume);
    }

    /// <summary>Sum of clips (mono, same rate), normalised so nothing clips.</summary>
    public static AudioClip Mix(string name, params AudioClip[] clips)
    {
        int len = 0;
        foreach (var c in clips) len = Math.Max(len, c.SampleCount);
        return Later(name, len, () =>
        {
            var buf = new float[len];
            foreach (var c in clips)
            {
                var s = c.Samples;
                for (int i = 0; i < s.Length; i++) buf[i] += s[i] / 32767f;
            }
            float peak = 0f;
            foreach (var v in buf) peak = Math.Max(peak, Math.Abs(v));
            return ToSamples(buf, peak > 1f ? 1f / peak : 1f, normalise: false);
        });
    }

    private static float Semitones(int n) => MathF.Pow(2f, n / 12f);

    private static int Samples(float seconds) => Math.Max(1, (int)Math.Round(Math.Max(0f, seconds) * SampleRate));

    private static float NextNoise(ref uint state)
    {
        state ^= state << 13; state ^= state >> 17; state ^= state << 5;
        return (state / (float)uint.MaxValue) * 2f - 1f;
    }

    private static void AddSweep(float[] buf, int start, int end, float from, float to, Waveform wave, float gain,
        float attack, float release, uint seed)
    {
        start = Math.Clamp(start, 0, buf.Length);
        end = Math.Clamp(end, start, buf.Length);
        int n = end - start;
        if (n == 0) return;
        double phase = 0;
        uint state = seed | 1u;
        int a = Math.Min(n / 2, (int)(attack * SampleRate));
        int r = Math.Min(n - a, (int)(release * SampleRate));
        for (int i = 0; i < n; i++)
        {
            float f = from + (to - from) * (i / (float)n);
            float v = wave switch
            {
                Waveform.Sine => (float)Math.Sin(phase * Math.Tau),
                Waveform.Square => phase < 0.5 ? 1f : -1f,
                Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
                Waveform.Saw => (float)(2 * phase - 1),
                _ => NextNoise(ref state),
            };
            float env = 1f;
            if (i < a) env = i / (float)a;
            else if (i >= n - r) env = (n - 1 - i) / (float)Math.Max(1, r);
            buf[start + i] += v * gain * env;
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
        }
    }

    private static void Fade(float[] buf, int start, int end, float attack, float release)
    {
        int n = end - start;
        int a = Math.Min(n / 2, (int)(attack * SampleRate));
        int r = Math.Min(n - a, (int)(release * SampleRate));
        for (int i = 0; i < a; i++) buf[start + i] *= i / (float)a;
        for (int i = 0; i < r; i++) buf[end - 1 - i] *= i / (float)r;
    }

    private static AudioClip Later(string name, int samples, Func<short[]> synthesize) => new(name, samples, synthesize, SampleRate, 1);

    private static short[] ToSamples(float[] buf, float volume, bool normalise = true)
    {
        float peak = 0f;
        foreach (var v in buf) peak = Math.Max(peak, Math.Abs(v));
        float scale = normalise && peak > 0f ? Math.Clamp(volume, 0f, 1f) / peak : volume;
        var samples = new short[buf.Length];
        for (int i = 0; i < buf.Length; i++)
            samples[i] = (short)Math.Clamp(MathF.Round(buf[i] * scale * 32767f), -32767f, 32767f);
        return samples;
    }
}
