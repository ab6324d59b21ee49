using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;
using Trailhead.Engine.Device;

namespace Trailhead.Game.Profile;

/// <summary>
/// The profile file's format: one JSON object whose members are the keys, each holding a 32-bit integer, written
/// with the keys in ordinal order under a first line the game writes, "// check 1a2b3c4d: ...", a checksum of the
/// values (<see cref="ChecksumOf"/>). A file whose values do not match its check was changed by something other than
/// the game and is damage. A file without the line (an earlier build's, or one a person edited and took it off) is
/// read as before, except that a key the game never writes is damage there (a flipped bit in a name). Earlier builds
/// read the line as a comment. Reading keeps every member that is a whole number in range and names the others. It
/// takes what other tools write too (see <see cref="SavedJson"/>). Whatever the bytes, reading ends in a result,
/// never an exception.
/// </summary>
public static class ProfileJson
{
    /// <summary>What was read from a profile file.</summary>
    public sealed class ReadResult
    {
        /// <summary>The good values (empty when the file could not be used at all).</summary>
        public Dictionary<string, int> Values { get; } = new(StringComparer.Ordinal);

        /// <summary>Members that were dropped, each with the reason.</summary>
        public List<(string Key, string Reason)> Dropped { get; } = new();

        /// <summary>Keys the file holds more than once (the last good value of each is in <see cref="Values"/>).</summary>
        public List<string> Repeated { get; } = new();

        /// <summary>Why the file as a whole cannot be used (empty, not JSON, not an object), or null.</summary>
        public string? Unusable { get; init; }

        /// <summary>What the file's check line says about its values.</summary>
        public ProfileCheck Check { get; set; }

        /// <summary>True when every member was good, none repeated, the values match their check (if any), and the file is usable.</summary>
        public bool IsClean => Unusable is null && Dropped.Count == 0 && Repeated.Count == 0 && Check != ProfileCheck.Fails;
    }

    /// <summary>The first line the game writes: "// check " and the checksum of the values in eight hex digits.</summary>
    private static ReadOnlySpan<byte> CheckPrefix => "// check "u8;

    private const string CheckNote = ": the values below as the game wrote them (a changed value reads as damage: take this line out after editing by hand)";

    /// <summary>Reads a profile file's bytes.</summary>
    public static ReadResult Parse(ReadOnlySpan<byte> bytes)
    {
        var text = SavedJson.Text(bytes, out var problem);
        if (text is null) return new ReadResult { Unusable = problem };
        // Names and strings are turned into text; a damaged byte among them must be a damaged file, not a crash.
        if (!Utf8.IsValid(text)) return new ReadResult { Unusable = "not valid UTF-8 text (a damaged byte)" };
        using var doc = SavedJson.Parse(text, out problem);
        if (doc is null) return new ReadResult { Unusable = problem };
        var result = Read(doc.RootElement);
        if (result.Unusable is not null) return result;
        result.Check = CheckOf(text, result);
        // Without a check that holds, a name the game never writes is a damaged one (the real key then reads as missing).
        if (result.Check != ProfileCheck.Matches)
            foreach (var key in result.Values.Keys.Where(k => !ProfileKeys.IsWrittenByTheGame(k)).ToList())
            {
                result.Values.Remove(key);
                result.Dropped.Add((key, "a key the game never writes (perhaps a damaged name)"));
            }
        return result;
    }

    /// <summary>The checksum of <paramref name="values"/>: FNV-1a over "key=value\n" for each, keys in ordinal order.</summary>
    public static uint ChecksumOf(IEnumerable<KeyValuePair<string, int>> values)
    {
        var hash = 2166136261u;
        Span<byte> number = stackalloc byte[16];
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            foreach (var b in Encoding.UTF8.GetBytes(key)) hash = (hash ^ b) * 16777619u;
            hash = (hash ^ '=') * 16777619u;
            value.TryFormat(number, out var n, provider: CultureInfo.InvariantCulture);
            foreach (var b in number[..n]) hash = (hash ^ b) * 16777619u;
            hash = (hash ^ '\n') * 16777619u;
        }
        return hash;
    }

    /// <summary>The file's check line against the values read; a line begun but not readable fails.</summary>
    private static ProfileCheck CheckOf(ReadOnlySpan<byte> text, ReadResult read)
    {
        if (!text.StartsWith(CheckPrefix)) return ProfileCheck.Absent;
        var hex = text[CheckPrefix.Length..];
        if (hex.Length < 8 || (hex.Length > 8 && char.IsAsciiHexDigit((char)hex[8]))
            || !uint.TryParse(hex[..8], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var written))
            return ProfileCheck.Fails;
        // A repeated key is damage already; the check is over the values as the game wrote them, one of each.
        return read.Repeated.Count == 0 && read.Dropped.Count == 0 && written == ChecksumOf(read.Values)
            ? ProfileCheck.Matches
            : ProfileCheck.Fails;
    }

    private static ReadResult Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            return new ReadResult { Unusable = $"not a JSON object but {Describe(root.ValueKind)}" };
        var result = new ReadResult();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in root.EnumerateObject())
        {
            var key = member.Name;
            if (!seen.Add(key) && !result.Repeated.Contains(key)) result.Repeated.Add(key);
            var v = member.Value;
            var n = 0;
            var problem = v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out n)
                ? ProfileKeys.ProblemWith(key, n)
                : WhyNotInt(v);
            if (problem is null)
            {
                result.Values[key] = n;
                result.Dropped.RemoveAll(d => d.Key == key);
            }
            // A repeated key keeps its last good value: it is still newer than anything a backup holds.
            else if (!result.Values.ContainsKey(key))
            {
                result.Dropped.RemoveAll(d => d.Key == key);
                result.Dropped.Add((key, problem));
            }
        }
        return result;
    }

    /// <summary>The file's bytes for <paramref name="count"/> entries, which must be sorted by key (ordinal).</summary>
    public static byte[] Serialize(KeyValuePair<string, int>[] entries, int count)
    {
        var buffer = new ArrayBufferWriter<byte>(160 + count * 32);
        buffer.Write(CheckPrefix);
        buffer.Write(Encoding.ASCII.GetBytes(ChecksumOf(new ArraySegment<KeyValuePair<string, int>>(entries, 0, count)).ToString("x8", CultureInfo.InvariantCulture) + CheckNote + "\n"));
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            for (var i = 0; i < count; i++) w.WriteNumber(entries[i].Key, entries[i].Value);
            w.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    private static string WhyNotInt(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Number) return $"holds {Describe(v.ValueKind)}, not an integer";
        if (v.TryGetDecimal(out var d) && d >= int.MinValue && d <= int.MaxValue) return $"{v.GetRawText()} is not an integer";
        return $"{v.GetRawText()} is out of the 32-bit range";
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.String => "a string",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        JsonValueKind.Null => "null",
        JsonValueKind.Number => "a number",
        _ => kind.ToString(),
    };
}

/// <summary>What a profile file's check line says about its values.</summary>
public enum ProfileCheck
{
    /// <summary>No check line: an earlier build's file, or one a person edited and took the line out of.</summary>
    Absent,

    /// <summary>The values are the ones the game wrote.</summary>
    Matches,

    /// <summary>The values (or the line) changed since the game wrote them: damage.</summary>
    Fails,
}
