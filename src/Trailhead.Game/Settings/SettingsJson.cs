/*
 * Converts a GameSettings to and from the bytes of its JSON file. Reading starts from a fresh
 * GameSettings and lets good entries overwrite its defaults, so an entry that is missing or
 * refused costs only itself. Values pass through small typed readers, which either call a setter
 * callback or add a line to the shared problem list. Ranges are left to the GameSettings setters,
 * so an out-of-range number is adjusted there and not listed. Writing uses the names and enum
 * spellings that reading accepts, so a new setting needs both a case in Apply and a line in Write.
 */
using System.Text.Json;
using Trailhead.Engine.Device;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Input;

namespace Trailhead.Game.Settings;

/// <summary>
/// The settings file's format: one JSON object of named values ("masterVolume": 0.8, "windowMode": "Borderless",
/// "bindings": {"Throttle": ["W", "Up", "None"]}). Reading keeps every good value and names each bad one; a file that
/// is not a JSON object at all is unusable.
/// </summary>
internal static class SettingsJson
{
    /// <summary>What a read found: the settings (defaults where the file had nothing usable) and what was wrong.</summary>
    public sealed record ReadResult(GameSettings Settings, string? Unusable, IReadOnlyList<string> Problems);

    /// <summary>Reads a settings file's bytes; whatever they are, a result, never an exception.</summary>
    public static ReadResult Parse(ReadOnlySpan<byte> bytes)
    {
        var settings = new GameSettings();
        var problems = new List<string>();
        using var doc = SavedJson.Parse(bytes, out var unusable);
        if (doc is null) return new ReadResult(settings, unusable, problems);
        // Valid JSON such as [1, 2] gets this far, and EnumerateObject below would throw on it.
        if (doc.RootElement.ValueKind != JsonValueKind.Object) return new ReadResult(settings, "not a JSON object", problems);
        // A name that occurs twice is applied twice, in file order: a later good value replaces
        // the earlier one, while a later refused value leaves it standing.
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            // A name that can't be decoded is reported without being quoted, and the loop goes on
            // to the remaining settings.
            if (!SavedJson.TryName(p, out var name))
            {
                problems.Add("a setting whose name holds a damaged byte (not UTF-8 text)");
                continue;
            }
            var before = problems.Count;
            if (!Apply(settings, name, p.Value, problems) && problems.Count == before) problems.Add($"{name}: unknown setting");
        }
        return new ReadResult(settings, null, problems);
    }

    /// <summary>
    /// Returns whether the name is known, not whether its value was good: a known name with a bad
    /// value still gives true, because the typed reader has already listed the problem. Names are
    /// matched with exact case.
    /// </summary>
    private static bool Apply(GameSettings s, string name, JsonElement v, List<string> problems)
    {
        switch (name)
        {
            case "masterVolume": Number(v, name, problems, x => s.MasterVolume = x); return true;
            case "musicVolume": Number(v, name, problems, x => s.MusicVolume = x); return true;
            case "effectsVolume": Number(v, name, problems, x => s.EffectsVolume = x); return true;
            case "muteInBackground": Flag(v, name, problems, x => s.MuteInBackground = x); return true;
            case "windowMode": Named<WindowMode>(v, name, problems, x => s.WindowMode = x); return true;
            // The cast drops the fraction before the setter clamps: 1280.9 becomes 1280, and 100
            // becomes the minimum width, 320.
            case "windowWidth": Number(v, name, problems, x => s.WindowWidth = (int)x); return true;
            case "windowHeight": Number(v, name, problems, x => s.WindowHeight = (int)x); return true;
            case "quality": Named<QualityChoice>(v, name, problems, x => s.Quality = x); return true;
            // Unlike the sizes, a scheme outside 0 to 2 is not clamped: the setter ignores it, so
            // 5 keeps the scheme already held.
            case "controlScheme": Number(v, name, problems, x => s.ControlScheme = (int)x); return true;
            case "screenControls": Named<ScreenControlsPin>(v, name, problems, x => s.ScreenControls = x); return true;
            case "cameraSensitivity": Number(v, name, problems, x => s.CameraSensitivity = x); return true;
            case "steeringSensitivity": Number(v, name, problems, x => s.SteeringSensitivity = x); return true;
            case "invertCameraX": Flag(v, name, problems, x => s.InvertCameraX = x); return true;
            case "invertCameraY": Flag(v, name, problems, x => s.InvertCameraY = x); return true;
            case "colourBlindGuidance": Flag(v, name, problems, x => s.ColourBlindGuidance = x); return true;
            case "firstPlayHints": Flag(v, name, problems, x => s.FirstPlayHints = x); return true;
            case "showGhost": Flag(v, name, problems, x => s.ShowGhost = x); return true;
            case "uiScale": Number(v, name, problems, x => s.UiScale = x); return true;
            case "bindings": ReadBindings(s, v, problems); return true;
            default: return false;
        }
    }

    private static void Number(JsonElement v, string name, List<string> problems, Action<float> set)
    {
        // The kind is tested first because TryGetDouble throws on an element that is not a number.
        // The clamp to a million either way keeps the casts to float and int within range: a width
        // of 1e300 arrives as 1000000, which the setter brings down to 7680.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d)) set((float)Math.Clamp(d, -1e6, 1e6));
        else problems.Add($"{name}: {SavedJson.Shown(v)} is not a number");
    }

    private static void Flag(JsonElement v, string name, List<string> problems, Action<bool> set)
    {
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) set(v.GetBoolean());
        else problems.Add($"{name}: {SavedJson.Shown(v)} is not true or false");
    }

    private static void Named<T>(JsonElement v, string name, List<string> problems, Action<T> set) where T : struct, Enum
    {
        if (SavedJson.TryString(v, out var text) && TryName<T>(text, out var value)) set(value);
        else problems.Add($"{name}: {SavedJson.Shown(v)} is not one of {string.Join(", ", Enum.GetNames<T>())}");
    }

    /// <summary>
    /// Enum.TryParse also accepts numbers in text, so the first-character tests turn away "1" and
    /// "-1", although -1 is the value of QualityChoice.Automatic. IsDefined refuses a list of names
    /// that combines to an undefined value, such as "Medium, High" (1 | 2 = 3).
    /// </summary>
    private static bool TryName<T>(string text, out T value) where T : struct, Enum =>
        Enum.TryParse(text, ignoreCase: false, out value) && Enum.IsDefined(value) && text.Length > 0 && !char.IsDigit(text[0]) && text[0] != '-';

    private static bool TryName<T>(JsonElement v, out T value) where T : struct, Enum
    {
        // The out value must be set even when the element holds no string and the second test is
        // skipped.
        value = default;
        return SavedJson.TryString(v, out var text) && TryName(text, out value);
    }

    /// <summary>
    /// Adds to the table already in the settings. Action names are not checked here;
    /// ControlsCatalogue.ApplyTo looks entries up by registered action, so an unknown name is
    /// stored but changes no binding.
    /// </summary>
    private static void ReadBindings(GameSettings s, JsonElement v, List<string> problems)
    {
        if (v.ValueKind != JsonValueKind.Object)
        {
            problems.Add("bindings: not an object of actions");
            return;
        }
        foreach (var a in v.EnumerateObject())
        {
            // A binding is taken whole or not at all: one bad name among the three drops the
            // entry, and the action keeps its default. The array test comes before GetArrayLength,
            // which throws on other kinds. An unbound slot has to be spelled "None", since a
            // shorter array is refused.
            if (!SavedJson.TryName(a, out var action))
                problems.Add("bindings: an action whose name holds a damaged byte (not UTF-8 text)");
            else if (a.Value.ValueKind == JsonValueKind.Array && a.Value.GetArrayLength() == 3
                     && TryName<Key>(a.Value[0], out var key) && TryName<Key>(a.Value[1], out var alt)
                     && TryName<GamepadButton>(a.Value[2], out var pad))
                s.Bindings[action] = new BindingChoice(key, alt, pad);
            else problems.Add($"bindings: {action} is not [key, second key, pad button]");
        }
    }

    /// <summary>The file's bytes: indented, in a fixed order, so a player can read and edit it.</summary>
    public static byte[] Write(GameSettings s)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output and flushes it when disposed, so this inner block has to
        // end before the newline is added and the stream is copied.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            // Widened to double, 0.8f would be written as 0.800000011920929; Round brings it back
            // to 0.8.
            w.WriteNumber("masterVolume", Round(s.MasterVolume));
            w.WriteNumber("musicVolume", Round(s.MusicVolume));
            w.WriteNumber("effectsVolume", Round(s.EffectsVolume));
            w.WriteBoolean("muteInBackground", s.MuteInBackground);
            w.WriteString("windowMode", s.WindowMode.ToString());
            w.WriteNumber("windowWidth", s.WindowWidth);
            w.WriteNumber("windowHeight", s.WindowHeight);
            // Enums are written by name because TryName refuses their numbers: Automatic would
            // otherwise be -1 and fail to read back.
            w.WriteString("quality", s.Quality.ToString());
            w.WriteNumber("controlScheme", s.ControlScheme);
            w.WriteString("screenControls", s.ScreenControls.ToString());
            w.WriteNumber("cameraSensitivity", Round(s.CameraSensitivity));
            w.WriteNumber("steeringSensitivity", Round(s.SteeringSensitivity));
            w.WriteBoolean("invertCameraX", s.InvertCameraX);
            w.WriteBoolean("invertCameraY", s.InvertCameraY);
            w.WriteBoolean("colourBlindGuidance", s.ColourBlindGuidance);
            w.WriteBoolean("firstPlayHints", s.FirstPlayHints);
            w.WriteBoolean("showGhost", s.ShowGhost);
            w.WriteNumber("uiScale", Round(s.UiScale));
            w.WriteStartObject("bindings");
            // A dictionary promises no order, so sorting by ordinal name gives equal settings the
            // same bytes.
            foreach (var (name, b) in s.Bindings.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteStartArray(name);
                w.WriteStringValue(b.Key.ToString());
                w.WriteStringValue(b.AltKey.ToString());
                w.WriteStringValue(b.Pad.ToString());
                w.WriteEndArray();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    // Three decimals: a slider's value reads back the same, without float noise in the file.
    private static double Round(float v) => Math.Round(v, 3, MidpointRounding.AwayFromZero);
}
