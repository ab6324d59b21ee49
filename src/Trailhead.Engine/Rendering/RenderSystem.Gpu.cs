/*
 * Builds and frees what the renderer keeps on the GPU: two lit programs, the shadow caster and sky
 * programs, the sky dome and the off-screen scene buffer. EnsureGpu makes the programs on first
 * need, reached from PrepareGpu and Preload among others, and ReleaseGpu undoes it, with _gpuReady
 * telling which state holds. Uniform locations are looked up once at load and kept beside each
 * material, so per-frame code such as SetFrameUniforms works through Lit and LitLoc without naming
 * a program. The scene buffer has its own lifetime: it appears when first asked for and is
 * replaced when the size changes.
 */
using System.Numerics;
using Raylib_cs;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Scenes;
using Color = Trailhead.Engine.Core.Color;
using RlMaterial = Raylib_cs.Material;

namespace Trailhead.Engine.Rendering;

public sealed partial class RenderSystem
{
    private bool _gpuReady;
    private RlMaterial _vertexLit;
    private RlMaterial _pixelLit;
    private RlMaterial _depthOnly;
    private RlMaterial _sky;
    private Mesh? _skyDome;
    private RenderTexture2D _sceneBuffer;
    private LitLocations _vertexLitLoc;
    private LitLocations _pixelLitLoc;
    private SkyLocations _skyLoc;
    private bool _pixelLitActive;

    // The lit program of the preset in force; its uniforms stay set between draws.
    private ref RlMaterial Lit => ref _pixelLitActive ? ref _pixelLit : ref _vertexLit;

    /// <summary>
    /// Reads the same flag as Lit, so locations and program switch together; a location is only
    /// meaningful in the program it was looked up in.
    /// </summary>
    private ref LitLocations LitLoc => ref _pixelLitActive ? ref _pixelLitLoc : ref _vertexLitLoc;

    /// <summary>
    /// One set per lit program, both filled from the same names. A name the program lacks gives -1,
    /// which SetShadowUniforms tests on ShadowParams to skip the shadow work.
    /// </summary>
    private struct LitLocations
    {
        public int Tint, Emission, Unlit, Specular, UvTransform, FlipV, DoubleSided;
        public int LightDir, LightColor, AmbientMode, AmbientSky, AmbientEquator, AmbientGround, CameraPos, FogColor, FogRange;
        public int LampCount, LampPos, LampDir, LampColor, LightVP, ShadowParams, Reflectivity, SkyTop, SkyHorizon, RimColor, RimLight;
    }

    private struct SkyLocations
    {
        public int Top, Horizon, Bottom, CloudColor, CloudParams, SunDir, SunColor, FogColor;
    }

    /// <summary>
    /// Needs an open window, since loading shaders takes a graphics context; PrepareGpu and Preload
    /// check that before calling.
    /// </summary>
    private void EnsureGpu()
    {
        if (_gpuReady) return;
        // Set before the loads, so a shader that fails to compile is logged once and not tried
        // again on every call.
        _gpuReady = true;
        _lastDraw = default;
        _vertexLit = LitMaterial(Shaders.VertexLitVertex, Shaders.VertexLitFragment, "per-vertex", out _vertexLitLoc);
        _pixelLit = LitMaterial(Shaders.PixelLitVertex, Shaders.PixelLitFragment, "per-pixel", out _pixelLitLoc);
        var depth = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        DrawRecording.ShaderLoaded(depth, Shaders.DepthVertex, Shaders.DepthFragment);
        if (!Raylib.IsShaderValid(depth)) Log.Error("the shadow caster shader did not compile; the sun casts no shadows");
        _depthOnly = Raylib.LoadMaterialDefault();
        // The default material supplies the texture slots; the shader put in here then belongs to
        // it and is freed by UnloadMaterial in ReleaseGpu.
        _depthOnly.Shader = depth;
        var sky = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        DrawRecording.ShaderLoaded(sky, Shaders.SkyVertex, Shaders.SkyFragment);
        if (!Raylib.IsShaderValid(sky)) Log.Error("the sky shader did not compile");
        _sky = Raylib.LoadMaterialDefault();
        _sky.Shader = sky;
        _skyDome = Shapes.Sphere(1f, 24, 12, "sky dome");
        _skyLoc = new SkyLocations
        {
            Top = Loc(sky, "topColor"), Horizon = Loc(sky, "horizonColor"), Bottom = Loc(sky, "bottomColor"),
            CloudColor = Loc(sky, "cloudColor"), CloudParams = Loc(sky, "cloudParams"), SunDir = Loc(sky, "sunDir"),
            SunColor = Loc(sky, "sunColor"), FogColor = Loc(sky, "fogColor"),
        };
    }

