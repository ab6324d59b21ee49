using Trailhead.Game.Vehicle;
using System.Globalization;
using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.UI;
using Trailhead.Game.Ads;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Menu;

/// <summary>
/// The manager of the menu scene: every panel of the main menu and the garage, the buttons' dispatcher
/// <see cref="MainMenuManagerFunctions"/>, the saved jeep look restored when the scene opens, the coin label, and the
/// hand-over to "GamePlay". Split by concern: commands, levels, garage, customization, camera, panels. Fields keep
/// the order the scene data knows them in. Frame thread only.
/// </summary>
public sealed partial class MainMenuManager : Component
{
    /// <summary>The live menu manager, or null.</summary>
    public static MainMenuManager? _ins;

    // ---- panels ----

    /// <summary>Main menu; garage controls; mode choice; quit confirmation.</summary>
    public SceneObject MenuPanel = null!, JeepSelectPanel = null!, ModeSelectPanel = null!, ExitPanel = null!;

    /// <summary>Level grids of modes 1, 2 and 3.</summary>
    public SceneObject LevelSelectPanel = null!, LevelSelectPanel2 = null!, LevelSelectPanel3 = null!;

    /// <summary>The 3D garage with the jeeps; the loading screen; the rewards screen.</summary>
    public SceneObject JeepGerage = null!, LoadingPanels = null!, RewardsPanels = null!;

    /// <summary>The garage controls; their animator has the bools "Enable" and "Disable".</summary>
    public SceneObject JeepSelectionAnimation = null!;

    /// <summary>Preview camera poses 0 to 5: main view, rims, front carrier, roof carrier, back tyre, body.</summary>
    public List<Transform> GerageCameraPos = new();

    // ---- garage slots, one entry per jeep (index 0 = jeep 1) ----

    public List<SceneObject> JeepsSelectButtons = new();

    /// <summary>The jeeps' 3D models in the garage.</summary>
    public List<SceneObject> Jeeps = new();

    /// <summary>Info panels, feature panels (animator with "Up" and "Down") and price labels.</summary>
    public List<SceneObject> JeepsPanels = new(), FeaturePanels = new(), Prices = new();

    public SceneObject GerageCamera = null!;

    /// <summary>Current index into Jeeps/Prices, JeepsSelectButtons, JeepsPanels, FeaturePanels.</summary>
    public int NextJeep, NextSelectButton, NextJeepPanels, Feature;

    /// <summary>Customization pages of jeep 1, 2, 3: 0 rims, 1 front carrier, 2 roof carrier, 3 back tyre, 4 body.</summary>
    public List<SceneObject> TexturePanels = new(), Jeep2TexturePanels = new(), Jeep3TexturePanels = new();

    // ---- preview flags (poses 0 to 5) ----

    public bool CameraChange, TyreCamera, BontCamera, RoofCamera, BackTyrePosition, BodyTexture;

    // ---- painted parts ----

    /// <summary>Rims of each jeep (paint on material slot 0).</summary>
    public List<SceneObject> Jeep1Tyres = new(), Jeep2Tyres = new(), Jeep3Tyres = new();

    /// <summary>Body parts of each jeep (paint on slot 3, 0, 0).</summary>
    public List<SceneObject> Jeep1Body = new(), Jeep2Body = new(), Jeep3Body = new();

    /// <summary>Door parts of each jeep (paint on slot 0, 2, 0).</summary>
    public List<SceneObject> Jeep1Door = new(), Jeep2Door = new(), Jeep3Door = new();

    /// <summary>Coin prices of jeeps 2 and 3.</summary>
    public int Jeep2Price = JeepInfo.Of(2).Price, Jeep3Price = JeepInfo.Of(3).Price;

    /// <summary>Rim paints of each jeep, paint n at index n − 1.</summary>
    public List<Texture> Tyres = new(), Jeep2TyresTexture = new(), Jeep3TyresTexture = new();

