using System.Collections;
using System.Globalization;
using Trailhead.Engine.Core;
using Trailhead.Engine.Device;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.Scenes;
using Trailhead.Game.Ads;
using Trailhead.Game.Levels;
using Trailhead.Game.Profile;
using Trailhead.Vehicles;

namespace Trailhead.Game.Play;

public sealed partial class GameManager
{
    /// <summary>Build index of the menu scene.</summary>
    public const int MenuSceneIndex = 1;

    /// <summary>Build index of "GamePlay".</summary>
    public const int GamePlaySceneIndex = 2;

    private static readonly Wait TrailerDelay = Wait.ForSeconds(0.2f);

    /// <summary>The scene start: the level, the jeep's look, the mode, the weather and the banner.</summary>
    protected override void OnStarted()
    {
        ScreenSleep.NeverSleep();
        GameTime.TargetFrameRate = 60;

        if (_ins is not { IsAlive: true }) _ins = this;

        Levelnumber = LevelNumber;
        if (!CreateLevel()) return;

        BackTyreTextureChange();
        RoofCarrierTextureChange();
        FrontCarrierChange();
        BodyTextureChange();
        TyreTextureChange();

        PrepareMode();
        ApplyChosenControlScheme();

        GameTime.TimeScale = 1f;
        ScreenSleep.NeverSleep();

        ApplyStoredWeather();

        if (AdsManager.instance is { } ads) ads.showAdMobBannerTopRight();
    }

    /// <summary>The resource path of a level's template: the prefix, "Levels", the number in decimal.</summary>
    public static string LevelTemplatePath(string prefix, int level) =>
        string.Concat(prefix, "Levels", level.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Loads the level's template and makes its copy. A missing or unusable template is logged with its path and the
    /// reason, and the game returns to the menu instead of running a level without content.
    /// </summary>
    private bool CreateLevel()
    {
        var path = LevelTemplatePath(OffRoadLevelPath, Levelnumber);
        SceneObject? template;
        try
        {
            template = Resources.Load(path);
        }
        catch (ResourceException e)
        {
            // Back in the menu the level shows as broken; the others play on.
            LevelInfo.MarkBroken(LevelNumber, e.Message);
            ReturnToMenuAfter($"level template \"{path}\" cannot be used: {e.Message}");
            return false;
        }
        if (template is null)
        {
            ReturnToMenuAfter($"level template \"{path}\" was not found in the game's resources");
            return false;
        }
        var copy = SceneObject.Instantiate(template);
        copy.SetActive(true);
        LevelObject = copy;
        return true;
    }

    private void ReturnToMenuAfter(string problem)
    {
        Log.Error(problem + "; back to the menu");
        GameTime.TimeScale = 1f;
        SceneLoader.Load(MenuSceneIndex);
    }

    /// <summary>Environment, ambient mode, label and cameras of the level's mode.</summary>
    private void PrepareMode()
    {
        var level = LevelInfo.Find(LevelNumber);
        if (level is null)
        {
            Levelnumber = LevelNumber;
            return;
        }
        Levelnumber = level.NumberInMode;
        if (level.Mode == LevelMode.Cargo)
        {
            RenderSettings.AmbientMode = AmbientMode.Trilight;
            Enviroment.SetActive(true);
            ParkingEnviroment.SetActive(false);
            TuturialPanel.SetActive(false);
            LevelText.Value = Levelnumber.ToString(CultureInfo.InvariantCulture);
        }
        else if (level.Mode == LevelMode.Driving)
        {
            RenderSettings.AmbientMode = AmbientMode.Trilight;
            Enviroment.SetActive(true);
            ParkingEnviroment.SetActive(false);
            LevelText.Value = Levelnumber.ToString(CultureInfo.InvariantCulture);
            ShowDrivingStart();
            StartSequence(DrivingTrailer());
        }
        else
        {
            RenderSettings.AmbientMode = AmbientMode.Flat;
            ParkingEnviroment.SetActive(true);
            Enviroment.SetActive(false);
            LevelText.Value = Levelnumber.ToString(CultureInfo.InvariantCulture);
            ShowDrivingStart();
            StartSequence(ParkingTrailer());
        }
    }

    /// <summary>Levels without the crane go straight to the engine-start panel behind the chase camera.</summary>
    private void ShowDrivingStart()
    {
        Crane.SetActive(false);
        RccControlls.SetActive(false);
        RccCamera.SetActive(true);
        EnginePanel.SetActive(true);
        CraneCamera.SetActive(false);
    }

    // The wait lets the jeep's own component start and register first. A long first frame (a big level loading)
    // can use up the wait before the jeep has started, so it also waits, a few frames at most, for the live jeep.
    private IEnumerator AwaitLiveJeep()
    {
        yield return TrailerDelay;
        for (var frames = 0; LevelLinks.Jeep is null && frames < JeepWaitFrames; frames++) yield return null;
    }

    private const int JeepWaitFrames = 30;

    private IEnumerator DrivingTrailer()
    {
        yield return AwaitLiveJeep();
        LiveJeep.Trailer.SetActive(false);
        var cam = Need<CarCamera>(RccCamera);
        cam.Distance = 6.5f;
        cam.Height = 2.5f;
    }

    private IEnumerator ParkingTrailer()
    {
        yield return AwaitLiveJeep();
        LiveJeep.Trailer.SetActive(false);
        var cam = Need<CarCamera>(RccCamera);
        cam.Distance = 6.7f;
        cam.Height = 2.5f;
        cam.PitchAngle = 15f;
    }

    /// <summary>The stored weather; a value other than 1 to 3 keeps the scene's own sky, ambient colour and light.</summary>
    private void ApplyStoredWeather()
    {
        switch ((WeatherPreset)ProfileStore.GetInt(ProfileKeys.Weather))
        {
            case WeatherPreset.Day:
                SetSky(DayMaterial, WeatherGreys.Day);
                Dirctionlight.Intensity = 1f;
                ThunderSound.Stop();
                break;
            case WeatherPreset.Night:
                SetSky(NightMaterial, WeatherGreys.Night);
                Dirctionlight.Intensity = 1f;
                ThunderSound.Stop();
                break;
            case WeatherPreset.Thunder:
                SetSky(ThunderMaterial, WeatherGreys.Thunder);
                isok = false;
                StartSequence(dirctionLightFunc());
                break;
        }
    }

    private static void SetSky(Material sky, float grey)
    {
        RenderSettings.Skybox = sky;
        RenderSettings.AmbientLight = new Color(grey, grey, grey, 0f);
        // In the three-colour mode that grey is the sky's part only; the sides and the ground follow it, or a night
        // or a storm would still light the hills from below as brightly as the day.
        RenderSettings.AmbientEquatorColor = new Color(grey * 0.7f, grey * 0.7f, grey * 0.7f, 0f);
        RenderSettings.AmbientGroundColor = new Color(grey * 0.45f, grey * 0.43f, grey * 0.4f, 0f);
        // The haze takes the sky's horizon, so distant hills darken with the night and the storm.
        if (sky is SkyMaterial s) RenderSettings.FogColor = s.HorizonColor;
    }
}
