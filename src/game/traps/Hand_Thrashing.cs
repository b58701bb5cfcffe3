using System.Collections;
using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// A hammer on a beam: it rises <see cref="height"/> above where it stands, then slams back down with a thud,
/// and again, while seen and released. Each stroke moves by <see cref="animation"/>(t) × <see cref="speedCombo"/> / 5
/// a frame, t being the seconds since the stroke began, so the curve shapes the stroke and a 0 stalls it.
/// </summary>
public class Hand_Thrashing : ControlEnableItems
{
    /// <summary>A stroke ends this close to its goal, and the hammer snaps onto it.</summary>
    public const float ArriveDistance = 0.1f;
    // The curve times the speed factor is divided by this for the step of one frame.
    private const float StepDivisor = 5f;

    /// <summary>Speed factor of every stroke; 0 keeps the hammer where it is.</summary>
    public float speedCombo;
    /// <summary>Speed over the seconds of one stroke.</summary>
    public AnimationCurve? animation;
    /// <summary>How far the hammer rises above where it stands, units.</summary>
    public float height;
    /// <summary>Played when the hammer lands.</summary>
    public SoundClip? hitSound;
    public float hitSoundVolume = 0.5f;
    /// <summary>Kept for the level data; not read.</summary>
    public bool direction;
    /// <summary>Spawned where the hammer lands (its dust).</summary>
    public ObjectTemplate? hitEffect;

    /// <summary>A stroke may start at the next tick.</summary>
    public bool isStart { get; set; }
    /// <summary>Where it stands at first tick: the bottom of its stroke.</summary>
    public Vector3 localEntry { get; set; }
    /// <summary>The top of its stroke.</summary>
    public Vector3 localTarget { get; set; }

    protected override void FirstTick()
    {
        isStart = true;
        localEntry = Owner.Position;
        localTarget = Owner.Position + new Vector3(0f, height, 0f);
    }

    protected override void PhysicsTick()
    {
        if (!CanAct || !isStart) return;
        isStart = false;
        StartRoutine(Thrashing());
    }

    /// <summary>One stroke: up from the bottom, else down to it, then the next may start.</summary>
    public IEnumerator Thrashing()
    {
        float t = 0f;
        var goal = Owner.Position == localEntry ? localTarget : localEntry;
        while (Vector3.Distance(Owner.Position, goal) >= ArriveDistance)
        {
            t += Time.DeltaTime;
            float a = animation?.Evaluate(t) ?? 0f;
            // A step a frame, not scaled by the frame time.
            Owner.Position = new Vector3(Mathf.MoveTowards(Owner.Position2D, goal.XY(), a * speedCombo / StepDivisor), 0f);
            yield return null;
        }
        Owner.Position = goal;
        isStart = true;
        if (Owner.Position != localEntry) yield break;
        SoundManager.PlaySfx(hitSound, hitSoundVolume);
        if (hitEffect != null) Spawn(hitEffect, Owner.Position);
    }
}
