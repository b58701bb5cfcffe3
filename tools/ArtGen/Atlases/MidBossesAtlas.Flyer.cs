using Bramble.ArtGen.Core;

namespace Bramble.ArtGen.Atlases;

/// <summary>The flyer (boss3_): a great ember bat with glowing cracks, pivoted at its middle.</summary>
public static partial class MidBossesAtlas
{
    private static void AddEmberBat(Atlas atlas)
    {
        int[] flaps = [0, 1, 2, 1];
        atlas.AddClip("boss3_fly", flaps.Select(f => EmberBat(f)).ToList(), 8, true, 0.5, 0.5);
        atlas.AddClip("boss3_dive", [EmberBat(3), EmberBat(3, glow: 1)], 12, true, 0.5, 0.5);
        var hurt = EmberBat(1, hurt: true);
        atlas.AddClip("boss3_hit", [EnemiesAtlas.Flash(hurt), hurt, EnemiesAtlas.Flash(hurt), hurt], 16, false, 0.5, 0.5);
        atlas.AddClip("boss3_die", [EnemiesAtlas.Flash(hurt), EmberBat(4, hurt: true), EmberBat(5, hurt: true)], 8, false, 0.5, 0.5);
    }

    /// <summary>
    /// The bat, 48×48, facing left: a round plum body with a fiery belly, big ears, fangs and two leathery
    /// wings. Wing poses: 0 up, 1 level, 2 down, 3 folded back for a dive, 4 and 5 limp as it falls.
    /// </summary>
    private static Canvas EmberBat(int wings, bool hurt = false, int glow = 0)
    {
        var c = new Canvas(48, 48);
        int bodyY = 24;
        // Wings: a fan of finger bones from the shoulder with the membrane filled between them.
        (double Dx, double Dy)[] tips = wings switch
        {
            0 => [(-18, -16), (-21, -8), (-20, 0)],
            1 => [(-21, -6), (-22, 1), (-19, 7)],
            2 => [(-18, 6), (-17, 13), (-12, 17)],
            3 => [(-6, -14), (-2, -16), (3, -14)],
            4 => [(-14, 10), (-10, 15), (-6, 17)],
            _ => [(-9, 14), (-5, 17), (-1, 18)],
        };
        foreach (var side in new[] { -1, 1 })
        {
            var (sx, sy) = (24 + side * 5, bodyY - 2);
            var pts = new List<(double X, double Y)> { (sx, sy) };
            foreach (var (dx, dy) in tips) pts.Add((sx + side * -dx * 0.85, sy + dy));
            pts.Add((sx, sy + 8));
            c.FillPolygon([.. pts], side < 0 ? Palette.Plum : Palette.Shadow);
            foreach (var (dx, dy) in tips) c.Line(sx, sy, (int)(sx + side * -dx * 0.85), (int)(sy + dy), Palette.Ink);
        }
        // Body, ears and a belly glowing like embers.
        c.FillEllipse(24, bodyY + 2, 9, 10, Palette.Plum);
        c.FillEllipse(22, bodyY - 1, 6, 6, Palette.Lilac);
        c.FillEllipse(24, bodyY + 2, 7, 8, Palette.Plum);
        c.FillPolygon([(16, bodyY - 6), (15, bodyY - 15), (21, bodyY - 8)], Palette.Plum);
        c.FillPolygon([(27, bodyY - 8), (32, bodyY - 15), (31, bodyY - 5)], Palette.Shadow);
        c.Set(17, bodyY - 11, Palette.BerryPink);
        c.FillEllipse(23, bodyY + 6, 4, 4, glow == 0 ? Palette.BerryRed : Palette.Gold);
        c.FillEllipse(23, bodyY + 7, 2, 2, glow == 0 ? Palette.Gold : Palette.GoldLight);
        c.Line(27, bodyY + 1, 29, bodyY + 6, Palette.Gold);
        // The face on the left: eyes, snout and fangs.
        if (hurt)
        {
            c.Line(16, bodyY - 3, 18, bodyY - 1, Palette.Ink);
            c.Line(18, bodyY - 3, 16, bodyY - 1, Palette.Ink);
            c.Line(21, bodyY - 3, 23, bodyY - 1, Palette.Ink);
            c.Line(23, bodyY - 3, 21, bodyY - 1, Palette.Ink);
        }
        else
        {
            c.FillRect(16, bodyY - 3, 2, 2, Palette.GoldLight);
            c.FillRect(21, bodyY - 3, 2, 2, Palette.GoldLight);
            c.Set(16, bodyY - 3, Palette.Cream);
        }
        c.HLine(16, 22, bodyY + 1, Palette.Ink);
        c.Set(17, bodyY + 2, Palette.Cream);
        c.Set(21, bodyY + 2, Palette.Cream);
        // Feet tucked under.
        c.Set(21, bodyY + 12, Palette.Ink);
        c.Set(26, bodyY + 12, Palette.Ink);
        c.Outline(Palette.Ink);
        return c;
    }
}
