/*
 * Gathers separately drawn images into one sheet, with a YAML text that says where each sprite
 * lies and which sprites make up a clip. The Add methods only collect entries; Pack later places
 * them, on a fixed grid if AsGrid was called and on shelves otherwise. Save takes the picture and
 * the rectangles from a single Pack call, so the PNG and the YAML agree. Packing leaves the
 * collected lists unchanged, so it can be repeated, for a preview as well as for the final save.
 */
using System.Globalization;
using System.Text;

namespace Bramble.ArtGen.Core;

/// <summary>
/// Collects named sprites and frame clips, packs them into one texture and writes
/// <c>name.png</c> with its <c>name.yaml</c> description beside it.
/// </summary>
public sealed class Atlas(string name, int maxWidth = 256, int padding = 1)
{
    private readonly List<Entry> _sprites = [];
    private readonly List<Clip> _clips = [];
    /// <summary>
    /// Sprite names in use. Clips refer to sprites by name alone, so a name must stand for one
    /// sprite.
    /// </summary>
    private readonly HashSet<string> _names = [];
    /// <summary>
    /// Zero columns selects shelf packing in Pack.
    /// </summary>
    private int _gridColumns;
    private int _gridCell;

    public string Name { get; } = name;

    public IReadOnlyList<Entry> Sprites => _sprites;

    public IReadOnlyList<Clip> Clips => _clips;

    /// <summary>Lays the sprites out on a fixed grid of square cells with no spacing (tile sets for the map editor).</summary>
    public Atlas AsGrid(int columns, int cell)
    {
        _gridColumns = columns;
        _gridCell = cell;
        return this;
    }

    /// <summary>Adds a sprite; pivot is a fraction of w and h measured from the sprite's bottom-left.</summary>
    public void Add(string spriteName, Canvas image, double pivotX = 0.5, double pivotY = 0.0, params (string Key, string Value)[] extra)
    {
        if (!_names.Add(spriteName))
        {
            throw new InvalidOperationException($"Atlas {Name}: sprite {spriteName} added twice");
        }
        _sprites.Add(new Entry(spriteName, image, pivotX, pivotY, extra));
    }

    /// <summary>Adds frames thing_state_0..n-1 and a clip thing_state over them.</summary>
    public void AddClip(string clipName, IReadOnlyList<Canvas> frames, double fps, bool loop, double pivotX = 0.5, double pivotY = 0.0)
    {
        var names = new List<string>();
        for (var i = 0; i < frames.Count; i++)
        {
            // A clip "run" of three frames adds sprites run_0, run_1 and run_2.
            var n = $"{clipName}_{i}";
            Add(n, frames[i], pivotX, pivotY);
            names.Add(n);
        }
        _clips.Add(new Clip(clipName, fps, loop, names));
    }

    /// <summary>A clip over sprites already added (frames may repeat).</summary>
    public void AddClipOf(string clipName, double fps, bool loop, params string[] frames)
    {
        // Checks the frames before storing the clip, so their sprites must be added first and an
        // unknown name leaves the clip list as it was.
        foreach (var f in frames)
        {
            if (!_names.Contains(f))
            {
                throw new InvalidOperationException($"Atlas {Name}: clip {clipName} names unknown sprite {f}");
            }
        }
        _clips.Add(new Clip(clipName, fps, loop, frames));
    }

