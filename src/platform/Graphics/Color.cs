/*
 * Holds immutable tint and background colours as plain floats; only Lerp's t is clamped, so the
 * constructor, WithAlpha and products can carry components outside 0…1.
 */
namespace Bramble.Platform;

/// <summary>An RGBA colour with components in 0…1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Color Lerp(Color a, Color b, float t)
    {
        // With t limited first, the result never runs past either end; alpha is blended like the
        // other channels.
        t = Mathf.Clamp01(t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>
    /// Multiplies channel by channel, alpha included, so White leaves the other colour unchanged.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Parses "#RRGGBB", "#AARRGGBB" (Tiled's order) or "#RRGGBBAA" when rgbaOrder is set.</summary>
    public static bool TryParseHex(string text, out Color color, bool rgbaOrder = false)
    {
        color = default;
        var s = text.Trim().TrimStart('#');
        // The '#' is optional, but any other digit count or a non-hex character returns false with
        // the colour left at default.
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out uint v))
            return false;
        if (s.Length == 6) { color = FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v); return true; }
        // Each cast keeps the low eight bits of the shifted value: "#80FF0000" gives red 255 with
        // alpha 128 by default, but red 128, green 255 and alpha 0 in RGBA order.
        color = rgbaOrder
            ? FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v, (byte)(v >> 24));
        return true;
    }
}
