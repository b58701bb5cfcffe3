using Bramble.ArtGen.Core;

namespace Bramble.ArtGen.Atlases;

/// <summary>
/// The canyon's animals, their bullets and hit effects, in sun-baked sandstone and rust colours. Animals face
/// LEFT at a positive horizontal scale and stand on their feet (pivot 0.5, 0); flyers, bullets and effects
/// are centred; the swinging monkey hangs from its hands (pivot 0.5, 1). Tongues and the rope grow along x
/// from their root: the right tongue and the rope pivot at their left end, the left tongue at its right end.
/// </summary>
public static class AnimalsAtlas
{
    public static Atlas Build()
    {
        var atlas = new Atlas("animals");

        // The twin-tongued rattlesnake, coiled; the head sways.
        atlas.AddClip("lasher_idle", [Snake(0, false), Snake(1, false), Snake(0, false), Snake(-1, false)], 5, true);
        atlas.AddClip("lasher_dead", [Snake(0, true), SnakeFlat()], 6, false);
        atlas.Add("tongue_right_0", Tongue(false), 0.0, 0.5);
        atlas.Add("tongue_left_0", Tongue(true), 1.0, 0.5);

        // The horned toad: a big body, a glowing crest on its head that is its weak point.
        atlas.AddClip("toad_idle", [Toad(0), Toad(1)], 3, true);
        atlas.AddClip("toad_dead", [Toad(0, dead: true)], 1, false);
        atlas.AddClip("toad_head_pulse", [ToadHead(0), ToadHead(1), ToadHead(2), ToadHead(1)], 6, true, 0.5, 0.5);
        atlas.AddClip("toad_head_dead", [ToadHead(0, dead: true)], 1, false, 0.5, 0.5);

        // The rope-swinging monkey hangs from its raised hands.
        atlas.AddClip("swinger_swing", [Monkey(0, false), Monkey(1, false)], 4, true, 0.5, 1.0);
        atlas.AddClip("swinger_dead", [Monkey(0, true)], 1, false, 0.5, 1.0);
        atlas.Add("rope_0", Rope(), 0.0, 0.5);
        atlas.Add("rope_peg_0", Peg(), 0.5, 0.5);

        // The spiky armadillo: a round shell on scuttling legs, and the thorn crown it swells.
        atlas.AddClip("spiky_walk", [Spiky(0), Spiky(1), Spiky(0), Spiky(2)], 8, true);
        atlas.Add("spikes_burst_0", Spikes(), 0.5, 0.5);

        // The hovering dart beetle: a blowpipe snout on each side, whirring wings.
        atlas.AddClip("hover_fly", [Hover(0, false), Hover(1, false)], 14, true, 0.5, 0.5);
        atlas.AddClip("hover_dead", [Hover(0, true)], 1, false, 0.5, 0.5);
        atlas.AddClip("hover_fire", [Hover(0, false, 2), Hover(1, false, 1)], 10, false, 0.5, 0.5);

        // The canyon hawk.
        atlas.AddClip("hawk_fly", [Hawk(0, false), Hawk(1, false), Hawk(2, false), Hawk(1, false)], 10, true, 0.5, 0.5);
        atlas.AddClip("hawk_dead", [Hawk(1, true)], 1, false, 0.5, 0.5);

        // The fire cloud: dark smoke with a flickering ember belly.
        atlas.AddClip("firecloud_drift", [Cloud(0, false), Cloud(1, false), Cloud(2, false)], 6, true, 0.5, 0.5);
        atlas.AddClip("firecloud_dead", [Cloud(0, true)], 1, false, 0.5, 0.5);

        // The cage: closed, its door swinging open, open.
        atlas.AddClip("cage_closed", [Cage(0)], 1, false);
        atlas.AddClip("cage_opening", [Cage(1), Cage(2), Cage(3)], 10, false);
        atlas.AddClip("cage_open", [Cage(3)], 1, false);

        // The biting cactus flower.
        atlas.AddClip("flower_idle", [Flower(0, 0), Flower(1, 0)], 3, true);
        atlas.AddClip("flower_bite", [Flower(0, 1), Flower(0, 2), Flower(0, 1)], 12, false);

        // Bullets: a lobbed rock, a level dart (tip to the left), an aimed spark.
        atlas.AddClip("rock_spin", [Rock(0), Rock(1), Rock(2), Rock(3)], 12, true, 0.5, 0.5);
        atlas.AddClip("dart_fly", [Dart(0), Dart(1)], 12, true, 0.5, 0.5);
        atlas.AddClip("spark_fly", [Spark(0), Spark(1), Spark(2)], 14, true, 0.5, 0.5);
        atlas.AddClip("rock_hit", [Chips(0), Chips(1), Chips(2)], 14, false, 0.5, 0.5);
        atlas.AddClip("dart_hit", [Splinter(0), Splinter(1), Splinter(2)], 16, false, 0.5, 0.5);
        atlas.AddClip("spark_hit", [Burst(0), Burst(1), Burst(2)], 16, false, 0.5, 0.5);
        return atlas;
    }

