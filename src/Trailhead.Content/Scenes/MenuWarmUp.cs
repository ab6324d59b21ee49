using Trailhead.Content.Jeeps;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;

namespace Trailhead.Content.Scenes;

/// <summary>
/// While the bootstrap scene waits for the start-up (consent, the ad network), the menu's heaviest parts are made a
/// slice a frame, so the frame that builds the menu only places them: each garage jeep is dressed once on a template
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
        if (_dressed < Jeeps)
        {
            _jeeps[_dressed] = SceneObject.CreateTemplate("garage jeep");
            JeepLooks.BuildDisplay(_dressed + 1, _jeeps[_dressed]);
            _dressed++;
            return;
        }
        _uploads ??= new UploadAhead(_jeeps);
        if (_uploads.Step(UploadMsPerFrame)) Enabled = false;
    }
}
