using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// The hovering twin shooter: follows the player's height every tick and its x once the player is more than
/// <see cref="limitMovePLayer"/> away, and fires a volley of two bullets, one to each side, aimed at the
/// player's distance. It flies around the level's solid ground (<see cref="layerGround"/>), never into it: a
/// player who climbs through a gap in the rock is followed only as far as the rock's face.
/// </summary>
public class Enemy_M4 : Animal_Manager, ICanTakeDamage
{
    /// <summary>Horizontal knock-back of the volley's bullets.</summary>
    public const float BulletFacing = 6f;
    /// <summary>The animator trigger that shows the volley (puffed cheeks, a puff out of each snout).</summary>
    public const string AttackTrigger = "attack";

    /// <summary>Muzzle of the left bullet.</summary>
    public SceneObject? tfPointAttackLeft;
    /// <summary>Muzzle of the right bullet.</summary>
    public SceneObject? tfPointAttackRight;
    /// <summary>Horizontal distance to the player beyond which the target x follows the player.</summary>
    public float limitMovePLayer = 1f;
    /// <summary>Seconds between volleys.</summary>
    public float timeAttackBullet;
    /// <summary>The bullet; carries a bullet behaviour.</summary>
    public ObjectTemplate? bullet;
    /// <summary>Speed given to the bullets.</summary>
    public float speedBullet;
    /// <summary>The solid ground its body stays out of (none: it flies through everything).</summary>
    public LayerMask layerGround;

    public float timeCurrentAttack { get; set; }
    /// <summary>The x it is heading for.</summary>
    public float localX { get; set; }

    /// <summary>How far the body may press into the rock's face: touching it is not entering it.</summary>
    private const float Skin = 0.01f;

    private Animator? _anim;
    private Collider? _body;
    private readonly List<Collider> _rock = [];

    protected override void FirstTick()
    {
        base.FirstTick();
        _anim = GetBehaviourInChildren<Animator>();
        _body = GetBehaviour<Collider>();
        timeCurrentAttack = 0f;
        // It holds its own x until the player is far enough away (not the world's origin).
        localX = Owner.Position.X;
    }

    protected override void PhysicsTick()
    {
        if (!CanAct || player == null) return;
        var target = player.Position2D;
        if (MathF.Abs(Owner.Position.X - target.X) > limitMovePLayer) localX = target.X;
        var from = Owner.Position2D;
        var next = Mathf.MoveTowards(from, new Vector2(localX, target.Y), speedRun * Time.DeltaTime);
        Owner.Position = new Vector3(OutOfRock(from, next), 0f);

        timeCurrentAttack += Time.DeltaTime;
        if (timeCurrentAttack < timeAttackBullet) return;
        timeCurrentAttack = 0f;
        if (bullet == null || tfPointAttackLeft == null || tfPointAttackRight == null) return;
        var left = tfPointAttackLeft.Position2D;
        var right = tfPointAttackRight.Position2D;
        float c = MathF.Abs(left.X - target.X);
        Fire(left, left + new Vector2(-c, 0f));
        Fire(right, right + new Vector2(c, 0f));
        _anim?.SetTrigger(AttackTrigger);
    }

    // The whole step, else its sideways or its up-and-down part alone, else none. A body already in the
    // rock (placed there) moves freely, so it can come out.
    private Vector2 OutOfRock(Vector2 from, Vector2 to)
    {
        if (layerGround.Value == 0 || _body == null || InRock(from, from) || !InRock(from, to)) return to;
        var across = new Vector2(to.X, from.Y);
        if (!InRock(from, across)) return across;
        var upDown = new Vector2(from.X, to.Y);
        return InRock(from, upDown) ? from : upDown;
    }

    private bool InRock(Vector2 from, Vector2 at)
    {
        var box = _body!.Bounds;
        var size = Vector2.Max(box.Size - new Vector2(2f * Skin), Vector2.Zero);
        Physics.OverlapBoxAll(box.Center + (at - from), size, 0f, _rock, layerGround);
        foreach (var c in _rock)
            if (!c.isTrigger) return true;
        return false;
    }

    private void Fire(Vector2 muzzle, Vector2 target) =>
        Spawn(bullet!, muzzle).GetBehaviour<BulletManager>()?.StartAttackBullet(damageAttack, speedBullet, BulletFacing, target);
}
