using Bramble.Game;
using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Content.Tests;

/// <summary>
/// A world's last level, chosen from its button in the shipped main menu by a player who has reached it and
/// won with its replay, opens the next world: the store keeps it, the finish panel sends the player home, and
/// the menu shows the next world's card and its first level open.
/// </summary>
public sealed class WorldUnlockTests
{
    private const int Patience = 600;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Finishing_a_worlds_last_level_from_its_menu_button_opens_the_next_world(int world)
    {
        int next = world + 1;
        string level = $"World {world:00}-10";
        var lib = GameContent.Open(FixtureContent.Shipped);
        using var engine = new Engine(null, PlatformServices.Headless(ScriptedInput.Parse($"""
            10 click PlayButton
            20 click World{world}Button
            30 click Level{world}-10
            """)));
        lib.RegisterScenes(engine);
        // The store of a player who has opened every world up to this one and every level of it, and not the next world.
        for (int w = 1; w <= world; w++) engine.Prefs.SetInt(GlobalValue.WorldLevelKey(w), 10);
        if (world > 1) engine.Prefs.SetInt(GlobalValue.WorldReached, world);
        Assert.False(GlobalValue.IsWorldOpen(engine.Prefs, next));
        // The next world's first level, whose button is checked below: a stand-in until it ships (later levels of that
        // world may ship before it).
        if (!lib.Scenes.Any(s => s.Name == $"World {next:00}-01"))
            engine.Scenes.Register($"World {next:00}-01", s => s.CreateObject("Level"));
        engine.Scenes.Load(SceneNames.MainMenu);
        RunUntil(engine, () => engine.ActiveScene?.Name == level);
        Assert.Equal((world, 10), (GlobalValue.worldPlaying, GlobalValue.levelPlaying));

        // The level's replay, counted from the frame the level started, as a run started on the level plays it.
        var replay = ScriptedInput.Load(Path.Combine(FixtureContent.Shipped, "replays", level + ".txt"));
        int start = engine.Time.FrameCount - 1;
        engine.Input.Source = new ScriptedInput(replay.Events.Select(e => e with { Frame = e.Frame + start }));
        RunUntil(engine, () => GameManager.Instance?.State == GameManager.GameState.Finish, replay.LastFrame + HeadlessRunner.TailFrames);
        Assert.Equal(next, engine.Prefs.GetInt(GlobalValue.WorldReached));

        // The finish panel of a world's last level offers Home and no Next.
        RunUntil(engine, () => Shown(engine, "FinishHomeButton"));
        Assert.False(Shown(engine, "FinishNextButton"), $"the finish panel of World {world}'s last level offers a next level");
        ClickAndWait(engine, "FinishHomeButton", () => engine.ActiveScene?.Name == SceneNames.MainMenu);
        ClickAndWait(engine, "PlayButton", () => Shown(engine, $"World{next}Button"));

        var card = Find(engine, $"World{next}Button")!;
        Assert.True(card.GetBehaviour<Button>()!.interactable, $"World {next}'s card cannot be chosen");
        Assert.False(card.Find("Lock")!.ActiveSelf, $"World {next}'s card shows its lock");
        ClickAndWait(engine, $"World{next}Button", () => Shown(engine, $"Level{next}-1"));
        var first = Find(engine, $"Level{next}-1")!;
        Assert.True(first.GetBehaviour<Button>()!.interactable, $"World {next}'s first level is locked");
        Assert.DoesNotContain(engine.Log.Lines, l => l.Level == LogLevel.Error);
    }

    private static void ClickAndWait(Engine engine, string button, Func<bool> done)
    {
        engine.Input.Source = ScriptedInput.Parse($"{engine.Time.FrameCount + 1} click {button}");
        RunUntil(engine, done);
    }

    private static void RunUntil(Engine engine, Func<bool> done, int frames = Patience)
    {
        for (int f = 0; f < frames && !done(); f++) engine.Frame(HeadlessRunner.FrameTime);
        Assert.True(done(), $"still waiting after {frames} frames in {engine.ActiveScene?.Name}, the game {GameManager.Instance?.State}");
    }

    private static bool Shown(Engine engine, string name) => Find(engine, name) is { ActiveInHierarchy: true };

    private static SceneObject? Find(Engine engine, string name)
    {
        SceneObject? found = null;
        foreach (var root in engine.ActiveScene!.Roots)
            root.VisitTree(o => { if (found == null && o.Name == name) found = o; });
        return found;
    }
}
