using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>A level projectile that flies from its spawner to a destination point and vanishes there; it may be shot down.</summary>
public class PathedProjectile : Behaviour, ICanTakeDamage
{
    // Reached when the squared distance to the destination is this or less.
    private const float ArrivalSqrDistance = 0.01f;

    /// <summary>It can be destroyed by damage.</summary>
    public bool canBeKill;
    public ObjectTemplate? DestroyEffect;
    public int pointToGivePlayer;
    public SoundClip? soundDestroy;
    public float soundDestroyVolume = 0.5f;

    private SceneObject? _destination;
    private float _speed;
    // Set once it has gone, so two blows in one frame neither score twice nor leave two effects.
    private bool _gone;

    public void Initalize(SceneObject? destination, float speed)
    {
        _destination = destination;
        _speed = speed;
    }

    protected override void Tick()
    {
        if (_gone) return;
        // Without a destination it has nowhere to fly: it vanishes as if it had arrived, rather than piling up.
        if (_destination != null)
        {
            var target = _destination.Position;
            Owner.Position = Mathf.MoveTowards(Owner.Position, target, _speed * Time.DeltaTime);
            if ((target - Owner.Position).LengthSquared() > ArrivalSqrDistance) return;
        }
        _gone = true;
        if (DestroyEffect != null) Spawn(DestroyEffect, Owner.Position);
        Destroy(Owner);
    }

    public void TakeDamage(float damage, Vector2 force, SceneObject instigator)
    {
        if (!canBeKill || _gone) return;
        _gone = true;
        if (DestroyEffect != null) Spawn(DestroyEffect, Owner.Position);
        Destroy(Owner);
        SoundManager.PlaySfx(soundDestroy, soundDestroyVolume);
        // Only the player's shots score; a melee strike destroys it without points.
        if (SimpleProjectile.ShotByPlayer(instigator)) GameManager.Instance?.AwardKillPoints(pointToGivePlayer, Owner.Position2D);
    }
}
