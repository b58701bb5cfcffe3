using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// The character the user steers: eased running, jumps derived from a height and a time to the top,
/// short jumps on an early release, air jumps, wall slides and wall jumps, attacks, damage with
/// knock-back, healing, death and respawn. Velocity is worked out in the frame tick; the move happens in
/// the late tick through the <see cref="Controller2D"/> on the same object.
/// </summary>
public class Player : Behaviour, ICanTakeDamage
{
    /// <summary>Tag of the player's scene object.</summary>
    public const string PlayerTag = "Player";
    public const float DefaultSoundVolume = 0.5f;
    // Knock-back: thrown sideways at 10 to 15 units/s and bounced vertically at 5 to 15 units/s.
    private const float KnockBackMinX = 10f, KnockBackMaxX = 15f;
    private const float KnockBackMinY = 5f, KnockBackMaxY = 15f;
    private const float DeathHopSpeed = 7f;
    // A real landing, which puffs dust and sounds: down at this speed (a drop of about a quarter unit), or
    // after this long in the air (a wall slide); a step down a seam or a slope's bump touches down quietly.
    public const float MinLandingSpeed = 5f;
    public const float MinLandingAirTime = 0.25f;

    public bool GodMode;
    public float moveSpeed = 3f;
    public float accelerationTimeAirborne = 0.2f;
    public float accelerationTimeGrounded = 0.1f;
    public float maxJumpHeight = 3f;
    public float minJumpHeight = 1f;
    public float timeToJumpApex = 0.4f;
    public int numberOfJumpMax = 1;
    public int numberOfJumpLeft;
    public ObjectTemplate? JumpEffect;
    /// <summary>The puff under the feet at a real landing.</summary>
    public ObjectTemplate? LandEffect;
    public Vector2 wallJumpClimb;
    public Vector2 wallJumpOff;
    public Vector2 wallLeap;
    public float wallSlideSpeedMax = 3f;
    public float wallStickTime = 0.25f;
    public float timeToWallUnstick;
    public int maxHealth;
    /// <summary>Seconds after a hit that costs health in which the input does not steer, so the hit's knock-back carries the player clear (0: steered at once).</summary>
    public float knockBackTime;
    public int Health { get; private set; }
    public ObjectTemplate? HurtEffect;
    public SoundClip? jumpSound;
    public float jumpSoundVolume = DefaultSoundVolume;
    /// <summary>A jump in the air or off a wall; the ground jump's sound when unset.</summary>
    public SoundClip? airJumpSound;
    public float airJumpSoundVolume = DefaultSoundVolume;
    public SoundClip? landSound;
    public float landSoundVolume = DefaultSoundVolume;
    public SoundClip? wallSlideSound;
    public float wallSlideSoundVolume = DefaultSoundVolume;
    public SoundClip? hurtSound;
    public float hurtSoundVolume = DefaultSoundVolume;
    public SoundClip? deadSound;
    public float deadSoundVolume = DefaultSoundVolume;
    public SoundClip? rangeAttackSound;
    public float rangeAttackSoundVolume = DefaultSoundVolume;
    public SoundClip? meleeAttackSound;
    public float meleeAttackSoundVolume = DefaultSoundVolume;
    /// <summary>A shot pressed with no bullets left.</summary>
    public SoundClip? outOfBulletsSound;
    public float outOfBulletsSoundVolume = DefaultSoundVolume;
    /// <summary>The player comes back at a checkpoint after a death.</summary>
    public SoundClip? respawnSound;
    public float respawnSoundVolume = DefaultSoundVolume;
    /// <summary>The character's head beside the lives count (start, head-up display, game over); none shows the panels' own.</summary>
    public Sprite? livesIcon;
    public bool isPlayedLandSound;
    public bool allowMeleeAttack;
    public bool allowRangeAttack;
    public bool allowSlideWall;

