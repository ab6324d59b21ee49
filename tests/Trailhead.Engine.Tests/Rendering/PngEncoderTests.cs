/*
 * Encodes a 3 by 2 texture and reads the PNG back byte by byte: signature, header, compressed
 * pixels and end chunk. The fixed offsets work only because the IDAT chunk directly follows IHDR.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;

namespace Trailhead.Engine.Tests.Rendering;

public sealed class PngEncoderTests
{
    [Fact]
    public void APngHoldsTheSizeAndEveryPixelRowByRow()
    {
        var t = new Texture(3, 2);
        t.SetPixel(0, 0, new Color(1f, 0f, 0f));
        t.SetPixel(2, 1, new Color(0f, 0f, 1f, 0.5f));

        var png = PngEncoder.Encode(t);

        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        // Eight signature bytes and a four-byte length come before the chunk type, so IHDR's data
        // starts at 16.
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png, 12, 4));
        Assert.Equal((3, 2), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        // Bit depth 8 and colour type 6, which is RGBA.
        Assert.Equal((8, 6), (png[24], png[25]));
        // IHDR has 13 data bytes and a 4-byte checksum: 16 + 13 + 4 = 33.
        var idatLength = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(33));
        Assert.Equal("IDAT", System.Text.Encoding.ASCII.GetString(png, 37, 4));
        using var z = new ZLibStream(new MemoryStream(png, 41, idatLength), CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        Assert.Equal(2 * (1 + 3 * 4), rows.Length);
        Assert.Equal([0, 255, 0, 0, 255], rows[..5]);                 // filter byte, then the red pixel
        // The second row starts at byte 13; skipping its filter byte and two pixels leads to the
        // half-transparent blue one, whose alpha 0.5 is stored as 128.
        Assert.Equal([0, 0, 255, 128], rows[(13 + 1 + 8)..(13 + 1 + 12)]);
        // The last eight bytes are the IEND type and its checksum.
        Assert.Equal("IEND", System.Text.Encoding.ASCII.GetString(png, png.Length - 8, 4));
    }
}
