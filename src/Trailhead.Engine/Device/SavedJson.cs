using System.Text;
using System.Text.Json;

namespace Trailhead.Engine.Device;

/// <summary>
/// The one way the game turns the bytes of a file it keeps (profile, settings, reward timers, consent, the ad kit's
/// settings) into JSON: bytes in, a document or a named problem out, never an exception. It takes what other tools
/// write too: a byte-order mark (UTF-8 or UTF-16), comments, a trailing comma, and the bare NaN and Infinity some
/// write for a number that is none, which read as null so that one value is dropped, not the whole file. Names and
/// strings with a damaged byte are read through <see cref="TryName"/> and <see cref="TryString"/>, which say so
/// instead of throwing.
/// </summary>
public static class SavedJson
{
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 16,
    };

    /// <summary>The document in <paramref name="bytes"/>, or null with the reason it cannot be one.</summary>
    public static JsonDocument? Parse(ReadOnlySpan<byte> bytes, out string? problem)
    {
        var text = Text(bytes, out problem);
        if (text is null) return null;
        try
        {
            return JsonDocument.Parse(WithoutBareNonNumbers(text), Options);
        }
        catch (JsonException e)
        {
            problem = $"not valid JSON, perhaps cut short ({e.Message})";
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            problem = $"it cannot be read as JSON ({e.Message})";
        }
        return null;
    }

    /// <summary>
    /// Reads <paramref name="bytes"/> as <typeparamref name="T"/> through <see cref="Parse"/>; null with the reason
    /// when the file is no JSON or its members have the wrong kinds.
    /// </summary>
    public static T? Deserialize<T>(ReadOnlySpan<byte> bytes, JsonSerializerOptions options, out string? problem) where T : class
    {
        using var doc = Parse(bytes, out problem);
        if (doc is null) return null;
        try
        {
            var value = doc.Deserialize<T>(options);
            if (value is null) problem = "it is empty (null)";
            return value;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException or FormatException)
        {
            problem = $"its values do not fit ({e.Message})";
            return null;
        }
    }

    /// <summary>The UTF-8 text of a file's bytes, byte-order mark taken off (UTF-16 turned into UTF-8), or null with the reason.</summary>
    public static byte[]? Text(ReadOnlySpan<byte> bytes, out string? problem)
    {
        problem = null;
        Encoding? utf16 = bytes.StartsWith(stackalloc byte[] { 0xFF, 0xFE }) ? new UnicodeEncoding(false, true, true)
            : bytes.StartsWith(stackalloc byte[] { 0xFE, 0xFF }) ? new UnicodeEncoding(true, true, true)
            : null;
        if (utf16 is not null)
        {
            try
            {
                bytes = Encoding.UTF8.GetBytes(utf16.GetString(bytes[2..]));
            }
            catch (DecoderFallbackException)
            {
                problem = "its UTF-16 text is damaged";
                return null;
            }
        }
        else if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        if (bytes.Trim(" \t\r\n"u8).IsEmpty)
        {
            problem = "the file is empty";
            return null;
        }
        return bytes.ToArray();
    }

    /// <summary>The member's name, or false when it holds a damaged byte (not UTF-8).</summary>
    public static bool TryName(JsonProperty member, out string name)
    {
        try
        {
            name = member.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    /// <summary>The string held, or false when the value is not a string or holds a damaged byte.</summary>
    public static bool TryString(JsonElement value, out string text)
    {
        text = "";
        if (value.ValueKind != JsonValueKind.String) return false;
        try
        {
            text = value.GetString() ?? "";
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>The value as written, for a message; a value with a damaged byte is described, not shown.</summary>
    public static string Shown(JsonElement value)
    {
        try
        {
            var raw = value.GetRawText();
            return raw.Length <= 60 ? raw : raw[..57] + "...";
        }
        catch (InvalidOperationException)
        {
            return "a value with a damaged byte";
        }
    }

    /// <summary>The text with each bare NaN, Infinity and -Infinity outside strings and comments written as null.</summary>
    private static byte[] WithoutBareNonNumbers(byte[] text)
    {
        if (text.AsSpan().IndexOf("NaN"u8) < 0 && text.AsSpan().IndexOf("Infinity"u8) < 0) return text;
        var output = new List<byte>(text.Length);
        var inString = false;
        for (var i = 0; i < text.Length; i++)
        {
            var b = text[i];
            if (inString)
            {
                output.Add(b);
                if (b == '\\' && i + 1 < text.Length) output.Add(text[++i]);
                else if (b == '"') inString = false;
                continue;
            }
            if (b == '"') inString = true;
            else if (b == '/' && i + 1 < text.Length && text[i + 1] is (byte)'/' or (byte)'*')
            {
                var end = text[i + 1] == '/' ? text.AsSpan(i).IndexOf((byte)'\n') : text.AsSpan(i + 2).IndexOf("*/"u8);
                var stop = end < 0 ? text.Length : text[i + 1] == '/' ? i + end : i + 2 + end + 2;
                output.AddRange(text.AsSpan(i, stop - i));
                i = stop - 1;
                continue;
            }
            else if (BareWordAt(text, i) is var length and > 0)
            {
                output.AddRange("null"u8);
                i += length - 1;
                continue;
            }
            output.Add(b);
        }
        return output.ToArray();
    }

    private static int BareWordAt(byte[] text, int i)
    {
        if (i > 0 && IsWordByte(text[i - 1])) return 0;
        var rest = text.AsSpan(i);
        var length = rest.StartsWith("NaN"u8) ? 3 : rest.StartsWith("Infinity"u8) ? 8 : rest.StartsWith("-Infinity"u8) ? 9 : 0;
        return length > 0 && i + length < text.Length && IsWordByte(text[i + length]) ? 0 : length;
    }

    private static bool IsWordByte(byte b) => b is >= (byte)'a' and <= (byte)'z' or >= (byte)'A' and <= (byte)'Z' or >= (byte)'0' and <= (byte)'9' or (byte)'_' or (byte)'.';
}
