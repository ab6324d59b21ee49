using System.Numerics;
using Raylib_cs;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Rendering;

public sealed partial class RenderSystem
{
    // A lightning flash is a cold blue white and lights every side at once, almost all of it from the whole sky rather
    // than from the sun's side, so it does not read as the sun coming out.
    private static readonly Vector3 FlashColor = new(0.62f, 0.74f, 1.08f);
    private readonly List<Lamp> _lamps = new();
    private readonly Vector4[] _lampPos = new Vector4[Shaders.MaxLamps];
    private readonly Vector4[] _lampDir = new Vector4[Shaders.MaxLamps];
    private readonly Vector3[] _lampColor = new Vector3[Shaders.MaxLamps];
    private readonly Lamp?[] _nearest = new Lamp?[Shaders.MaxLamps];

    /// <summary>Active and enabled lamps, in no particular order.</summary>
    public IReadOnlyList<Lamp> Lamps => _lamps;

    internal void Register(Lamp l) => DrawList.Add(_lamps, l);

    internal void Unregister(Lamp l) => DrawList.Remove(_lamps, l);

    /// <summary>
    /// How much a thunder flash brightens the world now: the part of the main light's intensity above 1 (the flashes
    /// set 2), else 0, shaped by <see cref="FlashEnvelope"/> from the moment the light went up.
    /// </summary>
    public float Flash => MainLight is { } l ? MathF.Max(0f, l.Intensity - 1f) * FlashNow() : 0f;

    /// <summary>
    /// The sun's colour as it reaches the ground: the light's colour and intensity (up to 1) tinted by the sky, plus the
    /// flash of a lightning strike.
    /// </summary>
    public Vector3 SunlightColor
    {
        get
        {
            if (MainLight is not { } light) return Vector3.Zero;
            var tint = RenderSettings.Skybox is SkyMaterial s ? Rgb(s.SunlightTint) : Vector3.One;
            return Rgb(light.Color) * tint * MathF.Min(light.Intensity, 1f) + FlashColor * (Flash * 0.2f);
        }
    }

    /// <summary>
    /// The glow a dark sky leaves along the glancing edges of surfaces with <see cref="Material.RimLight"/> (vehicles'
    /// paints), stronger the darker the sky: at night a dark paint would otherwise be a black block against the dark
    /// ground; by day there is none.
    /// </summary>
    public Vector3 RimLight => RenderSettings.Skybox is SkyMaterial s ? Rgb(s.HorizonColor) * (RimStrength * MathX.Clamp01(s.Darkness)) : Vector3.Zero;

    private const float RimStrength = 1.4f;

    /// <summary>The light from overhead as the frame uses it: the sky's ambient colour scaled and tinted by the sky, lit up by a flash.</summary>
    public Vector3 SkyAmbient => Ambient(RenderSettings.AmbientSkyColor);

    /// <summary>An ambient colour as the frame uses it: scaled by the sky, brightened by a flash.</summary>
    private Vector3 Ambient(Core.Color c)
    {
        var scale = RenderSettings.Skybox is SkyMaterial s ? Rgb(s.AmbientTint) * s.AmbientScale : Vector3.One;
        return Rgb(c) * scale + FlashColor * (Flash * 0.7f);
    }

