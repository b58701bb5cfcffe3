/*
 * Stateless extension methods that copy platform colours and rectangles into raylib's structs,
 * field by field.
 */
using RlColor = Raylib_cs.Color;

namespace Bramble.Desktop;

/// <summary>Conversions between the platform's values and raylib's.</summary>
internal static class RlConvert
{
    /// <summary>
    /// Clamping keeps the byte cast in range, and adding 0.5 rounds instead of truncating: 0.5
    /// gives 127.5 + 0.5 = 128.
    /// </summary>
    public static RlColor ToRl(this Platform.Color c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    public static Raylib_cs.Rectangle ToRl(this Platform.Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