    /// <summary>
    /// In both layouts, placed follows the order in which sprites were added, with x and y as
    /// top-left corners on the sheet.
    /// </summary>
    public Canvas Pack(out List<(Entry Sprite, int X, int Y)> placed)
    {
        placed = [];
        if (_gridColumns > 0)
        {
            // Rounds up so a part-filled last row gets its space: 10 sprites in 4 columns give (10
            // + 3) / 4 = 3 rows.
            var rows = (_sprites.Count + _gridColumns - 1) / _gridColumns;
            var grid = new Canvas(_gridColumns * _gridCell, rows * _gridCell);
            for (var i = 0; i < _sprites.Count; i++)
            {
                // The remainder is taken before the multiplication: sprite 5 with 4 columns of
                // 16-pixel cells lands at x = 1 * 16, y = 1 * 16.
                var x = i % _gridColumns * _gridCell;
                var y = i / _gridColumns * _gridCell;
                grid.Blit(_sprites[i].Image, x, y);
                placed.Add((_sprites[i], x, y));
            }
            return grid;
        }

        // Shelf packing: tallest first (stable), left to right, new shelf when the row is full.
        var order = _sprites.Select((s, i) => (s, i)).OrderByDescending(t => t.s.Image.Height).ThenBy(t => t.i).Select(t => t.s).ToList();
        // Grows past maxWidth when one sprite needs it: a 300-pixel sprite with padding 1 gives
        // 302. An empty shelf can therefore hold any sprite. Max throws on an empty list, so this
        // layout needs at least one sprite.
        var width = Math.Max(maxWidth, order.Max(s => s.Image.Width) + 2 * padding);
        int cx = padding, cy = padding, shelf = 0;
        // Entry is a record and compares by value; the unique names keep the keys apart.
        var spots = new Dictionary<Entry, (int X, int Y)>();
        foreach (var s in order)
        {
            if (cx + s.Image.Width + padding > width)
            {
                cx = padding;
                cy += shelf + padding;
                shelf = 0;
            }
            spots[s] = (cx, cy);
            cx += s.Image.Width + padding;
            shelf = Math.Max(shelf, s.Image.Height);
        }
        var height = cy + shelf + padding;
        var sheet = new Canvas(width, height);
        // Goes back to the order of adding, so the YAML list does not follow the height sorting.
        foreach (var s in _sprites)
        {
            var (x, y) = spots[s];
            sheet.Blit(s.Image, x, y);
            placed.Add((s, x, y));
        }
        return sheet;
    }

    public void Save(string folder)
    {
        var sheet = Pack(out var placed);
        PngEncoder.Save(sheet, Path.Combine(folder, Name + ".png"));

        var yaml = new StringBuilder();
        yaml.Append("texture: ").Append(Name).Append(".png\n");
        yaml.Append("pixelsPerUnit: 16\n");
        yaml.Append("sprites:\n");
        foreach (var (s, x, y) in placed)
        {
            yaml.Append("  - name: ").Append(s.Name).Append('\n');
            yaml.Append(CultureInfo.InvariantCulture, $"    rect: [{x}, {y}, {s.Image.Width}, {s.Image.Height}]\n");
            yaml.Append("    pivot: [").Append(Num(s.PivotX)).Append(", ").Append(Num(s.PivotY)).Append("]\n");
            foreach (var (k, v) in s.Extra)
            {
                // Extra pairs are written without quoting or escaping, so they must already be
                // valid YAML.
                yaml.Append("    ").Append(k).Append(": ").Append(v).Append('\n');
            }
        }
        if (_clips.Count > 0)
        {
            yaml.Append("clips:\n");
            foreach (var c in _clips)
            {
                yaml.Append("  - name: ").Append(c.Name).Append('\n');
                yaml.Append("    fps: ").Append(Num(c.Fps)).Append('\n');
                yaml.Append("    loop: ").Append(c.Loop ? "true" : "false").Append('\n');
                yaml.Append("    frames: [").Append(string.Join(", ", c.Frames)).Append("]\n");
            }
        }
        File.WriteAllText(Path.Combine(folder, Name + ".yaml"), yaml.ToString());
    }

    /// <summary>
    /// One to four decimals with a point whatever the machine's culture: 1 becomes 1.0 and a third
    /// becomes 0.3333.
    /// </summary>
    private static string Num(double v) => v.ToString("0.0###", CultureInfo.InvariantCulture);

    public sealed record Entry(string Name, Canvas Image, double PivotX, double PivotY, (string Key, string Value)[] Extra);

    /// <summary>
    /// Frames holds sprite names in playing order, not images.
    /// </summary>
    public sealed record Clip(string Name, double Fps, bool Loop, IReadOnlyList<string> Frames);
}