    private static Canvas Snake(int sway, bool dead)
    {
        var c = new Canvas(16, 16);
        // Three coils, darkest at the bottom.
        c.FillEllipse(8, 13, 7, 2.5, Palette.GoldDark);
        c.FillEllipse(8, 10.5, 5.5, 2.2, Palette.Gold);
        c.FillEllipse(8, 8.5, 4, 1.8, Palette.GoldDark);
        for (var x = 3; x <= 13; x += 3)
        {
            c.Set(x, 13, Palette.Bark);
            c.Set(x + 1, 10, Palette.Bark);
        }
        // Rattle on the right.
        c.FillRect(13, 9, 2, 2, Palette.WoodLight);
        c.Set(14, 8, Palette.Cream);
        // Head and neck, raised in the middle, swaying.
        var hx = 8 + sway;
        c.FillRect(hx - 1, 4, 2, 5, Palette.Gold);
        c.FillEllipse(hx, 3.5, 3, 2.2, Palette.Gold);
        c.HLine(hx - 2, hx + 2, 5, Palette.GoldLight);
        if (dead)
        {
            c.Set(hx - 2, 2, Palette.Ink);
            c.Set(hx - 1, 3, Palette.Ink);
            c.Set(hx + 1, 2, Palette.Ink);
            c.Set(hx + 2, 3, Palette.Ink);
        }
        else
        {
            c.Set(hx - 2, 3, Palette.Ink);
            c.Set(hx + 2, 3, Palette.Ink);
            c.Set(hx - 2, 2, Palette.BerryRed);
            c.Set(hx + 2, 2, Palette.BerryRed);
        }
        c.Set(hx, 5, Palette.Berry);
        c.Outline(Palette.Ink);
        c.Shade(_ => Palette.GoldLight, p => p == Palette.Gold ? Palette.GoldDark : p, Palette.Ink);
        return c;
    }

    private static Canvas SnakeFlat()
    {
        var c = new Canvas(16, 16);
        c.FillEllipse(8, 14, 7, 1.8, Palette.GoldDark);
        c.FillEllipse(3, 13, 2.2, 1.5, Palette.Gold);
        c.Set(2, 12, Palette.Ink);
        c.Set(4, 12, Palette.Ink);
        c.Outline(Palette.Ink);
        return c;
    }

    private static Canvas Tongue(bool left)
    {
        var c = new Canvas(16, 3);
        c.HLine(0, 13, 1, Palette.BerryRed);
        c.HLine(0, 12, 0, Palette.BerryPink);
        // Forked tip.
        c.Set(14, 0, Palette.Berry);
        c.Set(15, 0, Palette.Berry);
        c.Set(14, 2, Palette.Berry);
        c.Set(15, 2, Palette.Berry);
        c.HLine(0, 13, 2, Palette.Berry);
        if (!left)
        {
            return c;
        }
        var m = new Canvas(16, 3);
        m.Blit(c, 0, 0, flipX: true);
        return m;
    }

