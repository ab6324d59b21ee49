using System.Buffers;
using System.Text.Json;

namespace Trailhead.Game.Profile;

/// <summary>
/// The profile file's format: one JSON object whose members are the keys, each holding a 32-bit integer, written
/// with the keys in ordinal order. Reading keeps every member that is a whole number in range and names the others.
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

        /// <summary>Why the file as a whole cannot be used (empty, not JSON, not an object), or null.</summary>
        public string? Unusable { get; init; }

        /// <summary>True when every member was good and the file is usable.</summary>
        public bool IsClean => Unusable is null && Dropped.Count == 0;
    }

    /// <summary>Reads a profile file's bytes.</summary>
    public static ReadResult Parse(ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty || bytes.Trim(" \t\r\n"u8).IsEmpty) return new ReadResult { Unusable = "the file is empty" };
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes.ToArray(), new JsonDocumentOptions { AllowTrailingCommas = false, MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            return new ReadResult { Unusable = $"not valid JSON, perhaps cut short ({e.Message})" };
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return new ReadResult { Unusable = $"not a JSON object but {Describe(doc.RootElement.ValueKind)}" };
            var result = new ReadResult();
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                var v = member.Value;
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n))
                {
                    // A repeated key: the last one counts, as when the file was written.
                    result.Dropped.RemoveAll(d => d.Key == member.Name);
                    result.Values[member.Name] = n;
                    continue;
                }
                result.Values.Remove(member.Name);
                result.Dropped.Add((member.Name, WhyNotInt(v)));
            }
            return result;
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
