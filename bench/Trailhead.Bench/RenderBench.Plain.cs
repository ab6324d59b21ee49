/*
 * Renders the bench scene with direct raylib calls, as a second route beside the engine's own
 * renderers. On an active frame, Draw calls Prepare once to load the GPU objects, then runs
 * DrawWorld twice: first into a small mirror texture, then into the window, with the overlay on
 * top. DrawWorld sets the uniforms shared by a whole view, skips meshes that InView rejects and
 * hands the others to DrawOne. One lit material serves the opaque and glass meshes, so DrawOne
 * must rewrite its texture, tint and specular before each draw. Scene has to be assigned before
 * Active is first set.
 */
using System.Numerics;
using Raylib_cs;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Trailhead.Bench;

public sealed partial class RenderBench
{
    /// <summary>
    /// The same meshes, textures, shaders, mirror view and text drawn by hand with raylib calls, without the scene graph:
    /// the floor the engine's renderer is measured against. Draws in the same window, in the frames the engine's
    /// cameras are switched off (the window host then clears the screen, as a plain loop would).
    /// </summary>
    private sealed class PlainDrawing : EngineSystem
    {
        /// <summary>
        /// Built once by Prepare, with the terrain first. Placements added to the scene after that
        /// are not drawn on this path.
        /// </summary>
        private readonly List<(Raylib_cs.Mesh Mesh, Texture2D Tex, RenderBenchScene.Placement P)> _statics = new();
        private RlMaterial _lit;
        private RlMaterial _sky;
        private PlainLocations _loc = null!;
        private RenderTexture2D _mirror;
        private Raylib_cs.Mesh _dome;
        private Texture2D _white;
        private bool _ready;

        public RenderBenchScene Scene = null!;
        public bool Active;
        /// <summary>
        /// Meshes drawn in both views of the last active frame, without the sky dome. It keeps its
        /// value while Active is false, so it can still be read after a closing block of engine
        /// frames.
        /// </summary>
        public int Draws;

        public override int Order => 200;

        protected internal override void Draw()
        {
            if (!Active) return;
            // Loading waits for the first active frame, when the window's graphics context exists
            // and Scene has been set.
            if (!_ready) Prepare();
            var s = Scene;
            var f = GameTime.FrameCount;
            var sunDir = Vector3.Normalize(new Vector3(-0.4f, -0.8f, -0.45f));
            var (meye, mtarget) = s.MirrorView(f);
            // The mirror must be finished before the window view: its texture is sampled further
            // down in this same frame, and EndTextureMode sends drawing back to the window.
            Raylib.BeginTextureMode(_mirror);
            Raylib.ClearBackground(RlColor.Black);
            // The aspect argument only feeds the culling; BeginMode3D takes its own from the
            // current target's size. The two must agree, so a change to the 320×180 target or the
            // 1280×720 window has to be repeated here.
            Draws = DrawWorld(s, f, meye, mtarget, 45f, 320f / 180f, ref _lit, ref _sky, _loc, _statics, _dome, _white, sunDir);
            Raylib.EndTextureMode();
            var (eye, target) = s.ChaseView(f);
            Draws += DrawWorld(s, f, eye, target, 60f, 1280f / 720f, ref _lit, ref _sky, _loc, _statics, _dome, _white, sunDir);
            // Backing panel 6 pixels larger than the mirror picture on each side: it starts at
            // (474, 14), the picture at (480, 20).
            Raylib.DrawRectangle(1280 / 2 - 166, 14, 332, 192, new RlColor(25, 25, 25, 217));
            // Render textures are stored bottom row first, so the negative height turns the
            // picture upright. The negative width swaps left and right, as a real rear-view mirror
            // does.
            Raylib.DrawTexturePro(_mirror.Texture, new Rectangle(0, 0, -320, -180), new Rectangle(1280 / 2 - 160, 20, 320, 180), Vector2.Zero, 0, RlColor.White);
            var font = Raylib.GetFontDefault();
            Raylib.DrawTextEx(font, "LEVEL 12", new Vector2(24, 20), 28, 1.7f, RlColor.White);
            Raylib.DrawTextEx(font, "TIME 01:42", new Vector2(24, 56), 24, 1.4f, RlColor.Yellow);
            Raylib.DrawTextEx(font, "COINS 3500", new Vector2(24, 86), 24, 1.4f, RlColor.White);
            Raylib.DrawTextEx(font, "Checkpoint 3 of 7", new Vector2(24, 680), 20, 1.2f, RlColor.White);
        }

