using System.Text;
using System.Text.Json.Nodes;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Input;
using Trailhead.Game.Settings;

namespace Trailhead.Game.Tests.Fuzz;

/// <summary>
/// The settings reader against damaged files, seeded (the same cases at every run; the counts go to the table in
/// bench/README.md): random bytes, a real file damaged at random, every single bit flipped, cut short at every byte,
/// and a value of the wrong kind at every key. Whatever the bytes, it ends in settings and named problems, never an
/// exception; a bad value drops that key alone.
/// </summary>
public sealed class SettingsFuzzTests
{
    private static readonly GameSettings Chosen = MakeChosen();
    private static readonly byte[] RealFile = SettingsJson.Write(Chosen);

    private static GameSettings MakeChosen()
    {
        var s = new GameSettings
        {
            MasterVolume = 0.8f, MusicVolume = 0.4f, WindowMode = WindowMode.Borderless, WindowWidth = 1600, WindowHeight = 900,
            Quality = QualityChoice.Low, ControlScheme = 1, CameraSensitivity = 1.5f, InvertCameraY = true, UiScale = 0.9f,
        };
        s.Bindings["Throttle"] = new BindingChoice(Key.I, Key.Up, GamepadButton.RightBumper);
        s.Bindings["Brake"] = new BindingChoice(Key.K, Key.None, GamepadButton.LeftBumper);
        return s;
    }

    /// <summary>Reads the bytes; a result that names no problem must be the settings as chosen (no silent change).</summary>
    private static FuzzOutcome Read(byte[] bytes)
    {
        var read = SettingsJson.Parse(bytes);
        Assert.NotNull(read.Settings);
        var same = SettingsJson.Write(read.Settings).AsSpan().SequenceEqual(RealFile);
        return read.Unusable is null && read.Problems.Count == 0 && !same && !IsPlainJson(bytes) ? FuzzOutcome.SilentChange : FuzzOutcome.Handled;
    }

