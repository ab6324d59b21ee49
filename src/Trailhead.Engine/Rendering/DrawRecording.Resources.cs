/*
 * Keeps a register of the shaders, render targets, samplers and fonts the window has made, and
 * writes such resources into a running recording. The hooks note each resource by GPU id whether
 * or not a recording runs; shaders and targets are also written at once when one does, and Start
 * writes those already noted. Fonts, meshes and textures wait until a draw first uses them, when
 * the WriteXOnce methods add the id to a written set and emit the entry. Start empties those sets,
 * so each recording describes its resources anew.
 */
using Raylib_cs;
using RlFont = Raylib_cs.Font;
using RlMesh = Raylib_cs.Mesh;

namespace Trailhead.Engine.Rendering;

public static partial class DrawRecording
{
    // What the window made, noted as it is made whether or not a recording runs (a handful of entries, written once
    // each), so a recording started mid-game can still describe the shaders, targets, fonts and samplers in use.
    private static readonly Dictionary<uint, ShaderSource> KnownShaders = new();
    /// <summary>
    /// Keyed by the colour texture's id, not the framebuffer's, so freeing must look up the same
    /// texture id.
    /// </summary>
    private static readonly Dictionary<uint, (uint Framebuffer, uint Texture, int Width, int Height)> KnownTargets = new();
    private static readonly Dictionary<uint, (uint Framebuffer, uint Depth, int Width, int Height)> KnownDepthTargets = new();
    private static readonly Dictionary<uint, (TextureFilter Filter, TextureWrap Wrap)> Samplers = new();
    private static readonly Dictionary<uint, (string Path, int Size)> Fonts = new();

    /// <summary>
    /// The uniform dictionary is mutable on purpose: it starts empty and UniformNamed fills it
    /// through the stored record.
    /// </summary>
    private sealed record ShaderSource(uint Id, string Vertex, string Fragment, Dictionary<int, string> Uniforms);

    /// <summary>A window was opened: everything noted for an earlier one is gone with its GL context.</summary>
    internal static void WindowOpened()
    {
        KnownShaders.Clear();
        KnownTargets.Clear();
        KnownDepthTargets.Clear();
        Samplers.Clear();
        Fonts.Clear();
    }

    internal static void ShaderLoaded(Shader shader, string vertex, string fragment)
    {
        var source = new ShaderSource(shader.Id, vertex, fragment, new Dictionary<int, string>());
        KnownShaders[shader.Id] = source;
        // The writer exists only while a recording runs, so this test must come before any write.
        if (On) WriteShader(source);
    }

    internal static void UniformNamed(Shader shader, int location, string name)
    {
        // raylib gives location -1 for a uniform the shader lacks, and such names are dropped.
        if (location >= 0 && KnownShaders.TryGetValue(shader.Id, out var s)) s.Uniforms[location] = name;
    }

    internal static void TargetMade(RenderTexture2D target)
    {
        var t = (target.Id, target.Texture.Id, target.Texture.Width, target.Texture.Height);
        KnownTargets[target.Texture.Id] = t;
        if (On) WriteTarget(t);
    }

    internal static void TargetFreed(RenderTexture2D target) => KnownTargets.Remove(target.Texture.Id);

    /// <summary>A framebuffer with only a depth texture was made (the sun's shadow map), sampled point-filtered and clamped.</summary>
    internal static void DepthTargetMade(RenderTexture2D target)
    {
        var t = (target.Id, target.Depth.Id, target.Depth.Width, target.Depth.Height);
        KnownDepthTargets[target.Id] = t;
        if (On) WriteDepthTarget(t);
    }

    internal static void DepthTargetFreed(RenderTexture2D target) => KnownDepthTargets.Remove(target.Id);

    internal static void SamplingSet(Texture2D texture, TextureFilter filter, TextureWrap wrap) => Samplers[texture.Id] = (filter, wrap);

    internal static void FontLoaded(RlFont font, string path, int size) => Fonts[font.Texture.Id] = (path, size);

