using System.Numerics;
using Jitter2.Dynamics;

namespace Kelvane.Engine;

/// <summary>
/// The simulation side of one <see cref="Rigidbody"/>, or of one static collider: a Jitter2 body, the colliders built
/// into it and the pose last exchanged with its transform.
/// </summary>
internal sealed class BodyProxy
{
    public readonly int Id;
    public readonly RigidBody Body;
    public readonly Rigidbody? Rigidbody;
    public readonly Collider? StaticCollider;
    public readonly Transform Transform;
    public readonly List<Collider> Built = new();
    public readonly List<Matrix4x4> BuiltRelative = new();
    public readonly List<int> CheckedVersion = new();
    public readonly List<int> BuiltLayerVersion = new();
    public bool Removed;

    // A kinematic body left still where its transform stands (its simulation pose then), whether a step showed that
    // pose to hold, and whether something about it changed since (one of its colliders moved or changed layer): see
    // PhysicsWorld.StaysAtRest.
    public bool Resting, RestConfirmed, Stirred;

    /// <summary>A still kinematic body put to sleep in the simulation because it stands outside the wake region.</summary>
    public bool Dozing;

    /// <summary>A static collider's size or centre changed: its shape is built again at the next step.</summary>
    public bool ShapeChanged;
    public Vector3 RestPosition;
    public Quaternion RestOrientation;

    // The transform as this proxy last left it (after a write-back, a teleport or a follow).
    public int SyncedVersion = int.MinValue;
    public Vector3 SyncedLocalPosition;
    public Quaternion SyncedLocalRotation;

    public BodyProxy(int id, RigidBody body, Rigidbody? rigidbody, Collider? staticCollider, Transform transform)
    {
        Id = id;
        Body = body;
        Rigidbody = rigidbody;
        StaticCollider = staticCollider;
        Transform = transform;
        body.Tag = this;
    }

    /// <summary>The collider named as "the other side" in collision callbacks.</summary>
    public Collider? Primary => Built.Count > 0 ? Built[0] : StaticCollider ?? (Rigidbody != null && Rigidbody.Owned.Count > 0 ? Rigidbody.Owned[0] : null);

    public bool IsDynamic => Rigidbody != null && !Rigidbody.IsKinematic;

    public Vector3 Velocity
    {
        get => Body.Velocity;
        set { if (IsDynamic && Finite(value)) { Body.Velocity = value; if (value != Vector3.Zero) Body.SetActivationState(true); } }
    }

    public Vector3 AngularVelocity
    {
        get => Body.AngularVelocity;
        set { if (IsDynamic && Finite(value)) { Body.AngularVelocity = value; if (value != Vector3.Zero) Body.SetActivationState(true); } }
    }

    public bool IsSleeping => !Body.IsActive;

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public void ApplyMotionType()
    {
        Resting = RestConfirmed = false;
        if (Rigidbody == null) { Body.MotionType = MotionType.Static; return; }
        if (Rigidbody.IsKinematic)
        {
            Body.MotionType = MotionType.Kinematic;
            Body.Velocity = Vector3.Zero;
            Body.AngularVelocity = Vector3.Zero;
            Body.DeactivationTime = TimeSpan.MaxValue;
        }
        else
        {
            Body.MotionType = MotionType.Dynamic;
            Body.DeactivationTime = TimeSpan.FromSeconds(1);
            Body.Velocity = Rigidbody.StoredVelocity;
            Body.AngularVelocity = Rigidbody.StoredAngularVelocity;
            Body.SetActivationState(true);
        }
    }

    public void ApplySettings()
    {
        if (Rigidbody == null) return;
        Body.AffectedByGravity = Rigidbody.UseGravity;
        Body.Damping = (StepFactor(Rigidbody.Drag), StepFactor(Rigidbody.AngularDrag));
    }

    public void ApplySleep()
    {
        if (Rigidbody == null || Rigidbody.IsKinematic) return;
        if (Rigidbody.SleepRequested) { Body.World.ForceSleepIsland(Body.Island); Rigidbody.SleepRequested = false; }
        if (Rigidbody.WakeRequested) { Body.SetActivationState(true); Rigidbody.WakeRequested = false; }
    }

    /// <summary>Drag per second as the part of the velocity lost in one fixed step.</summary>
    private static float StepFactor(float perSecond)
    {
        float k = perSecond * Time.FixedStep;
        return k / (1f + k);
    }

    public void MarkSynced()
    {
        SyncedVersion = Transform.Version;
        SyncedLocalPosition = Transform.LocalPosition;
        SyncedLocalRotation = Transform.LocalRotation;
    }
}
