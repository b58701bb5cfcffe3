using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// The pinball boss's bomb launcher: lobs a bomb from here on the arc that lands on a target under gravity;
/// a target the throw cannot reach removes the bomb at once.
/// </summary>
public class BombardSystem : Behaviour
{
    /// <summary>The bomb; carries a <see cref="Bom_Off_Boss_5"/> and a dynamic body.</summary>
    public ObjectTemplate? bomb;
    /// <summary>Launch angle above the horizontal for a target to the right, degrees (mirrored to the left).</summary>
    public float throwCornew;

    public SceneObject? objIns { get; set; }
    public float cosA { get; set; }
    public float throwCornewCurrent { get; set; }
    public float newton { get; set; }

    public void StartBomb(int damage, Vector2 localPlay)
    {
        if (bomb == null) return;
        objIns = Spawn(bomb, Owner.Position2D);
        if (objIns.GetBehaviour<Bom_Off_Boss_5>() is { } b) b.damage = damage;
        CalulateNewton(localPlay);
        var v = Bullet_Kind_1.LaunchVelocity(throwCornewCurrent, cosA, newton);
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y))
        {
            Destroy(objIns);
            return;
        }
        if (objIns.GetBehaviour<RigidBody>() is { } body) body.velocity = v;
    }

    /// <summary>The launch angle and speed whose arc from the launcher passes through the point.</summary>
    public void CalulateNewton(Vector2 localPlay) =>
        (throwCornewCurrent, cosA, newton) = Bullet_Kind_1.Throw(Owner.Position2D, localPlay, throwCornew);
}
