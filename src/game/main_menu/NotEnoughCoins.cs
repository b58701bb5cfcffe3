using Bramble.Platform;

namespace Bramble.Game;

/// <summary>The message panel shown when a purchase cannot be paid; hidden at the start.</summary>
public class NotEnoughCoins : Behaviour
{
    public static NotEnoughCoins? Instance => SceneSingleton.Live<NotEnoughCoins>();

    public SceneObject? Panel;

    protected override void OnCreate() => SceneSingleton.Set(this);

    protected override void FirstTick() => Panel?.SetActive(false);

    public void ShowUp() => Panel?.SetActive(true);

    public void Close() => Panel?.SetActive(false);

    /// <summary>The panel is up (the back key closes it).</summary>
    public bool IsShown => Panel is { ActiveSelf: true };
}
