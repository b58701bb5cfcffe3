using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// The device's back key on the main menu's start panel, and the panel's quit button: the secondary ad
/// network may take over with its exit offer (it ends the program itself when that is dismissed); when it
/// has nothing to show, the program ends at once. A back press that began on another panel (and brought the player here) does
/// not count.
/// </summary>
public class BackKeyAdPlugin : Behaviour
{
    private int _shownSinceFrame;
    private bool _pressedHere;

    private AdServices Services => AdServices.Of(Engine);

    protected override void OnEnable()
    {
        _shownSinceFrame = Time.FrameCount;
        _pressedHere = false;
    }

    protected override void FirstTick() => Services.Secondary.LoadAd();

    protected override void Tick()
    {
        if (Input.GetActionDown(InputAction.Back))
            _pressedHere = Time.FrameCount > _shownSinceFrame && !Services.CoversScreen && LoadingSreen.Instance is not { Owner.ActiveSelf: true };
        if (!Input.GetActionUp(InputAction.Back) || !_pressedHere) return;
        _pressedHere = false;
        HandOver();
    }

    /// <summary>The start panel's quit button: the click, then the same road as the back key (the exit offer, or the end at once).</summary>
    public void AskToQuit()
    {
        if (Services.CoversScreen) return;
        SoundManager.PlaySfx(SoundManager.Instance?.soundClick);
        HandOver();
    }

    private void HandOver()
    {
        if (!Services.Secondary.OnBackPressed(Owner.Name)) exit();
    }

    /// <summary>Ends the program (for a control).</summary>
    public void exit() => Engine.Quit();
}
