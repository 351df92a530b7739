using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Kelvane.Engine;

public sealed partial class PhysicsWorld : IDisposable
{
    private World? _world;
    private bool _disposed;
    private readonly Dictionary<RigidBodyShape, Collider> _shapeColliders = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<long, int> _weldedPairs = new();
    private int _nextProxyId = 1;

    /// <summary>
    /// Whether the simulation solves contacts in a repeatable order (the default, which replays need). Only the
    /// benchmarks switch it off, to measure what it costs; it takes effect when the simulation is made.
    /// </summary>
    internal bool DeterministicSolve { get; set; } = true;

    /// <summary>
    /// Whether a new simulation's pair table is made small (the default; see <see cref="SimulationReserve.PairSlots"/>).
    /// Only tests switch it off, to show that the table's size changes no motion; it takes effect when the simulation is made.
    /// </summary>
    internal bool SmallPairTable { get; set; } = true;

    /// <summary>The slots of the simulation's pair table (0 before it is made).</summary>
    internal int PairTableSlots => _world?.DynamicTree.HashSetInfo.TotalSize ?? 0;

    /// <summary>A kinematic body farther than this from its transform jumps there instead of sweeping through the world.</summary>
    private const float TeleportDistance = 5f;

    private World EnsureWorld()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_world != null) return _world;
        // Deterministic solving: the same input gives the same motion in every process, not only within one,
        // so a recorded run replays exactly.
        _world = new World { SubstepCount = 2, Gravity = _gravity, SolveMode = DeterministicSolve ? SolveMode.Deterministic : SolveMode.Regular };
        _world.BroadPhaseFilter = new LayerFilter(this);
        _world.DynamicTree.Filter = MayPair;
        SimulationReserve.Reserve(_world, SmallPairTable);
        return _world;
    }

    /// <summary>
    /// Drops every body and frees the simulation's unmanaged memory. The scene calls it when it goes; stepping
    /// afterwards throws <see cref="ObjectDisposedException"/>. Calling it again does nothing.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        Reset();
        _disposed = true;
    }

    private void ResetSimulation()
    {
        _world?.Dispose();
        _world = null;
        _shapeColliders.Clear();
        _weldedPairs.Clear();
        _warnedPoses.Clear();
    }

    // Shapes of one body never meet, nor shapes whose layers do not: such pairs are kept out of the broad phase's
    // pair list, where a heap of ragdoll pieces would otherwise have them found again and dropped at every step. A
    // shape takes a new layer only by being rebuilt, which brings its pairs through here again.
    private bool MayPair(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
        if (sa.RigidBody == sb.RigidBody) return false;
        return !_shapeColliders.TryGetValue(sa, out var ca) || !_shapeColliders.TryGetValue(sb, out var cb)
            || GetCollision(ca.GameObject.Layer, cb.GameObject.Layer);
    }

    internal bool ShapesMayTouch(RigidBodyShape a, RigidBodyShape b)
    {
        if (!_shapeColliders.TryGetValue(a, out var ca) || !_shapeColliders.TryGetValue(b, out var cb)) return true;
        if (!GetCollision(ca.GameObject.Layer, cb.GameObject.Layer)) return false;
        if (_weldedPairs.Count > 0 && a.RigidBody.Tag is BodyProxy pa && b.RigidBody.Tag is BodyProxy pb
            && _weldedPairs.ContainsKey(PairKey(pa.Id, pb.Id))) return false;
        return true;
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    // ---------------------------------------------------------------- before the step

    private void SyncBeforeStep(float dt)
    {
        var world = EnsureWorld();
        MarkJointedBodies();
        bool region = WakeRegion(out float awakeFrom, out float awakeTo);
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            var rb = _rigidbodies[i];
            if (rb.Ballistic && rb.JointStamp != _jointStamp)
            {
                StepBallistic(rb, dt);
                continue;
            }
            if (rb.Proxy is { } resting && StaysAtRest(rb, resting))
            {
                float z = resting.RestPosition.Z;
                bool awake = !region || (z >= awakeFrom && z <= awakeTo);
                if (awake == resting.Dozing) Doze(resting, !awake);
                continue;
            }
            if (rb.Proxy is { Dozing: true } dozing) Doze(dozing, false);
            if (!HasFinitePose(rb.Transform)) { WarnBadPose(rb.Transform); continue; }
            var p = rb.Proxy ?? CreateProxy(world, rb);
            if (rb.ShapesDirty || ShapesStale(p))
            {
                rb.ShapesDirty = false;
                BuildShapes(p, rb.Owned);
                try { p.Body.SetMassInertia(rb.Mass); }
                catch (Exception e) { Log.Error($"Rigidbody on '{rb.Name}': its shapes give no usable mass ({e.Message})."); }
            }
            FollowTransform(rb, p, dt);
            if (!rb.IsKinematic)
            {
                var dv = rb.PendingVelocityChange;
                var dw = rb.PendingAngularVelocityChange;
                rb.PendingVelocityChange = rb.PendingAngularVelocityChange = Vector3.Zero;
                if (dv != Vector3.Zero) p.Body.Velocity = (Vector3)p.Body.Velocity + dv;
                if (dw != Vector3.Zero) p.Body.AngularVelocity = ClampSpin((Vector3)p.Body.AngularVelocity + dw, rb.MaxAngularVelocity);
            }
            else rb.PendingVelocityChange = rb.PendingAngularVelocityChange = Vector3.Zero;
            p.ApplySleep();
        }
        SyncStatics(world);
        for (int i = 0; i < _joints.Count; i++) SyncJoint(world, _joints[i]);
    }

    private static readonly Comparison<Collider> ByRegistration = (a, b) => a.RegOrder.CompareTo(b.RegOrder);

    /// <summary>
    /// Makes, moves, rebuilds or drops the static bodies of the colliders that changed since the last step, in the
    /// order the colliders were registered (the order bodies enter the simulation decides how it solves them).
    /// </summary>
    private void SyncStatics(World world)
    {
        if (_staticQueue.Count == 0) return;
        if (_staticQueue.Count > 1) _staticQueue.Sort(ByRegistration);
        for (int i = 0; i < _staticQueue.Count; i++)
        {
            var c = _staticQueue[i];
            c.InStaticQueue = false;
            if (!c.Registered) continue;
            if (c.Owner != null || c.IsTrigger)
            {
                if (c.StaticProxy != null) RemoveStaticProxy(c);
                continue;
            }
            if (!HasFinitePose(c.Transform)) { WarnBadPose(c.Transform); continue; }
            if (c.StaticProxy == null) CreateStaticProxy(world, c);
            else if (c.StaticProxy.ShapeChanged || c.Transform.Version != c.StaticProxy.SyncedVersion || ShapesStale(c.StaticProxy)) MoveStatic(c.StaticProxy);
        }
        _staticQueue.Clear();
    }

    /// <summary>
    /// True for a kinematic body that stands where its transform is, still, with nothing changed since the last step:
    /// following its transform would give it no velocity again, so the step leaves it alone. It is not put to sleep:
    /// a sleeping body takes part in no contact search until the step after it wakes, so one switched to dynamic,
    /// moved far or met by a body that was moved onto it would meet things a step later than an awake one does.
    /// </summary>
    private static bool StaysAtRest(Rigidbody rb, BodyProxy p)
    {
        if (!p.Resting || p.Stirred || !rb.IsKinematic || rb.ShapesDirty || rb.PoseFromTransform || p.Transform.Version != p.SyncedVersion)
            return false;
        if (p.RestConfirmed) return true;
        // One step with no velocity left the simulation's pose as it was (the simulation renormalises a moving body's
        // rotation): it stays so until something here moves it.
        var body = p.Body;
        p.RestConfirmed = (Vector3)body.Position == p.RestPosition && (Quaternion)body.Orientation == p.RestOrientation;
        return p.RestConfirmed;
    }

    /// <summary>Puts a still kinematic body to sleep in the simulation, or wakes it.</summary>
    private static void Doze(BodyProxy p, bool doze)
    {
        p.Dozing = doze;
        p.Body.SetActivationState(!doze);
    }

    private static bool HasFinitePose(Transform t)
    {
        var p = t.Position;
        var q = t.Rotation;
        return float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)
            && float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
    }

    private readonly HashSet<Transform> _warnedPoses = new();

    /// <summary>A transform with a non-finite pose is left out of the simulation (once logged) until it is mended.</summary>
    private void WarnBadPose(Transform t)
    {
        if (_warnedPoses.Add(t)) Log.Error($"'{t.GameObject.Name}' has a non-finite position or rotation; its body is left out of the physics.");
    }

    private BodyProxy CreateProxy(World world, Rigidbody rb)
    {
        var body = world.CreateRigidBody();
        SimulationReserve.Reserve(body, isStatic: false);
        var t = rb.Transform;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        var p = new BodyProxy(_nextProxyId++, body, rb, null, t);
        rb.Proxy = p;
        p.ApplySettings();
        p.ApplyMotionType();
        body.BeginCollide += a => OnBeginCollide(p, a);
        body.EndCollide += a => OnEndCollide(p, a);
        rb.ShapesDirty = true;
        rb.PoseFromTransform = false;
        p.MarkSynced();
        return p;
    }

    private void CreateStaticProxy(World world, Collider c)
    {
        var body = world.CreateRigidBody();
        SimulationReserve.Reserve(body, isStatic: true);
        var t = c.Transform;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        body.MotionType = MotionType.Static;
        var p = new BodyProxy(_nextProxyId++, body, null, c, t);
        c.StaticProxy = p;
        body.BeginCollide += a => OnBeginCollide(p, a);
        body.EndCollide += a => OnEndCollide(p, a);
        _single.Clear();
        _single.Add(c);
        BuildShapes(p, _single);
        p.MarkSynced();
    }

    private readonly List<Collider> _single = new(1);

    private void MoveStatic(BodyProxy p)
    {
        var t = p.Transform;
        Place(p.Body, t.Position, t.Rotation);
        // A collider whose size or centre changed is built anew, as one that moved within its body is.
        if (p.ShapeChanged || ShapesStale(p))
        {
            p.ShapeChanged = false;
            _single.Clear();
            _single.Add(p.StaticCollider!);
            BuildShapes(p, _single);
        }
        p.MarkSynced();
    }

    private static Matrix4x4 WorldToBody(Transform t) =>
        Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(t.Rotation));

    /// <summary>
    /// True when a built collider's place or size in its body, or its layer, has changed since the shapes were built
    /// (a rebuilt shape re-enters the broad phase, so a new layer takes effect at once).
    /// </summary>
    private static bool ShapesStale(BodyProxy p)
    {
        Matrix4x4? toBody = null;
        for (int i = 0; i < p.Built.Count; i++)
        {
            if (p.Built[i].GameObject.LayerVersion != p.BuiltLayerVersion[i]) return true;
            var ct = p.Built[i].Transform;
            int v = ct.Version;
            if (v == p.CheckedVersion[i]) continue;
            toBody ??= WorldToBody(p.Transform);
            var rel = ct.LocalToWorldMatrix * toBody.Value;
            if (!Near(rel, p.BuiltRelative[i])) return true;
            p.CheckedVersion[i] = v;
        }
        return false;
    }

    private static bool Near(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float eps = 1e-4f;
        var d = a - b;
        return MathF.Abs(d.M11) < eps && MathF.Abs(d.M12) < eps && MathF.Abs(d.M13) < eps
            && MathF.Abs(d.M21) < eps && MathF.Abs(d.M22) < eps && MathF.Abs(d.M23) < eps
            && MathF.Abs(d.M31) < eps && MathF.Abs(d.M32) < eps && MathF.Abs(d.M33) < eps
            && MathF.Abs(d.M41) < eps && MathF.Abs(d.M42) < eps && MathF.Abs(d.M43) < eps;
    }

    private void BuildShapes(BodyProxy p, List<Collider> colliders)
    {
        var body = p.Body;
        foreach (var s in body.Shapes) _shapeColliders.Remove(s);
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        p.Built.Clear();
        p.BuiltRelative.Clear();
        p.CheckedVersion.Clear();
        p.BuiltLayerVersion.Clear();
        var toBody = WorldToBody(p.Transform);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsTrigger || !c.Registered) continue;
            var rel = c.Transform.LocalToWorldMatrix * toBody;
            RigidBodyShape? shape = null;
            try
            {
                shape = c.BuildBodyShape(rel);
                if (shape != null)
                {
                    // Known before it enters the broad phase, whose pair test reads its layer.
                    _shapeColliders[shape] = c;
                    body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                }
            }
            catch (Exception e)
            {
                Log.Error($"{c.GetType().Name} on '{c.Name}' cannot be simulated: {e.Message}");
                if (shape != null) _shapeColliders.Remove(shape);
                shape = null;
            }
            if (shape == null) continue;
            p.Built.Add(c);
            p.BuiltRelative.Add(rel);
            p.CheckedVersion.Add(c.Transform.Version);
            p.BuiltLayerVersion.Add(c.GameObject.LayerVersion);
        }
    }

    /// <summary>Kinematic bodies travel to their transforms; dynamic ones jump there only when code moved them.</summary>
    private void FollowTransform(Rigidbody rb, BodyProxy p, float dt)
    {
        var t = p.Transform;
        var body = p.Body;
        p.Resting = p.RestConfirmed = p.Stirred = false;
        if (rb.IsKinematic)
        {
            Vector3 target = t.Position;
            Quaternion targetRot = t.Rotation;
            Vector3 current = body.Position;
            var delta = target - current;
            if (rb.PoseFromTransform || delta.LengthSquared() > TeleportDistance * TeleportDistance)
            {
                rb.PoseFromTransform = false;
                body.Position = target;
                body.Orientation = targetRot;
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            else
            {
                var spin = SpinBetween(body.Orientation, targetRot);
                body.Velocity = delta / dt;
                body.AngularVelocity = spin / dt;
                if (delta == Vector3.Zero && spin == Vector3.Zero)
                {
                    p.Resting = true;
                    p.RestPosition = body.Position;
                    p.RestOrientation = body.Orientation;
                }
            }
            p.MarkSynced();
            return;
        }
        if (rb.PoseFromTransform)
        {
            rb.PoseFromTransform = false;
            Teleport(p);
        }
        else if (t.Version != p.SyncedVersion)
        {
            if (t.LocalPosition == p.SyncedLocalPosition && t.LocalRotation == p.SyncedLocalRotation) KeepOwnWorldPose(p);
            else Teleport(p);
        }
    }

    private static void Teleport(BodyProxy p)
    {
        Place(p.Body, p.Transform.Position, p.Transform.Rotation);
        p.MarkSynced();
    }

    /// <summary>
    /// Puts a body at a place and turn. Setting the place already brought its bounds up to date, dropped its saved
    /// contacts and woke what it touches: a turn it has already needs no second pass of the same.
    /// </summary>
    private static void Place(RigidBody body, Vector3 position, Quaternion rotation)
    {
        body.Position = position;
        JQuaternion turn = rotation;
        if (!PlacedShape.Same(body.Orientation, turn)) body.Orientation = turn;
    }

    /// <summary>Only an ancestor moved: the body stays where the simulation has it.</summary>
    private static void KeepOwnWorldPose(BodyProxy p)
    {
        p.Transform.SetPositionAndRotation(p.Body.Position, p.Body.Orientation);
        p.MarkSynced();
    }

    private static Vector3 SpinBetween(Quaternion from, Quaternion to)
    {
        var dq = to * Quaternion.Conjugate(from);
        if (dq.W < 0f) dq = Quaternion.Negate(dq);
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        float s = axis.Length();
        if (s < 1e-9f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(s, dq.W);
        return axis / s * angle;
    }

    private static Vector3 ClampSpin(Vector3 w, float max)
    {
        float len2 = w.LengthSquared();
        if (len2 <= max * max) return w;
        return len2 > 0f ? w * (max / MathF.Sqrt(len2)) : w;
    }

    // ---------------------------------------------------------------- after the step

    private void SyncAfterStep()
    {
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            var rb = _rigidbodies[i];
            var p = rb.Proxy;
            if (p == null || rb.IsKinematic) continue;
            var body = p.Body;
            if (!body.IsActive) continue;
            var w = (Vector3)body.AngularVelocity;
            if (w.LengthSquared() > rb.MaxAngularVelocity * rb.MaxAngularVelocity) body.AngularVelocity = ClampSpin(w, rb.MaxAngularVelocity);
            p.Transform.SetPositionAndRotation(body.Position, body.Orientation);
            p.MarkSynced();
            for (int k = 0; k < p.Built.Count; k++) p.CheckedVersion[k] = p.Built[k].Transform.Version;
        }
    }

    // ---------------------------------------------------------------- joints

    private void SyncJoint(World world, FixedJoint j)
    {
        var a = j.IsActiveAndEnabled ? j.Body?.Proxy : null;
        var connected = j.ConnectedBody;
        var b = connected?.Proxy;
        bool ready = a != null && (connected == null || (b != null && connected.Registered)) && a != b;
        if (j.Built != null && (!ready || j.BuiltA != a || j.BuiltB != b)) DropJoint(j);
        if (j.Built != null || !ready) return;
        try
        {
            j.Built = new WeldJoint(world, a!.Body, b?.Body ?? world.NullBody, a.Body.Position);
            j.BuiltA = a;
            j.BuiltB = b;
            long key = PairKey(a.Id, b?.Id ?? 0);
            _weldedPairs[key] = _weldedPairs.GetValueOrDefault(key) + 1;
        }
        catch (Exception e)
        {
            Log.Error($"FixedJoint on '{j.Name}' cannot hold: {e.Message}");
            j.Built = null;
        }
    }

    private void DropJoint(FixedJoint j)
    {
        if (j.Built == null) return;
        var built = j.Built;
        j.Built = null;
        long key = PairKey(j.BuiltA!.Id, j.BuiltB?.Id ?? 0);
        if (_weldedPairs.TryGetValue(key, out int n))
        {
            if (n <= 1) _weldedPairs.Remove(key);
            else _weldedPairs[key] = n - 1;
        }
        bool alive = !j.BuiltA.Removed && (j.BuiltB == null || !j.BuiltB.Removed);
        j.BuiltA = j.BuiltB = null;
        if (alive && _world != null)
        {
            try { built.Remove(); }
            catch (Exception e) { Log.Warning($"FixedJoint on '{j.Name}': {e.Message}"); }
        }
    }

    // ---------------------------------------------------------------- removal

    private void RemoveBodyProxy(Rigidbody rb)
    {
        var p = rb.Proxy;
        if (p == null) return;
        rb.Proxy = null;
        RemoveProxy(p);
    }

    private void RemoveStaticProxy(Collider c)
    {
        var p = c.StaticProxy;
        if (p == null) return;
        c.StaticProxy = null;
        RemoveProxy(p);
    }

    private void RemoveProxy(BodyProxy p)
    {
        for (int i = 0; i < _joints.Count; i++)
            if (_joints[i].BuiltA == p || _joints[i].BuiltB == p) DropJoint(_joints[i]);
        EndContactsOf(p);
        p.Removed = true;
        foreach (var s in p.Body.Shapes) _shapeColliders.Remove(s);
        if (_world != null && !_world.IsDisposed) _world.Remove(p.Body);
    }
}
