/*
 * Builds the pixel-art frames of a playable character and packs them into an atlas as named clips.
 * Build makes the default atlas through AddClips, which describes each frame as a Pose (joint
 * offsets, expression, props) and pairs it with a Look (head grid, colours, build). Draw turns
 * that pair into one canvas, calling the limb, staff, rim and face helpers from the farthest layer
 * to the nearest. The helpers hold no state and paint straight onto the canvas they are given, so
 * the order of calls decides what covers what.
 */
using Bramble.ArtGen.Core;

namespace Bramble.ArtGen.Atlases;

/// <summary>
/// The default character: a kid in a berry-red hood with a leaf sprout, blue tunic and boots, facing
/// right. Frames are 16×24 with the feet on the bottom row (pivot at the feet); the melee frames are
/// 24 wide so the staff fits, with the same feet position.
/// </summary>
public static class PlayerAtlas
{
    private const int FrameW = 16;
    /// <summary>
    /// Boots are two rows tall and stand on rows 22 and 23, so this height and the 22 in Draw have
    /// to change together.
    /// </summary>
    private const int FrameH = 24;

    public enum Eyes
    {
        Open,
        Blink,
        Squint,
        Cross,
        Happy,
    }

    /// <summary>Staff held in the front hand: none, or pointing at an angle (degrees, 0 = forward, 90 = up).</summary>
    public sealed record Pose
    {
        /// <summary>
        /// Offsets are in pixels with Y growing downward, so a negative value raises a part. BodyY
        /// moves the hips, shoulders, tunic and head together but not the feet, which lets the body
        /// bob while the boots stay planted.
        /// </summary>
        public int BodyY { get; init; }
        public int HeadX { get; init; }
        public int HeadY { get; init; }
        /// <summary>
        /// Feet are measured from a fixed place under each hip, with Y counted from the ground. Y
        /// should be zero or negative, because a positive one pushes the boot below the last row.
        /// </summary>
        public (int X, int Y) FrontFoot { get; init; } = (1, 0);
        public (int X, int Y) BackFoot { get; init; } = (-1, 0);
        /// <summary>
        /// Hands are measured from their shoulder, which already includes BodyY. To hold a hand
        /// still while the body sinks by 1, its Y must drop by 1.
        /// </summary>
        public (int X, int Y) FrontHand { get; init; } = (1, 4);
        public (int X, int Y) BackHand { get; init; } = (-1, 4);
        public Eyes Eyes { get; init; } = Eyes.Open;
        public bool Mouth { get; init; }
        /// <summary>
        /// Null means no staff at all. The angle also picks the layer: above 60 the staff goes
        /// behind the head, at 60 or below in front of it.
        /// </summary>
        public double? Staff { get; init; }
        /// <summary>
        /// Only has an effect together with Staff, since the arc is painted while the staff is
        /// drawn.
        /// </summary>
        public bool Swoosh { get; init; }
        public bool Sling { get; init; }
        /// <summary>
        /// The joints sit at fixed columns, so a wider frame only adds room on the right, and the
        /// clip's pivot has to be adjusted to match.
        /// </summary>
        public int Width { get; init; } = FrameW;
    }