        private void Prepare()
        {
            _ready = true;
            var s = Scene;
            _lit = Raylib.LoadMaterialDefault();
            _lit.Shader = Raylib.LoadShaderFromMemory(Shaders.VertexLitVertex, Shaders.VertexLitFragment);
            _sky = Raylib.LoadMaterialDefault();
            _sky.Shader = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
            _dome = Shapes.Sphere(1f, 24, 12).GpuPart(0);
            _mirror = Raylib.LoadRenderTexture(320, 180);
            _loc = new PlainLocations(_lit.Shader, _sky.Shader);
            _statics.Add((s.Terrain.GpuPart(0), Tex(s.TerrainMaterial), new RenderBenchScene.Placement(s.Terrain, s.TerrainMaterial, Matrix4x4.Identity)));
            foreach (var p in s.Statics) _statics.Add((p.Mesh.GpuPart(0), Tex(p.Material), p));
            _white = Texture.White.GpuTexture();
        }

        protected internal override void Shutdown()
        {
            // Without an active frame nothing was loaded and the handles are still default values.
            // Only the target and shaders that Prepare loaded through raylib are released here;
            // meshes and textures obtained from engine objects are left alone.
            if (!_ready) return;
            Raylib.UnloadRenderTexture(_mirror);
            Raylib.UnloadShader(_lit.Shader);
            Raylib.UnloadShader(_sky.Shader);
        }

        /// <summary>
        /// Falls back to white for a material without a texture, such as the barrels, so the shared
        /// material does not keep the texture of the previous draw.
        /// </summary>
        private static Texture2D Tex(Trailhead.Engine.Rendering.Material m) => (m.MainTexture ?? Texture.White).GpuTexture();
    }

    private sealed class PlainLocations
    {
        public readonly int Tint, Emission, Unlit, Specular, UvTransform, FlipV, LightDir, LightColor, AmbientMode, AmbientSky, AmbientEquator, AmbientGround, CameraPos, FogColor, FogRange;
        public readonly int Top, Horizon, Bottom, CloudColor, SunDir, SunColor, SkyFog;

        public PlainLocations(Shader lit, Shader sky)
        {
            (Tint, Emission, Unlit, Specular) = (L(lit, "tint"), L(lit, "emission"), L(lit, "unlit"), L(lit, "specular"));
            (UvTransform, FlipV, LightDir, LightColor) = (L(lit, "uvTransform"), L(lit, "flipV"), L(lit, "lightDir"), L(lit, "lightColor"));
            (AmbientMode, AmbientSky, AmbientEquator, AmbientGround) = (L(lit, "ambientMode"), L(lit, "ambientSky"), L(lit, "ambientEquator"), L(lit, "ambientGround"));
            (CameraPos, FogColor, FogRange) = (L(lit, "cameraPos"), L(lit, "fogColor"), L(lit, "fogRange"));
            (Top, Horizon, Bottom, CloudColor) = (L(sky, "topColor"), L(sky, "horizonColor"), L(sky, "bottomColor"), L(sky, "cloudColor"));
            (SunDir, SunColor, SkyFog) = (L(sky, "sunDir"), L(sky, "sunColor"), L(sky, "fogColor"));
        }

        /// <summary>
        /// Raylib returns -1 for a name the shader lacks, and OpenGL silently ignores values set at
        /// -1. A misspelt or renamed uniform therefore shows up only as a wrong picture, not as an
        /// error.
        /// </summary>
        private static int L(Shader s, string n) => Raylib.GetShaderLocation(s, n);
    }

