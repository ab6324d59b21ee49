/*
 * Builds a complete gameplay scene in code on a headless host, so tests can drive a jeep and the
 * level scripts without real assets. Start writes the level and jeep choice into a memory-only
 * profile, creates the world and starts the host; starting scene 0 calls Build, which fills in Gm,
 * Jeeps, Level, Checkpoints and Script. Tests then advance time with Step or Run and add trigger
 * boxes with Volume. The profile, the time scale and GameManager._ins are static state shared with
 * other tests, so each world must be disposed before the next one starts.
 */
using System.Numerics;
using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Physics;
using Trailhead.Engine.Scenes;
using Trailhead.Engine.UI;
using Trailhead.Game.Levels.Guidance;
using Trailhead.Game.Levels.Scripts;
using Trailhead.Game.Play;
using Trailhead.Game.Profile;
using Trailhead.Game.Vehicle;
using Trailhead.Vehicles;

namespace Trailhead.Game.Tests.Levels;

/// <summary>
/// A small gameplay scene on a headless host: a level play with every object the jeep and the level scripts use
/// (kept disabled, so its own level setup does not run), three jeeps with their <see cref="JeepController"/>, a ground,
/// a level object with its <see cref="LevelsScripts"/> and a checkpoint path, and a memory-only profile.
/// Volumes made with <see cref="Volume"/> stand around the jeep, so it enters them on the next physics step.
/// </summary>
internal sealed class LevelWorld : IDisposable
{
    /// <summary>
    /// Serves both as the JeepStart marker's local position and as the default centre of Volume,
    /// which is what makes a default volume surround a jeep placed at the marker.
    /// </summary>
    public static readonly Vector3 JeepStart = new(0f, 0.9f, 0f);
    /// <summary>
    /// 132300 zero samples at 44100 Hz: silent, yet long enough for a source to count as having a
    /// real clip to play.
    /// </summary>
    private static readonly AudioClip Beep = AudioClip.FromSamples("beep", new float[44100 * 3], 44100);

    private readonly Action<LevelWorld>? _extra;
    private readonly bool _levelScript;

    /// <summary>
    /// Only stores the options and registers the scene. Build runs later, when the host starts
    /// scene 0, so the profile must already be filled by then. TimeScale is static and is put back
    /// to 1 in case an earlier run left it changed.
    /// </summary>
    private LevelWorld(Action<LevelWorld>? extra, bool levelScript)
    {
        _extra = extra;
        _levelScript = levelScript;
        Log.EchoToConsole = false;
        GameTime.TimeScale = 1f;
        Host = new HeadlessHost([new SceneDefinition("GamePlay", _ => Build())]);
    }

    public HeadlessHost Host { get; }
    /// <summary>
    /// Null until Build has run during Host.Start; Start returns only after that, so tests can read
    /// it directly.
    /// </summary>
    public GameManager Gm { get; private set; } = null!;
    public List<JeepController> Jeeps { get; } = new();
    /// <summary>
    /// Stays null when the world was started with levelScript false, and is also still null while
    /// the extra callback runs.
    /// </summary>
    public LevelsScripts? Script { get; private set; }
    public SceneObject Level { get; private set; } = null!;
    public SceneObject Checkpoints { get; private set; } = null!;

    /// <summary>The selected jeep's component.</summary>
    public JeepController Jeep => Jeeps[ProfileStore.GetInt(ProfileKeys.Jeeps) - 1];

    /// <summary>
    /// Looked up through Jeep on each read, so it follows the profile: jeep number 2 picks index 1
    /// of Jeeps, and changing the stored number changes the body returned here.
    /// </summary>
    public RigidBody JeepBody => Jeep.GetComponent<RigidBody>()!;

