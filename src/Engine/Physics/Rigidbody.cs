using System.Numerics;

namespace Kelvane.Engine;

/// <summary>
/// Makes an object a simulated body, shaped by the solid colliders on it and below it (down to the next body).
/// A dynamic body moves under gravity, forces and contacts and drives its transform after each fixed step, keeping
/// its own world pose when a parent moves. A kinematic body follows its transform and pushes dynamic bodies out of
/// the way. The mode can be switched at any time.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _mass = 1f;
    private float _maxAngularVelocity = 7f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private Vector3 _velocity, _angularVelocity;
    private bool _ballistic;

    internal BodyProxy? Proxy;
    internal bool Registered;
    internal bool ShapesDirty = true;
    internal bool PoseFromTransform;
    internal readonly List<Collider> Owned = new();
    internal Vector3 PendingVelocityChange, PendingAngularVelocityChange;
    internal bool SleepRequested, WakeRequested;

    // A ballistic body's own motion: at rest on the ground, and the ground height last found below it (where).
    internal bool BallisticResting, GroundQueried, HasGround;
    internal float GroundHeight;
    internal Vector2 GroundQueriedAt;
    internal int JointStamp;

    // A ballistic body's solid colliders in its own frame, taken when they last changed (for its lowest point).
    internal readonly List<WorldShape> BodyShapes = new();

    /// <summary>Default of <see cref="MaxAngularVelocity"/> in radians per second.</summary>
    public const float DefaultMaxAngularVelocity = 7f;

    /// <summary>
    /// A kinematic body follows its transform (moved by code or animation) and is not moved by the simulation;
    /// a dynamic one is. Switching to dynamic starts the body at rest where its transform stands.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (!value)
            {
                _velocity = _angularVelocity = Vector3.Zero;
                PoseFromTransform = true;
            }
            Proxy?.ApplyMotionType();
        }
    }

    /// <summary>
    /// A ballistic body (default false) is moved by the physics world itself instead of the simulation while no joint
    /// holds it: a dynamic one flies under gravity and its own spin, meets nothing on its way, lands on the first
    /// solid collider below it on a layer its own layer meets, bounces, slides to a stop and settles on a flat side;
    /// a kinematic one only follows its transform and pushes nothing. A joint on it or to it hands it to the
    /// simulation for as long as the joint lasts, with its velocity. It costs the simulation nothing: for a heap of
    /// thrown pieces whose only contact is the ground.
    /// </summary>
    public bool Ballistic
    {
        get => _ballistic;
        set
        {
            if (_ballistic == value) return;
            _ballistic = value;
            GroundQueried = BallisticResting = false;
            ShapesDirty = true;
        }
    }

    /// <summary>Whether the world's gravity pulls this body (default true).</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; Proxy?.ApplySettings(); }
    }

    /// <summary>The body's mass (default 1). Acceleration-mode forces ignore it; contacts use it.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive");
            _mass = value;
            ShapesDirty = true;
        }
    }

    /// <summary>The largest angular speed in radians per second (default 7); faster spins are slowed to it after every step.</summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = value > 0f ? value : 0f;
    }

    /// <summary>Linear drag per second (default 0).</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = value > 0f ? value : 0f; Proxy?.ApplySettings(); }
    }

    /// <summary>Angular drag per second (default 0.05).</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = value > 0f ? value : 0f; Proxy?.ApplySettings(); }
    }

    /// <summary>Linear velocity in world units per second (a non-finite value is ignored).</summary>
    public Vector3 Velocity
    {
        get => Proxy != null ? Proxy.Velocity : _velocity;
        set
        {
            if (!IsFinite(value)) return;
            _velocity = value;
            if (Proxy != null) Proxy.Velocity = value;
            else if (value != Vector3.Zero) BallisticResting = false;
        }
    }

    /// <summary>Angular velocity in radians per second (world axes).</summary>
    public Vector3 AngularVelocity
    {
        get => Proxy != null ? Proxy.AngularVelocity : _angularVelocity;
        set
        {
            if (!IsFinite(value)) return;
            _angularVelocity = value;
            if (Proxy != null) Proxy.AngularVelocity = value;
            else if (value != Vector3.Zero) BallisticResting = false;
        }
    }

    /// <summary>The body's world position (its transform's).</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>The body's world rotation (its transform's).</summary>
    public Quaternion Rotation => Transform.Rotation;

    /// <summary>True while the simulation has put the body to sleep.</summary>
    public bool IsSleeping => Proxy != null ? Proxy.IsSleeping : SleepRequested || (_ballistic && BallisticResting);

    /// <summary>
    /// Pushes the body at the next fixed step. In <see cref="ForceMode.Acceleration"/> (the default) its velocity
    /// changes by exactly <paramref name="force"/> × <see cref="Time.FixedStep"/>, whatever its mass. Kinematic
    /// bodies ignore pushes.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Acceleration)
    {
        if (_isKinematic || !IsFinite(force)) return;
        PendingVelocityChange += mode == ForceMode.Acceleration ? force * Time.FixedStep : force;
        WakeRequested = true;
    }

    /// <summary>
    /// Spins the body at the next fixed step: in <see cref="ForceMode.Acceleration"/> its angular velocity changes
    /// by <paramref name="torque"/> × <see cref="Time.FixedStep"/>, ignoring inertia. The result is clamped to
    /// <see cref="MaxAngularVelocity"/>.
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Acceleration)
    {
        if (_isKinematic || !IsFinite(torque)) return;
        PendingAngularVelocityChange += mode == ForceMode.Acceleration ? torque * Time.FixedStep : torque;
        WakeRequested = true;
    }

    /// <summary>
    /// Makes room in the body's lists for every collider on and below it down to the next body, disabled ones and
    /// those on hidden objects too (the body does this itself when it is enabled). A builder calls it for a body made
    /// hidden, such as a cut piece shown only when the cut comes: its first use, and the limbs that join a falling
    /// body, then allocate nothing.
    /// </summary>
    public void ReserveRoom()
    {
        int n = CollidersBelow(Transform);
        Owned.EnsureCapacity(n);
        BodyShapes.EnsureCapacity(n);
    }

    private int CollidersBelow(Transform t)
    {
        var comps = t.GameObject.Components;
        int n = 0;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Rigidbody other && other != this) return 0;
            if (comps[i] is Collider) n++;
        }
        for (int i = 0; i < t.ChildCount; i++) n += CollidersBelow(t.GetChild(i));
        return n;
    }

    /// <summary>Puts the body (with the bodies resting on or welded to it) to sleep until something wakes it.</summary>
    public void Sleep()
    {
        SleepRequested = true;
        WakeRequested = false;
        Proxy?.ApplySleep();
    }

    /// <summary>Wakes the body.</summary>
    public void WakeUp()
    {
        WakeRequested = true;
        SleepRequested = false;
        Proxy?.ApplySleep();
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/>: a kinematic body travels there during the next fixed step
    /// (pushing what is in the way), a dynamic one is placed there.
    /// </summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    /// <summary>Turns the body to <paramref name="rotation"/>, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    internal Vector3 StoredVelocity { get => _velocity; set => _velocity = value; }
    internal Vector3 StoredAngularVelocity { get => _angularVelocity; set => _angularVelocity = value; }

    /// <inheritdoc />
    protected internal override void OnEnable() => Scene.Physics.Register(this);

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        if (Proxy != null)
        {
            _velocity = Proxy.Velocity;
            _angularVelocity = Proxy.AngularVelocity;
        }
        Scene.Physics.Unregister(this);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
