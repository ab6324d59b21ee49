using Raylib_cs;

namespace Trailhead.Engine.Rendering;

public partial class Texture : IGpuCopy
{
    private long _gpuLastUsed;

    long IGpuCopy.GpuLastUsed => _gpuLastUsed;

    void IGpuCopy.ReleaseGpu() => ReleaseGpu();

    /// <summary>Notes that the GPU copy is used in this draw frame (it stays resident across a scene switch).</summary>
    private protected void MarkGpuUsed() => _gpuLastUsed = GpuResources.Frame;

    private Texture2D _gpu;
    private int _gpuVersion = -1;
    private int _gpuGeneration;
    private FilterMode _gpuFilter;
    private WrapMode _gpuWrap;

    /// <summary>The GPU texture, uploaded or refreshed now when missing or stale (window only).</summary>
    internal virtual Texture2D GpuTexture()
    {
        MarkGpuUsed();
        if (_gpuGeneration != GpuResources.Generation || _gpu.Id == 0)
        {
            _gpu = CreateGpu();
            _gpuGeneration = GpuResources.Generation;
            _gpuVersion = -1;
            _gpuFilter = (FilterMode)(-1);
            GpuResources.Track(this);
        }
        if (_gpuVersion != Version)
        {
            Raylib.UpdateTexture(_gpu, Pixels);
            if (_gpu.Mipmaps > 1 || Filter != FilterMode.Point) Raylib.GenTextureMipmaps(ref _gpu);
            _gpuVersion = Version;
            _gpuFilter = (FilterMode)(-1);
        }
        ApplySampling(_gpu);
        return _gpu;
    }

    internal virtual void ReleaseGpu()
    {
        if (_gpu.Id != 0 && _gpuGeneration == GpuResources.Generation) Raylib.UnloadTexture(_gpu);
        _gpu = default;
    }

    private protected void ApplySampling(Texture2D tex)
    {
        if (_gpuFilter == Filter && _gpuWrap == Wrap) return;
        _gpuFilter = Filter;
        _gpuWrap = Wrap;
        var filter = Filter switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Trilinear when tex.Mipmaps > 1 => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        };
        var wrap = Wrap == WrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp;
        Raylib.SetTextureFilter(tex, filter);
        Raylib.SetTextureWrap(tex, wrap);
        DrawRecording.SamplingSet(tex, filter, wrap);
    }

    private protected void ForgetSampling() => _gpuFilter = (FilterMode)(-1);

    private Texture2D CreateGpu()
    {
        var image = Raylib.GenImageColor(Width, Height, new Raylib_cs.Color(255, 255, 255, 255));
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return tex;
    }
}
