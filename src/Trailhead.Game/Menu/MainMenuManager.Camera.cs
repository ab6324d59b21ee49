using System.Collections;
using Trailhead.Engine.Core;
using Trailhead.Engine.UI;

namespace Trailhead.Game.Menu;

public sealed partial class MainMenuManager
{
    /// <summary>Share of the remaining way the preview camera covers in one frame.</summary>
    public const float GlideStep = 0.05f;

    private static readonly Wait HalfSecond = Wait.ForSeconds(0.5f);

    /// <summary>
    /// The garage preview camera, once per frame: the six flags are looked at in order (main view, rims, front
    /// carrier, roof carrier, back tyre, body). A flag still set when its turn comes glides the camera one step
    /// towards its pose, clears the flags after it in the table, hides the part toggles that do not belong to the
    /// view, and starts one more instance of its timed sequence; the first instance to end clears the flag.
    /// </summary>
    private void StepPreviewCamera()
    {
        if (CameraChange)
        {
            Glide(0);
            BodyTexture = TyreCamera = BontCamera = RoofCamera = BackTyrePosition = false;
            StartSequence(MainCameraFunction());
        }
        if (TyreCamera)
        {
            Glide(1);
            BontCamera = RoofCamera = BackTyrePosition = BodyTexture = false;
            HideToggles(roof: true, back: true, front: true);
            StartSequence(TyreFunction());
        }
        if (BontCamera)
        {
            Glide(2);
            RoofCamera = BackTyrePosition = TyreCamera = BodyTexture = false;
            HideToggles(roof: true, back: true, front: false);
            StartSequence(BontFunction());
        }
        if (RoofCamera)
        {
            Glide(3);
            TyreCamera = BontCamera = BackTyrePosition = BodyTexture = false;
            HideToggles(roof: false, back: true, front: true);
            StartSequence(RoofFunction());
        }
        if (BackTyrePosition)
        {
            Glide(4);
            TyreCamera = BontCamera = RoofCamera = BodyTexture = false;
            HideToggles(roof: true, back: false, front: true);
            StartSequence(BackTyreFunction());
        }
        if (BodyTexture)
        {
            Glide(5);
            TyreCamera = BontCamera = RoofCamera = BackTyrePosition = false;
            HideToggles(roof: true, back: true, front: true);
            StartSequence(BodyFunction());
        }
    }

    /// <summary>One glide step: 5 % of the remaining way to pose <paramref name="pose"/>, and its rotation at once.</summary>
    private void Glide(int pose)
    {
        var target = GerageCameraPos[pose];
        var cam = GerageCamera.Transform;
        var old = cam.Position;
        cam.Position = old + (target.Position - old) * GlideStep;
        cam.Rotation = target.Rotation;
    }

    private void HideToggles(bool roof, bool back, bool front)
    {
        if (roof) ShowToggle(RoofToggleOnShow, false);
        if (back) ShowToggle(BackTyreToggleOnShow, false);
        if (front) ShowToggle(FrontToggleOnShow, false);
    }

    private Toggle? BackTyreToggleOnShow => OnShow(BackTyerbutton, BackJeep2Tyerbutton, BackJeep3Tyerbutton);

    private Toggle? RoofToggleOnShow => OnShow(RoofCarrierButton, RoofJeep2CarrierButton, RoofJeep3CarrierButton);

    private Toggle? FrontToggleOnShow => OnShow(FrontCarrierJeep1Button, FrontCarrierJeep2Button, FrontCarrierJeep3Button);

    private IEnumerator MainCameraFunction()
    {
        yield return HalfSecond;
        CameraChange = false;
    }

    private IEnumerator TyreFunction()
    {
        yield return OneSecond;
        TyreCamera = false;
    }

    private IEnumerator BontFunction()
    {
        yield return HalfSecond;
        ShowToggle(FrontToggleOnShow, true);
        yield return OneSecond;
        BontCamera = false;
    }

    private IEnumerator RoofFunction()
    {
        yield return HalfSecond;
        ShowToggle(RoofToggleOnShow, true);
        yield return OneSecond;
        RoofCamera = false;
    }

    private IEnumerator BackTyreFunction()
    {
        yield return HalfSecond;
        ShowToggle(BackTyreToggleOnShow, true);
        yield return OneSecond;
        BackTyrePosition = false;
    }

    private IEnumerator BodyFunction()
    {
        yield return OneSecond;
        BodyTexture = false;
    }
}
