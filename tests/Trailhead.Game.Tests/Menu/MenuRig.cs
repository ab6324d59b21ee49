/*
 * Supplies the menu tests with a complete, controllable menu. The constructor clears static
 * leftovers, fills the in-memory profile and registers three scenes; Start then loads the menu
 * scene, whose builder is Build, and runs one frame so the manager has started before the test
 * sees it. Tests act through Press or directly on M, advance time with Step and Run, and read back
 * flags, log lines and load counts. Dispose must run at the end of each test, because the log,
 * clock, profile and manager instance are shared by the whole process.
 */
using System.Numerics;
using Trailhead.Engine.Animation;
using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Scenes;
using Trailhead.Engine.UI;
using Trailhead.Game.Ads;
using Trailhead.Game.Menu;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Tests.Menu;

/// <summary>
/// A small menu scene on a headless host with every object the menu manager names (three jeeps with painted
/// parts, pages, toggles wired as the game wires them, a camera and six poses), a stub "GamePlay" that counts its
/// loads, and a profile in memory. Start it with the profile the test needs; step it with the host.
/// </summary>
internal sealed class MenuRig : IDisposable
{
    private readonly List<string> _log = new();

    /// <summary>
    /// The order matters: logging is hooked before the host exists so that messages from the
    /// scene's start are caught, and the profile is filled before the menu can read it.
    /// </summary>
    private MenuRig((string Key, int Value)[] profile)
    {
        Log.EchoToConsole = false;
        Log.Written += OnLog;
        AdsManager.instance = null;
        MainMenuManager._ins = null;
        ProfileStore.UseMemoryOnly();
        foreach (var (k, v) in profile) ProfileStore.SetInt(k, v);
        Host = new HeadlessHost(
        [
            new SceneDefinition("Bootstrap", static _ => { }),
            new SceneDefinition("MainMenu", _ => Build()),
            new SceneDefinition("GamePlay", _ => { GamePlayLoads++; GamePlayLoadedAt = GameTime.Time; }),
        ]);
    }

    public HeadlessHost Host { get; }
    /// <summary>
    /// Null until the host has started and Build has run, which Start guarantees to its callers.
    /// </summary>
    public MainMenuManager M { get; private set; } = null!;
    public int GamePlayLoads { get; private set; }
    /// <summary>
    /// Stays at -1 until the game scene is first built, then holds the game time of the latest
    /// load.
    /// </summary>
    public double GamePlayLoadedAt { get; private set; } = -1;
    /// <summary>
    /// A live view of the collected messages, so it keeps growing as the test goes on.
    /// </summary>
    public IReadOnlyList<string> Logged => _log;

    public static MenuRig Start(params (string Key, int Value)[] profile)
    {
        var rig = new MenuRig(profile);
        rig.Host.Start(1);
        rig.Host.Step();
        return rig;
    }

    public void Step(int frames = 1) => Host.RunFrames(frames);

    public void Run(double seconds) => Host.RunSeconds(seconds);

    public void Press(string command) => M.MainMenuManagerFunctions(command);

    /// <summary>The active flag of every panel and garage object the dispatcher touches, for before/after comparisons.</summary>
    public bool[] Snapshot()
    {
        // The order of the result is fixed by the lists below and carries no names, so a snapshot
        // is only meaningful next to another one of the same rig. A page missing from the list
        // goes unnoticed by the comparison.
        var m = M;
        var objs = new List<SceneObject>
        {
            m.MenuPanel, m.JeepSelectPanel, m.ModeSelectPanel, m.ExitPanel, m.LevelSelectPanel, m.LevelSelectPanel2,
            m.LevelSelectPanel3, m.JeepGerage, m.LoadingPanels, m.RewardsPanels, m.OkButtons, m.BackBtn,
        };
        objs.AddRange(m.Jeeps);
        objs.AddRange(m.Prices);
        objs.AddRange(m.JeepsSelectButtons);
        objs.AddRange(m.TexturePanels);
        var flags = objs.Select(o => o.ActiveSelf).ToList();
        // Adds the manager's own boolean state after the objects, since a command may change the
        // camera or the coin refresh without touching a panel.
        flags.AddRange([m.CameraChange, m.TyreCamera, m.BontCamera, m.RoofCamera, m.BackTyrePosition, m.BodyTexture, m.CashBool]);
        return flags.ToArray();
    }