    /// <summary>
    /// Who is drawn: the clip prefix, the head grid (letters of <see cref="Palette.Letters"/>) and the
    /// colours of the clothes, the hood's rim and the staff, so other characters share the poses.
    /// </summary>
    public sealed record Look
    {
        /// <summary>
        /// Starts every clip name, as in player_idle, so looks that share an atlas need different
        /// prefixes to keep their clips apart.
        /// </summary>
        public required string Prefix { get; init; }
        /// <summary>
        /// Eyes, cheek and mouth are painted at fixed grid cells, so a new head must keep its face
        /// opening where the default one has it. The letters f and F mark the skin that the rim is
        /// worked out from.
        /// </summary>
        public required string[] Head { get; init; }
        public Rgba Tunic { get; init; } = Palette.Sky;
        public Rgba TunicLight { get; init; } = Palette.SkyLight;
        public Rgba TunicDeep { get; init; } = Palette.SkyDeep;
        public Rgba Belt { get; init; } = Palette.Bark;
        public Rgba Buckle { get; init; } = Palette.Gold;
        public Rgba Trouser { get; init; } = Palette.Bark;
        public Rgba TrouserBack { get; init; } = Palette.BarkDark;
        public Rgba Boot { get; init; } = Palette.Wood;
        public Rgba BootBack { get; init; } = Palette.Bark;
        /// <summary>The pale rim drawn where these head letters meet the face.</summary>
        public string RimLetters { get; init; } = "rR";
        public Rgba Rim { get; init; } = Palette.BerryPink;
        public Rgba Cheek { get; init; } = Palette.BerryPink;
        public Rgba Staff { get; init; } = Palette.Wood;
        public Rgba StaffLight { get; init; } = Palette.WoodLight;
        public Rgba Tip { get; init; } = Palette.Moss;
        public Rgba TipLight { get; init; } = Palette.MossLight;
        /// <summary>Two more pixels of tunic at each side: a sturdier build.</summary>
        public bool Broad { get; init; }
        /// <summary>The colour the hurt frame flashes in.</summary>
        public Rgba Flash { get; init; } = Palette.Berry;
    }

    /// <summary>
    /// Must stay above Berry: static initialisers run in textual order, and Berry would otherwise
    /// capture a null head.
    /// </summary>
    private static readonly string[] Head =
    [
        "......gm...",
        "....prrgr..",
        "..pprrrrrr.",
        ".prrrrffffr",
        ".rrrrffffff",
        "RrrrffffffF",
        "RrrrffffffF",
        "RRrrffffffF",
        ".RRrrFfffF.",
        "..RRRRRR...",
    ];

    /// <summary>The default character.</summary>
    public static readonly Look Berry = new() { Prefix = "player", Head = Head };

    public static Atlas Build()
    {
        var atlas = new Atlas("player");
        AddClips(atlas, Berry);
        return atlas;
    }

