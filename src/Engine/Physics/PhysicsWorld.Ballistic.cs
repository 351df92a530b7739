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
    private const float BallisticGroundNear = 1.5f;
    private const float BallisticGroundProbe = 1f;
    private const float BallisticGroundDepth = 200f;

    private int _jointStamp;
    private readonly List<RaycastHit> _groundHits = new(32);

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
            rb.ShapesDirty = true;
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

        if (rb.ShapesDirty)
        {
            rb.ShapesDirty = false;
            TakeBodyShapes(rb);
        }
        bool solid = LowestPoint(rb, pos, rot, out float lowest);
        if (solid) FindGroundBelow(rb, pos, lowest);
        if (solid && rb.HasGround && lowest < rb.GroundHeight)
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
            // Turning over moved its lowest point: it stays on the ground, not in it nor above it.
            LowestPoint(rb, pos, rot, out lowest);
            pos.Y += rb.GroundHeight - lowest;
            if (tilt < BallisticRestTilt && v.LengthSquared() < BallisticRestSpeed * BallisticRestSpeed && w.LengthSquared() < BallisticRestSpin * BallisticRestSpin)
            {
                v = w = Vector3.Zero;
                rb.BallisticResting = true;
            }
        }
        t.SetPositionAndRotation(pos, rot);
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

    /// <summary>Takes the body's solid colliders as they stand in its own frame.</summary>
    private static void TakeBodyShapes(Rigidbody rb)
    {
        rb.BodyShapes.Clear();
        var toBody = WorldToBody(rb.Transform);
        var owned = rb.Owned;
        for (int i = 0; i < owned.Count; i++)
        {
            var c = owned[i];
            if (!c.Registered || c.IsTrigger) continue;
            c.BuildWorldShape(c.Transform.LocalToWorldMatrix * toBody, out var shape);
            if (shape.Valid) rb.BodyShapes.Add(shape);
        }
    }

    /// <summary>The lowest point of the body's solid colliders with the body at <paramref name="pos"/>, <paramref name="rot"/>; false when it has none.</summary>
    private static bool LowestPoint(Rigidbody rb, Vector3 pos, Quaternion rot, out float lowest)
    {
        lowest = float.PositiveInfinity;
        // The world height of a point p of the body is pos.Y + up · p.
        var up = Vector3.Transform(Vector3.UnitY, Quaternion.Conjugate(rot));
        var shapes = rb.BodyShapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            float low = s.Kind switch
            {
                ShapeKind.Box => Vector3.Dot(up, s.Center)
                    - 0.5f * (MathF.Abs(Vector3.Dot(up, s.AxisX)) + MathF.Abs(Vector3.Dot(up, s.AxisY)) + MathF.Abs(Vector3.Dot(up, s.AxisZ))),
                _ => MathF.Min(Vector3.Dot(up, s.P0), Vector3.Dot(up, s.P1)) - s.Radius,
            };
            if (low < lowest) lowest = low;
        }
        lowest += pos.Y;
        return shapes.Count > 0;
    }

    /// <summary>
    /// The height of the first solid collider below <paramref name="at"/> on a layer the body's layer meets, other
    /// than a ballistic body's; looked for again only once the body has moved across since, and while it flies high
    /// above the ground last found (its lowest point <paramref name="lowest"/>) only once it comes down near it.
    /// </summary>
    private void FindGroundBelow(Rigidbody rb, Vector3 at, float lowest)
    {
        var across = new Vector2(at.X, at.Z);
        if (rb.GroundQueried && (Vector2.DistanceSquared(across, rb.GroundQueriedAt) < BallisticGroundRequery * BallisticGroundRequery
            || (rb.HasGround && lowest > rb.GroundHeight + BallisticGroundNear))) return;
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

/// <summary>
/// The colliders of ballistic bodies (flying, or following an animation) are filed in the query grid only when something asks for their layer:
/// a ray or overlap on it, a trigger whose layer meets it, or a look at the collider itself. A heap of thrown pieces
/// that nothing looks for costs the grid nothing while it flies.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _deferred = new(Reserved);
    private int _deferredLayers;
    private bool _deferredHasGaps;

    /// <summary>Refreshes the world and brings <paramref name="c"/> itself up to date.</summary>
    internal void Refresh(Collider c)
    {
        Refresh();
        if (c.InDeferredList) FileDeferred(c);
    }

    /// <summary>True when a moved collider is one of a ballistic body's that the simulation does not hold: it waits in the deferred list.</summary>
    private bool Defers(Collider c)
    {
        if (c.Owner is not { Ballistic: true, Proxy: null } || c.IsTrigger) return false;
        if (!c.InDeferredList)
        {
            c.InDeferredList = true;
            _deferred.Add(c);
        }
        _deferredLayers |= 1 << c.GameObject.Layer;
        return true;
    }

    private void FileNow(Collider c)
    {
        c.InDeferredList = false;
        if (!c.Registered) return;
        bool moved = c.SeenVersion != c.Transform.Version;
        UpdateShape(c);
        if (moved) SetOwner(c, FindOwner(c));
    }

    // A deferred collider changing its body is filed where it stands first (its body is not looked for again).
    private void FileDeferredShape(Collider c)
    {
        c.InDeferredList = false;
        _deferredHasGaps = true;
        if (c.Registered) UpdateShape(c);
    }

    private void FileDeferred(Collider c)
    {
        FileNow(c);
        _deferredHasGaps = true;
    }

    /// <summary>Files the deferred colliders on the layers of <paramref name="layerMask"/>, in the order they moved.</summary>
    private void FileDeferred(int layerMask)
    {
        if (_deferred.Count == 0) return;
        if ((_deferredLayers & layerMask) == 0)
        {
            if (_deferredHasGaps) Compact();
            return;
        }
        int layers = 0, kept = 0;
        for (int i = 0; i < _deferred.Count; i++)
        {
            var c = _deferred[i];
            if (!c.InDeferredList) continue;
            if (c.Registered && ((1 << c.GameObject.Layer) & layerMask) == 0)
            {
                layers |= 1 << c.GameObject.Layer;
                _deferred[kept++] = c;
                continue;
            }
            FileNow(c);
        }
        // Filing one may have deferred or filed others (a body's owner found again): keep the list as they left it.
        _deferred.RemoveRange(kept, _deferred.Count - kept);
        for (int i = 0; i < _deferred.Count; i++) _deferred[i].InDeferredList = true;
        _deferredLayers = layers;
        _deferredHasGaps = false;
    }

    // Drops the colliders that left the list or the world, so a level of pieces nobody looks for does not pile up.
    private void Compact()
    {
        int kept = 0, layers = 0;
        for (int i = 0; i < _deferred.Count; i++)
        {
            var c = _deferred[i];
            if (!c.InDeferredList) continue;
            if (!c.Registered) { c.InDeferredList = false; continue; }
            layers |= 1 << c.GameObject.Layer;
            _deferred[kept++] = c;
        }
        _deferred.RemoveRange(kept, _deferred.Count - kept);
        _deferredLayers = layers;
        _deferredHasGaps = false;
    }

    /// <summary>Files the deferred colliders on every layer that a registered trigger's layer meets.</summary>
    private void FileDeferredForTriggers()
    {
        if (_deferred.Count == 0) return;
        int triggerLayers = _triggerLayers;
        int met = 0;
        for (int layer = 0; layer < LayerCount; layer++)
        {
            if ((_deferredLayers & (1 << layer)) == 0) continue;
            for (int other = 0; other < LayerCount; other++)
                if ((triggerLayers & (1 << other)) != 0 && GetCollision(layer, other)) { met |= 1 << layer; break; }
        }
        if (met != 0) FileDeferred(met);
    }

    private void ClearDeferred()
    {
        for (int i = 0; i < _deferred.Count; i++) _deferred[i].InDeferredList = false;
        _deferred.Clear();
        _deferredLayers = 0;
        _deferredHasGaps = false;
    }
}