    private static RlMaterial LitMaterial(string vs, string fs, string kind, out LitLocations loc)
    {
        var lit = Raylib.LoadShaderFromMemory(vs, fs);
        DrawRecording.ShaderLoaded(lit, vs, fs);
        if (!Raylib.IsShaderValid(lit)) Log.Error($"the {kind} lit shader did not compile; drawing with raylib's default shader");
        var m = Raylib.LoadMaterialDefault();
        m.Shader = lit;
        loc = new LitLocations
        {
            Tint = Loc(lit, "tint"), Emission = Loc(lit, "emission"), Unlit = Loc(lit, "unlit"), Specular = Loc(lit, "specular"),
            UvTransform = Loc(lit, "uvTransform"), FlipV = Loc(lit, "flipV"), DoubleSided = Loc(lit, "doubleSided"), LightDir = Loc(lit, "lightDir"),
            LightColor = Loc(lit, "lightColor"), AmbientMode = Loc(lit, "ambientMode"), AmbientSky = Loc(lit, "ambientSky"),
            AmbientEquator = Loc(lit, "ambientEquator"), AmbientGround = Loc(lit, "ambientGround"),
            CameraPos = Loc(lit, "cameraPos"), FogColor = Loc(lit, "fogColor"), FogRange = Loc(lit, "fogRange"),
            LampCount = Loc(lit, "lampCount"), LampPos = Loc(lit, "lampPos"), LampDir = Loc(lit, "lampDir"), LampColor = Loc(lit, "lampColor"),
            LightVP = Loc(lit, "lightVP"), ShadowParams = Loc(lit, "shadowParams"),
            Reflectivity = Loc(lit, "reflectivity"), SkyTop = Loc(lit, "skyTop"), SkyHorizon = Loc(lit, "skyHorizon"), RimColor = Loc(lit, "rimColor"), RimLight = Loc(lit, "rimLight"),
        };
        return m;
    }

    /// <summary>
    /// Gives -1 when the program has no active uniform of that name, which includes one the shader
    /// compiler dropped as unused.
    /// </summary>
    private static int Loc(Shader s, string name)
    {
        var location = Raylib.GetShaderLocation(s, name);
        DrawRecording.UniformNamed(s, location, name);
        return location;
    }

    /// <summary>The off-screen buffer the screen's cameras draw into at a reduced resolution, made or resized as needed.</summary>
    private RenderTexture2D SceneBuffer(int width, int height)
    {
        // Id 0 means no buffer exists. Only an exact size match is reused: after 960 by 540, a
        // request for 1280 by 720 frees the old buffer and makes a new one, so a handle returned
        // earlier must not be kept across a resize.
        if (_sceneBuffer.Id != 0 && _sceneBuffer.Texture.Width == width && _sceneBuffer.Texture.Height == height) return _sceneBuffer;
        if (_sceneBuffer.Id != 0) FreeSceneBuffer();
        _sceneBuffer = Raylib.LoadRenderTexture(width, height);
        DrawRecording.TargetMade(_sceneBuffer);
        Raylib.SetTextureFilter(_sceneBuffer.Texture, TextureFilter.Bilinear);
        return _sceneBuffer;
    }

    /// <summary>
    /// Both callers check for a non-zero Id first.
    /// </summary>
    private void FreeSceneBuffer()
    {
        DrawRecording.TargetFreed(_sceneBuffer);
        Raylib.UnloadRenderTexture(_sceneBuffer);
        // Clearing the Id makes SceneBuffer build afresh and keeps ReleaseGpu from freeing the
        // same buffer twice.
        _sceneBuffer = default;
    }

    private void ReleaseGpu()
    {
        if (!_gpuReady) return;
        _gpuReady = false;
        if (_sceneBuffer.Id != 0) FreeSceneBuffer();
        GpuResources.ReleaseAll();
        // Unloading a material also frees its shader and its bound texture: unbind ours first.
        var none = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        ReleaseSunShadowMap();
        foreach (var m in new[] { _vertexLit, _pixelLit, _depthOnly, _sky })
        {
            // A foreach variable cannot be passed by ref. The copy still points at the same native
            // slots, so unbinding through it reaches the real material.
            var copy = m;
            Raylib.SetMaterialTexture(ref copy, MaterialMapIndex.Albedo, none);
            // SetShadowUniforms puts the shadow map's depth texture in this slot, and that texture
            // has just been freed above. UnloadMaterial leaves raylib's default texture alone, so
            // with it bound nothing is freed twice.
            Raylib.SetMaterialTexture(ref copy, MaterialMapIndex.Metalness, none);
            Raylib.UnloadMaterial(copy);
        }
    }

    protected internal override void Shutdown()
    {
        // Unloading needs the window's graphics context, so this must run before the window closes
        // for the GPU objects to be released here; the lists are emptied either way.
        if (WindowHost.IsWindowOpen) ReleaseGpu();
        _renderers.Clear();
        _cameras.Clear();
        _drawOrder.Clear();
        _lights.Clear();
        _lamps.Clear();
        _contactShadows.Clear();
        _skidMarks.Clear();
    }

    protected internal override void SceneUnloading(Scene scene)
    {
        // Each scene starts from the default look (sky, ambient, fog) and its builder sets its own; quality stays.
        RenderSettings.Reset();
        // Meshes and textures the next scene does not use are freed a few frames into it; the rest stay resident.
        if (WindowHost.IsWindowOpen && _gpuReady) GpuResources.SceneSwitched();
    }

    /// <summary>
    /// Drops alpha and does not clamp or convert the channels.
    /// </summary>
    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    private static Vector4 Rgba(Color c) => new(c.R, c.G, c.B, c.A);

    // Raylib's matrices are the transpose of System.Numerics' row-vector ones.
    private static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
