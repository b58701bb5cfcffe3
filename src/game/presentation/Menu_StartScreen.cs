using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game;

/// <summary>The start panel: the level's name and the stored lives.</summary>
public class Menu_StartScreen : Behaviour
{
    public TextElement? levelName;
    public TextElement? lives;

    protected override void FirstTick()
    {
        if (levelName != null && LevelManager.Instance is { } level) levelName.text = level.LevelName;
        if (lives != null && GameManager.Instance is { } game) lives.text = Menu_GUI.Lives(game.SavedLives);
    }
}
