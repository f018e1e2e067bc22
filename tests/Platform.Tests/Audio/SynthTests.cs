/*
 * Checks the sounds that Synth computes: pitch, length, loudness, silence at the edges and
 * repeatability, and the way an AudioClip makes its samples on demand. Pitch is measured from the
 * samples by Frequency, which the tone, sweep, notes and mix tests call on a slice chosen to hold
 * only the sound in question. The last tests turn to the clip itself, whose length is known before
 * its samples exist and must agree with them afterwards.
 */
using Trakway.Platform.Audio;

namespace Trakway.Platform.Tests.Audio;

public class SynthTests
{
    /// <summary>Frequency from upward zero crossings over the middle of a clip.</summary>
    private static double Frequency(short[] s, int from, int to)
    {
        // The first crossing only opens the measurement, so n counts whole periods: crossings at
        // samples 10, 110 and 210 give n = 2 over 200 samples, a period of 100. With fewer than
        // two crossings n stays 0 and the result is 0 instead of a division by zero.
        int first = -1, last = -1, n = 0;
        for (int i = Math.Max(1, from); i < to; i++)
        {
            if (s[i - 1] < 0 && s[i] >= 0)
            {
                if (first < 0) first = i; else n++;
                last = i;
            }
        }
        return n == 0 ? 0 : n * Synth.SampleRate / (double)(last - first);
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 440f)]
    [InlineData(Waveform.Triangle, 220f)]
    [InlineData(Waveform.Saw, 880f)]
    [InlineData(Waveform.Sine, 1000f)]
    public void Tones_have_their_pitch_length_and_volume_and_start_and_end_silent(Waveform wave, float hz)
    {
        var clip = Synth.Tone("t", hz, 0.5f, wave, volume: 0.6f);
        var s = clip.Samples;
        Assert.Equal(Synth.SampleRate / 2, s.Length);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(0.5f, clip.Length, 3);
        // The outer tenths are left out, because the tone starts and ends near silence there.
        Assert.InRange(Frequency(s, s.Length / 10, s.Length * 9 / 10), hz * 0.99, hz * 1.01);
        // The cast to int matters: Math.Abs on a short throws for -32768, which has no positive
        // counterpart.
        Assert.Equal(0.6f * 32767f, s.Max(v => Math.Abs((int)v)), 1f);
        Assert.InRange(Math.Abs((int)s[0]), 0, 200);
        Assert.InRange(Math.Abs((int)s[^1]), 0, 200);
    }

    [Fact]
    public void A_sweep_rises_from_its_start_to_its_end_pitch()
    {
        var s = Synth.Sweep("swipe", 300f, 1200f, 1f).Samples;
        // Each value is the mean pitch of its slice. A steady rise would cover 300 to 480 Hz in
        // the first fifth and 1020 to 1200 Hz in the last, inside the limits below.
        double early = Frequency(s, 0, s.Length / 5), late = Frequency(s, s.Length * 4 / 5, s.Length);
        Assert.InRange(early, 300, 520);
        Assert.InRange(late, 1000, 1200);
    }

    [Fact]
    public void Noise_repeats_for_a_seed_and_differs_between_seeds_and_dies_away()
    {
        var a = Synth.Noise("hit", 0.3f, seed: 3).Samples;
        Assert.Equal(a, Synth.Noise("hit", 0.3f, seed: 3).Samples);
        Assert.NotEqual(a, Synth.Noise("hit", 0.3f, seed: 4).Samples);
        // Signed samples average out near zero, so loudness is compared by absolute values.
        double head = a.Take(a.Length / 4).Average(v => Math.Abs((int)v));
        double tail = a.Skip(a.Length * 3 / 4).Average(v => Math.Abs((int)v));
        Assert.True(tail < head / 3, $"tail {tail} vs head {head}");
    }

    [Theory]
    [InlineData(120f, 4)]
    [InlineData(100f, 2)]
    public void The_music_loop_is_whole_bars_long_and_joins_without_a_click(float bpm, int bars)
    {
        var s = Synth.MusicLoop("m", bpm, bars).Samples;
        // The beat is rounded to whole samples before it is multiplied, with four beats to a bar;
        // rounding the total instead could differ by a few samples. At 120 bpm, 4 bars are 16
        // beats of half a second, 8 s in all.
        int beat = (int)Math.Round(60f / bpm * Synth.SampleRate);
        Assert.Equal(beat * 4 * bars, s.Length);
        // Every note has faded out at the loop point, so the jump from last to first sample is small.
        Assert.InRange(Math.Abs(s[^1] - s[0]), 0, 300);
        Assert.True(s.Average(v => Math.Abs((int)v)) > 1000, "the loop should not be near-silent");
    }

    [Fact]
    public void Notes_follow_each_other_at_the_tempo_with_rests_silent()
    {
        var clip = Synth.Notes("jingle", [new Synth.Note(523.25f, 1f), new Synth.Note(0f, 1f), new Synth.Note(784f, 2f)], bpm: 120f, Waveform.Sine);
        var s = clip.Samples;
        int beat = Synth.SampleRate / 2;
        Assert.Equal(beat * 4, s.Length);
        Assert.InRange(Frequency(s, beat / 4, beat * 3 / 4), 518, 528);
        // The rest fills the second beat. A margin of 100 samples at either end keeps the
        // neighbouring notes out of the exact zero check.
        Assert.All(s.Skip(beat + 100).Take(beat - 200), v => Assert.Equal(0, v));
        Assert.InRange(Frequency(s, beat * 2 + beat / 4, beat * 4 - beat / 4), 776, 792);
    }

    [Fact]
    public void Mixing_keeps_every_part_and_never_clips()
    {
        // Two parts at full volume could add up to twice the range of a short, so a plain sum
        // would not fit.
        var low = Synth.Tone("a", 200f, 0.2f, volume: 1f);
        var high = Synth.Tone("b", 3000f, 0.4f, volume: 1f);
        var mix = Synth.Mix("ab", low, high).Samples;
        Assert.Equal(high.Samples.Length, mix.Length);
        Assert.True(mix.Max(v => Math.Abs((int)v)) <= 32767);
        // Past the end of the short part only the high tone remains.
        Assert.InRange(Frequency(mix, (int)(0.25f * Synth.SampleRate), (int)(0.38f * Synth.SampleRate)), 2970, 3030);
    }

    public static TheoryData<string> Kinds => ["tone", "sweep", "chime", "noise", "notes", "music", "mix"];

    /// <summary>
    /// Builds a new clip on each call, so two calls with one kind give independent clips to
    /// compare. The default arm serves "mix".
    /// </summary>
    private static AudioClip Make(string kind) => kind switch
    {
        "tone" => Synth.Tone("t", 440f, 0.3f),
        "sweep" => Synth.Sweep("s", 300f, 900f, 0.25f),
        "chime" => Synth.Chime("c", 1200f, 0.4f),
        "noise" => Synth.Noise("n", 0.2f, seed: 5),
        "notes" => Synth.Notes("f", [new(440f, 1f), new(0f, 0.5f), new(660f, 1.5f)], 300f),
        "music" => Synth.MusicLoop("m", 140f, 2),
        _ => Synth.Mix("x", Synth.Tone("a", 200f, 0.1f), Synth.Noise("b", 0.3f)),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_synthesized_clip_knows_its_length_before_it_makes_its_samples_and_makes_them_once(string kind)
    {
        var clip = Make(kind);
        // Count and length must be read before Samples; afterwards they could simply come from the
        // finished array.
        int promised = clip.SampleCount;
        float length = clip.Length;
        var samples = clip.Samples;
        Assert.Equal(promised, samples.Length);
        Assert.Equal(samples.Length / (float)Synth.SampleRate, length, 5);
        Assert.Same(samples, clip.Samples);
        Assert.Equal(samples, Make(kind).Samples);
        Assert.Contains(samples, v => v != 0);
    }

    [Fact]
    public void A_clip_that_makes_a_different_number_of_samples_than_it_promised_is_refused_by_name()
    {
        // Promises 100 samples and makes 99. The length comes from the promise alone, and the
        // mismatch shows only when Samples is first read.
        var clip = new AudioClip("short", 100, () => new short[99]);
        Assert.Equal(100f / 44100f, clip.Length, 6);
        var ex = Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.Contains("'short'", ex.Message);
    }
}
