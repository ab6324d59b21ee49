using Trailhead.Engine.Core;
using Trailhead.Game.Profile;
using Trailhead.Game.Tests.Profile;

namespace Trailhead.Game.Tests.Fuzz;

/// <summary>
/// Damage that must not pass for a good save, seeded (the counts go to the table in bench/README.md): a real
/// profile, as the game wrote it, with one bit flipped, opened by the store beside an older backup; and the same file
/// damaged at random, read. No case may load with no warning and a value changed, and the backup is never replaced by
/// a file that loaded with problems.
/// </summary>
public sealed class ProfileDamageTests
{
    private static readonly KeyValuePair<string, int>[] Progress =
    [
        new("BodyTexture", 3), new("BuyJeep2", 1), new("CraneLoaded", 1), new("Jeep2Roof", 1), new("Jeeps", 2),
        new("Levels", 14), new("MY_REWARD_KEY", 120), new("Music", 1), new("Next", 0), new("Score", 48250),
        new("Tuturial", 1), new("UnlockedLevel", 1), new("UnlockedLevel4", 1), new("UnlockedLevel8", 1), new("Weather", 2),
    ];

    private static readonly byte[] RealProfile = ProfileJson.Serialize(Progress, Progress.Length);

    // One level earlier: what the backup holds when the file is written next.
    private static readonly byte[] OlderProfile = ProfileJson.Serialize(
        [.. Progress.Where(p => p.Key != "UnlockedLevel8").Select(p => p.Key == "Score" ? new KeyValuePair<string, int>("Score", 47900) : p)],
        Progress.Length - 1);

    private static bool Unchanged(IReadOnlyDictionary<string, int> values) =>
        values.Count == Progress.Length && Progress.All(p => values.TryGetValue(p.Key, out var v) && v == p.Value);

    [Fact]
    public void NoSingleBitFlipLoadsSilentlyWithAChangedValue()
    {
        var random = new Random(400);
        var tally = new FuzzTally("profile: one bit flipped, opened beside its backup");
        using var temp = new TempProfile();
        using var log = new LogCapture(temp.Folder);
        for (var i = 0; i < 400; i++)
        {
            var bit = random.Next(RealProfile.Length * 8);
            tally.Run($"bit {bit} ({(char)RealProfile[bit / 8]} at byte {bit / 8})", () =>
            {
                foreach (var f in Directory.GetFiles(temp.Folder)) File.Delete(f);
                File.WriteAllBytes(temp.Backup, OlderProfile);
                File.WriteAllBytes(temp.Path, FuzzTally.Flip(RealProfile, bit));
                var heard = log.Lines.Count;
                using (var s = ProfileStorage.Open(temp.Path))
                {
                    var values = Progress.Select(p => p.Key).Concat(["Ssore", "UnlockedNevel8"]).Where(s.Has).ToDictionary(k => k, k => s.Get(k, 0));
                    var warned = log.Lines.Skip(heard).Any(l => l.Level >= LogLevel.Warning);
                    if (!warned && (!Unchanged(values) || s.Count != Progress.Length)) return FuzzOutcome.SilentChange;
                }
                // A file that loaded with problems never becomes the backup.
                return File.ReadAllBytes(temp.Backup).AsSpan().SequenceEqual(OlderProfile) ? FuzzOutcome.Handled : FuzzOutcome.SilentChange;
            });
        }
        tally.Check();
    }

    [Fact]
    public void ARealProfileDamagedAtRandomNeverReadsCleanWithAChangedValue()
    {
        var random = new Random(401);
        var tally = new FuzzTally("profile: a real file damaged at random");
        for (var i = 0; i < 1000; i++)
        {
            var bytes = Mutation.Seeded(RealProfile, random);
            tally.Run($"case {i}", () =>
            {
                var read = ProfileJson.Parse(bytes);
                return read.IsClean && !Unchanged(read.Values) ? FuzzOutcome.SilentChange : FuzzOutcome.Handled;
            });
        }
        tally.Check();
    }
}
