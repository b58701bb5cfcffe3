using Bramble.ArtGen.Core;

namespace Bramble.ArtGen.Atlases;

/// <summary>
/// The world-ending bosses, three tiles tall and wide or more: the stone brute that strikes with its fist,
/// the cannon beetle that shoots shells (with the spikes of its arena's wall), and the floating pinball
/// machine with its pellets, bombs and glowing weak point; their floating health bar and the dizzy stars
/// of a resting boss. Bosses face LEFT at a positive horizontal scale; walkers stand on their feet (pivot
/// 0.5, 0), the flyer, bullets and effects are centred, the bar's fill pivots at its left edge.
/// </summary>
public static class BossesAtlas
{
    private const int Size = 48;

    public static Atlas Build()
    {
        var atlas = new Atlas("bosses");

        // The stone brute: idle breathing, a heavy walk, the fist raised and slammed, slumped at rest, crumbled.
        atlas.AddClip("bossnew1_idle", [Brute(0, 0, 0), Brute(1, 0, 0)], 3, true);
        atlas.AddClip("bossnew1_walk", [Brute(0, 1, 0), Brute(1, 2, 0), Brute(0, 3, 0), Brute(1, 4, 0)], 6, true);
        atlas.AddClip("bossnew1_attack", [Brute(0, 0, 1), Brute(0, 0, 2), Brute(0, 0, 3)], 6, false);
        atlas.AddClip("bossnew1_rest", [Brute(2, 0, 0, rest: true), Brute(3, 0, 0, rest: true)], 2, true);
        atlas.AddClip("bossnew1_dead", [BruteDead(0), BruteDead(1)], 4, false);

        // The cannon beetle: scuttling, the snout's recoil and flash, shell shut at rest, flipped over.
        atlas.AddClip("bossnew2_idle", [Beetle(0, 0, 0), Beetle(1, 0, 0)], 3, true);
        atlas.AddClip("bossnew2_walk", [Beetle(0, 1, 0), Beetle(0, 2, 0), Beetle(0, 3, 0), Beetle(0, 2, 0)], 8, true);
        atlas.AddClip("bossnew2_attack", [Beetle(0, 0, 1), Beetle(0, 0, 2), Beetle(0, 0, 3)], 8, false);
        atlas.AddClip("bossnew2_rest", [Beetle(0, 0, 0, rest: true), Beetle(1, 0, 0, rest: true)], 2, true);
        atlas.AddClip("bossnew2_dead", [BeetleDead(0), BeetleDead(1)], 4, false);
        atlas.AddClip("bossnew2_shell_fly", [Shell(0), Shell(1)], 12, true, 0.5, 0.5);
        atlas.AddClip("bossnew2_shell_hit", [Blast(0, 14), Blast(1, 14), Blast(2, 14)], 16, false, 0.5, 0.5);
        atlas.Add("bossnew2_wallspikes_0", WallSpikes(), 0.5, 0.5);

        // The pinball machine: bumper lights chasing round, all lit to attack, dim at rest, cracked and dark.
        atlas.AddClip("boss5_fly", [Pinball(0, 0), Pinball(1, 0), Pinball(2, 0)], 8, true, 0.5, 0.5);
        atlas.AddClip("boss5_attack", [Pinball(0, 1), Pinball(1, 1)], 10, true, 0.5, 0.5);
        atlas.AddClip("boss5_rest", [Pinball(0, 2), Pinball(1, 2)], 2, true, 0.5, 0.5);
        atlas.AddClip("boss5_dead", [Pinball(0, 3), Pinball(1, 3)], 4, false, 0.5, 0.5);
        atlas.AddClip("boss5_core_pulse", [Core(0), Core(1), Core(2), Core(1)], 8, true, 0.5, 0.5);
        atlas.AddClip("boss5_core_dead", [Core(-1)], 1, false, 0.5, 0.5);
        atlas.AddClip("boss5_pellet_fly", [Pellet(0), Pellet(1)], 12, true, 0.5, 0.5);
        atlas.AddClip("boss5_pellet_hit", [Blast(0, 10), Blast(1, 10), Blast(2, 10)], 18, false, 0.5, 0.5);
        atlas.AddClip("boss5_bomb_fuse", [Bomb(0), Bomb(1)], 10, true, 0.5, 0.5);
        atlas.AddClip("boss5_blast", [Blast(0, 28), Blast(1, 28), Blast(2, 28), Blast(3, 28)], 14, false, 0.5, 0.5);

        // Shared by the three: the floating bar, the hit sparks and the dizzy stars of a rest.
        atlas.Add("bossnew_bar_frame_0", BarFrame(), 0.0, 0.5);
        atlas.Add("bossnew_bar_fill_0", BarFill(), 0.0, 0.5);
        atlas.AddClip("bossnew_hit", [Spark(0), Spark(1), Spark(2)], 16, false, 0.5, 0.5);
        atlas.AddClip("bossnew_dizzy", [Dizzy(0), Dizzy(1), Dizzy(2), Dizzy(3)], 8, true, 0.5, 0.5);
        return atlas;
    }

