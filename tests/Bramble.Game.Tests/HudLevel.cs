using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Content;
using Bramble.Platform.Physics;
using Bramble.Platform.UI;

namespace Bramble.Game.Tests;

/// <summary>
/// A level built in code around the shared in-level interface: camera, the built interface, the game,
/// level and sound managers, a checkpoint at x = 0, the player tagged "Player" at (0, 0) with 100 health,
/// and the ad controller. Configure the store and the level before <see cref="Start"/>; add level
/// objects with <see cref="Place"/>.
/// </summary>
internal sealed class HudLevel : IDisposable
{
    public const string SceneName = "World 01-02";
    public const string NextSceneName = "World 01-03";

    /// <summary>Where touchers wait between touches, away from everything.</summary>
    private static readonly Vector3 Parking = new(-1000f, -1000f, 0f);

    /// <summary>The shipped content folder, read once for every test.</summary>
    private static readonly Lazy<ContentLibrary> Content = new(() =>
        GameContent.Open(ContentPaths.Find(null, AppContext.BaseDirectory) ?? throw new InvalidOperationException("no content folder above the tests")));

    public static ObjectTemplate Template(string name) => Content.Value.Template(name, YNode.Scalar(name, "test", 0));

    private readonly List<Action<Scene>> _placed = [];
    private readonly NextFrameInput _input = new();

    public HudLevel()
    {
        Engine = new Engine(null, PlatformServices.Headless(_input));
        Engine.Scenes.Register(SceneName, Build);
        Engine.Scenes.Register(NextSceneName, _ => { });
        Engine.Scenes.Register("MainMenu", _ => { });
    }

    public Engine Engine { get; }
    public PreferencesStore Prefs => Engine.Prefs;
    public readonly SoundClip ClickSound = TestScenes.Clip("click");
    public readonly SoundClip BackSound = TestScenes.Clip("back");

    public int Keys { get; init; } = 3;
    public bool IsLastLevelOfWorld { get; init; }

    public LevelUiBuilder.LevelUi Ui { get; private set; } = null!;
    public GameManager Game { get; private set; } = null!;
    public LevelManager Level { get; private set; } = null!;
    public Player Player { get; private set; } = null!;
    public AdsController Ads { get; private set; } = null!;

    /// <summary>Adds an object to the level when it is built.</summary>
    public HudLevel Place(Action<Scene> build)
    {
        _placed.Add(build);
        return this;
    }

    /// <summary>Loads the level and runs its first frame.</summary>
    public HudLevel Start()
    {
        Engine.Scenes.Load(SceneName);
        Engine.Frame(TestScenes.Dt);
        return this;
    }

    /// <summary>Runs until the start panel has given way to play.</summary>
    public HudLevel StartPlaying()
    {
        Start();
        Engine.RunSeconds(MenuManager.StartPanelTime);
        Assert.Equal(GameManager.GameState.Playing, Game.State);
        return this;
    }

    private void Build(Scene s)
    {
        var cam = s.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.LocalPosition = new Vector3(0f, 0f, -10f);
        cam.AddBehaviour<Camera>();

        Ui = LevelUiBuilder.Add(s, Template(LevelUiBuilder.TemplateName));

        // The head-up display is found by the menu manager.
        Game = s.CreateObject("GameManager").AddBehaviour<GameManager>();
        Game.FloatingText = Template(LevelUiBuilder.FloatingTextTemplateName);

        Level = s.CreateObject("LevelManager").AddBehaviour<LevelManager>();
        Level.LevelName = SceneName;
        Level.nextLevelName = NextSceneName;
        Level.key = Keys;
        Level.isLastLevelOfWorld = IsLastLevelOfWorld;

        var sounds = s.CreateObject("SoundManager").AddBehaviour<SoundManager>();
        sounds.soundClick = ClickSound;
        sounds.soundBack = BackSound;
        s.CreateObject("CheckPoint").AddBehaviour<CheckPoint>();

        var player = s.CreateObject("Player");
        player.Tag = Player.PlayerTag;
        Player = player.AddBehaviour<Player>();
        Player.maxHealth = 100;
        player.AddBehaviour<BoxCollider>();
        player.AddBehaviour(new RigidBody { bodyType = BodyType.Kinematic });

        Ads = s.CreateObject("Ads").AddBehaviour<AdsController>();
        foreach (var build in _placed) build(s);
    }

    /// <summary>A plain moving object (a unit box on a kinematic body), parked away from everything, tagged as asked.</summary>
    public static SceneObject Toucher(Scene s, string name, string tag = SceneObject.Untagged)
    {
        var o = s.CreateObject(name);
        o.LocalPosition = Parking;
        o.Tag = tag;
        o.AddBehaviour<BoxCollider>();
        o.AddBehaviour(new RigidBody { bodyType = BodyType.Kinematic });
        return o;
    }

    /// <summary>
    /// Moves the toucher away for a frame, then onto the target (or to a given point) for a frame, so the
    /// physics step reports a fresh contact.
    /// </summary>
    public void Touch(SceneObject target, SceneObject toucher, Vector3? at = null)
    {
        toucher.Position = Parking;
        Engine.Frame(TestScenes.Dt);
        toucher.Position = at ?? target.Position;
        Engine.Frame(TestScenes.Dt);
    }

    /// <summary>Dies, waits for the game-over panel to offer its buttons and presses continue.</summary>
    public void DieAndContinue()
    {
        Level.KillPlayer();
        Engine.RunSeconds(MenuManager.GameOverPanelDelay + Menu_Gameover.CountDownDelay + 0.1f);
        Click("ContinueButton");
    }

    /// <summary>Clicks an on-screen button by its object name in the next frame.</summary>
    public void Click(string button)
    {
        _input.Clicks.Add(button);
        Engine.Frame(TestScenes.Dt);
    }

    /// <summary>Presses and releases a key within the next frame.</summary>
    public void Press(Platform.Key key)
    {
        _input.Taps.Add(key);
        Engine.Frame(TestScenes.Dt);
    }

    private sealed class NextFrameInput : IInputSource
    {
        public readonly List<string> Clicks = [];
        public readonly List<Platform.Key> Taps = [];

        public void Poll(int frame, InputState input)
        {
            foreach (var c in Clicks) input.Click(c);
            foreach (var k in Taps) input.Tap(k);
            Clicks.Clear();
            Taps.Clear();
        }
    }

    public IReadOnlyList<SceneObject> FloatingTexts => Ui.Root.Children.Where(o => o.Name == "FloatingText").ToList();

    public void AssertNoErrors() => Assert.DoesNotContain(Engine.Log.Lines, l => l.Level == LogLevel.Error);

    public void Dispose()
    {
        Engine.Time.TimeScale = 1f;
        Engine.Dispose();
    }
}
