using Bramble.ArtGen.Core;

namespace Bramble.ArtGen.Atlases;

/// <summary>
/// The monsters, facing LEFT at a positive horizontal scale: the shell snail, the toadstool walker, the
/// chasing bird, the leaping pond fish, the thread-hanging spider and the small fish here; the fire
/// hazards, the rock and the spawner props in <c>MonstersAtlas.Hazards.cs</c>. Walkers pivot at the feet,
/// swimmers, flyers and the hanging spider near their middle.
/// </summary>
public static partial class MonstersAtlas
{
    public static Atlas Build()
    {
        var atlas = new Atlas("monsters");
        AddSnail(atlas);
        AddToadstool(atlas);
        AddBird(atlas);
        AddPondFish(atlas);
        AddSpider(atlas);
        AddHazards(atlas);
        return atlas;
    }

    // ---------- the snail: walk, into the shell, shake, out ----------

    private static void AddSnail(Atlas atlas)
    {
        var walk = new List<Canvas>();
        int[] stretch = [0, 1, 2, 1];
        for (var i = 0; i < 4; i++) walk.Add(Snail(stretch[i], 3, 0));
        atlas.AddClip("snail_walk", walk, 6, true);
        atlas.AddClip("snail_hide", [Snail(0, 2, 0), Snail(0, 1, 0), Snail(0, 0, 0)], 12, false);
        atlas.AddClip("snail_shell", [Snail(0, 0, 0)], 1, true);
        atlas.AddClip("snail_shake", [Snail(0, 0, -1), Snail(0, 0, 1)], 14, true);
        atlas.AddClip("snail_out", [Snail(0, 1, 0), Snail(0, 2, 0), Snail(0, 3, 0)], 12, false);
        var dead = Snail(0, 0, 0);
        var flipped = new Canvas(16, 16);
        flipped.Blit(dead, 0, -2, flipY: true);
        atlas.AddClip("snail_dead", [flipped], 1, true);
    }

    /// <summary>The snail with its foot stretched by <paramref name="stretch"/> and its body out by 0 (in the shell) to 3.</summary>
    private static Canvas Snail(int stretch, int bodyOut, int shellDx)
    {
        var c = new Canvas(16, 16);
        if (bodyOut > 0)
        {
            // The foot: a soft pale strip from under the shell to the head on the left.
            var head = 2 - stretch + (3 - bodyOut) * 2;
            c.FillRect(head + 1, 12, 13 - head, 3, Palette.Skin);
            c.HLine(head + 1, 14, 14, Palette.SkinShade);
            c.FillEllipse(head + 2.5, 11.5, 2.5, 2.5, Palette.Skin);
            if (bodyOut >= 2)
            {
                // Eye stalks, taller the further out.
                var top = bodyOut == 3 ? 6 : 8;
                c.VLine(head + 1, top + 1, 10, Palette.SkinShade);
                c.VLine(head + 3, top, 10, Palette.SkinShade);
                c.Set(head + 1, top, Palette.Ink);
                c.Set(head + 3, top - 1, Palette.Ink);
            }
            c.Set(head + 1, 12, Palette.Ink);
        }
        // The shell: a wooden spiral sitting on the back.
        var sx = 10.5 + shellDx;
        c.FillCircle(sx, 8.5, 5.2, Palette.Wood);
        c.FillCircle(sx - 1, 7.5, 3.2, Palette.WoodLight);
        c.FillCircle(sx - 0.5, 8, 2.4, Palette.Wood);
        c.FillCircle(sx, 8.5, 1.2, Palette.Bark);
        c.Ring(sx, 8.5, 5.2, 4.3, Palette.Bark);
        c.Set((int)sx - 3, 5, Palette.Cream);
        c.HLine((int)sx - 4, (int)sx + 4, 14, Palette.BarkDark);
        c.Outline(Palette.Ink);
        return c;
    }

    // ---------- the toadstool walker: walk, hit, dead ----------

    private static void AddToadstool(Atlas atlas)
    {
        var walk = new List<Canvas>();
        (int Bob, int Step)[] steps = [(0, 0), (1, 1), (0, 0), (1, -1)];
        foreach (var (bob, step) in steps) walk.Add(Toadstool(bob, step, hurt: false));
        atlas.AddClip("toadstool_walk", walk, 8, true);
        var hurt = Toadstool(1, 0, hurt: true);
        atlas.AddClip("toadstool_hit", [hurt, EnemiesAtlas.Flash(hurt), hurt], 12, false);
        var squashed = new Canvas(16, 16);
        squashed.FillEllipse(8, 12.5, 7, 2.5, Palette.Berry);
        squashed.FillEllipse(7, 11.8, 5, 1.4, Palette.BerryRed);
        squashed.Set(5, 12, Palette.Cream);
        squashed.Set(10, 11, Palette.Cream);
        squashed.FillRect(4, 14, 8, 2, Palette.Cream);
        squashed.Set(5, 14, Palette.Ink);
        squashed.Set(7, 14, Palette.Ink);
        squashed.Outline(Palette.Ink);
        atlas.AddClip("toadstool_dead", [hurt, squashed], 8, false);
    }

