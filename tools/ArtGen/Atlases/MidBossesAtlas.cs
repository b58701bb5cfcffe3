using Bramble.ArtGen.Core;

namespace Bramble.ArtGen.Atlases;

/// <summary>
/// The mid-world bosses, facing LEFT at a positive horizontal scale, each at least 3×3 tiles: the stump
/// giant that walks and strikes (boss1_) here, the canyon rock thrower and its stone (boss2_) and the
/// ember bat that dives (boss3_) in the partial files beside it. Walkers pivot at the feet, the flyer at
/// its middle.
/// </summary>
public static partial class MidBossesAtlas
{
    public static Atlas Build()
    {
        var atlas = new Atlas("midbosses", 512);
        AddStumpGiant(atlas);
        AddRockThrower(atlas);
        AddEmberBat(atlas);
        return atlas;
    }

    // ---------- boss1: the stump giant: idle, walk, attack, hit, die ----------

    /// <summary>How the giant's front arm is held.</summary>
    private enum Arm
    {
        Hang,
        Raised,
        Smash,
    }

    private static void AddStumpGiant(Atlas atlas)
    {
        atlas.AddClip("boss1_idle", [StumpGiant(0, 0, Arm.Hang), StumpGiant(1, 0, Arm.Hang)], 3, true);
        int[] steps = [0, 2, 0, -2];
        atlas.AddClip("boss1_walk", steps.Select((s, i) => StumpGiant(i % 2, s, Arm.Hang)).ToList(), 6, true);
        atlas.AddClip("boss1_attack",
            [StumpGiant(0, 0, Arm.Raised), StumpGiant(0, 0, Arm.Raised), StumpGiant(0, 0, Arm.Raised), StumpGiant(0, 0, Arm.Raised),
             StumpGiant(1, 1, Arm.Smash), StumpGiant(1, 1, Arm.Smash), StumpGiant(1, 1, Arm.Smash), StumpGiant(0, 0, Arm.Hang)], 12, false);
        var hurt = StumpGiant(1, 0, Arm.Hang, eyesShut: true);
        atlas.AddClip("boss1_hit", [EnemiesAtlas.Flash(hurt), hurt, EnemiesAtlas.Flash(hurt), hurt], 16, false);
        atlas.AddClip("boss1_die",
            [EnemiesAtlas.Flash(hurt), StumpGiant(2, 0, Arm.Smash, eyesShut: true, sink: 4), StumpGiant(2, 0, Arm.Smash, eyesShut: true, sink: 10), StumpPile()], 6, false);
    }

    /// <summary>
    /// The giant, 48×48: a hollow stump on two root legs, a mossy crown with thorns, glowing eyes on its left
    /// face and a branch arm ending in a knotted fist. <paramref name="sink"/> lowers it into the ground as it falls.
    /// </summary>
    private static Canvas StumpGiant(int bob, int step, Arm arm, bool eyesShut = false, int sink = 0)
    {
        var c = new Canvas(48, 48);
        var top = bob + sink;
        // The back arm, behind the trunk.
        c.ThickLine(34, 24 + top, 40, 36 + top, 4, Palette.BarkDark);
        c.FillCircle(40.5, 37 + top, 3.2, Palette.Bark);
        // Root legs.
        if (sink < 8)
        {
            c.FillRect(15 + step, 37 + top, 7, 11 - top, Palette.Bark);
            c.FillRect(27 - step, 37 + top, 7, 11 - top, Palette.BarkDark);
            c.FillRect(13 + step, 45, 10, 3, Palette.Bark);
            c.FillRect(25 - step, 45, 10, 3, Palette.BarkDark);
        }
        // The trunk with its grain.
        c.FillEllipse(24.5, 27 + top, 13, 12.5, Palette.Wood);
        c.FillEllipse(22, 24 + top, 9, 9, Palette.WoodLight);
        c.FillEllipse(24, 27 + top, 9.5, 10, Palette.Wood);
        foreach (var gx in new[] { 26, 31, 35 }) c.VLine(gx, 18 + top, 36 + top, Palette.Bark);
        c.VLine(29, 22 + top, 30 + top, Palette.BarkDark);
        // The mossy crown and its thorns.
        c.FillEllipse(24.5, 15 + top, 13, 5, Palette.Leaf);
        c.FillEllipse(21, 13.5 + top, 8, 3, Palette.Moss);
        (int X, int Y)[] thorns = [(13, 12), (19, 8), (26, 7), (33, 9), (37, 13)];
        foreach (var (tx, ty) in thorns)
        {
            c.Line(tx, ty + top + 3, tx, ty + top, Palette.LeafDark);
            c.Set(tx, ty + top - 1, Palette.BerryRed);
        }
        c.Set(17, 12 + top, Palette.MossLight);
        c.Set(29, 11 + top, Palette.MossLight);
        // The face: deep sockets, eyes lit from within, a jagged mouth.
        c.FillEllipse(15, 23 + top, 3, 2.5, Palette.BarkDark);
        c.FillEllipse(23, 23 + top, 3, 2.5, Palette.BarkDark);
        if (eyesShut)
        {
            c.HLine(13, 17, 23 + top, Palette.GoldDark);
            c.HLine(21, 25, 23 + top, Palette.GoldDark);
        }
        else
        {
            c.FillRect(14, 22 + top, 3, 2, Palette.GoldLight);
            c.FillRect(22, 22 + top, 3, 2, Palette.GoldLight);
            c.Set(14, 22 + top, Palette.Cream);
            c.Set(22, 22 + top, Palette.Cream);
        }
        c.FillRect(13, 30 + top, 11, 3, Palette.BarkDark);
        for (var i = 0; i < 5; i++) c.Set(14 + i * 2, 30 + top, Palette.Cream);
        // The front arm: a branch from the left shoulder to a knotted fist.
        var (hx, hy) = arm switch
        {
            Arm.Raised => (14, 4),
            Arm.Smash => (4, 41),
            _ => (8, 37),
        };
        c.ThickLine(14, 24 + top, hx, hy + (arm == Arm.Raised ? 0 : top), 4, Palette.Bark);
        c.FillCircle(hx, hy + (arm == Arm.Raised ? 0 : top), 4.2, Palette.Wood);
        c.Set(hx - 2, hy - 2 + (arm == Arm.Raised ? 0 : top), Palette.WoodLight);
        c.Set(hx + 1, hy + 1 + (arm == Arm.Raised ? 0 : top), Palette.Bark);
        if (arm == Arm.Smash)
        {
            // Dust where the fist hits the ground.
            c.FillEllipse(4, 46, 4, 1.5, Palette.StonePale);
            c.Set(0, 44, Palette.StoneLight);
            c.Set(9, 43, Palette.StoneLight);
        }
        c.Outline(Palette.Ink);
        return c;
    }

    /// <summary>What is left: a low split stump with its crown fallen off.</summary>
    private static Canvas StumpPile()
    {
        var c = new Canvas(48, 48);
        c.FillRect(12, 38, 24, 10, Palette.Wood);
        c.FillEllipse(24, 38, 12, 3, Palette.WoodLight);
        c.FillEllipse(24, 38, 8, 1.5, Palette.Bark);
        c.VLine(20, 40, 47, Palette.Bark);
        c.VLine(28, 40, 47, Palette.Bark);
        c.FillEllipse(40, 44, 7, 3, Palette.Leaf);
        c.FillEllipse(39, 43, 4, 1.5, Palette.Moss);
        c.HLine(15, 21, 43, Palette.BarkDark);
        c.Outline(Palette.Ink);
        return c;
    }
}
