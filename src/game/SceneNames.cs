namespace Bramble.Game;

/// <summary>The scene names the game's code loads by name (levels come from the menu's numbers).</summary>
public static class SceneNames
{
    public const string MainMenu = "MainMenu";
}
