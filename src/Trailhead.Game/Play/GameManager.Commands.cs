using System.Collections;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Engine.Scenes;
using Trailhead.Game.Ads;
using Trailhead.Game.Platform;
using Trailhead.Game.Profile;
using Trailhead.Vehicles;

namespace Trailhead.Game.Play;

public sealed partial class GameManager
{
    private const float BrakeDrag = 5f, RollingDrag = 0.05f;
    private const float TopSpeedAfterRelease = 100f, TopSpeedAfterBreakOff = 40f;

    private static readonly Wait PauseDelayTime = Wait.ForSeconds(1f);
    private static readonly Wait BrakeReleaseTime = Wait.ForSeconds(0.5f);

    private Sequence? _pauseDelay;

    /// <summary>
    /// The in-play buttons' dispatcher: runs the row of <paramref name="GamePlay"/> (exact, case-sensitive); an
    /// unknown command does nothing. A scene load asked for here takes effect at the end of the frame, so the rest of
    /// the row still runs.
    /// </summary>
    public void GamePlayFunctions(string GamePlay)
    {
        switch (GamePlay)
        {
            case GamePlayCommands.EngineOn:
                StartSequence(EngineStart());
                break;
            case GamePlayCommands.Race:
                AdvanceGuidance();
                break;
            case GamePlayCommands.LeftMirror:
                LeftMirrorView();
                break;
            case GamePlayCommands.RightMirror:
                RightMirrorView();
                break;
            case GamePlayCommands.Restart:
                SceneLoader.Load(GamePlaySceneIndex);
                if (AdsManager.instance is { } a1) a1.HideBannersAt(BannerPosition.TopRight);
                break;
            case GamePlayCommands.Pause:
                Paused_Panel.SetActive(true);
                if (AdsManager.instance is { } a2) a2.showAdmobInterstitial();
                StopSequence(_pauseDelay);
                _pauseDelay = StartSequence(PauseDelay());
                break;
            case GamePlayCommands.Resume:
                // A pause delay still waiting would stop the game with the pause panel gone: it ends here.
                StopSequence(_pauseDelay);
                _pauseDelay = null;
                Paused_Panel.SetActive(false);
                GameTime.TimeScale = 1f;
                break;
            case GamePlayCommands.Home:
                SceneLoader.Load(MenuSceneIndex);
                Need<CarCamera>(RccCamera).ViewMode = 0;
                GameTime.TimeScale = 1f;
                if (AdsManager.instance is { } a3) a3.HideBannersAt(BannerPosition.TopRight);
                break;
            case GamePlayCommands.Next:
                SceneLoader.Load(MenuSceneIndex);
                ProfileStore.SetInt(ProfileKeys.Next, 1);
                ProfileStore.Save();
                if (AdsManager.instance is { } a4) a4.HideBannersAt(BannerPosition.TopRight);
                break;
            case GamePlayCommands.Controll:
                StepControlScheme();
                AdvanceGuidance();
                break;
            case GamePlayCommands.HoodCamera:
                AdvanceGuidance();
                HoodCameraSwitch();
                break;
            case GamePlayCommands.Weather:
                WeatherPanel.SetActive(true);
                GameTime.TimeScale = 0f;
                break;
            case GamePlayCommands.WeatherOff:
                WeatherPanel.SetActive(false);
                GameTime.TimeScale = 1f;
                break;
            case GamePlayCommands.Day:
                ThunderSound.Stop();
                Dirctionlight.Intensity = 1f;
                SetSky(DayMaterial, WeatherGreys.Day);
                ProfileStore.SetInt(ProfileKeys.Weather, (int)WeatherPreset.Day);
                isok = true;
                break;
            case GamePlayCommands.Night:
                ThunderSound.Stop();
                SetSky(NightMaterial, WeatherGreys.Night);
                Dirctionlight.Intensity = 1f;
                ProfileStore.SetInt(ProfileKeys.Weather, (int)WeatherPreset.Night);
                isok = true;
                break;
            case GamePlayCommands.Thunder:
                isok = false;
                SetSky(ThunderMaterial, WeatherGreys.Thunder);
                StartSequence(dirctionLightFunc());
                ProfileStore.SetInt(ProfileKeys.Weather, (int)WeatherPreset.Thunder);
                break;
        }
    }

    /// <summary>Control schemes: 0 → steering wheel, 1 → tilt, 2 → touch buttons, then around again.</summary>
    private void StepControlScheme()
    {
        var scheme = Controll switch
        {
            0 => 2,
            1 => 1,
            2 => 0,
            _ => -1,
        };
        if (scheme < 0) return;
        Need<CarControls>(RccControlls).ControlScheme = scheme;
        Controll = Controll == 2 ? 0 : Controll + 1;
    }

    // The game runs on for a second under the pause panel, so an interstitial asked for by "Pause" can come up.
    private IEnumerator PauseDelay()
    {
        yield return PauseDelayTime;
        _pauseDelay = null;
        GameTime.TimeScale = 0f;
    }

    /// <summary>Holds the player's jeep back hard; half a second later it rolls freely again with top speed 100.</summary>
    public void BreakOn()
    {
        Need<RigidBody>(PlayerJeep).Drag = BrakeDrag;
        StartSequence(BrakeRelease());
    }

    /// <summary>Lets go of the brake: free rolling, top speed 40.</summary>
    public void BreakOff()
    {
        var jeep = PlayerJeep;
        Need<RigidBody>(jeep).Drag = RollingDrag;
        Need<CarController>(jeep).TopSpeed = TopSpeedAfterBreakOff;
    }

    private IEnumerator BrakeRelease()
    {
        yield return BrakeReleaseTime;
        var jeep = PlayerJeep;
        Need<RigidBody>(jeep).Drag = RollingDrag;
        Need<CarController>(jeep).TopSpeed = TopSpeedAfterRelease;
    }
}
