using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game;

/// <summary>
/// Builds the one in-level interface every level shares, on the 640×360 canvas: the start panel, the
/// head-up display with its on-screen controls, the game-over, finish and pause panels, the loading
/// screen and the floating-text template. Icons come from the "ui" atlas when a sprite source is given;
/// without one the same layout is drawn with plain shapes.
/// </summary>
public static class LevelUiBuilder
{
    public const string CanvasName = "LevelUI";
    public const int FloatingTextOrder = 50;
    public const int LoadingScreenOrder = 100;

    private const float Margin = 8f;
    private const float IconSize = 24f;
    private const float RowHeight = 24f;
    private const float SmallText = 16f;
    private const float TitleText = 32f;
    private const float BigText = 24f;
    private const float ButtonWidth = 120f;
    private const float ButtonHeight = 36f;
    private const float ButtonGap = 130f;
    private const float ButtonRowY = -80f;
    private const float ControlSize = 52f;

    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Title = new(1f, 0.85f, 0.3f);
    private static readonly Color BarBack = new(0.15f, 0.1f, 0.1f, 0.8f);
    private static readonly Color BarFill = new(0.85f, 0.2f, 0.25f);
    private static readonly Color ControlTint = new(1f, 1f, 1f, 0.55f);

    /// <summary>On-screen movement and attack buttons are shown (touch play); set by the program from its settings.</summary>
    public static bool TouchControls { get; set; }

    /// <summary>What the builder made, for the level's managers and for tests.</summary>
    public sealed class LevelUi
    {
        public required Canvas Canvas { get; init; }
        public required MenuManager Menu { get; init; }
        public required Menu_StartScreen StartScreen { get; init; }
        public required Menu_GUI Hud { get; init; }
        public required HealthBar HealthBar { get; init; }
        public required Menu_Gameover Gameover { get; init; }
        public required Menu_Gamefinish Gamefinish { get; init; }
        public required LoadingSreen Loading { get; init; }
        /// <summary>The on-screen controls under the head-up display (active in touch play).</summary>
        public required SceneObject Controls { get; init; }
        /// <summary>The template GameManager.ShowFloatingText spawns.</summary>
        public required ObjectTemplate FloatingTextTemplate { get; init; }
        public required IReadOnlyDictionary<string, Button> Buttons { get; init; }
    }

    /// <summary>Builds the interface into a scene; sprites are looked up by their names in the "ui" atlas.</summary>
    public static LevelUi Build(Scene scene, Func<string, Sprite?>? sprites = null)
    {
        var b = new Builder(scene, sprites ?? (_ => null));
        return b.Build();
    }

    private sealed class Builder(Scene scene, Func<string, Sprite?> sprites)
    {
        private readonly Dictionary<string, Button> _buttons = [];
        private MenuManager _menu = null!;

        public LevelUi Build()
        {
            var root = scene.CreateObject(CanvasName);
            var canvas = root.AddBehaviour<Canvas>();
            // The panels are hidden from the start; the menu manager shows them as the level goes.
            var startmenu = Panel(root, "Startmenu", active: true);
            var gui = Panel(root, "GUI", active: false);
            var gameover = Panel(root, "Gameover", active: false);
            var finish = Panel(root, "GameFinish", active: false);
            var pause = Panel(root, "GamePause", active: false);
            var loading = Panel(root, "LoadingScreen", active: false);

            _menu = new MenuManager
            {
                Startmenu = startmenu, GUI = gui, Gameover = gameover, GameFinish = finish, GamePause = pause, LoadingScreen = loading,
            };
            root.AddBehaviour(_menu);

            var start = BuildStart(startmenu);
            var (hud, bar, controls) = BuildHud(gui);
            var over = BuildGameover(gameover);
            var done = BuildFinish(finish);
            BuildPause(pause);
            var loadingScreen = BuildLoading(loading);

            return new LevelUi
            {
                Canvas = canvas, Menu = _menu, StartScreen = start, Hud = hud, HealthBar = bar, Gameover = over, Gamefinish = done,
                Loading = loadingScreen, Controls = controls, FloatingTextTemplate = FloatingTextTemplate(), Buttons = _buttons,
            };
        }

        // ---------- panels ----------

