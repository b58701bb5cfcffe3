/*
 * Builds the clips for two enemies and the seed one of them shoots. Build asks Walker and Pod for
 * single poses, described by small offsets and an enum for the face, and lists them in playing
 * order. Flash derives the pale hit frame from a finished pose, and WalkerFlat draws the walker's
 * last one. Each pose starts on a fresh canvas and is painted from back to front with the ink
 * outline last, so moving a step changes what covers what.
 */
using Bramble.ArtGen.Core;

namespace Bramble.ArtGen.Atlases;

/// <summary>
/// Enemies face LEFT at a positive horizontal scale, pivot at the feet: the patrolling walker is a
/// thorn-backed hedgehog; the shooter is a bramble pod plant that spits thorn seeds.
/// </summary>
public static class EnemiesAtlas
{
    public static Atlas Build()
    {
        var atlas = new Atlas("enemies");

        // Walker: feet step in turn while the body bobs.
        (int, int)[] feet = [(0, 0), (1, -1), (0, 0), (-1, -1)];
        var walk = new List<Canvas>();
        for (var i = 0; i < 4; i++)
        {
            // The bob runs 0, 1, 0, 1, so the body sinks a pixel on the frames where the feet are
            // away from their rest position.
            walk.Add(Walker(bob: i % 2, step: feet[i].Item1, lift: feet[i].Item2, eye: WalkerEye.Angry));
        }
        atlas.AddClip("walker_walk", walk, 8, true);
        var hurt = Walker(0, 0, 0, WalkerEye.Squint);
        // The same pose alternates with its pale copy, so the outline stays still while the
        // colours blink.
        atlas.AddClip("walker_hurt", [hurt, Flash(hurt)], 12, true);
        atlas.AddClip("walker_dead", [Walker(0, 0, 0, WalkerEye.Cross), WalkerFlat()], 6, false);

        // The head passes through the middle between right and left, which lets the loop close
        // without a jump.
        atlas.AddClip("shooter_idle", [Pod(0, 0, PodMouth.Closed), Pod(1, 0, PodMouth.Closed), Pod(0, 0, PodMouth.Closed), Pod(-1, 0, PodMouth.Closed)], 4, true);
        // The bulb swells with its mouth shut, opens while still swollen, then shrinks back as the
        // mouth gapes.
        atlas.AddClip("shooter_shoot", [Pod(1, 1, PodMouth.Closed), Pod(0, 1, PodMouth.Open), Pod(-1, 0, PodMouth.Wide)], 10, false);
        var podHurt = Pod(1, 0, PodMouth.Hurt);
        atlas.AddClip("shooter_hurt", [podHurt, Flash(podHurt)], 12, true);
        atlas.AddClip("shooter_dead", [Pod(0, 0, PodMouth.Hurt, wilt: 1), Pod(0, 0, PodMouth.Hurt, wilt: 2)], 6, false);

        var bullets = new List<Canvas>();
        for (var i = 0; i < 2; i++)
        {
            var b = new Canvas(8, 8);
            b.FillEllipse(4, 4, 3, 2.5, Palette.Berry);
            b.FillRect(2, 3, 2, 1, Palette.BerryRed);
            // Only this highlight and the dark speck at x = 6 differ between the two frames, which
            // makes the seed seem to spin.
            b.Set(i == 0 ? 2 : 3, 3, Palette.BerryPink);
            // Thorn point toward the flight direction (left).
            b.Set(0, 4, Palette.BerryDeep);
            b.Set(1, 4, Palette.Berry);
            b.Set(6, i == 0 ? 2 : 5, Palette.BerryDeep);
            b.Outline(Palette.Ink);
            bullets.Add(b);
        }
        atlas.AddClip("enemy_bullet_fly", bullets, 10, true, 0.5, 0.5);
        return atlas;
    }

    /// <summary>A hit frame: the silhouette turned pale.</summary>
    public static Canvas Flash(Canvas c)
    {
        // Works on a clone because the caller also uses the unflashed pose as a frame. Ink is how
        // the outline is recognised, so the pose must already be outlined; ink details such as the
        // eyes turn BerryDeep with it.
        var f = c.Clone();
        f.Map(p => p == Palette.Ink ? Palette.BerryDeep : Palette.Cream);
        return f;
    }

