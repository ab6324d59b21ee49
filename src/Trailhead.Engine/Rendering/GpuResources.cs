using Trailhead.Engine.Core;

namespace Trailhead.Engine.Rendering;

/// <summary>
/// Tracks what meshes and textures have GPU copies, so they can all be freed before the window closes, and so a scene
/// switch frees only what the new scene does not use: every copy notes the draw frame it was last used in, and a few
/// frames into the new scene the copies not used since the switch are freed (shared ones such as the jeep's paints,
/// the ground, the fonts' neighbours in the UI stay resident instead of uploading again). A copy made for an older
/// window (<see cref="Generation"/>) is treated as missing. Frame thread only.
/// </summary>
internal static class GpuResources
{
    private static readonly List<Mesh> Meshes = new();
    private static readonly List<Texture> Textures = new();

    /// <summary>Frames after a scene switch within which a copy must be used again to stay resident.</summary>
    public const int KeepFrames = 3;

    private static long _switchFrame = -1;

    /// <summary>Changes whenever every GPU copy became invalid (window closed or everything released).</summary>
    public static int Generation { get; private set; } = 1;

    /// <summary>Draw frames counted so far; a copy stamps this when it is used.</summary>
    public static long Frame { get; private set; }

    /// <summary>Copies tracked now (meshes, textures and render targets).</summary>
    public static int Count => Meshes.Count + Textures.Count;

    /// <summary>A scene was unloaded: copies the next scene does not use within <see cref="KeepFrames"/> frames are freed then.</summary>
    public static void SceneSwitched() => _switchFrame = Frame;

    /// <summary>
    /// True in the draw frame whose end frees what the new scene did not use: the last chance to mark as used what
    /// it holds but has not drawn yet (objects shown later, out of view), so those are not uploaded again mid-play.
    /// </summary>
    public static bool SweepThisFrame => _switchFrame >= 0 && Frame + 1 == _switchFrame + KeepFrames;

    /// <summary>The render system finished a frame's drawing.</summary>
    public static void FrameDrawn()
    {
        Frame++;
        if (_switchFrame < 0 || Frame != _switchFrame + KeepFrames) return;
        var freed = Sweep(Meshes, _switchFrame) + Sweep(Textures, _switchFrame);
        _switchFrame = -1;
        if (freed > 0) Log.Info($"GPU: freed {freed} meshes and textures the new scene does not use; {Count} stay resident");
        // The old scene's last owners are gone now: what it held can be given back.
        Device.MemoryTidy.AfterSceneSwitch();
    }

    private static int Sweep<T>(List<T> list, long since) where T : class, IGpuCopy
    {
        var freed = 0;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].GpuLastUsed > since) continue;
            list[i].ReleaseGpu();
            list[i] = list[^1];
            list.RemoveAt(list.Count - 1);
            freed++;
        }
        return freed;
    }

    public static void Track(Mesh mesh) => Meshes.Add(mesh);

    public static void Track(Texture texture) => Textures.Add(texture);

    /// <summary>
    /// A new window (GL context) opened: copies made for an earlier one are forgotten, not freed, since their
    /// context is gone and their ids may name the new context's objects.
    /// </summary>
    public static void WindowOpened()
    {
        Meshes.Clear();
        Textures.Clear();
        Generation++;
    }

    /// <summary>Frees every GPU copy (needs the window's GL context).</summary>
    public static void ReleaseAll()
    {
        foreach (var m in Meshes) m.ReleaseGpu();
        foreach (var t in Textures) t.ReleaseGpu();
        Meshes.Clear();
        Textures.Clear();
        Generation++;
    }
}

/// <summary>Something with a GPU copy the tracker can free.</summary>
internal interface IGpuCopy
{
    /// <summary>The draw frame (<see cref="GpuResources.Frame"/>) the copy was last used in.</summary>
    long GpuLastUsed { get; }

    void ReleaseGpu();
}