        private Menu_StartScreen BuildStart(SceneObject panel)
        {
            panel.AddBehaviour<Animator>();
            Backdrop(panel, Dim);
            var start = panel.AddBehaviour<Menu_StartScreen>();
            start.levelName = Text(panel, "LevelName", "", new Vector2(0f, 40f), new Vector2(600f, 40f), TitleText, Title);
            Text(panel, "Ready", "GET READY", new Vector2(0f, 0f), new Vector2(300f, 24f), SmallText, Color.White);
            Icon(panel, "LivesIcon", "icon_lives_0", Center, new Vector2(-20f, -36f), Center);
            start.lives = Text(panel, "Lives", "", new Vector2(22f, -36f), new Vector2(60f, RowHeight), BigText, Color.White, TextAlign.Left);
            return start;
        }

        private (Menu_GUI hud, HealthBar bar, SceneObject controls) BuildHud(SceneObject panel)
        {
            var hud = panel.AddBehaviour<Menu_GUI>();
            var topLeft = new Vector2(0f, 1f);

            // Health: heart, frame, and the fill whose horizontal scale is the health fraction.
            Icon(panel, "HeartIcon", "icon_heart_0", topLeft, new Vector2(Margin, -Margin), topLeft);
            var frame = Image(panel, "HealthBar", "healthbar_frame_0", topLeft, new Vector2(Margin + IconSize + 4f, -Margin - 2f),
                new Vector2(104f, 20f), topLeft, BarBack);
            var fill = Image(frame.Owner, "Fill", "healthbar_fill_0", new Vector2(0f, 0.5f), new Vector2(4f, 0f),
                new Vector2(96f, 12f), new Vector2(0f, 0.5f), BarFill);
            var bar = frame.Owner.AddBehaviour<HealthBar>();
            bar.forceGroundSprite = fill.Owner;

            hud.scoreText = Text(panel, "Score", Menu_GUI.Points(0), new Vector2(Margin, -Margin - 30f), new Vector2(140f, 20f),
                SmallText, Color.White, TextAlign.Left, topLeft, topLeft);

            // The counters along the top edge.
            float x = 232f;
            hud.coinText = Counter(panel, "Coin", "icon_coin_0", ref x, 44f);
            hud.keyText = Counter(panel, "Key", "icon_key_0", ref x, 52f);
            hud.bulletText = Counter(panel, "Bullet", "icon_bullet_0", ref x, 36f);
            var buy = MakeButton(panel, "BuyBulletButton", "+", topLeft, new Vector2(x, -Margin), new Vector2(28f, IconSize), topLeft);
            buy.onClick.Add(new UiAction(hud, nameof(Menu_GUI.BuyBullet)));
            x += 44f;
            hud.liveText = Counter(panel, "Lives", "icon_lives_0", ref x, 44f);

            var pause = MakeButton(panel, "PauseButton", "", Vector2.One, new Vector2(-Margin, -Margin), new Vector2(28f, 28f), Vector2.One);
            pause.onClick.Add(new UiAction(_menu, nameof(MenuManager.Pause)));
            Icon(pause.Owner, "Icon", "icon_pause_0", Center, Vector2.Zero, Center, "||");

            return (hud, bar, BuildControls(panel));
        }

        private TextElement Counter(SceneObject panel, string name, string icon, ref float x, float textWidth)
        {
            var topLeft = new Vector2(0f, 1f);
            Icon(panel, name + "Icon", icon, topLeft, new Vector2(x, -Margin), topLeft);
            var text = Text(panel, name + "Text", "", new Vector2(x + IconSize + 2f, -Margin), new Vector2(textWidth, RowHeight),
                SmallText, Color.White, TextAlign.Left, topLeft, topLeft);
            x += IconSize + 2f + textWidth + 8f;
            return text;
        }

        private SceneObject BuildControls(SceneObject gui)
        {
            var controls = scene.CreateObject("Controls", gui);
            controls.SetActive(TouchControls);
            var bottomLeft = Vector2.Zero;
            var bottomRight = new Vector2(1f, 0f);
            var input = controls.AddBehaviour<ControllerInput>();
            const float step = ControlSize + 12f;
            // Held buttons: press starts the move or jump, release ends it.
            Control(controls, input, "LeftButton", "<", bottomLeft, new Vector2(16f, 16f), nameof(ControllerInput.MoveLeft), nameof(ControllerInput.StopMove));
            Control(controls, input, "RightButton", ">", bottomLeft, new Vector2(16f + step, 16f), nameof(ControllerInput.MoveRight), nameof(ControllerInput.StopMove));
            Control(controls, input, "DownButton", "v", bottomLeft, new Vector2(16f + 2f * step, 16f), nameof(ControllerInput.FallDown), nameof(ControllerInput.StopMove));
            Control(controls, input, "JumpButton", "JUMP", bottomRight, new Vector2(-16f, 16f), nameof(ControllerInput.Jump), nameof(ControllerInput.JumpOff));
            Control(controls, input, "MeleeButton", "HIT", bottomRight, new Vector2(-16f - step, 16f), nameof(ControllerInput.MeleeAttack), null);
            var range = Control(controls, input, "RangeButton", "FIRE", bottomRight, new Vector2(-16f, 16f + step), nameof(ControllerInput.RangeAttack), null);
            input.rangeAttack = range.Owner;
            return controls;
        }

