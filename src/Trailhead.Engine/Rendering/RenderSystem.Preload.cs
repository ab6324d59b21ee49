using System.Diagnostics;
using System.Globalization;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Scenes;

namespace Trailhead.Engine.Rendering;

public sealed partial class RenderSystem
{
    /// <summary>Meshes and textures uploaded by the last scene load before its first drawn frame, and how long that took.</summary>
    public (int Meshes, int Textures, double Milliseconds) LastPreload { get; private set; }

    protected internal override void OnAttached() => World.SceneLoaded += Preload;

    /// <summary>
    /// Loads the 3D shaders and uploads the sky's dome and cloud texture now (window only) instead of in the first
    /// frame that draws 3D: a scene that waits (the start-up's) calls it for the one after it.
    /// </summary>
    public void PrepareGpu()
    {
        if (World.Headless || !WindowHost.IsWindowOpen) return;
        EnsureGpu();
        _skyDome?.EnsureGpu();
        CloudNoise.GpuTexture();
    }

    private readonly List<MeshRenderer> _held = new();

    /// <summary>
    /// Just before a scene switch's sweep: what the new scene's renderers draw, shown or hidden, stays resident, so a
    /// checkpoint gate shown later or a prop still out of view is not freed now and uploaded again while driving.
    /// </summary>
    private void KeepSceneResident()
    {
        if (World.ActiveScene is not { } scene) return;
        foreach (var root in scene.RootObjects)
        {
            _held.Clear();
            root.GetComponentsInChildren(_held, includeInactive: true);
            foreach (var r in _held)
            {
                r.Mesh?.KeepResident();
                foreach (var m in r.DrawMaterials) m?.MainTexture?.KeepResident();
            }
        }
    }

    /// <summary>
    /// The new scene is built: every mesh and texture its active renderers draw is uploaded now, in the frame that
    /// built it, so its first drawn frame only draws. Copies still resident from the scene before (shared meshes,
    /// cached textures) cost nothing here.
    /// </summary>
    private void Preload(Scene scene)
    {
        if (World.Headless || !WindowHost.IsWindowOpen) return;
        EnsureGpu();
        var start = Stopwatch.GetTimestamp();
        var before = GpuResources.Count;
        int meshes = 0, textures = 0;
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (r.Mesh is { TriangleCount: > 0 } mesh)
            {
                mesh.EnsureGpu();
                meshes++;
            }
            foreach (var m in r.DrawMaterials)
            {
                if (m?.MainTexture is not { } tex) continue;
                tex.GpuTexture();
                textures++;
            }
        }
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        LastPreload = (meshes, textures, ms);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"{scene}: {GpuResources.Count - before} GPU copies made before its first frame ({meshes} meshes and {textures} textures drawn, the rest resident) in {ms:0} ms"));
    }
}
