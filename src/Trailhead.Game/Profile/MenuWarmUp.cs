using System.Runtime.CompilerServices;
using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Engine.Rendering;

namespace Trailhead.Game.Profile;

/// <summary>
/// While the bootstrap scene waits for the start-up (consent, the ad network), the menu's heaviest parts are readied a
/// slice a frame, so the frame that builds the menu only places them: the 3D shaders and the sound device first, then
/// the garage jeeps (dressed on a worker on templates outside the world, once the first frame is drawn) are uploaded
/// a couple of milliseconds a frame, then drawn once behind the title card.
/// </summary>
public sealed class MenuWarmUp(Func<Task<SceneObject[]>> dressJeeps) : Component
{
    private const double UploadMsPerFrame = 2;

    private Task<SceneObject[]>? _dressing;
    private SceneObject[] _jeeps = [];
    private UploadAhead? _uploads;

    protected override void Tick()
    {
        // The first frame belongs to the window's first picture; the worker's part begins with the second.
        if (GameTime.FrameCount < 2) return;
        _dressing ??= dressJeeps();
        // The first frames belong to the window's first picture and the sounds' start.
        if (GameTime.FrameCount < 3) return;
        // The menu's first 3D frame would load the shaders and open the sound device: a frame each.
        if (GameTime.FrameCount == 3)
        {
            World.GetSystem<RenderSystem>().PrepareGpu();
            return;
        }
        if (GameTime.FrameCount == 4)
        {
            World.GetSystem<AudioSystem>();
            // And the key and button names its prompts show.
            RuntimeHelpers.RunClassConstructor(typeof(InputGlyphs).TypeHandle);
            return;
        }
        if (_uploads is null)
        {
            // A window's frames go on while the worker dresses the jeeps; a headless run's were dressed before its
            // first frame, and would wait here, so its frames stay the same from run to run.
            if (!_dressing.IsCompleted && !World.Headless) return;
            _jeeps = _dressing.GetAwaiter().GetResult();
            _uploads = new UploadAhead(_jeeps);
        }
        if (!_uploads.Step(UploadMsPerFrame)) return;
        DrawBehindTheTitle();
    }
    // Then a few frames of 3D behind the title card (its backdrop covers the window): a software renderer compiles a
    // shader's variant for each kind of draw the first time it is made, tens of milliseconds that were the menu's
    // first frame. A frame each: the 3D pass with a plain background, the sky, a jeep (paint, glass, contact
    // shadow); then all goes.
    private int _behind;
    private SceneObject? _camera;
    private SceneObject? _jeep;
    private Material? _skyBefore;

    private void DrawBehindTheTitle()
    {
        if (World.Headless)
        {
            Enabled = false;
            return;
        }
        switch (_behind++)
        {
            case 0:
                _camera = new SceneObject("WarmUpCamera");
                _camera.Transform.SetPositionAndRotation(new System.Numerics.Vector3(0f, 1.5f, 6f), System.Numerics.Quaternion.Identity);
                _camera.AddComponent(new Camera { FieldOfView = 48f, Near = 0.1f, Far = 80f, ClearFlags = CameraClearFlags.SolidColor });
                break;
            case 1:
                _skyBefore = RenderSettings.Skybox;
                RenderSettings.Skybox = new SkyMaterial("warm-up sky");
                _camera!.GetComponent<Camera>()!.ClearFlags = CameraClearFlags.Sky;
                break;
            case 2:
                if (_jeeps.Length == 0) break;
                _jeep = SceneObject.Instantiate(_jeeps[0]);
                _jeep.AddComponent(new Light { Intensity = 1f });
                break;
            default:
                SceneObject.Destroy(_jeep);
                SceneObject.Destroy(_camera);
                RenderSettings.Skybox = _skyBefore;
                Enabled = false;
                break;
        }
    }
}
