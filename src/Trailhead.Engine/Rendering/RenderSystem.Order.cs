using System.Numerics;

namespace Trailhead.Engine.Rendering;

public sealed partial class RenderSystem
{
    private readonly List<float> _drawKeys = new(256);

    /// <summary>
    /// Puts <paramref name="visible"/> in the order the opaque pass draws it: by the far side of each renderer's
    /// bounds from the camera, nearest first. What is near hides what lies behind it, and a pixel the depth test
    /// rejects is never shaded (most of a software renderer's frame is shading); the ground and other big surfaces
    /// that reach far away come last, under everything that stands on them. Stable for equal keys; no allocation.
    /// </summary>
    internal void SortNearFirst(Vector3 eye, List<MeshRenderer> visible)
    {
        _drawKeys.Clear();
        for (var i = 0; i < visible.Count; i++)
        {
            var r = visible[i];
            var (centre, radius) = WorldSphere(r.Mesh!, r.Transform.LocalToWorld);
            var key = Vector3.Distance(centre, eye) + radius;
            // Insertion sort: the order changes little from frame to frame.
            var k = i;
            _drawKeys.Add(key);
            while (k > 0 && _drawKeys[k - 1] > key)
            {
                _drawKeys[k] = _drawKeys[k - 1];
                visible[k] = visible[k - 1];
                k--;
            }
            _drawKeys[k] = key;
            visible[k] = r;
        }
    }
}
