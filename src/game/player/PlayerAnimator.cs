/*
 * Compile-time string constants give code that uses them one shared spelling; the values mix snake
 * case and camel case, so none can be inferred from its constant's name.
 */
namespace Bramble.Game;

/// <summary>The animator parameters the player drives.</summary>
public static class PlayerAnimator
{
    public const string Speed = "speed";
    public const string HeightSpeed = "height_speed";
    public const string IsGrounded = "isGrounded";
    public const string IsWall = "isWall";
    public const string Reset = "reset";
    public const string MeleeAttack = "melee_attack";
    public const string RangeAttack = "range_attack";
    public const string Finish = "finish";
    public const string Dead = "dead";
    public const string Hurt = "hurt";
}
