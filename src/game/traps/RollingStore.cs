using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// A boulder that rolls to <see cref="tfTarget"/> once seen and released, spinning as it goes, and is gone when
/// it gets there. Once rolling it rolls on off screen. A respawn at its checkpoint puts it back at its start.
/// </summary>
public class RollingStore : ControlEnableItems, IPlayerRespawnListener
{
    /// <summary>The stone is gone this close to its target horizontally.</summary>
    public const float ArriveDistance = 0.1f;
    /// <summary>Spin degrees a second per unit of <see cref="speedRotation"/>.</summary>
    public const float DegreesPerSpeed = 20f;

    /// <summary>Spin speed.</summary>
    public float speedRotation;
    /// <summary>Roll speed, units/s.</summary>
    public float speedMove;
    /// <summary>Where the stone rolls to.</summary>
    public SceneObject? tfTarget;
    /// <summary>Looped while the stone rolls.</summary>
    public SoundClip? rollSound;
    public float rollSoundVolume = 0.5f;

    private AudioSource? _rolling;

    /// <summary>The target lies to the right (the stone spins clockwise).</summary>
    public bool isRight { get; set; }
    /// <summary>Spin angle, degrees.</summary>
    public float localRotationZ { get; set; }
    /// <summary>The target's position at first tick.</summary>
    public Vector3 localTarget { get; set; }
    /// <summary>The start.</summary>
    public Vector3 localEntry { get; set; }

    protected override void FirstTick()
    {
        localEntry = Owner.Position;
        if (rollSound != null)
        {
            _rolling = Owner.AddBehaviour<AudioSource>();
            (_rolling.clip, _rolling.loop, _rolling.volume) = (rollSound, true, rollSoundVolume);
        }
        if (tfTarget == null) return;
        isRight = tfTarget.Position.X - Owner.Position.X > 0f;
        localTarget = tfTarget.Position;
    }

    protected override void PhysicsTick()
    {
        if (!CanAct || tfTarget == null) return;
        if (_rolling is { IsPlaying: false }) _rolling.Play();
        float dt = Time.DeltaTime;
        localRotationZ += dt * speedRotation * (isRight ? -DegreesPerSpeed : DegreesPerSpeed);
        if (MathF.Abs(Owner.Position.X - localTarget.X) <= ArriveDistance) Owner.SetActive(false);
        Owner.LocalRotation = localRotationZ;
        Owner.Position = new Vector3(Mathf.MoveTowards(Owner.Position2D, localTarget.XY(), speedMove * dt), 0f);
    }

    // Once seen, it rolls on off screen.
    protected override void OnBecameInvisible() { }

    public void OnPlayerRespawnInThisCheckPoint(CheckPoint checkpoint, Player player)
    {
        // The spin angle keeps its value.
        Owner.Position = localEntry;
        Owner.SetActive(true);
    }
}
