using System.Collections;
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// A fish waiting in its pond: released by its detector, it turns toward its launch direction and a
/// moment later leaps out on a single push, then falls back under gravity. Any hit kills it.
/// </summary>
public class MonsterFish : Behaviour, ICanTakeDamage, IPlayerRespawnListener
{
    /// <summary>Launch direction; only its angle to the left matters, so a downward one leaps upward too.</summary>
    public Vector2 Attackdirection;
    /// <summary>Force of the leap, applied once along the fish's turned left.</summary>
    public float AttackForce = 750f;
    /// <summary>Seconds between the turn and the leap.</summary>
    public float delayAttack = 0.35f;
    public SoundClip? soundAttack;
    public SoundClip? soundDead;
    public ObjectTemplate? deadFx;
    /// <summary>Points for a kill; no text is shown.</summary>
    public int scoreRewarded = 200;
    public Vector3 oldPosition;
    /// <summary>Degrees the fish turns before its leap (negative: clockwise).</summary>
    public float rotation;
    public RigidBody? rig;

    protected override void FirstTick()
    {
        rig = GetBehaviour<RigidBody>();
        oldPosition = Owner.Position;
        rotation = -Mathf.Angle(Attackdirection, -Vector2.UnitX);
    }

    /// <summary>Turns toward the launch direction and leaps after the delay.</summary>
    public void Attack()
    {
        Owner.Rotate(rotation);
        StartRoutine(WaitAndAttack(delayAttack));
    }

    public IEnumerator WaitAndAttack(float time)
    {
        yield return Wait.Seconds(time);
        SoundManager.PlaySfx(soundAttack);
        if (rig == null) yield break;
        rig.isKinematic = false;
        rig.AddRelativeForce(new Vector2(-AttackForce, 0f));
    }

    public void TakeDamage(float damage, Vector2 force, SceneObject instigator) => Dead();

    private void Dead()
    {
        SoundManager.PlaySfx(soundDead);
        GameManager.Instance?.AddPoint(scoreRewarded);
        if (deadFx != null) Spawn(deadFx, Owner.Position);
        if (rig != null) rig.velocity = Vector2.Zero;
        MonsterShapes.SetEnabled(Owner, false);
    }

    /// <summary>Back at its start, unturned and hittable; a fish that has leapt stays free and does not leap again.</summary>
    public void OnPlayerRespawnInThisCheckPoint(CheckPoint checkpoint, Player player)
    {
        Owner.Position = oldPosition;
        Owner.Rotation = 0f;
        Owner.SetActive(true);
        MonsterShapes.SetEnabled(Owner, true);
    }
}