    public RangeAttack? rangeAttack { get; private set; }
    public MeleeAttack? meleeAttack { get; private set; }
    public AudioSource? soundFx { get; private set; }
    public float gravity { get; private set; }
    public float maxJumpVelocity { get; private set; }
    public float minJumpVelocity { get; private set; }
    /// <summary>Current velocity in units/s (z unused); others push the player by writing it.</summary>
    public Vector3 velocity;
    public float velocityXSmoothing;
    public bool isFacingRight { get; private set; }
    public bool wallSliding { get; private set; }
    private float _knockBackLeft;
    private float _airTime, _touchDownSpeed;
    public int wallDirX { get; private set; }
    public Vector2 input;
    /// <summary>The mover on the same object; a player without one stays where it is.</summary>
    public Controller2D? controller { get; private set; }
    public Animator? anim { get; private set; }
    /// <summary>Alive and controllable.</summary>
    public bool isPlaying { get; private set; }
    /// <summary>Read by enemies and spawners as a level-over flag; nothing raises it yet.</summary>
    public bool isFinish { get; private set; }

    /// <summary>Standing on the ground after the last move (the headless trace's "grounded").</summary>
    internal bool Grounded => controller != null && controller.collisions.below;

    protected override void OnCreate()
    {
        controller = GetBehaviour<Controller2D>();
        anim = GetBehaviour<Animator>();
    }

    protected override void FirstTick()
    {
        gravity = -(2f * maxJumpHeight) / (timeToJumpApex * timeToJumpApex);
        maxJumpVelocity = MathF.Abs(gravity) * timeToJumpApex;
        minJumpVelocity = MathF.Sqrt(2f * MathF.Abs(gravity) * minJumpHeight);
        isFacingRight = Owner.LocalScale.X > 0f;
        Health = maxHealth;
        numberOfJumpLeft = numberOfJumpMax;
        rangeAttack = GetBehaviour<RangeAttack>();
        meleeAttack = GetBehaviour<MeleeAttack>();
        soundFx = Owner.AddBehaviour<AudioSource>();
        soundFx.loop = true;
        soundFx.playOnEnable = false;
        soundFx.clip = wallSlideSound;
        soundFx.volume = wallSlideSoundVolume;
        isPlaying = true;
    }

    protected override void Tick()
    {
        if (controller == null) return;
        HandleInput();
        HandleAnimation();
        float dt = Time.DeltaTime;
        ref var collisions = ref controller.collisions;

        wallDirX = collisions.left ? -1 : 1;

        // A knock-back keeps its sideways speed for its time; then the input steers again.
        float targetVelocityX = input.X * moveSpeed;
        if (_knockBackLeft > 0f) _knockBackLeft -= dt;
        else velocity.X = Mathf.SmoothDamp(velocity.X, targetVelocityX, ref velocityXSmoothing,
            collisions.below ? accelerationTimeGrounded : accelerationTimeAirborne, dt);

        wallSliding = false;
        if (allowSlideWall && (collisions.left || collisions.right) && !collisions.below && velocity.Y < 0f)
            WallSlide(dt);
        else if (soundFx is { IsPlaying: true })
            soundFx.Stop();

        velocity.Y += gravity * dt;

        if (collisions.below && !isPlayedLandSound)
        {
            isPlayedLandSound = true;
            if (_touchDownSpeed >= MinLandingSpeed || _airTime >= MinLandingAirTime) Land();
        }
        else if (!collisions.below && isPlayedLandSound)
        {
            isPlayedLandSound = false;
        }
        _airTime = collisions.below ? 0f : _airTime + dt;
    }

    private void Land()
    {
        if (LandEffect != null) Spawn(LandEffect, Owner.Position, Owner.Rotation);
        SoundManager.PlaySfx(landSound, landSoundVolume);
    }

    private void WallSlide(float dt)
    {
        wallSliding = true;
        if (soundFx is { IsPlaying: false }) soundFx.Play();
        if (velocity.Y < -wallSlideSpeedMax) velocity.Y = -wallSlideSpeedMax;

        if (timeToWallUnstick > 0f)
        {
            velocityXSmoothing = 0f;
            velocity.X = 0f;
            if (input.X != 0f && input.X != wallDirX) timeToWallUnstick -= dt;
            else timeToWallUnstick = wallStickTime;
        }
        else
        {
            // Let go of the wall this frame: the horizontal speed is kept.
            timeToWallUnstick = wallStickTime;
        }
    }

    protected override void LateTick()
    {
        // A paused frame moves nothing, so the player keeps its ground.
        if (controller == null || Time.DeltaTime == 0f) return;
        controller.Move(velocity * Time.DeltaTime, input, false);
        // The speed at which the feet met the ground, before the ground stops them.
        if (controller.collisions.below) _touchDownSpeed = -velocity.Y;
        if (controller.collisions.above || controller.collisions.below) velocity.Y = 0f;
    }

