using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// Shows and hides the help panel (it starts hidden), and goes back one panel on the back key (Escape,
/// or the gamepad's back button): a question to the help panel, the help panel, the characters and the
/// world choice to the start panel, the level choice to the world choice. On the start panel the back
/// key is left to the ads' back-key hand-over. The not-enough-coins message closes first, the shop goes
/// back to the start panel, and while a full-screen ad is up the key is the ad's.
/// </summary>
public class MainMenuHelper : Behaviour
{
    /// <summary>The help panel.</summary>
    public SceneObject? Helper;
    /// <summary>The questions asked over the help panel (reset, unlock all); back closes the open one.</summary>
    public MenuPanel[] Questions = [];

    protected override void FirstTick() => HideHelper();

    protected override void Tick()
    {
        if (Input.GetActionDown(InputAction.Back) && !AdServices.Of(Engine).CoversScreen) Back();
    }

    public void ShowHelper() => Helper?.SetActive(true);

    public void HideHelper() => Helper?.SetActive(false);

    /// <summary>Goes back one panel; false on the start panel, where nothing is left to go back to.</summary>
    public bool Back()
    {
        if (NotEnoughCoins.Instance is { IsShown: true } message)
        {
            message.Close();
            return true;
        }
        if (GetBehaviour<OptionsMenu>() is { } options && options.Back()) return true;
        foreach (var question in Questions)
        {
            if (question?.Panel is not { ActiveSelf: true }) continue;
            question.Close();
            return true;
        }
        if (Helper is { ActiveSelf: true })
        {
            HideHelper();
            if (Helper.GetBehaviour<MenuPanel>() is { } panel) panel.Close();
            return true;
        }
        if (MainMenuHomeScene.Instance is not { } home) return false;
        if (home.LoadingScreen is { ActiveSelf: true }) return false;
        if (home.LevelsChoose is { ActiveSelf: true } && home.WorldsChoose is not { ActiveSelf: true } && home.StartMenu is not { ActiveSelf: true })
        {
            home.BackToWorldChoose();
            return true;
        }
        if (home.WorldsChoose is { ActiveSelf: true } || home.CharacterChoose is { ActiveSelf: true } || home.Shop is { ActiveSelf: true })
        {
            home.OpenStartMenu();
            return true;
        }
        return false;
    }
}
