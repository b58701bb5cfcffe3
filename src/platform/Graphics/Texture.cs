namespace Bramble.Platform;

/// <summary>
/// An image in memory (RGBA, 8 bits a channel, rows top to bottom). Headless runs may keep only its size.
/// The backend uploads it once and keeps its own handle.
/// </summary>
public sealed class Texture(string name, int width, int height, byte[]? pixels = null)
{
    public string Name { get; } = name;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[]? Pixels { get; } = pixels;
    /// <summary>The backend's handle for the uploaded image.</summary>
    public object? BackendHandle { get; set; }
}

/// <summary>A region of a texture with a pivot, measured in art pixels; 16 pixels make one world unit by default.</summary>
public sealed class Sprite(string name, Texture texture, Rect pixelRect, System.Numerics.Vector2 pivot, float pixelsPerUnit = 16f)
{
    public string Name { get; } = name;
    public Texture Texture { get; } = texture;
    /// <summary>Pixel rectangle in the texture, origin top-left.</summary>
    public Rect PixelRect { get; } = pixelRect;
    /// <summary>Pivot as fractions of the width and height from the sprite's bottom-left.</summary>
    public System.Numerics.Vector2 Pivot { get; } = pivot;
    public float PixelsPerUnit { get; } = pixelsPerUnit;
    /// <summary>Size in world units.</summary>
    public System.Numerics.Vector2 Size => new(PixelRect.Width / PixelsPerUnit, PixelRect.Height / PixelsPerUnit);

    /// <summary>Whether two sprites (or none) take the same place about a pivot: the same size and pivot.</summary>
    public static bool SameShape(Sprite? a, Sprite? b) =>
        ReferenceEquals(a, b) || a != null && b != null && a.PixelRect.Width == b.PixelRect.Width && a.PixelRect.Height == b.PixelRect.Height
            && a.PixelsPerUnit == b.PixelsPerUnit && a.Pivot == b.Pivot;

    public override string ToString() => Name;
}
