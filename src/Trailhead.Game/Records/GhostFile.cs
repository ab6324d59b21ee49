using System.Buffers.Binary;
using System.Numerics;

namespace Trailhead.Game.Records;

/// <summary>
/// A ghost as bytes and back. The layout: the magic "THGHOST1"; the level, the jeep and whether a trailer was towed;
/// the level's fingerprint; the sample count; then per sample the clock step in milliseconds, the jeep's position
/// step in millimetres and its rotation step in 1/32767 units (and the trailer's the same way), each a zigzag
/// varint of the step from the sample before; last an FNV-1a checksum of everything before it. Steps are small, so
/// a minute of run is about 15 KB (30 KB with a trailer). Reading never throws: a damaged or foreign file is a named
/// problem. Any thread.
/// </summary>
public static class GhostFile
{
    private static ReadOnlySpan<byte> Magic => "THGHOST1"u8;
    private const float Millimetres = 1000f, RotationUnits = 32767f;
    private const int HeaderBytes = 8 + 4 + 4 + 1 + 8 + 4;

    public static byte[] Encode(GhostTrack track)
    {
        // Samples first, so the header can count those kept: two samples closer than a millisecond keep the first.
        using var samples = new MemoryStream(track.Count * (track.HasTrailer ? 28 : 14));
        var last = new Quantised();
        var lastTrailer = new Quantised();
        long lastMs = -1;
        var count = 0;
        for (var i = 0; i < track.Count; i++)
        {
            var ms = (long)MathF.Round(track.TimeAt(i) * 1000f);
            if (ms <= lastMs) continue;
            WriteVarint(samples, ms - Math.Max(lastMs, 0));
            lastMs = ms;
            var pose = track.PoseAt(i);
            last = WriteStep(samples, last, pose.JeepPosition, pose.JeepRotation);
            if (track.HasTrailer) lastTrailer = WriteStep(samples, lastTrailer, pose.TrailerPosition, pose.TrailerRotation);
            count++;
        }

        var result = new byte[HeaderBytes + samples.Length + 8];
        var head = result.AsSpan(0, HeaderBytes);
        Magic.CopyTo(head);
        BinaryPrimitives.WriteInt32LittleEndian(head[8..], track.Level);
        BinaryPrimitives.WriteInt32LittleEndian(head[12..], track.Jeep);
        head[16] = track.HasTrailer ? (byte)1 : (byte)0;
        BinaryPrimitives.WriteUInt64LittleEndian(head[17..], track.LevelHash);
        BinaryPrimitives.WriteInt32LittleEndian(head[25..], count);
        samples.GetBuffer().AsSpan(0, (int)samples.Length).CopyTo(result.AsSpan(HeaderBytes));
        var body = result.AsSpan(0, result.Length - 8);
        BinaryPrimitives.WriteUInt64LittleEndian(result.AsSpan(body.Length), Fnv.Hash(body));
        return result;
    }

    /// <summary>The ghost in <paramref name="bytes"/>, or null with the reason in <paramref name="problem"/>.</summary>
    public static GhostTrack? Decode(ReadOnlySpan<byte> bytes, out string? problem)
    {
        problem = null;
        if (bytes.Length < HeaderBytes + 8 || !bytes[..8].SequenceEqual(Magic)) return Fail("it is not a ghost file", out problem);
        var body = bytes[..^8];
        if (Fnv.Hash(body) != BinaryPrimitives.ReadUInt64LittleEndian(bytes[^8..])) return Fail("its checksum does not match: the file was damaged", out problem);
        var level = BinaryPrimitives.ReadInt32LittleEndian(body[8..]);
        var jeep = BinaryPrimitives.ReadInt32LittleEndian(body[12..]);
        var trailer = body[16] == 1;
        var hash = BinaryPrimitives.ReadUInt64LittleEndian(body[17..]);
        var count = BinaryPrimitives.ReadInt32LittleEndian(body[25..]);
        if (level < 1 || jeep < 1 || body[16] > 1 || count < 0 || count > GhostTrack.MaxSamples)
            return Fail("its header holds impossible values", out problem);

        var track = new GhostTrack(level, jeep, trailer, hash, count);
        var at = HeaderBytes;
        long ms = 0;
        var last = new Quantised();
        var lastTrailer = new Quantised();
        for (var i = 0; i < count; i++)
        {
            if (!ReadVarint(body, ref at, out var step) || step < 0 || (step == 0 && i > 0)) return Fail("its samples are cut off or out of order", out problem);
            ms += step;
            if (!ReadStep(body, ref at, ref last)) return Fail("its samples are cut off", out problem);
            if (trailer && !ReadStep(body, ref at, ref lastTrailer)) return Fail("its samples are cut off", out problem);
            var pose = new GhostPose(last.Position, last.Rotation, trailer ? lastTrailer.Position : default, trailer ? lastTrailer.Rotation : Quaternion.Identity);
            if (!track.Add(ms / 1000f, pose)) return Fail("its samples are out of order", out problem);
        }
        if (at != body.Length) return Fail("it has bytes after its last sample", out problem);
        return track;
    }

