using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.UI;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Play;

/// <summary>
/// The level play: the manager of the "GamePlay" scene. It builds the level chosen in the menu, dresses the chosen
/// jeep, prepares the environment and weather of the level's mode, runs the level clock, ends the level with a win or
/// a loss and answers the in-play buttons. The scene's other components reach it through <see cref="_ins"/> and use
/// its objects by field name. Split by concern: setup, dressing, clock, completion, commands, customization, ambience.
/// Frame thread only.
/// </summary>
public sealed partial class GameManager : Component
{
    // ---- designer-set objects, in the order the scene data knows them ----

    public SceneObject Paused_Panel = null!, Win_Panel = null!, Lose_Panel = null!;

    /// <summary>The off-road world of levels 1 to 20.</summary>
    public SceneObject Enviroment = null!;

    public SceneObject TuturialPanel = null!;
    public SceneObject WeatherPanel = null!;

    /// <summary>Engine-start panel; its animator plays when the engine starts.</summary>
    public SceneObject EnginePanel = null!;

    /// <summary>Banner of the parking finish.</summary>
    public SceneObject LevelCompletedPanel = null!;

    /// <summary>The parking world of levels 21 to 30.</summary>
    public SceneObject ParkingEnviroment = null!;

    /// <summary>Carries the chase camera.</summary>
    public SceneObject RccCamera = null!;

    public SceneObject Crane = null!, CraneLevels = null!, CraneCamera = null!;

    /// <summary>The on-screen driving controls.</summary>
    public SceneObject RccControlls = null!;

    public SceneObject ParkingFinishParticels = null!;

    /// <summary>The three player jeeps, item j − 1 for jeep j.</summary>
    public List<SceneObject> Jeeps = new();

    /// <summary>Per jeep, the parent of the cargo mounted on it (child i: cargo of level i + 1).</summary>
    public List<SceneObject> CargoLevels = new();

    /// <summary>Popup items of jeeps 1, 2 and 3.</summary>
    public List<SceneObject> Rewards = new(), Jeep2Reward = new(), Jeep3Reward = new();

    /// <summary>Card frames, item j − 1 for jeep j.</summary>
    public List<SceneObject> Cards = new();

    /// <summary>The eight paint offer panels.</summary>
    public List<SceneObject> TextureChangepanels = new();

    /// <summary>The three star images of the win panel.</summary>
    public List<SceneObject> Stars = new();

    public List<SceneObject> CutSceneAnimals = new();

    /// <summary>Body textures of each jeep, texture n at index n − 1.</summary>
    public List<Texture> Jeep1BodyTexture = new(), Jeep2BodyTexture = new(), Jeep3BodyTexture = new();

    /// <summary>Rims textures of each jeep, texture n at index n − 1.</summary>
    public List<Texture> Jeep1TyreTexture = new(), Jeep2TyreTexture = new(), Jeep3TyreTexture = new();

    /// <summary>Painted body parts (objects with renderers).</summary>
    public List<SceneObject> Jeep1Body = new(), Jeep2Body = new(), Jeep3Body = new();

    /// <summary>Painted door parts.</summary>
    public List<SceneObject> Jeep1Door = new(), Jeep2Door = new(), Jeep3Door = new();

    /// <summary>Wheels whose rims are painted.</summary>
    public List<SceneObject> Jeep1Tyres = new(), Jeep2Tyres = new(), Jeep3Tyres = new();

    public SceneObject Jeep1BackTyre = null!, Jeep2BackTyre = null!, Jeep3BackTyre = null!;
    public SceneObject Jeep1RoofCarrier = null!, Jeep2RoofCarrier = null!, Jeep3RoofCarrier = null!;
    public SceneObject Jeep1FrontCarrier = null!, Jeep2FrontCarrier = null!, Jeep3FrontCarrier = null!;

    /// <summary>The screen frames shown with the left and right mirror views.</summary>
    public SceneObject LeftMirror = null!, RightMirror = null!;

    /// <summary>The engine-start prompt.</summary>
    public SceneObject StarEngineOn = null!;

    /// <summary>Full-screen black overlay.</summary>
    public SceneObject BlackPanel = null!;

    // ---- run-time state ----

