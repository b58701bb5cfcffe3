using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// The default playable character: its box, mover, kinematic body for trigger contacts, animator,
/// renderer, sounds and jump and hurt effects, with design values tuned for 16-pixel tiles.
/// </summary>
public static class DefaultCharacter
{
    public const string ObjectName = "Player";
    /// <summary>Collision layer of the player (the physics layer named "Player").</summary>
    public const int PlayerLayer = PhysicsLayers.Player;
    // Level geometry the player collides with: ground, moving platforms and one-way platforms.
    public const int GroundLayer = PhysicsLayers.Ground, PlatformLayer = PhysicsLayers.Platform, ThroughLayer = PhysicsLayers.Through;
    public static readonly int CollisionMask = (1 << GroundLayer) | (1 << PlatformLayer) | (1 << ThroughLayer);

    /// <summary>The box: a little narrower than the 16×24 art so the player slips past corners, feet at the origin.</summary>
    public static readonly Vector2 ColliderSize = new(0.7f, 1.4f);
    public const int HorizontalRays = 4;
    public const int VerticalRays = 3;
    public const int MaxHealth = 100;

    // Feel: a quick run, a jump of a bit over three tiles reaching its top in 0.36 s, one air jump.
    public const float MoveSpeed = 6f;
    public const float AccelerationTimeGrounded = 0.06f;
    public const float AccelerationTimeAirborne = 0.12f;
    public const float MaxJumpHeight = 3.25f;
    public const float MinJumpHeight = 0.8f;
    public const float TimeToJumpApex = 0.36f;
    public const int NumberOfJumps = 2;
    public const float WallSlideSpeedMax = 2.5f;
    public const float WallStickTime = 0.15f;
    public static readonly Vector2 WallJumpClimb = new(7.5f, 16f);
    public static readonly Vector2 WallJumpOff = new(8.5f, 7f);
    public static readonly Vector2 WallLeap = new(18f, 17f);

    public const float EffectSeconds = 0.4f;

    /// <summary>Names of the character's sounds in the content's sound folder.</summary>
    public static class Sounds
    {
        public const string Jump = "jump", Land = "land", WallSlide = "footstep", Hurt = "hurt", Dead = "dead",
            Range = "shoot", Melee = "melee";
    }

    /// <summary>A detached character tree, ready to be a template or to be added to a scene.</summary>
    public static SceneObject Build(Func<string, SoundClip?>? sound = null)
    {
        var root = new SceneObject(ObjectName) { Tag = Player.PlayerTag, Layer = PlayerLayer };
        root.AddBehaviour(new BoxCollider { size = ColliderSize, offset = new Vector2(0f, ColliderSize.Y / 2f) });
        root.AddBehaviour(new RigidBody { bodyType = BodyType.Kinematic, gravityScale = 0f });
        root.AddBehaviour(new Controller2D
        {
            collisionMask = CollisionMask,
            horizontalRayCount = HorizontalRays,
            verticalRayCount = VerticalRays,
        });
        root.AddBehaviour<Animator>();
        root.AddBehaviour(new SpriteRenderer { sortingLayer = "Player" });
        var player = root.AddBehaviour<Player>();
        ApplyFeel(player);
        player.maxHealth = MaxHealth;
        player.allowMeleeAttack = player.allowRangeAttack = player.allowSlideWall = true;
        player.JumpEffect = Effect("JumpEffect");
        player.HurtEffect = Effect("HurtEffect");
        if (sound != null)
        {
            player.jumpSound = sound(Sounds.Jump);
            player.landSound = sound(Sounds.Land);
            player.wallSlideSound = sound(Sounds.WallSlide);
            player.hurtSound = sound(Sounds.Hurt);
            player.deadSound = sound(Sounds.Dead);
            player.rangeAttackSound = sound(Sounds.Range);
            player.meleeAttackSound = sound(Sounds.Melee);
        }
        return root;
    }

    public static ObjectTemplate Template(Func<string, SoundClip?>? sound = null) => new(ObjectName, Build(sound));

    /// <summary>Sets the movement values that give the default character its feel.</summary>
    public static void ApplyFeel(Player p)
    {
        p.moveSpeed = MoveSpeed;
        p.accelerationTimeGrounded = AccelerationTimeGrounded;
        p.accelerationTimeAirborne = AccelerationTimeAirborne;
        p.maxJumpHeight = MaxJumpHeight;
        p.minJumpHeight = MinJumpHeight;
        p.timeToJumpApex = TimeToJumpApex;
        p.numberOfJumpMax = NumberOfJumps;
        p.wallSlideSpeedMax = WallSlideSpeedMax;
        p.wallStickTime = WallStickTime;
        p.wallJumpClimb = WallJumpClimb;
        p.wallJumpOff = WallJumpOff;
        p.wallLeap = WallLeap;
    }

    private static ObjectTemplate Effect(string name)
    {
        var root = new SceneObject(name);
        root.AddBehaviour<SpriteRenderer>();
        root.AddBehaviour<Animator>();
        root.AddBehaviour<EffectLifetime>().lifetime = EffectSeconds;
        return new ObjectTemplate(name, root);
    }
}
