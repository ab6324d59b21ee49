using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Scenes;

namespace Trailhead.Rewards.Tests;

/// <summary>A headless world with a timed and a daily rewards component, a data folder of its own and a clock the test moves.</summary>
internal sealed class RewardsRig : IDisposable
{
    private readonly string _previousFolder = Application.DataFolder;

    public RewardsRig(string? folder = null, float intervalMinutes = 30f, DateTime? now = null)
    {
        if (now is { } at) Now = at;
        Log.EchoToConsole = false;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "trailhead-tests", "rewards-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Application.DataFolder = Folder;
        RewardsStore.Unload();
        RewardsClock.UtcNow = () => Now;
        Host = new HeadlessHost([new SceneDefinition("Rewards", _ =>
        {
            var o = new SceneObject("Rewards");
            o.AddComponent(new TimedRewards { IntervalMinutes = intervalMinutes, Rewards = [new("Coins", 50), new("Gems", 5)] });
            o.AddComponent(new DailyRewards { Rewards = [new("Day 1", 10), new("Day 2", 20), new("Day 3", 40)] });
        })]);
        Host.Start();
        Host.Step();
    }

    /// <summary>The clock the rewards read (noon UTC, so local days are stable for a few hours either way).</summary>
    public DateTime Now { get; set; } = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    public string Folder { get; }
    public HeadlessHost Host { get; }
    public TimedRewards Timed => TimedRewards.Instance!;
    public DailyRewards Daily => DailyRewards.Instance!;

    public void Dispose()
    {
        Host.Dispose();
        RewardsStore.Unload();
        RewardsClock.Reset();
        Application.DataFolder = _previousFolder;
    }

    public void Delete()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
