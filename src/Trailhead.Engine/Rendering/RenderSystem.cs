using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Rendering;

/// <summary>
/// Draws the 3D world (first of the draw phase; the UI draws after it). Keeps the active renderers, cameras and lights
/// as they enable and disable, so a frame walks plain lists and allocates nothing. Headless it keeps the same lists
/// and answers the same questions (which cameras draw, what a camera would draw) without touching the GPU.
/// Frame thread only.
/// </summary>
public sealed partial class RenderSystem : EngineSystem
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _drawOrder = new();
    private readonly List<Light> _lights = new();
    private int _cameraSerial;

    public override int Order => 0;

    /// <summary>Active and enabled renderers, in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>
    /// Active and enabled cameras in the order they draw this frame: cameras with a target texture first, then those
    /// drawing to the screen; within each group by <see cref="Camera.Depth"/>, then by when they were enabled.
    /// </summary>
    public IReadOnlyList<Camera> CamerasToDraw
    {
        get
        {
            SortCameras();
            return _drawOrder;
        }
    }

    /// <summary>The first camera of <see cref="CamerasToDraw"/> that draws to the screen.</summary>
    public Camera? MainCamera
    {
        get
        {
            SortCameras();
            foreach (var c in _drawOrder)
                if (c.TargetTexture is null) return c;
            return null;
        }
    }

    /// <summary>The light that lights the scene: the first active and enabled one.</summary>
    public Light? MainLight => _lights.Count > 0 ? _lights[0] : null;

    /// <summary>
    /// Fills <paramref name="visible"/> with the renderers <paramref name="camera"/> would draw: with a mesh, on a
    /// layer it sees, and with bounds at least partly inside its view within the draw distance.
    /// </summary>
    public void CollectVisible(Camera camera, List<MeshRenderer> visible)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(visible);
        visible.Clear();
        var view = camera.ViewMatrix;
        var far = camera.EffectiveFar;
        var tanY = MathF.Tan(camera.FieldOfView * MathX.Deg2Rad * 0.5f);
        var tanX = tanY * camera.Aspect;
        var secX = MathF.Sqrt(1f + tanX * tanX);
        var secY = MathF.Sqrt(1f + tanY * tanY);
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            var mesh = r.Mesh;
            if (mesh is null || mesh.TriangleCount == 0 || !camera.SeesLayer(r.SceneObject.Layer)) continue;
            var (centre, radius) = WorldSphere(mesh, r.Transform.LocalToWorld);
            var p = Vector3.Transform(centre, view);
            var d = -p.Z;
            if (d < -radius || d - radius > far) continue;
            if (MathF.Abs(p.X) - d * tanX > radius * secX) continue;
            if (MathF.Abs(p.Y) - d * tanY > radius * secY) continue;
            visible.Add(r);
        }
    }

    internal void Register(MeshRenderer r) => DrawList.Add(_renderers, r);

    internal void Unregister(MeshRenderer r) => DrawList.Remove(_renderers, r);

    internal void Register(Camera c)
    {
        if (_cameras.Contains(c)) return;
        c.RegistryOrder = ++_cameraSerial;
        _cameras.Add(c);
    }

    internal void Unregister(Camera c) => _cameras.Remove(c);

    internal void Register(Light l)
    {
        if (!_lights.Contains(l)) _lights.Add(l);
    }

    internal void Unregister(Light l) => _lights.Remove(l);

    private void SortCameras()
    {
        _drawOrder.Clear();
        for (var i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (!c.IsActiveAndEnabled) continue;
            // Insertion sort: a handful of cameras, and no allocation.
            var k = _drawOrder.Count;
            _drawOrder.Add(c);
            while (k > 0 && DrawsBefore(c, _drawOrder[k - 1]))
            {
                _drawOrder[k] = _drawOrder[k - 1];
                k--;
            }
            _drawOrder[k] = c;
        }
    }

    private static bool DrawsBefore(Camera a, Camera b)
    {
        var ta = a.TargetTexture is null ? 1 : 0;
        var tb = b.TargetTexture is null ? 1 : 0;
        if (ta != tb) return ta < tb;
        if (a.Depth != b.Depth) return a.Depth < b.Depth;
        return a.RegistryOrder < b.RegistryOrder;
    }

    /// <summary>The sphere round <paramref name="mesh"/>'s bounds once placed by <paramref name="world"/>.</summary>
    private static (Vector3 Centre, float Radius) WorldSphere(Mesh mesh, in Matrix4x4 world) =>
        (Vector3.Transform(mesh.BoundsCenter, world), mesh.BoundsRadius * MaxScale(world));

    private static float MaxScale(in Matrix4x4 m)
    {
        var sx = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var sy = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var sz = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
    }
}
