using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kelvane.Engine;

/// <summary>A sphere collider. Under a non-uniform scale it stays a sphere, sized by the largest axis scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>The radius in local units (default 0.5).</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; MarkChanged(); }
    }

    private float WorldRadius(in Matrix4x4 m) => MathF.Abs(_radius) * MathF.Max(AxisScale(m, 0), MathF.Max(AxisScale(m, 1), AxisScale(m, 2)));

    internal override void BuildWorldShape(in Matrix4x4 m, out WorldShape shape) =>
        shape = WorldShape.Sphere(Vector3.Transform(Center, m), WorldRadius(m));

    internal override RigidBodyShape? BuildBodyShape(in Matrix4x4 m)
    {
        float r = WorldRadius(m);
        if (!(r > 1e-5f)) return null;
        return Place(new SphereShape(r), Vector3.Transform(Center, m), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
    }
}
