using Bramble.Platform;

namespace Bramble.Game;

/// <summary>Shows and hides the help panel; it starts hidden.</summary>
public class MainMenuHelper : Behaviour
{
    /// <summary>The help panel.</summary>
    public SceneObject? Helper;

    protected override void FirstTick() => HideHelper();

    public void ShowHelper() => Helper?.SetActive(true);

    public void HideHelper() => Helper?.SetActive(false);
}
