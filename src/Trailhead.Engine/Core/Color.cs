/*
 * Colour arithmetic yields new values, as the struct is immutable. Hex text is parsed into one
 * packed integer, whose bytes FromBytes scales to 0–1. Products may leave that range; ToByte
 * brings a channel back into it when bytes are needed.
 */
using System.Globalization;

namespace Trailhead.Engine.Core;

/// <summary>An RGBA colour with channels 0 to 1 (not clamped, so light intensities may exceed 1).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(0.86f, 0.16f, 0.14f);
    public static readonly Color Green = new(0.2f, 0.7f, 0.25f);
    public static readonly Color Blue = new(0.15f, 0.35f, 0.85f);
    public static readonly Color Yellow = new(0.98f, 0.82f, 0.16f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>From 0–255 channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        var h = hex.TrimStart('#');
        // The length test comes first, so shorthand such as "#FFF" throws instead of being read as
        // a small number.
        if (h.Length is not (6 or 8) || !uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"'{hex}' is not a colour like #RRGGBB");
        // Moves RGB up a byte and fills in opaque alpha, so both forms share one layout: FF8000
        // becomes FF8000FF.
        if (h.Length == 6) v = (v << 8) | 0xFF;
        return FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Keeps the blend between the two colours: t = 1.5 gives b.
        t = MathX.Clamp01(t);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>
    /// Scales brightness only; alpha stays as it was.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>
    /// Tints channel by channel, alpha included, so two half-transparent colours give alpha 0.25.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Channel as a byte, clamped.</summary>
    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
