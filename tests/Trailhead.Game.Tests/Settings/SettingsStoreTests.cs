/*
 * Checks that the static SettingsStore carries settings through a JSON file and copes with
 * whatever else it finds at that path. Each test puts something at FilePath or leaves it empty,
 * calls Open, changes or reads the settings it returns, then calls Save and Close and opens again
 * to see what a next run would get. Unusable content is expected to be moved to a neighbour named
 * ".corrupt-*", while single bad values fall back without losing the rest. Warnings and errors are
 * collected from the process-wide Log, which the constructor hooks and Dispose unhooks.
 */
using System.Text;
using Trailhead.Engine.Core;
using Trailhead.Engine.Device;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Input;
using Trailhead.Engine.UI;
using Trailhead.Game.Settings;

namespace Trailhead.Game.Tests.Settings;

/// <summary>
/// SettingsStore and Log are static, and xUnit runs classes of one collection one after another, so
/// no other class in "World" opens its own settings during these tests.
/// </summary>
[Collection("World")]
public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each case an empty folder
    /// and the counts of ".corrupt-*" entries start at zero.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "trailhead-tests", "settings-" + Guid.NewGuid().ToString("N"));
    private readonly List<(LogLevel Level, string Text)> _log = new();

    /// <summary>
    /// The folder has to exist before a test writes its own content to FilePath, and the listener
    /// has to be hooked before Open, since Open itself logs the warnings that are checked.
    /// </summary>
    public SettingsStoreTests()
    {
        Directory.CreateDirectory(_folder);
        Log.EchoToConsole = false;
        Log.Written += Heard;
    }

    private string FilePath => Path.Combine(_folder, SettingsStore.FileName);

    private void Heard(LogLevel level, string text) => _log.Add((level, text));

    /// <summary>
    /// The values differ from the defaults where a default is asserted in this class, so a setting
    /// lost on the way shows up as a wrong value.
    /// </summary>
    [Fact]
    public void EverySettingIsKeptAcrossRuns()
    {
        var s = SettingsStore.Open(FilePath);
        Assert.Equal(1f, s.MasterVolume);   // a first run starts on the defaults
        s.MasterVolume = 0.35f;
        // Zero is a real choice here: it must come back as 0 and not be taken for a missing value.
        s.MusicVolume = 0f;
        s.EffectsVolume = 0.9f;
        s.MuteInBackground = false;
        s.WindowMode = WindowMode.Borderless;
        s.WindowWidth = 1600;
        s.WindowHeight = 900;
        s.Quality = QualityChoice.Low;
        s.ControlScheme = 2;
        s.ScreenControls = ScreenControlsPin.Hidden;
        s.CameraSensitivity = 1.75f;
        s.SteeringSensitivity = 0.6f;
        s.InvertCameraX = true;
        s.InvertCameraY = true;
        s.ColourBlindGuidance = true;
        s.UiScale = 0.9f;
        s.Bindings["Throttle"] = new BindingChoice(Key.I, Key.None, GamepadButton.RightBumper);
        s.Bindings["SteerLeft"] = new BindingChoice(Key.A, Key.None, GamepadButton.RightStickLeft);
        s.Bindings["Brake"] = new BindingChoice(Key.S, Key.Down, GamepadButton.RightTrigger);
        Assert.True(SettingsStore.Save());
        // The text is read before Close, so it is what Save alone put on disk.
        var written = File.ReadAllText(FilePath);
        SettingsStore.Close();

        var r = SettingsStore.Open(FilePath);
        // Writing the loaded settings again must give the same text, which catches a value altered
        // on reading. A setting the writer left out would be missing from both texts, so the
        // asserts below check the values one by one.
        Assert.Equal(written, Encoding.UTF8.GetString(SettingsJson.Write(r)));
        Assert.Equal((0.35f, 0f, 0.9f, false), (r.MasterVolume, r.MusicVolume, r.EffectsVolume, r.MuteInBackground));
        Assert.Equal((WindowMode.Borderless, 1600, 900, QualityChoice.Low), (r.WindowMode, r.WindowWidth, r.WindowHeight, r.Quality));
        Assert.Equal((2, 1.75f, 0.6f, true, true), (r.ControlScheme, r.CameraSensitivity, r.SteeringSensitivity, r.InvertCameraX, r.InvertCameraY));
        Assert.Equal((true, 0.9f, ScreenControlsPin.Hidden), (r.ColourBlindGuidance, r.UiScale, r.ScreenControls));
        Assert.Equal(new BindingChoice(Key.I, Key.None, GamepadButton.RightBumper), r.Bindings["Throttle"]);
        Assert.Equal(new BindingChoice(Key.A, Key.None, GamepadButton.RightStickLeft), r.Bindings["SteerLeft"]);
        Assert.Equal(new BindingChoice(Key.S, Key.Down, GamepadButton.RightTrigger), r.Bindings["Brake"]);
        // Save goes through a temporary file beside the real one, and none may be left behind
        // afterwards.
        Assert.False(File.Exists(FilePath + DurableFile.TempSuffix));
    }

    /// <summary>
    /// The cases are plain words, an object cut off before its brace, two valid JSON values that
    /// are not objects, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"masterVolume\": 0.5")]
    [InlineData("[0.5, 0.5]")]
    [InlineData("\"settings\"")]
    [InlineData("")]
    public void AFileThatIsNoSettingsIsSetAsideAndTheGameStartsOnDefaults(string content)
    {
        File.WriteAllText(FilePath, content);

        var s = SettingsStore.Open(FilePath);

        Assert.Equal(new GameSettings().MasterVolume, s.MasterVolume);
        // The time or number after ".corrupt-" is not known to the test, so it searches by
        // pattern; Assert.Single also hands back the path found.
        var aside = Assert.Single(Directory.GetFiles(_folder, SettingsStore.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));   // the player's file is kept as it was
        Assert.Contains(_log, l => l.Level == LogLevel.Warning && l.Text.Contains("set aside as", StringComparison.Ordinal));
        // The next save writes a good file where the bad one was.
        Assert.True(SettingsStore.Save());
        SettingsStore.Close();
        // Opening the saved file must not set a second one aside: the count stays at one, the copy
        // from the first Open.
        SettingsStore.Open(FilePath);
        Assert.Single(Directory.GetFiles(_folder, SettingsStore.FileName + ".corrupt-*"));
    }

    [Fact]
    public void AFolderOrAHugeFileInItsPlaceIsSetAsideToo()
    {
        Directory.CreateDirectory(FilePath);
        SettingsStore.Open(FilePath);
        // A folder moved aside is still a folder, so it is looked for with GetDirectories and does
        // not count in the GetFiles check further down.
        Assert.Single(Directory.GetDirectories(_folder, SettingsStore.FileName + ".corrupt-*"));
        Assert.True(SettingsStore.Save());

        // This overwrites the good file just saved with 307,200 bytes. The store is closed first
        // so that the next Open reads the path anew.
        File.WriteAllBytes(FilePath, new byte[300 * 1024]);
        SettingsStore.Close();
        SettingsStore.Open(FilePath);
        Assert.Single(Directory.GetFiles(_folder, SettingsStore.FileName + ".corrupt-*"));
    }

    /// <summary>
    /// Opening a named pipe for reading blocks until someone opens it for writing, so the store has
    /// to recognise the pipe before it tries to read. The test needs the Unix mkfifo command.
    /// </summary>
    [Fact]
    public async Task APipeInItsPlaceIsMovedAsideUnreadInsteadOfHangingTheStart()
    {
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", FilePath)) await mkfifo.WaitForExitAsync();
        // Open runs on a pool thread so that a hang fails the assert after ten seconds instead of
        // stopping the whole run.
        var open = Task.Run(() => SettingsStore.Open(FilePath));
        Assert.True(await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(10))) == open, "opening the settings hung on a pipe");
        Assert.Single(Directory.GetFiles(_folder, SettingsStore.FileName + ".corrupt-*"));
        Assert.True(SettingsStore.Save());
        // A length above zero shows that a regular file with content now stands where the pipe
        // was.
        Assert.True(new FileInfo(FilePath).Length > 0);
    }

    [Fact]
    public void BadValuesFallBackOneByOneAndTheRestIsKept()
    {
        // Each entry is bad in its own way: wrong type, out of range, unknown name, or a number
        // inside a string ("2"), which a plain enum parse would accept. Among the bindings,
        // Throttle has two entries where three are needed and Pause names an unknown button, so
        // Brake alone survives.
        File.WriteAllText(FilePath, """
            {
              "masterVolume": "loud",
              "musicVolume": 0.3,
              "uiScale": 5,
              "cameraSensitivity": -3,
              "windowMode": "Huge",
              "quality": "2",
              "controlScheme": 7,
              "screenControls": "Sometimes",
              "invertCameraY": 1,
              "colourBlindGuidance": true,
              "bindings": { "Throttle": ["W", "Up"], "Brake": ["K", "None", "X"], "Pause": ["Escape", "None", "Nope"] },
              "fromANewerGame": 1
            }
            """);

        var s = SettingsStore.Open(FilePath);

        Assert.Equal(0.3f, s.MusicVolume);
        Assert.True(s.ColourBlindGuidance);
        Assert.Equal(Canvas.MaxUserScale, s.UiScale);             // clamped into range
        Assert.Equal(GameSettings.MinSensitivity, s.CameraSensitivity);
        Assert.Equal(1f, s.MasterVolume);                         // defaults where the value was unusable
        Assert.Equal(WindowMode.Windowed, s.WindowMode);
        Assert.Equal(QualityChoice.Automatic, s.Quality);
        Assert.Equal((0, ScreenControlsPin.Auto), (s.ControlScheme, s.ScreenControls));
        Assert.False(s.InvertCameraY);
        Assert.Equal(["Brake"], s.Bindings.Keys);
        // The file as a whole is a valid object, so it stays in place although many of its values
        // were refused.
        Assert.Empty(Directory.GetFiles(_folder, SettingsStore.FileName + ".corrupt-*"));
        // All complaints come in one warning, not one per value. The names looked for include the
        // two dropped bindings and the unknown setting, but not the clamped numbers or
        // controlScheme.
        var warning = Assert.Single(_log, l => l.Level == LogLevel.Warning).Text;
        foreach (var name in new[] { "masterVolume", "windowMode", "quality", "screenControls", "invertCameraY", "Throttle", "Pause", "fromANewerGame" })
            Assert.Contains(name, warning, StringComparison.Ordinal);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsReportedAndTheSettingsStayInForce()
    {
        // A regular file stands where the settings folder would have to be, so writing beneath it
        // fails whatever rights the test runs with.
        var blocked = Path.Combine(_folder, "blocked");
        File.WriteAllText(blocked, "a file where a folder should be");
        var s = SettingsStore.Open(Path.Combine(blocked, SettingsStore.FileName));
        s.MasterVolume = 0.2f;

        Assert.False(SettingsStore.Save());

        Assert.NotNull(SettingsStore.SaveProblem);
        // A failed save returns false and leaves the value in memory, so the player keeps 0.2 for
        // this run.
        Assert.Equal(0.2f, SettingsStore.Current.MasterVolume);
        Assert.Contains(_log, l => l.Level == LogLevel.Error && l.Text.Contains("could not be written", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        // Log.Written is static: left hooked, it would keep this instance alive and go on filling
        // its list from later tests.
        Log.Written -= Heard;
        SettingsStore.Close();
        // A folder that cannot be removed because of an I/O error is left in the temp directory
        // and does not fail the test.
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
