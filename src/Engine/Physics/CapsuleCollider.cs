using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kelvane.Engine;

/// <summary>
/// A capsule collider: a cylinder with round caps along one local axis. <see cref="Height"/> is the full height,
/// caps included. The axis scale stretches the height; the larger of the two other scales sizes the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    /// <summary>The radius in local units (default 0.5).</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; MarkChanged(); }
    }

    /// <summary>The full height, caps included, in local units (default 2).</summary>
    public float Height
    {
        get => _height;
        set { _height = value; MarkChanged(); }
    }

    /// <summary>The local axis of the capsule: 0 x, 1 y (default), 2 z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "the capsule axis is 0 (x), 1 (y) or 2 (z)");
            _direction = value;
            MarkChanged();
        }
    }

    private Vector3 LocalAxis => _direction == 0 ? Vector3.UnitX : _direction == 1 ? Vector3.UnitY : Vector3.UnitZ;

    /// <summary>The cap centres in the matrix's target space, and the radius there.</summary>
    private void Segment(in Matrix4x4 m, out Vector3 p0, out Vector3 p1, out float radius)
    {
        int a = _direction, b = (a + 1) % 3, c = (a + 2) % 3;
        radius = MathF.Abs(_radius) * MathF.Max(AxisScale(m, b), AxisScale(m, c));
        var axis = Vector3.TransformNormal(LocalAxis, m);
        float axisLen = axis.Length();
        float half = MathF.Abs(_height) * 0.5f * axisLen;
        float seg = MathF.Max(0f, half - radius);
        var dir = axisLen > 1e-12f ? axis / axisLen : Vector3.UnitY;
        var center = Vector3.Transform(Center, m);
        p0 = center - dir * seg;
        p1 = center + dir * seg;
    }

    internal override void BuildWorldShape(in Matrix4x4 m, out WorldShape shape)
    {
        Segment(m, out var p0, out var p1, out float r);
        shape = WorldShape.Capsule(p0, p1, r);
    }

    internal override RigidBodyShape? BuildBodyShape(in Matrix4x4 m)
    {
        Segment(m, out var p0, out var p1, out float r);
        if (!(r > 1e-5f)) return null;
        var along = p1 - p0;
        float length = along.Length();
        var center = (p0 + p1) * 0.5f;
        if (length < 1e-5f) return Place(new SphereShape(r), center, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        // The simulation capsule lies along its local y: turn y onto the axis.
        var q = FromUp(along / length);
        return Place(new CapsuleShape(r, length), center,
            Vector3.Transform(Vector3.UnitX, q), Vector3.Transform(Vector3.UnitY, q), Vector3.Transform(Vector3.UnitZ, q));
    }

    private static Quaternion FromUp(Vector3 to)
    {
        float d = to.Y;
        if (d < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Cross(Vector3.UnitY, to);
        return Quaternion.Normalize(new Quaternion(axis, 1f + d));
    }
}