    private static Canvas Toad(int breathe, bool dead = false)
    {
        var c = new Canvas(28, 16);
        c.FillEllipse(15, 10.5 - breathe * 0.5, 11, 5 + breathe * 0.5, Palette.Wood);
        c.FillEllipse(16, 12.5, 8, 2.5, Palette.Skin);
        // Warty back and horns along the spine.
        for (var x = 8; x <= 23; x += 3)
        {
            c.Set(x, 7 - breathe, Palette.WoodLight);
            c.Set(x + 1, 5 - breathe, Palette.BarkDark);
        }
        // Stubby legs.
        c.FillRect(6, 13, 4, 3, Palette.Bark);
        c.FillRect(20, 13, 4, 3, Palette.Bark);
        c.HLine(5, 10, 15, Palette.BarkDark);
        c.HLine(19, 24, 15, Palette.BarkDark);
        if (dead)
        {
            c.FillEllipse(15, 12, 11, 3.5, Palette.Bark);
        }
        c.Outline(Palette.Ink);
        c.Shade(p => p == Palette.Wood ? Palette.WoodLight : p, p => p == Palette.Wood ? Palette.Bark : p, Palette.Ink);
        return c;
    }

    private static Canvas ToadHead(int glow, bool dead = false)
    {
        var c = new Canvas(14, 12);
        c.FillEllipse(7, 7, 6, 4, Palette.Wood);
        // Horn crest with the glowing weak spot.
        c.FillPolygon([(2, 5), (4, 0), (6, 4)], Palette.Bark);
        c.FillPolygon([(8, 4), (10, 0), (12, 5)], Palette.Bark);
        var core = dead ? Palette.Stone : glow == 2 ? Palette.White : glow == 1 ? Palette.GoldLight : Palette.Gold;
        c.FillCircle(7, 4.5, 1.8 + glow * 0.3, core);
        // Wide mouth and eye on the left.
        c.HLine(1, 9, 9, Palette.BarkDark);
        c.Set(3, 6, dead ? Palette.Ink : Palette.White);
        c.Set(3, 7, Palette.Ink);
        c.Outline(Palette.Ink);
        return c;
    }

    private static Canvas Monkey(int kick, bool dead)
    {
        var c = new Canvas(16, 16);
        // Arms raised to the rope at the top centre.
        c.FillRect(6, 0, 2, 6, Palette.Bark);
        c.FillRect(8, 0, 2, 5, Palette.Bark);
        // Body and head.
        c.FillEllipse(8, 9, 3.5, 3.5, Palette.Bark);
        c.FillEllipse(6, 6, 3, 2.5, Palette.Wood);
        c.FillEllipse(5, 6.5, 1.8, 1.5, Palette.Skin);
        c.Set(4, 6, dead ? Palette.Ink : Palette.White);
        c.Set(5, 6, Palette.Ink);
        // Belly, legs kicking, a curling tail.
        c.FillEllipse(8, 10, 2, 2, Palette.WoodLight);
        c.FillRect(6 - kick, 12, 2, 3, Palette.Bark);
        c.FillRect(9 + kick, 12, 2, 3, Palette.Bark);
        c.Line(11, 10, 14, 12, Palette.Bark);
        c.Line(14, 12, 14, 14 - kick, Palette.Bark);
        if (dead)
        {
            c.Swap(Palette.Bark, Palette.BarkDark);
        }
        c.Outline(Palette.Ink);
        return c;
    }

    private static Canvas Rope()
    {
        var c = new Canvas(16, 2);
        for (var x = 0; x < 16; x++)
        {
            c.Set(x, 0, x % 3 == 0 ? Palette.WoodLight : Palette.Wood);
            c.Set(x, 1, x % 3 == 1 ? Palette.BarkDark : Palette.Bark);
        }
        return c;
    }

    private static Canvas Peg()
    {
        var c = new Canvas(6, 6);
        c.FillCircle(3, 3, 2.2, Palette.Stone);
        c.Set(2, 2, Palette.StonePale);
        c.Outline(Palette.Ink);
        return c;
    }

