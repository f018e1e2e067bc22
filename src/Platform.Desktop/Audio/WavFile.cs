/*
 * Builds a complete WAV image in one array: header, then the clip's samples in their stored order,
 * then optional silence, with every number little-endian as the format demands.
 */
using System.Buffers.Binary;
using Trakway.Platform.Audio;

namespace Trakway.Platform.Desktop.Audio;

/// <summary>Writes a clip as a RIFF/WAVE file (16-bit PCM) in memory, the form raylib loads from.</summary>
internal static class WavFile
{
    /// <summary>
    /// 12 bytes of RIFF header, 24 of "fmt " chunk and 8 of "data" chunk header.
    /// </summary>
    public const int HeaderSize = 44;

    /// <summary>The file's bytes; <paramref name="padSeconds"/> of silence may follow the samples.</summary>
    public static byte[] Encode(AudioClip clip, float padSeconds = 0f, bool pinned = false)
    {
        int channels = Math.Max(1, clip.Channels);
        // Rounded in frames before multiplying by channels, so padding never splits a frame: 0.5 s
        // at 44100 Hz stereo gives 22050 * 2 = 44100 samples.
        int pad = (int)Math.Round(Math.Max(0f, padSeconds) * clip.SampleRate) * channels;
        int dataBytes = (clip.Samples.Length + pad) * 2;
        // Both allocations are zeroed, which makes the padding silent; a pinned array never moves,
        // so native code can keep its address.
        var b = pinned ? GC.AllocateArray<byte>(HeaderSize + dataBytes, pinned: true) : new byte[HeaderSize + dataBytes];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        var data = s[HeaderSize..];
        for (int i = 0; i < clip.Samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], clip.Samples[i]);
        return b;
    }
}
