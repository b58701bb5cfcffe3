using System.Numerics;

namespace Bramble.Platform.Physics;

/// <summary>
/// A collision shape on a scene object; <see cref="offset"/> is in the object's local space, and the object's
/// world position, rotation and scale (a negative scale mirrors) place it. It takes part in queries and
/// contacts while it is enabled on an active object. Contact calls go to the behaviours of its object.
/// </summary>
public abstract class Collider : Behaviour
{
    public const float DefaultFriction = 0.4f;

    public bool isTrigger;
    public Vector2 offset;
    /// <summary>Friction against dynamic bodies sliding on it (combined as the square root of the product).</summary>
    public float friction = DefaultFriction;
    /// <summary>Restitution 0…1 (the larger of the two sides counts).</summary>
    public float bounciness;

    // World bookkeeping.
    internal PhysicsWorld? World;
    internal int Id;
    internal int Generation;
    internal int Slot = -1;
    internal int BodySlot = -1;
    internal int Stamp;
    internal RigidBody? Body;
    internal bool BodyDirty = true;
    /// <summary>The object had no parent when its body was last looked for.</summary>
    internal bool BodyFoundAtRoot;
    internal bool RebinQueued;
    internal bool HasMoved;
    /// <summary>The next collider of its object in the world (see <see cref="SceneObject.FirstCollider"/>).</summary>
    internal Collider? NextOnOwner;

    // The world shape, rebuilt when the transform chain or the shape's values change.
    internal bool ShapeValid;
    internal int ShapeSignature;
    internal ShapeKind Kind;
    internal Vector2 Center;
    internal float Radius;
    internal Vector2[] Verts = new Vector2[4];
    internal int VertCount;
    internal Vector2 Min, Max;
    /// <summary>The shape is a box whose sides run along the axes (moving it keeps it one).</summary>
    internal bool AxisAlignedBox;
    /// <summary>Its place in the world's table of bounds (see <see cref="PhysicsWorld.BoundsOf"/>), -1 outside a world.</summary>
    internal int BoundsSlot = -1;

    // Cells of the broadphase grid it sits in (inclusive), and the bounds they were chosen for.
    internal bool InGrid;
    /// <summary>Which layer's grid it sits in.</summary>
    internal int GridIndex;
    /// <summary>The bit of the layer its grid entries carry.</summary>
    internal int LayerBit;
    internal int CellX0, CellY0, CellX1, CellY1;
    internal Vector2 BinMin, BinMax;

    internal ReadOnlySpan<Vector2> Vertices => Verts.AsSpan(0, VertCount);

    /// <summary>World-space axis-aligned bounds of the shape as it is now.</summary>
    public Rect Bounds
    {
        get
        {
            if (World != null) World.Validate(this);
            else RebuildShape();
            return Rect.FromMinMax(Min, Max);
        }
    }

    /// <summary>The outline in world space into the caller's list (cleared first): a box's or polygon's corners, an edge's points; nothing for a circle.</summary>
    public void GetWorldPoints(List<Vector2> points)
    {
        _ = Bounds;
        points.Clear();
        for (int i = 0; i < VertCount; i++) points.Add(Verts[i]);
    }

    /// <summary>World centre of a circle (the mean of the points for other shapes) and its world radius (0 for other shapes).</summary>
    public Vector2 WorldCenter { get { _ = Bounds; return Center; } }
    public float WorldRadius { get { _ = Bounds; return Kind == ShapeKind.Circle ? Radius : 0f; } }

    /// <summary>The enabled rigid body on this object or its nearest parent that has one.</summary>
    public RigidBody? AttachedBody => World != null ? World.BodyOf(this) : PhysicsWorld.FindBody(Owner);

    /// <summary>Whether the world point lies inside the shape (on the outline counts; chains have no inside).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        _ = Bounds;
        return Geometry.ContainsPoint(this, point);
    }

    /// <summary>
    /// Applies changed shape values (size, radius, offset) at once. Without it a change is seen by the
    /// queries and contacts that meet the collider and, within a few steps, everywhere.
    /// </summary>
    public void Refresh() => World?.Validate(this);

    protected internal override void OnEnable() => Engine.Physics.Add(this);

    protected internal override void OnDisable() => World?.Remove(this);

    /// <summary>Writes the world shape from the object's local-to-world matrix.</summary>
    internal void RebuildShape()
    {
        var m = Owner.LocalToWorld;
        BuildShape(m);
        RememberShapeValues();
        if (Kind == ShapeKind.Circle)
        {
            Min = Center - new Vector2(Radius);
            Max = Center + new Vector2(Radius);
            AxisAlignedBox = false;
            World?.StoreBounds(this);
            return;
        }
        if (VertCount == 0)
        {
            Min = Max = Vector2.Transform(offset, m);
            AxisAlignedBox = false;
            World?.StoreBounds(this);
            return;
        }
        Vector2 min = Verts[0], max = Verts[0];
        for (int i = 1; i < VertCount; i++)
        {
            min = Vector2.Min(min, Verts[i]);
            max = Vector2.Max(max, Verts[i]);
        }
        Min = min;
        Max = max;
        AxisAlignedBox = IsAxisAlignedBox();
        World?.StoreBounds(this);
    }

    // Four corners whose sides run along the axes, one side across and the next up and down.
    private bool IsAxisAlignedBox()
    {
        if (Kind != ShapeKind.Polygon || VertCount != 4) return false;
        bool across = Verts[0].Y == Verts[1].Y;
        for (int i = 0; i < 4; i++)
        {
            var a = Verts[i];
            var b = Verts[(i + 1) & 3];
            bool flat = (i & 1) == 0 == across;
            if (flat ? a.Y != b.Y || a.X == b.X : a.X != b.X || a.Y == b.Y) return false;
        }
        return true;
    }

    internal void Translate(Vector2 delta)
    {
        Center += delta;
        for (int i = 0; i < VertCount; i++) Verts[i] += delta;
        Min += delta;
        Max += delta;
        World?.StoreBounds(this);
    }

    internal void EnsureVertexCapacity(int n)
    {
        if (Verts.Length < n) Verts = new Vector2[Math.Max(n, Verts.Length * 2)];
    }

    /// <summary>Fills Kind and the circle or the vertices in world space.</summary>
    internal abstract void BuildShape(in Matrix3x2 localToWorld);

    /// <summary>True when a shape value changed since the last build.</summary>
    internal abstract bool ShapeValuesChanged();

    internal abstract void RememberShapeValues();

    /// <summary>Area-based moment factor: inertia = mass × this (about the body's origin).</summary>
    internal abstract float InertiaFactor();
}