        private Button Control(SceneObject parent, ControllerInput input, string name, string label, Vector2 corner, Vector2 position,
            string press, string? release)
        {
            var button = MakeButton(parent, name, label, corner, position, new Vector2(ControlSize, ControlSize), corner);
            button.color = ControlTint;
            button.onPress.Add(new UiAction(input, press));
            if (release != null) button.onRelease.Add(new UiAction(input, release));
            return button;
        }

        private Menu_Gameover BuildGameover(SceneObject panel)
        {
            Backdrop(panel, Dim);
            var over = panel.AddBehaviour<Menu_Gameover>();
            Text(panel, "Title", "GAME OVER", new Vector2(0f, 110f), new Vector2(400f, 40f), TitleText, Title);
            Icon(panel, "LivesIcon", "icon_lives_0", Center, new Vector2(-28f, 50f), Center);
            over.liveText = Text(panel, "LiveText", "", new Vector2(18f, 50f), new Vector2(60f, 32f), TitleText, Color.White, TextAlign.Left);
            over.liveText.Owner.AddBehaviour<Animator>();
            Icon(panel, "KeyIcon", "icon_key_0", Center, new Vector2(-28f, 10f), Center);
            over.keyText = Text(panel, "KeyText", "", new Vector2(18f, 10f), new Vector2(60f, RowHeight), SmallText, Color.White, TextAlign.Left);

            var buttons = Group(panel, "Buttons");
            MenuButton(buttons, "ContinueButton", "CONTINUE", -ButtonGap, nameof(MenuManager.GotoCheckPoint));
            var next = MenuButton(buttons, "GameoverNextButton", "NEXT LEVEL", 0f, nameof(MenuManager.NextLevel));
            MenuButton(buttons, "GameoverHomeButton", "HOME", ButtonGap, nameof(MenuManager.HomeScene));

            var startOver = Group(panel, "StartOver");
            Text(startOver, "NoLives", "NO LIVES LEFT", new Vector2(0f, -36f), new Vector2(300f, 20f), SmallText, Color.White);
            MenuButton(startOver, "StartOverButton", "START OVER", -ButtonGap / 2f, nameof(MenuManager.ResetLevel));
            MenuButton(startOver, "StartOverHomeButton", "HOME", ButtonGap / 2f, nameof(MenuManager.HomeScene));
            startOver.SetActive(false);

            over.Buttons = buttons;
            over.Next = next.Owner;
            over.StartOver = startOver;
            return over;
        }

        private Menu_Gamefinish BuildFinish(SceneObject panel)
        {
            Backdrop(panel, Dim);
            var finish = panel.AddBehaviour<Menu_Gamefinish>();
            Text(panel, "Title", "LEVEL COMPLETE", new Vector2(0f, 110f), new Vector2(500f, 40f), TitleText, Title);
            finish.scoreText = Text(panel, "ScoreText", "", new Vector2(0f, 50f), new Vector2(300f, 32f), TitleText, Color.White);
            Icon(panel, "KeyIcon", "icon_key_0", Center, new Vector2(-28f, 10f), Center);
            finish.keyText = Text(panel, "KeyText", "", new Vector2(18f, 10f), new Vector2(60f, RowHeight), SmallText, Color.White, TextAlign.Left);

            var buttons = Group(panel, "Buttons");
            MenuButton(buttons, "FinishRestartButton", "RESTART", -ButtonGap, nameof(MenuManager.ResetLevel));
            var next = MenuButton(buttons, "FinishNextButton", "NEXT LEVEL", 0f, nameof(MenuManager.NextLevel));
            MenuButton(buttons, "FinishHomeButton", "HOME", ButtonGap, nameof(MenuManager.HomeScene));
            finish.Buttons = buttons;
            finish.Next = next.Owner;
            return finish;
        }

        private void BuildPause(SceneObject panel)
        {
            Backdrop(panel, Dim);
            Text(panel, "Title", "PAUSED", new Vector2(0f, 60f), new Vector2(300f, 40f), TitleText, Title);
            MenuButton(panel, "ResumeButton", "RESUME", -ButtonGap, nameof(MenuManager.Pause), 0f);
            // Loading keeps the time scale, so restarting from the pause resumes first.
            var restart = MenuButton(panel, "PauseRestartButton", "RESTART", 0f, nameof(MenuManager.Pause), 0f);
            restart.onClick.Add(new UiAction(_menu, nameof(MenuManager.RestartGame)));
            MenuButton(panel, "PauseHomeButton", "HOME", ButtonGap, nameof(MenuManager.HomeScene), 0f);
        }

