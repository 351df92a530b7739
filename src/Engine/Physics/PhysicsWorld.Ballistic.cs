using System.Numerics;

namespace Kelvane.Engine;

/// <summary>The world's own motion of ballistic bodies (see <see cref="Rigidbody.Ballistic"/>).</summary>
public sealed partial class PhysicsWorld
{
    // The part of the falling speed a landing keeps upwards, and the slowest bounce that is still one.
    private const float BallisticBounce = 0.3f;
    private const float BallisticMinBounce = 0.6f;

    // What a landing keeps of the speed along the ground and of the spin.
    private const float BallisticLandingKeep = 0.6f;

    // Per second on the ground: sliding and spin lost, and how fast the body turns over onto its nearest flat side.
    private const float BallisticGroundFriction = 6f;
    private const float BallisticSettleRate = 6f;

    // Below these speeds (units and radians per second) a body on the ground lies still until something moves it.
    private const float BallisticRestSpeed = 0.15f;
    private const float BallisticRestSpin = 0.3f;
    private const float BallisticRestTilt = 0.02f;

    // The ground is looked for again once the body has moved this far across since it was last found.
    private const float BallisticGroundRequery = 0.3f;
    private const float BallisticGroundProbe = 1f;
    private const float BallisticGroundDepth = 200f;

    private int _jointStamp;
    private readonly List<RaycastHit> _groundHits = new();

