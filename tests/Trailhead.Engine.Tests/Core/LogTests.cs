/*
 * Covers the log through its static interface: the exact text of a line, the garbage a call makes,
 * filtering by level, and the file under failures, a size cap and unclean ends. The file, the
 * console echo and the minimum level belong to the whole process, so a test that changes them sets
 * them back in a finally block or in Dispose. LogFileTests gets a fresh folder and a captured
 * error stream for each case, because xUnit creates a new instance every time. Files are closed
 * before their text is read, so that the lines are complete on disk.
 */
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Tests.Core;

[Collection("World")]
public sealed class LogTests
{
    private static readonly DateTime Noon = new(2024, 5, 6, 12, 3, 4, 56, DateTimeKind.Utc);

    /// <summary>
    /// The label is padded to five characters so that messages line up: "12:03:04.056" (12), a
    /// space, "INFO " (5), a space and "Ok" (2) make 21. An empty message still leaves the space
    /// after its label, which gives 19.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Info, "Ok", "12:03:04.056 INFO  Ok")]
    [InlineData(LogLevel.Warning, "disk almost full", "12:03:04.056 WARN  disk almost full")]
    [InlineData(LogLevel.Error, "", "12:03:04.056 ERROR ")]
    public void ALineIsTimeLabelAndMessage(LogLevel level, string message, string expected)
    {
        var buffer = new char[Log.LineLength(level, message)];
        var length = Log.Compose(buffer, Noon, level, message);
        Assert.Equal(expected, new string(buffer, 0, length));
        // LineLength has to be exact, not just large enough: Compose must fill the whole buffer.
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
            // One short and one long line go first, so that one-time costs such as the buffer's
            // growth fall outside the measured rounds.
            Log.Info("Ok");
            Log.Info(longer);
            // A listener that another test adds for a moment runs on this thread too: the best of three rounds counts.
            var bytes = long.MaxValue;
            for (var round = 0; round < 3; round++)
            {
                // This counter covers the current thread only, so work on other threads does not
                // disturb the figure.
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var i = 0; i < 100; i++) Log.Info("Ok");
                Log.Warning(longer);
                bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            Log.CloseFile();

            Assert.Equal(0, bytes);
            var lines = File.ReadAllLines(path);
            // One line from the warm-up and three rounds of 100 make 301, so no line was lost or
            // written twice.
            Assert.Equal(301, lines.Count(l => l.EndsWith(" INFO  Ok", StringComparison.Ordinal)));
            Assert.Contains(lines, l => l.EndsWith(" WARN  " + longer, StringComparison.Ordinal));
        }
        finally
        {
            // On the passing path the file is already closed here, so CloseFile has to accept a
            // second call.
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
        // The listener got the Info line although the minimum was Warning: the level filters the
        // file, not the Written event. Contains is used because the list holds the other lines
        // too.
        Assert.Contains("level-test quiet", heard);
        File.Delete(file);
    }
}

/// <summary>The log file on a disk that misbehaves, grows, or was left open by a run that never ended cleanly.</summary>
[Collection("World")]
public sealed class LogFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "trailhead-tests", "log-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _stderr = new();
#pragma warning disable CA2213 // the process's own error stream: put back in Dispose, never closed
    /// <summary>
    /// Field initialisers run before the constructor's body, so this field and _echo hold the
    /// values from before the constructor replaces them.
    /// </summary>
    private readonly TextWriter _realStderr = Console.Error;
