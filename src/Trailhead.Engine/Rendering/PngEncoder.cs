using System.Buffers.Binary;
using System.IO.Compression;

namespace Trailhead.Engine.Rendering;

/// <summary>
/// Writes a <see cref="Texture"/>'s pixels as a PNG file (8-bit RGBA, no filter), without a window or GPU: the
/// game's icon is painted and saved this way. Rows go top to bottom as the texture stores them.
/// </summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Encode(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var file = new MemoryStream();
        file.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), texture.Height);
        header[8] = 8;   // bits per channel
        header[9] = 6;   // RGBA
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", Compress(texture));
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static byte[] Compress(Texture t)
    {
        using var data = new MemoryStream();
        using (var z = new ZLibStream(data, CompressionLevel.Optimal, leaveOpen: true))
        {
            var row = t.Width * 4;
            for (var y = 0; y < t.Height; y++)
            {
                z.WriteByte(0);   // no filter on this row
                z.Write(t.Pixels, y * row, row);
            }
        }
        return data.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        s.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(body);
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), body) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
