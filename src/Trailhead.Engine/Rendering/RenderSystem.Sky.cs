/*
 * Draws the sky around the camera in one mesh draw: the material's colours, the main light, the
 * fog and the cloud noise go to the sky shader, then the dome is submitted. A material that is not
 * a SkyMaterial gives its one colour to all three bands, with neither clouds nor a sun disc. The
 * dome must exist before the call.
 */
using System.Numerics;
using Raylib_cs;
using Trailhead.Engine.Core;
using Color = Trailhead.Engine.Core.Color;

namespace Trailhead.Engine.Rendering;

public sealed partial class RenderSystem
{
    private void DrawSky(Material sky, Vector3 camPos, float near, float far)
    {
        var s = _sky.Shader;
        Color top, horizon, bottom;
        var clouds = Vector4.Zero;
        var sun = Vector4.Zero;
        if (sky is SkyMaterial sm)
        {
            (top, horizon, bottom) = (sm.TopColor, sm.HorizonColor, sm.BottomColor);
            if (RenderSettings.SkyClouds && sm.CloudCover > 0f) clouds = new Vector4(Rgb(sm.CloudColor), MathX.Clamp01(sm.CloudCover));
            // W is the cosine of the disc's angular radius: a SunSize of 10 degrees gives cos 5° =
            // 0.9962, and the shader lights directions whose dot product with sunDir exceeds it.
            // Zero means no disc.
            if (sm.SunSize > 0f && MainLight is { } l) sun = new Vector4(Rgb(l.Color) * MathF.Min(l.Intensity, 1f), MathF.Cos(sm.SunSize * 0.5f * MathX.Deg2Rad));
        }
        else
        {
            top = horizon = bottom = sky.Color;
        }
        var sunDir = MainLight is { } light ? -Vector3.Normalize(light.Direction) : Vector3.UnitY;
        // Speed counts per minute: 120 s at 0.5 gives 1. The wrap at 1000 does not show, because
        // the shader's multiples of the drift (1, 0.4, and 2.7 times both) then jump by whole
        // tiles of the noise.
        var drift = (float)(GameTime.UnscaledTime * (sky is SkyMaterial m2 ? m2.CloudSpeed : 0f) / 60.0 % 1000.0);
        SetUniform(s, _skyLoc.Top, Rgb(top), ShaderUniformDataType.Vec3);
        SetUniform(s, _skyLoc.Horizon, Rgb(horizon), ShaderUniformDataType.Vec3);
        SetUniform(s, _skyLoc.Bottom, Rgb(bottom), ShaderUniformDataType.Vec3);
        SetUniform(s, _skyLoc.CloudColor, clouds, ShaderUniformDataType.Vec4);
        SetUniform(s, _skyLoc.CloudParams, new Vector2(drift, MathF.Min(Flash, 1f)), ShaderUniformDataType.Vec2);
        SetUniform(s, _skyLoc.SunDir, sunDir, ShaderUniformDataType.Vec3);
        SetUniform(s, _skyLoc.SunColor, sun, ShaderUniformDataType.Vec4);
        SetUniform(s, _skyLoc.FogColor, FogUniform(), ShaderUniformDataType.Vec4);
        Raylib.SetMaterialTexture(ref _sky, MaterialMapIndex.Albedo, CloudNoise.GpuTexture());
        // The dome sits between the clip planes around the eye; the shader puts it on the far plane.
        var radius = (near + far) * 0.5f;
        var world = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(camPos);
        SetState(RenderSwitch.DepthMaskOff);
        // The eye is inside the dome and sees the backs of its faces.
        SetState(RenderSwitch.CullOff);
        Submit(_skyDome!.GpuPart(0), _sky, ToRaylib(world));
        SetState(RenderSwitch.CullOn);
        SetState(RenderSwitch.DepthMaskOn);
        DrawCalls++;
    }
}
