using System.Collections;
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// The ground striker: walks at the player along the floor and, when the player comes within reach of its
/// strike zone, winds up and strikes; a player who left the zone during the wind-up is not hit.
/// </summary>
public class BOSS_NEW_1_Manager : Boss_Manager
{
    /// <summary>Knock-back request of the strike: any non-zero force makes the player's own knock-back run.</summary>
    public static readonly Vector2 StrikeForce = new(1f, 1f);

    /// <summary>Origin of the floor probe, below the floor in front of the boss.</summary>
    public SceneObject? pointCheckMove;
    /// <summary>Walkable ground.</summary>
    public LayerMask layerMove;
    /// <summary>Centre of the strike zone.</summary>
    public SceneObject? pointAttack;
    /// <summary>Radius of the strike zone.</summary>
    public float limitDistanceAttackPlayer;
    /// <summary>Seconds from the start of a strike to the hit.</summary>
    public float timeAnimationAttackBoss;
    /// <summary>What counts as the player.</summary>
    public LayerMask layerPlayer;

    public Animator? animator { get; set; }
    /// <summary>What the last zone test found.</summary>
    public Collider? coPlayer { get; set; }
    public RaycastHit hit { get; set; }

    protected override void FirstTick()
    {
        base.FirstTick();
        isAttack = false;
        animator = GetBehaviourInChildren<Animator>();
    }

    protected override void PhysicsTick()
    {
        base.PhysicsTick();
        if (!isEnable) return;
        MovingEarth();
        if (isAttack) return;
        coPlayer = ZoneTest();
        if (coPlayer == null || !isMove) return;
        animator?.SetBool(AttackParameter, true);
        StartRoutine(AttackPlayer());
        isMove = false;
        isAttack = true;
    }

    public void MovingEarth() => hit = WalkOnGround(pointCheckMove, layerMove);

    /// <summary>The wind-up, then the strike on a player still in the zone.</summary>
    public IEnumerator AttackPlayer()
    {
        yield return Wait.Seconds(timeAnimationAttackBoss);
        animator?.SetBool(AttackParameter, false);
        if (!isAttack) yield break;
        isMove = true;
        isAttack = false;
        coPlayer = ZoneTest();
        SoundManager.PlaySfx(attackSound, attackSoundVolume);
        coPlayer?.Owner.GetBehaviourInParent<Player>()?.TakeDamage(damageAttack, StrikeForce, Owner);
    }

    private Collider? ZoneTest() =>
        pointAttack == null ? null : Physics.OverlapCircle(pointAttack.Position2D, limitDistanceAttackPlayer, layerPlayer);
}
