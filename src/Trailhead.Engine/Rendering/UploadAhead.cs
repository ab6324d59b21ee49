using System.Diagnostics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;

namespace Trailhead.Engine.Rendering;

/// <summary>
/// The meshes and textures a scene still to be built will draw, uploaded ahead while the scene before it runs (its
/// loading screen), a few milliseconds' worth a frame: everything the renderers under a template draw, shown or not,
/// since a copy of the template shares them. Once uploaded they stay resident across the switch, so neither the
/// frame that builds the new scene nor its first drawn frame pays for them. Headless there is nothing to upload.
/// Frame thread only.
/// </summary>
public sealed class UploadAhead
{
    private readonly List<Mesh> _meshes = new();
    private readonly List<Texture> _textures = new();
    private int _next;

    /// <summary>Everything drawn by the renderers under <paramref name="roots"/>.</summary>
    public UploadAhead(params SceneObject[] roots)
    {
        var meshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        var textures = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        foreach (var root in roots)
        {
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (r.Mesh is { TriangleCount: > 0 } mesh && meshes.Add(mesh)) _meshes.Add(mesh);
                foreach (var m in r.DrawMaterials)
                    if (m?.MainTexture is { } tex && tex is not RenderTexture && textures.Add(tex)) _textures.Add(tex);
            }
        }
    }

    /// <summary>Meshes and textures still to upload.</summary>
    public int Left => _meshes.Count + _textures.Count - _next;

    /// <summary>Uploads the next ones for about <paramref name="budgetMs"/>; true once all are resident (at once headless).</summary>
    public bool Step(double budgetMs)
    {
        if (!WindowHost.IsWindowOpen)
        {
            _next = _meshes.Count + _textures.Count;
            return true;
        }
        var start = Stopwatch.GetTimestamp();
        while (Left > 0)
        {
            if (_next < _meshes.Count) _meshes[_next].EnsureGpu();
            else _textures[_next - _meshes.Count].GpuTexture();
            _next++;
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMs) break;
        }
        return Left == 0;
    }
}