    /// <summary>
    /// The game is paused, or this frame still ran on the paused clock (the one in which a panel key resumed
    /// it): key presses then drive the pause panel only, never the player.
    /// </summary>
    public bool InputPaused => Time.TimeScale == 0f || Time.DeltaTime == 0f;

    public void HandleInput()
    {
        var keys = Input;
        // While paused only releases count, so a key let go on the pause panel leaves nothing held.
        bool presses = !InputPaused;
        if (presses && keys.GetAction(InputAction.Left)) MoveLeft();
        else if (presses && keys.GetAction(InputAction.Right)) MoveRight();
        else if (keys.GetActionUp(InputAction.Left) || keys.GetActionUp(InputAction.Right)) StopMove();

        if (presses && keys.GetActionDown(InputAction.Down)) FallDown();
        else if (keys.GetActionUp(InputAction.Down)) StopMove();

        if (presses && keys.GetActionDown(InputAction.Jump)) Jump();
        if (keys.GetActionUp(InputAction.Jump)) JumpOff();
        if (presses && keys.GetActionDown(InputAction.Shoot)) RangeAttack();
        if (presses && keys.GetActionDown(InputAction.Strike)) MeleeAttack();
    }

    public void HandleAnimation()
    {
        if (anim == null) return;
        anim.SetFloat(PlayerAnimator.Speed, MathF.Abs(input.X));
        anim.SetFloat(PlayerAnimator.HeightSpeed, velocity.Y);
        anim.SetBool(PlayerAnimator.IsGrounded, Grounded);
        anim.SetBool(PlayerAnimator.IsWall, wallSliding);
    }

    public void ResetAnimation()
    {
        if (anim == null) return;
        anim.SetFloat(PlayerAnimator.Speed, 0f);
        anim.SetFloat(PlayerAnimator.HeightSpeed, 0f);
        anim.SetBool(PlayerAnimator.IsGrounded, true);
        anim.SetBool(PlayerAnimator.IsWall, false);
        anim.SetTrigger(PlayerAnimator.Reset);
    }

    public void MoveLeft()
    {
        if (!isPlaying) return;
        input = new Vector2(-1f, 0f);
        if (isFacingRight) Flip();
    }

    public void MoveRight()
    {
        if (!isPlaying) return;
        input = new Vector2(1f, 0f);
        if (!isFacingRight) Flip();
    }

    public void StopMove() => input = Vector2.Zero;

    public void FallDown() => input = new Vector2(0f, -1f);

    public void Jump()
    {
        if (!isPlaying) return;
        if (wallSliding)
        {
            WallJump();
            return;
        }
        if (Grounded)
        {
            velocity.Y = maxJumpVelocity;
            SpawnJumpEffect();
            SoundManager.PlaySfx(jumpSound, jumpSoundVolume);
            numberOfJumpLeft = numberOfJumpMax;
            return;
        }
        numberOfJumpLeft--;
        // The infinite air jumps assist lets every jump in the air through.
        if (numberOfJumpLeft < 1 && !Engine.Settings.InfiniteAirJumps) return;
        velocity.Y = minJumpVelocity;
        SpawnJumpEffect();
        PlayAirJumpSound();
    }

    // Off a wall: climb when pushing into it, drop off with no input, leap when pushing away.
    private void WallJump()
    {
        if (input.X == wallDirX)
        {
            velocity.X = -wallDirX * wallJumpClimb.X;
            velocity.Y = wallJumpClimb.Y;
        }
        else if (input.X == 0f)
        {
            velocity.X = -wallDirX * wallJumpOff.X;
            velocity.Y = wallJumpOff.Y;
            Flip();
        }
        else
        {
            velocity.X = -wallDirX * wallLeap.X;
            velocity.Y = wallLeap.Y;
            Flip();
        }
        SpawnJumpEffect();
        PlayAirJumpSound();
    }

    private void PlayAirJumpSound()
    {
        if (airJumpSound != null) SoundManager.PlaySfx(airJumpSound, airJumpSoundVolume);
        else SoundManager.PlaySfx(jumpSound, jumpSoundVolume);
    }

