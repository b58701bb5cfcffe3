/*
 * Turns small drawings of solid cells into a row-by-row grid, merges them into boxes and checks
 * both the number of boxes and the exact cover.
 */
using Bramble.Platform.Content;

namespace Bramble.Content.Tests;

public sealed class BoxMergerTests
{
    [Theory]
    [InlineData(new[] { "####", "####" }, 1)]
    [InlineData(new[] { "##..", "####" }, 2)]
    [InlineData(new[] { "#.#.", "#.#." }, 2)]
    [InlineData(new[] { "....", "...." }, 0)]
    [InlineData(new[] { "###", "#.#", "###" }, 4)]
    [InlineData(new[] { "#..#", "####", "#..#" }, 5)]
    public void Boxes_cover_exactly_the_solid_cells(string[] rows, int expectedBoxes)
    {
        int w = rows[0].Length, h = rows.Length;
        var cells = rows.SelectMany(r => r.Select(c => c == '#')).ToArray();
        var boxes = BoxMerger.Merge(cells, w, h);
        Assert.Equal(expectedBoxes, boxes.Count);
        var covered = new int[w * h];
        foreach (var b in boxes)
            for (int y = b.Y; y < b.Y + b.Height; y++)
                for (int x = b.X; x < b.X + b.Width; x++) covered[y * w + x]++;
        // A solid cell must be counted exactly once, so overlapping boxes fail just as gaps do,
        // even when the number of boxes is right.
        for (int i = 0; i < cells.Length; i++) Assert.Equal(cells[i] ? 1 : 0, covered[i]);
    }
}
