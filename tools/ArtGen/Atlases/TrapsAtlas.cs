using Bramble.ArtGen.Core;

namespace Bramble.ArtGen.Atlases;

/// <summary>
/// The traps of the canyon and the keep: the stone hammer on its beam, the platform wheel, the swinging blade,
/// the boulder, the two mushrooms, the crumbling steps, the tank and its shell, the watch tower and its bolt,
/// and the hammer's dust. Standing things pivot at their feet; the hammer at the bottom of its head, the blade
/// at the top of its chain, the wheel, the boulder and the bullets at their centres, a wheel platform at the
/// middle of its top edge. The tank faces LEFT at a positive horizontal scale, like the enemies.
/// </summary>
public static class TrapsAtlas
{
    public static Atlas Build()
    {
        var atlas = new Atlas("traps");

        atlas.Add("trap_hammer", Hammer(), 0.5, 0.0);
        atlas.AddClip("trap_dust", [Dust(0), Dust(1), Dust(2), Dust(3)], 14, false, 0.5, 0.0);

        atlas.Add("trap_wheel", Wheel(), 0.5, 0.5);
        atlas.Add("trap_wheel_platform", Plank(), 0.5, 1.0);

        atlas.Add("trap_pendulum", Pendulum(), 0.5, 1.0);
        atlas.Add("trap_boulder", Boulder(), 0.5, 0.5);

        atlas.AddClip("trap_mushroom_shrink", [Mushroom(0, false), Mushroom(1, false)], 3, true);
        atlas.AddClip("trap_mushroom_grow", [Mushroom(0, true), Mushroom(1, true)], 3, true);

        atlas.Add("trap_step", Step(false), 0.5, 0.5);
        atlas.Add("trap_step_cracked", Step(true), 0.5, 0.5);

        atlas.AddClip("trap_tank_drive", [Tank(0), Tank(1)], 10, true);
        atlas.AddClip("trap_tank_fire", [Tank(0, 2), Tank(1, 1)], 10, false);
        atlas.AddClip("trap_shell_fly", [Shell(0), Shell(1)], 12, true, 0.5, 0.5);

        atlas.AddClip("trap_tower_watch", [Tower(0), Tower(1), Tower(2), Tower(1)], 4, true);
        atlas.AddClip("trap_tower_fire", [Tower(0, 2), Tower(2, 1)], 8, false);
        atlas.AddClip("trap_bolt_fly", [Bolt(0), Bolt(1), Bolt(2)], 14, true, 0.5, 0.5);
        return atlas;
    }

    // A grey stone head bound to a wooden beam that runs up out of the picture's top.
    private static Canvas Hammer()
    {
        // The beam is long enough to run out of the top of the view even at the top of a stroke.
        const int beam = BeamLength;
        var c = new Canvas(32, beam + 22);
        c.FillRect(13, 0, 6, beam + 2, Palette.Wood);
        c.VLine(13, 0, beam + 1, Palette.WoodLight);
        c.VLine(18, 0, beam + 1, Palette.Bark);
        for (var y = beam % 12; y < beam; y += 12)
        {
            c.HLine(12, 19, y, Palette.StoneDark);
        }
        // The head: a heavy block with chipped corners and a darker striking face at the bottom.
        var top = beam;
        c.FillRect(2, top, 28, 22, Palette.Stone);
        c.FillRect(2, top + 16, 28, 6, Palette.StoneDark);
        c.Set(2, top, Rgba.Clear);
        c.Set(29, top, Rgba.Clear);
        c.Set(2, top + 21, Rgba.Clear);
        c.Set(29, top + 21, Rgba.Clear);
        // Rope lashing where beam meets stone.
        c.FillRect(11, top - 2, 10, 4, Palette.GoldDark);
        c.HLine(11, 20, top - 1, Palette.Gold);
        // Cracks.
        c.Line(7, top + 4, 10, top + 9, Palette.StoneDark);
        c.Line(24, top + 5, 21, top + 11, Palette.StoneDark);
        c.Outline(Palette.Ink);
        c.Shade(p => p == Palette.Stone ? Palette.StoneLight : p, p => p == Palette.Stone ? Palette.StoneDark : p, Palette.Ink);
        return c;
    }

    // Pixels of the hammer's beam above its head (10 units).
    private const int BeamLength = 160;

    private static Canvas Dust(int frame)
    {
        var c = new Canvas(40, 12);
        var spread = 6 + frame * 5;
        var r = 3.5 - frame * 0.6;
        var col = frame < 2 ? Palette.StonePale : Palette.StoneLight;
        c.FillCircle(20 - spread, 8 - frame, r, col);
        c.FillCircle(20 + spread, 8 - frame, r, col);
        c.FillCircle(20 - spread / 2.0, 9 - frame * 0.5, r * 0.8, col);
        c.FillCircle(20 + spread / 2.0, 9 - frame * 0.5, r * 0.8, col);
        if (frame < 3)
        {
            c.Outline(Palette.Stone);
        }
        return c;
    }

