using System.Numerics;
using Trailhead.Content.Audio;
using Trailhead.Engine.Core;
using Trailhead.Engine.Device;
using Trailhead.Engine.Scenes;
using Trailhead.Engine.UI;
using Trailhead.Game.Ads;
using Trailhead.Game.Profile;

namespace Trailhead.Content.Scenes;

/// <summary>
/// Builds the bootstrap scene: the ads manager (kept for the whole run) and its consent step, the device check, and
/// a title card with "Loading..." while the start-up runs. The scene leaves for the menu once, when the ads start-up
/// ends in any way (ready, low-memory device, consent error, form error, or ads not allowed), or when the network keeps
/// it waiting too long (<see cref="StartupDeadline"/>). It holds no splash timer: the consent dialog may wait for the
/// player as long as they like.
/// </summary>
internal static class BootstrapScene
{
    private static readonly Color Backdrop = new(0.08f, 0.10f, 0.12f);
    private static readonly Color Sand = new(0.93f, 0.78f, 0.45f);
    private static readonly Color Dim = new(0.70f, 0.74f, 0.78f);

    /// <summary>
    /// Runs on a worker while the window is being made: the first look-ups the scene's first frame would make (the
    /// device's memory for the ads' low-end check, the consent step's delayed call), so that frame only builds and
    /// draws. The menu's groundwork follows that frame in a window; a headless run does it here, beside the save's
    /// readying.
    /// </summary>
    public static object? Prepare()
    {
        _ = DeviceInfo.MachineMemoryMb;
        Scheduler.Resolve(typeof(UmpManager), UmpManager.StartOperation);
        return World.Current is { Headless: true } ? MenuGroundwork.DoneNow() : MenuGroundwork.Later();
    }

    public static void Build(SceneBuildContext context)
    {
        new SceneObject("SoundWarmUp").AddComponent(new SoundWarmUp
        {
            Makers = [GameSounds.WarmUp, GameMusic.WarmUp],
            // The music converts first: the menu's piece is the first wanted.
            Clips = [() => GameMusic.All, () => GameSounds.All],
        });
        var groundwork = context.Prepared as MenuGroundwork ?? MenuGroundwork.Later();
        new SceneObject("MenuWarmUp").AddComponent(new MenuWarmUp(groundwork.Jeeps));
        var ads = new SceneObject("AdsManager");
        ads.AddComponent(new AdsManager
        {
            showAppOpenAd = true,
            StopShowingAdsOnLowEndDevices = true,
            // Our network serves test ads only; empty ids are filled with its sample ids at start-up.
            ShowTestAds = true,
            admobBannerIds = [""],
            admobInterstitialIds = ["", "", "", "", ""],
        });
        ads.AddComponent<UmpManager>();
        new SceneObject("StartupDeadline").AddComponent<StartupDeadline>();

        new SceneObject("DeviceCheck").AddComponent<DeviceChecker>();

        BuildTitleCard();
    }

    private static void BuildTitleCard()
    {
        var root = new SceneObject("TitleCanvas");
        root.AddComponent(new Canvas());
        var back = new SceneObject("Backdrop", root);
        back.AddComponent(UIRect.Fill());
        back.AddComponent(new Image { Color = Backdrop, RaycastTarget = false });

        var title = new SceneObject("Title", root);
        title.AddComponent(UIRect.At(Anchors.Center, new Vector2(0, -60), new Vector2(900, 120)));
        title.AddComponent(new Text { Value = "TRAILHEAD", FontSize = 96, Color = Sand, Bold = true, Shadow = true });

        var tag = new SceneObject("Tagline", root);
        tag.AddComponent(UIRect.At(Anchors.Center, new Vector2(0, 30), new Vector2(900, 40)));
        tag.AddComponent(new Text { Value = "Off-road jeep trials", FontSize = 30, Color = Dim });

        var loading = new SceneObject("Loading", root);
        loading.AddComponent(UIRect.At(Anchors.Bottom, new Vector2(0, -60), new Vector2(600, 40)));
        loading.AddComponent(new Text { Value = "Loading...", FontSize = 28, Color = Color.White });
    }
}
