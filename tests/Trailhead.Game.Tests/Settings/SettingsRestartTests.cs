using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Game.Settings;

namespace Trailhead.Game.Tests.Settings;

/// <summary>
/// Settings across a restart as the player meets them: a new player, or one whose file predates a setting, gets the
/// first-play hints and background muting; what the player turned off stays off; and a file the game wrote itself
/// reads back without a single complaint in the log.
/// </summary>
[Collection("World")]
public sealed class SettingsRestartTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "trailhead-tests", "settings-" + Guid.NewGuid().ToString("N"));
    private readonly List<(LogLevel Level, string Text)> _log = new();

    public SettingsRestartTests()
    {
        Directory.CreateDirectory(_folder);
        Log.EchoToConsole = false;
        Log.Written += Heard;
    }

    private string FilePath => Path.Combine(_folder, SettingsStore.FileName);

    private void Heard(LogLevel level, string text)
    {
        if (level >= LogLevel.Warning && text.Contains(_folder, StringComparison.Ordinal)) _log.Add((level, text));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("""{ "masterVolume": 0.6, "musicVolume": 0.4 }""")]
    public void ANewPlayerOrAnOlderFileGetsTheHintsAndBackgroundMuting(string? olderFile)
    {
        if (olderFile is not null) File.WriteAllText(FilePath, olderFile);

        var s = SettingsStore.Open(FilePath);

        Assert.True(s.FirstPlayHints, "the first-play hints are on");
        Assert.True(s.MuteInBackground, "sound pauses in the background");
        Assert.True(s.ShowGhost, "the ghost of the best run drives along");
        Assert.Empty(_log);
    }

    [Fact]
    public void WhatThePlayerTurnedOffStaysOffAndTheFileReadsBackWithoutAComplaint()
    {
        var s = SettingsStore.Open(FilePath);
        s.FirstPlayHints = false;
        s.MuteInBackground = false;
        s.ColourBlindGuidance = true;
        s.ShowGhost = false;
        s.Bindings["Throttle"] = new BindingChoice(Key.I, Key.None, GamepadButton.RightBumper);
        Assert.True(SettingsStore.Save());
        SettingsStore.Close();

        var r = SettingsStore.Open(FilePath);

        Assert.Equal((false, false, true, false), (r.FirstPlayHints, r.MuteInBackground, r.ColourBlindGuidance, r.ShowGhost));
        Assert.Equal(new BindingChoice(Key.I, Key.None, GamepadButton.RightBumper), r.Bindings["Throttle"]);
        Assert.Empty(_log);
    }

    public void Dispose()
    {
        Log.Written -= Heard;
        SettingsStore.Close();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
