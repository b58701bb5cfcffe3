using System.Collections;
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// The pinball boss: flies at the player in legs (towards where the player was, at a height drawn around
/// its start height) and, on two timers of their own that also run while it rests, fires fans of pinball
/// pellets and lobs bombs at the player. Its weak point costs it a hit for every projectile it swallows.
/// </summary>
public class Boss_New_5 : Boss_Manager, ICanTakeDamage
{
    /// <summary>Seconds the attack pose is held after a fan or a bomb.</summary>
    public const float AttackPoseTime = 1f;
    /// <summary>A leg's climb or descent stops this close to its height.</summary>
    public const float HeightTolerance = 0.1f;
    /// <summary>Length of the wall probe.</summary>
    public const float WallProbeLength = 5f;

    /// <summary>Centre of the boss: origin of the wall probe.</summary>
    public SceneObject? tfCenter;
    /// <summary>The pellet emitter.</summary>
    public ParticleSystemPinBoll? particleSystemPinBoll;
    /// <summary>The bomb launcher.</summary>
    public BombardSystem? bombardSystem;
    /// <summary>Declared for the level data; not read.</summary>
    public float timeAnimationPinball;
    /// <summary>Declared for the level data; not read.</summary>
    public float timeAnimationBombard;
    /// <summary>(minimum, maximum) seconds between pellet fans.</summary>
    public Vector2 randomTimePinBall;
    /// <summary>(minimum, maximum) seconds between bombs.</summary>
    public Vector2 randomTimeBombard;
    /// <summary>(minimum, maximum) height offset of each flight leg from the start height.</summary>
    public Vector2 randomMoveUpDown;
    /// <summary>Declared for the level data; not read.</summary>
    public LayerMask layerPlayer;
    /// <summary>Walls for the wall probe.</summary>
    public LayerMask layerNotMove;
    /// <summary>Clearance the wall probe subtracts.</summary>
    public float limitBoss;

    public Animator? animator { get; set; }
    /// <summary>A new flight leg may be chosen.</summary>
    public bool isUpdateMove { get; set; }
    public bool isAttackPinBool { get; set; }
    public bool isAttackBombard { get; set; }
    /// <summary>The player's position when the leg was chosen.</summary>
    public Vector2 localCurrentMove { get; set; }
    /// <summary>Player x − boss x when the leg was chosen: its sign is the leg's direction.</summary>
    public float directionCurrentX { get; set; }
    /// <summary>Signed height change of the leg.</summary>
    public float distanceMoveY { get; set; }
    /// <summary>Height change still to go.</summary>
    public float distanceCurrentY { get; set; }
    /// <summary>The position at first tick.</summary>
    public Vector2 localBossEmtry { get; set; }
    public float timeAttackPinball { get; set; }
    public float timeAttackCurrentPinball { get; set; }
    public float timeAttackBombard { get; set; }
    public float timeAttackCurrentBombard { get; set; }
    public RaycastHit hit { get; set; }

    protected override void FirstTick()
    {
        base.FirstTick();
        isUpdateMove = true;
        localBossEmtry = Owner.Position2D;
        isAttackPinBool = false;
        animator = GetBehaviourInChildren<Animator>();
    }

    protected override void PhysicsTick()
    {
        base.PhysicsTick();
        if (!isEnable) return;
        MoveFly();
        AttackPinBall();
        AttackBombard();
    }

    /// <summary>Chooses a new leg while the boss may move and the player is farther than the minimum distance.</summary>
    public void MoveFly()
    {
        if (!isMove || !isUpdateMove || distancePlayerAndBoss.Length() <= distanceMinPlayerAndBoss || player == null) return;
        isUpdateMove = false;
        localCurrentMove = player.Position2D;
        directionCurrentX = player.Position.X - Owner.Position.X;
        distanceMoveY = Random.Range(randomMoveUpDown.X, randomMoveUpDown.Y) + localBossEmtry.Y - Owner.Position.Y;
        distanceCurrentY = distanceMoveY;
        StartRoutine(Moving());
    }

    /// <summary>Flies the leg, a step a frame, until it is over the leg's x or the boss starts resting.</summary>
    public IEnumerator Moving()
    {
        while (isMove && MathF.Abs(Owner.Position.X - localCurrentMove.X) > distanceMinPlayerAndBoss)
        {
            float step = speedMove * Time.DeltaTime;
            Owner.Translate(new Vector2(directionCurrentX > 0f ? step : -step, 0f));
            if (MathF.Abs(distanceCurrentY) > HeightTolerance)
            {
                bool up = distanceMoveY > 0f;
                Owner.Translate(new Vector2(0f, up ? step : -step));
                distanceCurrentY += up ? -step : step;
            }
            yield return null;
        }
        isUpdateMove = true;
    }

    /// <summary>The pellet timer: a fan when the drawn interval is up.</summary>
    public void AttackPinBall()
    {
        if (!isAttackPinBool)
        {
            timeAttackPinball = Random.Range(randomTimePinBall.X, randomTimePinBall.Y);
            timeAttackCurrentPinball = 0f;
            isAttackPinBool = true;
            return;
        }
        timeAttackCurrentPinball += Time.DeltaTime;
        if (timeAttackCurrentPinball < timeAttackPinball) return;
        animator?.SetBool(AttackParameter, true);
        StartRoutine(TimeAttack());
        SoundManager.PlaySfx(attackSound, attackSoundVolume);
        if (particleSystemPinBoll != null) particleSystemPinBoll.isStartEffect = true;
        isAttackPinBool = false;
    }

    /// <summary>The bomb timer: a bomb lobbed at the player when the drawn interval is up.</summary>
    public void AttackBombard()
    {
        if (!isAttackBombard)
        {
            timeAttackBombard = Random.Range(randomTimeBombard.X, randomTimeBombard.Y);
            timeAttackCurrentBombard = 0f;
            isAttackBombard = true;
            return;
        }
        timeAttackCurrentBombard += Time.DeltaTime;
        if (timeAttackCurrentBombard < timeAttackBombard) return;
        SoundManager.PlaySfx(attackSound, attackSoundVolume);
        animator?.SetBool(AttackParameter, true);
        StartRoutine(TimeAttack());
        if (player != null) bombardSystem?.StartBomb(damageAttack, player.Position2D);
        isAttackBombard = false;
    }

    /// <summary>Holds the attack pose for a second.</summary>
    public IEnumerator TimeAttack()
    {
        yield return Wait.Seconds(AttackPoseTime);
        animator?.SetBool(AttackParameter, false);
    }

    /// <summary>Room to a wall along a direction from the centre, less the clearance; 0 when no wall is within reach.</summary>
    public float CheckDirection(Vector2 direction)
    {
        if (tfCenter == null) return 0f;
        hit = Physics.Raycast(tfCenter.Position2D, direction, WallProbeLength, layerNotMove);
        return hit.Hit ? Vector2.Distance(tfCenter.Position2D, hit.Point) - limitBoss : 0f;
    }
}