    /// <summary>
    /// The order matters: memory-only mode comes first so that no write reaches a saved profile,
    /// then level and jeep, then the extra pairs, which can override both because they are written
    /// last. The host starts after all of them, and two frames pass before the test gets the world.
    /// </summary>
    public static LevelWorld Start(int level, int jeep = 1, Action<LevelWorld>? extra = null, bool levelScript = true,
        params (string Key, int Value)[] profile)
    {
        ProfileStore.UseMemoryOnly();
        ProfileStore.SetInt(ProfileKeys.Levels, level);
        ProfileStore.SetInt(ProfileKeys.Jeeps, jeep);
        foreach (var (k, v) in profile) ProfileStore.SetInt(k, v);
        var world = new LevelWorld(extra, levelScript);
        world.Host.Start(0);
        world.Host.RunFrames(2);
        return world;
    }

    public void Step(int frames = 1) => Host.RunFrames(frames);

    public void Run(double seconds) => Host.RunSeconds(seconds);

    /// <summary>A tagged box trigger volume around the jeep's start (or at <paramref name="at"/>).</summary>
    public SceneObject Volume(string tag, Vector3? at = null, float size = 8f)
    {
        // With the default size the box reaches 4 units each way from its centre, so x and z run
        // from -4 to 4 around the jeep's start. Call it after Start, or from the extra callback,
        // so that a scene exists to hold the object.
        var o = new SceneObject(tag + " volume") { Tag = tag };
        o.Transform.Position = at ?? JeepStart;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        box.IsTrigger = true;
        return o;
    }

    /// <summary>
    /// The host goes first, while the profile and the manager instance are still there for anything
    /// that reads them during shutdown. The static state is cleared afterwards, so the next test
    /// does not inherit a paused clock or a manager from a dead scene.
    /// </summary>
    public void Dispose()
    {
        Host.Dispose();
        GameTime.TimeScale = 1f;
        GameManager._ins = null;
        ProfileStore.Close();
    }

    private static SceneObject Obj(string name, bool active = true, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(active);
        return o;
    }

    /// <summary>
    /// Names count from zero, so Hidden("Alert", 5) gives Alert0 to Alert4, all inactive. A test
    /// can then tell that a script showed one by its active flag.
    /// </summary>
    private static List<SceneObject> Hidden(string name, int count)
    {
        var list = new List<SceneObject>();
        for (var i = 0; i < count; i++) list.Add(Obj(name + i, false));
        return list;
    }

    private static AudioSource Sound(string name)
    {
        var s = Obj(name).AddComponent<AudioSource>();
        s.Clip = Beep;
        return s;
    }