    /// <summary>
    /// Chooses the eye pixels in Walker and nothing else. A new member needs its own case there, or
    /// the face is drawn without an eye.
    /// </summary>
    public enum WalkerEye
    {
        Angry,
        Squint,
        Cross,
    }

    private static Canvas Walker(int bob, int step, int lift, WalkerEye eye)
    {
        var c = new Canvas(16, 16);
        var y = bob;
        // Feet first so the body overlaps them.
        c.FillRect(4 + step, 13 + lift, 3, 2, Palette.BarkDark);
        // The step is mirrored between the feet: 1 puts them at x = 5 and 9, -1 at x = 3 and 11.
        // They ignore the bob, so the body moves while the feet keep to the ground line.
        c.FillRect(10 - step, 13 + (lift == 0 ? 0 : -1 - lift), 3, 2, Palette.BarkDark);
        c.FillRect(4 + step, 14 + lift, 3, 1, Palette.Ink);
        c.FillRect(10 - step, 14 + (lift == 0 ? 0 : -1 - lift), 3, 1, Palette.Ink);

        // Spines fan out over the back (top and right), drawn before the body.
        for (var a = 20; a <= 170; a += 18)
        {
            // Nine spines, from 20 to 164 degrees, run from an inner to an outer ellipse around
            // (9, 9). The sine is subtracted because y grows downward. Without bob, 92 degrees
            // gives a line from (9, 6) to (9, 3), and the body drawn next hides its lower end.
            var r = a * Math.PI / 180;
            var x0 = 9.0 + Math.Cos(r) * 4;
            var y0 = 9.0 + y - Math.Sin(r) * 3.5;
            var x1 = 9.0 + Math.Cos(r) * 7.5;
            var y1 = 9.0 + y - Math.Sin(r) * 6.5;
            c.Line((int)Math.Round(x0), (int)Math.Round(y0), (int)Math.Round(x1), (int)Math.Round(y1), Palette.BarkDark);
            c.Set((int)Math.Round(x1), (int)Math.Round(y1), Palette.Wood);
        }
        c.FillEllipse(9, 9.5 + y, 5.5, 4.5, Palette.Bark);
        c.FillEllipse(8, 8.5 + y, 3.5, 2.5, Palette.Wood);
        c.Set(7, 7 + y, Palette.WoodLight);
        // Pale face and snout on the left.
        c.FillEllipse(4.5, 10.5 + y, 3.5, 3, Palette.Skin);
        c.FillRect(1, 10 + y, 3, 2, Palette.Skin);
        c.HLine(2, 6, 12 + y, Palette.SkinShade);
        c.Set(0, 10 + y, Palette.Ink);
        c.Set(0, 11 + y, Palette.Shadow);
        var k = Palette.Ink;
        switch (eye)
        {
            case WalkerEye.Angry:
                c.VLine(4, 9 + y, 10 + y, k);
                c.Set(5, 9 + y, Palette.White);
                c.Set(3, 8 + y, k);
                c.Set(4, 8 + y, k);
                c.Set(5, 7 + y, k);
                break;
            case WalkerEye.Squint:
                c.Set(3, 9 + y, k);
                c.Set(4, 10 + y, k);
                c.Set(5, 9 + y, k);
                break;
            case WalkerEye.Cross:
                c.Set(3, 8 + y, k);
                c.Set(5, 8 + y, k);
                c.Set(4, 9 + y, k);
                c.Set(3, 10 + y, k);
                c.Set(5, 10 + y, k);
                break;
        }
        c.Outline(Palette.Ink);
        return c;
    }

    // The walker knocked flat on its back.
    private static Canvas WalkerFlat()
    {
        // The body lies low on the canvas, and row 10 just above it carries the spines and feet.
        var c = new Canvas(16, 16);
        c.FillEllipse(8, 13, 6.5, 2.5, Palette.Bark);
        for (var x = 3; x <= 13; x += 2)
        {
            c.Set(x, 10, Palette.BarkDark);
        }
        c.FillEllipse(3.5, 13, 2.5, 2, Palette.Skin);
        c.Set(3, 12, Palette.Ink);
        c.Set(5, 12, Palette.Ink);
        c.FillRect(10, 10, 2, 1, Palette.BarkDark);
        c.FillRect(6, 10, 2, 1, Palette.BarkDark);
        c.Outline(Palette.Ink);
        return c;
    }

    /// <summary>
    /// Selects the mouth in Pod; Hurt also shuts the eye.
    /// </summary>
    public enum PodMouth
    {
        Closed,
        Open,
        Wide,
        Hurt,
    }

