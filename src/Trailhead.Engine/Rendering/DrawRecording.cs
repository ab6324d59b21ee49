using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlFont = Raylib_cs.Font;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Trailhead.Engine.Rendering;

/// <summary>
/// Writes every draw the window issues to a file while it is on: cameras and their matrices, the shaders' uniform
/// values, mesh draws with their matrices, render state switches, render targets, and the 2D UI and overlay shapes,
/// texts and textured quads, frame by frame (see <see cref="DrawOp"/>). Meshes, textures, shaders and fonts are
/// written the first time a recording uses them. A plain program can replay the file with nothing but raylib, so the
/// engine's cost over the bare draws can be measured on the same pictures. A recording is meant to cover frames of one
/// scene: GPU ids freed and reused by a scene switch would be taken for the old resource. Window and frame thread
/// only; off, each hook costs one flag test.
/// </summary>
public static partial class DrawRecording
{
    private static BinaryWriter? _out;
    private static readonly HashSet<uint> WrittenMeshes = new();
    private static readonly HashSet<uint> WrittenTextures = new();
    private static readonly Dictionary<string, int> Strings = new(StringComparer.Ordinal);

    /// <summary>True while draws are being written.</summary>
    public static bool On { get; private set; }

    /// <summary>Recordings started so far: a drawer that sends only what changed starts over when this changes.</summary>
    internal static int Starts { get; private set; }

    /// <summary>Frames written since <see cref="Start"/>.</summary>
    public static int FramesRecorded { get; private set; }