    /// <summary>The full animation set of one character: idle, run, jump, fall, wall slide, melee, shoot, hurt, dead, finish.</summary>
    public static void AddClips(Atlas atlas, Look look)
    {
        var feet = 0.5;
        var prefix = look.Prefix;
        // The local function hides the class's own Draw methods by name, so the call has to be
        // qualified with PlayerAtlas.
        Canvas Draw(Pose pose) => PlayerAtlas.Draw(pose, look);

        // The breathing dip keeps the hands still: the shoulder row goes from 12 to 13 while the
        // hand offset goes from 4 to 3, so both give row 16. The dipped pose is listed twice to
        // hold it longer.
        atlas.AddClip(prefix + "_idle",
        [
            Draw(new Pose()),
            Draw(new Pose { BodyY = 1, FrontHand = (1, 3), BackHand = (-1, 3) }),
            Draw(new Pose { BodyY = 1, FrontHand = (1, 3), BackHand = (-1, 3) }),
            Draw(new Pose { Eyes = Eyes.Blink }),
        ], 5, true, feet);

        (int, int)[] front = [(3, 0), (1, 0), (-1, 0), (-3, 0), (-2, -2), (1, -3)];
        (int, int)[] back = [(-3, 0), (-2, -2), (1, -3), (3, 0), (1, 0), (-1, 0)];
        // The back foot follows the front foot's path three frames later in the list, half a
        // cycle, so one foot is on the ground in every frame. The bob repeats every three frames,
        // once per step.
        int[] bob = [1, 0, -1, 1, 0, -1];
        var run = new List<Canvas>();
        for (var i = 0; i < 6; i++)
        {
            // Each hand swings against the foot on its own side at half the distance. Integer
            // division truncates toward zero: a front foot at 3 gives -3 / 2 + 1 = 0, and one at
            // -3 gives 3 / 2 + 1 = 2.
            run.Add(Draw(new Pose
            {
                BodyY = bob[i],
                HeadX = 1,
                FrontFoot = front[i],
                BackFoot = back[i],
                FrontHand = (-front[i].Item1 / 2 + 1, 3),
                BackHand = (-back[i].Item1 / 2 - 1, 3),
            }));
        }
        atlas.AddClip(prefix + "_run", run, 12, true, feet);

        atlas.AddClip(prefix + "_jump",
        [
            Draw(new Pose { BodyY = -2, FrontFoot = (2, -4), BackFoot = (-2, -2), FrontHand = (4, -2), BackHand = (-3, -2), Mouth = true }),
            Draw(new Pose { BodyY = -2, FrontFoot = (2, -3), BackFoot = (-2, -3), FrontHand = (4, -3), BackHand = (-3, -3), Mouth = true }),
        ], 8, true, feet);

        atlas.AddClip(prefix + "_fall",
        [
            Draw(new Pose { BodyY = -1, FrontFoot = (2, 0), BackFoot = (-1, -2), FrontHand = (4, -2), BackHand = (-4, -1), Mouth = true }),
            Draw(new Pose { BodyY = -1, FrontFoot = (2, -1), BackFoot = (-1, -1), FrontHand = (4, -3), BackHand = (-4, -2), Mouth = true }),
        ], 8, true, feet);

        // Sliding down a wall on the right: front hand and foot pressed to it.
        atlas.AddClip(prefix + "_wall_slide",
        [
            Draw(new Pose { HeadX = -1, FrontFoot = (4, -2), BackFoot = (-1, 0), FrontHand = (4, -4), BackHand = (-2, 2), Eyes = Eyes.Squint }),
            Draw(new Pose { HeadX = -1, BodyY = 1, FrontFoot = (4, -3), BackFoot = (-1, 0), FrontHand = (4, -5), BackHand = (-2, 1), Eyes = Eyes.Squint }),
        ], 8, true, feet);

        // Melee: wind up behind, swing over, strike forward with a swoosh, recover.
        var meleePivot = 8.0 / 24;
        // The pivot is a fraction of the frame width: 8 / 24 lands on column 8, just as 0.5 does
        // in a 16-wide frame, so the character doesn't jump sideways when the strike starts.
        atlas.AddClip(prefix + "_melee",
        [
            Draw(new Pose { Width = 24, HeadX = -1, FrontHand = (-1, -1), BackHand = (-2, 3), Staff = 135, FrontFoot = (2, 0), BackFoot = (-2, 0) }),
            Draw(new Pose { Width = 24, FrontHand = (1, -3), BackHand = (-2, 3), Staff = 70, FrontFoot = (3, 0), BackFoot = (-2, 0), Mouth = true }),
            Draw(new Pose { Width = 24, HeadX = 1, BodyY = 1, FrontHand = (4, 1), BackHand = (-3, 3), Staff = 0, Swoosh = true, FrontFoot = (4, 0), BackFoot = (-3, 0), Mouth = true }),
            Draw(new Pose { Width = 24, HeadX = 1, FrontHand = (3, 3), BackHand = (-2, 3), Staff = -30, FrontFoot = (3, 0), BackFoot = (-2, 0) }),
        ], 14, false, meleePivot);

        // The front hand stays put for two frames while the back hand pulls from 2 to 0, then the
        // release throws the front hand out to 5 and the back hand to -2.
        atlas.AddClip(prefix + "_shoot",
        [
            Draw(new Pose { FrontHand = (4, 1), BackHand = (2, 1), Sling = true, FrontFoot = (2, 0), BackFoot = (-2, 0) }),
            Draw(new Pose { FrontHand = (4, 1), BackHand = (0, 1), Sling = true, FrontFoot = (2, 0), BackFoot = (-2, 0), Eyes = Eyes.Squint }),
            Draw(new Pose { HeadX = -1, FrontHand = (5, 0), BackHand = (-2, 3), Sling = true, FrontFoot = (2, 0), BackFoot = (-2, 0), Mouth = true }),
        ], 12, false, feet);

        var hurt = Draw(new Pose { HeadX = -1, HeadY = 1, FrontFoot = (2, -1), BackFoot = (-2, 0), FrontHand = (4, -1), BackHand = (-4, -2), Eyes = Eyes.Squint, Mouth = true });
        // Map recolours the canvas in place, so the flash works on a clone and leaves the first
        // frame of the clip intact.
        var flash = hurt.Clone();
        flash.Map(c => c == Palette.Ink ? look.Flash : Palette.Cream);
        atlas.AddClip(prefix + "_hurt", [hurt, flash], 12, true, feet);

        atlas.AddClip(prefix + "_dead",
        [
            Draw(new Pose { BodyY = -1, FrontFoot = (3, -2), BackFoot = (-3, -1), FrontHand = (4, -3), BackHand = (-4, -4), Eyes = Eyes.Cross, Mouth = true }),
            Draw(new Pose { BodyY = -1, FrontFoot = (2, -1), BackFoot = (-3, -2), FrontHand = (4, -2), BackHand = (-4, -5), Eyes = Eyes.Cross, Mouth = true }),
        ], 8, true, feet);

        // In the hop frames BodyY equals the Y of both feet, so the whole figure rises by 2, 3 and
        // then 1 rows without bending its legs.
        atlas.AddClip(prefix + "_finish",
        [
            Draw(new Pose { FrontHand = (4, -4), BackHand = (-2, 3), Eyes = Eyes.Happy, Mouth = true }),
            Draw(new Pose { BodyY = -2, FrontFoot = (1, -2), BackFoot = (-1, -2), FrontHand = (4, -6), BackHand = (-4, -4), Eyes = Eyes.Happy, Mouth = true }),
            Draw(new Pose { BodyY = -3, FrontFoot = (1, -3), BackFoot = (-1, -3), FrontHand = (4, -7), BackHand = (-4, -6), Eyes = Eyes.Happy, Mouth = true }),
            Draw(new Pose { BodyY = -1, FrontFoot = (1, -1), BackFoot = (-1, -1), FrontHand = (4, -5), BackHand = (-4, -3), Eyes = Eyes.Happy, Mouth = true }),
        ], 8, true, feet);
    }

