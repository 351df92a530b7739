/*
 * Turns a local box and a matrix into either a world shape, given by centre and edge vectors, or a
 * Jitter2 body shape, which is null when box or matrix is degenerate.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kelvane.Engine;

/// <summary>A box collider: <see cref="Size"/> in local units around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>The box's full size in local units (default 1 × 1 × 1).</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; MarkChanged(); }
    }

    internal override void BuildWorldShape(in Matrix4x4 m, out WorldShape shape)
    {
        var center = Vector3.Transform(Center, m);
        // TransformNormal leaves out the matrix's translation, so only the centre is moved by it;
        // each edge spans a full side, not half.
        shape = WorldShape.Box(center,
            Vector3.TransformNormal(new Vector3(_size.X, 0f, 0f), m),
            Vector3.TransformNormal(new Vector3(0f, _size.Y, 0f), m),
            Vector3.TransformNormal(new Vector3(0f, 0f, _size.Z), m));
    }

    internal override RigidBodyShape? BuildBodyShape(in Matrix4x4 m)
    {
        var size = Vector3.Abs(_size);
        if (size.X < 1e-5f || size.Y < 1e-5f || size.Z < 1e-5f) return null;
        var rx = new Vector3(m.M11, m.M12, m.M13);
        var ry = new Vector3(m.M21, m.M22, m.M23);
        var rz = new Vector3(m.M31, m.M32, m.M33);
        // The triple product is the matrix's volume scale: a uniform scale of 0.0005 gives
        // 1.25e-10, so no shape is built.
        if (MathF.Abs(Vector3.Dot(Vector3.Cross(rx, ry), rz)) < 1e-9f) return null;
        return Place(new BoxShape(size.X, size.Y, size.Z), Vector3.Transform(Center, m), rx, ry, rz);
    }
}
