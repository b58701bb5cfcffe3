using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// An animated patrolling enemy: sets an animator trigger when hit and another when it dies, then hops
/// up and falls through the level.
/// </summary>
public class MonsterSimpleAI : EnemyAI
{
    /// <summary>A trigger name that sets no trigger.</summary>
    public const string NoTrigger = "n/a";
    /// <summary>Upward speed of the death hop, units/s.</summary>
    public const float DeathHopSpeed = 5f;

    public Animator? animator;
    /// <summary>Animator trigger set on every hit ("n/a": none).</summary>
    public string hitEventName = NoTrigger;
    /// <summary>Animator trigger set at death ("n/a": none).</summary>
    public string deadEventName = NoTrigger;

    protected override void Tick() => base.Tick();

    public override void HitEvent()
    {
        base.HitEvent();
        if (isDead) Dead();
        SetTrigger(animator, hitEventName);
    }

    public override void Dead()
    {
        base.Dead();
        SetTrigger(animator, deadEventName);
        velocity = new Vector3(0f, DeathHopSpeed, 0f);
        if (controller != null) controller.HandlePhysic = false;
    }

    public override void OnRespawn()
    {
        if (controller != null) controller.HandlePhysic = true;
    }

    /// <summary>Sets the named trigger unless the animator is missing or the name is "n/a".</summary>
    internal static void SetTrigger(Animator? animator, string name)
    {
        if (animator != null && name != NoTrigger) animator.SetTrigger(name);
    }
}
