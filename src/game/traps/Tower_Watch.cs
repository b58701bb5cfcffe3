using System.Collections;
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// A watch tower: while seen, released and the player is inside its trigger zone it fires at the player, each
/// shot after a wait drawn from <see cref="timeAttack"/>. A shot whose wait has begun is fired even if the
/// player has left the zone meanwhile.
/// </summary>
public class Tower_Watch : ControlEnableItems
{
    /// <summary>Horizontal knock-back of its bullets.</summary>
    public const float BulletFacing = 5f;
    /// <summary>The animator trigger that shows the shot (the lamp blazing out of the window).</summary>
    public const string AttackTrigger = "attack";

    /// <summary>Least and most seconds before each shot.</summary>
    public Vector2 timeAttack;
    /// <summary>Damage of a bullet.</summary>
    public int damagePlayer;
    public float speedBullet;
    /// <summary>The muzzle.</summary>
    public SceneObject? tfPointAttack;
    /// <summary>The bullet; carries a bullet behaviour.</summary>
    public ObjectTemplate? objBullet;
    public SoundClip? attackSound;
    public float attackSoundVolume = 0.5f;
    /// <summary>Kept for the level data; not read.</summary>
    public Vector2 fore;

    /// <summary>The player is inside the tower's trigger zone.</summary>
    public bool isStart { get; set; }
    /// <summary>A shot may be scheduled.</summary>
    public bool isAttack { get; set; }
    /// <summary>The player that entered.</summary>
    public SceneObject? player { get; set; }
    /// <summary>The last bullet.</summary>
    public SceneObject? objIns { get; set; }

    private Animator? _anim;

    protected override void FirstTick()
    {
        _anim = GetBehaviour<Animator>();
        isStart = false;
        isAttack = true;
    }

    protected override void OnContactEnter(Collider other)
    {
        if (other == null || !other.Owner.CompareTag(Player.PlayerTag)) return;
        player = other.Owner;
        isStart = true;
    }

    protected override void OnContactExit(Collider other)
    {
        if (other == null || !other.Owner.CompareTag(Player.PlayerTag)) return;
        isStart = false;
    }

    protected override void PhysicsTick()
    {
        if (!CanAct || !isStart || !isAttack) return;
        isAttack = false;
        StartRoutine(AttackBullet());
    }

    /// <summary>Waits, then fires one bullet at where the player is then.</summary>
    public IEnumerator AttackBullet()
    {
        yield return Wait.Seconds(Random.Range(timeAttack.X, timeAttack.Y));
        SoundManager.PlaySfx(attackSound, attackSoundVolume);
        if (objBullet != null && tfPointAttack != null && player != null)
        {
            objIns = Spawn(objBullet, tfPointAttack.Position);
            objIns.GetBehaviour<BulletManager>()?.StartAttackBullet(damagePlayer, speedBullet, BulletFacing, player.Position2D);
            _anim?.SetTrigger(AttackTrigger);
        }
        isAttack = true;
    }
}
