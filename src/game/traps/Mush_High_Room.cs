using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// A mushroom that changes the player's size: the player touching it is scaled by <see cref="scaleHighRoomPlayer"/>
/// at once, the mushroom vanishes, and after <see cref="timeEffectHighRoom"/> seconds the player's size comes
/// back and the mushroom is gone for good. It works once.
/// </summary>
public class Mush_High_Room : Behaviour
{
    /// <summary>Factor applied to the player's scale (below 1 shrinks, above 1 grows).</summary>
    public float scaleHighRoomPlayer;
    /// <summary>Seconds the effect lasts.</summary>
    public float timeEffectHighRoom;
    /// <summary>Played when the player eats it.</summary>
    public SoundClip? effectSound;
    /// <summary>Played when the player's size comes back.</summary>
    public SoundClip? restoreSound;
    public float soundVolume = 0.5f;

    public float timeCurrent { get; set; }
    /// <summary>The player that touched it.</summary>
    public SceneObject? player { get; set; }
    /// <summary>The player's local scale before the effect.</summary>
    public Vector3 localScaleEntry { get; set; }
    /// <summary>The effect is running.</summary>
    public bool isEffect { get; set; }

    protected override void FirstTick()
    {
        isEffect = false;
        timeCurrent = 0f;
    }

    protected override void OnContactEnter(Collider other)
    {
        // A second shape of the player entering in the same step must not take the scaled size as the entry.
        if (isEffect || other == null || !other.Owner.CompareTag(Player.PlayerTag)) return;
        isEffect = true;
        player = other.Owner;
        localScaleEntry = player.LocalScale;
        if (GetBehaviour<BoxCollider>() is { } box) box.Enabled = false;
        if (GetBehaviour<SpriteRenderer>() is { } art) art.Enabled = false;
        player.LocalScale = localScaleEntry * scaleHighRoomPlayer;
        Resized(player);
        SoundManager.PlaySfx(effectSound, soundVolume);
    }

    protected override void PhysicsTick()
    {
        if (!isEffect) return;
        timeCurrent += Time.DeltaTime;
        if (timeCurrent < timeEffectHighRoom) return;
        isEffect = false;
        if (player != null)
        {
            player.LocalScale = Restored(localScaleEntry, player.LocalScale);
            Resized(player);
        }
        SoundManager.PlaySfx(restoreSound, soundVolume);
        Destroy(Owner);
    }

    // The player's mover spaces its rays over its box once; a new size needs new spacing, or a shrunk player
    // would still meet ceilings at its old height and a grown one miss walls at its head.
    private static void Resized(SceneObject player) => player.GetBehaviour<Controller2D>()?.CalculateRaySpacing();

    /// <summary>The size before the effect, facing the way the player faces now (it may have turned meanwhile).</summary>
    public static Vector3 Restored(Vector3 entry, Vector3 now) => entry with { X = MathF.Abs(entry.X) * Mathf.Sign(now.X) };
}
