using System.Globalization;
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.UI;
using Trailhead.Game.Play;
using Trailhead.Vehicles;

namespace Trailhead.Game.Records;

/// <summary>
/// "Watch the run" from the win panel: a copy of the player's jeep drives the run just won along the recorder's track,
/// at normal or double speed, seen by a chase camera like the one in play or by a free orbit camera. The won level
/// stands still under it (the replay runs on unscaled time) and the win stays in force: the win panel is only hidden
/// with the rest of the level's UI, the real jeep only undrawn, and the level's own cameras only switched off, so
/// leaving puts all of it back as it was. Nothing here moves a body. At the end of the run it holds a moment and
/// starts again. Frame thread only.
/// </summary>
public sealed class RunReplay : Component
{
    /// <summary>The level play whose run is watched (designer-set).</summary>
    public GameManager Game = null!;

    /// <summary>The level's canvas (HUD and panels), hidden while watching (designer-set).</summary>
    public Canvas PlayCanvas = null!;

    /// <summary>The replay bar on a canvas of its own, shown while watching (designer-set).</summary>
    public SceneObject Bar = null!;

    /// <summary>The replay's camera object, shown while watching, with its chase and orbit drivers (designer-set).</summary>
    public SceneObject View = null!;

    public CarCamera Chase = null!;
    public ReplayOrbit Orbit = null!;

    /// <summary>The bar's clock, speed and camera labels, the run's progress bar and the orbit's hint (designer-set; any may be null).</summary>
    public Text? ClockText, SpeedText, CameraText;
    public UIRect? Progress;
    public SceneObject? OrbitHint;

    /// <summary>How long the last pose holds before the run starts again, seconds.</summary>
    public float EndHold = 1.5f;

    public const string ChaseLabel = "CHASE CAM", OrbitLabel = "ORBIT CAM", NormalSpeedLabel = "SPEED 1x", DoubleSpeedLabel = "SPEED 2x";

    private readonly List<Camera> _cameras = new();
    private readonly List<CarCamera> _drivers = new();
    private GhostTrack? _track;
    private ReplayLooks? _looks;
    private string[] _clockTexts = [];
    private float _held;
    private Vector3 _rolledTo;
    private bool _rolling;
    private Selectable? _focus;

    /// <summary>True while the replay is on the screen.</summary>
    public bool Watching { get; private set; }

    /// <summary>The level clock of the pose shown, seconds.</summary>
    public float ReplayClock { get; private set; }

    /// <summary>Replay seconds per real second: 1 or 2.</summary>
    public float Speed { get; private set; } = 1f;

    /// <summary>True when the orbit camera is on, false for the chase camera.</summary>
    public bool Orbiting { get; private set; }

    /// <summary>The jeep copy that drives the replay; null until the first watch.</summary>
    public SceneObject? ReplayJeep => _looks?.Jeep;

    /// <summary>Starts the replay of the run just won from its first pose; nothing without a won run to show.</summary>
    public void Watch()
    {
        if (Watching || !Game.Win_Panel.ActiveSelf || Game.Recorder?.Track is not { Count: > 0 } track) return;
        Watching = true;
        if (!ReferenceEquals(track, _track)) Prepare(track);
        _looks!.HideOriginals();
        // The win panel's focus (a pad player's place on it) goes with the panel and comes back with it.
        _focus = World.FindSystem<UISystem>()?.Focused;
        SwitchOffLevelCameras();
        PlayCanvas.Enabled = false;
        Bar.SetActive(true);
        ReplayClock = track.TimeAt(0);
        _held = 0f;
        _rolling = false;
        Pose();
        View.SetActive(true);
        UseCamera(Orbiting, fresh: true);
        ShowLabels();
        Log.Info($"replay of level {track.Level}: {track.Count} poses over {track.Duration:0.0} s");
    }

    /// <summary>Back to the win panel, exactly as it was.</summary>
    public void Exit()
    {
        if (!Watching) return;
        Watching = false;
        View.SetActive(false);
        Bar.SetActive(false);
        _looks?.Jeep.SetActive(false);
        _looks?.Trailer?.SetActive(false);
        _looks?.ShowOriginals();
        foreach (var d in _drivers) if (!d.SceneObject.IsDestroyed) d.Enabled = true;
        foreach (var c in _cameras) if (!c.SceneObject.IsDestroyed) c.Enabled = true;
        _drivers.Clear();
        _cameras.Clear();
        PlayCanvas.Enabled = true;
        if (_focus is not null) World.FindSystem<UISystem>()?.SetFocus(_focus);
        _focus = null;
    }

    /// <summary>Normal speed to double and back.</summary>
    public void ToggleSpeed()
    {
        Speed = Speed > 1f ? 1f : 2f;
        ShowLabels();
    }

    /// <summary>Chase camera to orbit camera and back.</summary>
    public void ToggleCamera()
    {
        Orbiting = !Orbiting;
        if (Watching) UseCamera(Orbiting, fresh: true);
        ShowLabels();
    }

