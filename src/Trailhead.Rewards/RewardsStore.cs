using System.Text;
using System.Text.Json;
using Trailhead.Engine.Core;
using Trailhead.Engine.Device;

namespace Trailhead.Rewards;

/// <summary>
/// The kit's own file (<see cref="FileName"/> in <see cref="Application.DataFolder"/>, never the game profile): when
/// the timed prize was last claimed and how the daily streak stands. An unreadable file is set aside as
/// "<see cref="FileName"/>.bad" with the reason logged, and the rewards start fresh. Frame thread only.
/// </summary>
internal static class RewardsStore
{
    public const string FileName = "rewards-state.json";

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        WriteIndented = true,
    };

    private static RewardsState? _state;
    private static string? _folder;

    /// <summary>The state of the data folder in use (read on first use, again when the folder changes).</summary>
    public static RewardsState State
    {
        get
        {
            if (_state is null || _folder != Application.DataFolder)
            {
                _folder = Application.DataFolder;
                _state = Read(_folder);
            }
            return _state;
        }
    }

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>Writes the state durably now (claims are rare, so each one is saved at once).</summary>
    public static void Save()
    {
        var state = State;
        var path = PathIn(_folder!);
        try
        {
            Directory.CreateDirectory(_folder!);
            DurableFile.Write(path, Encoding.UTF8.GetBytes(JsonSerializer.Serialize(state, Json)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"rewards: the claim could not be saved to {path} ({e.Message})");
        }
    }

    /// <summary>Forgets the state in memory so the next use reads the file again (tests).</summary>
    public static void Unload()
    {
        _state = null;
        _folder = null;
    }

    private static RewardsState Read(string folder)
    {
        var path = PathIn(folder);
        var bytes = SmallFile.ReadBytes(path, out var problem);
        if (bytes is null)
        {
            // Nothing there, or something that is not a file to copy (a pipe, a folder): the rewards start fresh.
            if (problem is not null) Log.Warning($"rewards: {path} could not be read ({problem}); starting fresh");
            return new RewardsState();
        }
        var s = SavedJson.Deserialize<RewardsState>(bytes, Json, out problem);
        if (s is not null)
        {
            // Checked like the profile: each value that cannot be is put right on its own and named, the rest kept.
            var problems = s.Validate(RewardsClock.UtcNow(), RewardsClock.Today);
            if (problems.Count == 0) return s;
            Log.Warning($"rewards: {path} held values that cannot be ({string.Join("; ", problems)}); the rest is kept");
            SetAside(path);
            return s;
        }
        Log.Warning($"rewards: {path} could not be read ({problem}); starting fresh");
        SetAside(path);
        return new RewardsState();
    }

    private static void SetAside(string path)
    {
        try { File.Copy(path, path + ".bad", overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"rewards: {path} could not be copied aside ({e.Message})");
        }
    }
}
