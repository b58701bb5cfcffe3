namespace Bramble.Platform;

/// <summary>A bitmap font: one sprite per character with its advance, in art pixels.</summary>
public sealed class PixelFont(string name, int lineHeight)
{
    public readonly record struct Glyph(Sprite Sprite, int Advance);

    private readonly Dictionary<int, Glyph> _glyphs = [];

    public string Name { get; } = name;
    public int LineHeight { get; } = lineHeight;
    public IReadOnlyDictionary<int, Glyph> Glyphs => _glyphs;

    public void Add(int codePoint, Sprite sprite, int advance) => _glyphs[codePoint] = new Glyph(sprite, advance);

    public bool TryGet(int codePoint, out Glyph glyph) => _glyphs.TryGetValue(codePoint, out glyph);

    /// <summary>Width in art pixels of one line of text (unknown characters count as '?', or a space).</summary>
    public int Measure(string text)
    {
        int w = 0;
        foreach (var ch in text)
        {
            if (TryGet(ch, out var g) || TryGet('?', out g)) w += g.Advance;
        }
        return w;
    }
}
