using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Kelvane.Engine;

internal enum ShapeKind : byte { Box, Sphere, Capsule }

/// <summary>
/// A collider's geometry in world space, rebuilt when its transform moves: an oriented (possibly sheared) box, a
/// sphere or a capsule. It answers ray casts analytically and serves as a support map for overlap tests.
/// </summary>
internal struct WorldShape : ISupportMappable
{
    // What a ray test reads comes first, so that it touches as few cache lines as it can.
    public ShapeKind Kind;
    public bool Valid;
    // Capsule: the segment between the cap centres. Sphere and capsule: the radius.
    public float Radius;
    public Vector3 Center;
    public Vector3 P0, P1;
    // Box: the world-to-unit-box matrix, and the world images of the box's local edges (full size).
    public Matrix4x4 Inverse;
    public Vector3 AxisX, AxisY, AxisZ;
    public Bounds Bounds;

    private const float Epsilon = 1e-6f;

    public static WorldShape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ)
    {
        var s = new WorldShape { Kind = ShapeKind.Box, Center = center, AxisX = axisX, AxisY = axisY, AxisZ = axisZ };
        var m = new Matrix4x4(
            axisX.X, axisX.Y, axisX.Z, 0f,
            axisY.X, axisY.Y, axisY.Z, 0f,
            axisZ.X, axisZ.Y, axisZ.Z, 0f,
            center.X, center.Y, center.Z, 1f);
        s.Valid = IsFinite(center) && Matrix4x4.Invert(m, out s.Inverse) && IsFinite(s.Inverse.Translation);
        var half = (Abs(axisX) + Abs(axisY) + Abs(axisZ)) * 0.5f;
        s.Bounds = new Bounds(center - half, center + half);
        return s;
    }

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        var s = new WorldShape { Kind = ShapeKind.Sphere, Center = center, P0 = center, P1 = center, Radius = radius };
        s.Valid = IsFinite(center) && radius > 0f && float.IsFinite(radius);
        var r = new Vector3(radius);
        s.Bounds = new Bounds(center - r, center + r);
        return s;
    }

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius)
    {
        var s = new WorldShape { Kind = ShapeKind.Capsule, Center = (p0 + p1) * 0.5f, P0 = p0, P1 = p1, Radius = radius };
        s.Valid = IsFinite(p0) && IsFinite(p1) && radius > 0f && float.IsFinite(radius);
        var r = new Vector3(radius);
        s.Bounds = new Bounds(Vector3.Min(p0, p1) - r, Vector3.Max(p0, p1) + r);
        return s;
    }

    /// <summary>True when <paramref name="point"/> lies inside or on the surface.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool Contains(Vector3 point)
    {
        switch (Kind)
        {
            case ShapeKind.Box:
                var u = Vector3.Transform(point, Inverse);
                return MathF.Abs(u.X) <= 0.5f + Epsilon && MathF.Abs(u.Y) <= 0.5f + Epsilon && MathF.Abs(u.Z) <= 0.5f + Epsilon;
            case ShapeKind.Sphere:
                return Vector3.DistanceSquared(point, Center) <= Radius * Radius * (1f + Epsilon);
            default:
                return Vector3.DistanceSquared(point, ClosestOnSegment(point)) <= Radius * Radius * (1f + Epsilon);
        }
    }

    // The ray tests are inlined into the grid's column scan, which is compiled fully at its first call.
    /// <summary>
    /// Where the ray (unit <paramref name="dir"/>) enters the shape within <paramref name="maxDistance"/>. A ray that
    /// starts inside or on the surface never enters.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (!Valid) return false;
        if (Kind == ShapeKind.Box) return RayBox(origin, dir, maxDistance, out distance, out normal);
        // A miss needs no look at where the ray starts (most rays that reach a round shape's box miss it).
        bool hit = Kind == ShapeKind.Sphere
            ? RaySphere(Center, Radius, origin, dir, maxDistance, out distance, out normal)
            : RayCapsule(origin, dir, maxDistance, out distance, out normal);
        if (!hit || !Contains(origin)) return hit;
        distance = 0f;
        normal = default;
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly bool RayBox(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        // Affine maps keep the ray parameter, so the slab test in unit-box space gives world distances.
        var o = Vector3.Transform(origin, Inverse);
        if (MathF.Abs(o.X) <= 0.5f + Epsilon && MathF.Abs(o.Y) <= 0.5f + Epsilon && MathF.Abs(o.Z) <= 0.5f + Epsilon) return false;
        var d = Vector3.TransformNormal(dir, Inverse);
        float tEnter = 0f, tExit = maxDistance;
        int axis = -1;
        float sign = 0f;
        if (!Slab(o.X, d.X, 0, ref tEnter, ref tExit, ref axis, ref sign)
            || !Slab(o.Y, d.Y, 1, ref tEnter, ref tExit, ref axis, ref sign)
            || !Slab(o.Z, d.Z, 2, ref tEnter, ref tExit, ref axis, ref sign)) return false;
        if (axis < 0) return false;
        // The face normal is the gradient of the unit-box coordinate: a column of the inverse.
        var n = axis switch
        {
            0 => new Vector3(Inverse.M11, Inverse.M21, Inverse.M31),
            1 => new Vector3(Inverse.M12, Inverse.M22, Inverse.M32),
            _ => new Vector3(Inverse.M13, Inverse.M23, Inverse.M33),
        } * sign;
        distance = tEnter;
        normal = Vector3.Normalize(n);
        return true;
    }

    /// <summary>
    /// The unit box's slab on axis <paramref name="i"/> (origin <paramref name="oi"/>, direction <paramref name="di"/>)
    /// narrowing the ray's span; the axes are taken in order, the entry's axis the first one that sets it. False once
    /// the span is empty or the ray runs beside the slab.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Slab(float oi, float di, int i, ref float tEnter, ref float tExit, ref int axis, ref float sign)
    {
        if (MathF.Abs(di) < 1e-12f) return !(oi < -0.5f || oi > 0.5f);
        float inv = 1f / di;
        float t0 = (-0.5f - oi) * inv, t1 = (0.5f - oi) * inv;
        float s = -1f;
        if (t0 > t1) { (t0, t1) = (t1, t0); s = 1f; }
        if (t0 > tEnter || axis < 0 && t0 >= tEnter) { tEnter = t0; axis = i; sign = s; }
        if (t1 < tExit) tExit = t1;
        return !(tEnter > tExit);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool RaySphere(Vector3 c, float r, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var oc = origin - c;
        float b = Vector3.Dot(oc, dir);
        float cc = oc.LengthSquared() - r * r;
        float h = b * b - cc;
        if (h < 0f) return false;
        float t = -b - MathF.Sqrt(h);
        if (t < 0f || t > maxDistance) return false;
        distance = t;
        normal = Vector3.Normalize(origin + dir * t - c);
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly bool RayCapsule(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var ba = P1 - P0;
        float baba = Vector3.Dot(ba, ba);
        if (baba < 1e-12f) return RaySphere(P0, Radius, origin, dir, maxDistance, out distance, out normal);
        var oa = origin - P0;
        float bard = Vector3.Dot(ba, dir), baoa = Vector3.Dot(ba, oa), rdoa = Vector3.Dot(dir, oa), oaoa = Vector3.Dot(oa, oa);
        float a = baba - bard * bard;
        float best = float.PositiveInfinity;
        if (a > 1e-9f * baba)
        {
            float b = baba * rdoa - baoa * bard;
            float c = baba * oaoa - baoa * baoa - Radius * Radius * baba;
            float h = b * b - a * c;
            if (h >= 0f)
            {
                float t = (-b - MathF.Sqrt(h)) / a;
                float y = baoa + t * bard;
                if (t >= 0f && y > 0f && y < baba) best = t;
            }
        }
        if (float.IsPositiveInfinity(best))
        {
            if (RaySphere(P0, Radius, origin, dir, maxDistance, out var t0, out _)) best = t0;
            if (RaySphere(P1, Radius, origin, dir, maxDistance, out var t1, out _) && t1 < best) best = t1;
        }
        if (!(best <= maxDistance)) return false;
        distance = best;
        var p = origin + dir * best;
        normal = Vector3.Normalize(p - ClosestOnSegment(p));
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly Vector3 ClosestOnSegment(Vector3 p)
    {
        var ab = P1 - P0;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return P0;
        float t = Math.Clamp(Vector3.Dot(p - P0, ab) / len2, 0f, 1f);
        return P0 + ab * t;
    }

    // ---------------------------------------------------------------- support map (world space)

    public readonly void SupportMap(in JVector direction, out JVector result)
    {
        Vector3 d = direction;
        switch (Kind)
        {
            case ShapeKind.Box:
                result = Center
                    + AxisX * (Vector3.Dot(d, AxisX) >= 0f ? 0.5f : -0.5f)
                    + AxisY * (Vector3.Dot(d, AxisY) >= 0f ? 0.5f : -0.5f)
                    + AxisZ * (Vector3.Dot(d, AxisZ) >= 0f ? 0.5f : -0.5f);
                return;
            default:
                float len = d.Length();
                var n = len > 1e-12f ? d / len : Vector3.UnitX;
                var end = Vector3.Dot(d, P1 - P0) >= 0f ? P1 : P0;
                result = end + n * Radius;
                return;
        }
    }

    public readonly void GetCenter(out JVector point) => point = Center;

    /// <summary>True when the two shapes overlap or touch.</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (!a.Valid || !b.Valid || !a.Bounds.Intersects(b.Bounds)) return false;
        if (a.Kind != ShapeKind.Box && b.Kind != ShapeKind.Box)
        {
            // Spheres and capsules: the distance between segments against the sum of the radii.
            float r = a.Radius + b.Radius;
            return SegmentDistanceSquared(a.P0, a.P1, b.P0, b.P1) <= r * r;
        }
        var identity = JQuaternion.Identity;
        var zero = JVector.Zero;
        return NarrowPhase.Overlap(a, b, identity, zero);
    }

    private static float SegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1; var d2 = q2 - p2; var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) return r.LengthSquared();
        if (a <= 1e-12f) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2), denom = a * e - b * b;
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        return (p1 + d1 * s - (p2 + d2 * t)).LengthSquared();
    }

    private static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
