using System.Numerics;
using System.Reflection;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Desktop;

/// <summary>
/// Where to draw objects moved by physics steps: between the poses of their last two steps, by how far
/// the frame is between steps, so motion stays smooth when frames and steps do not line up. Works with
/// bodies that keep those poses (PreviousPosition / CurrentPosition); others are drawn where they are.
/// </summary>
internal static class BodyPoses
{
    /// <summary>A body counts as moved by physics alone when its object is within this of its last step's pose.</summary>
    private const float SameSpot = 1e-4f;

    private static readonly Func<RigidBody, Vector2>? Previous = Getter<Vector2>("PreviousPosition");
    private static readonly Func<RigidBody, Vector2>? Current = Getter<Vector2>("CurrentPosition");

    public static bool Supported => Previous != null && Current != null;

    /// <summary>How far to shift the drawing of an object (or of the body it rides on, one level up) this frame.</summary>
    public static Vector2 Offset(SceneObject o, float alpha)
    {
        if (!Supported) return Vector2.Zero;
        var body = o.GetBehaviour<RigidBody>() ?? o.Parent?.GetBehaviour<RigidBody>();
        if (body == null || !body.IsActiveAndEnabled || body.bodyType == BodyType.Static) return Vector2.Zero;
        var current = Current!(body);
        if (Vector2.DistanceSquared(current, body.Owner.Position2D) > SameSpot * SameSpot) return Vector2.Zero;
        return (Previous!(body) - current) * (1f - Math.Clamp(alpha, 0f, 1f));
    }

    private static Func<RigidBody, T>? Getter<T>(string name)
    {
        var p = typeof(RigidBody).GetProperty(name, BindingFlags.Public | BindingFlags.Instance);
        return p?.GetMethod != null && p.PropertyType == typeof(T) ? p.GetMethod.CreateDelegate<Func<RigidBody, T>>() : null;
    }
}
