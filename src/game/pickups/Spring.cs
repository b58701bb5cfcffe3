using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>Throws a player landing on it from above straight up, keeping its horizontal speed.</summary>
public class Spring : Behaviour
{
    public const string PushTrigger = "push";

    /// <summary>Upward speed given to the player, units/s.</summary>
    public float pushUp;
    public SoundClip? soundEffect;
    /// <summary>How far above the spring's origin the player's origin must be for a bounce.</summary>
    public float centerOffset = 0.2f;
    public float soundEffectVolume = 0.5f;
    public Animator? anim;

    protected override void FirstTick() => anim = GetBehaviour<Animator>();

    protected override void OnContactEnter(Collider other)
    {
        var player = PlayerTouch.PlayerOf(other);
        if (player == null) return;
        // Only from above: strictly higher than the offset.
        if (!(player.Owner.Position.Y > Owner.Position.Y + centerOffset)) return;
        player.SetForce(new Vector2(player.velocity.X, pushUp));
        anim?.SetTrigger(PushTrigger);
        SoundManager.PlaySfx(soundEffect, soundEffectVolume);
    }
}
