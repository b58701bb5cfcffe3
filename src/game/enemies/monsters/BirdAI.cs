using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// A patrolling enemy that, once its detector has seen the player, flies straight at a point just above
/// the player, with no gravity and no collision, and hovers when close enough.
/// </summary>
public class BirdAI : EnemyAI
{
    /// <summary>Gravity of a dead bird, units/s².</summary>
    public const float DeadGravity = 35f;
    /// <summary>Upward speed of the dead bird's pop, units/s.</summary>
    public const float DeathPopSpeed = 7f;

    /// <summary>The bird may start chasing.</summary>
    public bool chasePlayer = true;
    /// <summary>Chasing speed, units/s.</summary>
    public float chaseSpeed = 3f;
    /// <summary>How far above the player's pivot the bird aims.</summary>
    public float offsetPlayerY = 0.5f;
    /// <summary>The bird stops closing in this near to the player's pivot.</summary>
    public float finishDistance = 0.5f;
    public Animator? animator;
    /// <summary>Animator trigger set on every hit ("n/a": none).</summary>
    public string hitEventName = MonsterSimpleAI.NoTrigger;
    /// <summary>Animator trigger set at death ("n/a": none).</summary>
    public string deadEventName = MonsterSimpleAI.NoTrigger;

    /// <summary>The facing set while chasing: +1 faces left (the player is to the left), −1 right.</summary>
    protected float _directionFace;

    public bool isChasing { get; set; }

    protected override void LateTick()
    {
        var player = GameManager.Instance?.Player;
        if (!isChasing || !isPlaying || player == null)
        {
            base.LateTick();
            return;
        }
        var target = player.Owner.Position;
        if (Vector3.Distance(Owner.Position, target) <= finishDistance) return;

        Owner.Position = Mathf.MoveTowards(Owner.Position, target + new Vector3(0f, offsetPlayerY, 0f), chaseSpeed * Time.DeltaTime);
        _directionFace = Owner.Position.X > target.X ? 1f : -1f;
        var s = Owner.LocalScale;
        Owner.LocalScale = s with { X = MathF.Abs(s.X) * _directionFace };
    }

    public override void HitEvent()
    {
        base.HitEvent();
        if (isDead) Dead();
        MonsterSimpleAI.SetTrigger(animator, hitEventName);
    }

    /// <summary>The bird pops up and drops out of the level.</summary>
    public override void Dead()
    {
        MonsterSimpleAI.SetTrigger(animator, deadEventName);
        base.Dead();
        isChasing = false;
        gravity = DeadGravity;
        velocity = new Vector3(0f, DeathPopSpeed, 0f);
        if (controller != null) controller.HandlePhysic = false;
    }

    /// <summary>A respawned bird flies without gravity and patrols again.</summary>
    public override void OnRespawn()
    {
        gravity = 0f;
        isChasing = false;
        if (controller != null) controller.HandlePhysic = true;
    }
}
