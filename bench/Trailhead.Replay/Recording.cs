/*
 * Decodes a binary draw recording in one forward pass into resource definitions and per-frame
 * arrays of flat commands. Read checks the magic number and version, then loops on a one-byte op:
 * definition entries go into the recording's lists and tables, while drawing entries fill a
 * Command that joins the frame being built. The reader is given no entry lengths, so every case
 * must consume exactly its op's bytes in file order, or everything after it is misread. The small
 * helpers at the end read the shared shapes: optional blocks, colours, matrices and runs of
 * floats.
 */
using System.Numerics;
using Trailhead.Engine.Rendering;

namespace Trailhead.Replay;

/// <summary>One entry of a recorded frame, decoded once so replaying it costs no parsing.</summary>
public struct Command
{
    /// <summary>
    /// Decides which of the other fields carry data; Read leaves the ones an op does not use at
    /// zero or null.
    /// </summary>
    public DrawOp Op;
    public byte Small;
    /// <summary>
    /// Numbered slots are reused with a different meaning per op, so a consumer must pair them
    /// exactly as the matching case in Read fills them.
    /// </summary>
    public int I0, I1, I2, I3, I4;
    public uint U0, U1, U2, U3;
    public float F0, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11;
    public byte R, G, B, A;
    /// <summary>
    /// Camera fills both matrices; DrawMesh and PassBegin fill only M0.
    /// </summary>
    public Matrix4x4 M0, M1;
    /// <summary>
    /// Set only by Uniform, and at most 255 bytes long because its length is stored in one byte.
    /// </summary>
    public byte[]? Bytes;
    /// <summary>
    /// Set only by Quads, 16 slots per quad. The first slot of each holds raw colour bits, so read
    /// it back as bits and never do arithmetic on it.
    /// </summary>
    public float[]? Quads;
}

public sealed record ShaderDef(uint Id, string Vertex, string Fragment, Dictionary<int, string> Uniforms);

/// <summary>
/// A null array means the recording marked that block as absent. Present blocks are raw bytes: 12
/// per vertex for positions and for normals, 8 for texture coordinates, 4 for colours, and 6 per
/// triangle for indices.
/// </summary>
public sealed record MeshDef(uint Key, int VertexCount, int TriangleCount, byte[]? Positions, byte[]? Normals, byte[]? TexCoords, byte[]? Colors, byte[]? Indices);

/// <summary>
/// Rgba holds one level of Width * Height * 4 bytes, even when Mipmapped is true.
/// </summary>
public sealed record TextureDef(uint Id, int Width, int Height, bool Mipmapped, int Filter, int Wrap, byte[] Rgba);

public sealed record TargetDef(uint Framebuffer, uint Texture, int Width, int Height);

public sealed record DepthTargetDef(uint Framebuffer, uint Depth, int Width, int Height);

public sealed record FontDef(uint Texture, string Path, int Size);

/// <summary>A draw recording read whole: the resources it defines and its frames as command lists.</summary>
public sealed class Recording
{
    public List<ShaderDef> Shaders { get; } = new();
    public List<MeshDef> Meshes { get; } = new();
    public List<TextureDef> Textures { get; } = new();
    public List<TargetDef> Targets { get; } = new();
    public List<DepthTargetDef> DepthTargets { get; } = new();
    public List<FontDef> Fonts { get; } = new();
    /// <summary>
    /// A key defined twice keeps the later text, unlike the lists above, which keep both entries.
    /// </summary>
    public Dictionary<int, string> Strings { get; } = new();
    /// <summary>
    /// Holds completed frames only: one still open when the End entry arrives is left out.
    /// </summary>
    public List<Command[]> Frames { get; } = new();
    /// <summary>
    /// Overwritten at each FrameBegin, so the last frame's size wins; the default stays only if no
    /// frame begins.
    /// </summary>
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;

