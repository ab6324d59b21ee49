using System.Collections;
using Trailhead.Engine.Animation;
using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using Trailhead.Vehicles;

namespace Trailhead.Game.Play;

public sealed partial class GameManager
{
    /// <summary>The calm and intense music layers' volumes while nothing lowers them: together they keep their headroom.</summary>
    public const float MusicRestored = 0.38f, MusicLayersRestored = 0.23f;

    /// <summary>The layers' volumes while something wants to be heard over the music: 30 % of the usual.</summary>
    public const float MusicLowered = 0.3f * MusicRestored, MusicLayersLowered = 0.3f * MusicLayersRestored;
    private const float FlashIntensity = 2f;

    private static readonly Wait MirrorSettle = Wait.ForSeconds(2.5f);
    private static readonly Wait HoodOrbitTime = Wait.ForSeconds(1f);
    private static readonly Wait BeforeFlash = Wait.ForSeconds(2f);
    private static readonly Wait FlashTime = Wait.ForSeconds(0.6f);
    private static readonly Wait ThunderRoll = Wait.ForSeconds(3f);
    private static readonly Wait AfterThunder = Wait.ForSeconds(3f);

    /// <summary>
    /// Raised on the frame a lightning flash lights the world (the renderer draws its bolt then), so whatever follows
    /// a strike (the thunder, a little later) can hang on it.
    /// </summary>
    public event Action? LightningFlashed;

    /// <summary>Asks to lower the music on the next frame tick.</summary>
    public void MusicFunctions() => BgMusicBool = true;

    /// <summary>Asks to restore the music on the next frame tick.</summary>
    public void MusicFunctions2() => BgMusicBool2 = true;

    private void ApplyMusicRequests()
    {
        if (BgMusicBool)
        {
            SetMusic(MusicLowered, MusicLayersLowered);
            BgMusicBool = false;
        }
        if (BgMusicBool2)
        {
            SetMusic(MusicRestored, MusicLayersRestored);
            BgMusicBool2 = false;
        }
    }

    private void SetMusic(float music, float layers)
    {
        Background.Volume = music;
        var holder = Background.SceneObject;
        Need<AudioSource>(holder.GetChild(0)).Volume = layers;
    }

    /// <summary>"LeftMirror": opens the left mirror view, or closes every view when it is open.</summary>
    private void LeftMirrorView()
    {
        if (LeftMirrorCounter == 0)
        {
            var jeep = LiveJeep;
            LeftMirror.SetActive(true);
            RightMirror.SetActive(false);
            jeep.MirrorCamera.SetActive(true);
            RccCamera.SetActive(false);
            var anim = Need<Animator>(jeep.MirrorCamera);
            anim.SetBool("LeftM", true);
            anim.SetBool("RightM", false);
            StartSequence(MirrorTiltDown(left: true));
            AdvanceGuidance();
            jeep.LeftMirror.SetActive(true);
            jeep.RightMirror.SetActive(false);
            LeftMirrorCounter = 1;
        }
        else if (LeftMirrorCounter == 1)
        {
            CloseMirrorViews();
            LeftMirrorCounter = 0;
            LiveJeep.MirrorCamera.SetActive(false);
            RccCamera.SetActive(true);
            TuturialPanel.SetActive(false);
        }
    }

    /// <summary>"RightMirror": opens the right mirror view, or closes every view when it is open.</summary>
    private void RightMirrorView()
    {
        if (RightMirrorCounter == 0)
        {
            var jeep = LiveJeep;
            LeftMirror.SetActive(false);
            RightMirror.SetActive(true);
            AdvanceGuidance();
            jeep.MirrorCamera.SetActive(true);
            RccCamera.SetActive(false);
            var anim = Need<Animator>(jeep.MirrorCamera);
            anim.SetBool("RightM", true);
            anim.SetBool("LeftM", false);
            StartSequence(MirrorTiltDown(left: false));
            jeep.LeftMirror.SetActive(false);
            jeep.RightMirror.SetActive(true);
            RightMirrorCounter = 1;
        }
        else if (RightMirrorCounter == 1)
        {
            CloseMirrorViews();
            RightMirrorCounter = 0;
            LiveJeep.MirrorCamera.SetActive(false);
            RccCamera.SetActive(true);
        }
    }

    private void CloseMirrorViews()
    {
        LeftMirror.SetActive(false);
        RightMirror.SetActive(false);
        var jeep = LiveJeep;
        jeep.LeftMirror.SetActive(false);
        jeep.RightMirror.SetActive(false);
    }

    /// <summary>Once a view has been open a moment, its mirror tilts down as if its button were held.</summary>
    private IEnumerator MirrorTiltDown(bool left)
    {
        yield return MirrorSettle;
        var jeep = LiveJeep;
        Need<IMirrorTilt>(left ? jeep.LeftMirrorSlider : jeep.RightMirrorSlider).MirrorDown = true;
    }

    /// <summary>"HoodCamera": the hood view orbits for a second after every press.</summary>
    private void HoodCameraSwitch()
    {
        if (HoodCameraCounter == 0)
        {
            StartSequence(HoodOrbitOff());
            HoodCameraCounter = 1;
        }
        if (HoodCameraCounter == 1)
        {
            Need<CarCamera>(RccCamera).HoodOrbit = true;
            HoodCameraCounter = 0;
        }
    }

    private IEnumerator HoodOrbitOff()
    {
        yield return HoodOrbitTime;
        Need<CarCamera>(RccCamera).HoodOrbit = false;
    }

    /// <summary>
    /// The lightning of the thunder weather, 8.6 s a cycle: a flash with thunder, then quiet. It checks
    /// <see cref="isok"/> only at the start of a cycle, so choosing day or night lets the cycle under way finish.
    /// </summary>
    private IEnumerator dirctionLightFunc()
    {
        // Cycle after cycle in one routine: the same steps as starting itself again, without a new routine each time.
        while (!isok)
        {
            Log.Info("isok false");
            yield return BeforeFlash;
            ThunderSound.Play();
            Dirctionlight.Intensity = FlashIntensity;
            LightningFlashed?.Invoke();
            yield return FlashTime;
            Dirctionlight.Intensity = 1f;
            // The thunder rolls out by itself.
            yield return ThunderRoll;
            yield return AfterThunder;
        }
    }
}
