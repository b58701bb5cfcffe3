using Bramble.Platform;
using Bramble.Platform.UI;

namespace Bramble.Game;

/// <summary>
/// Makes a panel's button its way back: while the button is shown, the back key (Escape, the device's back
/// key, a gamepad's Select) clicks it, as the back key goes back a panel in the main menu. A way back that
/// gives something up (home from the game-over panel, leaving the continue behind) sets
/// <see cref="focusFirst"/>: the first press only moves the focus to it, and a press with the focus on it
/// clicks it. While a full-screen ad or the loading screen is up the key is not the panel's.
/// </summary>
public class BackButton : Behaviour
{
    /// <summary>The first back press moves the focus to the button; only a press with the focus on it clicks.</summary>
    public bool focusFirst;

    // An ad up last frame: the press that closed it is not also the panel's.
    private bool _adCovered;

    protected override void Tick()
    {
        bool adBefore = _adCovered;
        _adCovered = AdServices.Of(Engine).CoversScreen;
        if (!Input.GetActionDown(InputAction.Back) || adBefore || _adCovered) return;
        if (GetBehaviour<Button>() is not { interactable: true } button) return;
        if (LoadingSreen.Instance is { Owner.ActiveSelf: true }) return;
        var ui = UiSystem.Of(Engine);
        if (focusFirst && ui.Focused != button)
        {
            ui.Focused = button;
            return;
        }
        button.Click();
    }
}