    // bob: breathing offset (rest 2/3: slumped lower); step 1..4: walk phase; arm 0 hanging, 1 wind-up, 2 raised, 3 slammed.
    private static Canvas Brute(int bob, int step, int arm, bool rest = false)
    {
        var c = new Canvas(Size, Size);
        var sink = rest ? 3 + (bob - 2) : bob;
        // Legs, apart in the walk.
        var lf = step is 1 ? -2 : step is 3 ? 2 : 0;
        var lift = step is 2 or 4 ? 1 : 0;
        c.FillRect(13 + lf, 37 - lift, 8, 11 + lift, Palette.StoneDark);
        c.FillRect(27 - lf, 37 - (step == 4 ? 0 : lift), 8, 11, Palette.StoneDark);
        c.FillRect(12 + lf, 45, 10, 3, Palette.Shadow);
        c.FillRect(26 - lf, 45, 10, 3, Palette.Shadow);
        // The back arm (right), hanging.
        c.FillEllipse(38, 26 + sink, 5, 9, Palette.StoneDark);
        // Torso: a hunched boulder with moss on the shoulders.
        c.FillEllipse(25, 26 + sink, 15, 13, Palette.Stone);
        c.FillEllipse(27, 30 + sink, 9, 7, Palette.StoneLight);
        c.FillEllipse(31, 15 + sink, 8, 3, Palette.Moss);
        c.FillEllipse(20, 16 + sink, 6, 2.5, Palette.Leaf);
        // Cracks.
        c.Line(24, 22 + sink, 28, 28 + sink, Palette.StoneDark);
        c.Line(28, 28 + sink, 26, 33 + sink, Palette.StoneDark);
        // The head, low between the shoulders, looking left with glowing eyes.
        var eye = rest ? Palette.GoldDark : Palette.GoldLight;
        c.FillEllipse(18, 14 + sink, 7, 6, Palette.Stone);
        c.HLine(12, 22, 11 + sink, Palette.StoneDark);
        if (rest)
        {
            c.HLine(13, 15, 14 + sink, Palette.Ink);
            c.HLine(18, 20, 14 + sink, Palette.Ink);
        }
        else
        {
            c.FillRect(13, 13 + sink, 3, 2, eye);
            c.FillRect(18, 13 + sink, 3, 2, eye);
        }
        c.HLine(13, 20, 18 + sink, Palette.Ink);
        // The front arm (left) ends in a huge fist.
        switch (arm)
        {
            case 1:
                c.ThickLine(16, 22 + sink, 10, 12, 6, Palette.StoneDark);
                Fist(c, 8, 9);
                break;
            case 2:
                c.ThickLine(16, 22 + sink, 12, 6, 6, Palette.StoneDark);
                Fist(c, 11, 4);
                break;
            case 3:
                c.ThickLine(16, 24 + sink, 7, 36, 6, Palette.StoneDark);
                Fist(c, 6, 40);
                // Dust where the fist hits the ground.
                c.FillEllipse(4, 46, 4, 1.5, Palette.StonePale);
                c.FillEllipse(12, 46, 3, 1.2, Palette.StonePale);
                break;
            default:
                c.ThickLine(15, 24 + sink, 11, 33 + sink, 6, Palette.StoneDark);
                Fist(c, 10, 36 + Math.Min(sink, 4));
                break;
        }
        c.Outline(Palette.Ink);
        c.Shade(p => p == Palette.Stone ? Palette.StoneLight : p == Palette.StoneDark ? Palette.Stone : p,
            p => p == Palette.Stone ? Palette.StoneDark : p == Palette.StoneLight ? Palette.Stone : p, Palette.Ink);
        return c;
    }

    private static void Fist(Canvas c, int cx, int cy)
    {
        c.FillEllipse(cx, cy, 6, 5, Palette.Stone);
        c.HLine(cx - 4, cx + 3, cy - 1, Palette.StoneDark);
        c.HLine(cx - 4, cx + 3, cy + 2, Palette.StoneDark);
        c.Set(cx - 3, cy - 3, Palette.StonePale);
    }

