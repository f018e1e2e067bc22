/*
 * Encodes a generated clip with WavFile and has raylib decode the bytes from memory, so the header
 * fields, the samples and the trailing silence are all judged by an independent reader.
 */
using Raylib_cs;
using Trakway.Platform.Audio;
using Trakway.Platform.Desktop.Audio;

namespace Trakway.EndToEnd.Tests.Desktop;

public class WavFileTests
{
    [Theory]
    [InlineData(44100, 1, 0f)]
    [InlineData(22050, 2, 0f)]
    [InlineData(44100, 1, 0.25f)]
    public unsafe void Raylib_reads_back_the_samples_we_wrote(int rate, int channels, float pad)
    {
        var samples = new short[rate / 10 * channels];
        // The remainder lies in 0..65534, so the samples spread over -32767..32767 and the cast
        // cannot overflow.
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)((i * 7919 % 65535) - 32767);
        var clip = new AudioClip("t", samples, rate, channels);
        var bytes = WavFile.Encode(clip, pad);

        var wave = Raylib.LoadWaveFromMemory(".wav", bytes);
        try
        {
            // Padding is counted in frames: 0.25 s at 44100 Hz gives 11025, on top of the clip's
            // own 4410.
            int padFrames = (int)Math.Round(pad * rate);
            Assert.Equal((uint)(samples.Length / channels + padFrames), wave.SampleCount);
            Assert.Equal((uint)rate, wave.SampleRate);
            Assert.Equal((uint)channels, wave.Channels);
            Assert.Equal(16u, wave.SampleSize);
            // raylib names it a sample count; it counts frames (one sample per channel).
            var data = new ReadOnlySpan<short>(wave.Data, (int)wave.SampleCount * channels);
            Assert.True(data[..samples.Length].SequenceEqual(samples));
            // With no padding the slice is empty, the search returns -1 and the check still holds.
            Assert.True(data[samples.Length..].IndexOfAnyExcept((short)0) < 0, "padding must be silence");
        }
        finally { Raylib.UnloadWave(wave); }
    }
}