    private static GhostTrack? Fail(string why, out string? problem)
    {
        problem = why;
        return null;
    }

    // Positions in millimetres and rotations in 1/32767 as integers: the reader adds the same integer steps, so
    // nothing drifts however long the run.
    private struct Quantised
    {
        public long X, Y, Z, Qx, Qy, Qz, Qw;

        public readonly Vector3 Position => new(X / Millimetres, Y / Millimetres, Z / Millimetres);

        public readonly Quaternion Rotation
        {
            get
            {
                var q = new Quaternion(Qx / RotationUnits, Qy / RotationUnits, Qz / RotationUnits, Qw / RotationUnits);
                return q.LengthSquared() > 1e-6f ? Quaternion.Normalize(q) : Quaternion.Identity;
            }
        }
    }

    private static Quantised WriteStep(Stream s, Quantised last, Vector3 p, Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // q and -q turn the same way; keeping the sign of the last sample keeps the steps small.
        var lastQ = last.Rotation;
        if (Quaternion.Dot(lastQ, q) < 0f) q = -q;
        var next = new Quantised
        {
            X = (long)MathF.Round(p.X * Millimetres), Y = (long)MathF.Round(p.Y * Millimetres), Z = (long)MathF.Round(p.Z * Millimetres),
            Qx = (long)MathF.Round(q.X * RotationUnits), Qy = (long)MathF.Round(q.Y * RotationUnits),
            Qz = (long)MathF.Round(q.Z * RotationUnits), Qw = (long)MathF.Round(q.W * RotationUnits),
        };
        WriteVarint(s, next.X - last.X); WriteVarint(s, next.Y - last.Y); WriteVarint(s, next.Z - last.Z);
        WriteVarint(s, next.Qx - last.Qx); WriteVarint(s, next.Qy - last.Qy); WriteVarint(s, next.Qz - last.Qz); WriteVarint(s, next.Qw - last.Qw);
        return next;
    }

    private static bool ReadStep(ReadOnlySpan<byte> b, ref int at, ref Quantised q)
    {
        if (!ReadVarint(b, ref at, out var x) || !ReadVarint(b, ref at, out var y) || !ReadVarint(b, ref at, out var z)) return false;
        if (!ReadVarint(b, ref at, out var qx) || !ReadVarint(b, ref at, out var qy) || !ReadVarint(b, ref at, out var qz) || !ReadVarint(b, ref at, out var qw)) return false;
        q.X += x; q.Y += y; q.Z += z; q.Qx += qx; q.Qy += qy; q.Qz += qz; q.Qw += qw;
        return true;
    }

    private static void WriteVarint(Stream s, long value)
    {
        var v = (ulong)((value << 1) ^ (value >> 63));
        while (v >= 0x80)
        {
            s.WriteByte((byte)(v | 0x80));
            v >>= 7;
        }
        s.WriteByte((byte)v);
    }

    private static bool ReadVarint(ReadOnlySpan<byte> b, ref int at, out long value)
    {
        ulong v = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            if (at >= b.Length) break;
            var c = b[at++];
            v |= (ulong)(c & 0x7F) << shift;
            if (c < 0x80)
            {
                value = (long)(v >> 1) ^ -(long)(v & 1);
                return true;
            }
        }
        value = 0;
        return false;
    }
}