    /// <summary>Body paints of each jeep, paint n at index n − 1.</summary>
    public List<Texture> BodyTetures = new(), Jeep2BodyTetxure = new(), Jeep3BodyTetxure = new();

    // ---- parts, buttons and messages ----

    public SceneObject Jeep1BackTyre = null!, Jeep2BackTyre = null!, Jeep3BackTyre = null!;

    /// <summary>The garage back button.</summary>
    public SceneObject BackBtn = null!;

    public SceneObject Jeep1RoofCarrier = null!, Jeep2RoofCarrier = null!, Jeep3RoofCarrier = null!;

    /// <summary>The customization done button.</summary>
    public SceneObject OkButtons = null!;

    /// <summary>Buy buttons of jeeps 2 and 3.</summary>
    public SceneObject BuyButton2 = null!, BuyButton3 = null!;

    /// <summary>The purchase message; the not-enough-coins message.</summary>
    public SceneObject CongratsMsg = null!, NoCash = null!;

    public SceneObject Jeep1FrontCarrier = null!, Jeep2FrontCarrier = null!, Jeep3FrontCarrier = null!;

    // ---- part toggles ----

    public Toggle BackTyerbutton = null!, BackJeep2Tyerbutton = null!, BackJeep3Tyerbutton = null!;
    public Toggle RoofCarrierButton = null!, RoofJeep2CarrierButton = null!, RoofJeep3CarrierButton = null!;
    public Toggle FrontCarrierJeep1Button = null!, FrontCarrierJeep2Button = null!, FrontCarrierJeep3Button = null!;

    // ---- coins and music ----

    /// <summary>Refresh the coin label at the next frame tick.</summary>
    public bool CashBool;

    /// <summary>The coin label.</summary>
    public Text CashText = null!;

    /// <summary>Index of the menu music clip playing now.</summary>
    public int MusicCounter;

    /// <summary>The music chooser.</summary>
    public Dropdown MusicDropDown = null!;

    /// <summary>The menu music clips; the audio source on this object plays them.</summary>
    public List<AudioClip> Music = new();

    // ---- link settings ----

    /// <summary>The privacy policy ("PP"), the game's store page ("Rate") and the maker's store page ("More").</summary>
    public string PrivacyPolicyUrl = "https://trailhead.example.org/privacy",
        RateUrl = "https://trailhead.example.org/store/trailhead",
        MoreUrl = "https://trailhead.example.org/store";

    /// <summary>The scene start, in the game's order: settings, live instance, first-start mark, next-level return, banner, saved look, owned jeeps, coins.</summary>
    protected override void OnStarted()
    {
        SceneStartSettings.ForMenu();
        if (_ins is not { IsAlive: true }) _ins = this;
        if (!ProfileStore.HasKey(ProfileKeys.UnlockedLevel)) ProfileStore.SetInt(ProfileKeys.UnlockedLevel, 1);

        NextLevelReturn();

        if (AdsManager.instance is { } ads) ads.showAdMobBannerTop();

        BodyTextureChange();
        TyreTextureChange();
        BackTyreTextureChange();
        RoofCarrierTextureChange();
        FrontCarrierChange();

        ApplyOwnedJeeps();
        ShowCoins();
    }

    protected override void Tick()
    {
        if (CashBool)
        {
            ShowCoins();
            CashBool = false;
        }
        StepPreviewCamera();
    }

    protected override void OnDestroyed()
    {
        if (_ins == this) _ins = null;
    }

    private void ShowCoins() => CashText.Value = ProfileStore.GetInt(ProfileKeys.Score).ToString(CultureInfo.InvariantCulture);

    /// <summary>The item of a jeep list for the jeep on show (index 0, 1, 2), or the default for any other index.</summary>
    private T? OnShow<T>(T one, T two, T three) where T : class => NextJeep switch
    {
        0 => one,
        1 => two,
        2 => three,
        _ => null,
    };
}
