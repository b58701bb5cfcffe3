using Bramble.Game;
using Bramble.Platform;
using Bramble.Platform.UI;
using static Bramble.Content.Tests.MenuPlay;

namespace Bramble.Content.Tests;

/// <summary>
/// World 1's last level, chosen from its button in the shipped main menu by a player who has reached it and
/// won with its replay, opens World 2: the store keeps it, the finish panel sends the player home, and the
/// menu shows World 2's card and its first level open.
/// </summary>
public sealed class WorldUnlockTests
{
    private const string Level = "World 01-10";

    [Fact]
    public void Finishing_World_1s_last_level_from_its_menu_button_opens_World_2()
    {
        var lib = GameContent.Open(FixtureContent.Shipped);
        using var engine = new Engine(null, PlatformServices.Headless(new ScriptedInput([])));
        lib.RegisterScenes(engine);
        // The store of a player who has opened every level of World 1 and not yet World 2.
        engine.Prefs.SetInt(GlobalValue.WorldLevelKey(1), 10);
        Assert.False(GlobalValue.IsWorldOpen(engine.Prefs, 2));
        // World 2's card opens only with one of its levels in the build: a stand-in until its first one ships.
        if (!lib.Scenes.Any(s => s.Name.StartsWith("World 02-", StringComparison.Ordinal)))
            engine.Scenes.Register("World 02-01", s => s.CreateObject("Level"));
        engine.Scenes.Load(SceneNames.MainMenu);
        RunUntil(engine, () => Shown(engine, "PlayButton"));
        EnterFromMenu(engine, Level, 1, 10);

        WinWithReplay(engine, Level);
        Assert.Equal(2, engine.Prefs.GetInt(GlobalValue.WorldReached));

        // The finish panel of a world's last level offers Home and no Next.
        RunUntil(engine, () => Shown(engine, "FinishHomeButton"));
        Assert.False(Shown(engine, "FinishNextButton"), "the finish panel of World 1's last level offers a next level");
        GoHome(engine);
        ClickAndWait(engine, "PlayButton", () => Shown(engine, "World2Button"));

        var world2 = Find(engine, "World2Button")!;
        Assert.True(world2.GetBehaviour<Button>()!.interactable, "World 2's card cannot be chosen");
        Assert.False(world2.Find("Lock")!.ActiveSelf, "World 2's card shows its lock");
        ClickAndWait(engine, "World2Button", () => Shown(engine, "Level2-1"));
        var first = Find(engine, "Level2-1")!;
        Assert.True(first.GetBehaviour<Button>()!.interactable, "World 2's first level is locked");
        Assert.DoesNotContain(engine.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