    /// <summary>
    /// Throws InvalidDataException for a wrong magic number, another version or an unknown op. A
    /// truncated file ends in EndOfStreamException: ReadBytes may return a short array, but the
    /// next op read then fails, so no partial recording is returned.
    /// </summary>
    public static Recording Read(string path)
    {
        // The buffer is 1 << 20 = 1,048,576 bytes because decoding makes a great many reads of one
        // to four bytes. Disposing the reader also closes the file.
        using var reader = new BinaryReader(new BufferedStream(File.OpenRead(path), 1 << 20));
        if (reader.ReadInt32() != DrawRecordingFormat.Magic) throw new InvalidDataException($"{path} is not a draw recording");
        var version = reader.ReadInt32();
        if (version != DrawRecordingFormat.Version) throw new InvalidDataException($"{path} is a version {version} recording; this replayer reads version {DrawRecordingFormat.Version}");
        var rec = new Recording();
        // One scratch list serves all frames; ToArray copies it at FrameEnd, so clearing it later
        // cannot alter a stored frame.
        var frame = new List<Command>(512);
        var inFrame = false;
        while (true)
        {
            var op = (DrawOp)reader.ReadByte();
            if (op == DrawOp.End) break;
            // A fresh struct per entry keeps values of the previous command from leaking into
            // slots this op does not set.
            var c = new Command { Op = op };
            switch (op)
            {
                // Cases that end in continue skip the frame.Add below the switch, so definitions
                // and frame markers never become commands, even inside a frame.
                case DrawOp.Shader:
                    {
                        var id = reader.ReadUInt32();
                        var vs = reader.ReadString();
                        var fs = reader.ReadString();
                        var n = reader.ReadInt32();
                        var names = new Dictionary<int, string>();
                        // C# evaluates the index before the right-hand side, so the number is read
                        // first and the name second.
                        for (var i = 0; i < n; i++) names[reader.ReadInt32()] = reader.ReadString();
                        rec.Shaders.Add(new ShaderDef(id, vs, fs, names));
                        continue;
                    }
                case DrawOp.Mesh:
                    {
                        var key = reader.ReadUInt32();
                        var vc = reader.ReadInt32();
                        var tc = reader.ReadInt32();
                        // Arguments are evaluated left to right, which makes their order the file
                        // order. With 4 vertices and 2 triangles the blocks, when present, are 48,
                        // 48, 32, 16 and 12 bytes.
                        rec.Meshes.Add(new MeshDef(key, vc, tc, Array(reader, vc * 12), Array(reader, vc * 12), Array(reader, vc * 8), Array(reader, vc * 4), Array(reader, tc * 6)));
                        continue;
                    }
                case DrawOp.Texture:
                    {
                        var id = reader.ReadUInt32();
                        int w = reader.ReadInt32(), h = reader.ReadInt32();
                        var mip = reader.ReadBoolean();
                        int filter = reader.ReadInt32(), wrap = reader.ReadInt32();
                        rec.Textures.Add(new TextureDef(id, w, h, mip, filter, wrap, reader.ReadBytes(w * h * 4)));
                        continue;
                    }
                case DrawOp.Target:
                    rec.Targets.Add(new TargetDef(reader.ReadUInt32(), reader.ReadUInt32(), reader.ReadInt32(), reader.ReadInt32()));
                    continue;
                case DrawOp.DepthTarget:
                    rec.DepthTargets.Add(new DepthTargetDef(reader.ReadUInt32(), reader.ReadUInt32(), reader.ReadInt32(), reader.ReadInt32()));
                    continue;
                case DrawOp.Font:
                    rec.Fonts.Add(new FontDef(reader.ReadUInt32(), reader.ReadString(), reader.ReadInt32()));
                    continue;
                case DrawOp.String:
                    rec.Strings[reader.ReadInt32()] = reader.ReadString();
                    continue;
                case DrawOp.FrameBegin:
                    rec.Width = reader.ReadInt32();
                    rec.Height = reader.ReadInt32();
                    // Also discards the commands of an earlier frame that never reached its
                    // FrameEnd.
                    frame.Clear();
                    inFrame = true;
                    continue;
                case DrawOp.FrameEnd:
                    // A FrameEnd without a FrameBegin adds nothing, whereas an empty but properly
                    // opened frame is kept as an empty array.
                    if (inFrame) rec.Frames.Add(frame.ToArray());
                    inFrame = false;
                    continue;
                case DrawOp.ClearWindow:
                    Colour(reader, ref c);
                    break;
                case DrawOp.TargetBegin:
                    c.U0 = reader.ReadUInt32();
                    break;
                // These have no payload, yet they break rather than continue because the op itself
                // must be replayed.
                case DrawOp.TargetEnd:
                case DrawOp.ScissorEnd:
                case DrawOp.PassEnd:
                    break;
                case DrawOp.Camera:
                    c.I0 = reader.ReadInt32();
                    c.I1 = reader.ReadInt32();
                    c.I2 = reader.ReadInt32();
                    c.I3 = reader.ReadInt32();
                    c.I4 = reader.ReadInt32();
                    c.Small = reader.ReadByte();
                    Colour(reader, ref c);
                    c.M0 = Matrix(reader);
                    c.M1 = Matrix(reader);
                    break;
                case DrawOp.CameraEnd:
                    c.I0 = reader.ReadInt32();
                    c.I1 = reader.ReadInt32();
                    break;
                case DrawOp.Uniform:
                    c.U0 = reader.ReadUInt32();
                    c.I0 = reader.ReadInt32();
                    c.Small = reader.ReadByte();
                    c.I1 = reader.ReadByte();
                    // The inner ReadByte runs first and gives the length, so a length of 0 yields
                    // an empty array, not null.
                    c.Bytes = reader.ReadBytes(reader.ReadByte());
                    break;
                case DrawOp.DrawMesh:
                    c.U0 = reader.ReadUInt32();
                    c.U1 = reader.ReadUInt32();
                    c.U2 = reader.ReadUInt32();
                    c.U3 = reader.ReadUInt32();
                    c.M0 = Matrix(reader);
                    break;
                case DrawOp.PassBegin:
                    c.U0 = reader.ReadUInt32();
                    c.I0 = reader.ReadInt32();
                    c.I1 = reader.ReadInt32();
                    c.M0 = Matrix(reader);
                    break;
                case DrawOp.State:
                    c.Small = reader.ReadByte();
                    break;
                case DrawOp.Rect:
                    Floats(reader, ref c, 4);
                    Colour(reader, ref c);
                    break;
                case DrawOp.RoundedRect:
                    Floats(reader, ref c, 5);
                    c.I0 = reader.ReadInt32();
                    Colour(reader, ref c);
                    break;
                case DrawOp.RectLines:
                    Floats(reader, ref c, 5);
                    Colour(reader, ref c);
                    break;
                case DrawOp.RoundedRectLines:
                    Floats(reader, ref c, 5);
                    c.I0 = reader.ReadInt32();
                    // Must follow the Floats call, which writes all twelve float slots and would
                    // overwrite this value.
                    c.F5 = reader.ReadSingle();
                    Colour(reader, ref c);
                    break;
                case DrawOp.Circle:
                    Floats(reader, ref c, 3);
                    Colour(reader, ref c);
                    break;
                case DrawOp.Triangle:
                    Floats(reader, ref c, 6);
                    Colour(reader, ref c);
                    break;
                case DrawOp.Line:
                    Floats(reader, ref c, 5);
                    Colour(reader, ref c);
                    break;
                case DrawOp.Text:
                    c.U0 = reader.ReadUInt32();
                    c.I0 = reader.ReadInt32();
                    Floats(reader, ref c, 7);
                    Colour(reader, ref c);
                    break;
                case DrawOp.TexturePro:
                    c.U0 = reader.ReadUInt32();
                    Floats(reader, ref c, 11);
                    Colour(reader, ref c);
                    break;
                case DrawOp.Quads:
                    {
                        c.U0 = reader.ReadUInt32();
                        var n = reader.ReadInt32();
                        // Per quad: RGBA packed in one float's bits, normal, four corners.
                        c.Quads = new float[n * 16];
                        // Each quad takes 64 bytes in the file. For q = 2, o is 32: slot 32 takes
                        // the colour, 33 to 35 the normal and 36 to 47 the four corners.
                        for (var q = 0; q < n; q++)
                        {
                            var o = q * 16;
                            c.Quads[o] = BitConverter.Int32BitsToSingle(reader.ReadInt32());
                            for (var k = 1; k < 16; k++) c.Quads[o + k] = reader.ReadSingle();
                        }
                        break;
                    }
                case DrawOp.ScissorBegin:
                    c.I0 = reader.ReadInt32();
                    c.I1 = reader.ReadInt32();
                    c.I2 = reader.ReadInt32();
                    c.I3 = reader.ReadInt32();
                    break;
                default:
                    // An unknown op cannot be skipped, since its length is unknown, so reading
                    // stops here. The count covers completed frames only.
                    throw new InvalidDataException($"{path}: unknown entry {(byte)op} after {rec.Frames.Count} frames");
            }
            // Drawing entries outside a frame are still decoded, to keep the stream position
            // right, and then dropped.
            if (inFrame) frame.Add(c);
        }
        return rec;
    }