    /// <summary>
    /// Draws one view in a fixed order: opaque meshes, sky, then transparent parts. The sky can
    /// then skip covered pixels, and glass blends over everything behind it. Returns the number of
    /// meshes that passed culling; the dome is not counted.
    /// </summary>
    private static int DrawWorld(RenderBenchScene s, long frame, Vector3 eye, Vector3 target, float fov, float aspect, ref RlMaterial lit, ref RlMaterial sky,
        PlainLocations loc, List<(Raylib_cs.Mesh Mesh, Texture2D Tex, RenderBenchScene.Placement P)> statics, Raylib_cs.Mesh dome, Texture2D white, Vector3 sunDir)
    {
        var cam = new Camera3D(eye, target, Vector3.UnitY, fov, CameraProjection.Perspective);
        // Used only for culling; it must be built from the same eye, target and up vector as the
        // camera above, or visible meshes would be dropped.
        var view = Matrix4x4.CreateLookAt(eye, target, Vector3.UnitY);
        Raylib.BeginMode3D(cam);
        Rlgl.EnableDepthTest();
        var sh = lit.Shader;
        Raylib.SetShaderValue(sh, loc.LightDir, sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sh, loc.LightColor, new Vector3(1, 0.96f, 0.88f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sh, loc.AmbientMode, 1, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(sh, loc.AmbientSky, V3(RenderSettings.AmbientSkyColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sh, loc.AmbientEquator, V3(RenderSettings.AmbientEquatorColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sh, loc.AmbientGround, V3(RenderSettings.AmbientGroundColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sh, loc.CameraPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sh, loc.FogColor, new Vector4(V3(RenderSettings.FogColor), 1f), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(sh, loc.FogRange, new Vector2(RenderSettings.FogStart, RenderSettings.FogEnd), ShaderUniformDataType.Vec2);
        var draws = 0;
        // Set once per view because uniforms keep their values between draws, and the scene's
        // materials differ only in colour, texture, specular and transparency. A material that
        // needed its own emission or UV transform would have to set it in DrawOne.
        Raylib.SetShaderValue(sh, loc.Emission, Vector3.Zero, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sh, loc.Unlit, 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(sh, loc.UvTransform, new Vector4(1, 1, 0, 0), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(sh, loc.FlipV, 0f, ShaderUniformDataType.Float);
        foreach (var (mesh, tex, p) in statics)
        {
            // Statics are not tested for transparency, so a see-through placement belongs in a
            // jeep's parts, where the later pass picks it up.
            if (!InView(p.Mesh, p.World, view, fov, aspect)) continue;
            DrawOne(ref lit, loc, mesh, tex, p.Material, p.World);
            draws++;
        }
        for (var j = 0; j < s.Jeeps.Length; j++)
        {
            var pose = s.JeepPose(j, frame);
            foreach (var p in s.Jeeps[j].Parts)
            {
                // Vectors are rows here, so the left matrix applies first: the part is placed on
                // the body, then the body in the world.
                if (p.Material.Transparent || !InView(p.Mesh, p.World * pose, view, fov, aspect)) continue;
                DrawOne(ref lit, loc, p.Mesh.GpuPart(0), (p.Material.MainTexture ?? Texture.White).GpuTexture(), p.Material, p.World * pose);
                draws++;
            }
        }
        var sm = s.Sky;
        Raylib.SetShaderValue(sky.Shader, loc.Top, V3(sm.TopColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky.Shader, loc.Horizon, V3(sm.HorizonColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky.Shader, loc.Bottom, V3(sm.BottomColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky.Shader, loc.CloudColor, new Vector4(V3(sm.CloudColor), sm.CloudCover), ShaderUniformDataType.Vec4);
        // The lit shader gets the direction the light travels (downwards, y negative); the sky
        // gets the opposite, pointing up towards the sun.
        Raylib.SetShaderValue(sky.Shader, loc.SunDir, -sunDir, ShaderUniformDataType.Vec3);
        // The fourth component is the cosine of 1.5 degrees, about 0.99966. The angle is half the
        // scene's SunSize of 3 but is a constant here, not read from the sky material.
        Raylib.SetShaderValue(sky.Shader, loc.SunColor, new Vector4(1, 0.96f, 0.88f, MathF.Cos(1.5f * MathX.Deg2Rad)), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(sky.Shader, loc.SkyFog, new Vector4(V3(RenderSettings.FogColor), 1f), ShaderUniformDataType.Vec4);
        Raylib.SetMaterialTexture(ref sky, MaterialMapIndex.Albedo, CloudNoise.GpuTexture());
        // The dome is centred on the eye, so it never gets nearer as the camera moves. Depth
        // writes are off so that it cannot hide the glass drawn later, and culling is off because
        // it is seen from inside. Both are switched back on for the draws that follow.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(dome, sky, Matrix4x4.Transpose(Matrix4x4.CreateScale(300f) * Matrix4x4.CreateTranslation(eye)));
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();

        // Glass is still depth-tested against opaque meshes but writes no depth, so one pane does
        // not block another behind it. Parts are drawn in jeep order, not sorted by distance.
        Rlgl.DisableDepthMask();
        for (var j = 0; j < s.Jeeps.Length; j++)
        {
            var pose = s.JeepPose(j, frame);
            foreach (var p in s.Jeeps[j].Parts)
            {
                if (!p.Material.Transparent || !InView(p.Mesh, p.World * pose, view, fov, aspect)) continue;
                DrawOne(ref lit, loc, p.Mesh.GpuPart(0), white, p.Material, p.World * pose);
                draws++;
            }
        }
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        return draws;
    }

    private static void DrawOne(ref RlMaterial lit, PlainLocations loc, Raylib_cs.Mesh mesh, Texture2D tex, Trailhead.Engine.Rendering.Material m, Matrix4x4 world)
    {
        var sh = lit.Shader;
        Raylib.SetMaterialTexture(ref lit, MaterialMapIndex.Albedo, tex);
        Raylib.SetShaderValue(sh, loc.Tint, new Vector4(m.Color.R, m.Color.G, m.Color.B, m.Color.A), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(sh, loc.Specular, m.Specular, ShaderUniformDataType.Float);
        // System.Numerics keeps the translation in the last row, while raylib expects it in the
        // last column, hence the transpose.
        Raylib.DrawMesh(mesh, lit, Matrix4x4.Transpose(world));
    }

    // What a hand-written game does too: skip what is behind the eye, past the far plane or off to the sides.
    private static bool InView(Trailhead.Engine.Rendering.Mesh mesh, Matrix4x4 world, Matrix4x4 view, float fov, float aspect)
    {
        // Tests the mesh's bounding sphere in view space, where the camera looks down −Z, so d is
        // the distance ahead. The radius is not scaled by the world matrix, so this holds for
        // rotations and translations, the only transforms the scene uses.
        var p = Vector3.Transform(Vector3.Transform(mesh.BoundsCenter, world), view);
        var r = mesh.BoundsRadius;
        var d = -p.Z;
        var tanY = MathF.Tan(fov * MathX.Deg2Rad * 0.5f);
        var tanX = tanY * aspect;
        // The square root turns the radius, measured at right angles to the slanted side plane,
        // into a sideways distance. With a 60 degree view at 16:9, tanX is about 1.026, so a
        // sphere of radius 1 at d = 10 is kept up to |x| of about 10.26 + 1.43 = 11.70.
        return d > -r && d - r < RenderSettings.DrawDistance
            && MathF.Abs(p.X) - d * tanX <= r * MathF.Sqrt(1 + tanX * tanX)
            && MathF.Abs(p.Y) - d * tanY <= r * MathF.Sqrt(1 + tanY * tanY);
    }

    private static Vector3 V3(Trailhead.Engine.Core.Color c) => new(c.R, c.G, c.B);
}