    /// <summary>The player's jeep and the crane as the level script placed them.</summary>
    public Transform? JeepPos, CranePos;

    /// <summary>The level bonus, 1000 once the level is won.</summary>
    public int Score;

    /// <summary>What the three win count-ups show: bonus, coins, total.</summary>
    public int WinScore, Rewardwin, TotalWinCalculate;

    /// <summary>Coins collected in the level; the total's target.</summary>
    public int TotalCollect, TotalWinCollect;

    /// <summary>The number within the mode, 1 to 10.</summary>
    public int Levelnumber;

    /// <summary>Count shown by the jeep's fail function.</summary>
    public int FailCount;

    /// <summary>The three win count-ups are running.</summary>
    public bool CashCounter, RewardCounter, TotalWinCounter;

    public Text WinText = null!, RewardwinText = null!, TotalWinText = null!;

    /// <summary>The level clock.</summary>
    public Text m_timerLabel = null!;

    /// <summary>The level's number within its mode.</summary>
    public Text LevelText = null!;

    public Text FailCountText = null!;

    /// <summary>Open (1) or closed (0): left mirror view, right mirror view, hood camera.</summary>
    public int LeftMirrorCounter, RightMirrorCounter, HoodCameraCounter;

    /// <summary>Position in the control-scheme cycle, 0 to 2.</summary>
    public int Controll;

    public AudioSource CoinsSound = null!, CheckPointSound = null!;

    /// <summary>The music; its object has two children with further music layers.</summary>
    public AudioSource Background = null!;

    public AudioSource ThunderSound = null!, CoinsFinishSound = null!, DamageSound = null!;

    private int m_startingMinutes = 1, m_seconds;
    private float m_leftTime;

    /// <summary>The level clock is running.</summary>
    public bool m_startTimer;

    /// <summary>One-frame requests to lower and to restore the music.</summary>
    public bool BgMusicBool, BgMusicBool2;

    /// <summary>Skies of the day, night and thunder weathers.</summary>
    public Material DayMaterial = null!, NightMaterial = null!, ThunderMaterial = null!;

    /// <summary>The sun.</summary>
    public Light Dirctionlight = null!;

    /// <summary>False while the lightning loop may go on; true once day or night is chosen.</summary>
    public bool isok;

    /// <summary>Effects copied where a box is taken.</summary>
    public SceneObject CoinsBox = null!, ChocoBox = null!, StarBox = null!;

    /// <summary>Resource path prefix of the level templates ("Levels" and the number follow it).</summary>
    public string OffRoadLevelPath = "";

    /// <summary>Hint images of the scripted scenes.</summary>
    public List<SceneObject> AlertImg = new();

    /// <summary>The live level play, or null.</summary>
    public static GameManager? _ins;

    /// <summary>The level's copy of its template, once made.</summary>
    public SceneObject? LevelObject { get; private set; }

    protected override void Tick()
    {
        ApplyMusicRequests();
        StepClock();
        StepCountUps();
        HoldSavesWhileDriven();
    }

    protected override void OnDestroyed()
    {
        if (_ins != this) return;
        _ins = null;
        ProfileStore.WritesHeld = false;
    }

    /// <summary>"Jeeps", the player's jeep 1 to 3.</summary>
    private static int JeepNumber => ProfileStore.GetInt(ProfileKeys.Jeeps);

    /// <summary>"Levels", the level 1 to 30.</summary>
    private static int LevelNumber => ProfileStore.GetInt(ProfileKeys.Levels);

    /// <summary>The player's jeep object (<see cref="Jeeps"/> item "Jeeps" − 1).</summary>
    private SceneObject PlayerJeep => Jeeps[JeepNumber - 1];

    /// <summary>The live jeep component; a clear error when the level has none.</summary>
    private static ILevelJeep LiveJeep =>
        LevelLinks.Jeep ?? throw new InvalidOperationException("the level has no live jeep component");

    private static void AdvanceGuidance() =>
        (LevelLinks.Pointer ?? throw new InvalidOperationException("the level has no live pointer guidance")).AdvanceGuidance();

    private static T Need<T>(SceneObject obj) where T : class =>
        obj.GetComponent<T>() ?? throw new InvalidOperationException($"'{obj.Name}' has no {typeof(T).Name}");
}
