using System.Globalization;
using Trailhead.AdNetwork;
using Trailhead.Content.Scenes;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.Scenes;
using Trailhead.Engine.UI;
using Trailhead.Game.Ads;
using Trailhead.Game.Play;
using Trailhead.Game.Profile;
using Trailhead.Vehicles;

namespace Trailhead.Bench;

/// <summary>
/// The look book: the game's screens in fixed poses, drawn at every graphics preset in the window (run under Xvfb:
/// xvfb-run -a -s "-screen 0 1280x720x24") and saved as small PNGs named pose-preset.png in $LOOKBOOK_DIR (default: a
/// folder in the temp folder; the path is printed). Poses: the menu, the garage with each jeep, a cargo, a driving and
/// a parking level at day, night and thunder, the crane at work, the hood view, a mirror view and close looks in a
/// yard of its own (<see cref="Yard"/>); besides the presets, the cheapest one at the frame governor's lowest step
/// ("low-at-50-130-m"). Every frame stands for 1/60 s, so the pictures are the same on every run. Prints how many
/// pictures were saved and the median frame time of each preset over the poses' frames. $LOOKBOOK_POSES and
/// $LOOKBOOK_PRESETS (comma-separated name parts, e.g. "garage,hood" and "low") narrow the run while working on a look.
/// </summary>
public sealed partial class LookBook : IBench
{
    // Small enough for the docs; $LOOKBOOK_WIDTH asks for bigger ones to look at closely.
    private static readonly int PictureWidth = int.TryParse(Environment.GetEnvironmentVariable("LOOKBOOK_WIDTH"), out var w) && w > 0 ? w : 480;

    public string Name => "lookbook";

    /// <summary>One picture: the save it starts from, the scene, what to press and when, and when to take it.</summary>
    private sealed record Pose(string Name, int Scene, int Level, int Jeep, int Weather, int Frames, (int Frame, string Command)[] Presses, bool BetweenFlashes = false);

    /// <summary>Not a button: the director switches the chase camera to the hood view, as the C key does.</summary>
    private const string HoodView = "hood view";

    /// <summary>Not a click: the director holds the named button down from then on ("hold:Accelerate").</summary>
    private const string Hold = "hold:";

    // Level poses are taken after the level's title card has faded (4.3 s).

    /// <summary>
    /// A storm chosen in the level through the sky panel, as a player would; the pose then waits for the weather's own
    /// first flash (two seconds after the choice) and takes its picture in a frame drawn in that flash.
    /// </summary>
    private static readonly (int Frame, string Command)[] Storm = [(260, GamePlayCommands.Weather), (264, GamePlayCommands.Thunder), (268, GamePlayCommands.WeatherOff)];

    /// <summary>The look book's own scene after the game's: see <see cref="Yard"/>.</summary>
    private static readonly int YardScene = GameScenes.BuildList().Count;
    // (Declared before the poses, which read it when the class is set up.)

    private static readonly Pose[] Poses =
    [
        new("menu", 1, 1, 1, 1, 150, []),
        new("garage-jeep1", 1, 1, 1, 1, 170, [(60, "Play")]),
        new("garage-jeep2", 1, 1, 1, 1, 200, [(60, "Play"), (100, "NextJeep")]),
        new("garage-jeep3", 1, 1, 1, 1, 230, [(60, "Play"), (100, "NextJeep"), (130, "NextJeep")]),
        new("cargo-crane", 2, 1, 1, 1, 280, []),
        new("driving-day", 2, 11, 1, 1, 280, [(60, "EngineOn")]),
        new("driving-night", 2, 11, 1, 2, 280, [(60, "EngineOn")]),
        new("driving-thunder", 2, 11, 1, 1, 170, [(60, "EngineOn"), .. Storm]),
        // The storm a second after it was chosen, its rain falling, before its first flash.
        new("driving-storm", 2, 11, 1, 1, 330, [(60, "EngineOn"), .. Storm], BetweenFlashes: true),
        // The marsh is down the track from the farm the level starts at: the pose drives into its first puddle.
        new("marsh-day", 2, 14, 1, 1, 520, [(60, "EngineOn"), (70, "LeftMirror"), (90, "LeftMirror"), (100, "Race"), (110, Hold + "Accelerate")]),
        new("dust-day", 2, 11, 1, 1, 300, [(60, "EngineOn"), (70, "LeftMirror"), (90, "LeftMirror"), (100, "Race"), (110, Hold + "Accelerate")]),
        new("skid-day", 2, 11, 1, 1, 330, [(60, "EngineOn"), (70, "LeftMirror"), (90, "LeftMirror"), (100, "Race"), (110, Hold + "Accelerate"), (220, Hold + "Right"), (240, Hold + "Handbrake")]),
        new("parking-day", 2, 22, 2, 1, 280, [(60, "EngineOn")]),
        new("parking-night", 2, 22, 2, 2, 280, [(60, "EngineOn")]),
        new("parking-thunder", 2, 22, 2, 1, 170, [(60, "EngineOn"), .. Storm]),
        new("cargo-day", 2, 3, 3, 1, 280, []),
        new("cargo-night", 2, 3, 3, 2, 280, []),
        new("cargo-thunder", 2, 3, 3, 1, 150, [.. Storm]),
        new("hood-view", 2, 11, 2, 1, 280, [(60, "EngineOn"), (120, HoodView)]),
        new("mirror-view", 2, 11, 3, 1, 280, [(60, "EngineOn"), (120, "LeftMirror")]),
        // The yard scene: its "level" is the camera (1 jeep and trailer, 2 animals, 3 the coupling, 4 the creek).
        new("yard-trailer", YardScene, 1, 1, 1, 150, []),
        new("yard-animals", YardScene, 2, 1, 1, 150, []),
        new("yard-coupling", YardScene, 3, 1, 1, 150, []),
        new("yard-creek", YardScene, 4, 1, 1, 150, []),
    ];