    private void SetFrameUniforms(Vector3 camPos, float far)
    {
        var s = Lit.Shader;
        ref var loc = ref LitLoc;
        var light = MainLight;
        var dir = light is null ? -Vector3.UnitY : Vector3.Normalize(light.Direction);
        SetUniform(s, loc.LightDir, dir, ShaderUniformDataType.Vec3);
        SetUniform(s, loc.LightColor, SunlightColor, ShaderUniformDataType.Vec3);
        SetUniform(s, loc.AmbientMode, RenderSettings.AmbientMode == AmbientMode.Trilight ? 1 : 0, ShaderUniformDataType.Int);
        SetUniform(s, loc.AmbientSky, Ambient(RenderSettings.AmbientSkyColor), ShaderUniformDataType.Vec3);
        SetUniform(s, loc.AmbientEquator, Ambient(RenderSettings.AmbientEquatorColor), ShaderUniformDataType.Vec3);
        SetUniform(s, loc.AmbientGround, Ambient(RenderSettings.AmbientGroundColor), ShaderUniformDataType.Vec3);
        SetUniform(s, loc.CameraPos, camPos, ShaderUniformDataType.Vec3);
        SetUniform(s, loc.FogColor, FogUniform(), ShaderUniformDataType.Vec4);
        // Fog is complete by the far plane, so nothing pops in at the draw distance.
        var fogEnd = MathF.Min(RenderSettings.FogEnd, far);
        // It starts at the eye at the nearest (the per-vertex program's unfogged surfaces rely on that).
        var fogStart = MathF.Max(0f, MathF.Min(RenderSettings.FogStart, fogEnd * 0.9f));
        SetUniform(s, loc.FogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
        // What reflective surfaces mirror: the sky's own colours, lit up by a flash.
        var (top, horizon) = RenderSettings.Skybox is SkyMaterial sky ? (Rgb(sky.TopColor), Rgb(sky.HorizonColor)) : (Rgb(RenderSettings.FogColor), Rgb(RenderSettings.FogColor));
        SetUniform(s, loc.SkyTop, top + FlashColor * (Flash * 0.4f), ShaderUniformDataType.Vec3);
        SetUniform(s, loc.SkyHorizon, horizon + FlashColor * (Flash * 0.4f), ShaderUniformDataType.Vec3);
        SetUniform(s, loc.RimColor, RimLight, ShaderUniformDataType.Vec3);
        SetLampUniforms(s, ref loc, camPos);
        SetShadowUniforms(s, ref loc);
    }

    private void SetLampUniforms(Shader s, ref LitLocations loc, Vector3 camPos)
    {
        var count = NearestLamps(camPos);
        for (var i = 0; i < count; i++)
        {
            var l = _nearest[i]!;
            var t = l.Transform;
            var cone = l.ConeAngle > 0f ? MathF.Cos(MathF.Min(l.ConeAngle, 179f) * 0.5f * MathX.Deg2Rad) : -2f;
            _lampPos[i] = new Vector4(t.Position, MathF.Max(l.Range, 0.1f));
            _lampDir[i] = new Vector4(t.Forward, cone);
            _lampColor[i] = Rgb(l.Color) * l.EffectiveIntensity;
        }
        SetUniform(s, loc.LampCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        SetUniformArray(s, loc.LampPos, _lampPos, ShaderUniformDataType.Vec4, count);
        SetUniformArray(s, loc.LampDir, _lampDir, ShaderUniformDataType.Vec4, count);
        SetUniformArray(s, loc.LampColor, _lampColor, ShaderUniformDataType.Vec3, count);
    }

    /// <summary>Fills <see cref="_nearest"/> with the lit lamps nearest <paramref name="camPos"/>, nearest first; returns how many.</summary>
    private int NearestLamps(Vector3 camPos)
    {
        var count = 0;
        for (var i = 0; i < _lamps.Count; i++)
        {
            var l = _lamps[i];
            if (l.EffectiveIntensity <= 0.001f) continue;
            var d = Vector3.DistanceSquared(l.Transform.Position, camPos);
            var k = Math.Min(count, Shaders.MaxLamps - 1);
            if (count == Shaders.MaxLamps && d >= Vector3.DistanceSquared(_nearest[k]!.Transform.Position, camPos)) continue;
            while (k > 0 && Vector3.DistanceSquared(_nearest[k - 1]!.Transform.Position, camPos) > d)
            {
                _nearest[k] = _nearest[k - 1];
                k--;
            }
            _nearest[k] = l;
            if (count < Shaders.MaxLamps) count++;
        }
        return count;
    }
}
