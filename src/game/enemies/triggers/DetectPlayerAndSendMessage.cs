using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// A one-shot zone: when the player enters it, it sends its named message to each target in order, plays
/// its sound and is gone for the rest of the level. With no targets it stays armed and does nothing.
/// </summary>
public class DetectPlayerAndSendMessage : Behaviour
{
    public SoundClip? detectSound;
    public float detectSoundVolume = 0.5f;
    public SceneObject?[] Targets = [];
    /// <summary>The operation called on every behaviour of each target that has it (e.g. Play).</summary>
    [Message(nameof(Targets))]
    public string message = "";

    protected override void OnContactEnter(Collider other)
    {
        if (Targets.Length == 0 || other.Owner.GetBehaviour<Player>() == null) return;
        foreach (var target in Targets) target?.SendMessage(message);
        SoundManager.PlaySfx(detectSound, detectSoundVolume);
        Owner.SetActive(false);
    }
}
