/*
 * Lays out a 44-byte header followed by the samples in one array sized up front, all numbers
 * little-endian. Samples keep their order from the clip.
 */
using System.Buffers.Binary;

namespace Trailhead.Engine.Audio;

/// <summary>Writes a clip made in memory as a 16-bit PCM WAV file image, the form the device loads from memory.</summary>
internal static class WavEncoder
{
    public static byte[] Encode(AudioClip clip)
    {
        var samples = clip.Samples;
        var dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // Counts what follows this field: the 44-byte header less its first 8 bytes, plus the
        // data.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        // Bytes per second, at two bytes a sample: 44100 Hz stereo gives 176400.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        var o = 44;
        foreach (var x in samples)
        {
            // Clamping before the cast keeps loud samples from wrapping round: 2.0 scales to 65534
            // and is stored as 32767.
            var v = (short)Math.Clamp((int)MathF.Round(x * 32767f), -32768, 32767);
            BinaryPrimitives.WriteInt16LittleEndian(s[o..], v);
            o += 2;
        }
        return bytes;
    }
}