    /// <summary>Stamps the bodies a live joint holds or connects to: those are left to the simulation this step.</summary>
    private void MarkJointedBodies()
    {
        _jointStamp++;
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (!j.IsActiveAndEnabled) continue;
            if (j.Body is { } a) a.JointStamp = _jointStamp;
            if (j.ConnectedBody is { } b) b.JointStamp = _jointStamp;
        }
    }

    private void StepBallistic(Rigidbody rb, float dt)
    {
        if (rb.Proxy is { } p)
        {
            // Let go by the simulation (its joint is gone): it flies on with the simulation's velocity.
            if (p.IsDynamic)
            {
                rb.StoredVelocity = p.Velocity;
                rb.StoredAngularVelocity = p.AngularVelocity;
            }
            RemoveBodyProxy(rb);
            rb.BallisticResting = false;
        }
        var dv = rb.PendingVelocityChange;
        var dw = rb.PendingAngularVelocityChange;
        rb.PendingVelocityChange = rb.PendingAngularVelocityChange = Vector3.Zero;
        rb.PoseFromTransform = false;
        if (rb.IsKinematic)
        {
            rb.WakeRequested = rb.SleepRequested = false;
            rb.GroundQueried = rb.BallisticResting = false;
            return;
        }
        if (dv != Vector3.Zero || dw != Vector3.Zero || rb.WakeRequested) rb.BallisticResting = false;
        rb.WakeRequested = false;
        if (rb.SleepRequested)
        {
            rb.SleepRequested = false;
            rb.BallisticResting = true;
            rb.StoredVelocity = rb.StoredAngularVelocity = Vector3.Zero;
        }
        if (rb.BallisticResting) return;
        var t = rb.Transform;
        if (!HasFinitePose(t)) { WarnBadPose(t); return; }

        var v = rb.StoredVelocity + dv;
        var w = ClampSpin(rb.StoredAngularVelocity + dw, rb.MaxAngularVelocity);
        if (rb.UseGravity) v += _gravity * dt;
        if (rb.Drag > 0f) v /= 1f + rb.Drag * dt;
        if (rb.AngularDrag > 0f) w /= 1f + rb.AngularDrag * dt;
        var pos = t.Position + v * dt;
        var rot = Turn(t.Rotation, w, dt);
        t.SetPositionAndRotation(pos, rot);

        FindGroundBelow(rb, pos);
        if (rb.HasGround && LowestPoint(rb, out float lowest) && lowest < rb.GroundHeight)
        {
            pos.Y += rb.GroundHeight - lowest;
            if (v.Y < 0f)
            {
                float up = -v.Y * BallisticBounce;
                v = new Vector3(v.X * BallisticLandingKeep, up < BallisticMinBounce ? 0f : up, v.Z * BallisticLandingKeep);
                w *= BallisticLandingKeep;
            }
            float keep = 1f / (1f + BallisticGroundFriction * dt);
            v = new Vector3(v.X * keep, v.Y, v.Z * keep);
            w *= keep;
            rot = TowardFlatSide(rot, MathF.Min(1f, BallisticSettleRate * dt), out float tilt);
            t.SetPositionAndRotation(pos, rot);
            // Turning over moved its lowest point: it stays on the ground, not in it nor above it.
            if (LowestPoint(rb, out lowest)) pos.Y += rb.GroundHeight - lowest;
            t.SetPositionAndRotation(pos, rot);
            if (tilt < BallisticRestTilt && v.LengthSquared() < BallisticRestSpeed * BallisticRestSpeed && w.LengthSquared() < BallisticRestSpin * BallisticRestSpin)
            {
                v = w = Vector3.Zero;
                rb.BallisticResting = true;
            }
        }
        rb.StoredVelocity = v;
        rb.StoredAngularVelocity = w;
    }

    private static Quaternion Turn(Quaternion q, Vector3 w, float dt)
    {
        if (w == Vector3.Zero) return q;
        var dq = new Quaternion(w.X, w.Y, w.Z, 0f) * q;
        var r = new Quaternion(q.X + 0.5f * dt * dq.X, q.Y + 0.5f * dt * dq.Y, q.Z + 0.5f * dt * dq.Z, q.W + 0.5f * dt * dq.W);
        return Quaternion.Normalize(r);
    }

    /// <summary>Turns <paramref name="q"/> part of the way to having its axis nearest to up (either way) point up; <paramref name="tilt"/> is the angle left.</summary>
    private static Quaternion TowardFlatSide(Quaternion q, float part, out float tilt)
    {
        tilt = 0f;
        var x = Vector3.Transform(Vector3.UnitX, q);
        var y = Vector3.Transform(Vector3.UnitY, q);
        var z = Vector3.Transform(Vector3.UnitZ, q);
        var axis = y.Y * y.Y >= x.Y * x.Y && y.Y * y.Y >= z.Y * z.Y ? y : x.Y * x.Y >= z.Y * z.Y ? x : z;
        if (axis.Y < 0f) axis = -axis;
        var turn = Vector3.Cross(axis, Vector3.UnitY);
        float s = turn.Length();
        if (s < 1e-6f) return q;
        tilt = MathF.Atan2(s, axis.Y);
        float angle = tilt * part;
        tilt -= angle;
        return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(turn / s, angle) * q);
    }

    /// <summary>The lowest point of the body's solid colliders as they stand now; false when it has none.</summary>
    private static bool LowestPoint(Rigidbody rb, out float lowest)
    {
        lowest = float.PositiveInfinity;
        var owned = rb.Owned;
        for (int i = 0; i < owned.Count; i++)
        {
            var c = owned[i];
            if (!c.Registered || c.IsTrigger) continue;
            c.BuildWorldShape(c.Transform.LocalToWorldMatrix, out var shape);
            if (shape.Bounds.Min.Y < lowest) lowest = shape.Bounds.Min.Y;
        }
        return lowest < float.PositiveInfinity;
    }

    /// <summary>
    /// The height of the first solid collider below <paramref name="at"/> on a layer the body's layer meets, other
    /// than a ballistic body's; looked for again only once the body has moved across since.
    /// </summary>
    private void FindGroundBelow(Rigidbody rb, Vector3 at)
    {
        var across = new Vector2(at.X, at.Z);
        if (rb.GroundQueried && Vector2.DistanceSquared(across, rb.GroundQueriedAt) < BallisticGroundRequery * BallisticGroundRequery) return;
        rb.GroundQueried = true;
        rb.GroundQueriedAt = across;
        rb.HasGround = false;
        int layer = rb.GameObject.Layer;
        int mask = 0;
        for (int other = 0; other < LayerCount; other++)
            if (GetCollision(layer, other)) mask |= 1 << other;
        if (mask == 0) return;
        int n = RaycastAll(at + new Vector3(0f, BallisticGroundProbe, 0f), -Vector3.UnitY, BallisticGroundDepth, mask, _groundHits);
        for (int i = 0; i < n; i++)
        {
            var c = _groundHits[i].Collider;
            if (c.IsTrigger || c.Owner is { Ballistic: true }) continue;
            rb.HasGround = true;
            rb.GroundHeight = _groundHits[i].Point.Y;
            break;
        }
        _groundHits.Clear();
    }
}
