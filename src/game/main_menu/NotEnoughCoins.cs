using Bramble.Platform;

namespace Bramble.Game;

/// <summary>The message panel shown when a purchase cannot be paid; hidden at the start.</summary>
public class NotEnoughCoins : Behaviour
{
    public static NotEnoughCoins? Instance => SceneSingleton.Live<NotEnoughCoins>();

    public SceneObject? Panel;
    /// <summary>Played as the panel shows: a buy pressed without the coins for it.</summary>
    public SoundClip? deniedSound;

    protected override void OnCreate() => SceneSingleton.Set(this);

    protected override void FirstTick() => Panel?.SetActive(false);

    public void ShowUp()
    {
        Panel?.SetActive(true);
        SoundManager.PlaySfx(deniedSound);
    }

    public void Close()
    {
        Panel?.SetActive(false);
        SoundManager.PlayBack();
    }

    /// <summary>The panel is up (the back key closes it).</summary>
    public bool IsShown => Panel is { ActiveSelf: true };
}
