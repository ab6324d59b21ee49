/*
 * Builds the whole WAV in memory, a 44-byte header then the samples, and writes it in one call,
 * replacing any existing file.
 */
using System.Buffers.Binary;

namespace Trailhead.Engine.Audio;

/// <summary>Writes rendered sound as a 32-bit float WAV file, the form sound tools measure without rounding.</summary>
public static class WavFile
{
    public static void WriteFloat(string path, ReadOnlySpan<float> samples, int rate, int channels)
    {
        var dataBytes = samples.Length * 4;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // Counts the bytes after this field: the header's 44 less the first 8, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        // Format tag 3 marks IEEE float; with 1, readers would take the bits as integers.
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 3);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        // Bytes per second: 48000 Hz stereo gives 384000.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * channels * 4);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 4));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 32);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        // Values go out unscaled and unclipped; several channels must arrive interleaved.
        for (var i = 0; i < samples.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(s[(44 + 4 * i)..], samples[i]);
        File.WriteAllBytes(path, bytes);
    }
}
