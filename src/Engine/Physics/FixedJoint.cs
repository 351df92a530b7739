namespace Kelvane.Engine;

/// <summary>
/// Welds the <see cref="Rigidbody"/> on this object to <see cref="ConnectedBody"/> (or to the world when that is
/// null), keeping the pose they had when the joint took hold. Joined bodies do not collide with each other.
/// Destroying or disabling the component lets go at the next fixed step; destroying either body removes the joint.
/// </summary>
public sealed class FixedJoint : Component
{
    private Rigidbody? _connectedBody;

    internal Jitter2.Dynamics.Constraints.WeldJoint? Built;
    internal BodyProxy? BuiltA, BuiltB;
    internal bool Registered;

    /// <summary>The body this object's body is welded to; null welds it to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            if (_connectedBody == value) return;
            _connectedBody = value;
            if (Registered) Scene.Physics.OnJointChanged(this);
        }
    }

    /// <summary>The body on this object, or null.</summary>
    public Rigidbody? Body => GetComponent<Rigidbody>();

    /// <summary>True while the joint holds (both bodies simulated).</summary>
    public bool IsHolding => Built != null;

    /// <inheritdoc />
    protected internal override void OnEnable() => Scene.Physics.Register(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Scene.Physics.Unregister(this);
}