    private static Canvas BruteDead(int f)
    {
        var c = new Canvas(Size, Size);
        // A heap of boulders, settling.
        c.FillEllipse(24, 42 - f, 16, 6 + f, Palette.Stone);
        c.FillEllipse(14, 40, 7, 5, Palette.StoneDark);
        c.FillEllipse(34, 39 + f, 8, 5, Palette.Stone);
        c.FillEllipse(22, 35 + f * 2, 7, 5, Palette.Stone);
        c.FillEllipse(28, 38, 6, 2, Palette.Moss);
        c.HLine(19, 21, 35 + f * 2, Palette.Ink);
        c.HLine(24, 26, 35 + f * 2, Palette.Ink);
        c.FillEllipse(6, 44, 5, 3, Palette.Stone);
        c.Outline(Palette.Ink);
        c.Shade(p => p == Palette.Stone ? Palette.StoneLight : p, p => p == Palette.Stone ? Palette.StoneDark : p, Palette.Ink);
        return c;
    }

    // bob: breathing; step 1..3: leg phase; shot 1 recoil, 2 flash, 3 smoke.
    private static Canvas Beetle(int bob, int step, int shot, bool rest = false)
    {
        var c = new Canvas(Size, 40);
        var y = rest ? 3 : bob;
        // Six legs, alternating.
        for (var i = 0; i < 3; i++)
        {
            var x = 14 + i * 10;
            var swing = (step + i) % 3 - 1;
            if (step == 0) swing = 0;
            c.ThickLine(x, 28 + y, x - 3 + swing * 2, 38, 2, Palette.BarkDark);
            c.ThickLine(x + 4, 28 + y, x + 6 + swing * 2, 38, 2, Palette.BarkDark);
        }
        // The cannon snout on the left, pushed back when it fires.
        var recoil = shot == 1 ? 3 : shot == 2 ? 2 : 0;
        if (!rest)
        {
            c.FillRect(1 + recoil, 19 + y, 12, 8, Palette.StoneDark);
            c.FillRect(0 + recoil, 18 + y, 3, 10, Palette.Stone);
            c.FillCircle(1 + recoil, 23 + y, 2, Palette.Ink);
        }
        // Belly and the domed shell.
        c.FillEllipse(28, 27 + y, 17, 6, Palette.BerryDeep);
        c.FillEllipse(29, 20 + y, 17, 12, rest ? Palette.BerryDeep : Palette.Berry);
        c.Line(29, 9 + y, 29, 31 + y, Palette.BerryDeep);
        if (!rest)
        {
            c.FillEllipse(22, 15 + y, 4, 2, Palette.BerryPink);
        }
        c.FillCircle(36, 16 + y, 2, Palette.Gold);
        c.FillCircle(22, 24 + y, 1.5, Palette.Gold);
        // The head under the shell's rim, eye to the left.
        c.FillEllipse(14, 23 + y, 5, 5, Palette.Plum);
        c.Set(11, 21 + y, rest ? Palette.Ink : Palette.GoldLight);
        c.Set(12, 21 + y, Palette.Ink);
        // Horns above the snout.
        c.FillPolygon([(10, 18 + y), (6, 10 + y), (14, 16 + y)], Palette.Cream);
        c.Outline(Palette.Ink);
        c.Shade(p => p == Palette.Berry ? Palette.BerryRed : p == Palette.Plum ? Palette.Lilac : p,
            p => p == Palette.Berry ? Palette.BerryDeep : p, Palette.Ink);
        if (shot == 2)
        {
            c.FillCircle(0, 23 + y, 4, Palette.GoldLight);
            c.FillCircle(0, 23 + y, 2, Palette.White);
        }
        else if (shot == 3)
        {
            c.FillCircle(2, 20 + y, 2.5, Palette.StonePale);
            c.FillCircle(4, 17 + y, 1.8, Palette.StoneLight);
        }
        return Pad(c, Size, Size);
    }

    private static Canvas BeetleDead(int f)
    {
        var c = new Canvas(Size, 40);
        // On its back, legs in the air.
        c.FillEllipse(26, 30, 18, 8, Palette.BerryDeep);
        c.FillEllipse(26, 26, 14, 5, Palette.Plum);
        for (var i = 0; i < 3; i++)
        {
            var x = 16 + i * 9;
            c.ThickLine(x, 23, x - 2 + f, 15 + f, 2, Palette.BarkDark);
        }
        c.FillRect(40, 26, 7, 6, Palette.StoneDark);
        c.Set(12, 26, Palette.Ink);
        c.Set(14, 26, Palette.Ink);
        c.Outline(Palette.Ink);
        return Pad(c, Size, Size);
    }

