using Bramble.Game;
using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Content.Tests;

/// <summary>
/// A player's hands on the shipped game, headless: clicking the interface's buttons by name, entering a
/// level from the main menu's buttons and winning it with its replay, each step waiting until the game
/// has answered.
/// </summary>
internal static class MenuPlay
{
    /// <summary>Frames a step may take before the test gives up on it.</summary>
    public const int Patience = 600;

    /// <summary>The main menu's button of a level ("Level2-7") and the card of its world ("World2Button").</summary>
    public static string LevelButton(int world, int level) => $"Level{world}-{level}";
    public static string WorldButton(int world) => $"World{world}Button";

    /// <summary>
    /// From the main menu's start panel: Play, the world's card, the level's button (which must be open), until
    /// the level is the active scene. The random numbers start again from the run's seed as the level loads,
    /// so the level plays as in a run of the program started on it.
    /// </summary>
    public static void EnterFromMenu(Engine engine, string scene, int world, int level)
    {
        ClickAndWait(engine, "PlayButton", () => Shown(engine, WorldButton(world)));
        Assert.True(Find(engine, WorldButton(world))!.GetBehaviour<Button>()!.interactable, $"{scene}: world {world}'s card is locked");
        ClickAndWait(engine, WorldButton(world), () => Shown(engine, LevelButton(world, level)));
        Assert.True(Find(engine, LevelButton(world, level))!.GetBehaviour<Button>()!.interactable, $"{scene}: its level button is locked");
        engine.Input.Source = ScriptedInput.Parse($"{engine.Time.FrameCount + 1} click {LevelButton(world, level)}");
        // The menu draws no random numbers, so starting them again before each frame until the level is
        // in gives the level the numbers of a fresh run (the click may load it within its own frame).
        RunUntil(engine, () => engine.ActiveScene?.Name == scene, before: () => engine.Random.Reseed(engine.Random.Seed));
        Assert.Equal((world, level), (GlobalValue.worldPlaying, GlobalValue.levelPlaying));
    }

    /// <summary>
    /// From the main menu's start panel: buys bullets in the shop, as a player low on them would, until the
    /// store holds at least <paramref name="bullets"/>, and comes back to the start panel.
    /// </summary>
    public static void BuyBulletsUpTo(Engine engine, int bullets)
    {
        int Held() => engine.Prefs.GetInt(GlobalValue.Bullets, MainMenuShopItems.DefaultBullets);
        if (Held() >= bullets) return;
        ClickAndWait(engine, "ShopButton", () => Shown(engine, "BuyBulletButton"));
        while (Held() < bullets)
        {
            int before = Held();
            ClickAndWait(engine, "BuyBulletButton", () => Held() > before || Shown(engine, "NotEnoughCoinsPanel"));
            Assert.True(Held() > before, $"{engine.Prefs.GetInt(GlobalValue.Coins)} coins do not buy a bullet");
        }
        ClickAndWait(engine, "ShopBackButton", () => Shown(engine, "PlayButton"));
    }

    /// <summary>The level's replay, counted from the frame the level started, as a run started on the level plays it, until the level is won.</summary>
    public static void WinWithReplay(Engine engine, string scene)
    {
        var replay = ScriptedInput.Load(Path.Combine(FixtureContent.Shipped, "replays", scene + ".txt"));
        int start = engine.Time.FrameCount - 1;
        engine.Input.Source = new ScriptedInput(replay.Events.Select(e => e with { Frame = e.Frame + start }));
        RunUntil(engine, () => GameManager.Instance?.State == GameManager.GameState.Finish, replay.LastFrame + HeadlessRunner.TailFrames);
        // The player lets go of every key, so none is still held when the next level starts.
        var held = replay.Events.Where(e => e.Kind == ScriptedInput.Action.Down).Select(e => e.Key).Distinct();
        engine.Input.Source = new ScriptedInput(held.Select(k => new ScriptedInput.Event(engine.Time.FrameCount + 1, ScriptedInput.Action.Up, k, "")));
        engine.Frame(HeadlessRunner.FrameTime);
    }

    /// <summary>The house ads' full-screen card's close button.</summary>
    public const string AdCloseButton = "AdCloseButton";

    /// <summary>
    /// From a won level back to the main menu by the finish panel's Home, closing first the full-screen ad
    /// that now and then comes up (it holds the game's clock, and the panel with it, until it is closed).
    /// </summary>
    public static void GoHome(Engine engine, Action? onFinishPanel = null)
    {
        RunUntil(engine, () => Shown(engine, "FinishHomeButton") || Shown(engine, AdCloseButton));
        if (Shown(engine, AdCloseButton)) ClickAndWait(engine, AdCloseButton, () => Shown(engine, "FinishHomeButton"));
        onFinishPanel?.Invoke();
        ClickAndWait(engine, "FinishHomeButton", () => engine.ActiveScene?.Name == SceneNames.MainMenu && Shown(engine, "PlayButton"));
    }

    public static void ClickAndWait(Engine engine, string button, Func<bool> done)
    {
        engine.Input.Source = ScriptedInput.Parse($"{engine.Time.FrameCount + 1} click {button}");
        RunUntil(engine, done);
    }

    public static void RunUntil(Engine engine, Func<bool> done, int frames = Patience, Action? before = null)
    {
        for (int f = 0; f < frames && !done(); f++)
        {
            before?.Invoke();
            engine.Frame(HeadlessRunner.FrameTime);
        }
        Assert.True(done(), $"still waiting after {frames} frames in {engine.ActiveScene?.Name}, the game {GameManager.Instance?.State}");
    }

    public static bool Shown(Engine engine, string name) => Find(engine, name) is { ActiveInHierarchy: true };

    /// <summary>An object of the active scene, or of the objects kept across scenes (the ads), by name.</summary>
    public static SceneObject? Find(Engine engine, string name)
    {
        SceneObject? found = null;
        foreach (var scene in new[] { engine.ActiveScene, engine.KeepAliveScene }.OfType<Scene>())
            foreach (var root in scene.Roots)
                root.VisitTree(o => { if (found == null && o.Name == name) found = o; });
        return found;
    }
}
