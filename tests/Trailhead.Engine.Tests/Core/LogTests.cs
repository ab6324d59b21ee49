using Trailhead.Engine.Core;

namespace Trailhead.Engine.Tests.Core;

[Collection("World")]
public sealed class LogTests
{
    private static readonly DateTime Noon = new(2024, 5, 6, 12, 3, 4, 56, DateTimeKind.Utc);

    [Theory]
    [InlineData(LogLevel.Info, "Ok", "12:03:04.056 INFO  Ok")]
    [InlineData(LogLevel.Warning, "disk almost full", "12:03:04.056 WARN  disk almost full")]
    [InlineData(LogLevel.Error, "", "12:03:04.056 ERROR ")]
    public void ALineIsTimeLabelAndMessage(LogLevel level, string message, string expected)
    {
        var buffer = new char[Log.LineLength(level, message)];
        var length = Log.Compose(buffer, Noon, level, message);
        Assert.Equal(expected, new string(buffer, 0, length));
        Assert.Equal(buffer.Length, length);
    }

    [Fact]
    public void LinesLoggedEveryFrameMakeNoGarbageAndReachTheFile()
    {
        var path = Path.Combine(Path.GetTempPath(), "trailhead-log-test-" + Guid.NewGuid().ToString("N") + ".log");
        var echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        Log.OpenFile(path);
        try
        {
            var longer = new string('x', 600); // past the first buffer: it grows once
            Log.Info("Ok");
            Log.Info(longer);
            // A listener that another test adds for a moment runs on this thread too: the best of three rounds counts.
            var bytes = long.MaxValue;
            for (var round = 0; round < 3; round++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var i = 0; i < 100; i++) Log.Info("Ok");
                Log.Warning(longer);
                bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            Log.CloseFile();

            Assert.Equal(0, bytes);
            var lines = File.ReadAllLines(path);
            Assert.Equal(301, lines.Count(l => l.EndsWith(" INFO  Ok", StringComparison.Ordinal)));
            Assert.Contains(lines, l => l.EndsWith(" WARN  " + longer, StringComparison.Ordinal));
        }
        finally
        {
            Log.CloseFile();
            Log.EchoToConsole = echo;
            File.Delete(path);
        }
    }

    [Fact]
    public void LinesBelowTheChosenLevelStayOutOfTheFileButListenersHearThemAll()
    {
        var file = Path.Combine(Path.GetTempPath(), "trailhead-tests", "log-" + Guid.NewGuid().ToString("N") + ".log");
        var heard = new List<string>();
        void Listen(LogLevel level, string message) => heard.Add(message);
        Log.Written += Listen;
        var echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        try
        {
            Log.OpenFile(file);
            Log.MinimumLevel = LogLevel.Warning;
            Log.Info("level-test quiet");
            Log.Warning("level-test warned");
            Log.Error("level-test failed");
        }
        finally
        {
            Log.MinimumLevel = LogLevel.Info;
            Log.CloseFile();
            Log.Written -= Listen;
            Log.EchoToConsole = echo;
        }
        var text = File.ReadAllText(file);
        Assert.DoesNotContain("level-test quiet", text, StringComparison.Ordinal);
        Assert.Contains("WARN  level-test warned", text, StringComparison.Ordinal);
        Assert.Contains("ERROR level-test failed", text, StringComparison.Ordinal);
        Assert.Contains("level-test quiet", heard);
        File.Delete(file);
    }
}
