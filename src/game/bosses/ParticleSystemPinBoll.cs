using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// The pinball boss's pellet emitter: on request, fires one fan of a random number of pellets at random angles
/// (counter-clockwise from the emitter's own direction) and random speeds, on the next physics tick.
/// </summary>
public class ParticleSystemPinBoll : Behaviour
{
    private const float Deg2Rad = 0.017453292f;

    /// <summary>Set to fire a fan on the next physics tick.</summary>
    public bool isStartEffect;
    /// <summary>The pellet; carries a <see cref="ParticlePinBoll"/>.</summary>
    public ObjectTemplate? objParticle;
    /// <summary>The fan's angle range, degrees from the emitter's direction, [min, max).</summary>
    public Vector2 limitShaps;
    /// <summary>Pellet speed range, units/s, [min, max).</summary>
    public Vector2 randomSpeed;
    /// <summary>Pellet count range, [min, max).</summary>
    public Vector2 randomNumberParticle;
    /// <summary>Pellet life, seconds.</summary>
    public float timeLife;
    /// <summary>The boss whose attack damage the pellets carry.</summary>
    public Boss_Manager? boss_Manager;

    public int numberParticle { get; set; }
    /// <summary>The emitter's base angle.</summary>
    public int rotationX { get; set; }
    public int rotationCurrentX { get; set; }
    public int speedCurrent { get; set; }
    public Vector2 vectorFore { get; set; }
    public SceneObject? objParticleCurrent { get; set; }
    public ParticlePinBoll? particlePinBoll { get; set; }

    protected override void PhysicsTick()
    {
        if (!isStartEffect) return;
        // Objects turn about z only: the emitter's direction is its world rotation.
        rotationX = (int)Owner.Rotation;
        numberParticle = Random.Range((int)randomNumberParticle.X, (int)randomNumberParticle.Y);
        for (int i = 0; i < numberParticle && objParticle != null; i++)
        {
            rotationCurrentX = rotationX + Random.Range((int)limitShaps.X, (int)limitShaps.Y);
            vectorFore = new Vector2(MathF.Cos(rotationCurrentX * Deg2Rad), MathF.Sin(rotationCurrentX * Deg2Rad));
            speedCurrent = Random.Range((int)randomSpeed.X, (int)randomSpeed.Y);
            objParticleCurrent = Spawn(objParticle, Owner.Position2D);
            particlePinBoll = objParticleCurrent.GetBehaviour<ParticlePinBoll>();
            particlePinBoll?.StartParticle(speedCurrent, boss_Manager?.damageAttack ?? 0, timeLife, vectorFore);
        }
        isStartEffect = false;
    }
}
