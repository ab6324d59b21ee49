/*
 * Checks what the engine reports about its machine and how it keeps the screen awake. The parsing
 * tests pass meminfo text straight in, so their results do not depend on the computer they run on.
 * The override tests set a static launch option, which Dispose resets after each case.
 */
using Trailhead.Engine.Core;
using Trailhead.Engine.Device;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Scenes;

namespace Trailhead.Engine.Tests.Device;

public class DeviceInfoTests
{
    /// <summary>
    /// Kilobytes are divided by 1024 and rounded down: 2097151 gives 2047, one short of 2048. The
    /// line may stand anywhere in the text, and a figure without a unit counts as kilobytes, so
    /// 4096 gives 4.
    /// </summary>
    [Theory]
    [InlineData("MemTotal:        2097152 kB\nMemFree:  1 kB\n", 2048)]
    [InlineData("MemTotal:        2097151 kB\n", 2047)]
    [InlineData("MemFree:  10 kB\nMemTotal:       16318412 kB\n", 15935)]
    [InlineData("MemTotal: 4096\n", 4)]
    public void TotalMemoryIsReadInMegabytes(string meminfo, int mb) => Assert.Equal(mb, DeviceInfo.ParseMemTotalMb(meminfo));

    [Theory]
    [InlineData("")]
    [InlineData("MemFree: 12 kB\n")]
    [InlineData("MemTotal: lots kB\n")]
    public void AMeminfoWithoutATotalGivesNothing(string meminfo) => Assert.Null(DeviceInfo.ParseMemTotalMb(meminfo));

    [Fact]
    public void TheMachineReportsSomeMemoryAndAPlatform()
    {
        Assert.True(DeviceInfo.MachineMemoryMb > 0);
        Assert.False(string.IsNullOrWhiteSpace(DeviceInfo.PlatformName));
    }
}

[Collection("World")]
public sealed class DeviceMemoryOverrideTests : IDisposable
{
    public void Dispose() => LaunchOptions.Reset();

    [Theory]
    [InlineData(2047)]
    [InlineData(2048)]
    public void TheCommandLineOverridesTheMachinesMemory(int mb)
    {
        LaunchOptions.DeviceMemoryMb = mb;
        Assert.Equal(mb, DeviceInfo.MemoryMb);
        // Null means no override, so the machine's own figure comes through again.
        LaunchOptions.DeviceMemoryMb = null;
        Assert.Equal(DeviceInfo.MachineMemoryMb, DeviceInfo.MemoryMb);
    }
}

[Collection("World")]
public class ScreenSleepTests
{
    [Fact]
    public void WithoutAWindowTheScreenIsLeftToTheSystem()
    {
        Log.EchoToConsole = false;
        using var host = new HeadlessHost([new SceneDefinition("Scene", _ => { })]);
        ScreenSleep.NeverSleep();
        // A repeated call must leave things as they were: no method chosen and no system added to
        // the world.
        ScreenSleep.NeverSleep();
        Assert.Null(ScreenSleep.Method);
        Assert.Null(host.World.FindSystem<ScreenSleepSystem>());
    }

    [Fact]
    public void TheMacHelperIsStartedWithoutAShell()
    {
        var start = ScreenSleep.CaffeinateCommand(4242);
        Assert.False(start.UseShellExecute);
        Assert.Equal("caffeinate", start.FileName);
        // The -w option ends caffeinate together with the process of that number, so the helper
        // does not outlive the game.
        Assert.Equal(new[] { "-d", "-w", "4242" }, start.ArgumentList);
    }
}
