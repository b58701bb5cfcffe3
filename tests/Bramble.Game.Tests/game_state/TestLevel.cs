/*
 * Provides the in-code level that tests run the game's managers in. The constructor makes just the
 * engine and the templates; Start then registers Build under SceneName and loads it, and Build
 * creates the objects and stores them in the properties. Those properties are null until Start has
 * run. Disposing the level disposes its engine, which also owns the preference store that tests
 * seed.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game.Tests;


/// <summary>
/// A level scene built in code: camera, canvas with the menu manager and its panels, the game, level and
/// sound managers, a player at (3, 1) and the ad controller. Seed the store before <see cref="Start"/>.
/// </summary>
internal sealed class TestLevel : IDisposable
{
    public const string SceneName = "Level";
    /// <summary>
    /// Kept as a constant position so that a test can compare where the player ends up with where
    /// it was placed.
    /// </summary>
    public static readonly Vector3 PlayerStart = new(3f, 1f, 0f);

    /// <summary>
    /// The clips are created once per level and handed to the sound manager, so a test can look up
    /// plays by the same object.
    /// </summary>
    public readonly SoundClip Music = TestScenes.Clip("music");
    public readonly SoundClip Finish = TestScenes.Clip("finish");
    public readonly SoundClip Over = TestScenes.Clip("gameover");
    public readonly SoundClip Click = TestScenes.Clip("click");

    public TestLevel()
    {
        Engine = new Engine();
        FloatingTextTemplate = MakeFloatingTextTemplate();
        FadeInTemplate = new ObjectTemplate("FadeIn", new SceneObject("FadeIn") { LocalPosition = new Vector3(0f, 0f, -1f) });
    }

    public Engine Engine { get; }
    public PreferencesStore Prefs => Engine.Prefs;
    /// <summary>
    /// Both templates are made in the constructor and outlive a scene, so a rebuilt level uses the
    /// same ones.
    /// </summary>
    public ObjectTemplate FloatingTextTemplate { get; }
    public ObjectTemplate FadeInTemplate { get; }
    /// <summary>
    /// Read by Build, so it has to be given in the object initializer, which runs after the
    /// constructor and before Start.
    /// </summary>
    public bool IsLastLevelOfWorld { get; init; }

    /// <summary>
    /// Build assigns this and the following properties, replacing them when the scene is built
    /// again; a reference a test took earlier then still points at the old scene.
    /// </summary>
    public GameManager Game { get; private set; } = null!;
    public LevelManager Level { get; private set; } = null!;
    public MenuManager Menu { get; private set; } = null!;
    public Menu_GUI Hud { get; private set; } = null!;
    public AdsController Ads { get; private set; } = null!;
    public Player PlacedPlayer { get; private set; } = null!;
    public SceneObject GuiPanel { get; private set; } = null!;
    public SceneObject GameoverPanel { get; private set; } = null!;
    public SceneObject FinishPanel { get; private set; } = null!;

    /// <summary>Loads the level and runs its first frame (every on create and first tick).</summary>
    public TestLevel Start()
    {
        Engine.LoadScene(SceneName, Build);
        return this;
    }

    private void Build(Scene s)
    {
        var cam = s.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.LocalPosition = new Vector3(0f, 0f, -10f);
        cam.AddBehaviour<Camera>();

        var canvas = s.CreateObject("Canvas");
        canvas.AddBehaviour<Canvas>();
        GuiPanel = s.CreateObject("GUI", canvas);
        Hud = GuiPanel.AddBehaviour<Menu_GUI>();
        GameoverPanel = s.CreateObject("Gameover", canvas);
        // The game over and finish panels are switched off here, so a test that later finds one
        // active knows the game opened it.
        GameoverPanel.SetActive(false);
        FinishPanel = s.CreateObject("GameFinish", canvas);
        FinishPanel.SetActive(false);
        // Added once the three panels exist, because its fields are pointed at them straight away.
        Menu = canvas.AddBehaviour<MenuManager>();
        Menu.GUI = GuiPanel;
        Menu.Gameover = GameoverPanel;
        Menu.GameFinish = FinishPanel;

        Game = s.CreateObject("GameManager").AddBehaviour<GameManager>();
        Game.FloatingText = FloatingTextTemplate;
        Game.FadeInEffect = FadeInTemplate;
        Game.menu_GUI = Hud;

        Level = s.CreateObject("LevelManager").AddBehaviour<LevelManager>();
        Level.isLastLevelOfWorld = IsLastLevelOfWorld;

        var sound = s.CreateObject("SoundManager").AddBehaviour<SoundManager>();
        sound.musicsGame = Music;
        sound.soundGamefinish = Finish;
        sound.soundGameover = Over;
        sound.soundClick = Click;

        var player = s.CreateObject("Player");
        player.LocalPosition = PlayerStart;
        PlacedPlayer = player.AddBehaviour<Player>();
        PlacedPlayer.maxHealth = 100;

        Ads = s.CreateObject("Ads").AddBehaviour<AdsController>();
    }

    private static ObjectTemplate MakeFloatingTextTemplate()
    {
        var root = new SceneObject("FloatingText");
        var text = new TextElement();
        root.AddBehaviour(text);
        // The label and the behaviour that drives it sit on one object and are linked before the
        // template is made from it.
        root.AddBehaviour<FloatingText>().floatingText = text;
        return new ObjectTemplate("FloatingText", root);
    }

    /// <summary>No hook failed and nothing wrote an error line.</summary>
    public void AssertNoErrors() => Assert.DoesNotContain(Engine.Log.Lines, l => l.Level == LogLevel.Error);

    public void Dispose() => Engine.Dispose();
}
