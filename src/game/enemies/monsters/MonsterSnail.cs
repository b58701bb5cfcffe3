using System.Collections;
using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// A patrolling snail that hides in its shell when one hit is left: only a hit while it is in the shell
/// kills it; if it stays in the shell long enough it shakes, comes out and needs its full count again.
/// </summary>
public class MonsterSnail : EnemyAI
{
    /// <summary>Animator bool: in the shell.</summary>
    public const string HitParameter = "hit";
    /// <summary>Animator trigger: the last second in the shell.</summary>
    public const string ShakeTrigger = "shake";
    /// <summary>Seconds of shaking before the snail comes out.</summary>
    public const float ShakeTime = 1f;
    /// <summary>Upward speed of the dead shell's hop, units/s.</summary>
    public const float DeathHopSpeed = 5f;

    public Animator? anim;
    /// <summary>Seconds the snail stays in its shell.</summary>
    public float timeBackToAlive = 3f;

    protected override void FirstTick()
    {
        base.FirstTick();
        // A snail always counts hits, whatever the level data says.
        healthType = HealthType.HitToKill;
    }

    public override void HitEvent()
    {
        base.HitEvent();
        if (isDead)
        {
            Dead();
            return;
        }
        if (currentHitLeft != 1) return;

        anim?.SetBool(HitParameter, true);
        isPlaying = false;
        SoundManager.PlaySfx(hurtSound, hurtSoundVolume);
        if (HurtEffect != null) Spawn(HurtEffect, Owner.Position, Owner.Rotation);
        StartRoutine(BackToAliveCo(timeBackToAlive));
    }

    /// <summary>In the shell: stunned for the time, shaking in its last second, then out with the full count.</summary>
    public IEnumerator BackToAliveCo(float time)
    {
        isSocking = true;
        yield return Wait.Seconds(time - ShakeTime);
        anim?.SetTrigger(ShakeTrigger);
        yield return Wait.Seconds(ShakeTime);
        anim?.SetBool(HitParameter, false);
        currentHitLeft = maxHitToKill;
        isSocking = false;
    }

    /// <summary>The shell hops up and falls through the level.</summary>
    public override void Dead()
    {
        StopAllRoutines();
        base.Dead();
        velocity = new Vector3(0f, DeathHopSpeed, 0f);
        if (controller != null) controller.HandlePhysic = false;
    }

    public override void OnRespawn()
    {
        anim?.SetBool(HitParameter, false);
        if (controller != null) controller.HandlePhysic = true;
    }
}