        private LoadingSreen BuildLoading(SceneObject panel)
        {
            var back = Backdrop(panel, Color.Black);
            back.sortingOrder = LoadingScreenOrder;
            var text = Text(panel, "Text", "LOADING...", Vector2.Zero, new Vector2(300f, 30f), BigText, Color.White);
            text.sortingOrder = LoadingScreenOrder + 1;
            return panel.AddBehaviour<LoadingSreen>();
        }

        private ObjectTemplate FloatingTextTemplate()
        {
            var root = new SceneObject("FloatingText");
            var text = new TextElement { size = new Vector2(160f, 20f), fontSize = SmallText, sortingOrder = FloatingTextOrder };
            root.AddBehaviour(text);
            root.AddBehaviour<FloatingText>().floatingText = text;
            return new ObjectTemplate("FloatingText", root);
        }

        // ---------- elements ----------

        private static readonly Vector2 Center = new(0.5f, 0.5f);

        private SceneObject Panel(SceneObject root, string name, bool active)
        {
            var panel = scene.CreateObject(name, root);
            panel.SetActive(active);
            return panel;
        }

        private SceneObject Group(SceneObject parent, string name) => scene.CreateObject(name, parent);

        private ImageElement Backdrop(SceneObject panel, Color color)
        {
            var image = new ImageElement { size = new Vector2(Canvas.DefaultWidth, Canvas.DefaultHeight), color = color };
            scene.CreateObject("Backdrop", panel).AddBehaviour(image);
            return image;
        }

        private TextElement Text(SceneObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize,
            Color color, TextAlign align = TextAlign.Center, Vector2? anchor = null, Vector2? pivot = null)
        {
            var element = new TextElement
            {
                text = text, anchoredPosition = position, size = size, fontSize = fontSize, color = color, alignment = align,
                anchor = anchor ?? Center, pivot = pivot ?? (align == TextAlign.Left ? new Vector2(0f, 0.5f) : Center),
            };
            scene.CreateObject(name, parent).AddBehaviour(element);
            return element;
        }

        private ImageElement Image(SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size,
            Vector2 pivot, Color color)
        {
            var art = sprites(sprite);
            // The colour stands in for the art when the atlas is missing.
            var image = new ImageElement { sprite = art, anchor = anchor, anchoredPosition = position, size = size, pivot = pivot, color = art == null ? color : Color.White };
            scene.CreateObject(name, parent).AddBehaviour(image);
            return image;
        }

        // An icon from the atlas; without the atlas a short text stands in for it.
        private void Icon(SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 pivot, string? fallback = null)
        {
            var size = new Vector2(IconSize, IconSize);
            if (sprites(sprite) is { } s)
            {
                scene.CreateObject(name, parent).AddBehaviour(new ImageElement { sprite = s, anchor = anchor, anchoredPosition = position, size = size, pivot = pivot });
                return;
            }
            var text = new TextElement
            {
                text = fallback ?? FallbackGlyph(sprite), anchor = anchor, anchoredPosition = position, size = size, pivot = pivot,
                fontSize = SmallText, color = Title,
            };
            scene.CreateObject(name, parent).AddBehaviour(text);
        }

        private static string FallbackGlyph(string sprite) => sprite switch
        {
            "icon_coin_0" => "$",
            "icon_key_0" => "K",
            "icon_bullet_0" => "*",
            "icon_lives_0" => "@",
            "icon_heart_0" => "+",
            _ => "",
        };

        private Button MakeButton(SceneObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
        {
            var button = new Button
            {
                label = label, anchor = anchor, anchoredPosition = position, size = size, pivot = pivot,
                sprite = sprites("button_normal_0"), pressedSprite = sprites("button_pressed_0"), disabledSprite = sprites("button_disabled_0"),
            };
            scene.CreateObject(name, parent).AddBehaviour(button);
            _buttons[name] = button;
            return button;
        }

        private Button MenuButton(SceneObject parent, string name, string label, float x, string operation, float y = ButtonRowY)
        {
            var button = MakeButton(parent, name, label, Center, new Vector2(x, y), new Vector2(ButtonWidth, ButtonHeight), Center);
            button.onClick.Add(new UiAction(_menu, operation));
            return button;
        }
    }
}