#pragma warning restore CA2213
    private readonly bool _echo = Log.EchoToConsole;

    public LogFileTests()
    {
        Directory.CreateDirectory(_folder);
        Log.EchoToConsole = false;
        Console.SetError(_stderr);
    }

    /// <summary>
    /// The order matters: the log lets go of its file before the folder is deleted, and the real
    /// error stream is back before the writer that stood in for it is disposed.
    /// </summary>
    public void Dispose()
    {
        Log.CloseFile();
        Console.SetError(_realStderr);
        _stderr.Dispose();
        Log.EchoToConsole = _echo;
        Directory.Delete(_folder, recursive: true);
    }

    private string PathOf(string name) => Path.Combine(_folder, name);

    [Fact]
    public void AFullDiskNeverThrowsIntoTheGameAndIsSaidOnceOnStandardError()
    {
        var path = PathOf("trailhead.log");
        // The hook is static and wraps the stream of a file opened while it is set. It is cleared
        // before the second OpenFile below, which therefore writes to the real file.
        Log.StreamForTests = file => new FullDisk(file); // every write: "No space left on device"
        try
        {
            Log.OpenFile(path);
            for (var i = 0; i < 50; i++) Log.Error("the disk is full and the game goes on");
            Log.CloseFile();
        }
        finally
        {
            Log.StreamForTests = null;
        }

        var said = _stderr.ToString().Split('\n').Where(l => l.Contains("cannot be written", StringComparison.Ordinal)).ToArray();
        // Fifty failed lines may yield one complaint only; a message for each line would fail
        // here.
        var line = Assert.Single(said);
        Assert.Contains(path, line, StringComparison.Ordinal);
        Assert.Null(Log.FilePath);
        // A clean end all the same: the next start must not report a crash.
        Assert.False(File.Exists(path + Log.RunningSuffix), "the running marker outlived a clean exit");
        Log.OpenFile(path);
        Log.CloseFile();
        Assert.DoesNotContain("ended badly", File.ReadAllText(path), StringComparison.Ordinal);
    }

    /// <summary>
    /// The obstacle stands in turn at the log itself, at its running marker and at the name for the
    /// older log. Any of the three is enough to give up the file.
    /// </summary>
    [Theory]
    [InlineData("trailhead.log", "pipe", "pipe")]
    [InlineData("trailhead.log", "folder", "folder")]
    [InlineData("trailhead.log", "device", "device")]
    [InlineData("trailhead.log.running", "pipe", "pipe")]
    [InlineData("trailhead.log.1", "folder", "folder")]
    public async Task AnythingButAFileWhereTheLogGoesLeavesTheConsoleOnlyAndNeverHangs(string name, string kind, string reason)
    {
        var at = PathOf(name);
        switch (kind)
        {
            case "pipe":
                // Opening a named pipe for writing normally blocks until somebody reads from it,
                // which is how a careless open would hang.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", at)) mkfifo.WaitForExit();
                break;
            case "folder": Directory.CreateDirectory(at); break;
            default: File.CreateSymbolicLink(at, "/dev/full"); break;
        }
        var path = PathOf("trailhead.log");
        var open = Task.Run(() => Log.OpenFile(path));
        // The open runs on a pool thread, so a blocked one cannot hang the test: after ten seconds
        // the delay finishes first and the assertion fails.
        Assert.Same(open, await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(10))));
        Log.Error("goes to the console only");
        Assert.Null(Log.FilePath);
        // The question is asked about the log's own path even when the obstacle sits at a
        // neighbouring name. A null answer becomes an empty text, so it fails the assertion
        // instead of throwing.
        Assert.Contains(reason, Log.ProblemWithFiles(path) ?? "", StringComparison.Ordinal);
        Assert.Contains(at, _stderr.ToString(), StringComparison.Ordinal);
    }

    /// <summary>A disk with no room left: every write fails.</summary>
    private sealed class FullDisk(Stream inner) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => inner.CanSeek;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => inner.Position = value; }
        /// <summary>
        /// Flushing succeeds, so the failure comes from writing alone.
        /// </summary>
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);
        public override void SetLength(long value) => inner.SetLength(value);
        /// <summary>
        /// Stream's span and single-byte writes end up in this overload by default, so they fail as
        /// well.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
        protected override void Dispose(bool disposing)
        {
            // Closing the inner stream releases the real file, which the test opens again and
            // Dispose later deletes.
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }

    [Fact]
    public void TheFileIsSetAsideAtItsSizeCapKeepingOneOlderLog()
    {
        var path = PathOf("trailhead.log");
        const long cap = 4096;
        Log.OpenFile(path, cap);
        // Each line takes about 57 bytes, so 1000 of them fill the cap of 4096 more than ten times
        // over. Still only two files may remain, so each set-aside log replaces the one before.
        for (var i = 0; i < 1000; i++) Log.Info($"line {i:0000} of a level's worth of notes");
        Log.CloseFile();

        Assert.InRange(new FileInfo(path).Length, 1, cap + 200);
        // The cap is checked against whole lines: the older log has reached it and may pass it by
        // part of a line, which the 200 spare bytes allow for.
        Assert.InRange(new FileInfo(path + Log.OldSuffix).Length, cap, cap + 200);
        Assert.Equal([Path.GetFileName(path), Path.GetFileName(path) + Log.OldSuffix], Directory.GetFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.EndsWith("line 0999 of a level's worth of notes", File.ReadAllLines(path)[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void AnOversizedLogFromEarlierRunsIsSetAsideWhenItOpens()
    {
        var path = PathOf("trailhead.log");
        File.WriteAllText(path, new string('x', 5000));
        Log.OpenFile(path, 4096);
        Log.Info("a fresh start");
        Log.CloseFile();
        // The length is still exactly 5000, so the old log was moved before anything was added to
        // it.
        Assert.Equal(5000, new FileInfo(path + Log.OldSuffix).Length);
        Assert.DoesNotContain("xxx", File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void TheNextStartSaysTheLastRunEndedBadlyOnlyWhenItDid()
    {
        var path = PathOf("trailhead.log");
        Log.OpenFile(path);
        Log.CloseFile(); // a clean end
        Log.OpenFile(path);
        Log.Info("this run is killed"); // and never closes its log
        // Opening again without a close stands in for a start after a killed run. The earlier open
        // followed a clean close and adds no warning, so one is expected in all, and it comes
        // after the killed run's line because the file is appended to.
        Log.OpenFile(path);
        Log.CloseFile();

        var lines = File.ReadAllLines(path);
        var warned = lines.Where(l => l.Contains("the last run ended badly", StringComparison.Ordinal)).ToArray();
        Assert.Single(warned);
        Assert.True(Array.FindIndex(lines, l => l.Contains("this run is killed", StringComparison.Ordinal)) < Array.IndexOf(lines, warned[0]));
    }
}