    private static Canvas Spiky(int step)
    {
        var c = new Canvas(16, 16);
        int l = step == 1 ? -1 : 0, r = step == 2 ? 1 : 0;
        c.FillRect(3 + l, 13, 2, 3, Palette.BarkDark);
        c.FillRect(11 + r, 13, 2, 3, Palette.BarkDark);
        c.FillRect(7, 14, 2, 2, Palette.BarkDark);
        // Banded shell.
        c.FillEllipse(8, 9, 7, 5.5, Palette.StoneLight);
        for (var x = 3; x <= 13; x += 3)
        {
            c.VLine(x, 5, 13, Palette.Stone);
        }
        // Thorns along the rim.
        for (var a = 0; a <= 180; a += 30)
        {
            var rad = a * Math.PI / 180;
            c.Set((int)Math.Round(8 + Math.Cos(rad) * 7.5), (int)Math.Round(9 - Math.Sin(rad) * 6.5), Palette.Cream);
        }
        // A face peeking out in front.
        c.FillEllipse(8, 12, 2.5, 1.8, Palette.Skin);
        c.Set(7, 11, Palette.Ink);
        c.Set(9, 11, Palette.Ink);
        c.Outline(Palette.Ink);
        c.Shade(p => p == Palette.StoneLight ? Palette.StonePale : p, p => p == Palette.StoneLight ? Palette.Stone : p, Palette.Ink);
        return c;
    }

    private static Canvas Spikes()
    {
        var c = new Canvas(32, 32);
        var pts = new List<(double, double)>();
        for (var i = 0; i < 24; i++)
        {
            var a = i * Math.PI / 12;
            var rr = i % 2 == 0 ? 15.5 : 9.0;
            pts.Add((16 + Math.Cos(a) * rr, 16 + Math.Sin(a) * rr));
        }
        c.FillPolygon([.. pts], Palette.StonePale);
        c.FillCircle(16, 16, 9, Rgba.Clear);
        for (var i = 0; i < 12; i++)
        {
            var a = i * Math.PI / 6;
            c.Set((int)Math.Round(16 + Math.Cos(a) * 14.5), (int)Math.Round(16 + Math.Sin(a) * 14.5), Palette.Cream);
        }
        c.Outline(Palette.Ink);
        return c;
    }

    // blow 0 flies; 2 is the volley (cheeks puffed, a puff out of each snout), 1 the puffs thinning.
    private static Canvas Hover(int wing, bool dead, int blow = 0)
    {
        var c = new Canvas(18, 14);
        // Wings blur above.
        var w = wing == 0 ? Palette.SkyLight : Palette.StonePale;
        c.FillEllipse(5, 3 + wing, 4, 2, w);
        c.FillEllipse(13, 3 + wing, 4, 2, w);
        // Body, striped, with a blowpipe snout on each side.
        c.FillEllipse(9, 8, blow == 2 ? 5.6 : 5, blow == 2 ? 4.4 : 4, dead ? Palette.Stone : Palette.Gold);
        c.VLine(7, 5, 11, Palette.BarkDark);
        c.VLine(11, 5, 11, Palette.BarkDark);
        c.FillRect(blow == 2 ? 1 : 0, 8, 4, 2, Palette.Bark);
        c.FillRect(blow == 2 ? 13 : 14, 8, 4, 2, Palette.Bark);
        if (blow > 0)
        {
            var puff = blow == 2 ? Palette.White : Palette.StonePale;
            c.FillCircle(1, 8.5, 0.6 + blow * 0.6, puff);
            c.FillCircle(16.5, 8.5, 0.6 + blow * 0.6, puff);
        }
        c.Set(8, 7, dead ? Palette.Ink : Palette.White);
        c.Set(10, 7, dead ? Palette.Ink : Palette.White);
        c.Set(8, 8, Palette.Ink);
        c.Set(10, 8, Palette.Ink);
        c.Outline(Palette.Ink);
        return c;
    }

