using System.Collections;
using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// The tongue-lashing ground animal: two tongues, left and right, strike on their own after random waits by
/// growing along their local x scale and shrinking back; a tongue that touches the player hurts it.
/// </summary>
public class Enemy_M1 : Animal_Manager, ICanTakeDamage
{
    // A frame's growth of each tongue, as a share of speedAttack: the right one is twice as fast.
    private const float LeftStepDivisor = 10f;
    private const float RightStepDivisor = 5f;

    /// <summary>The right tongue.</summary>
    public SceneObject? objAttackRight;
    /// <summary>Local x scale at which the right tongue stops growing.</summary>
    public float lenghtRight;
    /// <summary>The left tongue.</summary>
    public SceneObject? objAttackLeft;
    /// <summary>Local x scale at which the left tongue stops growing.</summary>
    public float lenghtLeft;
    /// <summary>(minimum, maximum) of the random wait before each strike, seconds.</summary>
    public Vector2 timeAttack;
    /// <summary>Tongue speed.</summary>
    public float speedAttack;
    /// <summary>Played as a tongue lashes out.</summary>
    public SoundClip? strikeSound;
    public float strikeSoundVolume = 0.5f;

    public bool isAttackLeft { get; set; }
    public bool isAttackRight { get; set; }
    public Vector2 scaleRightEntry { get; set; }
    public Vector2 scaleLeftEntry { get; set; }

    protected override void FirstTick()
    {
        base.FirstTick();
        if (objAttackRight != null) scaleRightEntry = objAttackRight.LocalScale.XY();
        if (objAttackLeft != null) scaleLeftEntry = objAttackLeft.LocalScale.XY();
        isAttackLeft = true;
        isAttackRight = true;
    }

    protected override void PhysicsTick()
    {
        if (!CanAct) return;
        if (isAttackLeft)
        {
            StartRoutine(StartAttackLeft(Random.Range(timeAttack.X, timeAttack.Y)));
            isAttackLeft = false;
        }
        if (isAttackRight)
        {
            StartRoutine(StartAttackRight(Random.Range(timeAttack.X, timeAttack.Y)));
            isAttackRight = false;
        }
    }

    /// <summary>One strike of the left tongue after a wait.</summary>
    public IEnumerator StartAttackLeft(float time)
    {
        yield return Wait.Seconds(time);
        yield return Strike(objAttackLeft, scaleLeftEntry, lenghtLeft, speedAttack / LeftStepDivisor);
        isAttackLeft = true;
    }

    /// <summary>One strike of the right tongue after a wait.</summary>
    public IEnumerator StartAttackRight(float time)
    {
        yield return Wait.Seconds(time);
        yield return Strike(objAttackRight, scaleRightEntry, lenghtRight, speedAttack / RightStepDivisor);
        isAttackRight = true;
    }

    // Grows the tongue a step a frame up to the length, then shrinks it back to its entry scale.
    private IEnumerator Strike(SceneObject? tongue, Vector2 entry, float length, float step)
    {
        if (tongue == null) yield break;
        SoundManager.PlaySfx(strikeSound, strikeSoundVolume);
        var s = new Vector3(entry, 0f);
        tongue.LocalScale = s;
        bool growing = true;
        while (true)
        {
            if (growing)
            {
                s.X += step;
                if (s.X >= length) growing = false;
            }
            else
            {
                s.X -= step;
                // Back at rest: the tongue ends at its entry length, never shorter or turned over.
                if (s.X <= entry.X)
                {
                    tongue.LocalScale = new Vector3(entry, 0f);
                    yield break;
                }
            }
            tongue.LocalScale = s;
            yield return null;
        }
    }

    /// <summary>Whether the tongue (one of this animal's two) is at its rest length, not lashing out.</summary>
    public bool IsAtRest(SceneObject tongue)
    {
        var entry = tongue == objAttackRight ? scaleRightEntry : tongue == objAttackLeft ? scaleLeftEntry : tongue.LocalScale.XY();
        return tongue.LocalScale.X <= entry.X;
    }

    /// <summary>A tongue touched the player: it is hurt for <see cref="Animal_Manager.damageAttack"/>.</summary>
    public void AttackPlayer() =>
        player?.GetBehaviour<ICanTakeDamage>()?.TakeDamage(damageAttack, Vector2.Zero, Owner);

    public override void OnPlayerRespawnInThisCheckPoint(CheckPoint checkpoint, Player player)
    {
        base.OnPlayerRespawnInThisCheckPoint(checkpoint, player);
        // A strike cut short by death (or still running) starts afresh, tongues at rest.
        StopRoutine(nameof(StartAttackLeft));
        StopRoutine(nameof(StartAttackRight));
        if (objAttackLeft != null) objAttackLeft.LocalScale = new Vector3(scaleLeftEntry, 0f);
        if (objAttackRight != null) objAttackRight.LocalScale = new Vector3(scaleRightEntry, 0f);
        isAttackLeft = true;
        isAttackRight = true;
    }
}