    private void Build()
    {
        var ground = Obj("Ground");
        // The box is 1 unit thick and centred at -0.5, which puts its top surface at exactly y =
        // 0.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);

        // Disabled here, before it is attached to an object near the end of Build, so it never
        // joins the scene in an enabled state. Its fields still serve as the registry the other
        // scripts read.
        var gm = new GameManager { Enabled = false };
        gm.Win_Panel = Obj("Win_Panel", false);
        gm.Lose_Panel = Obj("Lose_Panel", false);
        gm.EnginePanel = Obj("EnginePanel", false);
        gm.LevelCompletedPanel = Obj("LevelCompletedPanel", false);
        gm.RccCamera = Obj("RccCamera", false);
        gm.RccControlls = Obj("RccControlls", false);
        gm.Crane = Obj("Crane", false);
        gm.CraneLevels = Obj("CraneLevels");
        // These children count from 1, unlike the lists made by Hidden, and sit under an active
        // parent while each of them is inactive.
        for (var i = 1; i <= 10; i++) Obj("CraneLevel" + i, false, gm.CraneLevels);
        gm.CraneCamera = Obj("CraneCamera", false);
        gm.ParkingFinishParticels = Obj("ParkingFinishParticels", false);
        gm.BlackPanel = Obj("BlackPanel", false);
        gm.AlertImg = Hidden("Alert", 5);
        gm.Cards = Hidden("Card", 3);
        gm.Rewards = Hidden("Reward1_", 11);
        gm.Jeep2Reward = Hidden("Reward2_", 11);
        gm.Jeep3Reward = Hidden("Reward3_", 11);
        gm.TextureChangepanels = Hidden("Offer", 8);
        gm.Stars = Hidden("Star", 3);
        gm.FailCountText = Obj("FailCountText").AddComponent<Text>();
        gm.CoinsSound = Sound("CoinsSound");
        gm.RewardBoxSound = Sound("RewardBoxSound");
        gm.CheckPointSound = Sound("CheckPointSound");
        gm.CoinsFinishSound = Sound("CoinsFinishSound");
        gm.Background = Sound("Background");
        gm.DamageSound = Sound("DamageSound");
        gm.CoinsBox = SceneObject.CreateTemplate("CoinsBoxBurst");
        gm.ChocoBox = SceneObject.CreateTemplate("ChocoBoxBurst");
        gm.StarBox = SceneObject.CreateTemplate("StarBoxBurst");

        // Jeeps are numbered from 1, and gm.Jeeps, gm.CargoLevels and Jeeps are filled in the same
        // order, so jeep j is at index j - 1 in all three. They stand 20 units apart at x = 20, 40
        // and 60, clear of the start marker.
        for (var j = 1; j <= 3; j++)
        {
            var rig = JeepRig.Build("Jeep" + j, JeepInfo.Of(j).Tuning, new Vector3(j * 20f, 0.9f, 40f), 0f, Color.White);
            var root = rig.Root;
            // Made inactive before the controller is added, so all three jeeps are off when the
            // scene has been built.
            root.SetActive(false);
            var cargo = Obj("CargoLevels", true, root);
            for (var i = 1; i <= 10; i++) Obj("Cargo" + i, false, cargo);
            gm.CargoLevels.Add(cargo);
            gm.Jeeps.Add(root);
            var jc = new JeepController
            {
                LeftMirror = Obj("LeftMirror", false, root),
                RightMirror = Obj("RightMirror", false, root),
                FinishCamera = Obj("FinishCamera", false, root),
                Trailer = Obj("Trailer", true, root),
                MirrorCamera = Obj("MirrorCamera", false, root),
                LeftMirrorSlider = Obj("LeftMirrorSlider", true, root),
                RightMirrorSlider = Obj("RightMirrorSlider", true, root),
            };
            root.AddComponent(jc);
            Jeeps.Add(jc);
        }

        Obj("GameManager").AddComponent(gm);
        // Set by hand, before the level scripts are attached, so they find a manager even though
        // this one is disabled.
        GameManager._ins = gm;
        Gm = gm;

        Level = Obj("Level");
        var start = Obj("JeepStart", true, Level);
        start.Transform.LocalPosition = JeepStart;
        var craneMarker = Obj("CraneMarker", true, Level);
        craneMarker.Transform.LocalPosition = new Vector3(-8f, 0f, 3f);
        Checkpoints = Obj("Checkpoints", true, Level);
        for (var i = 0; i < 3; i++) Obj("Gate" + i, true, Checkpoints);
        var effect = Obj("FinishParticles", false, Level);
        Obj("FinishSound", true, effect).AddComponent<AudioSource>().Clip = Beep;
        // Runs once the manager, the jeeps and the level's own objects exist, but before
        // LevelsScripts and MyPathManager are attached. A test can therefore change what those two
        // will find, but cannot reach them from here.
        _extra?.Invoke(this);
        if (_levelScript)
        {
            Script = Level.AddComponent(new LevelsScripts
            {
                JeepPositions = start.Transform,
                CranePositions = craneMarker.Transform,
                BeforeCutScene = Obj("BeforeCutScene", true, Level),
                LevelCutScene = Obj("LevelCutScene", false, Level),
                AfterCutScene = Obj("AfterCutScene", false, Level),
                FinishParticles = effect,
            }) as LevelsScripts;
        }
        // One path whose three gates are the children of Checkpoints; it is attached whether or
        // not the level script is.
        Level.AddComponent(new MyPathManager { CheckPointManage = [Checkpoints.Transform] });
    }
}
