/*
 * Runs the level play on a headless host against a throwaway profile. Start opens the profile and
 * loads the GamePlay scene, whose builder, Build, creates the objects and publishes them through
 * Gm, Pointer and JeepParts; after that a test drives play with Press, Step and Run. The profile
 * store, level links, render settings and time scale are static, so two live rigs would overwrite
 * each other's state. Dispose each rig before starting the next.
 */
using System.Numerics;
using Trailhead.Engine.Animation;
using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.Scenes;
using Trailhead.Engine.UI;
using Trailhead.Game.Play;
using Trailhead.Game.Profile;
using Trailhead.Game.Vehicle;
using Trailhead.Vehicles;

namespace Trailhead.Game.Tests.Play;

/// <summary>
/// A small "GamePlay" scene on a headless host with every object the level play names, a test level template per
/// level under "Test/", and a profile of its own. Start it with the profile the test needs; step it with the host.
/// </summary>
internal sealed class PlayRig : IDisposable
{
    /// <summary>
    /// Shared by two sides that must agree: Build gives it to the game manager as its level path,
    /// and the provider answers only paths that begin with it.
    /// </summary>
    public const string Prefix = "Test/";
    /// <summary>
    /// Static like the provider that reads it at each lookup, so a change takes effect at once, and
    /// a level added here stays missing for later rigs until it is removed.
    /// </summary>
    private static readonly HashSet<int> s_missing = new();
    private static bool s_providerAdded;
    private readonly string _folder;

