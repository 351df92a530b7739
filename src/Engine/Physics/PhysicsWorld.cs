using System.Numerics;

namespace Kelvane.Engine;

/// <summary>
/// The scene's physics. Jitter2 simulates the bodies (single-threaded, so a run repeats exactly); the queries and the
/// trigger overlaps run on our own shapes, built from the colliders' current transforms. Each fixed step: bodies take
/// their poses and pushes, the simulation steps, dynamic bodies write their transforms, then trigger and collision
/// callbacks are raised on the main thread.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly Scene _scene;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _rigidbodies = new();
    private readonly List<FixedJoint> _joints = new();
    private readonly ColliderGrid _grid = new();
    private const int GridSlack = 16;
    private bool _gridReserved;
    // The step's queues of moved transforms and changed colliders, with room for a busy frame.
    private readonly List<Transform> _moved = new(Reserved);
    private readonly List<Collider> _changed = new(Reserved);
    private readonly List<Collider> _staticQueue = new(Reserved);
    private bool _ownersDirty;
    private bool _dropping;
    private int _nextId = 1;
    private int _nextRegOrder = 1;
    private Vector3 _gravity = new(0f, -9.81f, 0f);

    internal PhysicsWorld(Scene scene)
    {
        _scene = scene;
        Array.Fill(_collides, uint.MaxValue);
        Array.Fill(_layerNames, "");
        _layerNames[DefaultLayer] = "Default";
    }

    /// <summary>The pull on every body that uses gravity (default (0, −9.81, 0)).</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set { _gravity = value; if (_world != null) _world.Gravity = value; }
    }

    /// <summary>Number of colliders taking part (enabled, on active objects).</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Number of bodies taking part.</summary>
    public int RigidbodyCount => _rigidbodies.Count;

    // ---------------------------------------------------------------- wake region

    private Transform? _wakeFocus;
    private float _wakeBehind, _wakeAhead;

    /// <summary>
    /// Keeps the still kinematic bodies awake in the simulation only within <paramref name="behind"/> before and
    /// <paramref name="ahead"/> after <paramref name="focus"/>'s world z; those farther sleep until they move, change
    /// or the region reaches them, and cost the step nothing. A body that starts to move while asleep meets other
    /// bodies a step later than an awake one would, so the region must hold every place where anything can happen
    /// to a body, with a margin. With no focus (the default, or a destroyed one) every body stays awake.
    /// </summary>
    public void SetWakeRegion(Transform? focus, float behind, float ahead)
    {
        _wakeFocus = focus;
        _wakeBehind = behind;
        _wakeAhead = ahead;
    }

    /// <summary>The focus of the wake region, or null.</summary>
    public Transform? WakeFocus => _wakeFocus;

    private bool WakeRegion(out float from, out float to)
    {
        from = to = 0f;
        if (_wakeFocus is not { } focus || focus.GameObject.IsDestroyed) return false;
        float z = focus.Position.Z;
        if (!float.IsFinite(z)) return false;
        from = z - _wakeBehind;
        to = z + _wakeAhead;
        return true;
    }

    // ---------------------------------------------------------------- registration

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        if (c.Id == 0) c.Id = _nextId++;
        c.RegOrder = _nextRegOrder++;
        c.SeenVersion = int.MinValue;
        c.Owner = null;
        c.Transform.ColliderCount++;
        _colliders.Add(c);
        CountTrigger(c);
        MarkShapeDirty(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        c.Transform.ColliderCount--;
        CountTrigger(c);
        if (_dropping)
        {
            // Reset lets go of it with the rest; what it would clear on the collider is cleared now, while the
            // collider is at hand, so that a large scene's reset does not walk its colliders once more.
            ForgetDropped(c);
            _droppedColliders++;
            return;
        }
        _colliders.Remove(c);
        _grid.Remove(c);
        // A trigger that goes lets go of its pairs at the next pass.
        if (c.Partners != null) _grid.MarkStale(c);
        SetOwner(c, null);
        RemoveStaticProxy(c);
    }

    internal void OnColliderChanged(Collider c)
    {
        CountTrigger(c);
        MarkShapeDirty(c);
        QueueStatic(c);
        if (c.Owner != null) c.Owner.ShapesDirty = true;
        else if (c.StaticProxy != null && c.IsTrigger) RemoveStaticProxy(c);
        else if (c.StaticProxy != null) c.StaticProxy.ShapeChanged = true;
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.Registered) return;
        rb.Registered = true;
        rb.ShapesDirty = true;
        rb.PoseFromTransform = true;
        rb.ReserveRoom();
        _rigidbodies.Add(rb);
        MarkOwnerCheck(rb.Transform);
        _ownersDirty = true;
    }

    /// <summary>The colliders on and below <paramref name="t"/> may belong to another body now.</summary>
    private static void MarkOwnerCheck(Transform t)
    {
        if (t.ColliderCount > 0)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Collider { Registered: true } c) c.OwnerCheck = true;
        }
        for (int i = 0; i < t.ChildCount; i++) MarkOwnerCheck(t.GetChild(i));
    }

    internal void Unregister(Rigidbody rb)
    {
        if (!rb.Registered) return;
        rb.Registered = false;
        if (_dropping)
        {
            // As for a collider: Reset lets go of it with the rest, its own state is cleared now.
            rb.Proxy = null;
            rb.Owned.Clear();
            _droppedBodies++;
            return;
        }
        _rigidbodies.Remove(rb);
        RemoveBodyProxy(rb);
        for (int i = rb.Owned.Count - 1; i >= 0; i--)
        {
            rb.Owned[i].Owner = null;
            rb.Owned[i].OwnerCheck = true;
            _grid.OwnerChanged(rb.Owned[i]);
            QueueStatic(rb.Owned[i]);
        }
        rb.Owned.Clear();
        _ownersDirty = true;
    }

    internal void Register(FixedJoint j)
    {
        if (j.Registered) return;
        j.Registered = true;
        _joints.Add(j);
    }

    internal void Unregister(FixedJoint j)
    {
        if (!j.Registered) return;
        j.Registered = false;
        _joints.Remove(j);
        DropJoint(j);
    }

    internal void OnJointChanged(FixedJoint j) => DropJoint(j);

    private void SetOwner(Collider c, Rigidbody? owner)
    {
        if (c.Owner == owner) return;
        if (c.InDeferredList) FileDeferredShape(c);
        if (c.Owner != null) { c.Owner.Owned.Remove(c); c.Owner.ShapesDirty = true; }
        c.Owner = owner;
        _grid.OwnerChanged(c);
        if (owner != null)
        {
            owner.Owned.Add(c);
            owner.ShapesDirty = true;
            // Room for the body's shapes in its own frame, taken when it flies on its own (a gate's falling top).
            owner.BodyShapes.EnsureCapacity(owner.Owned.Count);
        }
        QueueStatic(c);
    }

    /// <summary>
    /// Files a collider for the next step's pass over static bodies: one without a body gets its static body made or
    /// moved there, one that joined a body or became a trigger loses it.
    /// </summary>
    private void QueueStatic(Collider c)
    {
        if (c.InStaticQueue) return;
        c.InStaticQueue = true;
        _staticQueue.Add(c);
    }

    /// <summary>An object with colliders was marked for destruction: the triggers near it let go of it at the next pass.</summary>
    internal void OnDestroyMarked(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider { Registered: true } c) continue;
            _grid.Touch(c);
            MarkStale(c);
        }
    }

    /// <summary>An object with colliders moved to another layer: its bodies are rebuilt and the triggers near it look again.</summary>
    internal void OnLayerChanged(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider { Registered: true } c) continue;
            CountTrigger(c);
            _grid.Refresh(c);
            _grid.Touch(c);
            QueueStatic(c);
            if (c.Owner?.Proxy is { } p) p.Stirred = true;
        }
    }

    // Registered triggers by layer, and the layers that hold any: the trigger pass asks for them every step.
    private readonly int[] _triggersOnLayer = new int[LayerCount];
    private int _triggerLayers;

    /// <summary>Counts <paramref name="c"/> as a trigger on its layer while it is a registered one, and as none otherwise.</summary>
    private void CountTrigger(Collider c)
    {
        int layer = c.Registered && c.IsTrigger ? c.GameObject.Layer : -1;
        int was = c.CountedTriggerLayer;
        if (layer == was) return;
        if (was >= 0 && --_triggersOnLayer[was] == 0) _triggerLayers &= ~(1 << was);
        if (layer >= 0 && _triggersOnLayer[layer]++ == 0) _triggerLayers |= 1 << layer;
        c.CountedTriggerLayer = layer;
    }

    private static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.Registered) return rb;
        }
        return null;
    }

    // ---------------------------------------------------------------- poses

    private void MarkShapeDirty(Collider c)
    {
        if (c.ShapeDirty && c.InChangedList) return;
        c.ShapeDirty = true;
        if (!c.InChangedList) { c.InChangedList = true; _changed.Add(c); }
    }

    /// <summary>Called by a transform with colliders when its world pose changes (at most once until the next refresh).</summary>
    internal void OnTransformMoved(Transform t) => _moved.Add(t);

    /// <summary>
    /// Brings the world shapes and grid places of the colliders that moved or changed up to date with their
    /// transforms; free when nothing did.
    /// </summary>
    internal void Refresh()
    {
        if (_ownersDirty)
        {
            // A body came or went: the colliders below it, those that moved and those whose body is being destroyed
            // may belong elsewhere now; every other one's nearest body is the one it has. All are brought up to
            // date in registration order.
            _ownersDirty = false;
            ClearQueues();
            ClearDeferred();
            for (int i = 0; i < _colliders.Count; i++)
            {
                var c = _colliders[i];
                bool look = c.OwnerCheck || c.SeenVersion != c.Transform.Version || c.Owner is { DestroyedFlag: true };
                c.OwnerCheck = false;
                UpdateShape(c);
                if (look) SetOwner(c, FindOwner(c));
            }
            return;
        }
        if (_moved.Count == 0 && _changed.Count == 0) return;
        for (int i = 0; i < _moved.Count; i++)
        {
            var t = _moved[i];
            t.PhysicsQueued = false;
            // Read up to date, so its next move (or its parent's) queues it again even when its colliders wait.
            t.Refresh();
            var comps = t.GameObject.Components;
            for (int k = 0; k < comps.Count; k++)
            {
                if (comps[k] is not Collider { Registered: true } c) continue;
                if (Defers(c)) continue;
                bool moved = c.SeenVersion != t.Version;
                UpdateShape(c);
                if (moved) SetOwner(c, FindOwner(c));
            }
        }
        _moved.Clear();
        for (int i = 0; i < _changed.Count; i++)
        {
            var c = _changed[i];
            c.InChangedList = false;
            if (!c.Registered) continue;
            bool moved = c.SeenVersion != c.Transform.Version;
            UpdateShape(c);
            if (moved) SetOwner(c, FindOwner(c));
        }
        _changed.Clear();
    }

    private long _shapeStamp;

    private void UpdateShape(Collider c)
    {
        var t = c.Transform;
        int v = t.Version;
        if (v == c.SeenVersion && !c.ShapeDirty) return;
        c.SeenVersion = v;
        c.ShapeDirty = false;
        c.BuildWorldShape(t.LocalToWorldMatrix, out c.Shape);
        c.ShapeStamp = ++_shapeStamp;
        _grid.Update(c);
        if (c.Owner == null || c.StaticProxy != null) QueueStatic(c);
        // A body whose collider moved or changed checks its shapes at the next step.
        if (c.Owner?.Proxy is { } p) p.Stirred = true;
    }

    private void ClearQueues()
    {
        foreach (var t in _moved) t.PhysicsQueued = false;
        foreach (var c in _changed) c.InChangedList = false;
        _moved.Clear();
        _changed.Clear();
    }

    private void ClearStaticQueue()
    {
        foreach (var c in _staticQueue) c.InStaticQueue = false;
        _staticQueue.Clear();
    }

    // ---------------------------------------------------------------- scene hooks

    /// <summary>One fixed step: simulate, write dynamic bodies back, raise the callbacks.</summary>
    internal void Step(float dt)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Refresh();
        if (!_gridReserved)
        {
            // The level's colliders are filed by its first step: room is made around them once.
            _gridReserved = true;
            _grid.Reserve(GridSlack);
        }
        if (_rigidbodies.Count > 0 || _world != null)
        {
            SyncBeforeStep(dt);
            _world!.Step(dt, multiThread: false);
            SyncAfterStep();
            Refresh();
        }
        FindTriggerPairs();
        DispatchContacts();
        DispatchTriggers();
    }

    /// <summary>
    /// Puts dynamic bodies whose parents moved back where the simulation left them, so that a moving parent never
    /// drags them between steps. The scene calls it after the fixed steps of a frame.
    /// </summary>
    internal void SyncTransforms()
    {
        if (_world == null) return;
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            var p = _rigidbodies[i].Proxy;
            if (p != null && p.IsDynamic && p.Transform.Version != p.SyncedVersion) KeepOwnWorldPose(p);
        }
    }

    /// <summary>
    /// From now until <see cref="Reset"/> the scene is being dropped: colliders and bodies that leave are only marked,
    /// and Reset lets go of them all at once, so that tearing down a scene stays linear in its size.
    /// </summary>
    internal void BeginDrop()
    {
        _dropping = true;
        _droppedColliders = _droppedBodies = 0;
    }

    // How many colliders and bodies left the world since the drop began.
    private int _droppedColliders, _droppedBodies;

    private static void ForgetDropped(Collider c)
    {
        c.Owner = null; c.StaticProxy = null; c.InGrid = false; c.FiledOwned = false; c.CountedTriggerLayer = -1;
        c.Partners = null; c.InStaleList = false;
    }

    /// <summary>Drops every body, joint, collider and pending callback (the scene is reloading).</summary>
    internal void Reset()
    {
        _dropping = false;
        _gridReserved = false;
        ClearQueues();
        ClearStaticQueue();
        ClearDeferred();
        // Colliders and bodies that left during the drop were cleared as they left.
        if (_droppedColliders != _colliders.Count)
            foreach (var c in _colliders)
            {
                if (c.Registered) c.Transform.ColliderCount--;
                c.Registered = false;
                ForgetDropped(c);
            }
        foreach (var c in _grid.Stale) { c.Partners = null; c.InStaleList = false; }
        _grid.Stale.Clear();
        if (_droppedBodies != _rigidbodies.Count)
            foreach (var rb in _rigidbodies) { rb.Registered = false; rb.Proxy = null; rb.Owned.Clear(); }
        _droppedColliders = _droppedBodies = 0;
        foreach (var j in _joints) { j.Registered = false; j.Built = null; j.BuiltA = j.BuiltB = null; }
        _colliders.Clear();
        Array.Clear(_triggersOnLayer);
        _triggerLayers = 0;
        _rigidbodies.Clear();
        _joints.Clear();
        _grid.Clear();
        ResetEvents();
        ResetSimulation();
        _ownersDirty = false;
        _wakeFocus = null;
    }
}
