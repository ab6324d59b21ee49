using Trailhead.Content.Jeeps;
using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;

namespace Trailhead.Content.Scenes;

/// <summary>
/// While the bootstrap scene waits for the start-up (consent, the ad network), the menu's heaviest parts are made a
/// slice a frame, so the frame that builds the menu only places them: the 3D shaders and the sound device first, then
/// each garage jeep is dressed once on a template
/// outside the world (its meshes are kept for every later jeep of that kind), then their meshes and paints are
/// uploaded a couple of milliseconds a frame.
/// </summary>
public sealed class MenuWarmUp : Component
{
    private const int Jeeps = 3;
    private const double UploadMsPerFrame = 2;

    private readonly SceneObject[] _jeeps = new SceneObject[Jeeps];
    private int _dressed;
    private UploadAhead? _uploads;

    protected override void Tick()
    {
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
            return;
        }
        if (_dressed < Jeeps)
        {
            _jeeps[_dressed] = SceneObject.CreateTemplate("garage jeep");
            JeepLooks.BuildDisplay(_dressed + 1, _jeeps[_dressed]);
            _dressed++;
            return;
        }
        _uploads ??= new UploadAhead(_jeeps);
        if (!_uploads.Step(UploadMsPerFrame)) return;
        DrawBehindTheTitle();
    }

    // Then a few frames of 3D behind the title card (its backdrop covers the window): a software renderer compiles a
    // shader's variant for each kind of draw the first time it is made, tens of milliseconds that were the menu's
    // first frame. The sky first, a jeep (paint, glass, contact shadow) the frame after, then all goes.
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
                _skyBefore = RenderSettings.Skybox;
                RenderSettings.Skybox = new SkyMaterial("warm-up sky");
                _camera = new SceneObject("WarmUpCamera");
                _camera.Transform.SetPositionAndRotation(new System.Numerics.Vector3(0f, 1.5f, 6f), System.Numerics.Quaternion.Identity);
                _camera.AddComponent(new Camera { FieldOfView = 48f, Near = 0.1f, Far = 80f });
                break;
            case 1:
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
