/*
 * Makes the GPU render target on first use, and again when GpuResources.Generation has changed
 * since it was made. Sampling goes through GpuTexture, which takes the target's colour texture and
 * applies the sampling settings to it.
 */
using Raylib_cs;

namespace Trailhead.Engine.Rendering;

public sealed partial class RenderTexture
{
    private RenderTexture2D _target;
    private int _targetGeneration;

    /// <summary>The GPU render target, made now when missing (window only).</summary>
    internal RenderTexture2D GpuTarget()
    {
        MarkGpuUsed();
        if (_targetGeneration != GpuResources.Generation || _target.Id == 0)
        {
            _target = Raylib.LoadRenderTexture(Width, Height);
            DrawRecording.TargetMade(_target);
            _targetGeneration = GpuResources.Generation;
            ForgetSampling();
            GpuResources.Track(this);
        }
        return _target;
    }

    internal override Texture2D GpuTexture()
    {
        var tex = GpuTarget().Texture;
        ApplySampling(tex);
        return tex;
    }

    internal override void ReleaseGpu()
    {
        // A target from an older generation is forgotten without an unload; the zero id left below
        // makes the next GpuTarget call load a new one.
        if (_target.Id != 0 && _targetGeneration == GpuResources.Generation)
        {
            DrawRecording.TargetFreed(_target);
            Raylib.UnloadRenderTexture(_target);
        }
        _target = default;
    }
}