    private static Canvas Shell(int f)
    {
        var c = new Canvas(12, 10);
        c.FillEllipse(6, 5, 4.5, 3.5, Palette.StoneDark);
        c.FillRect(8, 3, 3, 4, Palette.GoldDark);
        c.Set(3 + f, 3, Palette.StonePale);
        // A short trail on the right.
        c.Set(11, 4 + f, Palette.GoldLight);
        c.Outline(Palette.Ink);
        return c;
    }

    private static Canvas WallSpikes()
    {
        var c = new Canvas(16, 16);
        // A wooden stake board on the right, iron spikes pointing left.
        c.FillRect(11, 0, 5, 16, Palette.Bark);
        c.VLine(13, 0, 15, Palette.BarkDark);
        foreach (var y in new[] { 3, 11 })
        {
            c.FillPolygon([(11, y - 3), (1, y), (11, y + 3)], Palette.StoneLight);
            c.Line(2, y, 10, y, Palette.StonePale);
        }
        c.FillPolygon([(11, 5), (5, 7), (11, 9)], Palette.Stone);
        c.Outline(Palette.Ink);
        return c;
    }

    // lights 0..2: which bumper ring is lit; mood 0 flying, 1 attacking, 2 resting, 3 dead.
    private static Canvas Pinball(int lights, int mood)
    {
        var c = new Canvas(56, Size);
        var dead = mood == 3;
        var bob = mood == 2 ? 2 : 0;
        // Flipper wings either side.
        var wing = mood == 1 ? -3 : mood == 2 ? 3 : 0;
        c.FillPolygon([(10, 22 + bob), (0, 14 + wing + bob), (2, 26 + bob)], dead ? Palette.StoneDark : Palette.Sky);
        c.FillPolygon([(46, 22 + bob), (56, 14 + wing + bob), (54, 26 + bob)], dead ? Palette.StoneDark : Palette.Sky);
        // The round machine body: a gold rim around a dark glass dome.
        c.FillCircle(28, 22 + bob, 19, dead ? Palette.StoneDark : Palette.GoldDark);
        c.FillCircle(28, 22 + bob, 16, dead ? Palette.Shadow : Palette.SkyDeep);
        c.FillEllipse(22, 14 + bob, 6, 3, dead ? Palette.StoneDark : Palette.Sky);
        // Bumper lights around the rim, chasing round.
        for (var i = 0; i < 12; i++)
        {
            var a = i * Math.PI / 6;
            var lit = !dead && mood != 2 && (mood == 1 || i % 3 == lights);
            var col = lit ? (i % 2 == 0 ? Palette.GoldLight : Palette.BerryPink) : Palette.Stone;
            c.FillCircle(28 + Math.Cos(a) * 17.5, 22 + bob + Math.Sin(a) * 17.5, 1.6, col);
        }
        // Two eyes and a slot mouth that opens to fire.
        if (dead)
        {
            c.Line(17, 17, 21, 21, Palette.Ink);
            c.Line(21, 17, 17, 21, Palette.Ink);
            c.Line(33, 17, 37, 21, Palette.Ink);
            c.Line(37, 17, 33, 21, Palette.Ink);
            // Cracks across the glass.
            c.Line(28, 8, 24, 22, Palette.StonePale);
            c.Line(24, 22, 30, 32, Palette.StonePale);
        }
        else if (mood == 2)
        {
            c.HLine(16, 22, 20 + bob, Palette.Cream);
            c.HLine(32, 38, 20 + bob, Palette.Cream);
        }
        else
        {
            c.FillCircle(19, 19 + bob, 3.2, Palette.Cream);
            c.FillCircle(35, 19 + bob, 3.2, Palette.Cream);
            c.FillCircle(18, 19 + bob, 1.5, Palette.Ink);
            c.FillCircle(34, 19 + bob, 1.5, Palette.Ink);
        }
        var mouth = mood == 1 ? 4 : 1;
        c.FillRect(20, 28 + bob, 16, mouth, dead ? Palette.Ink : Palette.BerryDeep);
        if (mood == 1)
        {
            c.FillCircle(24, 30 + bob, 1.3, Palette.StonePale);
            c.FillCircle(32, 30 + bob, 1.3, Palette.StonePale);
        }
        c.Outline(Palette.Ink);
        return c;
    }

    // glow -1: dead; 0..2 brightness.
    private static Canvas Core(int glow)
    {
        var c = new Canvas(16, 12);
        c.FillEllipse(8, 5, 7, 5, Palette.GoldDark);
        var core = glow < 0 ? Palette.StoneDark : glow == 2 ? Palette.White : glow == 1 ? Palette.BerryPink : Palette.BerryRed;
        c.FillCircle(8, 6, 3 + Math.Max(glow, 0) * 0.5, core);
        if (glow >= 0)
        {
            c.Set(7, 5, Palette.White);
        }
        c.Outline(Palette.Ink);
        return c;
    }

