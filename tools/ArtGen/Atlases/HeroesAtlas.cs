using Bramble.ArtGen.Core;

namespace Bramble.ArtGen.Atlases;

/// <summary>
/// The two characters sold in the shop, drawn in the default character's poses (16×24 frames, feet on
/// the bottom row, 24-wide melee frames): Wren, a nimble kid in a leaf-green hood with hare ears and a
/// sunny tunic, and Bruno, a broad kid in a stone helmet with a gold crest, a red tunic and a heavy club.
/// </summary>
public static class HeroesAtlas
{
    private static readonly string[] WrenHead =
    [
        "...M....M..",
        "..Mg...gg..",
        "..gggggggg.",
        ".gggggffffg",
        ".ggggffffff",
        "GgggffffffF",
        "GgggffffffF",
        "GGggffffffF",
        ".GGggFfffF.",
        "..GGGGGG...",
    ];

    private static readonly string[] BrunoHead =
    [
        ".....oO....",
        "...sslsss..",
        "..slllssss.",
        ".sllssssssS",
        ".ssssffffff",
        "SsssffffffF",
        "SsssffffffF",
        "SSssffffffF",
        ".SSssFfffF.",
        "..SSSSSS...",
    ];

    public static readonly PlayerAtlas.Look Wren = new()
    {
        Prefix = "hero2",
        Head = WrenHead,
        Tunic = Palette.Gold,
        TunicLight = Palette.GoldLight,
        TunicDeep = Palette.GoldDark,
        Belt = Palette.LeafDark,
        Buckle = Palette.Cream,
        Trouser = Palette.Plum,
        TrouserBack = Palette.Shadow,
        Boot = Palette.Lilac,
        BootBack = Palette.Plum,
        RimLetters = "gG",
        Rim = Palette.MossLight,
        Staff = Palette.WoodLight,
        StaffLight = Palette.Cream,
        Tip = Palette.Lilac,
        TipLight = Palette.White,
        Flash = Palette.LeafDark,
    };

    public static readonly PlayerAtlas.Look Bruno = new()
    {
        Prefix = "hero3",
        Head = BrunoHead,
        Tunic = Palette.BerryRed,
        TunicLight = Palette.BerryPink,
        TunicDeep = Palette.BerryDeep,
        Belt = Palette.BarkDark,
        Buckle = Palette.GoldLight,
        Trouser = Palette.StoneDark,
        TrouserBack = Palette.Shadow,
        Boot = Palette.BarkDark,
        BootBack = Palette.Shadow,
        RimLetters = "sS",
        Rim = Palette.StonePale,
        Cheek = Palette.BerryRed,
        Staff = Palette.BarkDark,
        StaffLight = Palette.Bark,
        Tip = Palette.StoneDark,
        TipLight = Palette.StoneLight,
        Broad = true,
        Flash = Palette.BerryDeep,
    };

    public static Atlas Build()
    {
        var atlas = new Atlas("heroes");
        PlayerAtlas.AddClips(atlas, Wren);
        PlayerAtlas.AddClips(atlas, Bruno);
        atlas.Add("hero2_icon_lives", LivesIcon(Wren), 0.5, 0.5);
        atlas.Add("hero3_icon_lives", LivesIcon(Bruno), 0.5, 0.5);
        return atlas;
    }

    /// <summary>The character's head as the lives counter shows it, cut as the default character's <c>ui/icon_lives_0</c> is.</summary>
    public static Canvas LivesIcon(PlayerAtlas.Look look)
    {
        var icon = new Canvas(16, 16);
        icon.Blit(PlayerAtlas.Draw(new PlayerAtlas.Pose(), look).Crop(1, 0, 16, 14), 0, 2);
        return icon;
    }
}
