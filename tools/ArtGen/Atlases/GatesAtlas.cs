using Bramble.ArtGen.Core;

namespace Bramble.ArtGen.Atlases;

/// <summary>
/// The boss gates of the later worlds, each one 16×16 piece that repeats up the gate's height without a
/// seam (World 1's gate repeats the tiles' stone column): <c>canyon_boss_gate</c>, timber planks lashed with
/// rope like the canyon's bridges, and <c>keep_boss_gate</c>, an iron portcullis the keep's fires show through.
/// </summary>
public static class GatesAtlas
{
    public const int Size = 16;

    public static Atlas Build()
    {
        var atlas = new Atlas("gates", 64);
        atlas.Add("canyon_boss_gate", CanyonGate(), 0.5, 0.5);
        atlas.Add("keep_boss_gate", KeepGate(), 0.5, 0.5);
        return atlas;
    }

    // Two planks side by side with wood grain, a rope lashing across both.
    private static Canvas CanyonGate()
    {
        var c = new Canvas(Size, Size);
        foreach (var x0 in new[] { 0, 8 })
        {
            c.FillRect(x0, 0, 8, Size, Palette.Wood);
            c.VLine(x0, 0, Size - 1, Palette.BarkDark);
            c.VLine(x0 + 1, 0, Size - 1, Palette.WoodLight);
            c.VLine(x0 + 6, 0, Size - 1, Palette.Bark);
            c.VLine(x0 + 7, 0, Size - 1, Palette.BarkDark);
            // Grain: short dark streaks placed by a hash of the column, so the piece repeats cleanly.
            for (var x = x0 + 2; x <= x0 + 5; x++)
            {
                var start = (int)(Rng.Hash(x, 0, 47) % Size);
                var length = 3 + (int)(Rng.Hash(x, 1, 47) % 4);
                for (var i = 0; i < length; i++)
                {
                    c.Set(x, (start + i) % Size, Palette.Bark);
                }
            }
            // A knot on each plank, at different heights.
            var knotY = x0 == 0 ? 3 : 13;
            c.Set(x0 + 3, knotY, Palette.BarkDark);
            c.Set(x0 + 4, knotY, Palette.BarkDark);
        }
        c.VLine(Size - 1, 0, Size - 1, Palette.Ink);
        c.VLine(0, 0, Size - 1, Palette.Ink);
        // The lashing: a twisted rope, lit on its top turns, with a dark line where it meets the wood.
        for (var x = 0; x < Size; x++)
        {
            c.Set(x, 8, Palette.BarkDark);
            c.Set(x, 9, (x % 3) == 0 ? Palette.Sand : Palette.Gold);
            c.Set(x, 10, (x % 3) == 1 ? Palette.Sand : Palette.GoldDark);
            c.Set(x, 11, Palette.GoldDark);
            c.Set(x, 12, Palette.BarkDark);
        }
        return c;
    }

    // Three iron bars through a riveted crossbar, open between them; a red glow on the undersides.
    private static Canvas KeepGate()
    {
        var c = new Canvas(Size, Size);
        foreach (var (x0, width) in new[] { (0, 3), (6, 4), (13, 3) })
        {
            c.FillRect(x0, 0, width, Size, Palette.Stone);
            c.VLine(x0, 0, Size - 1, Palette.StoneLight);
            c.VLine(x0 + width - 1, 0, Size - 1, Palette.Ink);
        }
        c.FillRect(0, 5, Size, 4, Palette.StoneDark);
        c.HLine(0, Size - 1, 4, Palette.Ink);
        c.HLine(0, Size - 1, 5, Palette.StoneLight);
        c.HLine(0, Size - 1, 8, Palette.Berry);
        c.HLine(0, Size - 1, 9, Palette.Ink);
        foreach (var x in new[] { 1, 7, 14 })
        {
            c.Set(x, 6, Palette.StoneLight);
            c.Set(x + 1, 7, Palette.Ink);
        }
        return c;
    }
}