    /// <summary>How long a storm pose waits for its flash before it gives up and says so (a flash comes after 120).</summary>
    private const int FlashWait = 400;

    public void Run(BenchOutput output)
    {
        var folder = Environment.GetEnvironmentVariable("LOOKBOOK_DIR") is { Length: > 0 } dir ? dir : Path.Combine(Path.GetTempPath(), "trailhead-lookbook");
        Directory.CreateDirectory(folder);
        var save = Path.Combine(Path.GetTempPath(), "trailhead-lookbook-save-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(save);
        var saved = 0;
        try
        {
            LaunchOptions.Reset();
            Application.DataFolder = save;
            LaunchOptions.ProfilePath = Path.Combine(save, "profile.json");
            AdKitOptions.ConsentAnswer = "accept";
            AdKitOptions.Unattended = true;
            ProfileStore.Open(LaunchOptions.ProfilePath);
            // Cheapest first: a window's multisampling request stays with the process's later windows.
            var presets = Narrow(Presets(), "LOOKBOOK_PRESETS", p => FileName(p));
            _poses = Narrow(Poses, "LOOKBOOK_POSES", p => p.Name);
            foreach (var preset in presets)
            {
                RenderSettings.PresetOverride = preset;
                var director = RunPreset(preset, folder);
                saved += director.Saved;
                output.Figure($"{FileName(preset)}_frame_ms_median", BenchOutput.Percentiles(director.FrameMs.ToArray()).Median, "ms");
            }
        }
        finally
        {
            RenderSettings.PresetOverride = null;
            ProfileStore.Close();
            LaunchOptions.Reset();
            try { Directory.Delete(save, recursive: true); }
            catch (IOException) { }
        }
        output.Figure("pictures", saved, "count");
        Console.Error.WriteLine($"look book pictures: {folder}");
    }

    private static IReadOnlyList<Pose> _poses = Poses;

    /// <summary>
    /// Every preset, cheapest first, and then the frame-time governor's lowest rung (what a slow or loaded machine
    /// shows: less resolution, a nearer far plane, no clouds).
    /// </summary>
    private static List<GraphicsPreset> Presets() => [.. GraphicsPreset.All, QualityLadder.Rungs[QualityLadder.Lowest]];

    // "low at 50 %, 130 m" becomes "low-at-50-130-m".
    private static string FileName(GraphicsPreset preset) =>
        string.Join('-', preset.Name.Split([' ', ',', '%'], StringSplitOptions.RemoveEmptyEntries));

    private static List<T> Narrow<T>(IEnumerable<T> all, string variable, Func<T, string> name)
    {
        var parts = Environment.GetEnvironmentVariable(variable)?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return parts is not { Length: > 0 } ? [.. all] : [.. all.Where(x => parts.Any(p => name(x).Contains(p, StringComparison.Ordinal)))];
    }

    private static Director RunPreset(GraphicsPreset preset, string folder)
    {
        // Every frame stands for 1/60 s however long it took, so a pose's presses, the engine's start and the storm's
        // flash land on the same frames at every preset and on a busy machine alike.
        var options = new HostOptions { Width = 1280, Height = 720, Title = "look book " + preset.Name, MaxSeconds = 900, WindowFixedDelta = 1f / 60f };
        using var host = new WindowHost([.. GameScenes.BuildList(), new SceneDefinition(Yard.Name, Yard.Build)], options);
        var director = host.World.GetSystem<Director>();
        director.Preset = preset;
        director.Folder = folder;
        director.Begin(0);
        host.Run();
        return director;
    }

    /// <summary>Walks the poses: prepares the save, loads the scene, presses the buttons, takes the picture, moves on.</summary>
    private sealed class Director : EngineSystem
    {
        public GraphicsPreset Preset = GraphicsPreset.Low;
        public string Folder = "";
        public int Saved;
        public readonly List<double> FrameMs = new();
        private int _pose;
        private int _frame;
        private long _last;
        private bool _shoot;
        private bool _shot;
        private bool _waitingForFlash;
        private int _flashWait;
        private bool _booted;
        private int _press;

        public override int Order => 10_000;

        public void Begin(int pose)
        {
            _pose = pose;
            _frame = 0;
            _press = 0;
            _flashWait = 0;
            _shoot = _shot = _waitingForFlash = false;
            var p = _poses[pose];
            ProfileStore.SetInt(ProfileKeys.Levels, p.Level);
            ProfileStore.SetInt(ProfileKeys.Jeeps, p.Jeep);
            ProfileStore.SetInt(ProfileKeys.Weather, p.Weather);
            ProfileStore.SetInt(ProfileKeys.Next, 0);
            ProfileStore.Save();
            GameTime.TimeScale = 1f;
            Yard.View = p.Level;
            if (!_booted) return;
            // The game hides the menu's top banner as its loading screen closes; a pose loads its scene straight
            // away, so it does the same, or the menu's banner would stand beside the level's own.
            AdsManager.instance?.hideAdmobTopBanner();
            SceneLoader.Load(p.Scene);
        }

        protected internal override void Draw()
        {
            // A storm pose shoots in the very frame that was drawn in the flash.
            var flash = _waitingForFlash && Light.Main is { Intensity: > 1.5f };
            if (!_shoot && !flash) return;
            _shoot = _waitingForFlash = false;
            var path = Path.Combine(Folder, $"{_poses[_pose].Name}-{FileName(Preset)}.png");
            WindowHost.SaveScreenshot(path, PictureWidth);
            if (File.Exists(path)) Saved++;
            _shot = true;
        }

        private static bool TryPress(string command)
        {
            if (command == HoodView)
            {
                if (SceneObject.FindByName("RccCamera")?.GetComponent<CarCamera>() is not { } chase) return false;
                chase.ViewMode = 1;
                return true;
            }
            var hold = command.StartsWith(Hold, StringComparison.Ordinal);
            var name = hold ? command[Hold.Length..] : command;
            if (UIAutomation.FindButton(name) is not { IsClickable: true }) return false;
            if (hold) UIAutomation.Hold(name);
            else UIAutomation.Click(name);
            return true;
        }

        protected internal override void EndFrame()
        {
            var now = System.Diagnostics.Stopwatch.GetTimestamp();
            if (_frame > 30 && _last != 0) FrameMs.Add(System.Diagnostics.Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
            _last = now;
            // The bootstrap scene hands over to the menu by itself; the poses start once it has.
            if (!_booted)
            {
                if (SceneLoader.ActiveIndex < 1) return;
                _booted = true;
                Begin(_pose);
                return;
            }
            _frame++;
            var pose = _poses[_pose];
            // Presses go in order; one whose button is not there yet (a panel still opening) is tried again next frame.
            while (_press < pose.Presses.Length && _frame >= pose.Presses[_press].Frame && TryPress(pose.Presses[_press].Command)) _press++;
            if (!_shot)
            {
                if (_waitingForFlash)
                {
                    if (++_flashWait < FlashWait) return;
                    Console.Error.WriteLine($"look book: {pose.Name} saw no lightning flash in {FlashWait} frames, so it has no picture");
                    _waitingForFlash = false;
                    _shot = true;
                    return;
                }
                // The picture waits for every press to have gone through (a button may come up late).
                if (_shoot || _frame < pose.Frames || _press < pose.Presses.Length) return;
                if (!pose.BetweenFlashes && pose.Presses.Any(p => p.Command == GamePlayCommands.Thunder)) _waitingForFlash = true;
                else _shoot = true;
                return;
            }
            _shot = false;
            if (_pose + 1 >= _poses.Count)
            {
                Application.Quit();
                return;
            }
            Begin(_pose + 1);
        }
    }
}
