using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Trailhead.Game.Profile;

/// <summary>
/// The profile file's format: one JSON object whose members are the keys, each holding a 32-bit integer, written
/// with the keys in ordinal order. Reading keeps every member that is a whole number in range and names the others.
/// It takes what other tools write too: a byte-order mark (UTF-8 or UTF-16), CR LF line ends, comments, a trailing
/// comma, any indentation. Whatever the bytes, reading ends in a result, never an exception.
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

        /// <summary>True when every member was good, none repeated, and the file is usable.</summary>
        public bool IsClean => Unusable is null && Dropped.Count == 0 && Repeated.Count == 0;
    }

    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 8,
    };

    /// <summary>Reads a profile file's bytes.</summary>
    public static ReadResult Parse(ReadOnlySpan<byte> bytes)
    {
        if (Utf16Text(bytes) is { } converted)
        {
            if (converted.Length == 0) return new ReadResult { Unusable = "its UTF-16 text is damaged" };
            bytes = converted;
        }
        else if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        if (bytes.IsEmpty || bytes.Trim(" \t\r\n"u8).IsEmpty) return new ReadResult { Unusable = "the file is empty" };
        // Names and strings are turned into text; a damaged byte among them must be a damaged file, not a crash.
        if (!Utf8.IsValid(bytes)) return new ReadResult { Unusable = "not valid UTF-8 text (a damaged byte)" };
        try
        {
            using var doc = JsonDocument.Parse(bytes.ToArray(), Options);
            return Read(doc.RootElement);
        }
        catch (JsonException e)
        {
            return new ReadResult { Unusable = $"not valid JSON, perhaps cut short ({e.Message})" };
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            return new ReadResult { Unusable = $"it cannot be read as a profile ({e.Message})" };
        }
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

    /// <summary>The bytes of a file that starts with a UTF-16 byte-order mark as UTF-8 (empty when damaged), else null.</summary>
    private static byte[]? Utf16Text(ReadOnlySpan<byte> bytes)
    {
        Encoding? encoding = bytes.StartsWith(stackalloc byte[] { 0xFF, 0xFE }) ? new UnicodeEncoding(false, true, true)
            : bytes.StartsWith(stackalloc byte[] { 0xFE, 0xFF }) ? new UnicodeEncoding(true, true, true)
            : null;
        if (encoding is null) return null;
        try
        {
            return Encoding.UTF8.GetBytes(encoding.GetString(bytes[2..]));
        }
        catch (DecoderFallbackException)
        {
            return [];
        }
    }

    /// <summary>The file's bytes for <paramref name="count"/> entries, which must be sorted by key (ordinal).</summary>
    public static byte[] Serialize(KeyValuePair<string, int>[] entries, int count)
    {
        var buffer = new ArrayBufferWriter<byte>(64 + count * 32);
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
