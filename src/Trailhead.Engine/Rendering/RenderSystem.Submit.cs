/*
 * Pairs the raylib and rlgl calls of the 3D pass with a matching DrawRecording call, made only
 * while a recording is on; the GPU call is made either way. Targets come in two kinds: BeginTarget
 * with EndTarget just redirects drawing, while BeginPass with EndPass also clears and replaces the
 * projection. The pairs must not be mixed, since only EndPass pops the matrix that BeginPass
 * pushed.
 */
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

    private static void SetUniformArray<T>(Shader shader, int location, T[] values, ShaderUniformDataType type, int count) where T : unmanaged
    {
        Raylib.SetShaderValueV(shader, location, values, type, count);
        // Just the first count values are uploaded, so the recording gets that slice and not the
        // whole array; count must not exceed the array's length.
        if (DrawRecording.On) DrawRecording.UniformArray(shader, location, values.AsSpan(0, count), type);
    }

    private static void SetUniformMatrix(Shader shader, int location, in Matrix4x4 value)
    {
        Raylib.SetShaderValueMatrix(shader, location, value);
        if (DrawRecording.On) DrawRecording.UniformMatrix(shader, location, value);
    }

    private static void Submit(in RlMesh mesh, in RlMaterial material, in Matrix4x4 transform)
    {
        if (DrawRecording.On) DrawRecording.DrawMesh(mesh, material, transform);
        Raylib.DrawMesh(mesh, material, transform);
    }

    /// <summary>
    /// A switch holds until the next call changes it, so a caller that turns culling or depth
    /// writes off for one draw turns them on again after it, as DrawSky does.
    /// </summary>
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
            case RenderSwitch.BlendOff: Rlgl.DisableColorBlend(); break;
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

    /// <summary>
    /// Draws into <paramref name="target"/>'s whole area, cleared, with <paramref name="projection"/> (raylib's layout)
    /// as the projection and the identity as the model-view, until <see cref="EndPass"/>.
    /// </summary>
    private static void BeginPass(RenderTexture2D target, int width, int height, in Matrix4x4 projection)
    {
        if (DrawRecording.On) DrawRecording.PassBegin(target, width, height, projection);
        // Draws what raylib has batched so far while the previous target and matrices are still in
        // force.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(target);
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.ClearScreenBuffers();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves the projection for EndPass to pop, so each BeginPass needs one EndPass.
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // DrawMesh combines its transform with the model-view and the projection; with the
        // identity here, the projection passed in has to carry the view as well.
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    private static void EndPass()
    {
        if (DrawRecording.On) DrawRecording.PassEnd();
        // The pop works on the matrix mode in force, so the projection is selected first;
        // model-view is selected again afterwards for the drawing that follows.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Raylib.EndTextureMode();
    }

    private static void EndTarget()
    {
        if (DrawRecording.On) DrawRecording.TargetEnd();
        Raylib.EndTextureMode();
    }
}