    // Four spokes from an iron hub to a rim, with spikes on the hub (the part that hurts).
    private static Canvas Wheel()
    {
        var c = new Canvas(80, 80);
        c.Ring(40, 40, 38, 35, Palette.Wood);
        for (var i = 0; i < 4; i++)
        {
            var a = Math.PI / 2 * i;
            c.ThickLine(40, 40, (int)Math.Round(40 + Math.Cos(a) * 36), (int)Math.Round(40 + Math.Sin(a) * 36), 3, Palette.Bark);
        }
        for (var i = 0; i < 8; i++)
        {
            var a = Math.PI / 4 * i + Math.PI / 8;
            c.FillPolygon([(40 + Math.Cos(a - 0.3) * 7, 40 + Math.Sin(a - 0.3) * 7), (40 + Math.Cos(a) * 13, 40 + Math.Sin(a) * 13), (40 + Math.Cos(a + 0.3) * 7, 40 + Math.Sin(a + 0.3) * 7)], Palette.StoneLight);
        }
        c.FillCircle(40, 40, 7, Palette.StoneDark);
        c.FillCircle(40, 40, 3, Palette.Stone);
        c.Outline(Palette.Ink);
        return c;
    }

    private static Canvas Plank()
    {
        var c = new Canvas(32, 8);
        c.FillRect(1, 1, 30, 5, Palette.Wood);
        c.HLine(1, 30, 1, Palette.WoodLight);
        c.HLine(1, 30, 5, Palette.Bark);
        c.Set(4, 3, Palette.StoneDark);
        c.Set(27, 3, Palette.StoneDark);
        // The hook it hangs from.
        c.FillRect(15, 6, 2, 2, Palette.StoneDark);
        c.Outline(Palette.Ink);
        return c;
    }

    // A chain of links hanging from its bolt, and a crescent blade at its end.
    private static Canvas Pendulum()
    {
        var c = new Canvas(32, 84);
        c.FillCircle(16, 3, 3, Palette.StoneDark);
        // The blade: a crescent, bright edge at the bottom, on a stub that meets the last link.
        c.FillEllipse(16, 73, 14, 9, Palette.StoneLight);
        c.FillEllipse(16, 65, 13, 8.5, Rgba.Clear);
        c.FillRect(14, 64, 4, 8, Palette.StoneDark);
        c.FillRect(15, 62, 2, 3, Palette.Stone);
        // The chain, drawn over the blade's hollow.
        for (var y = 6; y < 64; y += 6)
        {
            c.Rect(14, y, 4, 6, (y / 6) % 2 == 0 ? Palette.Stone : Palette.StoneDark);
        }
        for (var x = 4; x < 29; x++)
        {
            for (var y = 83; y > 66; y--)
            {
                if (c.IsSet(x, y))
                {
                    c.Set(x, y, Palette.White);
                    break;
                }
            }
        }
        c.Outline(Palette.Ink);
        return c;
    }

    private static Canvas Boulder()
    {
        var c = new Canvas(32, 32);
        c.FillCircle(16, 16, 14.5, Palette.Dirt);
        c.FillCircle(11, 11, 5, Palette.DirtDark);
        c.FillCircle(21, 20, 4, Palette.DirtDark);
        c.FillCircle(20, 9, 2, Palette.WoodLight);
        c.FillCircle(9, 22, 2.5, Palette.WoodLight);
        // A groove so the spin shows.
        c.ThickLine(5, 16, 27, 16, 2, Palette.BarkDark);
        c.Outline(Palette.Ink);
        c.Shade(p => p == Palette.Dirt ? Palette.WoodLight : p, p => p == Palette.Dirt ? Palette.DirtDark : p, Palette.Ink);
        return c;
    }

    // A blue mushroom shrinks, a red one grows; the cap bobs.
    private static Canvas Mushroom(int bob, bool grow)
    {
        var c = new Canvas(16, 16);
        var cap = grow ? Palette.BerryRed : Palette.SkyDeep;
        var spot = grow ? Palette.Cream : Palette.SkyLight;
        c.FillRect(6, 9, 4, 7, Palette.Cream);
        c.FillEllipse(8, 7 + bob, 7, 4.5, cap);
        c.FillRect(1, 8 + bob, 14, 3, Rgba.Clear);
        c.FillEllipse(8, 7 + bob, 7, 4.5, cap);
        c.HLine(2, 13, 10 + bob, Palette.SkinShade);
        c.FillCircle(5, 5 + bob, 1.2, spot);
        c.FillCircle(10, 4 + bob, 1.5, spot);
        c.Set(12, 7 + bob, spot);
        // An arrow on the stem: down to shrink, up to grow.
        if (grow)
        {
            c.Set(8, 11, Palette.Ink);
            c.HLine(7, 9, 12, Palette.Ink);
        }
        else
        {
            c.HLine(7, 9, 12, Palette.Ink);
            c.Set(8, 13, Palette.Ink);
        }
        c.Outline(Palette.Ink);
        return c;
    }

