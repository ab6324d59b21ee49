using System.Numerics;
using Raylib_cs;
using Trailhead.Engine.Core;
using Trailhead.Engine.Drawing;
using Trailhead.Engine.Hosts;

namespace Trailhead.Engine.Rendering;

public sealed partial class RenderSystem
{
    private readonly List<MeshRenderer> _visible = new(256);
    private readonly List<(MeshRenderer Renderer, int Part, float Distance)> _transparent = new(64);
    private DrawState _lastDraw;
    private int _recordingStarts;

    /// <summary>Mesh draws issued last frame (sky included), for statistics.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Renderers that passed culling last frame, summed over cameras.</summary>
    public int RenderersDrawn { get; private set; }

    /// <summary>
    /// True when the screen's cameras this frame fill the whole window with sky or colour, so the window host need not
    /// clear it first (a full-window clear is a real cost on a software renderer).
    /// </summary>
    public bool CoversScreen
    {
        get
        {
            var cameras = CamerasToDraw;
            for (var i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.TargetTexture is not null) continue;
                // The reduced-resolution buffer is blitted over the whole window whatever the cameras cover.
                if (RenderSettings.ResolutionScale < 0.999f) return true;
                if (c.ClearFlags != CameraClearFlags.DepthOnly && c.Viewport == ViewportRect.Full) return true;
            }
            return false;
        }
    }

    /// <summary>Draws every camera of <see cref="CamerasToDraw"/>: render-target cameras, then the screen's. Window only.</summary>
    protected internal override void Draw()
    {
        if (World.Headless || !WindowHost.IsWindowOpen) return;
        EnsureGpu();
        // A recording that just started must see every uniform, not only those that change from here on.
        if (_recordingStarts != DrawRecording.Starts)
        {
            _recordingStarts = DrawRecording.Starts;
            _lastDraw = default;
        }
        DrawCalls = 0;
        RenderersDrawn = 0;
        var preset = RenderSettings.Preset;
        if (preset.PerPixelLighting != _pixelLitActive)
        {
            _pixelLitActive = preset.PerPixelLighting;
            _lastDraw = default;
        }
        var cameras = CamerasToDraw;
        if (MainCamera is { } main) DrawSunShadowMap(main);
        else SunShadowsDrawn = false;
        int screenW = Raylib.GetRenderWidth(), screenH = Raylib.GetRenderHeight();
        var scale = RenderSettings.ResolutionScale;
        var reduced = scale < 0.999f;
        int bufW = Math.Max(1, (int)(screenW * scale)), bufH = Math.Max(1, (int)(screenH * scale));
        var bufferCleared = false;
        var anyScreen = false;
        for (var i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.TargetTexture is { } target)
            {
                BeginTarget(target.GpuTarget());
                DrawCamera(cam, target.Width, target.Height);
                EndTarget();
                continue;
            }
            anyScreen = true;
            if (!reduced)
            {
                DrawCamera(cam, screenW, screenH);
                continue;
            }
            BeginTarget(SceneBuffer(bufW, bufH));
            if (!bufferCleared)
            {
                // Only needed when this first camera leaves parts of the buffer untouched.
                if (cam.ClearFlags == CameraClearFlags.DepthOnly || cam.Viewport != ViewportRect.Full) ClearTarget(new Raylib_cs.Color(0, 0, 0, 255));
                bufferCleared = true;
            }
            DrawCamera(cam, bufW, bufH);
            EndTarget();
        }
        if (reduced && anyScreen)
        {
            var tex = _sceneBuffer.Texture;
            var source = new Rectangle(0, 0, tex.Width, -tex.Height);
            var dest = new Rectangle(0, 0, screenW, screenH);
            // Queued, not drawn at once: drawing it waits for the scene's rasterising to end, and the UI's own work
            // until its first draw can go on meanwhile.
            if (DrawRecording.On) DrawRecording.TexturePro(tex, source, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
            Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
        if (GpuResources.SweepThisFrame) KeepSceneResident();
        GpuResources.FrameDrawn();
    }

    private void DrawCamera(Camera cam, int targetW, int targetH)
    {
        var vp = cam.Viewport;
        var x = (int)MathF.Round(vp.X * targetW);
        var y = (int)MathF.Round(vp.Y * targetH);
        var w = Math.Max(1, (int)MathF.Round(vp.Width * targetW));
        var h = Math.Max(1, (int)MathF.Round(vp.Height * targetH));
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginScissorMode(x, y, w, h);
        Clear(cam);
        Rlgl.Viewport(x, targetH - (y + h), w, h);

        var view = cam.ViewMatrix;
        var far = cam.EffectiveFar;
        var proj = Camera.Perspective(cam.FieldOfView, w / (float)h, cam.Near, far);
        if (DrawRecording.On) DrawRecording.Camera(x, y, w, h, targetH, cam.ClearFlags, Painter.ToRaylib(cam.BackgroundColor), ToRaylib(proj), ToRaylib(view));
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(ToRaylib(proj));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(ToRaylib(view));

        var camPos = cam.Transform.Position;
        SetState(RenderSwitch.DepthTestOn);
        // Opaque surfaces and the sky replace what is under them: blending would read back every pixel for nothing.
        SetState(RenderSwitch.BlendOff);
        SetFrameUniforms(camPos, far);
        CollectVisible(cam, _visible);
        SortNearFirst(camPos, _visible);
        RenderersDrawn += _visible.Count;
        _transparent.Clear();
        for (var i = 0; i < _visible.Count; i++)
        {
            var r = _visible[i];
            var mats = r.DrawMaterials;
            if (mats.Length == 0) continue;
            var mesh = r.Mesh!;
            var world = ToRaylib(r.Transform.LocalToWorld);
            for (var part = 0; part < mesh.SubMeshCount; part++)
            {
                // More parts than materials: the rest take the last material, so nothing silently vanishes.
                var mat = mats[Math.Min(part, mats.Length - 1)];
                if (mat is null) continue;
                if (mat.Transparent) AddTransparent(r, part, camPos);
                else DrawPart(mesh, part, mat, world);
            }
        }
        // The sky after the opaque surfaces: its pixels are shaded only where nothing covers them.
        if (cam.ClearFlags == CameraClearFlags.Sky && RenderSettings.Skybox is { } sky) DrawSky(sky, camPos, cam.Near, far);
        DrawGroundMarks(cam, camPos, contactShadows: !SunShadowsDrawn);
        if (_transparent.Count > 0)
        {
            SetState(RenderSwitch.DepthMaskOff);
            SetState(RenderSwitch.BlendOn);
            for (var i = 0; i < _transparent.Count; i++)
            {
                var (r, part, _) = _transparent[i];
                var mats = r.DrawMaterials;
                DrawPart(r.Mesh!, part, mats[Math.Min(part, mats.Length - 1)], ToRaylib(r.Transform.LocalToWorld));
            }
            SetState(RenderSwitch.DepthMaskOn);
        }
        DrawWeather(camPos);
        _visible.Clear();
        _transparent.Clear();

        // The UI and the next camera's marks and glass draw blended.
        SetState(RenderSwitch.BlendOn);
        if (DrawRecording.On) DrawRecording.CameraEnd(targetW, targetH);
        Raylib.EndMode3D();
        Raylib.EndScissorMode();
        Rlgl.Viewport(0, 0, targetW, targetH);
    }

    // Kept sorted far to near, so blended surfaces cover what is behind them (insertion sort: few, no allocation).
    private void AddTransparent(MeshRenderer r, int part, Vector3 camPos)
    {
        var d = Vector3.DistanceSquared(r.Transform.Position, camPos);
        var k = _transparent.Count;
        _transparent.Add((r, part, d));
        while (k > 0 && _transparent[k - 1].Distance < d)
        {
            _transparent[k] = _transparent[k - 1];
            k--;
        }
        _transparent[k] = (r, part, d);
    }

    private static void Clear(Camera cam)
    {
        var bg = Painter.ToRaylib(cam.BackgroundColor);
        Rlgl.ClearColor(bg.R, bg.G, bg.B, 255);
        if (cam.ClearFlags == CameraClearFlags.DepthOnly)
        {
            // glClear honours the colour mask: this clears the depth alone.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            Rlgl.ClearScreenBuffers();
        }
    }

    private static Vector4 FogUniform()
    {
        var f = RenderSettings.FogColor;
        return new Vector4(f.R, f.G, f.B, RenderSettings.FogEnabled ? 1f : 0f);
    }

    private void DrawPart(Mesh mesh, int part, Material mat, Matrix4x4 worldRl)
    {
        var tex = mat.MainTexture ?? Texture.White;
        ref var lit = ref Lit;
        ref var loc = ref LitLoc;
        Raylib.SetMaterialTexture(ref lit, MaterialMapIndex.Albedo, tex.GpuTexture());
        // Uniforms stay set in the program between draws: send only what differs from the last draw.
        var s = lit.Shader;
        ref var last = ref _lastDraw;
        var tint = Rgba(mat.Color);
        if (!last.Valid || tint != last.Tint) SetUniform(s, loc.Tint, last.Tint = tint, ShaderUniformDataType.Vec4);
        var emission = Rgb(mat.Emission);
        if (!last.Valid || emission != last.Emission) SetUniform(s, loc.Emission, last.Emission = emission, ShaderUniformDataType.Vec3);
        var unlit = mat.Unlit ? 1f : 0f;
        if (!last.Valid || unlit != last.Unlit) SetUniform(s, loc.Unlit, last.Unlit = unlit, ShaderUniformDataType.Float);
        if (!last.Valid || mat.Specular != last.Specular) SetUniform(s, loc.Specular, last.Specular = mat.Specular, ShaderUniformDataType.Float);
        var drift = mat.TextureScroll == Vector2.Zero ? mat.TextureOffset : mat.TextureOffset + mat.TextureScroll * (float)(GameTime.Time % 1000.0);
        var uv = new Vector4(mat.TextureScale, drift.X, drift.Y);
        if (!last.Valid || uv != last.Uv) SetUniform(s, loc.UvTransform, last.Uv = uv, ShaderUniformDataType.Vec4);
        if (!last.Valid || mat.Reflectivity != last.Reflectivity) SetUniform(s, loc.Reflectivity, last.Reflectivity = mat.Reflectivity, ShaderUniformDataType.Float);
        if (!last.Valid || mat.RimLight != last.RimLight) SetUniform(s, loc.RimLight, last.RimLight = mat.RimLight, ShaderUniformDataType.Float);
        var sides = mat.DoubleSided ? 1f : 0f;
        if (!last.Valid || sides != last.DoubleSided) SetUniform(s, loc.DoubleSided, last.DoubleSided = sides, ShaderUniformDataType.Float);
        var flip = tex.IsRenderTarget ? 1f : 0f;
        if (!last.Valid || flip != last.FlipV) SetUniform(s, loc.FlipV, last.FlipV = flip, ShaderUniformDataType.Float);
        last.Valid = true;
        if (mat.DoubleSided) SetState(RenderSwitch.CullOff);
        Submit(mesh.GpuPart(part), lit, worldRl);
        if (mat.DoubleSided) SetState(RenderSwitch.CullOn);
        DrawCalls++;
    }

    /// <summary>The per-material uniforms last sent to the lit shader.</summary>
    private struct DrawState
    {
        public bool Valid;
        public Vector4 Tint;
        public Vector3 Emission;
        public float Unlit;
        public float Specular;
        public Vector4 Uv;
        public float FlipV;
        public float DoubleSided;
        public float Reflectivity;
        public float RimLight;
    }
}