    private static void WriteShader(ShaderSource s)
    {
        Op(DrawOp.Shader);
        W.Write(s.Id);
        W.Write(s.Vertex);
        W.Write(s.Fragment);
        W.Write(s.Uniforms.Count);
        foreach (var (location, name) in s.Uniforms)
        {
            W.Write(location);
            W.Write(name);
        }
    }

    private static void WriteTarget((uint Framebuffer, uint Texture, int Width, int Height) t)
    {
        Op(DrawOp.Target);
        W.Write(t.Framebuffer);
        W.Write(t.Texture);
        W.Write(t.Width);
        W.Write(t.Height);
        // Marking the texture as written stops a later draw that samples this target from reading
        // its pixels back and storing them as a plain texture.
        WrittenTextures.Add(t.Texture);
    }

    private static void WriteDepthTarget((uint Framebuffer, uint Depth, int Width, int Height) t)
    {
        Op(DrawOp.DepthTarget);
        W.Write(t.Framebuffer);
        W.Write(t.Depth);
        W.Write(t.Width);
        W.Write(t.Height);
        // DrawMesh writes a shadow map's id only if it is in this set, and 0 otherwise.
        WrittenTextures.Add(t.Depth);
    }

    private static void WriteFontOnce(RlFont font)
    {
        // A font shares the texture set, so its atlas is described by path and size rather than by
        // pixels.
        if (!WrittenTextures.Add(font.Texture.Id)) return;
        var (path, size) = Fonts.TryGetValue(font.Texture.Id, out var f) ? f : ("", 0);
        Op(DrawOp.Font);
        W.Write(font.Texture.Id);
        W.Write(path);
        W.Write(size);
    }

    private static unsafe void WriteMeshOnce(in RlMesh mesh)
    {
        // Callers run this before their own Op, because an entry begun inside another's operands
        // would break the byte stream.
        if (!WrittenMeshes.Add(mesh.VaoId)) return;
        Op(DrawOp.Mesh);
        W.Write(mesh.VaoId);
        W.Write(mesh.VertexCount);
        W.Write(mesh.TriangleCount);
        var n = mesh.VertexCount;
        WriteArray(mesh.Vertices, n * 3 * sizeof(float));
        WriteArray(mesh.Normals, n * 3 * sizeof(float));
        WriteArray(mesh.TexCoords, n * 2 * sizeof(float));
        WriteArray(mesh.Colors, n * 4);
        // Three 16-bit indices per triangle: a quad of 4 vertices and 2 triangles gives 48 bytes
        // of positions and 12 of indices.
        WriteArray(mesh.Indices, mesh.TriangleCount * 3 * sizeof(ushort));
    }

    private static unsafe void WriteArray(void* data, int bytes)
    {
        // An absent array is just a false flag, with no bytes after it.
        W.Write(data != null);
        if (data != null) W.Write(new ReadOnlySpan<byte>(data, bytes));
    }

    private static unsafe void WriteTextureOnce(Texture2D texture)
    {
        if (texture.Id == 0 || !WrittenTextures.Add(texture.Id)) return;
        var image = Raylib.LoadImageFromTexture(texture);
        var (filter, wrap) = Samplers.TryGetValue(texture.Id, out var s) ? s : (TextureFilter.Bilinear, TextureWrap.Repeat);
        Op(DrawOp.Texture);
        W.Write(texture.Id);
        W.Write(image.Width);
        W.Write(image.Height);
        W.Write(texture.Mipmaps > 1);
        W.Write((int)filter);
        W.Write((int)wrap);
        // The pixels are converted to four bytes each in a copy, so a 256×256 texture writes
        // 262,144 bytes; both images hold native memory and must be unloaded.
        var rgba = Raylib.ImageCopy(image);
        Raylib.ImageFormat(ref rgba, PixelFormat.UncompressedR8G8B8A8);
        W.Write(new ReadOnlySpan<byte>(rgba.Data, rgba.Width * rgba.Height * 4));
        Raylib.UnloadImage(rgba);
        Raylib.UnloadImage(image);
    }
}