    public void Dispose()
    {
        // The static log event would otherwise keep this rig alive and go on adding messages from
        // later tests to it.
        Log.Written -= OnLog;
        Host.Dispose();
        // The time scale is global, so it is put back to normal in case the menu or a test changed
        // it.
        GameTime.TimeScale = 1f;
        ProfileStore.Close();
        MainMenuManager._ins = null;
    }

    private void OnLog(LogLevel level, string message) => _log.Add(message);

    /// <summary>
    /// Fills in the manager while it is still unattached and adds it to the scene as the last step,
    /// so none of its references are missing when it starts.
    /// </summary>
    private void Build()
    {
        var m = new MainMenuManager();
        SceneObject Obj(string name, bool active = true, SceneObject? parent = null)
        {
            var o = new SceneObject(name, parent);
            o.SetActive(active);
            return o;
        }

        m.MenuPanel = Obj("MenuPanel");
        m.JeepSelectPanel = Obj("JeepSelectPanel", false);
        m.ModeSelectPanel = Obj("ModeSelectPanel", false);
        m.ExitPanel = Obj("ExitPanel", false);
        m.LevelSelectPanel = Obj("LevelSelectPanel", false);
        m.LevelSelectPanel2 = Obj("LevelSelectPanel2", false);
        m.LevelSelectPanel3 = Obj("LevelSelectPanel3", false);
        m.JeepGerage = Obj("JeepGerage", false);
        m.LoadingPanels = Obj("LoadingPanels", false);
        m.RewardsPanels = Obj("RewardsPanels", false);
        m.JeepSelectionAnimation = Obj("JeepSelectionAnimation");
        m.JeepSelectionAnimation.AddComponent(new Animator { Controller = new AnimatorController("controls").Bool("Enable").Bool("Disable").State("Idle") });

        // Each pose has its own place and turn, so they cannot be mistaken for one another: pose 3
        // is at x 30 with a yaw of 90.
        for (var i = 0; i < 6; i++)
        {
            var p = Obj("Pose" + i);
            p.Transform.Position = new Vector3(i * 10f, 2f, -5f);
            p.Transform.Rotation = MathX.Euler(0f, i * 30f, 0f);
            m.GerageCameraPos.Add(p.Transform);
        }
        m.GerageCamera = Obj("GerageCamera");

        // Everything belonging to the first jeep starts active and the rest inactive, which
        // matches browsing position 0. Lists are filled in jeep order, so jeep j ends up at index
        // j - 1.
        for (var j = 1; j <= 3; j++)
        {
            var first = j == 1;
            var select = Obj("Select" + j, first);
            // An enabled image marks a jeep that can be selected, so just the first one has it
            // before any purchase.
            select.AddComponent(new Image { Enabled = first });
            select.AddComponent<Button>();
            m.JeepsSelectButtons.Add(select);
            m.Jeeps.Add(Obj("Jeep" + j, first));
            m.JeepsPanels.Add(Obj("Info" + j, first));
            var feature = Obj("Feature" + j, first);
            feature.AddComponent(new Animator { Controller = new AnimatorController("feature").Bool("Up").Bool("Down").State("Idle") });
            var stats = Obj("Stats", true, feature);
            stats.AddComponent(new Animator { Controller = new AnimatorController("stats").State("Fill"), Enabled = false });
            m.FeaturePanels.Add(feature);
            m.Prices.Add(Obj("Price" + j, first));
            // Each jeep has its own list of five pages, all closed at first.
            var pages = j switch { 1 => m.TexturePanels, 2 => m.Jeep2TexturePanels, _ => m.Jeep3TexturePanels };
            for (var k = 0; k < 5; k++) pages.Add(Obj($"Jeep{j}Page{k}", false));
            Paintable(m, j);
        }

        m.BackBtn = Obj("BackBtn");
        m.OkButtons = Obj("OkButtons", false);
        // The buy buttons hang under the select buttons of the second and third jeeps, so they
        // must be created after the loop. Tests read ActiveSelf, the button's own flag, which can
        // be true while the parent is inactive.
        m.BuyButton2 = Obj("BuyButton2", true, m.JeepsSelectButtons[1]);
        m.BuyButton3 = Obj("BuyButton3", true, m.JeepsSelectButtons[2]);
        m.CongratsMsg = Obj("CongratsMsg", false);
        m.NoCash = Obj("NoCash", false);

        Toggle T(string name)
        {
            var t = Obj(name, false).AddComponent<Toggle>();
            return t;
        }
        m.BackTyerbutton = T("BackTyerbutton");
        m.BackJeep2Tyerbutton = T("BackJeep2Tyerbutton");
        m.BackJeep3Tyerbutton = T("BackJeep3Tyerbutton");
        m.RoofCarrierButton = T("RoofCarrierButton");
        m.RoofJeep2CarrierButton = T("RoofJeep2CarrierButton");
        m.RoofJeep3CarrierButton = T("RoofJeep3CarrierButton");
        m.FrontCarrierJeep1Button = T("FrontCarrierJeep1Button");
        m.FrontCarrierJeep2Button = T("FrontCarrierJeep2Button");
        m.FrontCarrierJeep3Button = T("FrontCarrierJeep3Button");
        // All three toggles of a kind call the same function and drop the new value, so the
        // manager itself has to work out which toggle counts from the jeep on show.
        foreach (var t in new[] { m.BackTyerbutton, m.BackJeep2Tyerbutton, m.BackJeep3Tyerbutton }) t.ValueChanged += _ => m.BackTyreOnOffFunction();
        foreach (var t in new[] { m.RoofCarrierButton, m.RoofJeep2CarrierButton, m.RoofJeep3CarrierButton }) t.ValueChanged += _ => m.RoofCarrierOnOffFunction();
        foreach (var t in new[] { m.FrontCarrierJeep1Button, m.FrontCarrierJeep2Button, m.FrontCarrierJeep3Button }) t.ValueChanged += _ => m.FrontCarrierOnOffFunction();

        m.CashText = Obj("CashText").AddComponent<Text>();
        m.MusicDropDown = Obj("MusicDropDown").AddComponent<Dropdown>();
        m.MusicDropDown.Options = ["A", "B", "C", "D", "E"];
        // Blank clips are enough to give the music list something to play without loading files.
        for (var i = 0; i < 3; i++) m.Music.Add(AudioClip.FromSamples("clip" + i, new float[4410], 44100));

        var manager = Obj("MainMenuManager");
        // The audio source goes on first, so it is already on the object when the manager is
        // added.
        manager.AddComponent<AudioSource>();
        manager.AddComponent(m);
        M = m;
    }

