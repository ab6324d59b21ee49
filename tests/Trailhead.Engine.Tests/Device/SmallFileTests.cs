/*
 * Puts a missing file, a folder, a pipe or an oversized file at one path and checks that
 * SmallFile.ReadBytes turns each down, then reads real text back through SavedJson.Text. A refusal
 * shows as null bytes with a reason, while a missing file gives null for both. xUnit builds a new
 * instance for each case, so the constructor and Dispose give every case its own temporary folder.
 */
using System.Diagnostics;
using System.Text;
using Trailhead.Engine.Device;

namespace Trailhead.Engine.Tests.Device;

/// <summary>The kits' small files are read without trusting what stands at their path.</summary>
public sealed class SmallFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "trailhead-tests", "small-" + Guid.NewGuid().ToString("N"));

    public SmallFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // What stands at the path, and a word the problem holds (null: no problem, nothing there).
    [Theory]
    [InlineData("missing", null)]
    [InlineData("folder", "folder")]
    [InlineData("pipe", "pipe")]
    [InlineData("huge", "too large")]
    public async Task WhatIsNotASmallRegularFileIsNotReadAndNeverBlocks(string what, string? problem)
    {
        var path = Path.Combine(_folder, "settings.json");
        switch (what)
        {
            case "folder": Directory.CreateDirectory(path); break;
            // Opening a pipe that has no writer normally blocks the reader, which is the hang this
            // case provokes.
            case "pipe": using (var p = Process.Start("mkfifo", path)) await p.WaitForExitAsync(); break;
            // One byte over the limit, set as a length without writing any content.
            case "huge": using (var f = File.Create(path)) f.SetLength(SmallFile.MaxBytes + 1); break;
        }
        // Runs on a pool thread, so a blocked read fails the assertion below after ten seconds and
        // does not hang the test run.
        var read = Task.Run(() => (Text: SmallFile.ReadBytes(path, out var why), Why: why));
        Assert.True(await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10))) == read, "reading blocked");
        var (text, why) = await read;
        Assert.Null(text);
        if (problem is null) Assert.Null(why);
        else Assert.Contains(problem, why ?? "(no problem named)", StringComparison.Ordinal);
    }

    public static TheoryData<string, byte[]> Encodings => new()
    {
        { "plain UTF-8", Encoding.UTF8.GetBytes("{\"a\":\"é\"}") },
        { "UTF-8 with its mark", [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes("{\"a\":\"é\"}")] },
        { "UTF-16 with its mark", [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes("{\"a\":\"é\"}")] },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void TextAnotherToolWroteIsReadWithoutItsMark(string name, byte[] bytes)
    {
        var path = Path.Combine(_folder, "settings.json");
        File.WriteAllBytes(path, bytes);
        // Read as every kept file is: its bytes, then its text with the mark taken off.
        var bytesRead = SmallFile.ReadBytes(path, out var problem);
        Assert.True(problem is null, $"{name}: {problem}");
        // The bytes are decoded as UTF-8 in all three cases, so the UTF-16 file passes only if
        // SavedJson.Text has converted it.
        Assert.Equal("{\"a\":\"é\"}", Encoding.UTF8.GetString(SavedJson.Text(bytesRead, out problem)!));
        Assert.True(problem is null, $"{name}: {problem}");
    }
}
