using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// Gives a character tree its two attacks: a strike in front of it at chest height and a shot from a
/// muzzle beside it. The shot template is content (templates/PlayerShot.yaml).
/// </summary>
public static class CombatPrefabs
{
    public const string MeleePointName = "MeleePoint";
    public const string FirePointName = "FirePoint";

    /// <summary>Where the strike circle sits, in the character's local space (it faces right).</summary>
    public static readonly Vector2 MeleePointOffset = new(0.6f, 0.7f);
    public static readonly Vector2 FirePointOffset = new(0.5f, 0.75f);
    public const float StrikeRadius = 0.6f;
    public const float StrikeDamage = 1f;
    public static readonly Vector2 StrikePush = new(3f, 2f);
    public const float ShotDelay = 0.1f;
    public const float ShotRate = 0.3f;

    /// <summary>Adds MeleeAttack and RangeAttack with their points to a detached or live character root.</summary>
    public static (MeleeAttack melee, RangeAttack range) ArmPlayer(SceneObject character, ObjectTemplate? shot)
    {
        var meleePoint = new SceneObject(MeleePointName) { LocalPosition = new Vector3(MeleePointOffset, 0f) };
        var firePoint = new SceneObject(FirePointName) { LocalPosition = new Vector3(FirePointOffset, 0f) };
        AddChild(character, meleePoint);
        AddChild(character, firePoint);

        var melee = new MeleeAttack
        {
            CollisionMask = PhysicsLayers.CurrentOrDefault.GetMask(PhysicsLayers.EnemiesName),
            damageToGive = StrikeDamage,
            pushObject = StrikePush,
            MeleePoint = meleePoint,
            areaSize = StrikeRadius,
        };
        var range = new RangeAttack { FirePoint = firePoint, Projectile = shot, fireDelay = ShotDelay, fireRate = ShotRate };
        character.AddBehaviour(melee);
        character.AddBehaviour(range);
        return (melee, range);
    }

    private static void AddChild(SceneObject parent, SceneObject child)
    {
        if (parent.Scene != null) parent.Scene.Add(child, parent);
        else child.SetParent(parent, keepWorld: false);
    }
}
