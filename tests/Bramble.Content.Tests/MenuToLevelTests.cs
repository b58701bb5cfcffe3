/*
 * Runs a headless engine on three scripted clicks, through the main menu and a world's card to a
 * level's button, and checks that the level loads with its numbers set and no error logged.
 */
using Bramble.Game;
using Bramble.Platform;
using Bramble.Platform.Content;

namespace Bramble.Content.Tests;

public class MenuToLevelTests
{
    [Fact]
    public void Clicking_through_the_main_menu_lands_in_the_first_level_of_world_one()
    {
        var lib = GameContent.Open(ContentPaths.Find(null, AppContext.BaseDirectory)!);
        using var engine = new Engine(null, PlatformServices.Headless(ScriptedInput.Parse("""
            10 click PlayButton
            20 click World1Button
            30 click Level1-1
            """)));
        lib.RegisterScenes(engine);
        engine.Scenes.Load("MainMenu");
        // The last click comes at frame 30; a level that never loads ends the loop and fails the
        // name check below.
        for (int f = 0; f < 240 && engine.ActiveScene?.Name != "World 01-01"; f++) engine.Frame(1f / 60f);
        for (int f = 0; f < 10; f++) engine.Frame(1f / 60f);

        Assert.Equal("World 01-01", engine.ActiveScene?.Name);
        Assert.NotNull(engine.FindFirst<GameManager>());
        Assert.Equal(1, GlobalValue.worldPlaying);
        Assert.Equal(1, GlobalValue.levelPlaying);
        Assert.DoesNotContain(engine.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
