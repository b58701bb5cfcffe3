using Bramble.Game;
using Bramble.Platform;
using Bramble.Platform.UI;
using static Bramble.Content.Tests.MenuPlay;

namespace Bramble.Content.Tests;

/// <summary>
/// A world's last level, chosen from its button in the shipped main menu by a player who has reached it and
/// won with its replay, opens the next world: the store keeps it, the finish panel sends the player home, and
/// the menu shows the next world's card and its first level open.
/// </summary>
public sealed class WorldUnlockTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Finishing_a_worlds_last_level_from_its_menu_button_opens_the_next_world(int world)
    {
        int next = world + 1;
        string level = $"World {world:00}-10";
        var lib = GameContent.Open(FixtureContent.Shipped);
        using var engine = new Engine(null, PlatformServices.Headless(new ScriptedInput([])));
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
        RunUntil(engine, () => Shown(engine, "PlayButton"));
        EnterFromMenu(engine, level, world, 10);

        WinWithReplay(engine, level);
        Assert.Equal(next, engine.Prefs.GetInt(GlobalValue.WorldReached));

        // The finish panel of a world's last level offers Home and no Next.
        GoHome(engine, () => Assert.False(Shown(engine, "FinishNextButton"), $"the finish panel of World {world}'s last level offers a next level"));
        ClickAndWait(engine, "PlayButton", () => Shown(engine, WorldButton(next)));

        var card = Find(engine, WorldButton(next))!;
        Assert.True(card.GetBehaviour<Button>()!.interactable, $"World {next}'s card cannot be chosen");
        Assert.False(card.Find("Lock")!.ActiveSelf, $"World {next}'s card shows its lock");
        ClickAndWait(engine, WorldButton(next), () => Shown(engine, LevelButton(next, 1)));
        var first = Find(engine, LevelButton(next, 1))!;
        Assert.True(first.GetBehaviour<Button>()!.interactable, $"World {next}'s first level is locked");
        Assert.DoesNotContain(engine.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
