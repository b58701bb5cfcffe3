using System.Collections;
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// The spiky patroller: walks between two ends and now and then swells its spikes. Nothing hurts it, not even a
/// stomp: a touching player is only pushed away. The spikes hurt through the damage behaviour they carry.
/// </summary>
public class Enemy_M3 : Animal_Manager
{
    // The spikes swell up to full size and are put away once they shrink below this.
    private const float SwollenScale = 1f;
    private const float PutAwayScale = 0.1f;

    /// <summary>The spike object that swells and shrinks.</summary>
    public SceneObject? tfPointAttack;
    /// <summary>Wait before each swell, seconds.</summary>
    public float timeAttack;
    /// <summary>Swell speed.</summary>
    public float speedAttack;
    /// <summary>Swell rate over time; none swells at a steady rate 1.</summary>
    public AnimationCurve? aniCureAttack;
    /// <summary>Half width of the patrol, world units.</summary>
    public float rangeMove;
    /// <summary>Played as the spikes swell.</summary>
    public SoundClip? swellSound;
    public float swellSoundVolume = 0.5f;

    /// <summary>True: heading for the right end.</summary>
    public bool isDirection { get; set; }
    public Vector3 localLeft { get; set; }
    public Vector3 localRight { get; set; }
    public bool isStartAttack { get; set; }

    protected override void FirstTick()
    {
        base.FirstTick();
        localLeft = Owner.Position - new Vector3(rangeMove, 0f, 0f);
        localRight = Owner.Position + new Vector3(rangeMove, 0f, 0f);
        isStartAttack = true;
        if (tfPointAttack != null) tfPointAttack.LocalScale = Vector3.Zero;
    }

    protected override void PhysicsTick()
    {
        if (!CanAct) return;
        var target = isDirection ? localRight : localLeft;
        Owner.Position = Mathf.MoveTowards(Owner.Position, target, speedRun * Time.DeltaTime);
        if (Owner.Position == target) isDirection = !isDirection;
        if (!isStartAttack) return;
        StartRoutine(StartAttack());
        isStartAttack = false;
    }

    /// <summary>One swell of the spikes after a wait.</summary>
    public IEnumerator StartAttack()
    {
        yield return Wait.Seconds(timeAttack);
        var spikes = tfPointAttack;
        if (spikes == null) { isStartAttack = true; yield break; }
        spikes.LocalScale = Vector3.Zero;
        SoundManager.PlaySfx(swellSound, swellSoundVolume);
        // The routine steps once a frame but counts time in physics steps.
        float dt = Time.FixedDeltaTime;
        float t = 0f;
        while (true)
        {
            t += dt;
            spikes.LocalScale += Vector3.One * (Rate(t) * speedAttack / 100f);
            if (spikes.LocalScale.X >= SwollenScale) break;
            yield return null;
        }
        yield return null;
        while (true)
        {
            t -= dt;
            spikes.LocalScale -= Vector3.One * (Rate(t) * speedAttack / 100f);
            if (spikes.LocalScale.X <= PutAwayScale) break;
            yield return null;
        }
        spikes.LocalScale = Vector3.Zero;
        isStartAttack = true;
    }

    private float Rate(float t) => aniCureAttack?.Evaluate(t) ?? 1f;

    public override void TakeDamage(float damage, Vector2 force, SceneObject instigator) { }

    /// <summary>Whatever the player's height, only the push-away.</summary>
    protected override void OnContactEnter(Collider other)
    {
        if (PlayingPlayer(other) is { } p) PushPlayerAway(p);
    }
}
