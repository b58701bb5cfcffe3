using Bramble.ArtGen.Core;

namespace Bramble.ArtGen.Atlases;

/// <summary>The fire hazards, the launched rock and the props of the spawners.</summary>
public static partial class MonstersAtlas
{
    private static void AddHazards(Atlas atlas)
    {
        var ball = new List<Canvas>();
        for (var i = 0; i < 3; i++) ball.Add(FireBall(i));
        atlas.AddClip("fireball_burn", ball, 12, true, 0.5, 0.5);

        var crawl = new List<Canvas>();
        for (var i = 0; i < 4; i++) crawl.Add(CrawlingFlame(i));
        atlas.AddClip("flame_crawl", crawl, 10, true);

        // The vent: the grate alone, then a burst that shoots up, roars and dies down.
        atlas.AddClip("vent_idle", [Vent(0, 0), Vent(0, 1)], 3, true);
        int[] heights = [6, 18, 34, 40, 38, 40, 26, 10];
        var burst = new List<Canvas>();
        for (var i = 0; i < heights.Length; i++) burst.Add(Vent(heights[i], i));
        atlas.AddClip("vent_burst", burst, 10, false);

        var rock = new List<Canvas>();
        for (var i = 0; i < 4; i++) rock.Add(Rock(i * 90));
        atlas.AddClip("boulder_spin", rock, 10, true, 0.5, 0.5);

        atlas.Add("den_idle", Den(), 0.5, 0.0);
        atlas.Add("rock_pile", RockPile(), 0.5, 0.0);
    }

    /// <summary>A fireball drawn rising: the bright head on top, the flickering tail below.</summary>
    private static Canvas FireBall(int phase)
    {
        var c = new Canvas(12, 16);
        var sway = phase - 1;
        c.FillPolygon([(2.5, 8), (6 + sway, 16), (9.5, 8)], Palette.BerryRed);
        c.FillPolygon([(4, 8), (6 - sway, 14), (8, 8)], Palette.Gold);
        c.FillCircle(6, 6, 4.5, Palette.BerryRed);
        c.FillCircle(6, 5.5, 3.3, Palette.Gold);
        c.FillCircle(5.5, 5, 1.8, Palette.GoldLight);
        c.Set(5, 4, Palette.Cream);
        c.Outline(Palette.BerryDeep);
        return c;
    }

    /// <summary>A flame crawling left, leaning back, with two mean eyes.</summary>
    private static Canvas CrawlingFlame(int phase)
    {
        var c = new Canvas(16, 16);
        var lick = phase % 2;
        var tip = phase < 2 ? 0 : 1;
        c.FillPolygon([(1, 16), (3, 9), (9 + tip, 1 + lick), (11, 6), (15, 4 - lick), (14, 11), (15, 16)], Palette.BerryRed);
        c.FillPolygon([(3, 16), (5, 10), (9, 4 + lick), (10, 9), (13, 8), (13, 16)], Palette.Gold);
        c.FillPolygon([(5, 16), (7, 12), (10, 10), (11, 16)], Palette.GoldLight);
        c.FillRect(5, 12, 2, 2, Palette.Ink);
        c.FillRect(9, 12, 2, 2, Palette.Ink);
        c.Set(5, 11, Palette.Ink);
        c.Set(10, 11, Palette.Ink);
        c.Outline(Palette.BerryDeep);
        return c;
    }

    /// <summary>The stone grate at the bottom and a flame column of the given height above it.</summary>
    private static Canvas Vent(int flame, int phase)
    {
        var c = new Canvas(16, 48);
        if (flame > 0)
        {
            var top = 42 - flame;
            var wob = phase % 2;
            c.FillPolygon([(3, 43), (4 - wob, top + flame * 0.4), (7 + wob, top), (9, top + 3), (12 + wob, top + flame * 0.3), (13, 43)], Palette.BerryRed);
            if (flame > 8)
            {
                c.FillPolygon([(5, 43), (6, top + flame * 0.45), (8, top + 4), (10 - wob, top + flame * 0.4), (11, 43)], Palette.Gold);
                c.FillPolygon([(6.5, 43), (7.5, top + flame * 0.65), (9.5, 43)], Palette.GoldLight);
            }
            c.Outline(Palette.BerryDeep);
        }
        // The grate: a stone block with dark slots and a glow between them.
        c.FillRect(1, 42, 14, 6, Palette.Stone);
        c.HLine(1, 14, 42, Palette.StoneLight);
        c.HLine(1, 14, 47, Palette.StoneDark);
        for (var x = 3; x <= 11; x += 4)
        {
            c.FillRect(x, 43, 2, 3, Palette.Ink);
            c.Set(x + (phase % 2), 45, flame > 0 ? Palette.GoldLight : Palette.BerryRed);
        }
        c.Rect(0, 41, 16, 7, Palette.Ink);
        return c;
    }

    /// <summary>A lumpy grey rock turned by the given angle.</summary>
    private static Canvas Rock(double degrees)
    {
        var c = new Canvas(12, 12);
        (double R, double A)[] outline = [(5, 0), (4.2, 50), (5.2, 95), (4.5, 150), (5, 200), (4, 250), (5.3, 300)];
        var rad = degrees * Math.PI / 180;
        var points = outline.Select(p => (6 + p.R * Math.Cos(p.A * Math.PI / 180 + rad), 6 - p.R * Math.Sin(p.A * Math.PI / 180 + rad))).ToArray();
        c.FillPolygon(points, Palette.Stone);
        c.Shade(Palette.Lighter, Palette.Darker, Palette.Ink);
        // A crack that turns with the rock.
        var cx = 6 + 2 * Math.Cos(rad + 0.6);
        var cy = 6 - 2 * Math.Sin(rad + 0.6);
        c.Line(6, 6, (int)Math.Round(cx), (int)Math.Round(cy), Palette.StoneDark);
        c.Outline(Palette.Ink);
        return c;
    }

    /// <summary>A hollow stump with a dark den in it, where spawned monsters come out.</summary>
    private static Canvas Den()
    {
        var c = new Canvas(24, 20);
        c.FillRect(2, 4, 20, 16, Palette.Bark);
        c.FillEllipse(12, 4, 10, 3, Palette.Wood);
        c.Ring(12, 4, 6, 4, Palette.WoodLight);
        for (var x = 4; x < 22; x += 4) c.VLine(x, 8, 19, Palette.BarkDark);
        c.FillEllipse(12, 15, 5, 5, Palette.Ink);
        c.FillRect(7, 15, 11, 5, Palette.Ink);
        c.Set(10, 14, Palette.GoldLight);
        c.Set(14, 14, Palette.GoldLight);
        c.FillEllipse(3, 18, 3, 2, Palette.Moss);
        c.FillEllipse(20, 18.5, 3.5, 1.5, Palette.Leaf);
        c.Outline(Palette.Ink);
        return c;
    }

    private static Canvas RockPile()
    {
        var c = new Canvas(20, 12);
        c.FillEllipse(6, 8, 5, 4, Palette.Stone);
        c.FillEllipse(14, 8.5, 5, 3.5, Palette.StoneDark);
        c.FillEllipse(10, 5, 4, 3.5, Palette.StoneLight);
        c.FillRect(1, 10, 18, 2, Palette.StoneDark);
        c.Shade(Palette.Lighter, Palette.Darker, Palette.Ink);
        c.Outline(Palette.Ink);
        return c;
    }
}
