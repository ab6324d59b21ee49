using Raylib_cs;

namespace Trailhead.Engine.Rendering;

public partial class Texture : IGpuCopy
{
    private long _gpuLastUsed;

    long IGpuCopy.GpuLastUsed => _gpuLastUsed;

    void IGpuCopy.ReleaseGpu() => ReleaseGpu();

    /// <summary>Notes that the GPU copy is used in this draw frame (it stays resident across a scene switch).</summary>
    private protected void MarkGpuUsed() => _gpuLastUsed = GpuResources.Frame;

    /// <summary>Notes that the GPU copy, if there is one, is still wanted in this draw frame, without uploading it.</summary>
    internal void KeepResident() => MarkGpuUsed();

    private Texture2D _gpu;
    private int _gpuVersion = -1;
    private int _gpuGeneration;
    private FilterMode _gpuFilter;
    private WrapMode _gpuWrap;

    /// <summary>The GPU texture, uploaded or refreshed now when missing or stale (window only).</summary>
    internal virtual Texture2D GpuTexture()
    {
        MarkGpuUsed();
        var missing = _gpuGeneration != GpuResources.Generation || _gpu.Id == 0;
        if (missing || _gpuVersion != Version)
        {
            if (!missing) Raylib.UnloadTexture(_gpu);
            _gpu = CreateGpu(Filter != FilterMode.Point);
            if (missing) GpuResources.Track(this);
            _gpuGeneration = GpuResources.Generation;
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

    /// <summary>
    /// Uploads the pixels, with their mipmap chain made here on the CPU when asked for: a software renderer's own
    /// mipmap generation cost about 100 ms the first time (the frame a scene first drew) and a few ms each after.
    /// </summary>
    private unsafe Texture2D CreateGpu(bool mipmaps)
    {
        var image = Raylib.GenImageColor(Width, Height, new Raylib_cs.Color(255, 255, 255, 255));
        Pixels.AsSpan().CopyTo(new Span<byte>(image.Data, Width * Height * 4));
        if (mipmaps) Raylib.ImageMipmaps(&image);
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return tex;
    }
}
