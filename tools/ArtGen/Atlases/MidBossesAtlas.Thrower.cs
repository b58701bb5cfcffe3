using Bramble.ArtGen.Core;

namespace Bramble.ArtGen.Atlases;

/// <summary>The rock thrower (boss2_): a stone troll that hurls boulders, and its stone with the stone's shards.</summary>
public static partial class MidBossesAtlas
{
    /// <summary>Where the troll holds its boulder: none, low behind it, over its head, or just let go in front.</summary>
    private enum Hold
    {
        None,
        Back,
        Overhead,
        Release,
    }

    private static void AddRockThrower(Atlas atlas)
    {
        atlas.AddClip("boss2_idle", [RockTroll(0, Hold.None), RockTroll(1, Hold.None)], 2.5, true);
        atlas.AddClip("boss2_throw",
            [RockTroll(1, Hold.Back), RockTroll(0, Hold.Overhead), RockTroll(0, Hold.Overhead), RockTroll(0, Hold.Release), RockTroll(1, Hold.Release), RockTroll(0, Hold.None)], 10, false);
        var hurt = RockTroll(1, Hold.None, hurt: true);
        atlas.AddClip("boss2_hit", [EnemiesAtlas.Flash(hurt), hurt, EnemiesAtlas.Flash(hurt), hurt], 16, false);
        atlas.AddClip("boss2_die", [EnemiesAtlas.Flash(hurt), RockTroll(2, Hold.None, hurt: true, crumble: 1), RockTroll(2, Hold.None, hurt: true, crumble: 2), Rubble()], 6, false);

        atlas.AddClip("boss2_stone_spin", new[] { 0, 1, 2, 3 }.Select(Boulder).ToList(), 14, true, 0.5, 0.5);
        atlas.AddClip("boss2_stone_break", [Shards(0), Shards(1), Shards(2)], 14, false, 0.5, 0.5);
    }

    /// <summary>
    /// The troll, 48×48: a hunched heap of grey stone with a mossy back, a heavy brow over red eyes on its
    /// left face and two long arms. <paramref name="crumble"/> breaks it apart as it dies.
    /// </summary>
    private static Canvas RockTroll(int bob, Hold hold, bool hurt = false, int crumble = 0)
    {
        var c = new Canvas(48, 48);
        int t = bob + crumble * 5;
        // Back arm and legs.
        c.ThickLine(34, 22 + t, 40, 38, 5, Palette.StoneDark);
        c.FillRect(16, 38, 8, 10, Palette.StoneDark);
        c.FillRect(28, 38, 8, 10, Palette.StoneDark);
        c.FillRect(14, 45, 11, 3, Palette.Stone);
        c.FillRect(27, 45, 11, 3, Palette.Stone);
        // The body: a lumpy boulder heap, lit from the top left.
        c.FillEllipse(26, 28 + t, 14, 12, Palette.Stone);
        c.FillEllipse(22, 24 + t, 9, 7, Palette.StoneLight);
        c.FillEllipse(27, 29 + t, 10, 9, Palette.Stone);
        c.Line(30, 20 + t, 34, 30 + t, Palette.StoneDark);
        c.Line(20, 33 + t, 26, 36 + t, Palette.StoneDark);
        // Moss on the back and shoulders.
        c.FillEllipse(33, 18 + t, 8, 3.5, Palette.Leaf);
        c.FillEllipse(31, 17 + t, 5, 2, Palette.Moss);
        // The head, low between the shoulders, facing left.
        c.FillEllipse(15, 22 + t, 7, 6, Palette.Stone);
        c.FillEllipse(14, 20 + t, 5, 3, Palette.StoneLight);
        c.HLine(9, 19, 20 + t, Palette.StoneDark);
        if (hurt)
        {
            c.Line(10, 21 + t, 12, 23 + t, Palette.Ink);
            c.Line(12, 21 + t, 10, 23 + t, Palette.Ink);
        }
        else
        {
            c.FillRect(10, 21 + t, 2, 2, Palette.BerryRed);
            c.FillRect(15, 21 + t, 2, 2, Palette.BerryRed);
            c.Set(10, 21 + t, Palette.BerryPink);
        }
        c.HLine(10, 16, 25 + t, Palette.Ink);
        c.Set(11, 26 + t, Palette.StonePale);
        c.Set(15, 26 + t, Palette.StonePale);
        // The throwing arm and the boulder in it.
        var (hx, hy) = hold switch
        {
            Hold.Back => (38, 30),
            Hold.Overhead => (22, 3),
            Hold.Release => (4, 18),
            _ => (10, 38),
        };
        c.ThickLine(18, 26 + t, hx, hy + (hold == Hold.Overhead ? 4 : t), 5, Palette.Stone);
        c.FillCircle(hx, hy + (hold == Hold.Overhead ? 4 : t), 3.5, Palette.StoneLight);
        if (hold is Hold.Back or Hold.Overhead)
        {
            var by = hold == Hold.Overhead ? 0 : 24;
            c.Blit(Boulder(0), hx - 8, by + (hold == Hold.Overhead ? -2 : t));
        }
        if (crumble > 0)
        {
            // Chunks breaking off.
            c.FillCircle(40, 14 + crumble * 8, 2.5, Palette.Stone);
            c.FillCircle(6, 30 + crumble * 6, 2, Palette.StoneLight);
        }
        c.Outline(Palette.Ink);
        return c;
    }

    private static Canvas Rubble()
    {
        var c = new Canvas(48, 48);
        (double X, double Y, double R)[] rocks = [(14, 43, 5), (24, 41, 7), (34, 43, 5), (20, 45, 4), (30, 46, 3), (40, 45, 3)];
        foreach (var (x, y, r) in rocks) c.FillCircle(x, y, r, Palette.Stone);
        c.FillEllipse(22, 38, 4, 2, Palette.StoneLight);
        c.FillEllipse(33, 40, 4, 1.5, Palette.Leaf);
        c.Set(13, 41, Palette.StoneLight);
        c.Outline(Palette.Ink);
        return c;
    }

    /// <summary>The thrown boulder, 16×16, turned a quarter per frame.</summary>
    private static Canvas Boulder(int turn)
    {
        var c = new Canvas(16, 16);
        c.FillCircle(7.5, 7.5, 6.2, Palette.Stone);
        c.FillCircle(6, 6, 3, Palette.StoneLight);
        (int X, int Y)[] cracks = [(4, 10), (10, 4), (11, 10), (5, 4)];
        var (x, y) = cracks[turn % 4];
        c.Line(x, y, 7, 8, Palette.StoneDark);
        c.Set(cracks[(turn + 2) % 4].X, cracks[(turn + 2) % 4].Y, Palette.StoneDark);
        c.Outline(Palette.Ink);
        return c;
    }

    /// <summary>The boulder bursting into chips that fly out and fall.</summary>
    private static Canvas Shards(int stage)
    {
        var c = new Canvas(24, 24);
        var spread = 2 + stage * 3;
        (int Dx, int Dy)[] dirs = [(-1, -1), (1, -1), (-1, 0), (1, 0), (0, -1)];
        foreach (var (dx, dy) in dirs)
            c.FillCircle(12 + dx * spread, 13 + dy * spread + stage * 2, 2.2 - stage * 0.5, stage == 0 ? Palette.StoneLight : Palette.Stone);
        if (stage == 0) c.FillCircle(12, 13, 4, Palette.StonePale);
        c.Outline(Palette.Ink);
        return c;
    }
}
