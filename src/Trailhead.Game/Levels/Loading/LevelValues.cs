/*
 * Parses hex colour text into a Color with channels from 0 to 1; malformed text returns false and
 * leaves white in the out value.
 */
using System.Globalization;
using Trailhead.Engine.Core;

namespace Trailhead.Game.Levels.Loading;

/// <summary>Small value readers shared by the level file's lines.</summary>
internal static class LevelValues
{
    /// <summary>Reads "#rrggbb" or "#rrggbbaa".</summary>
    public static bool TryParseColour(string text, out Color colour)
    {
        colour = Color.White;
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Without alpha digits, shift up a byte and append opaque alpha, so "#102030" becomes
        // 0x102030FF and both lengths unpack alike.
        if (text.Length == 7) v = (v << 8) | 0xFF;
        colour = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }
}