    private static Canvas Pod(int sway, int swell, PodMouth mouth, int wilt = 0)
    {
        var c = new Canvas(16, 20);
        // Two leaves at the base.
        c.FillEllipse(4.5, 17.5, 3.5, 1.6, Palette.Leaf);
        c.FillEllipse(12.5, 17.5, 3.5, 1.6, Palette.LeafDark);
        c.HLine(2, 5, 17, Palette.Moss);
        // Sway moves the head sideways, while each step of wilt moves it 2 right and 3 down: wilt
        // 2 without sway puts it at (12, 14). The parts below are placed from hx and hy, and the
        // stem bends because its foot stays at row 19.
        var hx = 8 + sway + wilt * 2;
        var hy = 8 + wilt * 3;
        c.Line(8, 19, hx, hy + 3, Palette.LeafDark);
        c.Line(9, 19, hx + 1, hy + 3, Palette.Leaf);
        var r = 5 + swell * 0.7;
        // Thorns around the bulb.
        foreach (var a in new[] { 60, 110, 160, 20, -20 })
        {
            // Thorns sit one pixel outside the bulb, mostly above and to the right, which leaves
            // the lower left free for the mouth.
            var rad = a * Math.PI / 180;
            c.Set(hx + (int)Math.Round(Math.Cos(rad) * (r + 1)), hy - (int)Math.Round(Math.Sin(rad) * (r + 1)), Palette.BerryDeep);
        }
        // Plum, then Lilac shifted up and left, then a smaller Plum shifted back: what remains of
        // the Lilac is a crescent of light at the upper left.
        c.FillCircle(hx + 0.5, hy + 0.5, r, Palette.Plum);
        c.FillCircle(hx - 0.5, hy - 0.5, r - 2, Palette.Lilac);
        c.FillCircle(hx + 0.5, hy + 0.5, r - 2.5, Palette.Plum);
        c.Set(hx - 2, hy - 3, Palette.Cream);
        // One big eye near the top, looking left.
        c.FillRect(hx - 2, hy - 4, 4, 3, Palette.Cream);
        c.Set(hx - 2, hy - 4, Palette.Lilac);
        if (mouth == PodMouth.Hurt)
        {
            // A shut eye: an ink line with the row above it painted back to the bulb's colour.
            c.HLine(hx - 2, hx + 1, hy - 3, Palette.Ink);
            c.FillRect(hx - 2, hy - 4, 4, 1, Palette.Plum);
        }
        else
        {
            c.FillRect(hx - 2, hy - 3, 2, 2, Palette.Ink);
        }
        // Mouth on the left side.
        var mx = hx - (int)r;
        // The cast cuts a swollen radius of 5.7 to 5, so swelling doesn't move the mouth relative
        // to the head.
        switch (mouth)
        {
            case PodMouth.Closed:
                c.FillRect(mx, hy + 1, 5, 2, Palette.BerryRed);
                c.HLine(mx, mx + 4, hy + 2, Palette.Ink);
                break;
            case PodMouth.Open:
                // Lips pursed into a short spout.
                c.FillEllipse(mx + 0.5, hy + 2, 2.5, 2.2, Palette.BerryRed);
                c.FillEllipse(mx + 0.5, hy + 2, 1.3, 1.2, Palette.Ink);
                c.Set(mx - 1, hy + 1, Palette.BerryPink);
                break;
            case PodMouth.Wide:
                c.FillEllipse(mx - 0.5, hy + 2, 3, 2.8, Palette.BerryRed);
                c.FillEllipse(mx - 0.5, hy + 2, 1.8, 1.7, Palette.Ink);
                c.Set(mx - 2, hy, Palette.BerryPink);
                break;
            case PodMouth.Hurt:
                c.FillRect(mx, hy + 2, 4, 1, Palette.Ink);
                c.Set(mx + 1, hy + 1, Palette.Ink);
                break;
        }
        if (wilt > 0)
        {
            // Withering swaps only the bulb's two colours for greys; leaves and stem stay green.
            // It runs once the face is complete so that the shut eye's Plum lid turns grey with
            // the bulb.
            c.Map(p => p == Palette.Plum ? Palette.Stone : p == Palette.Lilac ? Palette.StoneLight : p);
        }
        c.Outline(Palette.Ink);
        return c;
    }
}
