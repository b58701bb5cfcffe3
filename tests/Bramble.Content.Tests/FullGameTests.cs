using System.Globalization;
using System.Text.RegularExpressions;
using Bramble.Game;
using Bramble.Platform;
using Bramble.Platform.UI;
using static Bramble.Content.Tests.MenuPlay;

namespace Bramble.Content.Tests;

/// <summary>
/// The whole game played as a player would, on one store from a fresh start: every level of every world
/// entered from its button in the main menu, won with its replay and left by the finish panel's Home, in
/// play order. At the end every world is open and every level unlocked, and the game holds all of its
/// levels.
/// </summary>
public sealed partial class FullGameTests
{
    private const int Worlds = 3, LevelsPerWorld = 10;

    [GeneratedRegex(@"^World (\d\d)-(\d\d)$")]
    private static partial Regex LevelScene();

    [Fact]
    public void Every_level_entered_from_the_menu_and_won_in_order_on_one_store_opens_the_whole_game()
    {
        var lib = GameContent.Open(FixtureContent.Shipped);
        var levels = lib.Scenes.Select(s => LevelScene().Match(s.Name)).Where(m => m.Success)
            .Select(m => (scene: m.Value, world: Number(m.Groups[1]), level: Number(m.Groups[2]))).ToList();
        Assert.Equal(levels.OrderBy(l => (l.world, l.level)), levels);
        var missing = (from w in Enumerable.Range(1, Worlds) from l in Enumerable.Range(1, LevelsPerWorld)
                       let name = $"World {w:00}-{l:00}" where !levels.Any(x => x.scene == name) select name).ToList();
        string gap = missing.Count == 0 ? "" : $" (not in the build: {string.Join(", ", missing)})";

        using var engine = new Engine(null, PlatformServices.Headless(new ScriptedInput([])));
        lib.RegisterScenes(engine);
        engine.Scenes.Load(SceneNames.MainMenu);
        RunUntil(engine, () => Shown(engine, "PlayButton"));
        foreach (var (scene, world, level) in levels)
        {
            try
            {
                // Each replay was made on a fresh store, which starts with a few bullets.
                BuyBulletsUpTo(engine, MainMenuShopItems.DefaultBullets);
                EnterFromMenu(engine, scene, world, level);
                WinWithReplay(engine, scene);
                GoHome(engine, () => EndCardShownOnTheLastLevelOnly(engine, scene == $"World {Worlds:00}-{LevelsPerWorld:00}"));
            }
            catch (Xunit.Sdk.XunitException e) { throw new Xunit.Sdk.XunitException($"{scene}{gap}: {e.Message}"); }
        }

        Assert.True(missing.Count == 0, $"the game lacks {missing.Count} of its {Worlds * LevelsPerWorld} levels: {string.Join(", ", missing)}");
        for (int w = 1; w <= Worlds; w++)
        {
            Assert.True(GlobalValue.IsWorldOpen(engine.Prefs, w), $"world {w} is closed");
            for (int l = 1; l <= LevelsPerWorld; l++) Assert.True(GlobalValue.IsLevelOpen(engine.Prefs, w, l), $"level {w}-{l} is locked");
        }
        // And the menu shows it so: every world's card and every level's button can be chosen.
        for (int w = 1; w <= Worlds; w++)
        {
            ClickAndWait(engine, "PlayButton", () => Shown(engine, WorldButton(w)));
            Assert.True(Find(engine, WorldButton(w))!.GetBehaviour<Button>()!.interactable, $"world {w}'s card is locked");
            ClickAndWait(engine, WorldButton(w), () => Shown(engine, LevelButton(w, 1)));
            for (int l = 1; l <= LevelsPerWorld; l++)
                Assert.True(Find(engine, LevelButton(w, l)) is { ActiveInHierarchy: true } b && b.GetBehaviour<Button>()!.interactable, $"level {w}-{l}'s button is locked");
            var shown = engine.ActiveScene;
            engine.Scenes.Load(SceneNames.MainMenu);
            RunUntil(engine, () => engine.ActiveScene != shown && Shown(engine, "PlayButton"));
        }
        Assert.DoesNotContain(engine.Log.Lines, l => l.Level == LogLevel.Error);
    }

    // The finish panel thanks the player with the run's totals, as the store now keeps them, after the last level alone.
    private static void EndCardShownOnTheLastLevelOnly(Engine engine, bool last)
    {
        var card = Find(engine, "GameFinish")!.GetBehaviour<GameEndCard>()!;
        Assert.Equal(last, card.Card!.ActiveInHierarchy);
        if (!last) return;
        var prefs = engine.Prefs;
        Assert.Equal((Menu_GUI.Decimal(prefs.GetInt(GlobalValue.Coins)), Menu_GUI.Points(prefs.GetInt(GlobalValue.Points)), Menu_GUI.Lives(prefs.GetInt(GlobalValue.Lives, MainMenuShopItems.DefaultLives))),
            (card.coinText!.text, card.pointText!.text, card.liveText!.text));
        Assert.False(Shown(engine, "FinishNextButton"), "the game's last level offers a next level");
    }

    private static int Number(Group g) => int.Parse(g.Value, CultureInfo.InvariantCulture);
}
