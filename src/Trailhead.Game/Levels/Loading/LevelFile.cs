using System.Globalization;
using System.Text;

namespace Trailhead.Game.Levels.Loading;

/// <summary>
/// Reads a level file. The format, one line per object, is meant to be written by hand:
/// <code>
/// # comment
/// level 13 title="River Run"          (cargo levels add cargo=logs, and may add cargo-color=#8a6239)
/// terrain size=220 cells=88 height=9 seed=13
///   flat at=0,-80 radius=22
/// marker JeepStart at=0,-80 turn=180
/// group Checkpoints
///   trigger tag=CheckPoints at=0,-40 size=10,5,1.5 look=gate
/// prop rock at=12,-30 size=3,2,3 color=#7d7467 solid
/// component LevelsScripts JeepPositions=@JeepStart
/// fence from=10,-20 to=22,-20                   (expanding lines: fence, bridge, scatter)
/// </code>
/// A line is a kind, then an optional name (the first bare word), then settings <c>key=value</c> and flags (bare
/// words). Values with spaces go in double quotes. Two more spaces of indentation put a line under the line above
/// it (a child object, or a component of that object). Everything after '#' is a comment. The first line must be the
/// <c>level</c> header and its number must match the file's name. Every problem is reported with the file and line.
/// docs/levels.md describes every kind of line.
/// </summary>
public static partial class LevelFile
{
    /// <summary>The last line of a level file, alone: what tells a whole file from one cut short after a line.</summary>
    public const string EndKind = "end";

    /// <summary>
    /// Parses <paramref name="text"/>; <paramref name="file"/> (e.g. "Levels13.level") names it in errors. When
    /// <paramref name="preambles"/> gives a preamble for the level's mode, its lines join the file's (see
    /// <c>LevelFile.Preamble.cs</c>); then the expanding lines (scatter, bridge, fence) are replaced by what they stand for.
    /// </summary>
    public static LevelDocument Parse(string file, string text, Func<LevelMode, LevelSource?>? preambles = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        var roots = new List<LevelNode>();
        var header = ReadLines(file, text, roots, withHeader: true, out var endLine) ?? throw new LevelFormatException(file, 0, EmptyFile);
        var levelHeader = ReadHeader(file, header);
        var mode = LevelInfo.ModeOf(levelHeader.Number);
        if (preambles?.Invoke(mode) is { } preamble)
        {
            var shared = new List<LevelNode>();
            ReadLines(preamble.File, preamble.Text, shared, withHeader: false, out _);
            JoinPreamble(roots, shared, preamble.File, mode);
        }
        CheckNumbers(roots);
        Expand(roots);
        return new LevelDocument(file, levelHeader, roots) { EndLine = endLine };
    }

    /// <summary>Reads the lines of <paramref name="text"/> into <paramref name="roots"/>; returns the header line when one is expected.</summary>
    private static LevelNode? ReadLines(string file, string text, List<LevelNode> roots, bool withHeader, out int endLine)
    {
        var stack = new List<(int Indent, LevelNode Node)>();
        LevelNode? header = null;
        endLine = 0;
        foreach (var (lineNo, indent, tokens) in Lines(file, text))
        {
            var kind = tokens[0];
            // The closing line: a file that lacks it was cut short, wherever the cut fell.
            if (endLine > 0) throw new LevelFormatException(file, lineNo, $"nothing may follow the closing 'end' line (line {endLine})");
            if (kind == EndKind && header is not null)
            {
                if (indent > 0 || tokens.Count > 1) throw new LevelFormatException(file, lineNo, "the closing 'end' line stands alone, at the start of the line");
                endLine = lineNo;
                continue;
            }
            if (kind.Contains('=', StringComparison.Ordinal))
                throw new LevelFormatException(file, lineNo, $"a line starts with what it makes (marker, prop, trigger...), not with \"{kind}\"");

            while (stack.Count > 0 && stack[^1].Indent >= indent) stack.RemoveAt(stack.Count - 1);
            if (stack.Count == 0 && indent > 0)
                throw new LevelFormatException(file, lineNo, "this line is indented but there is no line above it to nest under");
            if (stack.Count > 0 && indent - stack[^1].Indent != 2)
                throw new LevelFormatException(file, lineNo, "nest lines by exactly two more spaces than the line above");
            var parent = stack.Count > 0 ? stack[^1].Node : null;
            var node = NodeOf(file, lineNo, tokens, parent);

            if (withHeader && header is null)
            {
                if (kind != "level" || parent is not null)
                    throw new LevelFormatException(file, lineNo, HeaderFirst);
                header = node;
                continue;
            }
            if (kind == "level")
                throw new LevelFormatException(file, lineNo, withHeader ? "a second 'level' header" : "a preamble has no 'level' header: the level file gives it");

            if (parent is null) roots.Add(node);
            else parent.Children.Add(node);
            stack.Add((indent, node));
        }
        return header;
    }