    private PlayRig(int level, int jeep, (string Key, int Value)[] profile)
    {
        // The profile has to be open and filled before the host starts, because Build reads the
        // chosen jeep from it. The GUID gives each rig its own folder, so no test sees another's
        // saves.
        Log.EchoToConsole = false;
        _folder = Path.Combine(Path.GetTempPath(), "trailhead-tests", "play-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        ProfileStore.Open(Path.Combine(_folder, "profile.json"));
        ProfileStore.SetInt(ProfileKeys.Levels, level);
        ProfileStore.SetInt(ProfileKeys.Jeeps, jeep);
        // Applied after the level and jeep, so a pair with the same key overrides the argument.
        foreach (var (k, v) in profile) ProfileStore.SetInt(k, v);
        AddProvider();
        RenderSettings.Reset();
        // A jeep left from an earlier rig would keep its place, since FakeJeep registers itself
        // only while this link is null.
        LevelLinks.Jeep = null;
        LevelLinks.Pointer = null;
        // Scenes are started by position: GamePlay's place in this list has to match
        // GameManager.GamePlaySceneIndex, which Start passes to the host.
        Host = new HeadlessHost(
        [
            new SceneDefinition("Bootstrap", static _ => { }),
            new SceneDefinition("MainMenu", _ => { MenuLoads++; }),
            new SceneDefinition("GamePlay", _ => Build()),
        ]);
    }

    public HeadlessHost Host { get; }

    /// <summary>How often the menu scene was built since the rig started.</summary>
    public int MenuLoads { get; private set; }

    /// <summary>
    /// Null until Build has run and replaced if the scene is built again, so read it from the rig
    /// after a reload instead of keeping a reference.
    /// </summary>
    public GameManager Gm { get; private set; } = null!;
    public FakePointer Pointer { get; private set; } = null!;
    public List<FakeJeep> JeepParts { get; } = new();

    /// <summary>
    /// Counts from 1 like the profile's jeep number: Jeep(1) is JeepParts[0]. Build adds three, so
    /// 0 or a number past the last one throws.
    /// </summary>
    public FakeJeep Jeep(int j) => JeepParts[j - 1];

    /// <summary>Levels whose template the test resources pretend not to have.</summary>
    public static ISet<int> MissingLevels => s_missing;

    public static PlayRig Start(int level, int jeep = 1, params (string Key, int Value)[] profile)
    {
        var rig = new PlayRig(level, jeep, profile);
        rig.Host.Start(GameManager.GamePlaySceneIndex);
        rig.Host.Step();
        return rig;
    }

    public void Step(int frames = 1) => Host.RunFrames(frames);

    /// <summary>Runs frames until <paramref name="seconds"/> of frame time (unscaled) have passed.</summary>
    public void Run(double seconds) => Host.RunSeconds(seconds);

    public void Press(string command) => Gm.GamePlayFunctions(command);

    /// <summary>Presses "EngineOn" and runs until the clock has started.</summary>
    public void StartEngine()
    {
        Press("EngineOn");
        Host.RunUntil(() => Gm.m_startTimer, 5);
    }

    public void Dispose()
    {
        // The host goes first, while the store is still open for anything it saves on shutdown,
        // and the store closes before its folder is deleted. The time scale is reset because it
        // would carry over into the next test. A folder that cannot be deleted because of an
        // IOException is left behind without failing the test.
        Host.Dispose();
        GameTime.TimeScale = 1f;
        ProfileStore.Close();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    private static void AddProvider()
    {
        // Registered once per process, since the provider is not removed with the rig; a second
        // registration would only repeat the same lookup.
        if (s_providerAdded) return;
        s_providerAdded = true;
        Resources.AddProvider(static path =>
        {
            // Null means the path is not answered here. "Test/Levels13" leaves "13" after the
            // prefix and yields a template "Levels13" with a child "Start"; a remainder that is
            // not a number throws.
            if (!path.StartsWith(Prefix + "Levels", StringComparison.Ordinal)) return null;
            var n = int.Parse(path.AsSpan((Prefix + "Levels").Length), System.Globalization.CultureInfo.InvariantCulture);
            if (s_missing.Contains(n)) return null;
            var root = SceneObject.CreateTemplate("Levels" + n);
            SceneObject.CreateTemplate("Start", root);
            return root;
        });
    }

    private void Build()
    {
        // The manager is filled in completely before it is attached to an object near the end, so
        // whatever its start-up reads is already set. A new field that the level play needs
        // belongs between these two points.
        var gm = new GameManager { OffRoadLevelPath = Prefix };
        var j = ProfileStore.GetInt(ProfileKeys.Jeeps);

        SceneObject Obj(string name, bool active = true, SceneObject? parent = null)
        {
            var o = new SceneObject(name, parent);
            o.SetActive(active);
            return o;
        }

        Text Label(string name) => Obj(name).AddComponent<Text>();

        gm.Paused_Panel = Obj("Paused_Panel", false);
        gm.Win_Panel = Obj("Win_Panel", false);
        gm.Lose_Panel = Obj("Lose_Panel", false);
        gm.Enviroment = Obj("Enviroment");
        gm.TuturialPanel = Obj("TuturialPanel");
        gm.WeatherPanel = Obj("WeatherPanel", false);
        gm.EnginePanel = Obj("EnginePanel", false);
        gm.EnginePanel.AddComponent<Animator>().Enabled = false;
        gm.LevelCompletedPanel = Obj("LevelCompletedPanel", false);
        gm.ParkingEnviroment = Obj("ParkingEnviroment");
        gm.RccCamera = Obj("RccCamera", false);
        gm.RccCamera.AddComponent<CarCamera>();
        gm.Crane = Obj("Crane");
        gm.CraneLevels = Obj("CraneLevels");
        gm.CraneCamera = Obj("CraneCamera");
        gm.RccControlls = Obj("RccControlls");
        gm.RccControlls.AddComponent<CarControls>();
        gm.ParkingFinishParticels = Obj("ParkingFinishParticels", false);

        for (var n = 1; n <= 3; n++)
        {
            // Jeeps stand 6 units apart, at x = 6, 12 and 18. Only the one whose number equals the
            // profile's value is active; a value outside 1 to 3 leaves them all inactive.
            var rig = JeepRig.Build("Jeep" + n, JeepInfo.Of(n).Tuning, new Vector3(n * 6f, 1f, 0f), 0f, Color.White);
            rig.Root.SetActive(n == j);
            var fake = new FakeJeep
            {
                Trailer = Obj("Trailer", true, rig.Root),
                LeftMirror = Obj("LeftMirrorView", false, rig.Root),
                RightMirror = Obj("RightMirrorView", false, rig.Root),
                MirrorCamera = Obj("MirrorCamera", false, rig.Root),
                LeftMirrorSlider = Obj("LeftMirrorSlider", true, rig.Root),
                RightMirrorSlider = Obj("RightMirrorSlider", true, rig.Root),
            };
            fake.MirrorCamera.AddComponent<Animator>();
            fake.LeftMirrorSlider.AddComponent<FakeMirrorTilt>();
            fake.RightMirrorSlider.AddComponent<FakeMirrorTilt>();
            rig.Root.AddComponent(fake);
            JeepParts.Add(fake);
            gm.Jeeps.Add(rig.Root);
            gm.CargoLevels.Add(Obj("Cargo" + n, true, rig.Root));

            Paintable(gm, n, rig.Root);
        }

        // The same eleven names, Reward0 to Reward10, occur in all three lists, so reach a reward
        // through its list and not by name.
        foreach (var list in new[] { gm.Rewards, gm.Jeep2Reward, gm.Jeep3Reward })
            for (var i = 0; i < 11; i++) list.Add(Obj("Reward" + i, false));
        // Card and star names count from 1 while list positions count from 0: Cards[0] is "Card1".
        // Offers use the same number for both.
        for (var i = 0; i < 3; i++) gm.Cards.Add(Obj("Card" + (i + 1), false));
        for (var i = 0; i < 8; i++) gm.TextureChangepanels.Add(Obj("Offer" + i, false));
        for (var i = 0; i < 3; i++) gm.Stars.Add(Obj("Star" + (i + 1), false));

        gm.LeftMirror = Obj("LeftMirrorFrame", false);
        gm.RightMirror = Obj("RightMirrorFrame", false);
        gm.StarEngineOn = Obj("StarEngineOn");
        gm.BlackPanel = Obj("BlackPanel", false);

        gm.WinText = Label("WinText");
        gm.RewardwinText = Label("RewardwinText");
        gm.TotalWinText = Label("TotalWinText");
        gm.m_timerLabel = Label("Timer");
        gm.LevelText = Label("LevelText");
        gm.FailCountText = Label("FailCountText");

        AudioSource Sound(string name, SceneObject? parent = null) => Obj(name, true, parent).AddComponent<AudioSource>();
        gm.CoinsSound = Sound("CoinsSound");
        gm.CheckPointSound = Sound("CheckPointSound");
        gm.Background = Sound("Background");
        // The layers are kept in no field; they can be reached only as children of Background.
        Sound("Layer1", gm.Background.SceneObject);
        Sound("Layer2", gm.Background.SceneObject);
        gm.ThunderSound = Sound("ThunderSound");
        gm.CoinsFinishSound = Sound("CoinsFinishSound");
        gm.DamageSound = Sound("DamageSound");

        gm.DayMaterial = new SkyMaterial("day");
        gm.NightMaterial = new SkyMaterial("night");
        gm.ThunderMaterial = new SkyMaterial("thunder");
        gm.Dirctionlight = Obj("Sun").AddComponent<Light>();
        gm.CoinsBox = SceneObject.CreateTemplate("CoinsBoxFx");
        gm.ChocoBox = SceneObject.CreateTemplate("ChocoBoxFx");
        gm.StarBox = SceneObject.CreateTemplate("StarBoxFx");

        Pointer = Obj("Pointers").AddComponent<FakePointer>();
        Obj("GameManager").AddComponent(gm);
        Gm = gm;
    }

    private static void Paintable(GameManager gm, int jeep, SceneObject root)
    {
        // Each jeep has its own set of lists on the manager, and the number picks which set is
        // handed over. The last arm serves jeep 3, as Build passes only 1 to 3.
        var parts = jeep switch
        {
            1 => FakeJeepParts.Add(1, root, gm.Jeep1Body, gm.Jeep1Door, gm.Jeep1Tyres, gm.Jeep1BodyTexture, gm.Jeep1TyreTexture),
            2 => FakeJeepParts.Add(2, root, gm.Jeep2Body, gm.Jeep2Door, gm.Jeep2Tyres, gm.Jeep2BodyTexture, gm.Jeep2TyreTexture),
            _ => FakeJeepParts.Add(3, root, gm.Jeep3Body, gm.Jeep3Door, gm.Jeep3Tyres, gm.Jeep3BodyTexture, gm.Jeep3TyreTexture),
        };
        // The tuple is unpacked by position: back tyre, roof carrier, front carrier. Swapping two
        // names here would still compile if their types match.
        switch (jeep)
        {
            case 1: (gm.Jeep1BackTyre, gm.Jeep1RoofCarrier, gm.Jeep1FrontCarrier) = parts; break;
            case 2: (gm.Jeep2BackTyre, gm.Jeep2RoofCarrier, gm.Jeep2FrontCarrier) = parts; break;
            default: (gm.Jeep3BackTyre, gm.Jeep3RoofCarrier, gm.Jeep3FrontCarrier) = parts; break;
        }
    }
}
