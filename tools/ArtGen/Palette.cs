using Bramble.ArtGen.Core;

namespace Bramble.ArtGen;

/// <summary>
/// The one shared Bramble palette. Light falls from the top-left: every ramp runs dark → light and
/// sprites use the lighter end on top/left faces and the darker end on bottom/right faces.
/// </summary>
public static class Palette
{
    // Outline and deep shadow.
    public static readonly Rgba Ink = Rgba.Hex("1c1424");
    public static readonly Rgba Shadow = Rgba.Hex("33243a");

    // Bark and wood.
    public static readonly Rgba BarkDark = Rgba.Hex("4a2f2c");
    public static readonly Rgba Bark = Rgba.Hex("734a36");
    public static readonly Rgba Wood = Rgba.Hex("a46c42");
    public static readonly Rgba WoodLight = Rgba.Hex("d49c5e");

    // Soil shares the bark ramp.
    public static readonly Rgba DirtDark = BarkDark;
    public static readonly Rgba Dirt = Bark;

    // Moss and leaves.
    public static readonly Rgba LeafDeep = Rgba.Hex("1f3b34");
    public static readonly Rgba LeafDark = Rgba.Hex("2d5a3a");
    public static readonly Rgba Leaf = Rgba.Hex("47883e");
    public static readonly Rgba Moss = Rgba.Hex("7cb646");
    public static readonly Rgba MossLight = Rgba.Hex("bfe06a");

    // Stone.
    public static readonly Rgba StoneDark = Rgba.Hex("434559");
    public static readonly Rgba Stone = Rgba.Hex("6b6f84");
    public static readonly Rgba StoneLight = Rgba.Hex("9ea3b0");
    public static readonly Rgba StonePale = Rgba.Hex("cfd2d6");

    // Berries.
    public static readonly Rgba BerryDeep = Rgba.Hex("5c1c3c");
    public static readonly Rgba Berry = Rgba.Hex("a32c4c");
    public static readonly Rgba BerryRed = Rgba.Hex("dc4a4a");
    public static readonly Rgba BerryPink = Rgba.Hex("f49a8a");

    // Gold and warm lights.
    public static readonly Rgba GoldDark = Rgba.Hex("9c5e22");
    public static readonly Rgba Gold = Rgba.Hex("e8a632");
    public static readonly Rgba GoldLight = Rgba.Hex("ffdf6a");
    public static readonly Rgba Cream = Rgba.Hex("fff6d2");

    // Sky and water.
    public static readonly Rgba SkyDeep = Rgba.Hex("3e5c8e");
    public static readonly Rgba Sky = Rgba.Hex("6b9dcf");
    public static readonly Rgba SkyLight = Rgba.Hex("a9d3e6");

    // Far scenery, hazed by distance.
    public static readonly Rgba HazeLight = Rgba.Hex("8dbfae");
    public static readonly Rgba Haze = Rgba.Hex("5f9484");
    public static readonly Rgba HazeDeep = Rgba.Hex("3f6d66");

    // Skin and a dusk violet for mushrooms and magic.
    public static readonly Rgba Skin = Rgba.Hex("f2c08e");
    public static readonly Rgba SkinShade = Rgba.Hex("c98a5c");
    public static readonly Rgba Plum = Rgba.Hex("6e3f78");
    public static readonly Rgba Lilac = Rgba.Hex("ab86c8");

    public static readonly Rgba White = Rgba.Hex("ffffff");

    // Canyon red rock, sunlit sand on its tops.
    public static readonly Rgba RockDeep = Rgba.Hex("4a2226");
    public static readonly Rgba RockDark = Rgba.Hex("7c3a2e");
    public static readonly Rgba Rock = Rgba.Hex("b05c3a");
    public static readonly Rgba RockLight = Rgba.Hex("d88a52");
    public static readonly Rgba Sand = Rgba.Hex("efc27e");

    // Cave stone, cold and dim.
    public static readonly Rgba CaveDeep = Rgba.Hex("1a1622");
    public static readonly Rgba CaveDark = Rgba.Hex("2e2636");
    public static readonly Rgba Cave = Rgba.Hex("4a3a4c");
    public static readonly Rgba CaveLight = Rgba.Hex("6c5566");

    // The canyon's evening sky.
    public static readonly Rgba DuskDeep = Rgba.Hex("4c4a86");
    public static readonly Rgba Dusk = Rgba.Hex("8a78b4");
    public static readonly Rgba DuskGlow = Rgba.Hex("e8a08a");
    public static readonly Rgba DuskPale = Rgba.Hex("f8d49a");