    private static void Paintable(MainMenuManager m, int jeep)
    {
        // The helper fills the body, door, rim and texture lists it is given and returns the three
        // accessories. They come back in the order spare wheel, roof carrier, front carrier, which
        // the assignments below rely on.
        var parts = jeep switch
        {
            1 => FakeJeepParts.Add(1, null, m.Jeep1Body, m.Jeep1Door, m.Jeep1Tyres, m.BodyTetures, m.Tyres),
            2 => FakeJeepParts.Add(2, null, m.Jeep2Body, m.Jeep2Door, m.Jeep2Tyres, m.Jeep2BodyTetxure, m.Jeep2TyresTexture),
            _ => FakeJeepParts.Add(3, null, m.Jeep3Body, m.Jeep3Door, m.Jeep3Tyres, m.Jeep3BodyTetxure, m.Jeep3TyresTexture),
        };
        switch (jeep)
        {
            case 1: (m.Jeep1BackTyre, m.Jeep1RoofCarrier, m.Jeep1FrontCarrier) = parts; break;
            case 2: (m.Jeep2BackTyre, m.Jeep2RoofCarrier, m.Jeep2FrontCarrier) = parts; break;
            default: (m.Jeep3BackTyre, m.Jeep3RoofCarrier, m.Jeep3FrontCarrier) = parts; break;
        }
    }
}
