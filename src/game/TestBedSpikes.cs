using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// The test bed's spike patch: hurts the player standing in its box at most every rate seconds and knocks it
/// away. It strikes in the physics tick, as contact damage does, so the knock-back reads the player's
/// velocity before this frame's gravity and pushes a standing player down against the floor.
/// </summary>
public class TestBedSpikes : Behaviour
{
    private static readonly Vector2 KnockBack = Vector2.One;

    public float damage = 25f;
    public float rate = 0.5f;

    private float _nextHit;
    private BoxCollider? _box;

    protected override void FirstTick() => _box = GetBehaviour<BoxCollider>();

    protected override void PhysicsTick()
    {
        var player = LevelManager.Instance?.Player;
        if (_box == null || player?.controller?.boxcollider is not { } body || Time.Time < _nextHit) return;
        if (!_box.Bounds.Overlaps(body.Bounds)) return;
        _nextHit = Time.Time + rate;
        player.TakeDamage(damage, KnockBack, Owner);
    }
}