    private static Canvas Hawk(int flap, bool dead)
    {
        var c = new Canvas(18, 14);
        // Wings: up, level, down.
        int tip = flap switch { 0 => 1, 1 => 6, _ => 11 };
        c.FillPolygon([(6, 7), (11, 7), (14, tip), (9, tip + 1)], Palette.Bark);
        c.FillEllipse(9, 8, 5, 2.5, Palette.Wood);
        // Head on the left with a hooked beak; tail fan on the right.
        c.FillCircle(4, 6.5, 2.2, Palette.Cream);
        c.Set(1, 7, Palette.Gold);
        c.Set(2, 7, Palette.Gold);
        c.Set(1, 8, Palette.GoldDark);
        c.Set(3, 6, dead ? Palette.Ink : Palette.BerryRed);
        c.FillPolygon([(13, 7), (17, 5), (17, 10), (13, 9)], Palette.BarkDark);
        c.Outline(Palette.Ink);
        return c;
    }

    private static Canvas Cloud(int flicker, bool dead)
    {
        var c = new Canvas(26, 16);
        c.FillCircle(8, 8, 5, Palette.StoneDark);
        c.FillCircle(14, 6, 6, Palette.StoneDark);
        c.FillCircle(19, 9, 4.5, Palette.StoneDark);
        c.FillEllipse(13, 10, 10, 3.5, Palette.StoneDark);
        c.FillCircle(12, 4, 2.5, Palette.Stone);
        c.FillCircle(7, 6, 1.5, Palette.Stone);
        if (!dead)
        {
            // Embers glowing in the belly and flames licking below.
            for (var x = 5; x <= 21; x += 4)
            {
                var h = (x + flicker * 3) % 3;
                c.VLine(x, 12, 13 + h, Palette.BerryRed);
                c.Set(x, 12, Palette.Gold);
            }
            c.FillEllipse(13, 10.5, 6, 1.5, Palette.BerryRed);
            c.HLine(9 + flicker, 16 + flicker, 10, Palette.Gold);
        }
        c.Outline(Palette.Ink);
        return c;
    }

    private static Canvas Cage(int door)
    {
        var c = new Canvas(22, 22);
        // Wooden frame and floor.
        c.FillRect(1, 19, 20, 3, Palette.Bark);
        c.FillRect(1, 1, 20, 2, Palette.Bark);
        c.HLine(1, 20, 19, Palette.WoodLight);
        c.VLine(1, 3, 18, Palette.Bark);
        c.VLine(20, 3, 18, Palette.Bark);
        // Thin iron bars, so the animal inside shows; the door (the front bars) rises as it opens.
        var bottom = 18 - door * 5;
        for (var x = 5; x <= 17; x += 4)
        {
            c.VLine(x, 3, bottom, Palette.StoneLight);
        }
        if (door > 0)
        {
            c.HLine(4, 18, bottom, Palette.BarkDark);
        }
        else
        {
            // The latch on the door.
            c.Set(11, 10, Palette.Gold);
            c.Set(11, 11, Palette.GoldDark);
        }
        // Ink only around the wooden frame: outlined bars would hide the animal.
        c.Rect(0, 0, 22, 4, Palette.Ink);
        c.Rect(0, 18, 22, 4, Palette.Ink);
        c.VLine(0, 3, 18, Palette.Ink);
        c.VLine(21, 3, 18, Palette.Ink);
        return c;
    }

    private static Canvas Flower(int sway, int bite)
    {
        var c = new Canvas(18, 22);
        // Cactus stalk with little thorns.
        c.FillRect(8 + sway, 10, 3, 12, Palette.Leaf);
        c.FillEllipse(5, 16, 2.5, 1.5, Palette.Leaf);
        c.FillEllipse(14, 14, 2.5, 1.5, Palette.Leaf);
        c.Set(7 + sway, 13, Palette.Cream);
        c.Set(11 + sway, 17, Palette.Cream);
        // Head: petals around jaws that open and snap.
        var hx = 9 + sway;
        var gape = bite == 1 ? 3 : 0;
        c.FillCircle(hx, 6, 6, Palette.BerryRed);
        c.FillCircle(hx, 6, 4, Palette.Berry);
        c.FillEllipse(hx - 1, 6, 3.5, 1 + gape, Palette.BerryDeep);
        if (bite != 2)
        {
            for (var x = hx - 3; x <= hx + 1; x += 2)
            {
                c.Set(x, 6 - gape, Palette.Cream);
                c.Set(x + 1, 6 + gape, Palette.Cream);
            }
        }
        c.Set(hx + 2, 3, Palette.BerryPink);
        c.Outline(Palette.Ink);
        c.Shade(p => p == Palette.Leaf ? Palette.Moss : p, p => p == Palette.Leaf ? Palette.LeafDark : p, Palette.Ink);
        return c;
    }