    public static Canvas Draw(Pose p) => Draw(p, Berry);

    public static Canvas Draw(Pose p, Look look)
    {
        var c = new Canvas(p.Width, FrameH);
        var by = p.BodyY;
        // Joints in the standing pose.
        var backHip = (X: 6, Y: 18 + by);
        var frontHip = (X: 9, Y: 18 + by);
        var backShoulder = (X: 5, Y: 12 + by);
        var frontShoulder = (X: 10, Y: 12 + by);

        // The far arm and leg go first so the tunic overlaps their joints; the near leg and arm
        // follow it and stay on top.
        Arm(c, backShoulder, p.BackHand, look.TunicDeep, Palette.SkinShade);
        Leg(c, backHip, (backHip.X - 1 + p.BackFoot.X, 22 + p.BackFoot.Y), look.TrouserBack, look.BootBack);

        // Tunic with a belt, lit from the left.
        int left = look.Broad ? 4 : 5, right = look.Broad ? 11 : 10;
        // Columns 5 to 10 give a tunic 6 wide; Broad uses 4 to 11, one more column on each side.
        // The shoulders and hips don't move with it.
        c.FillRect(left, 11 + by, right - left + 1, 6, look.Tunic);
        c.VLine(left, 11 + by, 16 + by, look.TunicLight);
        c.VLine(right, 11 + by, 16 + by, look.TunicDeep);
        // The belt and hem come after the side lines because they cross them on rows 15 and 16 and
        // must cover their ends.
        c.HLine(left, right, 15 + by, look.Belt);
        c.Set(8, 15 + by, look.Buckle);
        c.HLine(left, right, 16 + by, look.TunicDeep);

        Leg(c, frontHip, (frontHip.X - 1 + p.FrontFoot.X, 22 + p.FrontFoot.Y), look.Trouser, look.Boot);

        // A raised staff passes behind the head; a lowered one is held in front.
        var staffHand = (frontShoulder.X + p.FrontHand.X, frontShoulder.Y + p.FrontHand.Y);
        // A null staff fails both this test and the one after the face, so nothing is drawn. Of
        // the melee angles, 135 and 70 land here, 0 and -30 in the later one.
        if (p.Staff is > 60 and var high)
        {
            Staff(c, staffHand, high, p.Swoosh, look);
        }
        var hx = 3 + p.HeadX;
        var hy = 2 + by + p.HeadY;
        // The head's last row falls on the tunic's first row in the standing pose, so the head has
        // to come after the tunic to cover the neck.
        c.Grid(hx, hy, look.Head, Palette.Letters);
        HoodRim(c, hx, hy, look);
        Face(c, hx, hy, p, look);
        if (p.Staff is <= 60 and var low)
        {
            Staff(c, staffHand, low, p.Swoosh, look);
        }
        // Drawn after either staff layer, so the hand closes over the shaft.
        Arm(c, frontShoulder, p.FrontHand, look.TunicLight, Palette.Skin);
        if (p.Sling)
        {
            var hand = (X: frontShoulder.X + p.FrontHand.X, Y: frontShoulder.Y + p.FrontHand.Y);
            // The two wooden prongs leave the rows hand.Y and hand.Y + 1 free, where the 2×2 hand
            // shows as the grip.
            c.Line(hand.X + 1, hand.Y - 2, hand.X + 1, hand.Y - 1, Palette.Wood);
            c.Line(hand.X + 1, hand.Y + 2, hand.X + 1, hand.Y + 3, Palette.Wood);
            c.Set(hand.X + 2, hand.Y - 2, Palette.WoodLight);
        }

        // Comes last so that the outline follows the finished silhouette, including staff and
        // sling.
        c.Outline(Palette.Ink);
        return c;
    }

