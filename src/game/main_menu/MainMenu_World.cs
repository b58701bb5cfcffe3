using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game;

/// <summary>A world button: locked until the saved progress reaches its world, then opens its levels.</summary>
public class MainMenu_World : Behaviour
{
    public int worldNumber = 1;
    /// <summary>The lock picture, shown while the world is locked.</summary>
    public SceneObject? Locked;

    protected override void FirstTick()
    {
        if (!GlobalValue.IsWorldOpen(Prefs, worldNumber))
        {
            Locked?.SetActive(true);
            if (GetBehaviour<Button>() is { } button) button.interactable = false;
        }
        else Locked?.SetActive(false);
    }

    public void OpenWorld() => MainMenuHomeScene.Instance?.OpenWorld(worldNumber);
}
