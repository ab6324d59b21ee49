using Trailhead.Content.Scenes;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;

namespace Trailhead.Autopilot.Tests;

/// <summary>
/// The pilot wins on a loaded machine: its window runs at 20 or 30 frames a second, or at a rate that changes from
/// frame to frame, and another window may take the focus for a while; the pilot must drive and work the crane the same.
/// </summary>
[Collection("World")]
public sealed class LoadedMachineAutoplayTests
{
    // A cargo level with the crane, a driving and a parking level at 60, 30 and 20 frames a second and with a step
    // that wanders between 1/60 and 1/8 s with a quarter-second hitch now and then (0); the levels that were lost
    // beside a second game; and four frames a second for the worst case a window allows.
    public static TheoryData<int, double> Drives => new()
    {
        { 3, 1.0 / 60 }, { 3, 1.0 / 30 }, { 3, 1.0 / 20 }, { 3, 0 },
        { 13, 1.0 / 60 }, { 13, 1.0 / 30 }, { 13, 1.0 / 20 }, { 13, 0 },
        { 24, 1.0 / 60 }, { 24, 1.0 / 30 }, { 24, 1.0 / 20 }, { 24, 0 },
        { 4, 0 }, { 5, 0 }, { 15, 0 },
        { 4, 0.25 }, { 13, 0.25 },
    };

    [Theory]
    [MemberData(nameof(Drives))]
    public void TheSameDriveIsWonAtAnyFrameRate(int level, double step)
    {
        var random = new Random(level);
        var pilot = Play(level, host => host.World.RunFrame((float)(step > 0 ? step
            : random.NextDouble() < 0.05 ? 0.25 : 1.0 / 60 + random.NextDouble() * (1.0 / 8 - 1.0 / 60))));
        Assert.True(pilot.Outcome == RunOutcome.Won, $"level {level} at {(step > 0 ? $"{1 / step:0} fps" : "a wandering step")}: {pilot.Outcome} {pilot.Problem} while {pilot.Doing}");
    }

    // Another window took the focus for a while (a second game on the same display): the game paused itself and
    // shows its pause panel when the focus comes back.
    [Theory]
    [InlineData(13, "driving", 3)]
    [InlineData(13, "driving", 130)]
    [InlineData(4, "setting the cargo", 3)]
    public void APilotComesBackFromTheWindowGoingToTheBackground(int level, string doing, double awaySeconds)
    {
        var awayFrom = -1.0;
        var pilot = Play(level, host =>
        {
            host.Step();
            if (awayFrom < 0 && Seated(host).Doing.StartsWith(doing, StringComparison.Ordinal)) awayFrom = GameTime.UnscaledTime;
            var away = awayFrom >= 0 && GameTime.UnscaledTime - awayFrom < awaySeconds;
            host.Focus.Report(focused: !away, minimised: false);
        });
        Assert.True(awayFrom >= 0, $"the pilot was never {doing}");
        Assert.True(pilot.Outcome == RunOutcome.Won, $"level {level}, {awaySeconds} s away while {doing}: {pilot.Outcome} {pilot.Problem} while {pilot.Doing}");

        static Pilot Seated(HeadlessHost host) => host.World.GetSystem<AutopilotSystem>().Pilot!;
    }

    /// <summary>Plays <paramref name="level"/> from the game's start, each frame run by <paramref name="frame"/>, to its end.</summary>
    private static Pilot Play(int level, Action<HeadlessHost> frame)
    {
        FreshGame.UpTo(1);
        var pilot = new Pilot(level);
        try
        {
            AutoplayCommand.PrepareProfile(level);
            using var host = new HeadlessHost(GameScenes.BuildList(), new HostOptions());
            host.World.CatchComponentErrors = true;
            host.World.GetSystem<AutopilotSystem>().Pilot = pilot;
            host.Start(GameScenes.Bootstrap);
            while (!pilot.Done && GameTime.UnscaledTime < Pilot.MaxSimSeconds + 10) frame(host);
        }
        finally
        {
            Trailhead.Game.Profile.ProfileStore.Close();
            LaunchOptions.Reset();
        }
        return pilot;
    }
}
