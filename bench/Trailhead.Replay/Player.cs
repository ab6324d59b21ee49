/*
 * Rebuilds a recording's GPU resources and replays its frames as raylib and rlgl calls. The
 * constructor loads everything and files it under the ids used in the recording; Draw then walks a
 * frame's commands in order and turns those ids into live handles. A command's numbered fields
 * mean something different for each Op, so the cases in Draw define their layout. Matrices,
 * scissor and render targets stay set between commands, so begin and end commands have to come in
 * pairs. A raylib window must be open from construction until after Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Trailhead.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Trailhead.Replay;

/// <summary>
/// Makes a recording's resources with raylib and draws its frames the way the window drew them: the same meshes,
/// textures, shaders and uniform values, the same matrices, render targets, state switches and 2D shapes and texts.
/// </summary>
public sealed unsafe class Player : IDisposable
{
    private readonly Dictionary<uint, Shader> _shaders = new();
    /// <summary>
    /// Maps a recorded shader id and uniform location to the location in the shader compiled here,
    /// since a driver may number uniforms differently.
    /// </summary>
    private readonly Dictionary<(uint Shader, int Location), int> _locations = new();
    /// <summary>
    /// One material per shader, under the shader's recorded id; its texture slots are filled in at
    /// each mesh draw.
    /// </summary>
    private readonly Dictionary<uint, Material> _materials = new();
    private readonly Dictionary<uint, RlMesh> _meshes = new();
    /// <summary>
    /// Also holds the colour and depth textures of the render targets, which belong to _targets;
    /// Dispose has to tell them apart.
    /// </summary>
    private readonly Dictionary<uint, Texture2D> _textures = new();
    /// <summary>
    /// Keyed by the recorded framebuffer id, not by the id of the texture drawn into.
    /// </summary>
    private readonly Dictionary<uint, RenderTexture2D> _targets = new();
    private readonly Dictionary<uint, Font> _fonts = new();
    private readonly string[] _strings;

    public Player(Recording rec)
    {
        foreach (var s in rec.Shaders)
        {
            var shader = Raylib.LoadShaderFromMemory(s.Vertex, s.Fragment);
            _shaders[s.Id] = shader;
            // A uniform the shader doesn't have, or that the driver removed, gives -1, and Draw
            // skips its values.
            foreach (var (loc, name) in s.Uniforms) _locations[(s.Id, loc)] = Raylib.GetShaderLocation(shader, name);
            var m = Raylib.LoadMaterialDefault();
            m.Shader = shader;
            _materials[s.Id] = m;
        }
        foreach (var m in rec.Meshes) _meshes[m.Key] = MakeMesh(m);
        foreach (var t in rec.Textures) _textures[t.Id] = MakeTexture(t);
        foreach (var t in rec.Targets)
        {
            var rt = Raylib.LoadRenderTexture(t.Width, t.Height);
            Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
            _targets[t.Framebuffer] = rt;
            // The target's texture is filed under its recorded id too, so later draws can sample
            // what was rendered into it.
            _textures[t.Texture] = rt.Texture;
        }
        foreach (var t in rec.DepthTargets)
        {
            var rt = MakeDepthTarget(t);
            _targets[t.Framebuffer] = rt;
            _textures[t.Depth] = rt.Depth;
        }
        foreach (var f in rec.Fonts) _fonts[f.Texture] = MakeFont(f);
        // Sized by the highest id, so ids 0, 3 and 7 give eight slots with the gaps left null. Max
        // throws on an empty sequence, hence the separate case for no strings.
        _strings = new string[rec.Strings.Count == 0 ? 0 : rec.Strings.Keys.Max() + 1];
        foreach (var (id, text) in rec.Strings) _strings[id] = text;
    }

    /// <summary>Mesh draws issued in the last frame drawn.</summary>
    public int DrawsLastFrame { get; private set; }

    public void Draw(Command[] frame)
    {
        var draws = 0;
        for (var i = 0; i < frame.Length; i++)
        {
            // Taken by reference, so the command isn't copied here or in the helpers.
            ref var c = ref frame[i];
            switch (c.Op)
            {
                case DrawOp.ClearWindow:
                    Raylib.ClearBackground(new Color(c.R, c.G, c.B, c.A));
                    break;
                case DrawOp.TargetBegin:
                    // An unknown target, mesh or material id throws, while an unknown texture
                    // falls back to an empty one.
                    Raylib.BeginTextureMode(_targets[c.U0]);
                    break;
                case DrawOp.TargetEnd:
                    Raylib.EndTextureMode();
                    break;
                case DrawOp.Camera:
                    BeginCamera(ref c);
                    break;
                case DrawOp.CameraEnd:
                    // EndMode3D draws the pending batch, pops the projection pushed by BeginCamera
                    // and turns the depth test off. The scissor and viewport set there are then
                    // undone, with I0 by I1 as the full size.
                    Raylib.EndMode3D();
                    Raylib.EndScissorMode();
                    Rlgl.Viewport(0, 0, c.I0, c.I1);
                    break;
                case DrawOp.Uniform:
                    if (_locations.TryGetValue((c.U0, c.I0), out var loc) && loc >= 0) SetUniform(_shaders[c.U0], loc, ref c);
                    break;
                case DrawOp.DrawMesh:
                    {
                        var material = _materials[c.U1];
                        // The material is a struct, but its Maps pointer is shared with the stored
                        // one, so textures written here stay for the next draw. Both slots are
                        // therefore set every time, if need be to an empty texture, so none is
                        // left over from an earlier mesh.
                        material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.TryGetValue(c.U2, out var tex) ? tex : default;
                        material.Maps[(int)MaterialMapIndex.Metalness].Texture = c.U3 != 0 && _textures.TryGetValue(c.U3, out var shadow) ? shadow : default;
                        Raylib.DrawMesh(_meshes[c.U0], material, c.M0);
                        draws++;
                        break;
                    }
                case DrawOp.PassBegin:
                    BeginPass(_targets[c.U0], ref c);
                    break;
                case DrawOp.PassEnd:
                    // Pops the projection that BeginPass pushed; without it the matrix stack would
                    // grow with every pass.
                    Rlgl.MatrixMode(MatrixMode.Projection);
                    Rlgl.PopMatrix();
                    Rlgl.MatrixMode(MatrixMode.ModelView);
                    Raylib.EndTextureMode();
                    break;
                case DrawOp.State:
                    SetState((RenderSwitch)c.Small);
                    break;
                case DrawOp.Rect:
                    Raylib.DrawRectangleRec(new Rectangle(c.F0, c.F1, c.F2, c.F3), Colour(ref c));
                    break;
                case DrawOp.RoundedRect:
                    Raylib.DrawRectangleRounded(new Rectangle(c.F0, c.F1, c.F2, c.F3), c.F4, c.I0, Colour(ref c));
                    break;
                case DrawOp.RectLines:
                    Raylib.DrawRectangleLinesEx(new Rectangle(c.F0, c.F1, c.F2, c.F3), c.F4, Colour(ref c));
                    break;
                case DrawOp.RoundedRectLines:
                    Raylib.DrawRectangleRoundedLinesEx(new Rectangle(c.F0, c.F1, c.F2, c.F3), c.F4, c.I0, c.F5, Colour(ref c));
                    break;
                case DrawOp.Circle:
                    Raylib.DrawCircleV(new Vector2(c.F0, c.F1), c.F2, Colour(ref c));
                    break;
                case DrawOp.Triangle:
                    Raylib.DrawTriangle(new Vector2(c.F0, c.F1), new Vector2(c.F2, c.F3), new Vector2(c.F4, c.F5), Colour(ref c));
                    break;
                case DrawOp.Line:
                    Raylib.DrawLineEx(new Vector2(c.F0, c.F1), new Vector2(c.F2, c.F3), c.F4, Colour(ref c));
                    break;
                case DrawOp.Text:
                    {
                        var font = _fonts.TryGetValue(c.U0, out var f) ? f : Raylib.GetFontDefault();
                        var text = _strings[c.I0];
                        // F2 and F3 are the origin and F4 the rotation. With all three at zero the
                        // plain call puts the text in the same place.
                        if (c.F4 == 0f && c.F2 == 0f && c.F3 == 0f) Raylib.DrawTextEx(font, text, new Vector2(c.F0, c.F1), c.F5, c.F6, Colour(ref c));
                        else Raylib.DrawTextPro(font, text, new Vector2(c.F0, c.F1), new Vector2(c.F2, c.F3), c.F4, c.F5, c.F6, Colour(ref c));
                        break;
                    }
                case DrawOp.TexturePro:
                    Raylib.DrawTexturePro(_textures.TryGetValue(c.U0, out var t) ? t : default, new Rectangle(c.F0, c.F1, c.F2, c.F3),
                        new Rectangle(c.F4, c.F5, c.F6, c.F7), new Vector2(c.F8, c.F9), c.F10, Colour(ref c));
                    break;
                case DrawOp.Quads:
                    DrawQuads(ref c);
                    // A batch of quads counts as one draw, however many quads it holds.
                    draws++;
                    break;
                case DrawOp.ScissorBegin:
                    Raylib.BeginScissorMode(c.I0, c.I1, c.I2, c.I3);
                    break;
                case DrawOp.ScissorEnd:
                    Raylib.EndScissorMode();
                    break;
            }
        }
        DrawsLastFrame = draws;
    }

    /// <summary>
    /// Draws packed quads of 16 floats: the colour, a normal of three, and four corners of three.
    /// An array of 48 floats is three quads, starting at 0, 16 and 32; the length must be a
    /// multiple of 16.
    /// </summary>
    private void DrawQuads(ref Command c)
    {
        // Flushes what is already queued so that it is drawn before the quads; the flush after End
        // draws the quads before a later command can change the state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(_textures.TryGetValue(c.U0, out var t) ? t.Id : 0);
        Rlgl.Begin(DrawMode.Quads);
        var q = c.Quads!;
        for (var o = 0; o < q.Length; o += 16)
        {
            // The float is only a carrier for four colour bytes, red lowest: the bits 0xFF0000FF
            // give red 255, green 0, blue 0, alpha 255. It must be reinterpreted, not converted.
            var rgba = BitConverter.SingleToInt32Bits(q[o]);
            Rlgl.Color4ub((byte)rgba, (byte)(rgba >> 8), (byte)(rgba >> 16), (byte)(rgba >> 24));
            Rlgl.Normal3f(q[o + 1], q[o + 2], q[o + 3]);
            Corner(q, o + 4, 0f, 0f);
            Corner(q, o + 7, 0f, 1f);
            Corner(q, o + 10, 1f, 1f);
            Corner(q, o + 13, 1f, 0f);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    private static void Corner(float[] q, int at, float u, float v)
    {
        // rlgl attaches the current texture coordinate to the next vertex, so it has to be set
        // first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(q[at], q[at + 1], q[at + 2]);
    }

    private static void SetUniform(Shader shader, int location, ref Command c)
    {
        fixed (byte* value = c.Bytes)
        {
            // Small selects the type and I1 the number of elements; a count of 0 or 1 takes the
            // single-value call. The bytes must hold the whole value, 64 of them for a matrix, as
            // raylib reads through a bare pointer.
            if (c.Small == DrawRecordingFormat.MatrixUniform) Raylib.SetShaderValueMatrix(shader, location, *(Matrix4x4*)value);
            else if (c.I1 > 1) Raylib.SetShaderValueV(shader, location, value, (ShaderUniformDataType)c.Small, c.I1);
            else Raylib.SetShaderValue(shader, location, value, (ShaderUniformDataType)c.Small);
        }
    }

    private static void BeginPass(RenderTexture2D target, ref Command c)
    {
        Rlgl.DrawRenderBatchActive();
        // BeginTextureMode sets a viewport and projection of its own, so the recorded ones must
        // come after it.
        Raylib.BeginTextureMode(target);
        Rlgl.Viewport(0, 0, c.I0, c.I1);
        Rlgl.ClearScreenBuffers();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        // The model-view is set to identity below, so M0 alone has to take world positions to clip
        // space.
        Rlgl.SetMatrixProjection(c.M0);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    private static RenderTexture2D MakeDepthTarget(DepthTargetDef d)
    {
        var fbo = Rlgl.LoadFramebuffer();
        // The false asks for a texture rather than a renderbuffer, which shaders could not sample.
        var depth = Rlgl.LoadTextureDepth(d.Width, d.Height, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        // There is no colour attachment, hence Id 0, but the colour texture still carries the
        // size, because BeginTextureMode takes its viewport from there.
        var rt = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = d.Width, Height = d.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = d.Width, Height = d.Height, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        // Sampled as plain depth with the shader's own comparison, as the game samples it.
        Raylib.SetTextureFilter(rt.Depth, TextureFilter.Point);
        // Clamping makes a lookup past the border read the edge texel instead of wrapping round to
        // the other side.
        Raylib.SetTextureWrap(rt.Depth, TextureWrap.Clamp);
        return rt;
    }

    private static void BeginCamera(ref Command c)
    {
        int x = c.I0, y = c.I1, w = c.I2, h = c.I3, targetH = c.I4;
        Rlgl.DrawRenderBatchActive();
        // glClear respects the scissor but not the viewport, so this keeps the clear inside the
        // camera's rectangle. It stays on until CameraEnd.
        Raylib.BeginScissorMode(x, y, w, h);
        Rlgl.ClearColor(c.R, c.G, c.B, 255);
        if (c.Small == 2)
        {
            // Depth only: glClear honours the colour mask.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            Rlgl.ClearScreenBuffers();
        }
        // The recorded rectangle counts y from the top, OpenGL from the bottom. In a 720 high
        // target, a view with y 0 and height 360 gets viewport y 360, the upper half.
        Rlgl.Viewport(x, targetH - (y + h), w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves the 2D projection, which EndMode3D restores at CameraEnd.
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(c.M0);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(c.M1);
    }

    /// <summary>
    /// A switch stays in force until something else changes it, even into the next frame. Values
    /// without a case are ignored.
    /// </summary>
    private static void SetState(RenderSwitch s)
    {
        switch (s)
        {
            case RenderSwitch.CullOn: Rlgl.EnableBackfaceCulling(); break;
            case RenderSwitch.CullOff: Rlgl.DisableBackfaceCulling(); break;
            case RenderSwitch.DepthMaskOn: Rlgl.EnableDepthMask(); break;
            case RenderSwitch.DepthMaskOff: Rlgl.DisableDepthMask(); break;
            case RenderSwitch.BlendOn: Rlgl.EnableColorBlend(); break;
            case RenderSwitch.BlendOff: Rlgl.DisableColorBlend(); break;
            case RenderSwitch.DepthTestOn: Rlgl.EnableDepthTest(); break;
        }
    }

    private static Color Colour(ref Command c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Builds a mesh from the raw byte arrays the recording has; absent ones stay null. The Alloc
    /// calls size their buffers from the two counts, so the arrays must match: 4 vertices and 2
    /// triangles need 48 bytes of positions and 12 of indices.
    /// </summary>
    private static RlMesh MakeMesh(MeshDef d)
    {
        var mesh = new RlMesh(d.VertexCount, d.TriangleCount);
        if (d.Positions is not null) { mesh.AllocVertices(); Copy(d.Positions, mesh.Vertices); }
        if (d.Normals is not null) { mesh.AllocNormals(); Copy(d.Normals, mesh.Normals); }
        if (d.TexCoords is not null) { mesh.AllocTexCoords(); Copy(d.TexCoords, mesh.TexCoords); }
        if (d.Colors is not null) { mesh.AllocColors(); Copy(d.Colors, mesh.Colors); }
        if (d.Indices is not null) { mesh.AllocIndices(); Copy(d.Indices, mesh.Indices); }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// The target span takes its length from the source, so the buffer must already be at least
    /// that large.
    /// </summary>
    private static void Copy(byte[] from, void* to) => from.AsSpan().CopyTo(new Span<byte>(to, from.Length));

    private static Texture2D MakeTexture(TextureDef d)
    {
        Texture2D tex;
        fixed (byte* pixels = d.Rgba)
        {
            // The image only borrows the pinned array during the upload, so it must not be
            // unloaded as a raylib image. Four bytes per pixel are expected.
            var image = new Image { Data = pixels, Width = d.Width, Height = d.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        // Done before the filter is set: raylib gives trilinear filtering only to a texture whose
        // mipmap count is above 1, and this call updates that count.
        if (d.Mipmapped) Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, (TextureFilter)d.Filter);
        Raylib.SetTextureWrap(tex, (TextureWrap)d.Wrap);
        return tex;
    }

    private static Font MakeFont(FontDef d)
    {
        // Without a usable font file the text is drawn in raylib's built-in font.
        if (d.Path.Length == 0 || !File.Exists(d.Path)) return Raylib.GetFontDefault();
        // Latin-1 as the game's UI loads it.
        var codepoints = new int[95 + 96];
        // Codes 32 to 126 and then 160 to 255, 191 in all; the control codes between them are left
        // out.
        for (var i = 0; i < 95; i++) codepoints[i] = 32 + i;
        for (var i = 0; i < 96; i++) codepoints[95 + i] = 160 + i;
        var font = Raylib.LoadFontEx(d.Path, d.Size, codepoints, codepoints.Length);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    public void Dispose()
    {
        foreach (var m in _meshes.Values) Raylib.UnloadMesh(m);
        foreach (var t in _targets.Values) Raylib.UnloadRenderTexture(t);
        // The built-in font may stand in for several entries and belongs to raylib, so it is left
        // alone.
        foreach (var f in _fonts.Values) if (f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
        foreach (var s in _shaders.Values) Raylib.UnloadShader(s);
        // Unloading a render target has already deleted its colour and depth textures, so only
        // textures that belong to no target are unloaded here.
        foreach (var t in _textures.Values) if (!_targets.Values.Any(rt => rt.Texture.Id == t.Id || rt.Depth.Id == t.Id)) Raylib.UnloadTexture(t);
    }
}
