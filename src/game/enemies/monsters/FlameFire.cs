using System.Collections;
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// A flame vent: bursts every <see cref="fireRate"/> seconds while it is active; a live burst hurts a
/// touching player once. The flame animation calls <see cref="Stopped"/> when the flame dies down.
/// </summary>
public class FlameFire : Behaviour
{
    /// <summary>Animator trigger of a burst.</summary>
    public const string FireTrigger = "fire";
    /// <summary>Knock-back asked of the player a burst hurts.</summary>
    public static readonly Vector2 HurtForce = new(5f, 5f);

    /// <summary>Seconds between bursts.</summary>
    public float fireRate = 3f;
    public float damageToPlayer = 50f;
    public Animator? anim;
    /// <summary>A burst is live and has not hurt anyone yet.</summary>
    public bool isFiring;

    private Routine? _cadence;

    protected override void FirstTick()
    {
        anim = GetBehaviour<Animator>();
        _cadence = StartRoutine(FireRateCo(fireRate));
    }

    // Deactivating the vent stops its cadence; it picks it up again when it comes back.
    protected override void OnEnable()
    {
        if (_cadence is { IsDone: true }) _cadence = StartRoutine(FireRateCo(fireRate));
    }

    public IEnumerator FireRateCo(float time)
    {
        while (true)
        {
            yield return Wait.Seconds(time);
            Fire();
            // The rate is read again for every burst.
            time = fireRate;
        }
    }

    public void Fire()
    {
        anim?.SetTrigger(FireTrigger);
        isFiring = true;
    }

    /// <summary>The flame has died down.</summary>
    public void Stopped() => isFiring = false;

    protected override void OnContactStay(Collider other)
    {
        if (!isFiring) return;
        var player = other.Owner.GetBehaviour<Player>();
        if (player == null) return;
        player.TakeDamage(damageToPlayer, HurtForce, Owner);
        isFiring = false;
    }
}