    // The ember keep: soot-dark castle brick lit red from below, and lava.
    public static readonly Rgba BrickDeep = Rgba.Hex("241a26");
    public static readonly Rgba BrickDark = Rgba.Hex("3e2a36");
    public static readonly Rgba Brick = Rgba.Hex("644046");
    public static readonly Rgba BrickLight = Rgba.Hex("8e5e58");
    public static readonly Rgba BrickPale = Rgba.Hex("b8866e");
    public static readonly Rgba EmberDeep = Rgba.Hex("5c1418");
    public static readonly Rgba Ember = Rgba.Hex("b0301c");
    public static readonly Rgba Lava = Rgba.Hex("ee6a1c");
    public static readonly Rgba LavaLight = Rgba.Hex("ffb23c");
    public static readonly Rgba Smoke = Rgba.Hex("4c3038");
    public static readonly Rgba SmokeLight = Rgba.Hex("7a4a48");

    /// <summary>Every colour, in a fixed order (used by the contact sheet's swatch row).</summary>
    public static readonly Rgba[] All =
    [
        Ink, Shadow, BarkDark, Bark, Wood, WoodLight,
        LeafDeep, LeafDark, Leaf, Moss, MossLight, StoneDark, Stone, StoneLight, StonePale,
        BerryDeep, Berry, BerryRed, BerryPink, GoldDark, Gold, GoldLight, Cream,
        SkyDeep, Sky, SkyLight, HazeLight, Haze, HazeDeep, Skin, SkinShade, Plum, Lilac, White,
        RockDeep, RockDark, Rock, RockLight, Sand, CaveDeep, CaveDark, Cave, CaveLight, DuskDeep, Dusk, DuskGlow, DuskPale,
        BrickDeep, BrickDark, Brick, BrickLight, BrickPale, EmberDeep, Ember, Lava, LavaLight, Smoke, SmokeLight,
    ];

    private static readonly Rgba[][] Ramps =
    [
        [Ink, Shadow, BarkDark, Bark, Wood, WoodLight, Cream],
        [LeafDeep, LeafDark, Leaf, Moss, MossLight],
        [StoneDark, Stone, StoneLight, StonePale, White],
        [BerryDeep, Berry, BerryRed, BerryPink, Cream],
        [GoldDark, Gold, GoldLight, Cream],
        [SkyDeep, Sky, SkyLight, White],
        [SkinShade, Skin, Cream],
        [HazeDeep, Haze, HazeLight, SkyLight],
        [Plum, Lilac, Cream],
        [RockDeep, RockDark, Rock, RockLight, Sand, Cream],
        [CaveDeep, CaveDark, Cave, CaveLight],
        [DuskDeep, Dusk, DuskGlow, DuskPale],
        [BrickDeep, BrickDark, Brick, BrickLight, BrickPale],
        [EmberDeep, Ember, Lava, LavaLight, Cream],
        [Smoke, SmokeLight],
    ];

    /// <summary>One step lighter along the colour's ramp (the colour itself at the light end).</summary>
    public static Rgba Lighter(Rgba c) => Step(c, +1);

    /// <summary>One step darker along the colour's ramp (the colour itself at the dark end).</summary>
    public static Rgba Darker(Rgba c) => Step(c, -1);

    private static Rgba Step(Rgba c, int dir)
    {
        foreach (var ramp in Ramps)
        {
            var i = Array.IndexOf(ramp, c);
            if (i >= 0)
            {
                return ramp[Math.Clamp(i + dir, 0, ramp.Length - 1)];
            }
        }
        return c;
    }

    /// <summary>The letters used by text-grid sprites; '.' and ' ' are transparent.</summary>
    public static readonly IReadOnlyDictionary<char, Rgba> Letters = new Dictionary<char, Rgba>
    {
        ['K'] = Ink, ['k'] = Shadow,
        ['B'] = BarkDark, ['b'] = Bark, ['w'] = Wood, ['W'] = WoodLight,
        ['D'] = DirtDark, ['d'] = Dirt,
        ['V'] = LeafDeep, ['G'] = LeafDark, ['g'] = Leaf, ['m'] = Moss, ['M'] = MossLight,
        ['S'] = StoneDark, ['s'] = Stone, ['l'] = StoneLight, ['L'] = StonePale,
        ['Q'] = BerryDeep, ['R'] = Berry, ['r'] = BerryRed, ['p'] = BerryPink,
        ['O'] = GoldDark, ['o'] = Gold, ['y'] = GoldLight, ['c'] = Cream,
        ['U'] = SkyDeep, ['u'] = Sky, ['i'] = SkyLight,
        ['f'] = Skin, ['F'] = SkinShade, ['P'] = Plum, ['v'] = Lilac,
        ['x'] = White,
    };
}
