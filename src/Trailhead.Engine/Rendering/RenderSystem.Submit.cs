using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Trailhead.Engine.Rendering;

public sealed partial class RenderSystem
{
    // Every uniform, mesh draw and state switch of the 3D pass goes through here, so a draw recording sees all of it.

    private static void SetUniform<T>(Shader shader, int location, T value, ShaderUniformDataType type) where T : unmanaged
    {
        Raylib.SetShaderValue(shader, location, value, type);
        if (DrawRecording.On) DrawRecording.Uniform(shader, location, value, type);
    }

    private static void Submit(in RlMesh mesh, in RlMaterial material, in Matrix4x4 transform)
    {
        if (DrawRecording.On) DrawRecording.DrawMesh(mesh, material, transform);
        Raylib.DrawMesh(mesh, material, transform);
    }

    private static void SetState(RenderSwitch state)
    {
        if (DrawRecording.On) DrawRecording.State(state);
        switch (state)
        {
            case RenderSwitch.CullOn: Rlgl.EnableBackfaceCulling(); break;
            case RenderSwitch.CullOff: Rlgl.DisableBackfaceCulling(); break;
            case RenderSwitch.DepthMaskOn: Rlgl.EnableDepthMask(); break;
            case RenderSwitch.DepthMaskOff: Rlgl.DisableDepthMask(); break;
            case RenderSwitch.BlendOn: Rlgl.EnableColorBlend(); break;
            case RenderSwitch.DepthTestOn: Rlgl.EnableDepthTest(); break;
        }
    }

    private static void ClearTarget(Raylib_cs.Color colour)
    {
        if (DrawRecording.On) DrawRecording.ClearWindow(colour);
        Raylib.ClearBackground(colour);
    }

    private static void BeginTarget(RenderTexture2D target)
    {
        if (DrawRecording.On) DrawRecording.TargetBegin(target);
        Raylib.BeginTextureMode(target);
    }

    private static void EndTarget()
    {
        if (DrawRecording.On) DrawRecording.TargetEnd();
        Raylib.EndTextureMode();
    }
}