    private void SpawnJumpEffect()
    {
        if (JumpEffect != null) Spawn(JumpEffect, Owner.Position, Owner.Rotation);
    }

    public void JumpOff()
    {
        if (velocity.Y > minJumpVelocity) velocity.Y = minJumpVelocity;
    }

    public void MeleeAttack()
    {
        if (!isPlaying || !allowMeleeAttack || meleeAttack == null || !meleeAttack.Attack()) return;
        anim?.SetTrigger(PlayerAnimator.MeleeAttack);
        SoundManager.PlaySfx(meleeAttackSound, meleeAttackSoundVolume);
    }

    public void RangeAttack()
    {
        if (!isPlaying || !allowRangeAttack || rangeAttack == null) return;
        if (!rangeAttack.Fire())
        {
            if (GameManager.Instance is { Bullet: < 1 }) SoundManager.PlaySfx(outOfBulletsSound, outOfBulletsSoundVolume);
            return;
        }
        anim?.SetTrigger(PlayerAnimator.RangeAttack);
        SoundManager.PlaySfx(rangeAttackSound, rangeAttackSoundVolume);
    }

    public void Flip()
    {
        var s = Owner.LocalScale;
        Owner.LocalScale = s with { X = -s.X };
        isFacingRight = Owner.LocalScale.X > 0f;
    }

    public void SetForce(Vector2 force) => velocity = new Vector3(force, 0f);

    public void AddForce(Vector2 force) => velocity += new Vector3(force, 0f);

    public void TakeDamage(float damage, Vector2 force, SceneObject instigator)
    {
        if (!isPlaying) return;
        SoundManager.PlaySfx(hurtSound, hurtSoundVolume);
        if (HurtEffect != null) Spawn(HurtEffect, instigator.Position, 0f);
        anim?.SetTrigger(PlayerAnimator.Hurt);
        // The invincibility assist works as GodMode does: hurt, but no health lost (pits still kill).
        if (GodMode || Engine.Settings.Invincible) return;

        Health -= (int)damage;
        if (damage > 0f)
        {
            _knockBackLeft = knockBackTime;
            velocityXSmoothing = 0f;
        }
        if (Health <= 0) LevelManager.Instance?.KillPlayer();

        if (force.X != 0f || force.Y != 0f)
        {
            float awayX = Mathf.Sign(Owner.Position.X - instigator.Position.X);
            SetForce(new Vector2(
                Mathf.Clamp(MathF.Abs(velocity.X), KnockBackMinX, KnockBackMaxX) * awayX,
                -Mathf.Sign(velocity.Y) * Mathf.Clamp(MathF.Abs(velocity.Y), KnockBackMinY, KnockBackMaxY)));
        }
    }

    public void GiveHealth(int hearthToGive, SceneObject? instigator)
    {
        Health = Math.Min(Health + hearthToGive, maxHealth);
        GameManager.Instance?.ShowFloatingText("+" + hearthToGive, Owner.Position2D, Color.Red);
    }

    public void Kill()
    {
        if (!isPlaying) return;
        isPlaying = false;
        StopMove();
        SoundManager.PlaySfx(deadSound, deadSoundVolume);
        soundFx?.Stop();
        // A killing hit shows the fall, not the flinch.
        anim?.ResetTrigger(PlayerAnimator.Hurt);
        anim?.SetTrigger(PlayerAnimator.Dead);
        SetForce(new Vector2(0f, DeathHopSpeed));
        Health = 0;
        if (controller != null) controller.HandlePhysic = false;
    }

    public void RespawnAt(Vector2 pos)
    {
        Owner.Position = new Vector3(pos, 0f);
        // The level's start places a living player: only a comeback from a death sounds.
        if (!isPlaying) SoundManager.PlaySfx(respawnSound, respawnSoundVolume);
        isPlaying = true;
        Health = maxHealth;
        _knockBackLeft = 0f;
        ResetAnimation();
        foreach (var b in Owner.Behaviours)
            if (b is BoxCollider or CircleCollider) b.Enabled = true;
        if (controller != null) controller.HandlePhysic = true;
    }

    public void GameFinish()
    {
        StopMove();
        isPlaying = false;
        anim?.SetTrigger(PlayerAnimator.Finish);
    }
}