    /// <summary>Starts writing draws to <paramref name="path"/> from the next frame (replaces the file).</summary>
    public static void Start(string path)
    {
        Stop();
        var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 20);
        _out = new BinaryWriter(file);
        _out.Write(DrawRecordingFormat.Magic);
        _out.Write(DrawRecordingFormat.Version);
        WrittenMeshes.Clear();
        WrittenTextures.Clear();
        Strings.Clear();
        FramesRecorded = 0;
        Starts++;
        On = true;
        foreach (var s in KnownShaders.Values) WriteShader(s);
        foreach (var t in KnownTargets.Values) WriteTarget(t);
        foreach (var t in KnownDepthTargets.Values) WriteDepthTarget(t);
    }

    /// <summary>Ends the recording and closes its file (nothing when none runs).</summary>
    public static void Stop()
    {
        if (_out is null) return;
        _out.Write((byte)DrawOp.End);
        _out.Dispose();
        _out = null;
        On = false;
    }

    private static BinaryWriter W => _out!;

    private static void Op(DrawOp op) => W.Write((byte)op);

    internal static void FrameBegin(int width, int height)
    {
        Op(DrawOp.FrameBegin);
        W.Write(width);
        W.Write(height);
    }

    internal static void FrameEnd()
    {
        Op(DrawOp.FrameEnd);
        FramesRecorded++;
    }

    internal static void ClearWindow(Raylib_cs.Color c)
    {
        Op(DrawOp.ClearWindow);
        Write(c);
    }

    internal static void TargetBegin(RenderTexture2D target)
    {
        Op(DrawOp.TargetBegin);
        W.Write(target.Id);
    }

    internal static void TargetEnd() => Op(DrawOp.TargetEnd);

    internal static void Camera(int x, int y, int w, int h, int targetHeight, CameraClearFlags clear, Raylib_cs.Color background, in Matrix4x4 projection, in Matrix4x4 view)
    {
        Op(DrawOp.Camera);
        W.Write(x);
        W.Write(y);
        W.Write(w);
        W.Write(h);
        W.Write(targetHeight);
        W.Write((byte)clear);
        Write(background);
        Write(projection);
        Write(view);
    }

    internal static void CameraEnd(int targetWidth, int targetHeight)
    {
        Op(DrawOp.CameraEnd);
        W.Write(targetWidth);
        W.Write(targetHeight);
    }

    internal static void Uniform<T>(Shader shader, int location, T value, ShaderUniformDataType type) where T : unmanaged =>
        WriteUniform(shader, location, (byte)type, 1, MemoryMarshal.AsBytes(MemoryMarshal.CreateReadOnlySpan(ref value, 1)));

    internal static void UniformArray<T>(Shader shader, int location, ReadOnlySpan<T> values, ShaderUniformDataType type) where T : unmanaged =>
        WriteUniform(shader, location, (byte)type, values.Length, MemoryMarshal.AsBytes(values));

    internal static void UniformMatrix(Shader shader, int location, in Matrix4x4 value) =>
        WriteUniform(shader, location, DrawRecordingFormat.MatrixUniform, 1, MemoryMarshal.AsBytes(MemoryMarshal.CreateReadOnlySpan(in value, 1)));

    private static void WriteUniform(Shader shader, int location, byte type, int count, ReadOnlySpan<byte> bytes)
    {
        if (location < 0 || count <= 0) return;
        Op(DrawOp.Uniform);
        W.Write(shader.Id);
        W.Write(location);
        W.Write(type);
        W.Write((byte)count);
        W.Write((byte)bytes.Length);
        W.Write(bytes);
    }

    internal static void DrawMesh(in RlMesh mesh, in RlMaterial material, in Matrix4x4 transform)
    {
        WriteMeshOnce(mesh);
        Texture2D albedo, shadow;
        unsafe
        {
            albedo = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
            shadow = material.Maps[(int)MaterialMapIndex.Metalness].Texture;
        }
        WriteTextureOnce(albedo);
        Op(DrawOp.DrawMesh);
        W.Write(mesh.VaoId);
        W.Write(material.Shader.Id);
        W.Write(albedo.Id);
        // The second slot holds the sun's shadow map, written with its depth target.
        W.Write(WrittenTextures.Contains(shadow.Id) ? shadow.Id : 0u);
        Write(transform);
    }

    internal static void PassBegin(RenderTexture2D target, int width, int height, in Matrix4x4 projection)
    {
        Op(DrawOp.PassBegin);
        W.Write(target.Id);
        W.Write(width);
        W.Write(height);
        Write(projection);
    }

    internal static void PassEnd() => Op(DrawOp.PassEnd);

    internal static void State(RenderSwitch state)
    {
        Op(DrawOp.State);
        W.Write((byte)state);
    }

    internal static void Rect(Rectangle r, Raylib_cs.Color c)
    {
        Op(DrawOp.Rect);
        Write(r);
        Write(c);
    }

    internal static void RoundedRect(Rectangle r, float roundness, int segments, Raylib_cs.Color c)
    {
        Op(DrawOp.RoundedRect);
        Write(r);
        W.Write(roundness);
        W.Write(segments);
        Write(c);
    }

    internal static void RectLines(Rectangle r, float thickness, Raylib_cs.Color c)
    {
        Op(DrawOp.RectLines);
        Write(r);
        W.Write(thickness);
        Write(c);
    }

    internal static void RoundedRectLines(Rectangle r, float roundness, int segments, float thickness, Raylib_cs.Color c)
    {
        Op(DrawOp.RoundedRectLines);
        Write(r);
        W.Write(roundness);
        W.Write(segments);
        W.Write(thickness);
        Write(c);
    }

    internal static void Circle(Vector2 centre, float radius, Raylib_cs.Color c)
    {
        Op(DrawOp.Circle);
        Write(centre);
        W.Write(radius);
        Write(c);
    }

    internal static void Triangle(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color color)
    {
        Op(DrawOp.Triangle);
        Write(a);
        Write(b);
        Write(c);
        Write(color);
    }

    internal static void Line(Vector2 a, Vector2 b, float thickness, Raylib_cs.Color c)
    {
        Op(DrawOp.Line);
        Write(a);
        Write(b);
        W.Write(thickness);
        Write(c);
    }

    internal static void Text(RlFont font, string text, Vector2 position, Vector2 origin, float rotation, float size, float spacing, Raylib_cs.Color c)
    {
        WriteFontOnce(font);
        var id = StringId(text);
        Op(DrawOp.Text);
        W.Write(font.Texture.Id);
        W.Write(id);
        Write(position);
        Write(origin);
        W.Write(rotation);
        W.Write(size);
        W.Write(spacing);
        Write(c);
    }

    internal static void TexturePro(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Raylib_cs.Color tint)
    {
        WriteTextureOnce(texture);
        Op(DrawOp.TexturePro);
        W.Write(texture.Id);
        Write(source);
        Write(dest);
        Write(origin);
        W.Write(rotation);
        Write(tint);
    }

    internal static void ScissorBegin(int x, int y, int w, int h)
    {
        Op(DrawOp.ScissorBegin);
        W.Write(x);
        W.Write(y);
        W.Write(w);
        W.Write(h);
    }

    internal static void ScissorEnd() => Op(DrawOp.ScissorEnd);

    private static readonly List<(Raylib_cs.Color Colour, Vector3 Normal, Vector3 P0, Vector3 P1, Vector3 P2, Vector3 P3)> QuadBatch = new();
    private static Texture2D _quadTexture;

    /// <summary>A batch of quads on <paramref name="texture"/> begins (each corner's texcoords go (0,0), (0,1), (1,1), (1,0)).</summary>
    internal static void QuadsBegin(Texture2D texture)
    {
        WriteTextureOnce(texture);
        _quadTexture = texture;
        QuadBatch.Clear();
    }

    internal static void Quad(Raylib_cs.Color colour, Vector3 normal, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3) =>
        QuadBatch.Add((colour, normal, p0, p1, p2, p3));

    internal static void QuadsEnd()
    {
        Op(DrawOp.Quads);
        W.Write(_quadTexture.Id);
        W.Write(QuadBatch.Count);
        foreach (var q in QuadBatch)
        {
            Write(q.Colour);
            Write(q.Normal);
            Write(q.P0);
            Write(q.P1);
            Write(q.P2);
            Write(q.P3);
        }
        QuadBatch.Clear();
    }

    private static int StringId(string text)
    {
        if (Strings.TryGetValue(text, out var id)) return id;
        id = Strings.Count;
        Strings.Add(text, id);
        Op(DrawOp.String);
        W.Write(id);
        W.Write(text);
        return id;
    }

    private static void Write(Raylib_cs.Color c)
    {
        W.Write(c.R);
        W.Write(c.G);
        W.Write(c.B);
        W.Write(c.A);
    }

    private static void Write(Rectangle r)
    {
        W.Write(r.X);
        W.Write(r.Y);
        W.Write(r.Width);
        W.Write(r.Height);
    }

    private static void Write(Vector3 v)
    {
        W.Write(v.X);
        W.Write(v.Y);
        W.Write(v.Z);
    }

    private static void Write(Vector2 v)
    {
        W.Write(v.X);
        W.Write(v.Y);
    }

    private static void Write(in Matrix4x4 m)
    {
        var span = MemoryMarshal.AsBytes(MemoryMarshal.CreateReadOnlySpan(in m, 1));
        W.Write(span);
    }
}