    private static Canvas Pellet(int f)
    {
        var c = new Canvas(8, 8);
        c.FillCircle(4, 4, 3, Palette.StoneLight);
        c.Set(3 - f, 2, Palette.White);
        c.Set(3, 3 - f, Palette.White);
        c.Outline(Palette.Ink);
        return c;
    }

    private static Canvas Bomb(int f)
    {
        var c = new Canvas(12, 14);
        c.FillCircle(6, 8, 5, Palette.Shadow);
        c.Set(4, 6, Palette.StoneLight);
        c.FillRect(5, 2, 3, 2, Palette.Stone);
        c.Line(7, 2, 9, 0, Palette.Wood);
        c.Outline(Palette.Ink);
        // The fuse's spark flickers.
        c.Set(10 - f, f, Palette.GoldLight);
        c.Set(9, 1, f == 0 ? Palette.White : Palette.BerryRed);
        return c;
    }

    private static Canvas Blast(int f, int size)
    {
        var c = new Canvas(size, size);
        double mid = size / 2.0;
        var r = size * (0.22 + f * 0.1);
        var pts = new List<(double, double)>();
        for (var i = 0; i < 16; i++)
        {
            var a = i * Math.PI / 8 + f * 0.2;
            var rr = i % 2 == 0 ? r : r * 0.6;
            pts.Add((mid + Math.Cos(a) * rr, mid + Math.Sin(a) * rr));
        }
        var outer = f == 0 ? Palette.White : f == 1 ? Palette.GoldLight : f == 2 ? Palette.Gold : Palette.StoneLight;
        c.FillPolygon([.. pts], outer);
        if (f < 3)
        {
            c.FillCircle(mid, mid, r * 0.45, f == 0 ? Palette.GoldLight : Palette.White);
        }
        else
        {
            // The last frame is smoke breaking up.
            c.Dither(0, 0, size, size, Rgba.Clear);
        }
        return c;
    }

    private static Canvas BarFrame()
    {
        var c = new Canvas(52, 8);
        c.FillRect(0, 0, 52, 8, Palette.Ink);
        c.FillRect(1, 1, 50, 6, Palette.Shadow);
        // Rivets at the ends.
        c.Set(1, 1, Palette.Gold);
        c.Set(50, 1, Palette.Gold);
        c.Set(1, 6, Palette.GoldDark);
        c.Set(50, 6, Palette.GoldDark);
        return c;
    }

    private static Canvas BarFill()
    {
        // White, so the bar's colours tint it; a lighter top row gives it a sheen.
        var c = new Canvas(48, 4);
        c.FillRect(0, 0, 48, 4, Palette.StonePale);
        c.HLine(0, 47, 0, Palette.White);
        return c;
    }

    private static Canvas Spark(int f)
    {
        var c = new Canvas(16, 16);
        var r = 3 + f * 2.5;
        for (var i = 0; i < 8; i++)
        {
            var a = i * Math.PI / 4;
            var len = i % 2 == 0 ? r : r * 0.6;
            c.Line(8, 8, (int)Math.Round(8 + Math.Cos(a) * len), (int)Math.Round(8 + Math.Sin(a) * len), f == 2 ? Palette.Gold : Palette.GoldLight);
        }
        if (f < 2)
        {
            c.FillCircle(8, 8, 2 - f * 0.5, Palette.White);
        }
        return c;
    }

    private static Canvas Dizzy(int f)
    {
        var c = new Canvas(24, 10);
        // Three stars circling on an ellipse.
        for (var i = 0; i < 3; i++)
        {
            var a = (f / 4.0 + i / 3.0) * 2 * Math.PI;
            var x = (int)Math.Round(12 + Math.Cos(a) * 9);
            var y = (int)Math.Round(5 + Math.Sin(a) * 2.5);
            var col = Math.Sin(a) > 0 ? Palette.GoldLight : Palette.Gold;
            c.Set(x, y, Palette.White);
            c.Set(x - 1, y, col);
            c.Set(x + 1, y, col);
            c.Set(x, y - 1, col);
            c.Set(x, y + 1, col);
        }
        return c;
    }

    // Centres a drawing at the bottom of a larger canvas, so every frame of a clip has one size.
    private static Canvas Pad(Canvas src, int w, int h)
    {
        var c = new Canvas(w, h);
        c.Blit(src, (w - src.Width) / 2, h - src.Height);
        return c;
    }
}
