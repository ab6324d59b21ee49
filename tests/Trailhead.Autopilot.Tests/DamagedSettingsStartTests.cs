namespace Trailhead.Autopilot.Tests;

/// <summary>A damaged settings file never stops a start: the bad values are dropped one by one with the reason.</summary>
public sealed class DamagedSettingsStartTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "trailhead-tests", "settings-start-" + Guid.NewGuid().ToString("N"));

    public DamagedSettingsStartTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // The crafted files that crashed every start: a damaged byte in a key, in a binding's name and in a value, a
    // binding of numbers, a byte-order mark with a bare NaN.
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "a damaged byte in a key", [.. "{\"masterVolume\": 0.5, \""u8, 0xFF, .. "\": 1}"u8] },
        { "a damaged byte in a binding's name", [.. "{\"bindings\": {\""u8, 0xC3, .. "\": [\"W\", \"Up\", \"None\"]}}"u8] },
        { "a damaged byte in a value", [.. "{\"windowMode\": \""u8, 0xFE, .. "\"}"u8] },
        { "a binding of numbers", "{\"bindings\": {\"Throttle\": [1, 2, 3]}}"u8.ToArray() },
        { "a binding of objects", "{\"bindings\": {\"Throttle\": [{}, {}, {}]}}"u8.ToArray() },
        { "a mark and a NaN", [0xEF, 0xBB, 0xBF, .. "{\"masterVolume\": NaN, \"musicVolume\": 0.25}"u8] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public async Task TheGameStartsAndSaysWhatItDropped(string name, byte[] settings)
    {
        var saves = Path.Combine(_folder, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(saves);
        File.WriteAllBytes(Path.Combine(saves, "settings.json"), settings);
        var (code, error) = await LaunchChecksTests.RunGame("--headless", "--frames", "5", "--profile", Path.Combine(saves, "profile.json"));
        Assert.True(code == 0, $"{name}: exit code {code}: {error}");
        Assert.Contains("settings:", File.ReadAllText(Path.Combine(saves, "trailhead.log")), StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
    }
}