    private static Canvas Toadstool(int bob, int step, bool hurt)
    {
        var c = new Canvas(16, 16);
        c.FillRect(4 + step, 14, 3, 2, Palette.BarkDark);
        c.FillRect(9 - step, 14, 3, 2, Palette.BarkDark);
        // Stem with a face looking left.
        c.FillEllipse(8, 11.5 + bob, 4, 3, Palette.Cream);
        c.HLine(5, 11, 13 + bob, Palette.Skin);
        if (hurt)
        {
            c.Set(5, 10 + bob, Palette.Ink);
            c.Set(6, 11 + bob, Palette.Ink);
            c.Set(7, 10 + bob, Palette.Ink);
        }
        else
        {
            c.VLine(5, 10 + bob, 11 + bob, Palette.Ink);
            c.VLine(7, 10 + bob, 11 + bob, Palette.Ink);
        }
        c.HLine(5, 6, 12 + bob, Palette.BerryDeep);
        // The red cap with cream spots.
        c.FillEllipse(8, 7 + bob, 7.5, 4.5, Palette.Berry);
        c.FillEllipse(7, 6 + bob, 5.5, 3, Palette.BerryRed);
        c.HLine(1, 15, 9 + bob, Palette.BerryDeep);
        c.FillRect(4, 5 + bob, 2, 2, Palette.Cream);
        c.Set(9, 4 + bob, Palette.Cream);
        c.FillRect(11, 6 + bob, 2, 2, Palette.Cream);
        c.Set(6, 4 + bob, Palette.BerryPink);
        c.Outline(Palette.Ink);
        return c;
    }

    // ---------- the bird: fly, chase, hit, dead ----------

    private static void AddBird(Atlas atlas)
    {
        int[] wings = [0, 1, 2, 1];
        var fly = new List<Canvas>();
        foreach (var w in wings) fly.Add(Bird(w, dive: false, BirdEye.Open));
        atlas.AddClip("bird_fly", fly, 10, true, 0.5, 0.5);
        atlas.AddClip("bird_chase", [Bird(3, dive: true, BirdEye.Angry), Bird(2, dive: true, BirdEye.Angry)], 14, true, 0.5, 0.5);
        var hurt = Bird(1, dive: false, BirdEye.Shut);
        atlas.AddClip("bird_hit", [hurt, EnemiesAtlas.Flash(hurt), hurt], 12, false, 0.5, 0.5);
        var dead = Bird(2, dive: false, BirdEye.Cross);
        var upside = new Canvas(16, 16);
        upside.Blit(dead, 0, 0, flipY: true);
        atlas.AddClip("bird_dead", [dead, upside], 6, false, 0.5, 0.5);
    }

    private enum BirdEye { Open, Angry, Shut, Cross }

    /// <summary>A round blue bird; wing 0 up to 2 down, 3 swept back for the dive.</summary>
    private static Canvas Bird(int wing, bool dive, BirdEye eye)
    {
        var c = new Canvas(16, 16);
        var tilt = dive ? 1 : 0;
        // Tail feathers on the right.
        c.FillPolygon([(12, 8 + tilt), (16, 6 + tilt * 2), (15, 10 + tilt * 2)], Palette.SkyDeep);
        c.FillEllipse(8, 8.5, 5, 4, Palette.Sky);
        c.FillEllipse(6.5, 10, 3, 2, Palette.SkyLight);
        // Beak and eye on the left.
        c.FillPolygon([(3.5, 7 + tilt), (0, 8.5 + tilt), (3.5, 9.5 + tilt)], Palette.Gold);
        c.Set(1, 8 + tilt, Palette.GoldLight);
        switch (eye)
        {
            case BirdEye.Open:
                c.FillRect(5, 6, 2, 2, Palette.White);
                c.Set(5, 7, Palette.Ink);
                break;
            case BirdEye.Angry:
                c.FillRect(5, 6, 2, 2, Palette.White);
                c.Set(5, 7, Palette.Ink);
                c.HLine(4, 7, 5, Palette.Ink);
                break;
            case BirdEye.Shut:
                c.HLine(4, 6, 7, Palette.Ink);
                break;
            case BirdEye.Cross:
                c.Set(4, 6, Palette.Ink);
                c.Set(6, 6, Palette.Ink);
                c.Set(5, 7, Palette.Ink);
                c.Set(4, 8, Palette.Ink);
                c.Set(6, 8, Palette.Ink);
                break;
        }
        // The wing over the body.
        switch (wing)
        {
            case 0:
                c.FillPolygon([(7, 7), (11, 1), (12, 7)], Palette.SkyDeep);
                break;
            case 1:
                c.FillEllipse(10, 8, 3, 1.6, Palette.SkyDeep);
                break;
            case 2:
                c.FillPolygon([(7, 9), (12, 9), (10, 14)], Palette.SkyDeep);
                break;
            default:
                c.FillPolygon([(8, 7), (15, 5), (12, 9)], Palette.SkyDeep);
                break;
        }
        c.Outline(Palette.Ink);
        return c;
    }

