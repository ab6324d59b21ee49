using System.Diagnostics;
using System.Globalization;
using Trailhead.Game.Profile;
using Xunit.Abstractions;

namespace Trailhead.Game.Tests.Profile;

/// <summary>
/// Kills a process that writes and flushes the profile in a loop, at random moments (a new seed each run, printed),
/// and checks after every kill that the file parses and holds every key of one write, at least the last one a flush
/// returned for. Runs in child processes (ProfileKillChild, built beside the tests), so it shares no state with other
/// tests. The long soak with the whole game is the bench's "kill-soak"; whether each write is synced is
/// <see cref="ProfileDurabilityTests"/>' business, which a kill cannot see.
/// </summary>
public class ProfileKillTests(ITestOutputHelper output)
{
    private const int Kills = 48;

    [Fact]
    public async Task AKillAtAnyMomentLeavesAReadableFileWithEveryFlushedValue()
    {
        using var temp = new TempProfile();
        var seed = Environment.GetEnvironmentVariable("TRAILHEAD_KILL_SEED") is { } given
            ? int.Parse(given, CultureInfo.InvariantCulture) : Random.Shared.Next();
        output.WriteLine($"kill moments from seed {seed} (TRAILHEAD_KILL_SEED={seed} repeats them)");
        var random = new Random(seed);
        var lastFlushed = 0;
        var killedWhileRunning = 0;
        for (var round = 0; round < Kills; round++)
        {
            using var child = Start(temp.Path);
            var ready = await child.StandardOutput.ReadLineAsync();
            Assert.NotNull(ready);
            Assert.StartsWith("ready ", ready, StringComparison.Ordinal);
            // The restarted child reads what survived the last kill: never less than the last flushed counter.
            Assert.True(int.Parse(ready[6..], CultureInfo.InvariantCulture) >= lastFlushed, $"round {round}: {ready} < {lastFlushed}");

            var printed = new List<int>();
            var reader = Task.Run(async () =>
            {
                while (await child.StandardOutput.ReadLineAsync() is { } line)
                    lock (printed) printed.Add(int.Parse(line, CultureInfo.InvariantCulture));
            });
            await Task.Delay(random.Next(0, 120));
            if (!child.HasExited) killedWhileRunning++;
            child.Kill(); // SIGKILL: no handler, no flush, no clean-up
            await child.WaitForExitAsync();
            await reader;

            lock (printed)
                if (printed.Count > 0) lastFlushed = Math.Max(lastFlushed, printed[^1]);
            if (!File.Exists(temp.Path))
            {
                Assert.Equal(0, lastFlushed);
                continue;
            }
            var onDisk = temp.ReadMain();
            Assert.True(onDisk.IsClean, $"round {round} (seed {seed}): the file does not parse ({onDisk.Unusable})");
            var written = KillGroup.Keys.Select(k => onDisk.Values.GetValueOrDefault(k)).Distinct().ToArray();
            var one = Assert.Single(written); // every key of the group from the same write, never a mix of two
            Assert.True(one >= lastFlushed, $"round {round} (seed {seed}): the file holds {one}, a flush returned for {lastFlushed}");
            if (File.Exists(temp.Backup)) Assert.True(ProfileJson.Parse(File.ReadAllBytes(temp.Backup)).IsClean, $"round {round}: backup");
            Assert.Empty(temp.CorruptCopies(temp.Path));
        }
        Assert.True(lastFlushed > 0, "no flush ever returned: the child did not get to work");
        Assert.True(killedWhileRunning == Kills, "the child ended by itself instead of being killed");
    }

    private static Process Start(string profilePath)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "ProfileKillChild.dll");
        Assert.True(File.Exists(dll), $"{dll} is missing: the kill child is built with the tests");
        var start = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = false,
        };
        start.ArgumentList.Add("exec");
        var config = Path.Combine(AppContext.BaseDirectory, "ProfileKillChild.runtimeconfig.json");
        if (!File.Exists(config)) config = Path.Combine(AppContext.BaseDirectory, "Trailhead.Game.Tests.runtimeconfig.json");
        start.ArgumentList.Add("--runtimeconfig");
        start.ArgumentList.Add(config);
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add(profilePath);
        return Process.Start(start) ?? throw new InvalidOperationException("the kill child did not start");
    }

    private static string DotnetHost()
    {
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
