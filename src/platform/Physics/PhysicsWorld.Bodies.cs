/*
 * Carries the bodies of the world through a step: forces and springs change velocities,
 * integration turns velocities into positions, joints correct lengths, and dynamic bodies are
 * pushed out of solids. Each body holds the working position and angle, which BeginBodies reads
 * from its object and WriteBody puts back when they differ. BeginBodies has to run before the
 * rest, because it overwrites the working values. ResolveCollisions tests collider shapes, so
 * WriteBodies must have brought these up to the new positions first.
 */
using System.Numerics;

namespace Bramble.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Pushes out of solids are repeated this many times a step at most (corners, slopes).</summary>
    private const int ResolveIterations = 4;
    /// <summary>
    /// Joints that share a body disturb each other's lengths, so the whole list is solved in
    /// repeated passes that converge towards a common answer.
    /// </summary>
    private const int JointIterations = 4;
    /// <summary>Impacts slower than this do not bounce, so resting bodies stay still.</summary>
    public const float RestitutionThreshold = 1f;

    /// <summary>Bodies start from where their objects are (code may have moved them) and take their forces.</summary>
    private void BeginBodies(float dt)
    {
        foreach (var b in _bodies)
        {
            // The Read values remember what the object holds, so WriteBody can tell whether the
            // step changed anything.
            b.Position = b.ReadPosition = b.Owner.Position2D;
            b.Angle = b.ReadAngle = b.Owner.Rotation;
            b.PreviousPosition = b.Position;
            b.PreviousRotation = b.Angle;
            if (b.bodyType == BodyType.Dynamic)
            {
                b.velocity += b.PendingForce * (dt * b.InverseMass);
                // Torque over inertia gives radians, while angles here are in degrees: torque 2,
                // inertia 4 and dt 0.5 add 0.25 rad/s, about 14.3 degrees per second.
                if (!b.freezeRotation && b.PendingTorque != 0f) b.angularVelocity += b.PendingTorque * dt / b.Inertia * Mathf.Rad2Deg;
            }
            // Cleared for every body type, so a force given to a body that is not dynamic does not
            // wait until it becomes dynamic.
            b.PendingForce = Vector2.Zero;
            b.PendingTorque = 0f;
        }
    }

    /// <summary>
    /// Dynamic bodies get gravity and drag, kinematic ones move by their velocity alone, static
    /// ones stay put.
    /// </summary>
    private void Integrate(float dt)
    {
        foreach (var b in _bodies)
        {
            // Pending move targets are dropped, otherwise they would take effect once the body
            // stops being static.
            if (b.bodyType == BodyType.Static) { b.HasMoveTarget = b.HasRotationTarget = false; continue; }
            if (b.bodyType == BodyType.Dynamic && IsFarOutside(b.Position))
            {
                // Far outside the level a falling body stops instead of gaining speed for ever.
                b.velocity = Vector2.Zero;
                b.angularVelocity = 0f;
            }
            else if (b.bodyType == BodyType.Dynamic)
            {
                var v0 = b.velocity;
                var v1 = v0 + Gravity * (b.gravityScale * dt);
                // The average of both velocities is exact for constant gravity, so throws land where aimed.
                b.Position += (v0 + v1) * (0.5f * dt);
                // Dividing cannot reverse the motion however strong the drag is: drag 100 with dt
                // 0.1 leaves 1/11 of the speed, where multiplying by 1 − drag·dt would give −9
                // times it.
                b.velocity = b.drag > 0f ? v1 / (1f + b.drag * dt) : v1;
                if (b.freezeRotation) b.angularVelocity = 0f;
                else
                {
                    b.Angle += b.angularVelocity * dt;
                    if (b.angularDrag > 0f) b.angularVelocity /= 1f + b.angularDrag * dt;
                }
            }
            else
            {
                b.Position += b.velocity * dt;
                b.Angle += b.angularVelocity * dt;
            }
            // A requested target replaces whatever the velocity did above, and is used up by this
            // one step.
            if (b.HasMoveTarget) { b.Position = b.MoveTarget; b.HasMoveTarget = false; }
            if (b.HasRotationTarget) { b.Angle = b.RotationTarget; b.HasRotationTarget = false; }
        }
    }

    private void WriteBodies()
    {
        foreach (var b in _bodies) WriteBody(b);
    }

    /// <summary>
    /// Writes only what changed, then refreshes the body's colliders, whose shapes follow the
    /// object.
    /// </summary>
    private void WriteBody(RigidBody b)
    {
        bool moved = b.Position != b.ReadPosition;
        bool turned = b.Angle != b.ReadAngle;
        if (!moved && !turned) return;
        if (moved) b.Owner.Position2D = b.Position;
        if (turned) b.Owner.Rotation = b.Angle;
        b.ReadPosition = b.Position;
        b.ReadAngle = b.Angle;
        for (int i = 0; i < b.Colliders.Count; i++) Validate(b.Colliders[i]);
    }

    // ---------- collisions of dynamic bodies with static and kinematic solids ----------

    private void ResolveCollisions(float dt)
    {
        BeginQuery();
        foreach (var b in _bodies)
        {
            if (b.bodyType == BodyType.Dynamic && b.Colliders.Count > 0)
            {
                // A push out of one solid can lead into another, so passes repeat until one finds
                // no contact.
                for (int iter = 0; iter < ResolveIterations; iter++)
                    if (!ResolveOnce(b, dt)) break;
                // Does nothing when no push moved the body since the last write.
                WriteBody(b);
            }
            b.CurrentPosition = b.Position;
            b.CurrentRotation = b.Angle;
        }
        EndQuery();
    }

    /// <summary>
    /// One pass over the body's colliders; returns whether anything was penetrated. Pushes apply at
    /// once, so later tests in the pass see the moved shape.
    /// </summary>
    private bool ResolveOnce(RigidBody b, float dt)
    {
        bool any = false;
        for (int ci = 0; ci < b.Colliders.Count; ci++)
        {
            var c = b.Colliders[ci];
            if (c.isTrigger || c.Kind == ShapeKind.Chain) continue;
            // A solid can be listed in several cells; the stamp lets it be tested once per
            // collider. A fresh one for each collider keeps the body's other colliders able to hit
            // the same solid.
            int stamp = NextStamp();
            int x0 = SpatialGrid.CellOf(c.Min.X), x1 = SpatialGrid.CellOf(c.Max.X);
            int y0 = SpatialGrid.CellOf(c.Min.Y), y1 = SpatialGrid.CellOf(c.Max.Y);
            // Clearing the lowest set bit visits each layer in turn: 1100 gives layer 2, then 1000
            // gives layer 3.
            for (int layers = GridLayers(Layers.CollisionMaskOf(c.Owner.Layer)); layers != 0; layers &= layers - 1)
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                {
                    var items = _grids[BitOperations.TrailingZeroCount(layers)]!.Cell(x, y, out int count);
                    if (items == null) continue;
                    for (int k = 0; k < count; k++)
                    {
                        if (!items[k].Overlaps(c.Min, c.Max)) continue;
                        var s = items[k].Collider;
                        if (s.Stamp == stamp) continue;
                        s.Stamp = stamp;
                        if (s.isTrigger || s.Body == b || s == c) continue;
                        // Two dynamic bodies do not push each other here.
                        if (s.Body is { bodyType: BodyType.Dynamic }) continue;
                        if (!Layers.CollidesWith(c.Owner.Layer, s.Owner.Layer)) continue;
                        if (!Geometry.AabbOverlap(s, c.Min, c.Max)) continue;
                        if (s.Kind == ShapeKind.Chain)
                        {
                            int segs = Geometry.SegmentCount(s);
                            for (int g = 0; g < segs; g++)
                                if (Separation.Penetration(c, s, g, out var n, out float depth)) { Respond(b, c, s, n, depth, dt); any = true; }
                        }
                        else if (Separation.Penetration(c, s, -1, out var n, out float depth)) { Respond(b, c, s, n, depth, dt); any = true; }
                    }
                }
        }
        return any;
    }

    /// <summary>Pushes the body out along the normal and takes away the velocity into the surface (bounce and friction).</summary>
    private static void Respond(RigidBody b, Collider mine, Collider solid, Vector2 n, float depth, float dt)
    {
        var push = n * depth;
        b.Position += push;
        // The shapes move along with the body, or the next test would find the same penetration
        // again.
        for (int i = 0; i < b.Colliders.Count; i++) b.Colliders[i].Translate(push);
        // Speeds are taken relative to a moving kinematic surface, so friction draws the body
        // along with it.
        var surfaceVelocity = solid.Body is { bodyType: BodyType.Kinematic } k ? k.velocity : Vector2.Zero;
        var rel = b.velocity - surfaceVelocity;
        float vn = Vector2.Dot(rel, n);
        // Already leaving the surface: the push stands, but the velocity is kept.
        if (vn >= 0f) return;
        float e = -vn > RestitutionThreshold ? MathF.Max(mine.bounciness, solid.bounciness) : 0f;
        // With vn = −10 and e = 0.5 this adds 15 along the normal, so the body leaves at 5.
        b.velocity -= (1f + e) * vn * n;
        rel = b.velocity - surfaceVelocity;
        var tangent = rel - Vector2.Dot(rel, n) * n;
        float speed = tangent.Length();
        float mu = MathF.Sqrt(MathF.Max(0f, mine.friction) * MathF.Max(0f, solid.friction));
        if (speed > 0f)
        {
            // Friction is limited by the impact: mu 0.4, e 0.5 and vn −10 allow a change of 6, so
            // a sliding speed of 8 drops to 2 and one of 4 stops without reversing.
            float maxChange = mu * (1f + e) * -vn;
            b.velocity -= tangent * MathF.Min(1f, maxChange / speed);
        }
        // Rubbing on a surface also slows the spin.
        b.angularVelocity *= MathF.Max(0f, 1f - mu * dt * 10f);
    }

    // ---------- joints ----------

    /// <summary>World position of a joint's end and its body when that body is dynamic.</summary>
    internal Vector2 JointEnd(Joint j, bool own, out RigidBody? dynamicBody)
    {
        dynamicBody = null;
        if (own)
        {
            var body = FindBody(j.Owner);
            if (body == null) return j.Owner.TransformPoint(j.anchor);
            if (body.bodyType == BodyType.Dynamic) dynamicBody = body;
            // Uses the body's working position, which during a step can be ahead of its object.
            return body.Position + Mathf.Rotate(j.anchor, body.Angle);
        }
        var other = j.connectedBody;
        // A connected body that is not in this world is ignored, and the anchor is read as a world
        // point.
        if (other == null || other.World != this) return j.connectedAnchor;
        if (other.bodyType == BodyType.Dynamic) dynamicBody = other;
        return other.Position + Mathf.Rotate(j.connectedAnchor, other.Angle);
    }

    /// <summary>
    /// Changes velocities only, as a spring may stretch; springs without a positive frequency are
    /// left to SolveDistanceJoints.
    /// </summary>
    private void ApplySprings(float dt)
    {
        foreach (var j in _joints)
        {
            if (j is not SpringJoint s || s.frequency <= 0f) continue;
            var pa = JointEnd(j, true, out var a);
            var pb = JointEnd(j, false, out var bb);
            float wa = a?.InverseMass ?? 0f, wb = bb?.InverseMass ?? 0f;
            float w = wa + wb;
            var d = pb - pa;
            float len = d.Length();
            // Nothing to move when neither end is dynamic, and no direction when the ends
            // coincide.
            if (w <= 0f || len < 1e-6f) continue;
            var n = d / len;
            float x = len - s.distance;
            float vrel = Vector2.Dot((bb?.velocity ?? Vector2.Zero) - (a?.velocity ?? Vector2.Zero), n);
            float omega = 2f * MathF.PI * s.frequency;
            // Implicit step of a damped oscillator: stable for any stiffness.
            float target = (vrel - dt * omega * omega * x) / (1f + 2f * s.dampingRatio * omega * dt + omega * omega * dt * dt);
            // Split by inverse mass, the two changes add up to the full amount and the lighter
            // body takes more of it.
            float change = target - vrel;
            if (a != null) a.velocity -= n * (change * wa / w);
            if (bb != null) bb.velocity += n * (change * wb / w);
        }
    }

    /// <summary>
    /// Corrects positions directly, then removes the velocity that would change the length again.
    /// Springs with zero or negative frequency act as rigid rods.
    /// </summary>
    private void SolveDistanceJoints()
    {
        if (_joints.Count == 0) return;
        for (int iter = 0; iter < JointIterations; iter++)
            foreach (var j in _joints)
            {
                bool rope;
                if (j is DistanceJoint dj) rope = dj.maxDistanceOnly;
                else if (j is SpringJoint { frequency: <= 0f }) rope = false;
                else continue;
                var pa = JointEnd(j, true, out var a);
                var pb = JointEnd(j, false, out var b);
                float wa = a?.InverseMass ?? 0f, wb = b?.InverseMass ?? 0f;
                float w = wa + wb;
                var d = pb - pa;
                float len = d.Length();
                if (w <= 0f || len < 1e-6f) continue;
                float error = len - j.distance;
                // A slack rope does not pull.
                if (rope && error <= 0f) continue;
                var n = d / len;
                // With length 3, distance 2 and inverse masses 1 and 3, the first end moves 0.25
                // and the second 0.75 towards each other.
                if (a != null) a.Position += n * (error * wa / w);
                if (b != null) b.Position -= n * (error * wb / w);
                float vrel = Vector2.Dot((b?.velocity ?? Vector2.Zero) - (a?.velocity ?? Vector2.Zero), n);
                // The ends of a taut rope may still approach freely; only separating speed is
                // taken away.
                if (rope && vrel <= 0f) continue;
                if (a != null) a.velocity += n * (vrel * wa / w);
                if (b != null) b.velocity -= n * (vrel * wb / w);
            }
    }
}
