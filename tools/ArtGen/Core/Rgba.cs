/*
 * Holds a colour as four bytes compared by value, so Palette can find one in its ramps by
 * equality.
 */
namespace Bramble.ArtGen.Core;

/// <summary>An 8-bit RGBA colour.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    public bool IsClear => A == 0;

    public static Rgba Hex(string hex)
    {
        // Takes RRGGBB with or without '#': "47883e" gives 0x47, 0x88, 0x3e and the default alpha
        // 255.
        var v = Convert.ToUInt32(hex.TrimStart('#'), 16);
        return new Rgba((byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public Rgba WithAlpha(byte a) => new(R, G, B, a);
}