    /// <summary>
    /// Reads only the header line of <paramref name="text"/> (the comments before it are skipped): what the game
    /// needs to know about a level without building it. Problems are reported as by <see cref="Parse"/>.
    /// </summary>
    public static LevelHeader ReadHeader(string file, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var (lineNo, indent, tokens) in Lines(file, text))
        {
            if (indent > 0 || tokens[0] != "level") throw new LevelFormatException(file, lineNo, HeaderFirst);
            return ReadHeader(file, NodeOf(file, lineNo, tokens, null));
        }
        throw new LevelFormatException(file, 0, EmptyFile);
    }

    /// <summary>One line as a node: its kind, its first bare word (before any setting) as its name, then its settings and flags.</summary>
    private static LevelNode NodeOf(string file, int lineNo, List<string> tokens, LevelNode? parent)
    {
        string? name = null;
        var node = default(LevelNode);
        for (var i = 1; i < tokens.Count; i++)
        {
            var t = tokens[i];
            if (name is null && node is null && !t.Contains('=', StringComparison.Ordinal))
            {
                name = Unquote(t);
                continue;
            }
            node ??= new LevelNode(file, lineNo, tokens[0], name, parent);
            AddSetting(node, t, file, lineNo);
        }
        return node ?? new LevelNode(file, lineNo, tokens[0], name, parent);
    }

    private const string HeaderFirst = "the file must begin with the header line: level <number> title=\"...\" (and cargo=... in levels 1 to 10)";
    private const string EmptyFile = "the file is empty: it needs at least the header line 'level <number>'";

    private static LevelHeader ReadHeader(string file, LevelNode header)
    {
        if (!int.TryParse(header.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || !LevelInfo.IsLevel(number))
            throw header.Error($"the level number must be 1 to 30 (found \"{header.Name}\")");
        var expected = ExpectedNumber(file);
        if (expected is { } n && n != number)
            throw header.Error($"the header says level {number} but the file is named for level {n}");
        var title = header.Text("title", LevelHeader.DefaultTitle(number));
        if (title.Trim().Length == 0) throw header.Error("the title is empty: give the level a name, title=\"Red Canyon\"");

        CargoKind? cargo = null;
        Engine.Core.Color? colour = null;
        if (LevelInfo.ModeOf(number) == LevelMode.Cargo)
        {
            if (!header.Has("cargo"))
                throw header.Error($"level {number} is a cargo level: its header names the cargo, cargo=<{CargoNames}>");
            var word = header.Text("cargo");
            cargo = CargoOf(word) ?? throw header.Error($"unknown cargo \"{word}\" (known: {CargoNames})");
            if (header.Has("cargo-color")) colour = header.Colour("cargo-color", default);
        }
        else if (header.Has("cargo") || header.Has("cargo-color"))
        {
            throw header.Error($"only the cargo levels 1 to 10 carry cargo; level {number} is a {LevelInfo.ModeOf(number).ToString().ToLowerInvariant()} level");
        }
        if (header.FirstUnusedSetting() is { } extra) throw header.Error($"the header does not know '{extra}' (it takes title, cargo and cargo-color)");
        return new LevelHeader(number, title, cargo, colour);
    }

    private static CargoKind? CargoOf(string word)
    {
        foreach (var kind in Enum.GetValues<CargoKind>())
            if (string.Equals(kind.ToString(), word, StringComparison.OrdinalIgnoreCase)) return kind;
        return null;
    }

    private static readonly string CargoNames = string.Join(", ", Enum.GetNames<CargoKind>().Select(static n => n.ToLowerInvariant()));

    /// <summary>The level number in a file name like "Levels13.level", or null when the name holds none.</summary>
    public static int? ExpectedNumber(string file)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        if (!name.StartsWith("Levels", StringComparison.Ordinal)) return null;
        return int.TryParse(name.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
    }

    /// <summary>The file's lines that hold something: line number, indentation and words, comments left out.</summary>
    private static IEnumerable<(int LineNo, int Indent, List<string> Tokens)> Lines(string file, string text)
    {
        var lineNo = 0;
        using var reader = new StringReader(text);
        while (reader.ReadLine() is { } raw)
        {
            lineNo++;
            var content = StripComment(raw, file, lineNo);
            if (content.Trim().Length == 0) continue;
            var indent = 0;
            while (indent < content.Length && content[indent] == ' ') indent++;
            if (indent < content.Length && content[indent] == '\t')
                throw new LevelFormatException(file, lineNo, "indent with spaces, not tabs");
            if (indent % 2 != 0)
                throw new LevelFormatException(file, lineNo, $"indentation of {indent} spaces: nest lines by two spaces");
            yield return (lineNo, indent, Tokenize(content, file, lineNo));
        }
    }

    private static void AddSetting(LevelNode node, string token, string file, int lineNo)
    {
        var eq = token.IndexOf('=', StringComparison.Ordinal);
        var key = eq < 0 ? token : token[..eq];
        var value = eq < 0 ? "" : Unquote(token[(eq + 1)..]);
        if (key.Length == 0) throw new LevelFormatException(file, lineNo, $"\"{token}\" has no name before '='");
        if (eq >= 0 && value.Length == 0) throw new LevelFormatException(file, lineNo, $"'{key}=' has no value");
        if (!node.TryAdd(key, value)) throw new LevelFormatException(file, lineNo, $"'{key}' is given twice");
    }

    private static string StripComment(string line, string file, int lineNo)
    {
        var inQuotes = false;
        for (var i = 0; i < line.Length; i++)
        {
            if (line[i] == '"') inQuotes = !inQuotes;
            else if (line[i] == '#' && !inQuotes && (i == 0 || line[i - 1] is ' ' or '\t'))
                return line[..i];
        }
        if (inQuotes) throw new LevelFormatException(file, lineNo, "a quoted value is not closed with '\"'");
        return line;
    }

    private static List<string> Tokenize(string line, string file, int lineNo)
    {
        var tokens = new List<string>();
        var sb = new StringBuilder();
        var inQuotes = false;
        foreach (var ch in line)
        {
            if (ch == '"') inQuotes = !inQuotes;
            if (!inQuotes && ch is ' ' or '\t')
            {
                if (sb.Length > 0) { tokens.Add(sb.ToString()); sb.Clear(); }
                continue;
            }
            sb.Append(ch);
        }
        if (inQuotes) throw new LevelFormatException(file, lineNo, "a quoted value is not closed with '\"'");
        if (sb.Length > 0) tokens.Add(sb.ToString());
        return tokens;
    }

    private static string Unquote(string s) =>
        s.Length >= 2 && s[0] == '"' && s[^1] == '"' ? s[1..^1] : s;
}
