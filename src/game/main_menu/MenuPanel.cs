using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// A pop-up of the main menu (help, confirmations): hidden at the start; while it is open the panel
/// behind it is hidden, so the keyboard and gamepad focus stays on the pop-up's buttons.
/// </summary>
public class MenuPanel : Behaviour
{
    /// <summary>The pop-up itself (none when another behaviour shows it).</summary>
    public SceneObject? Panel;
    /// <summary>The panel the pop-up covers.</summary>
    public SceneObject? Behind;

    protected override void FirstTick() => Panel?.SetActive(false);

    public void Open()
    {
        Panel?.SetActive(true);
        Behind?.SetActive(false);
        Click();
    }

    public void Close()
    {
        Panel?.SetActive(false);
        Behind?.SetActive(true);
        SoundManager.PlayBack();
    }

    /// <summary>The menu's click, for buttons whose own operation is silent.</summary>
    public void Click() => SoundManager.PlaySfx(SoundManager.Instance?.soundClick);
}
