using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kelvane.Engine;

/// <summary>
/// A collision shape on an object. It belongs to the nearest <see cref="Rigidbody"/> on its object or above it; without
/// one it is static and follows its transform. The transform's scale (non-uniform too) applies. A trigger collider
/// makes no contacts: it reports overlaps through <see cref="ITriggerHandler"/>. Ray casts and overlap queries see
/// enabled colliders on active objects, triggers included.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private bool _isTrigger;

    // Physics bookkeeping, owned by PhysicsWorld.
    internal int Id;
    internal bool Registered;
    internal WorldShape Shape;
    internal int SeenVersion = int.MinValue;
    internal bool ShapeDirty = true;
    internal int CellMinX, CellMaxX, CellMinZ, CellMaxZ;
    internal bool InGrid, InLargeList, InChangedList, InDeferredList;

    /// <summary>Whether the grid counted this collider as a body's when it filed it.</summary>
    internal bool FiledOwned;
    internal int QueryStamp;

    /// <summary>Where the grid keeps its copy of the shape while the collider is filed in its buckets.</summary>
    internal int GridSlot;
    internal Rigidbody? Owner;
    internal BodyProxy? StaticProxy;

    /// <summary>Registration order: the world's list of colliders is in this order.</summary>
    internal int RegOrder;

    /// <summary>Whether a body came or went above it since its owner was last looked for.</summary>
    internal bool OwnerCheck;

    /// <summary>Whether the collider waits for its static body to be made, moved, rebuilt or dropped.</summary>
    internal bool InStaticQueue;

    /// <summary>The layer the world counts this collider as a trigger on, or -1 while it counts it as none.</summary>
    internal int CountedTriggerLayer = -1;

    // A trigger's partners (the colliders it overlaps, in the order it found them; null for none), kept until a change
    // in one of its buckets files it in the grid's stale list; and its registration order when it found them.
    internal List<Collider>? Partners;
    internal int PairsOrder;
    internal bool InStaleList;

    // When the world shape was last built, and when this trigger last looked for its partners, on the world's count
    // of shape builds: a pair whose two shapes are as they were at the last look overlaps as it did then.
    internal long ShapeStamp;
    internal long SearchStamp = -1;

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; MarkChanged(); }
    }

    /// <summary>A trigger makes no contacts; it reports overlaps instead.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; MarkChanged(); }
    }

    /// <summary>The body this collider belongs to: the nearest enabled <see cref="Rigidbody"/> on its object or above; null when static.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var rb = t.GameObject.GetComponent<Rigidbody>();
                if (rb != null && rb.IsActiveAndEnabled) return rb;
            }
            return null;
        }
    }

    /// <summary>The world-space box around the shape, as it stands now.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Registered) Scene.Physics.Refresh(this);
            else BuildWorldShape(Transform.LocalToWorldMatrix, out Shape);
            return Shape.Bounds;
        }
    }

    /// <summary>Casts a ray against this collider alone (enabled or not); a ray starting inside it hits nothing.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f)) return false;
        var dir = direction / len;
        if (Registered) Scene.Physics.Refresh(this);
        else BuildWorldShape(Transform.LocalToWorldMatrix, out Shape);
        if (!Shape.Raycast(origin, dir, maxDistance, out float d, out var n)) return false;
        hit = new RaycastHit(origin + dir * d, n, d, this);
        return true;
    }

    /// <summary>True when <paramref name="point"/> lies inside or on the shape.</summary>
    public bool ContainsPoint(Vector3 point)
    {
        if (Registered) Scene.Physics.Refresh(this);
        else BuildWorldShape(Transform.LocalToWorldMatrix, out Shape);
        return Shape.Valid && Shape.Contains(point);
    }

    /// <summary>Marks the shape for a rebuild after a change of its parameters.</summary>
    protected void MarkChanged()
    {
        ShapeDirty = true;
        if (Registered) Scene.Physics.OnColliderChanged(this);
    }

    /// <summary>Builds the world-space shape from the object's local-to-world matrix.</summary>
    internal abstract void BuildWorldShape(in Matrix4x4 localToWorld, out WorldShape shape);

    /// <summary>
    /// Builds the simulation shape in the frame of its body, given the collider's local-to-body matrix; null when the
    /// shape is degenerate.
    /// </summary>
    internal abstract RigidBodyShape? BuildBodyShape(in Matrix4x4 localToBody);

    /// <inheritdoc />
    protected internal override void OnEnable() => Scene.Physics.Register(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Scene.Physics.Unregister(this);

    /// <summary>Length of a local axis after the matrix (its scale along that axis).</summary>
    internal static float AxisScale(in Matrix4x4 m, int axis) => axis switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13).Length(),
        1 => new Vector3(m.M21, m.M22, m.M23).Length(),
        _ => new Vector3(m.M31, m.M32, m.M33).Length(),
    };

    /// <summary>
    /// Places a simulation shape in its body's frame: the rows are the images of the shape's
    /// local axes, <paramref name="translation"/> its centre. The bare shape is used when no placement is needed.
    /// </summary>
    internal static RigidBodyShape Place(RigidBodyShape shape, Vector3 translation, Vector3 rowX, Vector3 rowY, Vector3 rowZ)
    {
        const float eps = 1e-5f;
        bool identity = Near(rowX, Vector3.UnitX, eps) && Near(rowY, Vector3.UnitY, eps) && Near(rowZ, Vector3.UnitZ, eps);
        bool centred = translation.LengthSquared() < eps * eps;
        if (identity && centred) return shape;
        if (identity) return new PlacedShape(shape, translation);
        var linear = Jitter2.LinearMath.JMatrix.FromColumns(rowX, rowY, rowZ);
        return new PlacedShape(shape, translation, linear);
    }

    private static bool Near(Vector3 a, Vector3 b, float eps) => Vector3.DistanceSquared(a, b) < eps * eps;
}
