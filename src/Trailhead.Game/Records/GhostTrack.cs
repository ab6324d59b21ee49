namespace Trailhead.Game.Records;

/// <summary>
/// One run of a level as poses against the level clock: what a ghost jeep replays. Samples are added in clock order
/// into room made up front, so recording a run allocates nothing while it is driven. Frame thread.
/// </summary>
public sealed class GhostTrack
{
    /// <summary>Samples a second: often enough that a jeep at full speed moves a few metres between two.</summary>
    public const float SampleRate = 10f;

    /// <summary>Room for the longest clock of any level and some spare.</summary>
    public const int MaxSamples = 420 * (int)SampleRate;

    private readonly float[] _times;
    private readonly GhostPose[] _poses;

    public GhostTrack(int level, int jeep, bool hasTrailer, ulong levelHash, int capacity = MaxSamples)
    {
        Level = level;
        Jeep = jeep;
        HasTrailer = hasTrailer;
        LevelHash = levelHash;
        _times = new float[capacity];
        _poses = new GhostPose[capacity];
    }

    public int Level { get; }

    /// <summary>The garage jeep that drove it, 1 to 3.</summary>
    public int Jeep { get; }

    /// <summary>Whether the run towed the trailer (cargo levels).</summary>
    public bool HasTrailer { get; }

    /// <summary>The level as it was when the run was driven (see <see cref="LevelFingerprint"/>): a changed level makes the ghost stale.</summary>
    public ulong LevelHash { get; }

    public int Count { get; private set; }

    /// <summary>Clock seconds of the last sample; 0 when empty.</summary>
    public float Duration => Count == 0 ? 0f : _times[Count - 1];

    public float TimeAt(int i) => _times[i];

    public GhostPose PoseAt(int i) => _poses[i];

    /// <summary>Adds a sample; false (and nothing kept) when it is not later than the last or the room is full.</summary>
    public bool Add(float clockSeconds, in GhostPose pose)
    {
        if (Count == _times.Length || !float.IsFinite(clockSeconds) || (Count > 0 && clockSeconds <= _times[Count - 1])) return false;
        _times[Count] = clockSeconds;
        _poses[Count] = pose;
        Count++;
        return true;
    }

    /// <summary>
    /// The pose at <paramref name="clockSeconds"/>, between the two samples around it; before the first sample the
    /// first, after the last the last. False when the track is empty.
    /// </summary>
    public bool TrySample(float clockSeconds, out GhostPose pose)
    {
        pose = default;
        if (Count == 0) return false;
        if (clockSeconds <= _times[0]) { pose = _poses[0]; return true; }
        if (clockSeconds >= _times[Count - 1]) { pose = _poses[Count - 1]; return true; }
        var hi = Array.BinarySearch(_times, 0, Count, clockSeconds);
        if (hi >= 0) { pose = _poses[hi]; return true; }
        hi = ~hi;
        var lo = hi - 1;
        var t = (clockSeconds - _times[lo]) / (_times[hi] - _times[lo]);
        pose = GhostPose.Between(_poses[lo], _poses[hi], t);
        return true;
    }
}
