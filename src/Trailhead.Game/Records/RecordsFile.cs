using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Trailhead.Game.Records;

/// <summary>
/// The records file as bytes and back: one JSON object, a version and one entry per level that has a record, e.g.
/// <c>{"version":1,"levels":{"11":{"used":83.4,"left":111.6,"stars":3,"date":"2027-01-03"}}}</c>. Reading never
/// throws: bytes that are not a records file are a named problem, and an entry with an impossible value is dropped
/// with its reason while the rest are kept. Any thread.
/// </summary>
internal static class RecordsFile
{
    public const int Version = 1;

    public static byte[] Encode(IEnumerable<LevelRecord> records)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteStartObject("levels");
            foreach (var r in records.OrderBy(r => r.Level))
            {
                w.WriteStartObject(r.Level.ToString(CultureInfo.InvariantCulture));
                w.WriteNumber("used", MathF.Round(r.TimeUsed, 2));
                w.WriteNumber("left", MathF.Round(r.TimeLeft, 2));
                w.WriteNumber("stars", r.Stars);
                w.WriteString("date", r.Date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }

    /// <summary>
    /// The records in <paramref name="bytes"/>, or null with the reason in <paramref name="problem"/> when the file is
    /// not a records file at all. Entries that are wrong on their own are left out and named in <paramref name="dropped"/>.
    /// </summary>
    public static Dictionary<int, LevelRecord>? Decode(ReadOnlySpan<byte> bytes, out string? problem, out List<string> dropped)
    {
        problem = null;
        dropped = new List<string>();
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        try
        {
            // Strict UTF-8 first: a flipped bit in a name must not pass as another name.
            _ = new UTF8Encoding(false, throwOnInvalidBytes: true).GetCharCount(bytes);
            using var doc = JsonDocument.Parse(bytes.ToArray());
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail("it is not a JSON object", out problem);
            if (!root.TryGetProperty("version", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var version) || version != Version)
                return Fail("it has no version this game reads", out problem);
            if (!root.TryGetProperty("levels", out var levels) || levels.ValueKind != JsonValueKind.Object)
                return Fail("it has no levels", out problem);
            var records = new Dictionary<int, LevelRecord>();
            foreach (var entry in levels.EnumerateObject())
            {
                if (Entry(entry) is { } r && !records.ContainsKey(r.Level)) records[r.Level] = r;
                else dropped.Add(entry.Name);
            }
            return records;
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException or InvalidOperationException or ArgumentException)
        {
            return Fail("it is not valid JSON: " + e.Message, out problem);
        }
    }

    private static LevelRecord? Entry(JsonProperty entry)
    {
        if (!int.TryParse(entry.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level < 1) return null;
        var e = entry.Value;
        if (e.ValueKind != JsonValueKind.Object) return null;
        if (!Number(e, "used", out var used) || !Number(e, "left", out var left) || used <= 0f || left < 0f) return null;
        if (!e.TryGetProperty("stars", out var s) || s.ValueKind != JsonValueKind.Number || !s.TryGetInt32(out var stars) || stars is < 0 or > 3) return null;
        if (!e.TryGetProperty("date", out var d) || d.ValueKind != JsonValueKind.String
            || !DateOnly.TryParseExact(d.GetString(), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)) return null;
        return new LevelRecord(level, used, left, stars, date);
    }

    private static bool Number(JsonElement e, string name, out float value)
    {
        value = 0f;
        if (!e.TryGetProperty(name, out var n) || n.ValueKind != JsonValueKind.Number || !n.TryGetSingle(out value)) return false;
        return float.IsFinite(value) && value < 3600f;
    }

    private static Dictionary<int, LevelRecord>? Fail(string why, out string? problem)
    {
        problem = why;
        return null;
    }
}
