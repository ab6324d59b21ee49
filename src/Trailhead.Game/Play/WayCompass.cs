using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.UI;
using Trailhead.Game.Levels;
using Trailhead.Game.Levels.Guidance;

namespace Trailhead.Game.Play;

/// <summary>
/// The way-finding arrow at the top of the screen: it points from the view toward the next goal (the shown
/// checkpoint, or the finish once the last one is passed) and says how far it is. Up on screen is straight ahead of
/// the camera. It shows only while the jeep is driven (<see cref="ShownWith"/>) and no mirror view covers its spot
/// (<see cref="HiddenBy"/>). Sits on an object that stays shown; <see cref="Face"/> is what it shows and hides.
/// The distance label is rewritten only when the whole metres change, from texts made once, so it allocates nothing.
/// Where the arrow points is also written to the log as a clock hour (12 straight ahead, 6 behind) whenever that hour
/// or the goal changes, so a run from outside the game can follow it as a player follows the arrow.
/// </summary>
public sealed class WayCompass : Component
{
    /// <summary>Farthest distance written in metres; beyond it the label reads <see cref="FarText"/>.</summary>
    public const int FarthestMetres = 999;

    /// <summary>What the label reads for a goal beyond <see cref="FarthestMetres"/>.</summary>
    public const string FarText = "999+ m";

    private static readonly string[] MetreTexts = MakeTexts();
    private static readonly string[] CheckpointHours = MakeHours("the next checkpoint");
    private static readonly string[] FinishHours = MakeHours("the finish");

    // An hour is kept until the arrow is this far past the middle of the hour (degrees), so it does not flicker on a line.
    private const float HourHysteresis = 20f;

    /// <summary>The camera the player looks through: its heading is "up" for the arrow.</summary>
    public Transform View = null!;

    /// <summary>The panel with the arrow and the distance, shown and hidden as a whole.</summary>
    public SceneObject Face = null!;

    /// <summary>The arrow, drawn pointing up; turned clockwise by the angle to the goal.</summary>
    public UIRect Arrow = null!;

    /// <summary>The distance to the goal, in whole metres.</summary>
    public Text Distance = null!;

    /// <summary>What drives to the goal (the player's jeep): the distance is measured from it; null measures from the view.</summary>
    public Transform? Jeep;

    /// <summary>The compass shows only while this is shown (the driving controls).</summary>
    public SceneObject? ShownWith;

    /// <summary>Objects that take the compass's spot while shown (the mirror frames).</summary>
    public SceneObject[] HiddenBy = [];

    private SceneObject? _finish;
    private double _finishLookedAt = double.NegativeInfinity;
    private readonly Action<SceneObject> _lookForFinish;
    private int _shownMetres = -1;
    private int _hour;
    private SceneObject? _hourGoal;

    public WayCompass() => _lookForFinish = LookForFinish;

    /// <summary>Where the compass points now, or null when it has nowhere to point.</summary>
    public SceneObject? Goal { get; private set; }

    /// <summary>The arrow's turn, degrees clockwise from straight up (the goal straight ahead of the view).</summary>
    public float Bearing { get; private set; }

    /// <summary>Metres over the ground from the jeep (or the view) to the goal.</summary>
    public float Metres { get; private set; }

    /// <summary>Where the arrow points as a clock hour, 1 to 12 (12 straight ahead, 3 to the right, 6 behind); 0 while it is away.</summary>
    public int Hour => _hour;

    protected override void LateTick()
    {
        Goal = NextGoal();
        var show = Goal is not null && (ShownWith is null || ShownWith.ActiveInHierarchy) && !Covered();
        if (Face.ActiveSelf != show) Face.SetActive(show);
        if (!show)
        {
            _hour = 0;
            return;
        }

        var from = View.Position;
        var to = Goal!.Transform.Position;
        var toGoal = new Vector2(to.X - from.X, to.Z - from.Z);
        var f = View.Forward;
        Bearing = BearingDegrees(new Vector2(f.X, f.Z), toGoal);
        Arrow.Rotation = Bearing;
        TellHour();
        var near = Jeep?.Position ?? from;
        Metres = new Vector2(to.X - near.X, to.Z - near.Z).Length();
        var whole = (int)MathF.Round(Metres);
        if (whole == _shownMetres) return;
        _shownMetres = whole;
        Distance.Value = whole > FarthestMetres ? FarText : MetreTexts[whole];
    }

    // Writes the hour to the log when it or the goal changes (texts made once).
    private void TellHour()
    {
        var hour = _hour;
        if (hour == 0 || MathF.Abs(MathX.WrapAngle(Bearing - hour * 30f)) > HourHysteresis) hour = HourOf(Bearing);
        if (hour == _hour && Goal == _hourGoal) return;
        _hour = hour;
        _hourGoal = Goal;
        var finish = Goal!.Tag is TriggerTags.FinishPoints or TriggerTags.FinishPointsParking;
        Log.Info((finish ? FinishHours : CheckpointHours)[hour]);
    }

    /// <summary>The clock hour (1 to 12) nearest to a bearing in degrees clockwise from straight ahead.</summary>
    public static int HourOf(float bearing)
    {
        var hour = (int)MathF.Round(MathX.WrapAngle(bearing) / 30f);
        hour = ((hour % 12) + 12) % 12;
        return hour == 0 ? 12 : hour;
    }

    /// <summary>
    /// The turn from <paramref name="heading"/> to <paramref name="toGoal"/> on the ground (x, z), degrees in
    /// (−180, 180], positive clockwise seen from above (to the right). Zero when either is too short to say.
    /// </summary>
    public static float BearingDegrees(Vector2 heading, Vector2 toGoal)
    {
        if (heading.LengthSquared() < 1e-8f || toGoal.LengthSquared() < 1e-8f) return 0f;
        var right = new Vector2(-heading.Y, heading.X);
        return MathF.Atan2(Vector2.Dot(toGoal, right), Vector2.Dot(toGoal, heading)) * MathX.Rad2Deg;
    }

    /// <summary>The shown checkpoint; once the last is passed (it hides), the shown finish; else null.</summary>
    private SceneObject? NextGoal()
    {
        if (MyPathManager._instance is { IsAlive: true, Target: { } target } && target.SceneObject.ActiveInHierarchy)
            return target.SceneObject;
        if (_finish is null || _finish.IsDestroyed)
        {
            // Looked for again at most once a second, in case the level shows its finish late.
            if (GameTime.UnscaledTime - _finishLookedAt < 1.0) return null;
            _finishLookedAt = GameTime.UnscaledTime;
            _finish = null;
            World.ForEachObject(_lookForFinish);
        }
        return _finish is { ActiveInHierarchy: true } ? _finish : null;
    }

    private void LookForFinish(SceneObject o)
    {
        if (_finish is null && o.Tag is TriggerTags.FinishPoints or TriggerTags.FinishPointsParking) _finish = o;
    }

    private bool Covered()
    {
        foreach (var o in HiddenBy)
            if (o.ActiveInHierarchy) return true;
        return false;
    }

    private static string[] MakeHours(string what)
    {
        var texts = new string[13];
        for (var h = 1; h <= 12; h++) texts[h] = $"way: {what} is at {h} o'clock";
        return texts;
    }

    private static string[] MakeTexts()
    {
        var texts = new string[FarthestMetres + 1];
        for (var i = 0; i <= FarthestMetres; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " m";
        return texts;
    }
}