    private static void Arm(Canvas c, (int X, int Y) shoulder, (int X, int Y) hand, Rgba sleeve, Rgba skin)
    {
        var hx = shoulder.X + hand.X;
        var hy = shoulder.Y + hand.Y;
        // The midpoint splits the arm: the upper half gets a second line one row lower and is
        // thicker, the forearm stays a single line. The hand's position is the top left pixel of
        // its 2×2 block.
        var mx = (shoulder.X + hx) / 2;
        var my = (shoulder.Y + hy) / 2;
        c.Line(shoulder.X, shoulder.Y, mx, my, sleeve);
        c.Line(shoulder.X, shoulder.Y + 1, mx, my + 1, sleeve);
        c.Line(mx, my, hx, hy, sleeve);
        c.FillRect(hx, hy, 2, 2, skin);
    }

    private static void Leg(Canvas c, (int X, int Y) hip, (int X, int Y) foot, Rgba trouser, Rgba boot)
    {
        // Two lines side by side make the trouser leg two pixels wide, and they end one row above
        // the boot.
        c.Line(hip.X, hip.Y, foot.X, foot.Y - 1, trouser);
        c.Line(hip.X - 1, hip.Y, foot.X - 1, foot.Y - 1, trouser);
        // Boot pointing forward, toe lit.
        c.FillRect(foot.X - 1, foot.Y, 4, 2, boot);
        // The light pixel is on the left, the same side the tunic is lit from.
        c.Set(foot.X - 1, foot.Y, Palette.Lighter(boot));
        c.HLine(foot.X - 1, foot.X + 2, foot.Y + 1, Palette.Darker(boot));
    }

