using System.Collections;
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// The player's strike: a short moment after the press, the damageable targets inside a circle around
/// the strike point take the blow; a cool-down separates two strikes.
/// </summary>
public class MeleeAttack : Behaviour
{
    public LayerMask CollisionMask;
    /// <summary>Strike every damageable target in the circle, not only the first.</summary>
    public bool multiDamage;
    public float damageToGive;
    /// <summary>Knock-back request passed with the damage.</summary>
    public Vector2 pushObject;
    /// <summary>Its position when the hit is taken is the centre of the strike circle.</summary>
    public SceneObject? MeleePoint;
    /// <summary>Radius of the strike circle.</summary>
    public float areaSize;
    /// <summary>Seconds between two strikes.</summary>
    public float attackRate = 0.2f;
    /// <summary>Seconds from the press to the hit test.</summary>
    public float attackAfterTime = 0.15f;

    private readonly List<Collider> _targets = [];

    /// <summary>Earliest game time of the next strike.</summary>
    public float nextAttack { get; set; }

    /// <summary>Starts a strike unless the cool-down is running; true when one started.</summary>
    public virtual bool Attack()
    {
        if (Time.Time <= nextAttack) return false;
        nextAttack = Time.Time + attackRate;
        StartRoutine(CheckTargetCo(attackAfterTime));
        return true;
    }

    private IEnumerator CheckTargetCo(float delay)
    {
        yield return Wait.Seconds(delay);
        // The hit is taken where the strike point is now, not where it was at the press.
        var centre = (MeleePoint ?? Owner).Position2D;
        _targets.Clear();
        Physics.OverlapCircleAll(centre, areaSize, _targets, CollisionMask);
        foreach (var target in _targets)
        {
            var damageable = target.Owner.GetBehaviour<ICanTakeDamage>();
            if (damageable == null) continue;
            damageable.TakeDamage(damageToGive, pushObject, Owner);
            if (!multiDamage) break;
        }
        _targets.Clear();
    }
}
