/*
 * Builds a test scene in code: Register hands Build to the scene manager under Name, and Build
 * fills the scene it is given. The pixel functions lower down paint the textures first, since
 * sprites and tiles are cut from them; the objects follow, and BuildCanvas adds the interface.
 * After that the nested behaviours drive what moves, working from the clock or the frame time. The
 * buttons share one ClickCounter on the canvas object, which keeps the click count, writes it to
 * the panel and controls the sounds.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Desktop;

/// <summary>
/// A scene that shows everything the window draws: a checkerboard tile map with flipped tiles, a parallax
/// layer, a walking sprite that turns by negative scale, a spinning sprite, mirrored arrows, a rope line,
/// a canvas with text, a nine-slice panel, a filling bar, buttons in every state, and a fade-in.
/// </summary>
internal static class DesktopTestScene
{
    public const string Name = "DesktopTest";

    /// <summary>
    /// Colours are packed as red, green, blue, alpha from the high byte down, so Clear has alpha 0
    /// and draws nothing.
    /// </summary>
    private const uint Sky = 0x6aa3dbff, Clear = 0x00000000;

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        // One 48 by 16 sheet holds three 16-pixel tiles side by side. The parts cut below start at
        // x = 0, 16 and 32, which must agree with the x / 16 split in TilePixel.
        var tiles = GeneratedArt.Make("test tiles", 48, 16, TilePixel);
        var grass = GeneratedArt.Part(tiles, "grass", 0, 0, 16, 16);
        var dirt = GeneratedArt.Part(tiles, "dirt", 16, 0, 16, 16);
        var arrowTile = GeneratedArt.Part(tiles, "arrow tile", 32, 0, 16, 16);
        var hills = GeneratedArt.Make("hills", 64, 48, HillPixel);
        var hero = GeneratedArt.Make("walker", 16, 16, WalkerPixel);
        var arrow = GeneratedArt.Make("arrow", 16, 16, ArrowPixel);
        var white = GeneratedArt.Make("white", 4, 4, (_, _) => 0xffffffff);
        var panel = GeneratedArt.Make("panel", 12, 12, PanelPixel);

        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.LocalPosition = new Vector3(0f, 0f, -10f);
        cam.AddBehaviour<Camera>();
        cam.AddBehaviour<Pan>();

        var back = scene.CreateObject("Hills");
        // As a child of the camera the layer stays in view while Pan moves; its scrolling comes
        // only from the texture offset Parallax sets. The local z of 20 under a camera at -10 puts
        // it at world z 10, behind the objects at 0.
        back.SetParent(cam, false);
        back.LocalPosition = new Vector3(0f, 0.375f, 20f);
        var rep = back.AddBehaviour<RepeatingSprite>();
        rep.sprite = GeneratedArt.Whole(hills);
        rep.size = new Vector2(20f, 6f);
        rep.tiling = new Vector2(5f, 1f);
        rep.sortingLayer = "Background";
        back.AddBehaviour<Parallax>().speed = 0.05f;

        var map = scene.CreateObject("Ground");
        map.LocalPosition = new Vector3(-20f, -2.625f, 0f);
        var tm = map.AddBehaviour<TileMapRenderer>();
        tm.width = 40;
        tm.height = 3;
        // Cells are stored row by row, so column x of row r is at r * width + x. The loop below
        // fills all 120, one column of three rows at a time.
        tm.cells = new TileCell[tm.width * tm.height];
        for (int x = 0; x < tm.width; x++)
        {
            tm.cells[x] = new TileCell(grass);
            tm.cells[tm.width + x] = new TileCell(dirt);
            // Each flip test picks only multiples of 4, so flips land on arrow tiles alone. Column
            // 0 is plain, 4 is flipped H, 8 V, 12 H and D, 20 H and V. D comes only with H,
            // because x % 16 == 12 implies x % 8 == 4.
            tm.cells[2 * tm.width + x] = new TileCell(x % 4 == 0 ? arrowTile : dirt, FlipH: x % 8 == 4, FlipV: x % 12 == 8, FlipD: x % 16 == 12);
        }

        var walker = scene.CreateObject("Walker");
        walker.LocalPosition = new Vector3(0f, -2.625f, 0f);
        // The pivot is in the middle of the width, so the negative x scale Walk sets mirrors the
        // sprite in place instead of throwing it to one side.
        walker.AddBehaviour<SpriteRenderer>().sprite = GeneratedArt.Whole(hero, 0.5f, 0f);
        walker.AddBehaviour<Walk>();

        var spinner = scene.CreateObject("Spinner");
        spinner.LocalPosition = new Vector3(-4f, 2f, 0f);
        spinner.LocalScale = new Vector3(2f, 2f, 1f);
        var spin = spinner.AddBehaviour<SpriteRenderer>();
        spin.sprite = GeneratedArt.Whole(arrow);
        spin.color = new Color(1f, 0.8f, 0.8f);
        spinner.AddBehaviour<Spin>();

        AddArrow(scene, arrow, "Arrow", new Vector3(2f, 2.5f, 0f), Vector3.One, false, false);
        AddArrow(scene, arrow, "Arrow flipX", new Vector3(3.5f, 2.5f, 0f), Vector3.One, true, false);
        // Mirrors by negative scale where the arrow before it uses flipX, so the two ways of
        // turning a sprite can be compared side by side.
        AddArrow(scene, arrow, "Arrow scale -x", new Vector3(5f, 2.5f, 0f), new Vector3(-1f, 1f, 1f), false, false);
        AddArrow(scene, arrow, "Arrow flipY", new Vector3(6.5f, 2.5f, 0f), Vector3.One, false, true);
        // Overlaps the first arrow but lies at z 1. DrawList puts larger z first, so it is drawn
        // underneath although it is created later; without the depth, scene order would put it on
        // top.
        var behind = AddArrow(scene, arrow, "Arrow behind", new Vector3(2.4f, 2.9f, 1f), Vector3.One, false, false);
        behind.GetBehaviour<SpriteRenderer>()!.color = new Color(0.3f, 0.3f, 0.3f);

        var rope = scene.CreateObject("Rope");
        var line = rope.AddBehaviour<LineRenderer>();
        line.start = new Vector2(-7f, 4.5f);
        line.end = new Vector2(-4f, 2f);
        line.color = new Color(0.45f, 0.3f, 0.15f);

        BuildCanvas(scene, panel);

        var fade = scene.CreateObject("Fade");
        var f = fade.AddBehaviour<FadeIn>();
        f.texture = white;
        f.SetUp();
    }

    private static SceneObject AddArrow(Scene scene, Texture arrow, string name, Vector3 at, Vector3 scale, bool flipX, bool flipY)
    {
        var o = scene.CreateObject(name);
        o.LocalPosition = at;
        o.LocalScale = scale;
        var r = o.AddBehaviour<SpriteRenderer>();
        r.sprite = GeneratedArt.Whole(arrow);
        r.flipX = flipX;
        r.flipY = flipY;
        return o;
    }

    private static void BuildCanvas(Scene scene, Texture panelTex)
    {
        var canvasObj = scene.CreateObject("Canvas");
        canvasObj.AddBehaviour<Canvas>();
        // Created before the label it writes to; its text field stays null until the Count element
        // exists further down.
        var counter = canvasObj.AddBehaviour<ClickCounter>();

        var help = scene.CreateObject("Help", canvasObj).AddBehaviour<TextElement>();
        help.text = "F3 frame times   F11 full screen\nF12 screenshot   arrows + Enter: buttons";
        help.anchor = Vector2.Zero;
        help.pivot = Vector2.Zero;
        help.anchoredPosition = new Vector2(8f, 8f);
        help.size = new Vector2(400f, 24f);
        help.fontSize = 10f;
        help.alignment = TextAlign.Left;

        var panel = scene.CreateObject("Panel", canvasObj);
        var img = panel.AddBehaviour<ImageElement>();
        img.sprite = GeneratedArt.Whole(panelTex);
        // A border of 4 on the 12-pixel texture leaves a 4-pixel middle. The two-pixel frame drawn
        // by PanelPixel lies wholly inside the border, so stretching the middle does not thicken
        // it.
        img.sliceBorder = 4;
        img.anchor = new Vector2(1f, 1f);
        img.pivot = new Vector2(1f, 1f);
        img.anchoredPosition = new Vector2(-8f, -8f);
        img.size = new Vector2(200f, 150f);

        var title = scene.CreateObject("Title", panel);
        var t = title.AddBehaviour<TextElement>();
        t.text = "Bramble test";
        t.anchor = new Vector2(0.5f, 1f);
        t.pivot = new Vector2(0.5f, 1f);
        t.anchoredPosition = new Vector2(0f, -8f);
        t.size = new Vector2(180f, 24f);
        t.fontSize = 20f;
        t.color = Color.Yellow;

        var bar = scene.CreateObject("Bar", panel);
        var b = bar.AddBehaviour<ImageElement>();
        b.color = new Color(0.85f, 0.2f, 0.2f);
        b.anchor = new Vector2(0.5f, 1f);
        b.pivot = new Vector2(0.5f, 1f);
        b.anchoredPosition = new Vector2(0f, -38f);
        b.size = new Vector2(170f, 10f);
        bar.AddBehaviour<FillPulse>();

        var count = scene.CreateObject("Count", panel);
        var ct = count.AddBehaviour<TextElement>();
        ct.anchor = new Vector2(0.5f, 1f);
        ct.pivot = new Vector2(0.5f, 1f);
        ct.anchoredPosition = new Vector2(0f, -54f);
        ct.size = new Vector2(180f, 16f);
        ct.fontSize = 10f;
        ct.alignment = TextAlign.Left;
        ct.text = "clicks: 0";
        counter.text = ct;

        AddButton(scene, panel, "Play Button", "Play", new Vector2(-45f, 30f), true, counter);
        // AddButton has already attached Count, so this button carries two actions: it counts the
        // click and also beeps.
        AddButton(scene, panel, "Beep Button", "Beep", new Vector2(45f, 30f), true, counter).onClick.Add(new UiAction(counter, nameof(ClickCounter.Beep)));
        AddButton(scene, panel, "Locked Button", "Locked", new Vector2(-45f, 0f), false, counter);
        AddButton(scene, panel, "Loop Button", "Loop", new Vector2(45f, 0f), true, counter).onClick.Add(new UiAction(counter, nameof(ClickCounter.ToggleLoop)));
        // This must sit on the same object as the ClickCounter, because ToggleLoop looks for the
        // source on its own owner. The clip is made without a fade so the volume does not dip at
        // each repeat.
        var hum = canvasObj.AddBehaviour<AudioSource>();
        hum.clip = GeneratedArt.Beep("hum", 320f, 0.25f, amplitude: 0.3f, fade: false);
        hum.loop = true;
    }

    /// <summary>
    /// Makes a button tied to the panel's bottom edge and returns it so the caller can add more
    /// actions. With 80 by 24 buttons, the callers' offsets of 45 to each side and 30 between rows
    /// leave gaps of 10 and 6.
    /// </summary>
    private static Button AddButton(Scene scene, SceneObject parent, string name, string label, Vector2 at, bool interactable, ClickCounter counter)
    {
        var o = scene.CreateObject(name, parent);
        var b = o.AddBehaviour<Button>();
        b.label = label;
        b.anchor = new Vector2(0.5f, 0f);
        b.anchoredPosition = at + new Vector2(0f, 22f);
        b.size = new Vector2(80f, 24f);
        b.interactable = interactable;
        b.onClick.Add(new UiAction(counter, nameof(ClickCounter.Count)));
        return b;
    }

    // ---------- pixels ----------

    private static uint TilePixel(int x, int y)
    {
        // The sheet's x splits into a tile number and a column within that tile: x = 20 is tile 1,
        // column 4. With y = 5 the check sum is 1 + 1, which is even, so the lighter brown is
        // used.
        int tile = x / 16, lx = x % 16;
        bool check = ((lx / 4) + (y / 4)) % 2 == 0;
        return tile switch
        {
            0 => y < 4 ? (check ? 0x4caf50ffu : 0x388e3cffu) : (check ? 0x8d6e63ffu : 0x795548ffu),
            1 => check ? 0x8d6e63ffu : 0x6d4c41ffu,
            // An "F"-like mark shows every flip and turn.
            _ => (lx is >= 3 and <= 5 && y is >= 2 and <= 13) || (y is >= 2 and <= 4 && lx is >= 3 and <= 12) || (y is >= 7 and <= 8 && lx is >= 3 and <= 9)
                ? 0xffeb3bffu : (check ? 0x5d4037ffu : 0x4e342effu),
        };
    }

    private static uint HillPixel(int x, int y)
    {
        // One full sine wave spans the 64-pixel width, so the right edge meets the left when the
        // picture repeats. Rows count downwards, so the skyline is lowest at x = 16 (row 30) and
        // highest at x = 48 (row 10).
        float top = 20f + 10f * MathF.Sin(x / 64f * 2f * MathF.PI);
        return y >= top ? (y > top + 2 ? 0x2e7d32ffu : 0x66bb6affu) : Sky;
    }

    private static uint WalkerPixel(int x, int y)
    {
        if (x < 3 || x > 12 || y < 1) return Clear;
        // The eye covers columns 9 to 10 and rows 3 to 4, right of the body's middle, so the
        // walker visibly faces right and a turn can be seen.
        if (y < 6) return x is >= 9 and <= 10 && y is 3 or 4 ? 0x000000ffu : 0xffcc80ffu;
        if (y < 12) return 0x1e88e5ffu;
        return x is >= 5 and <= 6 or >= 9 and <= 10 ? 0x3e2723ffu : Clear;
    }

    private static uint ArrowPixel(int x, int y)
    {
        bool shaft = y is >= 6 and <= 9 && x is >= 1 and <= 9;
        // The head narrows towards the right: column 9 covers rows 3 to 12 and column 13 only rows
        // 7 and 8. Column 14 stays empty, since no whole row is within 0 of 7.5.
        bool head = x >= 9 && x <= 14 && Math.Abs(y - 7.5f) <= 14 - x;
        // The red fin is on one side of the shaft only; without it the arrow would look the same
        // after a vertical flip.
        bool fin = x <= 3 && y is >= 2 and <= 5;
        return shaft || head ? 0xffffffffu : fin ? 0xe53935ffu : Clear;
    }

    private static uint PanelPixel(int x, int y)
    {
        bool edge = x == 0 || y == 0 || x == 11 || y == 11;
        bool inner = x == 1 || y == 1 || x == 10 || y == 10;
        // The edge is tested first because the inner lines also reach the outermost pixels, as at
        // (1, 0). The middle's alpha of e0 lets a little of the scene through.
        return edge ? 0x1a1a2effu : inner ? 0xc5cae9ffu : 0x3f51b5e0u;
    }

    // ---------- behaviours ----------

    /// <summary>Sways the camera so scrolling, parallax and seams show.</summary>
    internal sealed class Pan : Behaviour
    {
        /// <summary>
        /// Computed from the clock rather than added up, so the sway cannot drift: x stays within 6
        /// of zero and repeats about every 15.7 seconds.
        /// </summary>
        protected override void Tick() => Owner.Position = Owner.Position with { X = MathF.Sin(Time.Time * 0.4f) * 6f };
    }

    internal sealed class Parallax : Behaviour
    {
        public float speed;
        private RepeatingSprite _r = null!;
        protected override void OnCreate() => _r = Owner.GetBehaviour<RepeatingSprite>()!;
        /// <summary>
        /// Done in the late step so that it follows the camera move Pan makes in Tick. The
        /// remainder keeps its sign, so camera x of 6 gives 0.3 and -6 gives -0.3.
        /// </summary>
        protected override void LateTick() => _r.textureOffset = _r.textureOffset with { X = (Owner.Position.X * speed) % 1f };
    }

    internal sealed class Walk : Behaviour
    {
        private const float Speed = 2f, Range = 5f;
        /// <summary>
        /// Starts at 1 to match the sprite's right-facing picture. The direction and the x scale
        /// are negated together below; changing one alone would make the walker go backwards.
        /// </summary>
        private float _dir = 1f;

        protected override void Tick()
        {
            var p = Owner.LocalPosition;
            p.X += _dir * Speed * Time.DeltaTime;
            if (MathF.Abs(p.X) > Range)
            {
                _dir = -_dir;
                var s = Owner.LocalScale;
                Owner.LocalScale = s with { X = -s.X };
            }
            Owner.LocalPosition = p;
        }
    }

    internal sealed class Spin : Behaviour
    {
        protected override void Tick() => Owner.LocalRotation += 90f * Time.DeltaTime;
    }

    internal sealed class FillPulse : Behaviour
    {
        private ImageElement _img = null!;
        protected override void OnCreate() => _img = Owner.GetBehaviour<ImageElement>()!;
        /// <summary>
        /// Maps the sine's -1 to 1 onto 0 to 1: half full at time 0, full near 1.57 seconds and
        /// empty near 4.71.
        /// </summary>
        protected override void Tick() => _img.fillAmount = 0.5f + 0.5f * MathF.Sin(Time.Time);
    }

    internal sealed class ClickCounter : Behaviour
    {
        /// <summary>
        /// May be null; clicks are then still counted and logged, just not shown.
        /// </summary>
        public TextElement? text;
        private int _clicks;
        private SoundClip? _beep;

        protected override void FirstTick() => Beep();

        public void Count()
        {
            _clicks++;
            if (text != null) text.text = $"clicks: {_clicks}";
            Log.Info($"button clicked ({_clicks})");
        }

        public void ToggleLoop()
        {
            var hum = Owner.GetBehaviour<AudioSource>()!;
            if (hum.IsPlaying) hum.Stop();
            else hum.Play();
            // Asks the source again after the switch, so the log gives the state it ended in
            // rather than the one requested.
            Log.Info(hum.IsPlaying ? "loop on" : "loop off");
        }

        public void Beep()
        {
            // The clip is generated on first use and kept, so later beeps reuse it.
            _beep ??= GeneratedArt.Beep("beep", 440f, 0.5f);
            Engine.Audio.Play(_beep, 0.8f, false);
        }
    }

    /// <summary>Fades in from black over the first second, drawn in the overlay pass.</summary>
    internal sealed class FadeIn : Behaviour
    {
        /// <summary>
        /// Also the divisor of the fade in Overlay, so it must stay above zero.
        /// </summary>
        private const float Duration = 1f;
        public Texture? texture;
        private float _t;

        public void SetUp() => _t = 0f;

        protected override void Tick()
        {
            _t += Time.DeltaTime;
            // Destroys the whole owner object, not just this behaviour, so nothing else should
            // live on it.
            if (_t > Duration) Engine.Destroy(Owner);
        }

        protected override void Overlay() =>
            Engine.Overlay.DrawFullScreen(texture, Color.Lerp(Color.Black, Color.Clear, _t / Duration));
    }
}
