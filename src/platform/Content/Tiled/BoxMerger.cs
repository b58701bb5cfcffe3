namespace Bramble.Platform.Content;

/// <summary>
/// Covers the set cells of a grid with few rectangles: maximal runs along each row, each run merged
/// with the run directly above it when both span exactly the same columns.
/// </summary>
public static class BoxMerger
{
    /// <summary>A rectangle of cells: column, row (0 = top), width and height in cells.</summary>
    public readonly record struct CellBox(int X, int Y, int Width, int Height);

    public static List<CellBox> Merge(bool[] cells, int width, int height, bool mergeRows = true)
    {
        var done = new List<CellBox>();
        // Boxes still growing downwards, keyed by their column span.
        var open = new Dictionary<(int x, int w), CellBox>();
        for (int y = 0; y < height; y++)
        {
            var next = new Dictionary<(int x, int w), CellBox>();
            int x = 0;
            while (x < width)
            {
                if (!cells[y * width + x]) { x++; continue; }
                int start = x;
                while (x < width && cells[y * width + x]) x++;
                var key = (start, x - start);
                if (mergeRows && open.Remove(key, out var above)) next[key] = above with { Height = above.Height + 1 };
                else next[key] = new CellBox(start, y, x - start, 1);
            }
            done.AddRange(open.Values);
            open = next;
        }
        done.AddRange(open.Values);
        done.Sort((a, b) => a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.X.CompareTo(b.X));
        return done;
    }
}