    // A pale rim where the hood meets the face, so the head reads as a hood and not a berry.
    private static void HoodRim(Canvas c, int hx, int hy, Look look)
    {
        var head = look.Head;
        // All skin cells are gathered first, because the second pass looks ahead to the cells on
        // the right and below.
        var skin = new HashSet<(int, int)>();
        for (var y = 0; y < head.Length; y++)
        {
            for (var x = 0; x < head[y].Length; x++)
            {
                if (head[y][x] is 'f' or 'F')
                {
                    skin.Add((x, y));
                }
            }
        }
        for (var y = 0; y < head.Length; y++)
        {
            for (var x = 0; x < head[y].Length; x++)
            {
                // Only hood cells to the left of or above skin qualify, so the hood under the chin
                // keeps its colour. In the default head, row 3 has r in column 5 and f in column
                // 6, so column 5 becomes rim.
                if (look.RimLetters.Contains(head[y][x]) && (skin.Contains((x + 1, y)) || skin.Contains((x, y + 1))))
                {
                    c.Set(hx + x, hy + y, look.Rim);
                }
            }
        }
    }

    private static void Face(Canvas c, int hx, int hy, Pose p, Look look)
    {
        var k = Palette.Ink;
        // Eye columns inside the face opening (head grid columns 6 and 9).
        int e1 = hx + 6, e2 = hx + 9, ey = hy + 5;
        switch (p.Eyes)
        {
            case Eyes.Open:
                c.VLine(e1, ey, ey + 1, k);
                c.VLine(e2, ey, ey + 1, k);
                // Repaints the top pixel of the left eye, so it must follow the line that inked
                // it.
                c.Set(e1, ey, Palette.Shadow);
                break;
            case Eyes.Blink:
                c.Set(e1, ey + 1, k);
                c.Set(e2, ey + 1, k);
                break;
            case Eyes.Squint:
                c.Set(e1 - 1, ey, k);
                c.Set(e1, ey + 1, k);
                c.Set(e2 + 1, ey, k);
                c.Set(e2, ey + 1, k);
                break;
            case Eyes.Cross:
                foreach (var e in new[] { e1, e2 })
                {
                    c.Set(e - 1, ey - 1, k);
                    c.Set(e + 1, ey - 1, k);
                    c.Set(e, ey, k);
                    c.Set(e - 1, ey + 1, k);
                    c.Set(e + 1, ey + 1, k);
                }
                break;
            case Eyes.Happy:
                foreach (var e in new[] { e1, e2 })
                {
                    c.Set(e - 1, ey + 1, k);
                    c.Set(e, ey, k);
                    c.Set(e + 1, ey + 1, k);
                }
                break;
        }
        // Rosy cheek, and an open mouth when shouting.
        c.Set(hx + 10, hy + 7, look.Cheek);
        if (p.Mouth)
        {
            c.Set(hx + 8, hy + 8, k);
        }
    }

    private static void Staff(Canvas c, (int X, int Y) hand, double angle, bool swoosh, Look look)
    {
        var rad = angle * Math.PI / 180;
        var len = 10;
        var tx = hand.X + (int)Math.Round(Math.Cos(rad) * len);
        // Sine is subtracted because rows grow downward. The wind-up at 135 degrees has its hand
        // at (9, 11), which puts the tip 7 columns left and 7 rows up at (2, 4) and the butt at
        // (10, 12).
        var ty = hand.Y - (int)Math.Round(Math.Sin(rad) * len);
        var bx = hand.X - (int)Math.Round(Math.Cos(rad) * 2);
        var by = hand.Y + (int)Math.Round(Math.Sin(rad) * 2);
        if (swoosh)
        {
            // A pale arc trailing the strike.
            for (var a = 20; a <= 100; a += 4)
            {
                var r = a * Math.PI / 180;
                var px = hand.X + (int)Math.Round(Math.Cos(r) * (len + 1));
                var py = hand.Y + 1 - (int)Math.Round(Math.Sin(r) * (len + 1));
                c.Set(px, py, Palette.Cream);
                c.Set(px - 1, py + 1, Palette.SkyLight);
            }
        }
        // The thin light line goes over the thick one as a highlight, and the tip is painted
        // afterwards to cover the end of both.
        c.ThickLine(bx, by, tx, ty, 2, look.Staff);
        c.Line(bx, by, tx, ty, look.StaffLight);
        // Thorny tip.
        c.FillRect(tx - 1, ty - 1, 2, 2, look.Tip);
        c.Set(tx, ty - 1, look.TipLight);
    }
}