    private static Canvas Step(bool cracked)
    {
        var c = new Canvas(32, 8);
        c.FillRect(0, 0, 32, 8, Palette.Dirt);
        c.HLine(0, 31, 0, Palette.WoodLight);
        c.HLine(0, 31, 7, Palette.DirtDark);
        c.VLine(15, 1, 6, Palette.DirtDark);
        c.Set(5, 3, Palette.DirtDark);
        c.Set(22, 4, Palette.DirtDark);
        c.Set(27, 2, Palette.WoodLight);
        if (cracked)
        {
            c.Line(8, 0, 12, 4, Palette.Ink);
            c.Line(12, 4, 10, 7, Palette.Ink);
            c.Line(22, 1, 25, 5, Palette.BarkDark);
        }
        c.Rect(0, 0, 32, 8, Palette.BarkDark);
        return c;
    }

    // A squat iron tank, barrel to the left, treads rolling.
    // recoil 0 drives; 2 is the shot (barrel kicked back, a flash at its mouth), 1 the barrel coming back in smoke.
    private static Canvas Tank(int tread, int recoil = 0)
    {
        var c = new Canvas(32, 22);
        // Treads.
        c.FillEllipse(16, 17.5, 14, 4, Palette.StoneDark);
        for (var x = 4 + tread * 2; x < 29; x += 4)
        {
            c.Set(x, 14, Palette.Stone);
            c.Set(x, 21, Palette.Stone);
        }
        for (var x = 6; x <= 26; x += 5)
        {
            c.FillCircle(x, 17.5, 1.6, Palette.Stone);
        }
        // Hull and turret.
        c.FillRect(4, 9, 24, 5, Palette.Moss);
        c.FillEllipse(17, 7, 7, 4, Palette.Moss);
        c.FillRect(recoil, 5, 12 - recoil, 3, Palette.StoneDark);
        c.FillRect(recoil, 4, 2, 5, Palette.StoneDark);
        c.Set(20, 5, Palette.GoldLight);
        c.HLine(5, 26, 10, Palette.MossLight);
        if (recoil == 2)
        {
            c.FillCircle(1.5, 6.5, 2.8, Palette.Gold);
            c.FillCircle(1.2, 6.5, 1.6, Palette.White);
        }
        else if (recoil == 1)
        {
            c.FillCircle(0.8, 6, 1.8, Palette.StonePale);
        }
        c.Outline(Palette.Ink);
        c.Shade(p => p == Palette.Moss ? Palette.MossLight : p, p => p == Palette.Moss ? Palette.LeafDark : p, Palette.Ink);
        return c;
    }

    private static Canvas Shell(int frame)
    {
        var c = new Canvas(10, 6);
        c.FillEllipse(4, 3, 3.5, 2, Palette.StoneDark);
        c.Set(1, 2, Palette.StoneLight);
        // Exhaust flame on the right.
        c.HLine(7, 9 - frame, 3, frame == 0 ? Palette.GoldLight : Palette.BerryRed);
        c.Outline(Palette.Ink);
        return c;
    }

    // A stone watch tower with a lamp in its window that pulses.
    // flare 0 watches; 2 is the shot (the lamp blazes out of the window), 1 its fading glare.
    private static Canvas Tower(int glow, int flare = 0)
    {
        var c = new Canvas(32, 64);
        c.FillRect(6, 16, 20, 48, Palette.Stone);
        for (var y = 20; y < 64; y += 6)
        {
            c.HLine(6, 25, y, Palette.StoneDark);
            var o = (y / 6) % 2 == 0 ? 10 : 16;
            c.VLine(o, y, y + 5, Palette.StoneDark);
            c.VLine(o + 10 > 25 ? 8 : o + 10, y, y + 5, Palette.StoneDark);
        }
        // Battlements and a roof of planks.
        c.FillRect(3, 10, 26, 7, Palette.StoneLight);
        for (var x = 3; x < 29; x += 6)
        {
            c.FillRect(x, 6, 4, 4, Palette.StoneLight);
        }
        // The window with its lamp.
        var lamp = glow == 2 ? Palette.White : glow == 1 ? Palette.GoldLight : Palette.Gold;
        c.FillRect(12, 22, 8, 9, Palette.Ink);
        c.FillCircle(16, 26.5, 2 + glow * 0.5, lamp);
        c.FillRect(13, 52, 6, 12, Palette.BarkDark);
        if (flare > 0)
        {
            // The glare spills past the window's frame onto the stones.
            c.FillCircle(16, 26.5, 2.6 + flare * 1.4, flare == 2 ? Palette.GoldLight : Palette.Gold);
            c.FillCircle(16, 26.5, 1.4 + flare * 0.8, Palette.White);
        }
        c.Outline(Palette.Ink);
        return c;
    }

    private static Canvas Bolt(int frame)
    {
        var c = new Canvas(8, 8);
        c.FillCircle(3.5, 3.5, 3 - frame * 0.3, frame == 1 ? Palette.GoldLight : Palette.Gold);
        c.FillCircle(3.5, 3.5, 1.2, Palette.White);
        c.Outline(Palette.BerryRed);
        return c;
    }
}
