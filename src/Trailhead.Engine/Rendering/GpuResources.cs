namespace Trailhead.Engine.Rendering;

/// <summary>
/// Tracks what meshes and textures have GPU copies, so they can all be freed before the window closes or when a scene
/// unloads (they upload again lazily when drawn). A copy made for an older window (<see cref="Generation"/>) is
/// treated as missing. Frame thread only.
/// </summary>
internal static class GpuResources
{
    private static readonly List<Mesh> Meshes = new();
    private static readonly List<Texture> Textures = new();

    /// <summary>Changes whenever every GPU copy became invalid (window closed or everything released).</summary>
    public static int Generation { get; private set; } = 1;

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
