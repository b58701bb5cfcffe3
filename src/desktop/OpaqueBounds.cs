using System.Collections.Concurrent;
using Bramble.Platform;

namespace Bramble.Desktop;

/// <summary>
/// The part of each sprite that has any visible pixel, found once from the texture's pixels. Drawing only
/// that part leaves the picture as it was (a transparent pixel blends to nothing) and spares the graphics
/// library the empty margins, which in a crowded scene are a good share of everything it fills.
/// </summary>
internal sealed class OpaqueBounds
{
    /// <summary>A sprite's visible part in its own pixels (from its top-left corner); empty when it shows nothing.</summary>
    public readonly record struct Part(int X, int Y, int Width, int Height)
    {
        public bool IsEmpty => Width <= 0 || Height <= 0;
    }

    // Asked by the threads keeping a frame's quads at once.
    private readonly ConcurrentDictionary<Sprite, Part?> _parts = new(ReferenceEqualityComparer.Instance);

    /// <summary>The visible part, or null when it cannot be told (no pixels in memory, a rectangle off whole pixels).</summary>
    public Part? Of(Sprite sprite)
    {
        if (!_parts.TryGetValue(sprite, out var part))
        {
            part = Find(sprite.Texture, sprite.PixelRect);
            _parts.TryAdd(sprite, part);
        }
        return part;
    }

    internal static Part? Find(Texture texture, Rect rect)
    {
        var pixels = texture.Pixels;
        int x0 = (int)rect.X, y0 = (int)rect.Y, w = (int)rect.Width, h = (int)rect.Height;
        if (pixels == null || x0 != rect.X || y0 != rect.Y || w != rect.Width || h != rect.Height) return null;
        if (x0 < 0 || y0 < 0 || w <= 0 || h <= 0 || x0 + w > texture.Width || y0 + h > texture.Height) return null;
        if (pixels.Length < texture.Width * texture.Height * 4) return null;
        int minX = w, minY = h, maxX = -1, maxY = -1;
        for (int y = 0; y < h; y++)
        {
            int row = ((y0 + y) * texture.Width + x0) * 4 + 3;
            for (int x = 0; x < w; x++)
            {
                if (pixels[row + x * 4] == 0) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                maxY = y;
            }
        }
        return maxX < 0 ? new Part(0, 0, 0, 0) : new Part(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }
}
