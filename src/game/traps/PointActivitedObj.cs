using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// An invisible release point: it holds its trap or enemy back from the start, even when seen, and releases
/// it for good when the player reaches it; the point is then gone for the rest of the level.
/// </summary>
public class PointActivitedObj : Behaviour
{
    /// <summary>The object whose activation behaviour this point holds back and releases.</summary>
    public SceneObject? objActivited;
    /// <summary>Played when the player reaches the point and the held object is let go.</summary>
    public SoundClip? releaseSound;
    public float releaseSoundVolume = 0.5f;

    /// <summary>The held object's activation behaviour (on the object itself, else the first one below it).</summary>
    public ControlEnableItems? Held => objActivited?.GetBehaviourInChildren<ControlEnableItems>(includeInactive: true);

    protected override void FirstTick() => Held?.OffActivitedObject();

    protected override void OnContactEnter(Collider other)
    {
        if (other == null || !other.Owner.CompareTag(Player.PlayerTag)) return;
        Held?.ActivitedObject();
        SoundManager.PlaySfx(releaseSound, releaseSoundVolume);
        Destroy(Owner);
    }
}
