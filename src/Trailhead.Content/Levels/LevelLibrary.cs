using System.Collections.Concurrent;
using Trailhead.Content.Props;
using Trailhead.Engine.Core;
using Trailhead.Game.Levels;
using Trailhead.Game.Levels.Loading;
using Trailhead.Game.Records;
using Trailhead.Game.Settings;

namespace Trailhead.Content.Levels;

/// <summary>
/// The level templates: one file per level ("Levels7.level" in this folder, built into the game), found through the
/// game's resources at <see cref="Prefix"/> followed by "Levels" and the number. A template is built once and kept
/// while it is one of the <see cref="KeptTemplates"/> most recently asked for: a long session through many levels
/// does not keep every level it passed (the next level's template is built during the loading screen anyway).
/// A missing or malformed file is a <see cref="ResourceException"/> that names the file, the line and the problem.
/// Registering also hands the files' headers to <see cref="LevelInfo"/>, so a level's name and cargo come from its file.
/// </summary>
public static class LevelLibrary
{
    /// <summary>The resource path prefix the gameplay scene gives its level play.</summary>
    public const string Prefix = "OffRoad/";

    private const string ResourcePrefix = "Trailhead.Content.Levels.";
    private static readonly ConcurrentDictionary<string, Lazy<SceneObject>> Templates = new(StringComparer.Ordinal);
    private static int _registered;

    /// <summary>
    /// How many of the most recently asked-for templates are kept: the level played, which "Restart" builds again
    /// from it. The one before is not needed again, and the next is built during its loading screen.
    /// </summary>
    public const int KeptTemplates = 1;

    private static readonly LinkedList<string> Recent = new();

    private const string SafeLookSuffix = "#colour-blind-safe";

    // The level files place models from the prop catalogue, so whoever reads them gets the catalogue with them.
    static LevelLibrary() => PropLibrary.Register();

    /// <summary>Adds the level provider to the game's resources (once).</summary>
    public static void Register()
    {
        if (Interlocked.Exchange(ref _registered, 1) == 1) return;
        Resources.AddProvider(Provide);
        LevelInfo.UseHeaders(Header);
        _ = Task.Run(CheckEveryFile);
        LevelFingerprint.Use(Fingerprint);
    }

    /// <summary>
    /// A number that changes with any change to level <paramref name="level"/>'s file or its mode's preamble (see
    /// <see cref="LevelFingerprint"/>); 0 when the game has no such level.
    /// </summary>
    public static ulong Fingerprint(int level)
    {
        if (!LevelInfo.IsLevel(level) || ReadText(FileName(level)) is not { } text) return 0;
        var hash = Fnv.Hash(System.Text.Encoding.UTF8.GetBytes(text));
        var preamble = Preamble(LevelInfo.ModeOf(level));
        return preamble is null ? hash : Fnv.Hash(System.Text.Encoding.UTF8.GetBytes(preamble.Text), hash);
    }

    /// <summary>The file name of level <paramref name="level"/>: "Levels7.level".</summary>
    public static string FileName(int level) => "Levels" + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".level";

    /// <summary>What the header line of level <paramref name="level"/>'s file says; a missing or bad file is a <see cref="LevelFormatException"/>.</summary>
    public static LevelHeader Header(int level)
    {
        var file = FileName(level);
        return LevelFile.ReadHeader(file, ReadText(file) ?? throw new LevelFormatException(file, 0, "no level file of this name is in the game"));
    }

    /// <summary>
    /// Reads and checks every level file, off the frame thread, once a run: a level that cannot be played is marked
    /// broken (<see cref="LevelInfo.MarkBroken"/>), so the menu shows it so and does not start it, and the other
    /// levels play on. The menu's first frames do not wait for it; a level chosen before its check ended is caught
    /// when it is built.
    /// </summary>
    private static void CheckEveryFile()
    {
        foreach (var level in Available())
        {
            var file = FileName(level);
            try
            {
                if (ReadText(file) is { } text) LevelRequirements.Check(LevelFile.Parse(file, text, Preamble));
            }
            catch (Exception e) when (e is LevelFormatException or ResourceException or InvalidOperationException or ArgumentException)
            {
                LevelInfo.MarkBroken(level, e.Message);
            }
        }
    }

    /// <summary>The level files the game carries, by number.</summary>
    public static IReadOnlyList<int> Available()
    {
        var list = new List<int>();
        foreach (var name in typeof(LevelLibrary).Assembly.GetManifestResourceNames())
            if (name.StartsWith(ResourcePrefix, StringComparison.Ordinal) && LevelFile.ExpectedNumber(name[ResourcePrefix.Length..]) is { } n)
                list.Add(n);
        list.Sort();
        return list;
    }

    /// <summary>The text of a level file, or null when the game has none of that name.</summary>
    public static string? ReadText(string fileName)
    {
        using var stream = typeof(LevelLibrary).Assembly.GetManifestResourceStream(ResourcePrefix + fileName);
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static SceneObject? Provide(string path)
    {
        if (!path.StartsWith(Prefix + "Levels", StringComparison.Ordinal)) return null;
        var fileName = path[Prefix.Length..] + ".level";
        // A template carries the guidance look it was built with: turning colour-blind safe guidance on or off
        // builds the level again rather than showing the kept one.
        var key = GuidanceLook.ColourBlindSafe ? path + SafeLookSuffix : path;
        var lazy = Templates.GetOrAdd(key, _ => new Lazy<SceneObject>(() => Build(fileName)));
        try
        {
            var template = lazy.Value;
            KeepRecent(key);
            return template;
        }
        catch (LevelFormatException e)
        {
            Templates.TryRemove(key, out _);
            throw new ResourceException(e.Message, e);
        }
    }

    private static void KeepRecent(string path)
    {
        lock (Recent)
        {
            if (Recent.First?.Value == path) return;
            Recent.Remove(path);
            Recent.AddFirst(path);
            while (Recent.Count > KeptTemplates)
            {
                Templates.TryRemove(Recent.Last!.Value, out _);
                Recent.RemoveLast();
            }
        }
    }

    /// <summary>A level file as the game reads it: its own lines, its mode's preamble, the expanding lines expanded.</summary>
    public static LevelDocument Read(string fileName)
    {
        var text = ReadText(fileName) ?? throw new LevelFormatException(fileName, 0, "no level file of this name is in the game");
        return LevelFile.Parse(fileName, text, Preamble);
    }

    /// <summary>A fresh template of a level file, built as the game builds it (the game itself keeps one per level).</summary>
    public static SceneObject Build(string fileName)
    {
        var document = Read(fileName);
        LevelRequirements.Check(document);
        return LevelTemplate.Build(document);
    }

    /// <summary>The preamble every level of <paramref name="mode"/> shares: "cargo.preamble" and so on, in this folder.</summary>
    public static LevelSource? Preamble(LevelMode mode)
    {
        var file = mode.ToString().ToLowerInvariant() + ".preamble";
        return ReadText(file) is { } text ? new LevelSource(file, text) : null;
    }
}
