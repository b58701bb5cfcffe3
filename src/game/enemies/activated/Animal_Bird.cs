using System.Collections;
using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// The homing bird: once seen it flies at the player, its speed pulsing along <see cref="acSpeedRun"/> every
/// second, facing the player, and it keeps chasing off screen.
/// </summary>
public class Animal_Bird : Animal_Manager, ICanTakeDamage
{
    /// <summary>Speed factor over time within each second of the chase.</summary>
    public AnimationCurve? acSpeedRun;
    /// <summary>Played as a chase starts.</summary>
    public SoundClip? chaseSound;
    public float chaseSoundVolume = 0.5f;

    public SceneObject? tfPlayer { get; set; }
    public float localScaleEntryX { get; set; }
    /// <summary>The chase may be started.</summary>
    public bool isControl { get; set; }
    public float localScaleEntryY { get; set; }
    public float speedCurrent { get; set; }
    public float timeCurrentAnima { get; set; }
    public Vector2 distancePlayerAndAnimal { get; set; }

    protected override void FirstTick()
    {
        base.FirstTick();
        tfPlayer = player;
        localScaleEntryX = Owner.LocalScale.X;
        localScaleEntryY = Owner.LocalScale.Y;
        isControl = true;
    }

    protected override void PhysicsTick()
    {
        if (!CanAct || !isControl) return;
        StartRoutine(Move());
        isControl = false;
    }

    /// <summary>The chase; it ends when the bird sits exactly on the player.</summary>
    public IEnumerator Move()
    {
        if (tfPlayer == null) yield break;
        SoundManager.PlaySfx(chaseSound, chaseSoundVolume);
        speedCurrent = Speed(0f);
        timeCurrentAnima = 0f;
        distancePlayerAndAnimal = tfPlayer.Position2D - Owner.Position2D;
        while (distancePlayerAndAnimal.Length() > 0f)
        {
            float dt = Time.DeltaTime;
            timeCurrentAnima += dt;
            speedCurrent = Speed(timeCurrentAnima);
            var target = tfPlayer.Position2D;
            Owner.Position = new Vector3(Mathf.MoveTowards(Owner.Position2D, target, speedCurrent * speedRun * dt), 0f);
            distancePlayerAndAnimal = target - Owner.Position2D;
            // The art faces left at a positive x scale.
            float x = target.X > Owner.Position.X ? -localScaleEntryX : localScaleEntryX;
            Owner.LocalScale = new Vector3(x, localScaleEntryY, 0f);
            if (timeCurrentAnima >= 1f) timeCurrentAnima = 0f;
            yield return null;
        }
    }

    private float Speed(float t) => acSpeedRun?.Evaluate(t) ?? 1f;

    // Once seen, the bird keeps chasing off screen.
    protected override void OnBecameInvisible() { }

    public override void OnPlayerRespawnInThisCheckPoint(CheckPoint checkpoint, Player player)
    {
        base.OnPlayerRespawnInThisCheckPoint(checkpoint, player);
        // One chase at a time: a chase still running stops before the next may start.
        StopRoutine(nameof(Move));
        isControl = true;
    }
}