    // The settings file has no check of its own: damage that leaves plain JSON (a digit changed) is a file a person
    // could have written, and no reader can tell it from one. What counts as a silent change is damage that is no
    // plain JSON, read with no problem named and a setting changed.
    private static bool IsPlainJson(byte[] bytes)
    {
        try
        {
            return JsonNode.Parse(bytes) is not null;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    [Fact]
    public void RandomBytesReadToSettings()
    {
        var random = new Random(2701);
        var tally = new FuzzTally("settings: random bytes");
        for (var i = 0; i < 300; i++)
        {
            var bytes = new byte[random.Next(0, 400)];
            random.NextBytes(bytes);
            tally.Run($"case {i}", () => Read(bytes));
        }
        tally.Check();
    }

    [Fact]
    public void ARealFileDamagedAtRandomReadsToSettings()
    {
        var random = new Random(2702);
        var tally = new FuzzTally("settings: a real file damaged at random");
        for (var i = 0; i < 300; i++)
        {
            var bytes = Mutation.Seeded(RealFile, random);
            tally.Run($"case {i}", () => Read(bytes));
        }
        tally.Check();
    }

    [Fact]
    public void EverySingleBitFlipReadsToSettings()
    {
        var tally = new FuzzTally("settings: every bit flipped");
        for (var bit = 0; bit < RealFile.Length * 8; bit++)
        {
            var bytes = FuzzTally.Flip(RealFile, bit);
            tally.Run($"bit {bit}", () => Read(bytes));
        }
        tally.Check();
    }

    [Fact]
    public void AFileCutShortAtEveryByteReadsToSettings()
    {
        var tally = new FuzzTally("settings: cut short at every byte");
        for (var length = 0; length < RealFile.Length; length++)
        {
            var bytes = RealFile[..length];
            tally.Run($"{length} bytes", () => Read(bytes));
        }
        tally.Check();
    }

    // Values of every kind but the right one, and the bare words and damaged bytes other tools leave.
    private static readonly string[] WrongValues =
        ["1", "-7.5", "\"text\"", "true", "null", "[1,2,3]", "{\"a\":1}", "NaN", "-Infinity", "\"\u00ff\"", "1e999", "\"\""];

    [Fact]
    public void AWrongValueAtAnyKeyDropsThatKeyAlone()
    {
        var tally = new FuzzTally("settings: a wrong value at every key");
        var original = JsonNode.Parse(RealFile)!.AsObject();
        var paths = original.Select(p => p.Key).Where(k => k != "bindings").Select(k => new[] { k })
            .Concat(original["bindings"]!.AsObject().Select(p => new[] { "bindings", p.Key }))
            .Append(["bindings"]).ToList();
        foreach (var path in paths)
            foreach (var wrong in WrongValues)
            {
                var text = Replace(Encoding.UTF8.GetString(RealFile), path, wrong);
                // The damaged byte case: one byte that is no UTF-8 at all inside the string.
                var bytes = wrong == "\"\u00ff\"" ? DamagedByteIn(text) : Encoding.UTF8.GetBytes(text);
                tally.Run($"{string.Join(".", path)} = {wrong}", () => DropsOnly(bytes, path));
            }
        tally.Check();
    }

    private static FuzzOutcome DropsOnly(byte[] bytes, string[] path)
    {
        var read = SettingsJson.Parse(bytes);
        if (read.Unusable is not null) return FuzzOutcome.SilentChange; // one bad value lost every setting
        var name = path[^1];
        // A number where a number belongs is no wrong kind (a clamp puts it in range): only a problem named elsewhere is wrong.
        if (read.Problems.Any(p => !p.StartsWith(path[0] == "bindings" && path.Length == 2 ? $"bindings: {name} " : name, StringComparison.Ordinal)))
            return FuzzOutcome.SilentChange;
        // Every other key kept its value: write back with the damaged key put right, and compare.
        var back = JsonNode.Parse(SettingsJson.Write(read.Settings))!.AsObject();
        var want = JsonNode.Parse(RealFile)!.AsObject();
        if (path.Length == 1) { back.Remove(name); want.Remove(name); }
        else { back["bindings"]!.AsObject().Remove(name); want["bindings"]!.AsObject().Remove(name); }
        return JsonNode.DeepEquals(back, want) ? FuzzOutcome.Handled : FuzzOutcome.SilentChange;
    }

    private static string Replace(string text, string[] path, string wrong)
    {
        var root = JsonNode.Parse(text)!.AsObject();
        var holder = path.Length == 1 ? root : root["bindings"]!.AsObject();
        holder[path[^1]] = JsonValue.Create("\u0001MARK\u0001");
        return root.ToJsonString().Replace("\"\\u0001MARK\\u0001\"", wrong, StringComparison.Ordinal);
    }

    private static byte[] DamagedByteIn(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var at = Array.IndexOf(bytes, (byte)0xC3); // the first byte of ÿ in UTF-8 (C3 BF)
        return [.. bytes[..at], 0xFF, .. bytes[(at + 2)..]];
    }

    [Fact]
    public void AByteOrderMarkAndABareNaNAreReadAsOtherToolsMeanThem()
    {
        var withMark = SettingsJson.Parse([0xEF, 0xBB, 0xBF, .. RealFile]);
        Assert.Null(withMark.Unusable);
        Assert.Empty(withMark.Problems);
        Assert.Equal(RealFile, SettingsJson.Write(withMark.Settings));

        var nan = SettingsJson.Parse(Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(RealFile).Replace("\"musicVolume\": 0.4", "\"musicVolume\": NaN", StringComparison.Ordinal)));
        Assert.Null(nan.Unusable);
        Assert.Equal(["musicVolume: null is not a number"], nan.Problems);
        Assert.Equal(new GameSettings().MusicVolume, nan.Settings.MusicVolume);   // that key alone falls back to its default
        Assert.Equal(0.8f, nan.Settings.MasterVolume);   // the rest is kept
    }
}