    private static Canvas Rock(int turn)
    {
        var c = new Canvas(8, 8);
        c.FillCircle(4, 4, 3, Palette.Wood);
        // A lighter facet that turns with the spin.
        (int X, int Y)[] facet = [(2, 2), (5, 2), (5, 5), (2, 5)];
        c.Set(facet[turn].X, facet[turn].Y, Palette.WoodLight);
        c.Set(facet[(turn + 2) % 4].X, facet[(turn + 2) % 4].Y, Palette.Bark);
        c.Outline(Palette.Ink);
        return c;
    }

    private static Canvas Dart(int frame)
    {
        var c = new Canvas(12, 5);
        c.HLine(2, 8, 2, Palette.Wood);
        c.Set(0, 2, Palette.StonePale);
        c.Set(1, 2, Palette.Stone);
        // Fletching flutters.
        c.Set(9, 1 + frame, Palette.BerryRed);
        c.Set(10, 3 - frame, Palette.BerryRed);
        c.Set(9, 3 - frame, Palette.Berry);
        c.Outline(Palette.Ink);
        return c;
    }

    private static Canvas Spark(int frame)
    {
        var c = new Canvas(8, 8);
        c.FillCircle(4, 4, 2.5 + (frame == 1 ? 0.5 : 0), Palette.BerryRed);
        c.FillCircle(4, 4, 1.5, Palette.Gold);
        c.Set(4, 4, Palette.White);
        c.Set(frame == 2 ? 1 : 6, frame == 0 ? 1 : 6, Palette.GoldLight);
        c.Outline(Palette.Berry);
        return c;
    }

    private static Canvas Chips(int f)
    {
        var c = new Canvas(12, 12);
        var d = 1.5 + f * 1.5;
        foreach (var (dx, dy) in new[] { (-1.0, -1.0), (1.0, -1.2), (-1.1, 0.8), (1.0, 1.0) })
        {
            c.FillCircle(6 + dx * d, 6 + dy * d, f == 2 ? 0.8 : 1.3, f == 0 ? Palette.WoodLight : Palette.Wood);
        }
        c.Outline(Palette.Ink);
        return c;
    }

    private static Canvas Splinter(int f)
    {
        var c = new Canvas(12, 12);
        var d = 2 + f * 2;
        c.Line(6, 6, 6 - d, 6 - d / 2, Palette.Wood);
        c.Line(6, 6, 6 + d, 6 - d / 2, Palette.WoodLight);
        c.Line(6, 6, 6, 6 + d, Palette.BerryRed);
        if (f == 0)
        {
            c.FillCircle(6, 6, 1.5, Palette.White);
        }
        c.Outline(Palette.Ink);
        return c;
    }

    private static Canvas Burst(int f)
    {
        var c = new Canvas(14, 14);
        var outer = 3.0 + f * 2;
        var pts = new List<(double, double)>();
        for (var i = 0; i < 12; i++)
        {
            var a = i * Math.PI / 6;
            var r = i % 2 == 0 ? outer : outer * 0.5;
            pts.Add((7 + Math.Cos(a) * r, 7 + Math.Sin(a) * r));
        }
        c.FillPolygon([.. pts], f == 0 ? Palette.White : f == 1 ? Palette.GoldLight : Palette.BerryRed);
        if (f < 2)
        {
            c.FillCircle(7, 7, 1.5, Palette.White);
        }
        return c;
    }
}
