using System.Numerics;
using Trailhead.AdNetwork;
using Trailhead.Engine.Core;
using Trailhead.Game.Crane;
using Trailhead.Game.Levels;
using Trailhead.Vehicles;

namespace Trailhead.Autopilot;

/// <summary>
/// What a player sees on screen this frame, gathered in one pass over the shown objects: the jeep (its pose and
/// speed), the shown checkpoint, finish and parking bay, coins and failure zones, the crane's hook and the cargo
/// markers, and which panels are up. Nothing hidden is looked at. Refreshed once per frame by the pilot.
/// </summary>
internal sealed class Sight
{
    private readonly Action<SceneObject> _collect;

    // The objects that could be looked at (tagged, named or with a component the pilot wants), shown or not, in tree
    // order; gathered again only when the object trees change, so a frame looks at a few dozen objects, not thousands.
    private readonly List<SceneObject> _candidates = new();
    private World? _candidatesOf;
    private long _candidatesAt = -1;

    public Sight() => _collect = Collect;

    /// <summary>The shown jeep with its car controller, or null.</summary>
    public CarController? Jeep { get; private set; }

    /// <summary>The shown checkpoint (the path shows one at a time), or null after the last.</summary>
    public SceneObject? Checkpoint { get; private set; }

    /// <summary>The shown finish volume ("FinishPoints"), or null.</summary>
    public SceneObject? Finish { get; private set; }

    /// <summary>The shown parking bay ("FinishPointsParking"), or null.</summary>
    public SceneObject? ParkingBay { get; private set; }

    /// <summary>The crane (its foot and front give the crane's own frame), while it is shown.</summary>
    public SceneObject? Crane { get; private set; }

    /// <summary>The crane's hook, while the crane is shown.</summary>
    public SceneObject? Hook { get; private set; }

    /// <summary>The level's cargo on its stand (the object the hook's touch takes), while it is shown.</summary>
    public SceneObject? Stand { get; private set; }

    /// <summary>Shown objects tagged "Unloads" (the load the crane carries).</summary>
    public List<SceneObject> Loads { get; } = new();

    /// <summary>Shown failure zones ("Failed").</summary>
    public List<SceneObject> FailureZones { get; } = new();

    /// <summary>Shown coins and boxes.</summary>
    public List<SceneObject> Pickups { get; } = new();

    public bool WinPanel { get; private set; }

    /// <summary>A full-screen ad covers the game (nothing under it can be pressed until it closes).</summary>
    public bool AdOnScreen { get; private set; }

    /// <summary>Stars lit on the win panel.</summary>
    public int StarsShown { get; private set; }
    public bool LosePanel { get; private set; }

    /// <summary>Names of shown objects the pilot asked to watch, found this frame.</summary>
    private readonly HashSet<string> _watched = new(StringComparer.Ordinal);
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);

    /// <summary>Watch for a shown object called <paramref name="name"/> (see <see cref="Shows"/>).</summary>
    public void Watch(string name)
    {
        if (_watched.Add(name)) _candidatesAt = -1;
    }

    /// <summary>True when an object called <paramref name="name"/> (watched) is shown this frame.</summary>
    public bool Shows(string name) => _seen.Contains(name);

    private bool _cargoLevel;

    public void Refresh(World world, bool cargoLevel)
    {
        _cargoLevel = cargoLevel;
        Jeep = null;
        Checkpoint = Finish = ParkingBay = Crane = Hook = Stand = null;
        Loads.Clear();
        FailureZones.Clear();
        Pickups.Clear();
        WinPanel = LosePanel = false;
        StarsShown = 0;
        AdOnScreen = world.FindSystem<AdNetworkSystem>()?.OnScreen is not null;
        _seen.Clear();
        if (world != _candidatesOf || SceneObject.TreeVersion != _candidatesAt)
        {
            _candidates.Clear();
            world.ForEachObject(_collect);
            _candidatesOf = world;
            _candidatesAt = SceneObject.TreeVersion;
        }
        foreach (var o in _candidates)
            if (!o.IsDestroyed && o.ActiveInHierarchy) Visit(o);
    }

    private void Collect(SceneObject o)
    {
        if (o.Tag is TriggerTags.CheckPoints or TriggerTags.FinishPoints or TriggerTags.FinishPointsParking or TriggerTags.Hook
                or TriggerTags.Unloads or TriggerTags.Failed or TriggerTags.Coins or TriggerTags.Coins500 or TriggerTags.Coins50
                or TriggerTags.CoinsBox or TriggerTags.ChocoBox or TriggerTags.StarBox
            || o.Name is ObjectNames.WinPanel or ObjectNames.LosePanel or ObjectNames.Star
            || o.Name.StartsWith(ObjectNames.JeepPrefix, StringComparison.Ordinal)
            || _watched.Contains(o.Name)
            || o.GetComponent<LoadScript>() is not null || o.GetComponent<CraneSlidersNew>() is not null)
            _candidates.Add(o);
    }

    private void Visit(SceneObject o)
    {
        switch (o.Tag)
        {
            case TriggerTags.CheckPoints: Checkpoint ??= o; break;
            case TriggerTags.FinishPoints: Finish ??= o; break;
            case TriggerTags.FinishPointsParking: ParkingBay ??= o; break;
            case TriggerTags.Hook: Hook ??= o; break;
            case TriggerTags.Unloads: Loads.Add(o); break;
            case TriggerTags.Failed: FailureZones.Add(o); break;
            case TriggerTags.Coins or TriggerTags.Coins500 or TriggerTags.Coins50 or TriggerTags.CoinsBox or TriggerTags.ChocoBox or TriggerTags.StarBox: Pickups.Add(o); break;
        }
        switch (o.Name)
        {
            case ObjectNames.WinPanel: WinPanel = true; break;
            case ObjectNames.LosePanel: LosePanel = true; break;
            case ObjectNames.Star when o.Parent is { } slot && slot.Name.StartsWith(ObjectNames.StarSlotPrefix, StringComparison.Ordinal): StarsShown++; break;
        }
        if (_watched.Count > 0 && _watched.Contains(o.Name)) _seen.Add(o.Name);
        if (Stand is null && _cargoLevel && o.GetComponent<LoadScript>() is not null) Stand = o;
        if (Crane is null && _cargoLevel && o.GetComponent<CraneSlidersNew>() is not null) Crane = o;
        if (Jeep is null && o.Name.StartsWith(ObjectNames.JeepPrefix, StringComparison.Ordinal) && o.GetComponent<CarController>() is { } car) Jeep = car;
    }

    /// <summary>A point on the ground plane (x, z).</summary>
    public static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