    /// <summary>
    /// A leading flag byte says whether the block exists; when it is false no further bytes are
    /// consumed.
    /// </summary>
    private static byte[]? Array(BinaryReader r, int bytes) => r.ReadBoolean() ? r.ReadBytes(bytes) : null;

    /// <summary>
    /// Takes the command by ref because it is a struct: passed by value, only a copy would receive
    /// the colour.
    /// </summary>
    private static void Colour(BinaryReader r, ref Command c)
    {
        c.R = r.ReadByte();
        c.G = r.ReadByte();
        c.B = r.ReadByte();
        c.A = r.ReadByte();
    }

    /// <summary>
    /// Reads sixteen floats in the constructor's order, M11, M12 and so on to M44, that is, row by
    /// row.
    /// </summary>
    private static Matrix4x4 Matrix(BinaryReader r) => new(
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    /// <summary>
    /// Reads count floats into F0 onwards. The count must not exceed 12, the size of the span; the
    /// largest used here is 11, for TexturePro.
    /// </summary>
    private static void Floats(BinaryReader r, ref Command c, int count)
    {
        Span<float> f = stackalloc float[12];
        for (var i = 0; i < count; i++) f[i] = r.ReadSingle();
        (c.F0, c.F1, c.F2, c.F3, c.F4, c.F5) = (f[0], f[1], f[2], f[3], f[4], f[5]);
        (c.F6, c.F7, c.F8, c.F9, c.F10, c.F11) = (f[6], f[7], f[8], f[9], f[10], f[11]);
    }
}
