using System.Numerics;
using Raylib_cs;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Rendering;

public sealed partial class RenderSystem
{
    // How far above the shadowed square the sun's view starts, so tall things and hills beside it still cast into it.
    private const float ShadowCasterHeight = 120f;
    private RenderTexture2D _shadowMap;
    private Matrix4x4 _lightViewProjection;
    private bool _shadowMapReady;
    private float _shadowTexelWorld;

    /// <summary>Whether the last frame drew the sun's shadow map (the preset asks for one and there is a sun).</summary>
    public bool SunShadowsDrawn { get; private set; }

    /// <summary>
    /// The sun's view of the square around <paramref name="focus"/>, <paramref name="halfSize"/> metres to each side:
    /// an orthographic projection along <paramref name="lightDir"/> whose centre is snapped to whole texels of a
    /// <paramref name="mapSize"/> map, so the shadows' edges stay put while the camera moves. Row-vector convention.
    /// </summary>
    public static Matrix4x4 SunViewProjection(Vector3 lightDir, Vector3 focus, float halfSize, int mapSize)
    {
        var dir = Vector3.Normalize(lightDir);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = Matrix4x4.CreateLookAt(Vector3.Zero, dir, up);
        var texel = halfSize * 2f / Math.Max(1, mapSize);
        // In the sun's own axes the centre moves in whole texels only.
        var c = Vector3.Transform(focus, rotation);
        c.X = MathF.Floor(c.X / texel) * texel;
        c.Y = MathF.Floor(c.Y / texel) * texel;
        Matrix4x4.Invert(rotation, out var back);
        var snapped = Vector3.Transform(c, back);
        var eye = snapped - dir * ShadowCasterHeight;
        var view = Matrix4x4.CreateLookAt(eye, snapped, up);
        var projection = Matrix4x4.CreateOrthographic(halfSize * 2f, halfSize * 2f, 0.5f, ShadowCasterHeight * 2f);
        return view * projection;
    }

    /// <summary>
    /// Draws the depth of every shadow caster near the camera as the sun sees it, when the preset has sun shadows.
    /// Runs before the screen's cameras; the lit shader then compares against it.
    /// </summary>
    private void DrawSunShadowMap(Camera cam)
    {
        var preset = RenderSettings.Preset;
        SunShadowsDrawn = false;
        if (!preset.SunShadows || MainLight is not { } light || !EnsureShadowMap(preset.ShadowMapSize)) return;
        var half = preset.ShadowDistance;
        // Most of the square lies ahead of the camera, where the shadows are seen.
        var ahead = cam.Transform.Forward;
        ahead.Y = 0f;
        var focus = cam.Transform.Position + (ahead.LengthSquared() > 1e-4f ? Vector3.Normalize(ahead) * half * 0.6f : Vector3.Zero);
        var dir = Vector3.Normalize(light.Direction);
        _lightViewProjection = SunViewProjection(dir, focus, half, preset.ShadowMapSize);
        _shadowTexelWorld = half * 2f / preset.ShadowMapSize;

        SetState(RenderSwitch.DepthTestOn);
        // The whole sun view goes in the projection; the model-view is the identity.
        BeginPass(_shadowMap, preset.ShadowMapSize, preset.ShadowMapSize, ToRaylib(_lightViewProjection));
        var reach = half * 1.5f + ShadowCasterHeight * 0.5f;
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            var mesh = r.Mesh;
            if (!r.CastShadows || mesh is null || mesh.TriangleCount == 0) continue;
            var world = r.Transform.LocalToWorld;
            var (centre, radius) = WorldSphere(mesh, world);
            // Near enough the square to fall into it; nothing huge like the plains under the level.
            var flat = centre - focus;
            flat.Y = 0f;
            if (flat.Length() - radius > reach || radius > half * 3f) continue;
            var mats = r.DrawMaterials;
            for (var part = 0; part < mesh.SubMeshCount && mats.Length > 0; part++)
            {
                var mat = mats[Math.Min(part, mats.Length - 1)];
                if (mat is null || mat.Transparent || mat.Unlit) continue;
                if (mat.DoubleSided) SetState(RenderSwitch.CullOff);
                Submit(mesh.GpuPart(part), _depthOnly, ToRaylib(world));
                if (mat.DoubleSided) SetState(RenderSwitch.CullOn);
                DrawCalls++;
            }
        }
        EndPass();
        SunShadowsDrawn = true;
    }

    private bool EnsureShadowMap(int size)
    {
        if (_shadowMapReady && _shadowMap.Depth.Width == size) return _shadowMap.Id != 0;
        ReleaseSunShadowMap();
        _shadowMapReady = true;
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0)
        {
            Log.Error("the sun's shadow map could not be made (no framebuffer); the sun casts no shadows");
            return false;
        }
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Log.Error("the sun's shadow map framebuffer is incomplete on this GPU; the sun casts no shadows");
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(depth);
            return false;
        }
        _shadowMap = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        // Sampled as plain depth with our own comparison: linear filtering of depth values would blur the test.
        Raylib.SetTextureFilter(_shadowMap.Depth, TextureFilter.Point);
        Raylib.SetTextureWrap(_shadowMap.Depth, TextureWrap.Clamp);
        DrawRecording.DepthTargetMade(_shadowMap);
        return true;
    }

    private void SetShadowUniforms(Shader s, ref LitLocations loc)
    {
        if (loc.ShadowParams < 0) return;
        var on = SunShadowsDrawn && _shadowMap.Id != 0;
        var size = Math.Max(1, _shadowMap.Depth.Width);
        SetUniform(s, loc.ShadowParams, new Vector3(1f / size, _shadowTexelWorld, on ? 1f : 0f), ShaderUniformDataType.Vec3);
        if (!on) return;
        SetUniformMatrix(s, loc.LightVP, ToRaylib(_lightViewProjection));
        // Slot 1 ("texture1" in the shader) is bound by every draw of this material.
        Raylib.SetMaterialTexture(ref Lit, MaterialMapIndex.Metalness, _shadowMap.Depth);
    }

    private void ReleaseSunShadowMap()
    {
        if (_shadowMap.Id != 0)
        {
            DrawRecording.DepthTargetFreed(_shadowMap);
            Rlgl.UnloadFramebuffer(_shadowMap.Id);
            Rlgl.UnloadTexture(_shadowMap.Depth.Id);
        }
        _shadowMap = default;
        _shadowMapReady = false;
    }
}
