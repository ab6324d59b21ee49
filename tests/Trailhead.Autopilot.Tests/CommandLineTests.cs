/*
 * Checks how CommandLine.Parse turns arguments into options: a good line gives an object and a
 * null error, a bad one gives null and an error that tells the user what to change.
 */
using Trailhead.Engine.Core;

namespace Trailhead.Autopilot.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--log-level info", LogLevel.Info)]
    [InlineData("--log-level warning", LogLevel.Warning)]
    [InlineData("--log-level error", LogLevel.Error)]
    public void LogLevelNamesTheLeastSevereLineKept(string args, LogLevel level)
    {
        // Splitting at spaces stands in for the shell, so none of the rows can hold a quoted
        // argument.
        var cl = CommandLine.Parse(args.Split(' '), out var error);
        Assert.Null(error);
        Assert.Equal(level, cl!.LogLevel);
    }

    // (arguments, a word the error must contain)
    [Theory]
    [InlineData("--log-level", "needs a value")]
    [InlineData("--log-level debug", "info, warning or error")]
    [InlineData("--fullscreen --windowed", "--windowed")]
    [InlineData("--size 1920", "WIDTHxHEIGHT")]
    [InlineData("--size 100x100", "WIDTHxHEIGHT")]
    [InlineData("--versions", "unknown argument")]
    [InlineData("--graphics ultra", "low, medium or high")]
    [InlineData("--graphics", "needs a value")]
    public void MalformedArgumentsSayWhatIsWrong(string args, string expected)
    {
        // The size 100x100 has the right form and is still refused, with the same hint as 1920,
        // which has no height.
        Assert.Null(CommandLine.Parse(args.Split(' '), out var error));
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The preset comes back as typed, HIGH staying in capitals, and null means that none was
    /// given.
    /// </summary>
    [Theory]
    [InlineData("--graphics low", "low")]
    [InlineData("--graphics HIGH", "HIGH")]
    [InlineData("--windowed", null)]
    public void GraphicsNamesAPresetOrLeavesTheChoiceAutomatic(string args, string? preset) =>
        Assert.Equal(preset, CommandLine.Parse(args.Split(' '), out _)!.Graphics);

    [Fact]
    public void OnlyAGivenSizeCountsAsAsked()
    {
        // Width and Height hold 1280 by 720 even when no size was asked for, so only SizeGiven
        // tells the two cases apart.
        var plain = CommandLine.Parse(["--windowed"], out _)!;
        var sized = CommandLine.Parse(["--size", "1920x1080", "--version"], out _)!;
        Assert.False(plain.SizeGiven);
        Assert.True(plain.Windowed);
        Assert.Equal((1280, 720), (plain.Width, plain.Height));
        Assert.True(sized.SizeGiven);
        Assert.True(sized.Version);
        Assert.Equal((1920, 1080), (sized.Width, sized.Height));
    }
}