    // ---------- the leaping pond fish and the small fish ----------

    private static void AddPondFish(Atlas atlas)
    {
        atlas.AddClip("pondfish_wait", [PondFish(0, open: false), PondFish(1, open: false)], 4, true, 0.5, 0.5);
        atlas.AddClip("pondfish_leap", [PondFish(0, open: true), PondFish(1, open: true)], 10, true, 0.5, 0.5);
        var swim = new List<Canvas>();
        int[] tail = [0, 1, 2, 1];
        foreach (var t in tail) swim.Add(SmallFish(t));
        atlas.AddClip("fish_swim", swim, 8, true, 0.5, 0.5);
    }

    /// <summary>A green pike with red fins and a toothy mouth on the left.</summary>
    private static Canvas PondFish(int tail, bool open)
    {
        var c = new Canvas(16, 12);
        c.FillPolygon([(12, 6), (16, 2 + tail), (16, 10 - tail)], Palette.BerryRed);
        c.FillEllipse(7.5, 6, 6.5, 4, Palette.Haze);
        c.FillEllipse(7, 7.5, 5, 2, Palette.HazeLight);
        c.FillPolygon([(6, 2.5), (10, 0), (10, 3)], Palette.BerryRed);
        c.FillRect(4, 2, 1, 2, Palette.White);
        c.Set(4, 3, Palette.Ink);
        c.Set(3, 2, Palette.HazeDeep);
        if (open)
        {
            c.FillPolygon([(0, 4), (4, 6), (0, 9)], Rgba.Clear);
            c.FillRect(1, 5, 2, 3, Palette.BerryDeep);
            c.Set(1, 5, Palette.White);
            c.Set(2, 7, Palette.White);
        }
        else
        {
            c.HLine(1, 4, 6, Palette.HazeDeep);
            c.Set(2, 5, Palette.White);
        }
        c.Dither(6, 4, 5, 2, Palette.HazeDeep);
        c.Outline(Palette.Ink);
        return c;
    }

    private static Canvas SmallFish(int tail)
    {
        var c = new Canvas(12, 8);
        c.FillPolygon([(8, 4), (12, 1 + tail * 0.5), (12, 7 - tail * 0.5)], Palette.Gold);
        c.FillEllipse(5, 4, 4.5, 2.8, Palette.Sky);
        c.FillEllipse(5, 5, 3.5, 1.2, Palette.SkyLight);
        c.Set(6, 1, Palette.GoldLight);
        c.Set(7, 1, Palette.Gold);
        c.Set(2, 3, Palette.Ink);
        c.Outline(Palette.Ink);
        return c;
    }

    // ---------- the hanging spider ----------

    private static void AddSpider(Atlas atlas)
    {
        atlas.AddClip("spider_hang", [Spider(0, dead: false), Spider(1, dead: false)], 4, true, 0.5, 0.75);
        atlas.AddClip("spider_drop", [Spider(1, dead: false), Spider(2, dead: false)], 10, true, 0.5, 0.75);
        atlas.AddClip("spider_dead", [Spider(2, dead: true)], 1, true, 0.5, 0.75);
        var knot = new Canvas(8, 6);
        knot.FillEllipse(4, 3, 3.5, 2.5, Palette.Bark);
        knot.HLine(1, 6, 3, Palette.Wood);
        knot.Set(4, 5, Palette.StonePale);
        knot.Outline(Palette.Ink);
        atlas.Add("thread_knot", knot, 0.5, 0.5);
    }

    /// <summary>A plum spider with three thin arched legs a side; legs 0 to 2 step in turn; a dead one curls them in.</summary>
    private static Canvas Spider(int legs, bool dead)
    {
        var c = new Canvas(16, 16);
        c.FillEllipse(8, 9.5, 3.6, 3.6, Palette.Plum);
        c.FillEllipse(7, 8.5, 2, 1.6, Palette.Lilac);
        c.FillEllipse(8, 5.5, 2.4, 2, Palette.Plum);
        var eye = dead ? Palette.Cream : Palette.BerryRed;
        c.Set(7, 5, eye);
        c.Set(9, 5, eye);
        if (!dead) c.Set(8, 11, Palette.GoldLight);
        c.Outline(Palette.Ink);
        // Legs go on after the outline so they stay one pixel thin.
        var leg = Palette.Ink;
        for (var side = -1; side <= 1; side += 2)
        {
            for (var i = 0; i < 3; i++)
            {
                var y0 = 8 + i * 2;
                var x0 = 8 + side * 4;
                if (dead)
                {
                    c.Line(x0, y0, x0 + side, y0 - 2, leg);
                    continue;
                }
                var lift = (i + legs) % 3 == 0 ? 1 : 0;
                var kneeX = 8 + side * 6;
                var kneeY = y0 - 2 - lift;
                c.Line(x0, y0, kneeX, kneeY, leg);
                c.Line(kneeX, kneeY, 8 + side * 7, y0 + 2 - lift, leg);
            }
        }
        return c;
    }
}