    // Poses before the cameras look: the replay moves in the frame tick, the cameras follow in the late tick.
    protected override void Tick()
    {
        if (!Watching || _track is not { } track) return;
        if (ReplayClock >= track.Duration)
        {
            _held += GameTime.UnscaledDeltaTime;
            if (_held < EndHold) return;
            _held = 0f;
            ReplayClock = track.TimeAt(0);
            _rolling = false;
            Pose();
            // Back at the start the chase camera cuts there instead of flying across the level.
            if (!Orbiting) Chase.Snap();
            return;
        }
        ReplayClock = MathF.Min(ReplayClock + GameTime.UnscaledDeltaTime * Speed, track.Duration);
        Pose();
    }

    protected override void OnDestroyed()
    {
        if (Watching) Exit();
    }

    // The copy of the jeep as it stands and the bar's clock texts, once per run (allocations here, never while watching).
    private void Prepare(GhostTrack track)
    {
        _track = track;
        if (_looks is null)
        {
            _looks = ReplayLooks.Copy(Game.RunJeep, Game.RunTrailer, SceneObject, Game.RunJeep.SceneObject.GetComponent<CarController>()?.Wheels);
            var body = Game.RunJeep.SceneObject.GetComponent<RigidBody>();
            Chase.SeeThrough = body;
            Orbit.SeeThrough = body;
            // The chase camera keeps the distance and height this level's own chase camera was given.
            if (Game.RccCamera.GetComponent<CarCamera>() is { } play)
            {
                Chase.Distance = play.Distance;
                Chase.Height = play.Height;
                Chase.PitchAngle = play.PitchAngle;
                Chase.LookHeight = play.LookHeight;
                Chase.ThirdPersonFieldOfView = play.ThirdPersonFieldOfView;
            }
        }
        var whole = (int)MathF.Ceiling(track.Duration);
        var total = Clock(whole);
        _clockTexts = new string[whole + 1];
        for (var s = 0; s <= whole; s++) _clockTexts[s] = Clock(s) + " / " + total;
    }

    private static string Clock(int seconds) => string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");

    private void Pose()
    {
        if (_looks is null || _track is null || !_track.TrySample(ReplayClock, out var pose)) return;
        if (!_looks.Jeep.ActiveSelf) _looks.Jeep.SetActive(true);
        _looks.Jeep.Transform.SetPositionAndRotation(pose.JeepPosition, pose.JeepRotation);
        // The wheels roll by the way made good along the jeep's heading since the last pose (none across a jump).
        if (_rolling) _looks.Roll(Vector3.Dot(pose.JeepPosition - _rolledTo, Vector3.Transform(-Vector3.UnitZ, pose.JeepRotation)));
        _rolledTo = pose.JeepPosition;
        _rolling = true;
        if (_looks.Trailer is { } trailer)
        {
            if (!trailer.ActiveSelf) trailer.SetActive(true);
            trailer.Transform.SetPositionAndRotation(pose.TrailerPosition, pose.TrailerRotation);
        }
        if (ClockText is not null) ClockText.Value = _clockTexts[Math.Clamp((int)ReplayClock, 0, _clockTexts.Length - 1)];
        if (Progress is not null)
        {
            var done = _track.Duration > 0f ? MathX.Clamp01(ReplayClock / _track.Duration) : 1f;
            if (MathF.Abs(Progress.AnchorMax.X - done) > 0.001f) Progress.AnchorMax = new(done, Progress.AnchorMax.Y);
        }
    }

    // Every camera of the level drawing to the screen goes off, and the chase camera's driver with it (so its keys
    // do not change its view meanwhile); the replay's own camera draws instead.
    private void SwitchOffLevelCameras()
    {
        var world = World.Current;
        if (world is null) return;
        world.ForEachActive(o =>
        {
            if (o == View) return;
            if (o.GetComponent<Camera>() is { Enabled: true, TargetTexture: null } c) { c.Enabled = false; _cameras.Add(c); }
            if (o.GetComponent<CarCamera>() is { Enabled: true } d) { d.Enabled = false; _drivers.Add(d); }
        });
    }

    private void UseCamera(bool orbit, bool fresh)
    {
        if (_looks is null) return;
        Chase.Target = _looks.Jeep;
        if (orbit && fresh) Orbit.StartBeside(_looks.Jeep, _looks.Trailer);
        Orbit.Enabled = orbit;
        Chase.Enabled = !orbit;
        if (!orbit) Chase.Snap();
    }

    private void ShowLabels()
    {
        if (SpeedText is not null) SpeedText.Value = Speed > 1f ? DoubleSpeedLabel : NormalSpeedLabel;
        if (CameraText is not null) CameraText.Value = Orbiting ? OrbitLabel : ChaseLabel;
        OrbitHint?.SetActive(Orbiting);
    }
}
